using System.Globalization;

namespace Groundworks.Game;

/// <summary>
/// One concern's saved values under numbered keys: the prefix directly followed by the index in decimal ("Car" + 2
/// is "Car2"). The only place such a key is built; <see cref="changed"/> tells who shows it after each save.
/// </summary>
public sealed class KeyFamily
{
    public readonly string prefix;
    /// <summary>What a key that was never written reads as.</summary>
    public readonly int fallback;
    /// <summary>What the value means, for the catalogue of what a save holds.</summary>
    public readonly string meaning;
    readonly Func<int, int> _ownedValue;
    readonly Progress _progress;

    /// <summary>Raised with the index once a change has been saved; -1 when the whole family was cleared.</summary>
    public event Action<int> changed;

    internal KeyFamily(Progress progress, string prefix, int fallback, string meaning, Func<int, int> ownedValue = null)
    {
        _progress = progress;
        this.prefix = prefix;
        this.fallback = fallback;
        this.meaning = meaning;
        _ownedValue = ownedValue ?? (_ => 1);
    }

    public string Key(int index) => prefix + index.ToString(CultureInfo.InvariantCulture);

    public int Get(int index) => _progress.store.GetInt(Key(index), fallback);

    /// <summary>Stores the value and saves, unless the key holds it already.</summary>
    public void Set(int index, int value)
    {
        Stage(index, value);
        _progress.Save();
    }

    /// <summary>Stores the value for the next <see cref="Progress.Save"/>, which carries it with whatever else is staged.</summary>
    public void Stage(int index, int value)
    {
        if (_progress.Stage(Key(index), value)) _progress.Pending(this, index);
    }

    /// <summary>For a shelf: the value an owned entry's flag holds (1, or for the drivers their own number).</summary>
    public int OwnedValue(int index) => _ownedValue(index);
    public bool Owned(int index) => Get(index) == OwnedValue(index);
    /// <summary>Makes the entry owned and saves; one already owned writes nothing.</summary>
    public void Own(int index) => Set(index, OwnedValue(index));

    /// <summary>True when the key is one of this family's: the prefix followed by decimal digits alone.</summary>
    public bool Holds(string key, out int index)
    {
        index = 0;
        if (key.Length <= prefix.Length || !key.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var digits = key.AsSpan(prefix.Length);
        foreach (char c in digits) if (c < '0' || c > '9') return false;
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out index);
    }

    internal void Raise(int index) => changed?.Invoke(index);
    internal void Cleared() => changed?.Invoke(-1);
}

/// <summary>One saved value under a key of its own; <see cref="changed"/> carries the new value after each save.</summary>
public sealed class SavedValue
{
    public readonly string key;
    public readonly int fallback;
    public readonly string meaning;
    readonly Progress _progress;

    public event Action<int> changed;

    internal SavedValue(Progress progress, string key, int fallback, string meaning)
    {
        _progress = progress;
        this.key = key;
        this.fallback = fallback;
        this.meaning = meaning;
    }

    public int value => _progress.store.GetInt(key, fallback);

    public void Set(int v)
    {
        Stage(v);
        _progress.Save();
    }

    public void Stage(int v)
    {
        if (_progress.Stage(key, v)) _progress.Pending(this, v);
    }

    internal void Raise(int v) => changed?.Invoke(v);
    internal void Cleared() => changed?.Invoke(fallback);
}
