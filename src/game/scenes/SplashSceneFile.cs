using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;
using Groundworks.Platform.Audio;

namespace Groundworks.Game.Scenes;

/// <summary>"Splash": the logo over a painted sunrise, the ad manager for the whole run, and a bar while "AdSplash" preloads.</summary>
public sealed class SplashSceneFile : SceneFile
{
    public override string Name => SceneNames.Splash;

    public override void Build(SceneBuilder b)
    {
        BuildAdManager(b);
        // The coin bar lives from the first scene, as the ad manager does, so no later screen adds a copy.
        CoinBarPrefab.Ensure();

        var canvas = Ui.Canvas("SplashCanvas");
        Ui.Picture(canvas, Paintings.Sunrise);
        var logo = Ui.Panel(canvas, "Logo", Anchor.Center, new(0, -120), new(1180, 430), Palette.PanelDark, 40).sceneObject;
        RiseIn(logo);
        Ui.Label(logo, "Title", "GROUNDWORKS", Anchor.Top, new(0, 40), new(1120, 170), 150, Palette.Primary, bold: true, shadow: true);
        Ui.Label(logo, "Subtitle", "Farm and construction work", Anchor.Top, new(0, 205), new(1120, 60), 46);
        var tractor = Ui.Rect(logo, "Tractor", Anchor.Bottom, new(-150, -24), new(200, 150));
        Ui.Paint(tractor, Color.White).sprite = new Sprite("tractor", HouseAdArt.Picture(Pictogram.Tractor, Palette.Farm));
        var digger = Ui.Rect(logo, "Excavator", Anchor.Bottom, new(150, -24), new(200, 150));
        Ui.Paint(digger, Color.White).sprite = new Sprite("excavator", HouseAdArt.Picture(Pictogram.Excavator, Palette.Primary));

        var fill = Ui.ProgressBar(canvas, "LoadingBar", Anchor.Bottom, new(0, -150), new(900, 44), Palette.Primary);
        Ui.Label(canvas, "LoadingText", "Loading", Anchor.Bottom, new(0, -210), new(900, 50), shadow: true);

        var splash = b.Create("Splash").AddBehaviour<SplashScene>();
        splash.IfLoading = true;
        splash.NextSceneName = SceneNames.AdSplash;
        splash.FillerImage = fill;
        b.Create("Skip").AddBehaviour<SplashSkip>().skipSound = SoundBank.Get("click");

        // The fade every scene change goes through, held for the whole run; met again, the copy removes itself.
        var fade = b.Create("ScreenFade");
        fade.AddBehaviour<DontDestroyOnLoad>();
        fade.AddBehaviour<ScreenFader>();
    }

    /// <summary>The logo grows into place once; its animator is stopped where the rise ends.</summary>
    static void RiseIn(SceneObject logo)
    {
        var rise = new AnimationClip("logo-rise", RiseSeconds).Track(logo.transform, TrackProperty.LocalScale,
            new Keyframe(0, new Vector3(0.9f)), new Keyframe(RiseSeconds, Vector3.One));
        rise.Apply(0);
        var animator = logo.AddBehaviour<Animator>();
        animator.BindBool("Show", rise);
        animator.SetBool("Show", true);
        var stop = logo.AddBehaviour<FadeScreen>();
        animator.finished += _ => stop.fadeAnimatorClose();
    }

    public const float RiseSeconds = 0.8f;

    /// <summary>The ad and analytics manager with its house adverts; the first scene that holds it keeps it for the run.</summary>
    public static MaxSdkManager BuildAdManager(SceneBuilder b)
    {
        var m = b.Create("AdManager").AddBehaviour<MaxSdkManager>();
        m.moreFun = GameLinks.For(b.runtime).moreGames;
        m.InterstitialAd = new InterstitialAd("house-interstitial");
        m.RewardedAd = new RewardedAd("house-rewarded");
        return m;
    }
}
