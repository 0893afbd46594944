/*
 * Computes each background pixel by pixel from sines, value noise and colour blends. Make turns a
 * pixel's place into u across and v down, both from 0 to just under 1, and asks the picture's
 * function for its colour, so shapes are given as fractions of the picture. The textures are
 * static fields painted when the class is initialised, and ForMode picks between two of them.
 */
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.UI;

/// <summary>The screens' background pictures, painted by code at 320 x 180 and drawn smooth.</summary>
public static class Paintings
{
    const int W = 320, H = 180;

    static Texture Make(string name, Func<float, float, Color> px) => new(name, W, H, (x, y) => px(x / (float)W, y / (float)H));

    static float Noise(float u, float v, int seed, int cells = 16) => Texture.ValueNoise(u * cells, v * cells, cells, seed);

    static Color Sky(float v, Color top, Color horizon) => Color.Lerp(top, horizon, v / 0.6f);

    /// <summary>Sunrise over rolling fields: the splash.</summary>
    public static readonly Texture Sunrise = Make("paint-sunrise", (u, v) =>
    {
        float hill = 0.62f + 0.05f * MathF.Sin(u * 7.1f) + 0.03f * MathF.Sin(u * 17f + 1);
        if (v < hill)
        {
            // The factor 3.2 is close to (320 / 180) squared, which makes the sun round in a
            // picture wider than it is high.
            float sun = MathF.Sqrt((u - 0.7f) * (u - 0.7f) * 3.2f + (v - 0.5f) * (v - 0.5f));
            var sky = Sky(v, Color.Hex(0x2B4C7E), Color.Hex(0xF6A85C));
            if (sun < 0.09f) return Color.Hex(0xFFE7A3);
            return Color.Lerp(Color.Hex(0xFFD27A), sky, Mathx.Clamp01((sun - 0.09f) * 6));
        }
        // The hill line stays between 0.54 and 0.70, so the divisor never comes near zero; depth
        // runs from 0 at the ridge towards 1 at the bottom.
        float depth = (v - hill) / (1 - hill);
        float rows = MathF.Sin((u - 0.5f) * 90f / (0.3f + depth) ) * 0.5f + 0.5f;
        var field = Color.Lerp(Color.Hex(0x3E6B2A), Color.Hex(0x7A9A3A), rows * 0.6f + Noise(u, v, 3) * 0.4f);
        return field * (0.65f + 0.35f * depth);
    });

    /// <summary>Dusk behind the advert splash: dark, so the card stands out.</summary>
    public static readonly Texture Dusk = Make("paint-dusk", (u, v) =>
    {
        var c = Color.Lerp(Color.Hex(0x121826), Color.Hex(0x2E3D5C), v);
        float stars = Noise(u, v, 11, 64);
        return v < 0.7f && stars > 0.93f ? Color.Lerp(c, Color.White, (stars - 0.93f) * 10) : c;
    });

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
