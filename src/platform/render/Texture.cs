namespace Groundworks.Platform;

/// <summary>
/// A texture made by code. Pixels are generated once, on first use, from a recipe; the host uploads
/// each texture once and caches it by reference.
/// </summary>
public sealed class Texture
{
    public string name;
    public int width { get; }
    public int height { get; }
    readonly Func<int, int, Color> _recipe;
    byte[] _rgba;
    /// <summary>Nearest-neighbour filtering for pixel-art looks; smooth otherwise.</summary>
    public bool pointFilter;

    public Texture(string name, int width, int height, Func<int, int, Color> pixel)
    {
        this.name = name; this.width = Math.Max(1, width); this.height = Math.Max(1, height); _recipe = pixel;
    }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels
    {
        get
        {
            if (_rgba != null) return _rgba;
            var px = new byte[width * height * 4];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    var c = _recipe(x, y);
                    int i = (y * width + x) * 4;
                    px[i] = ToByte(c.r); px[i + 1] = ToByte(c.g); px[i + 2] = ToByte(c.b); px[i + 3] = ToByte(c.a);
                }
            return _rgba = px;
        }
    }

    public Color GetPixel(int x, int y)
    {
        var p = Pixels; int i = ((Math.Clamp(y, 0, height - 1)) * width + Math.Clamp(x, 0, width - 1)) * 4;
        return new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f, p[i + 3] / 255f);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Texture Solid(Color c, string name = "solid") => new(name, 4, 4, (_, _) => c);

    public static Texture Checker(Color a, Color b, int cells = 8, int size = 64, string name = "checker")
        => new(name, size, size, (x, y) => ((x * cells / size) + (y * cells / size)) % 2 == 0 ? a : b);

    /// <summary>Bands across the texture: vertical bands change along x, horizontal along y.</summary>
    public static Texture Stripes(Color a, Color b, int count = 8, bool vertical = false, int size = 64, float duty = 0.5f, string name = "stripes")
        => new(name, size, size, (x, y) =>
        {
            float t = (vertical ? x : y) * count / (float)size;
            return t - MathF.Floor(t) < duty ? a : b;
        });

    /// <summary>Smooth value noise between two colours, tileable.</summary>
    public static Texture Noise(Color a, Color b, int seed = 1, int cells = 8, int size = 64, string name = "noise")
        => new(name, size, size, (x, y) => Color.Lerp(a, b, ValueNoise(x * cells / (float)size, y * cells / (float)size, cells, seed)));

    /// <summary>A texture made of another by a per-pixel rule (ruts over noise, a logo over a stripe).</summary>
    public static Texture Compose(string name, int size, Func<int, int, Color> pixel) => new(name, size, size, pixel);

    /// <summary>Tileable value noise in 0..1 on a grid of period cells.</summary>
    public static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        float h(int i, int j) => Hash(((i % period) + period) % period, ((j % period) + period) % period, seed);
        float a = h(x0, y0), b = h(x0 + 1, y0), c = h(x0, y0 + 1), d = h(x0 + 1, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    public override string ToString() => $"{name} {width}x{height}";
}
