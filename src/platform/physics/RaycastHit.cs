using System.Numerics;

namespace Groundworks.Platform;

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
