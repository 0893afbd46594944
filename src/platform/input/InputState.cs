namespace Groundworks.Platform;

/// <summary>
/// Virtual key and axis state of one runtime. Sources (the keyboard, on-screen controls, tests) hold keys
/// and set axes at any time; the frame sees them latched once, so held, pressed and released are exact per
/// frame: a key pressed and let go between two frames is reported pressed in one frame and released in the
/// next, never lost. Named axes combine their sources and key bindings (the strongest wins, -1..1);
/// frame axes ("Mouse X", "Mouse Y", "Mouse ScrollWheel") are what the host added for this frame and are 0 otherwise.
/// </summary>
public sealed class InputState
{
    static readonly int KeyCount = Enum.GetValues<KeyCode>().Max(k => (int)k) + 1;

    public const string Horizontal = "Horizontal", Vertical = "Vertical";
    public const string MouseX = "Mouse X", MouseY = "Mouse Y", MouseScrollWheel = "Mouse ScrollWheel";

    // Live state, changed by sources whenever they like.
    readonly int[] _holders = new int[KeyCount];
    readonly bool[] _keyboard = new bool[KeyCount];
    readonly List<(KeyCode key, object source)> _holds = new();
    // Changes of the live state not yet shown to the frame.
    readonly int[] _owed = new int[KeyCount];
    int _owedCount;

    // What this frame sees.
    readonly bool[] _held = new bool[KeyCount];
    readonly bool[] _down = new bool[KeyCount];
    readonly bool[] _up = new bool[KeyCount];

    sealed class Axis
    {
        public readonly string name;
        public readonly List<(object source, float value)> sources = new();
        public readonly List<(KeyCode negative, KeyCode positive)> bindings = new();
        public float frameValue, pending;
        public bool isFrameAxis;
        public Axis(string name) { this.name = name; }
    }

    readonly Dictionary<string, Axis> _axes = new();
    readonly List<Axis> _frameAxes = new();
    readonly Dictionary<string, List<KeyCode>> _buttons = new();
    static readonly object ScriptSource = new();

    /// <summary>The pads, fed to the frame as these same keys and axes.</summary>
    public Gamepads pads { get; } = new();

    internal InputState()
    {
        BindAxis(Horizontal, KeyCode.A, KeyCode.D);
        BindAxis(Horizontal, KeyCode.LeftArrow, KeyCode.RightArrow);
        BindAxis(Vertical, KeyCode.S, KeyCode.W);
        BindAxis(Vertical, KeyCode.DownArrow, KeyCode.UpArrow);
        FrameAxis(MouseX);
        FrameAxis(MouseY);
        FrameAxis(MouseScrollWheel);
    }

    // ---- keys ----

    static bool Valid(KeyCode k) => k != KeyCode.None && (uint)k < (uint)KeyCount;

    static void RequireKey(KeyCode k)
    {
        if (!Valid(k)) throw new ArgumentOutOfRangeException(nameof(k), $"{k} is not a virtual key that can be held");
    }

    /// <summary>Held in this frame (pressed this frame counts).</summary>
    public bool GetKey(KeyCode k) => Valid(k) && _held[(int)k];
    /// <summary>Went down in this frame.</summary>
    public bool GetKeyDown(KeyCode k) => Valid(k) && _down[(int)k];
    /// <summary>Went up in this frame.</summary>
    public bool GetKeyUp(KeyCode k) => Valid(k) && _up[(int)k];

    /// <summary>Any key went down or up in this frame.</summary>
    public bool anyKeyChange { get; private set; }
    /// <summary>Any key went down in this frame.</summary>
    public bool anyKeyDown { get; private set; }

    /// <summary>
    /// The keyboard host's view of a physical key (named by the virtual key it holds by default); call it whenever it
    /// likes, repeats change nothing. It holds every virtual key bound to it, and only those.
    /// </summary>
    public void SetKeyboardKey(KeyCode k, bool held)
    {
        RequireKey(k);
        int p = (int)k;
        if (held && _capturing && !_keyboard[p])
        {
            // The key a player presses to bind reaches nothing else, and neither does its release.
            _capturing = false;
            _captured = k;
            _swallowed[p] = true;
            return;
        }
        if (!held && _swallowed[p]) { _swallowed[p] = false; return; }
        if (_keyboard[p] == held) return;
        _keyboard[p] = held;
        if (held) pads.lastUsed = false;
        for (int v = 1; v < KeyCount; v++)
            if (Bound(v) == p) Change((KeyCode)v, held ? 1 : -1);
    }

    // ---- key bindings ----

    // The physical key that holds each virtual key; itself unless the player bound another, and 0 for a shortcut on its home key.
    readonly int[] _bound = Enumerable.Range(0, KeyCount).Select(v => KeyNames.IsShortcut((KeyCode)v) ? 0 : v).ToArray();

    // Read at each use, so a home the game gives after this runtime was made still counts.
    int Bound(int v) => _bound[v] != 0 ? _bound[v] : (int)ShortcutKeys.HomeOf((KeyCode)v);
    readonly bool[] _swallowed = new bool[KeyCount];
    bool _capturing;
    KeyCode _captured;

    /// <summary>Counts the changes of binding, so a text that names keys can tell when to write them again.</summary>
    public int bindingChanges { get; private set; }

    /// <summary>The physical key that holds a virtual key.</summary>
    public KeyCode BoundKey(KeyCode virtualKey) => Valid(virtualKey) ? (KeyCode)Bound((int)virtualKey) : KeyCode.None;

    /// <summary>Makes a physical key hold a virtual key in place of the one that did; a key held across the change moves with it.</summary>
    public void Bind(KeyCode virtualKey, KeyCode physical)
    {
        RequireKey(virtualKey);
        RequireKey(physical);
        Store(virtualKey, (int)physical);
    }

    /// <summary>Puts a virtual key back on its own key: itself, or a shortcut's home.</summary>
    public void BindHome(KeyCode virtualKey)
    {
        RequireKey(virtualKey);
        Store(virtualKey, KeyNames.IsShortcut(virtualKey) ? 0 : (int)virtualKey);
    }

    // Puts the stored binding in place; a key held across the change lets go of the old key and holds from the new one.
    void Store(KeyCode virtualKey, int stored)
    {
        int v = (int)virtualKey, was = Bound(v);
        _bound[v] = stored;
        int now = Bound(v);
        if (was == now) return;
        bindingChanges++;
        if (was != 0 && _keyboard[was]) Change(virtualKey, -1);
        if (now != 0 && _keyboard[now]) Change(virtualKey, 1);
    }

    /// <summary>The next physical key pressed is kept for <see cref="TakeCaptured"/> instead of reaching the game.</summary>
    public void BeginCapture() { _capturing = true; _captured = KeyCode.None; }
    public void CancelCapture() => _capturing = false;
    public bool isCapturing => _capturing;

    /// <summary>The key caught since <see cref="BeginCapture"/>, once; None while none was pressed.</summary>
    public KeyCode TakeCaptured()
    {
        var k = _captured;
        _captured = KeyCode.None;
        return k;
    }

    /// <summary>Holds a key for a source (an on-screen button, a test) until that source releases it.</summary>
    public void HoldKey(KeyCode k, object source = null)
    {
        RequireKey(k);
        source ??= ScriptSource;
        for (int i = 0; i < _holds.Count; i++) if (_holds[i].key == k && _holds[i].source == source) return;
        _holds.Add((k, source));
        Change(k, 1);
    }

    /// <summary>Whether the key is held now by the keyboard or by any source but this one.</summary>
    internal bool HeldBesides(KeyCode k, object source)
    {
        if (!Valid(k)) return false;
        if (_keyboard[(int)k]) return true;
        for (int i = 0; i < _holds.Count; i++) if (_holds[i].key == k && _holds[i].source != source) return true;
        return false;
    }

    public void ReleaseKey(KeyCode k, object source = null)
    {
        if (!Valid(k)) return;
        source ??= ScriptSource;
        for (int i = 0; i < _holds.Count; i++)
        {
            if (_holds[i].key == k && _holds[i].source == source)
            {
                _holds.RemoveAt(i);
                Change(k, -1);
                return;
            }
        }
    }

    /// <summary>Lets go of every key and axis a source holds (a control that goes away).</summary>
    public void ReleaseAll(object source)
    {
        for (int i = _holds.Count - 1; i >= 0; i--)
        {
            if (_holds[i].source != source) continue;
            var k = _holds[i].key;
            _holds.RemoveAt(i);
            Change(k, -1);
        }
        foreach (var a in _axes.Values) a.sources.RemoveAll(s => s.source == source);
    }

    void Change(KeyCode k, int delta)
    {
        int i = (int)k;
        int before = _holders[i];
        _holders[i] = Math.Max(0, before + delta);
        if ((before > 0) == (_holders[i] > 0)) return;
        if (_owed[i]++ == 0) _owedCount++;
    }

    /// <summary>Latches the frame's keys: each key shows at most one change per frame, the rest waits for the next.</summary>
    internal void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        anyKeyChange = false;
        anyKeyDown = false;
        if (_owedCount > 0) Latch(late: false);
        for (int i = 0; i < _frameAxes.Count; i++)
        {
            var a = _frameAxes[i];
            a.frameValue = a.pending;
            a.pending = 0;
        }
    }

    /// <summary>Shows the frame the changes made since it was latched, for keys that have not changed in it yet.</summary>
    internal void LatchLate()
    {
        if (_owedCount > 0) Latch(late: true);
    }

    void Latch(bool late)
    {
        for (int i = 0; i < KeyCount; i++)
        {
            if (_owed[i] == 0) continue;
            if (late && (_down[i] || _up[i])) continue;
            bool now = !_held[i];
            _held[i] = now;
            if (now) { _down[i] = true; anyKeyDown = true; } else _up[i] = true;
            anyKeyChange = true;
            // A burst of changes shows as at most one more: only whether the live state still differs matters.
            _owed[i] = now != (_holders[i] > 0) ? 1 : 0;
            if (_owed[i] == 0) _owedCount--;
        }
    }

    internal void EndFrame()
    {
        // A frame's pointer movement is used up by its end.
        for (int i = 0; i < _frameAxes.Count; i++) _frameAxes[i].frameValue = 0;
    }

    // ---- axes ----

    /// <summary>The player's camera speed for each look axis, negative when inverted; every source of look movement goes through it.</summary>
    public float lookScaleX = 1f, lookScaleY = 1f;

    Axis Get(string name, bool create)
    {
        if (name == null) throw new ArgumentNullException(nameof(name), "An axis needs a name");
        if (_axes.TryGetValue(name, out var a) || !create) return a;
        a = new Axis(name);
        _axes[name] = a;
        return a;
    }

    void FrameAxis(string name)
    {
        var a = Get(name, true);
        if (a.isFrameAxis) return;
        a.isFrameAxis = true;
        _frameAxes.Add(a);
    }

    /// <summary>Two keys drive an axis to -1 and 1 while held (both at once cancel).</summary>
    public void BindAxis(string name, KeyCode negative, KeyCode positive)
    {
        if (negative != KeyCode.None) RequireKey(negative);
        if (positive != KeyCode.None) RequireKey(positive);
        Get(name, true).bindings.Add((negative, positive));
    }

    public void ClearAxisBindings(string name) => Get(name, false)?.bindings.Clear();

    /// <summary>A source drives an axis to a value (-1..1) until it sets another or clears it.</summary>
    public void SetAxis(string name, float value, object source = null)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"Axis '{name}' cannot be set to {value}");
        source ??= ScriptSource;
        value = Math.Clamp(value, -1f, 1f);
        var list = Get(name, true).sources;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].source == source) { list[i] = (source, value); return; }
        }
        list.Add((source, value));
    }

    public void ClearAxis(string name, object source = null)
    {
        source ??= ScriptSource;
        var a = Get(name, false);
        if (a == null) return;
        for (int i = 0; i < a.sources.Count; i++)
            if (a.sources[i].source == source) { a.sources.RemoveAt(i); return; }
    }

    /// <summary>Adds to a frame axis for the coming frame (the host's mouse movement and wheel); unclamped.</summary>
    public void AddFrameAxis(string name, float delta)
    {
        if (!float.IsFinite(delta)) throw new ArgumentException($"Axis '{name}' cannot move by {delta}");
        if (name == MouseX) delta *= lookScaleX;
        else if (name == MouseY) delta *= lookScaleY;
        FrameAxis(name);
        _axes[name].pending += delta;
    }

    /// <summary>The axis in this frame: the strongest of its sources, bindings and this frame's movement; 0 for an unknown name.</summary>
    public float GetAxis(string name)
    {
        var a = Get(name, false);
        if (a == null) return 0f;
        float best = 0f;
        for (int i = 0; i < a.bindings.Count; i++)
        {
            var (neg, pos) = a.bindings[i];
            float v = (GetKey(pos) ? 1f : 0f) - (GetKey(neg) ? 1f : 0f);
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        for (int i = 0; i < a.sources.Count; i++)
        {
            float v = a.sources[i].value;
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        if (MathF.Abs(a.frameValue) > MathF.Abs(best)) best = a.frameValue;
        return best;
    }

    // ---- named buttons ----

    /// <summary>Names a key, so behaviours can ask for "Fire" or "Brake" rather than a key code.</summary>
    public void BindButton(string name, KeyCode key)
    {
        if (name == null) throw new ArgumentNullException(nameof(name), "A button needs a name");
        RequireKey(key);
        if (!_buttons.TryGetValue(name, out var keys)) _buttons[name] = keys = new List<KeyCode>();
        if (!keys.Contains(key)) keys.Add(key);
    }

    enum KeyState { Held, WentDown, WentUp }

    public bool GetButton(string name) => AnyButtonKey(name, KeyState.Held);
    public bool GetButtonDown(string name) => AnyButtonKey(name, KeyState.WentDown);
    public bool GetButtonUp(string name) => AnyButtonKey(name, KeyState.WentUp);

    bool AnyButtonKey(string name, KeyState state)
    {
        if (name == null || !_buttons.TryGetValue(name, out var keys)) return false;
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            bool hit = state switch
            {
                KeyState.Held => GetKey(k),
                KeyState.WentDown => GetKeyDown(k),
                _ => GetKeyUp(k),
            };
            if (hit) return true;
        }
        return false;
    }
}
