/*
 * Tests how a cab's doors and windows swing open and shut on key presses, with a clunk for each
 * press. Rig builds a Cabin with four parts, each with its own key and swing angle, and records
 * them by name so one theory covers them all. Tests tap a key, step frames and compare the part's
 * rotation with its start or fully turned rotation. The last test drives the same cabin through
 * on-screen buttons that have hotkeys, and shows that those work only while their panel is active.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Platform.Ui;
using Xunit;

namespace Groundworks.Tests.Game.Controls;

public class CabinTests
{
    static readonly AudioClip Clunk = new("clunk", new float[64]);

    /// <summary>A cab whose doors and windows start turned a little, each swinging its own way on the cab's keys.</summary>
    sealed class Rig
    {
        /// <summary>
        /// Parts are looked up by name, together with the key that moves them and the angle they
        /// should reach.
        /// </summary>
        public readonly Cabin cabin;
        public readonly Dictionary<string, (Transform part, KeyCode key, float angle)> parts = new();
        public readonly Quaternion start = Mathx.Euler(0, 10, 0);

        public Rig()
        {
            var o = new SceneObject("Cab");
            o.AddBehaviour<AudioSource>();
            cabin = o.AddBehaviour<Cabin>();
            // Assigns the keys first, because the parts table below copies them out of the cabin;
            // filled earlier, it would hold keys from before the assignment.
            VehicleKeys.Assign(cabin);
            cabin.doorS = Clunk;
            Transform Part(string name)
            {
                var p = new SceneObject(name, o).transform;
                p.localRotation = start;
                return p;
            }
            (cabin.Door_Left, cabin.angelFB_LeftDoor) = (Part("LeftDoor"), 70);
            (cabin.Door_Right, cabin.angelFB_RightDoor) = (Part("RightDoor"), -70);
            (cabin.Window_Left, cabin.angelFB_LeftWindow) = (Part("LeftWindow"), 25);
            (cabin.Window_Right, cabin.angelFB_RightWindow) = (Part("RightWindow"), -25);
            parts["LeftDoor"] = (cabin.Door_Left, cabin.keyLeftDoor, 70);
            parts["RightDoor"] = (cabin.Door_Right, cabin.keyRightDoor, -70);
            parts["LeftWindow"] = (cabin.Window_Left, cabin.keyLeftWindow, 25);
            parts["RightWindow"] = (cabin.Window_Right, cabin.keyRightWindow, -25);
        }

        /// <summary>
        /// The swing is added to the starting rotation, not measured from zero: a door that starts
        /// at 10 degrees and swings 70 ends at 80 about the vertical axis.
        /// </summary>
        public Quaternion Turned(float angle) => start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathx.Deg2Rad);

        /// <summary>
        /// A flag is true while its part is shut or closing and false once it has been told to
        /// open, so it flips on the press and not at the end of the swing.
        /// </summary>
        public bool Flag(string part) => part switch
        {
            "LeftDoor" => cabin.a, "RightDoor" => cabin.b, "LeftWindow" => cabin.c, _ => cabin.d,
        };
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The clamp
    /// keeps rounding from pushing the dot product above 1, where Acos gives NaN. For rotations 70
    /// degrees apart the dot product is cos 35, about 0.819, and doubling the arc cosine gives 70
    /// again.
    /// </summary>
    static float AngleBetween(Quaternion p, Quaternion q) =>
        2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(p), Quaternion.Normalize(q))), 0, 1)) * Mathx.Rad2Deg;

    /// <summary>
    /// Holds the key for exactly one frame, whose length the caller may choose, so one tap counts
    /// as one press.
    /// </summary>
    static void Tap(TestRuntime t, KeyCode key, float dt = TestRuntime.Dt)
    {
        t.rt.input.HoldKey(key);
        t.Step(1, dt);
        t.rt.input.ReleaseKey(key);
    }

    [Theory]
    [InlineData("LeftDoor")]
    [InlineData("RightDoor")]
    [InlineData("LeftWindow")]
    [InlineData("RightWindow")]
    public void Each_key_swings_its_own_part_open_then_shut_with_a_clunk_each_time(string name)
    {
        using var t = new TestRuntime();
        var r = new Rig();
        t.Step();
        var (part, key, angle) = r.parts[name];
        var shots = new List<OneShot>();

        Tap(t, key);
        t.rt.audio.DrainOneShots(shots);
        Assert.Equal(new OneShot(Clunk, 0.7f, 1f), Assert.Single(shots));
        // One frame after the press the part has barely moved, but the flag already says open.
        Assert.False(r.Flag(name));
        t.Seconds(3);
        Assert.True(AngleBetween(part.localRotation, r.Turned(angle)) < 0.5f, $"{name} stopped {AngleBetween(part.localRotation, r.Turned(angle))} degrees short of open");
        foreach (var (other, (p, _, _)) in r.parts)
            if (other != name) Assert.True(AngleBetween(p.localRotation, r.start) < 1e-3f, $"{name}'s key moved {other}");

        Tap(t, key);
        t.Seconds(3);
        Assert.True(r.Flag(name));
        Assert.True(AngleBetween(part.localRotation, r.start) < 0.5f, $"{name} did not shut");
        // Emptied so that the count below covers the second press alone.
        shots.Clear();
        t.rt.audio.DrainOneShots(shots);
        Assert.Single(shots);
        t.AssertNoErrors();
    }

    // The share of the way covered in one frame is smooth x 10 x the frame time, never more than all of it.
    [Theory]
    [InlineData(1f / 60f, 0.05f)]
    [InlineData(1f / 30f, 0.1f)]
    [InlineData(0.5f, 1f)]
    public void A_frame_covers_a_share_of_the_swing_set_by_its_frame_time(float dt, float share)
    {
        using var t = new TestRuntime();
        var r = new Rig();
        t.Step();
        // Solving the first row for smooth gives 0.3, since 0.3 x 10 / 60 is 0.05. The half-second
        // frame would then come to 1.5 and is capped at 1, so the door lands exactly on its target
        // without overshooting.
        var door = r.cabin.Door_Left;
        Tap(t, r.cabin.keyLeftDoor, dt);
        var want = Quaternion.Lerp(r.start, r.Turned(70), share);
        Assert.True(AngleBetween(door.localRotation, want) < 0.05f, $"after one frame of {dt} s: {AngleBetween(door.localRotation, r.start)} degrees turned");
    }

    [Fact]
    public void A_paused_game_holds_a_swinging_door_where_it_is_and_a_press_during_a_swing_turns_it_back()
    {
        using var t = new TestRuntime();
        var r = new Rig();
        t.Step();
        var door = r.cabin.Door_Right;
        Tap(t, r.cabin.keyRightDoor);
        // Ten frames after the press the door is still part of the way through its swing, which
        // both the pause and the second press rely on.
        t.Step(10);
        var held = door.localRotation;
        // With time scaled to zero the frames still run but cover no game time, so the rotation
        // must stay exactly equal, not merely close.
        GameTime.timeScale = 0;
        t.Step(60);
        Assert.Equal(held, door.localRotation);
        GameTime.timeScale = 1;

        Tap(t, r.cabin.keyRightDoor);
        t.Seconds(3);
        Assert.True(AngleBetween(door.localRotation, r.start) < 0.5f, "a press mid-swing shuts it from where it was going");
        t.AssertNoErrors();
    }

    [Fact]
    public void The_cab_panels_keys_work_the_doors_and_windows_through_their_buttons_only_while_it_shows()
    {
        using var f = new UiFixture();
        var r = new Rig();
        var panel = new SceneObject("CabPanel", f.canvas);
        // Gives each cabin control a button of its own, spaced 300 apart from x -600, and wires it
        // with the control's caption and hotkey.
        for (int i = 0; i < VehicleKeys.Cabin.Length; i++)
            TractorKeys.Wire(f.Box(VehicleKeys.Cabin[i].caption, panel, x: -600 + 300 * i).AddBehaviour<VirtualButton>(), VehicleKeys.Cabin[i]);
        // Presses the physical keyboard keys one after another, releasing each for a frame so that
        // the next press is a fresh one.
        void PressAll()
        {
            foreach (var c in VehicleKeys.Cabin)
            {
                f.rt.input.SetKeyboardKey(c.hotkey, true);
                f.t.Step(2);
                f.rt.input.SetKeyboardKey(c.hotkey, false);
                f.t.Step();
            }
        }
        panel.SetActive(false);
        f.t.Step();
        PressAll();
        // All four flags still true means that no part was told to open: with the panel hidden,
        // the hotkeys reach no button.
        Assert.Equal((true, true, true, true), (r.cabin.a, r.cabin.b, r.cabin.c, r.cabin.d));
        panel.SetActive(true);
        PressAll();
        Assert.Equal((false, false, false, false), (r.cabin.a, r.cabin.b, r.cabin.c, r.cabin.d));
        f.t.AssertNoErrors();
    }
}
