using System.Numerics;

namespace Groundworks.Platform;

/// <summary>An on-screen button that holds a virtual key while a finger (or its hotkey) holds it.</summary>
public sealed class VirtualButton : Selectable
{
    public KeyCode key;
    KeyCode _holding;

    // A button held by the very key it holds could never see that key go down again to let go.
    internal override bool HoldsWhilePressed => key != hotkey;

    internal override void PointerDown(Vector2 refPos, Rect rect) => Engage();
    internal override void PointerUp(Vector2 refPos, Rect rect, bool inside) => Disengage();
    internal override void KeyDown() => Engage();
    internal override void KeyUp() => Disengage();
    // A button whose hotkey is the key it holds would otherwise keep itself held for good once its hotkey pressed it.
    internal override bool AnyKeyHeld(InputState input) => key != KeyCode.None && key == hotkey ? input.HeldBesides(key, this) : base.AnyKeyHeld(input);

    void Engage()
    {
        if (key == KeyCode.None || _holding != KeyCode.None) return;
        _holding = key;
        runtime.input.HoldKey(key, this);
    }

    void Disengage()
    {
        if (_holding == KeyCode.None) return;
        runtime.input.ReleaseKey(_holding, this);
        _holding = KeyCode.None;
    }

    // Hidden or destroyed while held, the key must not stay down.
    internal override void PlatformDisabled() { base.PlatformDisabled(); Disengage(); }
}
