using System.Numerics;
using Raylib_cs;
using PMesh = Groundworks.Platform.Mesh;
using PTexture = Groundworks.Platform.Texture;
using MeshKind = Groundworks.Platform.MeshKind;

namespace Groundworks.Desktop.Render;

/// <summary>A mesh on the GPU with the sphere that bounds it.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh mesh;
    public Vector3 centre;
    public float radius;
    public int version;
    public int lastUsedFrame;
    public Geometry geometry;
    /// <summary>The same shape with fewer vertices, for when it is small on screen (primitives only).</summary>
    public GpuMesh coarse;
    /// <summary>Snapped cuts of a custom mesh for when it is far (<see cref="GpuCache.LodCells"/>), and its outline for the sun's
    /// depth pass; made on first need, each the one before where snapping saved too little.</summary>
    public GpuMesh[] lods;
    public GpuMesh shadow;

    public void Release()
    {
        Raylib.UnloadMesh(mesh);
        if (coarse != null) Raylib.UnloadMesh(coarse.mesh);
        // A cut that saved too little is the finer one again: each is let go once.
        for (int i = 0; lods != null && i < lods.Length; i++)
            if (lods[i] != null && lods[i] != this && (i == 0 || lods[i] != lods[i - 1])) Raylib.UnloadMesh(lods[i].mesh);
        if (shadow != null && shadow != this) Raylib.UnloadMesh(shadow.mesh);
        lods = null; shadow = null;
    }
}

/// <summary>
/// Uploads each platform mesh and texture once and finds it again by reference. Primitives live for the
/// whole run; custom meshes and textures that a scene stopped using are let go after a while.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    readonly Dictionary<PMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<PTexture, (Texture2D tex, int lastUsed)> _textures = new(ReferenceEqualityComparer.Instance);
    readonly List<object> _stale = new();
    public Texture2D white;
    public int frame;
    const int KeepFrames = 600;

    public GpuCache()
    {
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public GpuMesh Mesh(PMesh m)
    {
        if (_meshes.TryGetValue(m, out var g))
        {
            if (m.kind == MeshKind.Custom && g.version != m.version)
            {
                g.Release();
                Fill(g, Geometry.FromMesh(m));
                g.version = m.version;
            }
            g.lastUsedFrame = frame;
            return g;
        }
        g = new GpuMesh { version = m.version, lastUsedFrame = frame };
        Fill(g, m.kind == MeshKind.Custom ? Geometry.FromMesh(m) : Geometry.For(m.kind));
        var coarse = m.kind == MeshKind.Custom ? null : Geometry.Coarse(m.kind);
        if (coarse != null) { g.coarse = new GpuMesh(); Fill(g.coarse, coarse); }
        _meshes[m] = g;
        return g;
    }

    /// <summary>The cube sizes of the far cuts, in metres; a cut is used where its cube spans under a pixel and a half.</summary>
    public static readonly float[] LodCells = { 0.04f, 0.1f, 0.25f };
    /// <summary>The sun's map has about 3 cm texels: an outline snapped to 8 cm casts the same shadow.</summary>
    const float ShadowCell = 0.08f;
    /// <summary>Below this many vertices a mesh is cheap enough as it is.</summary>
    const int LodFrom = 96;

    /// <summary>The cut of a mesh for <paramref name="level"/> (0 the mesh itself), made on first need.</summary>
    public GpuMesh Lod(GpuMesh g, int level)
    {
        if (level <= 0 || g.geometry == null || g.mesh.VertexCount < LodFrom) return g;
        g.lods ??= new GpuMesh[LodCells.Length];
        ref var l = ref g.lods[Math.Min(level, LodCells.Length) - 1];
        if (l == null)
        {
            var finer = Lod(g, level - 1);
            var geo = g.geometry.Clustered(LodCells[level - 1], byNormal: true);
            // Too little saved (or everything folded away): the finer cut stands in.
            l = geo.triangleCount == 0 || geo.vertexCount > finer.mesh.VertexCount * 0.8f ? finer : Made(geo);
        }
        return l;
    }

    /// <summary>What the sun's depth pass draws for a mesh: its outline at the map's grain.</summary>
    public GpuMesh Shadow(GpuMesh g)
    {
        if (g.shadow != null) return g.shadow;
        if (g.geometry == null || g.mesh.VertexCount < LodFrom) return g.shadow = g;
        var geo = g.geometry.Clustered(ShadowCell, byNormal: false);
        return g.shadow = geo.triangleCount == 0 || geo.vertexCount > g.mesh.VertexCount * 0.8f ? g : Made(geo);
    }

    static GpuMesh Made(Geometry geo)
    {
        var m = new GpuMesh();
        m.mesh = Upload(geo);
        (m.centre, m.radius) = geo.BoundingSphere();
        return m;
    }

    static void Fill(GpuMesh g, Geometry geo)
    {
        g.geometry = geo;
        g.mesh = Upload(geo);
        (g.centre, g.radius) = geo.BoundingSphere();
    }

    /// <summary>Copies geometry into Raylib's own memory and uploads it; at most 65535 vertices (16-bit indices).</summary>
    public static Raylib_cs.Mesh Upload(Geometry geo)
    {
        int n = geo.vertexCount;
        if (n > ushort.MaxValue) throw new ArgumentException($"A mesh of {n} vertices is over the 65535 that 16-bit indices reach");
        var mesh = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = geo.triangleCount };
        if (n == 0 || geo.indices.Count == 0) return mesh;
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(geo.indices.Count * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            var p = geo.positions[i]; var nn = geo.normals[i]; var uv = geo.uvs[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = nn.X; mesh.Normals[i * 3 + 1] = nn.Y; mesh.Normals[i * 3 + 2] = nn.Z;
            mesh.TexCoords[i * 2] = uv.X; mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        for (int i = 0; i < geo.indices.Count; i++) mesh.Indices[i] = (ushort)geo.indices[i];
        if (geo.colors.Count == n)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++) ((uint*)mesh.Colors)[i] = geo.colors[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public Texture2D Texture(PTexture t)
    {
        if (t == null) return white;
        if (_textures.TryGetValue(t, out var e))
        {
            _textures[t] = (e.tex, frame);
            return e.tex;
        }
        var px = t.Pixels;
        Texture2D tex;
        fixed (byte* p = px)
        {
            var img = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (t.pointFilter) tex = Raylib.LoadTextureFromImage(img);
            else
            {
                // Mipmaps made on the CPU: Mesa's own mipmap pass costs a shader compile on first use.
                var copy = Raylib.ImageCopy(img);
                Raylib.ImageMipmaps(ref copy);
                tex = Raylib.LoadTextureFromImage(copy);
                Raylib.UnloadImage(copy);
            }
        }
        // Bilinear within the nearest mipmap: half the texel reads of trilinear, and no visible seams here.
        Raylib.SetTextureFilter(tex, t.pointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        _textures[t] = (tex, frame);
        return tex;
    }

    /// <summary>Lets go of custom meshes and textures nothing has drawn for a while (scenes make new ones per load).</summary>
    public void Prune()
    {
        if (frame % 300 != 0) return;
        _stale.Clear();
        foreach (var (m, g) in _meshes)
            if (m.kind == MeshKind.Custom && frame - g.lastUsedFrame > KeepFrames) _stale.Add(m);
        foreach (var (t, e) in _textures)
            if (frame - e.lastUsed > KeepFrames) _stale.Add(t);
        foreach (var o in _stale)
        {
            if (o is PMesh m) { _meshes[m].Release(); _meshes.Remove(m); }
            else if (o is PTexture t) { Raylib.UnloadTexture(_textures[t].tex); _textures.Remove(t); }
        }
    }

    public int meshCount => _meshes.Count;
    public int textureCount => _textures.Count;

    public void Dispose()
    {
        foreach (var g in _meshes.Values) g.Release();
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.tex);
        _meshes.Clear(); _textures.Clear();
    }
}
