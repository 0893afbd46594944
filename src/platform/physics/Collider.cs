using System.Numerics;

namespace Groundworks.Platform;

/// <summary>Base of box, sphere and capsule colliders. A trigger reports overlaps without blocking.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
    public Vector3 center;
}

public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;
}

/// <summary>A capsule along its local Y axis unless direction says otherwise (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;
}

/// <summary>A solid contact reported to OnCollisionEnter.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; }
    public SceneObject sceneObject => collider?.sceneObject;
    public Transform transform => collider?.transform;
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public Vector3 relativeVelocity { get; internal set; }
}
