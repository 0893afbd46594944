using System.Numerics;

namespace Groundworks.Platform;

/// <summary>The root of a UI tree, laid out in a 1920 x 1080 reference resolution scaled to the window.</summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1920, 1080);
    /// <summary>Higher draws later (on top) and is hit first.</summary>
    public int sortingOrder;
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
    public SelectionState state { get; internal set; }
    public bool isPressed => state == SelectionState.Pressed;

    /// <summary>Interactable itself and not inside a canvas group that forbids it.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.sceneObject.GetBehaviour<CanvasGroup>();
            if (g != null && (!g.interactable || !g.blocksRaycasts)) return false;
        }
        return true;
    }

    internal virtual void PointerDown(Vector2 refPos) { }
    internal virtual void PointerDrag(Vector2 refPos) { }
    internal virtual void PointerUp(Vector2 refPos, bool inside) { }
}

public sealed class Button : Selectable
{
    public readonly UiEvent onClick = new();
    internal override void PointerUp(Vector2 refPos, bool inside)
    {
        if (inside && IsInteractable()) onClick.Invoke();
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

    public float value
    {
        get => _value;
        set
        {
            float v = Mathx.Clamp(float.IsNaN(value) ? minValue : value, minValue, maxValue);
            if (wholeNumbers) v = MathF.Round(v);
            if (v == _value) return;
            _value = v;
            onValueChanged.Invoke(v);
        }
    }

    public float normalizedValue
    {
        get => maxValue == minValue ? 0 : (_value - minValue) / (maxValue - minValue);
        set => this.value = minValue + Mathx.Clamp01(value) * (maxValue - minValue);
    }

    /// <summary>Sets the value without calling the listeners (scene set-up).</summary>
    public void SetValueWithoutNotify(float v) => _value = Mathx.Clamp(v, minValue, maxValue);
}

/// <summary>Pointer events on any graphic, for controls that act while held (driving pedals, track scroll).</summary>
public sealed class EventTrigger : Behaviour
{
    public readonly UiEvent pointerDown = new();
    public readonly UiEvent pointerUp = new();
    public readonly UiEvent click = new();
}
