/*
 * Tests the wheels by themselves, on vehicles built without a controller so that nothing else
 * writes their torques or steering angles. The tests set those values directly, step the runtime
 * and read back ground contact, spring compression, spin and the motion of the body. The long
 * driving test is one continuous run: each stage starts from the position, heading and torques the
 * stage before it left behind, so its stages cannot be reordered freely.
 */
using System.Numerics;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Physics;

public class WheelTests
{
    /// <summary>
    /// Writes both torques together, so a call that sets the brake also ends the drive. The front
    /// wheels keep whatever they had.
    /// </summary>
    static void SetRear(Build.Vehicle v, float motor, float brake)
    {
        foreach (var w in v.rear) { w.motorTorque = motor; w.brakeTorque = brake; }
    }

    [Fact]
    public void A_body_on_four_wheels_settles_on_its_springs_and_reports_the_ground()
    {
        using var t = new TestRuntime();
        var v = Build.MakeVehicle(controller: false);
        t.Seconds(2);
        foreach (var w in v.front.Concat(v.rear))
        {
            Assert.True(w.isGrounded, $"{w.name} is not grounded");
            Assert.True(w.GetGroundHit(out var hit));
            // The ground surface lies at height zero and faces up, so the contact point must be
            // there within a millimetre.
            Assert.True(MathF.Abs(hit.point.Y) < 1e-3f && hit.normal.Y > 0.99f, $"{w.name}: hit {hit.point} normal {hit.normal}");
            Assert.Equal("Ground", hit.collider.tag);
            Assert.True(w.compression > 0.05f && w.compression < 0.3f, $"{w.name}: compression {w.compression}");
        }
        Assert.True(v.body.velocity.Length() < 0.01f, $"still bouncing: {v.body.velocity}");
        // The chassis rides clear of the ground on the springs.
        Assert.True(v.root.transform.position.Y > 0.4f, $"sits at {v.root.transform.position.Y}");
        t.AssertNoErrors();
    }

    [Fact]
    public void Wheels_drive_brake_steer_and_roll_to_a_stop()
    {
        using var t = new TestRuntime();
        var v = Build.MakeVehicle(controller: false);
        t.Seconds(1);
        var tr = v.root.transform;

        SetRear(v, 2000, 0);
        t.Seconds(3);
        float driven = tr.position.Z;
        Assert.True(driven > 3 && v.body.velocity.Z > 2, $"drive: at z {driven}, speed {v.body.velocity.Z}");
        Assert.True(v.rear[0].rpm > 0, $"rear rpm {v.rear[0].rpm}");
        // With equal torque on the rear wheels and no steering, any sideways movement or yaw would
        // mean that the forces are uneven.
        Assert.True(MathF.Abs(tr.position.X) < 0.01f && MathF.Abs(Build.Yaw(tr)) < 0.1f, $"drifted off straight: {tr.position}, yaw {Build.Yaw(tr)}");

        // Steering right turns the heading right and the path with it.
        foreach (var w in v.front) w.steerAngle = 20;
        // The rear motors still run at 2000 here, so the machine turns under power.
        t.Seconds(2);
        float yaw = Build.Yaw(tr);
        Assert.True(yaw > 20 && tr.position.X > 1, $"steer: yaw {yaw}, x {tr.position.X}");
        foreach (var w in v.front) w.steerAngle = 0;

        // Brakes stop it and hold it.
        SetRear(v, 0, 8000);
        foreach (var w in v.front) w.brakeTorque = 8000;
        t.rt.StepUntil(() => v.body.velocity.Length() < 0.01f, "the brakes to stop the machine", 600);
        var stopped = tr.position;
        t.Seconds(1);
        // Coming to a stop is not enough: the brakes stay on for another second, and the position
        // must hold within a centimetre.
        Assert.True(Vector3.Distance(stopped, tr.position) < 0.01f, $"crept from {stopped} to {tr.position} while braked");

        // Let go at speed: rolling resistance alone brings it to rest.
        foreach (var w in v.front.Concat(v.rear)) w.brakeTorque = 0;
        // The motors have been at zero since the braking stage and the brakes are now off. The
        // push follows the machine's present heading, so the wheels roll and do not slide
        // sideways.
        v.body.velocity = tr.forward * 5;
        int frames = t.rt.StepUntil(() => v.body.velocity.Length() < 0.01f, "the machine to roll to a stop", 60 * 60);
        Assert.True(frames > 60, $"stopped after only {frames} frames: that is braking, not rolling");
        t.AssertNoErrors();
    }

    [Fact]
    public void A_wheel_in_the_air_is_not_grounded_and_its_spin_dies_away()
    {
        using var t = new TestRuntime();
        var v = Build.MakeVehicle(controller: false, at: new Vector3(0, 20, 0));
        v.rear[0].rpm = 300;
        // Five steps of 0.02 s make a tenth of a second, too short for a fall from 20 m to reach
        // the ground.
        t.Step(5, 0.02f);
        Assert.False(v.rear[0].isGrounded);
        Assert.False(v.rear[0].GetGroundHit(out _));
        Assert.True(v.rear[0].rpm < 300);
    }
}
