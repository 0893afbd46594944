namespace Groundworks.Platform;

/// <summary>
/// What a pad does in one context: buttons that hold virtual keys, stick and trigger directions that hold them like a
/// key pair, axes that drive named axes as on-screen pedals do, and stick axes that turn the camera like the mouse.
/// </summary>
public sealed class PadLayout
{
    public readonly string name;
    internal readonly List<(PadButton button, KeyCode key)> buttons = new();
    internal readonly List<(PadAxis axis, KeyCode negative, KeyCode positive)> keyAxes = new();
    internal readonly List<(PadAxis axis, string name, float scale)> axes = new();
    internal readonly List<(PadAxis axis, string frameAxis, float perSecond)> looks = new();

    public PadLayout(string name) { this.name = name; }

    public PadLayout Button(PadButton b, KeyCode key) { buttons.Add((b, key)); return this; }
    /// <summary>The axis's negative end holds one key and its positive end the other (None for neither).</summary>
    public PadLayout Keys(PadAxis a, KeyCode negative, KeyCode positive) { keyAxes.Add((a, negative, positive)); return this; }
    public PadLayout Axis(PadAxis a, string axis, float scale = 1f) { axes.Add((a, axis, scale)); return this; }
    public PadLayout Look(PadAxis a, string frameAxis, float perSecond) { looks.Add((a, frameAxis, perSecond)); return this; }
    /// <summary>Names the pad control that does a key's job through an axis (the right trigger for the throttle key), for hints.</summary>
    public PadLayout Shows(KeyCode key, PadAxis a, bool positive) { shows.Add((key, AxisEnd(a, positive))); return this; }
    internal readonly List<(KeyCode key, string control)> shows = new();

    /// <summary>A copy with more bound, for a context that adds to another.</summary>
    public PadLayout With(string newName, Action<PadLayout> more)
    {
        var l = new PadLayout(newName);
        l.buttons.AddRange(buttons); l.keyAxes.AddRange(keyAxes); l.axes.AddRange(axes); l.looks.AddRange(looks); l.shows.AddRange(shows);
        more(l);
        return l;
    }

    /// <summary>What the pad does to hold a virtual key here ("A", "LB", "Left stick up"), or null.</summary>
    public string ControlFor(KeyCode key)
    {
        foreach (var (b, k) in buttons) if (k == key) return ButtonName(b);
        foreach (var (a, neg, pos) in keyAxes)
        {
            if (neg == key) return AxisEnd(a, false);
            if (pos == key) return AxisEnd(a, true);
        }
        foreach (var (k, control) in shows) if (k == key) return control;
        return null;
    }

    /// <summary>The key an axis's end holds here, or None.</summary>
    public KeyCode KeyOn(PadAxis a, bool positive)
    {
        foreach (var (axis, neg, pos) in keyAxes) if (axis == a) return positive ? pos : neg;
        return KeyCode.None;
    }

    public static string ButtonName(PadButton b) => b switch
    {
        PadButton.LeftBumper => "LB", PadButton.RightBumper => "RB", PadButton.LeftStick => "LS", PadButton.RightStick => "RS",
        PadButton.DpadUp => "Pad \u2191", PadButton.DpadDown => "Pad \u2193", PadButton.DpadLeft => "Pad \u2190", PadButton.DpadRight => "Pad \u2192",
        _ => b.ToString(),
    };

    public static string AxisEnd(PadAxis a, bool positive) => a switch
    {
        PadAxis.LeftX => positive ? "LS \u2192" : "LS \u2190",
        PadAxis.LeftY => positive ? "LS \u2191" : "LS \u2193",
        PadAxis.RightX => positive ? "RS \u2192" : "RS \u2190",
        PadAxis.RightY => positive ? "RS \u2191" : "RS \u2193",
        PadAxis.LeftTrigger => "LT",
        _ => "RT",
    };

    /// <summary>Menus and panels: the pad or the left stick move the focus, A presses, B and Start go back, Back opens the help.</summary>
    public static readonly PadLayout Menu = new PadLayout("Menu")
        .Button(PadButton.DpadUp, KeyCode.UpArrow).Button(PadButton.DpadDown, KeyCode.DownArrow)
        .Button(PadButton.DpadLeft, KeyCode.LeftArrow).Button(PadButton.DpadRight, KeyCode.RightArrow)
        .Keys(PadAxis.LeftY, KeyCode.DownArrow, KeyCode.UpArrow).Keys(PadAxis.LeftX, KeyCode.LeftArrow, KeyCode.RightArrow)
        .Button(PadButton.A, KeyCode.Return).Button(PadButton.B, KeyCode.Escape).Button(PadButton.Start, KeyCode.Escape)
        .Button(PadButton.Back, KeyCode.F1);
}
