using System.Text;
using System.Text.Json;

namespace Groundworks.Platform;

public enum DependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission, UnavailableUpdating, UnavailableOther }

/// <summary>
/// The analytics stand-in of one runtime. Events are kept on this machine: appended as JSON lines to
/// a file in the save folder, and only while collection is on. Nothing is sent anywhere.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Where events go; null keeps them in <see cref="written"/> only (tests, a store in memory).</summary>
    public string filePath;
    volatile bool _collecting;
    bool _warned;
    readonly List<string> _handed = new();
    readonly List<string> _written = new();
    /// <summary>The dependency check; a test double may replace it.</summary>
    public Func<DependencyStatus> dependencyCheck;

    AnalyticsService(string filePath) { this.filePath = filePath; dependencyCheck = CheckFolder; }

    public static AnalyticsService For(Runtime rt)
    {
        var s = rt.GetService<AnalyticsService>();
        if (s == null) { s = new AnalyticsService(DefaultPath(rt)); rt.SetService(s); }
        return s;
    }

    public static AnalyticsService Current => For(Runtime.Current ?? throw new InvalidOperationException("Analytics needs a running Runtime"));

    // Beside the saved progress; a store that lives in memory keeps its events in memory too.
    static string DefaultPath(Runtime rt) => rt.settings.folder is { } f ? Path.Combine(f, FileName) : null;

    public bool collectionEnabled => _collecting;
    /// <summary>The recent event names the game handed over, collected or not.</summary>
    public IReadOnlyList<string> handed => _handed;
    /// <summary>The lines collected this run, as they were (or would have been) written.</summary>
    public IReadOnlyList<string> written => _written;

    /// <summary>Checks, on a worker thread, that events can be kept: the folder exists or can be made and is writable.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var check = dependencyCheck;
        return Task.Run(() => check());
    }

    DependencyStatus CheckFolder()
    {
        var path = filePath;
        if (path == null) return DependencyStatus.Available;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            Directory.CreateDirectory(dir);
            // Appending through a planted link would write somewhere else; a named pipe would block.
            if (DataFolder.ClearOddEntry(path) is string cleared) Log.Warning(cleared);
            using (File.Open(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException) { return DependencyStatus.UnavailablePermission; }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException) { return DependencyStatus.UnavailableOther; }
    }

    /// <summary>Safe from any thread: the dependency check's continuation may switch it.</summary>
    public void SetAnalyticsCollectionEnabled(bool enabled) => _collecting = enabled;

    /// <summary>How many recent events the lists keep, so a long session cannot grow them without bound.</summary>
    public const int Kept = 1000;

    static void Keep(List<string> l, string s)
    {
        if (l.Count >= Kept) l.RemoveRange(0, Kept / 2);
        l.Add(s);
    }

    public void LogEvent(string name)
    {
        name ??= "";
        Keep(_handed, name);
        if (!_collecting) return;
        var line = Line(name);
        Keep(_written, line);
        if (filePath == null) return;
        try
        {
            if (DataFolder.ClearOddEntry(filePath) is string cleared) Log.Warning(cleared);
            using var f = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            f.Write(bytes, 0, bytes.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One warning, not one per event: a full disk should not flood the log.
            if (!_warned) Log.Warning($"Analytics events cannot be written to {filePath}: {e.Message}");
            _warned = true;
        }
    }

    // Written by a JSON writer, so no event name can break the line or forge another.
    static string Line(string name)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("o"));
            w.WriteString("event", name);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
