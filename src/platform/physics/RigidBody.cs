using System.Numerics;

namespace Groundworks.Platform;

/// <summary>Axes a rigid body may not move along or turn about, in world space.</summary>
[Flags]
public enum RigidBodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

/// <summary>
/// Moves its object (and the colliders on it and its children) under gravity and contacts: it falls,
/// rests on the ground and on solid colliders, is pushed out of them, tumbles and stacks. A kinematic
/// body is never moved by physics and keeps the pose it is given, but moving it shoves the dynamic
/// bodies in its way, and its triggers still report.
/// </summary>
public sealed class RigidBody : Behaviour
{
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;
    public Vector3 velocity;
    /// <summary>World space, radians per second.</summary>
    public Vector3 angularVelocity;
    public RigidBodyConstraints constraints;
    /// <summary>Local to this object; the body turns about it and wheels drive it.</summary>
    public Vector3 centerOfMass;

    // The object's pose as the solver last had it, written back to the transform when it changes.
    internal Vector3 _pos;
    internal Quaternion _rot = Quaternion.Identity;
    internal int _seenVersion = -1;
    internal bool _registered;
    internal PhysicsWorld _world;
    internal Jitter2.Dynamics.RigidBody _engine;
    internal readonly List<Collider> _colliders = new();
    internal readonly List<WheelCollider> _wheels = new();
    internal Vector3 _force, _velocityChange;
    internal bool _wheelsGrounded;
    // What the last step left in velocity and angularVelocity: anything else was set since, and is handed on.
    internal Vector3 _readVelocity, _readAngular;
    // Settings as last handed to the solver.
    internal bool _isKinematicSet, _gravitySet = true, _wheeledSet, _massDirty, _sweeping;
    internal float _frictionSet = -1, _massSet = float.NaN;
    internal Jitter2.Dynamics.MotionAxes _axesSet = Jitter2.Dynamics.MotionAxes.All;
    internal (float, float) _dampingSet;
    // The pose before the last step and the transform's version after it: a picture places the body between the two.
    internal Vector3 _stepFromPos;
    internal Quaternion _stepFromRot = Quaternion.Identity;
    internal int _stepVersion = -1;
    // Which way solids it leans on push a machine, level: summed over this step's contacts, and as the last step left it.
    internal Vector3 _pushNext, _push;

    public bool isDynamic => !isKinematic && _registered;

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public Vector3 worldCenterOfMass => transform.TransformPoint(centerOfMass);

    /// <summary>
    /// Where a picture drawn now shows the body: one fixed step behind the solver, between its poses before and after
    /// the last step, as far on as the logic's time has gone past that step. The solver steps at 50 a second and the
    /// logic at 60, so a body drawn where the solver left it would stand still one logic frame in six.
    /// False (draw the transform as it is) for a kinematic body, one not yet stepped, and one set since its step.
    /// </summary>
    public bool DrawnPose(out Vector3 position, out Quaternion rotation)
    {
        position = default; rotation = Quaternion.Identity;
        if (isKinematic || !_registered || _stepVersion == -1 || transform.version != _stepVersion) return false;
        float k = runtime.fixedStepFraction;
        position = Vector3.Lerp(_stepFromPos, transform.position, k);
        rotation = Quaternion.Slerp(_stepFromRot, transform.rotation, k);
        return true;
    }

    /// <summary>Moves a kinematic body (or teleports a dynamic one) to a world position.</summary>
    public void MovePosition(Vector3 p) => transform.position = p;
    public void MoveRotation(Quaternion q) => transform.rotation = q;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
        {
            Log.Warning($"{sceneObject.path}: ignored a force that is not a finite vector ({force})");
            return;
        }
        float m = effectiveMass;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * m; break;
            case ForceMode.Impulse: _velocityChange += force / m; break;
            case ForceMode.VelocityChange: _velocityChange += force; break;
        }
    }

    internal float effectiveMass => mass > 1e-4f && float.IsFinite(mass) ? mass : 1e-4f;

    internal override void PlatformEnabled() => runtime.physics.Register(this);
    internal override void PlatformDisabled() => _world?.Unregister(this);
    internal override void PlatformDestroyed() => _world?.Release(this);
}
