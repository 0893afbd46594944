using System.Numerics;

namespace Groundworks.Platform;

/// <summary>
/// Menus without a mouse: the arrows move a visible focus to the nearest button that way, Tab (Shift+Tab) steps
/// through them in reading order, and Enter presses the one in focus. The focus shows once a key or the pad moved it
/// and hides when the mouse moves; until then Enter keeps pressing what names it. It starts on the button that Enter
/// presses (the screen's main action), else the first one. Buttons under <see cref="NoKeyboardFocus"/> take no focus.
/// </summary>
public sealed class FocusNavigator
{
    readonly EventSystem _ui;
    readonly List<Button> _candidates = new();
    internal FocusNavigator(EventSystem ui) { _ui = ui; }

    /// <summary>The button in focus, or null.</summary>
    public Button focused { get; private set; }
    /// <summary>Whether the focus is shown and Enter goes to it.</summary>
    public bool visible { get; private set; }

    internal void PointerMoved() => visible = false;

    /// <summary>A new scene: the buttons of the old one are let go, so they cannot keep it in memory.</summary>
    internal void Forget()
    {
        _candidates.Clear();
        focused = null;
    }

    /// <summary>Moves or presses by this frame's keys; true when Enter went to the focused button.</summary>
    internal bool Frame(InputState input, List<Pressable> keyWidgets)
    {
        // A key a screen gives to a button of its own (the shops' arrows, the coin bar's Tab) stays that button's.
        KeyCode arrow = KeyCode.None;
        foreach (var k in Arrows)
            if (input.GetKeyDown(k) && !Claimed(k, keyWidgets)) { arrow = k; break; }
        bool arrows = arrow != KeyCode.None;
        bool tab = input.GetKeyDown(KeyCode.Tab) && !Claimed(KeyCode.Tab, keyWidgets);
        bool enter = input.GetKeyDown(KeyCode.Return);
        if (!arrows && !tab && !(enter && visible))
        {
            if (visible && focused != null && !Usable(focused)) focused = null;
            return false;
        }
        Collect(keyWidgets);
        if (_candidates.Count == 0) { focused = null; visible = false; return false; }
        // The first key on a screen only shows where the focus is; Enter then still presses what names it.
        if (!visible || focused == null || !_candidates.Contains(focused))
        {
            focused = Start();
            visible = true;
            return false;
        }
        if (tab) focused = Step(input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift) ? -1 : 1);
        else if (arrows)
        {
            var d = arrow switch
            {
                KeyCode.UpArrow => new Vector2(0, -1), KeyCode.DownArrow => new Vector2(0, 1), KeyCode.LeftArrow => new Vector2(-1, 0), _ => new Vector2(1, 0),
            };
            // Nothing that way: on through the reading order, so every button stays in reach even when a screen keeps two arrows.
            focused = Toward(d) ?? Step(d.X + d.Y > 0 ? 1 : -1);
        }
        return enter && !arrows && !tab;
    }

    static readonly KeyCode[] Arrows = { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow };

    bool Claimed(KeyCode k, List<Pressable> widgets)
    {
        foreach (var w in widgets) if (w.hotkey == k && _ui.Unreachable(w, null, out _, out _) == null) return true;
        return false;
    }

    bool Usable(Button b) => b.isActiveAndEnabled && b.IsInteractable() && !Excluded(b) && _ui.Unreachable(b, null, out _, out _) == null;

    static bool Excluded(Behaviour b)
    {
        for (var t = b.transform; t != null; t = t.parent)
            if (t.sceneObject.GetBehaviour<NoKeyboardFocus>() is { enabled: true }) return true;
        return false;
    }

    void Collect(List<Pressable> widgets)
    {
        _candidates.Clear();
        foreach (var w in widgets) if (w is Button b && Usable(b)) _candidates.Add(b);
        // Reading order: rows from the top, each from the left.
        _candidates.Sort((a, b) =>
        {
            Vector2 pa = Centre(a), pb = Centre(b);
            if (MathF.Abs(pa.Y - pb.Y) > 8) return pa.Y.CompareTo(pb.Y);
            return pa.X.CompareTo(pb.X);
        });
    }

    Vector2 Centre(Button b) => UiLayout.ScreenRect(b.transform, _ui.screenSize, _ui.uiScale).center;

    Button Start()
    {
        foreach (var b in _candidates) if (b.hotkey == KeyCode.Return) return b;
        return _candidates[0];
    }

    Button Step(int by)
    {
        int i = _candidates.IndexOf(focused);
        int n = _candidates.Count;
        return _candidates[((i < 0 ? 0 : i + by) % n + n) % n];
    }

    /// <summary>The buttons the focus can take now, in reading order, and where each arrow goes from one: for checks that every control is reached.</summary>
    internal IReadOnlyList<Button> Candidates(List<Pressable> widgets) { Collect(widgets); return _candidates; }
    internal Button Neighbour(Button from, Vector2 d)
    {
        var was = focused;
        focused = from;
        var to = Toward(d, from) ?? Step(d.X + d.Y > 0 ? 1 : -1);
        focused = was;
        return to;
    }
    internal bool ArrowFree(KeyCode arrow, List<Pressable> widgets) => !Claimed(arrow, widgets);

    Button Toward(Vector2 d) => Toward(d, focused);

    // The nearest button that lies that way, favouring those in line with the focus.
    Button Toward(Vector2 d, Button focusedNow)
    {
        var from = Centre(focusedNow);
        Button best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _candidates)
        {
            if (b == focusedNow) continue;
            var v = Centre(b) - from;
            float along = Vector2.Dot(v, d);
            if (along <= 1) continue;
            float across = MathF.Abs(v.X * d.Y - v.Y * d.X);
            float score = along + 2 * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }
}
