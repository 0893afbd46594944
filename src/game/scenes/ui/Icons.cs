/*
 * Paints small textures from formulas. Each field gives Make a function that is asked for the
 * colour of one pixel at a time and tests the point against circles, boxes and slanted edges,
 * mostly through D and Box. Coordinates run from 0 to 64 with y growing downwards, and the order
 * of the tests decides which shape lies on top. The fields are filled when the class is
 * initialised, so the screens that use an icon share one texture.
 */
using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.UI;

/// <summary>Icons drawn by code, 64 x 64 with a clear background, made once and shared.</summary>
public static class Icons
{
    /// <summary>
    /// Samples at pixel centres, so px sees 0.5 to 63.5 and a shape centred on 32 comes out
    /// symmetrical.
    /// </summary>
    static Texture Make(string name, Func<float, float, Color> px) => new(name, 64, 64, (x, y) => px(x + 0.5f, y + 0.5f));

    static float D(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
    /// <summary>
    /// The low edges are inside and the high edges outside, so boxes that meet, such as the brush's
    /// two at y = 30, share no pixel.
    /// </summary>
    static bool Box(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x < x1 && y >= y0 && y < y1;

    public static readonly Texture Coin = Make("icon-coin", (x, y) =>
    {
        float d = D(x, y, 32, 32);
        if (d > 30) return Color.Clear;
        if (d > 25) return Color.Hex(0xC8901A);
        if (Box(x, y, 28, 16, 36, 48)) return Color.Hex(0xC8901A);
        return Palette.Coin;
    });

    public static readonly Texture Lock = Make("icon-lock", (x, y) =>
    {
        float d = D(x, y, 32, 26);
        if (y < 30 && d <= 17 && d >= 10) return Color.Hex(0xC9CED6);
        if (Box(x, y, 12, 28, 52, 60))
            return D(x, y, 32, 40) < 5 || Box(x, y, 30, 40, 34, 52) ? Palette.Ink : Palette.Primary;
        return Color.Clear;
    });

    public static readonly Texture Star = Make("icon-star", (x, y) =>
    {
        float a = MathF.Atan2(y - 34, x - 32), r = D(x, y, 32, 34);
        // k is 1 at a = -pi/2, straight up since y grows downwards, and again every 72 degrees, so
        // the edge swings between 28 at the five tips and 14 between them.
        float k = MathF.Cos(5 * (a + MathF.PI / 2));
        float edge = 14 + 14 * (k + 1) / 2;
        return r <= edge ? Palette.Coin : Color.Clear;
    });

    public static readonly Texture Back = Make("icon-back", (x, y) =>
    {
        bool head = x >= 8 && x < 30 && MathF.Abs(y - 32) <= (x - 8) * 0.95f;
        bool shaft = Box(x, y, 26, 25, 56, 39);
        return head || shaft ? Color.White : Color.Clear;
    });

    // Eight teeth round a ring with a hole, in the ink of the light buttons it sits on.
    public static readonly Texture Gear = Make("icon-gear", (x, y) =>
    {
        float a = MathF.Atan2(y - 32, x - 32), r = D(x, y, 32, 32);
        float outer = MathF.Cos(8 * a) > 0.2f ? 29 : 22;
        return r <= outer && r >= 9 ? Palette.Ink : Color.Clear;
    });

    public static readonly Texture Power = Make("icon-power", (x, y) =>
    {
        float d = D(x, y, 32, 35);
        bool ring = d <= 24 && d >= 17 && !(y < 30 && MathF.Abs(x - 32) < 10);
        bool bar = Box(x, y, 28, 6, 36, 34);
        return ring || bar ? Color.White : Color.Clear;
    });

    public static readonly Texture Shield = Make("icon-shield", (x, y) =>
    {
        if (y < 8 || y > 58) return Color.Clear;
        // Below y = 34 the half width shrinks by one a row, to 12 at y = 46 and 0 at 58, which
        // draws the point.
        float half = y < 34 ? 24 : 24 * (58 - y) / 24f;
        if (MathF.Abs(x - 32) > half) return Color.Clear;
        return MathF.Abs(x - 32) > half - 5 || y < 13 ? Color.White : Palette.Farm;
    });

    public static readonly Texture Grid = Make("icon-grid", (x, y) =>
    {
        float fx = x % 30, fy = y % 30;
        return x < 60 && y < 60 && fx > 4 && fy > 4 ? Color.White : Color.Clear;
    });

    public static readonly Texture Play = Make("icon-play", (x, y) =>
        x >= 16 && x <= 52 && MathF.Abs(y - 32) <= (52 - x) * 0.75f ? Palette.Ink : Color.Clear);

    /// <summary>A tick in a green disc: owned.</summary>
    public static readonly Texture Check = Make("icon-check", (x, y) =>
    {
        if (D(x, y, 32, 32) > 30) return Color.Clear;
        // Two strokes: down to the elbow at (27, 44), then up to the right.
        bool shortStroke = x >= 14 && x <= 28 && MathF.Abs((y - 32) - (x - 15)) <= 4.5f;
        // At x = 27 both strokes are centred on y = 44, and their ranges overlap from 25 to 28, so
        // the elbow has no gap.
        bool longStroke = x >= 25 && x <= 50 && MathF.Abs((y - 44) + (x - 27) * 1.05f) <= 4.5f;
        return shortStroke || longStroke ? Color.White : Palette.FarmDark;
    });

    /// <summary>A paint brush, bristles down.</summary>
    public static readonly Texture Brush = Make("icon-brush", (x, y) =>
    {
        if (Box(x, y, 27, 4, 37, 30)) return Color.Hex(0x8A5A2B);
        if (Box(x, y, 24, 30, 40, 38)) return Color.Hex(0xC9CED6);
        // The half width tapers from 9 at y = 38 to about 4.6 at y = 60.
        if (y >= 38 && y < 60 && MathF.Abs(x - 32) <= 9 - (y - 38) * 0.2f) return Palette.Danger;
        return Color.Clear;
    });
}
