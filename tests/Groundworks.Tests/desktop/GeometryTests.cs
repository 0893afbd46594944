/*
 * Checks the triangle lists that Geometry builds, by recomputing directions from raw positions and
 * indices instead of comparing stored data. Shapes feeds the primitive test, one row per mesh kind
 * plus a coarse row where one exists. The other tests work on small cases built by hand: a box's
 * texture corner, mirrored and coloured merges, and a custom mesh. A face points along the cross
 * product of its edges b - a and c - a, and that winding rule underlies the facing checks.
 */
using System.Numerics;
using Groundworks.Desktop.Render;
using Groundworks.Platform;
using Xunit;
using Geometry = Groundworks.Desktop.Render.Geometry;

namespace Groundworks.Tests.Desktop;

public class GeometryTests
{
    public static TheoryData<string, MeshKind, bool> Shapes()
    {
        var d = new TheoryData<string, MeshKind, bool>();
        foreach (var k in new[] { MeshKind.Box, MeshKind.Cylinder, MeshKind.Sphere, MeshKind.Cone, MeshKind.Plane, MeshKind.Capsule })
        {
            d.Add(k.ToString(), k, false);
            // Coarse returns null for a kind without a simpler version; such a kind gets only its
            // full row.
            if (Geometry.Coarse(k) != null) d.Add(k + " coarse", k, true);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_face_out_and_fill_their_unit_shape(string name, MeshKind kind, bool coarse)
    {
        var g = coarse ? Geometry.Coarse(kind) : Geometry.For(kind);
        // Half extents about the origin: the plane has no height, and the capsule is two units
        // tall where the others are one.
        var expected = kind switch
        {
            MeshKind.Plane => new Vector3(0.5f, 0, 0.5f),
            MeshKind.Capsule => new Vector3(0.5f, 1f, 0.5f),
            _ => new Vector3(0.5f),
        };
        var min = g.positions.Aggregate(Vector3.Min);
        var max = g.positions.Aggregate(Vector3.Max);
        Assert.True(Vector3.Distance(max, expected) < 1e-3f && Vector3.Distance(min, -expected) < 1e-3f, $"{name}: bounds {min}..{max}, expected ±{expected}");
        Assert.Equal(g.positions.Count, g.normals.Count);
        // Keeps every vertex within reach of a 16-bit index.
        Assert.True(g.vertexCount <= ushort.MaxValue);
        Assert.All(g.uvs, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"{name}: uv {uv} outside the texture"));
        for (int i = 0; i < g.indices.Count; i += 3)
        {
            Vector3 a = g.positions[g.indices[i]], b = g.positions[g.indices[i + 1]], c = g.positions[g.indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle collapsed to a line or point has no direction to test.
            if (face.LengthSquared() < 1e-12f) continue;
            // Convex shapes centred on the origin: every front face looks away from the centre.
            var centroid = (a + b + c) / 3;
            // The plane passes through the origin, so its dot product is about zero and proves
            // nothing; its faces must point up instead.
            Assert.True(Vector3.Dot(face, centroid) > 0 || kind == MeshKind.Plane && face.Y > 0, $"{name}: triangle {i / 3} at {centroid} faces inwards ({face})");
        }
    }

    [Fact]
    public void A_box_face_shows_its_texture_upright_from_outside()
    {
        // Seen from -Z looking at +Z, the front face's texture top-left is at the viewer's top-left (-X, +Y).
        var g = Geometry.Box();
        // Single also fails the test when no vertex, or more than one, has this normal and corner.
        int tl = Enumerable.Range(0, g.vertexCount).Single(i => g.normals[i] == -Vector3.UnitZ && g.uvs[i] == Vector2.Zero);
        Assert.Equal(new Vector3(-0.5f, 0.5f, -0.5f), g.positions[tl]);
    }

    [Fact]
    public void Merging_a_mirrored_copy_keeps_its_faces_facing_out()
    {
        var merged = new Geometry();
        // A negative scale on one axis reverses the winding, so Append has to turn the triangles
        // back for them to face out.
        merged.Append(Geometry.Box(), Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateTranslation(10, 0, 0));
        for (int i = 0; i < merged.indices.Count; i += 3)
        {
            Vector3 a = merged.positions[merged.indices[i]], b = merged.positions[merged.indices[i + 1]], c = merged.positions[merged.indices[i + 2]];
            // Takes the translation off again, so that outward is measured from the moved box's
            // own centre.
            var outward = (a + b + c) / 3 - new Vector3(10, 0, 0);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0, $"triangle {i / 3} turned inside out");
            Assert.True(Vector3.Dot(merged.normals[merged.indices[i]], outward) > 0, $"normal of triangle {i / 3} points in");
        }
    }

    [Fact]
    public void Parts_merged_in_one_draw_keep_each_its_own_colour_in_its_vertices()
    {
        var merged = new Geometry();
        merged.Append(Geometry.Box(), Matrix4x4.Identity, new Color(1, 0, 0));
        merged.Append(Geometry.Box(), Matrix4x4.CreateTranslation(3, 0, 0), new Color(0, 0.5f, 1));
        int n = Geometry.Box().vertexCount;
        Assert.Equal(2 * n, merged.colors.Count);
        // RGBA bytes, red first in memory.
        Assert.All(merged.colors.Take(n), c => Assert.Equal(0xFF0000FFu, c));
        // Read as a number the bytes run alpha, blue, green, red: 1, 0.5, 0 become FF, 80, 00
        // after alpha FF.
        Assert.All(merged.colors.Skip(n), c => Assert.Equal(0xFFFF8000u, c));
        Assert.Empty(Geometry.Box().colors);
    }

    [Fact]
    public void A_custom_mesh_without_normals_gets_flat_ones_from_its_winding_and_bad_indices_are_dropped()
    {
        using var t = new TestRuntime();
        // Z cross X is +Y, the expected normal. The second triangle names vertex 7 of three, so
        // only the first survives.
        var m = Mesh.Custom("tri", new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX }, new[] { 0, 1, 2, 0, 1, 7 });
        var g = Geometry.FromMesh(m);
        Assert.Equal(1, g.triangleCount);
        Assert.All(g.normals, n => Assert.Equal(Vector3.UnitY, n));
    }
}
