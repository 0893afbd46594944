using System.Numerics;

namespace Groundworks.Platform;

/// <summary>An on-screen button that drives a named axis to a value (usually -1 or 1) while held.</summary>
public sealed class AxisButton : Selectable
{
    public string axis = "";
    public float value = 1f;
    /// <summary>A virtual key it also holds while held (KeyCode.None for none), so letting go can be heard as a key release.</summary>
    public KeyCode key;
    string _driving;
    KeyCode _holding;

    internal override bool HoldsWhilePressed => true;

    internal override void PointerDown(Vector2 refPos, Rect rect) => Engage();
    internal override void PointerUp(Vector2 refPos, Rect rect, bool inside) => Disengage();
    internal override void KeyDown() => Engage();
    internal override void KeyUp() => Disengage();

    void Engage()
    {
        if (string.IsNullOrEmpty(axis) || _driving != null) return;
        _driving = axis;
        runtime.input.SetAxis(axis, value, this);
        _holding = key;
        if (key != KeyCode.None) runtime.input.HoldKey(key, this);
    }

    void Disengage()
    {
        if (_driving == null) return;
        runtime.input.ClearAxis(_driving, this);
        _driving = null;
        if (_holding != KeyCode.None) runtime.input.ReleaseKey(_holding, this);
        _holding = KeyCode.None;
    }

    internal override void PlatformDisabled() { base.PlatformDisabled(); Disengage(); }
}
