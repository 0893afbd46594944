/*
 * Checks the truck's moving parts one frame at a time: the tipping bed and tailgate, the flag for
 * standing at the unloading place, and the wheels. TruckControls reads which part is selected from
 * the GameManager and the direction from that part's slider, where 0.5 means rest. It then turns
 * the part by a fixed angle per frame, 0.3 degrees for the bed and 1 for the gate, and reports a
 * lowered gate through GameManager.DoorDown. Rig builds this set without a level; the key test
 * adds the real slider panel on top.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Controls;

/// <summary>
/// Above the middle a slider raises the bed's angle but lowers the gate's, so the same value of 0.9
/// gives +0.3 for the bed and -1 for the gate.
/// </summary>
public class TruckTests
{
    /// <summary>A truck's bed and tailgate with their sliders at the middle, the bed from -40 to 10, the gate from -90 to 5.</summary>
    sealed class Rig
    {
        public GameManager gm;
        public TruckControls tc;
        public Slider trailer, door;
        public SceneObject sound;

        /// <summary>
        /// The gate is a child of the bed, so its local angle does not change when the bed tips,
        /// and the two can be checked apart.
        /// </summary>
        public Rig()
        {
            gm = new SceneObject("Manager").AddBehaviour<GameManager>();
            var truck = new SceneObject("Truck");
            Slider S(string n) { var s = new SceneObject(n).AddBehaviour<Slider>(); s.SetValueWithoutNotify(0.5f); return s; }
            tc = truck.AddBehaviour<TruckControls>();
            tc.Trailer = trailer = S("Trailer");
            tc.Trailer_T = new SceneObject("Bed", truck).transform;
            tc.Door = door = S("Door");
            tc.Door_T = new SceneObject("Gate", tc.Trailer_T.sceneObject).transform;
            (tc.minTrailer, tc.maxTrailer, tc.minDoor, tc.maxDoor) = (-40, 10, -90, 5);
            tc.Sound = sound = new SceneObject("Hydraulics", truck);
            sound.SetActive(false);
        }

        /// <summary>
        /// The limits are written as signed angles, so the X angle is brought to that form before
        /// comparing: a quarter turn back counts as -90, not 270.
        /// </summary>
        public static float Signed(Transform t) => Mathx.Signed(t.localEulerAngles.X);
    }

    /// <summary>
    /// With both flags set only the bed moves, so the gate has to wait until the bed is deselected.
    /// A selected part whose slider is at 0.5 does not move or start the sound.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0.9f, "trailer")]
    [InlineData(true, false, 0.9f, "trailer")]
    [InlineData(false, true, 0.9f, "door")]
    [InlineData(false, false, 0.9f, "none")]
    [InlineData(false, true, 0.5f, "none")]
    public void Only_the_selected_part_moves_and_the_trailer_goes_first(bool trailerOn, bool doorOn, float v, string moved)
    {
        using var t = new TestRuntime();
        var r = new Rig();
        (r.gm.Truck_Trailer, r.gm.Truck_Door) = (trailerOn, doorOn);
        r.trailer.SetValueWithoutNotify(v);
        r.door.SetValueWithoutNotify(v);
        t.Step(1);
        Assert.Equal(moved == "trailer" ? 0.3f : 0f, Rig.Signed(r.tc.Trailer_T), 4);
        Assert.Equal(moved == "door" ? -1f : 0f, Rig.Signed(r.tc.Door_T), 4);
        Assert.Equal(moved != "none", r.sound.activeSelf);
    }

    // Angles are signed; each case is one frame from the given start.
    [Theory]
    [InlineData("trailer", 0f, 0.9f, 0.3f, true)]
    [InlineData("trailer", 0f, 0.1f, -0.3f, true)]
    [InlineData("trailer", 9.9f, 0.9f, 10.2f, true)]
    [InlineData("trailer", 10f, 0.9f, 10f, false)]
    [InlineData("trailer", -40f, 0.1f, -40f, false)]
    [InlineData("trailer", -10f, 0.1f, -10.3f, true)]
    [InlineData("door", 0f, 0.1f, 1f, true)]
    [InlineData("door", 0f, 0.9f, -1f, true)]
    [InlineData("door", 5f, 0.1f, 5f, false)]
    [InlineData("door", -90f, 0.9f, -90f, false)]
    [InlineData("door", -89.5f, 0.9f, -90.5f, true)]
    public void A_step_is_taken_only_inside_the_limits_on_the_signed_angle(string part, float start, float v, float after, bool sound)
    {
        using var t = new TestRuntime();
        var r = new Rig();
        var (slider, tr) = part == "trailer" ? (r.trailer, r.tc.Trailer_T) : (r.door, r.tc.Door_T);
        if (part == "trailer") r.gm.Truck_Trailer = true; else r.gm.Truck_Door = true;
        tr.localEulerAngles = new Vector3(start, 12, 3);
        // The sound starts in the opposite state, so the frame has to set it either way: on for a
        // step, off at a limit.
        r.sound.SetActive(!sound);
        slider.SetValueWithoutNotify(v);
        t.Step(1);
        Assert.Equal(after, Rig.Signed(tr), 3);
        // The angle field keeps the value read before the step, not the one after it.
        Assert.Equal(start, r.tc.angle, 3);
        // Only X is driven; the 12 and 3 given to Y and Z must come through the write unchanged.
        Assert.Equal(new Vector2(12, 3), new Vector2(tr.localEulerAngles.Y, tr.localEulerAngles.Z));
        Assert.Equal(sound, r.sound.activeSelf);
    }

    /// <summary>
    /// The middle is a third case beside moving and being stopped by a limit: the sound is not
    /// written at all, so it stays on or off as it was, even with the gate at -90.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_slider_at_its_middle_leaves_the_sound_as_it_was(bool soundOn)
    {
        using var t = new TestRuntime();
        var r = new Rig();
        r.gm.Truck_Door = true;
        r.sound.SetActive(soundOn);
        r.tc.Door_T.localEulerAngles = new Vector3(-90, 0, 0);
        t.Step(3);
        Assert.Equal(soundOn, r.sound.activeSelf);
        Assert.Equal(-90f, Rig.Signed(r.tc.Door_T), 3);
    }

    /// <summary>
    /// The flag looks at the angle a lowering step starts from. From -69.5 the first frame ends at
    /// -70.5 without setting it, and the second starts there and does. Raising from -80 never sets
    /// it, nor does -90, where the limit allows no step.
    /// </summary>
    [Theory]
    [InlineData(-69.5f, 0.9f, 1, false)]
    [InlineData(-69.5f, 0.9f, 2, true)]
    [InlineData(-70f, 0.9f, 1, true)]
    [InlineData(-80f, 0.1f, 5, false)]
    [InlineData(-90f, 0.9f, 5, false)]
    public void The_door_is_down_after_a_step_that_lowers_it_from_minus_70_or_below(float start, float v, int frames, bool down)
    {
        using var t = new TestRuntime();
        var r = new Rig();
        r.gm.Truck_Door = true;
        r.tc.Door_T.localEulerAngles = new Vector3(start, 0, 0);
        r.door.SetValueWithoutNotify(v);
        t.Step(frames);
        Assert.Equal(down, r.gm.DoorDown);
    }

    [Fact]
    public void A_door_once_down_stays_down_when_raised_again()
    {
        using var t = new TestRuntime();
        var r = new Rig();
        r.gm.Truck_Door = true;
        r.tc.Door_T.localEulerAngles = new Vector3(-75f, 0, 0);
        r.door.SetValueWithoutNotify(0.9f);
        t.Step(1);
        Assert.True(r.gm.DoorDown);
        r.door.SetValueWithoutNotify(0.1f);
        // One frame down took the gate from -75 to -76, and 40 frames up at 1 degree each bring it
        // to -36, well above the -70 mark, with the flag still set.
        t.Step(40);
        Assert.Equal(-36f, Rig.Signed(r.tc.Door_T), 3);
        Assert.True(r.gm.DoorDown);
    }

    [Fact]
    public void The_keys_work_the_bed_and_the_gate_through_their_sliders_and_letting_go_ends_the_selection()
    {
        using var t = new TestRuntime();
        t.rt.ui.screenSize = new Vector2(1920, 1080);
        var r = new Rig();
        var canvas = Groundworks.Game.Scenes.Kit.Ui.Canvas("Canvas");
        var sfx = new SceneObject("SlidersSfx");
        TruckSliders.Build(canvas, r.tc, sfx);
        Assert.Equal(new[] { KeyCode.I, KeyCode.K, KeyCode.O, KeyCode.L },
            new[] { r.tc.Trailer.keyDown, r.tc.Trailer.keyUp, r.tc.Door.keyDown, r.tc.Door.keyUp });
        t.Step(1);

        // The key is let go after the last frame has run, so the truck learns of it only in the
        // next step. That is why the selection is still on straight after Hold and gone one frame
        // later.
        void Hold(KeyCode k, int frames)
        {
            t.rt.input.SetKeyboardKey(k, true);
            t.Step(frames);
            t.rt.input.SetKeyboardKey(k, false);
        }

        Hold(KeyCode.I, 30);
        Assert.True(r.gm.Truck_Trailer && !r.gm.Truck_Door);
        float tipped = Rig.Signed(r.tc.Trailer_T);
        // Thirty frames at 0.3 degrees give -9 at most. The range leaves room for frames that pass
        // before the held key has moved the slider off its middle.
        Assert.InRange(tipped, -9.5f, -3f);
        t.Step(1);
        Assert.False(r.gm.Truck_Trailer, "letting go ends the selection");
        Assert.Equal(0.5f, r.tc.Trailer.value);
        Assert.False(sfx.activeSelf);
        // Ten more frames show that the bed holds its angle once the slider is back at rest.
        t.Step(10);
        Assert.Equal(tipped, Rig.Signed(r.tc.Trailer_T), 4);

        Hold(KeyCode.L, 100);
        Assert.True(r.gm.Truck_Door);
        Assert.True(r.gm.DoorDown, $"the gate at {Rig.Signed(r.tc.Door_T)}");
        t.Step(1);
        Hold(KeyCode.O, 20);
        // The gate comes up from its lower limit near -90 by at most 1 degree in each of the 20
        // frames.
        Assert.InRange(Rig.Signed(r.tc.Door_T), -80f, -60f);
        Hold(KeyCode.K, 80);
        // From -9 the bed needs 64 steps of 0.3 to reach 10.2, so 80 frames are enough. It stops
        // there because the step from 9.9 is still allowed and the next one is not.
        Assert.Equal(10.2f, Rig.Signed(r.tc.Trailer_T), 3);
        t.AssertNoErrors();
    }

    [Fact]
    public void The_truck_is_at_the_drop_while_it_stands_in_the_unloading_place()
    {
        using var t = new TestRuntime();
        var gm = new SceneObject("Manager").AddBehaviour<GameManager>();
        SceneObject Place(string tag, float x)
        {
            var o = new SceneObject(tag) { tag = tag };
            o.transform.position = new Vector3(x, 0, 0);
            var c = o.AddBehaviour<BoxCollider>();
            c.isTrigger = true; c.size = new Vector3(6, 2, 6);
            return o;
        }
        // Both places are triggers of the same size and differ only in tag, so the stop at x = 20
        // shows that touching a trigger is not enough.
        Place("FinishPoint", 0);
        Place("Untagged", 20);
        var truck = new SceneObject("Truck");
        truck.transform.position = new Vector3(0, 0, 40);
        truck.AddBehaviour<RigidBody>().isKinematic = true;
        // The collider sits on a child while the body and TruckCheck are on the parent, so the
        // contact has to reach the parent's script.
        new SceneObject("Body", truck).AddBehaviour<BoxCollider>().size = new Vector3(2, 1, 4);
        truck.AddBehaviour<TruckCheck>();
        t.Step(2);

        truck.transform.position = new Vector3(20, 0, 0);
        t.Step(3);
        Assert.False(gm.AtDrop);
        truck.transform.position = Vector3.Zero;
        t.Step(2);
        Assert.True(gm.AtDrop);
        // The truck stands in the place for two frames but logs once, so the line marks the entry,
        // not each frame inside.
        Assert.Equal(1, t.rt.Log.Count("True"));
        truck.transform.position = new Vector3(0, 0, 40);
        t.Step(2);
        Assert.False(gm.AtDrop);
        Assert.Equal(1, t.rt.Log.Count("False"));
        truck.transform.position = Vector3.Zero;
        t.Step(2);
        Assert.True(gm.AtDrop, "the flag follows the truck back in");
        t.AssertNoErrors();
    }

    [Theory]
    [InlineData(true, false, true, -1f, 10f)]
    [InlineData(false, true, false, 1f, 10f)]
    [InlineData(true, true, true, 1f, 4f)]
    [InlineData(false, false, false, 1f, 10f)]
    public void A_wheel_turns_a_fixed_angle_per_frame_about_its_axes_in_X_Y_Z_order(bool x, bool y, bool z, float direction, float speed)
    {
        using var t = new TestRuntime();
        var wheel = new SceneObject("Wheel");
        wheel.transform.localEulerAngles = new Vector3(0, 30, 0);
        var m = wheel.AddBehaviour<WheelMover>();
        (m.X, m.Y, m.Z, m.direction, m.turnSpeed) = (x, y, z, direction, speed);
        var expected = wheel.transform.localRotation;
        // Frame times from 1/144 to 1/20 s must give the same turn, since the angle is per frame
        // and not per second.
        float[] frameTimes = { 1 / 60f, 1 / 20f, 1 / 144f };
        foreach (float dt in frameTimes)
        {
            t.Step(1, dt);
            float d = direction * speed * Mathx.Deg2Rad;
            // Each turn is multiplied on the right, so it goes about the wheel's own axis as left
            // by the turns before it. Turns about different axes do not commute, so changing the
            // order would give another rotation.
            if (x) expected *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, d);
            if (y) expected *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, d);
            if (z) expected *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, d);
            // A quaternion and its negative are the same rotation, so the absolute value of the
            // dot product is compared with 1.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, wheel.transform.localRotation)) > 0.99999f,
                $"{wheel.transform.localEulerAngles} after a frame of {dt}");
        }
    }

    [Fact]
    public void A_wheel_with_its_defaults_turns_10_degrees_a_frame()
    {
        using var t = new TestRuntime();
        var m = new SceneObject("Wheel").AddBehaviour<WheelMover>();
        m.X = true;
        t.Step(4);
        // Four frames at 10 degrees make 40 with only the X axis switched on, which fixes the
        // product of the default speed and direction at 10.
        Assert.Equal(40f, m.transform.localEulerAngles.X, 2);
    }
}
