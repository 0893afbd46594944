using System.Text;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>Bricks knocked out of the wall against the number that brings it down: "Bricks knocked down 12/34".</summary>
public sealed class WallObjective : IObjective
{
    readonly ChildCounter _counter;
    readonly int _laid;
    public WallObjective(ChildCounter counter)
    {
        _counter = counter;
        _laid = counter.Breakable.transform.childCount;
    }

    /// <summary>How many must go for the wall to count as down.</summary>
    public int Needed => _laid - _counter.minNumOfChildToWin;

    public int Down => _counter.isComplete ? Needed : Math.Clamp(_laid - _counter.Breakable.transform.childCount, 0, Needed - 1);

    public int State => Down;
    public void Describe(StringBuilder line) => line.Append("Bricks knocked down ").Append(Down).Append('/').Append(Needed);

    // A quarter of the wall at a time, not every brick, and no count that the line beside it has already left behind.
    public string Notice(int from, int to) => to == Needed && from < Needed ? "The wall is down"
        : to * 4 / Needed > from * 4 / Needed ? Quarters[to * 4 / Needed] : null;

    static readonly string[] Quarters = { null, "A quarter of the wall is down", "Half the wall is down", "Three quarters of the wall are down", "The wall is down" };
}
