using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Spins a wheel or any turning part a fixed angle every frame about the chosen local axes.</summary>
public class WheelMover : Behaviour
{
    public float turnSpeed = 10f;
    public bool X, Y, Z;
    public float direction = 1f;

    protected override void Update()
    {
        float d = direction * turnSpeed;
        if (X) transform.Rotate(Vector3.UnitX, d);
        if (Y) transform.Rotate(Vector3.UnitY, d);
        if (Z) transform.Rotate(Vector3.UnitZ, d);
    }
}
