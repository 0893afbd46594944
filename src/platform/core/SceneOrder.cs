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
        if (x.parent == null)
        {
            Scene sx = x.sceneObject.scene, sy = y.sceneObject.scene;
            if (!ReferenceEquals(sx, sy)) return Rank(sx).CompareTo(Rank(sy));
        }
        return SiblingIndex(x).CompareTo(SiblingIndex(y));
    }

    // Where a transform stands among its siblings (or its scene's roots). The last answer is kept on the
    // transform and checked before use, so a parent with hundreds of children is searched once, not per compare.
    static int SiblingIndex(Transform t)
    {
        int i = t._siblingHint;
        if (t.parent != null)
        {
            var ch = t.parent._children;
            if ((uint)i < (uint)ch.Count && ReferenceEquals(ch[i], t)) return i;
            i = IndexOf(ch, t);
        }
        else
        {
            var roots = t.sceneObject.scene._roots;
            if ((uint)i < (uint)roots.Count && ReferenceEquals(roots[i], t.sceneObject)) return i;
            i = IndexOf(roots, t.sceneObject);
        }
        t._siblingHint = i;
        return i;
    }

    // Only the survivors and the active scene hold live behaviours; a scene being built wakes after it is active.
    int Rank(Scene s) => ReferenceEquals(s, _scenes.survivors) ? 0 : ReferenceEquals(s, _scenes.active) ? 1 : 2;

    int Depth(Transform t)
    {
        // Stamped with the version plus one, so a transform never measured does not pass for one of depth 0.
        int stamp = version + 1;
        if (t._depthStamp == stamp) return t._depth;
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        t._depth = d;
        t._depthStamp = stamp;
        return d;
    }

    // By reference: a destroyed object compares equal to every other destroyed one.
    static int IndexOf<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }
}
