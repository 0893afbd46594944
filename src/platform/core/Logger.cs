using System.Globalization;

namespace Groundworks.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// A line of the log: its text, or a fixed text with a figure after it. The figure becomes text only when the
/// line is read, so a line logged every step with a figure that changes every step (a distance) costs nothing.
/// </summary>
public readonly struct LogLine
{
    public LogLevel Level { get; }
    readonly string _text;
    readonly float _figure;
    readonly bool _hasFigure;

    public LogLine(LogLevel level, string text) { Level = level; _text = text; _figure = 0; _hasFigure = false; }
    public LogLine(LogLevel level, string text, float figure) { Level = level; _text = text; _figure = figure; _hasFigure = true; }

    public string Text => _hasFigure ? _text + _figure.ToString(CultureInfo.InvariantCulture) : _text;

    /// <summary>Whether the line reads exactly this, without making its text.</summary>
    public bool Reads(string text)
    {
        if (!_hasFigure) return _text == text;
        if (text == null || !text.StartsWith(_text ?? "", StringComparison.Ordinal)) return false;
        Span<char> figure = stackalloc char[32];
        return _figure.TryFormat(figure, out int n, default, CultureInfo.InvariantCulture)
            && text.AsSpan((_text ?? "").Length).SequenceEqual(figure[..n]);
    }

    /// <summary>Whether two lines say the same at the same level, without making their text.</summary>
    public bool SameAs(in LogLine other) =>
        Level == other.Level && _hasFigure == other._hasFigure && string.Equals(_text, other._text, StringComparison.Ordinal)
        && (!_hasFigure || _figure.Equals(other._figure));

    /// <summary>
    /// Writes the line's text with its control characters escaped, so a value from outside (a setting, a file name)
    /// can neither start a line of its own nor steer a terminal; a line break of the game's own (a stack trace) goes
    /// on indented. Returns how many characters it wrote. Allocates nothing.
    /// </summary>
    public int WriteTo(TextWriter writer)
    {
        int n = WriteEscaped(writer, _text);
        if (!_hasFigure) return n;
        Span<char> figure = stackalloc char[32];
        _figure.TryFormat(figure, out int f, default, CultureInfo.InvariantCulture);
        writer.Write(figure[..f]);
        return n + f;
    }

    /// <summary>The line's text as <see cref="WriteTo"/> writes it, for a console.</summary>
    public string Printable
    {
        get
        {
            var w = new StringWriter(CultureInfo.InvariantCulture);
            WriteTo(w);
            return w.ToString();
        }
    }

    static int WriteEscaped(TextWriter writer, string text)
    {
        if (text == null) return 0;
        int n = 0, from = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c >= ' ' && c != '\x7f' && !(c >= '\x80' && c < '\xa0') && c != '\u2028' && c != '\u2029') continue;
            writer.Write(text.AsSpan(from, i - from));
            n += i - from;
            from = i + 1;
            if (c == '\n') { writer.Write("\n    "); n += 5; continue; }
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue;
            Span<char> esc = stackalloc char[6];
            esc[0] = '\\'; esc[1] = 'u';
            ((int)c).TryFormat(esc[2..], out _, "x4", CultureInfo.InvariantCulture);
            writer.Write(esc);
            n += 6;
        }
        writer.Write(text.AsSpan(from));
        return n + text.Length - from;
    }

    public override string ToString() => Text;
}

/// <summary>The runtime's log. Every line is kept (tests read them) and echoed to the host's sink.</summary>
public sealed class Logger
{
    // Sized once, so a line logged every frame (the track scroll's) never grows the list.
    readonly List<LogLine> _lines = new(20000);
    public IReadOnlyList<LogLine> Lines => _lines;
    public int ErrorCount { get; private set; }
    /// <summary>Where lines go besides the list; the desktop host points it at stderr.</summary>
    public Action<LogLine> Sink;
    /// <summary>Keep at most this many lines so a long soak cannot grow memory without bound.</summary>
    public int Capacity = 20000;

    public void Write(LogLevel level, string text) => Write(new LogLine(level, text));

    /// <summary>A line of a fixed text and a figure, the figure written after the text.</summary>
    public void Write(LogLevel level, string text, float figure) => Write(new LogLine(level, text, figure));

    void Write(in LogLine line)
    {
        if (_lines.Count >= Capacity) _lines.RemoveRange(0, Capacity / 2);
        _lines.Add(line);
        if (line.Level == LogLevel.Error) ErrorCount++;
        Sink?.Invoke(line);
    }

    public bool Contains(string text)
    {
        foreach (var l in _lines) if (l.Reads(text)) return true;
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        foreach (var l in _lines) if (l.Reads(text)) n++;
        return n;
    }

    public void Clear() { _lines.Clear(); ErrorCount = 0; }
}
