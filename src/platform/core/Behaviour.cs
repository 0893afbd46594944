using System.Collections;

namespace Groundworks.Platform;

/// <summary>
/// Base of every game behaviour. The runtime calls the hooks in this order, and tests hold it to it:
/// <list type="number">
/// <item>Awake: once, when created on an active object; for a scene being loaded, after the whole scene exists. On an inactive object it waits until the object is first activated.</item>
/// <item>OnEnable: each time the behaviour becomes enabled on an active object (right after Awake the first time).</item>
/// <item>Start: once, before its first Update; every pending Start of a frame runs before any Update of that frame.</item>
/// <item>Each frame: pending scene load, Start, input and pointer events, fixed steps (FixedUpdate, physics, then trigger and collision events; 0.02 s of game time each, none at time scale 0), Update, delayed routines, tweens and animation, LateUpdate, OnGUI, deferred destroys.</item>
/// <item>OnDisable: when disabled or its object deactivated; also before OnDestroy.</item>
/// <item>OnDestroy: once, when its object or the behaviour is destroyed (end of frame) or its scene unloaded.</item>
/// </list>
/// Within a phase behaviours are called in scene order, depth first. A hook that throws is logged with
/// its object's path and the frame goes on.
/// </summary>
public abstract class Behaviour : EngineObject
{
    public SceneObject sceneObject { get; private set; }
    public Transform transform => sceneObject.transform;
    public string name => sceneObject.name;
    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }
    public bool CompareTag(string t) => sceneObject.tag == t;
    public Runtime runtime => sceneObject.runtime;

    bool _enabled = true;
    internal bool _awoken, _started, _onEnableCalled;
    // Counts enablings, so the live lists can tell a stale entry from this enabling's.
    internal int _liveSerial;
    // The frame hooks this behaviour's type overrides; the frame calls no others.
    internal int _hooks;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_destroyed || !_awoken || !sceneObject.activeInHierarchy) return;
            if (value) CallEnable(); else CallDisable();
        }
    }

    public bool isActiveAndEnabled => _enabled && _onEnableCalled && !_destroyed;

    internal void Bind(SceneObject o)
    {
        sceneObject = o;
        _hooks = HookOverrides.Of(GetType());
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnGUI() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>Runtime-side animation (animators, particles) advanced in game time after the routines.</summary>
    internal virtual void Animate(float dt) { }

    // Platform components (colliders, renderers, audio) hear about their own state through these.
    internal virtual void PlatformEnabled() { }
    internal virtual void PlatformDisabled() { }
    internal virtual void PlatformDestroyed() { }

    internal void OnObjectActivated()
    {
        if (_destroyed) return;
        if (!_awoken)
        {
            _awoken = true;
            Guard(Hook.Awake);
        }
        if (_enabled && !_onEnableCalled && sceneObject.activeInHierarchy && !_destroyed) CallEnable();
    }

    internal void OnObjectDeactivated()
    {
        if (_onEnableCalled) CallDisable();
        runtime.routines.StopAllFor(this);
    }

    void CallEnable()
    {
        _onEnableCalled = true;
        _liveSerial++;
        runtime.live.Enabled(this);
        PlatformEnabled();
        Guard(Hook.OnEnable);
    }

    void CallDisable()
    {
        _onEnableCalled = false;
        runtime.live.Disabled(this);
        PlatformDisabled();
        Guard(Hook.OnDisable);
    }

    internal void RunStart()
    {
        _started = true;
        runtime.live.Started();
        Guard(Hook.Start);
    }

    /// <summary>Calls one of the frame's hooks; the runtime's phases go through here.</summary>
    internal void Run(Hook hook) => Guard(hook);

    internal void RunDestroy()
    {
        if (_destroyed) return;
        if (_onEnableCalled) CallDisable();
        runtime.routines.StopAllFor(this);
        bool awoken = _awoken;
        _destroyed = true;
        PlatformDestroyed();
        if (awoken) Guard(Hook.OnDestroy);
    }

    void Guard(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: Awake(); break;
                case Hook.OnEnable: OnEnable(); break;
                case Hook.OnDisable: OnDisable(); break;
                case Hook.Start: Start(); break;
                case Hook.Update: Update(); break;
                case Hook.LateUpdate: LateUpdate(); break;
                case Hook.FixedUpdate: FixedUpdate(); break;
                case Hook.OnGUI: OnGUI(); break;
                case Hook.OnDestroy: OnDestroy(); break;
                case Hook.Animate: Animate(runtime.clock.frameDelta); break;
            }
        }
        catch (Exception e)
        {
            ReportException(hook.ToString(), e);
        }
    }

    internal void ReportException(string where, Exception e)
    {
        string path = sceneObject == null ? "?" : sceneObject.path;
        Log.Error($"{path} ({GetType().Name}.{where}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    /// <summary>Calls a trigger or collision hook and keeps an exception inside this behaviour.</summary>
    internal void SafeInvoke<TArg>(Action<Behaviour, TArg> hook, TArg arg, string where)
    {
        try { hook(this, arg); }
        catch (Exception e) { ReportException(where, e); }
    }

    internal static readonly Action<Behaviour, Collider> TriggerEnterHook = (b, c) => b.OnTriggerEnter(c);
    internal static readonly Action<Behaviour, Collider> TriggerStayHook = (b, c) => b.OnTriggerStay(c);
    internal static readonly Action<Behaviour, Collider> TriggerExitHook = (b, c) => b.OnTriggerExit(c);
    internal static readonly Action<Behaviour, Collision> CollisionEnterHook = (b, c) => b.OnCollisionEnter(c);

    // ---- delayed routines ----

    /// <summary>Runs the routine up to its first yield now, then between frames as its waits allow.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (routine == null) return null;
        if (_destroyed || !sceneObject.activeInHierarchy)
        {
            Log.Warning($"{sceneObject?.path}: a routine cannot start on an inactive or destroyed object");
            return null;
        }
        return runtime.routines.Start(this, routine);
    }

    public void StopRoutine(Routine r) { if (r != null && r.owner == this) r.Stop(); }
    public void StopAllRoutines() => runtime.routines.StopAllFor(this);

    // ---- shortcuts ----
    public T GetBehaviour<T>() where T : class => sceneObject.GetBehaviour<T>();
    public T GetBehaviourInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetBehaviourInChildren<T>(includeInactive);
    public T GetBehaviourInParent<T>() where T : class => sceneObject.GetBehaviourInParent<T>();

    public override string ToString() => $"{sceneObject?.path} ({GetType().Name})";
}
