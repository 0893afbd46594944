using System.Numerics;
using Jitter2.LinearMath;
using static Groundworks.Platform.EngineMath;

namespace Groundworks.Platform;

/// <summary>
/// Which solid pairs touch, so each new touch reports one OnCollisionEnter to both sides. A touch
/// begins when the solver first finds the pair overlapping and lasts while the solver keeps a contact
/// between them (resting, sleeping, sliding), so a crate settling on the ground is one report.
/// </summary>
internal sealed class ContactReports
{
    readonly PhysicsWorld _world;

    /// <summary>A touch found this step; a is the side with the lower id, normal pushes a out of b.</summary>
    struct Found { public ulong key; public ColliderShape a, b; public Vector3 point, normal, relativeVelocity; }
    struct Touch { public ulong key; public ColliderShape a, b; }

    Found[] _found = new Found[32];
    int _foundCount;
    Touch[] _prev = new Touch[32], _cur = new Touch[32];
    int _prevCount, _curCount;

    public ContactReports(PhysicsWorld world) { _world = world; }

    public void BeginStep() => _foundCount = 0;

    /// <summary>A solid pair the solver found overlapping, as it reports it (normal moves b out of a).</summary>
    public void Record(ColliderShape a, ColliderShape b, in JVector pointA, in JVector pointB, in JVector normal)
    {
        var n = -V(normal);
        Pushed(a.collider._body, b.collider, n);
        Pushed(b.collider._body, a.collider, -n);
        if (a.collider._id > b.collider._id) { (a, b) = (b, a); n = -n; }
        if (_foundCount == _found.Length) Array.Resize(ref _found, _found.Length * 2);
        ref var f = ref _found[_foundCount++];
        f.key = TriggerPairs.Key(a.collider._id, b.collider._id);
        f.a = a; f.b = b;
        f.point = (V(pointA) + V(pointB)) * 0.5f;
        f.normal = n;
        f.relativeVelocity = Velocity(a) - Velocity(b);
    }

    /// <summary>A machine on wheels against something it cannot move (a wall, a parked vehicle, not the ground) is told
    /// which way that pushes it, level with the ground, for its tyres to let it go that way.</summary>
    void Pushed(RigidBody body, Collider other, Vector3 away)
    {
        if (body == null || body.isKinematic || body._wheels.Count == 0 || (object)other == _world.groundCollider) return;
        if (other._body != null && !other._body.isKinematic && other._body != body) return;
        if (other._body == body) return;
        away.Y = 0;
        if (away.LengthSquared() > 1e-8f) body._pushNext += Vector3.Normalize(away);
    }

    static Vector3 Velocity(ColliderShape s) => s.owner == null ? default : V(s.owner.Velocity);

    /// <summary>Reports the touches that began this step and keeps those that last.</summary>
    public void Finish()
    {
        if (_foundCount > 1) _found.AsSpan(0, _foundCount).Sort(FoundOrder);
        _curCount = 0;
        for (int i = 0; i < _prevCount; i++)
        {
            var t = _prev[i];
            if (Lasts(t)) Add(t.key, t.a, t.b);
        }
        int lasting = _curCount;
        for (int i = 0; i < _foundCount; i++)
        {
            ref var f = ref _found[i];
            if (i > 0 && _found[i - 1].key == f.key) continue;
            if (Contains(_cur, lasting, f.key)) continue;
            Add(f.key, f.a, f.b);
            _world.events.QueueCollision(f.a.collider, f.b.collider, f.point, f.normal, f.relativeVelocity);
        }
        Array.Clear(_found, 0, _foundCount);
        _foundCount = 0;
        _cur.AsSpan(0, _curCount).Sort(TouchOrder);
        Array.Clear(_prev, 0, _prevCount);
        (_prev, _cur) = (_cur, _prev);
        _prevCount = _curCount;
        _curCount = 0;
    }

    bool Lasts(in Touch t)
    {
        if (t.a.owner == null || t.b.owner == null) return false;
        ulong ia = t.a.ShapeId, ib = t.b.ShapeId;
        return ia < ib ? _world.engine.GetArbiter(ia, ib, out _) : _world.engine.GetArbiter(ib, ia, out _);
    }

    static bool Contains(Touch[] list, int count, ulong key)
    {
        int lo = 0, hi = count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            ulong k = list[mid].key;
            if (k == key) return true;
            if (k < key) lo = mid + 1; else hi = mid - 1;
        }
        return false;
    }

    void Add(ulong key, ColliderShape a, ColliderShape b)
    {
        if (_curCount == _cur.Length) Array.Resize(ref _cur, _cur.Length * 2);
        _cur[_curCount++] = new Touch { key = key, a = a, b = b };
    }

    /// <summary>A collider switched off ends its touches without a report.</summary>
    public void Forget(Collider c)
    {
        int w = 0;
        for (int i = 0; i < _prevCount; i++)
        {
            var t = _prev[i];
            if ((object)t.a.collider == c || (object)t.b.collider == c) continue;
            _prev[w++] = t;
        }
        for (int i = w; i < _prevCount; i++) _prev[i] = default;
        _prevCount = w;
    }

    // Cached, so sorting allocates nothing.
    static readonly Comparison<Found> FoundOrder = (x, y) => x.key.CompareTo(y.key);
    static readonly Comparison<Touch> TouchOrder = (x, y) => x.key.CompareTo(y.key);
}
