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
    /// <summary>A smoothing pass over the finished 3D view: it works on any window and applies at once.</summary>
    public static readonly Setting Antialiasing = new("display.antialiasing", SettingsPage.Display, "Antialiasing",
        new[] { "off", "fxaa" }, new[] { "Off", "FXAA" }, 0);
    /// <summary>The sun's shadow map: off (soft spots under the machines only), low (one sample of a small map), high.</summary>
    public static readonly Setting Shadows = new("display.shadows", SettingsPage.Display, "Shadows",
        new[] { "off", "low", "high" }, new[] { "Off", "Low", "High" }, 1);
    /// <summary>Metres to the far plane; the farthest is the cameras' own reach, so it changes nothing.</summary>
    public static readonly Setting DrawDistance = new("display.drawDistance", SettingsPage.Display, "Draw distance",
        new[] { "100", "200", "400", "800" }, new[] { "100 m", "200 m", "400 m", "800 m" }, 3);

    public static readonly Setting MasterVolume = Setting.Range("sound.master", SettingsPage.Sound, "Master volume", 0, 100, 10, 100, " %");
    public static readonly Setting MachineVolume = Setting.Range("sound.machines", SettingsPage.Sound, "Machines volume", 0, 100, 10, 100, " %");
    public static readonly Setting EffectsVolume = Setting.Range("sound.effects", SettingsPage.Sound, "Effects volume", 0, 100, 10, 100, " %");
    public static readonly Setting MuteUnfocused = Setting.Switch("sound.muteUnfocused", SettingsPage.Sound, "Mute when in the background", true);

    public static readonly Setting LookSpeedX = Setting.Range("controls.lookSpeedX", SettingsPage.Controls, "Camera speed, across", 25, 200, 25, 100, " %");
    public static readonly Setting LookSpeedY = Setting.Range("controls.lookSpeedY", SettingsPage.Controls, "Camera speed, up and down", 25, 200, 25, 100, " %");
    public static readonly Setting InvertX = Setting.Switch("controls.invertX", SettingsPage.Controls, "Invert camera, across", false);
    public static readonly Setting InvertY = Setting.Switch("controls.invertY", SettingsPage.Controls, "Invert camera, up and down", false);
    public static readonly Setting SliderKeys = new("controls.sliderKeys", SettingsPage.Controls, "Keys that hold a control",
        new[] { "hold", "toggle" }, new[] { "Hold", "Toggle" }, 0);

    public static readonly Setting PadExcavator = new("pad.excavator", SettingsPage.Pad, "Excavator on a pad",
        new[] { "iso", "sae" }, new[] { "ISO", "SAE" }, 0);
    public static readonly Setting PadDeadZone = Setting.Range("pad.deadZone", SettingsPage.Pad, "Stick dead zone", 10, 40, 5, 25, " %");

    public static readonly Setting UiScale = Setting.Range("interface.uiScale", SettingsPage.Interface, "Interface size", 75, 150, 25, 100, " %");
    public static readonly Setting KeyHints = Setting.Switch("interface.keyHints", SettingsPage.Interface, "Key hints on controls", true);
    /// <summary>For keyboard and pad players: a level's machine panels shrink to a strip of key hints until the mouse is used.</summary>
    public static readonly Setting CompactControls = Setting.Switch("interface.compactControls", SettingsPage.Interface, "Compact controls", false);

    public static readonly IReadOnlyList<Setting> All = new[]
    {
        WindowMode, WindowSize, VSync, FrameCap, RenderScale, Antialiasing, Shadows, DrawDistance,
        MasterVolume, MachineVolume, EffectsVolume, MuteUnfocused,
        LookSpeedX, LookSpeedY, InvertX, InvertY, SliderKeys,
        UiScale, KeyHints, CompactControls,
        PadExcavator, PadDeadZone,
    };

    /// <summary>Every setting's default as the file stores it.</summary>
    public static IReadOnlyDictionary<string, string> Defaults { get; } = All.ToDictionary(s => s.key, s => s.values[s.defaultIndex]);

    readonly ConfigFile _file;
    readonly Dictionary<Setting, int> _index = new();
    Runtime _rt;

    /// <summary>Heard after a setting changed and was applied (null for a change of key bindings); the host applies the window's share here.</summary>
    public event Action<Setting> changed;

    public PlayerSettings(ConfigFile file, IReadOnlyList<BindableAction> actions = null)
    {
        _file = file ?? ConfigFile.InMemory(Defaults);
        _actions = actions ?? PageActions;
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
        LoadBindings();
        LoadPadSwaps();
    }

    // ---- key bindings ----

    const string BindPrefix = "bind.";
    // The player's bindings that differ from the keys' own (a shortcut's own is its home): virtual key to the physical key that holds it.
    readonly Dictionary<KeyCode, KeyCode> _binds = new();

    void LoadBindings()
    {
        foreach (var key in _file.Keys.ToArray())
        {
            if (!key.StartsWith(BindPrefix, StringComparison.Ordinal)) continue;
            var value = _file.Get(key);
            bool known = Enum.TryParse(key[BindPrefix.Length..], false, out KeyCode v) && (KeyNames.IsPhysical(v) || KeyNames.IsShortcut(v))
                && v.ToString() == key[BindPrefix.Length..];
            bool bound = Enum.TryParse(value, false, out KeyCode p) && KeyNames.IsPhysical(p) && p.ToString() == value;
            if (!known) { Log.Warning($"The key binding {key} names no key of the game; it is ignored"); continue; }
            if (!bound) { Log.Warning($"The key binding {key} = '{value}' names no key; {v} keeps its own key"); continue; }
            if (p != OwnKey(v)) _binds[v] = p;
        }
        FollowPageRules(_actions);
    }

    /// <summary>The actions the keys page lists, set by the game: bindings read from the file follow that page's rules.</summary>
    public static IReadOnlyList<BindableAction> PageActions = Array.Empty<BindableAction>();
    readonly IReadOnlyList<BindableAction> _actions;

    /// <summary>
    /// A file edited by hand can hold what the keys page never allows: a key it refuses, or two actions shown together
    /// on one key. Each such binding falls back to its action's own key, with a log line, so every key does what it says.
    /// </summary>
    void FollowPageRules(IReadOnlyList<BindableAction> actions)
    {
        string CaptionOf(KeyCode v) => actions.FirstOrDefault(a => a.key == v)?.caption ?? KeyNames.Label(v);
        void Drop(KeyCode v, KeyCode p, string why)
        {
            _binds.Remove(v);
            Log.Warning($"The key binding {BindPrefix}{v} = '{p}' does not follow the keys page: {why} {CaptionOf(v)} stays on {KeyNames.Label(OwnKey(v))}.");
        }
        foreach (var (v, p) in _binds.ToArray())
        {
            if (p == KeyCode.Escape && v != KeyCode.Escape) Drop(v, p, "Esc is kept for going back.");
            else if (Kept(p, KeyNames.IsShortcut(v)) is { } kept) Drop(v, p, kept);
        }
        // Each round puts one hand-made binding back, so this ends; a binding put back may clash in turn and go too.
        for (int round = 0; round <= _binds.Count; round++)
        {
            BindableAction loser = null, winner = null;
            for (int i = 0; i < actions.Count && loser == null; i++)
                for (int j = i + 1; j < actions.Count; j++)
                {
                    var (a, b) = (actions[i], actions[j]);
                    if (a.key == b.key || BoundKey(a.key) != BoundKey(b.key) || !a.ShowsWith(b)) continue;
                    if (!_binds.ContainsKey(a.key) && !_binds.ContainsKey(b.key)) continue;
                    (loser, winner) = _binds.ContainsKey(b.key) ? (b, a) : (a, b);
                    break;
                }
            if (loser == null) return;
            Drop(loser.key, BoundKey(loser.key), $"{winner.caption} is on {KeyNames.Label(BoundKey(winner.key))} too.");
        }
    }

    /// <summary>The physical key that does what the game reads as this key.</summary>
    public KeyCode BoundKey(KeyCode virtualKey) => _binds.TryGetValue(virtualKey, out var p) ? p : OwnKey(virtualKey);

    static KeyCode OwnKey(KeyCode virtualKey) => KeyNames.IsShortcut(virtualKey) ? ShortcutKeys.HomeOf(virtualKey) : virtualKey;

    // Keys the game reads as they are whatever is bound, so an action put on one would share it: why each is kept.
    // Enter presses the focused button; a machine may still have it, as no control of a level reads it.
    static string Kept(KeyCode k, bool menu) => k switch
    {
        KeyCode.UpArrow or KeyCode.DownArrow or KeyCode.LeftArrow or KeyCode.RightArrow => $"{KeyNames.Label(k)} drives and moves round the menus; choose another key.",
        KeyCode.Tab => "Tab moves round the menus; choose another key.",
        KeyCode.F11 => "F11 switches full screen; choose another key.",
        KeyCode.Return when menu => "Enter presses the menus' buttons; choose another key.",
        _ => null,
    };

    /// <summary>
    /// Binds a physical key to an action. A key that an action shown with it already has is swapped: that action takes
    /// this one's old key, and the message says so. Esc stays the key that goes back, the keys the game reads as they
    /// are (the arrows, Tab, F11, and Enter on a screen) are refused, and a key only on-screen buttons hold cannot be bound.
    /// </summary>
    public RebindResult Rebind(BindableAction action, KeyCode physical, IReadOnlyList<BindableAction> actions)
    {
        if (!KeyNames.IsPhysical(physical)) return new(RebindOutcome.Refused, "That key cannot be bound.");
        if (physical == KeyCode.Escape && action.key != KeyCode.Escape)
            return new(RebindOutcome.Refused, "Esc is kept for going back; choose another key.");
        if (Kept(physical, action.menu) is { } kept) return new(RebindOutcome.Refused, kept);
        var current = BoundKey(action.key);
        if (current == physical) return new(RebindOutcome.Unchanged, $"{action.caption} stays on {KeyNames.Label(physical)}.");
        // The virtual key moves for every action that reads it, so each of them must be free of the new key.
        BindableAction other = null;
        foreach (var a in actions)
        {
            if (a.key == action.key || BoundKey(a.key) != physical) continue;
            foreach (var mine in actions)
                if (mine.key == action.key && mine.ShowsWith(a)) { other = a; break; }
            if (other != null) break;
        }
        SetBinding(action.key, physical);
        if (other == null)
        {
            SaveBindings();
            return new(RebindOutcome.Bound, $"{action.caption} is now on {KeyNames.Label(physical)}.");
        }
        // Every action on the other's key moves with it, so none is left sharing a key with this one.
        SetBinding(other.key, current);
        SaveBindings();
        return new(RebindOutcome.Swapped, $"{action.caption} is now on {KeyNames.Label(physical)}; {other.caption} moved to {KeyNames.Label(current)}.", other);
    }

    void SetBinding(KeyCode virtualKey, KeyCode physical)
    {
        if (physical == OwnKey(virtualKey)) { _binds.Remove(virtualKey); _rt?.input.BindHome(virtualKey); return; }
        _binds[virtualKey] = physical;
        _rt?.input.Bind(virtualKey, physical);
    }

    void ResetBindings()
    {
        foreach (var v in _binds.Keys.ToArray()) SetBinding(v, OwnKey(v));
        _padSwaps.Clear();
        if (_rt != null) foreach (var b in Enum.GetValues<PadButton>()) _rt.input.pads.Swap(b, b);
        SaveBindings();
    }

    // ---- pad buttons ----

    const string PadPrefix = "pad.button.";
    // Physical pad button to the layout button it acts as, where the player swapped them.
    readonly Dictionary<PadButton, PadButton> _padSwaps = new();

    void LoadPadSwaps()
    {
        foreach (var key in _file.Keys.ToArray())
        {
            if (!key.StartsWith(PadPrefix, StringComparison.Ordinal)) continue;
            var value = _file.Get(key);
            if (Enum.TryParse(key[PadPrefix.Length..], false, out PadButton p) && p.ToString() == key[PadPrefix.Length..]
                && Enum.TryParse(value, false, out PadButton l) && l.ToString() == value)
                _padSwaps[p] = l;
            else Log.Warning($"The pad binding {key} = '{value}' names no pad button; the pad's own buttons are used");
        }
    }

    /// <summary>
    /// Puts an action on a pad button: the button takes over the layout button that does the action, and the button
    /// that did it takes what this one did, so two jobs never share a button. An action on a stick or a trigger stays there.
    /// </summary>
    public RebindResult RebindPad(BindableAction action, PadLayout layout, PadButton physical)
    {
        if (_rt == null) return new(RebindOutcome.Refused, "No pad is set up in this game.");
        if (action.menu) return new(RebindOutcome.Refused, "On a pad, menus move the focus with the stick and press with A.");
        var pads = _rt.input.pads;
        PadButton? job = null;
        foreach (var (b, k) in layout.buttons) if (k == action.key) { job = b; break; }
        if (job is not PadButton target) return new(RebindOutcome.Refused, $"{action.caption} is on a stick or a trigger, which stay as they are.");
        var before = pads.ActedBy(target);
        if (before == physical) return new(RebindOutcome.Unchanged, $"{action.caption} stays on {PadLayout.ButtonName(physical)}.");
        var displaced = pads.ActsAs(physical);
        pads.Swap(physical, target);
        _padSwaps.Clear();
        foreach (var b in Enum.GetValues<PadButton>()) if (pads.ActsAs(b) != b) _padSwaps[b] = pads.ActsAs(b);
        SaveBindings();
        string other = null;
        foreach (var (b, k) in layout.buttons) if (b == displaced) { other = Caption(k); break; }
        return other == null
            ? new(RebindOutcome.Bound, $"{action.caption} is now on {PadLayout.ButtonName(physical)}.")
            : new(RebindOutcome.Swapped, $"{action.caption} is now on {PadLayout.ButtonName(physical)}; {other} moved to {PadLayout.ButtonName(before)}.");
    }

    /// <summary>The caption actions give a key, for messages; set by the game, else the key's name.</summary>
    public Func<KeyCode, string> Caption = k => KeyNames.Label(k);

    void SaveBindings()
    {
        foreach (var key in _file.Keys.ToArray())
            if (key.StartsWith(BindPrefix, StringComparison.Ordinal)) _file.Remove(key);
        foreach (var (v, p) in _binds) _file.Set(BindPrefix + v, p.ToString());
        foreach (var key in _file.Keys.ToArray())
            if (key.StartsWith(PadPrefix, StringComparison.Ordinal)) _file.Remove(key);
        foreach (var (p, l) in _padSwaps) _file.Set(PadPrefix + p, l.ToString());
        Save();
        changed?.Invoke(null);
    }

    /// <summary>
    /// The runtime's settings: a service a host or test set, else the settings file beside the save (made with the
    /// defaults when missing), else the defaults in memory. Applied to the runtime as they are found.
    /// </summary>
    public static PlayerSettings For(Runtime rt)
    {
        var p = rt.GetService<PlayerSettings>();
        if (p != null) return p;
        var file = ConfigFile.For(rt.settings, Defaults);
        return new PlayerSettings(file).Attach(rt);
    }

    /// <summary>Makes these the runtime's settings and applies them to it.</summary>
    public PlayerSettings Attach(Runtime rt)
    {
        _rt = rt;
        rt.SetService(this);
        foreach (var s in All) ApplyToRuntime(s);
        foreach (var (v, p) in _binds) rt.input.Bind(v, p);
        foreach (var (p, l) in _padSwaps) rt.input.pads.Swap(p, l);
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

    /// <summary>Moves a setting by steps through the values it offers, stopping at the first and last of them.</summary>
    public void Step(Setting s, int by)
    {
        int to = StepTarget(s, by);
        if (to >= 0) Set(s, to);
    }

    /// <summary>Whether a step that way changes anything: false at either end of what the setting offers.</summary>
    public bool CanStep(Setting s, int by) => StepTarget(s, by) >= 0;

    // The value up to |by| offered values away, or -1 when there is none that way.
    int StepTarget(Setting s, int by)
    {
        int dir = Math.Sign(by), left = Math.Abs(by), found = -1;
        for (int i = _index[s] + dir; dir != 0 && left > 0 && i >= 0 && i < s.values.Count; i += dir)
            if (Offers(s, i)) { found = i; left--; }
        return found;
    }

    readonly Dictionary<Setting, Func<string, bool>> _offered = new();

    /// <summary>Narrows the values a setting offers on this machine (window sizes that fit its display); its first value always stays.
    /// A stored value it no longer offers is moved to the nearest offered one below it.</summary>
    public void Offer(Setting s, Func<string, bool> offered)
    {
        _offered[s] = offered;
        int i = _index[s];
        while (i > 0 && !Offers(s, i)) i--;
        if (i != _index[s]) { Log.Info($"{s.caption} {s.Label(_index[s])} is not offered here; {s.Label(i)} is used"); Set(s, i); }
        else changed?.Invoke(s);
    }

    public bool Offers(Setting s, int index) => index == 0 || !_offered.TryGetValue(s, out var f) || f(s.values[index]);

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
        if (page == SettingsPage.Keys) { ResetBindings(); return; }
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
        else if (s == PadDeadZone) _rt.input.pads.stickDeadZone = Fraction(s);
    }
}
