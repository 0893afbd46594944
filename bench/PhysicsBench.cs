using System.Numerics;
using BenchmarkDotNet.Attributes;
using Groundworks.Platform;

namespace Groundworks.Bench;

/// <summary>
/// One fixed physics step of a busy level: 200 bodies and 400 colliders, 50 of them triggers each with a
/// machine part inside it that moves every step. Budget: under 0.5 ms and nothing allocated.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsBench
{
    Runtime _rt;
    readonly List<Transform> _movers = new();
    readonly List<StayCounter> _zones = new();
    int _frame;

    sealed class StayCounter : Behaviour
    {
        public int stays;
        protected internal override void OnTriggerStay(Collider other) => stays++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _rt = new Runtime();
        // 150 crates, a third of them stacked on static blocks, the rest on the ground.
        for (int i = 0; i < 150; i++)
        {
            float x = (i % 15) * 4f, z = (i / 15) * 4f;
            bool onBlock = i % 3 == 0;
            if (onBlock)
            {
                var block = new SceneObject("Block" + i);
                block.transform.position = new Vector3(x, 0.5f, z);
                block.AddBehaviour<BoxCollider>();
            }
            var crate = new SceneObject("Crate" + i);
            crate.transform.position = new Vector3(x, onBlock ? 1.6f : 0.6f, z);
            crate.transform.localEulerAngles = new Vector3(0, i * 7, 0);
            if (i % 2 == 0) crate.AddBehaviour<BoxCollider>();
            else crate.AddBehaviour<SphereCollider>();
            crate.AddBehaviour<RigidBody>().mass = 20;
        }
        // 50 machine parts (kinematic) working inside 50 trigger volumes.
        for (int i = 0; i < 50; i++)
        {
            var zone = new SceneObject("Zone" + i);
            zone.transform.position = new Vector3(100 + (i % 10) * 6f, 1, (i / 10) * 6f);
            var tb = zone.AddBehaviour<BoxCollider>();
            tb.isTrigger = true;
            tb.size = new Vector3(3, 2, 3);
            _zones.Add(zone.AddBehaviour<StayCounter>());
            var part = new SceneObject("Part" + i);
            part.transform.position = zone.transform.position;
            var cap = part.AddBehaviour<CapsuleCollider>();
            cap.radius = 0.3f; cap.height = 1.2f;
            part.AddBehaviour<RigidBody>().isKinematic = true;
            _movers.Add(part.transform);
        }
        // Scenery to make up 400 colliders: walls and posts, some rotated.
        for (int i = 0; i < 100; i++)
        {
            var wall = new SceneObject("Wall" + i);
            wall.transform.position = new Vector3(-20 + (i % 20) * 9f, 1, -30 - (i / 20) * 9f);
            wall.transform.localEulerAngles = new Vector3(0, i * 13, 0);
            wall.AddBehaviour<BoxCollider>().size = new Vector3(4, 2, 0.5f);
        }
        for (int i = 0; i < 300 && _rt.physics.colliderCount < 400; i++)
        {
            var post = new SceneObject("Post" + i);
            post.transform.position = new Vector3(-40, 1, i * 3f);
            post.AddBehaviour<CapsuleCollider>();
        }
        if (_rt.physics.colliderCount != 400 || _rt.physics.bodyCount != 200)
            throw new InvalidOperationException($"bench scene has {_rt.physics.colliderCount} colliders and {_rt.physics.bodyCount} bodies");
        // Let everything settle, and grow every pooled array to its working size.
        for (int i = 0; i < 300; i++) FixedStep();
        int before = Stays();
        FixedStep();
        if (Stays() - before != 50) throw new InvalidOperationException($"expected 50 trigger pairs, saw {Stays() - before}");
    }

    [Benchmark]
    public void FixedStep()
    {
        _rt.MakeCurrent();
        float a = ++_frame * 0.05f;
        var d = new Vector3(MathF.Cos(a) * 0.5f, 0, MathF.Sin(a) * 0.5f);
        for (int i = 0; i < _movers.Count; i++)
        {
            _movers[i].position = new Vector3(100 + (i % 10) * 6f, 1, (i / 10) * 6f) + d;
        }
        _rt.physics.Step(Clock.FixedStep);
        _rt.physics.DispatchEvents();
    }

    int Stays()
    {
        int n = 0;
        foreach (var z in _zones) n += z.stays;
        return n;
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}

/// <summary>A whole runtime frame of a machine driving in circles among 400 colliders (its wheels cast rays).</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsDrivingBench
{
    Runtime _rt;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new Runtime();
        for (int i = 0; i < 396; i++)
        {
            var o = new SceneObject("Post" + i);
            o.transform.position = new Vector3(-60 + (i % 20) * 6f, 1, 30 + (i / 20) * 6f);
            o.AddBehaviour<BoxCollider>();
        }
        var root = new SceneObject("Machine");
        root.transform.position = new Vector3(0, 0.6f, 0);
        var body = root.AddBehaviour<RigidBody>();
        body.mass = 2000;
        var chassis = new SceneObject("Chassis", root);
        chassis.transform.localPosition = new Vector3(0, 0.5f, 0);
        chassis.AddBehaviour<BoxCollider>().size = new Vector3(2, 0.6f, 4);
        WheelCollider Wheel(float x, float z)
        {
            var w = new SceneObject("Wheel", root);
            w.transform.localPosition = new Vector3(x, 0, z);
            var wc = w.AddBehaviour<WheelCollider>();
            wc.radius = 0.4f;
            return wc;
        }
        var vc = root.AddBehaviour<VehicleController>();
        vc.frontWheels = new[] { Wheel(-0.9f, 1.4f), Wheel(0.9f, 1.4f) };
        vc.rearWheels = new[] { Wheel(-0.9f, -1.4f), Wheel(0.9f, -1.4f) };
        vc.PressGas();
        vc.SetSteer(0.5f);
        for (int i = 0; i < 300; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _rt.MakeCurrent();
        _rt.Step(Clock.FixedStep);
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}

/// <summary>
/// The physics step's own cost as the goals command reports it: on each construction level with the
/// machine working, and on a wall of loose bricks with a machine driven through it, as later levels ask.
/// </summary>
public static class PhysicsGoals
{
    static readonly System.Globalization.CultureInfo Inv = System.Globalization.CultureInfo.InvariantCulture;

    public static void StepCost(int frames = 3000)
    {
        for (int level = 1; level <= GamePlaySession.LevelCount; level++)
        {
            using var s = new GamePlaySession(level, working: true, warmupFrames: 600);
            var p = s.rt.physics;
            long ticks = p.stepTicks; int steps = p.steps;
            for (int i = 0; i < frames; i++) s.Step();
            Report($"physics step, construction level {level}", p, ticks, steps);
        }
        // The first runs compile the solver's paths for deep piles (and tier them up); the last is measured.
        for (int i = 0; i < 3; i++) Bricks(measure: false);
        Bricks(measure: true);
    }

    static void Report(string what, PhysicsWorld p, long ticks, int steps)
    {
        var (ms, figure) = Mean(p, ticks, steps);
        Goals.Report(what, figure, "under 0.5 ms", ms < 0.5);
    }

    static (double ms, string figure) Mean(PhysicsWorld p, long ticks, int steps)
    {
        int n = p.steps - steps;
        double ms = (p.stepTicks - ticks) * 1000.0 / System.Diagnostics.Stopwatch.Frequency / Math.Max(1, n);
        return (ms, string.Create(Inv, $"{ms:F3} ms mean over {n} steps"));
    }

    static void Bricks(bool measure)
    {
        using var rt = new Runtime();
        for (int row = 0; row < 8; row++)
            for (int i = 0; i < 10; i++)
            {
                var brick = new SceneObject($"Brick{row}_{i}");
                brick.transform.position = new Vector3(-3f + i * 0.6f + (row % 2) * 0.3f, 0.15f + row * 0.3f, 10);
                brick.AddBehaviour<BoxCollider>().size = new Vector3(0.59f, 0.3f, 0.3f);
                brick.AddBehaviour<RigidBody>().mass = 6;
            }
        var machine = new SceneObject("Machine");
        machine.transform.position = new Vector3(0, 1, 0);
        machine.AddBehaviour<BoxCollider>().size = new Vector3(2.5f, 2, 4);
        var body = machine.AddBehaviour<RigidBody>();
        body.mass = 8000;
        for (int i = 0; i < 60; i++) rt.Step(1f / 60);
        var p = rt.physics;
        long ticks = p.stepTicks; int steps = p.steps;
        for (int i = 0; i < 300; i++)
        {
            // Pushed on at a walking pace through the wall and the rubble it leaves.
            body.velocity = new Vector3(body.velocity.X, body.velocity.Y, 2.5f);
            rt.Step(1f / 60);
        }
        // No level holds a wall like this yet, so it is a figure to watch rather than a goal to meet.
        if (measure) Console.WriteLine($"physics step, 80 loose bricks with an 8 t machine driven through them: {Mean(p, ticks, steps).figure} (for comparison)");
    }
}
