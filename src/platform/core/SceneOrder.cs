namespace Groundworks.Platform;

/// <summary>
/// The order the frame calls behaviours in, and the order the host draws them: the survivors first,
/// then the active scene; within a scene depth first, roots in creation order, an object's own
/// behaviours (in the order they were added) before its children's.
/// </summary>
internal sealed class SceneOrder : IComparer<Behaviour>
{
    readonly SceneManager _scenes;

    /// <summary>Counts moves that can reorder behaviours already listed: a reparent, a sibling moved, an object kept across loads.</summary>
    public int version { get; private set; }

    public SceneOrder(SceneManager scenes) { _scenes = scenes; }

    public void Moved() => version++;

    public int Compare(Behaviour a, Behaviour b)
    {
        if (ReferenceEquals(a, b)) return 0;
        var oa = a.sceneObject;
        if (!ReferenceEquals(oa, b.sceneObject)) return Compare(oa, b.sceneObject);
        var bs = oa._behaviours;
        return IndexOf(bs, a).CompareTo(IndexOf(bs, b));
    }

    /// <summary>Negative when a comes first; an object comes before everything under it.</summary>
    public int Compare(SceneObject a, SceneObject b)
    {
        if (ReferenceEquals(a, b)) return 0;
        Transform x = a.transform, y = b.transform;
        int dx = Depth(x), dy = Depth(y);
        for (int d = dx; d > dy; d--) x = x.parent;
        for (int d = dy; d > dx; d--) y = y.parent;
        if (ReferenceEquals(x, y)) return dx.CompareTo(dy);
        while (!ReferenceEquals(x.parent, y.parent)) { x = x.parent; y = y.parent; }
        if (x.parent != null) return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
        Scene sx = x.sceneObject.scene, sy = y.sceneObject.scene;
        if (!ReferenceEquals(sx, sy)) return Rank(sx).CompareTo(Rank(sy));
        var roots = sx._roots;
        return IndexOf(roots, x.sceneObject).CompareTo(IndexOf(roots, y.sceneObject));
    }

    // Only the survivors and the active scene hold live behaviours; a scene being built wakes after it is active.
    int Rank(Scene s) => ReferenceEquals(s, _scenes.survivors) ? 0 : ReferenceEquals(s, _scenes.active) ? 1 : 2;

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    // By reference: a destroyed object compares equal to every other destroyed one.
    static int IndexOf<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }
}
