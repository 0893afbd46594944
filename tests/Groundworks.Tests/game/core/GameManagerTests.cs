/*
 * Checks how GameManager ends a level: what it stores, which panel it shows and when, and where
 * the panels' buttons lead. LevelComplete stores the unlock at once, shows its panel 2 seconds of
 * game time later and pauses the audio 2 seconds after that, while GameOver shows its panel
 * straight away. Whichever comes first decides the result. Progress is kept in settings whose
 * names end in the mode number, such as level1 and levelUnlock1, so a test has to use the names
 * that go with its mode. The last test covers the textures the manager puts on shared materials
 * when it wakes.
 */
using Groundworks.Game;
using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;
using Groundworks.Tests.Walkthroughs;
using Xunit;

namespace Groundworks.Tests.Game.Core;

public class GameManagerTests
{
    // 1/16 s is exact in binary, so "at 2 seconds" lands on a frame rather than one after it.
    const float Dt = 1f / 16f;
    /// <summary>
    /// At 1/16 s a frame, 2 seconds are 32 frames.
    /// </summary>
    static int Frames(float seconds) => (int)Math.Round(seconds / Dt);

    /// <summary>
    /// A scene with a single root object, enough for tests that only ask which scene was loaded.
    /// </summary>
    sealed class Stub : SceneFile
    {
        readonly string _name;
        public Stub(string name) { _name = name; }
        public override string Name => _name;
        public override void Build(SceneBuilder b) => b.Create(_name + "Root");
    }

    /// <summary>
    /// Holds the scenes the buttons lead to, so a press can load by name without building the real
    /// menus.
    /// </summary>
    static SceneCatalogue Catalogue() => new(new Stub("Level"), new Stub("MainMenu"), new Stub("LoadingScene"));

    /// <summary>
    /// Finishing level 3 with 3 open unlocks 4, but replaying level 2 with 5 open leaves 5. On
    /// level 10 of 10 there is nothing more to unlock and the next button stays hidden.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 10, 4, true)]
    [InlineData(2, 5, 10, 5, true)]
    [InlineData(10, 10, 10, 10, false)]
    [InlineData(7, 7, 8, 8, true)]
    public void Completion_unlocks_only_from_the_highest_open_level(int level, int unlock, int levels, int expectUnlock, bool expectNext)
    {
        using var t = new TestRuntime();
        Mode_selection.mode_nmbr = 1;
        t.rt.settings.SetInt("level1", level);
        t.rt.settings.SetInt("levelUnlock1", unlock);
        var s = new ManagerScene(levels);
        t.Step(1, Dt);
        s.gm.LevelComplete();
        // Read before another frame runs: the unlock is stored inside LevelComplete and does not
        // wait for the panel.
        Assert.Equal(expectUnlock, t.rt.settings.GetInt("levelUnlock1"));
        // Mode 0's progress must stay untouched when a level of mode 1 is completed.
        Assert.False(t.rt.settings.HasKey("levelUnlock0"));
        t.Step(Frames(2), Dt);
        Assert.True(s.complete.activeSelf);
        Assert.Equal(expectNext, s.next.sceneObject.activeSelf);
        t.AssertNoErrors();
    }

    [Fact]
    public void The_panel_comes_two_seconds_after_completion_and_the_audio_pauses_two_later()
    {
        using var t = new TestRuntime();
        var s = new ManagerScene(3);
        t.Step(1, Dt);
        s.gm.LevelComplete();
        Assert.True(t.rt.Log.Contains("Level Complete Fun") && t.rt.Log.Contains("Level Complete"));
        // Stopping one frame short, at 31 of 32, pins the delay to the exact frame; the audio's
        // delay is checked the same way below.
        t.Step(Frames(2) - 1, Dt);
        Assert.True(s.gamePlay.activeSelf && !s.complete.activeSelf, "panel shown before 2 s");
        t.Step(1, Dt);
        Assert.True(!s.gamePlay.activeSelf && s.complete.activeSelf, "panel not shown at 2 s");
        t.Step(Frames(2) - 1, Dt);
        Assert.False(AudioListener.pause);
        t.Step(1, Dt);
        Assert.True(AudioListener.pause);
    }

    /// <summary>
    /// The wait is counted in game time. Fifteen frames and the frame of the pause click make 1
    /// second, the 80 paused frames add nothing, and 16 more after the resume complete the 2
    /// seconds.
    /// </summary>
    [Fact]
    public void A_pause_in_the_completion_wait_holds_the_panel_until_resume()
    {
        using var t = new TestRuntime();
        var p = new TestPlayer(t.rt, Dt);
        var s = new ManagerScene(3);
        t.Step(1, Dt);
        s.gm.LevelComplete();
        t.Step(Frames(1) - 1, Dt);
        // The press lands in the frame's input, after that frame's game time has run.
        p.Click(s.pauseButton);
        Assert.True(s.pause.activeSelf && !s.gamePlay.activeSelf);
        Assert.Equal(0f, GameTime.timeScale);
        t.Step(Frames(5), Dt);
        Assert.False(s.complete.activeSelf);
        p.Click(s.resumeButton);
        Assert.True(!s.pause.activeSelf && s.gamePlay.activeSelf && GameTime.timeScale == 1f);
        t.Step(Frames(1) - 1, Dt);
        Assert.False(s.complete.activeSelf, "the paused seconds counted towards the panel");
        t.Step(1, Dt);
        Assert.True(s.complete.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_of_complete_and_fail_wins(bool completeFirst)
    {
        using var t = new TestRuntime();
        Mode_selection.mode_nmbr = 1;
        var s = new ManagerScene(3);
        t.Step(1, Dt);
        if (completeFirst) { s.gm.LevelComplete(); s.gm.GameOver(); }
        else { s.gm.GameOver(); s.gm.LevelComplete(); s.gm.GameOver(); }
        // Failure shows its panel inside the call, before a frame has run, whereas completion
        // still has its wait ahead.
        Assert.Equal(!completeFirst, s.over.activeSelf);
        // Five seconds outlast both of completion's waits, 2 for the panel and 2 for the audio, so
        // a late change by the losing call would show here.
        t.Step(Frames(5), Dt);
        Assert.Equal(completeFirst, s.complete.activeSelf);
        Assert.Equal(!completeFirst, s.over.activeSelf);
        Assert.False(s.gamePlay.activeSelf);
        Assert.Equal(completeFirst ? 2 : 1, t.rt.settings.GetInt("levelUnlock1", 1));
        Assert.Equal(completeFirst, AudioListener.pause);
        // One line in either order: a GameOver after completion still logs though it shows no
        // panel, while a second GameOver after a failure does not log again.
        Assert.Equal(1, t.rt.Log.Count("Game Over Fun"));
    }

    /// <summary>
    /// The calls are made in the order written, one second apart. In "complete water" the failure
    /// therefore falls inside the 2-second wait, before the completed panel is up, and must still
    /// be ignored.
    /// </summary>
    [Theory]
    [InlineData("water", LevelFailure.Water)]
    [InlineData("water time", LevelFailure.Water)]
    [InlineData("time water", LevelFailure.TimeUp)]
    [InlineData("complete water", LevelFailure.None)]
    public void The_failed_panel_names_the_first_cause_and_a_completed_level_shows_none(string calls, LevelFailure shown)
    {
        using var t = new TestRuntime();
        var s = new ManagerScene(3);
        var results = ResultPanels.Build(Ui.Canvas("GameCanvas"), s.gm, SettingsOverlay.Build(), "Done.");
        (s.gm.pnGameOver, s.gm.pnLevelComplete, s.gm.nextButton) = (results.gameOver, results.levelComplete, results.nextButton);
        t.Step(1, Dt);
        foreach (var call in calls.Split(' '))
        {
            if (call == "complete") s.gm.LevelComplete();
            else s.gm.GameOver(call == "water" ? LevelFailure.Water : LevelFailure.TimeUp);
            t.Step(Frames(1), Dt);
        }
        t.Step(Frames(3), Dt);

        Assert.Equal(shown != LevelFailure.None, results.gameOver.activeSelf);
        Assert.Equal(shown == LevelFailure.None, results.levelComplete.activeSelf);
        if (shown != LevelFailure.None)
            Assert.Equal(ResultPanels.Failed(shown), (results.gameOver.Find("Card/Title").GetBehaviour<Text>().text,
                results.gameOver.Find("Card/Message").GetBehaviour<Text>().text));
        t.AssertNoErrors();
    }

    [Fact]
    public void Next_raises_the_stored_level_and_loads_the_loading_screen()
    {
        using var t = new TestRuntime(Catalogue());
        var p = new TestPlayer(t.rt, Dt);
        Mode_selection.mode_nmbr = 1;
        t.rt.sceneManager.LoadNow("Level");
        t.rt.settings.SetInt("level1", 2);
        var s = new ManagerScene(3);
        t.Step(1, Dt);
        s.gm.LevelComplete();
        p.Until(() => s.complete.activeSelf, "the level-complete panel", Frames(3));
        p.Click(s.next);
        // The stored level goes from 2 to 3 in the click itself; the loading screen becomes the
        // active scene a frame later.
        Assert.Equal(3, t.rt.settings.GetInt("level1"));
        t.Step(1, Dt);
        Assert.Equal("LoadingScene", Scenes.active.name);
    }

    [Fact]
    public void On_the_last_level_the_player_cannot_press_next()
    {
        using var t = new TestRuntime(Catalogue());
        var p = new TestPlayer(t.rt, Dt);
        Mode_selection.mode_nmbr = 1;
        t.rt.sceneManager.LoadNow("Level");
        t.rt.settings.SetInt("level1", 3);
        var s = new ManagerScene(3);
        t.Step(1, Dt);
        s.gm.LevelComplete();
        p.Until(() => s.complete.activeSelf, "the level-complete panel", Frames(3));
        // Level 3 of 3 has no successor, so the button is inactive and the stored level must stay
        // at 3.
        p.CannotPress(s.next, "inactive");
        Assert.Equal(3, t.rt.settings.GetInt("level1"));
    }

    [Fact]
    public void Replay_keeps_the_level_and_main_menu_from_the_pause_panel_still_loads()
    {
        using var t = new TestRuntime(Catalogue());
        var p = new TestPlayer(t.rt, Dt);
        t.rt.sceneManager.LoadNow("Level");
        t.rt.settings.SetInt("level0", 2);
        var s = new ManagerScene(3);
        t.Step(1, Dt);
        p.Click(s.pauseButton);
        p.Click(s.pauseReplay);
        t.Step(1, Dt);
        Assert.Equal(("LoadingScene", 2), (Scenes.active.name, t.rt.settings.GetInt("level0")));

        t.rt.sceneManager.LoadNow("Level");
        // The first manager belonged to the scene that replay left, so the menu button gets a
        // freshly loaded scene and a new manager.
        s = new ManagerScene(3);
        t.Step(1, Dt);
        p.Click(s.pauseButton);
        p.Click(s.pauseMenu);
        // The time scale must be back at 1 before the wait for the menu, because a wait in game
        // time would not end while the scale is 0.
        Assert.Equal(1f, GameTime.timeScale);
        p.Until(() => Scenes.active.name == "MainMenu", "the main menu after the 0.01 s wait", 5);
    }

    [Fact]
    public void The_chosen_textures_dress_the_shared_materials_and_an_unknown_index_is_clamped()
    {
        using var t = new TestRuntime();
        LevelSelection.num = 0;
        TracktorSelection.TIndex_count = 7;
        CarSelectionMenu.Index_count = 1;
        Texture Tex(string n) => Texture.Solid(Color.White, n);
        var o = new SceneObject("M");
        // The object is inactive while the manager is added and its arrays are filled, so its
        // start-up work runs at SetActive(true), with the materials and textures in place.
        o.SetActive(false);
        var gm = o.AddBehaviour<GameManager>();
        gm.Plyers_mat = new[] { new Material("body0", Color.White), new Material("body1", Color.White) };
        gm._TexturesClass = new[] { new _Textures { Textures = new[] { Tex("a"), Tex("b") } }, new _Textures { Textures = new[] { Tex("c") } } };
        gm.Plyers_matArm = new Material("arm", Color.White);
        gm.armsTexture = new[] { Tex("arm0"), Tex("arm1"), Tex("arm2") };
        gm.DriverMat = new Material("driver", Color.White);
        gm.DriverTexture = new[] { Tex("d0"), Tex("d1") };
        o.SetActive(true);
        Assert.Same(gm, GameManager.Instance);
        // Index 7 is past the end of the three arm textures, so it is clamped to 2 and arm2 is
        // used.
        Assert.Equal(("b", "arm2", "d1"), (gm.Plyers_mat[0].mainTexture.name, gm.Plyers_matArm.mainTexture.name, gm.DriverMat.mainTexture.name));
        // Only the chosen body material is dressed; the other keeps no texture.
        Assert.Null(gm.Plyers_mat[1].mainTexture);
        Assert.True(t.rt.Log.Contains("::::0") && t.rt.Log.Contains("::::7") && t.rt.Log.Contains("mat"));
        // Clamping is not silent: a warning names the index that was asked for.
        Assert.Contains(t.rt.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("tractor variant 7"));
        t.AssertNoErrors();
    }
}
