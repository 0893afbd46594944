namespace Groundworks.Game;

/// <summary>What the help page and the first-time hint tell the player about the camera and the recovery, in the words
/// the HUD shows them.</summary>
public static class CameraHelp
{
    public static readonly string[] Lines =
    {
        "Right-drag: orbit the camera",
        "Mouse wheel: zoom in and out",
        $"{MachineKeys.CameraView}: cab view or orbit view",
        $"{MachineKeys.CameraHome}: camera back behind the machine",
        "Hold Right Shift: keep the camera still",
        $"{MachineKeys.Recover}: set a stuck or tipped machine back on clear ground",
    };

    // Two short lines, so the hint fits between the minimap and the tool cards rather than across the view.
    public static readonly string Hint =
        $"Right-drag to look around, wheel to zoom,\n{MachineKeys.CameraView} for the cab, {MachineKeys.CameraHome} to reset the camera";
}
