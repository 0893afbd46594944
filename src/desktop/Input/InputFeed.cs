using System.Numerics;
using Groundworks.Platform;
using Raylib_cs;

namespace Groundworks.Desktop;

/// <summary>
/// Turns the window's keyboard and mouse into the runtime's input before each frame: virtual keys,
/// the left button as the player's finger, a right-button drag as the camera axes, the wheel as zoom.
/// </summary>
internal sealed class InputFeed
{
    readonly bool[] _down = new bool[KeyMap.Pairs.Length];
    bool _fingerDown;
    Vector2 _lastPointer = new(float.NaN);
    /// <summary>Axis units per pixel of mouse motion, like the usual engine mouse axes.</summary>
    public const float MouseAxisPerPixel = 0.1f;
    /// <summary>Axis units per wheel notch.</summary>
    public const float WheelAxisPerNotch = 0.1f;

    /// <summary>Feeds one frame; a pointer press that the host took (the message banner) is passed as consumed.</summary>
    public void Feed(Runtime rt, bool pointerConsumed)
    {
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            bool down = Raylib.IsKeyDown(pairs[i].key);
            if (down == _down[i]) continue;
            _down[i] = down;
            rt.input.SetKeyboardKey(pairs[i].code, down);
        }

        var p = Raylib.GetMousePosition();
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (left && !_fingerDown && !pointerConsumed && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _fingerDown = true;
            rt.ui.PointerDown(p);
        }
        else if (p != _lastPointer) rt.ui.PointerMove(p);
        if (!left && _fingerDown)
        {
            _fingerDown = false;
            rt.ui.PointerUp(p);
        }
        _lastPointer = p;

        var d = Raylib.IsMouseButtonDown(MouseButton.Right) ? Raylib.GetMouseDelta() : Vector2.Zero;
        // Screen y grows down; the axis grows as the mouse moves up.
        rt.input.AddFrameAxis(InputState.MouseX, d.X * MouseAxisPerPixel);
        rt.input.AddFrameAxis(InputState.MouseY, -d.Y * MouseAxisPerPixel);
        rt.input.AddFrameAxis(InputState.MouseScrollWheel, Raylib.GetMouseWheelMove() * WheelAxisPerNotch);
    }

    /// <summary>Lets go of every held key and the finger (the window lost focus or is closing).</summary>
    public void ReleaseAll(Runtime rt)
    {
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
            if (_down[i]) { _down[i] = false; rt.input.SetKeyboardKey(pairs[i].code, false); }
        if (_fingerDown) { _fingerDown = false; rt.ui.PointerUp(_lastPointer); }
    }
}
