using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>
/// The old tank emptying once its wall is down: the site camera cuts to the breach, the controls step aside and the
/// water sinks to the tank's floor, draining away within its own walls; the wall's counter ends the cut.
/// </summary>
public sealed class TankBreach : Behaviour
{
    public ChildCounter counter;
    public Transform water;
    public float drainTime = 2.5f;
    public bool breached;

    protected override void Update()
    {
        if (breached || !counter.isComplete) return;
        breached = true;
        counter.AnimCam.SetActive(true);
        counter.Player.SetActive(false);
        var p = water.localPosition;
        float depth = water.localScale.Y;
        // The surface sinks to the tank's floor: its bottom stays put while it thins.
        Tween.MoveLocal(water, new Vector3(p.X, p.Y - depth / 2 + 0.02f, p.Z), drainTime);
        Tween.ScaleY(water, 0.04f, drainTime);
        Log.Info("The tank is empty");
    }
}
