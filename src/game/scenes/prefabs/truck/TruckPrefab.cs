using System.Numerics;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Levels.Construction;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>The parts of a built truck that levels and controls wire up.</summary>
public sealed class TruckParts
{
    public SceneObject root;
    /// <summary>Tips about the rear axle on local X; a negative angle lifts the front of the bed.</summary>
    public SceneObject trailer;
    /// <summary>The tailgate, hinged on the bed's rear bottom edge; a negative X angle lowers it.</summary>
    public SceneObject door;
    /// <summary>The trigger volume over the bed, carrying the <see cref="TruckDetector"/>.</summary>
    public SceneObject loadingVolume;
    public TruckDetector detector;
    /// <summary>The load heap in the bed; it starts just below the floor and rises with each dump.</summary>
    public SceneObject truckGravel;
    /// <summary>Dump dust, one copy per game mode, both off until a dump.</summary>
    public SceneObject[] throwDust;
    public RigidBody body;
    public SceneObject[] wheels;
}

/// <summary>A tipper truck: cab, chassis, six wheels and a tipping bed with a tailgate and a loading volume.</summary>
public static class TruckPrefab
{
    static readonly Material CabPaint = new("truck cab", Color.Hex(0xd23b2a)) { glossiness = 0.7f };
    static readonly Material BedPaint = new("truck bed", Color.Hex(0xf2b41d)) { glossiness = 0.6f };
    static readonly Material Chassis = new("truck chassis", Color.Hex(0x2b2d30)) { glossiness = 0.3f };
    static readonly Material Tyre = new("truck tyre", Color.White,
        Texture.Stripes(Color.Hex(0x161616), Color.Hex(0x2a2a2a), count: 12, vertical: true, name: "tyre tread")) { glossiness = 0.05f };
    static readonly Material Hub = new("truck hub", Color.Hex(0xb8bcc2)) { glossiness = 0.8f };
    static readonly Material Glass = new("truck glass", Color.Hex(0x24384a)) { glossiness = 0.95f };
    static readonly Material Lamp = new("truck lamp", Color.Hex(0xfff3c4)) { unlit = true };
    static readonly Material Dust = new("dump dust", Color.Hex(0xb89468, 0.55f));

    public const float BedLength = 5.2f;

    /// <summary>Builds a parked truck facing its local +z at pos, turned yaw degrees.</summary>
    public static TruckParts Build(SceneObject parent, Vector3 pos, float yaw, string name = "Truck")
    {
        var t = new TruckParts();
        var root = t.root = SiteKit.Create(name, parent, pos);
        root.tag = "Truck";
        root.transform.localEulerAngles = new Vector3(0, yaw, 0);
        // Parked: held by the world until a level hands it to the player.
        t.body = root.AddBehaviour<RigidBody>();
        t.body.isKinematic = true;
        t.body.mass = 9000f;
        root.AddBehaviour<BlobShadow>().radius = 4.5f;

        SiteKit.Solid("Chassis", root, Chassis, new(0, 0.95f, -0.4f), new(2.1f, 0.45f, 7.4f), isStatic: false);
        Part("Bumper", root, Chassis, new(0, 0.75f, 3.85f), new(2.5f, 0.35f, 0.25f));

        var cab = SiteKit.Create("Cab", root, new(0, 0, 2.8f));
        SiteKit.Solid("CabBody", cab, CabPaint, new(0, 2.05f, 0), new(2.45f, 2.1f, 1.9f), isStatic: false);
        Part("Windscreen", cab, Glass, new(0, 2.5f, 0.96f), new(2.2f, 0.9f, 0.04f));
        Part("SideWindowL", cab, Glass, new(-1.23f, 2.5f, 0.2f), new(0.04f, 0.8f, 1.1f));
        Part("SideWindowR", cab, Glass, new(1.23f, 2.5f, 0.2f), new(0.04f, 0.8f, 1.1f));
        Part("Grille", cab, Chassis, new(0, 1.45f, 0.97f), new(1.6f, 0.6f, 0.04f));
        Part("LampL", cab, Lamp, new(-0.95f, 1.35f, 0.98f), new(0.35f, 0.2f, 0.04f));
        Part("LampR", cab, Lamp, new(0.95f, 1.35f, 0.98f), new(0.35f, 0.2f, 0.04f));
        Part("RoofBeacon", cab, Lamp, new(0, 3.2f, -0.3f), new(0.3f, 0.2f, 0.3f));

        float[] axles = { 2.6f, -1.7f, -2.9f };
        t.wheels = new SceneObject[axles.Length * 2];
        for (int i = 0; i < axles.Length; i++)
            for (int s = 0; s < 2; s++)
            {
                float x = s == 0 ? -1.15f : 1.15f;
                var wheel = SiteKit.Create(s == 0 ? $"WheelL{i}" : $"WheelR{i}", root, new(x, 0.55f, axles[i]));
                var tyre = Part("Tyre", wheel, Tyre, Vector3.Zero, new(1.1f, 0.45f, 1.1f));
                tyre.transform.localEulerAngles = new(0, 0, 90);
                var hub = Part("Hub", wheel, Hub, new(s == 0 ? -0.23f : 0.23f, 0, 0), new(0.55f, 0.02f, 0.55f));
                hub.transform.localEulerAngles = new(0, 0, 90);
                t.wheels[i * 2 + s] = wheel;
            }

        // The bed tips about its rear end, just above the rear axle.
        var trailer = t.trailer = SiteKit.Create("Trailer", root, new(0, 1.25f, -3.6f));
        SiteKit.Solid("Floor", trailer, BedPaint, new(0, 0.075f, BedLength / 2), new(2.45f, 0.15f, BedLength), isStatic: false);
        SiteKit.Solid("WallL", trailer, BedPaint, new(-1.17f, 0.65f, BedLength / 2), new(0.1f, 1.0f, BedLength), isStatic: false);
        SiteKit.Solid("WallR", trailer, BedPaint, new(1.17f, 0.65f, BedLength / 2), new(0.1f, 1.0f, BedLength), isStatic: false);
        SiteKit.Solid("WallFront", trailer, BedPaint, new(0, 0.8f, BedLength - 0.05f), new(2.45f, 1.3f, 0.1f), isStatic: false);
        Part("Ram", trailer, Chassis, new(0, -0.3f, BedLength - 0.8f), new(0.25f, 0.6f, 0.25f));

        var door = t.door = SiteKit.Create("Door", trailer, new(0, 0.15f, 0.02f));
        SiteKit.Solid("Tailgate", door, BedPaint, new(0, 0.5f, 0), new(2.4f, 1.0f, 0.08f), isStatic: false);
        Part("Latch", door, Chassis, new(0, 0.9f, -0.06f), new(1.8f, 0.08f, 0.04f));

        var gravel = t.truckGravel = SiteKit.Create("TruckGravel", trailer, new(0, -0.28f, BedLength / 2));
        Part("Load", gravel, SiteKit.Dirt, Vector3.Zero, new(2.2f, 0.6f, BedLength - 0.3f));
        Part("Crown", gravel, SiteKit.Dirt, new(0, 0.3f, 0), new(2.0f, 0.35f, BedLength - 0.8f), mesh: Mesh.Sphere);

        var vol = t.loadingVolume = SiteKit.Create("LoadingVolume", trailer, new(0, 1.4f, BedLength / 2));
        SiteKit.Volume(vol, new(2.3f, 2.6f, BedLength - 0.2f));
        t.detector = vol.AddBehaviour<TruckDetector>();
        t.detector.TruckGravel = gravel;
        t.throwDust = new SceneObject[2];
        for (int m = 0; m < 2; m++)
        {
            var dust = t.throwDust[m] = SiteKit.Create(m == 0 ? "ThrowDust0" : "ThrowDust1", vol, new(0, 0.2f, 0));
            for (int k = 0; k < 3; k++)
                Part("Puff", dust, Dust, new(-0.6f + 0.6f * k, 0.3f * (k % 2), -1.2f + 1.2f * k), new(1.6f, 1.1f, 1.6f), mesh: Mesh.Sphere);
            dust.SetActive(false);
        }
        t.detector.ThrowDust = t.throwDust;
        return t;
    }

    static SceneObject Part(string name, SceneObject parent, Material mat, Vector3 pos, Vector3 size, Mesh mesh = null)
        => SiteKit.Prop(name, parent, mesh ?? Mesh.Box, mat, pos, size, isStatic: false);
}
