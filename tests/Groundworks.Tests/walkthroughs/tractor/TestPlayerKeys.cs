using Groundworks.Platform;

namespace Groundworks.Tests.Walkthroughs;

public sealed partial class TestPlayer
{
    /// <summary>Puts the key down and keeps it down, with no frame played: for holding two keys at once, as a driver
    /// holds the throttle while steering. <see cref="LetGo"/> lets it up.</summary>
    public void Press(KeyCode key)
    {
        if (_holding.Contains("key " + key)) return;
        rt.input.SetKeyboardKey(key, true);
        _holding.Add("key " + key);
    }

    /// <summary>Lets a pressed key up, with no frame played.</summary>
    public void LetGo(KeyCode key)
    {
        if (!_holding.Remove("key " + key)) return;
        rt.input.SetKeyboardKey(key, false);
    }
}
