using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// Every control of the tractor's tools, the virtual key or axis it works and the keyboard key that presses it, in the
/// order the control panels list them. Only one control panel shows at a time, so the front tools reuse the rear
/// panel's letters; none of them is a driving, camera, menu, speed or construction machine key.
/// </summary>
public static class TractorKeys
{
    // Held by the tool buttons only, so a hidden panel's button cannot be worked from the keyboard.
    public const KeyCode RearLeftUp = KeyCode.Touch1, RearLeftDown = KeyCode.Touch2;
    public const KeyCode RearRightUp = KeyCode.Touch3, RearRightDown = KeyCode.Touch4;
    public const KeyCode FrameReset = KeyCode.Touch5;
    public const KeyCode SwingReset = KeyCode.Touch6, BoomReset = KeyCode.Touch7, StickReset = KeyCode.Touch8, JawReset = KeyCode.Touch9;
    public const KeyCode RearSlideOut = KeyCode.Touch10, RearSlideIn = KeyCode.Touch11;
    public const KeyCode TiltUp = KeyCode.Touch12, TiltDown = KeyCode.Touch13;
    public const KeyCode LifterLeftUp = KeyCode.Touch14, LifterLeftDown = KeyCode.Touch15;
    public const KeyCode LifterRightUp = KeyCode.Touch16, LifterRightDown = KeyCode.Touch17;
    public const KeyCode BucketUp = KeyCode.Touch18, BucketDown = KeyCode.Touch19;
    public const KeyCode LoaderReset = KeyCode.Touch20, PlateReset = KeyCode.Touch21;

    public static readonly ToolControl[] Rear =
    {
        ToolControl.Key("LEFT ARM UP", KeyCode.Q, RearLeftUp),
        ToolControl.Key("LEFT ARM DOWN", KeyCode.Z, RearLeftDown),
        ToolControl.Key("RIGHT ARM UP", KeyCode.E, RearRightUp),
        ToolControl.Key("RIGHT ARM DOWN", KeyCode.X, RearRightDown),
        ToolControl.SliderEnd("FRAME OUT", KeyCode.V, 0),
        ToolControl.SliderEnd("FRAME IN", KeyCode.B, 1),
        ToolControl.Axis("SWING LEFT", KeyCode.Alpha1, "Slide", -1, SwingReset),
        ToolControl.Axis("SWING RIGHT", KeyCode.Alpha2, "Slide", 1, SwingReset),
        ToolControl.Axis("BOOM UP", KeyCode.Alpha3, "upperArm", 1, BoomReset),
        ToolControl.Axis("BOOM DOWN", KeyCode.Alpha4, "upperArm", -1, BoomReset),
        ToolControl.Axis("STICK OUT", KeyCode.Alpha5, "LowerArm", 1, StickReset),
        ToolControl.Axis("STICK IN", KeyCode.Alpha6, "LowerArm", -1, StickReset),
        ToolControl.Axis("JAW OPEN", KeyCode.N, "Hand", 1, JawReset),
        ToolControl.Axis("JAW CLOSE", KeyCode.M, "Hand", -1, JawReset),
        ToolControl.Key("SLIDE OUT", KeyCode.P, RearSlideOut),
        ToolControl.Key("SLIDE IN", KeyCode.Semicolon, RearSlideIn),
    };

    // Its own keys, so it can sit on the rear panel beside the linkage.
    public static readonly ToolControl[] Tilt =
    {
        ToolControl.Key("TILT UP", KeyCode.Comma, TiltUp),
        ToolControl.Key("TILT DOWN", KeyCode.Period, TiltDown),
    };

    public static readonly ToolControl[] Lifters =
    {
        ToolControl.Key("LEFT LIFTER UP", KeyCode.Q, LifterLeftUp),
        ToolControl.Key("LEFT LIFTER DOWN", KeyCode.Z, LifterLeftDown),
        ToolControl.Key("RIGHT LIFTER UP", KeyCode.E, LifterRightUp),
        ToolControl.Key("RIGHT LIFTER DOWN", KeyCode.X, LifterRightDown),
    };

    public static readonly ToolControl[] Bucket =
    {
        ToolControl.Key("BUCKET UP", KeyCode.Q, BucketUp),
        ToolControl.Key("BUCKET DOWN", KeyCode.Z, BucketDown),
    };

    public static readonly ToolControl[] Loader =
    {
        ToolControl.Axis("LOADER UP", KeyCode.Q, "Lifter", -1, LoaderReset),
        ToolControl.Axis("LOADER DOWN", KeyCode.Z, "Lifter", 1, LoaderReset),
        ToolControl.Axis("PLATE UP", KeyCode.E, "Bucket", -1, PlateReset),
        ToolControl.Axis("PLATE DOWN", KeyCode.X, "Bucket", 1, PlateReset),
    };

    public static void Assign(RearArron r)
    {
        (r.KeyAB_L, r.KeyFOR_L, r.KeyAB_R, r.KeyFOR_R) = (RearLeftUp, RearLeftDown, RearRightUp, RearRightDown);
        r.KeyFOR_Arrow = FrameReset;
        (r.KeyFOR_Arrow1, r.KeyFOR_Arrow2, r.KeyFOR_Arrow3, r.KeyFOR_Arrow4) = (SwingReset, BoomReset, StickReset, JawReset);
        (r.KeyAB_Arrow5, r.KeyFOR_Arrow5) = (RearSlideOut, RearSlideIn);
    }

    public static void Assign(Ticks t) => (t.KeyAB, t.KeyBAK) = (TiltUp, TiltDown);

    public static void Assign(FrontLift f) => (f.KeyAB_L, f.KeyBAK_L, f.KeyAB_R, f.KeyBAK_R) = (LifterLeftUp, LifterLeftDown, LifterRightUp, LifterRightDown);

    public static void Assign(FrontBucket b) => (b.KeyAB, b.KeyBAK) = (BucketUp, BucketDown);

    public static void Assign(FrontArrow a) => (a.KeyFOR1, a.KeyFOR2) = (LoaderReset, PlateReset);

    /// <summary>Makes an on-screen button work a key or axis control, pressed by its keyboard key too.</summary>
    public static void Wire(Selectable button, ToolControl control)
    {
        switch (button, control.input)
        {
            case (VirtualButton b, ToolControl.Input.Key):
                b.key = control.key;
                break;
            case (AxisButton b, ToolControl.Input.Axis):
                (b.axis, b.value, b.key) = (control.axis, control.value, control.key);
                break;
            default:
                throw new ArgumentException($"'{control.caption}' is a {control.input} control and cannot be worked by a {button.GetType().Name}");
        }
        button.hotkey = control.hotkey;
    }

    /// <summary>Makes a slider the rear frame's control: its keys drive it to its ends, and letting go centres it and,
    /// as the release of the frame's reset key, settles the working sound.</summary>
    public static void WireFrame(Slider slider, RearArron rear)
    {
        foreach (var c in Rear)
        {
            if (c.input != ToolControl.Input.SliderEnd) continue;
            if (c.value == 0) slider.keyDown = c.hotkey; else slider.keyUp = c.hotkey;
        }
        slider.SetValueWithoutNotify(0.5f);
        var input = slider.runtime.input;
        var reset = rear.KeyFOR_Arrow;
        if (reset != KeyCode.None)
        {
            slider.onPointerDown.AddListener(() => input.HoldKey(reset, slider));
            slider.onPointerUp.AddListener(() => input.ReleaseKey(reset, slider));
        }
        slider.onPointerUp.AddListener(rear.Reset);
    }
}
