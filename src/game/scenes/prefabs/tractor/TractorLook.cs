using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;
using Shape = Groundworks.Game.Scenes.Prefabs.TractorPrefab.Shape;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>
/// The tractors' shapes, one mesh per rigid part, made once per model: the painted bonnet with its mudguards (the
/// paint's livery runs along its sides), the steel underneath with grille, exhaust and steps, the cab's frame, and
/// lugged tyres on dished rims.
/// </summary>
internal static class TractorLook
{
    static readonly Color Steel = Color.Hex(0x34383D), Dark = Color.Hex(0x1E2124), Chrome = Color.Hex(0xCDD2D6), Rubber = Color.Hex(0x1A1A1B),
        RimPaint = Color.Hex(0xE8C21C), Seat = Color.Hex(0x22252A);

    static readonly Mesh[] _bonnet = new Mesh[2], _chassis = new Mesh[2], _cab = new Mesh[2];
    static readonly Dictionary<(float, float, Color), Mesh> _tyres = new(), _rims = new();

    // Two models' bodies, and a tyre and a rim for each wheel size and paint the prefabs use.
    static TractorLook() => MadeOnce.Register("tractor meshes", 6 + 2 * 16, () => Made().Count(), () => Made().Sum(MadeOnce.Bytes));
    static IEnumerable<Mesh> Made() => _bonnet.Concat(_chassis).Concat(_cab).Where(m => m != null).Concat(_tyres.Values).Concat(_rims.Values);

    /// <summary>Bonnet, nose and both mudguards, in the body's paint.</summary>
    public static Mesh Bonnet(Shape s, int model) => _bonnet[model] ??= MeshBuilder.Make("tractor bonnet", b =>
    {
        float nose = s.frontZ + s.frontRadius * 0.9f, back = s.cabFront - 0.1f;
        float bottom = s.bonnetY - s.bonnetHeight / 2, top = s.bonnetY + s.bonnetHeight / 2;
        var side = model == 0
            ? new Vector2[] { new(back, bottom), new(nose - 0.05f, bottom), new(nose, bottom + 0.08f), new(nose, top - 0.05f), new(nose - 0.1f, top + 0.1f),
                new(nose - 0.4f, top + 0.16f), new(back, top + 0.18f) }
            : new Vector2[] { new(back, bottom), new(nose, bottom), new(nose + 0.04f, bottom + s.bonnetHeight * 0.45f), new(nose - 0.35f, top + 0.04f),
                new(back, top + 0.08f) };
        b.Extrude(side, s.bonnetWidth, model == 0 ? 0.14f : 0.08f);
        // Mudguards arch over the rear wheels and run back to the fenders' flat tops.
        float r0 = s.rearRadius + 0.07f, r1 = r0 + 0.07f;
        var arch = new List<Vector2>();
        for (int k = 0; k <= 10; k++) arch.Add(Arc(s, 15 + 15 * k, r1));
        for (int k = 10; k >= 0; k--) arch.Add(Arc(s, 15 + 15 * k, r0));
        foreach (float x in new[] { -s.rearX, s.rearX }) b.At(new Vector3(x, 0, 0)).Extrude(arch, s.rearWidth + 0.16f, 0.03f);
        b.At(Vector3.Zero);
        float len = nose - back;
        b.MapUv((p, n) => new Vector2(Mathx.Clamp01((p.Z - back) / len), Mathx.Clamp01((top + 0.2f - p.Y) / (top + 0.2f - bottom))));
        b.Occlude(0, 0.9f, 0.7f);
    });

    static Vector2 Arc(Shape s, float deg, float r) => new(s.rearZ + MathF.Cos(deg * Mathx.Deg2Rad) * r, s.rearRadius + MathF.Sin(deg * Mathx.Deg2Rad) * r);

    /// <summary>Frame rails, grille with its bars, side vents, exhaust with its cap, the cab floor, axles, steps, weights.</summary>
    public static Mesh Chassis(Shape s, int model) => _chassis[model] ??= MeshBuilder.Make("tractor chassis", b =>
    {
        float nose = s.frontZ + s.frontRadius * 0.9f, back = s.cabFront - 0.1f, len = nose - back, mid = (nose + back) / 2;
        b.Paint(Steel).Box(new(0, s.frontRadius + 0.05f, mid - 0.3f), new(s.bonnetWidth * 0.7f, 0.35f, len + 0.9f), 0.05f);
        // Engine block and sump below the bonnet.
        b.Paint(Dark).Box(new(0, s.bonnetY - s.bonnetHeight / 2 - 0.1f, mid), new(s.bonnetWidth * 0.62f, 0.3f, len * 0.7f), 0.05f);
        // Grille: a dark recess with chrome bars.
        float gh = s.bonnetHeight * 0.7f, gw = s.bonnetWidth * 0.72f, gy = s.bonnetY - 0.02f;
        b.Paint(Dark).Box(new(0, gy, nose + 0.01f), new(gw, gh, 0.04f), 0.01f);
        b.Paint(Chrome);
        for (int i = 0; i < 6; i++) b.Box(new(0, gy - gh * 0.4f + i * gh * 0.16f, nose + 0.035f), new(gw * 0.94f, 0.025f, 0.02f), 0.005f);
        b.Box(new(0, gy, nose + 0.04f), new(0.035f, gh * 0.95f, 0.02f), 0.005f);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Paint(Dark);
            for (int i = 0; i < 4; i++)
                b.Box(new(side * (s.bonnetWidth / 2 + 0.005f), s.bonnetY - 0.05f + i * 0.07f, mid + 0.2f), new(0.012f, 0.03f, len * 0.4f), 0.004f);
            b.Paint(Steel).Box(new(side * (s.cabWidth / 2 - 0.05f), s.cabFloor - 0.45f, s.cabFront - 0.2f), new(0.3f, 0.04f, 0.28f), 0.01f);
            b.Box(new(side * (s.cabWidth / 2 - 0.05f), s.cabFloor - 0.2f, s.cabFront - 0.2f), new(0.3f, 0.04f, 0.28f), 0.01f);
        }
        // Exhaust up the bonnet's right side, ahead of the cab, with a chrome cap bent back.
        float ex = s.bonnetWidth * 0.3f, ez = s.cabFront + 0.45f, ey = s.bonnetY + s.bonnetHeight / 2;
        b.Paint(Steel).Tube(new(ex, ey - 0.05f, ez), new(ex, ey + 0.85f, ez), 0.055f, 10);
        b.Paint(Chrome).Tube(new(ex, ey + 0.85f, ez), new(ex, ey + 0.95f, ez - 0.05f), 0.06f, 10, 0.05f);
        b.Paint(Dark).Tube(new(ex, ey + 0.2f, ez), new(ex, ey + 0.5f, ez), 0.075f, 10);
        // Air intake on the other side.
        b.Tube(new(-ex, ey - 0.05f, ez), new(-ex, ey + 0.55f, ez), 0.06f, 10);
        b.Paint(Steel).Ball(new(-ex, ey + 0.6f, ez), new(0.08f, 0.06f, 0.08f), 3, 8);
        b.Paint(Steel).Box(new(0, s.cabFloor - 0.06f, (s.cabFront + s.cabBack) / 2), new(s.cabWidth, 0.12f, s.cabFront - s.cabBack), 0.03f);
        b.Box(new(0, s.rearRadius, s.rearZ), new(2 * s.rearX, 0.22f, 0.26f), 0.04f);
        b.Box(new(0, s.frontRadius, s.frontZ), new(2 * s.frontX - s.frontWidth, 0.16f, 0.18f), 0.03f);
        // The rear linkage's housing and the drawbar.
        b.Paint(Dark).Box(new(0, s.rearRadius + 0.05f, s.rearZ - 0.4f), new(0.6f, 0.4f, 0.4f), 0.05f);
        if (model == 1)
        {
            b.Paint(Dark);
            for (int i = 0; i < 5; i++) b.Box(new(0, s.frontRadius + 0.15f, nose + 0.12f + i * 0.09f), new(s.bonnetWidth * 1.1f, 0.42f, 0.07f), 0.02f);
        }
        b.Occlude(0, 1.0f, 0.6f);
    });

    /// <summary>The cab's frame: four pillars, the roof with its visor, the dash and the seat; glass and doors are the prefab's.</summary>
    public static Mesh Cab(Shape s, int model, Color paint) => _cab[model] ??= MeshBuilder.Make("tractor cab", b =>
    {
        float w = s.cabWidth, h = s.cabHeight, d = s.cabFront - s.cabBack;
        b.Paint(Dark);
        foreach (float x in new[] { -1f, 1f })
        {
            b.Tube(new(x * (w / 2 - 0.04f), 0, -d / 2 + 0.04f), new(x * (w / 2 - 0.05f), h, -d / 2 + 0.05f), 0.045f, 6);
            b.Tube(new(x * (w / 2 - 0.04f), 0, d / 2 - 0.04f), new(x * (w / 2 - 0.05f), h, d / 2 - 0.12f), 0.045f, 6);
            // Mirror on an arm off the front pillar.
            b.Tube(new(x * (w / 2 - 0.04f), h * 0.8f, d / 2 - 0.1f), new(x * (w / 2 + 0.3f), h * 0.82f, d / 2 + 0.05f), 0.015f, 4);
            b.Box(new(x * (w / 2 + 0.33f), h * 0.74f, d / 2 + 0.05f), new(0.04f, 0.26f, 0.15f), 0.012f);
        }
        b.Paint(paint).Box(new(0, h + 0.06f, 0), new(w + 0.14f, 0.12f, d + 0.2f), 0.05f);
        b.Box(new(0, h + 0.14f, -0.05f), new(w * 0.8f, 0.06f, d * 0.8f), 0.03f);
        b.Paint(Dark).Box(new(0, h - 0.02f, d / 2 + 0.04f), new(w, 0.05f, 0.14f), 0.01f);
        b.Paint(Steel).Box(new(0, 0.45f, d / 2 - 0.22f), new(w * 0.6f, 0.9f, 0.25f), 0.05f);
        b.Tube(new(0, 0.6f, d / 2 - 0.25f), new(0, 0.95f, d / 2 - 0.42f), 0.025f, 6);
        float seatZ = -d * 0.12f;
        b.Paint(Seat).Box(new(0, 0.42f, seatZ), new(0.5f, 0.12f, 0.48f), 0.05f);
        b.At(new Vector3(0, 0.78f, seatZ - 0.26f), new(-8, 0, 0)).Box(Vector3.Zero, new(0.5f, 0.6f, 0.1f), 0.04f);
        b.At(Vector3.Zero).Paint(Dark).Box(new(0, 0.2f, seatZ), new(0.12f, 0.3f, 0.12f), 0.02f);
        // The livery's plain paint, wherever the frame shows it.
        b.MapUv((_, _) => new Vector2(0.3f, 0.2f));
    });

    /// <summary>A tyre round the X axis with rounded shoulders and chevron lugs across its tread.</summary>
    public static Mesh Tyre(float radius, float width) => Cached(_tyres, (radius, width, Rubber), "tractor tyre", b =>
    {
        float rim = radius * 0.64f, tread = radius * 0.93f, hw = width / 2;
        b.Paint(Rubber).At(Vector3.Zero, new(0, 0, 90)).Lathe(new Vector2[]
        {
            new(rim, -hw * 0.85f), new(radius * 0.82f, -hw), new(tread - 0.02f, -hw * 0.95f), new(tread, -hw * 0.8f),
            new(tread, hw * 0.8f), new(tread - 0.02f, hw * 0.95f), new(radius * 0.82f, hw), new(rim, hw * 0.85f),
        }, 24);
        int lugs = (int)MathF.Round(radius * 26);
        for (int k = 0; k < lugs; k++)
        {
            float a = k * MathF.Tau / lugs;
            for (int sgn = -1; sgn <= 1; sgn += 2)
            {
                float a2 = a + (sgn > 0 ? MathF.PI / lugs : 0);
                var m = Matrix4x4.CreateRotationY(sgn * 0.45f) * Matrix4x4.CreateTranslation(sgn * width * 0.24f, tread + 0.025f, 0) * Matrix4x4.CreateRotationX(a2);
                // Its underside sits in the tread and is never seen.
                b.At(m).Box(Vector3.Zero, new(width * 0.5f, 0.06f, radius * 0.11f), 0, bottom: false);
            }
        }
    });

    /// <summary>A dished rim with its hub and wheel nuts.</summary>
    public static Mesh Rim(float radius, float width) => Rim(radius, width, RimPaint);

    public static Mesh Rim(float radius, float width, Color paint) => Cached(_rims, (radius, width, paint), "tractor rim", b =>
    {
        float r = radius * 0.64f, hw = width / 2;
        b.Paint(paint).At(Vector3.Zero, new(0, 0, 90)).Lathe(new Vector2[]
        {
            new(0, -hw * 0.3f), new(r * 0.5f, -hw * 0.3f), new(r * 0.9f, -hw * 0.55f), new(r, -hw * 0.9f), new(r * 1.03f, -hw * 0.9f),
            new(r * 1.03f, hw * 0.9f), new(r, hw * 0.9f), new(r * 0.9f, hw * 0.55f), new(r * 0.5f, hw * 0.3f), new(0, hw * 0.3f),
        }, 20);
        b.At(Vector3.Zero).Paint(Steel);
        foreach (float sgn in new[] { -1f, 1f })
        {
            b.Tube(new(sgn * hw * 0.28f, 0, 0), new(sgn * hw * 0.5f, 0, 0), r * 0.28f, 10, r * 0.2f);
            for (int k = 0; k < 6; k++)
            {
                float a = k * MathF.Tau / 6;
                var at = new Vector3(sgn * hw * 0.3f, MathF.Sin(a) * r * 0.38f, MathF.Cos(a) * r * 0.38f);
                b.Tube(at, at + new Vector3(sgn * 0.04f, 0, 0), 0.022f, 5);
            }
        }
    });

    static readonly Dictionary<(float, float, Color), Mesh> _tubes = new(), _tines = new(), _scoops = new();

    /// <summary>A round ram piece along +Z from its pin, one unit long: the part's Z scale is its length, as the tools reckon it.</summary>
    public static Mesh RamTube(float width, bool rod) => Cached(_tubes, (width, 0, rod ? Chrome : Steel), rod ? "ram rod" : "ram barrel", b =>
    {
        float r = width / 2;
        b.Paint(rod ? Chrome : Steel).Tube(Vector3.Zero, new(0, 0, 1), r, 8);
        b.Paint(Dark).Tube(new(0, 0, 0), new(0, 0, 0.04f), r * 1.25f, 8);
    });

    /// <summary>A fork's tine from its heel forwards along +Z: flat below, tapering to a thin point.</summary>
    public static Mesh Tine(float length) => Cached(_tines, (length, 0, Steel), "tine", b =>
        b.Paint(Steel).At(new Vector3(0, 0, 0)).Extrude(new Vector2[] { new(0, -0.025f), new(length, -0.025f), new(length, -0.012f), new(length * 0.7f, 0.02f), new(0, 0.028f) }, 0.12f, 0.01f));

    /// <summary>A loader's scoop, its mouth to -Z and its back at z = 0 standing up to <paramref name="height"/>: a back that curls
    /// into the floor, two side plates; drawn in the paint, the chrome lip is the tool's own.</summary>
    public static Mesh Scoop(float width, float depth, float height) => Cached(_scoops, (width, depth, new Color(height, 0, 0)), "scoop", b =>
    {
        float r = MathF.Min(0.22f, height * 0.4f), t = 0.05f;
        var shell = new List<Vector2>();
        var side = new List<Vector2>();
        // Outside: from the back's top down, round the heel, along under the floor to the lip; then back inside.
        shell.Add(new(0.03f, height)); shell.Add(new(0.03f, r));
        for (int k = 0; k <= 6; k++) { float a = k * MathF.PI / 12; shell.Add(new(0.03f - r + MathF.Cos(a) * r, r - MathF.Sin(a) * r - 0.08f)); }
        shell.Add(new(-depth, -0.08f)); shell.Add(new(-depth, -0.08f + t));
        for (int k = 6; k >= 0; k--) { float a = k * MathF.PI / 12; shell.Add(new(0.03f - r + MathF.Cos(a) * (r - t), r - MathF.Sin(a) * (r - t) - 0.08f)); }
        shell.Add(new(0.03f - t, height));
        b.Paint(Color.White).Extrude(shell, width, 0.015f);
        side.Add(new(0.04f, height)); side.Add(new(0.04f, -0.08f)); side.Add(new(-depth, -0.09f)); side.Add(new(-depth * 0.75f, height * 0.55f));
        foreach (float x in new[] { -width / 2, width / 2 }) b.At(new Vector3(x, 0, 0)).Extrude(side, 0.05f, 0.012f);
        b.At(Vector3.Zero).MapUv((_, _) => new Vector2(0.3f, 0.2f));
        b.Occlude(-0.1f, height, 0.7f);
    });

    static Mesh _deck;

    /// <summary>The mower's housing: a rounded, domed cover with skirts down both ends and a rib along its top.</summary>
    public static Mesh MowerDeck => _deck ??= MeshBuilder.Make("mower deck", b =>
    {
        b.Paint(Color.White).Raise(MeshBuilder.Rounded(new(-1.05f, -0.375f), new(1.05f, 0.375f), 0.3f, 4), 0.05f, 0.15f, Vector3.Zero, 0.04f);
        b.Box(new(0, 0.17f, 0.05f), new(1.9f, 0.05f, 0.4f), 0.02f);
        foreach (float x in new[] { -1.03f, 1.03f }) b.Box(new(x, -0.02f, 0), new(0.04f, 0.22f, 0.72f), 0.012f);
        b.Paint(Color.White * 0.75f).Box(new(0, -0.04f, -0.36f), new(2.0f, 0.12f, 0.03f), 0.01f);
        b.MapUv((_, _) => new Vector2(0.3f, 0.2f));
        b.Occlude(-0.1f, 0.25f, 0.7f);
    });

    static Mesh Cached(Dictionary<(float, float, Color), Mesh> cache, (float, float, Color) key, string name, Action<MeshBuilder> make)
    {
        if (!cache.TryGetValue(key, out var m)) cache[key] = m = MeshBuilder.Make(name, make);
        return m;
    }

}
