/*
 * Checks ExcavatorControls, which each frame turns the joint selected in GameManager by a fixed
 * step, in the direction its slider is pushed from the middle, and which also dumps the bucket's
 * load and scrolls the track texture. The Rig wires a manager, four joints, four sliders and the
 * effect objects together. Tests set the manager's flags directly, set sliders without notifying
 * listeners, step frames, and then read joint angles, flags and which effects are active. Several
 * cases depend on what happens in which frame, so they step one frame at a time.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Controls;

public class ExcavatorControlsTests
{
    /// <summary>An excavator's joints, sliders and effects, with wide limits unless a case narrows them.</summary>
    sealed class Rig
    {
        public GameManager gm;
        public ExcavatorControls ex;
        public Slider body, elbow, arm, hand;
        public SceneObject sound, particle, load, dust;
        public Material track = new("track", Color.Gray);

        public Rig()
        {
            gm = new SceneObject("Manager").AddBehaviour<GameManager>();
            var machine = new SceneObject("Excavator");
            Transform Joint(string n) => new SceneObject(n, machine).transform;
            // 0.5 is the resting position, so a slider that a test leaves alone asks for no
            // movement.
            Slider S(string n) { var s = new SceneObject(n).AddBehaviour<Slider>(); s.SetValueWithoutNotify(0.5f); return s; }
            // Effects start inactive, so finding one active later proves that the controls
            // switched it on.
            SceneObject Off(string n) { var o = new SceneObject(n, machine); o.SetActive(false); return o; }
            ex = machine.AddBehaviour<ExcavatorControls>();
            (ex.Body, ex.Body_T) = (body = S("Body"), Joint("Body"));
            (ex.Elbow, ex.Elbow_T) = (elbow = S("Elbow"), Joint("Elbow"));
            (ex.Arm, ex.Arm_T) = (arm = S("Arm"), Joint("Arm"));
            (ex.Hand, ex.Hand_T) = (hand = S("Hand"), Joint("Hand"));
            (ex.minBody, ex.maxBody, ex.minElbow, ex.maxElbow, ex.minArm, ex.maxArm, ex.minHand, ex.maxHand) = (-170, 170, -80, 80, -80, 80, -80, 80);
            ex.Sound = sound = Off("Sound");
            ex.SnowParticle = particle = Off("Particle");
            ex.SnowObject = load = Off("Load");
            ex.Dust = dust = Off("Dust");
            ex.animMat = track;
        }
    }

    [Theory]
    [InlineData(true, true, true, true, "body")]
    [InlineData(false, true, true, true, "elbow")]
    [InlineData(false, false, true, true, "arm")]
    [InlineData(false, false, false, true, "hand")]
    [InlineData(false, false, false, false, "none")]
    public void Only_the_first_selected_joint_moves_by_its_own_step(bool b, bool e, bool a, bool h, string moved)
    {
        using var t = new TestRuntime();
        var r = new Rig();
        (r.gm.Exc_Body, r.gm.Exc_Elbow, r.gm.Exc_Arm, r.gm.Exc_Hands) = (b, e, a, h);
        // With every slider at its end, only the order of the selection flags can decide which
        // joint moves: body, elbow, arm, then hand.
        foreach (var s in new[] { r.body, r.elbow, r.arm, r.hand }) s.SetValueWithoutNotify(1f);
        t.Step(1);
        var got = new Dictionary<string, float>
        {
            ["body"] = r.ex.Body_T.localEulerAngles.Y, ["elbow"] = r.ex.Elbow_T.localEulerAngles.X,
            ["arm"] = r.ex.Arm_T.localEulerAngles.X, ["hand"] = r.ex.Hand_T.localEulerAngles.X,
        };
        // Degrees turned in one frame. The size does not depend on how far the slider is pushed:
        // the limit test gets the same 0.3 from a slider at 0.9.
        var steps = new Dictionary<string, float> { ["body"] = 0.4f, ["elbow"] = 0.3f, ["arm"] = 0.3f, ["hand"] = 1f };
        foreach (var (joint, value) in got)
            Assert.True(MathF.Abs(value - (joint == moved ? steps[joint] : 0f)) < 1e-4f, $"{joint} at {value} with {moved} selected");
        Assert.Equal(moved != "none", r.sound.activeSelf);
    }

    [Fact]
    public void A_slider_at_its_middle_moves_nothing_and_leaves_the_sound_as_it_was()
    {
        using var t = new TestRuntime();
        var r = new Rig();
        r.gm.Exc_Arm = true;
        // A slider below the middle turns the joint backwards: 0 - 0.3 is stored as 359.7.
        r.arm.SetValueWithoutNotify(0f);
        t.Step(1);
        Assert.True(r.sound.activeSelf);
        r.arm.SetValueWithoutNotify(0.5f);
        // Five frames at the middle must add nothing to that single step, and must not silence the
        // sound it started.
        t.Step(5);
        Assert.True(r.sound.activeSelf);
        Assert.Equal(359.7f, r.ex.Arm_T.localEulerAngles.X, 3);
    }

    [Fact]
    public void Limits_are_tested_before_the_step()
    {
        using var t = new TestRuntime();
        var r = new Rig();
        r.ex.maxElbow = 30;
        // 29.9 is still under the limit of 30, so a whole step is taken and ends past it at 30.2.
        // The next frame finds 30.2 over the limit, refuses to move and switches the sound off.
        r.ex.Elbow_T.localEulerAngles = new Vector3(29.9f, 12, 0);
        r.gm.Exc_Elbow = true;
        r.elbow.SetValueWithoutNotify(0.9f);
        t.Step(1);
        Assert.Equal(30.2f, r.ex.Elbow_T.localEulerAngles.X, 3);
        Assert.Equal(12f, r.ex.Elbow_T.localEulerAngles.Y, 3);
        Assert.True(r.sound.activeSelf);
        t.Step(1);
        Assert.Equal(30.2f, r.ex.Elbow_T.localEulerAngles.X, 3);
        Assert.False(r.sound.activeSelf);
        Assert.Equal(30.2f, r.ex.angle, 3);
    }

    /// <summary>
    /// Stored angles run from 0 to 360 while limits are signed, so 350 has to be read as -10 before
    /// the comparison. With a minimum of -5 that is already too low and the arm stays; with -20 it
    /// may still step down to 349.7.
    /// </summary>
    [Theory]
    [InlineData(-5f, 350f)]
    [InlineData(-20f, 349.7f)]
    public void A_stored_angle_of_350_compares_as_minus_10(float minArm, float expected)
    {
        using var t = new TestRuntime();
        var r = new Rig();
        r.ex.minArm = minArm;
        r.ex.Arm_T.localEulerAngles = new Vector3(350, 0, 0);
        r.gm.Exc_Arm = true;
        r.arm.SetValueWithoutNotify(0.1f);
        t.Step(1);
        // The reading is taken before the step, so it is -10 even in the row where the arm moves
        // on.
        Assert.Equal(-10f, r.ex.angle, 3);
        Assert.Equal(expected, r.ex.Arm_T.localEulerAngles.X, 3);
    }

    /// <summary>
    /// The flag is judged on the angle after the one-degree step, and both ends count as inside:
    /// 331 steps to 330 and sets it, 290 steps to 289 and sets it, 330 steps to 331 and clears it,
    /// and 289 steps to 288, which is outside.
    /// </summary>
    [Theory]
    [InlineData(331f, 0f, false, true)]
    [InlineData(330f, 1f, true, false)]
    [InlineData(300f, 1f, true, true)]
    [InlineData(290f, 0f, false, true)]
    [InlineData(289f, 0f, false, false)]
    [InlineData(340f, 1f, false, false)]
    public void The_bucket_tips_into_its_dumping_window_from_289_to_330(float start, float slider, bool downBefore, bool downAfter)
    {
        using var t = new TestRuntime();
        var r = new Rig();
        // 289 reads as -71, so this limit lets the hand move in every row.
        r.ex.minHand = -80;
        r.ex.Hand_T.localEulerAngles = new Vector3(start, 0, 0);
        r.gm.Exc_Down = downBefore;
        r.gm.Exc_Hands = true;
        r.hand.SetValueWithoutNotify(slider);
        t.Step(1);
        Assert.Equal(downAfter, r.gm.Exc_Down);
    }

    /// <summary>
    /// The first frame turns the hand from 331 to 330 and sets Exc_Down; only the second finds the
    /// bucket tipped, loaded and over the place, and dumps.
    /// </summary>
    [Fact]
    public void A_loaded_bucket_over_the_drop_place_dumps_one_frame_after_it_tips()
    {
        using var t = new TestRuntime();
        var r = new Rig();
        r.load.SetActive(true);
        (r.gm.inHand, r.gm.At_location, r.gm.Exc_Hands) = (true, true, true);
        r.ex.Hand_T.localEulerAngles = new Vector3(331, 0, 0);
        r.hand.SetValueWithoutNotify(0f);
        t.Step(1);
        Assert.True(r.gm.Exc_Down && r.gm.inHand && r.load.activeSelf && !r.particle.activeSelf, "dumped in the tipping frame");
        t.Step(1);
        Assert.True(!r.gm.inHand && !r.load.activeSelf && r.particle.activeSelf, "not dumped the frame after tipping");
        // Checked now, with the hand at 329: the slider is still at its end and keeps turning the
        // bucket through the window.
        Assert.True(r.gm.Exc_Down && r.gm.At_location);
        // The effect lasts about 2.5 seconds: still showing after 2.4, gone after 2.6.
        t.Seconds(2.4f);
        Assert.True(r.particle.activeSelf);
        t.Seconds(0.2f);
        Assert.False(r.particle.activeSelf);
    }

    /// <summary>
    /// A dump needs inHand, Exc_Down and At_location together. Thirty frames with the last one
    /// missing must change nothing, and the first frame that has it must dump.
    /// </summary>
    [Fact]
    public void A_bucket_tipped_away_from_the_drop_place_keeps_its_load_until_it_hangs_over_it()
    {
        using var t = new TestRuntime();
        var r = new Rig();
        r.load.SetActive(true);
        (r.gm.inHand, r.gm.Exc_Down, r.gm.At_location) = (true, true, false);
        t.Step(30);
        // An empty bucket picks up the next load, so a dump counted here would clear the yard without the skip.
        Assert.True(r.gm.inHand && r.load.activeSelf && !r.particle.activeSelf, "dumped away from the drop place");
        r.gm.At_location = true;
        t.Step(1);
        Assert.True(!r.gm.inHand && !r.load.activeSelf && r.particle.activeSelf, "not dumped over the drop place");
    }

    [Fact]
    public void A_pause_holds_the_dumping_effect_on_screen()
    {
        using var t = new TestRuntime();
        var r = new Rig();
        (r.gm.inHand, r.gm.At_location, r.gm.Exc_Down) = (true, true, true);
        t.Step(1);
        Assert.True(r.particle.activeSelf);
        GameTime.timeScale = 0;
        // Twice the effect's length passes while the time scale is 0, so the effect has to be
        // timed in game time and not in real time.
        t.Seconds(5f);
        Assert.True(r.particle.activeSelf);
        GameTime.timeScale = 1;
        t.Seconds(2.6f);
        Assert.False(r.particle.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_track_texture_scrolls_between_the_pointer_handlers_only_on_a_movable_machine(bool movable)
    {
        using var t = new TestRuntime();
        var r = new Rig();
        r.ex.ISTextureMovable = movable;
        // The scroll starts with pointerUpFunction and ends with pointerDownFunction; swapping the
        // calls would break the test.
        r.ex.pointerUpFunction();
        var offsets = new List<Vector2>();
        // Recorded after each frame: the first writes an offset of 0 and each later one goes 0.1
        // further down.
        for (int i = 0; i < 3; i++) { t.Step(1); offsets.Add(r.track.GetTextureOffset("_MainTex")); }
        Assert.Equal(movable, r.dust.activeSelf);
        r.ex.pointerDownFunction();
        t.Step(3);
        // A machine that is not movable must leave the material untouched, so even X stays 0,
        // where scrolling would set it to 1.
        if (!movable)
        {
            Assert.All(offsets, o => Assert.Equal(Vector2.Zero, o));
            Assert.False(t.rt.Log.Contains("Texture"));
            return;
        }
        Assert.Equal(new[] { 0f, -0.1f, -0.2f }, offsets.Select(o => MathF.Round(o.Y, 4)));
        Assert.All(offsets, o => Assert.Equal(1f, o.X));
        Assert.Equal(offsets[2], r.track.GetTextureOffset("_MainTex"));
        Assert.False(r.dust.activeSelf);
        // One log entry for each of the three scrolling frames, and none for the three after the
        // stop.
        Assert.Equal(3, t.rt.Log.Count("Texture"));
    }
}
