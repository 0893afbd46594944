using System.Numerics;

namespace Groundworks.Platform;

/// <summary>An on-screen button that holds a virtual key while a finger (or its hotkey) holds it.</summary>
public sealed class VirtualButton : Selectable
{
    public KeyCode key;
    KeyCode _holding;

    internal override void PointerDown(Vector2 refPos, Rect rect) => Engage();
    internal override void PointerUp(Vector2 refPos, Rect rect, bool inside) => Disengage();
    internal override void KeyDown() => Engage();

    // A hotkey that is the button's own key must not see the button's own hold, or the button would wait for a
    // release that hold hides and the key would stay down for good.
    internal override bool AnyKeyDown(InputState input) =>
        hotkey == key ? input.GetKeyDown(hotkey) && input.HeldOtherThan(key, this) : base.AnyKeyDown(input);
    internal override bool AnyKeyHeld(InputState input) => hotkey == key ? input.HeldOtherThan(key, this) : base.AnyKeyHeld(input);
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
