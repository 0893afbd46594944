using Groundworks.Game.Scenes.Kit;
using System.Numerics;
using Groundworks.Platform;
using Groundworks.Platform.Audio;
using Groundworks.Game.Scenes.UI;
using static Groundworks.Game.Scenes.Kit.Parts;
using T = Groundworks.Game.Scenes.Kit.Materials.Tractor;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>
/// The farm's pickup: a cab with two doors and their vent windows on hinges, a bed with the night's crates, four
/// wheels on colliders, driven straight from the driving axes. Like the tractor, its root is the body that floors
/// and parking spots see (tag "Player") and its sensor is what waypoints see (tag "Tractor"). Faces +z on y = 0.
/// </summary>
public sealed class PickupPrefab
{
    public const float WheelRadius = 0.38f, TrackHalf = 0.82f, FrontAxle = 1.45f, RearAxle = -1.35f;
    public const float Mass = 1600;
    /// <summary>Half its length: the bumper is this far ahead of the root.</summary>
    public const float HalfLength = 2.5f;

    static Mesh _body;

    /// <summary>The body below the windows, seen from the side and pushed out across: a sloping bonnet, a beltline, the
    /// wheel arches cut round the tyres, every edge rounded.</summary>
    static Mesh Body => _body ??= Body1();

    static Mesh Body1()
    {
        var outline = new List<Vector2> { new(-HalfLength, 0.6f), new(-HalfLength, 1.06f), new(0.95f, 1.06f), new(1.25f, 1.22f), new(2.25f, 1.18f),
            new(HalfLength, 1.02f), new(HalfLength, 0.6f) };
        // The arches, front then rear, each a half circle over its axle, walked from the front.
        foreach (float axle in new[] { FrontAxle, RearAxle })
            for (int k = 0; k <= 8; k++)
            {
                float a = k * MathF.PI / 8;
                outline.Add(new Vector2(axle + MathF.Cos(a) * (WheelRadius + 0.1f), WheelRadius + MathF.Sin(a) * (WheelRadius + 0.1f) * 0.95f));
            }
        var b = new MeshBuilder().Extrude(outline, 1.9f, 0.09f);
        b.Occlude(0.5f, 0.6f, 0.7f);
        return b.ToMesh("pickup body");
    }
    /// <summary>How far each door and each vent window swings open, degrees, outwards on its own side.</summary>
    public const float DoorSwing = 62, WindowSwing = 38;

    static readonly Material Paint = new("PickupPaint", Color.Hex(0x2F5D8A)) { glossiness = 0.6f };
    static readonly Material Trim = new("PickupTrim", Color.Hex(0xE9E4D8)) { glossiness = 0.5f };
    static readonly Material Crate = new("ProduceCrate", Color.Hex(0xB5834F));
    static readonly Material Produce = new("Produce", Color.Hex(0xE2762A));
    static readonly Material TailLamp = new("PickupTailLamp", Color.Hex(0xD8261E)) { unlit = true };

    public SceneObject root;
    public RigidBody body;
    public CarControllerEX drive;
    public Cabin cabin;
    public Transform cameraTarget, cabAnchor;
    public Transform doorLeft, doorRight, windowLeft, windowRight;

    public static PickupPrefab Build(SceneObject parent, string name, Vector3 at, float yaw, Material driverMaterial)
    {
        var p = new PickupPrefab();
        var root = p.root = Pivot(parent, name, at, new Vector3(0, yaw, 0));
        root.tag = Tags.Player;
        p.cameraTarget = Pivot(root, "CameraTarget", new Vector3(0, 1.3f, 0)).transform;

        Box(root, "Chassis", T.Steel, new Vector3(0, 0.5f, 0), new Vector3(1.5f, 0.22f, 4.7f));
        Part(root, "LowerBody", Body, Paint, Vector3.Zero, Vector3.One);
        Box(root, "Grille", T.Steel, new Vector3(0, 0.92f, HalfLength + 0.01f), new Vector3(1.3f, 0.3f, 0.04f));
        Box(root, "Bumper", Trim, new Vector3(0, 0.62f, HalfLength + 0.05f), new Vector3(1.96f, 0.14f, 0.12f));
        Box(root, "RearBumper", Trim, new Vector3(0, 0.62f, -HalfLength - 0.05f), new Vector3(1.96f, 0.14f, 0.12f));
        foreach (float x in new[] { -1f, 1f })
        {
            string n = x < 0 ? "L" : "R";
            Part(root, "HeadLamp" + n, Mesh.Cylinder, T.Lamp, new Vector3(x * 0.72f, 0.96f, HalfLength + 0.02f), new Vector3(0.22f, 0.04f, 0.22f),
                new Vector3(90, 0, 0));
            Box(root, "TailLamp" + n, TailLamp, new Vector3(x * 0.84f, 0.96f, -HalfLength - 0.01f), new Vector3(0.18f, 0.22f, 0.04f));
            foreach (float z in new[] { FrontAxle, RearAxle })
                Box(root, "Arch" + n + (z > 0 ? "F" : "B"), T.Steel, new Vector3(x * 0.96f, 0.86f, z), new Vector3(0.06f, 0.24f, 1.05f));
        }
        p.BuildCab(root, driverMaterial);
        BuildBed(root);
        var wheels = BuildWheels(root);

        var box = root.AddBehaviour<BoxCollider>();
        // From the bumper's foot up to the roof: a nose-first stop against a floor's edge is a contact.
        box.center = new Vector3(0, 1.1f, 0);
        box.size = new Vector3(1.9f, 1.0f, 2 * HalfLength);
        var sensor = Pivot(root, "Sensor", new Vector3(0, 1.0f, 0));
        sensor.tag = TractorPrefab.SensorTag;
        Volume(sensor, new Vector3(1.6f, 1.4f, 4.2f));

        p.body = root.AddBehaviour<RigidBody>();
        p.body.mass = Mass;
        // Enough to hold it near 15 m/s on the farm's road with the throttle down.
        p.body.drag = 0.35f;
        var com = Pivot(root, "CentreOfMass", new Vector3(0, 0.45f, 0.1f));

        var engine = root.AddBehaviour<AudioSource>();
        engine.clip = SoundBank.Get("engine");
        engine.loop = true;
        engine.volume = 0.5f;
        var d = p.drive = root.AddBehaviour<CarControllerEX>();
        d.rg = p.body;
        d.COM = com.transform;
        d.audioSourceCar = engine;
        (d.startPitch, d.minPitch, d.maxPitch) = (0.8f, 0.75f, 1.45f);
        d.wheelRadius = WheelRadius;
        // A road vehicle's pull and brakes for its weight. Let go of the throttle, the motor keeps pulling with its last
        // torque against the rear brakes, so they must be the stronger or the pickup runs on by itself.
        (d.maxAccel, d.maxBrake, d.braking_on_the_go) = (1500, 4500, 2600);
        d.maxSteer = 32;
        (d.WColForward, d.WColBack, d.wheelsF, d.wheelsB) = wheels;

        root.AddBehaviour<BlobShadow>().radius = 2.7f;
        var marker = root.AddBehaviour<MinimapMarker>();
        (marker.shape, marker.color, marker.size) = (MarkerShape.Arrow, Color.Hex(0x64B5F6), 1.6f);
        return p;
    }

    void BuildCab(SceneObject root, Material driverMaterial)
    {
        var cab = Pivot(root, "PickupCab", new Vector3(0, 1.05f, 0.45f));
        const float w = 1.8f, h = 0.85f, back = -0.75f, front = 0.75f;
        Box(cab, "Roof", Paint, new Vector3(0, h + 0.04f, -0.05f), new Vector3(w, 0.08f, 1.3f));
        Box(cab, "BackWall", Paint, new Vector3(0, h / 2, back), new Vector3(w, h, 0.06f));
        Box(cab, "RearWindow", T.Glass, new Vector3(0, h * 0.6f, back + 0.04f), new Vector3(w - 0.3f, h * 0.5f, 0.02f));
        foreach (float x in new[] { -1f, 1f })
            Box(cab, "Pillar" + (x < 0 ? "L" : "R"), Paint, new Vector3(x * (w / 2 - 0.04f), h / 2 + 0.02f, front - 0.05f), new Vector3(0.07f, h, 0.07f),
                new Vector3(-22, 0, 0));
        Box(cab, "Windscreen", T.Glass, new Vector3(0, h / 2 + 0.02f, front - 0.08f), new Vector3(w - 0.14f, h * 0.98f, 0.02f), new Vector3(-22, 0, 0));
        Box(cab, "Dash", T.Steel, new Vector3(0, 0.12f, front - 0.3f), new Vector3(w - 0.2f, 0.22f, 0.3f));
        var wheel = Pivot(cab, "SteeringWheel", new Vector3(-0.38f, 0.28f, front - 0.5f), new Vector3(-60, 0, 0));
        Part(wheel, "Rim", Mesh.Cylinder, T.Seat, Vector3.Zero, new Vector3(0.34f, 0.03f, 0.34f));
        Box(cab, "Bench", T.Seat, new Vector3(0, -0.05f, -0.3f), new Vector3(w - 0.2f, 0.14f, 0.5f));
        Box(cab, "BenchBack", T.Seat, new Vector3(0, 0.3f, back + 0.12f), new Vector3(w - 0.2f, 0.6f, 0.1f));

        // The driver hired and chosen on the menus sits behind the wheel, in the outfit's overalls.
        var seat = Pivot(cab, "Driver", new Vector3(-0.38f, 0.02f, -0.32f));
        var figures = new SceneObject[DriverFigures.Count];
        for (int i = 0; i < figures.Length; i++)
        {
            figures[i] = DriverFigures.Seated(seat, "Driver" + i, i, driverMaterial, Vector3.Zero);
            figures[i].SetActive(false);
        }
        var chosen = seat.AddBehaviour<TrigerObject>();
        (chosen.PlTrMans, chosen.Anmtrmans) = (figures, figures);
        cabAnchor = Pivot(cab, "CabAnchor", new Vector3(-0.3f, 0.72f, 0.18f), new Vector3(6, 0, 0)).transform;

        // Each door hangs on its front edge; its vent window swings on the door's front post, above the sill.
        (doorLeft, windowLeft) = Door(cab, "L", -1, h, front - 0.12f);
        (doorRight, windowRight) = Door(cab, "R", 1, h, front - 0.12f);
        var clunk = cab.AddBehaviour<AudioSource>();
        // The clunk is for a door that moves, not for the level opening.
        clunk.playOnAwake = false;
        clunk.clip = SoundBank.Get("door");
        cabin = cab.AddBehaviour<Cabin>();
        (cabin.Door_Left, cabin.Door_Right, cabin.Window_Left, cabin.Window_Right) = (doorLeft, doorRight, windowLeft, windowRight);
        // Each part opens outwards on its own side: the left ones turn their back edge to -x, the right ones to +x.
        (cabin.angelFB_LeftDoor, cabin.angelFB_RightDoor) = (DoorSwing, -DoorSwing);
        (cabin.angelFB_LeftWindow, cabin.angelFB_RightWindow) = (WindowSwing, -WindowSwing);
        cabin.doorS = clunk.clip;
        VehicleKeys.Assign(cabin);
    }

    static (Transform door, Transform window) Door(SceneObject cab, string n, float side, float h, float hinge)
    {
        const float length = 1.2f;
        var door = Pivot(cab, "Door" + n, new Vector3(side * 0.93f, 0, hinge));
        Box(door, "Panel", Paint, new Vector3(0, -0.05f, -length / 2), new Vector3(0.05f, 0.5f, length));
        Box(door, "Handle", Trim, new Vector3(side * 0.03f, 0.1f, -length + 0.18f), new Vector3(0.02f, 0.04f, 0.16f));
        Box(door, "Glass", T.Glass, new Vector3(0, h * 0.55f, -length / 2 - 0.2f), new Vector3(0.02f, h * 0.6f, length - 0.45f));
        var window = Pivot(door, "VentWindow" + n, new Vector3(0, h * 0.55f, -0.02f));
        Box(window, "Pane", T.Glass, new Vector3(0, 0, -0.2f), new Vector3(0.025f, h * 0.6f, 0.38f));
        Box(window, "Frame", T.Chrome, new Vector3(0, h * 0.3f, -0.2f), new Vector3(0.03f, 0.03f, 0.4f));
        return (door.transform, window.transform);
    }

    static void BuildBed(SceneObject root)
    {
        var bed = Pivot(root, "Bed", new Vector3(0, 1.05f, -1.55f));
        foreach (float x in new[] { -1f, 1f })
            Box(bed, "Side" + (x < 0 ? "L" : "R"), Paint, new Vector3(x * 0.92f, 0.2f, 0), new Vector3(0.06f, 0.4f, 1.9f));
        Box(bed, "Front", Paint, new Vector3(0, 0.2f, 0.95f), new Vector3(1.9f, 0.4f, 0.06f));
        Box(bed, "Tailgate", Paint, new Vector3(0, 0.2f, -0.95f), new Vector3(1.9f, 0.4f, 0.06f));
        // The night's load: crates of produce for the farm shop's morning.
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3(i % 2 == 0 ? -0.42f : 0.42f, 0.2f, i < 2 ? 0.45f : -0.45f);
            Box(bed, "Crate" + i, Crate, at, new Vector3(0.72f, 0.4f, 0.72f));
            Box(bed, "Produce" + i, Produce, at + new Vector3(0, 0.19f, 0), new Vector3(0.62f, 0.06f, 0.62f));
        }
    }

    static (WheelCollider[] front, WheelCollider[] rear, Transform[] frontModels, Transform[] rearModels) BuildWheels(SceneObject root)
    {
        var front = new WheelCollider[2];
        var rear = new WheelCollider[2];
        var frontModels = new Transform[2];
        var rearModels = new Transform[2];
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -TrackHalf : TrackHalf;
            string n = side == 0 ? "L" : "R";
            (front[side], frontModels[side]) = Wheel(root, "FrontWheel" + n, new Vector3(x, WheelRadius, FrontAxle), x);
            (rear[side], rearModels[side]) = Wheel(root, "RearWheel" + n, new Vector3(x, WheelRadius, RearAxle), x);
        }
        return (front, rear, frontModels, rearModels);
    }

    /// <summary>The collider on its mount and, beside it in the body's frame, the model the controller seats, spins and
    /// steers: its axle is the model's up axis, which the controller lays across the body.</summary>
    static (WheelCollider, Transform) Wheel(SceneObject root, string name, Vector3 at, float x)
    {
        float side = MathF.Sign(x);
        var mount = Pivot(root, name, at);
        var collider = mount.AddBehaviour<WheelCollider>();
        collider.radius = WheelRadius;
        collider.suspensionDistance = 0.18f;
        collider.grip = 1.2f;
        var model = Pivot(root, name + "Model", at, new Vector3(0, 0, 90));
        Part(model, "Tyre", PropLook.RoadTyre, T.Rubber, Vector3.Zero, new Vector3(WheelRadius * 2, 0.26f, WheelRadius * 2));
        Part(model, "Rim", PropLook.PickupRim(-side), T.Chrome, new Vector3(0, -side * 0.04f, 0), new Vector3(WheelRadius * 1.2f, 0.24f, WheelRadius * 1.2f));
        // Spokes across the hub, so its turning shows.
        var spoke = new Vector3(WheelRadius * 1.1f, 0.03f, 0.07f);
        for (int i = 0; i < 3; i++)
            Part(model, "Spoke" + i, PropLook.Soft(spoke, 0.012f), T.Steel, new Vector3(0, -side * 0.16f, 0), spoke, new Vector3(0, i * 60, 0));
        return (collider, model.transform);
    }
}
