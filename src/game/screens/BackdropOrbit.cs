using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Turns a menu camera slowly round a point, in real time so a paused clock does not freeze the menu; with a
/// sway it swings to and fro over an arc instead, so a set composed for one side of the screen stays composed.</summary>
public sealed class BackdropOrbit : Behaviour
{
    public Vector3 center;
    public float radius = 15, height = 5, degreesPerSecond = 5, startDegrees = 200;
    /// <summary>Degrees the camera turns to its left off the centre, so the set shows right of a menu down the left side.</summary>
    public float lookAside;
    /// <summary>Degrees either side of the start the camera swings to; 0 circles the whole way round.</summary>
    public float sway;
    float _angle, _phase;

    public void Place(float angle)
    {
        _angle = angle;
        float a = (startDegrees + angle) * Mathx.Deg2Rad;
        transform.localPosition = center + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        transform.LookAt(center);
        if (lookAside != 0) transform.Rotate(Vector3.UnitY, -lookAside);
    }

    protected override void Update()
    {
        float step = degreesPerSecond * GameTime.unscaledDeltaTime;
        if (sway <= 0) { Place(_angle + step); return; }
        // At its fastest, mid-swing, the camera moves at degreesPerSecond; the phase wraps so it never loses precision.
        _phase = (_phase + step / sway) % MathF.Tau;
        Place(sway * MathF.Sin(_phase));
    }
}
