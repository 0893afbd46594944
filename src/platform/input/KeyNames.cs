namespace Groundworks.Platform;

/// <summary>What a key cap or a message shows for each key; made once, so drawing never formats strings.</summary>
public static class KeyNames
{
    static readonly Dictionary<KeyCode, string> _labels = Build();

    static Dictionary<KeyCode, string> Build()
    {
        var d = new Dictionary<KeyCode, string>();
        foreach (KeyCode k in Enum.GetValues<KeyCode>())
        {
            d[k] = k switch
            {
                >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(),
                KeyCode.UpArrow => "\u2191",
                KeyCode.DownArrow => "\u2193",
                KeyCode.LeftArrow => "\u2190",
                KeyCode.RightArrow => "\u2192",
                KeyCode.LeftShift or KeyCode.RightShift => "Shift",
                KeyCode.LeftControl or KeyCode.RightControl => "Ctrl",
                KeyCode.Escape => "Esc",
                KeyCode.Return => "Enter",
                KeyCode.Backspace => "Bksp",
                KeyCode.Comma => ",",
                KeyCode.Period => ".",
                KeyCode.Semicolon => ";",
                KeyCode.None => "",
                _ => k.ToString(),
            };
        }
        return d;
    }

    public static string Label(KeyCode k) => _labels.TryGetValue(k, out var s) ? s : k.ToString();

    /// <summary>A key as a sentence names it ("Backspace: ...", "Hold Right Shift"); a key cap's short label where that reads as well.</summary>
    public static string Word(KeyCode k) => k switch
    {
        KeyCode.Backspace => "Backspace",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        _ => Label(k),
    };

    /// <summary>A key a player has on the keyboard: not none and not one only on-screen buttons hold.</summary>
    public static bool IsPhysical(KeyCode k) => k > KeyCode.None && k < KeyCode.Touch1 && Enum.IsDefined(k);

    /// <summary>A screen's shortcut: a virtual key that only the physical key bound to it holds.</summary>
    public static bool IsShortcut(KeyCode k) => k >= KeyCode.Shortcut1 && k <= KeyCode.Shortcut32;
}
