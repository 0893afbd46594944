using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>How a purchase went.</summary>
public enum Sale { Bought, TooFewCoins, AlreadyOwned }

/// <summary>
/// The saved progress, one family of keys per concern, over the runtime's settings store. Every key the game saves is
/// built by a family here, so this is also the one catalogue of what a save holds. A write stores only values that
/// change; values that belong together are staged and go to disk in one save, and each family says after the save
/// what changed.
/// </summary>
public sealed class Progress
{
    public readonly SettingsStore store;

    // Levels, per game mode (0 tractor work, 1 construction).
    public readonly KeyFamily level, levelUnlock;
    public readonly SavedValue coins;
    // The shelves: what each shop owns, by entry.
    public readonly KeyFamily tractors, outfits, paints, showroom, drivers, upgrades;
    /// <summary>Takes of coin offer 1 to 5.</summary>
    public readonly KeyFamily offers;
    // Single values the screens and behaviours keep: score, the rating asked, control choices, hints seen. The display,
    // sound and keys live apart, in the settings file.
    public readonly SavedValue score, rateUs, control, levelStr, controlChoice, driverNote, cameraHintSeen, welcomeGift;

    public readonly IReadOnlyList<KeyFamily> families;
    public readonly IReadOnlyList<SavedValue> values;

    // Who to tell after the next save: a family and its index, or a value and its new value.
    readonly List<(KeyFamily family, SavedValue value, int arg)> _pending = new(8);
    // Set when the store was changed with no family to tell (the outfits' split): the next save carries it.
    bool _unsaved;

    Progress(SettingsStore store)
    {
        this.store = store;
        level = new(this, "level", 1, "current level number (1-based) of game mode i");
        levelUnlock = new(this, "levelUnlock", 1, "highest level open for play in game mode i");
        coins = new(this, "coins", 0, "coin balance");
        tractors = new(this, "Car", 0, "tractor variant i owned (1), the same i in every model's list");
        outfits = new(this, "Outfit", 0, "outfit i owned (1); outfit 0 is free");
        paints = new(this, "PaintShop", 0, "paint i of the paint shop bought (1); paint 0 is the tractor's own");
        showroom = new(this, "PlayerLocked", 0, "showroom tractor i owned (1)");
        drivers = new(this, "Pl", 0, "driver i hired: holds i itself; driver 0 is free and has no key", i => i);
        upgrades = new(this, "upgrades", 0, "tractor upgrade slot i bought (1); also the slot's tuning set in a level");
        offers = new(this, "RTC", 0, "takes of coin offer i (1 to 5); it pays when they reach 2i");
        score = new(this, "score", 0, "kept and saved; nothing reads it");
        rateUs = new(this, "rateUs", 1, "kept and saved; nothing reads it");
        control = new(this, "control", 1, "kept and saved; nothing reads it");
        levelStr = new(this, "levelStr", 1, "kept and saved; nothing reads it");
        controlChoice = new(this, "controlls", 0, "control choice made on the upgrades screen");
        driverNote = new(this, "Pl", 0, "never written; the driver screen logs it");
        cameraHintSeen = new(this, CameraHint.SeenKey, 0, "the first-level camera hint was shown (1)");
        welcomeGift = new(this, "welcomeGift", 0, "the driver screen's 500-coin welcome gift was collected (1)");
        families = new[] { level, levelUnlock, tractors, outfits, paints, showroom, drivers, upgrades, offers };
        values = new[] { coins, score, rateUs, control, levelStr, controlChoice, driverNote, cameraHintSeen, welcomeGift };
        // This is the catalogue of what a save holds: anything else in the file is nobody's.
        store.KeepOnly(k => Describe(k) != null);
        SplitOutfitsFromTractors();
    }

    /// <summary>The progress of the runtime's store, made on first use and kept with the runtime.</summary>
    public static Progress For(Runtime rt)
    {
        var p = rt.GetService<Progress>();
        if (p == null)
        {
            p = new Progress(rt.settings);
            rt.SetService(p);
        }
        return p;
    }

    public static Progress Current => For(Runtime.Current);

    /// <summary>What the catalogue says a key holds; null for a key the game never saves.</summary>
    public string Describe(string key)
    {
        foreach (var v in values) if (v.key == key) return v.meaning;
        foreach (var f in families) if (f.Holds(key, out _)) return f.meaning;
        return null;
    }

    /// <summary>
    /// Sells entry <paramref name="index"/> of a shelf. An owned entry is never charged again and too few coins change
    /// nothing; a sale stores the flag and the lower balance together, in one save.
    /// </summary>
    public Sale Buy(KeyFamily shelf, int index, int price)
    {
        if (shelf.Owned(index)) return Sale.AlreadyOwned;
        int balance = coins.value;
        if (balance < price) return Sale.TooFewCoins;
        shelf.Stage(index, shelf.OwnedValue(index));
        coins.Stage(balance - price);
        Save();
        return Sale.Bought;
    }

    /// <summary>Adds coins (saved at once) and returns the new balance; a grant never wraps into a debt.</summary>
    public int Grant(int amount)
    {
        StageGrant(amount);
        Save();
        return coins.value;
    }

    /// <summary>A grant for the next <see cref="Save"/>, to land with what else it pays for.</summary>
    public void StageGrant(int amount) => coins.Stage((int)Math.Clamp((long)coins.value + amount, int.MinValue, int.MaxValue));

    /// <summary>Writes what was staged to disk in one save, then tells each family's listeners what changed.</summary>
    public void Save()
    {
        if (_pending.Count == 0 && !_unsaved) return;
        _unsaved = false;
        store.Save();
        var told = _pending.ToArray();
        _pending.Clear();
        foreach (var (family, value, arg) in told)
        {
            if (family != null) family.Raise(arg);
            else value.Raise(arg);
        }
    }

    /// <summary>Deletes every saved value, every family's included, and saves the empty store.</summary>
    public void Clear()
    {
        _pending.Clear();
        store.DeleteAll();
        store.Save();
        foreach (var f in families) f.Cleared();
        foreach (var v in values) v.Cleared();
    }

    // True when the key did not hold the value, and now does.
    internal bool Stage(string key, int value)
    {
        if (store.HasKey(key) && store.GetInt(key) == value) return false;
        store.SetInt(key, value);
        return true;
    }

    internal void Pending(KeyFamily family, int index) => _pending.Add((family, null, index));
    internal void Pending(SavedValue value, int v) => _pending.Add((null, value, v));

    /// <summary>
    /// Outfits once shared the tractor variants' flags. A save from then gets, once, an outfit flag for each shared flag
    /// it held, so it keeps every outfit it owned; the free outfit's flag marks the save as split.
    /// </summary>
    void SplitOutfitsFromTractors()
    {
        if (store.HasKey(outfits.Key(0))) return;
        foreach (var key in store.Keys.ToArray())
            if (tractors.Holds(key, out int i) && store.GetInt(key) == 1) store.SetInt(outfits.Key(i), 1);
        store.SetInt(outfits.Key(0), 1);
        _unsaved = true;
    }
}
