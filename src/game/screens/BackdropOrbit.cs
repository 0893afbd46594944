using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Turns a menu camera slowly round a point, in real time so a paused clock does not freeze the menu.</summary>
public sealed class BackdropOrbit : Behaviour
{
    public Vector3 center;
    public float radius = 15, height = 5, degreesPerSecond = 5, startDegrees = 200;
    /// <summary>Degrees the camera turns to its left off the centre, so the set shows right of a menu down the left side.</summary>
    public float lookAside;
    float _angle;

    public void Place(float angle)
    {
        _angle = angle;
        float a = (startDegrees + angle) * Mathx.Deg2Rad;
        transform.localPosition = center + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        transform.LookAt(center);
        if (lookAside != 0) transform.Rotate(Vector3.UnitY, -lookAside);
    }

    protected override void Update() => Place(_angle + degreesPerSecond * GameTime.unscaledDeltaTime);
}
