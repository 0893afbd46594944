using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>The truck's two control sliders, worked like the excavator's: I/K tip and lower the bed, O/L close and
/// open the tailgate.</summary>
public static class TruckSliders
{
    /// <summary>Builds both sliders side by side, the trailer's at fromBottomRight, and hands them to the controls.</summary>
    public static void Build(SceneObject panel, TruckControls controls, SceneObject hydraulics, Vector2 fromBottomRight, Vector2 size = default)
    {
        if (size == default) size = new Vector2(100, 400);
        // "LOWER [K]" is the longest end name of any slider: its box is wide enough for it on one line, the sliders far enough apart for the boxes.
        const float EndWidth = 170, Pitch = 180;
        // A negative angle tips the bed and lowers the tailgate; the bed's slider adds above its middle, the door's below.
        controls.Trailer = Groundworks.Game.Scenes.GamePlay.ExcavatorPanel.JointSlider(panel, "TrailerSlider", "Trailer", "BED", ("TIP", KeyCode.I), ("LOWER", KeyCode.K),
            SliderDirection.TopToBottom, fromBottomRight, size, hydraulics, EndWidth);
        controls.Door = Groundworks.Game.Scenes.GamePlay.ExcavatorPanel.JointSlider(panel, "DoorSlider", "Door", "GATE", ("CLOSE", KeyCode.O), ("OPEN", KeyCode.L),
            SliderDirection.TopToBottom, fromBottomRight + new Vector2(Pitch, 0), size, hydraulics, EndWidth);
    }
}
