using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Groundworks.Platform.EngineMath;

namespace Groundworks.Platform;

/// <summary>
/// Decides which shape pairs the solver may push apart, and notes what it found. Triggers never push
/// (the trigger pass finds their overlaps itself), a machine's parts do not push the machine they are
/// on, and the ground is only there while it is switched on. Solid contacts go to the collision
/// reports; a body found deep inside another is pushed out after the step, as a placed object should be.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    readonly PhysicsWorld _world;

    struct Deep { public ulong key; public ColliderShape a, b; }
    Deep[] _deep = new Deep[8];
    int _deepCount;

    /// <summary>Overlaps deeper than this are not left to the solver's gentle correction.</summary>
    const float DeepOverlap = 0.1f;

    public ContactFilter(PhysicsWorld world) { _world = world; }

    public void BeginStep() => _deepCount = 0;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        var ca = a.collider; var cb = b.collider;
        if (ca.isTrigger || cb.isTrigger) return false;
        if ((ca is GroundCollider || cb is GroundCollider) && !_world.groundEnabled) return false;
        return !Nested(ca._body, cb._body);
    }

    /// <summary>One body riding under the other (a bucket's part on its machine): they never push each other.</summary>
    static bool Nested(RigidBody a, RigidBody b)
    {
        if (a == null || b == null) return false;
        return a.transform.IsChildOf(b.transform) || b.transform.IsChildOf(a.transform);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = (ColliderShape)shapeA;
        var b = (ColliderShape)shapeB;
        _world.contacts.Record(a, b, pointA, pointB, normal);
        if (penetration > DeepOverlap)
        {
            if (_deepCount == _deep.Length) Array.Resize(ref _deep, _deep.Length * 2);
            _deep[_deepCount++] = new Deep { key = TriggerPairs.Key(a.collider._id, b.collider._id), a = a, b = b };
        }
        return true;
    }

    /// <summary>Pushes bodies still deep inside another out along the shortest way, shared by their masses.</summary>
    public void PushApart()
    {
        // The solver meets pairs in an order that changes from one process to the next; each push moves what the
        // next one measures, so they go in the colliders' own order for a run to replay.
        if (_deepCount > 1) _deep.AsSpan(0, _deepCount).Sort(DeepOrder);
        for (int i = 0; i < _deepCount; i++)
        {
            var a = _deep[i].a; var b = _deep[i].b;
            _deep[i] = default;
            var ja = a.owner; var jb = b.owner;
            if (ja == null || jb == null) continue;
            if (!NarrowPhase.MprEpa(a, b, ja.Orientation, jb.Orientation, ja.Position, jb.Position,
                    out _, out _, out JVector n, out float pen, 1e-3f)) continue;
            if (pen <= 0) continue;
            float wa = Share(a), wb = Share(b);
            if (wa + wb <= 0) continue;
            var push = V(n) * pen;
            // The solver's normal moves b out along it and a against it.
            if (wa > 0) Move(a.collider._body, -push * (wa / (wa + wb)));
            if (wb > 0) Move(b.collider._body, push * (wb / (wa + wb)));
        }
        _deepCount = 0;
    }

    static readonly Comparison<Deep> DeepOrder = (x, y) => x.key.CompareTo(y.key);

    static float Share(ColliderShape s)
    {
        var body = s.collider._body;
        return body != null && !body.isKinematic ? 1f / body.effectiveMass : 0;
    }

    static void Move(RigidBody body, Vector3 d)
    {
        d = PhysicsWorld.MaskPosition(body.constraints, d);
        if (d == Vector3.Zero) return;
        body._engine.Position = J(V(body._engine.Position) + d);
    }
}
