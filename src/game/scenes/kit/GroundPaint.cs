using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Kit;

/// <summary>
/// A level's ground as one painted sheet: the world lays its base (fields, yard, roads), the level paints its pads,
/// beds and aprons over it, and the sheet is built once as a grid whose vertex colours blend each material into the
/// next. Every ground pixel is drawn once, where stacked planes drew it several times. Fields with rows of their own
/// (ploughed, stubble) are patches cut out of the grid and filled with their textured material on the same vertices,
/// so no seam opens. Flat wherever machines drive; beyond <see cref="flatMin"/>..<see cref="flatMax"/> the ground
/// rises into low banks, but never under anything painted.
/// </summary>
public sealed class GroundPaint
{
    /// <summary>The sheet a level's build paints into; null outside a level's build, where nothing is painted.</summary>
    public static GroundPaint Current { get; private set; }

    readonly record struct Stroke(bool round, Vector2 centre, Vector2 half, float cos, float sin, float soft, Color colour);
    readonly record struct Patch(string name, Vector2 min, Vector2 max, Material material);

    readonly List<Stroke> _strokes = new();
    readonly List<Patch> _patches = new();

    /// <summary>The fine part of the grid, where the work is; outside it the cells widen out to <see cref="extent"/>.</summary>
    public Vector2 coreMin = new(-36), coreMax = new(36);
    public float spacing = 2.5f;
    /// <summary>Half the side of the whole sheet, round the origin.</summary>
    public float extent = 200f;
    /// <summary>The driven area, always flat; banks rise outside it.</summary>
    public Vector2 flatMin = new(-34), flatMax = new(34);
    public float bankHeight = 2.2f;
    /// <summary>The unpainted ground: two tones of grass mixed by a slow noise.</summary>
    public Color baseA = Color.Hex(0x557F37), baseB = Color.Hex(0x6F9642);

    /// <summary>Metres one repeat of the detail texture covers.</summary>
    const float DetailTile = 3f;
    /// <summary>Tiles are this wide, on a fixed world grid: large enough to be drawn after everything standing on them, and
    /// few, since each is a draw of its own; the view drops the quarters behind it.</summary>
    public const float TileSize = 200f;
    /// <summary>Edges blended over less than this get grid lines of their own; softer ones blend across the cells.</summary>
    const float CrispBelow = 1.3f;
    /// <summary>How far from anything painted a bank may start to rise.</summary>
    const float FlatMargin = 4f;

    /// <summary>Opens a sheet for the build that follows; <see cref="End"/> builds it.</summary>
    public static GroundPaint Begin()
    {
        var p = new GroundPaint();
        Current = p;
        return p;
    }

    /// <summary>A rectangle of a colour (world metres), turned by <paramref name="yaw"/> degrees, its edge blended over <paramref name="soft"/>.</summary>
    public GroundPaint Rect(Vector2 centre, Vector2 size, Color colour, float yaw = 0, float soft = 0.8f)
    {
        float a = yaw * Mathx.Deg2Rad;
        _strokes.Add(new Stroke(false, centre, size / 2, MathF.Cos(a), MathF.Sin(a), MathF.Max(soft, 0.01f), colour));
        return this;
    }

    /// <summary>Paints a rectangle given in a part's own space (its centre, and its size across the part's x and z) on the
    /// sheet being built; outside a level's build there is no sheet and nothing is painted.</summary>
    public static void Lay(SceneObject parent, Vector3 centre, Vector2 size, Color colour, float soft = 0.8f)
    {
        if (Current == null) return;
        var m = parent.transform.localToWorldMatrix;
        var c = Vector3.Transform(centre, m);
        var along = Vector3.TransformNormal(Vector3.UnitZ, m);
        Current.Rect(new Vector2(c.X, c.Z), size, colour, MathF.Atan2(along.X, along.Z) * Mathx.Rad2Deg, soft);
    }

    /// <summary>An ellipse of a colour with radii along x and z.</summary>
    public GroundPaint Ellipse(Vector2 centre, Vector2 radii, Color colour, float soft = 0.8f)
    {
        _strokes.Add(new Stroke(true, centre, radii, 1, 0, MathF.Max(soft, 0.01f), colour));
        return this;
    }

    /// <summary>A strip from one point to another (a track), <paramref name="width"/> wide, its ends rounded by the blend.</summary>
    public GroundPaint Strip(Vector2 from, Vector2 to, float width, Color colour, float soft = 1.2f)
    {
        var d = to - from;
        float yaw = MathF.Atan2(d.X, d.Y) * Mathx.Rad2Deg;
        return Rect((from + to) / 2, new Vector2(width, d.Length() + width), colour, yaw, soft);
    }

    /// <summary>A rectangle (world x, z) cut out of the painted sheet and filled with a material of its own, mapped as a
    /// unit plane over it would be.</summary>
    public GroundPaint Field(string name, Vector2 min, Vector2 max, Material material)
    {
        _patches.Add(new Patch(name, min, max, material));
        return this;
    }

    /// <summary>How much of a stroke covers a point: 1 inside, 0 outside, blended across its edge.</summary>
    static float Cover(in Stroke s, Vector2 p) => 1 - Smooth(-s.soft / 2, s.soft / 2, Distance(s, p));

    /// <summary>Signed distance from a stroke's edge, negative inside.</summary>
    static float Distance(in Stroke s, Vector2 p)
    {
        var d = p - s.centre;
        var local = new Vector2(d.X * s.cos - d.Y * s.sin, d.X * s.sin + d.Y * s.cos);
        if (s.round)
        {
            var q = local / s.half;
            return (q.Length() - 1) * MathF.Min(s.half.X, s.half.Y);
        }
        var o = Vector2.Abs(local) - s.half;
        return Vector2.Max(o, Vector2.Zero).Length() + MathF.Min(MathF.Max(o.X, o.Y), 0);
    }

    static float Smooth(float a, float b, float x)
    {
        float t = Mathx.Clamp01((x - a) / (b - a));
        return t * t * (3 - 2 * t);
    }

    /// <summary>The ground's colour at a world point: the base, each stroke over it in the order painted, and a slow
    /// mottle so no material is one flat tone.</summary>
    public Color ColourAt(float x, float z)
    {
        var p = new Vector2(x, z);
        float n = Texture.ValueNoise(x / 9f + 50, z / 9f + 50, 64, 41);
        var c = Color.Lerp(baseA, baseB, n);
        foreach (var s in _strokes)
        {
            float a = Cover(s, p);
            if (a > 0) c = Color.Lerp(c, s.colour, a);
        }
        float mottle = 0.9f + 0.2f * Texture.ValueNoise(x / 7f + 20, z / 7f + 20, 64, 43);
        // The detail texture darkens by about this much on average.
        mottle *= 1.08f;
        return new Color(c.r * mottle, c.g * mottle, c.b * mottle, 1);
    }

    /// <summary>The ground's height at a world point: 0 in the driven area and near anything painted, rising to
    /// <see cref="bankHeight"/> beyond.</summary>
    public float HeightAt(float x, float z)
    {
        float outX = MathF.Max(flatMin.X - x, x - flatMax.X), outZ = MathF.Max(flatMin.Y - z, z - flatMax.Y);
        float outside = MathF.Max(outX, outZ);
        if (outside <= 0 || bankHeight <= 0) return 0;
        var p = new Vector2(x, z);
        float nearest = float.MaxValue;
        foreach (var s in _strokes) nearest = MathF.Min(nearest, Distance(s, p));
        foreach (var f in _patches)
        {
            var o = Vector2.Max(f.min - p, p - f.max);
            nearest = MathF.Min(nearest, Vector2.Max(o, Vector2.Zero).Length() + MathF.Min(MathF.Max(o.X, o.Y), 0));
        }
        float keepFlat = Smooth(FlatMargin, FlatMargin + 6, nearest);
        float rise = Smooth(0, 28, outside);
        float roll = 0.5f + 0.5f * Texture.ValueNoise(x / 23f + 80, z / 23f + 80, 64, 47);
        return bankHeight * rise * roll * keepFlat;
    }

    /// <summary>Ends the build's painting and builds the sheet under <paramref name="parent"/>.</summary>
    public SceneObject End(SceneObject parent)
    {
        if (Current == this) Current = null;
        return Build(parent);
    }

    /// <summary>Forgets the open sheet without building it (a build that failed).</summary>
    public static void Abandon() => Current = null;

    /// <summary>The grid's lines along one axis: fine over the core, widening outwards, with a line on every tile seam
    /// and on every field's edge.</summary>
    internal List<float> Lines(float min, float max, IEnumerable<float> kept)
    {
        var lines = new List<float>();
        int n = Math.Max(1, (int)MathF.Round((max - min) / spacing));
        for (int i = 0; i <= n; i++) lines.Add(min + (max - min) * i / n);
        for (int side = -1; side <= 1; side += 2)
        {
            float at = side < 0 ? min : max, step = spacing;
            while (side < 0 ? at > -extent : at < extent)
            {
                step *= 1.6f;
                at = side < 0 ? MathF.Max(-extent, at - step) : MathF.Min(extent, at + step);
                lines.Add(at);
            }
        }
        var must = new List<float>(kept.Where(v => v > -extent && v < extent));
        for (float s = MathF.Ceiling(-extent / TileSize) * TileSize; s < extent; s += TileSize) must.Add(s);
        must.Add(-extent); must.Add(extent);
        // A free line too near a kept one would make a sliver of a cell.
        var result = lines.Where(v => must.All(m => MathF.Abs(v - m) > spacing * 0.3f)).Concat(must).Distinct().ToList();
        result.Sort();
        return result;
    }

    /// <summary>Builds the sheet's tiles (and its fields) as static scenery.</summary>
    SceneObject Build(SceneObject parent)
    {
        var root = Parts.Pivot(parent, "Ground");
        var xs = Lines(coreMin.X, coreMax.X, _patches.SelectMany(f => new[] { f.min.X, f.max.X }).Concat(Crisp(true)));
        var zs = Lines(coreMin.Y, coreMax.Y, _patches.SelectMany(f => new[] { f.min.Y, f.max.Y }).Concat(Crisp(false)));
        int w = xs.Count, h = zs.Count;
        var pos = new Vector3[w, h];
        var col = new Color[w, h];
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
            {
                pos[i, j] = new Vector3(xs[i], HeightAt(xs[i], zs[j]), zs[j]);
                col[i, j] = ColourAt(xs[i], zs[j]);
            }
        var xSeams = Seams(xs); var zSeams = Seams(zs);
        for (int tx = 0; tx + 1 < xSeams.Count; tx++)
            for (int tz = 0; tz + 1 < zSeams.Count; tz++)
            {
                int i0 = xSeams[tx], i1 = xSeams[tx + 1], j0 = zSeams[tz], j1 = zSeams[tz + 1];
                var centre = new Vector3((xs[i0] + xs[i1]) / 2, 0, (zs[j0] + zs[j1]) / 2);
                var sheet = new Sheet(centre);
                var fields = new Dictionary<int, Sheet>();
                for (int i = i0; i < i1; i++)
                    for (int j = j0; j < j1; j++)
                    {
                        var mid = new Vector2((xs[i] + xs[i + 1]) / 2, (zs[j] + zs[j + 1]) / 2);
                        int f = _patches.FindIndex(p => mid.X > p.min.X && mid.X < p.max.X && mid.Y > p.min.Y && mid.Y < p.max.Y);
                        if (f < 0) { sheet.Cell(pos, col, i, j, null); continue; }
                        if (!fields.TryGetValue(f, out var fs)) fields[f] = fs = new Sheet(centre);
                        fs.Cell(pos, col, i, j, _patches[f]);
                    }
                if (sheet.triangles.Count > 0) sheet.Place(root, $"Tile{tx}_{tz}", Materials.Grounds.Terrain);
                foreach (var (f, fs) in fields) fs.Place(root, _patches[f].name, _patches[f].material);
            }
        return root;
    }

    /// <summary>Lines either side of each sharp, square-set edge (a road's, a slab's), so its blend is as narrow as
    /// painted rather than as wide as a cell: the cells can then be large, and the sheet costs few vertices.</summary>
    IEnumerable<float> Crisp(bool alongX)
    {
        foreach (var s in _strokes)
        {
            if (s.round || s.soft > CrispBelow) continue;
            bool square = MathF.Abs(s.sin) < 1e-3f, turned = MathF.Abs(s.cos) < 1e-3f;
            if (!square && !turned) continue;
            float c = alongX ? s.centre.X : s.centre.Y, half = (alongX == square) ? s.half.X : s.half.Y;
            float lo = alongX ? coreMin.X : coreMin.Y, hi = alongX ? coreMax.X : coreMax.Y;
            foreach (float edge in new[] { c - half, c + half })
                if (edge > lo && edge < hi) { yield return edge - s.soft / 2; yield return edge + s.soft / 2; }
        }
    }

    static List<int> Seams(List<float> lines)
    {
        var seams = new List<int> { 0 };
        for (int i = 1; i + 1 < lines.Count; i++)
            if (MathF.Abs(lines[i] / TileSize - MathF.Round(lines[i] / TileSize)) < 1e-4f) seams.Add(i);
        seams.Add(lines.Count - 1);
        return seams;
    }

    /// <summary>One tile's (or one field's part of a tile's) vertices, placed round the tile's centre.</summary>
    sealed class Sheet
    {
        readonly Vector3 _centre;
        readonly List<Vector3> _p = new(), _n = new();
        readonly List<Vector2> _uv = new();
        readonly List<Color> _c = new();
        public readonly List<int> triangles = new();
        readonly Dictionary<(int, int), int> _index = new();

        public Sheet(Vector3 centre) { _centre = centre; }

        int Vertex(Vector3[,] pos, Color[,] col, int i, int j, Patch? field)
        {
            if (_index.TryGetValue((i, j), out int k)) return k;
            int w = pos.GetLength(0), h = pos.GetLength(1);
            var du = pos[Math.Min(i + 1, w - 1), j] - pos[Math.Max(i - 1, 0), j];
            var dv = pos[i, Math.Min(j + 1, h - 1)] - pos[i, Math.Max(j - 1, 0)];
            var n = Vector3.Normalize(Vector3.Cross(dv, du));
            if (n.Y < 0) n = -n;
            var p = pos[i, j];
            _p.Add(p - _centre);
            _n.Add(n);
            if (field is { } f)
            {
                // As a unit plane over the field maps it: u across x, v down from the far edge.
                _uv.Add(new Vector2((p.X - f.min.X) / (f.max.X - f.min.X), (f.max.Y - p.Z) / (f.max.Y - f.min.Y)));
                _c.Add(Color.White);
            }
            else
            {
                _uv.Add(new Vector2(p.X, p.Z) / DetailTile);
                _c.Add(col[i, j]);
            }
            _index[(i, j)] = k = _p.Count - 1;
            return k;
        }

        public void Cell(Vector3[,] pos, Color[,] col, int i, int j, Patch? field)
        {
            int a = Vertex(pos, col, i, j, field), b = Vertex(pos, col, i + 1, j, field);
            int c = Vertex(pos, col, i + 1, j + 1, field), d = Vertex(pos, col, i, j + 1, field);
            Tri(a, b, c); Tri(a, c, d);
        }

        /// <summary>A triangle wound to face up, as the builder's meshes face along their normals.</summary>
        void Tri(int a, int b, int c)
        {
            var face = Vector3.Cross(_p[b] - _p[a], _p[c] - _p[a]);
            if (face.Y < 0) (b, c) = (c, b);
            triangles.Add(a); triangles.Add(b); triangles.Add(c);
        }

        public void Place(SceneObject root, string name, Material material)
        {
            var mesh = Mesh.Custom(name, _p.ToArray(), triangles.ToArray(), _n.ToArray(), _uv.ToArray(), _c.ToArray());
            Scenery.Part(root, name, mesh, material, _centre, Vector3.One);
        }
    }
}
