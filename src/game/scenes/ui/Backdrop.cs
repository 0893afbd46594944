using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.UI;

/// <summary>A small 3D set behind a menu: ground, sky, light, a camera that circles slowly, and machines of primitives.</summary>
public static class Backdrop
{
    static readonly Material Grass = new("menu-grass", Color.White, Texture.Noise(Color.Hex(0x4E7F2C), Color.Hex(0x6E9B3A), 4, 8, 64, "menu-grass"));
    static readonly Material Gravel = new("menu-gravel", Color.White, Texture.Noise(Color.Hex(0x8A7556), Color.Hex(0xB29A72), 6, 16, 64, "menu-gravel"));
    static readonly Material Yellow = new("menu-yellow", Palette.Primary) { glossiness = 0.6f };
    static readonly Material Green = new("menu-green", Palette.Farm) { glossiness = 0.6f };
    static readonly Material Dark = new("menu-dark", Color.Hex(0x23272D));
    static readonly Material Steel = new("menu-steel", Color.Hex(0x8C949E)) { glossiness = 0.7f };
    static readonly Material Glass = new("menu-glass", Color.Hex(0x9CCBE0, 0.7f));
    static readonly Material Wood = new("menu-wood", Color.Hex(0x7A4F2A));
    static readonly Material Leaves = new("menu-leaves", Color.Hex(0x3D7A34));
    static readonly Material Barn = new("menu-barn", Color.Hex(0xA8322D));
    static readonly Material Roof = new("menu-roof", Color.Hex(0x4A4F57));

    static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material m, Vector3 pos, Vector3 scale, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = pos;
        o.transform.localScale = scale;
        if (euler != default) o.transform.localEulerAngles = euler;
        var r = o.AddBehaviour<MeshRenderer>();
        r.mesh = mesh; r.material = m; r.isStatic = true;
        return o;
    }

    static void Wheel(SceneObject parent, Vector3 pos, float radius, float width)
    {
        Part(parent, "Wheel", Mesh.Cylinder, Dark, pos, new(radius * 2, width, radius * 2), new(0, 0, 90));
        Part(parent, "Hub", Mesh.Cylinder, Steel, pos, new(radius, width * 1.05f, radius), new(0, 0, 90));
    }

    /// <summary>A farm tractor, about 4 m long, facing +Z.</summary>
    public static SceneObject Tractor(SceneObject parent, Vector3 position, float yaw)
    {
        var t = new SceneObject("Tractor", parent);
        t.transform.localPosition = position;
        t.transform.localEulerAngles = new(0, yaw, 0);
        Part(t, "Hood", Mesh.Box, Green, new(0, 1.2f, 0.9f), new(1.3f, 1.0f, 2.2f));
        Part(t, "Cab", Mesh.Box, Glass, new(0, 2.2f, -0.5f), new(1.5f, 1.5f, 1.5f));
        Part(t, "CabRoof", Mesh.Box, Green, new(0, 3.0f, -0.5f), new(1.6f, 0.15f, 1.6f));
        Part(t, "Exhaust", Mesh.Cylinder, Steel, new(0.4f, 2.3f, 1.5f), new(0.12f, 1.2f, 0.12f));
        Wheel(t, new(-0.95f, 0.85f, -0.6f), 0.85f, 0.55f);
        Wheel(t, new(0.95f, 0.85f, -0.6f), 0.85f, 0.55f);
        Wheel(t, new(-0.8f, 0.5f, 1.6f), 0.5f, 0.35f);
        Wheel(t, new(0.8f, 0.5f, 1.6f), 0.5f, 0.35f);
        return t;
    }

    /// <summary>A tracked excavator with its boom raised, facing +Z.</summary>
    public static SceneObject Excavator(SceneObject parent, Vector3 position, float yaw)
    {
        var e = new SceneObject("Excavator", parent);
        e.transform.localPosition = position;
        e.transform.localEulerAngles = new(0, yaw, 0);
        Part(e, "TrackL", Mesh.Box, Dark, new(-1.1f, 0.45f, 0), new(0.7f, 0.9f, 3.6f));
        Part(e, "TrackR", Mesh.Box, Dark, new(1.1f, 0.45f, 0), new(0.7f, 0.9f, 3.6f));
        Part(e, "Body", Mesh.Box, Yellow, new(0, 1.4f, -0.3f), new(2.4f, 1.0f, 2.6f));
        Part(e, "Cab", Mesh.Box, Glass, new(-0.6f, 2.4f, 0.4f), new(1.0f, 1.2f, 1.1f));
        Part(e, "Boom", Mesh.Box, Yellow, new(0.4f, 2.9f, 1.9f), new(0.4f, 0.45f, 3.2f), new(-35, 0, 0));
        Part(e, "Stick", Mesh.Box, Yellow, new(0.4f, 3.1f, 3.9f), new(0.3f, 0.35f, 2.2f), new(60, 0, 0));
        Part(e, "Bucket", Mesh.Box, Steel, new(0.4f, 2.0f, 4.4f), new(0.9f, 0.6f, 0.6f), new(20, 0, 0));
        return e;
    }

    static void Tree(SceneObject parent, Vector3 pos, float h)
    {
        Part(parent, "Trunk", Mesh.Cylinder, Wood, pos + new Vector3(0, h * 0.3f, 0), new(0.35f, h * 0.6f, 0.35f));
        Part(parent, "Crown", Mesh.Sphere, Leaves, pos + new Vector3(0, h * 0.75f, 0), new(h * 0.6f, h * 0.7f, h * 0.6f));
    }

    /// <summary>The yard behind the main menu: a barn, a tractor, an excavator on gravel, trees, a circling camera.</summary>
    public static SceneObject Yard(string name = "Backdrop")
    {
        var root = new SceneObject(name);
        var env = root.AddBehaviour<Platform.Environment>();
        env.SetDay();
        var sun = new SceneObject("Sun", root);
        sun.transform.localEulerAngles = new(50, -30, 0);
        sun.AddBehaviour<Light>().intensity = 1.1f;

        Part(root, "Ground", Mesh.Plane, Grass, Vector3.Zero, new(160, 1, 160));
        Part(root, "Site", Mesh.Plane, Gravel, new(6, 0.01f, 2), new(16, 1, 14));
        Part(root, "Barn", Mesh.Box, Barn, new(-12, 3, -10), new(9, 6, 7));
        Part(root, "BarnRoof", Mesh.Box, Roof, new(-12, 6.5f, -10), new(9.6f, 1, 7.6f));
        Tractor(root, new(-4, 0, 0), 35);
        Excavator(root, new(6, 0, 1), -30);
        for (int i = 0; i < 9; i++)
            Tree(root, new(-30 + i * 8, 0, -24 - (i % 3) * 4), 5 + (i % 3));

        var cam = new SceneObject("Camera", root);
        var c = cam.AddBehaviour<Camera>();
        c.fieldOfView = 50;
        var orbit = cam.AddBehaviour<BackdropOrbit>();
        orbit.center = new(1, 1.5f, 0);
        orbit.radius = 17; orbit.height = 6; orbit.degreesPerSecond = 4;
        orbit.Place(0);
        return root;
    }
}

/// <summary>Turns a menu camera slowly round a point, in real time so a paused clock does not freeze the menu.</summary>
public sealed class BackdropOrbit : Behaviour
{
    public Vector3 center;
    public float radius = 15, height = 5, degreesPerSecond = 5, startDegrees = 200;
    float _angle;

    public void Place(float angle)
    {
        _angle = angle;
        float a = (startDegrees + angle) * Mathx.Deg2Rad;
        transform.localPosition = center + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        transform.LookAt(center);
    }

    protected override void Update() => Place(_angle + degreesPerSecond * GameTime.unscaledDeltaTime);
}
