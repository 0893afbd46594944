using System.Numerics;
using Groundworks.Platform;
using Raylib_cs;

namespace Groundworks.Desktop;

/// <summary>
/// Turns the window's keyboard and mouse into the runtime's input before each frame: virtual keys,
/// the left button as the player's finger, a right-button drag as the camera axes, the wheel as zoom.
/// A key or a click that went down and up again inside one poll still reaches the game, as a press
/// in one frame and a release in the next.
/// </summary>
internal sealed class InputFeed
{
    readonly bool[] _down = new bool[KeyMap.Pairs.Length];
    readonly bool[] _tapped = new bool[KeyMap.Pairs.Length];
    // The pair that holds each physical key, for the keys the poll says went down.
    static readonly int[] PairOf = BuildPairOf();
    bool _fingerDown, _dragging;
    Vector2 _lastPointer = new(float.NaN);
    /// <summary>Axis units per pixel of mouse motion: with the orbit's speeds a quarter of a degree across a pixel, so a
    /// third of a 1280-pixel window turns the camera a right angle.</summary>
    public const float MouseAxisPerPixel = 0.05f;
    /// <summary>Axis units per wheel notch.</summary>
    public const float WheelAxisPerNotch = 0.1f;

    static int[] BuildPairOf()
    {
        var pairs = KeyMap.Pairs;
        int max = 0;
        foreach (var (_, key) in pairs) max = Math.Max(max, (int)key);
        var of = new int[max + 1];
        Array.Fill(of, -1);
        for (int i = 0; i < pairs.Length; i++) of[(int)pairs[i].key] = i;
        return of;
    }

    /// <summary>Feeds one poll; <paramref name="takePress"/> may take a press for the host (the message banner),
    /// and then the game does not see it.</summary>
    public void Feed(Runtime rt, IWindowInput w, Func<Vector2, bool> takePress = null)
    {
        var pairs = KeyMap.Pairs;
        Array.Clear(_tapped);
        for (var k = w.NextKeyPressed(); k != KeyboardKey.Null; k = w.NextKeyPressed())
            if ((int)k < PairOf.Length && PairOf[(int)k] >= 0) _tapped[PairOf[(int)k]] = true;
        for (int i = 0; i < pairs.Length; i++)
        {
            bool down = w.KeyDown(pairs[i].key);
            // Up again before the poll ended: the runtime shows the press and the release in turn.
            if (_tapped[i] && !down && !_down[i]) { rt.input.SetKeyboardKey(pairs[i].code, true); rt.input.SetKeyboardKey(pairs[i].code, false); continue; }
            if (down == _down[i]) continue;
            _down[i] = down;
            rt.input.SetKeyboardKey(pairs[i].code, down);
        }

        var p = w.pointer;
        bool left = w.leftDown;
        int presses = w.TakeLeftPresses();
        // A press while the finger was down means it came up in between.
        if (presses > 0 && _fingerDown) { _fingerDown = false; rt.ui.PointerUp(p); }
        if (presses > 0 && !(takePress?.Invoke(p) ?? false))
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

        // The poll that saw the button go down holds the pointer's travel to where it was pressed, not a drag.
        var d = w.rightDown && _dragging ? w.pointerDelta : Vector2.Zero;
        _dragging = w.rightDown;
        // Screen y grows down; the axis grows as the mouse moves up.
        rt.input.AddFrameAxis(InputState.MouseX, d.X * MouseAxisPerPixel);
        rt.input.AddFrameAxis(InputState.MouseY, -d.Y * MouseAxisPerPixel);
        rt.input.AddFrameAxis(InputState.MouseScrollWheel, w.wheel * WheelAxisPerNotch);
    }

    /// <summary>Lets go of every held key and the finger (the window lost focus or is closing).</summary>
    public void ReleaseAll(Runtime rt)
    {
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
            if (_down[i]) { _down[i] = false; rt.input.SetKeyboardKey(pairs[i].code, false); }
        if (_fingerDown) { _fingerDown = false; rt.ui.PointerUp(_lastPointer); }
        _dragging = false;
    }
}
