/*
 * Turns icon names into enum values with Parse and paints them with Draw, using plain Raylib
 * shapes and no textures of its own. Draw works in units of a hundredth of the box's shorter side,
 * measured from its centre, so every icon scales with the widget and stays centred. Filled corners
 * go through Tri, which HudPainter also calls for its map markers, and Polar gives points on a
 * circle for the gear, the replay arrow and the star. Nothing is kept between calls but two fixed
 * colours.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Groundworks.Desktop.Ui;

/// <summary>The UI's icons, drawn from shapes by name into a square that fits the widget.</summary>
internal static class IconPainter
{
    /// <summary>
    /// Unknown comes first, so it is also the enum's default value; Draw gives it a placeholder
    /// outline.
    /// </summary>
    public enum Icon { Unknown, Pause, Play, Gear, Lock, Coin, ArrowLeft, ArrowRight, Home, Replay, Close, Star, Sound, SoundOff }

    /// <summary>"arrow-left", "Arrow_Left" and "arrowleft" all name the same icon.</summary>
    public static Icon Parse(string name)
    {
        if (string.IsNullOrEmpty(name)) return Icon.Unknown;
        // The cap bounds the stack space whatever the name's length. A longer name is cut at 32
        // letters, which can't produce a false match because the names below are far shorter.
        Span<char> buf = stackalloc char[Math.Min(name.Length, 32)];
        int n = 0;
        foreach (var c in name)
        {
            if (c == '-' || c == '_' || c == ' ') continue;
            if (n == buf.Length) break;
            buf[n++] = char.ToLowerInvariant(c);
        }
        // A char span is matched against the constant strings by content, so no string is
        // allocated.
        return buf[..n] switch
        {
            "pause" => Icon.Pause,
            "play" => Icon.Play,
            "gear" or "settings" => Icon.Gear,
            "lock" or "locked" => Icon.Lock,
            "coin" or "coins" => Icon.Coin,
            "arrowleft" or "left" or "back" => Icon.ArrowLeft,
            "arrowright" or "right" or "next" => Icon.ArrowRight,
            "home" => Icon.Home,
            "replay" or "restart" or "retry" => Icon.Replay,
            "close" or "cross" or "x" => Icon.Close,
            "star" => Icon.Star,
            "sound" or "soundon" or "music" => Icon.Sound,
            "soundoff" or "mute" => Icon.SoundOff,
            _ => Icon.Unknown,
        };
    }

    /// <summary>
    /// Coin and star keep their own gold, multiplied by the tint: a white tint leaves it as it is,
    /// and a faded one fades it.
    /// </summary>
    static readonly RColor Gold = new(255, 196, 44, 255), GoldDark = new(196, 128, 16, 255);

    public static void Draw(Icon icon, float x, float y, float w, float h, RColor tint)
    {
        // A box of 200 by 50 gives s = 50 and u = 0.5, so the icon fills a 50 px square in the
        // middle.
        float s = MathF.Min(w, h);
        var c = new Vector2(x + w / 2, y + h / 2);
        float u = s / 100f; // the icons are designed on a 100 x 100 grid
        switch (icon)
        {
            case Icon.Pause:
                Raylib.DrawRectangleRounded(R(c.X - 30 * u, c.Y - 34 * u, 22 * u, 68 * u), 0.4f, 4, tint);
                Raylib.DrawRectangleRounded(R(c.X + 8 * u, c.Y - 34 * u, 22 * u, 68 * u), 0.4f, 4, tint);
                break;
            case Icon.Play:
                Tri(c + new Vector2(-24, -34) * u, c + new Vector2(-24, 34) * u, c + new Vector2(34, 0) * u, tint);
                break;
            case Icon.Gear:
                for (int i = 0; i < 8; i++)
                {
                    // Teeth are centred on the ring's outer edge and turned to face outward, so
                    // each spans 36 - 9 = 27 to 45 units and overlaps the ring without a gap.
                    var p = c + Polar(i * 45, 36 * u);
                    Raylib.DrawRectanglePro(R(p.X, p.Y, 20 * u, 18 * u), new Vector2(10 * u, 9 * u), i * 45 + 90, tint);
                }
                Raylib.DrawRing(c, 15 * u, 36 * u, 0, 360, 32, tint);
                break;
            case Icon.Lock:
                // Angles run clockwise from the right, so 180 to 360 is the upper half. The two
                // short legs continue its ends from -11 to -3, past the body's top at -6, to join
                // arch and body.
                Raylib.DrawRing(c + new Vector2(0, -10) * u, 17 * u, 27 * u, 180, 360, 20, tint);
                Raylib.DrawRectangle((int)(c.X - 27 * u), (int)(c.Y - 11 * u), (int)(10 * u), (int)(8 * u), tint);
                Raylib.DrawRectangle((int)(c.X + 17 * u), (int)(c.Y - 11 * u), (int)(10 * u), (int)(8 * u), tint);
                Raylib.DrawRectangleRounded(R(c.X - 36 * u, c.Y - 6 * u, 72 * u, 50 * u), 0.25f, 6, tint);
                Raylib.DrawCircleV(c + new Vector2(0, 14) * u, 7 * u, Shade(tint, 0.35f));
                Raylib.DrawRectangleV(c + new Vector2(-3, 14) * u, new Vector2(6, 16) * u, Shade(tint, 0.35f));
                break;
            case Icon.Coin:
            {
                var gold = Mul(Gold, tint); var dark = Mul(GoldDark, tint);
                Raylib.DrawCircleV(c, 44 * u, dark);
                // Raising the gold disc by 3 makes the tops meet at -44 while the bottoms end at
                // 38 and 44, so the dark edge shows below as thickness.
                Raylib.DrawCircleV(c - new Vector2(0, 3) * u, 41 * u, gold);
                Raylib.DrawRing(c - new Vector2(0, 3) * u, 29 * u, 34 * u, 0, 360, 36, dark);
                Star(c - new Vector2(0, 3) * u, 20 * u, 8.5f * u, dark);
                break;
            }
            case Icon.ArrowLeft:
            case Icon.ArrowRight:
            {
                // Mirroring X by d reverses the triangle's corner order, which Tri puts right. The
                // shaft ends at 20, inside the head that starts at 6, so no seam shows.
                float d = icon == Icon.ArrowRight ? 1 : -1;
                Raylib.DrawLineEx(c + new Vector2(-28 * d, 0) * u, c + new Vector2(20 * d, 0) * u, 16 * u, tint);
                Tri(c + new Vector2(38 * d, 0) * u, c + new Vector2(6 * d, -32) * u, c + new Vector2(6 * d, 32) * u, tint);
                break;
            }
            case Icon.Home:
                Tri(c + new Vector2(0, -42) * u, c + new Vector2(-44, 0) * u, c + new Vector2(44, 0) * u, tint);
                // The walls start 4 units above the roof's base to hide the seam, and the door
                // ends with them at 38.
                Raylib.DrawRectangleRec(R(c.X - 30 * u, c.Y - 4 * u, 60 * u, 42 * u), tint);
                Raylib.DrawRectangleRec(R(c.X - 9 * u, c.Y + 12 * u, 18 * u, 26 * u), Shade(tint, 0.3f));
                break;
            case Icon.Replay:
                // The sweep covers 270 degrees and leaves a quarter open across the top.
                Raylib.DrawRing(c, 24 * u, 36 * u, -30, 240, 32, tint);
                // Arrow head at the open end of the ring, pointing on round the circle.
                var end = c + Polar(-30, 30 * u);
                // The base lies across the ring, 20 units each side of its middle radius of 30;
                // the tip points along the tangent, at -30 + 90 = 60 degrees.
                Tri(end + Polar(-30, 20 * u), end - Polar(-30, 20 * u), end + Polar(60, 22 * u), tint);
                break;
            case Icon.Close:
                Raylib.DrawLineEx(c + new Vector2(-30, -30) * u, c + new Vector2(30, 30) * u, 16 * u, tint);
                Raylib.DrawLineEx(c + new Vector2(30, -30) * u, c + new Vector2(-30, 30) * u, 16 * u, tint);
                break;
            case Icon.Star:
                // A five-pointed star reaches 46 up but only about 37 down, so moving it down by 4
                // balances it in the square.
                Star(c + new Vector2(0, 4) * u, 46 * u, 19 * u, Mul(Gold, tint));
                break;
            case Icon.Sound:
            case Icon.SoundOff:
                Raylib.DrawRectangleRec(R(c.X - 40 * u, c.Y - 14 * u, 20 * u, 28 * u), tint);
                // The horn has four corners, so it is drawn as two triangles sharing the diagonal
                // from (-24, -14) to (4, 34).
                Tri(c + new Vector2(-24, -14) * u, c + new Vector2(-24, 14) * u, c + new Vector2(4, 34) * u, tint);
                Tri(c + new Vector2(-24, -14) * u, c + new Vector2(4, 34) * u, c + new Vector2(4, -34) * u, tint);
                if (icon == Icon.Sound)
                {
                    Raylib.DrawRing(c + new Vector2(4, 0) * u, 14 * u, 21 * u, -50, 50, 12, tint);
                    Raylib.DrawRing(c + new Vector2(4, 0) * u, 28 * u, 35 * u, -50, 50, 16, tint);
                }
                else
                {
                    Raylib.DrawLineEx(c + new Vector2(16, -16) * u, c + new Vector2(44, 16) * u, 10 * u, tint);
                    Raylib.DrawLineEx(c + new Vector2(44, -16) * u, c + new Vector2(16, 16) * u, 10 * u, tint);
                }
                break;
            default:
                // An icon name nobody drew yet: a visible placeholder rather than nothing.
                Raylib.DrawRectangleRoundedLinesEx(R(c.X - 36 * u, c.Y - 36 * u, 72 * u, 72 * u), 0.3f, 6, 6 * u, tint);
                break;
        }
    }

    static Rectangle R(float x, float y, float w, float h) => new(x, y, w, h);
    /// <summary>
    /// Screen Y grows downward, so 90 degrees points down and -90 up: Polar(-90, 10) is about (0,
    /// -10).
    /// </summary>
    static Vector2 Polar(float degrees, float r) => new(MathF.Cos(degrees * MathF.PI / 180) * r, MathF.Sin(degrees * MathF.PI / 180) * r);

    /// <summary>Raylib culls 2D triangles that are not counter-clockwise on screen; order them so any corner order works.</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, RColor col)
    {
        // With Y downward a positive cross product means clockwise: (0, 0), (10, 0), (0, 10) gives
        // 100, so b and c swap. Zero means no area, where order doesn't matter.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, col);
    }

    static void Star(Vector2 c, float outer, float inner, RColor col)
    {
        for (int i = 0; i < 5; i++)
        {
            // Each fifth runs from one tip over a valley to the next tip, first at -90, -54 and
            // -18 degrees. Fanning from the centre fills the concave outline correctly.
            float a0 = -90 + i * 72, a1 = a0 + 36, a2 = a0 + 72;
            var p0 = c + Polar(a0, outer); var p1 = c + Polar(a1, inner); var p2 = c + Polar(a2, outer);
            Tri(c, p0, p1, col);
            Tri(c, p1, p2, col);
        }
    }

    /// <summary>
    /// Alpha is kept, so a detail fades with its icon; k must stay within 0 to 1 for the channels
    /// to fit a byte.
    /// </summary>
    static RColor Shade(RColor c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
    /// <summary>
    /// The products are computed as ints before the division, so 196 * 128 / 255 gives 98 without
    /// overflowing a byte.
    /// </summary>
    static RColor Mul(RColor a, RColor b) => new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
