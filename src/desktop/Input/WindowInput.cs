using System.Numerics;
using Raylib_cs;

namespace Groundworks.Desktop;

/// <summary>What the window's last poll saw of the keyboard and mouse: the input feed reads only this, so it can be
/// given any poll in a test.</summary>
internal interface IWindowInput
{
    bool KeyDown(KeyboardKey key);
    /// <summary>The next key that went down in the poll, even if it came up again in the same poll; Null when none are left.</summary>
    KeyboardKey NextKeyPressed();
    Vector2 pointer { get; }
    bool leftDown { get; }
    /// <summary>Left-button presses since the last call, counted one by one, so a press and release in one poll still counts.</summary>
    int TakeLeftPresses();
    bool rightDown { get; }
    Vector2 pointerDelta { get; }
    float wheel { get; }
}

/// <summary>The window's poll through Raylib, with the left button's presses counted as the window system reports them.</summary>
internal sealed class RaylibWindowInput : IWindowInput
{
    public bool KeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();
    public Vector2 pointer => Raylib.GetMousePosition();
    public bool leftDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public int TakeLeftPresses()
    {
        // Without the counter (another system, another build of the library), Raylib's edge is the best there is.
        if (ButtonPresses.counting) return ButtonPresses.TakeLeft();
        return Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0;
    }

    public bool rightDown => Raylib.IsMouseButtonDown(MouseButton.Right);
    public Vector2 pointerDelta => Raylib.GetMouseDelta();
    public float wheel => Raylib.GetMouseWheelMove();
}
