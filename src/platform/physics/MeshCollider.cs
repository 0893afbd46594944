using System.Numerics;

namespace Groundworks.Platform;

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
