using System.Text.Json;

namespace Groundworks.Platform;

/// <summary>
/// 32-bit integers under string keys. Writes stay in memory until Save, which replaces the file on
/// disk in one step (the previous file kept as a backup), so a crash leaves the old or the new store.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "progress.json";

    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    // An in-memory store keeps what it "wrote" here, so a test can reopen it as a restarted game would.
    Dictionary<string, int> _memoryDisk;

    /// <summary>The folder of the file, or null for a store that lives in memory only.</summary>
    public string folder { get; }
    public string path => folder == null ? null : Path.Combine(folder, FileName);
    string backupPath => path + ".bak";

    /// <summary>What went wrong while loading, in words for the player; null when the store loaded cleanly.</summary>
    public string loadProblem { get; private set; }
    /// <summary>Saves that reached the disk (or the memory copy), for tests that check a write happened.</summary>
    public int saveCount { get; private set; }

    SettingsStore(string folder) { this.folder = folder; }

    public static SettingsStore InMemory() => new(null) { _memoryDisk = new(StringComparer.Ordinal) };

    /// <summary>The store in a folder, created if missing. A broken file is set aside and never stops the game.</summary>
    public static SettingsStore Open(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) throw new ArgumentException("The settings folder must be a path", nameof(folder));
        var s = new SettingsStore(Path.GetFullPath(folder));
        try { Directory.CreateDirectory(s.folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s.loadProblem = $"Your progress cannot be saved: the folder {s.folder} could not be created ({e.Message}).";
            Log.Error(s.loadProblem);
            return s;
        }
        s.Load();
        return s;
    }

    /// <summary>The store in the game's data folder (see <see cref="DefaultFolder"/>).</summary>
    public static SettingsStore OpenDefault() => Open(DefaultFolder());

    /// <summary>$GROUNDWORKS_HOME, else $XDG_DATA_HOME/groundworks, else ~/.local/share/groundworks.</summary>
    public static string DefaultFolder()
    {
        var home = System.Environment.GetEnvironmentVariable("GROUNDWORKS_HOME");
        if (!string.IsNullOrWhiteSpace(home)) return Path.GetFullPath(home);
        var xdg = System.Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is invalid by its own rules and would scatter saves by working folder.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "groundworks");
        var user = System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
        return Path.Combine(user, ".local", "share", "groundworks");
    }

    /// <summary>A fresh store read from what was last saved, as the next run of the game would see it.</summary>
    public SettingsStore Reopen()
    {
        if (folder != null) return Open(folder);
        var s = InMemory();
        foreach (var kv in _memoryDisk) s._values[kv.Key] = kv.Value;
        foreach (var kv in _memoryDisk) s._memoryDisk[kv.Key] = kv.Value;
        return s;
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(Check(key), out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => _values[Check(key)] = value;
    public bool HasKey(string key) => _values.ContainsKey(Check(key));
    public void DeleteKey(string key) => _values.Remove(Check(key));
    public void DeleteAll() => _values.Clear();
    public int Count => _values.Count;
    public IEnumerable<string> Keys => _values.Keys;

    static string Check(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("A settings key must be a non-empty string", nameof(key));
        return key;
    }

    /// <summary>Writes every value to disk. A failed write is logged and the values stay in memory for the next try.</summary>
    public void Save()
    {
        if (folder == null)
        {
            _memoryDisk.Clear();
            foreach (var kv in _values) _memoryDisk[kv.Key] = kv.Value;
            saveCount++;
            return;
        }
        try
        {
            AtomicFile.Write(path, Serialize(_values), backupPath);
            saveCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save progress to {path}: {e.Message}");
        }
    }

    internal static byte[] Serialize(Dictionary<string, int> values)
    {
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var k in keys) w.WriteNumber(k, values[k]);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Reads the file, or the backup when the file is broken; a broken file is renamed aside.</summary>
    void Load()
    {
        bool mainExists = File.Exists(path);
        string mainError = null, setAsideAs = null;
        if (mainExists)
        {
            if (TryRead(path, _values, out mainError)) return;
            setAsideAs = SetAsideOrNull(path);
        }
        bool backupUsed = File.Exists(backupPath) && TryRead(backupPath, _values, out _);
        if (!mainExists)
        {
            if (backupUsed)
            {
                loadProblem = "Your saved progress file was missing, so the last good copy was used.";
                Log.Warning($"{path} was missing; loaded {backupPath}");
            }
            return;
        }
        string aside = setAsideAs != null ? $"it was set aside as {Path.GetFileName(setAsideAs)}" : "it could not be set aside";
        loadProblem = backupUsed
            ? $"Your saved progress could not be read; {aside} and the last good copy was used."
            : $"Your saved progress could not be read; {aside} and the game starts with fresh progress.";
        Log.Warning($"{path}: {mainError}. {loadProblem}");
    }

    static string SetAsideOrNull(string p)
    {
        try { return AtomicFile.SetAside(p); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move the unreadable {p} aside: {e.Message}");
            return null;
        }
    }

    /// <summary>Fills into with the file's values, all or nothing.</summary>
    static bool TryRead(string file, Dictionary<string, int> into, out string error)
    {
        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = "the file does not hold a JSON object"; return false; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Name.Length == 0) { error = "the file holds an empty key"; return false; }
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                {
                    error = $"the value of '{p.Name}' is not a 32-bit integer";
                    return false;
                }
                read[p.Name] = v;
            }
        }
        catch (JsonException e) { error = "the file is not valid JSON (" + e.Message + ")"; return false; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = "the file could not be read (" + e.Message + ")"; return false; }
        into.Clear();
        foreach (var kv in read) into[kv.Key] = kv.Value;
        error = null;
        return true;
    }
}
