/*
 * Plays level 1 through a TestPlayer against a running game, checking scenes, panels, clocks and
 * stored progress as they change. Each test builds its own TestRuntime. The two tests that finish
 * the level share PlayLevelOne, which works the intro and the dig through FirstLevel and must be
 * entered while the story is up; they hand the runtime a store they keep, so saved values can be
 * read back. The other two stay around the story and the briefing, and use the timer's 300 as
 * proof that play has not begun.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;
using static Groundworks.Tests.Walkthroughs.Flow.FirstLevel;

namespace Groundworks.Tests.Walkthroughs.Flow;

/// <summary>The first construction level as a new player meets it: from the splash through the menus, the story, the
/// dig and the level-complete panel, then on to level 2 or back to the level screen.</summary>
public class FirstLevelFlowTests
{
    /// <summary>Skips the story, closes the briefing and loads the truck; returns when the level-complete panel shows.</summary>
    static void PlayLevelOne(TestPlayer p)
    {
        // SkipIntro returns only once the briefing card is in, so its close button can be clicked
        // straight away.
        SkipIntro(p);
        p.Click("MissionPanel/Instructions/CloseButton");
        p.Until(() => !p.Find("MissionPanel").activeSelf, "the briefing to close", 5);
        DigAndLoad(p, p.Find<ExcavatorControls>(GamePlayScene.ExcavatorName));
        p.Until(() => p.rt.Log.Contains("Level Complete Fun"), "the truck's load to complete the level", 600);
        // The start is read once the completion message is in the log, so the 2 s delay is
        // measured from the level completing and leaves out the time spent digging.
        float start = GameTime.time;
        p.Until(() => p.Find("LevelCompletePanel").activeSelf, "the level-complete panel", 200);
        Assert.InRange(GameTime.time - start, 2f - 0.02f, 2f + 0.02f);
        Assert.False(p.Find("GamePlayPanel").activeSelf);
        Assert.True(p.Find("NextButton").activeSelf, "level 1 of five has a next level");
    }

    /// <summary>
    /// Looks at levels 1 to 3, with open as the highest one that may be played: open 2 expects 1
    /// and 2 pressable with their locks hidden, and 3 locked.
    /// </summary>
    static void AssertLevelScreen(TestPlayer p, int open)
    {
        for (int level = 1; level <= 3; level++)
        {
            var b = p.Find<Button>("Level" + level);
            var shut = b.sceneObject.Find("lock");
            if (level <= open)
            {
                Assert.True(b.interactable && !shut.activeSelf, $"level {level} should be open");
                // An interactable button could still be out of the player's reach, so this asks
                // for that too; null means nothing stands in the way.
                Assert.Null(p.WhyUnreachable(b));
            }
            else
            {
                Assert.True(shut.activeInHierarchy, $"level {level} should show its lock");
                p.CannotPress(b, "not interactable");
            }
        }
    }

    [Fact]
    public void A_new_player_goes_from_the_splash_through_level_1_and_back_to_find_level_2_open()
    {
        var store = SettingsStore.InMemory();
        using var t = new TestRuntime(GameCatalogue.Create(), store);
        var p = t.player;
        t.rt.sceneManager.LoadNow("Splash");
        p.UntilScene("AdSplash", 15 * 60);
        // The first wait ends as AdSplash comes up, so the value returned here is the time spent
        // on that scene alone: between 4.95 and 5.05 s.
        Assert.InRange(p.UntilScene("MainMenu", 8 * 60), 5f - 0.05f, 5f + 0.05f);

        p.Frames(1);
        p.Click("Play");
        Assert.InRange(p.UntilScene("ModeSelection", 2 * 60) + p.dt, 0.5f - 0.02f, 0.5f + 0.04f);
        p.Frames(1);
        p.Click("ConstructionMode");
        p.Frames(1);
        Assert.Equal("LevelSelection", p.SceneName);
        p.Frames(1);
        AssertLevelScreen(p, open: 1);
        p.Click("Level1");
        p.UntilScene("LoadingScene", 6);
        Assert.InRange(p.UntilScene("GamePlay", 10 * 60), 9f - 0.05f, 9f + 0.05f);
        p.Frames(1);

        Assert.True(p.Find("ConstructionLevel1").activeSelf && p.Find("DemoObject").activeInHierarchy, "level 1 opens with the story");
        PlayLevelOne(p);
        // Read while the panel is still up and before any of its buttons is pressed, which shows
        // that completing the level is what opens level 2.
        Assert.Equal(2, store.GetInt("levelUnlock1", 0));

        // PlayLevelOne returns as the panel appears, so this wait counts from there and passes the
        // 2 s mark by 0.1 s.
        p.Seconds(2.1f);
        Assert.True(AudioListener.pause, "the level-complete panel pauses the audio after 2 s");
        // Played in fine frames so the 0.01 s wait shows through the frame time.
        var fine = new TestPlayer(t.rt, 0.001f);
        fine.Click("LevelCompletePanel/Card/MenuButton");
        Assert.InRange(fine.UntilScene("MainMenu", 1000) + fine.dt, 0.01f, 0.01f + 0.003f);
        p.Frames(1);
        Assert.False(AudioListener.pause, "the main menu un-pauses the audio");
        Assert.Equal(1f, GameTime.timeScale);

        p.Click("Play");
        p.UntilScene("ModeSelection", 60);
        p.Frames(1);
        p.Click("ConstructionMode");
        p.Frames(2);
        Assert.Equal("LevelSelection", p.SceneName);
        AssertLevelScreen(p, open: 2);
        // Leaving by the menu button opens level 2 but keeps level 1 as the stored choice; the
        // Next button, in the test below, moves that choice to 2.
        Assert.Equal((1, 2), (store.GetInt("level1", 0), store.GetInt("levelUnlock1", 0)));
        t.AssertNoErrors();
    }

    [Fact]
    public void Next_on_level_1_goes_through_the_loading_screen_to_level_2_without_the_story()
    {
        var store = SettingsStore.InMemory();
        using var t = new TestRuntime(GameCatalogue.Create(), store);
        var p = t.player;
        p.OpenLevel(mode: 1, level: 1);
        PlayLevelOne(p);

        p.Click("NextButton");
        // Checked before the loading screen is awaited, so the press itself must store the new
        // level; the same check after loading shows that the value survives it.
        Assert.Equal(2, store.GetInt("level1", 0));
        p.UntilScene("LoadingScene", 6);
        Assert.InRange(p.UntilScene("GamePlay", 10 * 60), 9f - 0.05f, 9f + 0.05f);
        p.Frames(2);

        Assert.True(p.Find("ConstructionLevel2").activeSelf && !p.Find("ConstructionLevel1").activeSelf);
        Assert.False(p.Has("DemoObject"));
        Assert.True(p.Find("GamePlayPanel").activeSelf && p.Find("MissionPanel").activeSelf && !p.Find("TimerDisplay").activeSelf,
            "level 2 starts with the briefing, the clock waiting for it");
        Assert.Contains("gravel heaps", MissionUI.Instance.txtMission.text);
        Assert.Equal(2, store.GetInt("level1", 0));
        t.AssertNoErrors();
    }

    /// <summary>Enter during the story skips it; a second Enter, or one pressed just as the story ends by itself, comes
    /// before the card is in and is the story's, not the briefing's. Once the card is in, Enter closes it and the clock goes.</summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 6)]
    [InlineData(false, 1)]
    [InlineData(false, 10)]
    [InlineData(false, 40)]
    public void An_Enter_meant_for_the_story_leaves_the_briefing_up_and_the_clock_waiting(bool skipByEnter, int framesAfterEnd)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode: 1, level: 1);
        var demo = SceneObject.FindObjectOfType<DemoScene>();
        var timer = SceneObject.FindObjectOfType<Groundworks.Game.Timer>();
        if (skipByEnter)
        {
            p.Seconds(2);
            p.Hold(KeyCode.Return, 4);
        }
        // Ends either way: soon after the Enter that skips, or when the story runs out by itself.
        p.Until(() => !demo.DemoObject.activeSelf, "the story to end", 15 * 60);
        p.Frames(framesAfterEnd);
        // This is the stray Enter. With (true, 6) the first Enter ends the story, six frames pass,
        // and this second one must leave the briefing open.
        p.Hold(KeyCode.Return, 4);
        p.Frames(2);
        // Being a function, it reads the state anew at each assertion that calls it, so a failure
        // message describes that moment.
        string Seen() => $"briefing {p.Find("MissionPanel").activeSelf}, card at {p.Find("MissionPanel/Instructions").transform.localPosition.X:0}, " +
            $"clock {p.Find("TimerDisplay").activeSelf} {timer.time}";
        Assert.True(p.Find("MissionPanel").activeSelf && !p.Find("TimerDisplay").activeSelf, Seen());

        p.BriefingIn();
        // A running clock would have dropped to 299 within 1.5 s, so finding 300 afterwards shows
        // that it has not started.
        p.Seconds(1.5f);
        Assert.True(p.Find("MissionPanel").activeSelf && timer.time == 300, Seen());
        Assert.Equal(KeyCode.Return, p.Find<Button>("MissionPanel/Instructions/CloseButton").hotkey);
        p.Tap(KeyCode.Return);
        Assert.True(!p.Find("MissionPanel").activeSelf && p.Find("TimerDisplay").activeSelf, Seen());
        t.AssertNoErrors();
    }

    /// <summary>
    /// The story ends by itself at about 13 s, or at about 3 s when Skip is clicked; both cases
    /// must then reach the same state.
    /// </summary>
    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 13f)]
    public void The_story_holds_the_briefing_and_the_clock_until_it_ends(bool skip, float endsAt)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode: 1, level: 1);
        var demo = SceneObject.FindObjectOfType<DemoScene>();
        var timer = SceneObject.FindObjectOfType<Groundworks.Game.Timer>();
        var excavator = p.Find(GamePlayScene.ExcavatorName);
        var swing = p.Find<Slider>("BodySlider");
        float start = GameTime.time;
        string Seen() => $"at {GameTime.time - start:0.00} s: machine {excavator.activeInHierarchy}, hud {p.Find("GamePlayPanel").activeSelf}, " +
            $"briefing {p.Find("MissionPanel").activeSelf}, clock {p.Find("TimerDisplay").activeSelf} {timer.time}, intro {demo.DemoObject.activeSelf}";

        // The two figures stand where the camera looks and face it.
        var cam = SceneObject.FindObjectOfType<Camera>().transform;
        foreach (var figure in new[] { demo.MAnager.transform, demo.Worker.transform })
        {
            var toHead = Vector3.Normalize(figure.position + new Vector3(0, 1.7f, 0) - cam.position);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN and the comparison below would fail; the clamp prevents that.
            float off = MathF.Acos(Math.Clamp(Vector3.Dot(toHead, cam.forward), -1, 1)) * 180 / MathF.PI;
            Assert.True(off < 20, $"{figure.sceneObject.name} is {off:0} degrees off the view's centre");
            // Height is dropped so that only the heading counts, and a dot product above 0.9
            // allows the figure to be turned up to about 26 degrees away.
            var toCamera = Vector3.Normalize((cam.position - figure.position) with { Y = 0 });
            Assert.True(Vector3.Dot(figure.forward, toCamera) > 0.9f, $"{figure.sceneObject.name} does not face the camera");
        }

        // Stops 0.1 s short of the end to check that the story still holds everything back. In the
        // skip case the click then comes at 2.9 s and the briefing must show by 3.1 s.
        p.Seconds(endsAt - 0.1f);
        Assert.True(demo.DemoObject.activeSelf && !excavator.activeInHierarchy && !p.Find("GamePlayPanel").activeSelf, Seen());
        Assert.True(!p.Find("MissionPanel").activeSelf && !p.Find("TimerDisplay").activeSelf && timer.time == 300, Seen());
        // While the story runs the swing slider must be out of reach and the Skip button within
        // it; the slider is asked about again once the briefing is up.
        Assert.NotNull(p.WhyUnreachable(swing));
        Assert.Null(p.WhyUnreachable(demo.SkipButton.GetBehaviour<Button>()));

        if (skip) p.Click(demo.SkipButton.GetBehaviour<Button>());
        p.Until(() => p.Find("MissionPanel").activeSelf, "the briefing once the story ends", 20);
        Assert.InRange(GameTime.time - start, endsAt - 0.1f, endsAt + 0.1f);
        Assert.True(excavator.activeInHierarchy && !p.Find("TimerDisplay").activeSelf && !demo.DemoObject.activeSelf, Seen());
        Assert.Null(p.WhyUnreachable(swing));
        Assert.StartsWith("Dig a bucket of soil", MissionUI.Instance.txtMission.text);

        // The clock starts when the briefing is closed, not while it is read.
        p.Seconds(2);
        Assert.Equal(300, timer.time);
        p.Tap(KeyCode.Return);
        Assert.True(p.Find("TimerDisplay").activeSelf, Seen());
        // Just over one second after the briefing closes, exactly one second has gone from the
        // clock: 300 to 299.
        p.Seconds(1.05f);
        Assert.Equal(299, timer.time);
        t.AssertNoErrors();
    }
}
