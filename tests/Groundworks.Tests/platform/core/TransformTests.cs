/*
 * Checks how Transform keeps local and world poses in step through reparenting, cached reads,
 * Euler angles, Rotate and LookAt. Each test opens a TestRuntime first, builds its SceneObjects
 * while that is alive and disposes it on leaving. No frame is stepped in between, so a write to a
 * transform has to show in the very next read. Near and SameRotation allow for rounding, while the
 * version counts and the Euler read-backs are mostly compared exactly.
 */
using System.Numerics;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f, string what = "")
        => Assert.True(Vector3.Distance(expected, actual) <= tol, $"{what} expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the sign of the dot is dropped. The
    /// dot is the cosine of half the angle between the two, so 0.99999 lets through about half a
    /// degree.
    /// </summary>
    static void SameRotation(Quaternion expected, Quaternion actual, string what = "")
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"{what} expected {expected}, got {actual}");

    /// <summary>
    /// The scales are uniform, so a turned child with an uneven scale of its own can keep its world
    /// shape. An uneven parent scale would shear it, which no local scale can undo.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Parents => new()
    {
        { "plain", new(1, 2, 3), Vector3.Zero, 1f },
        { "turned", new(-4, 0, 2), new(0, 90, 0), 1f },
        { "turned every way and scaled", new(5, 1, -2), new(30, 200, 15), 2.5f },
        { "shrunk", new(0, 3, 0), new(-45, 10, 80), 0.25f },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Reparenting_keeps_the_world_pose_unless_told_not_to(string what, Vector3 pos, Vector3 euler, float scale)
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("Parent").transform;
        parent.localPosition = pos;
        parent.localEulerAngles = euler;
        parent.localScale = new Vector3(scale);
        var child = new SceneObject("Child").transform;
        child.localPosition = new Vector3(7, -1, 2);
        child.localEulerAngles = new Vector3(10, 20, 30);
        child.localScale = new Vector3(2, 1, 3);
        var (wp, wr, ws) = (child.position, child.rotation, child.lossyScale);

        child.SetParent(parent, true);
        Assert.Same(parent, child.parent);
        Near(wp, child.position, 1e-3f, what);
        SameRotation(wr, child.rotation, what);
        Near(ws, child.lossyScale, 1e-4f, what);

        child.SetParent(null, true);
        Near(wp, child.position, 1e-3f, what + " back at the root");
        SameRotation(wr, child.rotation, what + " back at the root");

        // At the root the local position is the world position, so keeping it under a parent moves
        // the object: in the "plain" row (7, -1, 2) ends up at (8, 1, 5) in the world.
        var local = child.localPosition;
        child.SetParent(parent, false);
        Assert.Equal(local, child.localPosition);
        Near(parent.TransformPoint(local), child.position, 1e-3f, what + " keeping local");
    }

    [Fact]
    public void An_object_cannot_go_under_its_own_descendant()
    {
        using var t = new TestRuntime();
        var a = new SceneObject("A");
        var b = new SceneObject("B", a);
        var c = new SceneObject("C", b);
        // Putting A under C would close a loop through B. The refusal has to come before any link
        // changes, so A is still a root afterwards, and the message carries the path down to C.
        var e = Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(c.transform));
        Assert.Contains("A/B/C", e.Message);
        Assert.Null(a.transform.parent);
    }

    [Fact]
    public void World_poses_are_cached_and_a_change_marks_only_what_it_moves()
    {
        using var t = new TestRuntime();
        var chain = new List<Transform>();
        SceneObject parent = null;
        // The links climb 1 along Y and turn about that same axis, so the turns do not shift the
        // chain sideways and the 60th link sits at height 60.
        for (int i = 0; i < 60; i++)
        {
            parent = new SceneObject("Link" + i, parent);
            parent.transform.localPosition = new Vector3(0, 1, 0);
            parent.transform.localEulerAngles = new Vector3(0, 3, 0);
            chain.Add(parent.transform);
        }
        var side = new SceneObject("Side", chain[30].sceneObject).transform;
        var leaf = chain[^1];

        var first = leaf.position;
        Assert.Equal(60f, first.Y, 3);
        int[] versions = chain.Select(c => c.version).ToArray();
        Assert.Equal(first, leaf.position);
        // Reading changes nothing, and after a read every link is clean: the next read is a cached copy.
        Assert.Equal(versions, chain.Select(c => c.version).ToArray());
        // The field is looked up by its name, so renaming _dirty in Transform breaks this test at
        // run time and not at build time.
        var dirty = typeof(Transform).GetField("_dirty", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);
        Assert.All(chain, c => Assert.False((bool)dirty.GetValue(c), $"{c.name} still dirty after a read"));

        int sideVersion = side.version;
        // One write to the leaf raises its own version by exactly one; its parent and the branch
        // hanging from link 30 must not notice.
        leaf.localPosition += Vector3.UnitX;
        Assert.Equal(versions[^1] + 1, leaf.version);
        Assert.Equal(versions[^2], chain[^2].version);
        Assert.Equal(sideVersion, side.version);

        // The leaf's X offset of 1 is turned by the 59 links above it, 177 degrees in all, and so
        // counts as about -0.9986. The leaf lands near X = 99.0014, which is why the limit below
        // is 99 and not 100.
        chain[0].localPosition = new Vector3(100, 0, 0);
        Assert.True(side.version > sideVersion, "moving the root did not reach a side branch");
        Assert.True(leaf.position.X > 99, $"leaf at {leaf.position} did not follow the root");
    }

    [Fact]
    public void Local_euler_angles_read_back_what_was_written_in_0_to_360()
    {
        using var t = new TestRuntime();
        var joint = new SceneObject("Joint").transform;

        // Angles come back as written, apart from the wrap into 0 to 360. The exact compares would
        // trip over rounding if they were worked out again from the quaternion.
        joint.localEulerAngles = new Vector3(-10, 0, 0);
        Assert.Equal(350f, joint.localEulerAngles.X);

        joint.localEulerAngles = new Vector3(330.5f, 0, 0);
        Assert.Equal(330.5f, joint.localEulerAngles.X);

        joint.localEulerAngles = new Vector3(331, 0, 0);
        var e = joint.localEulerAngles; e.X -= 1; joint.localEulerAngles = e;
        Assert.Equal(330f, joint.localEulerAngles.X);

        joint.localEulerAngles = Vector3.Zero;
        float y = 0;
        // The local y adds up the same float steps and gathers the same rounding, so any drift
        // caused by reading and writing back shows as a difference.
        for (int i = 0; i < 25; i++)
        {
            var a = joint.localEulerAngles; a.Y += 0.4f; joint.localEulerAngles = a;
            y += 0.4f;
            Assert.Equal(y, joint.localEulerAngles.Y);
        }
        // Stepping below zero wraps and keeps going from the wrapped value.
        joint.localEulerAngles = new Vector3(0.5f, 0, 0);
        // Goes 0.5, then -0.5 stored as 359.5, then 358.5 and 357.5.
        for (int i = 0; i < 3; i++) { var a = joint.localEulerAngles; a.X -= 1; joint.localEulerAngles = a; }
        Assert.Equal(357.5f, joint.localEulerAngles.X, 3);
    }

    [Theory]
    [InlineData(-10, 0, 0)]
    [InlineData(30, 200, 10)]
    [InlineData(-60, 350, 275)]
    [InlineData(89, 45, 0)]
    [InlineData(0, 0, -170)]
    public void Euler_angles_of_a_set_rotation_come_out_in_0_to_360_with_x_within_90(float x, float y, float z)
    {
        using var t = new TestRuntime();
        var tr = new SceneObject("Part").transform;
        tr.localRotation = Mathx.Euler(x, y, z);
        var e = tr.localEulerAngles;
        // The upper bound shuts out 360 itself, which has to read as 0.
        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 359.9999f);
        Near(new Vector3(Mathx.Wrap360(x), Mathx.Wrap360(y), Mathx.Wrap360(z)), e, 2e-2f, "angles");
        SameRotation(tr.localRotation, Mathx.Euler(e), "rebuilt rotation");
    }

    [Fact]
    public void An_x_beyond_90_reads_as_the_same_rotation_with_x_folded_back()
    {
        using var t = new TestRuntime();
        var tr = new SceneObject("Part").transform;
        tr.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 100 * Mathx.Deg2Rad);
        var e = tr.localEulerAngles;
        // X stays within 90 of level, so 100 comes back as 180 - 100 = 80 with Y and Z both turned
        // by 180.
        Near(new Vector3(80, 180, 180), e, 2e-2f, "folded angles");
        SameRotation(tr.localRotation, Mathx.Euler(e));
    }

    [Fact]
    public void Rotate_turns_about_the_object_own_axis()
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("Base").transform;
        parent.localEulerAngles = new Vector3(0, 90, 0);
        var boom = new SceneObject("Boom", parent.sceneObject).transform;
        Near(Vector3.UnitX, boom.forward, 1e-5f, "facing +X under the base");
        Near(-Vector3.UnitZ, boom.right, 1e-5f);

        // The boom's own right axis points along world -Z here. A turn about world X would leave
        // forward on +X, so the result tells the two apart.
        boom.Rotate(Vector3.UnitX, -90);
        Near(Vector3.UnitY, boom.forward, 1e-5f, "nose up about its own right axis");
        Near(-Vector3.UnitZ, boom.right, 1e-5f, "right axis unchanged");
    }

    [Theory]
    [InlineData(0, 0, 10, 0, 1, 0)]
    [InlineData(3, 4, 5, 0, 1, 0)]
    [InlineData(0, 0, 10, 1, 0, 0)]
    [InlineData(0, 10, 0, 0, 1, 0)]
    public void LookAt_points_forward_at_the_target_with_up_near_the_hint(float tx, float ty, float tz, float ux, float uy, float uz)
    {
        using var t = new TestRuntime();
        var cam = new SceneObject("Camera").transform;
        cam.position = new Vector3(0, 0, 0.001f);
        var target = new Vector3(tx, ty, tz);
        var hint = new Vector3(ux, uy, uz);
        cam.LookAt(target, hint);
        Near(Vector3.Normalize(target - cam.position), cam.forward, 1e-4f, "forward");
        Assert.Equal(0f, Vector3.Dot(cam.up, cam.forward), 4);
        var side = Vector3.Cross(hint, cam.forward);
        // Up must lie in the plane of the hint and forward, so it has no part along their cross
        // product. In the last row forward runs almost along the hint, the squared length is about
        // 1e-8 and the plane is undefined, so only the checks above apply.
        if (side.LengthSquared() > 1e-6f)
            Assert.True(Vector3.Dot(cam.up, hint) > 0 && MathF.Abs(Vector3.Dot(cam.up, side)) < 1e-4f, $"up {cam.up} strays from the hint {hint}");
    }
}
