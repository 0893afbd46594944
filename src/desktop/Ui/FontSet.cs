using Groundworks.Platform;
using Raylib_cs;

namespace Groundworks.Desktop.Ui;

/// <summary>Where the system keeps a plain sans-serif font, regular and bold.</summary>
internal static class FontLocator
{
    static readonly string[] Regular =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    static readonly string[] Bold =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    /// <summary>The first font file that exists, or null.</summary>
    public static string Find(bool bold, Func<string, bool> exists = null)
    {
        exists ??= File.Exists;
        foreach (var p in bold ? Bold : Regular) if (exists(p)) return p;
        return null;
    }
}

/// <summary>
/// The UI's fonts, regular and bold, packed in one texture that also serves Raylib's shapes, so a whole
/// canvas of panels and text draws with few texture switches. Falls back to Raylib's own font.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public Font regular, bold;
    public bool fromSystem;
    GlyphInfo* _glyphs;
    Rectangle* _recs;
    int _count;
    const int Size = 64, Padding = 4;

    static int[] Codepoints()
    {
        var l = new List<int>();
        for (int c = 32; c < 127; c++) l.Add(c);
        for (int c = 160; c < 256; c++) l.Add(c);
        l.AddRange(new[] { 0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x00D7, 0x2713 });
        return l.ToArray();
    }

    public FontSet(Logger log)
    {
        string regularPath = FontLocator.Find(false), boldPath = FontLocator.Find(true);
        var cps = Codepoints();
        int n = cps.Length;
        GlyphInfo* r = regularPath != null ? Glyphs(regularPath, cps) : null;
        if (r == null)
        {
            log.Write(LogLevel.Warning, regularPath == null
                ? "No system font found; the UI uses Raylib's built-in font"
                : $"The font '{regularPath}' could not be loaded; the UI uses Raylib's built-in font");
            regular = bold = Raylib.GetFontDefault();
            return;
        }
        GlyphInfo* b = boldPath != null ? Glyphs(boldPath, cps) : null;
        _count = b != null ? 2 * n : n;
        _glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(_count * sizeof(GlyphInfo)));
        Buffer.MemoryCopy(r, _glyphs, n * sizeof(GlyphInfo), n * sizeof(GlyphInfo));
        Raylib.MemFree(r);
        if (b != null) { Buffer.MemoryCopy(b, _glyphs + n, n * sizeof(GlyphInfo), n * sizeof(GlyphInfo)); Raylib.MemFree(b); }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(_glyphs, &recs, _count, Size, Padding, 0);
        _recs = recs;
        // Mipmaps keep small text smooth; made on the CPU because Mesa's own mipmap pass is slow to start.
        Raylib.ImageMipmaps(ref atlas);
        var tex = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        // One mip level per sample: under software rendering the second level's fetches cost more than they show.
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        regular = new Font { BaseSize = Size, GlyphCount = n, GlyphPadding = Padding, Texture = tex, Recs = _recs, Glyphs = _glyphs };
        bold = b != null ? regular with { Recs = _recs + n, Glyphs = _glyphs + n } : regular;
        // The atlas keeps a small white square in its bottom-right corner: shapes drawn from it share the texture.
        Raylib.SetShapesTexture(tex, new Rectangle(tex.Width - 2, tex.Height - 2, 1, 1));
        fromSystem = true;
    }

    static GlyphInfo* Glyphs(string path, int[] cps)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        fixed (byte* d = data)
        fixed (int* c = cps)
            return Raylib.LoadFontData(d, data.Length, Size, c, cps.Length, FontType.Default);
    }

    /// <summary>Where shapes sample the atlas's white corner, for code that draws its own triangles.</summary>
    public static (float u, float v) WhiteTexel(Texture2D tex) => ((tex.Width - 1.5f) / tex.Width, (tex.Height - 1.5f) / tex.Height);

    /// <summary>The face to lay text out in; one atlas serves every size, scaled when drawn.</summary>
    public Font For(bool bold) => bold ? this.bold : regular;

    public void Dispose()
    {
        if (!fromSystem) return;
        Raylib.UnloadTexture(regular.Texture);
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
        fromSystem = false;
    }
}
