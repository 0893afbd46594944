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

    /// <summary>Writes the line's text; returns how many characters it wrote. Allocates nothing.</summary>
    public int WriteTo(TextWriter writer)
    {
        writer.Write(_text);
        int n = _text?.Length ?? 0;
        if (!_hasFigure) return n;
        Span<char> figure = stackalloc char[32];
        _figure.TryFormat(figure, out int f, default, CultureInfo.InvariantCulture);
        writer.Write(figure[..f]);
        return n + f;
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
