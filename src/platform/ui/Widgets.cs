using System.Numerics;

namespace Groundworks.Platform;

/// <summary>The root of a UI tree, laid out in a 1920 x 1080 reference resolution scaled to the window.</summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1920, 1080);
    /// <summary>Higher draws later (on top) and is hit first.</summary>
    public int sortingOrder;

    internal override void PlatformEnabled() => runtime.ui.AddCanvas(this);
    internal override void PlatformDisabled() => runtime.ui.RemoveCanvas(this);
}

/// <summary>
/// Where a widget sits: anchors in its parent's rect (0..1), a pivot, an offset and a size in reference
/// pixels. The transform's local position adds to the offset and its scale scales the rect about the
/// pivot, so tweens of the transform slide and pop widgets. Y grows downwards, as on screen.
/// </summary>
public sealed class UiRect : Behaviour
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
}

public enum FillMethod { None, Horizontal, Vertical, Radial360 }
public enum TextAlign { Left, Center, Right }

/// <summary>An image a widget shows: a texture made by code, or an icon the host draws by name.</summary>
public sealed class Sprite
{
    public string name;
    public Texture texture;
    public Sprite(string name, Texture texture = null) { this.name = name; this.texture = texture; }
    public override string ToString() => name;
}

/// <summary>Something drawn on a canvas; when raycastTarget is set it takes the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    public bool raycastTarget = true;
}

public sealed class Image : Graphic
{
    public Sprite sprite;
    float _fill = 1f;
    public FillMethod fillMethod = FillMethod.None;
    /// <summary>Rounded corners in reference pixels (0 = square).</summary>
    public float cornerRadius;
    /// <summary>Outline width in reference pixels (0 = none).</summary>
    public float outline;
    public Color outlineColor = Color.Black;
    public float fillAmount { get => _fill; set => _fill = Mathx.Clamp01(float.IsNaN(value) ? 0 : value); }
}

public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 36;
    public TextAlign alignment = TextAlign.Center;
    public bool bold;
    /// <summary>Draws a dark shadow under the text so it reads over the 3D scene.</summary>
    public bool shadow;
    public Text() { raycastTarget = false; }
}

/// <summary>Opacity and interactability of a UI subtree.</summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;
    public float alpha { get => _alpha; set => _alpha = Mathx.Clamp01(value); }
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>A widget the pointer can work: normal, hover, pressed and disabled looks.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable = true;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.55f);
    /// <summary>The graphic tinted by the state; the widget's own image unless set.</summary>
    public Graphic targetGraphic;
    /// <summary>Key shown on the widget and pressed with it (KeyCode.None for none).</summary>
    public KeyCode hotkey;

    // Who holds it down: one bit per pointer, one for the keyboard; events fire on the first press and the last release.
    internal int _pressMask;
    internal bool _hovered;

    public SelectionState state =>
        !IsInteractable() ? SelectionState.Disabled
        : _pressMask != 0 ? SelectionState.Pressed
        : _hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public bool isPressed => _pressMask != 0;

    /// <summary>Interactable itself and not inside a canvas group that forbids it.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.sceneObject.GetBehaviour<CanvasGroup>();
            if (g != null && g.enabled && (!g.interactable || !g.blocksRaycasts)) return false;
        }
        return true;
    }

    internal override void PlatformEnabled() => runtime.ui.AddKeyWidget(this);
    internal override void PlatformDisabled() { _hovered = false; runtime.ui.RemoveKeyWidget(this); }

    // rect is the widget's own rectangle, in the same reference units as the pointer.
    internal virtual void PointerDown(Vector2 refPos, Rect rect) { }
    internal virtual void PointerDrag(Vector2 refPos, Rect rect) { }
    internal virtual void PointerUp(Vector2 refPos, Rect rect, bool inside) { }
    // Its hotkey went down or up; a key press is a press without a position.
    internal virtual void KeyDown() { }
    internal virtual void KeyUp() { }
}

public sealed class Button : Selectable
{
    public readonly UiEvent onClick = new();
    internal override void PointerUp(Vector2 refPos, Rect rect, bool inside)
    {
        if (inside && IsInteractable()) EventSystem.Fire(this, onClick, "onClick");
    }

    // A key clicks as it goes down, so a tap is never lost between frames.
    internal override void KeyDown()
    {
        if (IsInteractable()) EventSystem.Fire(this, onClick, "onClick");
    }
}

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

public sealed class Slider : Selectable
{
    public float minValue = 0f, maxValue = 1f;
    public bool wholeNumbers;
    public SliderDirection direction = SliderDirection.LeftToRight;
    float _value;
    public readonly UiEvent<float> onValueChanged = new();
    public readonly UiEvent onPointerDown = new();
    public readonly UiEvent onPointerUp = new();
    /// <summary>Keys that hold the slider like a finger and drive it to its maximum or minimum.</summary>
    public KeyCode keyUp, keyDown;
    /// <summary>Seconds a held key takes to drive the slider across its whole range.</summary>
    public float keyTravelTime = 0.25f;
    // Unrounded position while a key drives it, so whole-number sliders still move.
    internal float _keyValue;

    public float value
    {
        get => _value;
        set
        {
            float v = Mathx.Clamp(float.IsNaN(value) ? minValue : value, minValue, maxValue);
            if (wholeNumbers) v = MathF.Round(v);
            if (v == _value) return;
            _value = v;
            onValueChanged.Invoke(v, this, "onValueChanged");
        }
    }

    public float normalizedValue
    {
        get => maxValue == minValue ? 0 : (_value - minValue) / (maxValue - minValue);
        set => this.value = minValue + Mathx.Clamp01(value) * (maxValue - minValue);
    }

    /// <summary>Sets the value without calling the listeners (scene set-up).</summary>
    public void SetValueWithoutNotify(float v) => _value = Mathx.Clamp(v, minValue, maxValue);

    internal override void PointerDown(Vector2 refPos, Rect rect)
    {
        EventSystem.Fire(this, onPointerDown, "onPointerDown");
        SetFromPointer(refPos, rect);
    }

    internal override void PointerDrag(Vector2 refPos, Rect rect) => SetFromPointer(refPos, rect);
    internal override void PointerUp(Vector2 refPos, Rect rect, bool inside) => EventSystem.Fire(this, onPointerUp, "onPointerUp");
    internal override void KeyDown() { _keyValue = _value; EventSystem.Fire(this, onPointerDown, "onPointerDown"); }
    internal override void KeyUp() => EventSystem.Fire(this, onPointerUp, "onPointerUp");

    /// <summary>Moves the value as a held key drives it: +1 towards the maximum, -1 towards the minimum.</summary>
    internal void KeyDrive(int dir, float dt)
    {
        if (dir == 0 || !IsInteractable()) return;
        float travel = keyTravelTime > 0 ? dt / keyTravelTime : 1f;
        float target = dir > 0 ? maxValue : minValue;
        _keyValue = Mathx.MoveTowards(_keyValue, target, MathF.Abs(maxValue - minValue) * travel);
        try { value = _keyValue; }
        catch (Exception e) { ReportException("onValueChanged", e); }
    }

    void SetFromPointer(Vector2 refPos, Rect rect)
    {
        if (!IsInteractable()) return;
        float t = NormalizedAt(direction, rect, refPos);
        // A press on the handle itself must not nudge the value by a rounding error.
        if (MathF.Abs(t - normalizedValue) < 1e-5f) return;
        try { normalizedValue = t; }
        catch (Exception e) { ReportException("onValueChanged", e); }
    }

    /// <summary>Where along the slider (0..1, in its direction) a point lies.</summary>
    public static float NormalizedAt(SliderDirection d, Rect r, Vector2 p)
    {
        float t = d switch
        {
            SliderDirection.LeftToRight => (p.X - r.x) / r.width,
            SliderDirection.RightToLeft => (r.xMax - p.X) / r.width,
            SliderDirection.BottomToTop => (r.yMax - p.Y) / r.height,
            _ => (p.Y - r.y) / r.height,
        };
        if (!float.IsFinite(t)) return 0f;
        // The ends are exact, whatever the window's scale did to the pixels: controls compare with 0 and 1.
        return t < 1e-4f ? 0f : t > 1 - 1e-4f ? 1f : t;
    }

    /// <summary>The point on the slider's centre line for a normalised value; the handle stands there.</summary>
    public static Vector2 PointAt(SliderDirection d, Rect r, float t)
    {
        t = Mathx.Clamp01(t);
        var c = r.center;
        return d switch
        {
            SliderDirection.LeftToRight => new Vector2(r.x + t * r.width, c.Y),
            SliderDirection.RightToLeft => new Vector2(r.xMax - t * r.width, c.Y),
            SliderDirection.BottomToTop => new Vector2(c.X, r.yMax - t * r.height),
            _ => new Vector2(c.X, r.y + t * r.height),
        };
    }
}

/// <summary>Pointer events on any graphic, for controls that act while held (driving pedals, track scroll).</summary>
public sealed class EventTrigger : Behaviour
{
    public readonly UiEvent pointerDown = new();
    public readonly UiEvent pointerUp = new();
    public readonly UiEvent click = new();
    /// <summary>Key that holds this control like a finger (KeyCode.None for none).</summary>
    public KeyCode hotkey;
    internal int _pressMask;
    public bool isPressed => _pressMask != 0;

    internal override void PlatformEnabled() => runtime.ui.AddKeyWidget(this);
    internal override void PlatformDisabled() => runtime.ui.RemoveKeyWidget(this);
}
