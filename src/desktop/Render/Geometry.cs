using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Desktop.Render;

/// <summary>
/// Vertex data on the CPU: what the GPU gets for a primitive, a custom mesh or a merged batch.
/// Triangles face out: (b - a) x (c - a) points along the surface normal.
/// UV (0, 0) is the top-left of a texture as seen from outside the face.
/// </summary>
internal sealed class Geometry
{
    public readonly List<Vector3> positions = new();
    public readonly List<Vector3> normals = new();
    public readonly List<Vector2> uvs = new();
    public readonly List<int> indices = new();
    /// <summary>Per-vertex colours, RGBA bytes packed little-end first; empty unless merged scenery filled them.</summary>
    public readonly List<uint> colors = new();

    public int vertexCount => positions.Count;
    public int triangleCount => indices.Count / 3;

    int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p); normals.Add(n); uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle wound so that it faces along its vertices' normals (right for convex shapes).</summary>
    void Tri(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var n = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    void Quad(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }

    public static Geometry For(MeshKind kind) => kind switch
    {
        MeshKind.Box => Box(),
        MeshKind.Cylinder => Cylinder(16),
        MeshKind.Sphere => Sphere(8, 12),
        MeshKind.Cone => Cone(24),
        MeshKind.Plane => Plane(),
        MeshKind.Capsule => Capsule(8, 24),
        _ => throw new ArgumentException($"{kind} is not a primitive"),
    };

    /// <summary>A coarser cut for things small on screen; null where the full one is already cheap.</summary>
    public static Geometry Coarse(MeshKind kind) => kind switch
    {
        MeshKind.Cylinder => Cylinder(8),
        MeshKind.Sphere => Sphere(6, 8),
        MeshKind.Cone => Cone(8),
        MeshKind.Capsule => Capsule(3, 8),
        _ => null,
    };

    /// <summary>Unit cube centred on the origin, one texture per face.</summary>
    public static Geometry Box()
    {
        var g = new Geometry();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // The viewer outside looks along -n; their up is world up except on the top and bottom faces.
            var up = MathF.Abs(n.Y) > 0.5f ? (n.Y > 0 ? Vector3.UnitZ : -Vector3.UnitZ) : Vector3.UnitY;
            var right = Vector3.Cross(up, -n);
            var c = n * 0.5f;
            int tl = g.Vertex(c - right * 0.5f + up * 0.5f, n, new(0, 0));
            int tr = g.Vertex(c + right * 0.5f + up * 0.5f, n, new(1, 0));
            int br = g.Vertex(c + right * 0.5f - up * 0.5f, n, new(1, 1));
            int bl = g.Vertex(c - right * 0.5f - up * 0.5f, n, new(0, 1));
            g.Quad(tl, tr, br, bl);
        }
        return g;
    }

    /// <summary>1 x 1 in XZ facing up; the texture's top edge lies along +Z.</summary>
    public static Geometry Plane()
    {
        var g = new Geometry();
        var n = Vector3.UnitY;
        int a = g.Vertex(new(-0.5f, 0, 0.5f), n, new(0, 0));
        int b = g.Vertex(new(0.5f, 0, 0.5f), n, new(1, 0));
        int c = g.Vertex(new(0.5f, 0, -0.5f), n, new(1, 1));
        int d = g.Vertex(new(-0.5f, 0, -0.5f), n, new(0, 1));
        g.Quad(a, b, c, d);
        return g;
    }

    // Around the Y axis, u grows to the right of a viewer outside.
    static Vector3 Around(float u) { float t = u * MathF.Tau; return new(-MathF.Sin(t), 0, MathF.Cos(t)); }

    /// <summary>Radius 0.5, height 1 along Y, centred. Neighbouring side faces share their edge's vertices.</summary>
    public static Geometry Cylinder(int slices)
    {
        var g = new Geometry();
        int first = g.vertexCount;
        for (int i = 0; i <= slices; i++)
        {
            float u = i / (float)slices;
            var r = Around(u);
            g.Vertex(r * 0.5f + new Vector3(0, 0.5f, 0), r, new(u, 0));
            g.Vertex(r * 0.5f - new Vector3(0, 0.5f, 0), r, new(u, 1));
        }
        for (int i = 0; i < slices; i++)
        {
            int a = first + i * 2;
            g.Quad(a, a + 2, a + 3, a + 1);
        }
        g.Cap(slices, 0.5f, Vector3.UnitY);
        g.Cap(slices, -0.5f, -Vector3.UnitY);
        return g;
    }

    void Cap(int slices, float y, Vector3 n)
    {
        int centre = Vertex(new(0, y, 0), n, new(0.5f, 0.5f));
        int first = positions.Count;
        for (int i = 0; i <= slices; i++)
        {
            var r = Around(i / (float)slices);
            Vertex(r * 0.5f + new Vector3(0, y, 0), n, new(0.5f + r.X * 0.5f, 0.5f - r.Z * 0.5f));
        }
        for (int i = 0; i < slices; i++) Tri(centre, first + i, first + i + 1);
    }

    /// <summary>Radius 0.5 at y = -0.5 narrowing to a point at y = +0.5.</summary>
    public static Geometry Cone(int slices)
    {
        var g = new Geometry();
        // The side's normal leans up by the slope: radius 0.5 over height 1.
        Vector3 SideNormal(Vector3 radial) => Vector3.Normalize(radial + new Vector3(0, 0.5f, 0));
        int rim = g.vertexCount;
        for (int i = 0; i <= slices; i++)
        {
            float u = i / (float)slices;
            var r = Around(u);
            g.Vertex(r * 0.5f - new Vector3(0, 0.5f, 0), SideNormal(r), new(u, 1));
        }
        for (int i = 0; i < slices; i++)
        {
            // Each face has its own tip, leaning the way the face looks.
            float um = (i + 0.5f) / slices;
            int tip = g.Vertex(new(0, 0.5f, 0), SideNormal(Around(um)), new(um, 0));
            g.Tri(tip, rim + i, rim + i + 1);
        }
        g.Cap(slices, -0.5f, -Vector3.UnitY);
        return g;
    }

    /// <summary>Radius 0.5, centred.</summary>
    public static Geometry Sphere(int rings, int slices)
    {
        var g = new Geometry();
        g.SphereBand(rings, slices, 0, rings, Vector3.Zero, 0.5f, 0, 1);
        return g;
    }

    /// <summary>Radius 0.5, 2 tall along Y: a cylinder of height 1 with half spheres on its ends.</summary>
    public static Geometry Capsule(int ringsPerCap, int slices)
    {
        var g = new Geometry();
        int rings = ringsPerCap * 2;
        // v runs 0 (top) .. 1 (bottom) over the whole 2 units of height.
        g.SphereBand(rings, slices, 0, ringsPerCap, new(0, 0.5f, 0), 0.5f, 0, 0.25f);
        for (int i = 0; i < slices; i++)
        {
            float u0 = i / (float)slices, u1 = (i + 1) / (float)slices;
            var r0 = Around(u0); var r1 = Around(u1);
            int a = g.Vertex(r0 * 0.5f + new Vector3(0, 0.5f, 0), r0, new(u0, 0.25f));
            int b = g.Vertex(r1 * 0.5f + new Vector3(0, 0.5f, 0), r1, new(u1, 0.25f));
            int c = g.Vertex(r1 * 0.5f - new Vector3(0, 0.5f, 0), r1, new(u1, 0.75f));
            int d = g.Vertex(r0 * 0.5f - new Vector3(0, 0.5f, 0), r0, new(u0, 0.75f));
            g.Quad(a, b, c, d);
        }
        g.SphereBand(rings, slices, ringsPerCap, rings, new(0, -0.5f, 0), 0.5f, 0.75f, 1);
        return g;
    }

    /// <summary>Rings ringFrom..ringTo of a UV sphere of the given ring count, v running v0..v1 over the band.</summary>
    void SphereBand(int rings, int slices, int ringFrom, int ringTo, Vector3 centre, float radius, float v0, float v1)
    {
        int first = positions.Count;
        int cols = slices + 1;
        for (int ring = ringFrom; ring <= ringTo; ring++)
        {
            float phi = MathF.PI * ring / rings;
            float y = MathF.Cos(phi), s = MathF.Sin(phi);
            float v = v0 + (v1 - v0) * (ring - ringFrom) / (ringTo - ringFrom);
            for (int i = 0; i <= slices; i++)
            {
                float u = i / (float)slices;
                var r = Around(u);
                var n = new Vector3(r.X * s, y, r.Z * s);
                Vertex(centre + n * radius, n, new(u, v));
            }
        }
        for (int ring = 0; ring < ringTo - ringFrom; ring++)
            for (int i = 0; i < slices; i++)
            {
                int a = first + ring * cols + i, b = a + 1, c = a + cols + 1, d = a + cols;
                // Skip the zero-area triangle at a pole.
                if (ring + ringFrom == 0) Tri(a, c, d);
                else if (ring + ringFrom == rings - 1) Tri(a, b, c);
                else Quad(a, b, c, d);
            }
    }

    /// <summary>A custom mesh's data; missing normals are made flat from the faces, missing UVs are zero.</summary>
    public static Geometry FromMesh(Mesh m)
    {
        var g = new Geometry();
        var v = m.vertices ?? Array.Empty<Vector3>();
        var t = m.triangles ?? Array.Empty<int>();
        bool hasNormals = m.normals != null && m.normals.Length == v.Length;
        bool hasUv = m.uv != null && m.uv.Length == v.Length;
        bool hasColors = m.colors != null && m.colors.Length == v.Length;
        if (hasNormals)
        {
            for (int i = 0; i < v.Length; i++) g.Vertex(v[i], m.normals[i], hasUv ? m.uv[i] : Vector2.Zero);
            if (hasColors) foreach (var c in m.colors) g.colors.Add(Pack(c));
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                if ((uint)t[i] >= v.Length || (uint)t[i + 1] >= v.Length || (uint)t[i + 2] >= v.Length) continue;
                g.indices.Add(t[i]); g.indices.Add(t[i + 1]); g.indices.Add(t[i + 2]);
            }
            return g;
        }
        // Without normals every triangle gets its own corners, so edges stay sharp.
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int ia = t[i], ib = t[i + 1], ic = t[i + 2];
            if ((uint)ia >= v.Length || (uint)ib >= v.Length || (uint)ic >= v.Length) continue;
            var n = Vector3.Cross(v[ib] - v[ia], v[ic] - v[ia]);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            int a = g.Vertex(v[ia], n, hasUv ? m.uv[ia] : Vector2.Zero);
            int b = g.Vertex(v[ib], n, hasUv ? m.uv[ib] : Vector2.Zero);
            int c = g.Vertex(v[ic], n, hasUv ? m.uv[ic] : Vector2.Zero);
            g.indices.Add(a); g.indices.Add(b); g.indices.Add(c);
            if (hasColors) { g.colors.Add(Pack(m.colors[ia])); g.colors.Add(Pack(m.colors[ib])); g.colors.Add(Pack(m.colors[ic])); }
        }
        return g;
    }

    /// <summary>Appends another geometry moved by a world matrix, every vertex coloured with the tint (times its own colour).</summary>
    public void Append(Geometry src, Matrix4x4 world, Color tint)
    {
        uint packed = Pack(tint);
        if (src.colors.Count == src.positions.Count)
            foreach (var c in src.colors) colors.Add(Multiply(c, packed));
        else
            for (int i = 0; i < src.positions.Count; i++) colors.Add(packed);
        Append(src, world);
    }

    static uint Multiply(uint a, uint b)
    {
        uint r = 0;
        for (int s = 0; s < 32; s += 8) r |= (((a >> s) & 255) * ((b >> s) & 255) + 127) / 255 << s;
        return r;
    }

    internal static uint Pack(Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)(v * 255 + 0.5f), 0, 255);
        return B(c.r) | B(c.g) << 8 | B(c.b) << 16 | B(c.a) << 24;
    }

    public void Append(Geometry src, Matrix4x4 world)
    {
        int baseIndex = positions.Count;
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = world.GetDeterminant() < 0;
        for (int i = 0; i < src.positions.Count; i++)
        {
            positions.Add(Vector3.Transform(src.positions[i], world));
            var n = Vector3.TransformNormal(src.normals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            uvs.Add(src.uvs[i]);
        }
        for (int i = 0; i + 2 < src.indices.Count; i += 3)
        {
            // A negative scale turns the faces inside out; swap to keep them facing out.
            int a = src.indices[i], b = src.indices[i + 1], c = src.indices[i + 2];
            if (mirrored) (b, c) = (c, b);
            indices.Add(baseIndex + a); indices.Add(baseIndex + b); indices.Add(baseIndex + c);
        }
    }

    /// <summary>Centre and radius of a sphere that holds every vertex.</summary>
    public (Vector3 centre, float radius) BoundingSphere()
    {
        if (positions.Count == 0) return (Vector3.Zero, 0);
        var min = positions[0]; var max = positions[0];
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var c = (min + max) / 2;
        float r = 0;
        foreach (var p in positions) r = MathF.Max(r, Vector3.DistanceSquared(p, c));
        return (c, MathF.Sqrt(r));
    }

    /// <summary>
    /// The same shape with its vertices snapped together in cubes of <paramref name="cell"/> metres: detail smaller than
    /// a cube (a chamfer, a lug, a nut) folds away and its triangles drop out. With <paramref name="byNormal"/> corners
    /// whose faces look different ways stay apart (sharp edges stay sharp, on the cubes' shared points so nothing
    /// cracks); without it only the outline is kept, for a depth pass that reads nothing but position.
    /// </summary>
    public Geometry Clustered(float cell, bool byNormal)
    {
        var g = new Geometry();
        int n = positions.Count;
        if (n == 0) return g;
        var cellOf = new (int x, int y, int z)[n];
        var sums = new Dictionary<(int, int, int), (Vector3 sum, int count)>();
        for (int i = 0; i < n; i++)
        {
            var p = positions[i] / cell;
            var key = ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z));
            cellOf[i] = key;
            sums.TryGetValue(key, out var e);
            sums[key] = (e.sum + positions[i], e.count + 1);
        }
        bool coloured = colors.Count == n;
        var made = new Dictionary<((int, int, int), int), int>();
        var colourSums = new List<Vector4>();
        var remap = new int[n];
        for (int i = 0; i < n; i++)
        {
            // Normals fall in one of 26 directions (the faces and edges and corners of a cube) plus "straight on".
            var d = normals[i];
            int dir = byNormal ? (int)MathF.Round(d.X * 1.2f) + 1 + 3 * ((int)MathF.Round(d.Y * 1.2f) + 1) + 9 * ((int)MathF.Round(d.Z * 1.2f) + 1) : 0;
            var key = (cellOf[i], dir);
            if (!made.TryGetValue(key, out int v))
            {
                var (sum, count) = sums[cellOf[i]];
                v = g.Vertex(sum / count, Vector3.Zero, uvs[i]);
                made[key] = v;
                colourSums.Add(Vector4.Zero);
            }
            g.normals[v] += normals[i];
            if (coloured) colourSums[v] += Unpack(colors[i]);
            remap[i] = v;
        }
        for (int v = 0; v < g.positions.Count; v++)
        {
            var nn = g.normals[v];
            g.normals[v] = nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY;
        }
        if (coloured)
        {
            var counts = new int[g.positions.Count];
            foreach (int v in remap) counts[v]++;
            for (int v = 0; v < counts.Length; v++) { var c = colourSums[v] / counts[v]; g.colors.Add(Pack(new Color(c.X, c.Y, c.Z, c.W))); }
        }
        var seen = new HashSet<(int, int, int)>();
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            int a = remap[indices[i]], b = remap[indices[i + 1]], c = remap[indices[i + 2]];
            if (a == b || b == c || a == c) continue;
            if (g.positions[a] == g.positions[b] || g.positions[b] == g.positions[c] || g.positions[a] == g.positions[c]) continue;
            // The same triangle from several folded ones is drawn once (in its own winding).
            var k = a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
            if (!seen.Add(k)) continue;
            g.indices.Add(a); g.indices.Add(b); g.indices.Add(c);
        }
        // Snapping leaves vertices no triangle uses; they cost the vertex stage all the same.
        return g.Compact();
    }

    Geometry Compact()
    {
        var used = new int[positions.Count];
        Array.Fill(used, -1);
        var g = new Geometry();
        bool coloured = colors.Count == positions.Count;
        for (int i = 0; i < indices.Count; i++)
        {
            int v = indices[i];
            if (used[v] < 0)
            {
                used[v] = g.Vertex(positions[v], normals[v], uvs[v]);
                if (coloured) g.colors.Add(colors[v]);
            }
            g.indices.Add(used[v]);
        }
        return g;
    }

    static Vector4 Unpack(uint c) => new((c & 255) / 255f, (c >> 8 & 255) / 255f, (c >> 16 & 255) / 255f, (c >> 24 & 255) / 255f);
}
