using System.Numerics;

namespace Groundworks.Platform;

public sealed class Button : Selectable
{
    public readonly UiEvent onClick = new();

    internal override void PointerUp(Vector2 refPos, Rect rect, bool inside)
    {
        if (inside && IsInteractable()) onClick.Invoke(this, "onClick");
    }

    // A key clicks as it goes down, so a tap is never lost between frames.
    internal override void KeyDown()
    {
        if (IsInteractable()) onClick.Invoke(this, "onClick");
    }
}
