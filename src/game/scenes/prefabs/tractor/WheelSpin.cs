using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>Turns a wheel's tyre with its collider's roll and, on a steered axle, points it where the collider steers.</summary>
public sealed class WheelSpin : Behaviour
{
    public WheelCollider wheel;
    public Transform steer, tyre;
    float _roll;

    protected override void Update()
    {
        _roll = (_roll + wheel.rpm * 6f * GameTime.deltaTime) % 360f;
        if (steer != null) steer.localEulerAngles = new Vector3(0, wheel.steerAngle, 0);
        tyre.localEulerAngles = new Vector3(_roll, 0, 0);
    }
}

/// <summary>Spins a part about its own up axis at a steady rate of scaled time: the mower's discs, the auger.</summary>
public sealed class Rotor : Behaviour
{
    public float degreesPerSecond = 720f;
    float _angle;

    protected override void Update()
    {
        _angle = (_angle + degreesPerSecond * GameTime.deltaTime) % 360f;
        transform.localEulerAngles = new Vector3(0, _angle, 0);
    }
}
