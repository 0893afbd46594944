using System.Diagnostics;
using System.Globalization;
using System.Text;
using Groundworks.Platform;

namespace Groundworks.Desktop;

/// <summary>
/// The developer's log beside the progress: every line, with the seconds since start and its level. When the file
/// passes <see cref="MaxBytes"/> it becomes the previous file (the one before that is dropped), so the log never
/// takes more than twice the cap. Writing a line allocates nothing, as some lines come every frame; a line that
/// comes again and again is written once, and its count ("Texture (x 412)") when another line comes or it stops.
/// Warnings and errors reach the file at once, other lines within a second, so a killed game keeps its last words.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "groundworks.log", PreviousName = "groundworks.1.log";
    public const long DefaultMaxBytes = 1 << 20;
    /// <summary>Buffered lines reach the disk at least this often while lines keep coming, and at once for a problem.</summary>
    const double FlushSeconds = 1.0;

    readonly string _path, _previous;
    readonly long _maxBytes;
    readonly object _gate = new();
    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly char[] _stamp = new char[32];
    StreamWriter _writer;
    long _bytes;
    double _flushedAt, _lastAt;
    bool _unflushed;
    // The last line written and how many times it came again since: a repeat is counted, not written.
    LogLine _last;
    bool _hasLast;
    int _repeats;
    readonly Timer _ticker;

    public string path => _path;
    public long MaxBytes => _maxBytes;

    LogFile(string folder, long maxBytes)
    {
        _path = Path.Combine(folder, FileName);
        _previous = Path.Combine(folder, PreviousName);
        _maxBytes = maxBytes;
        _ticker = new Timer(_ => Tick(), null, Timeout.Infinite, Timeout.Infinite);
    }

    /// <summary>The log in a folder, appended to; null with the reason when the file cannot be opened.</summary>
    public static LogFile Open(string folder, out string problem, long maxBytes = DefaultMaxBytes)
    {
        problem = null;
        var log = new LogFile(folder, maxBytes);
        try
        {
            log.OpenWriter();
            // Runs append to one file: each says where it begins.
            log._writer.Write($"--- {DateTime.Now:yyyy-MM-dd HH:mm:ss} started ---\n");
            log._writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The log file {log._path} cannot be written ({e.Message}); developer lines are not kept.";
            return null;
        }
        log._ticker.Change(1000, 1000);
        return log;
    }

    void OpenWriter()
    {
        // A link planted under the log's name would have the game append to whatever it points at; a named pipe
        // would block the open. Either is moved aside and a plain file begun.
        foreach (var p in new[] { _path, _previous })
            if (DataFolder.ClearOddEntry(p) is string cleared) Console.Error.WriteLine("[Warning] " + cleared);
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
        _bytes = stream.Length;
        _writer = new StreamWriter(stream, new UTF8Encoding(false), 8192);
    }

    public void Write(in LogLine line)
    {
        lock (_gate)
        {
            if (_writer == null) return;
            try
            {
                double t = _clock.Elapsed.TotalSeconds;
                if (_hasLast && line.SameAs(_last))
                {
                    _repeats++;
                    _lastAt = t;
                    return;
                }
                WriteRepeats();
                _last = line;
                _hasLast = true;
                _lastAt = t;
                WriteLine(line, t, 0);
                if (line.Level != LogLevel.Info || t - _flushedAt >= FlushSeconds) Flush(t);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Stopped(e);
            }
        }
    }

    void WriteLine(in LogLine line, double t, int count)
    {
        if (_bytes >= _maxBytes) Rotate();
        t.TryFormat(_stamp, out int n, "0.000", CultureInfo.InvariantCulture);
        _writer.Write(_stamp, 0, n);
        var level = line.Level switch { LogLevel.Warning => " [Warning] ", LogLevel.Error => " [Error] ", _ => " " };
        _writer.Write(level);
        int length = line.WriteTo(_writer);
        if (count > 0)
        {
            _writer.Write(" (x ");
            count.TryFormat(_stamp, out int c, default, CultureInfo.InvariantCulture);
            _writer.Write(_stamp, 0, c);
            _writer.Write(')');
            length += 5 + c;
        }
        _writer.Write('\n');
        // Close enough for the cap: the lines are almost all plain text.
        _bytes += n + level.Length + length + 1;
        _unflushed = true;
    }

    // The count of a line that came again: how many times in all, first one included.
    void WriteRepeats()
    {
        if (_repeats == 0) return;
        WriteLine(_last, _lastAt, _repeats + 1);
        _repeats = 0;
    }

    void Flush(double t)
    {
        _writer.Flush();
        _flushedAt = t;
        _unflushed = false;
    }

    // Once a second: a repeated line that stopped coming gets its count, and what waits in the buffer reaches the file.
    void Tick()
    {
        lock (_gate)
        {
            if (_writer == null) return;
            try
            {
                double t = _clock.Elapsed.TotalSeconds;
                if (_repeats > 0 && t - _lastAt >= FlushSeconds) WriteRepeats();
                if (_unflushed) Flush(t);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Stopped(e); }
        }
    }

    // A full or vanished disk ends the log, never the game.
    void Stopped(Exception e)
    {
        Console.Error.WriteLine($"[Warning] The log file {_path} stopped ({e.Message})");
        Close();
    }

    // The full file becomes the previous one; the one before it goes.
    void Rotate()
    {
        _writer.Dispose();
        _writer = null;
        File.Move(_path, _previous, overwrite: true);
        OpenWriter();
    }

    void Close()
    {
        try
        {
            if (_writer != null) WriteRepeats();
            _writer?.Dispose();
        }
        catch (IOException) { }
        _writer = null;
    }

    public void Dispose()
    {
        _ticker.Dispose();
        lock (_gate) Close();
    }
}
