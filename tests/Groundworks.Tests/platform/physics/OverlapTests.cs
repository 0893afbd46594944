/*
 * Checks the collision world's answers about shapes: trigger reports between pairs of colliders,
 * ray hits and sphere checks. Make turns a Shape into an object with a collider and an
 * EventRecorder, and the overlap test steps the runtime and compares how many enters both sides
 * counted. Raycast and CheckSphere are called directly on the physics world instead. The expected
 * results follow from the shapes' sizes and places, so changing a default size or a position means
 * working out the numbers again.
 */
using System.Numerics;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Physics;

public class OverlapTests
{
    /// <summary>A collider to build: kind box (a = edge), sphere (a = radius) or capsule (a = radius, b = height).</summary>
    public sealed record Shape(string kind, Vector3 pos, Vector3 euler = default, float a = 1, float b = 0, int dir = 1,
        Vector3? parentScale = null, Vector3? parentEuler = null);

    static Collider Make(Shape s, string name, bool trigger, bool body)
    {
        SceneObject parent = null;
        // The parent sits at the origin, so its scale and turn also act on the child's position. A
        // sphere of radius 0.5 at x = 2 under a scale of 2 is a sphere of radius 1 at x = 4 and
        // reaches the box that starts at 4.9.
        if (s.parentScale != null || s.parentEuler != null)
            parent = Build.Obj(name + "Parent", Vector3.Zero, euler: s.parentEuler, scale: s.parentScale);
        var o = Build.Obj(name, s.pos, parent, euler: s.euler);
        Collider c = s.kind switch
        {
            "box" => Build.Box(o, new Vector3(s.a)),
            "sphere" => o.AddBehaviour<SphereCollider>(),
            _ => o.AddBehaviour<CapsuleCollider>(),
        };
        if (c is SphereCollider sc) sc.radius = s.a;
        // The height includes both round ends: with radius 0.25 and height 2 the tip is 1 from the
        // centre and the inner segment ends at 0.75. The direction is 0 for X, 1 for Y and 2 for
        // Z.
        if (c is CapsuleCollider cc) { cc.radius = s.a; cc.height = s.b; cc.direction = s.dir; }
        c.isTrigger = trigger;
        // In the overlap test one side of the pair gets a body and the other is the trigger.
        if (body) Build.Body(o, kinematic: true);
        o.AddBehaviour<EventRecorder>();
        return c;
    }

    static readonly Vector3 Y45 = new(0, 45, 0);

    /// <summary>
    /// The pairs sit just inside or just outside contact. For boxes at 45 degrees the reach along
    /// the diagonal is 0.707 + 0.5 = 1.207: an offset of 0.8 on both axes is 1.131 away and
    /// overlaps, 0.9 is 1.273 away and does not, though the axis-aligned bounds still cross. The
    /// crossed ridges meet at 2 x 0.707 = 1.414, so 1.38 touches and 1.45 is apart. That gap shows
    /// only along the cross product of two edges, so a test of face directions alone would report a
    /// false overlap.
    /// </summary>
    public static IEnumerable<object[]> Cases => new[]
    {
        new object[] { "boxes at 45 degrees meeting corner to face", new Shape("box", Vector3.Zero), new Shape("box", new(0.8f, 0, 0.8f), Y45), true },
        new object[] { "boxes at 45 degrees whose bounds overlap but faces do not", new Shape("box", Vector3.Zero), new Shape("box", new(0.9f, 0, 0.9f), Y45), false },
        new object[] { "crossed ridges touching", new Shape("box", Vector3.Zero, new(0, 0, 45)), new Shape("box", new(0, 1.38f, 0), new(45, 0, 0)), true },
        new object[] { "crossed ridges apart", new Shape("box", Vector3.Zero, new(0, 0, 45)), new Shape("box", new(0, 1.45f, 0), new(45, 0, 0)), false },
        new object[] { "sphere at a rotated box's corner", new Shape("box", Vector3.Zero, Y45), new Shape("sphere", new(0.95f, 0, 0), a: 0.3f), true },
        new object[] { "sphere off a rotated box's face", new Shape("box", Vector3.Zero, Y45), new Shape("sphere", new(0.6f, 0, 0.6f), a: 0.3f), false },
        new object[] { "sphere at a capsule's end cap", new Shape("capsule", Vector3.Zero, a: 0.25f, b: 2, dir: 0), new Shape("sphere", new(1.2f, 0.1f, 0), a: 0.25f), true },
        new object[] { "sphere past a capsule's end cap", new Shape("capsule", Vector3.Zero, a: 0.25f, b: 2, dir: 0), new Shape("sphere", new(1.3f, 0, 0.1f), a: 0.25f), false },
        new object[] { "capsule turned upright no longer reaching the sphere", new Shape("capsule", Vector3.Zero, new(0, 0, 90), a: 0.25f, b: 2, dir: 0), new Shape("sphere", new(1.2f, 0.1f, 0), a: 0.25f), false },
        new object[] { "capsule beside a box", new Shape("capsule", new(0.75f, 0, 0), a: 0.3f, b: 2), new Shape("box", Vector3.Zero), true },
        new object[] { "capsule lying across a box top", new Shape("capsule", new(0, 0.75f, 0), a: 0.3f, b: 4, dir: 2), new Shape("box", Vector3.Zero, Y45), true },
        new object[] { "box stretched by a rotated parent reaches along Z", new Shape("box", Vector3.Zero, parentScale: new(3, 1, 1), parentEuler: new(0, 90, 0)), new Shape("sphere", new(0, 0, 1.6f), a: 0.25f), true },
        new object[] { "box stretched by a rotated parent does not reach along X", new Shape("box", Vector3.Zero, parentScale: new(3, 1, 1), parentEuler: new(0, 90, 0)), new Shape("sphere", new(1.6f, 0, 0), a: 0.25f), false },
        new object[] { "sphere scaled up by its parent", new Shape("sphere", new(2, 0, 0), a: 0.5f, parentScale: new(2, 2, 2)), new Shape("box", new(5.4f, 0, 0)), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Oriented_overlap_decides_the_trigger_report(string name, Shape a, Shape b, bool overlap)
    {
        // Each order, so a test that only works one way round shows up.
        for (int swap = 0; swap < 2; swap++)
        {
            using var t = new TestRuntime();
            var ca = Make(swap == 0 ? a : b, "A", trigger: true, body: false);
            var cb = Make(swap == 0 ? b : a, "B", trigger: false, body: true);
            // Two steps, so a pair that stays in touch and is wrongly entered again would count 2.
            t.Step(2, 0.02f);
            int enters = ca.GetBehaviour<EventRecorder>().enters;
            Assert.True(enters == (overlap ? 1 : 0), $"{name} (swap {swap}): expected overlap={overlap}, enters={enters}");
            Assert.Equal(enters, cb.GetBehaviour<EventRecorder>().enters);
            t.AssertNoErrors();
        }
    }

    [Fact]
    public void Mesh_collider_is_its_mesh_box()
    {
        using var t = new TestRuntime();
        // The scale stretches the box to x = 2, and the sphere, which begins at 1.6, touches it
        // only if the collider follows that scale. Unscaled, the box would end at 0.5.
        var wall = Build.Obj("Wall", Vector3.Zero, scale: new Vector3(4, 1, 1));
        wall.AddBehaviour<MeshRenderer>().mesh = Mesh.Box;
        var mc = wall.AddBehaviour<MeshCollider>();
        mc.isTrigger = true;
        var rec = wall.AddBehaviour<EventRecorder>();
        var near = Build.Obj("Near", new Vector3(1.8f, 0, 0));
        near.AddBehaviour<SphereCollider>().radius = 0.2f;
        Build.Body(near, kinematic: true);
        t.Step(1, 0.02f);
        Assert.Equal(1, rec.enters);
        var (min, max) = mc.bounds;
        Assert.Equal(-2f, min.X, 4);
        Assert.Equal(2f, max.X, 4);
    }

    /// <summary>
    /// Distances run from the origin to the first surface. The rotated box has its top at 2.5, so
    /// from 10 the ray travels 7.5, and its edge is sqrt(0.5) from the centre, giving 5 - 0.707.
    /// The rod ends at 11.5, so from 20 that is 8.5, straight through the trigger at 15. The ray
    /// from inside the box must not hit that box, and its limit of 3 stops it before the ball,
    /// which begins at 4.5.
    /// </summary>
    public static IEnumerable<object[]> Rays => new[]
    {
        new object[] { "down onto a rotated box", new Vector3(0, 10, 0), -Vector3.UnitY, 100f, "Box", 7.5f },
        new object[] { "along X onto a rotated box's edge", new Vector3(-5, 2, 0), Vector3.UnitX, 100f, "Box", 5 - MathF.Sqrt(0.5f) },
        new object[] { "down onto a sphere", new Vector3(5, 10, 0), -Vector3.UnitY, 100f, "Ball", 7.5f },
        new object[] { "across a lying capsule's side", new Vector3(10, 2, -5), Vector3.UnitZ, 100f, "Rod", 4.5f },
        new object[] { "through a trigger onto a capsule's end", new Vector3(20, 2, 0), -Vector3.UnitX, 100f, "Rod", 8.5f },
        new object[] { "through a trigger onto the ground", new Vector3(15, 10, 0), -Vector3.UnitY, 100f, "Ground", 10f },
        new object[] { "up into nothing", new Vector3(0, 10, 0), Vector3.UnitY, 100f, null, 0f },
        new object[] { "too short to arrive", new Vector3(0, 10, 0), -Vector3.UnitY, 5f, null, 0f },
        new object[] { "from inside a box out", new Vector3(0, 2, 0), Vector3.UnitX, 3f, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_finds_the_nearest_collider_or_the_ground(string name, Vector3 origin, Vector3 dir, float max, string expected, float distance)
    {
        using var t = new TestRuntime();
        Build.Box(Build.Obj("Box", new Vector3(0, 2, 0), euler: new Vector3(0, 45, 0)));
        Build.Obj("Ball", new Vector3(5, 2, 0)).AddBehaviour<SphereCollider>();
        var rod = Build.Obj("Rod", new Vector3(10, 2, 0)).AddBehaviour<CapsuleCollider>();
        rod.height = 3; rod.direction = 0;
        Build.Box(Build.Obj("Zone", new Vector3(15, 2, 0)), new Vector3(2, 2, 2), trigger: true);
        // No frame has run since the colliders were placed, so the ray has to find them where they
        // are now.
        bool hit = t.rt.physics.Raycast(origin, dir, max, out var h);
        Assert.True(hit == (expected != null), $"{name}: hit={hit} on {h.sceneObject?.name}");
        // A miss has no object or distance to compare, so the checks below hold for hits only.
        if (!hit) return;
        Assert.Equal(expected, h.sceneObject.name);
        Assert.True(MathF.Abs(h.distance - distance) < 1e-3f, $"{name}: distance {h.distance}, expected {distance}");
        // The distance is measured in world units along the normalized direction, whatever the
        // length of the one passed in.
        Assert.True(Vector3.Distance(h.point, origin + Vector3.Normalize(dir) * h.distance) < 1e-3f);
        if (expected == "Ground") Assert.Equal("Ground", h.sceneObject.tag);
    }

    [Fact]
    public void CheckSphere_finds_solids_only_and_can_look_through_one_bodys_own()
    {
        using var t = new TestRuntime();
        var machine = Build.Obj("Machine", new Vector3(0, 1, 0));
        var own = Build.Body(machine, kinematic: true);
        // The part has no body of its own. It sits under Machine at (0, 1, 1) in the world and
        // counts as Machine's, so passing that body makes the sphere there come out free.
        Build.Box(Build.Obj("Part", new Vector3(0, 0, 1), machine));
        var other = Build.Body(Build.Obj("Other", new Vector3(10, 1, 0)), kinematic: true);
        Build.Box(other.sceneObject);
        Build.Box(Build.Obj("Zone", new Vector3(5, 1, 0)), new Vector3(2, 2, 2), trigger: true);
        t.Step(1, 0.02f);
        var w = t.rt.physics;
        Assert.True(w.CheckSphere(new Vector3(0, 1, 1), 0.3f));
        Assert.False(w.CheckSphere(new Vector3(0, 1, 1), 0.3f, own));
        Assert.True(w.CheckSphere(new Vector3(0, 1, 1), 0.3f, other));
        // Leaving out one body must not hide the solids of another.
        Assert.True(w.CheckSphere(new Vector3(10, 1, 0), 0.3f, own));
        Assert.False(w.CheckSphere(new Vector3(5, 1, 0), 0.3f));
        // The sphere reaches 0.1 below the ground at y = 0, and this query still reports nothing,
        // although a ray does hit the ground.
        Assert.False(w.CheckSphere(new Vector3(0, 0.2f, 5), 0.3f), "the ground counts as solid");
    }
}
