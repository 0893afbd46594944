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
