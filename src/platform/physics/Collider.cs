using System.Numerics;

namespace Groundworks.Platform;

/// <summary>
/// Base of box, sphere, capsule and mesh colliders. A trigger reports overlaps without blocking; a solid one
/// blocks rigid bodies. The shape follows its object's world pose, rotation and scale included.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
    public Vector3 center;

    // World state kept by the physics world; -1 marks "never computed".
    internal WorldShape _shape;
    internal int _shapeVersion = -1;
    internal RigidBody _body;
    internal ColliderShape _engineShape;
    internal int _id;
    internal bool _registered;
    internal PhysicsWorld _world;

    /// <summary>The nearest enabled rigid body on this object or a parent, or null.</summary>
    public RigidBody attachedRigidbody => _registered ? _body : PhysicsWorld.FindBody(transform);

    /// <summary>World axis-aligned bounds as of the last physics step or query.</summary>
    public (Vector3 min, Vector3 max) bounds
    {
        get
        {
            if (_registered) _world.RefreshShape(this);
            else { BuildShape(transform.localToWorldMatrix, out _shape); }
            return (_shape.min, _shape.max);
        }
    }

    /// <summary>Builds this collider's world shape from its object's world matrix.</summary>
    internal abstract void BuildShape(in Matrix4x4 world, out WorldShape shape);

    /// <summary>Whether the solver holds it as a box or as a capsule.</summary>
    internal virtual ShapeKind kind => ShapeKind.Box;

    internal override void PlatformEnabled() => runtime.physics.Register(this);
    internal override void PlatformDisabled() => _world?.Unregister(this);
    internal override void PlatformDestroyed() => _world?.Release(this);
}
