/*
 * Checks the ad and analytics services through their public calls: the thread on which events
 * arrive, the rewarded break, the splash card and the file analytics writes. Each test creates a
 * TestRuntime, and the ad tests step it by hand to move callbacks and countdowns along. The
 * analytics tests need no frames; they work on temporary paths that are deleted in a finally
 * block.
 */
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Ads;

public class HouseAdsTests
{
    [Fact]
    public void With_main_thread_delivery_sdk_events_run_inside_a_frame_on_the_thread_that_steps_it()
    {
        using var t = new TestRuntime();
        MediationSdk.InvokeEventsOnMainThread = true;
        // No managed thread has the id -1, so it stands for "not called yet".
        int thread = -1;
        bool during = false;
        var m = MediationSdk.CreateManager((ok, _) => { thread = System.Environment.CurrentManagedThreadId; during = ok; }).Initialize();
        // Gives a callback from another thread time to arrive. It must still be held back, because
        // no frame has been stepped.
        Thread.Sleep(20);
        Assert.Equal(-1, thread);
        t.Step();
        Assert.Equal(System.Environment.CurrentManagedThreadId, thread);
        Assert.True(during && m.isInitialized);
    }

    [Fact]
    public void The_rewarded_break_counts_down_on_screen_and_blocks_the_game_under_it()
    {
        using var t = new TestRuntime();
        AdHost.Current.timings.rewardedSeconds = 3;
        MediationSdk.InvokeEventsOnMainThread = true;
        var ad = new RewardedAd("test");
        int rewards = 0, closed = 0;
        ad.OnUserEarnedReward += () => rewards++;
        ad.OnAdClosed += () => closed++;
        ad.Show();
        var root = ad.root;
        Assert.True(root.GetBehaviour<Canvas>().sortingOrder > 100);
        // The shade takes pointer hits itself, and together with the high sorting order this keeps
        // clicks from reaching the game's own buttons.
        Assert.True(root.Find("Shade").GetBehaviour<Image>().raycastTarget);
        t.Step(2);
        Assert.Equal("Reward in 3 s", root.FindDeep("Countdown").GetBehaviour<Text>().text);
        // A little under 1.5 of the 3 s is left. The text rounds up and shows 2, while the bar
        // stands near one half.
        t.Seconds(1.5f);
        Assert.Equal("Reward in 2 s", root.FindDeep("Countdown").GetBehaviour<Text>().text);
        Assert.InRange(root.FindDeep("Bar").GetBehaviour<Image>().fillAmount, 0.45f, 0.55f);
        // The break runs in real time: a paused game does not hold it.
        GameTime.timeScale = 0;
        t.Seconds(2f);
        // About 3.5 s have passed in all, so the break is over. The reward and the closing must
        // each have been reported exactly once.
        Assert.Equal((1, 1), (rewards, closed));
        Assert.True(root.isDestroyed);
    }

    [Fact]
    public void The_splash_card_answers_the_first_request_of_a_run_only_and_skip_closes_it()
    {
        using var t = new TestRuntime();
        SplashAdSdk.Show();
        var card = SplashAdSdk.current;
        Assert.NotNull(card);
        t.Step();
        new UiDriver(t.rt).Click(card.FindDeep("Skip").GetBehaviour<Button>());
        t.Step(2);
        Assert.True(card.isDestroyed);
        // The first request has been used up for this run, so a second one leaves current null
        // even though the first card is gone.
        SplashAdSdk.Show();
        Assert.Null(SplashAdSdk.current);
    }

    [Fact]
    public void Analytics_appends_json_lines_to_its_file_only_while_collection_is_on()
    {
        var dir = Directory.CreateTempSubdirectory("gw-analytics-");
        try
        {
            // Declared inside the try, so the runtime is disposed before the finally block deletes
            // the folder.
            using var t = new TestRuntime();
            var a = AnalyticsService.Current;
            // The "save" folder does not exist yet, so the service has to create it before it can
            // write.
            a.filePath = Path.Combine(dir.FullName, "save", AnalyticsService.FileName);
            Assert.Equal(DependencyStatus.Available, a.CheckAndFixDependenciesAsync().Result);
            a.LogEvent("before");
            a.SetAnalyticsCollectionEnabled(true);
            a.LogEvent("level_1_start");
            // Quotes and a line break test the escaping: written raw, the break would split the
            // event over two lines and the count of 2 would fail.
            a.LogEvent("a \"quoted\"\nname");
            a.SetAnalyticsCollectionEnabled(false);
            a.LogEvent("after");
            var lines = File.ReadAllLines(a.filePath);
            Assert.Equal(2, lines.Length);
            var names = lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToArray();
            Assert.Equal(new[] { "level_1_start", "a \"quoted\"\nname" }, names);
            // handed lists every event passed in, whether or not collection was on; only the file
            // depends on the switch.
            Assert.Equal(new[] { "before", "level_1_start", "a \"quoted\"\nname", "after" }, a.handed);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_events_fails_the_dependency_check()
    {
        var file = Path.GetTempFileName();
        try
        {
            using var t = new TestRuntime();
            var a = AnalyticsService.Current;
            // A file where the folder should be: no events can be kept under it.
            a.filePath = Path.Combine(file, AnalyticsService.FileName);
            // The path runs through a regular file, so the folder can be neither found nor
            // created, and the check has to report that instead of throwing.
            Assert.NotEqual(DependencyStatus.Available, a.CheckAndFixDependenciesAsync().Result);
        }
        finally { File.Delete(file); }
    }
}
