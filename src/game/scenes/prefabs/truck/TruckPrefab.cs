using System.Numerics;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Kit;
using static Groundworks.Game.Scenes.Kit.Parts;
using M = Groundworks.Game.Scenes.Kit.Materials.Truck;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>A tipper truck: cab, chassis, six wheels and a tipping bed with a tailgate and a loading volume.</summary>
public static class TruckPrefab
{
    public const float BedLength = 5.2f;

    /// <summary>Builds a parked truck facing its local +z at pos, turned yaw degrees.</summary>
    public static TruckParts Build(SceneObject parent, Vector3 pos, float yaw, string name = "Truck")
    {
        var t = new TruckParts();
        var root = t.root = Pivot(parent, name, pos);
        root.tag = Tags.Truck;
        root.transform.localEulerAngles = new Vector3(0, yaw, 0);
        // Parked: held by the world until a level hands it to the player.
        t.body = root.AddBehaviour<RigidBody>();
        t.body.isKinematic = true;
        t.body.mass = 9000f;
        root.AddBehaviour<BlobShadow>().radius = 4.5f;

        Solid(root, "Chassis", M.Chassis, new(0, 0.95f, -0.4f), new(2.1f, 0.45f, 7.4f));
        Box(root, "Bumper", M.Chassis, new(0, 0.75f, 3.85f), new(2.5f, 0.35f, 0.25f));

        var cab = Pivot(root, "Cab", new(0, 0, 2.8f));
        Solid(cab, "CabBody", M.Cab, new(0, 2.05f, 0), new(2.45f, 2.1f, 1.9f));
        Box(cab, "Windscreen", M.Glass, new(0, 2.5f, 0.96f), new(2.2f, 0.9f, 0.04f));
        Box(cab, "SideWindowL", M.Glass, new(-1.23f, 2.5f, 0.2f), new(0.04f, 0.8f, 1.1f));
        Box(cab, "SideWindowR", M.Glass, new(1.23f, 2.5f, 0.2f), new(0.04f, 0.8f, 1.1f));
        Box(cab, "Grille", M.Chassis, new(0, 1.45f, 0.97f), new(1.6f, 0.6f, 0.04f));
        Box(cab, "LampL", M.Lamp, new(-0.95f, 1.35f, 0.98f), new(0.35f, 0.2f, 0.04f));
        Box(cab, "LampR", M.Lamp, new(0.95f, 1.35f, 0.98f), new(0.35f, 0.2f, 0.04f));
        Box(cab, "RoofBeacon", M.Lamp, new(0, 3.2f, -0.3f), new(0.3f, 0.2f, 0.3f));

        float[] axles = { 2.6f, -1.7f, -2.9f };
        t.wheels = new SceneObject[axles.Length * 2];
        for (int i = 0; i < axles.Length; i++)
            for (int s = 0; s < 2; s++)
            {
                float x = s == 0 ? -1.15f : 1.15f;
                var wheel = Pivot(root, s == 0 ? $"WheelL{i}" : $"WheelR{i}", new(x, 0.55f, axles[i]));
                Box(wheel, "Tyre", M.Tyre, Vector3.Zero, new(1.1f, 0.45f, 1.1f), new(0, 0, 90));
                Box(wheel, "Hub", M.Hub, new(s == 0 ? -0.23f : 0.23f, 0, 0), new(0.55f, 0.02f, 0.55f), new(0, 0, 90));
                t.wheels[i * 2 + s] = wheel;
            }

        // The bed tips about its rear end, just above the rear axle.
        var trailer = t.trailer = Pivot(root, "Trailer", new(0, 1.25f, -3.6f));
        Solid(trailer, "Floor", M.Bed, new(0, 0.075f, BedLength / 2), new(2.45f, 0.15f, BedLength));
        Solid(trailer, "WallL", M.Bed, new(-1.17f, 0.65f, BedLength / 2), new(0.1f, 1.0f, BedLength));
        Solid(trailer, "WallR", M.Bed, new(1.17f, 0.65f, BedLength / 2), new(0.1f, 1.0f, BedLength));
        Solid(trailer, "WallFront", M.Bed, new(0, 0.8f, BedLength - 0.05f), new(2.45f, 1.3f, 0.1f));
        Box(trailer, "Ram", M.Chassis, new(0, -0.3f, BedLength - 0.8f), new(0.25f, 0.6f, 0.25f));

        var door = t.door = Pivot(trailer, "Door", new(0, 0.15f, 0.02f));
        Solid(door, "Tailgate", M.Bed, new(0, 0.5f, 0), new(2.4f, 1.0f, 0.08f));
        Box(door, "Latch", M.Chassis, new(0, 0.9f, -0.06f), new(1.8f, 0.08f, 0.04f));

        var gravel = t.truckGravel = Pivot(trailer, "TruckGravel", new(0, -0.28f, BedLength / 2));
        Box(gravel, "Load", Materials.Site.Dirt, Vector3.Zero, new(2.2f, 0.6f, BedLength - 0.3f));
        Part(gravel, "Crown", Mesh.Sphere, Materials.Site.Dirt, new(0, 0.3f, 0), new(2.0f, 0.35f, BedLength - 0.8f));

        var vol = t.loadingVolume = Pivot(trailer, "LoadingVolume", new(0, 1.4f, BedLength / 2));
        Volume(vol, new(2.3f, 2.6f, BedLength - 0.2f));
        t.detector = vol.AddBehaviour<TruckDetector>();
        t.detector.TruckGravel = gravel;
        t.throwDust = new SceneObject[2];
        for (int m = 0; m < 2; m++)
        {
            var dust = t.throwDust[m] = Pivot(vol, m == 0 ? "ThrowDust0" : "ThrowDust1", new(0, 0.2f, 0));
            for (int k = 0; k < 3; k++)
                Part(dust, "Puff", Mesh.Sphere, M.Dust, new(-0.6f + 0.6f * k, 0.3f * (k % 2), -1.2f + 1.2f * k), new(1.6f, 1.1f, 1.6f));
            // The load lands with the excavator's own dump thud, heard as the dust rises.
            dust.AddBehaviour<AudioSource>().clip = Groundworks.Platform.Audio.SoundBank.Get("dump");
            dust.SetActive(false);
        }
        t.detector.ThrowDust = t.throwDust;
        return t;
    }
}
