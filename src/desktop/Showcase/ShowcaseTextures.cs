/*
 * Paints each surface by giving Texture.Compose a name, a side length in pixels and a function
 * from pixel to colour. The functions blend colours by noise from N or Fbm, and use hashes,
 * remainders and integer division for speckles, rows and seams. The side length is repeated inside
 * the functions, so change both together, or the pattern no longer meets at the edges.
 */
using Groundworks.Platform;

namespace Groundworks.Desktop.Showcase;

/// <summary>The showcase's surfaces, painted by code.</summary>
internal static class ShowcaseTextures
{
    /// <summary>
    /// Turns pixels into noise cells: with 6 cells over 256 pixels, x = 128 becomes 3, and the full
    /// width spans all 6.
    /// </summary>
    static float N(float x, float y, int cells, int seed, int size) => Texture.ValueNoise(x * cells / size, y * cells / size, cells, seed);

    /// <summary>Two octaves of tileable noise, 0..1.</summary>
    static float Fbm(int x, int y, int size, int cells, int seed)
        => 0.65f * N(x, y, cells, seed, size) + 0.35f * N(x, y, cells * 4, seed + 7, size);

    public static Texture Grass() => Texture.Compose("grass", 256, (x, y) =>
    {
        float n = Fbm(x, y, 256, 6, 11);
        float blades = Texture.Hash(x, y, 3);
        var c = Color.Lerp(Color.Hex(0x4F7F2F), Color.Hex(0x7DAA45), n);
        return Color.Lerp(c, Color.Hex(0x9CC05A), blades > 0.93f ? 0.5f : 0f);
    });

    /// <summary>Ploughed soil with rows of young crop across the texture.</summary>
    public static Texture FieldRows() => Texture.Compose("field rows", 256, (x, y) =>
    {
        float n = Fbm(x, y, 256, 8, 21);
        // Eight rows of 32 pixels. Within each, pixels 0 to 11 are shaded, 15 to 22 may carry crop
        // and 26 to 31 are the lit ridge.
        float row = (x % 32) / 32f;
        var soil = Color.Lerp(Color.Hex(0x5A3E26), Color.Hex(0x7A5636), n);
        // A furrow's shaded side, then its lit ridge.
        soil = row < 0.35f ? soil * 0.78f : row > 0.8f ? Color.Lerp(soil, Color.Hex(0x8C6A44), 0.4f) : soil;
        float plant = N(x, y * 2, 16, 5, 256);
        bool inRow = row > 0.45f && row < 0.7f;
        return inRow && plant > 0.42f ? Color.Lerp(Color.Hex(0x4E8A2A), Color.Hex(0x86B840), plant) : soil;
    });

    /// <summary>A dirt road running along v, with two worn wheel tracks and a grass verge in the middle.</summary>
    public static Texture DirtRoad() => Texture.Compose("dirt road", 256, (x, y) =>
    {
        float n = Fbm(x, y, 256, 8, 31);
        float grit = Texture.Hash(x, y, 9);
        float u = x / 256f;
        var dirt = Color.Lerp(Color.Hex(0x8A6E4A), Color.Hex(0xB09068), n);
        // Distance to the nearer wheel track; the soil is darkest at its centre and back to normal
        // 0.07 away.
        float rut = MathF.Min(MathF.Abs(u - 0.27f), MathF.Abs(u - 0.73f));
        if (rut < 0.07f) dirt = Color.Lerp(dirt * 0.8f, dirt, rut / 0.07f);
        if (MathF.Abs(u - 0.5f) < 0.06f && n > 0.4f) dirt = Color.Lerp(dirt, Color.Hex(0x6C8A3A), 0.7f);
        if (u < 0.04f || u > 0.96f) dirt = Color.Lerp(dirt, Color.Hex(0x5E7F33), 0.75f);
        return grit > 0.96f ? dirt * 0.75f : dirt;
    });

    public static Texture Planks(Color wood) => Texture.Compose("planks", 128, (x, y) =>
    {
        // Planks are 16 pixels wide. The number seeds the grain and picks one tone for the whole
        // plank, and its first column is darkened as the seam.
        int plank = x / 16;
        float grain = N(x * 0.3f, y * 4, 8, 40 + plank, 128);
        float tone = 0.85f + 0.15f * Texture.Hash(plank, 0, 2);
        var c = wood * (tone * (0.88f + 0.12f * grain));
        return x % 16 == 0 ? c * 0.6f : c;
    });

    public static Texture RoofMetal() => Texture.Compose("roof metal", 64, (x, y) =>
    {
        // Eight whole waves over the width, so the ribs tile.
        float rib = MathF.Cos(x / 64f * MathF.Tau * 8);
        var c = Color.Hex(0x4B5560) * (0.85f + 0.15f * rib);
        return Color.Lerp(c, Color.Hex(0x7A5A40), N(x, y, 4, 51, 64) > 0.75f ? 0.25f : 0);
    });

    public static Texture Bark() => Texture.Compose("bark", 64, (x, y) =>
    {
        // Noise changes six times faster across than along, which draws it out into upright
        // streaks.
        float n = N(x * 3, y * 0.5f, 8, 61, 64);
        return Color.Lerp(Color.Hex(0x3E2A1C), Color.Hex(0x6A4A30), n);
    });

    public static Texture Leaves(Color a, Color b, int seed) => Texture.Compose("leaves", 128, (x, y) =>
    {
        float n = Fbm(x, y, 128, 8, seed);
        // Integer division gives each 3 by 3 block one hash, so bright spots are leaf-sized
        // patches.
        float spot = Texture.Hash(x / 3, y / 3, seed);
        return Color.Lerp(a, b, n) * (spot > 0.85f ? 1.15f : 1f);
    });

    /// <summary>Track plates: the offset moves it along v as the tracks turn.</summary>
    public static Texture Tread() => Texture.Compose("tread", 64, (x, y) =>
    {
        // Four plates of 16 pixels: a dark gap for 3 rows, then a lighter bar for 3, then plain.
        // They fit the 64 exactly, so scrolling shows no seam.
        int plate = y % 16;
        var c = Color.Hex(0x2A2B2D);
        if (plate < 3) c = Color.Hex(0x141516);
        else if (plate < 6 && x > 8 && x < 56) c = Color.Hex(0x46484C);
        return c;
    });

    public static Texture Straw() => Texture.Compose("straw", 64, (x, y) =>
    {
        float n = N(x * 4, y * 0.5f, 8, 71, 64);
        return Color.Lerp(Color.Hex(0xC8A050), Color.Hex(0xE8CC7A), n);
    });

    public static Texture Water() => Texture.Compose("water", 128, (x, y) =>
    {
        float n = Fbm(x, y, 128, 4, 81);
        // Six waves across and three down tile cleanly; the noise bends them, and only the crests
        // above 0.93 are lightened.
        float ripple = 0.5f + 0.5f * MathF.Sin((x + y * 0.5f) / 128f * MathF.Tau * 6 + n * 6);
        var c = Color.Lerp(Color.Hex(0x2E6F8E), Color.Hex(0x5FA8C8), n);
        return Color.Lerp(c, Color.Hex(0xCFEAF5), ripple > 0.93f ? 0.5f : 0).WithAlpha(0.82f);
    });

    /// <summary>Yellow machine paint with a black and yellow warning band at the bottom.</summary>
    public static Texture MachinePaint() => Texture.Compose("machine paint", 64, (x, y) =>
    {
        var c = Color.Hex(0xF2B51C) * (0.94f + 0.06f * N(x, y, 4, 91, 64));
        // Diagonal stripes 6 pixels wide: at y = 54, x = 0 gives 9, odd and yellow, while x = 6
        // gives 10, even and black.
        if (y > 52) c = ((x + y) / 6) % 2 == 0 ? Color.Hex(0x1E1E1E) : Color.Hex(0xF2B51C);
        return c;
    });

    public static Texture Stone() => Texture.Compose("stone", 64, (x, y) =>
    {
        float n = Fbm(x, y, 64, 4, 101);
        return Color.Lerp(Color.Hex(0x7C7A74), Color.Hex(0xA8A49A), n);
    });
}
