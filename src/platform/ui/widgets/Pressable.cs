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

    internal virtual bool AnyKeyDown(InputState input) => input.GetKeyDown(hotkey);
    internal virtual bool AnyKeyHeld(InputState input) => input.GetKey(hotkey);
    /// <summary>Each frame its keys hold it, after the press.</summary>
    internal virtual void WhileKeyHeld(InputState input, float dt) { }
}
