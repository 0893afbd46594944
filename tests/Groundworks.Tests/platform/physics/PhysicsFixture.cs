/*
 * Shared scaffolding for the physics tests: helpers that assemble scene objects with colliders and
 * bodies, and a behaviour that records what its object hears. A test makes an object with Obj,
 * gives it a shape and optionally a body, adds an EventRecorder where events matter, then steps
 * its runtime and reads the counters. TriggerPair and MakeVehicle compose the same small helpers
 * into ready scenes.
 */
using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Tests.Platform.Physics;

/// <summary>Counts the trigger and collision events one object hears.</summary>
public sealed class EventRecorder : Behaviour
{
    public int enters, stays, exits, collisions;
    public readonly List<string> log = new();
    public Collision lastCollision;
    public string lastCollisionTag;
    protected internal override void OnTriggerEnter(Collider other) { enters++; log.Add("enter " + other.name); }
    /// <summary>
    /// Stays are counted but kept out of the log, so a test can compare the whole log with a short
    /// list even after many steps inside.
    /// </summary>
    protected internal override void OnTriggerStay(Collider other) { stays++; }
    protected internal override void OnTriggerExit(Collider other) { exits++; log.Add("exit " + other.name); }
    protected internal override void OnCollisionEnter(Collision c)
    {
        collisions++;
        lastCollision = c;
        // The tag is read during the report, so a later assertion sees what it was at the hit.
        lastCollisionTag = c.sceneObject.tag;
        log.Add("collision " + c.sceneObject.name);
    }
}

public static class Build
{
    public static SceneObject Obj(string name, Vector3 pos, SceneObject parent = null, Vector3? euler = null, Vector3? scale = null)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = pos;
        if (euler is { } e) o.transform.localEulerAngles = e;
        if (scale is { } s) o.transform.localScale = s;
        return o;
    }

    public static BoxCollider Box(SceneObject o, Vector3? size = null, bool trigger = false)
    {
        var c = o.AddBehaviour<BoxCollider>();
        // Without a size the box is a unit cube, which is why a plain crate on the ground rests
        // with its centre at 0.5.
        c.size = size ?? Vector3.One;
        c.isTrigger = trigger;
        return c;
    }

    public static RigidBody Body(SceneObject o, bool kinematic = false, float mass = 1f)
    {
        var b = o.AddBehaviour<RigidBody>();
        b.isKinematic = kinematic;
        b.mass = mass;
        return b;
    }

    /// <summary>A trigger at the origin and a kinematic mover beside it, each with a recorder.</summary>
    public static (SceneObject zone, SceneObject mover) TriggerPair(Vector3 moverAt)
    {
        var zone = Obj("Zone", Vector3.Zero);
        // The zone reaches 1 m from the origin and the mover's unit box 0.5 m from its centre, so
        // along X they overlap while the mover is within 1.5 m.
        Box(zone, new Vector3(2, 2, 2), trigger: true);
        zone.AddBehaviour<EventRecorder>();
        var mover = Obj("Mover", moverAt);
        Box(mover);
        Body(mover, kinematic: true);
        mover.AddBehaviour<EventRecorder>();
        return (zone, mover);
    }

    public sealed class Vehicle
    {
        public SceneObject root;
        public RigidBody body;
        public WheelCollider[] front, rear;
        public VehicleController controller;
        public AudioSource sound;
    }

    /// <summary>A 2 t machine on four wheels (or tracks) resting near the origin, facing +Z.</summary>
    public static Vehicle MakeVehicle(bool controller = true, bool tracked = false, float mass = 2000f, Vector3? at = null)
    {
        var root = Obj("Machine", at ?? new Vector3(0, 0.6f, 0));
        var body = Body(root, mass: mass);
        // The solid box sits on a child while the body is on the root. Its underside is 0.5 - 0.3
        // = 0.2 m above the root's origin, and it reaches 2 m ahead of it.
        var chassis = Obj("Chassis", new Vector3(0, 0.5f, 0), root);
        Box(chassis, new Vector3(2, 0.6f, 4));
        WheelCollider Wheel(string n, float x, float z)
        {
            var w = Obj(n, new Vector3(x, 0, z), root).AddBehaviour<WheelCollider>();
            w.radius = 0.4f;
            w.suspensionDistance = 0.3f;
            return w;
        }
        var v = new Vehicle
        {
            root = root,
            body = body,
            front = new[] { Wheel("FL", -0.9f, 1.4f), Wheel("FR", 0.9f, 1.4f) },
            rear = new[] { Wheel("RL", -0.9f, -1.4f), Wheel("RR", 0.9f, -1.4f) },
        };
        // Without a controller, both the controller and sound fields stay null.
        if (controller)
        {
            v.sound = root.AddBehaviour<AudioSource>();
            v.controller = root.AddBehaviour<VehicleController>();
            v.controller.frontWheels = v.front;
            v.controller.rearWheels = v.rear;
            v.controller.tracked = tracked;
            v.controller.engineSound = v.sound;
        }
        return v;
    }

    public static float Yaw(Transform t)
    {
        var f = t.forward;
        // Taking X over Z makes +Z zero and +X 90 degrees; results run from -180 to 180.
        return MathF.Atan2(f.X, f.Z) * Mathx.Rad2Deg;
    }
}
