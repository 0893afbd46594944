using System.Numerics;

namespace Groundworks.Platform;

/// <summary>
/// The physics world: colliders, rigid bodies and wheels, stepped by the runtime inside fixed steps.
/// A step moves the bodies (gravity, drag, wheels), pushes them out of solids and the ground plane, then
/// finds trigger overlaps; the events it finds go out in <see cref="DispatchEvents"/> right after.
/// Everything runs in registration order over reused arrays, so the same inputs give the same poses and
/// a steady step allocates nothing.
/// </summary>
public sealed class PhysicsWorld
{
    readonly Runtime _rt;
    public Vector3 gravity = new(0, -9.81f, 0);
    /// <summary>The infinite ground plane at y = 0 that bodies rest on and rays hit.</summary>
    public bool groundEnabled = true;
    /// <summary>Sliding friction of bodies resting on the ground or on solids (wheels have their own grip).</summary>
    public float friction = 0.6f;
    /// <summary>The ground plane's own object (tag "Ground"), outside every scene.</summary>
    public SceneObject ground { get; }
    public Collider groundCollider => _ground;

    readonly GroundCollider _ground;
    readonly List<Collider> _colliders = new();
    readonly List<RigidBody> _bodies = new();
    readonly List<WheelCollider> _wheels = new();
    Collider[] _sap = new Collider[64];
    int _sapCount;
    int _nextId = 1;
    bool _structureDirty, _listsDirty;

    struct Candidate { public Collider a, b; }
    Candidate[] _cand = new Candidate[64];
    int _candCount;

    struct Pair { public Collider a, b; }
    Pair[] _prevPairs = new Pair[32], _curPairs = new Pair[32];
    ulong[] _prevKeys = new ulong[32], _curKeys = new ulong[32];
    int _prevCount, _curCount;

    ulong[] _prevContacts = new ulong[32], _curContacts = new ulong[32];
    int _prevContactCount, _curContactCount;

    enum EventKind : byte { Enter, Stay, Exit, Collision }
    struct PhysicsEvent { public EventKind kind; public Collider a, b; public Collision ca, cb; }
    PhysicsEvent[] _events = new PhysicsEvent[64];
    int _eventCount;
    bool _dispatching;

    Collision[] _collisionPool = new Collision[16];
    int _collisionUsed;

    const float TouchTolerance = 1e-3f;
    const float RestTolerance = 1e-6f;

    internal PhysicsWorld(Runtime rt)
    {
        _rt = rt;
        // The ground is a real object so handlers can read its tag, but it sits in no scene: loads never
        // destroy it and scene order never visits it.
        ground = new SceneObject("Ground") { tag = "Ground" };
        _ground = ground.AddBehaviour<GroundCollider>();
        _ground._world = this;
        ground.scene?.RemoveRoot(ground);
    }

    public int colliderCount => _colliders.Count;
    public int bodyCount => _bodies.Count;

    // ---------------- registration ----------------

    internal void Register(Collider c)
    {
        if (c._registered) return;
        c._world = this;
        c._registered = true;
        c._id = _nextId++;
        c._shapeVersion = -1;
        c._body = null;
        _colliders.Add(c);
        if (_sapCount == _sap.Length) Array.Resize(ref _sap, _sap.Length * 2);
        _sap[_sapCount++] = c;
        _listsDirty = true;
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
        int ci = _colliders.IndexOf(c);
        if (ci >= 0) _colliders.RemoveAt(ci);
        for (int i = 0; i < _sapCount; i++)
        {
            if (_sap[i] != (object)c) continue;
            Array.Copy(_sap, i + 1, _sap, i, _sapCount - i - 1);
            _sap[--_sapCount] = null;
            break;
        }
        int w = 0;
        for (int i = 0; i < _prevCount; i++)
        {
            var p = _prevPairs[i];
            // Leaves go to whoever is enabled at dispatch: a disabled collider's object still hears it, a deactivated or destroyed one does not.
            if ((object)p.a == c || (object)p.b == c) { Queue(EventKind.Exit, p.a, p.b); continue; }
            _prevPairs[w] = p; _prevKeys[w] = _prevKeys[i]; w++;
        }
        for (int i = w; i < _prevCount; i++) _prevPairs[i] = default;
        _prevCount = w;
        w = 0;
        uint id = (uint)c._id;
        for (int i = 0; i < _prevContactCount; i++)
        {
            ulong k = _prevContacts[i];
            if ((uint)(k >> 32) == id || (uint)k == id) continue;
            _prevContacts[w++] = k;
        }
        _prevContactCount = w;
        _listsDirty = true;
    }

    internal void Register(RigidBody b)
    {
        if (b._registered) return;
        b._world = this;
        b._registered = true;
        b._seenVersion = -1;
        _bodies.Add(b);
        _structureDirty = true;
    }

    internal void Unregister(RigidBody b)
    {
        if (!b._registered) return;
        b._registered = false;
        _bodies.Remove(b);
        b._colliders.Clear();
        b._wheels.Clear();
        _structureDirty = true;
    }

    internal void Register(WheelCollider wc)
    {
        if (wc._registered) return;
        wc._world = this;
        wc._registered = true;
        wc._seenVersion = -1;
        _wheels.Add(wc);
        _structureDirty = true;
    }

    internal void Unregister(WheelCollider wc)
    {
        if (!wc._registered) return;
        wc._registered = false;
        wc.isGrounded = false;
        _wheels.Remove(wc);
        _structureDirty = true;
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

    void SyncStructure()
    {
        if (_structureDirty)
        {
            _structureDirty = false;
            for (int i = 0; i < _colliders.Count; i++) _colliders[i]._shapeVersion = -1;
            for (int i = 0; i < _wheels.Count; i++) _wheels[i]._seenVersion = -1;
            _listsDirty = true;
        }
    }

    void RebuildBodyLists()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        for (int i = 0; i < _bodies.Count; i++) { _bodies[i]._colliders.Clear(); _bodies[i]._wheels.Clear(); }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c._body != null) c._body._colliders.Add(c);
        }
        for (int i = 0; i < _wheels.Count; i++)
        {
            var wc = _wheels[i];
            if (wc._body != null) wc._body._wheels.Add(wc);
        }
    }

    static Matrix4x4 BodyFrame(Vector3 p, Quaternion q) => Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p);

    static Matrix4x4 InverseBodyFrame(Vector3 p, Quaternion q)
        => Matrix4x4.CreateTranslation(-p) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(q));

    void SyncBody(RigidBody b)
    {
        var tr = b.transform;
        if (tr.version == b._seenVersion) return;
        b._pos = tr.position;
        b._rot = tr.rotation;
        b._seenVersion = tr.version;
    }

    /// <summary>Rebuilds a collider's world shape if its transform moved since the last time.</summary>
    internal void RefreshShape(Collider c)
    {
        var tr = c.transform;
        if (tr.version == c._shapeVersion) return;
        var m = tr.localToWorldMatrix;
        c._shapeVersion = tr.version;
        var body = FindBody(tr);
        if ((object)body != c._body) { c._body = body; _listsDirty = true; }
        c.BuildShape(m, out c._shape);
        if (body != null)
        {
            SyncBody(body);
            c._relToBody = m * InverseBodyFrame(body._pos, body._rot);
        }
    }

    void RefreshWheel(WheelCollider wc)
    {
        var tr = wc.transform;
        if (tr.version == wc._seenVersion) return;
        var p = tr.TransformPoint(wc.center);
        wc._seenVersion = tr.version;
        var body = FindBody(tr);
        if ((object)body != wc._body) { wc._body = body; _listsDirty = true; }
        if (body != null)
        {
            SyncBody(body);
            wc._mount = Vector3.Transform(p - body._pos, Quaternion.Conjugate(body._rot));
        }
        else wc._mount = p;
    }

    void UpdateBodyShapes(RigidBody b)
    {
        var frame = BodyFrame(b._pos, b._rot);
        var list = b._colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.BuildShape(c._relToBody * frame, out c._shape);
        }
    }

    void TranslateBody(RigidBody b, Vector3 d)
    {
        b._pos += d;
        var list = b._colliders;
        for (int i = 0; i < list.Count; i++) list[i]._shape.Translate(d);
    }

    static Vector3 MaskPosition(RigidBodyConstraints k, Vector3 v)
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

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---------------- the step ----------------

    internal void Step(float dt)
    {
        _collisionUsed = 0;
        SyncStructure();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var before = b._pos;
            bool known = b._seenVersion != -1;
            SyncBody(b);
            // A kinematic body moves only when it is set; what it moved by is what it carries others with.
            b._motion = known && b.isKinematic ? (b._pos - before) / dt : default;
        }
        for (int i = 0; i < _colliders.Count; i++) RefreshShape(_colliders[i]);
        for (int i = 0; i < _wheels.Count; i++) RefreshWheel(_wheels[i]);
        RebuildBodyLists();

        // Wheels without a body still report their ground contact.
        for (int i = 0; i < _wheels.Count; i++)
        {
            var wc = _wheels[i];
            if (wc._body == null) CastWheel(wc, wc._mount, -Vector3.UnitY, null);
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.isKinematic) { Integrate(b, dt); continue; }
            // A kinematic vehicle does not drive, but its wheels still say where the ground is.
            var up = Vector3.Transform(Vector3.UnitY, b._rot);
            for (int k = 0; k < b._wheels.Count; k++)
            {
                var wc = b._wheels[k];
                CastWheel(wc, b._pos + Vector3.Transform(wc._mount, b._rot), -up, b);
            }
        }

        Broadphase();
        _curContactCount = 0;
        bool pushed = false;
        for (int iter = 0; iter < 2; iter++)
        {
            pushed |= SolveSolids(iter == 0, dt);
            pushed |= SolveGround(iter == 0, dt);
        }

        WriteBack();
        if (pushed) Broadphase();
        FindTriggers();
        FinishContacts();
    }

    void Integrate(RigidBody b, float dt)
    {
        float m = b.effectiveMass;
        var v = b.velocity + b._velocityChange;
        b._velocityChange = default;
        if (b.useGravity) v += gravity * dt;
        v += b._force * (dt / m);
        b._force = default;
        if (b.drag > 0) v *= 1f / (1f + b.drag * dt);
        var w = b.angularVelocity;
        if (b.angularDrag > 0) w *= 1f / (1f + b.angularDrag * dt);
        b._wheelsGrounded = false;
        if (b._wheels.Count > 0) ApplyWheels(b, ref v, ref w, dt);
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

        var p = b._pos + v * dt;
        var q = b._rot;
        float wl = w.Length();
        if (wl > 0)
        {
            var dq = Quaternion.CreateFromAxisAngle(w / wl, wl * dt);
            q = Quaternion.Normalize(dq * q);
            // Turn about the centre of mass, not the object's origin.
            if (b.centerOfMass != Vector3.Zero)
            {
                var com = b._pos + Vector3.Transform(b.centerOfMass, b._rot);
                var off = Vector3.Transform(b._pos - com, dq);
                p += com + off - b._pos;
            }
        }
        if (p != b._pos || q != b._rot)
        {
            b._pos = p;
            b._rot = q;
            UpdateBodyShapes(b);
        }
    }

    // ---------------- wheels ----------------

    bool CastWheel(WheelCollider wc, Vector3 mount, Vector3 down, RigidBody body)
    {
        float reach = MathF.Max(0, wc.suspensionDistance) + MathF.Max(0, wc.radius);
        if (Raycast(mount, down, reach, out var hit, false, body))
        {
            wc.isGrounded = true;
            wc._hitDistance = hit.distance;
            wc._compression = MathF.Min(MathF.Max(0, wc.suspensionDistance), reach - hit.distance);
            wc._hit.point = hit.point;
            wc._hit.normal = hit.normal;
            wc._hit.collider = hit.collider;
            return true;
        }
        wc.isGrounded = false;
        wc._hitDistance = reach;
        wc._compression = 0;
        wc._hit = default;
        return false;
    }

    /// <summary>
    /// Raycast wheels: springs hold the body up, motor and brake torques act along each wheel's heading,
    /// tyre grip stops sideways sliding, and steered wheels set the turn rate like a bicycle (capped by what
    /// the grip can hold, so turns widen with speed). Differential torques (tracks) turn the body too.
    /// </summary>
    void ApplyWheels(RigidBody b, ref Vector3 v, ref Vector3 w, float dt)
    {
        var wheels = b._wheels;
        int n = 0;
        for (int i = 0; i < wheels.Count; i++) if (wheels[i].isActiveAndEnabled) n++;
        if (n == 0) return;
        float m = b.effectiveMass, share = m / n;
        float g = gravity.Length();
        var rot = b._rot;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var fwdFlat = new Vector3(fwd.X, 0, fwd.Z);
        fwdFlat = fwdFlat.LengthSquared() > 1e-8f ? Vector3.Normalize(fwdFlat) : Vector3.UnitZ;
        var rightFlat = Vector3.Cross(Vector3.UnitY, fwdFlat);
        var com = b._pos + Vector3.Transform(b.centerOfMass, rot);

        int grounded = 0, steered = 0, unsteered = 0;
        float maxAbsZ = 0;
        float upForce = 0, yawTorque = 0, bottomOut = 0, steerSum = 0, frontZ = 0, rearZ = 0, inertia = 0, gripSum = 0;
        Vector3 force = default;
        for (int i = 0; i < wheels.Count; i++)
        {
            var wc = wheels[i];
            if (!wc.isActiveAndEnabled) continue;
            var mount = b._pos + Vector3.Transform(wc._mount, rot);
            var rel = mount - com;
            inertia += rel.X * rel.X + rel.Z * rel.Z;
            maxAbsZ = MathF.Max(maxAbsZ, MathF.Abs(wc._mount.Z));
            float steerRad = wc.steerAngle * Mathx.Deg2Rad;
            var heading = Vector3.Transform(fwdFlat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerRad));
            var vPoint = v + Vector3.Cross(w, rel);
            float vLong = Vector3.Dot(vPoint, heading);
            float radius = MathF.Max(0.01f, wc.radius);
            if (!CastWheel(wc, mount, -up, b))
            {
                wc.rpm *= 0.98f;
                continue;
            }
            grounded++;
            float travel = MathF.Max(0.05f, wc.suspensionDistance);
            float k = wc.suspensionSpring > 0 ? wc.suspensionSpring : share * g / (0.5f * travel);
            float c = wc.suspensionDamper > 0 ? wc.suspensionDamper : 1.6f * MathF.Sqrt(k * share);
            float x = wc._compression;
            float reach = MathF.Max(0, wc.suspensionDistance) + MathF.Max(0, wc.radius);
            bottomOut = MathF.Max(bottomOut, (reach - wc._hitDistance) - MathF.Max(0, wc.suspensionDistance));
            float vUp = Vector3.Dot(vPoint, up);
            // The damper may stop the wheel's share of the body in one step, never throw it back.
            float damp = MathF.Min(c, share / dt) * -vUp;
            float load = MathF.Max(0, k * x + damp);
            upForce += load;
            wc._hit.force = load;
            wc._hit.forwardDir = heading;
            wc._hit.sidewaysDir = Vector3.Cross(Vector3.UnitY, heading);

            float drive = wc.motorTorque / radius;
            float resist = MathF.Abs(wc.brakeTorque) / radius + MathF.Max(0, wc.rollingResistance) * load;
            float vAfter = vLong + drive * dt / share;
            float stop = MathF.Abs(vAfter) * share / dt;
            float along = drive - MathF.Sign(vAfter) * MathF.Min(resist, stop);
            float maxGrip = MathF.Max(0, wc.grip) * load;
            along = Math.Clamp(along, -maxGrip, maxGrip);
            var f = heading * along;
            force += f;
            yawTorque += Vector3.Cross(rel, f).Y;
            gripSum += MathF.Max(0, wc.grip);
            wc.rpm = vLong / (2 * MathF.PI * radius) * 60f;

            if (MathF.Abs(wc.steerAngle) > 0.01f) { steered++; steerSum += steerRad; frontZ += wc._mount.Z; }
            else { unsteered++; rearZ += wc._mount.Z; }
        }
        if (grounded == 0) return;
        b._wheelsGrounded = true;
        float groundedShare = (float)grounded / n;

        v += up * (upForce / m * dt);
        if (bottomOut > 0)
        {
            // Suspension at its stop: the body rides on the wheels like a solid.
            TranslateBody(b, up * bottomOut);
            float into = Vector3.Dot(v, up);
            if (into < 0) v -= up * into;
        }
        v += force * (dt / m);

        // Sideways grip.
        float grip = gripSum / grounded;
        float vLat = Vector3.Dot(v, rightFlat);
        float maxLat = grip * g * dt * groundedShare;
        v -= rightFlat * Math.Clamp(vLat, -maxLat, maxLat);

        // Turning: torque from uneven drive, then the steering's turn rate.
        float yawInertia = YawInertia(m, inertia, n);
        float yaw = w.Y + yawTorque / yawInertia * dt;
        float target = 0;
        if (steered > 0)
        {
            float wheelBase = unsteered > 0 ? frontZ / steered - rearZ / unsteered : 2 * maxAbsZ;
            if (MathF.Abs(wheelBase) < 0.1f) wheelBase = 0.1f * (wheelBase < 0 ? -1 : 1);
            float vF = Vector3.Dot(v, fwdFlat);
            target = vF * MathF.Tan(steerSum / steered) / wheelBase;
            float cap = grip * g / MathF.Max(MathF.Abs(vF), 0.1f);
            target = Math.Clamp(target, -cap, cap);
        }
        float kYaw = (steered > 0 ? SteerYawGrip : TrackYawGrip) * groundedShare;
        yaw = (yaw + dt * kYaw * target) / (1 + dt * kYaw);
        w.Y = yaw;
        // Wheels keep the body level; contacts do not tip it either.
        w.X = 0; w.Z = 0;
    }

    /// <summary>How fast tyre scrub pulls the turn rate to what the steering asks, per second.</summary>
    internal const float SteerYawGrip = 10f;
    /// <summary>The same with no wheel steered: what uneven (skid) drive has to overcome to turn.</summary>
    internal const float TrackYawGrip = 4f;

    static float YawInertia(float m, float sumR2, int n) => MathF.Max(m * sumR2 / n, 0.25f * m);

    /// <summary>The yaw inertia the wheel model turns a body with, from its wheels' spread about the centre of mass.</summary>
    internal static float YawInertia(RigidBody b)
    {
        int n = 0; float sum = 0;
        var com = b.centerOfMass;
        for (int i = 0; i < b._wheels.Count; i++)
        {
            var wc = b._wheels[i];
            if (!wc.isActiveAndEnabled) continue;
            var r = wc._mount - com;
            sum += r.X * r.X + r.Z * r.Z;
            n++;
        }
        return n == 0 ? 0.25f * b.effectiveMass : YawInertia(b.effectiveMass, sum, n);
    }

    // ---------------- broadphase ----------------

    /// <summary>Sort and sweep along X: colliders barely move between steps, so the insertion sort is near linear.</summary>
    void Broadphase()
    {
        var sap = _sap;
        int n = _sapCount;
        for (int i = 1; i < n; i++)
        {
            var c = sap[i];
            float key = c._shape.min.X;
            int j = i - 1;
            while (j >= 0 && (sap[j]._shape.min.X > key || (sap[j]._shape.min.X == key && sap[j]._id > c._id)))
            {
                sap[j + 1] = sap[j];
                j--;
            }
            sap[j + 1] = c;
        }
        _candCount = 0;
        for (int i = 0; i < n; i++)
        {
            var a = sap[i];
            float maxX = a._shape.max.X;
            for (int j = i + 1; j < n; j++)
            {
                var b = sap[j];
                if (b._shape.min.X > maxX) break;
                if (a._shape.min.Y > b._shape.max.Y || a._shape.max.Y < b._shape.min.Y
                    || a._shape.min.Z > b._shape.max.Z || a._shape.max.Z < b._shape.min.Z) continue;
                if (!Relevant(a, b)) continue;
                if (_candCount == _cand.Length) Array.Resize(ref _cand, _cand.Length * 2);
                ref var cd = ref _cand[_candCount++];
                if (a._id < b._id) { cd.a = a; cd.b = b; } else { cd.a = b; cd.b = a; }
            }
        }
    }

    static bool Relevant(Collider a, Collider b)
    {
        var ba = a._body; var bb = b._body;
        if (ba != null && (object)ba == bb) return false;
        if (a.isTrigger || b.isTrigger) return ba != null || bb != null;
        return (ba != null && !ba.isKinematic) || (bb != null && !bb.isKinematic);
    }

    static ulong Key(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    // ---------------- solids ----------------

    bool SolveSolids(bool record, float dt)
    {
        bool pushed = false;
        float g = gravity.Length();
        for (int i = 0; i < _candCount; i++)
        {
            var a = _cand[i].a; var b = _cand[i].b;
            if (a.isTrigger || b.isTrigger) continue;
            if (!Geometry.AabbOverlap(a._shape, b._shape)) continue;
            if (!Geometry.Overlap(a._shape, b._shape, out var ct)) continue;
            var ba = a._body; var bb = b._body;
            bool dynA = ba != null && !ba.isKinematic, dynB = bb != null && !bb.isKinematic;
            float wa = dynA ? 1f / ba.effectiveMass : 0, wb = dynB ? 1f / bb.effectiveMass : 0;
            var va = dynA ? ba.velocity : (ba != null ? ba._motion : default);
            var vb = dynB ? bb.velocity : (bb != null ? bb._motion : default);
            if (record) RecordContact(a, b, ct.point, ct.normal, va - vb);
            if (ct.depth <= 0 || wa + wb <= 0) continue;
            var n = ct.normal;
            float sum = wa + wb;
            if (dynA)
            {
                var d = MaskPosition(ba.constraints, n * (ct.depth * wa / sum));
                if (d != Vector3.Zero) { TranslateBody(ba, d); pushed = true; }
            }
            if (dynB)
            {
                var d = MaskPosition(bb.constraints, -n * (ct.depth * wb / sum));
                if (d != Vector3.Zero) { TranslateBody(bb, d); pushed = true; }
            }
            float vn = Vector3.Dot(va - vb, n);
            if (vn < 0)
            {
                float j = -vn / sum;
                if (dynA) ba.velocity = MaskPosition(ba.constraints, va + n * (j * wa)) + Frozen(ba.constraints, va);
                if (dynB) bb.velocity = MaskPosition(bb.constraints, vb - n * (j * wb)) + Frozen(bb.constraints, vb);
            }
            // Friction for whichever side rests on the other.
            if (dynA && n.Y > 0.5f && !ba._wheelsGrounded) ba.velocity = Slide(ba.velocity, vb, friction * g * dt);
            if (dynB && n.Y < -0.5f && !bb._wheelsGrounded) bb.velocity = Slide(bb.velocity, va, friction * g * dt);
        }
        return pushed;
    }

    static Vector3 Frozen(RigidBodyConstraints k, Vector3 v) => v - MaskPosition(k, v);

    /// <summary>Coulomb friction on the horizontal motion relative to what the body rests on.</summary>
    static Vector3 Slide(Vector3 v, Vector3 support, float maxDelta)
    {
        var rel = new Vector3(v.X - support.X, 0, v.Z - support.Z);
        float s = rel.Length();
        if (s <= 1e-9f) return v;
        float k = s <= maxDelta ? 1f : maxDelta / s;
        return v - rel * k;
    }

    bool SolveGround(bool record, float dt)
    {
        if (!groundEnabled) return false;
        bool pushed = false;
        float g = gravity.Length();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.isKinematic) continue;
            var list = b._colliders;
            for (int k = 0; k < list.Count; k++)
            {
                var c = list[k];
                if (c.isTrigger) continue;
                float pen = -c._shape.min.Y;
                if (pen < -TouchTolerance) continue;
                if (record)
                {
                    var low = LowestPoint(c._shape);
                    RecordContact(c, _ground, low, Vector3.UnitY, b.velocity);
                }
                if (pen <= 0) continue;
                var d = MaskPosition(b.constraints, new Vector3(0, pen, 0));
                if (d != Vector3.Zero) { TranslateBody(b, d); pushed = true; }
                var v = b.velocity;
                if (v.Y < 0) v.Y = 0;
                if (!b._wheelsGrounded) v = Slide(v, default, friction * g * dt);
                b.velocity = v;
            }
        }
        return pushed;
    }

    static Vector3 LowestPoint(in WorldShape s)
    {
        if (s.kind == ShapeKind.Capsule) return (s.p0.Y < s.p1.Y ? s.p0 : s.p1) - new Vector3(0, s.r, 0);
        var p = s.c;
        p -= s.ax * (s.he.X * MathF.Sign(s.ax.Y));
        p -= s.ay * (s.he.Y * MathF.Sign(s.ay.Y));
        p -= s.az * (s.he.Z * MathF.Sign(s.az.Y));
        return p;
    }

    void RecordContact(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relVel)
    {
        ulong key = Key(a._id, b._id);
        if (_curContactCount == _curContacts.Length) Array.Resize(ref _curContacts, _curContacts.Length * 2);
        _curContacts[_curContactCount++] = key;
        if (Array.BinarySearch(_prevContacts, 0, _prevContactCount, key) >= 0) return;
        var ca = RentCollision(); ca.collider = b; ca.point = point; ca.normal = normal; ca.relativeVelocity = relVel;
        var cb = RentCollision(); cb.collider = a; cb.point = point; cb.normal = -normal; cb.relativeVelocity = -relVel;
        ref var e = ref QueueRef();
        e.kind = EventKind.Collision; e.a = a; e.b = b; e.ca = ca; e.cb = cb;
    }

    Collision RentCollision()
    {
        if (_collisionUsed == _collisionPool.Length) Array.Resize(ref _collisionPool, _collisionPool.Length * 2);
        return _collisionPool[_collisionUsed++] ??= new Collision();
    }

    void FinishContacts()
    {
        Array.Sort(_curContacts, 0, _curContactCount);
        int w = 0;
        for (int i = 0; i < _curContactCount; i++)
            if (w == 0 || _curContacts[w - 1] != _curContacts[i]) _curContacts[w++] = _curContacts[i];
        (_prevContacts, _curContacts) = (_curContacts, _prevContacts);
        _prevContactCount = w;
        _curContactCount = 0;
    }

    void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.isKinematic) continue;
            var tr = b.transform;
            // A body that settled back where it was keeps its exact pose, so resting costs nothing downstream.
            if (b._seenVersion == tr.version)
            {
                var old = tr.position;
                var oldRot = tr.rotation;
                if (b._rot == oldRot && Near(b._pos, old))
                {
                    b._pos = old;
                    continue;
                }
                tr.position = b._pos;
                if (b._rot != oldRot) tr.rotation = b._rot;
            }
            else
            {
                tr.position = b._pos;
                tr.rotation = b._rot;
            }
            // Work on from what the transform holds, so the next comparison is exact.
            b._pos = tr.position;
            b._rot = tr.rotation;
            b._seenVersion = tr.version;
        }
    }

    static bool Near(Vector3 a, Vector3 b)
        => MathF.Abs(a.X - b.X) <= RestTolerance && MathF.Abs(a.Y - b.Y) <= RestTolerance && MathF.Abs(a.Z - b.Z) <= RestTolerance;

    // ---------------- triggers ----------------

    void FindTriggers()
    {
        _curCount = 0;
        for (int i = 0; i < _candCount; i++)
        {
            var a = _cand[i].a; var b = _cand[i].b;
            if (!a.isTrigger && !b.isTrigger) continue;
            if (!Geometry.AabbOverlap(a._shape, b._shape)) continue;
            if (!Geometry.Overlap(a._shape, b._shape, out _)) continue;
            if (_curCount == _curPairs.Length)
            {
                Array.Resize(ref _curPairs, _curPairs.Length * 2);
                Array.Resize(ref _curKeys, _curPairs.Length);
            }
            _curPairs[_curCount].a = a;
            _curPairs[_curCount].b = b;
            _curKeys[_curCount] = Key(a._id, b._id);
            _curCount++;
        }
        Array.Sort(_curKeys, _curPairs, 0, _curCount);

        int pi = 0, ci = 0;
        while (pi < _prevCount || ci < _curCount)
        {
            if (ci >= _curCount || (pi < _prevCount && _prevKeys[pi] < _curKeys[ci]))
            {
                Queue(EventKind.Exit, _prevPairs[pi].a, _prevPairs[pi].b);
                pi++;
            }
            else if (pi >= _prevCount || _curKeys[ci] < _prevKeys[pi])
            {
                Queue(EventKind.Enter, _curPairs[ci].a, _curPairs[ci].b);
                Queue(EventKind.Stay, _curPairs[ci].a, _curPairs[ci].b);
                ci++;
            }
            else
            {
                Queue(EventKind.Stay, _curPairs[ci].a, _curPairs[ci].b);
                pi++; ci++;
            }
        }
        (_prevPairs, _curPairs) = (_curPairs, _prevPairs);
        (_prevKeys, _curKeys) = (_curKeys, _prevKeys);
        _prevCount = _curCount;
        Array.Clear(_curPairs, 0, _curPairs.Length);
        _curCount = 0;
    }

    // ---------------- events ----------------

    ref PhysicsEvent QueueRef()
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        return ref _events[_eventCount++];
    }

    void Queue(EventKind kind, Collider a, Collider b)
    {
        ref var e = ref QueueRef();
        e.kind = kind; e.a = a; e.b = b; e.ca = null; e.cb = null;
    }

    const string EnterName = "OnTriggerEnter", StayName = "OnTriggerStay", ExitName = "OnTriggerExit", CollisionName = "OnCollisionEnter";

    /// <summary>Sends the step's events, and any leaves queued since, to the enabled behaviours of both sides.</summary>
    internal void DispatchEvents()
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            // Handlers may disable colliders mid-way: their leaves are appended and go out in this same pass.
            for (int i = 0; i < _eventCount; i++)
            {
                var e = _events[i];
                switch (e.kind)
                {
                    case EventKind.Enter:
                        if (!e.a._registered || !e.b._registered) break;
                        Deliver(e.a, e.b, Behaviour.TriggerEnterHook, EnterName);
                        if (!e.a._registered || !e.b._registered) break;
                        Deliver(e.b, e.a, Behaviour.TriggerEnterHook, EnterName);
                        break;
                    case EventKind.Stay:
                        if (!e.a._registered || !e.b._registered) break;
                        Deliver(e.a, e.b, Behaviour.TriggerStayHook, StayName);
                        if (!e.a._registered || !e.b._registered) break;
                        Deliver(e.b, e.a, Behaviour.TriggerStayHook, StayName);
                        break;
                    case EventKind.Exit:
                        Deliver(e.a, e.b, Behaviour.TriggerExitHook, ExitName);
                        Deliver(e.b, e.a, Behaviour.TriggerExitHook, ExitName);
                        break;
                    case EventKind.Collision:
                        DeliverCollision(e.a, e.ca);
                        DeliverCollision(e.b, e.cb);
                        break;
                }
            }
        }
        finally
        {
            Array.Clear(_events, 0, _eventCount);
            _eventCount = 0;
            _dispatching = false;
        }
    }

    static void Deliver(Collider self, Collider other, Action<Behaviour, Collider> hook, string where)
    {
        if (self is GroundCollider) return;
        var so = self.sceneObject;
        Invoke(so, other, hook, where);
        var body = self._body;
        if (body is not null && (object)body.sceneObject != so) Invoke(body.sceneObject, other, hook, where);
    }

    static void Invoke<T>(SceneObject so, T arg, Action<Behaviour, T> hook, string where)
    {
        var list = so._behaviours;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var beh = list[i];
            if (beh.isActiveAndEnabled) beh.SafeInvoke(hook, arg, where);
        }
    }

    static void DeliverCollision(Collider self, Collision c)
    {
        if (self is GroundCollider) return;
        var so = self.sceneObject;
        Invoke(so, c, Behaviour.CollisionEnterHook, CollisionName);
        var body = self._body;
        if (body is not null && (object)body.sceneObject != so) Invoke(body.sceneObject, c, Behaviour.CollisionEnterHook, CollisionName);
    }

    // ---------------- queries ----------------

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
        => Raycast(origin, direction, maxDistance, out hit, false, null);

    /// <summary>
    /// The nearest collider (or the ground) along a ray. Triggers count only when asked; a body's own
    /// colliders can be skipped (wheels, cameras on a vehicle). A ray starting inside a shape passes out of it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool queryTriggers, RigidBody ignore = null)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !Finite(origin) || float.IsNaN(maxDistance) || maxDistance < 0) return false;
        var dir = direction / len;
        var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.isTrigger && !queryTriggers) continue;
            RefreshShape(c);
            if (ignore != null && (object)c._body == ignore) continue;
            if (!Geometry.RayAabb(origin, inv, c._shape, best)) continue;
            if (!Geometry.Ray(c._shape, origin, dir, best, out float d, out var nrm)) continue;
            if (found && d >= best) continue;
            best = d; found = true;
            hit.collider = c; hit.distance = d; hit.normal = nrm; hit.point = origin + dir * d;
        }
        if (groundEnabled && dir.Y < -1e-9f && origin.Y >= 0)
        {
            float t = -origin.Y / dir.Y;
            if (t <= best && (!found || t < best))
            {
                found = true;
                hit.collider = _ground; hit.distance = t; hit.normal = Vector3.UnitY;
                hit.point = new Vector3(origin.X + dir.X * t, 0, origin.Z + dir.Z * t);
            }
        }
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
        => Raycast(origin, direction, maxDistance, out hit, false, null);

    /// <summary>True when any solid collider (not triggers, not the ground) overlaps the sphere; a body's own colliders can be skipped.</summary>
    public bool CheckSphere(Vector3 center, float radius, RigidBody ignore = null)
    {
        WorldShape.MakeSegment(center, Vector3.UnitY, 0, radius, out var s);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.isTrigger) continue;
            RefreshShape(c);
            if (ignore != null && (object)c._body == ignore) continue;
            if (Geometry.AabbOverlap(s, c._shape) && Geometry.Overlap(s, c._shape, out _)) return true;
        }
        return false;
    }

    /// <summary>
    /// Moves a capsule by motion and slides it out of solid colliders and the ground. Returns the pose it
    /// ends at and which sides it touched. Colliders under skip (the mover's own hierarchy) are ignored.
    /// </summary>
    internal CollisionFlags MoveCapsule(Transform skip, ref Vector3 position, Vector3 centerOffset, float radius, float height, Vector3 motion)
    {
        var flags = CollisionFlags.None;
        position += motion;
        float half = MathF.Max(0, height * 0.5f - radius);
        for (int iter = 0; iter < 4; iter++)
        {
            bool any = false;
            WorldShape.MakeSegment(position + centerOffset, Vector3.UnitY, half, radius, out var s);
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (c.isTrigger) continue;
                RefreshShape(c);
                if (!Geometry.AabbOverlap(s, c._shape)) continue;
                if (c.transform.IsChildOf(skip)) continue;
                if (!Geometry.Overlap(s, c._shape, out var ct) || ct.depth <= 0) continue;
                position += ct.normal * ct.depth;
                s.Translate(ct.normal * ct.depth);
                if (ct.normal.Y > 0.5f) flags |= CollisionFlags.Below;
                else if (ct.normal.Y < -0.5f) flags |= CollisionFlags.Above;
                else flags |= CollisionFlags.Sides;
                any = true;
            }
            if (groundEnabled)
            {
                float pen = -s.min.Y;
                if (pen >= -TouchTolerance && motion.Y <= 0) flags |= CollisionFlags.Below;
                if (pen > 0) { position.Y += pen; any = true; }
            }
            if (!any) break;
        }
        return flags;
    }
}

[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>The current runtime's physics world, as the game's behaviours reach it.</summary>
public static class Physics
{
    static PhysicsWorld W => Runtime.Current.physics;

    public static Vector3 gravity { get => W.gravity; set => W.gravity = value; }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
        => W.Raycast(origin, direction, maxDistance, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
        => W.Raycast(origin, direction, maxDistance, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity)
        => W.Raycast(origin, direction, maxDistance, out _);

    public static bool CheckSphere(Vector3 center, float radius) => W.CheckSphere(center, radius);
}
