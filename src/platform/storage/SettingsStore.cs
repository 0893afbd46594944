namespace Groundworks.Platform;

/// <summary>32-bit integers under string keys. Writes stay in memory until Save.</summary>
public sealed class SettingsStore
{
    readonly Dictionary<string, int> _values = new();
    public static SettingsStore InMemory() => new();
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public void Save() { }
}
