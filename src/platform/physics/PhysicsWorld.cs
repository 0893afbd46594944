using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using static Groundworks.Platform.EngineMath;
using SolverBody = Jitter2.Dynamics.RigidBody;

namespace Groundworks.Platform;

/// <summary>
/// The physics world: colliders, rigid bodies and wheels, stepped by the runtime inside fixed steps.
/// Solid bodies, contacts and casts run on the solver; the platform's own types are kept in step with
/// it. A step brings the solver up to date with the transforms (kinematic bodies get the speed of the
/// move they were given), drives the wheels, solves, writes the bodies' poses back, then finds trigger
/// overlaps; the events go out in <see cref="DispatchEvents"/> right after. The solver runs on one
/// thread at the fixed step, so the same inputs give the same poses, and a steady step allocates nothing.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>The ground plane's tag.</summary>
    public const string GroundTag = "Ground";
    public Vector3 gravity = new(0, -9.81f, 0);
    /// <summary>The ground plane at y = 0 that bodies rest on and rays hit.</summary>
    public bool groundEnabled = true;
    /// <summary>Sliding friction of loose bodies on the ground, on solids and on each other (wheels have their own grip).</summary>
    public float friction = 0.6f;
    /// <summary>The ground plane's own object (tag "Ground"), outside every scene.</summary>
    public SceneObject ground { get; }
    public Collider groundCollider => _ground;

    internal readonly World engine;
    internal readonly PhysicsEvents events = new();
    internal readonly List<Collider> _colliders = new();
    internal readonly List<RigidBody> _bodies = new();
    internal readonly List<WheelCollider> _wheels = new();
    readonly GroundCollider _ground;
    readonly Jitter2.Dynamics.RigidBody _groundBody;
    readonly ContactFilter _filter;
    internal readonly ContactReports contacts;
    readonly TriggerPairs _triggers;
    readonly PhysicsQueries _queries;
    readonly Stack<Jitter2.Dynamics.RigidBody> _spareStatics = new();
    int _nextId = 1;
    bool _structureDirty, _inStep;

    /// <summary>Time spent in <see cref="Step"/> and how many steps, for the benchmarks.</summary>
    internal long stepTicks;
    internal int steps;

    /// <summary>Half the ground's width: the slab is finite, but no machine drives that far.</summary>
    const float GroundHalfWidth = 2000;
    /// <summary>A kinematic body set further than this in one step is moved there, not swept there.</summary>
    const float TeleportDistance = 1.5f, TeleportAngle = 0.6f;

    internal PhysicsWorld()
    {
        // The solver meets contact pairs in an order seeded afresh in each process; its deterministic mode solves them
        // in a fixed order, so a replay of the same input gives the same poses in any process.
        engine = new World { SubstepCount = 2, SolverIterations = (4, 4), SolveMode = SolveMode.Deterministic, Gravity = J(gravity) };
        _filter = new ContactFilter(this);
        engine.BroadPhaseFilter = _filter;
        engine.NarrowPhaseFilter = _filter;
        contacts = new ContactReports(this);
        _triggers = new TriggerPairs(this);
        _queries = new PhysicsQueries(this);

        // The ground is a real object so handlers can read its tag, but it sits in no scene: loads never
        // destroy it and scene order never visits it.
        ground = new SceneObject("Ground") { tag = GroundTag };
        _ground = ground.AddBehaviour<GroundCollider>();
        ground.scene?.RemoveRoot(ground);
        _ground._world = this;
        _ground._id = _nextId++;
        _ground._engineShape = ColliderShape.For(_ground, ShapeKind.Box);
        var slab = new WorldShape { kind = ShapeKind.Box, he = new Vector3(GroundHalfWidth, 1, GroundHalfWidth) };
        _ground._engineShape.Resize(slab);
        _groundBody = Sized(engine.CreateRigidBody());
        _groundBody.Position = new Jitter2.LinearMath.JVector(0, -1, 0);
        _groundBody.MotionType = MotionType.Static;
        _groundBody.Friction = 0;
        _groundBody.Tag = _ground;
        _ground._engineShape.AttachTo(_groundBody);
        WarmContactPools();
    }

    /// <summary>
    /// The solver fills its pools of contact pairs, and the lists it keeps them in, the first time pairs
    /// touch: in a level that can be a minute in, when a machine first meets a wall. Touching and parting
    /// a few dozen pairs here, before any body of the game exists, makes those pools up front.
    /// </summary>
    void WarmContactPools()
    {
        var scratch = Sized(engine.CreateRigidBody());
        var made = new Arbiter[64];
        for (int i = 0; i < made.Length; i++)
        {
            engine.GetOrCreateArbiter(ulong.MaxValue - 2 * (ulong)i - 1, ulong.MaxValue - 2 * (ulong)i, _groundBody, scratch, out made[i]);
            engine.RegisterContact(made[i], default, default, Jitter2.LinearMath.JVector.UnitY);
        }
        engine.Step(1e-6f, false);
        foreach (var a in made) engine.Remove(a);
        engine.Remove(scratch);
        engine.Step(1e-6f, false);
    }

    static readonly System.Reflection.FieldInfo BodyContacts = typeof(SolverBody).GetField("InternalContacts",
        System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);
    static readonly System.Reflection.FieldInfo BodyConnections = typeof(SolverBody).GetField("InternalConnections",
        System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);

    /// <summary>
    /// A solver body's sets of contacts and touching bodies start empty and grow on its first touch, which
    /// would allocate in play; they are given room for a few now. The solver offers no way to size them,
    /// so they are reached by name (a test finds a first touch allocating if the names change).
    /// </summary>
    internal static SolverBody Sized(SolverBody b)
    {
        (BodyContacts?.GetValue(b) as HashSet<Arbiter>)?.EnsureCapacity(8);
        if (BodyConnections?.GetValue(b) is List<SolverBody> near && near.Capacity < 8) near.Capacity = 8;
        return b;
    }

    public int colliderCount => _colliders.Count;
    public int bodyCount => _bodies.Count;

    public void Dispose() => engine.Dispose();

    // ---------------- registration ----------------

    internal void Register(Collider c)
    {
        if (c._registered) return;
        c._world = this;
        c._registered = true;
        c._id = _nextId++;
        c._shapeVersion = -1;
        c._body = null;
        c._engineShape ??= ColliderShape.For(c, c.kind);
        _colliders.Add(c);
    }

    /// <summary>
    /// Takes a collider out and queues the leave of every trigger pair it was in, for both sides. The leave
    /// goes out with the next dispatch to whichever receivers are enabled then, so a disabled collider's own
    /// object still hears it while a deactivated or destroyed one does not.
    /// </summary>
    internal void Unregister(Collider c)
    {
        if (!c._registered) return;
        c._registered = false;
        _colliders.Remove(c);
        _triggers.Forget(c);
        contacts.Forget(c);
        Detach(c);
    }

    /// <summary>A destroyed collider gives its solver objects back.</summary>
    internal void Release(Collider c)
    {
        Unregister(c);
        c._engineShape?.Release(_spareStatics);
    }

    // The collider keeps naming its body, so the leaves queued for it still reach the body's object.
    void Detach(Collider c)
    {
        if (c._body != null && c._body._colliders.Remove(c) && !c.isTrigger) c._body._massDirty = true;
        c._engineShape?.Detach();
    }

    internal void Register(RigidBody b)
    {
        if (b._registered) return;
        b._world = this;
        b._registered = true;
        b._seenVersion = -1;
        if (b._engine == null)
        {
            b._engine = Sized(engine.CreateRigidBody());
            b._engine.Tag = b;
            b._engine.Damping = (0, 0);
        }
        b._engine.MotionType = b.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b._isKinematicSet = b.isKinematic;
        b._massDirty = true;
        b._readVelocity = b.velocity - Vector3.One; // differs, so the first step hands the velocity over
        _bodies.Add(b);
        _structureDirty = true;
    }

    internal void Unregister(RigidBody b)
    {
        if (!b._registered) return;
        b._registered = false;
        _bodies.Remove(b);
        for (int i = b._colliders.Count - 1; i >= 0; i--)
        {
            var c = b._colliders[i];
            c._engineShape.Detach();
            c._body = null;
            c._shapeVersion = -1;
        }
        b._colliders.Clear();
        for (int i = 0; i < b._wheels.Count; i++) { b._wheels[i]._body = null; b._wheels[i]._seenVersion = -1; }
        b._wheels.Clear();
        // Left in the solver as an empty static body, ready for the next time it is switched on.
        b._engine.MotionType = MotionType.Static;
        _structureDirty = true;
    }

    internal void Release(RigidBody b)
    {
        Unregister(b);
        if (b._engine != null && !engine.IsDisposed) engine.Remove(b._engine);
        b._engine = null;
    }

    internal void Register(WheelCollider wc)
    {
        if (wc._registered) return;
        wc._world = this;
        wc._registered = true;
        wc._seenVersion = -1;
        _wheels.Add(wc);
    }

    internal void Unregister(WheelCollider wc)
    {
        if (!wc._registered) return;
        wc._registered = false;
        wc.isGrounded = false;
        wc._body?._wheels.Remove(wc);
        wc._body = null;
        _wheels.Remove(wc);
    }

    /// <summary>The nearest enabled rigid body on this transform or a parent.</summary>
    internal static RigidBody FindBody(Transform t)
    {
        for (; t != null; t = t.parent)
        {
            var list = t.sceneObject._behaviours;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is RigidBody rb && rb._registered) return rb;
        }
        return null;
    }

    // ---------------- keeping the solver in step with the transforms ----------------

    /// <summary>Where the solver holds a body: its centre of mass, turned as the object is.</summary>
    static void Frame(RigidBody b, Vector3 pos, Quaternion rot, out Vector3 framePos)
        => framePos = pos + Vector3.Transform(b.centerOfMass, rot);

    /// <summary>Brings every collider's solver shape to its transform's pose, where that changed.</summary>
    void SyncColliders()
    {
        if (_structureDirty)
        {
            _structureDirty = false;
            for (int i = 0; i < _colliders.Count; i++) _colliders[i]._shapeVersion = -1;
            for (int i = 0; i < _wheels.Count; i++) _wheels[i]._seenVersion = -1;
        }
        for (int i = 0; i < _colliders.Count; i++) RefreshShape(_colliders[i]);
        for (int i = 0; i < _wheels.Count; i++) RefreshWheel(_wheels[i]);
    }

    /// <summary>Makes the world current for a query asked between steps.</summary>
    internal void SyncForQuery()
    {
        if (!_inStep) SyncColliders();
    }

    /// <summary>Rebuilds a collider's world shape, and its place in the solver, if its transform moved.</summary>
    internal void RefreshShape(Collider c)
    {
        var tr = c.transform;
        if (tr.version == c._shapeVersion) return;
        c._shapeVersion = tr.version;
        c.BuildShape(tr.localToWorldMatrix, out c._shape);
        var shape = c._engineShape;
        bool resized = shape.Resize(c._shape);
        var body = FindBody(tr);
        if ((object)body != c._body)
        {
            if (c._body != null)
            {
                c._body._colliders.Remove(c);
                if (!c.isTrigger) c._body._massDirty = true;
            }
            c._body = body;
            body?._colliders.Add(c);
            resized = true;
        }
        if (body == null)
        {
            shape.StandAlone(engine, _spareStatics, c._shape);
            return;
        }
        // Placed in the body's frame as its transform has it: the solver body follows the same frame.
        var bt = body.transform;
        var rot = bt.rotation;
        Frame(body, bt.position, rot, out var origin);
        var inv = Quaternion.Conjugate(rot);
        var relPos = Vector3.Transform(c._shape.c - origin, inv);
        var relRot = Quaternion.Normalize(inv * c._shape.rotation);
        bool moved = shape.Place(relPos, relRot);
        shape.AttachTo(body._engine);
        if (!resized && !moved) return;
        if (!c.isTrigger) body._massDirty = true;
        // A part moved on a resting body (a door swung on a parked truck): the broadphase refits it now,
        // and the body wakes to meet what the part now touches.
        engine.DynamicTree.Update(shape);
        if (!body._engine.IsActive && body._engine.MotionType != MotionType.Static) body._engine.SetActivationState(true);
    }

    void RefreshWheel(WheelCollider wc)
    {
        var tr = wc.transform;
        if (tr.version == wc._seenVersion) return;
        var p = tr.TransformPoint(wc.center);
        wc._seenVersion = tr.version;
        var body = FindBody(tr);
        if ((object)body != wc._body)
        {
            wc._body?._wheels.Remove(wc);
            wc._body = body;
            body?._wheels.Add(wc);
        }
        if (body != null)
        {
            var bt = body.transform;
            wc._mount = Vector3.Transform(p - bt.position, Quaternion.Conjugate(bt.rotation));
        }
        else wc._mount = p;
    }

    /// <summary>Hands the platform's settings of a body to the solver where they changed.</summary>
    void SyncSettings(RigidBody b, float dt)
    {
        var jb = b._engine;
        if (b.isKinematic != b._isKinematicSet)
        {
            b._isKinematicSet = b.isKinematic;
            jb.MotionType = b.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            b._massDirty = true;
            if (!b.isKinematic) b._readVelocity = b.velocity - Vector3.One;
        }
        bool wheeled = b._wheels.Count > 0;
        var axes = b.isKinematic ? MotionAxes.All : Axes(b.constraints, wheeled);
        if (axes != b._axesSet) { jb.AllowedMotion = axes; b._axesSet = axes; }
        // Wheeled machines get their grip from the tyres, and scenery none of its own: a loose body's own
        // friction is what holds it, and a machine slides along a wall rather than sticking to it.
        float f = b.isKinematic || wheeled ? 0 : MathF.Max(0, friction);
        if (f != b._frictionSet) { jb.Friction = f; b._frictionSet = f; }
        // The wheel model adds gravity itself, before the springs, as the machines were tuned with.
        bool g = b.useGravity && !wheeled;
        if (g != b._gravitySet) { jb.AffectedByGravity = g; b._gravitySet = g; }
        if (wheeled != b._wheeledSet)
        {
            b._wheeledSet = wheeled;
            // A machine on its springs never quite rests; it is never put to sleep either.
            jb.DeactivationTime = wheeled ? TimeSpan.FromDays(1) : TimeSpan.FromSeconds(1);
        }
        // Drag as the solver's per-step damping, the same slowing as 1 / (1 + drag dt) each step.
        var damping = wheeled ? default : (Damping(b.drag, dt), Damping(b.angularDrag, dt));
        if (damping != b._dampingSet) { jb.Damping = damping; b._dampingSet = damping; }
        if (b.mass != b._massSet) { b._massSet = b.mass; b._massDirty = true; }
        if (b._massDirty) { b._massDirty = false; BodyMass.Apply(b); }
    }

    static float Damping(float drag, float dt) => drag > 0 && float.IsFinite(drag) ? Math.Clamp(drag * dt / (1 + drag * dt), 0, 1) : 0;

    static MotionAxes Axes(RigidBodyConstraints k, bool wheeled)
    {
        var a = MotionAxes.All;
        if ((k & RigidBodyConstraints.FreezePositionX) != 0) a &= ~MotionAxes.LinearX;
        if ((k & RigidBodyConstraints.FreezePositionY) != 0) a &= ~MotionAxes.LinearY;
        if ((k & RigidBodyConstraints.FreezePositionZ) != 0) a &= ~MotionAxes.LinearZ;
        if ((k & RigidBodyConstraints.FreezeRotationX) != 0) a &= ~MotionAxes.AngularX;
        if ((k & RigidBodyConstraints.FreezeRotationY) != 0) a &= ~MotionAxes.AngularY;
        if ((k & RigidBodyConstraints.FreezeRotationZ) != 0) a &= ~MotionAxes.AngularZ;
        // Wheels keep the machine level; contacts do not tip it either.
        if (wheeled) a &= ~(MotionAxes.AngularX | MotionAxes.AngularZ);
        return a;
    }

    internal static Vector3 MaskPosition(RigidBodyConstraints k, Vector3 v)
    {
        if ((k & RigidBodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((k & RigidBodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((k & RigidBodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    static Vector3 MaskRotation(RigidBodyConstraints k, Vector3 w)
    {
        if ((k & RigidBodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((k & RigidBodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((k & RigidBodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        return w;
    }

    /// <summary>
    /// Brings the solver body to the transform's pose. A kinematic body that was moved a short way is
    /// given the speed of that move instead, so the solver sweeps it there and it shoves what is in its way.
    /// </summary>
    void SyncPose(RigidBody b, float dt)
    {
        var jb = b._engine;
        var tr = b.transform;
        if (tr.version == b._seenVersion)
        {
            if (b.isKinematic && b._sweeping)
            {
                b._sweeping = false;
                jb.Velocity = default;
                jb.AngularVelocity = default;
            }
            return;
        }
        var pos = tr.position;
        var rot = tr.rotation;
        Frame(b, pos, rot, out var target);
        bool known = b._seenVersion != -1;
        if (b.isKinematic && known && Sweepable(b, pos, rot, out var w))
        {
            Frame(b, b._pos, b._rot, out var from);
            jb.Velocity = J((target - from) / dt);
            jb.AngularVelocity = J(w / dt);
            b._sweeping = true;
        }
        else
        {
            jb.Position = J(target);
            jb.Orientation = J(rot);
            if (b.isKinematic)
            {
                jb.Velocity = default;
                jb.AngularVelocity = default;
                b._sweeping = false;
            }
        }
        b._pos = pos;
        b._rot = rot;
        b._seenVersion = tr.version;
    }

    /// <summary>True when the move from the last pose is small enough to sweep; w is the turn as an axis times angle.</summary>
    static bool Sweepable(RigidBody b, Vector3 pos, Quaternion rot, out Vector3 w)
    {
        w = default;
        if (Vector3.Distance(pos, b._pos) > TeleportDistance) return false;
        var dq = Quaternion.Normalize(rot * Quaternion.Conjugate(b._rot));
        if (dq.W < 0) dq = Quaternion.Negate(dq);
        float s = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        float angle = 2 * MathF.Atan2(s, dq.W);
        if (angle > TeleportAngle) return false;
        if (s > 1e-9f) w = new Vector3(dq.X, dq.Y, dq.Z) * (angle / s);
        return true;
    }

    /// <summary>
    /// Sets a dynamic body's speed for the step where the platform has a say in it: a speed set or a force
    /// added since the last step, and on wheels the wheel model. A body left alone keeps the solver's own
    /// speed, gravity and drag, and sleeps when it comes to rest.
    /// </summary>
    void Drive(RigidBody b, float dt)
    {
        var jb = b._engine;
        bool wheeled = b._wheels.Count > 0;
        bool touched = b.velocity != b._readVelocity || b.angularVelocity != b._readAngular
            || b._force != Vector3.Zero || b._velocityChange != Vector3.Zero;
        if (!wheeled && !touched) return;
        float m = b.effectiveMass;
        var v = b.velocity + b._velocityChange;
        b._velocityChange = default;
        v += b._force * (dt / m);
        b._force = default;
        var w = b.angularVelocity;
        if (wheeled)
        {
            // The machines were tuned with gravity and drag ahead of the springs, so they stay there.
            if (b.useGravity) v += gravity * dt;
            if (b.drag > 0) v *= 1f / (1f + b.drag * dt);
            if (b.angularDrag > 0) w *= 1f / (1f + b.angularDrag * dt);
            b._wheelsGrounded = false;
            WheelModel.Apply(this, b, ref v, ref w, dt);
            w.X = 0; w.Z = 0;
        }
        v = MaskPosition(b.constraints, v);
        w = MaskRotation(b.constraints, w);
        if (!Finite(v) || !Finite(w))
        {
            Log.Warning($"{b.sceneObject.path}: rigid body velocity was not finite and was reset to zero");
            v = default; w = default;
        }
        if (w.LengthSquared() < 1e-10f) w = default;
        b.velocity = v;
        b.angularVelocity = w;
        if (touched && !jb.IsActive) jb.SetActivationState(true);
        jb.Velocity = J(v);
        jb.AngularVelocity = J(w);
    }

    /// <summary>Writes a dynamic body's solved pose and speed back to the platform.</summary>
    void WriteBack(RigidBody b)
    {
        var jb = b._engine;
        var v = V(jb.Velocity);
        var w = V(jb.AngularVelocity);
        b.velocity = b._readVelocity = v;
        b.angularVelocity = b._readAngular = w;
        var rot = Q(jb.Orientation);
        var pos = V(jb.Position) - Vector3.Transform(b.centerOfMass, rot);
        var tr = b.transform;
        // A body that has not moved keeps its exact pose, so resting costs nothing downstream.
        bool turned = !ColliderShape.Near(rot, b._rot);
        if (!turned && Vector3.DistanceSquared(pos, b._pos) <= RestTolerance * RestTolerance) return;
        var k = b.constraints;
        // Frozen axes keep their exact values; the solver's rounding does not creep into them.
        if ((k & RigidBodyConstraints.FreezePositionX) != 0) pos.X = b._pos.X;
        if ((k & RigidBodyConstraints.FreezePositionY) != 0) pos.Y = b._pos.Y;
        if ((k & RigidBodyConstraints.FreezePositionZ) != 0) pos.Z = b._pos.Z;
        if ((k & RigidBodyConstraints.FreezeRotation) == RigidBodyConstraints.FreezeRotation) turned = false;
        tr.position = pos;
        if (turned) tr.rotation = rot;
        // Work on from what the transform holds, so the next comparison is exact.
        b._pos = tr.position;
        b._rot = tr.rotation;
        b._seenVersion = tr.version;
    }

    const float RestTolerance = 1e-5f;

    /// <summary>
    /// A kinematic body under a dynamic one moved with it when that one was written back: the solver
    /// takes the new pose at once, so triggers are tested where the parts are.
    /// </summary>
    void Follow(RigidBody b)
    {
        var tr = b.transform;
        if (tr.version == b._seenVersion) return;
        var pos = tr.position;
        var rot = tr.rotation;
        Frame(b, pos, rot, out var target);
        b._engine.Position = J(target);
        b._engine.Orientation = J(rot);
        b._pos = pos;
        b._rot = rot;
        b._seenVersion = tr.version;
    }

    // ---------------- the step ----------------

    internal void Step(float dt)
    {
        long start = Stopwatch.GetTimestamp();
        _inStep = true;
        try
        {
            engine.Gravity = J(gravity);
            events.BeginStep();
            SyncColliders();
            for (int i = 0; i < _bodies.Count; i++)
            {
                var b = _bodies[i];
                SyncSettings(b, dt);
                SyncPose(b, dt);
                b._stepFromPos = b.transform.position;
                b._stepFromRot = b.transform.rotation;
            }

            // Wheels without a body still report their ground contact.
            for (int i = 0; i < _wheels.Count; i++)
            {
                var wc = _wheels[i];
                if (wc._body == null) WheelModel.Cast(this, wc, wc._mount, -Vector3.UnitY, null);
            }
            for (int i = 0; i < _bodies.Count; i++)
            {
                var b = _bodies[i];
                if (!b.isKinematic) Drive(b, dt);
                else WheelModel.Locate(this, b);
            }

            _filter.BeginStep();
            contacts.BeginStep();
            for (int i = 0; i < _bodies.Count; i++) _bodies[i]._pushNext = default;
            engine.Step(dt, false);
            for (int i = 0; i < _bodies.Count; i++) _bodies[i]._push = _bodies[i]._pushNext;
            _filter.PushApart();

            for (int i = 0; i < _bodies.Count; i++)
            {
                var b = _bodies[i];
                if (b.isKinematic) continue;
                WriteBack(b);
                b._stepVersion = b.transform.version;
            }
            for (int i = 0; i < _bodies.Count; i++)
                if (_bodies[i].isKinematic) Follow(_bodies[i]);
            SyncColliders();
            // Bring the broadphase to the poses just written, so the trigger pass reads where things are.
            engine.DynamicTree.Update(false, dt);

            contacts.Finish();
            _triggers.Find();
        }
        finally
        {
            _inStep = false;
            stepTicks += Stopwatch.GetTimestamp() - start;
            steps++;
        }
    }

    /// <summary>Sends the step's events, and any leaves queued since, to the enabled behaviours of both sides.</summary>
    internal void DispatchEvents() => events.Dispatch();

    // ---------------- queries ----------------

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
        => _queries.Raycast(origin, direction, maxDistance, out hit, false, null);

    /// <summary>
    /// The nearest collider (or the ground) along a ray. Triggers count only when asked; a body's own
    /// colliders can be skipped (wheels, cameras on a vehicle). A ray starting inside a shape passes out of it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool queryTriggers, RigidBody ignore = null)
        => _queries.Raycast(origin, direction, maxDistance, out hit, queryTriggers, ignore);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
        => _queries.Raycast(origin, direction, maxDistance, out hit, false, null);

    /// <summary>True when any solid collider (not triggers, not the ground) overlaps the sphere; a body's own colliders can be skipped.</summary>
    public bool CheckSphere(Vector3 center, float radius, RigidBody ignore = null) => _queries.CheckSphere(center, radius, ignore);

    /// <summary>Adds to results every solid collider (not triggers, not the ground) that overlaps the sphere and is not
    /// there yet, and returns how many it added; a body's own colliders can be skipped. Allocates nothing.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, RigidBody ignore = null)
        => _queries.OverlapSphere(center, radius, results, ignore);

    /// <summary>
    /// Sweeps a capsule by motion and slides it along solid colliders and the ground. Returns the pose it
    /// ends at and which sides it touched. Colliders under skip (the mover's own hierarchy) are ignored.
    /// </summary>
    internal CollisionFlags MoveCapsule(Transform skip, ref Vector3 position, Vector3 centerOffset, float radius, float height, Vector3 motion)
        => _queries.MoveCapsule(skip, ref position, centerOffset, radius, height, motion);
}
