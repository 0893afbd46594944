// The advert splash's behaviour is SaplashScen.
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;
using Groundworks.Platform.Audio;

namespace Groundworks.Game.Scenes;

/// <summary>"AdSplash": a quiet dusk screen that asks for the splash advert, then the main menu.</summary>
public sealed class AdSplashSceneFile : SceneFile
{
    public override string Name => SceneNames.AdSplash;

    public override void Build(SceneBuilder b)
    {
        var canvas = Ui.Canvas("AdSplashCanvas");
        Ui.Picture(canvas, Paintings.Dusk);
        Ui.Label(canvas, "Title", "GROUNDWORKS", Anchor.Top, new(0, 90), new(1200, 130), 110, Palette.Primary, bold: true, shadow: true);
        Ui.Label(canvas, "Hint", "Warming up the engines", Anchor.Bottom, new(0, -90), new(1000, 50));
        b.Create("AdSplash").AddBehaviour<SaplashScen>();
        b.Create("Skip").AddBehaviour<SplashSkip>().skipSound = SoundBank.Get("click");
    }
}
