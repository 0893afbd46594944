using System.Text;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Levels.Tractor;

/// <summary>The gates in turn, then the barn: "Drive through gate 2 of 3", "Park on the spot in the barn",
/// "Parked in the barn".</summary>
public sealed class BarnObjective : IObjective
{
    readonly MapAreaMechanism[] _gates;
    readonly RigidBody _tractor;
    public BarnObjective(MapAreaMechanism[] gates, RigidBody tractor) { _gates = gates; _tractor = tractor; }

    public int Passed => Tally.Count(_gates, Tally.Gone);

    bool Parked => _tractor != null && _tractor.constraints == RigidBodyConstraints.FreezeAll;

    public int State => Parked ? -1 : Passed;

    public void Describe(StringBuilder line)
    {
        if (Parked) line.Append("Parked in the barn");
        else if (Passed < _gates.Length) line.Append("Drive through gate ").Append(Passed + 1).Append(" of ").Append(_gates.Length);
        else line.Append("Park on the spot in the barn");
    }

    public string Notice(int from, int to) => to == -1 ? "Parked in the barn" : to > from && from >= 0 ? $"Gate {to} of {_gates.Length} passed" : null;
}
