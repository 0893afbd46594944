/*
 * Checks how CarControllerEX turns throttle, steering and the brake key into wheel torques, wheel
 * model poses and motor pitch. Rig puts the controller on a four-wheeled test vehicle and fills in
 * the fields it needs, and the first step then lets it set itself up. Some tests feed the input
 * and let the controller run by itself; others disable it after that step and call CarMove or
 * UpdateWheels by hand, so that one call has one known result. The last test drives the car with
 * real keys and physics.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Platform.Physics;
using Xunit;

namespace Groundworks.Tests.Game.Controls;

public class CarControllerEXTests
{
    /// <summary>The physics tests' machine on four wheel colliders, each with a wheel model beside it and the car's controller.</summary>
    sealed class Rig
    {
        public readonly Build.Vehicle v;
        public readonly CarControllerEX car;
        public readonly AudioSource motor;

        /// <summary>
        /// The fields are filled in after AddBehaviour, so they must all be set before the first
        /// step, when the controller reads them to set itself up.
        /// </summary>
        public Rig(Vector3? at = null)
        {
            v = Build.MakeVehicle(controller: false, at: at);
            motor = v.root.AddBehaviour<AudioSource>();
            motor.clip = new AudioClip("motor", new float[100]);
            motor.playOnAwake = false;
            car = v.root.AddBehaviour<CarControllerEX>();
            car.rg = v.body;
            car.audioSourceCar = motor;
            car.COM = Build.Obj("COM", new Vector3(0, -0.2f, 0.1f), v.root).transform;
            car.WColForward = v.front;
            car.WColBack = v.rear;
            car.wheelsF = v.front.Select(Model).ToArray();
            car.wheelsB = v.rear.Select(Model).ToArray();
            car.wheelRadius = 0.4f;
            (car.minPitch, car.maxPitch) = (0.5f, 2f);
        }

        /// <summary>
        /// The model starts at the collider's local position under the same root, which gives each
        /// wheel a start height to hang from.
        /// </summary>
        Transform Model(WheelCollider w) => Build.Obj(w.name + "Model", w.transform.localPosition, v.root).transform;

        /// <summary>
        /// Front before rear, the order the set-up test expects of car.wheels.
        /// </summary>
        public IEnumerable<WheelCollider> All => v.front.Concat(v.rear);
    }

    [Fact]
    public void Set_up_starts_the_motor_places_the_centre_of_mass_and_lists_front_wheels_before_rear()
    {
        using var t = new TestRuntime();
        var r = new Rig();
        t.Step();
        Assert.True(r.motor.isPlaying);
        Assert.Equal(new Vector3(0, -0.2f, 0.1f), r.v.body.centerOfMass);
        Assert.Equal(r.All, r.car.wheels.Select(w => w.col));
        Assert.Equal(r.car.wheelsF.Concat(r.car.wheelsB), r.car.wheels.Select(w => w.wheelTransform));
    }

    [Theory]
    [InlineData(KeyCode.LeftShift)]
    [InlineData(KeyCode.Space)]
    public void The_brake_key_brakes_the_rear_wheels_only_and_the_front_wheels_only_steer(KeyCode brakeKey)
    {
        using var t = new TestRuntime();
        var r = new Rig();
        // This step has to come before the controller is disabled, or its set-up would not have
        // run when CarMove is called.
        t.Step();
        // Left Shift is the car's own brake; Space, the brake of every machine, works it too.
        Assert.Equal(KeyCode.LeftShift, r.car.brakeKey);
        // Driven by hand from here, so each frame's inputs are exactly the row's.
        r.car.enabled = false;
        // In order, one frame each: the throttle, the steering and what the brake key did in that frame.
        (float accel, float steer, string brake, float rearBrake, float rearMotor)[] frames =
        {
            (1f, 0.5f, "up", 0f, 25f),
            (0f, 0f, "up", 980f, 25f),        // let go: the rear brakes hold, the motor keeps its last torque
            (0.5f, -1f, "held", 50f, 12.5f),  // the brake key overrides the released brake, the motor still pulls
            (0f, 0f, "held", 50f, 12.5f),
            (-0.4f, 0f, "released", 0f, -10f),
            (0f, 0.2f, "held", 50f, -10f),
            (0f, 0f, "released", 0f, 0f),     // let go in the frame the key comes up: nothing holds it for that frame
            (0f, 0f, "up", 980f, 0f),
        };
        // The rows depend on their order, since the wheels carry torque from one to the next.
        // Throttle gives 25 x accel, so -0.4 gives -10, and steering gives 30 x steer degrees. At
        // zero throttle the old motor torque stays, except in the frame the key comes up, where it
        // is set to 0. The brake is 980 with the throttle and key both let go, and 50 while the
        // key is held.
        foreach (var (accel, steer, brake, rearBrake, rearMotor) in frames)
        {
            if (brake == "held") t.rt.input.HoldKey(brakeKey);
            else if (brake == "released") t.rt.input.ReleaseKey(brakeKey);
            // Stepping between the key change and CarMove makes the key's new state current for
            // the call.
            t.Step();
            r.car.CarMove(accel, steer);
            string row = $"accel {accel}, steer {steer}, brake {brake}";
            Assert.All(r.v.rear, w => Assert.True((w.brakeTorque, w.motorTorque, w.steerAngle) == (rearBrake, rearMotor, 0f), $"{row}: rear {w.brakeTorque}, {w.motorTorque}, {w.steerAngle}"));
            Assert.All(r.v.front, w => Assert.True((w.brakeTorque, w.motorTorque, w.steerAngle) == (0f, 0f, 30f * steer), $"{row}: front {w.brakeTorque}, {w.motorTorque}, {w.steerAngle}"));
            Assert.Equal(accel, r.car.starSCar);
        }
    }

    [Fact]
    public void Wheel_models_sit_on_the_ground_spin_with_their_wheels_and_turn_with_the_steering()
    {
        using var t = new TestRuntime();
        var r = new Rig();
        // Two seconds let the car drop and settle on its suspension, so that each wheel has a
        // ground contact to measure from.
        t.Seconds(2);
        Assert.All(r.car.wheels, w =>
        {
            Assert.True(w.col.GetGroundHit(out var hit));
            // Measured along the car's own up axis, so a slight lean does not upset it; 0.4 is the
            // wheelRadius the rig sets.
            float above = Vector3.Dot(w.wheelTransform.position - hit.point, r.v.root.transform.up);
            Assert.True(MathF.Abs(above - 0.4f) < 0.02f, $"{w.wheelTransform.name} sits {above} above the ground");
        });

        r.car.enabled = false;
        // 1 revolution a second turns a wheel 7.2 degrees in a 0.02 s step; past 360 it wraps to the remainder.
        (float rpm, float from, float to)[] spins = { (60, 0, 7.2f), (60, 355, 2.2f), (-60, 3, 355.8f) };
        foreach (var (rpm, from, to) in spins)
        {
            // The speed is written straight to the collider and no step runs before UpdateWheels,
            // so physics cannot replace it. Turning backwards wraps as well: 3 - 7.2 = -4.2
            // becomes 355.8.
            foreach (var w in r.car.wheels) { w.rotation = from; w.col.rpm = rpm; }
            foreach (var w in r.v.front) w.steerAngle = 20;
            r.car.UpdateWheels();
            Assert.All(r.car.wheels, w =>
            {
                Assert.True(MathF.Abs(w.rotation - to) < 1e-3f, $"rpm {rpm} from {from}: at {w.rotation}");
                float steer = r.v.front.Contains(w.col) ? 20 : 0;
                // Spin goes round x and steering round y, while the 90 about z is a fixed part of
                // the model's pose. Rear wheels must show no steering.
                var want = Mathx.Euler(w.rotation, steer, 90);
                Assert.True(MathF.Abs(Quaternion.Dot(want, w.wheelTransform.localRotation)) > 0.99999f, $"{w.wheelTransform.name} posed {w.wheelTransform.localEulerAngles}");
            });
        }
    }

    [Fact]
    public void A_wheel_off_the_ground_hangs_below_its_start_height()
    {
        using var t = new TestRuntime();
        // Starting 20 m up keeps the wheels clear of the ground for the whole of this short run.
        var r = new Rig(at: new Vector3(0, 20, 0));
        t.Step(3);
        Assert.All(r.car.wheels, w =>
        {
            Assert.False(w.col.isGrounded);
            Assert.Equal(w.wheelStartPos.Y - 0.1f, w.wheelTransform.localPosition.Y, 5);
        });
    }

    [Fact]
    public void The_motor_pitch_climbs_towards_its_top_under_throttle_and_sinks_towards_its_bottom_without()
    {
        using var t = new TestRuntime();
        var r = new Rig();
        t.Step();
        // Each frame closes a share of the gap: 0.8 x frame time under throttle, 1.5 x frame time without.
        (float throttle, float seconds, float pitch)[] phases = { (1, 1, 1.552f), (0, 1, 0.729f), (-1, 1, 1.433f) };
        // Each phase starts from the pitch the last one left. One second at 0.02 s a step leaves
        // 0.984^50, about 0.446, of the gap under throttle: from 0.729 the gap to 2 is 1.271, so
        // the pitch ends near 2 - 0.567 = 1.433. Reverse throttle revs the motor up just as
        // forward does.
        foreach (var (throttle, seconds, pitch) in phases)
        {
            t.rt.input.SetAxis(InputState.Vertical, throttle);
            t.Seconds(seconds);
            Assert.True(MathF.Abs(r.motor.pitch - pitch) < 0.03f, $"throttle {throttle} for {seconds} s: pitch {r.motor.pitch}, expected about {pitch}");
        }
        float held = r.motor.pitch;
        // The throttle is still at -1 here, so only the stopped game clock keeps the pitch from
        // climbing; with no frame time the share of the gap closed is zero.
        GameTime.timeScale = 0;
        t.Step(30);
        Assert.Equal(held, r.motor.pitch);
    }

    [Fact]
    public void The_driving_axes_move_and_turn_the_car_and_the_brake_key_stops_it()
    {
        using var t = new TestRuntime();
        var r = new Rig();
        (r.car.maxAccel, r.car.maxBrake) = (1500, 8000);
        var tr = r.v.root.transform;
        t.Seconds(1);
        var input = t.rt.input;

        input.SetKeyboardKey(KeyCode.W, true);
        t.Seconds(2);
        Assert.True(tr.position.Z > 1.5f && r.v.body.velocity.Z > 1, $"at z {tr.position.Z}, {r.v.body.velocity.Z} m/s");
        input.SetKeyboardKey(KeyCode.D, true);
        t.Seconds(1.5f);
        Assert.True(Build.Yaw(tr) > 10, $"turned only {Build.Yaw(tr)} degrees right");
        input.SetKeyboardKey(KeyCode.D, false);

        // The brake goes down before the throttle comes up, with no step between, so the held
        // brake acts from the first frame without throttle and the weaker released-throttle brake
        // never takes its place.
        input.SetKeyboardKey(KeyCode.LeftShift, true);
        input.SetKeyboardKey(KeyCode.W, false);
        t.rt.StepUntil(() => r.v.body.velocity.Length() < 0.05f, "the held brake to stop the car", 300);
        t.AssertNoErrors();
    }
}
