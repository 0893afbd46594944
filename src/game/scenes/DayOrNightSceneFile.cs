// The scene is named "DayORNightScen"; its behaviour is DayOrNight.
using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes;

/// <summary>"DayORNightScen": a card for day and a card for night over the farm; the choice holds for the coming
/// levels, then the level choice.</summary>
public sealed class DayOrNightSceneFile : SceneFile
{
    public override string Name => SceneNames.DayORNightScen;

    const int W = 280, H = 200;

    /// <summary>
    /// Each pixel's x and y are divided by W and H, so px sees u and v from 0 up to just under 1,
    /// with v growing downward from the sky to the field.
    /// </summary>
    static Texture Make(string name, Func<float, float, Color> px) => new(name, W, H, (x, y) => px(x / (float)W, y / (float)H));

    /// <summary>
    /// The waves add at most 0.075 either way, so the skyline stays between v 0.585 and 0.735.
    /// </summary>
    static float Hill(float u) => 0.66f + 0.05f * MathF.Sin(u * 6.3f + 0.4f) + 0.025f * MathF.Sin(u * 15f);

    /// <summary>A barn under the high sun.</summary>
    static readonly Texture DayPicture = Make("paint-day", (u, v) =>
    {
        // The barn is tested before the sky and field because it stands across the skyline and
        // must cover both.
        if (Barn(u, v, out var wall)) return wall ? Color.Hex(0xA8322D) : Color.Hex(0x4A4F57);
        if (v < Hill(u))
        {
            // Doubling the squared u distance makes up for the picture's shape: 280 / 200 is 1.4,
            // whose square is about 2, so the sun comes out round.
            float sun = MathF.Sqrt((u - 0.78f) * (u - 0.78f) * 2f + (v - 0.2f) * (v - 0.2f));
            var sky = Color.Lerp(Color.Hex(0x4A8FDB), Color.Hex(0xCFE7F7), v / 0.66f);
            // Past the disc the glow fades into the sky over 1 / 5 of a unit, ending at distance
            // 0.28.
            return sun < 0.08f ? Color.Hex(0xFFF2B0) : Color.Lerp(Color.Hex(0xFFE9A0), sky, Mathx.Clamp01((sun - 0.08f) * 5));
        }
        float rows = MathF.Sin(u * 80f + v * 30f) * 0.5f + 0.5f;
        return Color.Lerp(Color.Hex(0x4E7F2C), Color.Hex(0x7FA83E), rows * 0.5f + Texture.ValueNoise(u * 20, v * 20, 20, 5) * 0.5f);
    });

    /// <summary>The same barn by moonlight: stars, a lit window, dark fields.</summary>
    static readonly Texture NightPicture = Make("paint-night", (u, v) =>
    {
        if (Barn(u, v, out var wall))
        {
            // The window's bounds lie wholly inside the wall's, so it has to be tested ahead of
            // the wall colour.
            bool window = u > 0.29f && u < 0.33f && v > 0.55f && v < 0.6f;
            return window ? Color.Hex(0xFFD27A) : wall ? Color.Hex(0x3A1A1E) : Color.Hex(0x1A1E28);
        }
        if (v < Hill(u))
        {
            float moon = MathF.Sqrt((u - 0.76f) * (u - 0.76f) * 2f + (v - 0.22f) * (v - 0.22f));
            var sky = Color.Lerp(Color.Hex(0x060A18), Color.Hex(0x1C2A4A), v / 0.66f);
            if (moon < 0.06f) return Color.Hex(0xE9EEF7);
            sky = Color.Lerp(Color.Hex(0x3A4A70), sky, Mathx.Clamp01((moon - 0.06f) * 7));
            float star = Texture.Hash((int)(u * W), (int)(v * H), 17);
            // The blend starts near 0 at the threshold and reaches about 0.99 at a hash of 1, so
            // stars differ in brightness; the v limit keeps them above the lowest skyline.
            return star > 0.985f && v < 0.55f ? Color.Lerp(sky, Color.White, (star - 0.985f) * 66) : sky;
        }
        float rows = MathF.Sin(u * 80f + v * 30f) * 0.5f + 0.5f;
        return Color.Lerp(Color.Hex(0x0F1A12), Color.Hex(0x1D2E1C), rows * 0.6f);
    });

    /// <summary>
    /// False for wall means roof or no barn at all, so callers check the returned value first.
    /// </summary>
    static bool Barn(float u, float v, out bool wall)
    {
        wall = u > 0.18f && u < 0.44f && v > 0.5f && v < 0.72f;
        // The half-width grows from 0 at the ridge (v 0.38) to 0.15 at v 0.5, overhanging the
        // wall's 0.13 by 0.02 on each side.
        bool roof = v > 0.38f && v <= 0.5f && MathF.Abs(u - 0.31f) < 0.15f * (v - 0.38f) / 0.12f;
        return wall || roof;
    }

    public override void Build(SceneBuilder b)
    {
        var choice = b.Create("DayOrNight").AddBehaviour<DayOrNight>();
        var canvas = Ui.Canvas("DayNightCanvas");
        Ui.Picture(canvas, Paintings.ForMode(0));
        Ui.Title(canvas, "Day or night?", "The light for the coming levels");
        Ui.CoinBalance(canvas);
        Ui.Button(canvas, "Back", "Back", Anchor.TopLeft, new(40, 40), new(260, 100), ButtonStyle.Secondary, choice.BackFunction,
            KeyCode.Escape, Icons.Back);

        // Centres at -400 and 400 with 700-wide cards leave a gap of 100 between them.
        Card(canvas, "Day", -400, "Day", "Clear skies and long shadows", DayPicture, ButtonStyle.Primary, () => choice.Choose(DayOrNight.Day), MenuKeys.Day);
        Card(canvas, "Night", 400, "Night", "Lamps on, under the stars", NightPicture, ButtonStyle.Secondary, () => choice.Choose(DayOrNight.Night),
            MenuKeys.Night);
    }

    static void Card(SceneObject canvas, string name, float x, string heading, string line, Texture picture, ButtonStyle style, Action choose,
        KeyCode key)
    {
        var card = Ui.Panel(canvas, name + "Card", Anchor.Center, new(x, 90), new(700, 720), Palette.PanelDark, 34).sceneObject;
        var frame = Ui.Rect(card, "Picture", Anchor.Top, new(0, 30), new(640, 440));
        var img = Ui.Paint(frame, Color.White, 18);
        img.sprite = new Sprite(picture.name, picture);
        Ui.Label(card, "Line", line, Anchor.Top, new(0, 490), new(660, 50));
        Ui.Button(card, name, heading, Anchor.Bottom, new(0, -36), new(560, 130), style, choose, key, textSize: 56);
    }
}
