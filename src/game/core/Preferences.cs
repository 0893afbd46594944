using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The typed front of the progress every screen shares. A fresh object is read from the settings store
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

    static SettingsStore Store => Runtime.Current.settings;

    // Built at the moment of use: a mode switch must move the level keys with it.
    static string LevelKey => "level" + Mode_selection.mode_nmbr;
    static string LevelUnlockKey => "levelUnlock" + Mode_selection.mode_nmbr;
    static string UpgradesKey => "upgrades" + TrackterUpScript.Current;

    public void Load()
    {
        var s = Store;
        _level = s.GetInt(LevelKey, 1);
        _levelUnlock = s.GetInt(LevelUnlockKey, 1);
        _scen = s.GetInt("score", 0);
        _rateUs = s.GetInt("rateUs", 1);
        _control = s.GetInt("control", 1);
        _LevelStr = s.GetInt("levelStr", 1);
        _coins = s.GetInt("coins", 0);
        _upgradeTr = s.GetInt(UpgradesKey, 0);
    }

    public void Save()
    {
        var s = Store;
        s.SetInt(LevelKey, _level);
        s.SetInt(LevelUnlockKey, _levelUnlock);
        s.SetInt("score", _scen);
        s.SetInt("rateUs", _rateUs);
        s.SetInt("control", _control);
        s.SetInt("levelStr", _LevelStr);
        s.SetInt("coins", _coins);
        s.SetInt(UpgradesKey, _upgradeTr);
        s.Save();
    }

    /// <summary>Deletes every key of the store, other screens' keys included. No screen offers it.</summary>
    public void Reset()
    {
        Store.DeleteAll();
        Store.Save();
        Load();
    }

    public int Level { get => _level; set { _level = value; Save(); } }
    public int LevelUnlock { get => _levelUnlock; set { _levelUnlock = value; Save(); } }
    public int coins { get => _coins; set { _coins = value; Save(); } }
    public int Upgrades { get => _upgradeTr; set { _upgradeTr = value; Save(); } }
    public int StoreLevel { get => _LevelStr; set { _LevelStr = value; Save(); } }
    public int Modes { get => _scen; set { _scen = value; Save(); } }
    public int RateUs { get => _rateUs; set { _rateUs = value; Save(); } }
    public int Control { get => _control; set { _control = value; Save(); } }
}
