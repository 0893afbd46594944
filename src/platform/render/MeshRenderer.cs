namespace Groundworks.Platform;

/// <summary>Draws a mesh with a material at its object's world pose.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh mesh;
    public Material material;
    /// <summary>Never moves after the scene is built, so the host may merge it with other static geometry.</summary>
    public bool isStatic;
    public bool castShadow = true;
}

/// <summary>A soft round shadow on the ground under a vehicle.</summary>
public sealed class BlobShadow : Behaviour
{
    public float radius = 2f;
    public float opacity = 0.45f;
}
