/*
 * Keeps the tree of objects in a scene and tells attached behaviours when they become active or
 * inactive. An object's own flag and its parent's cached state combine into one cached flag;
 * SetActive changes the first, and Propagate carries the result down the subtree, calling the
 * behaviours as it goes. While the scene is building, flags change but no behaviour is called. The
 * lookups walk the same child and behaviour lists, in list order. Construction needs a current
 * Runtime, which the object then keeps.
 */
namespace Groundworks.Platform;

/// <summary>
/// A node of a loaded scene: name, tag, active flag, a transform and attached behaviours.
/// A new object goes into the scene being built or, at play time, the active scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public string name;
    public string tag = "Untagged";
    public int layer;
    public Transform transform { get; }
    internal readonly List<Behaviour> _behaviours = new();
    bool _activeSelf = true;
    /// <summary>
    /// True only when this object and its whole parent chain have their own flags on. It is cached,
    /// so reads need no climb, and each change has to go through Propagate to keep descendants in
    /// step.
    /// </summary>
    bool _activeInHierarchy = true;
    internal Scene scene;
    internal Runtime runtime;
    internal bool _hadBehaviours;

    public SceneObject(string name = "Object", SceneObject parent = null)
    {
        this.name = name;
        transform = new Transform(this);
        runtime = Runtime.Current ?? throw new InvalidOperationException("A scene object needs a running Runtime");
        if (parent != null)
        {
            scene = parent.scene;
            transform.SetParent(parent.transform, false);
        }
        else
        {
            scene = runtime.sceneManager.sceneForNewObjects;
            // Only parentless objects enter the scene's root list; a child is reached through its
            // parent. Destroying relies on the same split, removing an object from either its
            // parent or the roots.
            scene.AddRoot(this);
        }
        // A child made under an inactive parent starts with its own flag on but inactive in the
        // hierarchy.
        _activeInHierarchy = _activeSelf && (parent == null || parent.activeInHierarchy);
    }

    public SceneObject sceneObject => this;
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public Scene Scene => scene;
    public IReadOnlyList<Behaviour> behaviours => _behaviours;

    /// <summary>"Root/Child/Leaf", for log lines that have to say where something happened.</summary>
    public string path
    {
        get
        {
            var p = transform.parent;
            return p == null ? name : p.sceneObject.path + "/" + name;
        }
    }

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_destroyed || _activeSelf == value) return;
        bool was = _activeInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>
    /// Recomputes from the parent's cached flag, so the parent must already be up to date.
    /// Switching on an object under an inactive parent gives false before and after, so nothing is
    /// called; the object wakes when the parent does.
    /// </summary>
    internal void OnHierarchyActiveMaybeChanged(bool was)
    {
        var p = transform.parent;
        bool now = _activeSelf && (p == null || p.sceneObject._activeInHierarchy);
        if (now == was && now == _activeInHierarchy) return;
        Propagate(now);
    }

    void Propagate(bool parentChainActive)
    {
        bool now = _activeSelf && parentChainActive;
        // An unchanged result ends the descent, as everything below depends on it. With A over B
        // over C and B switched off, activating A reaches B, finds false still false, and leaves C
        // alone.
        if (now == _activeInHierarchy) return;
        // Set before the callbacks, so a behaviour that reads activeInHierarchy from its hook sees
        // the new state. This object's behaviours are called before its children's.
        _activeInHierarchy = now;
        bool live = scene != null && !scene.building;
        if (live)
        {
            if (now)
            {
                for (int i = 0; i < _behaviours.Count; i++) _behaviours[i].OnObjectActivated();
            }
            else
            {
                for (int i = 0; i < _behaviours.Count; i++) _behaviours[i].OnObjectDeactivated();
            }
        }
        var ch = transform._children;
        for (int i = 0; i < ch.Count; i++) ch[i].sceneObject.Propagate(now);
    }

    public T AddBehaviour<T>() where T : Behaviour, new() => (T)Attach(new T());

    public Behaviour AddBehaviour(Type type)
    {
        // An abstract behaviour type passes this check but makes CreateInstance throw, as does a
        // type with no public parameterless constructor.
        if (!typeof(Behaviour).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a behaviour");
        return Attach((Behaviour)Activator.CreateInstance(type));
    }

    Behaviour Attach(Behaviour b)
    {
        if (_destroyed) throw new InvalidOperationException($"Cannot add {b.GetType().Name} to destroyed object '{name}'");
        // Binding and listing come before activation, so code run by OnObjectActivated can already
        // find the behaviour on its object.
        b.Bind(this);
        _behaviours.Add(b);
        _hadBehaviours = true;
        if (_activeInHierarchy && !scene.building) b.OnObjectActivated();
        return b;
    }

    internal void RemoveBehaviour(Behaviour b)
    {
        // By reference: a destroyed behaviour compares equal to every other destroyed one.
        for (int i = 0; i < _behaviours.Count; i++)
            if (ReferenceEquals(_behaviours[i], b)) { _behaviours.RemoveAt(i); return; }
    }

    public T GetBehaviour<T>() where T : class
    {
        // T may be an interface or base type, and the earliest attached match wins. The destroyed
        // flag is tested explicitly because DestroyNow leaves behaviours in this list, and a null
        // test on a generic T compares references only.
        for (int i = 0; i < _behaviours.Count; i++)
            if (_behaviours[i] is T t && !_behaviours[i]._destroyed) return t;
        return null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets CollectInChildren gather a whole subtree into
    /// one.
    /// </summary>
    public void GetBehaviours<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _behaviours.Count; i++)
            if (_behaviours[i] is T t && !_behaviours[i]._destroyed) into.Add(t);
    }

    public T[] GetBehaviours<T>() where T : class
    {
        var l = new List<T>(); GetBehaviours(l); return l.ToArray();
    }

    /// <summary>This object first, then its children depth first; inactive ones only when asked.</summary>
    public T GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object rules out its entire subtree, since nothing beneath it can be active
        // in the hierarchy.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetBehaviour<T>();
        if (own != null) return own;
        var ch = transform._children;
        for (int i = 0; i < ch.Count; i++)
        {
            var found = ch[i].sceneObject.GetBehaviourInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetBehavioursInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>(); CollectInChildren(l, includeInactive); return l.ToArray();
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetBehaviours(into);
        var ch = transform._children;
        for (int i = 0; i < ch.Count; i++) ch[i].sceneObject.CollectInChildren(into, includeInactive);
    }

    public T GetBehaviourInParent<T>() where T : class
    {
        // Begins with this object itself, and inactive ancestors count too.
        for (var t = transform; t != null; t = t.parent)
        {
            var b = t.sceneObject.GetBehaviour<T>();
            if (b != null) return b;
        }
        return null;
    }

    /// <summary>A descendant by name, or by a path of names separated by '/'. Inactive children count.</summary>
    public SceneObject Find(string childPath)
    {
        if (string.IsNullOrEmpty(childPath)) return null;
        var cur = this;
        foreach (var part in childPath.Split('/'))
        {
            SceneObject next = null;
            var ch = cur.transform._children;
            // Takes the first child of that name and never backtracks: for "A/B" with two children
            // named A, the result is null if only the second holds a B.
            for (int i = 0; i < ch.Count; i++)
                if (ch[i].sceneObject.name == part && !ch[i].sceneObject._destroyed) { next = ch[i].sceneObject; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    /// <summary>The first descendant at any depth with this name.</summary>
    public SceneObject FindDeep(string childName)
    {
        var ch = transform._children;
        for (int i = 0; i < ch.Count; i++)
        {
            var c = ch[i].sceneObject;
            // Depth first, so a match under an earlier child beats a later direct child. A
            // destroyed child is not returned, yet its descendants are still searched.
            if (c.name == childName && !c._destroyed) return c;
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>
    /// Rewrites only the scene reference through the subtree; the scenes' root lists are left for
    /// the caller to update.
    /// </summary>
    internal void MoveToScene(Scene target)
    {
        scene = target;
        var ch = transform._children;
        for (int i = 0; i < ch.Count; i++) ch[i].sceneObject.MoveToScene(target);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void MarkSurvive(SceneObject obj) => obj?.runtime.sceneManager.MarkSurvive(obj);

    public static T FindObjectOfType<T>() where T : class => Runtime.Current?.sceneManager.FindObjectOfType<T>();
    public static SceneObject FindWithTag(string tag) => Runtime.Current?.sceneManager.FindWithTag(tag);

    public override string ToString() => path;
}
