using Groundworks.Platform;
using Raylib_cs;

namespace Groundworks.Desktop;

/// <summary>Every virtual key the platform has, paired with the physical key that holds it.</summary>
internal static class KeyMap
{
    public static readonly (KeyCode code, KeyboardKey key)[] Pairs = Build();

    static (KeyCode, KeyboardKey)[] Build()
    {
        var l = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i <= 9; i++) l.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) l.Add((KeyCode.A + i, KeyboardKey.A + i));
        l.Add((KeyCode.UpArrow, KeyboardKey.Up));
        l.Add((KeyCode.DownArrow, KeyboardKey.Down));
        l.Add((KeyCode.LeftArrow, KeyboardKey.Left));
        l.Add((KeyCode.RightArrow, KeyboardKey.Right));
        l.Add((KeyCode.LeftShift, KeyboardKey.LeftShift));
        l.Add((KeyCode.RightShift, KeyboardKey.RightShift));
        l.Add((KeyCode.LeftControl, KeyboardKey.LeftControl));
        l.Add((KeyCode.RightControl, KeyboardKey.RightControl));
        l.Add((KeyCode.Space, KeyboardKey.Space));
        l.Add((KeyCode.Escape, KeyboardKey.Escape));
        l.Add((KeyCode.Return, KeyboardKey.Enter));
        l.Add((KeyCode.Tab, KeyboardKey.Tab));
        l.Add((KeyCode.Backspace, KeyboardKey.Backspace));
        l.Add((KeyCode.Home, KeyboardKey.Home));
        for (int i = 0; i < 12; i++) l.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        l.Add((KeyCode.Comma, KeyboardKey.Comma));
        l.Add((KeyCode.Period, KeyboardKey.Period));
        l.Add((KeyCode.Semicolon, KeyboardKey.Semicolon));
        return l.ToArray();
    }

    public static KeyboardKey ToRaylib(KeyCode code)
    {
        foreach (var (c, k) in Pairs) if (c == code) return k;
        return KeyboardKey.Null;
    }
}

/// <summary>What a widget's key cap shows: the physical keys bound to its virtual keys.</summary>
internal static class KeyLabels
{
    public static string Label(KeyCode k) => KeyNames.Label(k);

    static readonly Dictionary<(KeyCode, KeyCode), string> _pairs = new();

    /// <summary>What a widget's key cap reads: its hotkey, or a slider's pair of keys ("T/G"), as bound now; null for none.</summary>
    public static string ForWidget(Behaviour b, InputState input)
    {
        var (hot, up, down) = b switch
        {
            Slider s => (s.hotkey, s.keyUp, s.keyDown),
            Selectable s => (s.hotkey, KeyCode.None, KeyCode.None),
            EventTrigger t => (t.hotkey, KeyCode.None, KeyCode.None),
            _ => (KeyCode.None, KeyCode.None, KeyCode.None),
        };
        if (input.pads.lastUsed) return ForPad(input.pads, hot, up, down);
        (hot, up, down) = (Bound(hot, input), Bound(up, input), Bound(down, input));
        if (hot != KeyCode.None) return Label(hot);
        if (up == KeyCode.None && down == KeyCode.None) return null;
        if (up == KeyCode.None || down == KeyCode.None) return Label(up == KeyCode.None ? down : up);
        if (!_pairs.TryGetValue((up, down), out var pair)) _pairs[(up, down)] = pair = Label(up) + "/" + Label(down);
        return pair;
    }

    static readonly Dictionary<(PadLayout, int, KeyCode, KeyCode, KeyCode), string> _pad = new();

    // With the pad in hand the caps show what on the pad presses the control, where its layout has it.
    static string ForPad(Gamepads pads, KeyCode hot, KeyCode up, KeyCode down)
    {
        var layout = pads.layout;
        if (_pad.TryGetValue((layout, pads.swaps, hot, up, down), out var s)) return s;
        if (hot != KeyCode.None) s = pads.ControlFor(layout, hot);
        else
        {
            string u = pads.ControlFor(layout, up), d = pads.ControlFor(layout, down);
            s = u != null && d != null ? u + "/" + d : u ?? d;
        }
        _pad[(layout, pads.swaps, hot, up, down)] = s;
        return s;
    }

    // Keys only on-screen buttons hold show as they are; a keyboard key or a shortcut shows the key now bound to it.
    static KeyCode Bound(KeyCode k, InputState input) => KeyNames.IsPhysical(k) || KeyNames.IsShortcut(k) ? input.BoundKey(k) : k;
}
