using System.Numerics;
using Groundworks.Platform;
using Groundworks.Platform.Audio;
using static Groundworks.Game.Scenes.Kit.Parts;
using M = Groundworks.Game.Scenes.Kit.Materials.Excavator;
using L = Groundworks.Game.Scenes.Prefabs.ExcavatorLook;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>
/// A tracked excavator: the body turns on its tracks, the boom, stick and bucket each turn about their
/// own pin. Built inactive; the machine set-up switches it on in the construction mode.
/// </summary>
public sealed class ExcavatorPrefab
{
    public SceneObject root;
    public ExcavatorControls controls;
    public Transform body, boom, stick, bucket;
    public SceneObject hydraulics, dumpEffect, bucketLoad, dust, bucketTrigger;
    /// <summary>Where the orbit camera looks: the middle of the machine, not the ground under it.</summary>
    public Transform cameraTarget;
    /// <summary>The driver's eye in the seat, looking along the arm, a little down onto the bucket's work.</summary>
    public Transform cabAnchor;
    public Material trackMaterial;
    public VehicleController drive;
    public RigidBody rigidBody;

    // Joint limits (signed degrees). The bucket's range reaches past its dumping window (-71..-30).
    public const float MinBody = -175, MaxBody = 175;
    // The boom's top is high enough that the bucket, with the stick anywhere, swings over a tipper's walls beside the machine.
    public const float MinBoom = -45, MaxBoom = 15;
    public const float MinStick = -40, MaxStick = 45;
    public const float MinBucket = -75, MaxBucket = 50;
    /// <summary>Height of the wheel centres above the machine's origin, which stands on the ground.</summary>
    public const float WheelHeight = 0.58f;

    /// <summary>Height of the bucket's side walls' top edge in the bucket's space: a load heaped over it shows from the seat.</summary>
    public const float BucketRim = -0.14f;

    /// <summary>Where the cab view looks from, in the turning body's frame.</summary>
    public static readonly Vector3 CabEye = new(-0.75f, 2.0f, 1.2f);

    /// <summary>A load heaped over the bucket's rim, hidden until a task shows it; showing it plays the scoop's sound.</summary>

    public static SceneObject LoadInBucket(Transform bucket, string name, Material material)
    {
        var load = Part(bucket.sceneObject, name, ExcavatorLook.Load, material, new Vector3(0, -0.45f, 0.0f), new Vector3(0.84f, 0.8f, 0.62f));
        var scoop = load.AddBehaviour<AudioSource>();
        scoop.clip = SoundBank.Get("dig");
        scoop.volume = 0.8f;
        load.SetActive(false);
        DustOnShow.Fit(bucket.sceneObject, new Vector3(0, -0.6f, -0.2f), load, Color.Hex(0xB89A74));
        return load;
    }

    public static ExcavatorPrefab Build(SceneObject parent, string name = "Excavator")
    {
        var x = new ExcavatorPrefab();
        x.trackMaterial = M.Track();

        var root = x.root = Pivot(parent, name);
        root.SetActive(false);
        x.cameraTarget = Pivot(root, "CameraTarget", new Vector3(0, 1.8f, 1.0f)).transform;

        // Undercarriage: two tracks running round their sprockets, idlers and rollers, and the frame between them.
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "Left" : "Right";
            var track = Pivot(root, "Track" + s, new Vector3(1.2f * side, 0.45f, 0));
            Part(track, "Belt", L.Belt, x.trackMaterial, Vector3.Zero, Vector3.One);
            track.AddBehaviour<BoxCollider>().size = new Vector3(0.7f, 0.8f, 4.0f);
            Part(track, "Guard", L.Guard, M.Paint, Vector3.Zero, Vector3.One);
            var wheels = new List<Transform>();
            var radii = new List<float>();
            void AddWheel(string n, Mesh mesh, Vector3 at, float r)
            {
                wheels.Add(Part(track, n, mesh, M.Paint, at, Vector3.One).transform);
                radii.Add(r);
            }
            AddWheel("Sprocket", L.Sprocket, new Vector3(0, 0, -1.7f), L.SprocketRadius);
            AddWheel("Idler", L.Idler, new Vector3(0, 0, 1.7f), L.SprocketRadius);
            for (int i = 0; i < 5; i++) AddWheel("Roller" + i, L.Roller, new Vector3(0, -0.23f, -1.1f + i * 0.55f), L.RollerRadius);
            for (int i = 0; i < 2; i++) AddWheel("Carrier" + i, L.Carrier, new Vector3(0, 0.26f, -0.7f + i * 1.4f), L.CarrierRadius);
            var turn = track.AddBehaviour<TrackRollers>();
            turn.track = x.trackMaterial;
            turn.wheels = wheels.ToArray();
            turn.radii = radii.ToArray();
            // The links' texture repeats its stripes scale.Y times once round the track.
            turn.metresPerOffset = L.TrackLoop / x.trackMaterial.mainTextureScale.Y;
        }
        Part(root, "Frame", L.Frame, M.Paint, Vector3.Zero, Vector3.One);

        // The turning upper body.
        var body = Pivot(root, "Body", new Vector3(0, 1.05f, 0));
        x.body = body.transform;
        Part(body, "House", L.House, M.Paint, Vector3.Zero, Vector3.One);
        Part(body, "WorkLamps", L.Lenses, M.Lamp, Vector3.Zero, Vector3.One);
        Box(body, "CounterweightStripe", M.Hazard, new Vector3(0.15f, 0.55f, -2.355f), new Vector3(1.7f, 0.22f, 0.02f));
        Box(body, "WindowFront", M.Glass, new Vector3(-0.7f, 1.75f, 1.11f), new Vector3(0.86f, 1.0f, 0.03f), new Vector3(-7, 0, 0));
        Box(body, "WindowLeft", M.Glass, new Vector3(-1.18f, 1.75f, 0.55f), new Vector3(0.02f, 1.1f, 1.15f));
        Box(body, "WindowRight", M.Glass, new Vector3(-0.22f, 1.75f, 0.55f), new Vector3(0.02f, 1.1f, 1.15f));
        Box(body, "WindowBack", M.Glass, new Vector3(-0.7f, 1.75f, -0.08f), new Vector3(0.86f, 1.1f, 0.02f));
        // The driver's eye just ahead of the front glass (seen from inside, the glass tints the whole view), turned a
        // little left so the boom beside the cab takes the right edge and not half the view; the bucket stays in sight.
        x.cabAnchor = Pivot(body, "CabAnchor", CabEye, new Vector3(12, -6, 0)).transform;
        Part(body, "Beacon", Mesh.Sphere, M.Beacon, new Vector3(-0.95f, 2.46f, 0.05f), new Vector3(0.16f, 0.16f, 0.16f));

        // Boom: pinned at its foot between the body's brackets; raised by two rams from the body.
        var boom = Pivot(body, "Boom", new Vector3(0.35f, 0.75f, 1.05f));
        x.boom = boom.transform;
        var boomTip = new Vector3(0, 2.06f, 2.95f);
        Part(boom, "BoomBeam", L.Boom(boomTip), M.Paint, Vector3.Zero, Vector3.One);

        // Stick: hangs from the boom tip, down and a little forward; its ram lies along the boom's back.
        var stick = Pivot(boom, "Stick", boomTip);
        x.stick = stick.transform;
        var stickTip = new Vector3(0, -2.26f, 0.82f);
        Part(stick, "StickBeam", L.Stick(stickTip), M.Paint, Vector3.Zero, Vector3.One);

        // Bucket: at rest it is curled, its mouth towards the cab; tipping it forward opens it downwards.
        var bucket = Pivot(stick, "Bucket", stickTip);
        x.bucket = bucket.transform;
        Part(bucket, "Shell", L.Bucket, M.Paint, Vector3.Zero, Vector3.One);

        foreach (float side in new[] { -0.34f, 0.34f })
            L.Fit(body, side < 0 ? "BoomRamLeft" : "BoomRamRight", new Vector3(0.35f + side, 0.3f, 1.5f), x.boom, new Vector3(side, 1.35f, 1.3f), MinBoom, MaxBoom, 0.09f);
        L.Fit(boom, "StickRam", new Vector3(0, 2.55f, 1.35f), x.stick, new Vector3(0, 0.62f, -0.3f), MinStick, MaxStick, 0.08f);
        L.Fit(stick, "BucketRam", new Vector3(0, 0.25f, 0.32f), x.bucket, new Vector3(0, 0.02f, 0.36f), MinBucket, MaxBucket, 0.07f);
        x.bucketLoad = LoadInBucket(bucket.transform, "BucketLoad", M.Earth);
        x.bucketTrigger = Pivot(bucket, "BucketTrigger", new Vector3(0, -0.5f, 0));
        var mouth = x.bucketTrigger.AddBehaviour<BoxCollider>();
        mouth.isTrigger = true;
        // Out to the teeth's tips: a swing that drags the teeth through a load takes it.
        mouth.center = new Vector3(0, 0, -0.11f);
        mouth.size = new Vector3(1.0f, 0.9f, 1.12f);

        var house = body.AddBehaviour<BoxCollider>();
        house.center = new Vector3(0.15f, 0.55f, -0.35f);
        house.size = new Vector3(2.5f, 0.9f, 2.8f);

        // The hydraulics whine plays while this object is on: the arm controls switch it with the motion.
        x.hydraulics = Pivot(body, "HydraulicsSound", new Vector3(0, 0.5f, 0.5f));
        x.hydraulics.SetActive(false);
        var whine = x.hydraulics.AddBehaviour<AudioSource>();
        whine.clip = SoundBank.Get("hydraulics");
        whine.loop = true;
        whine.volume = 0.6f;

        // Earth falling out of the bucket, with its thud; both start when the effect is switched on.
        x.dumpEffect = Pivot(bucket, "DumpEffect", new Vector3(0, -0.7f, -0.2f));
        x.dumpEffect.SetActive(false);
        var fall = x.dumpEffect.AddBehaviour<ParticleSystem>();
        fall.loop = false;
        fall.duration = 1.2f;
        fall.emissionRate = 70;
        fall.burstCount = 25;
        fall.startLifetime = 1.1f;
        fall.startSpeed = 1.2f;
        fall.startSize = 0.22f;
        fall.endSize = 0.12f;
        fall.startColor = Color.Hex(0x7A5A3C);
        fall.endColor = Color.Hex(0x5C4330, 0.6f);
        fall.gravityModifier = 1f;
        fall.shape = ParticleShape.Sphere;
        fall.radius = 0.35f;
        var thud = x.dumpEffect.AddBehaviour<AudioSource>();
        thud.clip = SoundBank.Get("dump");

        x.dust = Pivot(root, "TrackDust", new Vector3(0, 0.1f, -2.1f));
        x.dust.SetActive(false);
        var dust = x.dust.AddBehaviour<ParticleSystem>();
        dust.emissionRate = 18;
        dust.startLifetime = 1.6f;
        dust.startSpeed = 0.8f;
        dust.startSize = 0.4f;
        dust.endSize = 1.4f;
        dust.startColor = Color.Hex(0xB8A488, 0.55f);
        dust.endColor = Color.Hex(0xB8A488, 0f);
        dust.gravityModifier = -0.05f;
        dust.angle = 40;
        dust.radius = 1.0f;

        // Driven like a tracked machine: four wheels under the track ends, skid steering, a slow top speed.
        x.rigidBody = root.AddBehaviour<RigidBody>();
        x.rigidBody.mass = 9000;
        x.rigidBody.centerOfMass = new Vector3(0, 0.4f, 0);
        WheelCollider Wheel(string n, float side, float z)
        {
            var w = Pivot(root, n, new Vector3(1.2f * side, WheelHeight, z)).AddBehaviour<WheelCollider>();
            w.radius = 0.45f;
            w.suspensionDistance = 0.2f;
            return w;
        }
        var engine = root.AddBehaviour<AudioSource>();
        engine.clip = SoundBank.Get("engine");
        engine.loop = true;
        x.drive = root.AddBehaviour<VehicleController>();
        x.drive.body = x.rigidBody;
        x.drive.tracked = true;
        x.drive.frontWheels = new[] { Wheel("WheelFL", -1, 1.5f), Wheel("WheelFR", 1, 1.5f) };
        x.drive.rearWheels = new[] { Wheel("WheelRL", -1, -1.5f), Wheel("WheelRR", 1, -1.5f) };
        x.drive.maxSpeed = 9;
        x.drive.maxReverseSpeed = 5;
        x.drive.engineTorque = 14000;
        x.drive.maxTurnRate = 24;
        x.drive.engineSound = engine;
        x.drive.maxEngineSoundVolume = 0.7f;
        ExhaustSmoke.Fit(body, new Vector3(0.95f, 1.9f, -1.25f), x.drive);

        x.controls = root.AddBehaviour<ExcavatorControls>();
        var c = x.controls;
        (c.Body_T, c.Elbow_T, c.Arm_T, c.Hand_T) = (x.body, x.boom, x.stick, x.bucket);
        (c.minBody, c.maxBody, c.minElbow, c.maxElbow) = (MinBody, MaxBody, MinBoom, MaxBoom);
        (c.minArm, c.maxArm, c.minHand, c.maxHand) = (MinStick, MaxStick, MinBucket, MaxBucket);
        c.Sound = x.hydraulics;
        c.SnowParticle = x.dumpEffect;
        c.SnowObject = x.bucketLoad;
        c.Dust = x.dust;
        c.animMat = x.trackMaterial;
        c.clearance = new ArmClearance(root.transform, x.rigidBody,
            (x.boom, new Vector3(0, 1.03f, 1.47f), 0.3f), (x.boom, boomTip, 0.3f),
            (x.stick, new Vector3(0, -0.75f, 0.27f), 0.25f), (x.stick, new Vector3(0, -1.5f, 0.55f), 0.25f),
            (x.bucket, new Vector3(0, -0.45f, 0.1f), 0.4f), (x.bucket, new Vector3(0, -0.85f, -0.3f), 0.2f),
            // The bucket's corners, so its full width rests on a roof instead of sinking into it.
            (x.bucket, new Vector3(-0.32f, -0.78f, -0.3f), 0.16f), (x.bucket, new Vector3(0.32f, -0.78f, -0.3f), 0.16f),
            (x.bucket, new Vector3(-0.32f, -0.72f, 0.1f), 0.2f), (x.bucket, new Vector3(0.32f, -0.72f, 0.1f), 0.2f),
            (x.bucket, new Vector3(-0.32f, -0.3f, 0.25f), 0.15f), (x.bucket, new Vector3(0.32f, -0.3f, 0.25f), 0.15f),
            (x.bucket, new Vector3(-0.32f, -0.87f, -0.56f), 0.1f), (x.bucket, new Vector3(0, -0.87f, -0.56f), 0.1f), (x.bucket, new Vector3(0.32f, -0.87f, -0.56f), 0.1f));

        var oc = x.bucketTrigger.AddBehaviour<ObjectControl>();
        oc.Lift_Object = x.bucketLoad;
        oc.Snow = x.bucketLoad.transform;
        oc.Parent = x.bucket;

        root.AddBehaviour<BlobShadow>().radius = 3.2f;
        var marker = root.AddBehaviour<MinimapMarker>();
        marker.shape = MarkerShape.Arrow;
        marker.color = Color.Hex(0xF2B01E);
        marker.size = 1.6f;
        return x;
    }
}
