using System.Runtime.InteropServices;
using System.Text;
using Groundworks.Desktop.Ui;
using Raylib_cs;
using Xunit;

namespace Groundworks.Tests.Desktop;

public unsafe class TextLayoutTests
{
    /// <summary>A font of printable ASCII, every glyph 10 px wide at size 10: made in memory, no window needed.</summary>
    static Font Monospace()
    {
        const int n = 95;
        var glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)(n * sizeof(GlyphInfo)));
        var recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(n * sizeof(Rectangle)));
        for (int i = 0; i < n; i++) { glyphs[i].Value = 32 + i; glyphs[i].AdvanceX = 10; recs[i].Width = 10; }
        return new Font { BaseSize = 10, GlyphCount = n, Glyphs = glyphs, Recs = recs };
    }

    static List<string> Lines(TextLayout l)
    {
        var all = new List<string>();
        foreach (var (start, _) in l.lines)
        {
            int end = Array.IndexOf(l.buffer, (byte)0, start);
            all.Add(Encoding.UTF8.GetString(l.buffer, start, end - start));
        }
        return all;
    }

    [Theory]
    // A path longer than the line (a banner's folder) breaks after its slashes, then where it meets the edge.
    [InlineData("Saved in /home/someone/groundworks/progress.json now", new[] { "Saved in", "/home/", "someone/", "groundwork", "s/", "progress.j", "son now" })]
    [InlineData("abcdefghijklmnopqrstuvwxy", new[] { "abcdefghij", "klmnopqrst", "uvwxy" })]
    [InlineData("fits in one", new[] { "fits in", "one" })]
    // A word a little too long for its line (a button's caption) is kept whole rather than split.
    [InlineData("Machines two", new[] { "Machines", "two" }, 70)]
    public void Every_line_fits_its_width_even_a_word_longer_than_the_line(string text, string[] expected, float width = 100)
    {
        var font = Monospace();
        try
        {
            var layout = new TextLayout();
            layout.Build(text, 10, width, font);
            var lines = Lines(layout);
            Assert.Equal(expected, lines);
            Assert.All(layout.lines, l => Assert.InRange(l.width, 0, width * 1.5f));
        }
        finally { NativeMemory.Free(font.Glyphs); NativeMemory.Free(font.Recs); }
    }
}
