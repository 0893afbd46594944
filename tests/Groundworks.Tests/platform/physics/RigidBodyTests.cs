/*
 * Checks how rigid bodies move, rest and collide, from outside: a test builds a small scene with
 * the Build helpers, steps a TestRuntime for a set time, then reads poses, velocities and recorded
 * events. The runtime supplies a ground at height 0 unless a test turns it off, so several scenes
 * add nothing to land on. Poses that come out of contact solving are compared with a tolerance,
 * while poses that must not be touched are compared exactly. Each test disposes its own runtime,
 * so no scene carries over into the next.
 */
using System.Numerics;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// The rest height is the top of the support plus the crate's half height. A block centred at
    /// 0.5 has its top at 1, so a unit crate rests at 1.5; the shell stretched to twice its height
    /// has a half height of 1, so that crate rests at 1 on bare ground.
    /// </summary>
    [Theory]
    // What the crate is dropped onto, and the height its centre comes to rest at.
    [InlineData("ground", 0.5f)]
    [InlineData("a static block", 1.5f)]
    [InlineData("a rotated static block", 1.5f)]
    [InlineData("a stack of a second crate", 1.5f)]
    [InlineData("ground, its collider on a child stretched upright", 1f)]
    public void A_dropped_crate_comes_to_rest_on_what_is_under_it(string under, float restY)
    {
        using var t = new TestRuntime();
        // The two ground rows match no case here, since the runtime's own ground is the support.
        switch (under)
        {
            case "a static block": Build.Box(Build.Obj("Block", new Vector3(0, 0.5f, 0))); break;
            case "a rotated static block": Build.Box(Build.Obj("Block", new Vector3(0, 0.5f, 0), euler: new Vector3(0, 45, 0)), new Vector3(2, 1, 2)); break;
            case "a stack of a second crate":
                var low = Build.Obj("Low", new Vector3(0, 0.5f, 0));
                Build.Box(low); Build.Body(low, mass: 5);
                break;
        }
        var crate = Build.Obj("Crate", new Vector3(0, 4, 0));
        // Here the collider belongs to a child and the body to the parent, so the body has to take
        // up a child's shape along with its scale.
        if (under.StartsWith("ground, its collider")) Build.Box(Build.Obj("Shell", Vector3.Zero, crate, scale: new Vector3(1, 2, 1)));
        else Build.Box(crate);
        var body = Build.Body(crate);
        t.Seconds(3);
        Assert.True(MathF.Abs(crate.transform.position.Y - restY) < 0.02f, $"{under}: rests at {crate.transform.position.Y}, expected {restY}");
        Assert.True(body.velocity.Length() < 0.05f, $"{under}: still moving at {body.velocity}");
        // At rest the pose stops changing at all, so nothing downstream redoes work for it.
        int v = crate.transform.version;
        t.Step(10);
        Assert.Equal(v, crate.transform.version);
        t.AssertNoErrors();
    }

    /// <summary>
    /// The wall is a 2 m cube and the ball's centre starts 0.9 m from its middle, hence inside. The
    /// first two rows lie 0.1 m from a single face; the diagonal row lies at about 0.64 on both X
    /// and Z, equally near two faces.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.7f, 0f, 0.7f)]
    public void A_body_placed_inside_a_solid_is_pushed_out_the_near_side(float dx, float dy, float dz)
    {
        using var t = new TestRuntime();
        Build.Box(Build.Obj("Wall", new Vector3(0, 1, 0)), new Vector3(2, 2, 2));
        var dir = Vector3.Normalize(new Vector3(dx, dy, dz));
        var ball = Build.Obj("Ball", new Vector3(0, 1, 0) + dir * 0.9f);
        ball.AddBehaviour<SphereCollider>().radius = 0.3f;
        // With gravity off, the push out of the wall is the only thing that should move the ball.
        Build.Body(ball).useGravity = false;
        t.Step(3, 0.02f);
        var p = ball.transform.position - new Vector3(0, 1, 0);
        // Above 0.5 means within 60 degrees of the expected direction, which lets the diagonal row
        // leave through either of its two near faces.
        Assert.True(Vector3.Dot(Vector3.Normalize(p), dir) > 0.5f, $"pushed to {p}, expected out along {dir}");
        // Clamping the centre to the wall's bounds gives the closest point of the wall. A centre
        // still inside clamps to itself, so the gap would be 0 and the check below fails; a ball
        // just clear has a gap of its radius, 0.3.
        var nearest = Vector3.Clamp(ball.transform.position, new Vector3(-1, 0, -1), new Vector3(1, 2, 1));
        float gap = Vector3.Distance(nearest, ball.transform.position);
        Assert.True(gap > 0.29f, $"still inside the wall at {ball.transform.position} ({gap} from it)");
    }

    [Theory]
    [InlineData(RigidBodyConstraints.FreezePositionY, "y")]
    [InlineData(RigidBodyConstraints.FreezePositionX, "x")]
    [InlineData(RigidBodyConstraints.FreezeAll, "all")]
    [InlineData(RigidBodyConstraints.FreezeRotationY, "yaw")]
    public void Constraints_hold_their_axes(RigidBodyConstraints freeze, string axis)
    {
        using var t = new TestRuntime();
        var o = Build.Obj("Crate", new Vector3(0, 3, 0));
        Build.Box(o);
        var b = Build.Body(o);
        b.constraints = freeze;
        // Sideways speed, gravity and spin act together, so a frozen axis has something to resist
        // and the free ones have something to show. In half a second 2 m/s covers about 1 m and a
        // free fall about 1.2 m, well past the 0.5 m limits below.
        b.velocity = new Vector3(2, 0, 1);
        b.angularVelocity = new Vector3(0, 2, 0);
        var start = o.transform.position;
        var startRot = o.transform.rotation;
        t.Seconds(0.5f);
        var p = o.transform.position;
        switch (axis)
        {
            // The frozen coordinate must be exactly the starting one; a small drift that is
            // corrected afterwards would fail.
            case "y": Assert.Equal(start.Y, p.Y); Assert.True(p.X > start.X + 0.5f, $"x should still move: {p}"); break;
            case "x": Assert.Equal(start.X, p.X); Assert.True(p.Y < start.Y - 0.5f, $"it should still fall: {p}"); break;
            case "all": Assert.Equal(start, p); Assert.Equal(startRot, o.transform.rotation); break;
            case "yaw": Assert.Equal(startRot, o.transform.rotation); Assert.True(p.X > start.X + 0.5f); break;
        }
        // Freezing one position axis must leave rotation free, so the spin given above has to show
        // in these two rows.
        if (axis != "yaw" && axis != "all") Assert.NotEqual(startRot, o.transform.rotation);
    }

    [Fact]
    public void A_kinematic_body_keeps_its_pose_moves_when_set_and_still_triggers()
    {
        using var t = new TestRuntime();
        var o = Build.Obj("Lift", new Vector3(0, 5, 0));
        Build.Box(o);
        var b = Build.Body(o, kinematic: true);
        // A kinematic body must not be carried along by its velocity: the exact comparison after
        // two seconds would catch any drift.
        b.velocity = new Vector3(3, 0, 0);
        var zone = Build.Obj("Zone", new Vector3(10, 5, 0));
        Build.Box(zone, new Vector3(2, 2, 2), trigger: true);
        var zr = zone.AddBehaviour<EventRecorder>();
        // A falling crate is stopped by the kinematic lift, which does not give way.
        var crate = Build.Obj("Crate", new Vector3(0, 6.5f, 0));
        Build.Box(crate);
        Build.Body(crate);
        t.Seconds(2);
        Assert.Equal(new Vector3(0, 5, 0), o.transform.position);
        // The lift's top is at 5.5, so the unit crate rests with its centre at 6.
        Assert.True(MathF.Abs(crate.transform.position.Y - 6f) < 0.02f, $"crate rests at {crate.transform.position.Y}");
        // The target is the middle of the trigger zone. The pose is read only after stepping, and
        // two steps there must still give a single enter.
        b.MovePosition(new Vector3(10, 5, 0));
        t.Step(2, 0.02f);
        Assert.Equal(new Vector3(10, 5, 0), o.transform.position);
        Assert.Equal(1, zr.enters);
        t.AssertNoErrors();
    }

    [Theory]
    [InlineData("ground", "Ground", 1)]
    [InlineData("solid block", "Block", 1)]
    [InlineData("trigger block", null, 0)]
    public void Collision_enter_comes_once_and_only_for_solid_contacts(string onto, string expectedName, int expected)
    {
        using var t = new TestRuntime();
        EventRecorder blockRec = null;
        if (onto != "ground")
        {
            var block = Build.Obj("Block", new Vector3(0, 1, 0));
            // The block fills heights 0 to 2, so the crate, starting with its underside at 4.5,
            // has to meet it before the ground.
            Build.Box(block, new Vector3(4, 2, 4), trigger: onto == "trigger block");
            blockRec = block.AddBehaviour<EventRecorder>();
        }
        var crate = Build.Obj("Crate", new Vector3(0, 5, 0));
        crate.tag = "Player";
        Build.Box(crate);
        Build.Body(crate);
        var rec = crate.AddBehaviour<EventRecorder>();
        t.Seconds(3);
        if (onto == "trigger block")
        {
            // It fell through the trigger and landed on the ground: one ground contact, no collision with the trigger.
            Assert.Equal(1, blockRec.enters);
            Assert.Equal(0, blockRec.collisions);
            Assert.Equal(new[] { "collision Ground" }, rec.log.Where(l => l.StartsWith("collision")).ToArray());
            return;
        }
        Assert.True(rec.collisions == expected, $"{onto}: {rec.collisions} collision reports");
        // Single also fails on a second collision line, so it guards the count as well as the
        // name.
        Assert.Equal(expectedName, rec.log.Single(l => l.StartsWith("collision")).Substring("collision ".Length));
        // From the crate's side the normal points up, out of the surface it landed on.
        Assert.True(rec.lastCollision.normal.Y > 0.9f, $"normal {rec.lastCollision.normal}");
        if (onto == "ground") Assert.Equal("Ground", rec.lastCollisionTag);
        else
        {
            // The block has no body of its own, yet its recorder hears the hit, and what it is
            // handed is the crate, known by its tag.
            Assert.Equal(1, blockRec.collisions);
            Assert.Equal("Player", blockRec.lastCollisionTag);
        }
        t.AssertNoErrors();
    }

    [Fact]
    public void Gravity_drag_and_disabled_ground()
    {
        using var t = new TestRuntime();
        t.rt.physics.groundEnabled = false;
        var o = Build.Obj("Stone", new Vector3(0, 0, 0));
        o.AddBehaviour<SphereCollider>();
        Build.Body(o);
        // Five metres aside, so the two falling spheres cannot touch.
        var feather = Build.Obj("Feather", new Vector3(5, 0, 0));
        feather.AddBehaviour<SphereCollider>();
        Build.Body(feather).drag = 5;
        t.Seconds(1, 0.02f);
        // Free fall for 1 s: about 4.9 m below the start with no ground to stop it.
        Assert.True(MathF.Abs(o.transform.position.Y + 4.9f) < 0.15f, $"fell to {o.transform.position.Y}");
        Assert.True(feather.transform.position.Y > -2.5f, $"drag should slow the fall: {feather.transform.position.Y}");
    }

    [Fact]
    public void A_sliding_crate_shoves_a_lighter_one_and_both_hear_the_hit()
    {
        using var t = new TestRuntime();
        var heavy = Build.Obj("Heavy", new Vector3(0, 0.5f, 0));
        Build.Box(heavy);
        var hb = Build.Body(heavy, mass: 10);
        var hr = heavy.AddBehaviour<EventRecorder>();
        var light = Build.Obj("Light", new Vector3(3, 0.5f, 0));
        Build.Box(light);
        Build.Body(light, mass: 1);
        var lr = light.AddBehaviour<EventRecorder>();
        // A few steps to settle on the ground before the shove.
        t.Step(5, 0.02f);
        hb.velocity = new Vector3(8, 0, 0);
        t.Seconds(2, 0.02f);
        Assert.True(light.transform.position.X > 4, $"the light crate only got to {light.transform.position.X}");
        // Two unit crates side by side have centres 1 m apart; 0.01 m of overlap is allowed.
        Assert.True(light.transform.position.X - heavy.transform.position.X >= 0.99f, "the crates ended up inside each other");
        Assert.Contains("collision Light", hr.log);
        Assert.Contains("collision Heavy", lr.log);
        t.AssertNoErrors();
    }
}
