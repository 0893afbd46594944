using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;
using M = Groundworks.Game.Scenes.Kit.Materials.Excavator;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>
/// The excavator's shapes: one mesh per rigid part, painted per vertex, made once and shared by every build.
/// The pivots and colliders are the prefab's; this only dresses them.
/// </summary>
internal static class ExcavatorLook
{
    static readonly Color Yellow = Color.Hex(0xF2B01E), YellowDark = Color.Hex(0xC98A12), Steel = Color.Hex(0x3A3F45),
        Dark = Color.Hex(0x24272B), Chrome = Color.Hex(0xD5DADF), Seat = Color.Hex(0x2B2B2E), Rubber = Color.Hex(0x1C1D20),
        Lens = Color.Hex(0xF4F1E0);

    // Track loop: a stadium round the sprocket and idler, the links' outer face textured.
    const float TrackEnd = 1.7f, TrackRadius = 0.43f, BandDepth = 0.08f, TrackWidth = 0.62f;
    public const float SprocketRadius = 0.34f, RollerRadius = 0.12f, CarrierRadius = 0.09f;
    /// <summary>Once round the track, in metres: the length the link texture's v spans.</summary>
    public static readonly float TrackLoop = 4 * TrackEnd + MathF.Tau * TrackRadius;

    static Mesh _belt, _guard, _sprocket, _idler, _roller, _carrier, _frame, _house, _lenses, _boom, _stick, _bucket, _load;

    public static Mesh Belt => _belt ??= new MeshBuilder()
        .Band(MeshBuilder.Rounded(new(-TrackEnd - TrackRadius, -TrackRadius), new(TrackEnd + TrackRadius, TrackRadius), TrackRadius, 6), TrackWidth, BandDepth)
        .ToMesh("excavator track");

    public static Mesh Guard => _guard ??= MeshBuilder.Make("track frame", b =>
    {
        b.Paint(Dark).Box(new(0, 0.0f, 0), new(0.42f, 0.34f, 2.9f), 0.06f);
        b.Paint(Steel).Box(new(0, -0.02f, TrackEnd - 0.25f), new(0.46f, 0.22f, 0.5f), 0.04f);
        b.Paint(YellowDark).Box(new(0, 0.2f, -0.2f), new(0.3f, 0.06f, 2.2f), 0.02f);
    });

    public static Mesh Sprocket => _sprocket ??= MeshBuilder.Make("sprocket", b =>
    {
        var star = new List<Vector2>();
        const int teeth = 11;
        for (int k = 0; k < teeth * 2; k++)
        {
            float a = k * MathF.PI / teeth;
            float r = k % 2 == 0 ? SprocketRadius : SprocketRadius - 0.06f;
            star.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        b.Paint(Steel).Extrude(star, 0.16f, 0.015f);
        b.Paint(Dark).At(Vector3.Zero, new(0, 0, 90)).Lathe(Hub(0.16f, 0.3f), 12);
    });

    public static Mesh Idler => _idler ??= MeshBuilder.Make("idler", b =>
    {
        b.Paint(Steel).At(Vector3.Zero, new(0, 0, 90)).Lathe(Wheel(SprocketRadius, 0.22f, 0.03f), 18);
        b.Paint(Dark).Lathe(Hub(0.12f, 0.28f), 10);
    });

    public static Mesh Roller => _roller ??= MeshBuilder.Make("track roller", b =>
        b.Paint(Steel).At(Vector3.Zero, new(0, 0, 90)).Lathe(Wheel(RollerRadius, 0.3f, 0.02f), 10));

    public static Mesh Carrier => _carrier ??= MeshBuilder.Make("carrier roller", b =>
        b.Paint(Steel).At(Vector3.Zero, new(0, 0, 90)).Lathe(Wheel(CarrierRadius, 0.18f, 0.02f), 8));

    /// <summary>The frame between the tracks and the slewing ring the body turns on.</summary>
    public static Mesh Frame => _frame ??= MeshBuilder.Make("undercarriage", b =>
    {
        b.Paint(Dark).Box(new(0, 0.55f, 0), new(1.8f, 0.38f, 2.2f), 0.08f);
        b.Paint(Steel).Box(new(0, 0.5f, 0), new(2.3f, 0.22f, 0.9f), 0.05f);
        b.Paint(Dark).At(new Vector3(0, 0.82f, 0)).Lathe(new Vector2[] { new(0, 0), new(0.86f, 0), new(0.86f, 0.12f), new(0.8f, 0.2f), new(0, 0.2f) }, 24);
        b.Occlude(0.3f, 0.6f, 0.6f);
    });

    /// <summary>The turning house: deck, engine hood with its vents, rounded counterweight, cab frame with its seat,
    /// tool box, exhaust stack, handrail, steps, mirror and the boom's foot brackets.</summary>
    public static Mesh House => _house ??= MeshBuilder.Make("excavator house", b =>
    {
        b.Paint(Dark).Box(new(0.15f, 0.13f, -0.4f), new(2.4f, 0.2f, 2.6f), 0.04f);
        b.Paint(Yellow).Box(new(0.15f, 0.5f, -0.45f), new(2.5f, 0.6f, 2.6f), 0.07f);
        // Engine hood over the right rear, with its cooling vents.
        b.Paint(Yellow).Box(new(0.6f, 0.93f, -1.0f), new(1.55f, 0.32f, 1.4f), 0.1f);
        for (int k = 0; k < 6; k++) b.Paint(YellowDark * 0.6f).Box(new(0.6f, 1.09f, -1.55f + k * 0.2f), new(1.05f, 0.03f, 0.09f), 0.01f);
        b.Paint(Dark).Box(new(1.42f, 0.55f, -1.0f), new(0.04f, 0.35f, 0.8f), 0.01f);
        // The counterweight rounds off the back.
        b.Paint(Yellow).Raise(MeshBuilder.Rounded(new(-1.1f, -2.35f), new(1.4f, -1.6f), 0.4f, 4), 0.1f, 0.98f, Vector3.Zero, 0.08f);
        // Tool box in front of the hood, beside the boom.
        b.Paint(Yellow).Box(new(1.0f, 0.95f, 0.5f), new(0.72f, 0.32f, 0.95f), 0.06f);
        // The cab: a lower panel, four pillars, a roof, the seat and its consoles.
        b.Paint(Yellow).Box(new(-0.7f, 1.02f, 0.55f), new(1.02f, 0.35f, 1.32f), 0.05f);
        foreach (float x in new[] { -1.17f, -0.23f })
        {
            b.Paint(Dark).Tube(new(x, 1.18f, -0.07f), new(x, 2.32f, -0.07f), 0.045f, 6);
            b.Tube(new(x, 1.18f, 1.17f), new(x, 2.32f, 1.02f), 0.045f, 6);
        }
        b.Paint(Yellow).Box(new(-0.7f, 2.36f, 0.5f), new(1.12f, 0.1f, 1.45f), 0.04f);
        b.Paint(Dark).Box(new(-0.7f, 2.3f, 0.5f), new(1.04f, 0.04f, 1.3f), 0.01f);
        b.Paint(Seat).Box(new(-0.7f, 1.38f, 0.38f), new(0.5f, 0.14f, 0.5f), 0.05f);
        b.Box(new(-0.7f, 1.72f, 0.12f), new(0.5f, 0.6f, 0.13f), 0.05f);
        b.Paint(Dark).Box(new(-1.0f, 1.35f, 0.6f), new(0.14f, 0.3f, 0.45f), 0.03f);
        b.Box(new(-0.4f, 1.35f, 0.6f), new(0.14f, 0.3f, 0.45f), 0.03f);
        b.Tube(new(-1.0f, 1.5f, 0.72f), new(-1.0f, 1.68f, 0.75f), 0.025f, 5);
        b.Tube(new(-0.4f, 1.5f, 0.72f), new(-0.4f, 1.68f, 0.75f), 0.025f, 5);
        // Lamp housings on the roof's front edge.
        b.Paint(Dark).Box(new(-0.95f, 2.46f, 1.1f), new(0.16f, 0.11f, 0.12f), 0.02f);
        b.Box(new(-0.45f, 2.46f, 1.1f), new(0.16f, 0.11f, 0.12f), 0.02f);
        // Mirror on an arm off the front pillar.
        b.Tube(new(-1.17f, 2.0f, 1.1f), new(-1.42f, 2.05f, 1.22f), 0.018f, 4);
        b.Box(new(-1.46f, 1.98f, 1.22f), new(0.05f, 0.26f, 0.16f), 0.015f);
        // Exhaust stack with its rain cap, and the air intake.
        b.Paint(Steel).Tube(new(0.95f, 1.05f, -1.25f), new(0.95f, 1.75f, -1.25f), 0.065f, 10);
        b.Paint(Dark).Tube(new(0.95f, 1.75f, -1.25f), new(0.95f, 1.86f, -1.25f), 0.085f, 10, 0.07f);
        b.Tube(new(0.35f, 1.05f, -0.6f), new(0.35f, 1.35f, -0.6f), 0.1f, 10);
        // Handrail along the right side.
        b.Paint(Steel);
        for (int k = 0; k < 3; k++) b.Tube(new(1.35f, 1.1f, -1.5f + k * 0.9f), new(1.35f, 1.35f, -1.5f + k * 0.9f), 0.025f, 5);
        b.Tube(new(1.35f, 1.35f, -1.55f), new(1.35f, 1.35f, 0.35f), 0.025f, 5);
        // Steps up to the cab.
        b.Paint(Dark).Box(new(-1.2f, 0.25f, 0.85f), new(0.16f, 0.05f, 0.4f), 0.01f);
        // The boom's foot sits between two brackets.
        b.Paint(YellowDark);
        foreach (float x in new[] { 0.05f, 0.65f }) b.Box(new(x, 0.78f, 1.0f), new(0.08f, 0.55f, 0.6f), 0.02f);
        b.Occlude(0.0f, 0.7f, 0.55f);
    });

    /// <summary>The two work lamps' glass, drawn unlit so the machine is found in the dark.</summary>
    public static Mesh Lenses => _lenses ??= MeshBuilder.Make("excavator lamps", b =>
    {
        b.Paint(Lens).Box(new(-0.95f, 2.46f, 1.165f), new(0.12f, 0.08f, 0.02f), 0.005f);
        b.Box(new(-0.45f, 2.46f, 1.165f), new(0.12f, 0.08f, 0.02f), 0.005f);
        b.Box(new(0.35f, 1.18f, 1.65f), new(0.14f, 0.09f, 0.02f), 0.005f);
    });

    /// <summary>A bent, tapered boom from its foot pin to its tip pin, with bosses round the pins.</summary>
    public static Mesh Boom(Vector3 tip) => _boom ??= MeshBuilder.Make("boom", b =>
    {
        var knee = new Vector2(1.5f, 2.05f);
        var t = new Vector2(tip.Z, tip.Y);
        b.Paint(Yellow).Extrude(new Vector2[]
        {
            new(0.18f, -0.26f), new(knee.X + 0.12f, knee.Y - 0.3f), new(t.X + 0.05f, t.Y - 0.24f), new(t.X + 0.22f, t.Y + 0.02f),
            new(t.X, t.Y + 0.26f), new(knee.X - 0.1f, knee.Y + 0.3f), new(-0.24f, 0.22f), new(-0.28f, -0.05f),
        }, 0.5f, 0.06f);
        b.Paint(Steel).At(Vector3.Zero, new(0, 0, 90)).Lathe(Hub(0.17f, 0.62f), 12);
        b.At(tip, new(0, 0, 90)).Lathe(Hub(0.15f, 0.56f), 12);
        b.At(new Vector3(0, 1.35f, 1.3f), new(0, 0, 90)).Lathe(Hub(0.08f, 0.78f), 8);
        // Hydraulic lines along its top.
        b.At(Vector3.Zero).Paint(Dark);
        foreach (float x in new[] { -0.1f, 0.1f })
        {
            b.Tube(new(x, 0.3f, -0.1f), new(x, knee.Y + 0.33f, knee.X - 0.1f), 0.025f, 5);
            b.Tube(new(x, knee.Y + 0.33f, knee.X - 0.1f), new(x, t.Y + 0.28f, t.X - 0.2f), 0.025f, 5);
        }
    });

    /// <summary>The stick from a little above its pin down to the bucket's pin, narrowing towards the bucket.</summary>
    public static Mesh Stick(Vector3 tip) => _stick ??= MeshBuilder.Make("stick", b =>
    {
        var t = new Vector2(tip.Z, tip.Y);
        b.Paint(Yellow).Extrude(new Vector2[]
        {
            new(-0.35f, 0.75f), new(-0.05f, 0.8f), new(0.3f, 0.2f), new(t.X + 0.16f, t.Y + 0.08f), new(t.X + 0.05f, t.Y - 0.14f),
            new(t.X - 0.17f, t.Y + 0.05f), new(-0.28f, -0.15f), new(-0.45f, 0.45f),
        }, 0.38f, 0.05f);
        b.Paint(Steel).At(Vector3.Zero, new(0, 0, 90)).Lathe(Hub(0.15f, 0.46f), 12);
        b.At(tip, new(0, 0, 90)).Lathe(Hub(0.13f, 0.42f), 12);
        b.At(new Vector3(0, 0.62f, -0.3f), new(0, 0, 90)).Lathe(Hub(0.07f, 0.44f), 8);
    });

    /// <summary>A bucket curled round its pin: a curved back plate, two side plates, a lip and five teeth.</summary>
    public static Mesh Bucket => _bucket ??= MeshBuilder.Make("bucket", b =>
    {
        // The back curls from above the pin round behind and under to the floor, which runs forward to the lip.
        var c = new Vector2(-0.05f, -0.5f);
        Vector2 Arc(float deg, float r) => c + new Vector2(MathF.Cos(deg * Mathx.Deg2Rad), MathF.Sin(deg * Mathx.Deg2Rad)) * r;
        var shell = new List<Vector2>();
        var side = new List<Vector2>();
        for (int k = 0; k <= 10; k++) { var q = Arc(80 - 17 * k, 0.42f); shell.Add(q); side.Add(q + Vector2.Normalize(q - c) * 0.02f); }
        shell.Add(new(-0.42f, -0.92f)); shell.Add(new(-0.42f, -0.86f)); shell.Add(new(-0.05f, -0.86f));
        for (int k = 10; k >= 0; k--) shell.Add(Arc(80 - 17 * k, 0.36f));
        side.Add(new(-0.44f, -0.94f)); side.Add(new(-0.4f, -0.7f)); side.Add(new(-0.2f, -0.25f));
        b.Paint(Steel).Extrude(shell, 0.88f, 0.02f);
        foreach (float x in new[] { -0.47f, 0.47f }) b.Paint(YellowDark).At(new Vector3(x, 0, 0)).Extrude(side, 0.06f, 0.015f);
        // Ears for the pin and the ram's link.
        b.Paint(Steel).At(Vector3.Zero, new(0, 0, 90)).Lathe(Hub(0.12f, 0.5f), 10);
        b.At(new Vector3(0, 0.02f, 0.36f), new(0, 0, 90)).Lathe(Hub(0.07f, 0.34f), 8);
        b.At(Vector3.Zero).Box(new(0, -0.06f, 0.2f), new(0.34f, 0.18f, 0.36f), 0.03f);
        // Lip and teeth.
        b.Paint(Dark).Box(new(0, -0.89f, -0.4f), new(0.96f, 0.06f, 0.1f), 0.015f);
        for (int i = 0; i < 5; i++)
            b.At(new Vector3(-0.38f + i * 0.19f, -0.89f, -0.44f)).Extrude(new Vector2[] { new(0, -0.035f), new(0, 0.035f), new(-0.2f, 0.005f), new(-0.2f, -0.015f) }, 0.085f, 0.01f);
        b.At(Vector3.Zero).Occlude(-0.9f, 0.5f, 0.75f);
    });

    /// <summary>A ram's barrel along +Y from its pin; the chrome rod is its own part.</summary>
    static readonly Dictionary<(float, float, bool), Mesh> _rams = new();

    public static Mesh Barrel(float length, float radius) => RamPiece(length, radius, false, b =>
    {
        b.Paint(YellowDark).Tube(new(0, 0.05f, 0), new(0, length, 0), radius, 10);
        b.Paint(Dark).Tube(new(0, length - 0.06f, 0), new(0, length, 0), radius * 1.12f, 10);
        b.Paint(Steel).At(Vector3.Zero, new(0, 0, 90)).Lathe(Hub(radius * 0.9f, radius * 2.4f), 8);
    });

    public static Mesh Rod(float length, float radius) => RamPiece(length, radius, true, b =>
    {
        b.Paint(Chrome).Tube(Vector3.Zero, new(0, length, 0), radius, 8);
        b.Paint(Steel).At(new Vector3(0, length, 0), new(0, 0, 90)).Lathe(Hub(radius * 1.5f, radius * 2.6f), 8);
    });

    /// <summary>Earth heaped in the bucket, rounded and lumpy, over the rim.</summary>
    public static Mesh Load => _load ??= MeshBuilder.Make("bucket load", b =>
    {
        b.Paint(Color.White).Ball(Vector3.Zero, new(0.5f, 0.5f, 0.5f), 6, 12);
        b.Ball(new(0.22f, 0.12f, 0.05f), new(0.25f, 0.22f, 0.24f), 4, 8);
        b.Ball(new(-0.2f, 0.1f, -0.06f), new(0.24f, 0.2f, 0.22f), 4, 8);
        b.ProjectUv(2f);
    });

    /// <summary>A ram from a pin on one part to a pin on another, its barrel and rod long enough for the joint's whole travel.</summary>
    public static Ram Fit(SceneObject on, string name, Vector3 from, Transform joint, Vector3 to, float minDeg, float maxDeg, float radius)
    {
        var pivot = Pivot(on, name, from);
        var target = Pivot(joint.sceneObject, name + "Pin", to).transform;
        // The joint's whole travel: the rod never leaves the barrel and never pokes out behind it.
        var keep = joint.localEulerAngles;
        float min = float.MaxValue, max = 0;
        for (int k = 0; k <= 8; k++)
        {
            joint.localEulerAngles = new Vector3(minDeg + (maxDeg - minDeg) * k / 8, 0, 0);
            float d = Vector3.Distance(on.transform.InverseTransformPoint(target.position), from);
            min = MathF.Min(min, d); max = MathF.Max(max, d);
        }
        joint.localEulerAngles = keep;
        // Barrel and rod together reach the longest stroke; each is no longer than the shortest, where it can be.
        float piece = MathF.Max(max / 2 + 0.05f, MathF.Min(min - 0.02f, max * 0.6f));
        var barrel = Part(pivot, "Barrel", Barrel(piece, radius), M.Paint, Vector3.Zero, Vector3.One);
        var rod = Part(pivot, "Rod", Rod(piece, radius * 0.55f), M.Paint, Vector3.Zero, Vector3.One);
        var ram = pivot.AddBehaviour<Ram>();
        ram.target = target;
        ram.rod = rod.transform;
        ram.rodLength = piece;
        ram.Aim();
        return ram;
    }

    static Mesh RamPiece(float length, float radius, bool rod, Action<MeshBuilder> make)
    {
        var key = (MathF.Round(length, 3), radius, rod);
        if (!_rams.TryGetValue(key, out var m)) _rams[key] = m = MeshBuilder.Make(rod ? "ram rod" : "ram barrel", make);
        return m;
    }


    /// <summary>A short round boss across the axis: a pin's end, a hub.</summary>
    static Vector2[] Hub(float radius, float width) => new Vector2[]
    {
        new(0, -width / 2), new(radius * 0.8f, -width / 2), new(radius, -width / 2 + 0.02f), new(radius, width / 2 - 0.02f), new(radius * 0.8f, width / 2), new(0, width / 2),
    };

    /// <summary>A wheel with chamfered rims, turned round Y.</summary>
    static Vector2[] Wheel(float radius, float width, float chamfer) => new Vector2[]
    {
        new(0, -width / 2), new(radius - chamfer, -width / 2), new(radius, -width / 2 + chamfer), new(radius, width / 2 - chamfer), new(radius - chamfer, width / 2), new(0, width / 2),
    };
}
