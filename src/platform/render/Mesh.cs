using System.Numerics;

namespace Groundworks.Platform;

public enum MeshKind { Box, Cylinder, Sphere, Cone, Plane, Capsule, Custom }

/// <summary>
/// Geometry to draw. The primitives are unit shapes (box 1 x 1 x 1, cylinder and cone of radius 0.5 and
/// height 1 along Y, sphere of radius 0.5, plane 1 x 1 in XZ facing up, capsule of radius 0.5 and
/// height 2 along Y), centred on the origin, one shared instance each; scale the transform to size them.
/// </summary>
public sealed class Mesh
{
    public string name { get; }
    public MeshKind kind { get; }
    public Vector3[] vertices;
    public Vector3[] normals;
    public Vector2[] uv;
    public int[] triangles;
    /// <summary>Per-vertex colours (baked shading and the parts' paint), multiplied with the material's; null is white.</summary>
    public Color[] colors;
    /// <summary>Counts edits of a custom mesh so the host re-uploads it.</summary>
    public int version;

    Mesh(string name, MeshKind kind) { this.name = name; this.kind = kind; }

    public static readonly Mesh Box = new("Box", MeshKind.Box);
    public static readonly Mesh Cylinder = new("Cylinder", MeshKind.Cylinder);
    public static readonly Mesh Sphere = new("Sphere", MeshKind.Sphere);
    public static readonly Mesh Cone = new("Cone", MeshKind.Cone);
    public static readonly Mesh Plane = new("Plane", MeshKind.Plane);
    public static readonly Mesh Capsule = new("Capsule", MeshKind.Capsule);

    public static Mesh Custom(string name, Vector3[] vertices, int[] triangles, Vector3[] normals = null, Vector2[] uv = null,
        Color[] colors = null)
        => new(name, MeshKind.Custom) { vertices = vertices, triangles = triangles, normals = normals, uv = uv, colors = colors };

    /// <summary>Local bounds: centre and half extents.</summary>
    public (Vector3 center, Vector3 extents) bounds
    {
        get
        {
            switch (kind)
            {
                case MeshKind.Plane: return (Vector3.Zero, new Vector3(0.5f, 0, 0.5f));
                case MeshKind.Capsule: return (Vector3.Zero, new Vector3(0.5f, 1f, 0.5f));
                case MeshKind.Custom:
                    if (vertices == null || vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
                    var min = vertices[0]; var max = vertices[0];
                    foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
                    return ((min + max) / 2, (max - min) / 2);
                default: return (Vector3.Zero, new Vector3(0.5f));
            }
        }
    }

    public override string ToString() => name;
}
