using System.Numerics;

namespace Groundworks.Platform;

public sealed class Button : Selectable
{
    public readonly UiEvent onClick = new();
    /// <summary>Played through the effects volume each time a press works the button; none when null.</summary>
    public AudioClip pressSound;

    internal override void PointerUp(Vector2 refPos, Rect rect, bool inside)
    {
        if (inside && IsInteractable()) Pressed();
    }

    // A key clicks as it goes down, so a tap is never lost between frames.
    internal override void KeyDown()
    {
        if (IsInteractable()) Pressed();
    }

    void Pressed()
    {
        if (pressSound != null) runtime.audio.QueueInterfaceShot(pressSound, runtime.clock.frameCount);
        onClick.Invoke(this, "onClick");
    }
}
