using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Groundworks.Platform;

/// <summary>
/// The trigger pairs overlapping after each step, and their reports: enter once, stay every step while
/// inside, leave once, and a leave for both sides when either collider is switched off. The solver's
/// broadphase gives each trigger the shapes near it and its narrowphase decides the overlap; a pair counts
/// only when at least one side rides on a rigid body (kinematic ones too), as a trigger volume should.
/// </summary>
internal sealed class TriggerPairs
{
    readonly PhysicsWorld _world;

    struct Pair { public Collider a, b; }
    Pair[] _prevPairs = new Pair[32], _curPairs = new Pair[32];
    ulong[] _prevKeys = new ulong[32], _curKeys = new ulong[32];
    int _prevCount, _curCount;

    public TriggerPairs(PhysicsWorld world) { _world = world; }

    internal static ulong Key(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    /// <summary>Collects the shapes whose bounds meet one trigger's, and keeps those it really overlaps.</summary>
    struct Near : ISink<IDynamicTreeProxy>
    {
        public TriggerPairs pairs;
        public ColliderShape trigger;
        public void Add(in IDynamicTreeProxy proxy) => pairs.Consider(trigger, proxy);
    }

    /// <summary>Finds this step's pairs and queues enter, stay and leave against the last step's.</summary>
    public void Find()
    {
        _curCount = 0;
        var tree = _world.engine.DynamicTree;
        var list = _world._colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isTrigger) continue;
            var shape = c._engineShape;
            if (shape.owner == null) continue;
            var near = new Near { pairs = this, trigger = shape };
            var box = shape.WorldBoundingBox;
            tree.Query(ref near, box);
        }
        Array.Sort(_curKeys, _curPairs, 0, _curCount);

        var events = _world.events;
        int pi = 0, ci = 0;
        while (pi < _prevCount || ci < _curCount)
        {
            if (ci >= _curCount || (pi < _prevCount && _prevKeys[pi] < _curKeys[ci]))
            {
                events.QueueExit(_prevPairs[pi].a, _prevPairs[pi].b);
                pi++;
            }
            else if (pi >= _prevCount || _curKeys[ci] < _prevKeys[pi])
            {
                events.QueueEnter(_curPairs[ci].a, _curPairs[ci].b);
                events.QueueStay(_curPairs[ci].a, _curPairs[ci].b);
                ci++;
            }
            else
            {
                events.QueueStay(_curPairs[ci].a, _curPairs[ci].b);
                pi++; ci++;
            }
        }
        (_prevPairs, _curPairs) = (_curPairs, _prevPairs);
        (_prevKeys, _curKeys) = (_curKeys, _prevKeys);
        _prevCount = _curCount;
        Array.Clear(_curPairs, 0, _curPairs.Length);
        _curCount = 0;
    }

    void Consider(ColliderShape trigger, IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape other || (object)other == trigger) return;
        var a = trigger.collider;
        var b = other.collider;
        if (b is GroundCollider) return;
        // Two triggers find each other; the one with the higher id keeps the pair.
        if (b.isTrigger && b._id > a._id) return;
        var ba = a._body; var bb = b._body;
        if (ba == null && bb == null) return;
        if (ba != null && (object)ba == bb) return;
        var ja = trigger.owner; var jb = other.owner;
        if (ja == null || jb == null) return;
        if (!NarrowPhase.Overlap(trigger, other, ja.Orientation, jb.Orientation, ja.Position, jb.Position)) return;
        if (_curCount == _curPairs.Length)
        {
            Array.Resize(ref _curPairs, _curPairs.Length * 2);
            Array.Resize(ref _curKeys, _curPairs.Length);
        }
        if (a._id > b._id) (a, b) = (b, a);
        _curPairs[_curCount].a = a;
        _curPairs[_curCount].b = b;
        _curKeys[_curCount] = Key(a._id, b._id);
        _curCount++;
    }

    /// <summary>
    /// Ends every pair a collider was in, for both sides. The leave goes out with the next dispatch to
    /// whichever receivers are enabled then, so a disabled collider's own object still hears it while a
    /// deactivated or destroyed one does not.
    /// </summary>
    public void Forget(Collider c)
    {
        int w = 0;
        for (int i = 0; i < _prevCount; i++)
        {
            var p = _prevPairs[i];
            if ((object)p.a == c || (object)p.b == c) { _world.events.QueueExit(p.a, p.b); continue; }
            _prevPairs[w] = p; _prevKeys[w] = _prevKeys[i]; w++;
        }
        for (int i = w; i < _prevCount; i++) _prevPairs[i] = default;
        _prevCount = w;
    }
}
