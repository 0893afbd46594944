using System.Numerics;

namespace Groundworks.Platform;

/// <summary>
/// A widget that fingers and its hotkey hold down. Any number of them may hold it at once; it hears
/// only the first press and the last release, so a second finger on a held pedal changes nothing.
/// </summary>
public abstract class Pressable : Behaviour
{
    /// <summary>Who holds a widget down through the keyboard; pointer n holds it with bit n.</summary>
    internal const int KeyHolder = 1 << EventSystem.MaxPointers;

    /// <summary>Key shown on the widget and pressed with it (KeyCode.None for none).</summary>
    public KeyCode hotkey;

    int _holders;

    public bool isPressed => _holders != 0;

    /// <summary>Whether a press on it is taken; one that is refused still stops the pointer reaching what lies under it.</summary>
    public virtual bool IsInteractable() => true;

    internal bool IsHeldBy(int holder) => (_holders & holder) != 0;

    internal void Press(int holder, Vector2 refPos, Rect rect)
    {
        bool first = _holders == 0;
        _holders |= holder;
        if (!first) return;
        if (holder == KeyHolder) KeyDown(); else PointerDown(refPos, rect);
    }

    internal void Release(int holder, Vector2 refPos, Rect rect, bool inside)
    {
        if (!IsHeldBy(holder)) return;
        _holders &= ~holder;
        if (_holders != 0) return;
        if (holder == KeyHolder) KeyUp(); else PointerUp(refPos, rect, inside);
    }

    internal override void PlatformEnabled() => runtime.ui.AddKeyWidget(this);
    internal override void PlatformDisabled() => runtime.ui.RemoveKeyWidget(this);

    // rect is the widget's own rectangle, in the same reference units as the pointer.
    internal virtual void PointerDown(Vector2 refPos, Rect rect) { }
    internal virtual void PointerDrag(Vector2 refPos, Rect rect) { }
    internal virtual void PointerUp(Vector2 refPos, Rect rect, bool inside) { }
    // Its key went down or up; a key press is a press without a position.
    internal virtual void KeyDown() { }
    internal virtual void KeyUp() { }

    /// <summary>A control that acts for as long as it is held (a pedal, a tool button), which held keys may toggle instead.</summary>
    internal virtual bool HoldsWhilePressed => false;

    // With held keys toggled, a tap holds the control and the next tap lets it go.
    bool _toggled;
    int _toggledOffFrame = -1;
    bool KeyToggles => hotkey != KeyCode.None && runtime.ui.sliderKeysToggle && HoldsWhilePressed;

    internal virtual bool AnyKeyDown(InputState input)
    {
        if (!KeyToggles) { _toggled = false; return input.GetKeyDown(hotkey); }
        // The tap that let go of it must not take it again in the same frame.
        if (_toggledOffFrame == runtime.clock.frameCount || !input.GetKeyDown(hotkey)) return false;
        _toggled = true;
        return true;
    }

    internal virtual bool AnyKeyHeld(InputState input)
    {
        if (!KeyToggles || !_toggled) return input.GetKey(hotkey);
        if (!input.GetKeyDown(hotkey)) return true;
        _toggled = false;
        _toggledOffFrame = runtime.clock.frameCount;
        return false;
    }
    /// <summary>Each frame its keys hold it, after the press.</summary>
    internal virtual void WhileKeyHeld(InputState input, float dt) { }
}
