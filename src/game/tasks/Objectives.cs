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
    /// <summary>What the player just did, when the state moved on from one to the other ("Load 2 of 6 in the skip");
    /// null for a change that is no step of its own.</summary>
    string Notice(int from, int to) => null;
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

    public string Notice(int from, int to) =>
        to <= from ? null : to % 2 == 1 ? "Picked up" : $"Set down - {_count} {to / 2}/{_of}";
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

    public string Notice(int from, int to) => to > from ? $"Heap {to} of {_heaps.Length} scooped" : null;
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

    /// <summary>Loads in the bed: each counts as it pours out of the bucket, not when the dust has cleared.</summary>
    public int Loads => Math.Min(_truck.tipped, _truck.loadsNeeded);
    /// <summary>Loads times four, plus two while one pours, plus one while the bucket is loaded; plus a bit of its own
    /// while the loaded bucket stands stalled on the bed's wall.</summary>
    public int State => Loads * 4 + (_truck.tipping ? 2 : 0) + (_patch.isDigged ? 1 : 0) + (OnTheWall ? 1 << 16 : 0);

    bool OnTheWall => _patch.isDigged && !_truck.tipping && _truck.onASide;

    public void Describe(StringBuilder line)
    {
        int loads = Loads;
        if (loads < _truck.loadsNeeded)
            line.Append(_truck.tipping ? "Tipping the load" : _patch.isDigged ? "Tip the load into the truck" : _dig).Append(" - ");
        line.Count("Loads in the truck", loads, _truck.loadsNeeded);
    }

    public string Notice(int from, int to)
    {
        const int Wall = 1 << 16;
        if ((to & Wall) != 0 && (from & Wall) == 0)
            return $"The bucket is on the truck's side: lift the boom ({KeyText.Key(KeyCode.T)}) and reach out ({KeyText.Key(KeyCode.Y)})";
        to &= Wall - 1; from &= Wall - 1;
        if (to / 4 > from / 4) return $"Load {to / 4} of {_truck.loadsNeeded} in the truck";
        return (to & 1) == 1 && (from & 1) == 0 ? "Bucket loaded" : null;
    }
}

/// <summary>Loads a counter watches go out of its tally, each lifted first: "Pick up the lit load - Loads in the skip 2/6",
/// "Tip it into the skip - Loads in the skip 2/6".</summary>
public sealed class PileObjective : IObjective
{
    readonly ChildCounter _counter;
    readonly int _total;
    readonly string _what, _take, _drop, _one;
    readonly Func<bool> _holding;
    public PileObjective(ChildCounter counter, string what, Func<bool> holding, string take, string drop, string one)
    {
        _counter = counter;
        (_what, _holding, _take, _drop, _one) = (what, holding, take, drop, one);
        _total = Math.Max(0, counter.Breakable.transform.childCount - counter.minNumOfChildToWin);
    }

    public int Cleared => _counter.isComplete ? _total
        : Math.Clamp(_total - (_counter.Breakable.transform.childCount - _counter.minNumOfChildToWin), 0, _total);
    bool Holding => Cleared < _total && _holding();
    public int State => Cleared * 2 + (Holding ? 1 : 0);

    public void Describe(StringBuilder line)
    {
        if (Cleared < _total) line.Append(Holding ? _drop : _take).Append(" - ");
        line.Count(_what, Cleared, _total);
    }

    // "Load 5 of 6 in the skip" as it lands; "Load 5 of 6 picked up" as it is lifted.
    public string Notice(int from, int to)
    {
        if (to / 2 > from / 2) return $"{_one} {to / 2} of {_total} {_what.Substring(_what.IndexOf(' ') + 1)}";
        if (to == from + 1 && (to & 1) == 1) return $"{_one} {to / 2 + 1} of {_total} picked up";
        if (to == from - 1 && (from & 1) == 1) return $"{_one} dropped";
        return null;
    }
}

/// <summary>Checkpoints taken off the map as the tractor reaches them: "Checkpoint 3/5".</summary>
public sealed class CheckpointsObjective : IObjective
{
    readonly MapAreaMechanism[] _points;
    public CheckpointsObjective(MapAreaMechanism[] points) { _points = points; }

    public int Reached => Tally.Count(_points, Tally.Gone);

    public int State => Reached;
    public void Describe(StringBuilder line) => line.Count("Checkpoint", Reached, _points.Length);
    public string Notice(int from, int to) => to > from ? $"Checkpoint {to} of {_points.Length} passed" : null;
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

    public string Notice(int from, int to) => to / 1000 > from / 1000 ? $"Patch {to / 1000} of {_points.Length} cut" : null;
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

    // A quarter at a time, not every percent.
    public string Notice(int from, int to) => to == 100 && from < 100 ? "The trench is filled over the pipe"
        : to / 25 > from / 25 ? $"Mud pushed {to / 25 * 25}% of the way" : null;
}

/// <summary>Blocks carried to their truck points: "Blocks loaded 1/3".</summary>
public sealed class BlocksObjective : IObjective
{
    readonly BlockDetection[] _blocks;
    public BlocksObjective(BlockDetection[] blocks) { _blocks = blocks; }

    public int Placed => Tally.Count(_blocks, static b => b.isPlaced);
    bool Holding => Placed < _blocks.Length && _blocks[Placed].isPicked;

    public int State => Placed * 2 + (Holding ? 1 : 0);

    public void Describe(StringBuilder line)
    {
        if (Placed < _blocks.Length) line.Append(Holding ? "Lower it onto its pad on the truck" : "Pick up the lit block").Append(" - ");
        line.Count("Blocks loaded", Placed, _blocks.Length);
    }

    public string Notice(int from, int to) =>
        to / 2 > from / 2 ? $"Block {to / 2} of {_blocks.Length} on the truck" : to == from + 1 ? $"Block {to / 2 + 1} picked up" : null;
}
