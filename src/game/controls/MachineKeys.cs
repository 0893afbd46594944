using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The keys every machine answers to whatever its tools: the camera's view and reset, and the recovery. None of them is a
/// driving, tool, slider, menu or speed key, so they work with any control panel showing.
/// </summary>
public static class MachineKeys
{
    public const KeyCode CameraView = KeyCode.C;
    public const KeyCode CameraHome = KeyCode.Home;
    public const KeyCode Recover = KeyCode.Backspace;
}
