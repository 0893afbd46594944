using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// What a pad does with each machine: the same keys and axes the on-screen controls drive. Start pauses and Back opens
/// the help everywhere; the excavator's arm is on the two sticks as real machines are worked, ISO by default (left
/// stick swing and stick, right stick boom and bucket) or SAE (boom and stick swapped).
/// </summary>
public static class PadLayouts
{
    // Degrees a full stick turns the camera in a second, as look-axis units (the orbit turns 5 degrees across and 2.4 up a unit).
    const float LookAcross = 120f / 5f, LookUp = 60f / 2.4f;

    static PadLayout Common(string name) => new PadLayout(name)
        .Button(PadButton.Start, KeyCode.Escape).Button(PadButton.Back, KeyCode.F1)
        .Button(PadButton.A, KeyCode.Return).Button(PadButton.Y, MachineKeys.CameraView).Button(PadButton.X, MachineKeys.CameraHome)
        .Button(PadButton.RightStick, MachineKeys.Recover);

    /// <summary>A vehicle: left stick steers, the right trigger drives and the left reverses, B brakes, the right stick looks round.</summary>
    public static readonly PadLayout Driving = Common("Driving")
        .Axis(PadAxis.LeftX, InputState.Horizontal)
        .Axis(PadAxis.RightTrigger, InputState.Vertical).Axis(PadAxis.LeftTrigger, InputState.Vertical, -1)
        .Shows(KeyCode.W, PadAxis.RightTrigger, true).Shows(KeyCode.S, PadAxis.LeftTrigger, true)
        .Shows(KeyCode.A, PadAxis.LeftX, false).Shows(KeyCode.D, PadAxis.LeftX, true)
        .Button(PadButton.B, KeyCode.Space).Button(PadButton.LeftStick, VehicleKeys.Engine)
        .Look(PadAxis.RightX, InputState.MouseX, LookAcross).Look(PadAxis.RightY, InputState.MouseY, LookUp);

    /// <summary>The tractor's tools on the pad and the shoulders, as the tool panels list their first keys.</summary>
    public static readonly PadLayout Tractor = Driving.With("Tractor", l => l
        .Button(PadButton.DpadUp, KeyCode.Q).Button(PadButton.DpadDown, KeyCode.Z)
        .Button(PadButton.DpadRight, KeyCode.E).Button(PadButton.DpadLeft, KeyCode.X)
        .Button(PadButton.LeftBumper, KeyCode.V).Button(PadButton.RightBumper, KeyCode.B));

    /// <summary>The excavator: the arm on the sticks, the tracks on the triggers and the pad, the truck's bed and gate on the shoulders and the pad.</summary>
    public static PadLayout Excavator(bool sae) => sae ? Sae : Iso;

    static PadLayout Digger(string name, PadAxis boom, PadAxis stick) => Common(name)
        .Keys(PadAxis.RightTrigger, KeyCode.None, KeyCode.W).Keys(PadAxis.LeftTrigger, KeyCode.None, KeyCode.S)
        .Button(PadButton.DpadLeft, KeyCode.A).Button(PadButton.DpadRight, KeyCode.D).Button(PadButton.B, KeyCode.Space)
        .Keys(PadAxis.LeftX, KeyCode.F, KeyCode.R)
        // Pushing a stick away lowers the boom and reaches the stick out; pulling it in raises the boom and pulls the stick in.
        .Keys(boom, KeyCode.T, KeyCode.G)
        .Keys(stick, KeyCode.H, KeyCode.Y)
        .Keys(PadAxis.RightX, KeyCode.U, KeyCode.J)
        .Button(PadButton.LeftBumper, KeyCode.I).Button(PadButton.RightBumper, KeyCode.K)
        .Button(PadButton.DpadUp, KeyCode.O).Button(PadButton.DpadDown, KeyCode.L);

    public static readonly PadLayout Iso = Digger("Excavator ISO", boom: PadAxis.RightY, stick: PadAxis.LeftY);
    public static readonly PadLayout Sae = Digger("Excavator SAE", boom: PadAxis.LeftY, stick: PadAxis.RightY);
}
