/*
 * Checks three small tractor tools worked by held keys: a bucket and a tilting part that turn, and
 * two lifters that slide. Each moves one step per frame, and they share the rear linkage's sound,
 * so the tool that writes its pitch last in a frame decides what is heard. Tests take one step
 * first, so the tools have read their starting pose, and then hold or release keys and compare all
 * the parts.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;
using static Groundworks.Tests.Game.Controls.TractorToolRigs;

namespace Groundworks.Tests.Game.Controls;

/// <summary>The front bucket, the front lifters and the tilting part, which sound through the rear linkage's working sound.</summary>
public class FrontToolsTests
{
    /// <summary>
    /// A component of 0 or more is the index of the Euler angle that turns, so 2 is Z; -1 marks a
    /// part that slides along Y instead.
    /// </summary>
    [Theory]
    [InlineData(TractorKeys.BucketUp, "Bucket", 2, 1)]
    [InlineData(TractorKeys.BucketDown, "Bucket", 2, -1)]
    [InlineData(TractorKeys.TiltUp, "Tilt", 1, 1)]
    [InlineData(TractorKeys.TiltDown, "Tilt", 1, -1)]
    [InlineData(TractorKeys.LifterLeftUp, "LeftLifter", -1, 1)]
    [InlineData(TractorKeys.LifterLeftDown, "LeftLifter", -1, -1)]
    [InlineData(TractorKeys.LifterRightUp, "RightLifter", -1, 1)]
    [InlineData(TractorKeys.LifterRightDown, "RightLifter", -1, -1)]
    public void A_held_key_moves_only_its_own_part_one_step_and_raises_the_rear_sound(KeyCode key, string part, int component, int sign)
    {
        using var t = new TestRuntime();
        var s = new Small();
        t.Step(1);
        var before = Pose(s.Parts);
        t.rt.input.HoldKey(key);
        t.Step(1);
        // Every part is compared with its earlier pose, so a key that also moved a neighbour would
        // fail here.
        foreach (var p in s.Parts)
        {
            var (pos, euler) = before[p.name];
            var expectPos = pos;
            var expectEuler = euler;
            if (p.name == part && component < 0) expectPos += new Vector3(0, sign * SlideStep, 0);
            if (p.name == part && component >= 0) expectEuler[component] += sign * TurnStep;
            Assert.True(Vector3.Distance(expectPos, p.localPosition) < 1e-5f, $"{key}: {p.name} at {p.localPosition}, expected {expectPos}");
            Assert.True(Vector3.Distance(expectEuler, p.localEulerAngles) < 1e-3f, $"{key}: {p.name} turned to {p.localEulerAngles}, expected {expectEuler}");
        }
        Assert.Equal(WorkingPitch, s.rear.sound.pitch);
    }

    /// <summary>
    /// 350 is not read as -10: in -30..30 a step either way still leaves it above 30, so it jumps
    /// to 30 even when the key turns it down.
    /// </summary>
    [Theory]
    // Kept angles start in their 0..360 form and are clamped, not refused.
    [InlineData("bucket", 89.5f, 0f, 90f, true, 90f)]
    [InlineData("bucket", 350f, -30f, 30f, false, 30f)]
    [InlineData("tilt", 0.5f, 0f, 90f, false, 0f)]
    [InlineData("tilt", 350f, -30f, 30f, true, 30f)]
    public void A_tilt_is_clamped_to_its_limits(string tool, float start, float min, float max, bool up, float expected)
    {
        using var t = new TestRuntime();
        var s = new Small();
        bool bucket = tool == "bucket";
        var part = bucket ? s.bucketPart : s.tiltPart;
        int axis = bucket ? 2 : 1;
        var euler = new Vector3(10, 20, 30);
        euler[axis] = start;
        part.localEulerAngles = euler;
        if (bucket) (s.bucket.minValue, s.bucket.maxValue) = (min, max);
        else (s.tilt.minValue, s.tilt.maxValue) = (min, max);
        // The start angle and the limits are set before this step because the tool takes its kept
        // rotation from the part here.
        t.Step(1);
        t.rt.input.HoldKey(bucket ? (up ? TractorKeys.BucketUp : TractorKeys.BucketDown) : (up ? TractorKeys.TiltUp : TractorKeys.TiltDown));
        t.Step(1);
        euler[axis] = expected;
        // The kept rotation must match in all three components, so the clamp may not disturb the
        // other two.
        Assert.Equal(euler, bucket ? s.bucket.myRotation : s.tilt.myRotation);
        Assert.True(MathF.Abs(Mathx.DeltaAngle(expected, part.localEulerAngles[axis])) < 1e-3f, $"{tool} shows {part.localEulerAngles}");
    }

    /// <summary>
    /// Letting go of BucketDown settles the sound even while BucketUp is held. Between the lifters
    /// the right one writes last: its held raising key puts back 1.14 after the left one settles,
    /// while its own release ends at 1 although the left still rises.
    /// </summary>
    [Theory]
    // Held in the first frame, one let go in the second. Only the lowering keys settle the sound; rows write in order.
    [InlineData("BucketUp", "BucketUp", 1.14f)]
    [InlineData("BucketDown", "BucketDown", 1f)]
    [InlineData("BucketUp BucketDown", "BucketDown", 1f)]
    [InlineData("TiltUp", "TiltUp", 1.14f)]
    [InlineData("TiltDown", "TiltDown", 1f)]
    [InlineData("TiltUp TiltDown", "TiltDown", 1f)]
    [InlineData("LifterLeftUp", "LifterLeftUp", 1.14f)]
    [InlineData("LifterLeftDown", "LifterLeftDown", 1f)]
    [InlineData("LifterRightDown", "LifterRightDown", 1f)]
    [InlineData("LifterLeftDown LifterRightUp", "LifterLeftDown", 1.14f)]
    [InlineData("LifterLeftUp LifterRightDown", "LifterRightDown", 1f)]
    public void The_rear_sound_settles_only_when_a_lowering_key_is_let_go(string held, string released, float pitch)
    {
        using var t = new TestRuntime();
        var s = new Small();
        // Rows name keys as text so that one string can hold several; a name that is not a field
        // of TractorKeys throws and fails the row.
        static KeyCode Key(string name) => (KeyCode)typeof(TractorKeys).GetField(name)!.GetValue(null)!;
        foreach (var k in held.Split(' ')) t.rt.input.HoldKey(Key(k));
        t.Step(2);
        Assert.Equal(WorkingPitch, s.rear.sound.pitch);
        t.rt.input.ReleaseKey(Key(released));
        t.Step(1);
        Assert.Equal(pitch, s.rear.sound.pitch);
    }
}
