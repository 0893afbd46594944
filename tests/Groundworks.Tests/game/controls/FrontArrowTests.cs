/*
 * Checks the tractor's front loader, which turns an arm, a plate and Det from two input axes and
 * raises the pitch of its sound in frames where it moves. The loader keeps its own angles and
 * writes them to the parts each frame, so AssertAngles compares both the kept and the shown
 * values. Tests take one step before giving input, so that the loader has picked up its starting
 * angles and put its limits in order. After that, each step with an axis at exactly -1 or 1 is one
 * motion.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;
using static Groundworks.Tests.Game.Controls.TractorToolRigs;

namespace Groundworks.Tests.Game.Controls;

public class FrontArrowTests
{
    // At 1/60 s the arm steps 1 degree and the plate 2. The arm starts at 20 in 0..60, the plate at 40 in 0..80, Det at 50.
    static void AssertAngles(Loader l, float arm, float plate, float det, string why)
    {
        Assert.True(MathF.Abs(l.loader.armRot.X - arm) < 1e-3f && MathF.Abs(l.loader.plateRot.X - plate) < 1e-3f && MathF.Abs(l.loader.DetRot.X - det) < 1e-3f,
            $"{why}: arm {l.loader.armRot.X}, plate {l.loader.plateRot.X}, det {l.loader.DetRot.X}; expected {arm}, {plate}, {det}");
        // Kept angles may be negative while shown ones run from 0 to 360, so they are compared by
        // the difference between them: -2.5 and 357.5 match.
        foreach (var (part, x) in new[] { (l.arm, arm), (l.plate, plate), (l.det, det) })
            Assert.True(MathF.Abs(Mathx.DeltaAngle(x, part.localEulerAngles.X)) < 1e-3f, $"{why}: {part.name} shows {part.localEulerAngles.X}, kept {x}");
    }

    [Theory]
    // The lifter turns the arm, and the plate and Det the other way by as much; the bucket axis turns the plate alone.
    [InlineData("Lifter", -1f, 21f, 39f, 49f)]
    [InlineData("Lifter", -0.99f, 20f, 40f, 50f)]
    [InlineData("Lifter", 0f, 20f, 40f, 50f)]
    [InlineData("Lifter", 0.99f, 20f, 40f, 50f)]
    [InlineData("Lifter", 1f, 19f, 41f, 51f)]
    [InlineData("Bucket", -1f, 20f, 42f, 50f)]
    [InlineData("Bucket", -0.99f, 20f, 40f, 50f)]
    [InlineData("Bucket", 0.99f, 20f, 40f, 50f)]
    [InlineData("Bucket", 1f, 20f, 38f, 50f)]
    public void The_loader_works_only_at_exactly_minus_one_or_one(string axis, float value, float arm, float plate, float det)
    {
        using var t = new TestRuntime();
        var l = new Loader();
        t.Step(1);
        t.rt.input.SetAxis(axis, value);
        t.Step(1);
        AssertAngles(l, arm, plate, det, $"{axis} at {value}");
        // The sound is raised only in a frame that moved something; an axis at 0.99 leaves it at
        // 1.
        Assert.Equal(arm != 20 || plate != 40 ? WorkingPitch : 1f, l.sound.pitch);
    }

    /// <summary>
    /// Landing on the limit is allowed, so 29 may step to 30, but 29.5 may not step to 30.5. Limits
    /// given as 30 and 0 are swapped. 350 is not read as -10, so in -30..30 both 351 and 349 count
    /// as too high and the arm is stuck.
    /// </summary>
    [Theory]
    // A step that would leave the window is refused whole; the other way still works. Angles compare in their 0..360 form.
    [InlineData(29.5f, 0f, 30f, -1f, 29.5f)]
    [InlineData(29.5f, 0f, 30f, 1f, 28.5f)]
    [InlineData(0.5f, 0f, 30f, 1f, 0.5f)]
    [InlineData(29f, 0f, 30f, -1f, 30f)]
    [InlineData(29.5f, 30f, 0f, -1f, 29.5f)]
    [InlineData(20f, 30f, 0f, 1f, 19f)]
    [InlineData(350f, -30f, 30f, -1f, 350f)]
    [InlineData(350f, -30f, 30f, 1f, 350f)]
    public void An_arm_step_that_would_leave_its_window_is_refused(float start, float min, float max, float lifter, float expected)
    {
        using var t = new TestRuntime();
        var l = new Loader(armAt: new Vector3(start, 0, 0));
        (l.loader.minArmAngle, l.loader.maxArmAngle) = (min, max);
        // The limits must be in place before this first step, which sorts them.
        t.Step(1);
        t.rt.input.SetAxis("Lifter", lifter);
        t.Step(1);
        Assert.True(MathF.Abs(l.loader.armRot.X - expected) < 1e-3f, $"arm from {start} in [{min}, {max}] went to {l.loader.armRot.X}");
        Assert.Equal(Math.Min(min, max), l.loader.minArmAngle);
        Assert.Equal(Math.Max(min, max), l.loader.maxArmAngle);
        Assert.Equal(expected != start ? WorkingPitch : 1f, l.sound.pitch);
    }

    [Fact]
    public void The_lifter_can_push_the_plate_out_of_its_window_and_only_steps_back_inside_are_taken()
    {
        using var t = new TestRuntime();
        // The lifter does not test the plate's window: three steps take the plate from 0.5 to
        // -2.5.
        var l = new Loader(plateAt: new Vector3(0.5f, 0, 0));
        t.Step(1);
        t.rt.input.SetAxis("Lifter", -1);
        t.Step(3);
        AssertAngles(l, 23, -2.5f, 47, "lifted with the plate near its end");
        t.rt.input.ClearAxis("Lifter");
        // From -2.5 this step would reach -4.5, and the opposite one below only -0.5. Both end
        // outside 0..80, so both are refused.
        t.rt.input.SetAxis("Bucket", 1);
        t.Step(1);
        AssertAngles(l, 23, -2.5f, 47, "a bucket step further out");
        t.rt.input.SetAxis("Bucket", -1);
        t.Step(1);
        AssertAngles(l, 23, -2.5f, 47, "a bucket step that stays outside");
        t.rt.input.ClearAxis("Bucket");
        // Lowering the arm three steps carries the plate back to 0.5, from where a bucket step to
        // 2.5 is allowed.
        t.rt.input.SetAxis("Lifter", 1);
        t.Step(3);
        t.rt.input.ClearAxis("Lifter");
        t.rt.input.SetAxis("Bucket", -1);
        t.Step(1);
        AssertAngles(l, 20, 2.5f, 50, "back in the window");
    }

    [Fact]
    public void The_parts_always_show_their_kept_angles_and_Det_has_no_window()
    {
        using var t = new TestRuntime();
        var l = new Loader();
        t.Step(1);
        // Angles written from outside must be lost in the next frame, since the loader rewrites
        // the parts from what it keeps, with Y and Z at 0.
        l.arm.localEulerAngles = l.plate.localEulerAngles = l.det.localEulerAngles = new Vector3(5, 6, 7);
        t.Step(1);
        AssertAngles(l, 20, 40, 50, "without input");
        Assert.Equal(Vector3.Zero, l.arm.localEulerAngles with { X = 0 });
        t.rt.input.SetAxis("Lifter", 1);
        t.Step(5);
        AssertAngles(l, 15, 45, 55, "Det turned past its window of 0 to 1");
    }

    [Theory]
    // The release of either reset key settles the sound after the frame's motion, so it wins that frame.
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Letting_go_of_either_reset_key_settles_the_sound_even_as_the_loader_moves(bool loaderKey, bool stillMoving)
    {
        using var t = new TestRuntime();
        var l = new Loader();
        var key = loaderKey ? TractorKeys.LoaderReset : TractorKeys.PlateReset;
        t.rt.input.HoldKey(key);
        t.rt.input.SetAxis("Bucket", -1);
        t.Step(2);
        Assert.Equal(WorkingPitch, l.sound.pitch);
        t.rt.input.ReleaseKey(key);
        if (!stillMoving) t.rt.input.ClearAxis("Bucket");
        t.Step(1);
        Assert.Equal(1f, l.sound.pitch);
        // The key is no longer being released in this frame, so an axis that is still held raises
        // the pitch again.
        t.Step(1);
        Assert.Equal(stillMoving ? WorkingPitch : 1f, l.sound.pitch);
    }
}
