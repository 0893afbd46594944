using System.Text;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>
/// The truck emptied, then the excavator parked: "Empty the truck: bed tipped 40%, tailgate up", then
/// "Stop in the marked bay at the low loader's ramp", then "Excavator on the low loader".
/// </summary>
public sealed class ParkObjective : IObjective
{
    readonly LoadTip _tip;
    readonly RigidBody _machine;
    public ParkObjective(LoadTip tip, RigidBody machine) { _tip = tip; _machine = machine; }

    bool Parked => _machine != null && _machine.constraints == RigidBodyConstraints.FreezeAll;

    /// <summary>How far the bed is towards the angle that lets the load out.</summary>
    public int BedPercent => _tip.tipped ? 100 : Math.Clamp((int)(Mathx.Signed(_tip.bed.localEulerAngles.X) / _tip.tipAngle * 100), 0, 99);

    public int State => Parked ? -2 : _tip.tipped ? -1 : BedPercent * 2 + (_tip.session.gameManager.DoorDown ? 1 : 0);

    public void Describe(StringBuilder line)
    {
        if (Parked) line.Append("Excavator on the low loader");
        else if (_tip.tipped) line.Append("Stop in the marked bay at the low loader's ramp");
        else line.Append("Empty the truck: bed tipped ").Append(BedPercent).Append("%, tailgate ").Append(_tip.session.gameManager.DoorDown ? "down" : "up");
    }

    public string Notice(int from, int to) => to switch
    {
        -2 => "Excavator chained down on the low loader",
        -1 when from >= 0 => "Load tipped out of the truck",
        >= 0 when from >= 0 && (to & 1) == 1 && (from & 1) == 0 => "Tailgate down",
        _ => null,
    };
}
