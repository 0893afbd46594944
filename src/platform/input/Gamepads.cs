namespace Groundworks.Platform;

/// <summary>
/// The pads the host reads, turned into the same virtual keys and axes the on-screen controls and the keyboard drive:
/// the layout of the context on screen (the last one opened), else the menus'. A stick inside its dead zone counts
/// as at rest, so a slider it works comes back to its exact middle; a stick held as a key needs more push to take
/// than to keep, so it does not chatter at the edge. The pad last moved is the one in use; when it goes away its
/// keys let go and <see cref="lost"/> is raised for that frame.
/// </summary>
public sealed class Gamepads
{
    public const int MaxPads = 4;
    public const float TriggerDeadZone = 0.1f, PressAt = 0.5f, ReleaseAt = 0.35f;
    /// <summary>Sticks nearer the centre than this count as centred; the player can widen it.</summary>
    public float stickDeadZone = 0.25f;

    readonly PadState[] _pads = new PadState[MaxPads];
    // Which layout button each physical button acts as: itself unless the player swapped two.
    readonly int[] _acts = Enumerable.Range(0, ButtonCount).ToArray();
    readonly int[] _actedBy = Enumerable.Range(0, ButtonCount).ToArray();
    static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;
    // Asked for on every frame a pad is in use: Enum.GetValues makes a new array each time.
    static readonly PadAxis[] Axes = Enum.GetValues<PadAxis>();
    bool _capturing;
    int _captureHeld = -1;
    PadButton? _captured;
    readonly bool[] _wasConnected = new bool[MaxPads];
    readonly List<PadLayout> _contexts = new();
    readonly HashSet<KeyCode> _held = new(), _want = new();
    readonly HashSet<string> _axes = new();
    readonly Dictionary<string, float> _sums = new();
    bool[] _keyAxisOn = new bool[16];
    PadLayout _applied;

    /// <summary>The pad in use, or -1.</summary>
    public int inUse { get; private set; } = -1;
    /// <summary>The pad in use went away this frame.</summary>
    public bool lost { get; private set; }
    /// <summary>The pad moved more recently than the keyboard: hints show its buttons.</summary>
    public bool lastUsed { get; internal set; }
    /// <summary>The pad in use is pressed or pushed in this frame.</summary>
    public bool activeThisFrame { get; private set; }

    /// <summary>What the host read of a pad; tests set it the same way.</summary>
    public void Set(int index, PadState state)
    {
        if ((uint)index >= MaxPads) throw new ArgumentOutOfRangeException(nameof(index), $"Pad {index} is outside 0..{MaxPads - 1}");
        _pads[index] = state;
    }

    public PadState Get(int index) => _pads[index];

    /// <summary>The layout button a physical button acts as.</summary>
    public PadButton ActsAs(PadButton physical) => (PadButton)_acts[(int)physical];
    /// <summary>The physical button that acts as a layout button.</summary>
    public PadButton ActedBy(PadButton layoutButton) => (PadButton)_actedBy[(int)layoutButton];

    /// <summary>Makes a physical button act as a layout button; the button that did swaps to what this one did, so no two share a job.</summary>
    public void Swap(PadButton physical, PadButton layoutButton)
    {
        int p = (int)physical, wasActing = _acts[p], other = _actedBy[(int)layoutButton];
        if (other == p) return;
        _acts[p] = (int)layoutButton; _actedBy[(int)layoutButton] = p;
        _acts[other] = wasActing; _actedBy[wasActing] = other;
        swaps++;
    }

    /// <summary>Counts the swaps, so what is worked out from them can tell it is out of date.</summary>
    public int swaps { get; private set; }

    /// <summary>The next pad button pressed is kept for <see cref="TakeCaptured"/> and works nothing until it is let go.</summary>
    public void BeginCapture()
    {
        _capturing = true;
        _captured = null;
        _captureHeld = -1;
        // A button already down (the A that chose the row) is not the answer.
        _capturePrev = inUse >= 0 ? _pads[inUse].buttons : 0;
    }
    public void CancelCapture() => _capturing = false;
    public PadButton? TakeCaptured() { var c = _captured; _captured = null; return c; }

    /// <summary>What on the pad holds a virtual key in a layout, with the player's swaps ("A", "LB", "LS ↑"), or null.</summary>
    public string ControlFor(PadLayout layout, KeyCode key)
    {
        foreach (var (b, k) in layout.buttons) if (k == key) return PadLayout.ButtonName(ActedBy(b));
        return layout.ControlFor(key);
    }

    /// <summary>A context's layout takes over while it is open (a machine's panel); the last opened wins.</summary>
    public void Push(PadLayout layout) { _contexts.Remove(layout); _contexts.Add(layout); }
    public void Pop(PadLayout layout) => _contexts.Remove(layout);
    public PadLayout layout => _contexts.Count > 0 ? _contexts[^1] : PadLayout.Menu;

    /// <summary>A stick pair with its dead zone taken out and the rest stretched to 0..1, so a small push is small and full is full.</summary>
    public (float x, float y) Stick(float x, float y)
    {
        float m = MathF.Sqrt(x * x + y * y);
        if (!(m > stickDeadZone)) return (0, 0);
        float k = MathF.Min(1f, (m - stickDeadZone) / (1f - stickDeadZone)) / m;
        return (x * k, y * k);
    }

    float Value(in PadState s, PadAxis a)
    {
        switch (a)
        {
            case PadAxis.LeftX: return Stick(s.leftX, s.leftY).x;
            case PadAxis.LeftY: return Stick(s.leftX, s.leftY).y;
            case PadAxis.RightX: return Stick(s.rightX, s.rightY).x;
            case PadAxis.RightY: return Stick(s.rightX, s.rightY).y;
            default:
                float t = Math.Clamp(s.Raw(a), 0f, 1f);
                return t < TriggerDeadZone ? 0 : (t - TriggerDeadZone) / (1 - TriggerDeadZone);
        }
    }

    bool Active(in PadState s)
    {
        if (!s.connected) return false;
        if (s.buttons != 0) return true;
        foreach (var a in Axes) if (Value(s, a) != 0) return true;
        return false;
    }

    /// <summary>Once a frame, before the frame's keys are latched.</summary>
    internal void Apply(InputState input, float dt)
    {
        lost = false;
        activeThisFrame = false;
        // A pad that moves takes over first: the player who picked up another pad has not lost theirs.
        for (int i = 0; i < MaxPads; i++)
            if (Active(_pads[i])) { inUse = i; break; }
        for (int i = 0; i < MaxPads; i++)
        {
            bool now = _pads[i].connected;
            if (_wasConnected[i] && !now && inUse == i) { lost = true; inUse = -1; }
            _wasConnected[i] = now;
        }
        var l = layout;
        if (l != _applied)
        {
            _applied = l;
            if (_keyAxisOn.Length < l.keyAxes.Count * 2) _keyAxisOn = new bool[l.keyAxes.Count * 2];
            Array.Clear(_keyAxisOn);
            foreach (var name in _axes) input.ClearAxis(name, this);
            _axes.Clear();
        }
        _want.Clear();
        if (inUse >= 0)
        {
            var s = _pads[inUse];
            if (Active(s)) lastUsed = activeThisFrame = true;
            if (_capturing || _captureHeld >= 0) Capture(s);
            else foreach (var (b, k) in l.buttons) if (s.Held(ActedBy(b))) _want.Add(k);
            for (int i = 0; i < l.keyAxes.Count; i++)
            {
                var (a, neg, pos) = l.keyAxes[i];
                float v = Value(s, a);
                if (Hold(ref _keyAxisOn[2 * i], -v) && neg != KeyCode.None) _want.Add(neg);
                if (Hold(ref _keyAxisOn[2 * i + 1], v) && pos != KeyCode.None) _want.Add(pos);
            }
            // Two controls may share an axis (the triggers on the throttle): their pushes add up.
            _sums.Clear();
            foreach (var (a, name, scale) in l.axes)
                _sums[name] = (_sums.TryGetValue(name, out var sum) ? sum : 0) + Value(s, a) * scale;
            foreach (var (name, v) in _sums)
            {
                if (v != 0) { input.SetAxis(name, v, this); _axes.Add(name); }
                else if (_axes.Remove(name)) input.ClearAxis(name, this);
            }
            foreach (var (a, frameAxis, perSecond) in l.looks)
            {
                float v = Value(s, a);
                if (v != 0) input.AddFrameAxis(frameAxis, v * perSecond * dt);
            }
        }
        else
        {
            foreach (var name in _axes) input.ClearAxis(name, this);
            _axes.Clear();
            Array.Clear(_keyAxisOn);
        }
        foreach (var k in _held) if (!_want.Contains(k)) input.ReleaseKey(k, this);
        foreach (var k in _want) if (!_held.Contains(k)) input.HoldKey(k, this);
        _held.Clear();
        // Not UnionWith: through its interface the set's enumerator is boxed, an object a frame while keys are held.
        foreach (var k in _want) _held.Add(k);
    }

    // The first button pressed while capturing is the answer; it and the rest of the pad's buttons work nothing until it is let go.
    int _capturePrev;
    void Capture(in PadState s)
    {
        if (_captureHeld >= 0)
        {
            if (!s.Held((PadButton)_captureHeld)) _captureHeld = -1;
            return;
        }
        int pressed = s.buttons & ~_capturePrev;
        _capturePrev = s.buttons;
        if (pressed == 0) return;
        int b = System.Numerics.BitOperations.TrailingZeroCount(pressed);
        _captured = (PadButton)b;
        _captureHeld = b;
        _capturing = false;
    }

    static bool Hold(ref bool on, float v)
    {
        on = on ? v > ReleaseAt : v >= PressAt;
        return on;
    }
}
