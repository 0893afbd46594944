using System.Numerics;

namespace Groundworks.Platform;

/// <summary>
/// Hit tests the pointers that the host feeds against the UI and dispatches to widgets. Once a frame,
/// before the fixed steps: the queued pointer events in order, then this frame's virtual keys are latched,
/// then widget keys, so a finger and a key go through the same press path. The top-most widget under a
/// pointer wins: canvases by sorting order, then later in the hierarchy is drawn later and is on top.
/// Tests and tools press widgets through a <see cref="UiDriver"/>, which feeds this same queue.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Fingers (or the mouse, pointer 0) tracked at once.</summary>
    public const int MaxPointers = 4;

    readonly Runtime _rt;
    internal EventSystem(Runtime rt) { _rt = rt; focus = new FocusNavigator(this); }

    /// <summary>The keyboard and pad focus of the menus.</summary>
    public FocusNavigator focus { get; }

    /// <summary>Window size in pixels; the host keeps it current.</summary>
    public Vector2 screenSize = new(1920, 1080);
    /// <summary>The player's interface size: canvases that follow it are laid out this much larger than they fit the window.</summary>
    public float uiScale = 1f;
    /// <summary>Whether controls show their keys; the host draws the caps only when on.</summary>
    public bool keyHints = true;
    /// <summary>Keys that hold a control (a slider's, a pedal's, a tool button's) start and stop it with a tap each rather than a hold.</summary>
    public bool sliderKeysToggle;

    /// <summary>
    /// How tall a text lays out, in reference units, at a font size and a width (in reference units) and in bold or
    /// not; the host sets it to measure with the fonts it draws with. Without a host an estimate stands in.
    /// </summary>
    public Func<string, float, bool, float, float> measureText;

    /// <summary>The height a text takes at a width, so a layout can make room for text of any length.</summary>
    public float TextHeight(string text, float fontSize, bool bold, float width)
        => measureText != null ? measureText(text ?? "", fontSize, bold, width) : EstimateTextHeight(text ?? "", fontSize, bold, width);

    /// <summary>Lines broken at spaces with every glyph taken as a little wider than a plain face's average.</summary>
    public static float EstimateTextHeight(string text, float fontSize, bool bold, float width)
    {
        if (text.Length == 0) return 0;
        float advance = fontSize * (bold ? 0.64f : 0.58f);
        int perLine = Math.Max(1, (int)(width / advance));
        int lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            int run = 0;
            lines++;
            foreach (var word in paragraph.Split(' '))
            {
                int need = run == 0 ? word.Length : run + 1 + word.Length;
                if (need > perLine && run > 0) { lines++; run = word.Length; }
                else run = need;
            }
        }
        return fontSize * 1.18f * (lines - 1) + fontSize;
    }

    enum Kind : byte { Down, Move, Up }

    struct PointerEvent
    {
        public Kind kind;
        public int id;
        public Vector2 px;
        // Set by a driver's press: it must land here, or the frame logs why it did not.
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

    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _drawOrder = new();
    bool _drawOrderStale = true;
    /// <summary>How many times the canvases were sorted, so a test can tell a cached order from one sorted per hit.</summary>
    internal int canvasSorts { get; private set; }

    readonly List<Pressable> _keyWidgets = new();
    internal List<Pressable> keyWidgets => _keyWidgets;
    Pressable[] _keySnapshot = new Pressable[64];
    readonly List<Pressable> _keyCandidates = new();
    readonly List<Pressable> _keyHeld = new();
    bool _enterToFocus;

    // The widget under the mouse (pointer 0) that would take a press: it shows as highlighted.
    Selectable _hovered;

    /// <summary>Whether the mouse is over a graphic that takes the pointer (the camera should not take that drag).</summary>
    public bool pointerOverUi { get; private set; }
    /// <summary>Where the mouse (pointer 0) was last fed, in pixels.</summary>
    public Vector2 mousePosition => _pointers[0].px;
    /// <summary>A finger or the mouse went down in this frame, on a control or not.</summary>
    public bool pointerWentDown { get; private set; }

    // ---- what the host feeds ----

    public void PointerDown(Vector2 px, int pointerId = 0) => Enqueue(Kind.Down, pointerId, px, null);
    public void PointerMove(Vector2 px, int pointerId = 0) => Enqueue(Kind.Move, pointerId, px, null);
    public void PointerUp(Vector2 px, int pointerId = 0) => Enqueue(Kind.Up, pointerId, px, null);

    /// <summary>A press that must reach this object's widget; the frame logs an error when something else takes it.</summary>
    internal void PointerDown(Vector2 px, int pointerId, SceneObject expected) => Enqueue(Kind.Down, pointerId, px, expected);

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
    }

    /// <summary>
    /// How a pointer will stand once the queued events have run: whether it is down, the object it holds
    /// (a driver's target, or what it pressed) and where it is.
    /// </summary>
    internal bool HeldOnceQueueRuns(int id, out SceneObject on, out Vector2 at)
    {
        CheckId(id);
        bool positioned = false;
        at = _pointers[id].px;
        for (int i = _queue.Count - 1; i >= 0; i--)
        {
            var e = _queue[i];
            if (e.id != id) continue;
            if (!positioned) { at = e.px; positioned = true; }
            if (e.kind == Kind.Move) continue;
            on = e.kind == Kind.Down ? e.expected : null;
            return e.kind == Kind.Down;
        }
        on = _pointers[id].down ? _pointers[id].pressed : null;
        return _pointers[id].down;
    }

    // ---- registries the widgets keep current ----

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        _canvases.Add(c);
        _drawOrderStale = true;
    }

    internal void RemoveCanvas(Canvas c)
    {
        if (_canvases.Remove(c)) _drawOrderStale = true;
    }

    internal void CanvasOrderChanged() => _drawOrderStale = true;

    /// <summary>An object moved in the hierarchy; canvases of equal sorting order follow it, so one at or under it may reorder.</summary>
    internal void HierarchyMoved(Transform moved)
    {
        if (_drawOrderStale || moved == null) return;
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].transform.IsChildOf(moved)) { _drawOrderStale = true; return; }
    }

    internal void AddKeyWidget(Pressable w) { if (!_keyWidgets.Contains(w)) _keyWidgets.Add(w); }
    internal void RemoveKeyWidget(Pressable w) => _keyWidgets.Remove(w);

    /// <summary>
    /// The enabled top-level canvases, first drawn first: by sorting order, then hierarchy order. The host
    /// draws in this order so that what is on top on screen is what takes the pointer. Sorted again only
    /// after a canvas comes, goes, changes its order or moves; the list is reused, so read it before asking again.
    /// </summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        if (_drawOrderStale) SortCanvases();
        return _drawOrder;
    }

    void SortCanvases()
    {
        _drawOrderStale = false;
        canvasSorts++;
        _drawOrder.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.isActiveAndEnabled || HasCanvasAbove(c)) continue;
            int j = _drawOrder.Count;
            while (j > 0 && CompareDrawOrder(_drawOrder[j - 1], c) > 0) j--;
            _drawOrder.Insert(j, c);
        }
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
            var (scale, size) = UiLayout.Fit(screenSize, c.referenceResolution, UiLayout.ScaleFor(c, uiScale, screenSize));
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
                if (bs[i] is not Pressable w || !w.isActiveAndEnabled) continue;
                handles = true;
                if (!w.IsInteractable()) refuses = true;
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
        pointerWentDown = false;
        if (_queue.Count > 0) DispatchPointers();
        DropLostPointerPresses();
        if (_hovered != null && !_hovered.isActiveAndEnabled) { _hovered._hovered = false; _hovered = null; }

        var input = _rt.input;
        input.BeginFrame();
        _enterToFocus = input.anyKeyChange && focus.Frame(input, _keyWidgets);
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
                    pointerWentDown = true;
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
        Release(h, 1 << id, pos, rect, inside);
    }

    (Vector2 pos, Rect rect) Local(SceneObject h, Canvas canvas, Vector2 px)
    {
        var reference = canvas != null ? canvas.referenceResolution : new Vector2(1920, 1080);
        var (scale, size) = UiLayout.Fit(screenSize, reference, UiLayout.ScaleFor(canvas, uiScale, screenSize));
        return (px / scale, UiLayout.RefRect(h.transform, size));
    }

    void UpdateHover()
    {
        focus.PointerMoved();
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
                Release(h, 1 << id, default, default, inside: false);
                continue;
            }
            var bs = h._behaviours;
            for (int i = 0; i < bs.Count; i++)
                if (bs[i] is Pressable w && !w.isActiveAndEnabled) ReleaseOne(w, 1 << id, default, default, inside: false);
        }
    }

    // Every live widget on the object hears the press, so an axis button and the trigger beside it act as one control.
    static void Press(SceneObject h, int holder, Vector2 pos, Rect rect)
    {
        var bs = h._behaviours;
        for (int i = 0; i < bs.Count; i++)
            if (bs[i] is Pressable w && w.isActiveAndEnabled) PressOne(w, holder, pos, rect);
    }

    static void PressOne(Pressable w, int holder, Vector2 pos, Rect rect)
    {
        try { w.Press(holder, pos, rect); }
        catch (Exception e) { w.ReportException(holder == Pressable.KeyHolder ? "key press" : "press", e); }
    }

    static void Drag(SceneObject h, int holder, Vector2 pos, Rect rect)
    {
        var bs = h._behaviours;
        for (int i = 0; i < bs.Count; i++)
        {
            if (bs[i] is Pressable w && w.isActiveAndEnabled && w.IsHeldBy(holder))
            {
                try { w.PointerDrag(pos, rect); }
                catch (Exception e) { w.ReportException("drag", e); }
            }
        }
    }

    static void Release(SceneObject h, int holder, Vector2 pos, Rect rect, bool inside)
    {
        var bs = h._behaviours;
        for (int i = 0; i < bs.Count; i++)
            if (bs[i] is Pressable w) ReleaseOne(w, holder, pos, rect, inside);
    }

    static void ReleaseOne(Pressable w, int holder, Vector2 pos, Rect rect, bool inside)
    {
        if (w.isDestroyed) return;
        try { w.Release(holder, pos, rect, inside); }
        catch (Exception e) { w.ReportException("release", e); }
    }

    // ---- keys on widgets ----

    void DispatchKeys(InputState input)
    {
        float dt = _rt.clock.unscaledDeltaTime;

        // Let go of widgets whose keys are up, or that went away while held.
        for (int i = _keyHeld.Count - 1; i >= 0; i--)
        {
            var w = _keyHeld[i];
            bool lost = !w.isActiveAndEnabled;
            if (!lost && w.AnyKeyHeld(input)) continue;
            _keyHeld.RemoveAt(i);
            ReleaseOne(w, Pressable.KeyHolder, default, default, inside: !lost);
        }

        if (input.anyKeyChange)
        {
            // Decide who a key reaches before any of them acts, so a click that opens a panel cannot pass the same key on.
            int n = _keyWidgets.Count;
            if (_keySnapshot.Length < n) _keySnapshot = new Pressable[Math.Max(n, _keySnapshot.Length * 2)];
            _keyWidgets.CopyTo(_keySnapshot);
            _keyCandidates.Clear();
            for (int i = 0; i < n; i++)
            {
                var w = _keySnapshot[i];
                // Enter with a focus shown goes to the focused button only.
                if (_enterToFocus && w.hotkey == KeyCode.Return && w != focus.focused) continue;
                if (w.IsHeldBy(Pressable.KeyHolder) || !w.AnyKeyDown(input)) continue;
                if (Unreachable(w, null, out _, out _) == null) _keyCandidates.Add(w);
            }
            if (_enterToFocus && focus.focused is { } f && f.hotkey != KeyCode.Return && !f.IsHeldBy(Pressable.KeyHolder)) _keyCandidates.Add(f);
            Array.Clear(_keySnapshot, 0, n);
            for (int i = 0; i < _keyCandidates.Count; i++)
            {
                var w = _keyCandidates[i];
                if (!w.isActiveAndEnabled) continue;
                _keyHeld.Add(w);
                PressOne(w, Pressable.KeyHolder, default, default);
            }
            _keyCandidates.Clear();
        }

        for (int i = 0; i < _keyHeld.Count; i++)
        {
            var w = _keyHeld[i];
            if (!w.isActiveAndEnabled) continue;
            try { w.WhileKeyHeld(input, dt); }
            catch (Exception e) { w.ReportException("key hold", e); }
        }
    }

    // ---- reachability: what a player could press, and why not ----

    /// <summary>
    /// Why a player could not press this widget at a screen point (its centre when none is given), or null
    /// when they could; the point and the widget's screen rect come back for a press that follows.
    /// </summary>
    internal string Unreachable(Pressable w, Vector2? at, out Vector2 point, out Rect screenRect)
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
            return $"'{o.path}' is not interactable: the canvas group on '{s.ForbiddingGroup().path}' forbids it";
        }
        var canvas = UiLayout.CanvasOf(o.transform);
        if (canvas == null) return $"'{o.path}' is not under a Canvas";
        if (!canvas.isActiveAndEnabled) return $"'{o.path}' is on the disabled canvas '{canvas.sceneObject.path}'";
        screenRect = UiLayout.ScreenRect(o.transform, screenSize, uiScale);
        point = at ?? screenRect.center;
        var hit = HitTest(point);
        if (hit.handler == o) return null;
        if (hit.node == null) return $"nothing takes the pointer at {point}, the centre of '{o.path}': it has no graphic with raycastTarget there";
        if (hit.node == o || hit.node.transform.IsChildOf(o.transform))
            return $"'{o.path}' is reached at {point} through '{hit.node.path}', but '{(hit.handler == null ? "nothing" : hit.handler.path)}' takes the press";
        return $"'{o.path}' is covered by '{hit.node.path}' at {point}";
    }
}
