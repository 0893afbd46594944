using System.Numerics;

namespace Groundworks.Platform;

/// <summary>Where a wheel touches the ground.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    /// <summary>Suspension force pushing the body up, newtons.</summary>
    public float force;
    public Collider collider;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;
}

/// <summary>
/// A raycast wheel on a rigid body (on its object or a parent). It casts down from its object's position
/// by suspensionDistance + radius; a spring holds the body up, motor torque drives it along the wheel's
/// heading, brake torque holds it, tyre grip keeps it from sliding sideways, and steered wheels turn the
/// body like a bicycle. Torques are newton-metres at the wheel; the force is torque / radius.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    public float radius = 0.5f;
    public float suspensionDistance = 0.3f;
    /// <summary>Spring rate, N/m; 0 sizes it so the body sits at half travel.</summary>
    public float suspensionSpring;
    /// <summary>Damper rate, N/(m/s); 0 picks one that settles without bouncing.</summary>
    public float suspensionDamper;
    public float motorTorque;
    public float brakeTorque;
    /// <summary>Degrees about the body's up axis; positive turns to the right.</summary>
    public float steerAngle;
    /// <summary>Friction coefficient of the tyre against the ground.</summary>
    public float grip = 1f;
    /// <summary>Rolling resistance as a fraction of the wheel's load.</summary>
    public float rollingResistance = 0.03f;
    public Vector3 center;

    public float rpm { get; internal set; }
    public bool isGrounded { get; internal set; }

    internal WheelHit _hit;
    internal float _compression, _hitDistance;
    internal bool _registered;
    internal PhysicsWorld _world;
    internal RigidBody _body;
    internal int _seenVersion = -1;
    internal Vector3 _mount;   // in the body's frame, unscaled

    public RigidBody attachedRigidbody => _body;

    /// <summary>The contact of the last physics step; false while the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return isGrounded;
    }

    /// <summary>How far the suspension is compressed, 0 (fully out) to suspensionDistance.</summary>
    public float compression => _compression;

    internal override void PlatformEnabled() => runtime.physics.Register(this);
    internal override void PlatformDisabled() => _world?.Unregister(this);
    internal override void PlatformDestroyed() => _world?.Unregister(this);
}
