namespace Groundworks.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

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

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (_lines.Count >= Capacity) _lines.RemoveRange(0, Capacity / 2);
        _lines.Add(line);
        if (level == LogLevel.Error) ErrorCount++;
        Sink?.Invoke(line);
    }

    public bool Contains(string text)
    {
        foreach (var l in _lines) if (l.Text == text) return true;
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        foreach (var l in _lines) if (l.Text == text) n++;
        return n;
    }

    public void Clear() { _lines.Clear(); ErrorCount = 0; }
}
