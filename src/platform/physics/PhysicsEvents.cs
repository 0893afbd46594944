using System.Numerics;

namespace Groundworks.Platform;

/// <summary>
/// The trigger and collision reports of a step, queued in a fixed order and sent after it to the
/// enabled behaviours of both sides: each collider's object and, when different, its rigid body's.
/// The queue and the <see cref="Collision"/> objects are reused, so reporting allocates nothing.
/// </summary>
internal sealed class PhysicsEvents
{
    enum EventKind : byte { Enter, Stay, Exit, Collision }
    struct PhysicsEvent { public EventKind kind; public Collider a, b; public Collision ca, cb; }

    PhysicsEvent[] _events = new PhysicsEvent[64];
    int _eventCount;
    bool _dispatching;
    Collision[] _collisionPool;
    int _collisionUsed;

    public PhysicsEvents()
    {
        // Made up front for a machine ploughing into a heap: growing the pool in play would allocate.
        _collisionPool = new Collision[64];
        for (int i = 0; i < _collisionPool.Length; i++) _collisionPool[i] = new Collision();
    }

    const string EnterName = "OnTriggerEnter", StayName = "OnTriggerStay", ExitName = "OnTriggerExit", CollisionName = "OnCollisionEnter";

    /// <summary>The collision objects handed out last step are free again.</summary>
    public void BeginStep()
    {
        // The pool's reports let go of their colliders, or the last ones would keep a scene left long ago in memory.
        for (int i = 0; i < _collisionUsed; i++) _collisionPool[i].collider = null;
        _collisionUsed = 0;
    }

    ref PhysicsEvent QueueRef()
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        return ref _events[_eventCount++];
    }

    public void QueueEnter(Collider a, Collider b) => Queue(EventKind.Enter, a, b);
    public void QueueStay(Collider a, Collider b) => Queue(EventKind.Stay, a, b);
    public void QueueExit(Collider a, Collider b) => Queue(EventKind.Exit, a, b);

    void Queue(EventKind kind, Collider a, Collider b)
    {
        ref var e = ref QueueRef();
        e.kind = kind; e.a = a; e.b = b; e.ca = null; e.cb = null;
    }

    /// <summary>A new solid touch: normal pushes a out of b, relativeVelocity is a's relative to b.</summary>
    public void QueueCollision(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var ca = Rent(); ca.collider = b; ca.point = point; ca.normal = normal; ca.relativeVelocity = relativeVelocity;
        var cb = Rent(); cb.collider = a; cb.point = point; cb.normal = -normal; cb.relativeVelocity = -relativeVelocity;
        ref var e = ref QueueRef();
        e.kind = EventKind.Collision; e.a = a; e.b = b; e.ca = ca; e.cb = cb;
    }

    Collision Rent()
    {
        if (_collisionUsed == _collisionPool.Length) Array.Resize(ref _collisionPool, _collisionPool.Length * 2);
        return _collisionPool[_collisionUsed++] ??= new Collision();
    }

    public void Dispatch()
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
                        Deliver(e.a, e.ca, Behaviour.CollisionEnterHook, CollisionName);
                        Deliver(e.b, e.cb, Behaviour.CollisionEnterHook, CollisionName);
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

    static void Deliver<T>(Collider self, T arg, Action<Behaviour, T> hook, string where)
    {
        if (self is GroundCollider) return;
        var so = self.sceneObject;
        Invoke(so, arg, hook, where);
        var body = self._body;
        if (body is not null && (object)body.sceneObject != so) Invoke(body.sceneObject, arg, hook, where);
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
}
