/*
 * Lays out the loading screen: a LoadingScene behaviour on its own object, a camera, and a canvas
 * with a bar, three pulsing dots and a tip. The bar and dots are plain timed animations that start
 * by themselves, so they show time passing and not real progress. The tip is picked from the
 * stored level number when the scene is built.
 */
using System.Numerics;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Kit;
using static Groundworks.Game.Scenes.Kit.Ui;

namespace Groundworks.Game.Scenes;

/// <summary>The loading screen between the level choice and the level: a filling bar and a tip for the road.</summary>
public sealed class LoadingSceneFile : SceneFile
{
    public override string Name => SceneNames.LoadingScene;

    /// <summary>
    /// The key names are put into the text once, when the class is first initialised. The choice
    /// below uses the array's length, so a tip can be added without other changes.
    /// </summary>
    static readonly string[] Tips =
    {
        "Tip: hold a joint's slider, or its keys, and let go to stop it where it is.",
        "Tip: lift the boom before you swing, so the bucket clears the skip's walls.",
        "Tip: the bucket empties only when it is tipped over the drop place.",
        $"Tip: press {KeyText.Key(KeyCode.Escape)} to pause; {KeyText.Key(KeyCode.Alpha7)}, {KeyText.Key(KeyCode.Alpha8)}, {KeyText.Key(KeyCode.Alpha9)} and {KeyText.Key(KeyCode.Alpha0)} change the game speed.",
        "Tip: drag with the right mouse button to look around the machine, the wheel zooms.",
    };

    public override void Build(SceneBuilder b)
    {
        var loader = b.Create("Loading");
        loader.AddBehaviour<LoadingScene>();

        var cam = b.Create("Camera");
        cam.AddBehaviour<Camera>();

        var canvas = Canvas("LoadingCanvas");
        Paint(Stretch(canvas, "Backdrop"), Color.Hex(0x2B3036));
        Panel(canvas, "StripeTop", Anchor.Top, new Vector2(0, 0), new Vector2(1920, 26), Palette.Primary, 0);
        Panel(canvas, "StripeBottom", Anchor.Bottom, new Vector2(0, 0), new Vector2(1920, 26), Palette.Primary, 0);
        Label(canvas, "Title", "GROUNDWORKS", Anchor.Center, new Vector2(0, -220), new Vector2(1400, 140), 110, Palette.Primary, bold: true, shadow: true);
        Label(canvas, "Subtitle", "Getting the site ready...", Anchor.Center, new Vector2(0, -110), new Vector2(1200, 60), 40, shadow: true);

        var bar = Panel(canvas, "Bar", Anchor.Center, new Vector2(0, 40), new Vector2(1100, 56), Palette.Ink, 28, raycastTarget: true);
        bar.outline = 4; bar.outlineColor = Palette.Primary;
        // The bar is 1100 by 56, so a fill of 1084 by 40 leaves a margin of 8 on each side.
        var fill = Rect(bar.sceneObject, "Fill", Anchor.Left, new Vector2(8, 0), new Vector2(1084, 40));
        // With the pivot on the left edge, scaling x makes the fill grow to the right; a centred
        // pivot would spread it both ways.
        fill.GetBehaviour<UiRect>().pivot = new Vector2(0, 0.5f);
        Paint(fill, Palette.Primary, 20);
        // The bar fills over the loading screen's nine seconds.
        var grow = fill.AddBehaviour<Animation>();
        // The scale starts at 0.02, about 22 of the 1084 units, so a sliver shows at once. The
        // clip length and the last key's time must change together.
        grow.clip = new AnimationClip("Fill", 9f).Track(fill.transform, TrackProperty.LocalScale,
            new Keyframe(0, new Vector3(0.02f, 1, 1)), new Keyframe(9f, Vector3.One));
        grow.wrapMode = WrapMode.ClampForever;
        grow.playAutomatically = true;

        for (int i = 0; i < 3; i++)
        {
            var dot = Rect(canvas, "Dot" + i, Anchor.Center, new Vector2(-60 + i * 60, 140), new Vector2(30, 30));
            Paint(dot, Palette.Paper, 15);
            var pulse = dot.AddBehaviour<Animation>();
            // Dots 0, 1 and 2 peak at 0.3, 0.5 and 0.7 seconds, so the pulse runs from left to
            // right. The first and last keys are both 0.5, which lets the loop restart without a
            // jump.
            pulse.clip = new AnimationClip("Pulse" + i, 1.2f).Track(dot.transform, TrackProperty.LocalScale,
                new Keyframe(0, new Vector3(0.5f)), new Keyframe(0.3f + 0.2f * i, Vector3.One), new Keyframe(1.2f, new Vector3(0.5f)));
            pulse.wrapMode = WrapMode.Loop;
            pulse.playAutomatically = true;
        }

        int level = Preferences.Instance.Level;
        // The remainder in C# keeps the sign of the level, so the length is added and the
        // remainder taken again to stay in range. With five tips, level 7 gives index 2 and level
        // -1 gives 4.
        string tip = Tips[((level % Tips.Length) + Tips.Length) % Tips.Length];
        KeyTextLabel.On(Label(canvas, "Tip", "", Anchor.Bottom, new Vector2(0, -90), new Vector2(1600, 60), 36, shadow: true), tip);
    }
}
