using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Kit;

/// <summary>
/// Builds one rigid part's mesh in code: bevelled boxes, profiles extruded sideways, profiles turned round an
/// axis, tubes between two points, each placed by <see cref="At"/> and painted with <see cref="color"/>.
/// Faces are flat where the shape turns sharply and smooth below <see cref="SmoothAngle"/>; undersides are
/// darkened when the mesh is made, so a machine has its contact shadows without any cost at run time.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _p = new(), _n = new();
    readonly List<Color> _c = new();
    readonly List<Vector2> _uv = new();
    readonly List<int> _t = new();
    Matrix4x4 _m = Matrix4x4.Identity, _normal = Matrix4x4.Identity;
    public Color color = Color.White;
    /// <summary>Neighbouring faces that meet flatter than this share their normals.</summary>
    public float SmoothAngle = 35f;

    public int vertexCount => _p.Count;
    const float MinBevel = 0.015f;

    /// <summary>Places the shapes that follow: a position, Euler angles in degrees (Z, X, then Y, as transforms turn) and a scale.</summary>
    public MeshBuilder At(Vector3 position, Vector3 euler = default, Vector3? scale = null)
    {
        var q = Quaternion.CreateFromYawPitchRoll(euler.Y * Mathx.Deg2Rad, euler.X * Mathx.Deg2Rad, euler.Z * Mathx.Deg2Rad);
        _m = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(_m, out var inv);
        _normal = Matrix4x4.Transpose(inv);
        return this;
    }

    /// <summary>Places the shapes that follow by a whole matrix (a lug turned on its own axis, then round the tyre).</summary>
    public MeshBuilder At(Matrix4x4 placement)
    {
        _m = placement;
        Matrix4x4.Invert(_m, out var inv);
        _normal = Matrix4x4.Transpose(inv);
        return this;
    }

    public MeshBuilder Paint(Color c) { color = c; return this; }

    int V(Vector3 p, Vector3 n)
    {
        _p.Add(Vector3.Transform(p, _m));
        var nn = Vector3.TransformNormal(n, _normal);
        _n.Add(nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY);
        _c.Add(color);
        _uv.Add(Vector2.Zero);
        return _p.Count - 1;
    }

    /// <summary>A triangle turned to face along its corners' normals.</summary>
    void Tri(int a, int b, int c)
    {
        var face = Vector3.Cross(_p[b] - _p[a], _p[c] - _p[a]);
        if (Vector3.Dot(face, _n[a] + _n[b] + _n[c]) < 0) (b, c) = (c, b);
        _t.Add(a); _t.Add(b); _t.Add(c);
    }

    void Quad(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }

    /// <summary>A flat polygon (convex, in order) with one normal.</summary>
    void Face(Vector3 normal, params Vector3[] corners)
    {
        int first = V(corners[0], normal);
        for (int i = 1; i < corners.Length; i++) V(corners[i], normal);
        for (int i = 1; i + 1 < corners.Length; i++) Tri(first, first + i, first + i + 1);
    }

    /// <summary>A box of the given size round a centre with every edge chamfered by <paramref name="bevel"/>.</summary>
    public MeshBuilder Box(Vector3 centre, Vector3 size, float bevel = 0.03f) => Box(centre, size, bevel, bottom: true);

    /// <summary>A box as above; without its <paramref name="bottom"/> (-Y) face where that face lies against something and is never seen.</summary>
    public MeshBuilder Box(Vector3 centre, Vector3 size, float bevel, bool bottom)
    {
        var h = size / 2;
        float b = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        // A chamfer under a centimetre and a half is lost at any distance a player sees it from: four times the vertices for nothing.
        if (b < MinBevel) b = 0;
        var i = h - new Vector3(b);
        Vector3 P(float x, float y, float z) => centre + new Vector3(x, y, z);
        for (int s = -1; s <= 1; s += 2)
        {
            Face(new(s, 0, 0), P(s * h.X, -i.Y, -i.Z), P(s * h.X, i.Y, -i.Z), P(s * h.X, i.Y, i.Z), P(s * h.X, -i.Y, i.Z));
            if (s > 0 || bottom) Face(new(0, s, 0), P(-i.X, s * h.Y, -i.Z), P(i.X, s * h.Y, -i.Z), P(i.X, s * h.Y, i.Z), P(-i.X, s * h.Y, i.Z));
            Face(new(0, 0, s), P(-i.X, -i.Y, s * h.Z), P(i.X, -i.Y, s * h.Z), P(i.X, i.Y, s * h.Z), P(-i.X, i.Y, s * h.Z));
        }
        if (b <= 0) return this;
        for (int sa = -1; sa <= 1; sa += 2)
            for (int sb = -1; sb <= 1; sb += 2)
            {
                // Edges along Z, along X and along Y.
                Face(Vector3.Normalize(new(sa, sb, 0)), P(sa * h.X, sb * i.Y, -i.Z), P(sa * i.X, sb * h.Y, -i.Z), P(sa * i.X, sb * h.Y, i.Z), P(sa * h.X, sb * i.Y, i.Z));
                Face(Vector3.Normalize(new(0, sa, sb)), P(-i.X, sa * h.Y, sb * i.Z), P(-i.X, sa * i.Y, sb * h.Z), P(i.X, sa * i.Y, sb * h.Z), P(i.X, sa * h.Y, sb * i.Z));
                Face(Vector3.Normalize(new(sa, 0, sb)), P(sa * h.X, -i.Y, sb * i.Z), P(sa * i.X, -i.Y, sb * h.Z), P(sa * i.X, i.Y, sb * h.Z), P(sa * h.X, i.Y, sb * i.Z));
                for (int sc = -1; sc <= 1; sc += 2)
                    Face(Vector3.Normalize(new(sa, sb, sc)), P(sa * h.X, sb * i.Y, sc * i.Z), P(sa * i.X, sb * h.Y, sc * i.Z), P(sa * i.X, sb * i.Y, sc * h.Z));
            }
        return this;
    }

    /// <summary>A flat quad facing up, <paramref name="size"/> across x and z: a painted line, a mark on the ground.</summary>
    public MeshBuilder Decal(Vector2 size)
    {
        var h = size / 2;
        Face(Vector3.UnitY, new(-h.X, 0, -h.Y), new(h.X, 0, -h.Y), new(h.X, 0, h.Y), new(-h.X, 0, h.Y));
        return this;
    }

    /// <summary>A box of 24 vertices whose faces are inset by <paramref name="bevel"/> and joined by strips that blend the two
    /// faces' normals: the edges read as rounded for the price of a plain box. Each face's texture runs 0..1 across it.</summary>
    public MeshBuilder SoftBox(Vector3 centre, Vector3 size, float bevel = 0.02f)
    {
        var h = size / 2;
        var i = h - new Vector3(MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.8f));
        float Get(Vector3 v, int a) => a == 0 ? v.X : a == 1 ? v.Y : v.Z;
        int first = _p.Count;
        // Face (axis a, side s) holds four corners, by the signs along the two other axes in turn.
        for (int a = 0; a < 3; a++)
            for (int s = -1; s <= 1; s += 2)
            {
                int b = (a + 1) % 3, c = (a + 2) % 3;
                var n = Vector3.Zero; Set(ref n, a, s);
                for (int k = 0; k < 4; k++)
                {
                    float sb = (k & 1) == 0 ? -1 : 1, sc = (k & 2) == 0 ? -1 : 1;
                    var p = Vector3.Zero;
                    Set(ref p, a, s * Get(h, a)); Set(ref p, b, sb * Get(i, b)); Set(ref p, c, sc * Get(i, c));
                    int v = V(centre + p, n);
                    _uv[v] = new Vector2(0.5f + sb * Get(i, b) / Get(size, b), 0.5f - sc * Get(i, c) / Get(size, c));
                }
            }
        // The corner of face (a, s) that lies towards sign sx, sy, sz.
        int C(int a, int s, int sx, int sy, int sz)
        {
            int b = (a + 1) % 3, c = (a + 2) % 3;
            int[] sg = { sx, sy, sz };
            return first + (a * 2 + (s > 0 ? 1 : 0)) * 4 + (sg[b] > 0 ? 1 : 0) + (sg[c] > 0 ? 2 : 0);
        }
        for (int a = 0; a < 3; a++)
            for (int s = -1; s <= 1; s += 2)
            {
                int f = first + (a * 2 + (s > 0 ? 1 : 0)) * 4;
                Quad(f, f + 1, f + 3, f + 2);
            }
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    int[] sg = { sx, sy, sz };
                    Tri(C(0, sx, sx, sy, sz), C(1, sy, sx, sy, sz), C(2, sz, sx, sy, sz));
                    // Each edge once: the one that runs along the axis where this corner is the low end.
                    for (int a = 0; a < 3; a++)
                    {
                        if (sg[a] > 0) continue;
                        int b = (a + 1) % 3, c = (a + 2) % 3;
                        int[] hi = { sx, sy, sz }; hi[a] = 1;
                        Quad(C(b, sg[b], sx, sy, sz), C(b, sg[b], hi[0], hi[1], hi[2]), C(c, sg[c], hi[0], hi[1], hi[2]), C(c, sg[c], sx, sy, sz));
                    }
                }
        return this;
    }

    static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
    }

    /// <summary>A side profile (points in Z, Y, in order round the outline) extruded across X over <paramref name="width"/>,
    /// its two faces inset by <paramref name="bevel"/> so the rim catches light.</summary>
    public MeshBuilder Extrude(IReadOnlyList<Vector2> profile, float width, float bevel = 0.03f)
    {
        int n = profile.Count;
        if (n < 3) return this;
        var pts = new Vector2[n];
        for (int k = 0; k < n; k++) pts[k] = profile[k];
        if (SignedArea(pts) < 0) Array.Reverse(pts);
        float hw = width / 2, b = MathF.Min(bevel, hw * 0.45f);
        if (b < MinBevel) b = 0;
        var inner = b > 0 ? Inset(pts, b) : pts;
        Vector3 At3(Vector2 q, float x) => new(x, q.Y, q.X);
        // The rim round the outline: its quads smooth where the outline turns gently.
        var edgeN = new Vector3[n];
        for (int k = 0; k < n; k++)
        {
            var d = pts[(k + 1) % n] - pts[k];
            // Counter-clockwise in (z, y): the outward normal is the edge turned clockwise.
            edgeN[k] = Vector3.Normalize(new Vector3(0, -d.X, d.Y));
        }
        float cosSmooth = MathF.Cos(SmoothAngle * Mathx.Deg2Rad);
        for (int k = 0; k < n; k++)
        {
            int k1 = (k + 1) % n;
            var nA = Blend(edgeN[(k + n - 1) % n], edgeN[k], cosSmooth);
            var nB = Blend(edgeN[k], edgeN[k1], cosSmooth);
            float x = hw - b;
            int a0 = V(At3(pts[k], -x), nA), a1 = V(At3(pts[k], x), nA);
            int b0 = V(At3(pts[k1], -x), nB), b1 = V(At3(pts[k1], x), nB);
            Quad(a0, a1, b1, b0);
            if (b <= 0) continue;
            for (int s = -1; s <= 1; s += 2)
            {
                var cn = Vector3.Normalize(edgeN[k] + new Vector3(s, 0, 0));
                Face(cn, At3(pts[k], s * x), At3(pts[k1], s * x), At3(inner[k1], s * hw), At3(inner[k], s * hw));
            }
        }
        var tris = Triangulate(inner);
        for (int s = -1; s <= 1; s += 2)
        {
            int first = _p.Count;
            foreach (var q in inner) V(At3(q, s * hw), new Vector3(s, 0, 0));
            for (int k = 0; k < tris.Count; k += 3) Tri(first + tris[k], first + tris[k + 1], first + tris[k + 2]);
        }
        return this;
    }

    /// <summary>An outline seen from above (points in X, Z) raised from <paramref name="bottom"/> to <paramref name="top"/>:
    /// rounded counterweights, cab floors, bale ends.</summary>
    public MeshBuilder Raise(IReadOnlyList<Vector2> planXZ, float bottom, float top, Vector3 offset, float bevel = 0.03f)
    {
        var saved = (_m, _normal);
        // Extrusion runs across X: turn X to Y, and read the outline's X as the extrusion's -Y.
        var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(offset + new Vector3(0, (bottom + top) / 2, 0));
        _m = turn * saved._m;
        Matrix4x4.Invert(_m, out var inv);
        _normal = Matrix4x4.Transpose(inv);
        var prof = new Vector2[planXZ.Count];
        for (int k = 0; k < prof.Length; k++) prof[k] = new Vector2(planXZ[k].Y, -planXZ[k].X);
        Extrude(prof, top - bottom, bevel);
        (_m, _normal) = saved;
        return this;
    }

    /// <summary>A closed band round an outline in (Z, Y), <paramref name="thickness"/> deep inwards and <paramref name="width"/>
    /// across X: a track round its wheels. Its outer face's v runs 0..1 once round, for a texture that moves along it.</summary>
    public MeshBuilder Band(IReadOnlyList<Vector2> path, float width, float thickness)
    {
        int n = path.Count;
        var pts = path.ToArray();
        if (SignedArea(pts) < 0) Array.Reverse(pts);
        var inner = Inset(pts, thickness);
        float total = 0;
        var along = new float[n + 1];
        for (int k = 0; k < n; k++) { along[k] = total; total += Vector2.Distance(pts[k], pts[(k + 1) % n]); }
        along[n] = total;
        float hw = width / 2;
        Vector3 At3(Vector2 q, float x) => new(x, q.Y, q.X);
        for (int k = 0; k < n; k++)
        {
            int k1 = (k + 1) % n;
            var d = pts[k1] - pts[k];
            var outN = Vector3.Normalize(new Vector3(0, -d.X, d.Y));
            float v0 = along[k] / total, v1 = along[k + 1] / total;
            int a = V(At3(pts[k], -hw), outN), b = V(At3(pts[k], hw), outN), c = V(At3(pts[k1], hw), outN), e = V(At3(pts[k1], -hw), outN);
            _uv[a] = new(0, v0); _uv[b] = new(1, v0); _uv[c] = new(1, v1); _uv[e] = new(0, v1);
            Quad(a, b, c, e);
            int ia = V(At3(inner[k], -hw), -outN), ib = V(At3(inner[k], hw), -outN), ic = V(At3(inner[k1], hw), -outN), ie = V(At3(inner[k1], -hw), -outN);
            _uv[ia] = new(0, v0); _uv[ib] = new(1, v0); _uv[ic] = new(1, v1); _uv[ie] = new(0, v1);
            Quad(ia, ib, ic, ie);
            for (int sgn = -1; sgn <= 1; sgn += 2)
            {
                var sn = new Vector3(sgn, 0, 0);
                int f0 = V(At3(pts[k], sgn * hw), sn), f1 = V(At3(pts[k1], sgn * hw), sn), f2 = V(At3(inner[k1], sgn * hw), sn), f3 = V(At3(inner[k], sgn * hw), sn);
                _uv[f0] = new(0.5f, v0); _uv[f1] = new(0.5f, v1); _uv[f2] = new(0.5f, v1); _uv[f3] = new(0.5f, v0);
                Quad(f0, f1, f2, f3);
            }
        }
        return this;
    }

    /// <summary>Points round a rounded rectangle or stadium in a plane, counter-clockwise, <paramref name="perCorner"/> to each corner.</summary>
    public static List<Vector2> Rounded(Vector2 min, Vector2 max, float radius, int perCorner = 4)
    {
        var pts = new List<Vector2>();
        float r = MathF.Min(radius, MathF.Min(max.X - min.X, max.Y - min.Y) / 2);
        Vector2[] centres = { new(max.X - r, min.Y + r), new(max.X - r, max.Y - r), new(min.X + r, max.Y - r), new(min.X + r, min.Y + r) };
        for (int c = 0; c < 4; c++)
            for (int k = 0; k <= perCorner; k++)
            {
                float a = (c - 1) * MathF.PI / 2 + k * (MathF.PI / 2) / perCorner;
                var q = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                // Where a side has no straight run (a stadium), two corners meet in one point: a repeat has no direction.
                if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], q) > 1e-10f) pts.Add(q);
            }
        if (pts.Count > 1 && Vector2.DistanceSquared(pts[^1], pts[0]) <= 1e-10f) pts.RemoveAt(pts.Count - 1);
        return pts;
    }

    static Vector3 Blend(Vector3 a, Vector3 b, float cosSmooth) => Vector3.Dot(a, b) >= cosSmooth ? Vector3.Normalize(a + b) : b;

    /// <summary>A profile of (radius, height) points turned round the Y axis; closed where a radius is 0.</summary>
    public MeshBuilder Lathe(IReadOnlyList<Vector2> profile, int segments = 16)
    {
        int n = profile.Count;
        float cosSmooth = MathF.Cos(SmoothAngle * Mathx.Deg2Rad);
        for (int k = 0; k + 1 < n; k++)
        {
            var p0 = profile[k]; var p1 = profile[k + 1];
            var d = p1 - p0;
            if (d.LengthSquared() < 1e-12f) continue;
            // Outward in (r, y) for a profile that runs from bottom to top along the outside.
            var en = Vector2.Normalize(new Vector2(d.Y, -d.X));
            Vector2 Smooth(int j, Vector2 own)
            {
                if (j <= 0 || j >= n - 1) return own;
                var dd = j == k ? profile[j] - profile[j - 1] : profile[j + 1] - profile[j];
                if (dd.LengthSquared() < 1e-12f) return own;
                var other = Vector2.Normalize(new Vector2(dd.Y, -dd.X));
                return Vector2.Dot(own, other) >= cosSmooth ? Vector2.Normalize(own + other) : own;
            }
            var n0 = Smooth(k, en); var n1 = Smooth(k + 1, en);
            int first = _p.Count;
            for (int s = 0; s <= segments; s++)
            {
                float t = s * MathF.Tau / segments;
                var dir = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
                V(dir * p0.X + new Vector3(0, p0.Y, 0), dir * n0.X + new Vector3(0, n0.Y, 0));
                V(dir * p1.X + new Vector3(0, p1.Y, 0), dir * n1.X + new Vector3(0, n1.Y, 0));
            }
            for (int s = 0; s < segments; s++)
            {
                int a = first + s * 2;
                if (p0.X < 1e-5f) Tri(a, a + 3, a + 1);
                else if (p1.X < 1e-5f) Tri(a, a + 2, a + 1);
                else Quad(a, a + 2, a + 3, a + 1);
            }
        }
        return this;
    }

    /// <summary>A round bar from one point to another (rams, pipes, stacks, rails), capped at both ends;
    /// the radius may change along it.</summary>
    public MeshBuilder Tube(Vector3 from, Vector3 to, float radius, int segments = 10, float radiusTo = -1)
    {
        if (radiusTo < 0) radiusTo = radius;
        var d = to - from;
        float len = d.Length();
        if (len < 1e-5f) return this;
        var saved = (_m, _normal);
        var axis = d / len;
        var rot = Rotation(Vector3.UnitY, axis);
        var local = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(from);
        _m = local * saved._m;
        Matrix4x4.Invert(_m, out var inv);
        _normal = Matrix4x4.Transpose(inv);
        Lathe(new[] { new Vector2(0, 0), new Vector2(radius, 0), new Vector2(radiusTo, len), new Vector2(0, len) }, segments);
        (_m, _normal) = saved;
        return this;
    }

    /// <summary>A ball (or an egg, with unequal radii) round a centre: tree crowns, lamps, knobs.</summary>
    public MeshBuilder Ball(Vector3 centre, Vector3 radii, int rings = 6, int segments = 10)
    {
        var prof = new Vector2[rings + 1];
        for (int k = 0; k <= rings; k++)
        {
            float a = -MathF.PI / 2 + MathF.PI * k / rings;
            prof[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        var saved = (_m, _normal);
        _m = Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(centre) * saved._m;
        Matrix4x4.Invert(_m, out var inv);
        _normal = Matrix4x4.Transpose(inv);
        float keep = SmoothAngle; SmoothAngle = 90;
        Lathe(prof, segments);
        SmoothAngle = keep;
        (_m, _normal) = saved;
        return this;
    }

    /// <summary>Adds every triangle of another builder, moved by the current placement.</summary>
    public MeshBuilder Merge(MeshBuilder other)
    {
        int first = _p.Count;
        for (int k = 0; k < other._p.Count; k++)
        {
            _p.Add(Vector3.Transform(other._p[k], _m));
            var nn = Vector3.TransformNormal(other._n[k], _normal);
            _n.Add(nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY);
            _c.Add(other._c[k]);
            _uv.Add(other._uv[k]);
        }
        for (int k = 0; k < other._t.Count; k += 3) Tri(first + other._t[k], first + other._t[k + 1], first + other._t[k + 2]);
        return this;
    }

    /// <summary>Moves every vertex made so far (lumps on a heap); normals stay as they were, which suits gentle changes.</summary>
    public MeshBuilder Displace(Func<Vector3, Vector3, Vector3> move)
    {
        for (int k = 0; k < _p.Count; k++) _p[k] = move(_p[k], _n[k]);
        return this;
    }

    /// <summary>A smooth sheet through a grid of points (terrain), each with its colour; normals from the neighbours.</summary>
    public MeshBuilder Grid(Vector3[,] points, Color[,] colours)
    {
        int w = points.GetLength(0), h = points.GetLength(1);
        int first = _p.Count;
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
            {
                var du = points[Math.Min(i + 1, w - 1), j] - points[Math.Max(i - 1, 0), j];
                var dv = points[i, Math.Min(j + 1, h - 1)] - points[i, Math.Max(j - 1, 0)];
                var n = Vector3.Cross(du, dv);
                if (n.Y < 0) n = -n;
                color = colours[i, j];
                V(points[i, j], n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            }
        for (int i = 0; i + 1 < w; i++)
            for (int j = 0; j + 1 < h; j++)
            {
                int a = first + i * h + j;
                Quad(a, a + h, a + h + 1, a + 1);
            }
        return this;
    }

    /// <summary>Darkens what faces down and what sits low: the light the ground and the machine itself keep off.</summary>
    public MeshBuilder Occlude(float groundY, float fadeHeight, float floor = 0.55f)
    {
        for (int k = 0; k < _p.Count; k++)
        {
            float down = MathF.Max(0, -_n[k].Y);
            float low = fadeHeight > 0 ? Mathx.Clamp01((_p[k].Y - groundY) / fadeHeight) : 1;
            float f = (1 - 0.35f * down) * (floor + (1 - floor) * low);
            var c = _c[k];
            _c[k] = new Color(c.r * f, c.g * f, c.b * f, c.a);
        }
        return this;
    }

    /// <summary>Texture coordinates projected from the side the face looks to, <paramref name="tile"/> repeats a metre.</summary>
    public MeshBuilder ProjectUv(float tile = 1f)
    {
        for (int k = 0; k < _p.Count; k++)
        {
            var p = _p[k] * tile; var n = _n[k];
            float ax = MathF.Abs(n.X), ay = MathF.Abs(n.Y), az = MathF.Abs(n.Z);
            _uv[k] = ax >= ay && ax >= az ? new Vector2(p.Z, -p.Y) : ay >= az ? new Vector2(p.X, p.Z) : new Vector2(p.X, -p.Y);
        }
        return this;
    }

    /// <summary>Sets every vertex's texture coordinate from its position and normal (tracks that run, ground that tiles).</summary>
    public MeshBuilder MapUv(Func<Vector3, Vector3, Vector2> map)
    {
        for (int k = 0; k < _p.Count; k++) _uv[k] = map(_p[k], _n[k]);
        return this;
    }

    /// <summary>A mesh made in one go by <paramref name="make"/> on a fresh builder.</summary>
    public static Mesh Make(string name, Action<MeshBuilder> make)
    {
        var b = new MeshBuilder();
        make(b);
        return b.ToMesh(name);
    }

    /// <summary>The mesh, with corners that match in every value made one: turned and smooth shapes repeat each ring
    /// where two of their pieces meet, and under software rendering every vertex costs the drawing thread.</summary>
    public Mesh ToMesh(string name)
    {
        var at = new Dictionary<(Vector3, Vector3, Color, Vector2), int>(_p.Count);
        var p = new List<Vector3>(_p.Count); var n = new List<Vector3>(_p.Count); var c = new List<Color>(_p.Count); var uv = new List<Vector2>(_p.Count);
        var remap = new int[_p.Count];
        for (int k = 0; k < _p.Count; k++)
        {
            var key = (_p[k], _n[k], _c[k], _uv[k]);
            if (!at.TryGetValue(key, out int v))
            {
                v = p.Count;
                at[key] = v;
                p.Add(_p[k]); n.Add(_n[k]); c.Add(_c[k]); uv.Add(_uv[k]);
            }
            remap[k] = v;
        }
        var t = new int[_t.Count];
        for (int k = 0; k < t.Length; k++) t[k] = remap[_t[k]];
        return Mesh.Custom(name, p.ToArray(), t, n.ToArray(), uv.ToArray(), c.ToArray());
    }

    static Quaternion Rotation(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    static float SignedArea(Vector2[] p)
    {
        float a = 0;
        for (int k = 0; k < p.Length; k++) { var q = p[k]; var r = p[(k + 1) % p.Length]; a += q.X * r.Y - r.X * q.Y; }
        return a / 2;
    }

    /// <summary>The outline moved inwards by a distance along each corner's bisector.</summary>
    static Vector2[] Inset(Vector2[] p, float d)
    {
        int n = p.Length;
        var r = new Vector2[n];
        for (int k = 0; k < n; k++)
        {
            var e0 = Vector2.Normalize(p[k] - p[(k + n - 1) % n]);
            var e1 = Vector2.Normalize(p[(k + 1) % n] - p[k]);
            // Inward of a counter-clockwise outline is the edge turned counter-clockwise.
            var n0 = new Vector2(-e0.Y, e0.X); var n1 = new Vector2(-e1.Y, e1.X);
            float k1 = 1 + Vector2.Dot(n0, n1);
            r[k] = p[k] + (n0 + n1) * (d / MathF.Max(k1, 0.3f));
        }
        return r;
    }

    /// <summary>Ear clipping of a simple counter-clockwise outline.</summary>
    static List<int> Triangulate(Vector2[] p)
    {
        var idx = Enumerable.Range(0, p.Length).ToList();
        var tris = new List<int>();
        int guard = p.Length * p.Length;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool cut = false;
            for (int k = 0; k < idx.Count; k++)
            {
                int a = idx[(k + idx.Count - 1) % idx.Count], b = idx[k], c = idx[(k + 1) % idx.Count];
                if (Cross(p[b] - p[a], p[c] - p[b]) <= 1e-7f) continue;
                bool inside = false;
                foreach (int o in idx)
                    if (o != a && o != b && o != c && InTriangle(p[o], p[a], p[b], p[c])) { inside = true; break; }
                if (inside) continue;
                tris.Add(a); tris.Add(b); tris.Add(c);
                idx.RemoveAt(k);
                cut = true;
                break;
            }
            if (!cut) break;
        }
        if (idx.Count >= 3)
            for (int k = 1; k + 1 < idx.Count; k++) { tris.Add(idx[0]); tris.Add(idx[k]); tris.Add(idx[k + 1]); }
        return tris;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
        => Cross(b - a, q - a) >= 0 && Cross(c - b, q - b) >= 0 && Cross(a - c, q - c) >= 0;
}
