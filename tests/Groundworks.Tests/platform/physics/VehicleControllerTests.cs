/*
 * Drives whole machines in a stepped runtime and checks speed, braking, steering, engine state,
 * input and sound by what the machine does. Ready builds a machine and lets a second pass; a test
 * then works the controller's pedals and steering, steps on, and compares speeds in km/h,
 * positions or yaw with limits. Pedals and steering stay as set until changed, so one press lasts
 * through the steps that follow. Runs that are compared with each other each get a fresh runtime,
 * so nothing carries over between them.
 */
using System.Numerics;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Physics;

public class VehicleControllerTests
{
    /// <summary>
    /// The top speed is set before the first frame. The second that follows lets the machine settle
    /// on the ground, so later readings start from rest.
    /// </summary>
    static Build.Vehicle Ready(TestRuntime t, bool tracked = false, float maxSpeed = 40)
    {
        var v = Build.MakeVehicle(tracked: tracked);
        v.controller.maxSpeed = maxSpeed;
        t.Seconds(1);
        return v;
    }

    /// <summary>Holds the gas on and off around a speed, as a driver keeping a steady pace does.</summary>
    static void Cruise(TestRuntime t, Build.Vehicle v, float kmh, float seconds)
    {
        // Counts 60 frames to the second, so 8 s is 480 frames. Speed above the target is shed
        // only by coasting, and the gas may be left on or off at the end.
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            if (v.controller.speed < kmh) v.controller.PressGas(); else v.controller.ReleaseGas();
            t.Step();
        }
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(40f)]
    public void It_pulls_up_to_its_top_speed_and_no_further(float maxSpeed)
    {
        using var t = new TestRuntime();
        var v = Ready(t, maxSpeed: maxSpeed);
        v.controller.PressGas();
        float top = 0;
        // The highest speed of the whole run is kept, so a brief overshoot fails the test even if
        // the machine settles lower. For a top speed of 40 the peak may reach 40.05 and the final
        // speed must be at least 38.8.
        for (int i = 0; i < 60 * 20; i++) { t.Step(); top = MathF.Max(top, v.controller.speed); }
        Assert.True(top <= maxSpeed + 0.05f, $"reached {top} km/h with a top speed of {maxSpeed}");
        Assert.True(v.controller.speed >= 0.97f * maxSpeed, $"settled at {v.controller.speed} km/h, short of {maxSpeed}");
        Assert.True(v.root.transform.position.Z > 0, "it drove backwards");
        t.AssertNoErrors();
    }

    [Fact]
    public void It_brakes_firmly_and_coasts_a_long_way()
    {
        float StopDistance(bool brake)
        {
            using var t = new TestRuntime();
            var v = Ready(t);
            v.controller.PressGas();
            // Both runs start measuring from the same speed, so the two distances can be compared.
            // The limit is 1800 frames.
            t.rt.StepUntil(() => v.controller.speed > 39.5f, "top speed", 60 * 30);
            v.controller.ReleaseGas();
            if (brake) v.controller.PressBrake();
            float z0 = v.root.transform.position.Z;
            // signedSpeed goes below zero in reverse. The condition therefore still holds if the
            // brake, which stays pressed, carries the machine past standstill and starts backing
            // it up.
            t.rt.StepUntil(() => v.controller.signedSpeed < 0.1f, "the machine to stop", 60 * 120);
            return v.root.transform.position.Z - z0;
        }
        float braked = StopDistance(true), coasted = StopDistance(false);
        // 40 km/h is 11.1 m/s: at 6 m/s^2 or better that is under about 10.3 m.
        Assert.True(braked > 1 && braked < 10.3f, $"braking took {braked} m");
        Assert.True(coasted > 4 * braked, $"coasting took {coasted} m against {braked} m braking");
    }

    [Fact]
    public void It_turns_tighter_at_crawling_speed_than_at_full_speed()
    {
        (float radius, float yawGain) Turn(float kmh)
        {
            using var t = new TestRuntime();
            var v = Ready(t);
            // The speed is brought near the target before the steering goes on, and the same
            // pacing continues through the turn, so the two radii belong to different speeds.
            Cruise(t, v, kmh, 8);
            float yaw0 = Build.Yaw(v.root.transform);
            v.controller.PressRight();
            Cruise(t, v, kmh, 3);
            float w = v.body.angularVelocity.Y;
            // Radius is speed over turn rate, with km/h divided by 3.6 to give m/s. At 36 km/h and
            // 0.5 rad/s that is 10 / 0.5 = 20 m. A turn to the left would make it negative.
            return (v.controller.speed / 3.6f / w, Build.Yaw(v.root.transform) - yaw0);
        }
        var slow = Turn(6);
        var fast = Turn(38);
        Assert.True(slow.yawGain > 0 && fast.yawGain > 0, $"right steering should turn right: {slow.yawGain}, {fast.yawGain}");
        // The check above zero is needed because a negative slow radius would pass the comparison
        // by itself.
        Assert.True(slow.radius > 0 && slow.radius * 2 < fast.radius, $"radius {slow.radius} m at 6 km/h against {fast.radius} m at 38 km/h");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_tracked_machine_turns_on_the_spot(float steer)
    {
        using var t = new TestRuntime();
        var v = Ready(t, tracked: true);
        var start = v.root.transform.position;
        v.controller.SetSteer(steer);
        t.Seconds(3);
        float yaw = Build.Yaw(v.root.transform);
        var moved = v.root.transform.position - start;
        // Height is dropped so that only drift along the ground counts.
        moved.Y = 0;
        // Multiplying by the steering sign lets one limit serve both directions: a yaw of -60 with
        // steering -1 gives 60.
        Assert.True(yaw * steer > 45, $"turned {yaw} degrees in 3 s for steering {steer}");
        Assert.True(moved.Length() < 0.2f, $"moved {moved.Length()} m while turning on the spot");
        Assert.True(MathF.Abs(v.body.angularVelocity.Y * Mathx.Rad2Deg) <= v.controller.maxTurnRate + 1, $"turn rate {v.body.angularVelocity.Y * Mathx.Rad2Deg}");
        // With gas as well it drives ahead while it turns.
        v.controller.SetSteer(0);
        v.controller.PressGas();
        t.Seconds(3);
        Assert.True(v.controller.signedSpeed > 10, $"tracked machine drives at {v.controller.signedSpeed} km/h");
        t.AssertNoErrors();
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_backs_up_slowly()
    {
        using var t = new TestRuntime();
        var v = Ready(t);
        // At rest the brake pedal acts as reverse, so it is simply held; the speed must end
        // between 5 km/h and maxReverseSpeed.
        v.controller.PressBrake();
        t.Seconds(6);
        Assert.True(v.controller.signedSpeed < -5, $"reversing at {v.controller.signedSpeed} km/h");
        Assert.True(v.controller.speed <= v.controller.maxReverseSpeed + 0.05f, $"reversing at {v.controller.speed} km/h");
        Assert.True(v.root.transform.position.Z < -3, $"at z {v.root.transform.position.Z}");
    }

    [Theory]
    [InlineData("KillEngine")]
    [InlineData("flag cleared")]
    [InlineData("controls off")]
    public void No_drive_without_a_running_engine_or_control(string how)
    {
        using var t = new TestRuntime();
        var v = Ready(t);
        switch (how)
        {
            case "KillEngine": v.controller.KillEngine(); break;
            case "flag cleared": v.controller.engineRunning = false; break;
            case "controls off": v.controller.canControl = false; break;
        }
        // The gas is pressed only once, while drive is cut off. The machine must pull away later
        // on that same press, so a pedal held during the cut has to be remembered.
        v.controller.PressGas();
        t.Seconds(3);
        Assert.True(v.controller.speed < 0.1f, $"{how}: moving at {v.controller.speed} km/h");
        // StartEngine undoes both KillEngine and a cleared flag. Taking control away leaves the
        // engine running, so there only the flag is put back.
        if (how == "controls off") v.controller.canControl = true; else v.controller.StartEngine();
        Assert.True(v.controller.engineRunning);
        t.Seconds(3);
        Assert.True(v.controller.speed > 5, $"{how}: after switching back on it moves at {v.controller.speed} km/h");
    }

    [Fact]
    public void Axes_and_the_brake_key_drive_it_through_the_input_sources()
    {
        using var t = new TestRuntime();
        var v = Ready(t);
        var input = t.rt.input;
        // The controller itself is not touched here; the axis alone must reach it. The last
        // argument names the source of the value, and the same source is passed to clear it.
        input.SetAxis("Vertical", 1, this);
        t.Seconds(3);
        Assert.True(v.controller.signedSpeed > 10, $"Vertical 1 drives at {v.controller.signedSpeed} km/h");
        input.SetAxis("Horizontal", 1, this);
        t.Seconds(1);
        Assert.True(Build.Yaw(v.root.transform) > 5, $"Horizontal 1 turns right: yaw {Build.Yaw(v.root.transform)}");
        // Both axes are let go before the brake key goes down, so throttle does not work against
        // the brake.
        input.ClearAxis("Horizontal", this);
        input.ClearAxis("Vertical", this);
        input.SetKeyboardKey(KeyCode.Space, true);
        t.rt.StepUntil(() => v.controller.speed < 0.1f, "the brake key to stop the machine", 60 * 3);
        Assert.Equal(1f, v.controller.brakeInput);
    }

    [Fact]
    public void Engine_sound_follows_the_revs_and_stops_with_the_engine()
    {
        using var t = new TestRuntime();
        var v = Build.MakeVehicle();
        // The clip and the volume limit are in place before the first frame, since the sound is
        // expected to be playing after the first second. Silent samples are enough, as only the
        // source's pitch, volume and play state are read.
        v.sound.clip = new AudioClip("engine", new float[100]);
        v.controller.maxEngineSoundVolume = 0.6f;
        t.Seconds(1);
        Assert.True(v.sound.isPlaying && v.sound.loop, "the engine starts running at start");
        float idlePitch = v.sound.pitch, idleVolume = v.sound.volume;
        v.controller.PressGas();
        // The pedal is heard before the speed comes: louder, not only higher.
        t.Seconds(0.4f);
        Assert.True(v.sound.volume > idleVolume + 0.15f, $"volume {idleVolume} at idle, {v.sound.volume} with the pedal down");
        t.Seconds(6);
        Assert.True(v.sound.pitch > idlePitch + 0.5f, $"pitch {idlePitch} at idle, {v.sound.pitch} at speed");
        // maxEngineSoundVolume is the ceiling, with a little room for rounding.
        Assert.True(v.sound.volume <= 0.6f + 1e-4f && v.sound.volume > 0.4f, $"volume {v.sound.volume}");
        v.controller.KillEngine();
        t.Seconds(2);
        Assert.False(v.sound.isPlaying);
    }

    /// <summary>Drives a set course with crates in the way and returns every frame's pose of everything that moves.</summary>
    static List<(Vector3, Quaternion)> Replay()
    {
        var poses = new List<(Vector3, Quaternion)>();
        using var t = new TestRuntime();
        var v = Build.MakeVehicle();
        var crates = new List<Transform>();
        for (int i = 0; i < 6; i++)
        {
            // Crates are spread over three lanes, each higher and further on than the last: crate
            // 4 starts at x 0, y 6, z 16.
            var c = Build.Obj("Crate" + i, new Vector3(i % 3 - 1, 2 + i, 12 + i));
            Build.Box(c);
            Build.Body(c, mass: 50);
            crates.Add(c.transform);
        }
        for (int f = 0; f < 60 * 12; f++)
        {
            if (f == 30) v.controller.PressGas();
            if (f == 200) v.controller.SetSteer(0.6f);
            if (f == 320) v.controller.PressLeft();
            if (f == 400) { v.controller.ReleaseLeft(); v.controller.SetSteer(0); v.controller.ReleaseGas(); v.controller.PressBrake(); }
            if (f == 600) v.controller.ReleaseBrake();
            // Every third frame is twice as long, so replay is checked with uneven steps. Three
            // frames make 1/15 s, and the 720 frames cover 16 s.
            t.rt.Step(f % 3 == 0 ? 1f / 30f : 1f / 60f);
            // Each frame adds seven poses, the machine first and then the six crates, so the
            // seventh from the end is the machine's last pose.
            poses.Add((v.root.transform.position, v.root.transform.rotation));
            foreach (var c in crates) poses.Add((c.position, c.rotation));
        }
        return poses;
    }

    [Fact]
    public void The_same_inputs_give_the_same_poses_frame_for_frame()
    {
        var a = Replay();
        var b = Replay();
        Assert.Equal(a.Count, b.Count);
        // Poses are compared exactly, with no tolerance, so the smallest difference in any frame
        // fails and the first one is reported.
        for (int i = 0; i < a.Count; i++)
            Assert.True(a[i] == b[i], $"pose {i} differs: {a[i]} against {b[i]}");
        // The course really moved things, or the comparison proves nothing.
        Assert.True(Vector3.Distance(a[0].Item1, a[^7].Item1) > 10, $"the machine only moved from {a[0].Item1} to {a[^7].Item1}");
    }
}
