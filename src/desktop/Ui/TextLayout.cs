using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Groundworks.Desktop.Ui;

/// <summary>
/// A string broken into lines that fit a width, each line kept as null-terminated UTF-8 for Raylib.
/// Rebuilt only when the string, size or width changes, so steady text costs no allocation.
/// </summary>
internal sealed unsafe class TextLayout
{
    public string source;
    public float pixelSize, maxWidth;
    public Font font;
    public byte[] buffer = new byte[64];
    public readonly List<(int start, float width)> lines = new();
    public int lastUsedFrame;
    public const float Spacing = 0f;

    public bool Matches(string s, float size, float width, Font f)
        => ReferenceEquals(s, source) && size == pixelSize && width == maxWidth && f.Glyphs == font.Glyphs;

    public void Build(string s, float size, float width, Font f)
    {
        source = s; pixelSize = size; maxWidth = width; font = f;
        lines.Clear();
        s ??= "";
        int need = Encoding.UTF8.GetMaxByteCount(s.Length) + s.Length + 2;
        if (buffer.Length < need) buffer = new byte[Math.Max(need, buffer.Length * 2)];
        float scale = size / Math.Max(1, f.BaseSize);
        int w = 0;
        int i = 0;
        while (i <= s.Length)
        {
            // One paragraph up to the next newline, broken at spaces to fit the width.
            int end = s.IndexOf('\n', i);
            if (end < 0) end = s.Length;
            int lineStart = i;
            bool midWord = false;
            while (true)
            {
                int breakAt = -1, softAt = -1; float widthAtBreak = 0, widthAtSoft = 0, run = 0;
                bool tooLong = false, keepWhole = false;
                int j = lineStart;
                for (; j < end; j++)
                {
                    float adv = Advance(f, s[j]) * scale + Spacing;
                    if (s[j] == ' ') { breakAt = j; widthAtBreak = run; keepWhole = false; }
                    if (width > 0 && run + adv > width && j > lineStart && !keepWhole)
                    {
                        if (breakAt > lineStart) break;
                        // A word longer than the line (a folder's path) is broken after a slash or dash, or where it meets
                        // the edge when it is far too long; a word only a little too long (a button's) stays whole.
                        if (softAt > lineStart + 1 || midWord || WordWidth(f, s, lineStart, end, scale) > width * 1.5f) { tooLong = true; break; }
                        keepWhole = true;
                    }
                    run += adv;
                    if (s[j] is '/' or '\\' or '-' or '_') { softAt = j + 1; widthAtSoft = run; }
                }
                int stop, next;
                float lineWidth;
                if (j >= end) (stop, next, lineWidth) = (end, end, run);
                else if (!tooLong) (stop, next, lineWidth) = (breakAt, breakAt + 1, widthAtBreak);
                else if (softAt > lineStart + 1) (stop, next, lineWidth) = (softAt, softAt, widthAtSoft);
                else (stop, next, lineWidth) = (j, j, run);
                // The rest of a word broken here goes on breaking where it meets the edge.
                midWord = tooLong && next == stop;
                lines.Add((w, lineWidth));
                w += Encoding.UTF8.GetBytes(s.AsSpan(lineStart, stop - lineStart), buffer.AsSpan(w));
                buffer[w++] = 0;
                if (stop >= end) break;
                lineStart = next;
            }
            i = end + 1;
        }
    }

    // The width of the word that starts at from: up to the next space or the paragraph's end.
    static float WordWidth(Font f, string s, int from, int end, float scale)
    {
        float w = 0;
        for (int k = from; k < end && s[k] != ' '; k++) w += Advance(f, s[k]) * scale + Spacing;
        return w;
    }

    static float Advance(Font f, char c)
    {
        int index = Raylib.GetGlyphIndex(f, c);
        var g = f.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : f.Recs[index].Width;
    }

    public float lineHeight => pixelSize * 1.18f;
    public float height => lines.Count == 0 ? 0 : lineHeight * (lines.Count - 1) + pixelSize;

    /// <summary>Draws the lines centred in the rect's height; lines wholly above clipTop or below clipBottom are skipped.</summary>
    public void Draw(float x, float y, float width, float height, Platform.TextAlign align, Raylib_cs.Color color,
        float clipTop = float.NegativeInfinity, float clipBottom = float.PositiveInfinity)
    {
        float top = y + (height - this.height) / 2;
        fixed (byte* p = buffer)
        {
            for (int i = 0; i < lines.Count; i++)
            {
                float lineTop = top + i * lineHeight;
                // Glyphs stay within the line's pixel size, descenders and accents with a margin.
                if (lineTop > clipBottom || lineTop + pixelSize * 1.4f < clipTop) continue;
                var (start, lw) = lines[i];
                float lx = align switch
                {
                    Platform.TextAlign.Left => x,
                    Platform.TextAlign.Right => x + width - lw,
                    _ => x + (width - lw) / 2,
                };
                Raylib.DrawTextEx(font, (sbyte*)(p + start), new Vector2(MathF.Round(lx), MathF.Round(top + i * lineHeight)), pixelSize, Spacing, color);
            }
        }
    }
}

/// <summary>Layouts by owner (a Text widget, a key cap label), dropped when unused for a while.</summary>
internal sealed class TextCache
{
    readonly Dictionary<object, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    readonly List<object> _stale = new();
    public int frame;

    public TextLayout Get(object owner, string s, float size, float width, Font f)
    {
        if (!_layouts.TryGetValue(owner, out var l)) _layouts[owner] = l = new TextLayout();
        if (!l.Matches(s, size, width, f)) l.Build(s, size, width, f);
        l.lastUsedFrame = frame;
        return l;
    }

    public void Prune()
    {
        if (++frame % 600 != 0) return;
        _stale.Clear();
        foreach (var (k, v) in _layouts) if (frame - v.lastUsedFrame > 600) _stale.Add(k);
        foreach (var k in _stale) _layouts.Remove(k);
    }
}
