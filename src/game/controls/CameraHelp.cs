using Groundworks.Platform;
using static Groundworks.Game.KeyText;

namespace Groundworks.Game;

/// <summary>What the help page and the first-time hint tell the player about the camera and the recovery, in the words
/// the HUD shows them; the keys are marked, so they read as bound.</summary>
public static class CameraHelp
{
    public static readonly string[] Lines =
    {
        "Right-drag: orbit the camera",
        "Mouse wheel: zoom in and out",
        $"{Key(MachineKeys.CameraView)}: cab view or orbit view",
        $"{Key(MachineKeys.CameraHome)}: camera back behind the machine",
        $"Hold {Key(KeyCode.RightShift)}: keep the camera still",
        $"{Key(MachineKeys.Recover)}: set a stuck or tipped machine back on clear ground",
    };

    // Two short lines, so the hint fits between the minimap and the tool cards rather than across the view.
    public static readonly string Hint =
        $"Right-drag to look around, wheel to zoom,\n{Key(MachineKeys.CameraView)} for the cab, {Key(MachineKeys.CameraHome)} to reset the camera";
}
