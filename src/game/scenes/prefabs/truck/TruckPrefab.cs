using System.Numerics;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Kit;
using static Groundworks.Game.Scenes.Kit.Parts;
using M = Groundworks.Game.Scenes.Kit.Materials.Truck;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>A tipper truck: cab, chassis, six wheels and a tipping bed with a tailgate and a loading volume.</summary>
public static class TruckPrefab
{
    /// <summary>
    /// Shared by the floor, walls, load and loading volume, so they stretch together. The bed
    /// starts at z -3.6 and ends at -3.6 + 5.2 = 1.6, while the cab's back face is at 2.8 - 0.95 =
    /// 1.85; a bed longer than 5.45 would run into the cab.
    /// </summary>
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

        var chassis = Hitbox(root, "Chassis", new(0, 0.95f, -0.4f), new(2.1f, 0.45f, 7.4f)).AddBehaviour<ArmPress>();
        Part(root, "Frame", TruckLook.Frame, M.Paint, Vector3.Zero, Vector3.One);

        var cab = Pivot(root, "Cab", new(0, 0, 2.8f));
        Hitbox(cab, "CabBody", new(0, 2.05f, 0), new(2.45f, 2.1f, 1.9f));
        Part(cab, "CabShell", TruckLook.Cab, M.Paint, Vector3.Zero, Vector3.One);
        Box(cab, "Windscreen", M.Glass, new(0, 2.45f, 0.93f), new(2.2f, 0.95f, 0.04f), new(-7, 0, 0));
        Box(cab, "SideWindowL", M.Glass, new(-1.235f, 2.5f, 0.2f), new(0.02f, 0.8f, 1.1f));
        Box(cab, "SideWindowR", M.Glass, new(1.235f, 2.5f, 0.2f), new(0.02f, 0.8f, 1.1f));
        Box(cab, "LampL", M.Lamp, new(-0.98f, 1.35f, 1.0f), new(0.3f, 0.18f, 0.04f));
        Box(cab, "LampR", M.Lamp, new(0.98f, 1.35f, 1.0f), new(0.3f, 0.18f, 0.04f));
        Part(cab, "RoofBeacon", Mesh.Sphere, M.Beacon, new(0, 3.18f, -0.3f), new(0.22f, 0.18f, 0.22f));

        float[] axles = { 2.6f, -1.7f, -2.9f };
        t.wheels = new SceneObject[axles.Length * 2];
        for (int i = 0; i < axles.Length; i++)
            for (int s = 0; s < 2; s++)
            {
                float x = s == 0 ? -1.15f : 1.15f;
                var wheel = Pivot(root, s == 0 ? $"WheelL{i}" : $"WheelR{i}", new(x, 0.55f, axles[i]));
                Part(wheel, "Tyre", TractorLook.Tyre(0.55f, 0.45f), Materials.Tractor.Rubber, Vector3.Zero, Vector3.One);
                Part(wheel, "Hub", TractorLook.Rim(0.55f, 0.45f, Color.Hex(0xB8BCC2)), M.Paint, Vector3.Zero, Vector3.One);
                t.wheels[i * 2 + s] = wheel;
            }

        // The bed tips about its rear end, just above the rear axle.
        var trailer = t.trailer = Pivot(root, "Trailer", new(0, 1.25f, -3.6f));
        // The bed's walls and the chassis under it hear a stalled arm, so a load hung on one can be told how to get over the bed.
        var sides = new[]
        {
            chassis,
            Hitbox(trailer, "Floor", new(0, 0.075f, BedLength / 2), new(2.45f, 0.15f, BedLength)).AddBehaviour<ArmPress>(),
            Hitbox(trailer, "WallL", new(-1.17f, 0.65f, BedLength / 2), new(0.1f, 1.0f, BedLength)).AddBehaviour<ArmPress>(),
            Hitbox(trailer, "WallR", new(1.17f, 0.65f, BedLength / 2), new(0.1f, 1.0f, BedLength)).AddBehaviour<ArmPress>(),
            Hitbox(trailer, "WallFront", new(0, 0.8f, BedLength - 0.05f), new(2.45f, 1.3f, 0.1f)).AddBehaviour<ArmPress>(),
        };
        Part(trailer, "Body", TruckLook.Bed(BedLength), M.Paint, Vector3.Zero, Vector3.One);

        var door = t.door = Pivot(trailer, "Door", new(0, 0.15f, 0.02f));
        Hitbox(door, "Tailgate", new(0, 0.5f, 0), new(2.4f, 1.0f, 0.08f));
        Part(door, "Gate", TruckLook.Gate, M.Paint, Vector3.Zero, Vector3.One);

        var gravel = t.truckGravel = Pivot(trailer, "TruckGravel", new(0, -0.28f, BedLength / 2));
        Box(gravel, "Load", Materials.Site.Dirt, Vector3.Zero, new(2.2f, 0.6f, BedLength - 0.3f));
        Part(gravel, "Crown", Mesh.Sphere, Materials.Site.Dirt, new(0, 0.3f, 0), new(2.0f, 0.35f, BedLength - 0.8f));

        var vol = t.loadingVolume = Pivot(trailer, "LoadingVolume", new(0, 1.4f, BedLength / 2));
        // Narrower and shorter than the bed by the bucket's own mouth, so a bucket touches it only when it is over the
        // bed: a dump over the cab or beside the truck does not count.
        Volume(vol, new(1.3f, 2.6f, BedLength - 1.2f));
        t.detector = vol.AddBehaviour<TruckDetector>();
        t.detector.TruckGravel = gravel;
        t.detector.sides = sides;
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
