using System.Numerics;

namespace Groundworks.Platform;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

public sealed class Slider : Selectable
{
    public float minValue = 0f, maxValue = 1f;
    public SliderDirection direction = SliderDirection.LeftToRight;
    float _value;
    public readonly UiEvent<float> onValueChanged = new();
    public readonly UiEvent onPointerDown = new();
    public readonly UiEvent onPointerUp = new();
    /// <summary>Keys that hold the slider like a finger and drive it to its maximum or minimum.</summary>
    public KeyCode keyUp, keyDown;
    /// <summary>Seconds a held key takes to drive the slider across its whole range.</summary>
    public float keyTravelTime = 0.25f;

    public float value
    {
        get => _value;
        set
        {
            float v = Mathx.Clamp(float.IsNaN(value) ? minValue : value, minValue, maxValue);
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
        onPointerDown.Invoke(this, "onPointerDown");
        SetFromPointer(refPos, rect);
    }

    internal override void PointerDrag(Vector2 refPos, Rect rect) => SetFromPointer(refPos, rect);
    internal override void PointerUp(Vector2 refPos, Rect rect, bool inside) => onPointerUp.Invoke(this, "onPointerUp");
    internal override void KeyDown() => onPointerDown.Invoke(this, "onPointerDown");
    internal override void KeyUp() => onPointerUp.Invoke(this, "onPointerUp");

    // With toggled slider keys a tap starts the drive and the next tap of the same key ends it; the other key turns it round.
    int _toggleDir;
    int _toggledOffFrame = -1;
    bool Toggles => runtime.ui.sliderKeysToggle && hotkey == KeyCode.None;

    internal override bool AnyKeyDown(InputState input)
    {
        if (!Toggles) { _toggleDir = 0; return input.GetKeyDown(hotkey) || input.GetKeyDown(keyUp) || input.GetKeyDown(keyDown); }
        // The tap that let go of it must not take it again in the same frame.
        if (_toggledOffFrame == runtime.clock.frameCount) return false;
        int dir = (input.GetKeyDown(keyUp) ? 1 : 0) - (input.GetKeyDown(keyDown) ? 1 : 0);
        if (dir == 0) return false;
        _toggleDir = dir;
        return true;
    }

    internal override bool AnyKeyHeld(InputState input)
    {
        if (!Toggles || _toggleDir == 0) return input.GetKey(hotkey) || input.GetKey(keyUp) || input.GetKey(keyDown);
        int tapped = (input.GetKeyDown(keyUp) ? 1 : 0) - (input.GetKeyDown(keyDown) ? 1 : 0);
        if (tapped == _toggleDir) { _toggleDir = 0; _toggledOffFrame = runtime.clock.frameCount; return false; }
        if (tapped != 0) _toggleDir = tapped;
        return true;
    }

    // keyUp drives towards the maximum, keyDown towards the minimum; both held cancel.
    internal override void WhileKeyHeld(InputState input, float dt)
    {
        int dir = Toggles && _toggleDir != 0 ? _toggleDir : (input.GetKey(keyUp) ? 1 : 0) - (input.GetKey(keyDown) ? 1 : 0);
        if (dir == 0 || !IsInteractable()) return;
        float travel = keyTravelTime > 0 ? dt / keyTravelTime : 1f;
        float target = dir > 0 ? maxValue : minValue;
        value = Mathx.MoveTowards(_value, target, MathF.Abs(maxValue - minValue) * travel);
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
        r = Travel(d, r);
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
        r = Travel(d, r);
        var c = r.center;
        return d switch
        {
            SliderDirection.LeftToRight => new Vector2(r.x + t * r.width, c.Y),
            SliderDirection.RightToLeft => new Vector2(r.xMax - t * r.width, c.Y),
            SliderDirection.BottomToTop => new Vector2(c.X, r.yMax - t * r.height),
            _ => new Vector2(c.X, r.y + t * r.height),
        };
    }

    /// <summary>The handle's radius as a share of the slider's thickness.</summary>
    public const float KnobShare = 0.46f;

    /// <summary>The stretch the handle's centre travels: the rect drawn in from each end by the handle's radius, so the
    /// handle stays inside the slider's own box and never over the names beside its ends.</summary>
    public static Rect Travel(SliderDirection d, Rect r)
    {
        bool across = d is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float length = across ? r.width : r.height;
        float inset = Math.Min(KnobShare * (across ? r.height : r.width), length / 2);
        return across ? new Rect(r.x + inset, r.y, r.width - 2 * inset, r.height) : new Rect(r.x, r.y + inset, r.width, r.height - 2 * inset);
    }
}
