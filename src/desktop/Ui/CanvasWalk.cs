using Groundworks.Platform;
using PRect = Groundworks.Platform.Rect;
using Transform = Groundworks.Platform.Transform;

namespace Groundworks.Desktop.Ui;

/// <summary>What a canvas walk tells its reader, object by object in call order.</summary>
internal interface ICanvasReader
{
    /// <summary>An object with live widgets (widgets[from..to)), at its rect in pixels and its alpha; what it
    /// returns is handed back to <see cref="Left"/> once everything under the object has been entered.</summary>
    Behaviour Entered(LiveList<Behaviour> widgets, int from, int to, PRect rect, float alpha);

    void Left(Behaviour owed, PRect rect, float alpha);
}

/// <summary>
/// Reads one canvas from the live widgets (<see cref="LiveBehaviours.widgets"/>) instead of walking the scene
/// under it: each object with widgets is reached by walking up to the nearest object already laid out, so
/// every object is laid out once, from its parent's rect, whatever lies between. Objects under a canvas of
/// their own are left to that canvas's turn in the draw order.
/// </summary>
internal sealed class CanvasWalk
{
    struct Open
    {
        public Transform transform;
        public PRect refRect, rect;
        public float alpha;
        public bool nested;
        public Behaviour owed;
    }

    readonly List<Open> _open = new();
    readonly List<Transform> _chain = new();
    ICanvasReader _reader;
    float _scale;

    public void Read(LiveList<Behaviour> widgets, Canvas canvas, PRect canvasRect, float scale, ICanvasReader reader)
    {
        _reader = reader;
        _scale = scale;
        _open.Clear();
        var root = canvas.transform;
        var (start, end) = widgets.RangeUnder(canvas.sceneObject);
        for (int i = start; i < end;)
        {
            var o = widgets[i].sceneObject;
            int j = i + 1;
            while (j < end && ReferenceEquals(widgets[j].sceneObject, o)) j++;
            OpenDownTo(o.transform, root, canvasRect);
            var node = _open[^1];
            if (!node.nested)
            {
                node.owed = reader.Entered(widgets, i, j, node.rect, node.alpha);
                _open[^1] = node;
            }
            i = j;
        }
        CloseTo(0);
        _reader = null;
    }

    /// <summary>Leaves the open objects that are not this one's ancestors, then opens the ones down to it.</summary>
    void OpenDownTo(Transform t, Transform root, PRect canvasRect)
    {
        _chain.Clear();
        int keep = -1;
        for (var p = t; p != null; p = p.parent)
        {
            keep = IndexOfOpen(p);
            if (keep >= 0) break;
            _chain.Add(p);
            if (ReferenceEquals(p, root)) break;
        }
        CloseTo(keep + 1);
        for (int k = _chain.Count - 1; k >= 0; k--)
        {
            var c = _chain[k];
            var o = new Open { transform = c, alpha = GroupAlpha(c.sceneObject) };
            if (_open.Count == 0) o.refRect = canvasRect;
            else
            {
                var parent = _open[^1];
                o.refRect = UiLayout.ChildRect(c, parent.refRect);
                o.alpha *= parent.alpha;
                o.nested = parent.nested || c.sceneObject.GetBehaviour<Canvas>() != null;
            }
            o.rect = new PRect(o.refRect.x * _scale, o.refRect.y * _scale, o.refRect.width * _scale, o.refRect.height * _scale);
            _open.Add(o);
        }
    }

    int IndexOfOpen(Transform t)
    {
        for (int i = _open.Count - 1; i >= 0; i--) if (ReferenceEquals(_open[i].transform, t)) return i;
        return -1;
    }

    // The first canvas group of an object counts, as in UiLayout.Alpha.
    static float GroupAlpha(SceneObject o)
    {
        var bs = o.behaviours;
        for (int i = 0; i < bs.Count; i++)
            if (bs[i] is CanvasGroup g) return g.isDestroyed ? 1f : g.alpha;
        return 1f;
    }

    void CloseTo(int depth)
    {
        for (int i = _open.Count - 1; i >= depth; i--)
        {
            var o = _open[i];
            _open.RemoveAt(i);
            if (o.owed != null) _reader.Left(o.owed, o.rect, o.alpha);
        }
    }
}
