using System.Text;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>Bricks knocked out of the wall against the number that brings it down: "Bricks knocked down 12/34". A swing
/// stalled on the kerb is said too, with the way out.</summary>
public sealed class WallObjective : IObjective
{
    readonly ChildCounter _counter;
    readonly int _laid;
    readonly ArmPress[] _kerb;
    public WallObjective(ChildCounter counter, params ArmPress[] kerb)
    {
        _counter = counter;
        _laid = counter.Breakable.transform.childCount;
        _kerb = kerb;
    }

    /// <summary>How many must go for the wall to count as down.</summary>
    public int Needed => _laid - _counter.minNumOfChildToWin;

    public int Down => _counter.isComplete ? Needed : Math.Clamp(_laid - _counter.Breakable.transform.childCount, 0, Needed - 1);

    bool OnKerb()
    {
        foreach (var k in _kerb) if (k.held) return true;
        return false;
    }

    /// <summary>The count, doubled, plus one while the arm is stalled on the kerb.</summary>
    public int State => Down * 2 + (OnKerb() ? 1 : 0);
    public void Describe(StringBuilder line) => line.Append("Bricks knocked down ").Append(Down).Append('/').Append(Needed);

    public string Notice(int from, int to)
    {
        int was = from / 2, now = to / 2;
        if (now != was) return Step(was, now);
        return to % 2 == 1 && from % 2 == 0 ? $"The bucket is on the kerb: lift the boom ({KeyText.Key(KeyCode.T)})" : null;
    }

    // A quarter of the wall at a time, not every brick, and no count that the line beside it has already left behind.
    string Step(int from, int to) => to == Needed && from < Needed ? "The wall is down"
        : to * 4 / Needed > from * 4 / Needed ? Quarters[to * 4 / Needed] : null;

    static readonly string[] Quarters = { null, "A quarter of the wall is down", "Half the wall is down", "Three quarters of the wall are down", "The wall is down" };
}
