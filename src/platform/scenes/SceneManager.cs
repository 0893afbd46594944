/*
 * Load requests only record what is wanted; the change of scene happens when ApplyPending runs, so
 * the current scene stays whole until then. Load and Reload put a catalogue index in _pending,
 * while LoadAsync queues an operation that ApplyPending advances until it may activate. Both end
 * in Swap, which destroys the old roots, builds the new scene, moves marked objects to the
 * survivors scene, wakes what was built and raises sceneLoaded. The Find methods search the
 * survivors before the active scene.
 */
namespace Groundworks.Platform;

/// <summary>Loads scenes between frames, keeps survivors, and finds objects across loaded scenes.</summary>
public sealed class SceneManager
{
    readonly Runtime _rt;
    public SceneCatalogue catalogue { get; }
    Scene _active;
    readonly Scene _survivors = new Scene("Survivors", -1);
    /// <summary>
    /// Set only while a scene file's Build runs; MarkSurvive reads it to tell whether a move must
    /// wait.
    /// </summary>
    Scene _building;
    readonly List<SceneObject> _surviveAfterBuild = new();
    /// <summary>
    /// Catalogue index of the load asked for, or -1 for none. There is one slot, so the last
    /// request before the swap wins.
    /// </summary>
    int _pending = -1;
    readonly List<SceneLoadOperation> _async = new();
    /// <summary>Raised after a scene has been built and woken, with the new scene.</summary>
    public event Action<Scene> sceneLoaded;

    internal SceneManager(Runtime rt, SceneCatalogue catalogue)
    {
        _rt = rt;
        this.catalogue = catalogue ?? new SceneCatalogue();
        _active = new Scene("Empty", -1);
    }

    public Scene active => _active;
    public Scene survivors => _survivors;
    internal Scene sceneForNewObjects => _building ?? _active;
    internal bool hasPendingLoad => _pending >= 0;

    int Resolve(string name)
    {
        int i = catalogue.IndexOf(name);
        if (i < 0) throw new ArgumentException($"Scene '{name}' is not in the scene catalogue (known: {string.Join(", ", catalogue.Names)})");
        return i;
    }

    public void Load(string name) => _pending = Resolve(name);

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= catalogue.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Scene index {buildIndex} is not in the scene catalogue (0..{catalogue.Count - 1})");
        _pending = buildIndex;
    }

    public void Reload()
    {
        // The empty starting scene has index -1, so there is nothing to rebuild before a first
        // load.
        if (_active.buildIndex < 0) throw new InvalidOperationException("No catalogue scene is loaded to reload");
        _pending = _active.buildIndex;
    }

    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(Resolve(name));
        _async.Add(op);
        return op;
    }

    /// <summary>Builds a scene now, outside the frame (tests and the host's first scene).</summary>
    public void LoadNow(string name) { _pending = Resolve(name); ApplyPending(); }

    /// <summary>Frame step 1: advance background loads, then swap in whatever load was asked for.</summary>
    internal void ApplyPending()
    {
        for (int i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            op.elapsed += _rt.clock.unscaledDeltaTime;
            // With a Duration of 0.6, 0.3 s elapsed gives 0.45; longer waits are capped at 0.9
            // until the swap sets 1.
            op.progress = Math.Min(0.9f, 0.9f * op.elapsed / SceneLoadOperation.Duration);
            // A plain load already waiting goes first, and its swap then clears this queue.
            if (op.progress >= 0.9f && op.allowSceneActivation && _pending < 0)
            {
                _pending = op.index;
                _async.RemoveAt(i);
                Swap(_pending);
                op.progress = 1f;
                op.isDone = true;
                // Swap has emptied the queue, and a load requested while it ran must wait for the
                // next call.
                return;
            }
        }
        if (_pending >= 0) Swap(_pending);
    }

    void Swap(int index)
    {
        // Cleared before the build, so a Load called from Build, a waking behaviour or a
        // sceneLoaded handler is kept.
        _pending = -1;
        var old = _active;
        // Unload: every object of the old scene goes, survivors stay.
        var roots = old._roots.ToArray();
        foreach (var r in roots) _rt.DestroyNow(r);
        _rt.live.DropLeft();
        _rt.ui.focus.Forget();
        old.isLoaded = false;
        // A swap drops the background loads still queued; nothing advances them afterwards.
        _async.Clear();

        var file = catalogue[index];
        var scene = new Scene(file.Name, index) { building = true };
        _active = scene;
        _building = scene;
        // A failed build is logged, not rethrown: the objects made before the exception stay, wake
        // and are announced as usual.
        try { file.Build(new SceneBuilder(_rt, scene)); }
        catch (Exception e) { Log.Error($"Scene '{file.Name}' failed to build: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        finally { _building = null; scene.building = false; }
        // Taken before survivors move out, so root objects marked during the build are still in
        // the list to wake.
        var built = scene._roots.ToArray();
        foreach (var o in _surviveAfterBuild) if (!o.isDestroyed) MoveToSurvivors(o);
        _surviveAfterBuild.Clear();
        foreach (var r in built) Wake(r);
        sceneLoaded?.Invoke(scene);
    }

    /// <summary>
    /// Wakes a parent's behaviours before its children; an inactive or destroyed object ends the
    /// walk for its whole subtree. The copies let behaviours change the lists as they wake.
    /// </summary>
    static void Wake(SceneObject o)
    {
        if (!o.activeInHierarchy || o.isDestroyed) return;
        var bs = o._behaviours.ToArray();
        foreach (var b in bs) b.OnObjectActivated();
        foreach (var c in o.transform._children.ToArray()) Wake(c.sceneObject);
    }

    internal void MarkSurvive(SceneObject obj)
    {
        // Scenes hold root objects, so a child is detached before it can move on its own.
        if (obj.transform.parent != null) obj.transform.SetParent(null, true);
        // Marked while its scene is built: it moves once the build ends, so it still wakes with the scene.
        if (_building != null && obj.scene == _building)
        {
            if (!_surviveAfterBuild.Contains(obj)) _surviveAfterBuild.Add(obj);
            return;
        }
        MoveToSurvivors(obj);
    }

    void MoveToSurvivors(SceneObject obj)
    {
        // Marking a survivor again does nothing, which keeps it from being added as a root twice.
        if (obj.scene == _survivors) return;
        obj.scene?.RemoveRoot(obj);
        obj.MoveToScene(_survivors);
        _survivors.AddRoot(obj);
        _rt.live.order.Moved();
        _rt.ui.HierarchyMoved(obj.transform);
    }

    /// <summary>The loaded scenes in call order: survivors first, then the active scene.</summary>
    internal IEnumerable<Scene> loaded { get { yield return _survivors; yield return _active; } }

    public T FindObjectOfType<T>() where T : class
    {
        foreach (var s in loaded)
            foreach (var r in s._roots)
            {
                var b = r.GetBehaviourInChildren<T>();
                if (b != null) return b;
            }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var l = new List<T>();
        foreach (var s in loaded) foreach (var r in s._roots) r.CollectInChildren(l);
        return l;
    }

    public SceneObject FindWithTag(string tag)
    {
        foreach (var s in loaded) foreach (var r in s._roots) { var f = FindTag(r, tag); if (f != null) return f; }
        return null;
    }

    /// <summary>
    /// Depth first, parent before children; an inactive object hides everything below it, even
    /// active children with the tag.
    /// </summary>
    static SceneObject FindTag(SceneObject o, string tag)
    {
        if (!o.activeInHierarchy) return null;
        if (o.tag == tag) return o;
        foreach (var c in o.transform._children) { var f = FindTag(c.sceneObject, tag); if (f != null) return f; }
        return null;
    }
}
