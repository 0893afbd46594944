using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.UI;

/// <summary>The screens' background pictures, painted by code at 320 x 180 and drawn smooth; those with a sharp line
/// across them (a hill, stars) at twice that, their edges shaded by how much of each pixel they cover.</summary>
public static class Paintings
{
    const int W = 320, H = 180, Fine = 2;

    static Texture Make(string name, Func<float, float, Color> px, int scale = 1) =>
        new(name, W * scale, H * scale, (x, y) => px((x + 0.5f) / (W * scale), (y + 0.5f) / (H * scale)));

    /// <summary>How much of a pixel lies past an edge at signed distance d, in pixels: a one-pixel ramp, not a step.</summary>
    static float Cover(float d) => Mathx.Clamp01(d + 0.5f);

    static uint Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177;
        return h ^ (h >> 16);
    }

    static float Noise(float u, float v, int seed, int cells = 16) => Texture.ValueNoise(u * cells, v * cells, cells, seed);

    static Color Sky(float v, Color top, Color horizon) => Color.Lerp(top, horizon, v / 0.6f);

    /// <summary>Sunrise over rolling fields: the splash.</summary>
    public static readonly Texture Sunrise = Make("paint-sunrise", (u, v) =>
    {
        const float px = H * Fine;
        float hill = 0.62f + 0.05f * MathF.Sin(u * 7.1f) + 0.03f * MathF.Sin(u * 17f + 1);
        // Right of the logo card, rising from behind the hill, so the card never shows it as a grey disc.
        float sun = MathF.Sqrt((u - 0.86f) * (u - 0.86f) * 3.2f + (v - 0.56f) * (v - 0.56f));
        var sky = Sky(v, Color.Hex(0x2B4C7E), Color.Hex(0xF6A85C));
        var glow = Color.Lerp(Color.Hex(0xFFD27A), sky, Mathx.Clamp01((sun - 0.09f) * 6));
        var air = Color.Lerp(Color.Hex(0xFFE7A3), glow, Cover((sun - 0.09f) * px));
        float depth = Math.Max(0, (v - hill) / (1 - hill));
        // The rows fade out towards the horizon, where they would be finer than a pixel.
        float rows = (MathF.Sin((u - 0.5f) * 90f / (0.3f + depth)) * 0.5f + 0.5f) * Mathx.Clamp01(depth * 5);
        var field = Color.Lerp(Color.Hex(0x3E6B2A), Color.Hex(0x7A9A3A), rows * 0.6f + Noise(u, v, 3) * 0.4f) * (0.65f + 0.35f * depth);
        return Color.Lerp(air, field, Cover((v - hill) * px));
    }, Fine);

    /// <summary>Dusk behind the advert splash: dark, so the card stands out, with round stars of a pixel or two.</summary>
    public static readonly Texture Dusk = Make("paint-dusk", (u, v) =>
    {
        const int cell = 18;
        var c = Color.Lerp(Color.Hex(0x121826), Color.Hex(0x2E3D5C), v);
        if (v >= 0.7f) return c;
        float x = u * W * Fine, y = v * H * Fine;
        int cx = (int)(x / cell), cy = (int)(y / cell);
        uint h = Hash(cx, cy, 11);
        if (h % 100 >= 30) return c;
        // One star a cell, kept inside it so no neighbour's is cut off.
        float sx = (cx + 0.25f + (h >> 8 & 255) / 255f * 0.5f) * cell, sy = (cy + 0.25f + (h >> 16 & 255) / 255f * 0.5f) * cell;
        float radius = 0.6f + (h >> 24 & 15) / 15f, bright = 0.5f + (h >> 4 & 15) / 30f;
        float d = MathF.Sqrt((x - sx) * (x - sx) + (y - sy) * (y - sy));
        return Color.Lerp(c, Color.White, Cover(radius - d) * bright * (1 - v / 0.7f * 0.6f));
    }, Fine);

    /// <summary>Farm fields on the left, a building site on the right: the mode choice.</summary>
    public static readonly Texture SplitModes = Make("paint-modes", (u, v) =>
    {
        float split = 0.5f + (v - 0.5f) * 0.12f;
        if (v < 0.38f) return Sky(v, Color.Hex(0x4F8FD6), Color.Hex(0xCFE4F5));
        if (u < split)
        {
            float rows = MathF.Sin(u * 140f + v * 40f) * 0.5f + 0.5f;
            return Color.Lerp(Color.Hex(0x4E8A2E), Color.Hex(0x8DB445), rows * 0.5f + Noise(u, v, 5) * 0.5f);
        }
        float gravel = Noise(u, v, 9, 48);
        var ground = Color.Lerp(Color.Hex(0x9C7A4E), Color.Hex(0xC9A66B), gravel);
        bool stripe = v > 0.9f && ((int)((u + v) * 40) % 2 == 0);
        return stripe ? Palette.Primary : ground;
    });

    /// <summary>A site plan on blue paper: construction levels.</summary>
    public static readonly Texture Blueprint = Make("paint-blueprint", (u, v) =>
    {
        var c = Color.Lerp(Color.Hex(0x1B4F8A), Color.Hex(0x123A66), v + Noise(u, v, 2) * 0.2f);
        // Each cell is 10 x 10 pixels, so one pixel is a step of 0.1 and the limits below catch a
        // line one pixel wide.
        float gx = u * 32 % 1, gy = v * 18 % 1;
        if (gx < 0.05f || gy < 0.08f) return Color.Lerp(c, Color.White, 0.18f);
        return c;
    });

    /// <summary>Field rows seen from above: tractor levels.</summary>
    public static readonly Texture FieldRows = Make("paint-fields", (u, v) =>
    {
        // Numbers a grid of four by three from 0 to 11. At u = 0.6, v = 0.5 the patch is 2 + 1 * 4
        // = 6: even, so its rows run up and down, and divisible by 3, so it takes the first
        // colour.
        int patch = (int)(u * 4) + (int)(v * 3) * 4;
        float rows = MathF.Sin((patch % 2 == 0 ? u : v) * 220f) * 0.5f + 0.5f;
        var a = patch % 3 == 0 ? Color.Hex(0x6B8E23) : patch % 3 == 1 ? Color.Hex(0x8B6B3E) : Color.Hex(0xB7A34A);
        return Color.Lerp(a * 0.8f, a, rows) * (0.85f + 0.15f * Noise(u, v, 7));
    });

    /// <summary>The painting a level screen shows for a mode.</summary>
    public static Texture ForMode(int mode) => mode == 0 ? FieldRows : Blueprint;
}
