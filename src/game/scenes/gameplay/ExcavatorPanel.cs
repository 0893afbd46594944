using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Ui;

namespace Groundworks.Game.Scenes.GamePlay;

/// <summary>The excavator's touch controls: the arm's sliders in one group, the pedals and steering in the other,
/// so the story intro can hold each back.</summary>
public static class ExcavatorPanel
{
    public static ControlPanel Build(SceneObject hud, ExcavatorPrefab excavator)
    {
        var panel = Stretch(hud, "ExcavatorPanel");
        panel.SetActive(false);
        var arm = Stretch(panel, "ArmSliders");
        var drive = Stretch(panel, "DrivePad");
        var c = excavator.controls;
        var sfx = excavator.hydraulics;
        // Each slider's low end (value 0) is named first. Turning right, lowering the boom, pulling the stick in
        // and curling the bucket raise their joint's angle, so those ends sit at value 1.
        c.Body = JointSlider(arm, "BodySlider", "Body", "SWING", ("LEFT", KeyCode.F), ("RIGHT", KeyCode.R),
            // Its left end's name clears the steering's RIGHT on the narrowest canvas (1800 wide).
            SliderDirection.LeftToRight, new Vector2(-760, -60), new Vector2(540, 90), sfx);
        c.Elbow = JointSlider(arm, "ElbowSlider", "Elbow", "BOOM", ("UP", KeyCode.T), ("DOWN", KeyCode.G),
            SliderDirection.TopToBottom, new Vector2(-440, -230), new Vector2(100, 400), sfx);
        c.Arm = JointSlider(arm, "ArmSlider", "Arm", "STICK", ("OUT", KeyCode.Y), ("IN", KeyCode.H),
            SliderDirection.TopToBottom, new Vector2(-290, -230), new Vector2(100, 400), sfx);
        c.Hand = JointSlider(arm, "HandSlider", "Hand", "BUCKET", ("DUMP", KeyCode.J), ("CURL", KeyCode.U),
            SliderDirection.BottomToTop, new Vector2(-140, -230), new Vector2(100, 400), sfx);

        DrivePad(drive, c);
        return new ControlPanel(panel, drive, arm);
    }

    /// <summary>The pedals, steering and brake every driven machine shares; the excavator's also run its tracks' texture.</summary>
    internal static void DrivePad(SceneObject drive, ExcavatorControls tracks = null)
    {
        DriveButton(drive, "AccelerateButton", "FWD", Anchor.BottomRight, new Vector2(-140, -40), InputState.Vertical, 1, KeyCode.W, tracks);
        DriveButton(drive, "ReverseButton", "REV", Anchor.BottomRight, new Vector2(-290, -40), InputState.Vertical, -1, KeyCode.S, tracks);
        DriveButton(drive, "LeftButton", "LEFT", Anchor.BottomLeft, new Vector2(40, -40), InputState.Horizontal, -1, KeyCode.A, tracks);
        DriveButton(drive, "RightButton", "RIGHT", Anchor.BottomLeft, new Vector2(190, -40), InputState.Horizontal, 1, KeyCode.D, tracks);
        var brake = Rect(drive, "BrakeButton", Anchor.BottomRight, new Vector2(-440, -40), new Vector2(130, 130));
        var img = OutlinedPad(brake, Palette.Danger);
        var hold = brake.AddBehaviour<VirtualButton>();
        hold.key = KeyCode.Space;
        hold.hotkey = KeyCode.Space;
        hold.targetGraphic = img;
        KeyHintText.On(Label(brake, "Caption", "BRAKE", Anchor.Center, Vector2.Zero, new Vector2(130, 100), 27, bold: true, shadow: true),
            "BRAKE\n{0}", "BRAKE", KeyCode.Space);
    }

    internal static Image OutlinedPad(SceneObject o, Color color)
    {
        var img = Paint(o, color, 30, raycastTarget: true);
        img.outline = 3; img.outlineColor = Palette.Ink;
        return img;
    }

    /// <summary>A pedal or steering button: drives its axis while held, and runs the tracks' texture, when given, while it does.</summary>
    static void DriveButton(SceneObject panel, string name, string caption, Anchor at, Vector2 position, string axis, float value,
        KeyCode key, ExcavatorControls controls)
    {
        var o = Rect(panel, name, at, position, new Vector2(130, 130));
        var img = OutlinedPad(o, Palette.Slate);
        var button = o.AddBehaviour<AxisButton>();
        button.axis = axis;
        button.value = value;
        button.hotkey = key;
        button.targetGraphic = img;
        if (controls != null)
        {
            var tracks = o.AddBehaviour<EventTrigger>();
            tracks.hotkey = key;
            // Crossed on purpose: the controls' pointerUpFunction is the one that starts the tracks running and
            // pointerDownFunction the one that stops them, so a press calls the first and a release the second.
            tracks.pointerDown.AddListener(() => controls.pointerUpFunction());
            tracks.pointerUp.AddListener(() => controls.pointerDownFunction());
        }
        var text = Label(o, "Caption", caption, Anchor.Center, Vector2.Zero, new Vector2(130, 110), 34, bold: true, shadow: true);
        KeyHintText.On(text, caption + "\n{0}", caption, key);
    }

    /// <summary>A joint's slider, hung from the panel's bottom right unless placed: pressing it, by pointer or by either
    /// key, selects the joint; letting go centres it and ends the selection.</summary>
    internal static Slider JointSlider(SceneObject panel, string name, string joint, string caption, (string name, KeyCode key) low,
        (string name, KeyCode key) high, SliderDirection direction, Vector2 position, Vector2 size, SceneObject hydraulics, float endWidth = 140,
        Anchor? at = null)
    {
        var o = Rect(panel, name, at ?? Anchor.BottomRight, position, size);
        var track = Paint(o, Palette.PanelDark, 40, raycastTarget: true);
        track.outline = 3; track.outlineColor = Palette.Primary;
        var slider = o.AddBehaviour<Slider>();
        slider.targetGraphic = track;
        slider.direction = direction;
        slider.SetValueWithoutNotify(0.5f);
        slider.keyDown = low.key;
        slider.keyUp = high.key;
        slider.keyTravelTime = 0.2f;
        var resetter = o.AddBehaviour<ControlsResetter>();
        resetter.VehicleSFX = hydraulics;
        slider.onPointerDown.AddListener(() => resetter.SetTrigger(joint));
        slider.onPointerUp.AddListener(() => resetter.ResetSlider());

        void Ends(Text lowLabel, Text highLabel)
        {
            KeyHintText.On(lowLabel, low.name + " [{0}]", low.name, low.key);
            KeyHintText.On(highLabel, high.name + " [{0}]", high.name, high.key);
        }
        // The ends' names stand over the site's sand and gravel: each on a dark backing of its own, drawn under it.
        Text End(string name, Anchor at, Vector2 position, Vector2 size)
        {
            Panel(o, name + "Backing", at, position, size, Palette.PanelDark, 12);
            return Label(o, name, "", at, position, size, 27, bold: true, shadow: true);
        }
        switch (direction)
        {
            case SliderDirection.LeftToRight:
                // Clear of the track's frame by more than the frame's own outline.
                Label(o, "Caption", caption, Anchor.Top, new Vector2(0, -54), new Vector2(300, 36), 28, Palette.Primary, bold: true, shadow: true);
                Ends(End("LowEnd", Anchor.Left, new Vector2(-170, 0), new Vector2(160, 44)),
                    End("HighEnd", Anchor.Right, new Vector2(170, 0), new Vector2(160, 44)));
                break;
            default:
                bool lowOnTop = direction == SliderDirection.TopToBottom;
                Label(o, "Caption", caption, Anchor.Top, new Vector2(0, -86), new Vector2(150, 38), 27, Palette.Primary, bold: true, shadow: true);
                var top = End(lowOnTop ? "LowEnd" : "HighEnd", Anchor.Top, new Vector2(0, -44), new Vector2(endWidth, 38));
                var bottom = End(lowOnTop ? "HighEnd" : "LowEnd", Anchor.Bottom, new Vector2(0, 44), new Vector2(endWidth, 38));
                if (lowOnTop) Ends(top, bottom); else Ends(bottom, top);
                break;
        }
        return slider;
    }
}
