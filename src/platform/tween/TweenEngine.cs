using System.Numerics;

namespace Groundworks.Platform;

/// <summary>
/// Runs the tweens of one runtime in game time (a time scale of 0 holds them). Tween records are pooled, so
/// steady tweens allocate nothing; a handle outliving its tween goes inert instead of steering a reused one.
/// </summary>
public sealed class TweenEngine
{
    internal enum Kind : byte { Move, Rotate, Scale, ScaleY }

    internal sealed class Job
    {
        public int version;
        public bool live;
        public Transform target;
        public Kind kind;
        public Vector3 from, to;
        public Quaternion qFrom, qTo;
        public float duration, elapsed;
        public Ease ease;
        public Action onComplete;
    }

    readonly List<Job> _active = new();
    readonly Stack<Job> _pool = new();

    internal TweenEngine() { }

    /// <summary>Tweens running or waiting for their first advance.</summary>
    public int count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (_active[i].live) n++;
            return n;
        }
    }

    internal Tween Start(Transform target, Kind kind, Vector3 to, float duration)
    {
        if (target is null) throw new ArgumentNullException(nameof(target), "A tween needs a transform to move");
        if (!float.IsFinite(to.X) || !float.IsFinite(to.Y) || !float.IsFinite(to.Z))
            throw new ArgumentException($"Cannot tween '{target.sceneObject.path}' to {to}");
        if (!(duration >= 0) || !float.IsFinite(duration))
        {
            Log.Warning($"A tween of '{target.sceneObject.path}' was given the duration {duration}; it finishes at the next frame instead");
            duration = 0;
        }
        if (target.sceneObject.isDestroyed) return default;

        var j = _pool.Count > 0 ? _pool.Pop() : new Job();
        j.live = true;
        j.target = target;
        j.kind = kind;
        j.to = to;
        j.duration = duration;
        j.elapsed = 0;
        j.ease = Ease.OutQuad;
        j.onComplete = null;
        switch (kind)
        {
            case Kind.Move: j.from = target.localPosition; break;
            case Kind.Rotate: j.qFrom = target.localRotation; j.qTo = Mathx.Euler(to); break;
            case Kind.Scale: j.from = target.localScale; break;
            case Kind.ScaleY: j.from = target.localScale; break;
        }
        _active.Add(j);
        return new Tween(j);
    }

    /// <summary>Stops every tween on a target where it stands, without their callbacks.</summary>
    internal int Kill(Transform target)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var j = _active[i];
            if (j.live && j.target == target) { j.live = false; n++; }
        }
        return n;
    }

    /// <summary>Frame step 6, with the scaled frame time. Tweens started by callbacks wait for the next advance.</summary>
    internal void Advance(float dt)
    {
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var j = _active[i];
            if (!j.live) continue;
            if (j.target.sceneObject.isDestroyed) { j.live = false; continue; }
            j.elapsed += dt;
            bool done = j.elapsed >= j.duration;
            if (!done)
            {
                Apply(j, Tween.Evaluate(j.ease, j.elapsed / j.duration));
                continue;
            }
            Finish(j);
            j.live = false;
            var callback = j.onComplete;
            j.onComplete = null;
            if (callback != null)
            {
                try { callback(); }
                catch (Exception e) { Log.Error($"{j.target.sceneObject.path} (tween OnComplete): {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
            }
        }
        // Keep order (later tweens write last) while returning finished records to the pool.
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var j = _active[i];
            if (j.live) { _active[w++] = j; continue; }
            j.version++;
            j.target = null;
            j.onComplete = null;
            _pool.Push(j);
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    static void Apply(Job j, float e)
    {
        var t = j.target;
        switch (j.kind)
        {
            case Kind.Move: t.localPosition = Vector3.Lerp(j.from, j.to, e); break;
            case Kind.Rotate: t.localRotation = Quaternion.Slerp(j.qFrom, j.qTo, e); break;
            case Kind.Scale: t.localScale = Vector3.Lerp(j.from, j.to, e); break;
            case Kind.ScaleY:
                var s = t.localScale;
                s.Y = j.from.Y + (j.to.Y - j.from.Y) * e;
                t.localScale = s;
                break;
        }
    }

    // The end is written exactly, so readers see the values they asked for (angles as written, not as recomputed).
    static void Finish(Job j)
    {
        var t = j.target;
        switch (j.kind)
        {
            case Kind.Move: t.localPosition = j.to; break;
            case Kind.Rotate: t.localEulerAngles = j.to; break;
            case Kind.Scale: t.localScale = j.to; break;
            case Kind.ScaleY:
                var s = t.localScale;
                s.Y = j.to.Y;
                t.localScale = s;
                break;
        }
    }
}
