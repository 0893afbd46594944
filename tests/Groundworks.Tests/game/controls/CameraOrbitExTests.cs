/*
 * Runs CameraOrbitEx through simulated frames and checks where it puts the camera round a machine
 * made of plain boxes. Tests that need a scene open a TestRuntime, call Make for a Rig, set the
 * orbit's fields, queue mouse axes or keys on the input and then step. The position that results
 * is compared with one worked out from pitch, yaw and distance round the target. Input has to be
 * queued before the step that is to see it. ClampAngle is checked directly, without a scene.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;
using static Groundworks.Tests.Platform.Physics.Build;

namespace Groundworks.Tests.Game.Controls;

public class CameraOrbitExTests
{
    /// <summary>
    /// The target and camera position are read afresh on each access, so a value needed for a later
    /// comparison has to be copied out before the next step.
    /// </summary>
    sealed class Rig
    {
        public CameraOrbitEx orbit;
        public SceneObject machine, body;
        public RigidBody rb;
        public Transform target => orbit.target_Car;
        public Vector3 camera => orbit.transform.position;
    }

    /// <summary>A machine at (5, 0, -3) whose own solid and the dig zone round it enclose the camera's target, 1 m up.</summary>
    static Rig Make(float yaw = 0)
    {
        var machine = Obj("Machine", new Vector3(5, 0, -3), euler: new Vector3(0, yaw, 0));
        var rb = Body(machine, kinematic: true);
        var body = Obj("Body", new Vector3(0, 1, 0), machine);
        Box(body, new Vector3(2, 1.6f, 3));
        Box(Obj("DigZone", Vector3.Zero, machine), new Vector3(8, 4, 8), trigger: true);
        var orbit = new SceneObject("Camera").AddBehaviour<CameraOrbitEx>();
        // The target hangs from the machine, not from Body, so turning Body swings a cab seat
        // round but leaves the orbit's centre where it was.
        orbit.target_Car = Obj("CameraTarget", new Vector3(0, 1, 0), machine).transform;
        return new Rig { orbit = orbit, machine = machine, body = body, rb = rb };
    }

    static void Near(Vector3 expected, Vector3 actual, string what, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"{what}: at {actual}, expected {expected}");

    /// <summary>
    /// Holds the key for one Step call and lets it go for another, so a second Press of the same
    /// key starts from a released key and counts as a new press.
    /// </summary>
    static void Press(TestRuntime t, KeyCode key)
    {
        t.rt.input.SetKeyboardKey(key, true);
        t.Step();
        t.rt.input.SetKeyboardKey(key, false);
        t.Step();
    }

    [Fact]
    public void The_camera_stands_behind_the_target_turned_by_the_look_axes_through_the_machines_own_solids()
    {
        using var t = new TestRuntime();
        var r = Make();
        r.orbit.y = 10;
        t.Step(1);
        // The offset is 6 m straight back along -Z, pitched by y. The distance is not set here, so
        // this also pins the orbit's default of 6.
        Near(new Vector3(5, 1, -3) + Vector3.Transform(new Vector3(0, 0, -6), Mathx.Euler(10, 0, 0)), r.camera, "first frame");
        t.rt.input.AddFrameAxis("Mouse X", 1f);
        t.rt.input.AddFrameAxis("Mouse Y", -2f);
        t.Step(1);
        // With speeds of 250 and 120 the numbers come out as 1 x 250 x 0.02 = 5 degrees of yaw and
        // 10 + 2 x 120 x 0.02 = 14.8 of pitch. A negative Mouse Y raises the pitch.
        Assert.Equal(5f, r.orbit.x, 4);
        Assert.Equal(14.8f, r.orbit.y, 4);
        Near(r.target.position + Vector3.Transform(new Vector3(0, 0, -6), Mathx.Euler(14.8f, 5f, 0)), r.camera, "after the drag");
        // A frame without new input must leave both angles alone: a queued axis turns the camera
        // once and does not keep it turning.
        t.Step(1);
        Assert.Equal(5f, r.orbit.x, 4);
        Assert.Equal(14.8f, r.orbit.y, 4);
    }

    [Fact]
    public void Pitch_and_zoom_stay_between_their_limits_and_the_camera_keeps_above_the_ground()
    {
        using var t = new TestRuntime();
        var r = Make();
        (r.orbit.distance, r.orbit.y, r.orbit.distanceMin, r.orbit.distanceMax) = (17, 28, 8, 18);
        // Nothing stands near the rig in this test, so the camera must be at the full zoom
        // distance; coming in closer would mean it took the machine's own solids for an obstacle.
        void Check(string what)
        {
            Assert.True(r.camera.Y > r.target.position.Y, $"{what}: the camera sank to y {r.camera.Y}");
            Assert.Equal(r.orbit.distance, Vector3.Distance(r.camera, r.target.position), 3);
        }

        // At 2.4 degrees a frame, 40 frames ask for 96 degrees, far more than the pitch can
        // travel, so y must end exactly on its limit.
        for (int i = 0; i < 40; i++) { t.rt.input.AddFrameAxis("Mouse Y", 1f); t.Step(); }
        Assert.Equal(r.orbit.yMinLi, r.orbit.y);
        Check("dragged up");
        for (int i = 0; i < 40; i++) { t.rt.input.AddFrameAxis("Mouse Y", -1f); t.Step(); }
        Assert.Equal(r.orbit.yMaxLi, r.orbit.y);
        Check("dragged down");

        // A wheel notch reaches the game as a tenth of the axis, and each frame with any turn is one step.
        for (int i = 0; i < 12; i++) { t.rt.input.AddFrameAxis("Mouse ScrollWheel", 0.1f); t.Step(); }
        t.Step();
        Assert.Equal(8f, r.orbit.distance);
        Check("twelve clicks in");
        // From 8 to 18 is 10 m, so twelve steps reach the far stop only while each one moves at
        // least 10/12 m.
        for (int i = 0; i < 12; i++) { t.rt.input.AddFrameAxis("Mouse ScrollWheel", -0.1f); t.Step(); }
        t.Step();
        Assert.Equal(18f, r.orbit.distance);
        Check("twelve clicks out");
    }

    public static TheoryData<string, Vector3, Vector3, float, bool> Obstacles => new()
    {
        // What stands in the way: its centre and size; the lowest pitch the scene allows; whether the camera must rise
        // off that pitch: over what cuts its sight short, and where the ground at that pitch leaves no clear spot.
        { "a wall between the camera and the machine", new Vector3(5, 2, -10), new Vector3(12, 4, 0.5f), 5f, true },
        { "a bank rising behind the machine", new Vector3(5, 2, -14), new Vector3(20, 4, 10), 5f, true },
        { "a kerb the sight passes over", new Vector3(5, 0.1f, -10), new Vector3(12, 0.2f, 0.5f), 5f, false },
        { "the ground under a scene's low pitch limit", new Vector3(40, 1, 40), Vector3.One, -30f, true },
    };

    /// <summary>
    /// The wall shows why a row rises: its top is 4 m up and its near face 6.75 m behind the
    /// target, which is 1 m up. At 5 degrees the sight meets it at about 1.6 m, and clearing the
    /// top takes atan(3 / 6.75), about 24 degrees. In the last row a pitch of -30 at 17 m would put
    /// the camera at 1 - 8.5 = -7.5, far below the ground.
    /// </summary>
    [Theory]
    [MemberData(nameof(Obstacles))]
    public void The_camera_comes_in_along_its_line_of_sight_rather_than_pass_into_solids_or_the_ground(string name, Vector3 at, Vector3 size, float yMin, bool rises)
    {
        using var t = new TestRuntime();
        var r = Make();
        var obstacle = Box(Obj("Obstacle", at), size);
        (r.orbit.distance, r.orbit.yMinLi) = (17, yMin);
        r.orbit.y = 10;
        // 30 frames at 2.4 degrees ask for 72, enough to take the pitch from 10 down to either
        // lower limit, 5 or -30.
        for (int i = 0; i < 30; i++) { t.rt.input.AddFrameAxis("Mouse Y", 1f); t.Step(); }
        // The rise eases in over a few frames.
        t.Step(60);

        var from = r.target.position;
        float reach = Vector3.Distance(r.camera, from);
        var seen = Vector3.Normalize(r.camera - from);
        // The pitch is measured from where the camera really is, because orbit.y keeps the angle
        // the player asked for while the camera itself may stand higher.
        float pitch = MathF.Asin(seen.Y) * Mathx.Rad2Deg;
        if (!rises) Assert.True(reach > 16.5f, $"{name}: the camera came in to {reach} m");
        if (rises) Assert.True(pitch > r.orbit.y + 1, $"{name}: the camera kept its pitch {pitch} into the machine's body");
        else Assert.Equal(r.orbit.y, pitch, 1);
        // Rebuilds the position from the measured pitch and reach but the orbit's own yaw, so a
        // camera that slipped sideways round the obstacle fails here.
        Near(from + Vector3.Transform(-Vector3.UnitZ, Mathx.Euler(pitch, r.orbit.x, 0)) * reach, r.camera, $"{name}: off its line of sight");
        Assert.True(Vector3.Dot(r.orbit.transform.forward, -seen) > 0.9999f, $"{name}: looks {r.orbit.transform.forward}, not at the target");
        Assert.True(r.camera.Y > 0.3f, $"{name}: the camera is at y {r.camera.Y}, in the ground");
        var (lo, hi) = obstacle.bounds;
        // The box is grown by 0.3 m on each side, the same clearance the sphere check below uses,
        // so merely touching the obstacle fails too.
        bool inside = r.camera.X > lo.X - 0.3f && r.camera.X < hi.X + 0.3f && r.camera.Y > lo.Y - 0.3f && r.camera.Y < hi.Y + 0.3f
            && r.camera.Z > lo.Z - 0.3f && r.camera.Z < hi.Z + 0.3f;
        Assert.False(inside, $"{name}: the camera at {r.camera} is in or against the obstacle");
        Assert.False(t.rt.physics.CheckSphere(r.camera, 0.3f), $"{name}: the camera at {r.camera} is in the machine's own body");
        // The ray stops at the camera's distance, so solids behind the camera do not count as
        // hiding the machine.
        Assert.False(t.rt.physics.Raycast(from, r.camera - from, reach, out var hit, false, r.rb), $"{name}: {hit.sceneObject?.name} hides the machine");
    }

    [Theory]
    [InlineData(90f, false)]
    [InlineData(-135f, true)]
    public void Home_puts_the_camera_behind_the_machine_at_the_scenes_pitch_and_zoom(float yaw, bool fromCab)
    {
        using var t = new TestRuntime();
        var r = Make(yaw);
        (r.orbit.distance, r.orbit.x, r.orbit.y) = (17, 20, 28);
        r.orbit.cabAnchor = Obj("Seat", new Vector3(-0.5f, 1.8f, 0.4f), r.body).transform;
        t.Step();
        // Moves all three values away from home: the yaw alone is asked to turn 20 x 3 x 5 = 300
        // degrees.
        for (int i = 0; i < 20; i++)
        {
            t.rt.input.AddFrameAxis("Mouse X", 3f);
            t.rt.input.AddFrameAxis("Mouse Y", -1f);
            t.rt.input.AddFrameAxis("Mouse ScrollWheel", -0.1f);
            t.Step();
        }
        if (fromCab) Press(t, KeyCode.C);
        Assert.Equal(fromCab, r.orbit.inCab);

        Press(t, KeyCode.Home);
        Assert.False(r.orbit.inCab);
        Assert.Equal((28f, 17f), (r.orbit.y, r.orbit.distance));
        var forward = r.machine.transform.forward;
        var from = r.target.position;
        var expected = from + Vector3.Transform(new Vector3(0, 0, -17), Mathx.Euler(28, yaw, 0));
        Near(expected, r.camera, $"machine turned {yaw}", 1e-2f);
        // Checks the heading a second way, from the machine's forward vector flattened to the
        // ground plane, without relying on the Euler angles used above.
        var flat = Vector3.Normalize(new Vector3(r.camera.X - from.X, 0, r.camera.Z - from.Z));
        Assert.True(Vector3.Dot(flat, -forward) > 0.999f, $"the camera looks from {flat}, the machine faces {forward}");
    }

    [Fact]
    public void C_swaps_the_orbit_and_the_cab_seat_and_does_nothing_on_a_machine_without_a_cab()
    {
        using var t = new TestRuntime();
        var r = Make();
        (r.orbit.distance, r.orbit.y) = (17, 28);
        t.Step();
        var orbitAt = r.camera;
        Press(t, KeyCode.C);
        Assert.False(r.orbit.inCab);
        Near(orbitAt, r.camera, "C without a cab");

        // The seat turns with the body, looking along the arm.
        var seat = Obj("Seat", new Vector3(-0.5f, 1.8f, 0.4f), r.body, euler: new Vector3(8, 0, 0)).transform;
        r.orbit.cabAnchor = seat;
        Press(t, KeyCode.C);
        Assert.True(r.orbit.inCab);
        r.body.transform.localEulerAngles = new Vector3(0, 60, 0);
        t.Step();
        Near(seat.position, r.camera, "in the cab");
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(seat.rotation, r.orbit.transform.rotation)) > 0.9999f, "the cab view looks where the seat faces");

        Press(t, KeyCode.C);
        Assert.False(r.orbit.inCab);
        Near(orbitAt, r.camera, "back in the orbit");
    }

    [Fact]
    public void Right_shift_freezes_the_orbit_and_its_release_restores_the_default_speeds()
    {
        using var t = new TestRuntime();
        var r = Make();
        // 400 differs from the default, so the end of the test shows that releasing the key sets
        // 250 and 120 rather than the speed in force before it.
        r.orbit.xSpeed = 400;
        t.rt.input.SetKeyboardKey(KeyCode.RightShift, true);
        t.Step(1);
        Assert.Equal((0f, 0f), (r.orbit.xSpeed, r.orbit.ySpeed));
        t.rt.input.AddFrameAxis("Mouse X", 1f);
        t.Step(1);
        Assert.Equal(0f, r.orbit.x);
        t.rt.input.SetKeyboardKey(KeyCode.RightShift, false);
        t.Step(1);
        Assert.Equal((250f, 120f), (r.orbit.xSpeed, r.orbit.ySpeed));
    }

    /// <summary>
    /// -400 becomes -40 after one turn is added and is then held at -30; 370 becomes 10 and 20
    /// passes through, both already inside the range.
    /// </summary>
    [Theory]
    [InlineData(-400f, -30f, 85f, -30f)]
    [InlineData(370f, -30f, 85f, 10f)]
    [InlineData(20f, -30f, 85f, 20f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected)
        => Assert.Equal(expected, CameraOrbitEx.ClampAngle(angle, min, max));
}
