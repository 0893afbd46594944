using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Groundworks.Tests.Game.Screens;
using Xunit;
using static Groundworks.Tests.Walkthroughs.Flow.FirstLevel;

namespace Groundworks.Tests.Walkthroughs.Flow;

/// <summary>The first construction level as a new player meets it: from the splash through the menus, the story, the
/// dig and the level-complete panel, then on to level 2 or back to the level screen.</summary>
public class FirstLevelFlowTests
{
    const float Dt = TestRuntime.Dt;

    static string Active => Scenes.active.name;

    /// <summary>Runs frames of dt until the scene is active; the game time it took.</summary>
    static float Until(Runtime rt, string scene, float maxSeconds, float dt = Dt)
    {
        float start = GameTime.time;
        rt.StepUntil(() => Active == scene, $"scene '{scene}' (still in '{Active}')", (int)(maxSeconds / dt) + 2, dt);
        return GameTime.time - start;
    }

    static Button Widget(string name) => Find(name).GetBehaviour<Button>();

    /// <summary>A fresh level 1 opened straight from the loading screen, as the menus leave it.</summary>
    static TestRuntime OpenLevelOne(SettingsStore store)
    {
        var t = new TestRuntime(GameCatalogue.Create(), store);
        Mode_selection.mode_nmbr = 1;
        t.rt.sceneManager.LoadNow("GamePlay");
        t.Step();
        return t;
    }

    /// <summary>Skips the story, closes the briefing and loads the truck; returns when the level-complete panel shows.</summary>
    static void PlayLevelOne(Runtime rt)
    {
        SkipIntro(rt);
        new UiDriver(rt).Click(Find("MissionPanel").FindDeep("CloseButton").GetBehaviour<Button>());
        rt.StepUntil(() => !Find("MissionPanel").activeSelf, "the briefing to close", 5, Dt);
        DigAndLoad(rt, Find(GamePlayScene.ExcavatorName).GetBehaviour<ExcavatorControls>());
        rt.StepUntil(() => rt.Log.Contains("Level Complete Fun"), "the truck's load to complete the level", 600, Dt);
        float start = GameTime.time;
        rt.StepUntil(() => Find("LevelCompletePanel").activeSelf, "the level-complete panel", 200, Dt);
        Assert.InRange(GameTime.time - start, 2f - 0.02f, 2f + 0.02f);
        Assert.False(Find("GamePlayPanel").activeSelf);
        Assert.True(Find("NextButton").activeSelf, "level 1 of five has a next level");
    }

    static void AssertLevelScreen(TestRuntime t, int open)
    {
        for (int level = 1; level <= 3; level++)
        {
            var b = MenuKit.FindButton(t.rt, "Level" + level);
            var shut = b.sceneObject.Find("lock");
            if (level <= open)
            {
                Assert.True(b.interactable && !shut.activeSelf, $"level {level} should be open");
                Assert.Null(new UiDriver(t.rt).WhyUnreachable(b));
            }
            else
            {
                Assert.True(shut.activeInHierarchy, $"level {level} should show its lock");
                MenuKit.AssertCannotPress(t, b, "not interactable");
            }
        }
    }

    [Fact]
    public void A_new_player_goes_from_the_splash_through_level_1_and_back_to_find_level_2_open()
    {
        var store = SettingsStore.InMemory();
        using var t = new TestRuntime(GameCatalogue.Create(), store);
        var rt = t.rt;
        rt.sceneManager.LoadNow("Splash");
        Until(rt, "AdSplash", 15);
        Assert.InRange(Until(rt, "MainMenu", 8), 5f - 0.05f, 5f + 0.05f);

        t.Step();
        MenuKit.Click(t, "Play");
        Assert.InRange(Until(rt, "ModeSelection", 2) + Dt, 0.5f - 0.02f, 0.5f + 0.04f);
        t.Step();
        MenuKit.Click(t, "ConstructionMode");
        t.Step();
        Assert.Equal("LevelSelection", Active);
        t.Step();
        AssertLevelScreen(t, open: 1);
        MenuKit.Click(t, "Level1");
        Until(rt, "LoadingScene", 0.1f);
        Assert.InRange(Until(rt, "GamePlay", 10), 9f - 0.05f, 9f + 0.05f);
        t.Step();

        Assert.True(Find("ConstructionLevel1").activeSelf && Find("DemoObject").activeInHierarchy, "level 1 opens with the story");
        PlayLevelOne(rt);
        Assert.Equal(2, store.GetInt("levelUnlock1", 0));

        t.Seconds(2.1f);
        Assert.True(AudioListener.pause, "the level-complete panel pauses the audio after 2 s");
        // Stepped finely so the 0.01 s wait shows through the frame time.
        new UiDriver(rt).Click(Find("LevelCompletePanel").FindDeep("MenuButton").GetBehaviour<Button>());
        Assert.InRange(Until(rt, "MainMenu", 1, 0.001f), 0.01f, 0.01f + 0.003f);
        t.Step();
        Assert.False(AudioListener.pause, "the main menu un-pauses the audio");
        Assert.Equal(1f, GameTime.timeScale);

        MenuKit.Click(t, "Play");
        Until(rt, "ModeSelection", 1);
        t.Step();
        MenuKit.Click(t, "ConstructionMode");
        t.Step(2);
        Assert.Equal("LevelSelection", Active);
        AssertLevelScreen(t, open: 2);
        Assert.Equal((1, 2), (store.GetInt("level1", 0), store.GetInt("levelUnlock1", 0)));
        t.AssertNoErrors();
    }

    [Fact]
    public void Next_on_level_1_goes_through_the_loading_screen_to_level_2_without_the_story()
    {
        var store = SettingsStore.InMemory();
        using var t = OpenLevelOne(store);
        var rt = t.rt;
        PlayLevelOne(rt);

        new UiDriver(rt).Click(Widget("NextButton"));
        t.Step();
        Assert.Equal(2, store.GetInt("level1", 0));
        Until(rt, "LoadingScene", 0.1f);
        Assert.InRange(Until(rt, "GamePlay", 10), 9f - 0.05f, 9f + 0.05f);
        t.Step(2);

        Assert.True(Find("ConstructionLevel2").activeSelf && !Find("ConstructionLevel1").activeSelf);
        Assert.Null(Find("DemoObject"));
        Assert.True(Find("GamePlayPanel").activeSelf && Find("MissionPanel").activeSelf && Find("TimerDisplay").activeSelf,
            "level 2 starts with the briefing and the clock at once");
        Assert.Contains("gravel heaps", MissionUI.Instance.txtMission.text);
        Assert.Equal(2, store.GetInt("level1", 0));
        t.AssertNoErrors();
    }

    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 13f)]
    public void The_story_holds_the_briefing_and_the_clock_until_it_ends(bool skip, float endsAt)
    {
        using var t = OpenLevelOne(SettingsStore.InMemory());
        var rt = t.rt;
        var demo = SceneObject.FindObjectOfType<DemoScene>();
        var timer = SceneObject.FindObjectOfType<Groundworks.Game.Timer>();
        var excavator = Find(GamePlayScene.ExcavatorName);
        var swing = Find("BodySlider").GetBehaviour<Slider>();
        float start = GameTime.time;
        string Seen() => $"at {GameTime.time - start:0.00} s: machine {excavator.activeInHierarchy}, hud {Find("GamePlayPanel").activeSelf}, " +
            $"briefing {Find("MissionPanel").activeSelf}, clock {Find("TimerDisplay").activeSelf} {timer.time}, intro {demo.DemoObject.activeSelf}";

        // The two figures stand where the camera looks and face it.
        var cam = SceneObject.FindObjectOfType<Camera>().transform;
        foreach (var figure in new[] { demo.MAnager.transform, demo.Worker.transform })
        {
            var toHead = Vector3.Normalize(figure.position + new Vector3(0, 1.7f, 0) - cam.position);
            float off = MathF.Acos(Math.Clamp(Vector3.Dot(toHead, cam.forward), -1, 1)) * 180 / MathF.PI;
            Assert.True(off < 20, $"{figure.sceneObject.name} is {off:0} degrees off the view's centre");
            var toCamera = Vector3.Normalize((cam.position - figure.position) with { Y = 0 });
            Assert.True(Vector3.Dot(figure.forward, toCamera) > 0.9f, $"{figure.sceneObject.name} does not face the camera");
        }

        t.Seconds(endsAt - 0.1f);
        Assert.True(demo.DemoObject.activeSelf && !excavator.activeInHierarchy && !Find("GamePlayPanel").activeSelf, Seen());
        Assert.True(!Find("MissionPanel").activeSelf && !Find("TimerDisplay").activeSelf && timer.time == 300, Seen());
        Assert.NotNull(new UiDriver(rt).WhyUnreachable(swing));
        Assert.Null(new UiDriver(rt).WhyUnreachable(demo.SkipButton.GetBehaviour<Button>()));

        if (skip) new UiDriver(rt).Click(demo.SkipButton.GetBehaviour<Button>());
        rt.StepUntil(() => Find("MissionPanel").activeSelf, "the briefing once the story ends", 20, Dt);
        Assert.InRange(GameTime.time - start, endsAt - 0.1f, endsAt + 0.1f);
        Assert.True(excavator.activeInHierarchy && Find("TimerDisplay").activeSelf && !demo.DemoObject.activeSelf, Seen());
        Assert.Null(new UiDriver(rt).WhyUnreachable(swing));
        Assert.StartsWith("Dig a bucket of soil", MissionUI.Instance.txtMission.text);

        t.Seconds(1.05f);
        Assert.Equal(299, timer.time);
        t.AssertNoErrors();
    }
}
