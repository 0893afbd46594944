using System.Globalization;

namespace Groundworks.Platform;

/// <summary>
/// What the player set up on the settings screen: display, sound, controls and interface. Each change is
/// written to the settings file at once and takes effect at once; a stored value the game does not know
/// falls back to its default with a log line. The runtime's share (volumes, look speed, UI scale, hints,
/// slider keys) is applied here; the host applies the window's share when told of a change.
/// </summary>
public sealed class PlayerSettings
{
    public static readonly Setting WindowMode = new("display.windowMode", SettingsPage.Display, "Window",
        new[] { "windowed", "borderless", "fullscreen" }, new[] { "Windowed", "Borderless", "Fullscreen" }, 0);
    public static readonly Setting WindowSize = new("display.windowSize", SettingsPage.Display, "Window size",
        new[] { "1280x720", "1600x900", "1920x1080" }, new[] { "1280 x 720", "1600 x 900", "1920 x 1080" }, 0);
    public static readonly Setting VSync = Setting.Switch("display.vsync", SettingsPage.Display, "Vertical sync", true);
    public static readonly Setting FrameCap = new("display.frameCap", SettingsPage.Display, "Frame cap",
        new[] { "30", "60", "120", "144", "off" }, new[] { "30 fps", "60 fps", "120 fps", "144 fps", "Off" }, 4);
    public static readonly Setting RenderScale = Setting.Range("display.renderScale", SettingsPage.Display, "3D render scale", 50, 100, 10, 100, " %");

    public static readonly Setting MasterVolume = Setting.Range("sound.master", SettingsPage.Sound, "Master volume", 0, 100, 10, 100, " %");
    public static readonly Setting MachineVolume = Setting.Range("sound.machines", SettingsPage.Sound, "Machines volume", 0, 100, 10, 100, " %");
    public static readonly Setting EffectsVolume = Setting.Range("sound.effects", SettingsPage.Sound, "Effects volume", 0, 100, 10, 100, " %");
    public static readonly Setting MuteUnfocused = Setting.Switch("sound.muteUnfocused", SettingsPage.Sound, "Mute when in the background", true);

    public static readonly Setting LookSpeedX = Setting.Range("controls.lookSpeedX", SettingsPage.Controls, "Camera speed, across", 25, 200, 25, 100, " %");
    public static readonly Setting LookSpeedY = Setting.Range("controls.lookSpeedY", SettingsPage.Controls, "Camera speed, up and down", 25, 200, 25, 100, " %");
    public static readonly Setting InvertX = Setting.Switch("controls.invertX", SettingsPage.Controls, "Invert camera, across", false);
    public static readonly Setting InvertY = Setting.Switch("controls.invertY", SettingsPage.Controls, "Invert camera, up and down", false);
    public static readonly Setting SliderKeys = new("controls.sliderKeys", SettingsPage.Controls, "Slider keys",
        new[] { "hold", "toggle" }, new[] { "Hold", "Toggle" }, 0);

    public static readonly Setting UiScale = Setting.Range("interface.uiScale", SettingsPage.Interface, "Interface size", 75, 150, 25, 100, " %");
    public static readonly Setting KeyHints = Setting.Switch("interface.keyHints", SettingsPage.Interface, "Key hints on controls", true);

    public static readonly IReadOnlyList<Setting> All = new[]
    {
        WindowMode, WindowSize, VSync, FrameCap, RenderScale,
        MasterVolume, MachineVolume, EffectsVolume, MuteUnfocused,
        LookSpeedX, LookSpeedY, InvertX, InvertY, SliderKeys,
        UiScale, KeyHints,
    };

    /// <summary>Every setting's default as the file stores it.</summary>
    public static IReadOnlyDictionary<string, string> Defaults { get; } = All.ToDictionary(s => s.key, s => s.values[s.defaultIndex]);

    readonly ConfigFile _file;
    readonly Dictionary<Setting, int> _index = new();
    Runtime _rt;

    /// <summary>Heard after a setting changed and was applied; the host applies the window's share here.</summary>
    public event Action<Setting> changed;

    public PlayerSettings(ConfigFile file)
    {
        _file = file ?? ConfigFile.InMemory(Defaults);
        foreach (var s in All)
        {
            var stored = _file.Get(s.key);
            int i = stored == null ? -1 : s.IndexOf(stored.Trim());
            if (i < 0)
            {
                if (stored != null) Log.Warning($"The setting {s.key} = '{stored}' is not one of {string.Join(", ", s.values)}; {s.values[s.defaultIndex]} is used");
                i = s.defaultIndex;
            }
            _index[s] = i;
        }
    }

    /// <summary>
    /// The runtime's settings: a service a host or test set, else the settings file beside the save (made with the
    /// defaults when missing), else the defaults in memory. Applied to the runtime as they are found.
    /// </summary>
    public static PlayerSettings For(Runtime rt)
    {
        var p = rt.GetService<PlayerSettings>();
        if (p != null) return p;
        var file = rt.settings.folder != null ? ConfigFile.Open(rt.settings.folder, Defaults) : null;
        return new PlayerSettings(file).Attach(rt);
    }

    /// <summary>Makes these the runtime's settings and applies them to it.</summary>
    public PlayerSettings Attach(Runtime rt)
    {
        _rt = rt;
        rt.SetService(this);
        foreach (var s in All) ApplyToRuntime(s);
        return this;
    }

    public int Index(Setting s) => _index[s];
    public string Value(Setting s) => s.values[_index[s]];
    public string Label(Setting s) => s.Label(_index[s]);
    public bool On(Setting s) => Value(s) == "on";
    /// <summary>The value as a number; null for a value that is not one ("off").</summary>
    public int? Number(Setting s) => int.TryParse(Value(s), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : null;
    /// <summary>A percentage setting as a fraction.</summary>
    public float Fraction(Setting s) => (Number(s) ?? 100) / 100f;

    /// <summary>Moves a setting by steps, stopping at its first and last values.</summary>
    public void Step(Setting s, int by) => Set(s, Math.Clamp(_index[s] + by, 0, s.values.Count - 1));

    public void Set(Setting s, int index)
    {
        if ((uint)index >= (uint)s.values.Count) throw new ArgumentOutOfRangeException(nameof(index), $"Setting '{s.key}' has no value {index}");
        if (_index[s] == index) return;
        _index[s] = index;
        _file.Set(s.key, s.values[index]);
        Save();
        ApplyToRuntime(s);
        changed?.Invoke(s);
    }

    public void Set(Setting s, string value)
    {
        int i = s.IndexOf(value);
        if (i < 0) throw new ArgumentException($"'{value}' is not a value of {s.key} ({string.Join(", ", s.values)})");
        Set(s, i);
    }

    /// <summary>Puts every setting of a page back to its default.</summary>
    public void ResetPage(SettingsPage page)
    {
        foreach (var s in All)
            if (s.page == page) Set(s, s.defaultIndex);
    }

    void Save()
    {
        try { _file.Save(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the settings to {_file.path}: {e.Message}");
            AppServices.TellCurrent($"Your settings could not be saved ({e.Message}); they hold until the game closes.");
        }
    }

    void ApplyToRuntime(Setting s)
    {
        if (_rt == null) return;
        if (s == MasterVolume) _rt.audio.masterVolume = Fraction(s);
        else if (s == MachineVolume) _rt.audio.machineVolume = Fraction(s);
        else if (s == EffectsVolume) _rt.audio.effectsVolume = Fraction(s);
        else if (s == LookSpeedX || s == InvertX) _rt.input.lookScaleX = Fraction(LookSpeedX) * (On(InvertX) ? -1 : 1);
        else if (s == LookSpeedY || s == InvertY) _rt.input.lookScaleY = Fraction(LookSpeedY) * (On(InvertY) ? -1 : 1);
        else if (s == SliderKeys) _rt.ui.sliderKeysToggle = Value(s) == "toggle";
        else if (s == UiScale) _rt.ui.uiScale = Fraction(s);
        else if (s == KeyHints) _rt.ui.keyHints = On(s);
    }
}
