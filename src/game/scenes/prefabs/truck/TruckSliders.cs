using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>The truck's two control sliders, worked like the excavator's: I/K tip and lower the bed, O/L close and
/// open the tailgate.</summary>
public static class TruckSliders
{
    /// <summary>Builds both sliders side by side, the trailer's first, on the left of the screen above the steering, and
    /// hands them to the controls.</summary>
    public static void Build(SceneObject panel, TruckControls controls, SceneObject hydraulics)
    {
        // "LOWER [K]" is the longest end name of any slider: its box is wide enough for it on one line, the sliders far enough apart for the boxes.
        const float EndWidth = 170, Pitch = 180;
        // Between the minimap and the steering on the shortest canvas the largest interface size leaves (1000 high).
        var size = new Vector2(100, 260);
        var from = new Vector2(65, -230);
        var bottomLeft = Groundworks.Game.Scenes.Kit.Anchor.BottomLeft;
        // A negative angle tips the bed and lowers the tailgate; the bed's slider adds above its middle, the door's below.
        controls.Trailer = Groundworks.Game.Scenes.GamePlay.ExcavatorPanel.JointSlider(panel, "TrailerSlider", "Trailer", "BED", ("TIP", KeyCode.I), ("LOWER", KeyCode.K),
            SliderDirection.TopToBottom, from, size, hydraulics, EndWidth, bottomLeft);
        controls.Door = Groundworks.Game.Scenes.GamePlay.ExcavatorPanel.JointSlider(panel, "DoorSlider", "Door", "GATE", ("CLOSE", KeyCode.O), ("OPEN", KeyCode.L),
            SliderDirection.TopToBottom, from + new Vector2(Pitch, 0), size, hydraulics, EndWidth, bottomLeft);
    }
}
