using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using static Groundworks.Platform.EngineMath;

namespace Groundworks.Platform;

/// <summary>
/// Rays, overlap tests and the character's capsule sweeps, asked of the solver's broadphase tree and
/// narrowphase. The filters are made once and read their settings from fields, so a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    readonly PhysicsWorld _world;
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPost;
    readonly DynamicTree.SweepCastFilterPre _sweepPre;
    readonly DynamicTree.SweepCastFilterPost _sweepPost;
    bool _rayTriggers;
    RigidBody _rayIgnore;
    Transform _sweepSkip;

    /// <summary>How far short of a surface a swept capsule stops, so the next sweep starts clear of it.</summary>
    const float Skin = 1e-3f;
    const float TouchTolerance = 1e-3f;

    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
        _rayPre = RayPre;
        _rayPost = RayPost;
        _sweepPre = SweepPre;
        _sweepPost = SweepPost;
    }

    bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s) return false;
        var c = s.collider;
        if (c is GroundCollider) return _world.groundEnabled;
        if (c.isTrigger && !_rayTriggers) return false;
        return _rayIgnore == null || (object)c._body != _rayIgnore;
    }

    // A ray that starts inside a shape passes out of it.
    static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool queryTriggers, RigidBody ignore)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !Finite(origin) || float.IsNaN(maxDistance) || maxDistance < 0) return false;
        var dir = direction / len;
        _world.SyncForQuery();
        _rayTriggers = queryTriggers;
        _rayIgnore = ignore;
        float reach = MathF.Min(maxDistance, float.MaxValue);
        bool found = _world.engine.DynamicTree.RayCast(J(origin), J(dir), reach, _rayPre, _rayPost,
            out var proxy, out JVector normal, out float lambda);
        _rayIgnore = null;
        if (!found || proxy is not ColliderShape shape) return false;
        hit.collider = shape.collider;
        if (shape.collider is GroundCollider && dir.Y < -1e-9f && origin.Y >= 0)
        {
            // The ground is a plane: its hit is worked out exactly rather than from the slab standing for it.
            float t = -origin.Y / dir.Y;
            hit.distance = t;
            hit.normal = Vector3.UnitY;
            hit.point = new Vector3(origin.X + dir.X * t, 0, origin.Z + dir.Z * t);
            return t <= maxDistance;
        }
        var n = V(normal);
        hit.distance = lambda;
        hit.normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        hit.point = origin + dir * lambda;
        return true;
    }

    /// <summary>Notes whether any solid shape (not the ground) near a sphere really overlaps it.</summary>
    struct SphereProbe : ISink<IDynamicTreeProxy>
    {
        public SupportPrimitives.Sphere sphere;
        public JVector center;
        public RigidBody ignore;
        public bool found;

        public void Add(in IDynamicTreeProxy proxy)
        {
            if (found || proxy is not ColliderShape s || s.owner == null) return;
            var c = s.collider;
            if (c.isTrigger || c is GroundCollider) return;
            if (ignore != null && (object)c._body == ignore) return;
            var ori = JQuaternion.Identity;
            var body = s.owner;
            if (NarrowPhase.Overlap(sphere, s, ori, body.Orientation, center, body.Position)) found = true;
        }
    }

    public bool CheckSphere(Vector3 center, float radius, RigidBody ignore)
    {
        _world.SyncForQuery();
        float r = MathF.Max(MathF.Abs(radius), 1e-6f);
        var probe = new SphereProbe { sphere = SupportPrimitives.CreateSphere(r), center = J(center), ignore = ignore };
        var box = new JBoundingBox(J(center - new Vector3(r)), J(center + new Vector3(r)));
        _world.engine.DynamicTree.Query(ref probe, box);
        return probe.found;
    }

    /// <summary>Gathers every solid shape (not the ground) that really overlaps a sphere.</summary>
    struct SphereGather : ISink<IDynamicTreeProxy>
    {
        public SupportPrimitives.Sphere sphere;
        public JVector center;
        public RigidBody ignore;
        public List<Collider> results;

        public void Add(in IDynamicTreeProxy proxy)
        {
            if (proxy is not ColliderShape s || s.owner == null) return;
            var c = s.collider;
            if (c.isTrigger || c is GroundCollider || results.Contains(c)) return;
            if (ignore != null && (object)c._body == ignore) return;
            var body = s.owner;
            if (NarrowPhase.Overlap(sphere, s, JQuaternion.Identity, body.Orientation, center, body.Position)) results.Add(c);
        }
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, RigidBody ignore)
    {
        _world.SyncForQuery();
        float r = MathF.Max(MathF.Abs(radius), 1e-6f);
        int before = results.Count;
        var probe = new SphereGather { sphere = SupportPrimitives.CreateSphere(r), center = J(center), ignore = ignore, results = results };
        var box = new JBoundingBox(J(center - new Vector3(r)), J(center + new Vector3(r)));
        _world.engine.DynamicTree.Query(ref probe, box);
        return results.Count - before;
    }

    bool SweepPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s) return false;
        var c = s.collider;
        if (c is GroundCollider) return _world.groundEnabled;
        if (c.isTrigger) return false;
        return _sweepSkip == null || !c.transform.IsChildOf(_sweepSkip);
    }

    // A shape the capsule already touches does not stop the sweep: the push-out below settles it.
    static bool SweepPost(DynamicTree.SweepCastResult result) => result.Lambda > 0;

    /// <summary>Gathers the solids a capsule overlaps and pushes it out of each.</summary>
    struct CapsuleProbe : ISink<IDynamicTreeProxy>
    {
        public PhysicsQueries queries;
        public SupportPrimitives.Capsule capsule;
        public Vector3 center;
        public Vector3 push;
        public CollisionFlags flags;

        public void Add(in IDynamicTreeProxy proxy)
        {
            if (proxy is not ColliderShape s || s.owner == null || !queries.SweepPre(proxy)) return;
            var body = s.owner;
            var ori = JQuaternion.Identity;
            var at = J(center + push);
            if (!NarrowPhase.MprEpa(capsule, s, ori, body.Orientation, at, body.Position,
                    out _, out _, out JVector normal, out float depth, 1e-3f)) return;
            if (depth <= TouchTolerance * 0.1f) return;
            // The solver's normal moves the shape out along it: the capsule goes the other way.
            var n = -V(normal);
            push += n * depth;
            flags |= Classify(n);
        }
    }

    static CollisionFlags Classify(Vector3 n)
        => n.Y > 0.5f ? CollisionFlags.Below : n.Y < -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;

    public CollisionFlags MoveCapsule(Transform skip, ref Vector3 position, Vector3 centerOffset, float radius, float height, Vector3 motion)
    {
        _world.SyncForQuery();
        var flags = CollisionFlags.None;
        float half = MathF.Max(0, height * 0.5f - radius);
        var tree = _world.engine.DynamicTree;
        var ori = JQuaternion.Identity;
        _sweepSkip = skip;
        try
        {
            // Sweep to the first solid in the way, slide along it, and go again with what is left.
            var left = motion;
            for (int iter = 0; iter < 3; iter++)
            {
                float len = left.Length();
                if (len < 1e-7f) break;
                var at = J(position + centerOffset);
                var dir = J(left);
                if (!tree.SweepCastCapsule(radius, half, ori, at, dir, 1f, _sweepPre, _sweepPost,
                        out _, out _, out _, out JVector normal, out float lambda))
                {
                    position += left;
                    break;
                }
                // The sweep's normal points from the capsule into what it hit.
                var n = -V(normal);
                n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -left / len;
                float t = MathF.Max(0, lambda - Skin / len);
                position += left * t;
                flags |= Classify(n);
                left *= 1 - t;
                float into = Vector3.Dot(left, n);
                if (into < 0) left -= n * into;
            }

            // Anything still overlapping (it started inside, or a slide grazed a corner) is pushed out.
            var capsule = SupportPrimitives.CreateCapsule(radius, half);
            for (int iter = 0; iter < 4; iter++)
            {
                var center = position + centerOffset;
                var reach = new Vector3(radius, half + radius, radius);
                var probe = new CapsuleProbe { queries = this, capsule = capsule, center = center };
                var box = new JBoundingBox(J(center - reach), J(center + reach));
                tree.Query(ref probe, box);
                if (probe.push == Vector3.Zero) break;
                position += probe.push;
                flags |= probe.flags;
            }

            // Standing on something counts as touching it below, moving down or not.
            if ((flags & CollisionFlags.Below) == 0 && motion.Y <= 0)
            {
                var at = J(position + centerOffset);
                var down = new JVector(0, -(Skin + TouchTolerance), 0);
                if (tree.SweepCastCapsule(radius, half, ori, at, down, 1f, _sweepPre, _sweepPost, out _, out _, out _, out JVector n, out _)
                    && MathF.Abs(n.Y) > 0.5f)
                    flags |= CollisionFlags.Below;
            }
        }
        finally { _sweepSkip = null; }
        return flags;
    }
}
