using System.Numerics;

namespace Groundworks.Platform;

/// <summary>Pointer events on any graphic, for controls that act while held (driving pedals, track scroll).</summary>
public sealed class EventTrigger : Pressable
{
    public readonly UiEvent pointerDown = new();
    public readonly UiEvent pointerUp = new();
    public readonly UiEvent click = new();

    // Beside a pedal it is part of that control, and toggles with it.
    internal override bool HoldsWhilePressed
    {
        get
        {
            var bs = sceneObject._behaviours;
            for (int i = 0; i < bs.Count; i++)
                if (bs[i] is Pressable p && p != this && p.hotkey == hotkey && p.HoldsWhilePressed) return true;
            return false;
        }
    }

    internal override void PointerDown(Vector2 refPos, Rect rect) => pointerDown.Invoke(this, "pointerDown");
    internal override void KeyDown() => pointerDown.Invoke(this, "pointerDown");

    internal override void PointerUp(Vector2 refPos, Rect rect, bool inside)
    {
        pointerUp.Invoke(this, "pointerUp");
        if (inside) click.Invoke(this, "click");
    }

    // A held key lets go like a finger lifted on the control; one hidden while held has no control left to click.
    internal override void KeyUp()
    {
        pointerUp.Invoke(this, "pointerUp");
        if (isActiveAndEnabled) click.Invoke(this, "click");
    }
}
