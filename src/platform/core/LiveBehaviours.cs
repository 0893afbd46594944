namespace Groundworks.Platform;

/// <summary>
/// What is live in the loaded scenes, kept as behaviours are enabled and disabled: per frame hook the
/// behaviours whose type overrides it, and per kind what the host draws and plays. Every list is in call
/// order, so the frame and the host read lists and never walk the scene.
/// </summary>
public sealed class LiveBehaviours
{
    internal readonly SceneOrder order;

    // Enabled but not yet started: the frame's Start phase empties it.
    internal readonly LiveList<Behaviour> starting;
    internal static readonly Hook[] FrameHooks = { Hook.FixedUpdate, Hook.Update, Hook.Animate, Hook.LateUpdate, Hook.OnGUI };
    readonly LiveList<Behaviour>[] _byHook = new LiveList<Behaviour>[(int)Hook.Animate + 1];

    public LiveList<MeshRenderer> renderers { get; }
    public LiveList<BlobShadow> shadows { get; }
    public LiveList<ParticleSystem> particles { get; }
    public LiveList<AudioSource> audioSources { get; }
    public LiveList<Camera> cameras { get; }
    public LiveList<Light> lights { get; }
    public LiveList<Environment> environments { get; }
    public LiveList<Minimap> minimaps { get; }
    public LiveList<MinimapMarker> markers { get; }
    /// <summary>What a canvas shows: images, texts, maps, and what can be pressed (whose keys it shows).</summary>
    public LiveList<Behaviour> widgets { get; }

    internal LiveBehaviours(SceneManager scenes)
    {
        order = new SceneOrder(scenes);
        starting = new(order, untilStarted: true);
        foreach (var h in FrameHooks) _byHook[(int)h] = new(order);
        renderers = new(order); shadows = new(order); particles = new(order); audioSources = new(order);
        cameras = new(order); lights = new(order); environments = new(order); minimaps = new(order); markers = new(order);
        widgets = new(order);
    }

    /// <summary>The behaviours whose type overrides a frame hook.</summary>
    internal LiveList<Behaviour> For(Hook hook) => _byHook[(int)hook];

    /// <summary>The view to draw from: the live camera with the highest depth, the first of equals.</summary>
    public Camera camera
    {
        get
        {
            Camera best = null;
            for (int i = 0; i < cameras.Count; i++)
                if (best == null || cameras[i].depth > best.depth) best = cameras[i];
            return best;
        }
    }

    /// <summary>The first live directional light, the one the scene is lit by.</summary>
    public Light sun
    {
        get
        {
            for (int i = 0; i < lights.Count; i++)
                if (lights[i].type == LightType.Directional) return lights[i];
            return null;
        }
    }

    public Environment environment => environments.Count > 0 ? environments[0] : null;

    /// <summary>The first map on no enabled canvas: the host draws it in the corner (a map on a canvas is a widget).</summary>
    public Minimap cornerMap
    {
        get
        {
            for (int i = 0; i < minimaps.Count; i++)
                if (!OnCanvas(minimaps[i].transform)) return minimaps[i];
            return null;
        }
    }

    static bool OnCanvas(Transform t)
    {
        for (; t != null; t = t.parent)
        {
            var bs = t.sceneObject._behaviours;
            for (int i = 0; i < bs.Count; i++)
                if (bs[i] is Canvas c && c.enabled) return true;
        }
        return false;
    }

    /// <summary>
    /// After a scene is torn down: a list no one reads in the next scene (the corner map's on a menu) would
    /// otherwise hold the whole old scene through its last entry until something joins it again.
    /// </summary>
    internal void DropLeft()
    {
        starting.DropLeft();
        foreach (var l in _byHook) l?.DropLeft();
        renderers.DropLeft(); shadows.DropLeft(); particles.DropLeft(); audioSources.DropLeft(); cameras.DropLeft();
        lights.DropLeft(); environments.DropLeft(); minimaps.DropLeft(); markers.DropLeft(); widgets.DropLeft();
    }

    internal void Enabled(Behaviour b) => Track(b, true);
    internal void Disabled(Behaviour b) => Track(b, false);
    internal void Started() => starting.Left();

    void Track(Behaviour b, bool live)
    {
        if (!b._started) Put(starting, b, live);
        for (int i = 0; i < FrameHooks.Length; i++)
            if (HookOverrides.Has(b._hooks, FrameHooks[i])) Put(_byHook[(int)FrameHooks[i]], b, live);
        switch (b)
        {
            case MeshRenderer r: Put(renderers, r, live); break;
            case BlobShadow s: Put(shadows, s, live); break;
            case ParticleSystem p: Put(particles, p, live); break;
            case AudioSource s: Put(audioSources, s, live); break;
            case Camera c: Put(cameras, c, live); break;
            case Light l: Put(lights, l, live); break;
            case Environment e: Put(environments, e, live); break;
            case MinimapMarker m: Put(markers, m, live); break;
            case Minimap m: Put(minimaps, m, live); Put(widgets, b, live); break;
            case Graphic or Pressable: Put(widgets, b, live); break;
        }
    }

    static void Put<T>(LiveList<T> list, T b, bool live) where T : Behaviour
    {
        if (live) list.Add(b); else list.Left();
    }
}
