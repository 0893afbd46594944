using System.Numerics;

namespace Groundworks.Platform;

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
