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

public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override void BuildShape(in Matrix4x4 world, out WorldShape shape)
        => WorldShape.MakeBox(world, center, size, out shape);
}

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override ShapeKind kind => ShapeKind.Capsule;

    internal override void BuildShape(in Matrix4x4 world, out WorldShape shape)
        => WorldShape.MakeSphere(world, center, radius, out shape);
}

/// <summary>A capsule along its local Y axis unless direction says otherwise (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    internal override ShapeKind kind => ShapeKind.Capsule;

    internal override void BuildShape(in Matrix4x4 world, out WorldShape shape)
        => WorldShape.MakeCapsule(world, center, radius, height, direction, out shape);
}

/// <summary>
/// A collider the size of a mesh's bounds: the mesh set here, or else the mesh of the MeshRenderer on the
/// same object. It blocks and triggers as a box; concave detail is not worth its cost on flat levels.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh sharedMesh;
    public bool convex;

    internal override void BuildShape(in Matrix4x4 world, out WorldShape shape)
    {
        var mesh = sharedMesh ?? sceneObject.GetBehaviour<MeshRenderer>()?.mesh;
        var (c, e) = mesh != null ? mesh.bounds : (Vector3.Zero, Vector3.Zero);
        WorldShape.MakeBox(world, center + c, e * 2, out shape);
    }
}

/// <summary>The world's ground plane at y = 0, tagged "Ground". It belongs to no scene.</summary>
internal sealed class GroundCollider : Collider
{
    internal override void BuildShape(in Matrix4x4 world, out WorldShape shape)
    {
        shape = default;
        shape.min = new Vector3(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);
        shape.max = new Vector3(float.PositiveInfinity, 0, float.PositiveInfinity);
    }

    internal override void PlatformEnabled() { }
    internal override void PlatformDisabled() { }
    internal override void PlatformDestroyed() { }
}

/// <summary>
/// A solid contact reported to OnCollisionEnter. The physics world reuses these objects from step to step:
/// read what you need inside the handler rather than keeping the reference.
/// </summary>
public sealed class Collision
{
    public Collider collider { get; internal set; }
    public SceneObject sceneObject => collider?.sceneObject;
    public Transform transform => collider?.transform;
    /// <summary>The other side's rigid body, or null for a static collider or the ground.</summary>
    public RigidBody rigidbody => collider?._body;
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public Vector3 relativeVelocity { get; internal set; }
}

/// <summary>What a ray hit: the collider (the ground's for the ground plane), point, normal and distance.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Transform transform => collider?.transform;
    public SceneObject sceneObject => collider?.sceneObject;
    public RigidBody rigidbody => collider?._body;
}
