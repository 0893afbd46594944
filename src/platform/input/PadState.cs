/*
 * Keeps a pad's buttons as bits of one int and its axes as six floats; each With returns a changed
 * copy, so calls chain from Connected() and the state they start from stays as it was.
 */
namespace Groundworks.Platform;

/// <summary>One pad as the host read it this frame: connected, the buttons held, and its axes.</summary>
public struct PadState
{
    public bool connected;
    /// <summary>
    /// Bit n is the PadButton of value n: B is 1, so B alone gives 2, and reordering PadButton
    /// moves the bits.
    /// </summary>
    public int buttons;
    public float leftX, leftY, rightX, rightY, leftTrigger, rightTrigger;

    public static PadState Connected() => new() { connected = true };

    public readonly bool Held(PadButton b) => (buttons & (1 << (int)b)) != 0;

    public PadState With(PadButton b, bool held = true)
    {
        var s = this;
        s.buttons = held ? s.buttons | (1 << (int)b) : s.buttons & ~(1 << (int)b);
        return s;
    }

    public PadState With(PadAxis a, float v)
    {
        var s = this;
        switch (a)
        {
            case PadAxis.LeftX: s.leftX = v; break;
            case PadAxis.LeftY: s.leftY = v; break;
            case PadAxis.RightX: s.rightX = v; break;
            case PadAxis.RightY: s.rightY = v; break;
            case PadAxis.LeftTrigger: s.leftTrigger = v; break;
            // RightTrigger lands here, as does a value outside PadAxis; Raw falls back the same
            // way.
            default: s.rightTrigger = v; break;
        }
        return s;
    }

    public readonly float Raw(PadAxis a) => a switch
    {
        PadAxis.LeftX => leftX, PadAxis.LeftY => leftY, PadAxis.RightX => rightX, PadAxis.RightY => rightY,
        PadAxis.LeftTrigger => leftTrigger, _ => rightTrigger,
    };
}
