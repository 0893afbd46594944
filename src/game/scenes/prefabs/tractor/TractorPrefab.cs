using System.Numerics;
using Groundworks.Platform;
using Groundworks.Platform.Audio;
using Groundworks.Game.Scenes.UI;
using static Groundworks.Game.Scenes.Kit.Parts;
using M = Groundworks.Game.Scenes.Kit.Materials.Tractor;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>
/// A farm tractor of either model: big driven rear wheels, small steered front wheels, bonnet, cab with glass and
/// its seated driver, exhaust and lamps, with its front and rear tools. It drives on four wheel colliders; the
/// root is the body the parking spots pin (tag "Player"), its sensor is what checkpoints and water see
/// (tag "Tractor"). Built inactive; the machine set-up switches it on in tractor work.
/// </summary>
public sealed class TractorPrefab
{
    public const string SensorTag = Tags.Tractor;

    /// <summary>The proportions of one model, in metres; the tractor faces +z and stands on y = 0.</summary>
    public sealed record Shape(float rearRadius, float rearWidth, float rearX, float rearZ, float frontRadius, float frontWidth, float frontX,
        float frontZ, float bonnetLength, float bonnetHeight, float bonnetWidth, float bonnetY, float cabBack, float cabFront, float cabWidth,
        float cabFloor, float cabHeight, float hitchZ, float frontToolZ, float mass, float topSpeed);

    /// <summary>Model 0, the compact utility tractor; model 1, the big row-crop one.</summary>
    public static readonly Shape[] Models =
    {
        new(0.78f, 0.46f, 0.9f, -0.9f, 0.44f, 0.3f, 0.76f, 1.5f, 2.0f, 0.7f, 0.82f, 1.05f, -1.55f, -0.25f, 1.34f, 1.25f, 1.45f, -1.75f, 2.45f,
            4200, 24),
        new(0.92f, 0.56f, 1.02f, -1.05f, 0.56f, 0.38f, 0.88f, 1.75f, 2.3f, 0.82f, 0.96f, 1.22f, -1.75f, -0.2f, 1.52f, 1.45f, 1.55f, -2.0f, 2.85f,
            6000, 20),
    };

    public SceneObject root;
    public Shape shape;
    public RigidBody body;
    public VehicleController drive;
    public Transform cameraTarget;
    /// <summary>The driver's eye, just ahead of his face, looking out through the windscreen.</summary>
    public Transform cabAnchor;
    public Material bodyMaterial, armMaterial, driverMaterial;
    public WheelCollider[] frontWheels, rearWheels;
    public TractorTools tools;

    /// <summary>Builds the chosen model; the materials are the ones the game manager paints.</summary>
    public static TractorPrefab Build(SceneObject parent, string name, int model, Material bodyMaterial, Material armMaterial, Material driverMaterial)
    {
        var s = Models[Math.Clamp(model, 0, Models.Length - 1)];
        var t = new TractorPrefab { shape = s, bodyMaterial = bodyMaterial, driverMaterial = driverMaterial };
        // Only model 0 wears the arm paint; model 1's arms are in its body colour.
        t.armMaterial = model == 0 ? armMaterial : bodyMaterial;
        var root = t.root = Pivot(parent, name);
        root.tag = Tags.Player;
        root.SetActive(false);
        t.cameraTarget = Pivot(root, "CameraTarget", new Vector3(0, 1.6f, 0.2f)).transform;

        BuildBody(root, s, bodyMaterial, model);
        t.cabAnchor = BuildCab(root, s, bodyMaterial, driverMaterial, model);
        t.BuildWheels(root, s);
        t.tools = TractorTools.Build(root, s, t.armMaterial, bodyMaterial);

        var box = root.AddBehaviour<BoxCollider>();
        box.center = new Vector3(0, s.bonnetY + 0.1f, (s.frontZ + s.hitchZ) / 2);
        box.size = new Vector3(2 * s.rearX + s.rearWidth, 1.2f, s.frontZ - s.hitchZ + 2 * s.frontRadius);
        t.tools.rear.loadClearance = new HeldLoadClearance(t.tools.jawGrip.transform, box);
        var sensor = Pivot(root, "Sensor", new Vector3(0, 1.0f, (s.frontZ + s.hitchZ) / 2));
        sensor.tag = SensorTag;
        Volume(sensor, new Vector3(2 * s.rearX, 1.6f, s.frontZ - s.hitchZ));

        t.body = root.AddBehaviour<RigidBody>();
        t.body.mass = s.mass;
        // Low and between the axles: it cannot tip on the farm's slopes or under a full loader.
        t.body.centerOfMass = new Vector3(0, 0.25f, (s.rearZ + s.frontZ) / 2 - 0.2f);
        var engine = root.AddBehaviour<AudioSource>();
        engine.clip = SoundBank.Get("engine");
        engine.loop = true;
        var d = t.drive = root.AddBehaviour<VehicleController>();
        d.body = t.body;
        d.frontWheels = t.frontWheels;
        d.rearWheels = t.rearWheels;
        // Four-wheel drive, low gearing, a modest top speed: heavier and surer than the truck.
        d.frontWheelDrive = true;
        d.rearWheelDrive = true;
        d.maxSpeed = s.topSpeed;
        d.maxReverseSpeed = 10;
        d.engineTorque = s.mass * 2.2f;
        d.brakeTorque = s.mass * 5f;
        d.maxSteerAngle = 34;
        // A tractor in its working gear keeps most of its lock at working speed and pulls up within a few metres of
        // the throttle let go: its low gearing holds it back hard.
        d.highSpeedSteerAngle = 24;
        d.steerSpeed = 4f;
        d.engineBraking = 0.6f;
        d.engineSound = engine;
        d.maxEngineSoundVolume = 0.6f;
        d.minEnginePitch = 0.6f;
        d.maxEnginePitch = 1.5f;
        ExhaustSmoke.Fit(root, new Vector3(s.bonnetWidth * 0.3f, s.bonnetY + s.bonnetHeight / 2 + 0.98f, s.cabFront + 0.42f), d);

        root.AddBehaviour<BlobShadow>().radius = 2.6f + model * 0.4f;
        var marker = root.AddBehaviour<MinimapMarker>();
        marker.shape = MarkerShape.Arrow;
        marker.color = Color.Hex(0x4CAF50);
        marker.size = 1.6f;
        return t;
    }

    static void BuildBody(SceneObject root, Shape s, Material paint, int model)
    {
        float nose = s.frontZ + s.frontRadius * 0.9f;
        Part(root, "Bonnet", TractorLook.Bonnet(s, model), paint, Vector3.Zero, Vector3.One);
        Part(root, "Chassis", TractorLook.Chassis(s, model), M.Parts, Vector3.Zero, Vector3.One);
        foreach (float side in new[] { -1f, 1f })
        {
            string n = side < 0 ? "L" : "R";
            Part(root, "HeadLamp" + n, Mesh.Cylinder, M.Lamp, new Vector3(side * s.bonnetWidth * 0.36f, s.bonnetY + s.bonnetHeight * 0.28f, nose + 0.02f),
                new Vector3(0.18f, 0.04f, 0.18f), new Vector3(90, 0, 0));
            Box(root, "RearLamp" + n, M.Lamp, new Vector3(side * s.rearX, s.rearRadius * 2 + 0.2f, s.rearZ - s.rearRadius * 0.6f), new Vector3(0.16f, 0.1f, 0.06f));
        }
    }

    static Transform BuildCab(SceneObject root, Shape s, Material paint, Material clothes, int model)
    {
        var cab = Pivot(root, "TractorCab", new Vector3(0, s.cabFloor, (s.cabFront + s.cabBack) / 2));
        float w = s.cabWidth, h = s.cabHeight, d = s.cabFront - s.cabBack;
        Part(cab, "Roof", TractorLook.Cab(s, model, Color.White), paint, Vector3.Zero, Vector3.One);
        if (model == 1) Part(cab, "Beacon", Mesh.Sphere, M.Beacon, new Vector3(w * 0.3f, h + 0.16f, -d * 0.3f), new Vector3(0.16f, 0.14f, 0.16f));
        foreach (float x in new[] { -1f, 1f })
            Box(cab, "WorkLamp" + (x < 0 ? "L" : "R"), M.Lamp, new Vector3(x * w * 0.35f, h + 0.02f, d / 2 + 0.08f), new Vector3(0.16f, 0.1f, 0.05f));
        // Glass on all four sides; the seat and the driver show through it.
        Box(cab, "Windscreen", M.Glass, new Vector3(0, h * 0.55f, d / 2 - 0.04f), new Vector3(w - 0.12f, h * 0.85f, 0.02f));
        Box(cab, "RearWindow", M.Glass, new Vector3(0, h * 0.6f, -d / 2 + 0.04f), new Vector3(w - 0.12f, h * 0.7f, 0.02f));
        Box(cab, "DoorL", M.Glass, new Vector3(-w / 2 + 0.04f, h * 0.5f, 0), new Vector3(0.02f, h * 0.95f, d - 0.12f));
        Box(cab, "DoorR", M.Glass, new Vector3(w / 2 - 0.04f, h * 0.5f, 0), new Vector3(0.02f, h * 0.95f, d - 0.12f));
        var wheel = Pivot(cab, "SteeringWheel", new Vector3(0, 0.95f, d / 2 - 0.42f), new Vector3(-55, 0, 0));
        Part(wheel, "Rim", Mesh.Cylinder, M.Seat, Vector3.Zero, new Vector3(0.38f, 0.03f, 0.38f));

        // The seat behind the wheel and the driver sitting on it, facing ahead.
        float seatZ = -d * 0.12f;
        // Each driver the menus hire has a figure on the seat; the one hired and chosen is shown, in the outfit's overalls.
        var driver = Pivot(cab, "Driver", new Vector3(0, 0.48f, seatZ));
        var figures = new SceneObject[DriverFigures.Count];
        for (int i = 0; i < figures.Length; i++)
        {
            figures[i] = DriverFigures.Seated(driver, "Driver" + i, i, clothes, Vector3.Zero);
            figures[i].SetActive(false);
        }
        var chosen = driver.AddBehaviour<TrigerObject>();
        // The seat's own volume, out through both doors: a figure tagged to get aboard is noticed standing at either.
        Volume(driver, new Vector3(2.8f, 1.2f, 0.8f)).center = new Vector3(0, 0.5f, 0);
        // The seated figure is the only one of each driver on the tractor, so it answers for both lists.
        chosen.PlTrMans = figures;
        chosen.Anmtrmans = figures;
        // Ahead of the head and a little down the bonnet, so the seat view shows the tools' work in front.
        return Pivot(cab, "CabAnchor", new Vector3(0, 1.3f, seatZ + 0.2f), new Vector3(8, 0, 0)).transform;
    }

    void BuildWheels(SceneObject root, Shape s)
    {
        frontWheels = new WheelCollider[2];
        rearWheels = new WheelCollider[2];
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -1 : 1;
            string n = side == 0 ? "L" : "R";
            rearWheels[side] = Wheel(root, "RearWheel" + n, new Vector3(x * s.rearX, s.rearRadius, s.rearZ), s.rearRadius, s.rearWidth, x, steered: false);
            frontWheels[side] = Wheel(root, "FrontWheel" + n, new Vector3(x * s.frontX, s.frontRadius, s.frontZ), s.frontRadius, s.frontWidth, x, steered: true);
        }
    }

    static WheelCollider Wheel(SceneObject root, string name, Vector3 at, float radius, float width, float side, bool steered)
    {
        var o = Pivot(root, name, at);
        var collider = o.AddBehaviour<WheelCollider>();
        collider.radius = radius;
        collider.suspensionDistance = 0.15f;
        // Lugged tyres on soil: more grip than the road truck.
        collider.grip = 1.4f;
        var steer = Pivot(o, "Steer");
        var tyre = Pivot(steer, "Tyre");
        // Lugged tread on a dished rim: the lugs show the tyre's turning.
        Part(tyre, "Rubber", TractorLook.Tyre(radius, width), M.Rubber, Vector3.Zero, Vector3.One);
        Part(tyre, "Rim", TractorLook.Rim(radius, width), M.Parts, Vector3.Zero, Vector3.One);
        var spin = o.AddBehaviour<WheelSpin>();
        spin.wheel = collider;
        spin.tyre = tyre.transform;
        spin.steer = steered ? steer.transform : null;
        return collider;
    }
}
