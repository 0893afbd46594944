using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;

namespace Groundworks.Game.Scenes.UI;

/// <summary>
/// The three drivers a player can hire: their records and their figures, standing on the driver screen's stand and
/// seated in a cab. Each one reads as a different person from across the yard: clothes, headwear, hair, build.
/// </summary>
public static class DriverFigures
{
    public readonly record struct Record(string name, int age, string occupation, float experience, float skills, int price);

    /// <summary>In the driver screen's order; the prices are what each place is charged.</summary>
    public static readonly Record[] Records =
    {
        new("Marta Lind", 34, "Farm manager", 0.55f, 0.6f, 0),
        new("Joe Okafor", 27, "Agricultural mechanic", 0.35f, 0.85f, 1000),
        new("Ada Brenner", 58, "Heavy plant contractor", 0.95f, 0.75f, 2000),
    };

    public const int Count = 3;

    static readonly Material Skin0 = new("driver-skin0", Color.Hex(0xE8B894)),
        Skin1 = new("driver-skin1", Color.Hex(0x7A4E32)),
        Skin2 = new("driver-skin2", Color.Hex(0xD9A07E));
    static readonly Material Hair0 = new("driver-hair0", Color.Hex(0xB5652B)),
        Hair1 = new("driver-hair1", Color.Hex(0x1B1510)),
        Hair2 = new("driver-hair2", Color.Hex(0xD8D4CC));
    static readonly Material Shirt0 = new("driver-shirt0", Color.Hex(0xC62828)),
        Shirt1 = new("driver-shirt1", Color.Hex(0xF2B705)),
        Shirt2 = new("driver-shirt2", Color.Hex(0xFF7A1A));
    static readonly Material Straw = new("driver-straw", Color.Hex(0xE2C46E));
    static readonly Material Cap = new("driver-cap", Color.Hex(0x1565C0));
    static readonly Material Helmet = new("driver-helmet", Color.Hex(0xF4F1E8)) { glossiness = 0.6f };
    static readonly Material Boots = new("driver-boots", Color.Hex(0x2A2320));
    static readonly Material Denim = new("driver-denim", Color.Hex(0x2F4A6B));

    static readonly Material[] Skins = { Skin0, Skin1, Skin2 }, Hair = { Hair0, Hair1, Hair2 }, Shirts = { Shirt0, Shirt1, Shirt2 };

    /// <summary>Height and girth of each driver, so the three stand differently on the stand.</summary>
    static readonly (float height, float girth)[] Builds = { (1f, 1f), (1.06f, 0.95f), (0.97f, 1.12f) };

    /// <summary>A standing driver about 1.8 m tall, facing +Z, in their own working clothes.</summary>
    public static SceneObject Standing(SceneObject parent, string name, int driver)
    {
        var (h, g) = Builds[driver];
        var f = Pivot(parent, name);
        var clothes = driver == 1 ? Denim : Shirts[driver];
        foreach (float x in new[] { -0.12f, 0.12f })
        {
            string n = x < 0 ? "L" : "R";
            Box(f, "Leg" + n, Denim, new(x * g, 0.47f * h, 0), new(0.18f * g, 0.86f * h, 0.22f));
            // The soles reach a little below the feet's level: flush with the floor they stand on, the two would flicker.
            Box(f, "Boot" + n, Boots, new(x * g, 0.0425f, 0.05f), new(0.2f * g, 0.115f, 0.32f));
        }
        Box(f, "Body", clothes, new(0, 1.22f * h, 0), new(0.5f * g, 0.66f * h, 0.28f * g));
        if (driver == 1) Box(f, "Shirt", Shirts[1], new(0, 1.3f * h, 0.13f * g), new(0.3f * g, 0.4f * h, 0.04f));
        if (driver == 2) Box(f, "Stripe", Helmet, new(0, 1.22f * h, 0.145f * g), new(0.5f * g, 0.06f, 0.02f));
        foreach (float x in new[] { -1f, 1f })
        {
            string n = x < 0 ? "L" : "R";
            Box(f, "Arm" + n, clothes, new(x * 0.33f * g, 1.22f * h, 0), new(0.14f, 0.6f * h, 0.16f));
            Part(f, "Hand" + n, Mesh.Sphere, Skins[driver], new(x * 0.33f * g, 0.88f * h, 0), new(0.11f, 0.11f, 0.11f));
        }
        Head(f, driver, new Vector3(0, 1.7f * h, 0));
        return f;
    }

    /// <summary>A seated driver for a cab: the seat's top at the pivot, hands forward on a wheel about 0.4 m ahead.
    /// The body and legs wear <paramref name="overalls"/>, which the outfits screen chooses.</summary>
    public static SceneObject Seated(SceneObject parent, string name, int driver, Material overalls, Vector3 position)
    {
        var f = Pivot(parent, name, position);
        Box(f, "Torso", overalls, new(0, 0.34f, -0.06f), new(0.42f, 0.56f, 0.26f));
        foreach (float x in new[] { -1f, 1f })
        {
            string n = x < 0 ? "L" : "R";
            Box(f, "Thigh" + n, overalls, new(x * 0.11f, 0.06f, 0.2f), new(0.16f, 0.16f, 0.46f));
            Box(f, "Shin" + n, overalls, new(x * 0.11f, -0.2f, 0.42f), new(0.14f, 0.48f, 0.14f));
            Beam(f, "Arm" + n, overalls, new(x * 0.24f, 0.52f, -0.04f), new(x * 0.14f, 0.44f, 0.38f), 0.11f, 0.11f);
            Part(f, "Hand" + n, Mesh.Sphere, Skins[driver], new(x * 0.14f, 0.46f, 0.42f), new(0.09f, 0.09f, 0.09f));
        }
        Head(f, driver, new Vector3(0, 0.78f, -0.04f), 0.9f);
        return f;
    }

    // Driver 0 a straw hat over red hair, driver 1 a blue cap, driver 2 a white helmet over grey hair.
    static void Head(SceneObject f, int driver, Vector3 at, float k = 1)
    {
        var head = Pivot(f, "HeadPivot", at);
        head.transform.localScale = new Vector3(k);
        Part(head, "Head", Mesh.Sphere, Skins[driver], Vector3.Zero, new(0.26f, 0.29f, 0.26f));
        Part(head, "Hair", Mesh.Sphere, Hair[driver], new(0, 0.04f, -0.03f), new(0.28f, 0.24f, 0.27f));
        switch (driver)
        {
            case 0:
                Part(head, "Brim", Mesh.Cylinder, Straw, new(0, 0.12f, 0), new(0.52f, 0.03f, 0.52f));
                Part(head, "Crown", Mesh.Cylinder, Straw, new(0, 0.18f, 0), new(0.28f, 0.12f, 0.28f));
                break;
            case 1:
                Part(head, "Cap", Mesh.Sphere, Cap, new(0, 0.1f, 0), new(0.28f, 0.14f, 0.28f));
                Box(head, "Peak", Cap, new(0, 0.08f, 0.17f), new(0.22f, 0.03f, 0.14f));
                break;
            default:
                Part(head, "Helmet", Mesh.Sphere, Helmet, new(0, 0.1f, 0), new(0.31f, 0.2f, 0.31f));
                Part(head, "Rim", Mesh.Cylinder, Helmet, new(0, 0.05f, 0.02f), new(0.36f, 0.02f, 0.38f));
                break;
        }
    }
}
