/*
 * Drives the main menu, mode, level and player selection screens in a simulated runtime and checks
 * what a player would meet there. Tests open a scene through MenuKit.Open, which passes through
 * "Boot" first so that an ad manager already survives, then step frames, click objects by name and
 * read back scene objects, the log or the store. The chosen mode travels between screens in the
 * static Mode_selection.mode_nmbr, and the number of open levels comes from the store under a key
 * for that mode. A test that goes straight to the level screen therefore sets both before loading
 * it.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Screens;

public class MenuTests
{
    [Fact]
    public void The_main_menu_shows_the_banner_and_play_opens_the_mode_screen_half_a_second_later()
    {
        using var t = MenuKit.Open("MainMenu");
        // The clock and the sound are stopped by hand, as a pause would leave them, so the step
        // that follows has to show the menu restoring both.
        GameTime.timeScale = 0;
        t.rt.audio.pause = true;
        t.Step();
        Assert.Equal(1f, GameTime.timeScale);
        Assert.False(t.rt.audio.pause);
        Assert.True(MaxSdkManager._lastBannerView.isVisible);
        Assert.NotNull(SceneObject.FindObjectOfType<MainMenuUI>().srcBtnClick);

        t.player.Click("Play");
        Assert.True(SceneObject.FindObjectOfType<MainMenuUI>().Pl_particl.isPlaying);
        // One frame is added to what UntilScene returns, and the window of 0.48 to 0.54 s leaves
        // room for the delay to end on a whole frame.
        float took = t.player.UntilScene("ModeSelection", 120) + TestRuntime.Dt;
        Assert.InRange(took, 0.5f - 0.02f, 0.5f + 0.04f);
        Assert.False(MaxSdkManager._lastBannerView.isVisible, "the menu's banner would cover the next screens");
        t.AssertNoErrors();
    }

    [Fact]
    public void The_banner_is_drawn_over_the_menu_and_under_the_coin_bar_and_the_settings()
    {
        using var t = MenuKit.Open("MainMenu");
        t.Step(2);
        t.player.Click("MenuCanvas/Buttons/Settings");
        Assert.True(MaxSdkManager._lastBannerView.isVisible);
        var order = t.rt.ui.CanvasesInDrawOrder().Select(c => c.sceneObject.name).ToList();
        // IndexOf gives -1 for a missing canvas, which would pass as "drawn before everything" in
        // the comparisons below, so a missing name throws and lists the canvases found.
        int At(string name) => order.IndexOf(name) is int i and >= 0 ? i : throw new Xunit.Sdk.XunitException($"no canvas {name} in {string.Join(", ", order)}");
        Assert.True(At("MenuCanvas") < At("BannerAd") && At("BannerAd") < At("CoinBarCanvas") && At("BannerAd") < At("SettingsCanvas"),
            $"drawn in the order {string.Join(", ", order)}");
        t.AssertNoErrors();
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, "Error. Check internet connection!")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "Else Condition")]
    public void Exit_writes_the_store_and_quits_online_or_not(NetworkReachability net, string line)
    {
        using var t = MenuKit.Open("MainMenu");
        Application.internetReachability = net;
        t.Step();
        t.rt.settings.SetInt("coins", 40);
        // Counted after the coins are set, so the one extra save asserted below can only come from
        // the Exit click.
        int saves = t.rt.settings.saveCount;
        t.player.Click("Exit");
        Assert.True(t.rt.app.quitRequested);
        Assert.Equal(saves + 1, t.rt.settings.saveCount);
        Assert.Equal(40, t.rt.settings.Reopen().GetInt("coins"));
        Assert.True(t.rt.Log.Contains(line));
    }

    /// <summary>
    /// The key ends in the mode's number, such as "levelUnlock1" for mode 1, and the value is the
    /// highest open level counted from one.
    /// </summary>
    static void Unlock(SettingsStore s, int mode, int level) => s.SetInt("levelUnlock" + mode, level);

    /// <summary>
    /// The second number is how many buttons should be open. It equals the stored level until that
    /// passes the eight buttons on the screen: 20 stored still opens 8.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(8, 8)]
    [InlineData(20, 8)]
    public void Levels_above_the_highest_unlocked_are_disabled_and_show_the_lock(int unlocked, int open)
    {
        var store = SettingsStore.InMemory();
        Unlock(store, 1, unlocked);
        // Opening "Boot" rather than the level screen leaves a moment to set the mode before the
        // screen loads and picks its locks.
        using var t = MenuKit.Open("Boot", store);
        Mode_selection.mode_nmbr = 1;
        t.rt.sceneManager.LoadNow("LevelSelection");
        t.Step();
        var screen = SceneObject.FindObjectOfType<LevelSelection>();
        Assert.Equal(8, screen.levels.Length);
        for (int i = 0; i < screen.levels.Length; i++)
        {
            var b = screen.levels[i];
            var lockObj = b.sceneObject.Find("lock");
            // The index counts from zero and the levels from one: with 4 open, indexes 0 to 3 are
            // levels 1 to 4, and index 4 is the first locked.
            bool isOpen = i < open;
            Assert.True(isOpen == b.interactable, $"level {i + 1}: interactable {b.interactable}, unlocked {unlocked}");
            Assert.True(isOpen != lockObj.activeSelf, $"level {i + 1}: lock shown {lockObj.activeSelf}");
            if (!isOpen) Assert.Same(screen.lockSprite, lockObj.GetBehaviour<Image>().sprite);
        }
        t.AssertNoErrors();
    }

    [Fact]
    public void A_stored_highest_level_below_one_still_opens_level_one_and_says_so()
    {
        var store = SettingsStore.InMemory();
        // A stored -3 would leave no level to play if taken literally. The screen has to treat it
        // as 1, keep level two locked and name the bad value in a warning.
        Unlock(store, 1, -3);
        using var t = MenuKit.Open("Boot", store);
        Mode_selection.mode_nmbr = 1;
        t.rt.sceneManager.LoadNow("LevelSelection");
        t.Step();
        var levels = SceneObject.FindObjectOfType<LevelSelection>().levels;
        Assert.Equal(new[] { true, false }, levels.Take(2).Select(b => b.interactable).ToArray());
        Assert.Contains(t.rt.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("-3"));
    }

    [Fact]
    public void With_several_lock_pictures_each_locked_level_shows_its_own()
    {
        var sprites = Enumerable.Range(0, 3).Select(i => new Sprite("lock" + i)).ToArray();
        // The scene is built by hand with a "lock" child under each button, because the screen
        // finds the picture to change by that name. Nothing is stored, so only the first level is
        // open.
        var scene = new StubScene("Locks", b =>
        {
            var s = b.Create("screen").AddBehaviour<LevelSelection>();
            s.multipleLocks = true;
            s.multipleLockSprite = sprites;
            s.levels = Enumerable.Range(0, 3).Select(i =>
            {
                var btn = b.Create("L" + i).AddBehaviour<Button>();
                b.Create("lock", btn.sceneObject).AddBehaviour<Image>();
                return btn;
            }).ToArray();
        });
        using var t = MenuKit.Open("Locks", null, scene);
        t.Step();
        var levels = SceneObject.FindObjectOfType<LevelSelection>().levels;
        // An open level's lock is left without a picture, while a locked one takes the sprite at
        // its own index, so sprites[0] goes unused here.
        Assert.Null(levels[0].sceneObject.Find("lock").GetBehaviour<Image>().sprite);
        Assert.Same(sprites[1], levels[1].sceneObject.Find("lock").GetBehaviour<Image>().sprite);
        Assert.Same(sprites[2], levels[2].sceneObject.Find("lock").GetBehaviour<Image>().sprite);
    }

    [Fact]
    public void Locks_follow_the_mode_chosen_on_the_mode_screen_and_a_chosen_level_is_saved_before_the_loading_screen()
    {
        var store = SettingsStore.InMemory();
        // Only mode 1 gets a stored level. The tractor mode visited later is mode 0 and must show
        // one open level, not these four.
        Unlock(store, 1, 4);
        using var t = MenuKit.Open("ModeSelection", store, new StubScene("TracktorSelection"));
        t.Step();
        t.player.Click("ConstructionMode");
        t.Step();
        Assert.Equal("LevelSelection", t.player.SceneName);
        Assert.Equal(1, Mode_selection.mode_nmbr);
        Assert.Equal(4, SceneObject.FindObjectOfType<LevelSelection>().levels.Count(b => b.interactable));

        t.player.Click("Back");
        t.Step();
        Assert.Equal("MainMenu", t.player.SceneName);
        t.rt.sceneManager.LoadNow("ModeSelection");
        t.Step();
        t.player.Click("TractorModel2");
        // Both statics are read before the next step, so the click itself has to set them, ahead
        // of the scene change.
        Assert.Equal(1, LevelSelection.num);
        Assert.Equal(0, Mode_selection.mode_nmbr);
        t.Step();
        Assert.Equal("TracktorSelection", t.player.SceneName);
        t.rt.sceneManager.LoadNow("LevelSelection");
        t.Step();
        var levels = SceneObject.FindObjectOfType<LevelSelection>().levels;
        Assert.Equal(1, levels.Count(b => b.interactable));

        t.player.Click(levels[0]);
        // The default of -1 tells a key that was never written from a saved level. The check comes
        // before any step, so the save has to happen within the click.
        Assert.Equal(1, store.GetInt("level0", -1));
        t.Step();
        Assert.Equal("LevelSelection", t.player.SceneName);
        // The load is asked for one frame after the choice and takes effect at the next frame's start.
        t.Step();
        Assert.Equal("LoadingScene", t.player.SceneName);
    }
}

public class LevelScreenLookTests
{
    [Fact]
    public void A_locked_levels_number_is_not_drawn_under_its_padlock()
    {
        using var t = MenuKit.Open("MainMenu");
        Mode_selection.mode_nmbr = 0;
        // Level 2 is the last open one, which makes level 3 the first with a padlock.
        Preferences.Instance.LevelUnlock = 2;
        t.rt.sceneManager.LoadNow("LevelSelection");
        t.Step(2);
        var p = t.player;
        Text Number(int level) => p.Find<Text>($"Level{level}/Label");
        // The open levels must keep their numbers, or a screen that hid all of them would pass.
        Assert.Equal((true, true), (Number(1).isActiveAndEnabled, Number(2).isActiveAndEnabled));
        Assert.True(p.Find("Level3/lock").activeInHierarchy);
        Assert.False(Number(3).isActiveAndEnabled, "the 3 shows round the padlock over it");
        t.AssertNoErrors();
    }
}

public class DriverStandTests
{
    [Fact]
    public void The_drivers_soles_reach_below_the_stand_they_stand_on_rather_than_lying_flush_with_it()
    {
        using var t = MenuKit.Open("PlayerSelection");
        t.Step(2);
        var spot = t.player.Find("SpwnPoints").transform;
        var boots = new List<Transform>();
        // Walks the whole tree under the spawn point, since the boots may sit at any depth in the
        // driver.
        void Collect(Transform tr)
        {
            if (tr.sceneObject.name.StartsWith("Boot", StringComparison.Ordinal)) boots.Add(tr);
            foreach (var c in tr.children) Collect(c);
        }
        Collect(spot);
        // Without this, a renamed boot would leave the loop below with nothing to check and the
        // test would pass.
        Assert.NotEmpty(boots);
        foreach (var b in boots)
        {
            // The point half a unit below the boot's own centre is carried into world space, so
            // the boot's scale, tilt and parents all count. With the stand's top at 1, the sole
            // has to be under 0.995.
            float sole = b.TransformPoint(new System.Numerics.Vector3(0, -0.5f, 0)).Y;
            Assert.True(sole < spot.position.Y - 0.005f, $"{b.sceneObject.path}: sole at {sole}, the stand's top at {spot.position.Y}");
        }
    }
}
