using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Kit;

/// <summary>
/// Rounder stand-ins for the unit primitives, each in the same unit box as the one it replaces, so a part scaled for a
/// cone or a sphere keeps its size and place: heaps as lumpy mounds, crowns of several clumps, firs in layers,
/// and a ring of low hills round a level, far past the play area, so the flat ground meets a horizon that rolls.
/// </summary>
public static class Shapes
{
    static Mesh _mound, _crown, _fir, _log, _bale;

    static Shapes() => MadeOnce.Register("scenery meshes", 6, () => Made().Count(), () => Made().Sum(MadeOnce.Bytes));
    static IEnumerable<Mesh> Made() => new[] { _mound, _crown, _fir, _log, _bale, _squareBale }.Where(m => m != null);

    /// <summary>A heap of loose stuff in the cone's box: base radius 0.5 at y = -0.5, a rounded top at 0.5, lumpy round the side.</summary>
    public static Mesh Mound => _mound ??= MeshBuilder.Make("mound", b =>
    {
        var prof = new List<Vector2>();
        for (int k = 0; k <= 8; k++)
        {
            float s = k / 8f;
            prof.Add(new Vector2(0.5f * (1 - s), 0.5f - (1 - s) * (1 - s)));
        }
        b.Lathe(prof, 20);
        // Lumps that close up round the seam: whole waves round the heap.
        b.Displace((p, n) =>
        {
            float a = MathF.Atan2(p.Z, p.X), h = p.Y + 0.5f;
            float lump = 0.06f * MathF.Sin(3 * a + 1.3f) * MathF.Sin(MathF.PI * h) + 0.035f * MathF.Sin(7 * a + 4 * h);
            return p + new Vector3(n.X, 0, n.Z) * lump;
        });
        b.MapUv((p, _) => new Vector2(p.X + 0.5f, p.Z + 0.5f));
        b.Occlude(-0.5f, 0.35f, 0.72f);
    });

    /// <summary>A tree's crown in the sphere's box: a central clump with smaller ones round and above it, lighter on top.</summary>
    public static Mesh Crown => _crown ??= MeshBuilder.Make("crown", b =>
    {
        // Few rings a clump: a crown is seen small and there are dozens of them, merged into the scenery.
        b.Paint(new Color(0.92f, 0.95f, 0.9f)).Ball(new(0, -0.02f, 0), new(0.36f, 0.34f, 0.36f), 4, 8);
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.Tau / 4 + 0.4f;
            b.Paint(k % 2 == 0 ? new Color(0.82f, 0.9f, 0.8f) : Color.White)
                .Ball(new(MathF.Cos(a) * 0.23f, -0.08f + (k % 3) * 0.06f, MathF.Sin(a) * 0.23f), new(0.25f, 0.22f, 0.25f), 3, 6);
        }
        b.Paint(new Color(1.08f, 1.08f, 1f)).Ball(new(0.04f, 0.24f, -0.03f), new(0.22f, 0.2f, 0.22f), 3, 6);
        b.ProjectUv(2f);
        b.Occlude(-0.5f, 0.7f, 0.6f);
    });

    /// <summary>A fir in the cone's box: three drooping layers of boughs, each narrower, up to a point.</summary>
    public static Mesh Fir => _fir ??= MeshBuilder.Make("fir", b =>
    {
        float[] bottoms = { -0.5f, -0.18f, 0.12f };
        float[] radii = { 0.5f, 0.38f, 0.26f };
        for (int k = 0; k < 3; k++)
        {
            float y = bottoms[k], r = radii[k], top = k == 2 ? 0.5f : y + 0.48f;
            b.Paint(k == 2 ? Color.White : new Color(0.85f + 0.07f * k, 0.9f + 0.05f * k, 0.85f + 0.07f * k))
                .Lathe(new Vector2[] { new(0, y + 0.04f), new(r, y), new(r * 0.92f, y + 0.05f), new(0, top) }, 10);
        }
        b.ProjectUv(2f);
        b.Occlude(-0.5f, 0.6f, 0.65f);
    });

    /// <summary>A log in the cylinder's box (radius 0.5, height 1 along Y): bark round it, pale end grain with rings on its ends.</summary>
    public static Mesh Log => _log ??= MeshBuilder.Make("log", b =>
    {
        b.Paint(Color.Hex(0x5A4330)).Lathe(new Vector2[] { new(0.47f, -0.5f), new(0.5f, -0.46f), new(0.49f, 0f), new(0.5f, 0.46f), new(0.47f, 0.5f) }, 12);
        foreach (float y in new[] { -0.5f, 0.5f })
        {
            float s = MathF.Sign(y);
            var rings = new[] { Color.Hex(0xD9B98A), Color.Hex(0xC49A66), Color.Hex(0xD9B98A), Color.Hex(0xB98B58) };
            for (int k = 0; k < 4; k++)
            {
                float r0 = 0.47f * (1 - k / 4f), r1 = 0.47f * (1 - (k + 1) / 4f);
                b.Paint(rings[k]).Lathe(s > 0 ? new Vector2[] { new(r0, y), new(r1, y) } : new Vector2[] { new(r1, y), new(r0, y) }, 12);
            }
        }
        b.Occlude(-0.5f, 0f, 1f);
    });

    /// <summary>A round bale in the cylinder's box: a rounded rim of straw and spiralled ends.</summary>
    public static Mesh Bale => _bale ??= MeshBuilder.Make("bale", b =>
    {
        b.Lathe(new Vector2[] { new(0, -0.5f), new(0.42f, -0.5f), new(0.49f, -0.45f), new(0.5f, -0.35f), new(0.5f, 0.35f), new(0.49f, 0.45f), new(0.42f, 0.5f), new(0, 0.5f) }, 16);
        b.MapUv((p, n) => MathF.Abs(n.Y) > 0.7f ? new Vector2(p.X, p.Z) * 2 : new Vector2(MathF.Atan2(p.Z, p.X) / MathF.PI, p.Y));
        b.Occlude(-0.5f, 0f, 1f);
    });

    static Mesh _squareBale;

    /// <summary>A small square bale in the box's unit cube: rounded edges, its straw running along it, two twine bands round it.</summary>
    public static Mesh SquareBale => _squareBale ??= MeshBuilder.Make("square bale", b =>
    {
        b.Box(Vector3.Zero, Vector3.One, 0.09f);
        b.MapUv((p, n) => MathF.Abs(n.X) > 0.7f ? new Vector2(p.Y, p.Z) * 3 : new Vector2(p.X * 0.4f, p.Y + p.Z));
        b.Paint(Color.White * 0.55f);
        foreach (float x in new[] { -0.22f, 0.22f }) b.Box(new(x, 0, 0), new(0.03f, 1.02f, 1.02f), 0.02f);
        b.Occlude(-0.5f, 0.4f, 0.75f);
    });

    /// <summary>A ring of hills round a level from <paramref name="inner"/> to <paramref name="outer"/> metres out, rising to about
    /// <paramref name="height"/>, grass with meadows and fields painted on, sinking under the flat ground at its inner edge.</summary>
    public static Mesh Hills(float inner, float outer, float height, int seed)
    {
        var b = new MeshBuilder();
        const int Around = 64, Out = 10;
        var grass = Color.Hex(0x5E8A3A); var dark = Color.Hex(0x3F6B2C); var wheat = Color.Hex(0xB9A560); var soil = Color.Hex(0x7A5E40);
        var pos = new Vector3[Around + 1, Out + 1];
        var col = new Color[Around + 1, Out + 1];
        for (int i = 0; i <= Around; i++)
            for (int j = 0; j <= Out; j++)
            {
                float a = i * MathF.Tau / Around, t = j / (float)Out;
                float r = inner + (outer - inner) * t * t;
                float wave = 0.55f + 0.3f * MathF.Sin(3 * a + seed) + 0.15f * MathF.Sin(7 * a + 2 * seed + t * 3);
                float y = j == 0 ? -0.3f : height * wave * MathF.Sin(MathF.Min(1, t * 1.6f) * MathF.PI / 2) * (0.6f + 0.4f * t);
                pos[i, j] = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
                float patch = MathF.Sin(5 * a + seed * 1.7f) * MathF.Sin(9 * t + a * 2);
                var c = Color.Lerp(grass, dark, 0.5f + 0.5f * MathF.Sin(11 * a + 5 * t + seed));
                if (patch > 0.55f) c = Color.Lerp(c, wheat, 0.8f);
                else if (patch < -0.6f) c = Color.Lerp(c, soil, 0.7f);
                col[i, j] = c;
            }
        b.Grid(pos, col);
        return b.ToMesh("hills");
    }

}
