using System.Text.Json;

namespace Groundworks.Platform;

/// <summary>
/// 32-bit integers under string keys. Writes stay in memory until Save, which replaces the file on
/// disk in one step (the previous file kept as a backup), so a crash leaves the old or the new store.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "progress.json";

    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    // An in-memory store keeps what it "wrote" here, so a test can reopen it as a restarted game would.
    Dictionary<string, int> _memoryDisk;
    FolderLock _lock;
    // Why this run cannot save, told once at the start; saves then do nothing rather than fail on every change.
    string _cannotSave;
    bool _saveFailing;

    /// <summary>The folder of the file, or null for a store that lives in memory only.</summary>
    public string folder { get; }
    public string path => folder == null ? null : Path.Combine(folder, FileName);
    string backupPath => path + ".bak";

    /// <summary>What went wrong while loading, in words for the player; null when the store loaded cleanly.</summary>
    public string loadProblem { get; private set; }
    /// <summary>False when this run's progress is not kept (another copy has the folder, or it cannot be written).</summary>
    public bool keepsProgress => _cannotSave == null;
    /// <summary>Saves that reached the disk (or the memory copy), for tests that check a write happened.</summary>
    public int saveCount { get; private set; }
    /// <summary>Raised after each save that reached the disk (or the memory stand-in for it).</summary>
    public event Action Saved;

    SettingsStore(string folder) { this.folder = folder; }

    public static SettingsStore InMemory() => new(null) { _memoryDisk = new(StringComparer.Ordinal) };

    /// <summary>A store that saves nothing, for a run whose progress has nowhere to go; why is said to the player.</summary>
    public static SettingsStore WithoutSaving(string why) => new(null) { _cannotSave = why, loadProblem = why };

    /// <summary>
    /// The store in a folder, created if missing. A broken file is set aside and never stops the game.
    /// Exclusive takes the folder's lock for the store's life: the game's own store, one copy at a time.
    /// </summary>
    public static SettingsStore Open(string folder, bool exclusive = false)
    {
        if (string.IsNullOrWhiteSpace(folder)) throw new ArgumentException("The settings folder must be a path", nameof(folder));
        var s = new SettingsStore(Path.GetFullPath(folder));
        try { Directory.CreateDirectory(s.folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unusable($"Your progress cannot be saved: the folder {s.folder} could not be created ({e.Message}).");
        }
        // A folder closed to this user looks empty to a file check, and a fresh start would pass for lost progress.
        try { _ = Directory.EnumerateFileSystemEntries(s.folder).Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unusable($"Your saved progress cannot be read or saved: the folder {s.folder} is closed to this user ({e.Message}). Fix its permissions, or set GROUNDWORKS_HOME to another folder.");
        }
        if (DataFolder.Refusal(s.folder) is string refused)
            return Unusable($"Your progress is not used or saved: {refused}. Use a folder of your own (set GROUNDWORKS_HOME to one), and this run plays without saving.");
        if (exclusive)
        {
            s._lock = FolderLock.TryTake(s.folder, out bool held, out string error);
            if (held) s._cannotSave = $"Groundworks is already running with this progress ({s.folder}); this copy plays without saving, and settings changed here last only until it closes.";
            else if (error != null) s._cannotSave = $"Your progress cannot be saved: the folder {s.folder} cannot be written ({error}).";
            else
            {
                AtomicFile.RemoveLeftovers(s.path);
                AtomicFile.RemoveLeftovers(Path.Combine(s.folder, ConfigFile.FileName));
            }
        }
        s.Load(mayChange: s._cannotSave == null);
        if (s._cannotSave != null)
        {
            s.loadProblem = s.loadProblem == null ? s._cannotSave : s._cannotSave + " " + s.loadProblem;
            Log.Warning(s._cannotSave);
        }
        return s;
    }

    // Nothing beside the save is read or written either: the settings and the event log fall back to memory.
    static SettingsStore Unusable(string why)
    {
        Log.Error(why);
        return WithoutSaving(why);
    }

    /// <summary>The store in the game's data folder (see <see cref="DefaultFolder"/>), held for this process.</summary>
    public static SettingsStore OpenDefault()
    {
        var folder = ResolveFolder(System.Environment.GetEnvironmentVariable, UserHome(), out string problem, OperatingSystem.IsWindows(), AppData());
        return folder == null ? Unusable(problem) : Open(folder, exclusive: true);
    }

    /// <summary>$GROUNDWORKS_HOME, else on Windows %APPDATA%\Groundworks, elsewhere $XDG_DATA_HOME/groundworks, else
    /// ~/.local/share/groundworks; null when there is no full path to use.</summary>
    public static string DefaultFolder() => ResolveFolder(System.Environment.GetEnvironmentVariable, UserHome(), out _, OperatingSystem.IsWindows(), AppData());

    /// <summary>The data folder from the environment and the user's home (null when none is known), or on Windows from its
    /// roaming application data folder; else null and why, for the player.</summary>
    internal static string ResolveFolder(Func<string, string> env, string home, out string problem, bool windows = false, string appData = null)
    {
        problem = null;
        string example = windows ? @"D:\Groundworks" : "/home/yourname/groundworks (a folder only you can write in)";
        var own = env("GROUNDWORKS_HOME");
        if (!string.IsNullOrWhiteSpace(own))
        {
            // A quoted ~ reaches the game as typed; the shell would have meant the home folder.
            if (own == "~" || own.StartsWith("~/", StringComparison.Ordinal))
            {
                if (home != null) return Path.GetFullPath(Path.Combine(home, own.Length > 2 ? own[2..] : ""));
                problem = $"Your progress cannot be kept: GROUNDWORKS_HOME is '{own}', but this user has no home folder. Set GROUNDWORKS_HOME to a full path, such as {example}.";
                return null;
            }
            // A relative folder would move with the folder the game is started from, and the progress with it.
            if (!Path.IsPathFullyQualified(own))
            {
                problem = $"Your progress cannot be kept: GROUNDWORKS_HOME is '{own}', which is not a full path. Set it to one, such as {example}.";
                return null;
            }
            return Path.GetFullPath(own);
        }
        if (windows)
        {
            // Where Windows keeps each user's program data, backed up and carried with a roaming profile.
            if (!string.IsNullOrWhiteSpace(appData) && Path.IsPathFullyQualified(appData)) return Path.Combine(appData, "Groundworks");
            problem = $"Your progress cannot be kept: Windows names no application data folder for this user (APPDATA). Set GROUNDWORKS_HOME to a full path, such as {example}.";
            return null;
        }
        var xdg = env("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is invalid by its own rules and would scatter saves by working folder.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "groundworks");
        if (home != null) return Path.Combine(home, ".local", "share", "groundworks");
        problem = $"Your progress cannot be kept: this user has no home folder (HOME is not set). Set GROUNDWORKS_HOME to a full path, such as {example}.";
        return null;
    }

    static string AppData() => OperatingSystem.IsWindows() ? System.Environment.GetFolderPath(System.Environment.SpecialFolder.ApplicationData) : null;

    // HOME, else the user database; only a full path counts, and the bare root is what .NET answers when both are empty.
    static string UserHome()
    {
        var env = System.Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrEmpty(env) && Path.IsPathFullyQualified(env)) return env;
        var h = System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
        return !string.IsNullOrEmpty(h) && Path.IsPathFullyQualified(h) && h != Path.GetPathRoot(h) ? h : null;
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
    public void SetInt(string key, int value) { _values[Check(key)] = value; _runOnly.Remove(key); }

    // Values set for this run only, with what the store held before (null: nothing): a save writes those instead.
    readonly Dictionary<string, int?> _runOnly = new(StringComparer.Ordinal);

    /// <summary>
    /// Drops every key the game does not know, so a file's junk is not carried from save to save for ever; the next
    /// save leaves them out. One log line says how many and which.
    /// </summary>
    public void KeepOnly(Func<string, bool> known)
    {
        var unknown = _values.Keys.Where(k => !known(k)).ToList();
        if (unknown.Count == 0) return;
        foreach (var k in unknown) { _values.Remove(k); _runOnly.Remove(k); }
        var named = string.Join(", ", unknown.Take(5).Select(k => "'" + (k.Length > 40 ? k[..40] + "..." : k) + "'"));
        Log.Warning($"The saved progress held {unknown.Count} key{(unknown.Count == 1 ? "" : "s")} the game does not know ({named}{(unknown.Count > 5 ? ", ..." : "")}); {(unknown.Count == 1 ? "it is" : "they are")} left out from the next save");
    }

    /// <summary>
    /// A value this run reads but never saves (a level chosen on the command line): saves keep what was there, until
    /// the game itself sets the key.
    /// </summary>
    public void SetForThisRun(string key, int value)
    {
        if (!_runOnly.ContainsKey(Check(key))) _runOnly[key] = _values.TryGetValue(key, out var was) ? was : null;
        _values[key] = value;
    }

    // What goes to disk: the values, with those set for this run only put back as they were.
    Dictionary<string, int> ToSave()
    {
        if (_runOnly.Count == 0) return _values;
        var all = new Dictionary<string, int>(_values, StringComparer.Ordinal);
        foreach (var (k, was) in _runOnly) { if (was is int v) all[k] = v; else all.Remove(k); }
        return all;
    }
    public bool HasKey(string key) => _values.ContainsKey(Check(key));
    public void DeleteKey(string key) { _values.Remove(Check(key)); _runOnly.Remove(key); }
    public void DeleteAll() { _values.Clear(); _runOnly.Clear(); }
    public int Count => _values.Count;
    public IEnumerable<string> Keys => _values.Keys;

    static string Check(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("A settings key must be a non-empty string", nameof(key));
        return key;
    }

    /// <summary>Writes every value to disk. A failed write is logged, said once on screen, and the values stay in memory for the next try.</summary>
    public void Save()
    {
        if (_cannotSave != null) return;
        if (folder == null)
        {
            _memoryDisk.Clear();
            foreach (var kv in ToSave()) _memoryDisk[kv.Key] = kv.Value;
            saveCount++;
            Saved?.Invoke();
            return;
        }
        try
        {
            AtomicFile.Write(path, Serialize(ToSave()), backupPath);
            saveCount++;
            Saved?.Invoke();
            if (_saveFailing) Log.Info($"Progress is saved to {path} again");
            _saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save progress to {path}: {e.Message}");
            // The game saves on every change: the player hears of it when it starts failing, not on every save.
            if (!_saveFailing) AppServices.TellCurrent($"Your progress could not be saved ({e.Message}). Free some disk space or fix the folder {folder}; the game keeps trying.");
            _saveFailing = true;
        }
    }

    /// <summary>Lets the folder go to another copy of the game.</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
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

    /// <summary>
    /// Reads the file, or the backup when the file is broken. What cannot be read is renamed aside, so no
    /// later save replaces it; a copy that may not change the folder leaves it where it is.
    /// </summary>
    void Load(bool mayChange)
    {
        bool mainExists = DataFolder.Kind(path, out _) != EntryKind.Missing, backupExists = DataFolder.Kind(backupPath, out _) != EntryKind.Missing;
        string mainError = null, backupError = null;
        var dropped = new List<string>();
        if (mainExists && TryRead(path, _values, out mainError, dropped)) { Dropped(path, dropped, mayChange); return; }
        bool backupUsed = backupExists && TryRead(backupPath, _values, out backupError, dropped);
        if (!mainExists && !backupExists) return;
        if (!mainExists && backupUsed)
        {
            loadProblem = "Your saved progress file was missing, so the last good copy was used.";
            Log.Warning($"{path} was missing; loaded {backupPath}");
            Dropped(backupPath, dropped, mayChange);
            return;
        }
        var broken = new List<string>();
        if (mainExists) broken.Add(path);
        if (!backupUsed && backupExists) broken.Add(backupPath);
        var asideAs = new List<string>();
        foreach (var f in broken) asideAs.Add(mayChange ? SetAsideOrNull(f) : null);

        string what = !mainExists ? "Your saved progress file was missing and its backup could not be read"
            : broken.Count > 1 ? "Your saved progress and its backup could not be read"
            : "Your saved progress could not be read";
        string aside = !mayChange ? (broken.Count > 1 ? "they are left as they are" : "it is left as it is")
            : asideAs.All(a => a == null) ? (broken.Count > 1 ? "they could not be set aside" : "it could not be set aside")
            : (broken.Count > 1 ? "they were set aside as " : "it was set aside as ") + string.Join(" and ", asideAs.Select(a => a == null ? "(not moved)" : Path.GetFileName(a)));
        loadProblem = $"{what}; {aside}, and " + (backupUsed ? "the last good copy was used." : "the game starts with fresh progress.");
        Log.Warning($"{path}: {mainError ?? "missing"}; {backupPath}: {backupError ?? (backupUsed ? "used" : "missing")}. {loadProblem}");
    }

    /// <summary>
    /// Values of the wrong form start again from their defaults and the rest is kept; the file as it was is copied
    /// aside first, so the next save loses nothing the player could want back.
    /// </summary>
    void Dropped(string file, List<string> dropped, bool mayChange)
    {
        if (dropped.Count == 0) return;
        string copy = null;
        if (mayChange)
        {
            try { copy = AtomicFile.CopyAside(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Could not copy {file} aside: {e.Message}"); }
        }
        string said = $"{dropped.Count} saved value{(dropped.Count == 1 ? "" : "s")} could not be read and start again from the default";
        string kept = copy != null ? $"; the file as it was is kept as {Path.GetFileName(copy)}" : "";
        Log.Warning($"{file}: {JsonObjectFile.Summary(dropped)}. {said}, the rest is kept{kept}");
        var problem = $"Some of your saved progress could not be read: {said}, the rest is kept{kept}.";
        loadProblem = loadProblem == null ? problem : loadProblem + " " + problem;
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

    /// <summary>Fills into with the file's values; a value of the wrong form is left out and named in dropped.</summary>
    static bool TryRead(string file, Dictionary<string, int> into, out string error, List<string> dropped)
    {
        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        var left = new List<string>();
        error = JsonObjectFile.Read(file, (key, value) =>
        {
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int v)) return $"'{key}' is {Shown(value)}, not a whole number that fits 32 bits";
            read[key] = v;
            return null;
        }, left);
        if (error != null) return false;
        into.Clear();
        foreach (var kv in read) into[kv.Key] = kv.Value;
        dropped.AddRange(left);
        return true;
    }

    // The value as the file has it, cut short: it goes into a message.
    static string Shown(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
