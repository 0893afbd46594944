using System.Text.Json;

namespace Groundworks.Platform;

/// <summary>
/// Text settings (links, the app identifier) in settings.json beside the saved progress. The caller
/// supplies the defaults; a missing key takes its default and is written back so the player can edit it.
/// </summary>
public sealed class ConfigFile
{
    public const string FileName = "settings.json";

    readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _defaults;

    /// <summary>The file, or null for settings that live in memory only.</summary>
    public string path { get; }
    /// <summary>Read but never written: a second copy of the game changes its settings for its own run only.</summary>
    public bool readOnly { get; private set; }

    ConfigFile(string path, IReadOnlyDictionary<string, string> defaults)
    {
        this.path = path;
        _defaults = new Dictionary<string, string>(StringComparer.Ordinal);
        if (defaults != null)
            foreach (var kv in defaults) _defaults[CheckKey(kv.Key)] = kv.Value ?? "";
    }

    public static ConfigFile InMemory(IReadOnlyDictionary<string, string> defaults = null) => new(null, defaults);

    public static ConfigFile OpenDefault(IReadOnlyDictionary<string, string> defaults) =>
        SettingsStore.DefaultFolder() is string folder ? Open(folder, defaults) : InMemory(defaults);

    /// <summary>The settings beside a store: written only by the copy of the game that keeps the progress there.</summary>
    public static ConfigFile For(SettingsStore store, IReadOnlyDictionary<string, string> defaults) =>
        store.folder == null ? null : Open(store.folder, defaults, readOnly: !store.keepsProgress);

    public static ConfigFile Open(string folder, IReadOnlyDictionary<string, string> defaults, bool readOnly = false)
    {
        if (string.IsNullOrWhiteSpace(folder)) throw new ArgumentException("The settings folder must be a path", nameof(folder));
        var full = Path.GetFullPath(folder);
        var c = new ConfigFile(Path.Combine(full, FileName), defaults) { readOnly = readOnly };
        bool complete = c.Load(out bool keepFile);
        if (!complete && !keepFile && !readOnly)
        {
            try
            {
                Directory.CreateDirectory(full);
                c.Save();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not write {c.path}: {e.Message}; the defaults are used for this run");
            }
        }
        return c;
    }

    /// <summary>The value from the file, else the caller's default, else null.</summary>
    public string Get(string key)
    {
        if (_values.TryGetValue(CheckKey(key), out var v)) return v;
        return _defaults.TryGetValue(key, out var d) ? d : null;
    }

    public void Set(string key, string value) => _values[CheckKey(key)] = value ?? "";
    /// <summary>Drops a value from the file; a key with a default takes the default again.</summary>
    public void Remove(string key) => _values.Remove(CheckKey(key));
    /// <summary>Every key the file or the defaults hold.</summary>
    public IEnumerable<string> Keys => _values.Keys.Union(_defaults.Keys);
    public bool HasKey(string key) => _values.ContainsKey(CheckKey(key)) || _defaults.ContainsKey(key);

    public void Save()
    {
        if (path == null || readOnly) return;
        var all = new Dictionary<string, string>(_defaults, StringComparer.Ordinal);
        foreach (var kv in _values) all[kv.Key] = kv.Value;
        var keys = all.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var k in keys) w.WriteString(k, all[k]);
            w.WriteEndObject();
        }
        AtomicFile.Write(path, ms.ToArray());
    }

    static string CheckKey(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("A settings key must be a non-empty string", nameof(key));
        return key;
    }

    /// <summary>
    /// True when the file held every default key. A broken file is set aside so the player's edits are not lost; a value
    /// of the wrong form takes its default and the rest is kept. A read-only copy changes nothing on disk.
    /// </summary>
    bool Load(out bool keepFile)
    {
        keepFile = readOnly;
        if (DataFolder.Kind(path, out _) == EntryKind.Missing) return false;
        var read = new Dictionary<string, string>(StringComparer.Ordinal);
        var dropped = new List<string>();
        string problem = JsonObjectFile.Read(path, (key, value) =>
        {
            if (value.ValueKind != JsonValueKind.String) return $"the value of '{key}' is not text in quotes";
            read[key] = value.GetString();
            return null;
        }, dropped);

        if (problem != null)
        {
            string aside;
            if (readOnly) aside = "it is left as it is,";
            else
                try { aside = "it was set aside as " + Path.GetFileName(AtomicFile.SetAside(path)) + ","; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    aside = "it could not be set aside (" + e.Message + ") and is left as it is,";
                    keepFile = true;
                }
            Log.Warning($"{path} could not be used: {problem}; {aside} and the default settings are used");
            AppServices.TellCurrent($"Your settings file could not be read; {aside} and the default settings are used.");
            return false;
        }
        if (dropped.Count > 0)
        {
            string kept = "";
            if (!readOnly)
                try { kept = "; the file as it was is kept as " + Path.GetFileName(AtomicFile.CopyAside(path)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { kept = $"; it could not be copied aside ({e.Message})"; }
            Log.Warning($"{path}: {JsonObjectFile.Summary(dropped)}; {(dropped.Count == 1 ? "that setting takes its" : "those settings take their")} default, the rest is kept{kept}");
        }
        foreach (var kv in read) _values[kv.Key] = kv.Value;
        if (dropped.Count > 0) return false;
        foreach (var k in _defaults.Keys) if (!_values.ContainsKey(k)) return false;
        return true;
    }
}
