using System.Text;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// A level's current step and its progress, read from its task behaviours each frame. State changes whenever the
/// line would read differently, so the HUD writes the line only then and a steady frame makes no garbage.
/// </summary>
public interface IObjective
{
    int State { get; }
    /// <summary>The step and its progress as the HUD shows them; the step that finishes the level reads full.</summary>
    void Describe(StringBuilder line);
}

/// <summary>The level's objective, on its root, where the HUD looks for the level being played.</summary>
public sealed class LevelObjective : Behaviour
{
    public IObjective objective;

    /// <summary>Gives a level its objective line.</summary>
    public static void Attach(SceneObject levelRoot, IObjective objective) =>
        levelRoot.AddBehaviour<LevelObjective>().objective = objective;
}

/// <summary>Counts for the objectives' lines, read every frame: callers pass static lambdas, so a count makes no garbage.</summary>
static class Tally
{
    public static int Count<T>(T[] items, Func<T, bool> done)
    {
        int n = 0;
        foreach (var i in items) if (done(i)) n++;
        return n;
    }

    /// <summary>Taken off the map once reached.</summary>
    public static bool Gone(Behaviour b) => !b.sceneObject.activeSelf;

    /// <summary>Set down where its parent carries the tag.</summary>
    public static bool LaidOn(Behaviour b, string tag) => b.transform.parent != null && b.transform.parent.sceneObject.CompareTag(tag);
}

static class Line
{
    public static StringBuilder Count(this StringBuilder b, string what, int done, int of) =>
        b.Append(what).Append(' ').Append(done).Append('/').Append(of);
}

/// <summary>Loads taken in turn and each set down in its place: "Take the lit one - count 1/3" until the next is held,
/// then "Set it down - count 1/3".</summary>
public abstract class CarryObjective : IObjective
{
    readonly int _of;
    readonly string _take, _setDown, _count;
    protected CarryObjective(int of, string take, string setDown, string count) { (_of, _take, _setDown, _count) = (of, take, setDown, count); }

    /// <summary>How many are set down.</summary>
    public abstract int Done { get; }
    /// <summary>Whether the next one, the done-th, is held.</summary>
    protected abstract bool Holds(int next);

    bool Carrying => Done < _of && Holds(Done);
    public int State => Done * 2 + (Carrying ? 1 : 0);

    public void Describe(StringBuilder line)
    {
        if (Done < _of) line.Append(Carrying ? _setDown : _take).Append(" - ");
        line.Count(_count, Done, _of);
    }
}

/// <summary>A chain of gravel heaps scooped in turn: "Heap 2 of 3".</summary>
public sealed class HeapsObjective : IObjective
{
    readonly GravelDetectionMechanism[] _heaps;
    public HeapsObjective(GravelDetectionMechanism[] heaps) { _heaps = heaps; }

    /// <summary>How many heaps are scooped.</summary>
    public int Done => Tally.Count(_heaps, static h => h.isDone);

    public int State => Done;

    public void Describe(StringBuilder line)
    {
        int done = Done;
        if (done == _heaps.Length) line.Append("Heaps scooped ").Append(done).Append(" of ").Append(_heaps.Length);
        else line.Append("Scoop the lit heap: heap ").Append(done + 1).Append(" of ").Append(_heaps.Length);
    }
}

/// <summary>Loads dug from a patch and tipped into a truck: "Dig the mound - loads in the truck 0/1".</summary>
public sealed class TruckLoadsObjective : IObjective
{
    readonly DiggingMechanism _patch;
    readonly TruckDetector _truck;
    readonly string _dig;
    public TruckLoadsObjective(DiggingMechanism patch, TruckDetector truck, string dig = "Dig the mound")
    {
        _patch = patch; _truck = truck; _dig = dig;
    }

    public int Loads => Math.Min(_patch.digTimes, _truck.loadsNeeded);
    public int State => Loads * 2 + (_patch.isDigged ? 1 : 0);

    public void Describe(StringBuilder line)
    {
        int loads = Loads;
        if (loads < _truck.loadsNeeded) line.Append(_patch.isDigged ? "Tip the load into the truck" : _dig).Append(" - ");
        line.Count("Loads in the truck", loads, _truck.loadsNeeded);
    }
}

/// <summary>Loads a counter watches go out of its tally: "Loads in the skip 2/6".</summary>
public sealed class PileObjective : IObjective
{
    readonly ChildCounter _counter;
    readonly int _total;
    readonly string _what;
    public PileObjective(ChildCounter counter, string what)
    {
        _counter = counter;
        _what = what;
        _total = Math.Max(0, counter.Breakable.transform.childCount - counter.minNumOfChildToWin);
    }

    public int Cleared => _counter.isComplete ? _total
        : Math.Clamp(_total - (_counter.Breakable.transform.childCount - _counter.minNumOfChildToWin), 0, _total);
    public int State => Cleared;
    public void Describe(StringBuilder line) => line.Count(_what, Cleared, _total);
}

/// <summary>Checkpoints taken off the map as the tractor reaches them: "Checkpoint 3/5".</summary>
public sealed class CheckpointsObjective : IObjective
{
    readonly MapAreaMechanism[] _points;
    public CheckpointsObjective(MapAreaMechanism[] points) { _points = points; }

    public int Reached => Tally.Count(_points, Tally.Gone);

    public int State => Reached;
    public void Describe(StringBuilder line) => line.Count("Checkpoint", Reached, _points.Length);
}

/// <summary>A chain of cutting points: "Cuts 1/4", with the current cut's share.</summary>
public sealed class CutsObjective : IObjective
{
    readonly TrigerScript[] _points;
    public CutsObjective(TrigerScript[] points) { _points = points; }

    public int Cut => Tally.Count(_points, static p => p.num >= TrigerScript.ReportsToCut);

    /// <summary>How far the current cut is, in percent.</summary>
    int Current => Cut < _points.Length ? _points[Cut].num * 100 / TrigerScript.ReportsToCut : 0;
    public int State => Cut * 1000 + Current;

    public void Describe(StringBuilder line)
    {
        line.Count("Cuts", Cut, _points.Length);
        if (Current > 0) line.Append(" - cutting ").Append(Current).Append('%');
    }
}

/// <summary>Mud pushed along a trench: "Mud pushed 40%", full only once it lies over the pipe.</summary>
public sealed class MudObjective : IObjective
{
    readonly PipeFillMudMechanism _mud;
    readonly BoxCollider _collider;
    readonly float _startZ;
    public MudObjective(PipeFillMudMechanism mud)
    {
        _mud = mud;
        _collider = mud.GetBehaviour<BoxCollider>();
        _startZ = mud.transform.localPosition.Z;
    }

    public int Percent
    {
        get
        {
            // The mud settles at the end once its collider is off; before that it can read 99 at most.
            if (!_collider.enabled) return 100;
            float span = PipeFillMudMechanism.EndThresholdZ - _startZ;
            float f = span <= 0 ? 0 : (_mud.transform.localPosition.Z - _startZ) / span;
            return Math.Clamp((int)(f * 100), 0, 99);
        }
    }

    public int State => Percent;
    public void Describe(StringBuilder line) => line.Append("Mud pushed ").Append(Percent).Append('%');
}

/// <summary>Blocks carried to their truck points: "Blocks loaded 1/3".</summary>
public sealed class BlocksObjective : IObjective
{
    readonly BlockDetection[] _blocks;
    public BlocksObjective(BlockDetection[] blocks) { _blocks = blocks; }

    public int Placed => Tally.Count(_blocks, static b => b.isPlaced);

    public int State => Placed;
    public void Describe(StringBuilder line) => line.Count("Blocks loaded", Placed, _blocks.Length);
}
