namespace Groundworks.Platform;

/// <summary>
/// Owns the loaded scenes, the clock, physics, input, UI, tweens, audio state and services, and runs
/// frames in the order written on <see cref="Behaviour"/>. A host (the window, a test, a benchmark)
/// makes one, calls <see cref="Step"/> once per frame and disposes it.
/// </summary>
public sealed class Runtime : IDisposable
{
    /// <summary>The runtime that behaviours and the game's statics reach.</summary>
    public static Runtime Current { get; private set; }

    public Logger Log { get; } = new();
    public Clock clock { get; } = new();
    public SceneManager sceneManager { get; }
    public RoutineScheduler routines { get; }
    public PhysicsWorld physics { get; }
    public InputState input { get; }
    public EventSystem ui { get; }
    public TweenEngine tweens { get; }
    public AudioSystem audio { get; }
    public SettingsStore settings { get; }
    public AppServices app { get; }
    /// <summary>What is enabled on active objects, by hook and by kind: the frame and the host read these lists.</summary>
    public LiveBehaviours live { get; }
    /// <summary>The screen fade the host draws over everything.</summary>
    public ScreenFade fade { get; } = new();
    /// <summary>Services the game or a host adds (advertising, analytics stand-ins), found by type.</summary>
    readonly Dictionary<Type, object> _services = new();

    readonly List<EngineObject> _destroyQueue = new();
    double _accumulator;
    /// <summary>More fixed steps than this in one frame are dropped, so a long hitch cannot spiral.</summary>
    public int maxFixedStepsPerFrame = 8;
    /// <summary>How far the game's time has gone past the last fixed step, as a share of a step (0 to 1).</summary>
    public float fixedStepFraction => (float)Math.Clamp(_accumulator / Clock.FixedStep, 0, 1);

    public Runtime(SceneCatalogue catalogue = null, SettingsStore settings = null)
    {
        Current = this;
        sceneManager = new SceneManager(this, catalogue);
        live = new LiveBehaviours(sceneManager);
        routines = new RoutineScheduler(this);
        physics = new PhysicsWorld();
        input = new InputState();
        ui = new EventSystem(this);
        tweens = new TweenEngine();
        audio = new AudioSystem();
        this.settings = settings ?? SettingsStore.InMemory();
        app = new AppServices();
    }

    /// <summary>Makes this runtime the ambient one again (a host that keeps several, like a benchmark).</summary>
    public void MakeCurrent() => Current = this;

    public T GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Runs one frame of dt seconds of real time.</summary>
    public void Step(float dt)
    {
        Current = this;
        if (!(dt >= 0) || !float.IsFinite(dt)) dt = 0;
        var c = clock;
        c.frameCount++;
        c.frameUnscaled = dt;
        c.frameDelta = dt * c.timeScale;
        c.time += c.frameDelta;
        c.unscaledTime += dt;

        // 1. A load asked for last frame takes effect.
        sceneManager.ApplyPending();

        // 2. Every pending Start, including those of behaviours that other Starts create.
        RunStarts();

        // Input and pointer events, so buttons act before this frame's updates. The event system latches
        // the frame's keys between pointer events and widget keys, so on-screen buttons count this frame.
        input.pads.Apply(input, c.frameUnscaled);
        ui.Dispatch();

        // 3. Fixed steps.
        _accumulator += c.frameDelta;
        int steps = 0;
        const double eps = 1e-7;
        while (_accumulator + eps >= Clock.FixedStep && c.timeScale > 0)
        {
            if (steps >= maxFixedStepsPerFrame) { _accumulator = 0; break; }
            c.inFixedStep = true;
            RunPhase(Hook.FixedUpdate);
            physics.Step(Clock.FixedStep);
            physics.DispatchEvents();
            c.inFixedStep = false;
            _accumulator -= Clock.FixedStep;
            steps++;
        }

        // 4. Update.
        RunPhase(Hook.Update);

        // 5. Delayed routines.
        routines.Resume();

        // 6. Tweens, animators, particles.
        tweens.Advance(c.frameDelta);
        RunPhase(Hook.Animate);

        // 7. LateUpdate, then the GUI pass.
        RunPhase(Hook.LateUpdate);
        RunPhase(Hook.OnGUI);

        // 8. Deferred destroys.
        FlushDestroys();
        input.EndFrame();
    }

    /// <summary>Runs frames until the condition holds; gives up after maxFrames saying what it waited for.</summary>
    public int StepUntil(Func<bool> condition, string waitingFor, int maxFrames = 100000, float dt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step(dt);
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Gave up after {maxFrames} frames waiting for {waitingFor}");
    }

    /// <summary>Runs frames for seconds of real time at the given frame time.</summary>
    public void StepSeconds(float seconds, float dt = 1f / 60f)
    {
        int n = (int)Math.Round(seconds / dt);
        for (int i = 0; i < n; i++) Step(dt);
    }

    // A phase walks the list as it stood when the phase began: a behaviour enabled on the way joins the next one.
    void RunPhase(Hook hook)
    {
        var list = live.For(hook).Frozen();
        // Runtime-side animation needs no Start; the game's hooks wait for theirs.
        bool needsStart = hook != Hook.Animate;
        for (int i = 0; i < list.Length; i++)
        {
            var b = list[i];
            if (b.isActiveAndEnabled && (b._started || !needsStart)) b.Run(hook);
        }
    }

    // Starts that make behaviours are followed by those behaviours' Starts, in the same frame, a few rounds deep.
    void RunStarts()
    {
        for (int round = 0; round < 16 && live.starting.Count > 0; round++)
        {
            var list = live.starting.Frozen();
            for (int i = 0; i < list.Length; i++)
            {
                var b = list[i];
                if (!b._started && b.isActiveAndEnabled) b.RunStart();
            }
        }
    }

    internal void QueueDestroy(EngineObject o)
    {
        if (!_destroyQueue.Contains(o)) _destroyQueue.Add(o);
    }

    void FlushDestroys()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject so: DestroyNow(so); break;
                case Behaviour b:
                    if (!b.isDestroyed) { b.RunDestroy(); b.sceneObject.RemoveBehaviour(b); }
                    break;
            }
        }
        _destroyQueue.Clear();
    }

    /// <summary>Destroys an object and its subtree at once: OnDisable, OnDestroy, then it leaves its parent.</summary>
    internal void DestroyNow(SceneObject o)
    {
        if (o.isDestroyed) return;
        // Snapshots, as destroying changes both lists; rented, so a destroy in play allocates nothing.
        var ch = o.transform._children;
        int n = ch.Count;
        var children = System.Buffers.ArrayPool<Transform>.Shared.Rent(n);
        ch.CopyTo(children);
        for (int i = 0; i < n; i++) DestroyNow(children[i].sceneObject);
        Array.Clear(children, 0, n);
        System.Buffers.ArrayPool<Transform>.Shared.Return(children);
        var bs = o._behaviours;
        int m = bs.Count;
        var behaviours = System.Buffers.ArrayPool<Behaviour>.Shared.Rent(m);
        bs.CopyTo(behaviours);
        for (int i = 0; i < m; i++) behaviours[i].RunDestroy();
        Array.Clear(behaviours, 0, m);
        System.Buffers.ArrayPool<Behaviour>.Shared.Return(behaviours);
        var p = o.transform.parent;
        if (p != null) p._children.Remove(o.transform);
        else o.scene?.RemoveRoot(o);
        o._destroyed = true;
    }

    public void Dispose()
    {
        foreach (var s in sceneManager.loaded.ToArray())
            foreach (var r in s._roots.ToArray()) DestroyNow(r);
        routines.StopAll();
        audio.Dispose();
        physics.Dispose();
        if (Current == this) Current = null;
    }
}
