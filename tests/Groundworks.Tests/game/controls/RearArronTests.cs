/*
 * Checks RearArron, which slides and turns the tractor's rear tools from keys, a slider and input
 * axes, and raises the sound's pitch while they work. Most tests follow one pattern: build the
 * rig, run a step so the component starts, record the pose, set one input, run one more step and
 * compare. Slides move along local y in fixed steps between two ends, while joints turn from
 * angles the component keeps for itself. The pitch depends on the order in which the component
 * handles its controls, so several tests hold two at once.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;
using static Groundworks.Tests.Game.Controls.TractorToolRigs;

namespace Groundworks.Tests.Game.Controls;

public class RearArronTests
{
    /// <summary>Checks that one frame moved only the named part (and the jaw with the hand) by the given change.</summary>
    static void AssertOnlyMoved(TractorToolRigs.Rear r, Dictionary<string, (Vector3 position, Vector3 euler)> before, string part,
        Vector3 move, Vector3 turn, string input)
    {
        // Goes through all the parts, not just the named one, so a control that also moves
        // something else fails.
        foreach (var p in r.Parts)
        {
            // The jaw is expected to make the same turn as the hand. The name "none" matches no
            // part, so for the reset keys everything must stay where it was.
            bool moves = p.name == part || (part == "Hand" && p.name == "Jaw");
            var (pos, euler) = before[p.name];
            var expectPos = moves ? pos + move : pos;
            var expectEuler = moves ? euler + turn : euler;
            Assert.True(Vector3.Distance(expectPos, p.localPosition) < 1e-5f, $"{input}: {p.name} at {p.localPosition}, expected {expectPos}");
            Assert.True(Vector3.Distance(expectEuler, p.localEulerAngles) < 1e-3f, $"{input}: {p.name} turned to {p.localEulerAngles}, expected {expectEuler}");
        }
        // An input that should change nothing, such as an axis at 0.99, must also leave the pitch
        // at 1.
        bool working = move != Vector3.Zero || turn != Vector3.Zero;
        Assert.True(MathF.Abs(r.sound.pitch - (working ? WorkingPitch : 1f)) < 1e-6f, $"{input}: pitch {r.sound.pitch}");
    }

    [Theory]
    [InlineData(TractorKeys.RearLeftUp, "LeftArm", 1)]
    [InlineData(TractorKeys.RearLeftDown, "LeftArm", -1)]
    [InlineData(TractorKeys.RearRightUp, "RightArm", 1)]
    [InlineData(TractorKeys.RearRightDown, "RightArm", -1)]
    [InlineData(TractorKeys.RearSlideOut, "Slide", 1)]
    [InlineData(TractorKeys.RearSlideIn, "Slide", -1)]
    [InlineData(TractorKeys.FrameReset, "none", 0)]
    [InlineData(TractorKeys.JawReset, "none", 0)]
    public void A_held_key_slides_only_its_own_part_one_step(KeyCode key, string part, int towards)
    {
        using var t = new TestRuntime();
        var r = new TractorToolRigs.Rear();
        t.Step(1);
        // Recorded after the first step, so anything the component does on starting is not taken
        // for movement caused by the key.
        var before = Pose(r.Parts);
        t.rt.input.HoldKey(key);
        t.Step(1);
        AssertOnlyMoved(r, before, part, new Vector3(0, towards * SlideStep, 0), Vector3.Zero, key.ToString());
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.01f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(0.99f, 0)]
    [InlineData(1f, -1)]
    public void The_frame_slides_only_while_its_slider_is_at_an_end(float value, int towards)
    {
        using var t = new TestRuntime();
        var r = new TractorToolRigs.Rear();
        t.Step(1);
        var before = Pose(r.Parts);
        // Set without notifying, so the frame moves only if the component reads the slider's value
        // in its own step. Value 0 slides it forward and 1 slides it back.
        r.slider.SetValueWithoutNotify(value);
        t.Step(1);
        AssertOnlyMoved(r, before, "Frame", new Vector3(0, towards * SlideStep, 0), Vector3.Zero, $"slider at {value}");
    }

    [Theory]
    // The swing's axis adds at -1; the three joints after it add at 1. Each joint turns on its own component.
    [InlineData("Slide", -1f, "Swing", 1, 1)]
    [InlineData("Slide", -0.99f, "Swing", 1, 0)]
    [InlineData("Slide", 0f, "Swing", 1, 0)]
    [InlineData("Slide", 0.99f, "Swing", 1, 0)]
    [InlineData("Slide", 1f, "Swing", 1, -1)]
    [InlineData("upperArm", -1f, "Boom", 0, -1)]
    [InlineData("upperArm", -0.99f, "Boom", 0, 0)]
    [InlineData("upperArm", 0.99f, "Boom", 0, 0)]
    [InlineData("upperArm", 1f, "Boom", 0, 1)]
    [InlineData("LowerArm", -1f, "Stick", 2, -1)]
    [InlineData("LowerArm", -0.99f, "Stick", 2, 0)]
    [InlineData("LowerArm", 0.99f, "Stick", 2, 0)]
    [InlineData("LowerArm", 1f, "Stick", 2, 1)]
    [InlineData("Hand", -1f, "Hand", 0, -1)]
    [InlineData("Hand", -0.99f, "Hand", 0, 0)]
    [InlineData("Hand", 0.99f, "Hand", 0, 0)]
    [InlineData("Hand", 1f, "Hand", 0, 1)]
    public void An_axis_turns_its_joint_only_at_exactly_minus_one_or_one(string axis, float value, string joint, int component, int sign)
    {
        using var t = new TestRuntime();
        var r = new TractorToolRigs.Rear();
        t.Step(1);
        var before = Pose(r.Parts);
        t.rt.input.SetAxis(axis, value);
        t.Step(1);
        var turn = Vector3.Zero;
        // Puts the turn on a single component: upperArm at -1 expects the boom's x to drop by
        // TurnStep, while Slide at -1 expects the swing's y to rise by it.
        turn[component] = sign * TurnStep;
        AssertOnlyMoved(r, before, joint, Vector3.Zero, turn, $"{axis} at {value}");
    }

    [Theory]
    // The kept angle starts in its 0..360 form and is clamped to the limits as it stands.
    [InlineData(350f, -30f, 30f, 1f, 30f)]
    [InlineData(350f, -30f, 30f, -1f, 30f)]
    [InlineData(29.5f, 0f, 30f, 1f, 30f)]
    [InlineData(0.5f, 0f, 30f, -1f, 0f)]
    [InlineData(10f, 0f, 30f, 1f, 11f)]
    [InlineData(10f, 10f, 10f, -1f, 10f)]
    public void A_joint_is_clamped_to_its_limits_on_its_kept_angle(float start, float min, float max, float axis, float expected)
    {
        using var t = new TestRuntime();
        var r = new TractorToolRigs.Rear();
        // The angle and limits are set before the first step, because the component takes its kept
        // angle from the joint when it starts.
        r.boom.localEulerAngles = new Vector3(start, 20, 30);
        (r.rear.minValue_Arrow2, r.rear.maxValue_Arrow2) = (min, max);
        t.Step(1);
        t.rt.input.SetAxis("upperArm", axis);
        t.Step(1);
        // 350 becomes 351 or 349 and both are cut to the upper limit of 30, though 350 is the same
        // direction as -10, which lies within -30 to 30. Starting from 10 the joint goes to 11,
        // one degree a step.
        Assert.Equal(new Vector3(expected, 20, 30), r.rear.myRotation_Arrow2);
        // Compared as a difference round the circle, so an angle shown a full turn apart still
        // counts as equal.
        Assert.True(MathF.Abs(Mathx.DeltaAngle(expected, r.boom.localEulerAngles.X)) < 1e-3f, $"boom shows {r.boom.localEulerAngles}");
    }

    [Fact]
    public void A_joint_without_a_turning_axis_keeps_its_angles_but_still_shows_them()
    {
        using var t = new TestRuntime();
        var r = new TractorToolRigs.Rear();
        // Neither 3 nor -1 is one of the axis choices, so the step finds no component to change.
        r.rear.myRotAxis_Arrow2 = (RearArron.RotAxis_Arrow2)3;
        r.rear.myRotAxis_Arrow4 = (RearArron.RotAxis_Arrow4)(-1);
        t.Step(1);
        // The joints are zeroed behind the component's back. They return to their old angles only
        // if it writes its kept angles out each step, even when nothing turns.
        r.boom.localEulerAngles = r.hand.localEulerAngles = r.jaw.localEulerAngles = Vector3.Zero;
        t.rt.input.SetAxis("upperArm", 1);
        t.rt.input.SetAxis("Hand", 1);
        t.Step(1);
        Assert.Equal(new Vector3(10, 20, 30), r.rear.myRotation_Arrow2);
        Assert.Equal(new Vector3(40, 50, 60), r.rear.myRotation_Jaw);
        foreach (var (part, shows) in new[] { (r.boom, new Vector3(10, 20, 30)), (r.hand, new Vector3(10, 20, 30)), (r.jaw, new Vector3(40, 50, 60)) })
            Assert.True(Vector3.Distance(shows, part.localEulerAngles) < 1e-3f, $"{part.name} shows {part.localEulerAngles}");
        // The pitch follows the axes being at their ends, not whether a joint really turned.
        Assert.Equal(WorkingPitch, r.sound.pitch);
        Assert.Equal(new Vector3(5, 5, 5), r.rear.myRotation_Driller);
    }

    [Fact]
    public void A_slide_lands_exactly_on_its_end_and_stays_there()
    {
        using var t = new TestRuntime();
        var r = new TractorToolRigs.Rear();
        // At 0.1 a step the left arm goes from 0.75 to 0.95 in two steps. A third would take it to
        // 1.05, so it is cut to the end at 1.
        r.left.localPosition = new Vector3(0, 0.75f, 0);
        r.right.localPosition = new Vector3(0, -0.95f, 0);
        t.rt.input.HoldKey(TractorKeys.RearLeftUp);
        t.rt.input.HoldKey(TractorKeys.RearRightDown);
        t.Step(2);
        Assert.True(MathF.Abs(r.left.localPosition.Y - 0.95f) < 1e-5f, $"left arm at {r.left.localPosition}");
        t.Step(1);
        Assert.Equal(ForwardEnd, r.left.localPosition);
        Assert.Equal(RearEnd, r.right.localPosition);
        // Both keys are still held here, so the parts must stay exactly on their ends without
        // creeping past or stepping back.
        t.Step(3);
        Assert.Equal(ForwardEnd, r.left.localPosition);
        Assert.Equal(RearEnd, r.right.localPosition);
    }

    [Theory]
    // Both keys held: a step forward, then one back, in the same frame.
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.95f, -0.95f)]
    [InlineData(0.95f, 0.9f)]
    [InlineData(1f, 0.9f)]
    public void Both_keys_of_a_slide_held_step_it_forward_then_back(float start, float end)
    {
        using var t = new TestRuntime();
        var r = new TractorToolRigs.Rear();
        r.slide.localPosition = new Vector3(0, start, 0);
        t.rt.input.HoldKey(TractorKeys.RearSlideOut);
        t.rt.input.HoldKey(TractorKeys.RearSlideIn);
        // The order shows near an end. From 0.95 the forward step is cut to 1 and the step back
        // gives 0.9; going back first would give 0.85 and then 0.95.
        t.Step(1);
        Assert.True(Vector3.Distance(new Vector3(0, end, 0), r.slide.localPosition) < 1e-5f, $"from {start} to {r.slide.localPosition}");
        // Counts as working even where the two steps cancel out and the slide ends where it began.
        Assert.Equal(WorkingPitch, r.sound.pitch);
    }

    [Theory]
    // Held in the first frame; let go in the second (the rest stay held). Rows write the pitch in table order.
    [InlineData("LeftUp", "LeftUp", 1.14f)]
    [InlineData("LeftDown", "LeftDown", 1f)]
    [InlineData("LeftDown Hand", "LeftDown", 1.14f)]
    [InlineData("LeftUp LeftDown", "LeftDown", 1f)]
    [InlineData("LeftDown SlideOut", "LeftDown", 1.14f)]
    [InlineData("Hand", "Hand", 1f)]
    [InlineData("Hand LeftUp", "Hand", 1f)]
    [InlineData("SlideIn", "SlideIn", 1f)]
    [InlineData("SlideOut", "SlideOut", 1.14f)]
    public void The_working_sound_settles_only_on_a_reset_keys_release(string held, string released, float pitch)
    {
        using var t = new TestRuntime();
        var r = new TractorToolRigs.Rear();
        var input = t.rt.input;
        void Work(string control, bool on)
        {
            if (control == "Hand")
            {
                // As its on-screen button does: the axis end, and the joint's reset key with it.
                if (on) { input.SetAxis("Hand", 1); input.HoldKey(TractorKeys.JawReset); }
                else { input.ClearAxis("Hand"); input.ReleaseKey(TractorKeys.JawReset); }
                return;
            }
            // Any name not listed here is taken as SlideIn, so a new control in the rows needs an
            // arm of its own.
            var key = control switch
            {
                "LeftUp" => TractorKeys.RearLeftUp, "LeftDown" => TractorKeys.RearLeftDown,
                "SlideOut" => TractorKeys.RearSlideOut, _ => TractorKeys.RearSlideIn,
            };
            if (on) input.HoldKey(key); else input.ReleaseKey(key);
        }
        t.Step(1);
        Assert.Equal(1f, r.sound.pitch);
        // Everything in the row is pressed before the step, so the order of names in the text does
        // not matter, only the order in which the component handles them.
        foreach (var c in held.Split(' ')) Work(c, true);
        t.Step(1);
        Assert.Equal(WorkingPitch, r.sound.pitch);
        Work(released, false);
        t.Step(1);
        // The last write in the frame wins. With LeftDown and Hand held, releasing LeftDown writes
        // 1, but the hand comes later and writes 1.14. With Hand and LeftUp held, LeftUp writes
        // 1.14 first and the hand's released reset key then writes 1. Releasing LeftUp or SlideOut
        // alone writes nothing, so 1.14 stays.
        Assert.Equal(pitch, r.sound.pitch);
    }

    [Fact]
    public void Reset_centres_the_frames_slider_for_its_listeners()
    {
        using var t = new TestRuntime();
        var r = new TractorToolRigs.Rear();
        // Starts outside the slider's range, so 0.5 can only have come from the listener being
        // called.
        float heard = -1;
        r.slider.onValueChanged.AddListener(v => heard = v);
        // Moves the slider to its end without telling the listener, so the only value it can hear
        // is the one Reset sets.
        r.slider.SetValueWithoutNotify(1f);
        r.rear.Reset();
        Assert.Equal(0.5f, r.slider.value);
        Assert.Equal(0.5f, heard);
    }
}
