/*
 * Exercises the ad and analytics manager that comes with the Boot scene: banner views, the single
 * surviving instance, rewarded breaks and event sending. Most tests open Boot through MenuKit,
 * take MaxSdkManager.Instance, and step frames or simulated seconds to let ads progress. The
 * manager's instance and banner views are static, so tests read them from the class and compare
 * references to tell old views from new. Analytics waits on a dependency check run on a worker
 * thread, which is why those tests poll with AdsKit.UntilWorker before they look at what was sent.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Game.Screens;
using Xunit;

namespace Groundworks.Tests.Game.Ads;

static class AdsKit
{
    /// <summary>Steps frames, giving a worker thread real time between them, until the condition holds.</summary>
    public static void UntilWorker(TestRuntime t, Func<bool> condition, string waitingFor, int maxFrames = 1000)
    {
        // The condition is tested before stepping, so one that already holds costs no frame. The
        // frame limit turns a worker that does not finish into a failed test instead of a hang.
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            t.Step();
            // Frames here pass in simulated time, which a worker thread does not share; the sleep
            // gives it real time to run.
            Thread.Sleep(1);
        }
        Assert.Fail($"Gave up after {maxFrames} frames waiting for {waitingFor}");
    }
}

public class MaxSdkManagerTests
{
    static MaxSdkManager Manager(TestRuntime t) => SceneObject.FindObjectOfType<MaxSdkManager>();

    [Fact]
    public void Initialisation_makes_both_banner_views_hidden_and_each_show_request_shows_only_its_own()
    {
        using var t = MenuKit.Open("Boot");
        var m = MaxSdkManager.Instance;
        // The SDK manager exists as soon as Boot is open, but the banner views are looked for only
        // after a further frame.
        Assert.NotNull(MaxSdkManager._manager);
        t.Step();
        Assert.NotNull(MaxSdkManager._lastBannerView);
        Assert.False(MaxSdkManager._lastBannerView.isVisible);
        Assert.False(MaxSdkManager._lastABannerView.isVisible);
        Assert.Equal(AdSize.Banner, MaxSdkManager._lastBannerView.size);
        Assert.Equal(AdSize.MediumRectangle, MaxSdkManager._lastABannerView.size);

        m.ShowBanner();
        Assert.True(MaxSdkManager._lastBannerView.isVisible);
        Assert.False(MaxSdkManager._lastABannerView.isVisible);
        m.ShowABanner();
        // The two views are independent: the medium rectangle was shown while the banner was up,
        // and hiding the banner must leave it visible.
        m.HideBanner();
        Assert.False(MaxSdkManager._lastBannerView.isVisible);
        Assert.True(MaxSdkManager._lastABannerView.isVisible);
        m.HideABanner();
        Assert.False(MaxSdkManager._lastABannerView.isVisible);
        t.AssertNoErrors();
    }

    [Fact]
    public void Show_before_the_sdk_reports_makes_the_views_first_and_hide_before_any_view_does_nothing()
    {
        using var t = new TestRuntime();
        // Built by hand with no scene and no frame stepped, so nothing has created the banner
        // views when the calls below arrive.
        var m = new SceneObject("m").AddBehaviour<MaxSdkManager>();
        m.HideBanner();
        m.HideABanner();
        Assert.Null(MaxSdkManager._lastBannerView);
        // Showing one banner creates both views on demand, yet only the requested one becomes
        // visible.
        m.ShowBanner();
        Assert.True(MaxSdkManager._lastBannerView.isVisible);
        Assert.False(MaxSdkManager._lastABannerView.isVisible);
    }

    [Fact]
    public void A_second_copy_destroys_itself_the_first_stays_Instance_and_the_reinitialised_sdk_hands_out_hidden_views()
    {
        using var t = MenuKit.Open("Boot");
        var first = MaxSdkManager.Instance;
        t.Step();
        first.ShowBanner();
        // Kept so that the checks after the reload can tell replaced objects from reused ones.
        var oldBanner = MaxSdkManager._lastBannerView;
        var oldManager = MaxSdkManager._manager;

        // Loading Boot again brings a second manager into a game that already has one. The first
        // must remain the only one, while the SDK manager and both views are replaced and the
        // visible banner is destroyed with its old view.
        t.rt.sceneManager.LoadNow("Boot");
        t.Step(2);
        Assert.Same(first, MaxSdkManager.Instance);
        Assert.Single(t.rt.sceneManager.FindObjectsOfType<MaxSdkManager>());
        Assert.NotSame(oldManager, MaxSdkManager._manager);
        Assert.NotSame(oldBanner, MaxSdkManager._lastBannerView);
        Assert.True(oldBanner.isDestroyed, "the earlier banner stays on screen with nothing to hide it");
        Assert.False(MaxSdkManager._lastBannerView.isVisible);
        Assert.False(MaxSdkManager._lastABannerView.isVisible);
        t.AssertNoErrors();
    }

    [Fact]
    public void Instance_finds_a_manager_in_the_loaded_scene_and_keeps_it_across_loads()
    {
        using var t = new TestRuntime(MenuKit.Catalogue());
        t.rt.sceneManager.LoadNow("Boot");
        MaxSdkManager._instance = null; // as if the scene had been built without waking its manager yet
        var found = MaxSdkManager.Instance;
        Assert.NotNull(found);
        // A scene load normally takes the old scene's objects with it, so surviving this one shows
        // that the lookup through Instance also made the manager persistent.
        t.rt.sceneManager.LoadNow("GamePlay");
        Assert.Same(found, MaxSdkManager.Instance);
        Assert.False(found.isDestroyed);
    }

    [Fact]
    public void A_rewarded_break_run_to_its_end_pays_every_listener_once_in_order_and_closing_early_pays_nothing()
    {
        using var t = MenuKit.Open("Boot");
        // With a break of 2 seconds, the check at 1.5 seconds must find no reward and the one at
        // 2.5 seconds must find both listeners called, in the order they subscribed.
        AdHost.Current.timings.rewardedSeconds = 2;
        var m = MaxSdkManager.Instance;
        var heard = new List<string>();
        MaxSdkManager.OnRewardedVideoCompleted += () => heard.Add("a");
        MaxSdkManager.OnRewardedVideoCompleted += () => heard.Add("b");

        Assert.True(m.isRewardedAvailable());
        m.ShowRewarded();
        Assert.False(m.isRewardedAvailable());
        t.Seconds(1.5f);
        Assert.Empty(heard);
        t.Seconds(1f);
        Assert.Equal(new[] { "a", "b" }, heard);
        // Three more seconds after the end would expose a reward paid repeatedly.
        t.Seconds(3f);
        Assert.Equal(2, heard.Count);

        t.Seconds(1.5f); // the reload pause
        Assert.True(m.isRewardedAvailable());
        m.ShowRewarded();
        t.Seconds(0.5f);
        // Closed half a second into a two second break; the wait that follows runs well past the
        // normal end, so a late reward would raise the count above 2.
        t.player.Click(m.RewardedAd.root.FindDeep("Close").GetBehaviour<Button>());
        t.Seconds(3f);
        Assert.Equal(2, heard.Count);
        t.AssertNoErrors();
    }

    [Fact]
    public void Show_rewarded_while_none_is_ready_does_nothing_and_a_reward_with_no_listener_is_harmless()
    {
        using var t = MenuKit.Open("Boot");
        var m = MaxSdkManager.Instance;
        m.ShowRewarded();
        var up = m.RewardedAd.root;
        m.ShowRewarded();
        // The same root object means the second request neither replaced nor restarted the break
        // already on screen.
        Assert.Same(up, m.RewardedAd.root);
        m.UserRewarded();
        t.AssertNoErrors();
    }

    /// <summary>
    /// Pairs each operation with the event name it must send; level operations put their number
    /// inside the name. The last row contains quotation marks, so it passes only if the written
    /// line escapes them and still parses as JSON.
    /// </summary>
    public static TheoryData<Action<MaxSdkManager>, string> Events => new()
    {
        { m => m.OnLevelStartEvent(3), "level_3_start" },
        { m => m.OnLevelCompleteEvent(7), "level_7_completed" },
        { m => m.OnLevelFailedEvent(12), "level_12_failed" },
        { m => m.OnLevelSelectionEvent(), "level_selection" },
        { m => m.OnPlayerSelectionEvent(), "player_selection" },
        { m => m.OnRewardedShownEvent(), "rewarded_shown" },
        { m => m.OnInterstitialShownEvent(), "interstitial_shown" },
        { m => m.OnCrossPromoEvent(), "cross_promo" },
        { m => m.EventLog("shop \"open\""), "shop \"open\"" },
    };

    [Theory, MemberData(nameof(Events))]
    public void Each_analytics_operation_sends_its_event_name_once_collection_is_on(Action<MaxSdkManager> send, string name)
    {
        using var t = MenuKit.Open("Boot");
        AdsKit.UntilWorker(t, () => AnalyticsService.Current.collectionEnabled, "the dependency check to switch collection on");
        send(MaxSdkManager.Instance);
        // Exactly one line is expected, so an operation that sends its event twice fails here too.
        var line = Assert.Single(AnalyticsService.Current.written);
        using var doc = System.Text.Json.JsonDocument.Parse(line);
        Assert.Equal(name, doc.RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void Unresolved_analytics_dependencies_log_an_error_with_the_status_and_collection_stays_off()
    {
        using var t = new TestRuntime(MenuKit.Catalogue());
        // Replaced before Boot loads, because loading Boot sets the dependency check going and a
        // later change could miss it.
        AnalyticsService.Current.dependencyCheck = () => DependencyStatus.UnavailablePermission;
        t.rt.sceneManager.LoadNow("Boot");
        AdsKit.UntilWorker(t, () => t.rt.Log.ErrorCount > 0, "the dependency check's error line");
        Assert.Contains(t.rt.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("analytics") && l.Text.EndsWith("UnavailablePermission"));
        MaxSdkManager.Instance.OnLevelFailedEvent(2);
        Assert.False(AnalyticsService.Current.collectionEnabled);
        // An event sent while collection is off still reaches the service, as handed shows, but is
        // not written out.
        Assert.Equal(new[] { "level_2_failed" }, AnalyticsService.Current.handed);
        Assert.Empty(AnalyticsService.Current.written);
    }
}
