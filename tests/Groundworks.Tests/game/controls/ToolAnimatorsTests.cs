/*
 * Runs the rear linkage, loader, bucket and tilt animators together with the rigs from
 * TractorToolRigs and checks behaviour they have in common. The piston test fills an animator's
 * end fields by name, moves the part that carries the cylinders, and then compares directions in
 * world space. The time test takes a Pose snapshot, holds controls at time scale 0 and compares
 * each part with the snapshot, then lets time run again. Both create the TestRuntime first, build
 * the rigs next and then step frames, since the animators do their work during a step.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;
using static Groundworks.Tests.Game.Controls.TractorToolRigs;

namespace Groundworks.Tests.Game.Controls;

/// <summary>What every tool animator shares: pistons that follow the parts after they move, and nothing moving while time stands still.</summary>
public class ToolAnimatorsTests
{
    /// <summary>
    /// Names are listed in pairs, rod first and cylinder second, and each must match a public field
    /// of the animator because the test sets it by reflection. Renaming such a field still compiles
    /// but fails here at run time. The bucket and tilt rows have a single pair, which is also the
    /// last, so they cover the unset end.
    /// </summary>
    public static TheoryData<string, string[]> PistonPairs => new()
    {
        { "rear", new[] { "Piston1F", "Piston2F", "Piston1G", "Piston2G", "Piston1B", "Piston2B", "Piston1C", "Piston2C", "Piston1D", "Piston2D", "Det1D", "Det2D", "Det1C", "Det2C" } },
        { "loader", new[] { "Pis1T", "Pis2T", "Pis1J", "Pis2J", "Pis1H", "Pis2H", "Pis1K", "Pis2K", "Pis1C", "Pis2C" } },
        { "bucket", new[] { "Pis1T", "Pis2T" } },
        { "tilt", new[] { "Piston1A", "Piston2A" } },
    };

    [Theory]
    [MemberData(nameof(PistonPairs))]
    public void Every_piston_points_its_ends_at_each_other_after_the_parts_have_moved(string tool, string[] ends)
    {
        using var t = new TestRuntime();
        var small = new Small();
        var loader = new Loader();
        Behaviour animator = tool switch { "rear" => small.rear.rear, "loader" => loader.loader, "bucket" => small.bucket, _ => small.tilt };
        // Each cylinder hangs on the part that moves; its rod stands on the machine, rolled a quarter turn about its length.
        var moving = tool switch { "rear" => small.rear.boom, "loader" => loader.arm, "bucket" => small.bucketPart, _ => small.tiltPart };
        var machine = new SceneObject("Machine");
        // A quarter turn about Z takes local up from +Y to -X, so a piston that took the world's
        // up as its hint would show a different roll.
        var rolled = Mathx.Euler(0, 0, 90);
        var pairs = new List<(Transform rod, Transform cylinder)>();
        for (int i = 0; i + 1 < ends.Length; i += 2)
        {
            var rod = Part(machine, ends[i]);
            // The offset gives each rod its own line to its cylinder: the second pair has i = 2
            // and sits at y = -0.4.
            rod.localPosition = new Vector3(0, -0.2f * i, -2);
            rod.localRotation = rolled;
            var cylinder = Part(moving.sceneObject, ends[i + 1]);
            cylinder.localPosition = new Vector3(0, 0, 3);
            cylinder.localRotation = rolled;
            pairs.Add((rod, cylinder));
            var type = animator.GetType();
            type.GetField(ends[i])!.SetValue(animator, rod);
            // The last pair has one end unset: it is skipped and the others still turn.
            if (i + 2 < ends.Length) type.GetField(ends[i + 1])!.SetValue(animator, cylinder);
        }
        // One set of inputs serves all four rows: it holds the keys and axes together, and the row
        // decides which part is looked at.
        var keys = new[] { TractorKeys.BucketUp, TractorKeys.TiltUp };
        foreach (var k in keys) t.rt.input.HoldKey(k);
        t.rt.input.SetAxis("upperArm", 1);
        t.rt.input.SetAxis("Lifter", -1);
        t.Step(10);
        Assert.NotEqual(new Vector3(10, 20, 30), moving.localEulerAngles);
        for (int i = 0; i < pairs.Count; i++)
        {
            var (rod, cylinder) = pairs[i];
            if (i == pairs.Count - 1 && pairs.Count > 0)
            {
                Assert.Equal(rolled, rod.localRotation);
                continue;
            }
            // Both ends are compared in world space because they have different parents. A dot
            // product above 0.99999 allows an error of about a quarter of a degree.
            var along = Vector3.Normalize(cylinder.position - rod.position);
            Assert.True(Vector3.Dot(along, rod.forward) > 0.99999f, $"{tool} {ends[2 * i]} faces {rod.forward}, not {along}");
            Assert.True(Vector3.Dot(-along, cylinder.forward) > 0.99999f, $"{tool} {ends[2 * i + 1]} faces {cylinder.forward}, not {-along}");
            // Each end keeps the roll it had (up along -x): its own up is the hint, not the world's.
            Assert.True(Vector3.Dot(rod.up, -Vector3.UnitX) > 0.7f, $"{tool} {ends[2 * i]} lost its roll: up {rod.up}");
        }
        t.AssertNoErrors();
    }

    [Fact]
    public void While_time_stands_still_nothing_moves_but_a_held_control_still_raises_the_sound()
    {
        using var t = new TestRuntime();
        var small = new Small();
        var loader = new Loader();
        // One ordinary frame runs before the snapshot, so first-frame work isn't mistaken for
        // movement at time scale 0.
        t.Step(1);
        var parts = small.rear.Parts.Concat(small.Parts).Concat(new[] { loader.arm, loader.plate, loader.det }).ToList();
        var before = Pose(parts);
        GameTime.timeScale = 0;
        var input = t.rt.input;
        foreach (var k in new[] { TractorKeys.RearLeftUp, TractorKeys.RearRightDown, TractorKeys.RearSlideOut, TractorKeys.BucketUp, TractorKeys.TiltDown, TractorKeys.LifterLeftUp, TractorKeys.LifterRightDown })
            input.HoldKey(k);
        foreach (var axis in new[] { "Slide", "upperArm", "LowerArm", "Hand", "Lifter", "Bucket" }) input.SetAxis(axis, 1);
        small.rear.slider.SetValueWithoutNotify(0);
        t.Step(5);
        foreach (var p in parts)
        {
            Assert.Equal(before[p.name].position, p.localPosition);
            Assert.True(Vector3.Distance(before[p.name].euler, p.localEulerAngles) < 1e-4f, $"{p.name} turned to {p.localEulerAngles} at time scale 0");
        }
        // The pitch rises although no part moved, so the sound follows the held control and not
        // the motion.
        Assert.Equal(WorkingPitch, small.rear.sound.pitch);
        Assert.Equal(WorkingPitch, loader.sound.pitch);
        // The inputs are still held, so one running frame must move the left arm. This shows that
        // the stopped clock, not dead input, kept the parts still.
        GameTime.timeScale = 1;
        t.Step(1);
        Assert.NotEqual(before["LeftArm"].position, small.rear.left.localPosition);
    }
}
