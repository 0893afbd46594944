using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// One on-screen control of a tractor tool and the keyboard key that presses it: a button holding a virtual key,
/// a button driving an axis end (and holding the key whose release settles the working sound), or one end of a slider.
/// </summary>
public readonly record struct ToolControl(string caption, KeyCode hotkey, ToolControl.Input input, KeyCode key, string axis, float value)
{
    public enum Input { Key, Axis, SliderEnd }

    public static ToolControl Key(string caption, KeyCode hotkey, KeyCode key) => new(caption, hotkey, Input.Key, key, null, 0);

    public static ToolControl Axis(string caption, KeyCode hotkey, string axis, float value, KeyCode resetKey)
        => new(caption, hotkey, Input.Axis, resetKey, axis, value);

    public static ToolControl SliderEnd(string caption, KeyCode hotkey, float value) => new(caption, hotkey, Input.SliderEnd, KeyCode.None, null, value);
}
