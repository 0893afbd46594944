/*
 * Times the start-up screens from the splash through the advert screen to the main menu, and
 * checks the holder that outlives scene loads and the names in the catalogue. Scenes are loaded at
 * once with LoadNow, then stepped a frame at a time, with the elapsed time held to a narrow
 * window.
 */
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Screens;

public class StartUpTests
{
    [Fact]
    public void Without_preloading_the_splash_opens_the_main_menu_after_five_seconds_even_from_a_paused_clock()
    {
        using var t = MenuKit.Open("Boot", null, new StubScene("PlainSplash", b =>
        {
            var s = b.Create("s").AddBehaviour<SplashScene>();
            s.IfLoading = false;
        }));
        t.rt.sceneManager.LoadNow("PlainSplash");
        // Stopped after the scene has loaded, so a splash that counted scaled time without
        // restoring the clock would never leave.
        GameTime.timeScale = 0;
        float took = t.player.UntilScene("MainMenu", 600);
        Assert.InRange(took, 5f - 0.02f, 5f + 0.05f);
        t.AssertNoErrors();
    }

    [Fact]
    public void The_splash_bar_is_full_at_a_tenth_of_the_load_and_the_fade_starts_at_nine_tenths_after_four_seconds()
    {
        using var t = new TestRuntime(MenuKit.Catalogue());
        t.rt.sceneManager.LoadNow("Splash");
        var bar = SceneObject.FindObjectOfType<SplashScene>().FillerImage;
        var fills = new List<float>();
        float loadStart = -1, fadeStart = -1;
        for (int frame = 0; frame < 600 && t.player.SceneName == "Splash"; frame++)
        {
            t.Step();
            // The bar goes with its scene, so it must not be read once the next one has replaced
            // it.
            if (bar == null || bar.isDestroyed) break;
            // The first fill above zero already holds one frame of progress, so the load began a
            // frame earlier.
            if (bar.fillAmount > 0 && loadStart < 0) loadStart = GameTime.time - TestRuntime.Dt;
            if (loadStart >= 0 && fills.Count < 5) fills.Add(bar.fillAmount);
            if (fadeStart < 0 && t.rt.fade.alpha > 0) fadeStart = GameTime.time - TestRuntime.Dt;
        }
        Assert.Equal("AdSplash", t.player.SceneName);
        // Progress grows 0.9 over the load time, a frame at a time; the bar shows ten times the progress.
        float step = 0.9f * TestRuntime.Dt / SceneLoadOperation.Duration * 10;
        Assert.Equal(new[] { step, 2 * step, 3 * step, 1f, 1f }, fills.Select(f => MathF.Round(f, 3)).ToArray());
        Assert.True(loadStart >= 4f, $"the load started at {loadStart} s");
        Assert.InRange(fadeStart - loadStart, SceneLoadOperation.Duration - 0.02f, SceneLoadOperation.Duration + 0.04f);
        t.AssertNoErrors();
    }

    [Fact]
    public void The_advert_splash_asks_for_the_splash_advert_which_shows_once_and_goes_to_the_main_menu_at_five_seconds()
    {
        using var t = MenuKit.Open("AdSplash");
        t.Step();
        // Kept in a variable because current turns null once the advert closes, and the card's
        // destruction is checked after that.
        var card = SplashAdSdk.current;
        Assert.NotNull(card);
        Assert.True(card.activeInHierarchy);
        t.Seconds(AdHost.Current.timings.splashSeconds + 0.1f);
        Assert.Null(SplashAdSdk.current);
        Assert.True(card.isDestroyed);
        // Adds back the first step and the wait for the advert, so the five seconds count from the
        // scene's load.
        float took = t.player.UntilScene("MainMenu", 600) + AdHost.Current.timings.splashSeconds + 0.1f + TestRuntime.Dt;
        Assert.InRange(took, 5f - 0.05f, 5f + 0.05f);
        Assert.Null(SplashAdSdk.current);
        t.AssertNoErrors();
    }

    [Fact]
    public void A_holder_met_again_destroys_itself_and_the_first_one_survives()
    {
        var holder = new StubScene("Holder", b => b.Create("Music").AddBehaviour<DontDestroyOnLoad>());
        using var t = new TestRuntime(MenuKit.Catalogue(holder));
        t.rt.sceneManager.LoadNow("Holder");
        var first = t.rt.sceneManager.survivors.roots.Single(r => r.name == "Music");
        t.rt.sceneManager.LoadNow("Holder");
        // Gives the second copy a frame to remove itself before the holders are counted.
        t.Step();
        Assert.False(first.isDestroyed);
        Assert.Single(t.rt.sceneManager.FindObjectsOfType<DontDestroyOnLoad>());
        Assert.Equal(2, t.rt.Log.Count("Dont destroy : Music"));
        Assert.True(DontDestroyOnLoad.created);
    }

    [Fact]
    public void Every_scene_name_the_menus_load_is_in_the_catalogue_order_and_an_unknown_name_is_an_error_naming_it()
    {
        var cat = GameCatalogue.Create();
        var built = new[] { "Splash", "AdSplash", "MainMenu", "ModeSelection", "TracktorSelection", "LevelSelection", "PaintShop", "Outfits" };
        // Filtering keeps the catalogue's order, so this fails on a missing name as well as on a
        // misplaced one.
        Assert.Equal(built, cat.Names.Where(built.Contains).ToArray());
        Assert.Equal("Splash", GameCatalogue.FirstScene(cat));
        using var t = new TestRuntime(cat);
        var e = Assert.Throws<ArgumentException>(() => Groundworks.Platform.Scenes.Load("TractorSelection"));
        Assert.Contains("'TractorSelection'", e.Message);
    }
}
