using System.Numerics;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Groundworks.Platform.Audio;
using Xunit;

namespace Groundworks.Tests.Game.Screens;

public class SplashSkipTests
{
    /// <summary>From the first scene, a key or a click at a moment of the start-up screens; the menu follows at once and stays.</summary>
    [Theory]
    [InlineData(0.5f, "key")]    // the logo, before the preload starts
    [InlineData(4.9f, "click")]  // the fade to the advert screen under way
    [InlineData(6.5f, "key")]    // the advert screen with its card up
    [InlineData(6.5f, "click")]  // a click on the card's shade, which blocks the screen below
    public void Any_key_or_click_after_the_splash_is_up_skips_to_the_main_menu(float at, string how)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        t.rt.sceneManager.LoadNow("Splash");
        p.Seconds(at);
        if (at > 6) Assert.NotNull(SplashAdSdk.current);
        if (how == "key") p.Tap(KeyCode.Space);
        else { t.rt.ui.PointerDown(new Vector2(300, 300)); t.rt.ui.PointerUp(new Vector2(300, 300)); }

        float took = p.UntilScene("MainMenu", 60);
        Assert.True(took <= 0.45f, $"the menu came {took} s after the {how}");
        var shots = new List<OneShot>();
        t.rt.audio.DrainOneShots(shots);
        Assert.Equal(1, shots.Count(s => s.clip == SoundBank.Get("click")));
        Assert.Null(SplashAdSdk.current);
        // The screens' own timers do not bring the advert screen back over the menu.
        p.Seconds(7);
        Assert.Equal("MainMenu", p.SceneName);
        Assert.Null(SplashAdSdk.current);
        t.AssertNoErrors();
    }

    [Fact]
    public void Without_a_key_or_click_the_start_up_screens_keep_their_times()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        t.rt.sceneManager.LoadNow("Splash");
        // A pointer that only moves over the screen is not a skip.
        t.rt.ui.PointerMove(new Vector2(500, 400));
        Assert.InRange(t.player.UntilScene("AdSplash", 900), 5f, 5.2f);
    }
}
