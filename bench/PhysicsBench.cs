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
