/*
 * Steps coroutine bodies: Start runs one to its first yield, and each Resume call steps those
 * whose wait is over. Both go through Advance, which turns the yielded object into a wait kind and
 * its data for Resume to test later. StopAllFor only marks routines done; Resume drops marked ones
 * once its passes end.
 */
using System.Collections;

namespace Groundworks.Platform;

/// <summary>Runs the routines of every behaviour in the order they were started.</summary>
public sealed class RoutineScheduler
{
    readonly Runtime _rt;
    readonly List<Routine> _running = new();
    Routine[] _snapshot = new Routine[64];

    internal RoutineScheduler(Runtime rt) { _rt = rt; }

    public int count => _running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // The body runs before Start returns, so one that ends, throws or has no live owner comes
        // back done and never joins the list.
        Advance(r);
        if (!r.isDone) _running.Add(r);
        return r;
    }

    internal void StopAllFor(Behaviour owner)
    {
        // Marks without removing, so a body may call this while Resume is at work; the cast
        // compares owners by reference.
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].owner == (object)owner) _running[i].Stop();
    }

    internal void StopAll()
    {
        for (int i = 0; i < _running.Count; i++) _running[i].Stop();
        _running.Clear();
    }

    /// <summary>Frame waits first, then timed waits that have elapsed; routines started now wait for the next pass.</summary>
    internal void Resume()
    {
        int n = _running.Count;
        if (_snapshot.Length < n) _snapshot = new Routine[Math.Max(n, _snapshot.Length * 2)];
        // Bodies may start or stop routines as they run, changing _running, so the passes walk
        // this copy.
        _running.CopyTo(_snapshot);
        var clock = _rt.clock;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                var r = _snapshot[i];
                if (r.isDone) continue;
                bool frameWait = r.wait == Routine.WaitKind.Frame || r.wait == Routine.WaitKind.Routine || r.wait == Routine.WaitKind.Operation;
                if ((pass == 0) != frameWait) continue;
                // A routine that yielded in frame 10 resumes in frame 11 at the earliest. One
                // stepped in pass 0 that then yields a zero-second wait is therefore not stepped
                // again in pass 1.
                if (clock.frameCount <= r.waitFrame) continue;
                bool ready = r.wait switch
                {
                    Routine.WaitKind.Frame => true,
                    Routine.WaitKind.GameTime => clock.timeAsDouble >= r.resumeAt,
                    Routine.WaitKind.RealTime => clock.unscaledTimeAsDouble >= r.resumeAt,
                    Routine.WaitKind.Routine => r.waitingOn.isDone,
                    Routine.WaitKind.Operation => r.operation.isDone,
                    _ => true,
                };
                if (ready) Advance(r);
            }
        }
        // Clears the references so the reused array does not keep finished routines alive.
        Array.Clear(_snapshot, 0, n);
        _running.RemoveAll(static r => r.isDone);
    }

    void Advance(Routine r)
    {
        var owner = r.owner;
        if (owner == null || owner.isDestroyed) { r.Finish(); return; }
        bool more;
        try { more = r.body.MoveNext(); }
        catch (Exception e)
        {
            owner.ReportException("routine", e);
            r.Finish();
            return;
        }
        // A body can stop its own routine and still yield, so isDone is checked as well.
        if (!more || r.isDone) { r.Finish(); return; }
        var clock = _rt.clock;
        r.waitFrame = clock.frameCount;
        switch (r.body.Current)
        {
            case null: r.wait = Routine.WaitKind.Frame; break;
            case WaitSeconds w: r.wait = Routine.WaitKind.GameTime; r.resumeAt = clock.timeAsDouble + w.seconds; break;
            case WaitRealSeconds w: r.wait = Routine.WaitKind.RealTime; r.resumeAt = clock.unscaledTimeAsDouble + w.seconds; break;
            case Routine other: r.wait = Routine.WaitKind.Routine; r.waitingOn = other; break;
            case IAsyncOperation op: r.wait = Routine.WaitKind.Operation; r.operation = op; break;
            default: r.wait = Routine.WaitKind.Frame; break;
        }
    }
}
