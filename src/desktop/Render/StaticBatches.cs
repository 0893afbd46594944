using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Desktop.Render;

/// <summary>
/// Static scenery merged into a few meshes, so a field of fence posts is a handful of draw calls. Parts whose
/// materials differ only in colour share a merge, each vertex carrying its part's colour. The merge is rebuilt
/// only when the set of visible static renderers, or one of their poses or looks, changes; a "static"
/// renderer that keeps changing is drawn on its own instead.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>What a merged draw shares: all of a material but its colour.</summary>
    internal readonly record struct Look(Texture texture, float glossiness, bool unlit, Vector2 offset, Vector2 scale)
    {
        public static Look Of(Material m) => new(m.mainTexture, m.glossiness, m.unlit, m.mainTextureOffset, m.mainTextureScale);
    }

    internal readonly record struct Entry(MeshRenderer renderer, int transformVersion, int meshVersion, Look look, Color color);

    internal sealed class Batch
    {
        public Material material;
        public Raylib_cs.Mesh mesh;
        public Vector3 centre;
        public float radius;
    }

    public readonly List<Batch> batches = new();
    List<Entry> _current = new(), _next = new();
    readonly Dictionary<MeshRenderer, int> _moves = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<MeshRenderer, Entry> _last = new(ReferenceEqualityComparer.Instance);
    // Merges are per look and per patch of ground, so the camera's frustum can drop whole patches.
    readonly Dictionary<(Look, int, int), List<Entry>> _groups = new();
    readonly Dictionary<Look, Material> _materials = new();
    const float Cell = 40f;
    /// <summary>Changes of pose or look after which a static renderer counts as moving.</summary>
    const int MovesAllowed = 3;
    public int rebuilds { get; private set; }

    /// <summary>True when the renderer belongs in a merge (opaque, not seen to move).</summary>
    public bool Accepts(MeshRenderer r)
        => r.isStatic && !r.material.transparent && (!_moves.TryGetValue(r, out int m) || m <= MovesAllowed);

    public void Offer(MeshRenderer r) => _next.Add(new Entry(r, r.transform.version, r.mesh.version, Look.Of(r.material), r.material.color));

    /// <summary>Called after every renderer was offered; rebuilds the merge when what was offered changed.</summary>
    public bool Commit(GpuCache cache)
    {
        bool same = _next.Count == _current.Count;
        for (int i = 0; same && i < _next.Count; i++) same = _next[i] == _current[i];
        if (same) { _next.Clear(); return false; }
        // Count changes of renderers merged before, to catch scenery that animates or blinks.
        foreach (var e in _next)
        {
            if (_last.TryGetValue(e.renderer, out var before) && before != e)
                _moves[e.renderer] = _moves.TryGetValue(e.renderer, out int m) ? m + 1 : 1;
            _last[e.renderer] = e;
        }
        (_current, _next) = (_next, _current);
        _next.Clear();
        Rebuild(cache);
        return true;
    }

    void Rebuild(GpuCache cache)
    {
        rebuilds++;
        Release();
        foreach (var l in _groups.Values) l.Clear();
        foreach (var e in _current)
        {
            var p = e.renderer.transform.position;
            var key = (e.look, (int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));
            if (!_groups.TryGetValue(key, out var l)) _groups[key] = l = new List<Entry>();
            l.Add(e);
        }
        foreach (var ((look, _, _), list) in _groups)
        {
            if (list.Count == 0) continue;
            var material = MaterialFor(look);
            var geo = new Geometry();
            foreach (var e in list)
            {
                var r = e.renderer;
                var src = cache.Mesh(r.mesh).geometry;
                if (geo.vertexCount + src.vertexCount > ushort.MaxValue) { Flush(material, geo); geo = new Geometry(); }
                if (src.vertexCount > ushort.MaxValue) continue;
                geo.Append(src, r.transform.localToWorldMatrix, e.color);
            }
            Flush(material, geo);
        }
        // Materials no longer in use drop out of the grouping table.
        if (_groups.Count > 64)
        {
            var empty = _groups.Where(kv => kv.Value.Count == 0).Select(kv => kv.Key).ToList();
            foreach (var m in empty) _groups.Remove(m);
        }
    }

    /// <summary>The white material a merge of one look is drawn with; its parts' colours are in the vertices.</summary>
    Material MaterialFor(Look look)
    {
        if (_materials.TryGetValue(look, out var m)) return m;
        m = new Material("merged scenery", Color.White, look.texture)
        {
            glossiness = look.glossiness, unlit = look.unlit, mainTextureOffset = look.offset, mainTextureScale = look.scale,
        };
        return _materials[look] = m;
    }

    void Flush(Material material, Geometry geo)
    {
        if (geo.vertexCount == 0) return;
        var (c, r) = geo.BoundingSphere();
        batches.Add(new Batch { material = material, mesh = GpuCache.Upload(geo), centre = c, radius = r });
    }

    void Release()
    {
        foreach (var b in batches) Raylib_cs.Raylib.UnloadMesh(b.mesh);
        batches.Clear();
    }

    /// <summary>A new scene: forget which renderers were seen moving.</summary>
    public void Reset() { _moves.Clear(); _last.Clear(); _materials.Clear(); }

    public void Dispose() => Release();
}
