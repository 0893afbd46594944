/*
 * Drives one player from the splash scene through the advert screen, the main menu and the mode
 * and level choices towards the first construction level, measuring game time on the timed hops.
 * Each stage starts from the scene the previous one reached, so the clicks and steps depend on
 * their order. Settings live in an in-memory store, where the chosen level is read back.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Screens;

public class StartToLevelFlowTests
{
    [Fact]
    public void A_player_goes_from_the_splash_through_the_menus_to_the_first_construction_level_at_the_given_times()
    {
        var store = SettingsStore.InMemory();
        using var t = new TestRuntime(MenuKit.Catalogue(), store);
        t.rt.sceneManager.LoadNow("Splash");

        // Four seconds, a frame, the preload to 0.9 and a half-second fade out.
        float splash = t.player.UntilScene("AdSplash", 900);
        Assert.InRange(splash, 4f + SceneLoadOperation.Duration + 0.5f - 0.05f, 4f + SceneLoadOperation.Duration + 0.5f + 0.1f);
        Assert.NotNull(MaxSdkManager.Instance);
        Assert.Equal("Survivors", MaxSdkManager.Instance.sceneObject.Scene.name);

        t.Step();
        Assert.NotNull(SplashAdSdk.current);
        // The frame stepped above already belongs to the advert screen's five seconds, so its Dt
        // is added back.
        float adSplash = t.player.UntilScene("MainMenu", 600) + TestRuntime.Dt;
        Assert.InRange(adSplash, 5f - 0.05f, 5f + 0.05f);
        t.Step();
        Assert.True(MaxSdkManager._lastBannerView.isVisible);

        t.player.Click("Play");
        float play = t.player.UntilScene("ModeSelection", 120) + TestRuntime.Dt;
        Assert.InRange(play, 0.5f - 0.02f, 0.5f + 0.04f);
        Assert.False(MaxSdkManager._lastBannerView.isVisible);

        t.Step();
        t.player.Click("ConstructionMode");
        t.Step();
        Assert.Equal("LevelSelection", t.player.SceneName);
        Assert.Equal(1, Mode_selection.mode_nmbr);

        t.Step();
        t.player.CannotPress(t.player.Find<Button>("Level2"), "not interactable");
        t.player.Click("Level1");
        // The default of -1 tells a key that was never written apart from a stored value.
        Assert.Equal(1, store.GetInt("level1", -1));
        t.Step(2);
        Assert.Equal("LoadingScene", t.player.SceneName);

        var cat = t.rt.sceneManager.catalogue;
        // With a StubScene as LoadingScene the run ends at the arrival above; the timed load is
        // checked only for a real one.
        if (cat[cat.IndexOf("LoadingScene")] is not StubScene)
        {
            float loading = t.player.UntilScene("GamePlay", 900) + TestRuntime.Dt;
            Assert.InRange(loading, 9f - 0.05f, 9f + 0.05f);
            t.Step();
            var levels = SceneObject.FindObjectOfType<LevelManager>().Levels;
            Assert.True(levels[0].activeSelf, "the chosen level 1 is the one played");
            Assert.All(levels.Skip(1), l => Assert.False(l.activeSelf));
        }
        t.AssertNoErrors();
    }
}
