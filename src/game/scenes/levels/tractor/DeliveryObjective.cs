using System.Text;

namespace Groundworks.Game.Scenes.Levels.Tractor;

/// <summary>The road's waypoints in turn, then the loading floor: "Drive through waypoint 2 of 3",
/// "Pull up at the loading floor", "Delivered".</summary>
public sealed class DeliveryObjective : IObjective
{
    readonly DeliveryCheck _check;
    public DeliveryObjective(DeliveryCheck check) { _check = check; }

    public int Passed => Tally.Count(_check.waypoints, Tally.Gone);

    public int State => _check.Delivered ? -1 : Passed;

    public void Describe(StringBuilder line)
    {
        if (_check.Delivered) line.Append("Delivered to the loading floor");
        else if (Passed < _check.waypoints.Length) line.Append("Drive through waypoint ").Append(Passed + 1).Append(" of ").Append(_check.waypoints.Length);
        else line.Append("Pull up at the loading floor");
    }

    public string Notice(int from, int to) => to == -1 ? "Delivered, nose first" : to > from && from >= 0 ? $"Waypoint {to} of {_check.waypoints.Length} passed" : null;
}
