using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The typed front of the progress every screen shares, over <see cref="Game.Progress"/>. A fresh object is read
/// on every access of <see cref="Instance"/>, so the level keys always follow the mode that is current.
/// </summary>
public class Preferences
{
    int _level;
    int _levelUnlock;
    int _scen;
    int _rateUs;
    int _coins;
    int _LevelStr;
    int _control;
    int _upgradeTr;

    /// <summary>The object built most recently; kept only for parity with the other singletons.</summary>
    public static Preferences _instance;

    public static Preferences Instance
    {
        get
        {
            _instance = new Preferences();
            return _instance;
        }
    }

    public Preferences()
    {
        _level = 1;
        _levelUnlock = 1;
        _rateUs = 1;
        _control = 1;
        Load();
    }

    // What this object read: a save writes only the fields changed since, so it never puts back a value that
    // another screen stored in between.
    int[] _loaded;

    static Progress Progress => Game.Progress.Current;
    // Built at the moment of use: a mode switch must move the level keys with it.
    static int Mode => Mode_selection.mode_nmbr;
    static int Slot => TrackterUpScript.Current;

    public void Load()
    {
        var p = Progress;
        _level = p.level.Get(Mode);
        _levelUnlock = p.levelUnlock.Get(Mode);
        _scen = p.score.value;
        _rateUs = p.rateUs.value;
        _control = p.control.value;
        _LevelStr = p.levelStr.value;
        _coins = p.coins.value;
        _upgradeTr = p.upgrades.Get(Slot);
        _loaded = Fields();
    }

    int[] Fields() => new[] { _level, _levelUnlock, _scen, _rateUs, _control, _LevelStr, _coins, _upgradeTr };

    /// <summary>Stores the fields changed since this object was read, in one save.</summary>
    public void Save() => Save(-1);

    // A property set stores its own field even when the value is the one read, so a chosen level is on disk.
    void Save(int set)
    {
        var p = Progress;
        var now = Fields();
        bool Changed(int i) => i == set || now[i] != _loaded[i];
        if (Changed(0)) p.level.Stage(Mode, _level);
        if (Changed(1)) p.levelUnlock.Stage(Mode, _levelUnlock);
        if (Changed(2)) p.score.Stage(_scen);
        if (Changed(3)) p.rateUs.Stage(_rateUs);
        if (Changed(4)) p.control.Stage(_control);
        if (Changed(5)) p.levelStr.Stage(_LevelStr);
        if (Changed(6)) p.coins.Stage(_coins);
        if (Changed(7)) p.upgrades.Stage(Slot, _upgradeTr);
        p.Save();
        _loaded = now;
    }

    /// <summary>Deletes every key of the store, other screens' keys included. No screen offers it.</summary>
    public void Reset()
    {
        Progress.Clear();
        Load();
    }

    public int Level { get => _level; set { _level = value; Save(0); } }
    public int LevelUnlock { get => _levelUnlock; set { _levelUnlock = value; Save(1); } }
    public int Modes { get => _scen; set { _scen = value; Save(2); } }
    public int RateUs { get => _rateUs; set { _rateUs = value; Save(3); } }
    public int Control { get => _control; set { _control = value; Save(4); } }
    public int StoreLevel { get => _LevelStr; set { _LevelStr = value; Save(5); } }
    public int coins { get => _coins; set { _coins = value; Save(6); } }
    public int Upgrades { get => _upgradeTr; set { _upgradeTr = value; Save(7); } }
}
