using System.Text;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// Compact controls for keyboard and pad players: the machine's panels fade out (their keys still work them) and a narrow
/// strip names the keys of what the panel shows now, with each slider's position. Moving or pressing the mouse brings
/// the full panels back; the next key shrinks them again. The toggle key turns the setting on and off.
/// </summary>
public class CompactControls : Behaviour
{
    public const KeyCode ToggleKey = KeyCode.F10;
    /// <summary>How far the mouse moves, in pixels, before it counts as using it.</summary>
    public const float MouseSlack = 24;

    /// <summary>The machines' panels, each faded by its group; the one active is the one shown.</summary>
    public SceneObject[] panels;
    /// <summary>The strip and its rows: one per slider (caption, low key, high key, knob on its track), then the buttons' keys.</summary>
    public SceneObject strip;
    public SliderRow[] sliderRows;
    public Text buttonKeys;
    /// <summary>The buttons' keys' card: it sits under the shown rows and is as tall as its lines.</summary>
    public UiRect keysPanel;
    public float rowPitch = 52, linePitch = 29;
    /// <summary>Says how to switch, on a player's first level, until they do or it has shown a while.</summary>
    public SceneObject tip;
    public float tipSeconds = 30;

    public sealed record SliderRow(SceneObject root, Text caption, Text low, Text high, UiRect knob);

    PlayerSettings _settings;
    bool _byMouse, _compact, _applied;
    System.Numerics.Vector2 _mouseAt;
    bool _haveMouse;
    float _tipLeft;
    bool _tipDecided;
    ulong _shownSig = ulong.MaxValue;
    readonly List<Slider> _sliders = new();
    readonly List<Pressable> _buttons = new();
    readonly StringBuilder _sb = new();

    /// <summary>Whether the compact strip shows in place of the full panels right now.</summary>
    public bool compact => _compact;

    protected override void Start()
    {
        _settings = PlayerSettings.For(runtime);
        Apply();
    }

    protected override void Update()
    {
        var input = runtime.input;
        if (!_tipDecided)
        {
            // The level is set up by now: its number decides whether this is where a player starts.
            _tipDecided = true;
            var lm = SceneObject.FindObjectOfType<LevelManager>();
            _tipLeft = lm != null && lm.curLevel == 1 && tip != null ? tipSeconds : 0;
        }
        if (input.GetKeyDown(ToggleKey))
        {
            _settings.Set(PlayerSettings.CompactControls, _settings.On(PlayerSettings.CompactControls) ? "off" : "on");
            _byMouse = false;
            _tipLeft = 0;
        }
        var mouse = runtime.ui.mousePosition;
        if (!_haveMouse) { _mouseAt = mouse; _haveMouse = true; }
        if (runtime.ui.pointerWentDown || System.Numerics.Vector2.Distance(mouse, _mouseAt) > MouseSlack) _byMouse = true;
        // A key or a pad button is a return to the keyboard: the strip comes back, and the mouse counts from here.
        if ((input.anyKeyDown && !input.GetKeyDown(ToggleKey)) || input.pads.activeThisFrame) _byMouse = false;
        if (!_byMouse) _mouseAt = mouse;
        // The tip's time runs once the briefing is closed and the clock has started.
        if (_tipLeft > 0 && Timer.TmBool) _tipLeft -= GameTime.unscaledDeltaTime;
        Apply();
    }

    void Apply()
    {
        bool want = _settings != null && _settings.On(PlayerSettings.CompactControls) && !_byMouse;
        bool changed = want != _compact || !_applied;
        (_compact, _applied) = (want, true);
        SceneObject shown = null;
        if (panels != null)
            foreach (var p in panels)
            {
                if (p == null) continue;
                // Faded, not hidden: a hidden control takes no key, and the keys are what a compact player works with.
                if (changed) (p.GetBehaviour<CanvasGroup>() ?? p.AddBehaviour<CanvasGroup>()).alpha = want ? 0 : 1;
                if (p.activeInHierarchy) shown = p;
            }
        bool stripOn = want && shown != null;
        if (strip != null && strip.activeSelf != stripOn) strip.SetActive(stripOn);
        // The tip tells how to shrink the controls; the strip, once up, says how to bring them back.
        bool tipOn = _tipLeft > 0 && shown != null && !stripOn;
        if (tip != null && tip.activeSelf != tipOn) tip.SetActive(tipOn);
        if (stripOn) Fill(shown);
    }

    /// <summary>The strip's rows from the panel as it stands: its live sliders and the buttons on the screen.</summary>
    void Fill(SceneObject panel)
    {
        _sliders.Clear();
        _buttons.Clear();
        Collect(panel.transform);
        var input = runtime.input;
        ulong sig = 1469598103934665603UL;
        void Mix(long v) { sig ^= (ulong)v; sig *= 1099511628211UL; }
        foreach (var s in _sliders) { Mix(s.GetHashCode()); Mix((long)input.BoundKey(s.keyDown)); Mix((long)input.BoundKey(s.keyUp)); }
        foreach (var b in _buttons) { Mix(b.GetHashCode()); Mix((long)input.BoundKey(b.hotkey)); }
        for (int i = 0; i < sliderRows.Length; i++)
        {
            bool has = i < _sliders.Count;
            if (sliderRows[i].root.activeSelf != has) sliderRows[i].root.SetActive(has);
            if (!has) continue;
            float v = Math.Clamp(_sliders[i].normalizedValue, 0, 1);
            var k = sliderRows[i].knob;
            if (k.anchorMin.X != v) { k.anchorMin = new(v, 0.5f); k.anchorMax = new(v, 0.5f); }
        }
        if (sig == _shownSig) return;
        _shownSig = sig;
        for (int i = 0; i < sliderRows.Length && i < _sliders.Count; i++)
        {
            var s = _sliders[i];
            sliderRows[i].caption.text = SliderCaption(s);
            sliderRows[i].low.text = KeyNames.Label(input.BoundKey(s.keyDown));
            sliderRows[i].high.text = KeyNames.Label(input.BoundKey(s.keyUp));
        }
        buttonKeys.text = ButtonLines();
        int lines = 1;
        foreach (char ch in buttonKeys.text) if (ch == '\n') lines++;
        if (keysPanel != null)
        {
            keysPanel.anchoredPosition = new(0, Math.Min(_sliders.Count, sliderRows.Length) * rowPitch);
            keysPanel.sizeDelta = new(keysPanel.sizeDelta.X, lines * linePitch + 22);
            var textRect = buttonKeys.sceneObject.GetBehaviour<UiRect>();
            textRect.sizeDelta = new(textRect.sizeDelta.X, lines * linePitch + 2);
        }
    }

    void Collect(Transform t)
    {
        var o = t.sceneObject;
        if (!o.activeSelf) return;
        var bs = o.behaviours;
        for (int i = 0; i < bs.Count; i++)
        {
            var b = bs[i];
            if (b is Slider s && s.enabled && (s.keyUp != KeyCode.None || s.keyDown != KeyCode.None) && OnScreen(s)) _sliders.Add(s);
            else if (b is Pressable p && p.enabled && p.hotkey != KeyCode.None && OnScreen(p) && !HasKey(p.hotkey)) _buttons.Add(p);
        }
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i));
    }

    bool HasKey(KeyCode k)
    {
        foreach (var b in _buttons) if (b.hotkey == k) return true;
        return false;
    }

    // A tool panel waiting below the window is not one the keys reach.
    bool OnScreen(Behaviour p)
    {
        var r = UiLayout.ScreenRect(p.transform, runtime.ui.screenSize, runtime.ui.uiScale);
        var c = r.center;
        return c.X >= 0 && c.Y >= 0 && c.X <= runtime.ui.screenSize.X && c.Y <= runtime.ui.screenSize.Y;
    }

    static string SliderCaption(Slider s)
    {
        var caption = s.sceneObject.Find("Caption")?.GetBehaviour<Text>()?.text;
        if (!string.IsNullOrEmpty(caption)) return caption;
        var name = s.sceneObject.name;
        return (name.EndsWith("Slider", StringComparison.Ordinal) ? name[..^6] : name).ToUpperInvariant();
    }

    /// <summary>"Q/Z  LEFT ARM" for a pair of buttons whose captions differ only in their last word, else "W  FWD".</summary>
    string ButtonLines()
    {
        var input = runtime.input;
        _sb.Clear();
        for (int i = 0; i < _buttons.Count; i++)
        {
            string a = Caption(_buttons[i]), key = KeyNames.Label(input.BoundKey(_buttons[i].hotkey));
            if (i + 1 < _buttons.Count && Stem(a) is { } stem && stem == Stem(Caption(_buttons[i + 1])))
            {
                key += "/" + KeyNames.Label(input.BoundKey(_buttons[i + 1].hotkey));
                a = stem;
                i++;
            }
            if (_sb.Length > 0) _sb.Append('\n');
            _sb.Append(key).Append("  ").Append(a);
        }
        _sb.Append(_sb.Length > 0 ? "\n" : "").Append(KeyNames.Label(input.BoundKey(ToggleKey))).Append("  FULL CONTROLS");
        return _sb.ToString();
    }

    static string Stem(string caption)
    {
        int sp = caption.LastIndexOf(' ');
        return sp > 0 ? caption[..sp] : null;
    }

    static string Caption(Pressable p)
    {
        var hint = p.sceneObject.GetBehaviourInChildren<KeyHintText>();
        if (hint?.plain != null) return hint.plain;
        var text = p.sceneObject.GetBehaviourInChildren<Text>()?.text ?? p.sceneObject.name;
        int nl = text.IndexOf('\n');
        return (nl >= 0 ? text[..nl] : text).Trim();
    }
}
