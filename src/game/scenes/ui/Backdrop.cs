using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Scenery;
using F = Groundworks.Game.Scenes.Kit.Materials.Farm;
using G = Groundworks.Game.Scenes.Kit.Materials.Grounds;

namespace Groundworks.Game.Scenes.UI;

/// <summary>A small 3D set behind a menu: a worked patch of ground in a meadow, the game's own machines on it, a barn
/// and trees behind, and a camera that sways slowly to and fro in front of them.</summary>
public static class Backdrop
{
    /// <summary>Where the machines stand: the middle of the worked patch, which the camera looks at.</summary>
    public static readonly Vector3 Centre = new(1, 1.4f, 0);
    public static readonly Vector3 TractorAt = new(-3.2f, 0, -1.2f), ExcavatorAt = new(4.2f, 0, 2.4f);

    /// <summary>The field of view and the camera's swing either side of straight on: with the look aside, every angle of
    /// the swing keeps both machines right of the menu's buttons.</summary>
    public const float FieldOfView = 46, Sway = 16, LookAside = 17;

    /// <summary>The ground's detail: a pale grain the vertex colours tint, tiling every few metres.</summary>
    static readonly Material Ground = new("menu-ground", Color.White,
        Texture.Noise(new Color(0.84f, 0.84f, 0.84f), Color.White, seed: 23, cells: 16, name: "menu-ground-grain")) { glossiness = 0.05f };

    static void Tree(SceneObject parent, Vector3 at, float h, bool conifer)
    {
        Part(parent, "Trunk", Mesh.Cylinder, G.Bark, at + new Vector3(0, h / 2, 0), new Vector3(0.45f, h, 0.45f));
        Part(parent, "Crown", conifer ? Shapes.Fir : Shapes.Crown, G.Leaves, at + new Vector3(0, h + 1.1f, 0),
            conifer ? new Vector3(3, 4.6f, 3) : new Vector3(4.2f, 3.6f, 4.2f));
    }

    /// <summary>The yard behind the main menu: the tractor and the excavator on a patch of worked soil, a barn, trees
    /// and far hills, a camera swaying slowly in front.</summary>
    public static SceneObject Yard(string name = "Backdrop")
    {
        var root = new SceneObject(name);
        var env = root.AddBehaviour<Platform.Environment>();
        env.SetDay();
        // The sun from behind the camera's left shoulder: lit fronts, shadows falling back and right onto the patch.
        var sun = Parts.Pivot(root, "Sun", euler: new(48, 35, 0));
        sun.AddBehaviour<Light>().intensity = 1.1f;

        Part(root, "Ground", YardGround(), Ground, Vector3.Zero, Vector3.One);
        Part(root, "Hills", Shapes.Hills(230, 520, 40, 5), Materials.Hills, Vector3.Zero, Vector3.One);
        Part(root, "Spoil", Shapes.Mound, Materials.Site.Dirt, new(1.8f, 0.5f, 7.6f), new(4.6f, 1.4f, 4.0f));

        var paint = new Material("menu-tractor-paint", Materials.Tractor.Paints[0][0]) { glossiness = 0.6f };
        Showpiece.Tractor(root, "Tractor", 0, paint, TractorAt, 205);
        Showpiece.Excavator(root, "Excavator", ExcavatorAt, 160, swing: 110);

        Barn(root, new(-16, 0, 22), 20);
        for (int i = 0; i < 11; i++)
        {
            float a = 0.9f + i * 0.24f;
            float r = 30 + (i * 7 % 11);
            Tree(root, new(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), 5 + i % 3, i % 3 == 1);
        }

        var cam = Parts.Pivot(root, "Camera");
        var c = cam.AddBehaviour<Camera>();
        c.fieldOfView = FieldOfView;
        var orbit = cam.AddBehaviour<BackdropOrbit>();
        orbit.center = Centre;
        orbit.radius = 17; orbit.height = 4.2f; orbit.startDegrees = 180;
        orbit.sway = Sway; orbit.degreesPerSecond = 2.5f;
        // The menu's buttons take the left third of the window: the camera looks left of the machines to put them on the rest.
        orbit.lookAside = LookAside;
        orbit.Place(0);
        return root;
    }

    /// <summary>A barn with a gable roof, its door towards the yard.</summary>
    static void Barn(SceneObject parent, Vector3 at, float yaw)
    {
        var barn = Parts.Pivot(parent, "Barn", at, new(0, yaw, 0));
        const float w = 9, d = 11, h = 4.5f, rise = 2.6f;
        Part(barn, "Walls", BarnWalls(w, d, h, rise), F.BarnWall, Vector3.Zero, Vector3.One);
        float pitch = MathF.Atan2(rise, w / 2) * Mathx.Rad2Deg, slope = MathF.Sqrt(rise * rise + w * w / 4) + 0.4f;
        Box(barn, "RoofL", F.BarnRoof, new(-w / 4, h + rise / 2 + 0.08f, 0), new(slope, 0.16f, d + 0.6f), new(0, 0, pitch));
        Box(barn, "RoofR", F.BarnRoof, new(w / 4, h + rise / 2 + 0.08f, 0), new(slope, 0.16f, d + 0.6f), new(0, 0, -pitch));
        Box(barn, "Door", F.BarnTrim, new(0, 1.8f, -d / 2 - 0.03f), new(3.4f, 3.6f, 0.06f));
        Box(barn, "DoorInner", F.BarnWall, new(0, 1.75f, -d / 2 - 0.05f), new(3.0f, 3.3f, 0.06f));
        Part(barn, "Silo", Mesh.Cylinder, F.Silo, new(w / 2 + 2.6f, 4.5f, 2), new(3.4f, 9, 3.4f));
        Part(barn, "SiloCap", Mesh.Sphere, F.Silo, new(w / 2 + 2.6f, 9, 2), new(3.4f, 1.8f, 3.4f));
    }

    static Mesh BarnWalls(float w, float d, float h, float rise) => MeshBuilder.Make("menu barn", b =>
    {
        // The gabled end wall, extruded along the barn's length; its boards run up the walls.
        var gable = new Vector2[] { new(-w / 2, 0), new(w / 2, 0), new(w / 2, h), new(0, h + rise), new(-w / 2, h) };
        b.At(Vector3.Zero, new(0, 90, 0));
        b.Extrude(gable.Select(p => new Vector2(-p.X, p.Y)).ToArray(), d, 0.05f);
        b.At(Vector3.Zero);
        b.ProjectUv(0.35f);
        b.Occlude(0, 1.5f, 0.7f);
    });

    /// <summary>The ground round the yard: a meadow with gentle swells, the rounded patch of worked soil the machines
    /// stand on, fraying into the grass, and a pair of wheel ruts running off towards the barn. Dense near the yard,
    /// coarse out to the hills.</summary>
    public static Mesh YardGround()
    {
        var rings = new List<float>();
        for (float r = 0; r < 18; r += 0.6f) rings.Add(r);
        for (float r = 18; r < 260; r *= 1.18f) rings.Add(r);
        rings.Add(260);
        const int Around = 96;
        var pos = new Vector3[Around + 1, rings.Count];
        var col = new Color[Around + 1, rings.Count];
        for (int i = 0; i <= Around; i++)
            for (int j = 0; j < rings.Count; j++)
            {
                float a = i * MathF.Tau / Around;
                var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * rings[j];
                var (y, c) = GroundAt(p);
                pos[i, j] = new Vector3(p.X, y, p.Y);
                col[i, j] = c;
            }
        var b = new MeshBuilder();
        b.Grid(pos, col);
        b.MapUv((q, _) => new Vector2(q.X, q.Z) * 0.25f);
        return b.ToMesh("menu yard ground");
    }

    /// <summary>How far inside the worked patch a point lies: above 0 inside, 0 on its frayed edge.</summary>
    public static float InPatch(Vector2 p)
    {
        var d = (p - new Vector2(1.2f, 1.0f)) / new Vector2(10.5f, 7.5f);
        float a = MathF.Atan2(d.Y, d.X);
        float edge = 1 + 0.07f * MathF.Sin(3 * a + 0.7f) + 0.04f * MathF.Sin(7 * a + 2.1f) + 0.025f * MathF.Sin(13 * a);
        return edge - d.Length();
    }

    static (float height, Color colour) GroundAt(Vector2 p)
    {
        var meadow = Color.Lerp(Color.Hex(0x4C7A30), Color.Hex(0x739E40), Texture.ValueNoise(p.X / 7f + 40, p.Y / 7f + 40, 64, 3));
        meadow = Color.Lerp(meadow, Color.Hex(0x8A9A48), 0.35f * Mathx.Clamp01(Texture.ValueNoise(p.X / 23f + 9, p.Y / 23f + 9, 32, 8) * 2 - 1));
        float inside = InPatch(p);
        float worked = Smooth(Mathx.Clamp01((inside + 0.04f) / 0.12f));
        var soil = Color.Lerp(Color.Hex(0x6E5234), Color.Hex(0x8F7050), Texture.ValueNoise(p.X / 1.6f + 3, p.Y / 1.6f + 3, 128, 5));
        soil = Color.Lerp(soil, Color.Hex(0x9A8F7E), 0.5f * Mathx.Clamp01(Texture.ValueNoise(p.X / 3f, p.Y / 3f, 64, 11) * 2.2f - 1.1f));
        // Wheel ruts from the patch towards the barn: two darker lines of bare earth through the grass.
        float rut = Ruts(p);
        var c = Color.Lerp(meadow, Color.Hex(0x6A5236), rut * 0.75f);
        c = Color.Lerp(c, soil, worked);
        // Flat where the machines stand, swelling gently out in the meadow and more towards the hills.
        float far = Mathx.Clamp01((-inside - 0.1f) / 1.2f);
        float swell = 0.5f * Texture.ValueNoise(p.X / 14f + 20, p.Y / 14f + 20, 64, 13) + 0.25f * MathF.Sin(p.X * 0.11f) * MathF.Cos(p.Y * 0.09f);
        float height = Smooth(far) * (swell + 0.6f * Mathx.Clamp01((p.Length() - 40) / 120)) - rut * 0.04f;
        return (height, c);
    }

    static float Ruts(Vector2 p)
    {
        // The track bends from the patch's back-left edge away to the barn.
        float t = Mathx.Clamp01((p.Y - 4) / 20);
        float centre = -4 - 12 * t * t;
        float off = MathF.Abs(p.X - centre);
        float band = MathF.Max(0, 1 - MathF.Abs(off - 0.9f) / 0.35f);
        return p.Y < 3 || p.Y > 26 ? 0 : band * Mathx.Clamp01((26 - p.Y) / 6);
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);
}
