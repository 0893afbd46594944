using Groundworks.Platform;
using Raylib_cs;

namespace Groundworks.Desktop;

/// <summary>
/// Reads the pads through Raylib (its built-in controller mappings name the buttons by place) and hands each one's
/// state to the runtime, which turns it into the game's keys and axes. Nothing to set up: a pad plugged in works.
/// </summary>
internal sealed class PadFeed
{
    static readonly (GamepadButton from, PadButton to)[] Buttons =
    {
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper), (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.MiddleLeft, PadButton.Back), (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftThumb, PadButton.LeftStick), (GamepadButton.RightThumb, PadButton.RightStick),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
    };

    readonly bool[] _known = new bool[Gamepads.MaxPads];

    /// <summary>One frame of every pad; an unfocused window reads them at rest, so nothing drives in the background.</summary>
    public void Feed(Runtime rt, bool focused)
    {
        for (int i = 0; i < Gamepads.MaxPads; i++)
        {
            var s = new PadState { connected = Raylib.IsGamepadAvailable(i) };
            if (s.connected != _known[i])
            {
                _known[i] = s.connected;
                rt.Log.Write(LogLevel.Info, s.connected ? $"Pad {i + 1} connected: {Raylib.GetGamepadName_(i)}" : $"Pad {i + 1} disconnected");
            }
            if (s.connected && focused)
            {
                foreach (var (from, to) in Buttons) if (Raylib.IsGamepadButtonDown(i, from)) s = s.With(to);
                // Screen y grows down on the pad too; the platform's sticks are up-positive.
                s.leftX = Axis(i, GamepadAxis.LeftX);
                s.leftY = -Axis(i, GamepadAxis.LeftY);
                s.rightX = Axis(i, GamepadAxis.RightX);
                s.rightY = -Axis(i, GamepadAxis.RightY);
                // Triggers read -1 at rest and 1 pulled.
                s.leftTrigger = (Axis(i, GamepadAxis.LeftTrigger) + 1) / 2;
                s.rightTrigger = (Axis(i, GamepadAxis.RightTrigger) + 1) / 2;
            }
            rt.input.pads.Set(i, s);
        }
    }

    static float Axis(int pad, GamepadAxis a)
    {
        float v = Raylib.GetGamepadAxisMovement(pad, a);
        return float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
    }
}
