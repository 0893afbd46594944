using System.Diagnostics;
using System.Globalization;
using System.Text;
using Groundworks.Platform;

namespace Groundworks.Desktop;

/// <summary>
/// The developer's log beside the progress: every line, with the seconds since start and its level. When the file
/// passes <see cref="MaxBytes"/> it becomes the previous file (the one before that is dropped), so the log never
/// takes more than twice the cap. Writing a line allocates nothing, as some lines come every frame.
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
    double _flushedAt;

    public string path => _path;
    public long MaxBytes => _maxBytes;

    LogFile(string folder, long maxBytes)
    {
        _path = Path.Combine(folder, FileName);
        _previous = Path.Combine(folder, PreviousName);
        _maxBytes = maxBytes;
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The log file {log._path} cannot be written ({e.Message}); developer lines are not kept.";
            return null;
        }
        return log;
    }

    void OpenWriter()
    {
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
                if (_bytes >= _maxBytes) Rotate();
                double t = _clock.Elapsed.TotalSeconds;
                t.TryFormat(_stamp, out int n, "0.000", CultureInfo.InvariantCulture);
                _writer.Write(_stamp, 0, n);
                var level = line.Level switch { LogLevel.Warning => " [Warning] ", LogLevel.Error => " [Error] ", _ => " " };
                _writer.Write(level);
                int length = line.WriteTo(_writer);
                _writer.Write('\n');
                // Close enough for the cap: the lines are almost all plain text.
                _bytes += n + level.Length + length + 1;
                if (line.Level != LogLevel.Info || t - _flushedAt >= FlushSeconds) { _writer.Flush(); _flushedAt = t; }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full or vanished disk ends the log, never the game.
                Console.Error.WriteLine($"[Warning] The log file {_path} stopped ({e.Message})");
                Close();
            }
        }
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
        try { _writer?.Dispose(); } catch (IOException) { }
        _writer = null;
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }
}
