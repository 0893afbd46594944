using System.Numerics;

namespace Groundworks.Platform;

/// <summary>
/// Hit tests the pointers that the host feeds against the UI and dispatches to widgets. Once a frame,
/// before the fixed steps: the queued pointer events in order, then this frame's virtual keys are latched,
/// then widget keys, so a finger and a key go through the same press path. The top-most widget under a
/// pointer wins: canvases by sorting order, then later in the hierarchy is drawn later and is on top.
/// Tests press widgets through the helpers at the end, which take the same path and refuse, with the
/// reason, anything a player could not reach.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Fingers (or the mouse, pointer 0) tracked at once.</summary>
    public const int MaxPointers = 4;
    const int KeyBit = 1 << MaxPointers;

    readonly Runtime _rt;
    internal EventSystem(Runtime rt) { _rt = rt; }

    /// <summary>Window size in pixels; the host keeps it current.</summary>
    public Vector2 screenSize = new(1920, 1080);

    enum Kind : byte { Down, Move, Up }

    struct PointerEvent
    {
        public Kind kind;
        public int id;
        public Vector2 px;
        // Set by the test helpers: the press must land here, or the frame logs why it did not.
        public SceneObject expected;
    }

    struct Pointer
    {
        public bool down;
        public Vector2 px;
        public SceneObject pressed;
        public Canvas canvas;
    }

    readonly struct Hit
    {
        public readonly SceneObject node, handler;
        public readonly Canvas canvas;
        public Hit(SceneObject node, SceneObject handler, Canvas canvas) { this.node = node; this.handler = handler; this.canvas = canvas; }
    }

    readonly List<PointerEvent> _queue = new(32);
    readonly Pointer[] _pointers = new Pointer[MaxPointers];
    // The pointer state as queued, so a helper refuses a second press when it is asked, not frames later.
    readonly bool[] _queuedDown = new bool[MaxPointers];
    readonly Behaviour[] _queuedOn = new Behaviour[MaxPointers];

    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _drawOrder = new();
    readonly List<Behaviour> _keyWidgets = new();
    Behaviour[] _keySnapshot = new Behaviour[64];
    readonly List<Behaviour> _keyCandidates = new();
    readonly List<Behaviour> _keyHeld = new();

    Selectable _hovered;

    /// <summary>The widget under the mouse (pointer 0) that would take a press, for the host's looks.</summary>
    public Selectable hovered => _hovered != null && _hovered.isActiveAndEnabled ? _hovered : null;

    /// <summary>Whether the mouse is over a graphic that takes the pointer (the camera should not take that drag).</summary>
    public bool pointerOverUi { get; private set; }

    // ---- what the host feeds ----

    public void PointerDown(Vector2 px, int pointerId = 0) => Enqueue(Kind.Down, pointerId, px, null);
    public void PointerMove(Vector2 px, int pointerId = 0) => Enqueue(Kind.Move, pointerId, px, null);
    public void PointerUp(Vector2 px, int pointerId = 0) => Enqueue(Kind.Up, pointerId, px, null);

    public bool IsPointerDown(int pointerId = 0) => _pointers[CheckId(pointerId)].down;
    public Vector2 PointerPosition(int pointerId = 0) => _pointers[CheckId(pointerId)].px;

    static int CheckId(int id)
    {
        if ((uint)id >= MaxPointers) throw new ArgumentOutOfRangeException(nameof(id), $"Pointer id {id} is outside 0..{MaxPointers - 1}");
        return id;
    }

    void Enqueue(Kind kind, int id, Vector2 px, SceneObject expected)
    {
        CheckId(id);
        if (!float.IsFinite(px.X) || !float.IsFinite(px.Y)) throw new ArgumentException($"Pointer position {px} is not a finite point");
        _queue.Add(new PointerEvent { kind = kind, id = id, px = px, expected = expected });
        if (kind == Kind.Down) _queuedDown[id] = true;
        else if (kind == Kind.Up) { _queuedDown[id] = false; _queuedOn[id] = null; }
    }

    // ---- registries the widgets keep current ----

    internal void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);
    internal void AddKeyWidget(Behaviour b) { if (!_keyWidgets.Contains(b)) _keyWidgets.Add(b); }
    internal void RemoveKeyWidget(Behaviour b) => _keyWidgets.Remove(b);

    /// <summary>
    /// The enabled top-level canvases, first drawn first: by sorting order, then hierarchy order. The host
    /// draws in this order so that what is on top on screen is what takes the pointer. The list is reused:
    /// read it before asking again.
    /// </summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        _drawOrder.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.isActiveAndEnabled || HasCanvasAbove(c)) continue;
            int j = _drawOrder.Count;
            while (j > 0 && CompareDrawOrder(_drawOrder[j - 1], c) > 0) j--;
            _drawOrder.Insert(j, c);
        }
        return _drawOrder;
    }

    static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.transform.parent; t != null; t = t.parent)
        {
            var above = t.sceneObject.GetBehaviour<Canvas>();
            if (above != null && above.enabled) return true;
        }
        return false;
    }

    int CompareDrawOrder(Canvas a, Canvas b)
    {
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        return CompareHierarchy(a.transform, b.transform);
    }

    int CompareHierarchy(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        Transform x = a, y = b;
        for (int d = da; d > db; d--) x = x.parent;
        for (int d = db; d > da; d--) y = y.parent;
        if (x == y) return da.CompareTo(db);
        while (x.parent != y.parent) { x = x.parent; y = y.parent; }
        if (x.parent != null) return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
        // Two roots: survivors are called first, then the active scene, each in creation order.
        Scene sx = x.sceneObject.Scene, sy = y.sceneObject.Scene;
        int rx = sx == _rt.sceneManager.survivors ? 0 : 1, ry = sy == _rt.sceneManager.survivors ? 0 : 1;
        if (rx != ry || sx != sy) return rx.CompareTo(ry);
        return sx._roots.IndexOf(x.sceneObject).CompareTo(sx._roots.IndexOf(y.sceneObject));
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    // ---- hit testing ----

    /// <summary>The object whose graphic takes the pointer at a screen point, or null.</summary>
    public SceneObject ObjectAt(Vector2 px) => HitTest(px).node;

    Hit HitTest(Vector2 px)
    {
        var order = CanvasesInDrawOrder();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var c = order[i];
            var (scale, size) = UiLayout.Fit(screenSize, c.referenceResolution);
            var full = new Rect(0, 0, size.X, size.Y);
            var node = Walk(c.transform, full, full, px / scale, true);
            if (node != null) return new Hit(node, HandlerOf(node), c);
        }
        return default;
    }

    // Children are drawn after their parent and later siblings after earlier ones, so the walk goes in reverse.
    static SceneObject Walk(Transform t, Rect parentRect, Rect canvasRect, Vector2 p, bool isRoot)
    {
        var o = t.sceneObject;
        if (!o.activeInHierarchy || o.isDestroyed) return null;
        var group = o.GetBehaviour<CanvasGroup>();
        if (group != null && group.enabled && !group.blocksRaycasts) return null;
        var rect = isRoot || o.GetBehaviour<Canvas>() != null ? canvasRect : UiLayout.ChildRect(t, parentRect);
        var ch = t._children;
        for (int i = ch.Count - 1; i >= 0; i--)
        {
            var hit = Walk(ch[i], rect, canvasRect, p, false);
            if (hit != null) return hit;
        }
        return TakesPointer(o) && rect.Contains(p) ? o : null;
    }

    static bool TakesPointer(SceneObject o)
    {
        var bs = o._behaviours;
        for (int i = 0; i < bs.Count; i++)
            if (bs[i] is Graphic g && g.raycastTarget && g.isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The nearest object at or above the hit that handles presses; null when a non-interactable widget swallows it.</summary>
    static SceneObject HandlerOf(SceneObject node)
    {
        for (var t = node.transform; t != null; t = t.parent)
        {
            var o = t.sceneObject;
            bool handles = false, refuses = false;
            var bs = o._behaviours;
            for (int i = 0; i < bs.Count; i++)
            {
                var b = bs[i];
                if (!b.isActiveAndEnabled) continue;
                if (b is Selectable s) { handles = true; if (!s.IsInteractable()) refuses = true; }
                else if (b is EventTrigger) handles = true;
            }
            if (handles) return refuses ? null : o;
            if (o.GetBehaviour<Canvas>() != null && HasNoCanvasAbove(o)) return null;
        }
        return null;
    }

    static bool HasNoCanvasAbove(SceneObject o)
    {
        for (var t = o.transform.parent; t != null; t = t.parent)
            if (t.sceneObject.GetBehaviour<Canvas>() != null) return false;
        return true;
    }

    // ---- the frame ----

    /// <summary>Frame step after the Starts: pointer events, this frame's keys, then widget keys.</summary>
    internal void Dispatch()
    {
        if (_queue.Count > 0) DispatchPointers();
        DropLostPointerPresses();
        if (_hovered != null && !_hovered.isActiveAndEnabled) { _hovered._hovered = false; _hovered = null; }

        var input = _rt.input;
        input.BeginFrame();
        if (input.anyKeyChange || _keyHeld.Count > 0) DispatchKeys(input);
        // A key that an on-screen control took just now counts for this frame too.
        input.LatchLate();
    }

    void DispatchPointers()
    {
        bool mouseMoved = false;
        // Handlers may feed more events; those wait for the next frame.
        int n = _queue.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _queue[i];
            ref var p = ref _pointers[e.id];
            switch (e.kind)
            {
                case Kind.Down:
                    if (p.down) Lift(e.id, p.px);
                    p.down = true;
                    p.px = e.px;
                    var hit = HitTest(e.px);
                    if (e.expected != null && hit.handler != e.expected)
                        Log.Error($"A press meant for '{e.expected.path}' reached {(hit.node == null ? "nothing" : "'" + hit.node.path + "'")} at {e.px}");
                    if (hit.handler != null)
                    {
                        p.pressed = hit.handler;
                        p.canvas = hit.canvas;
                        var (pos, rect) = Local(hit.handler, hit.canvas, e.px);
                        Press(hit.handler, 1 << e.id, pos, rect);
                    }
                    break;
                case Kind.Move:
                    p.px = e.px;
                    if (p.down && p.pressed != null && !p.pressed.isDestroyed)
                    {
                        var (pos, rect) = Local(p.pressed, p.canvas, e.px);
                        Drag(p.pressed, 1 << e.id, pos, rect);
                    }
                    break;
                case Kind.Up:
                    if (p.down) Lift(e.id, e.px);
                    p.px = e.px;
                    break;
            }
            if (e.id == 0) mouseMoved = true;
        }
        _queue.RemoveRange(0, n);
        if (mouseMoved) UpdateHover();
    }

    void Lift(int id, Vector2 px)
    {
        ref var p = ref _pointers[id];
        p.down = false;
        var h = p.pressed;
        p.pressed = null;
        if (h == null || h.isDestroyed) return;
        bool inside = HitTest(px).handler == h;
        var (pos, rect) = Local(h, p.canvas, px);
        Unpress(h, 1 << id, pos, rect, inside, byKey: false);
    }

    (Vector2 pos, Rect rect) Local(SceneObject h, Canvas canvas, Vector2 px)
    {
        var reference = canvas != null ? canvas.referenceResolution : new Vector2(1920, 1080);
        var (scale, size) = UiLayout.Fit(screenSize, reference);
        return (px / scale, UiLayout.RefRect(h.transform, size));
    }

    void UpdateHover()
    {
        var p = _pointers[0];
        var hit = HitTest(p.px);
        pointerOverUi = hit.node != null;
        Selectable s = hit.handler?.GetBehaviour<Selectable>();
        if (s == _hovered) return;
        if (_hovered != null) _hovered._hovered = false;
        _hovered = s;
        if (s != null) s._hovered = true;
    }

    // A pressed widget that is hidden or disabled lets go (a pedal must not stay down); a destroyed one is just forgotten.
    void DropLostPointerPresses()
    {
        for (int id = 0; id < MaxPointers; id++)
        {
            ref var p = ref _pointers[id];
            var h = p.pressed;
            if (h is null) continue;
            if (h.isDestroyed) { p.pressed = null; continue; }
            if (!h.activeInHierarchy)
            {
                p.pressed = null;
                Unpress(h, 1 << id, default, default, inside: false, byKey: false);
                continue;
            }
            var bs = h._behaviours;
            for (int i = 0; i < bs.Count; i++)
            {
                var b = bs[i];
                if (!b.isActiveAndEnabled && HasBit(b, 1 << id)) UnpressOne(b, 1 << id, default, default, false, false);
            }
        }
    }

    static bool HasBit(Behaviour b, int bit) => b switch
    {
        Selectable s => (s._pressMask & bit) != 0,
        EventTrigger t => (t._pressMask & bit) != 0,
        _ => false,
    };

    static void Press(SceneObject h, int bit, Vector2 pos, Rect rect)
    {
        var bs = h._behaviours;
        for (int i = 0; i < bs.Count; i++)
        {
            var b = bs[i];
            if (!b.isActiveAndEnabled) continue;
            try
            {
                if (b is Selectable s)
                {
                    bool first = s._pressMask == 0;
                    s._pressMask |= bit;
                    if (first) { if (bit == KeyBit) s.KeyDown(); else s.PointerDown(pos, rect); }
                }
                else if (b is EventTrigger t)
                {
                    bool first = t._pressMask == 0;
                    t._pressMask |= bit;
                    if (first) Fire(t, t.pointerDown, "pointerDown");
                }
            }
            catch (Exception e) { b.ReportException("press", e); }
        }
    }

    static void Drag(SceneObject h, int bit, Vector2 pos, Rect rect)
    {
        var bs = h._behaviours;
        for (int i = 0; i < bs.Count; i++)
        {
            if (bs[i] is Selectable s && s.isActiveAndEnabled && (s._pressMask & bit) != 0)
            {
                try { s.PointerDrag(pos, rect); }
                catch (Exception e) { s.ReportException("drag", e); }
            }
        }
    }

    static void Unpress(SceneObject h, int bit, Vector2 pos, Rect rect, bool inside, bool byKey)
    {
        var bs = h._behaviours;
        for (int i = 0; i < bs.Count; i++) UnpressOne(bs[i], bit, pos, rect, inside, byKey);
    }

    static void UnpressOne(Behaviour b, int bit, Vector2 pos, Rect rect, bool inside, bool byKey)
    {
        if (b.isDestroyed) return;
        try
        {
            if (b is Selectable s && (s._pressMask & bit) != 0)
            {
                s._pressMask &= ~bit;
                if (s._pressMask != 0) return;
                if (byKey) s.KeyUp(); else s.PointerUp(pos, rect, inside);
            }
            else if (b is EventTrigger t && (t._pressMask & bit) != 0)
            {
                t._pressMask &= ~bit;
                if (t._pressMask != 0) return;
                Fire(t, t.pointerUp, "pointerUp");
                // A held key lets go like a finger lifted on the control.
                if (inside || byKey) Fire(t, t.click, "click");
            }
        }
        catch (Exception e) { b.ReportException("release", e); }
    }

    internal static void Fire(Behaviour owner, UiEvent e, string where)
    {
        e.Invoke(owner, where);
    }

    // ---- keys on widgets ----

    void DispatchKeys(InputState input)
    {
        float dt = _rt.clock.unscaledDeltaTime;

        // Let go of widgets whose keys are up, or that went away while held.
        for (int i = _keyHeld.Count - 1; i >= 0; i--)
        {
            var b = _keyHeld[i];
            bool lost = !b.isActiveAndEnabled;
            if (!lost && AnyKeyHeld(b, input)) continue;
            _keyHeld.RemoveAt(i);
            if (b.isDestroyed) continue;
            UnpressOne(b, KeyBit, default, default, inside: !lost, byKey: true);
        }

        if (input.anyKeyChange)
        {
            // Decide who a key reaches before any of them acts, so a click that opens a panel cannot pass the same key on.
            int n = _keyWidgets.Count;
            if (_keySnapshot.Length < n) _keySnapshot = new Behaviour[Math.Max(n, _keySnapshot.Length * 2)];
            _keyWidgets.CopyTo(_keySnapshot);
            _keyCandidates.Clear();
            for (int i = 0; i < n; i++)
            {
                var b = _keySnapshot[i];
                if (HasBit(b, KeyBit) || !AnyKeyDown(b, input)) continue;
                if (Unreachable(b, out _, out _) == null) _keyCandidates.Add(b);
            }
            Array.Clear(_keySnapshot, 0, n);
            for (int i = 0; i < _keyCandidates.Count; i++)
            {
                var b = _keyCandidates[i];
                if (!b.isActiveAndEnabled) continue;
                _keyHeld.Add(b);
                PressOne(b);
            }
            _keyCandidates.Clear();
        }

        for (int i = 0; i < _keyHeld.Count; i++)
        {
            if (_keyHeld[i] is Slider s && s.isActiveAndEnabled)
            {
                int dir = (input.GetKey(s.keyUp) ? 1 : 0) - (input.GetKey(s.keyDown) ? 1 : 0);
                s.KeyDrive(dir, dt);
            }
        }
    }

    static void PressOne(Behaviour b)
    {
        try
        {
            if (b is Selectable s)
            {
                bool first = s._pressMask == 0;
                s._pressMask |= KeyBit;
                if (first) s.KeyDown();
            }
            else if (b is EventTrigger t)
            {
                bool first = t._pressMask == 0;
                t._pressMask |= KeyBit;
                if (first) Fire(t, t.pointerDown, "pointerDown");
            }
        }
        catch (Exception e) { b.ReportException("key press", e); }
    }

    static bool AnyKeyDown(Behaviour b, InputState input) => b switch
    {
        Slider s => input.GetKeyDown(s.hotkey) || input.GetKeyDown(s.keyUp) || input.GetKeyDown(s.keyDown),
        Selectable s => input.GetKeyDown(s.hotkey),
        EventTrigger t => input.GetKeyDown(t.hotkey),
        _ => false,
    };

    static bool AnyKeyHeld(Behaviour b, InputState input) => b switch
    {
        Slider s => input.GetKey(s.hotkey) || input.GetKey(s.keyUp) || input.GetKey(s.keyDown),
        Selectable s => input.GetKey(s.hotkey),
        EventTrigger t => input.GetKey(t.hotkey),
        _ => false,
    };

    /// <summary>Why a player could not press this widget at its centre, or null when they could.</summary>
    string Unreachable(Behaviour w, out Vector2 centre, out Rect screenRect) => Unreachable(w, null, out centre, out screenRect);

    string Unreachable(Behaviour w, Vector2? at, out Vector2 point, out Rect screenRect)
    {
        point = default;
        screenRect = default;
        if (w is null || w.isDestroyed) return "the widget is destroyed";
        var o = w.sceneObject;
        if (!o.activeInHierarchy)
        {
            var hidden = o.transform;
            for (var t = o.transform; t != null; t = t.parent) if (!t.sceneObject.activeSelf) hidden = t;
            return hidden == o.transform ? $"'{o.path}' is inactive" : $"'{o.path}' is hidden: '{hidden.sceneObject.path}' is inactive";
        }
        if (!w.isActiveAndEnabled) return $"'{o.path}' ({w.GetType().Name}) is disabled";
        if (w is Selectable s && !s.IsInteractable())
        {
            if (!s.interactable) return $"'{o.path}' is not interactable";
            for (var t = o.transform; t != null; t = t.parent)
            {
                var g = t.sceneObject.GetBehaviour<CanvasGroup>();
                if (g != null && g.enabled && (!g.interactable || !g.blocksRaycasts)) return $"'{o.path}' is not interactable: the canvas group on '{t.sceneObject.path}' forbids it";
            }
        }
        var canvas = UiLayout.CanvasOf(o.transform);
        if (canvas == null) return $"'{o.path}' is not under a Canvas";
        if (!canvas.isActiveAndEnabled) return $"'{o.path}' is on the disabled canvas '{canvas.sceneObject.path}'";
        screenRect = UiLayout.ScreenRect(o.transform, screenSize);
        point = at ?? screenRect.center;
        var hit = HitTest(point);
        if (hit.handler == o) return null;
        if (hit.node == null) return $"nothing takes the pointer at {point}, the centre of '{o.path}': it has no graphic with raycastTarget there";
        if (hit.node == o || hit.node.transform.IsChildOf(o.transform))
            return $"'{o.path}' is reached at {point} through '{hit.node.path}', but '{(hit.handler == null ? "nothing" : hit.handler.path)}' takes the press";
        return $"'{o.path}' is covered by '{hit.node.path}' at {point}";
    }

    // ---- test helpers: the player's own presses, through the same hit testing ----

    void Require(Behaviour w, string what, Vector2? at, out Vector2 point, out Rect screenRect)
    {
        var why = Unreachable(w, at, out point, out screenRect);
        if (why != null) throw new InvalidOperationException($"Cannot {what}: {why}");
    }

    void RequireFree(int id, string what)
    {
        CheckId(id);
        if (_queuedDown[id])
            throw new InvalidOperationException($"Cannot {what}: pointer {id} is still held{(_queuedOn[id] is null ? "" : " on '" + _queuedOn[id].sceneObject.path + "'")}; Release({id}) it first or use another pointer");
    }

    /// <summary>Presses and releases at the widget's centre; a button clicks in the next frame's dispatch.</summary>
    public void Click(Selectable s, int pointerId = 0) => ClickWidget(s, pointerId);

    /// <summary>Presses and releases at the control's centre; its click fires in the next frame's dispatch.</summary>
    public void Click(EventTrigger t, int pointerId = 0) => ClickWidget(t, pointerId);

    void ClickWidget(Behaviour w, int id)
    {
        RequireFree(id, $"click '{w?.sceneObject?.path}'");
        Require(w, $"click '{w?.sceneObject?.path}'", null, out var c, out _);
        Enqueue(Kind.Down, id, c, w.sceneObject);
        Enqueue(Kind.Up, id, c, null);
    }

    /// <summary>Presses at the widget's centre and keeps holding until <see cref="Release"/>.</summary>
    public void Press(Selectable s, int pointerId = 0) => PressWidget(s, pointerId);

    /// <summary>Presses at the control's centre and keeps holding until <see cref="Release"/>.</summary>
    public void Press(EventTrigger t, int pointerId = 0) => PressWidget(t, pointerId);

    void PressWidget(Behaviour w, int id)
    {
        RequireFree(id, $"press '{w?.sceneObject?.path}'");
        Require(w, $"press '{w?.sceneObject?.path}'", null, out var c, out _);
        Enqueue(Kind.Down, id, c, w.sceneObject);
        _queuedOn[id] = w;
    }

    /// <summary>Lifts a held pointer where it is.</summary>
    public void Release(int pointerId = 0)
    {
        CheckId(pointerId);
        if (!_queuedDown[pointerId]) throw new InvalidOperationException($"Cannot release pointer {pointerId}: it is not held");
        Enqueue(Kind.Up, pointerId, LastQueuedPosition(pointerId), null);
    }

    /// <summary>
    /// Presses the slider at its handle (unless this pointer already holds it), moves to the point for the
    /// value and keeps holding: onPointerDown, then value changes, and onPointerUp only at <see cref="Release"/>.
    /// </summary>
    public void Drag(Slider s, float value, int pointerId = 0)
    {
        CheckId(pointerId);
        if (float.IsNaN(value)) throw new ArgumentException($"Cannot drag '{s?.sceneObject?.path}' to NaN");
        if (_queuedDown[pointerId] && !ReferenceEquals(_queuedOn[pointerId], s))
            RequireFree(pointerId, $"drag '{s?.sceneObject?.path}'");
        bool holding = _queuedDown[pointerId];
        var handle = HandlePoint(s, s?.normalizedValue ?? 0);
        if (!holding)
        {
            Require(s, $"drag '{s?.sceneObject?.path}'", handle, out _, out _);
            Enqueue(Kind.Down, pointerId, handle, s.sceneObject);
            _queuedOn[pointerId] = s;
        }
        else if (s.isDestroyed) throw new InvalidOperationException("Cannot drag: the slider is destroyed");
        float t = s.maxValue == s.minValue ? 0 : (value - s.minValue) / (s.maxValue - s.minValue);
        Enqueue(Kind.Move, pointerId, HandlePoint(s, t), null);
    }

    Vector2 HandlePoint(Slider s, float t)
    {
        if (s is null || s.isDestroyed) return default;
        var r = UiLayout.ScreenRect(s.transform, screenSize);
        return Slider.PointAt(s.direction, r, t);
    }

    /// <summary>Presses at a screen point, as a finger would, whatever is there.</summary>
    public void PressAt(Vector2 px, int pointerId = 0) { RequireFree(pointerId, $"press at {px}"); Enqueue(Kind.Down, pointerId, px, null); }
    public void MoveTo(Vector2 px, int pointerId = 0) => Enqueue(Kind.Move, pointerId, px, null);
    public void ReleaseAt(Vector2 px, int pointerId = 0)
    {
        CheckId(pointerId);
        if (!_queuedDown[pointerId]) throw new InvalidOperationException($"Cannot release pointer {pointerId}: it is not held");
        Enqueue(Kind.Up, pointerId, px, null);
    }

    /// <summary>Why the widget could not be pressed now (null when it could), for assertions that a control is out of reach.</summary>
    public string WhyUnreachable(Behaviour widget) => Unreachable(widget, out _, out _);

    Vector2 LastQueuedPosition(int id)
    {
        for (int i = _queue.Count - 1; i >= 0; i--) if (_queue[i].id == id) return _queue[i].px;
        return _pointers[id].px;
    }
}
