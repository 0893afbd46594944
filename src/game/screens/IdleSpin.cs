using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Turns a display stand slowly about its upright, in real time so a paused clock does not freeze the shop.</summary>
public sealed class IdleSpin : Behaviour
{
    public float degreesPerSecond = 12;

    protected override void Update() => transform.Rotate(Vector3.UnitY, degreesPerSecond * GameTime.unscaledDeltaTime);
}
