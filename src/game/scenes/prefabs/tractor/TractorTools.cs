using System.Numerics;
using Groundworks.Platform;
using Groundworks.Platform.Audio;
using static Groundworks.Game.Scenes.Kit.Parts;
using M = Groundworks.Game.Scenes.Kit.Materials.Tractor;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>
/// The tractor's tools. At the rear, on the linkage: two lift arms, the sliding frame and on it either the mower
/// (tilting, with the cutter) or the four-joint arm with its jaw and auger. At the front: the pallet lifters, the
/// bucket or the loader. Tool 0 of each end shows at the start. Pistons are pairs of ends the animators point at
/// each other, each end pinned to the part it rides on.
/// </summary>
public sealed class TractorTools
{
    public const string CutterTag = Tags.Cutter, JawTag = Tags.Jaw;
    // Joint windows (degrees) and slide travel (metres).
    public const float MowerDown = 0, MowerUp = 40;
    public const float SwingMax = 60, BoomMin = -30, BoomMax = 40, StickMin = -40, StickMax = 60, JawMin = 0, JawMax = 45;
    public const float LoaderMin = 0, LoaderMax = 55, PlateMin = -80, PlateMax = 50, BucketMin = -35, BucketMax = 35;

    public RearArron rear;
    public Ticks tilt;
    public FrontLift lifters;
    public FrontBucket bucket;
    public FrontArrow loader;
    public SceneObject[] rearTools, frontTools;
    /// <summary>The mower's cutter bar: the tool the machine set-up shows by its mesh and collider.</summary>
    public SceneObject cutter;
    /// <summary>What the rear jaw grips with (tag "Jaw"), between its fingers; what it holds rides on the hand.</summary>
    public SceneObject jawGrip;
    /// <summary>The jaw's second finger, which closes on what the jaw takes.</summary>
    public Transform jawTooth;
    /// <summary>The forks' tree clamp and saw.</summary>
    public TreeRig tree;

    public static TractorTools Build(SceneObject root, TractorPrefab.Shape s, Material arms, Material paint)
    {
        var t = new TractorTools();
        t.BuildRear(root, s, arms, paint);
        t.BuildFront(root, s, arms, paint);
        return t;
    }

    /// <summary>One piston: its cylinder pinned on one part, its rod on the other, each reaching most of the way to the
    /// other end. Built at its shortest; longest is how far apart its pins go at full stroke, so the two still overlap there.</summary>
    static (Transform cylinder, Transform rod) Ram(string name, SceneObject cylinderOn, Vector3 cylinderAt, SceneObject rodOn, Vector3 rodAt,
        float width = 0.1f, float longest = 0)
    {
        float span = Vector3.Distance(cylinderOn.transform.TransformPoint(cylinderAt), rodOn.transform.TransformPoint(rodAt));
        var cyl = Pivot(cylinderOn, name + "Cylinder", cylinderAt);
        var rod = Pivot(rodOn, name + "Rod", rodAt);
        float c = MathF.Min(MathF.Max(span * 0.62f, longest * 0.53f), span + 0.04f), r = MathF.Min(MathF.Max(span * 0.6f, longest * 0.52f), span + 0.04f);
        Part(cyl, "Barrel", TractorLook.RamTube(width, rod: false), M.Parts, Vector3.Zero, new Vector3(1, 1, c));
        Part(rod, "Shaft", TractorLook.RamTube(width * 0.55f, rod: true), M.Parts, Vector3.Zero, new Vector3(1, 1, r));
        // Aimed once here, so they look right before the first frame.
        cyl.transform.LookAt(rod.transform.position);
        rod.transform.LookAt(cyl.transform.position);
        return (cyl.transform, rod.transform);
    }

    static AudioSource Whine(SceneObject o)
    {
        var a = o.AddBehaviour<AudioSource>();
        a.clip = SoundBank.Get("hydraulics");
        a.loop = true;
        a.volume = 0.12f;
        a.playOnAwake = true;
        return a;
    }

    void BuildRear(SceneObject root, TractorPrefab.Shape s, Material arms, Material paint)
    {
        float hitchY = s.rearRadius + 0.05f;
        var link = Pivot(root, "RearLinkage", new Vector3(0, hitchY, s.hitchZ));
        Whine(link);
        Box(link, "Housing", M.Steel, new Vector3(0, 0.25f, 0.35f), new Vector3(0.9f, 0.55f, 0.5f));
        var r = rear = link.AddBehaviour<RearArron>();
        TractorKeys.Assign(r);
        r.speed = 0.6f;
        r.speedRear_Arron = 0.5f;
        r.speedRear_Arron5 = 0.45f;

        // Lift arms: each slides between raised and lowered, its ram from the housing's top.
        Transform LiftArm(string name, float x, out Vector3 up, out Vector3 down)
        {
            up = new Vector3(x, 0.2f, 0);
            down = new Vector3(x, -0.3f, 0);
            var a = Pivot(link, name, up);
            Beam(a, "Bar", arms, new Vector3(0, 0, 0.25f), new Vector3(0, -0.12f, -0.7f), 0.09f, 0.14f);
            Part(a, "Ball", Mesh.Sphere, M.Chrome, new Vector3(0, -0.12f, -0.72f), new Vector3(0.14f, 0.14f, 0.14f));
            return a.transform;
        }
        r.targetA_L = LiftArm("LiftArmL", -0.5f, out r.forwardPos_L, out r.rearPos_L);
        r.targetB_R = LiftArm("LiftArmR", 0.5f, out r.forwardPos_R, out r.rearPos_R);
        (r.Piston1F, r.Piston2F) = Ram("LiftRamL", link, new Vector3(-0.5f, 0.62f, 0.2f), r.targetA_L.sceneObject, new Vector3(0, -0.06f, -0.35f), longest: 1.14f);
        (r.Piston1G, r.Piston2G) = Ram("LiftRamR", link, new Vector3(0.5f, 0.62f, 0.2f), r.targetB_R.sceneObject, new Vector3(0, -0.06f, -0.35f), longest: 1.14f);

        // The sliding frame runs out behind the tractor on two rails and carries the rear tool.
        var frame = Pivot(link, "Frame", new Vector3(0, 0.15f, -0.3f));
        r.arrow0 = frame.transform;
        (r.rearPos_Arrow, r.forwardPos_Arrow) = (new Vector3(0, 0.15f, -0.3f), new Vector3(0, 0.15f, -0.85f));
        foreach (float x in new[] { -0.35f, 0.35f })
        {
            Box(link, x < 0 ? "RailL" : "RailR", M.Steel, new Vector3(x, 0.15f, -0.2f), new Vector3(0.08f, 0.08f, 0.8f));
            Box(frame, x < 0 ? "SideL" : "SideR", arms, new Vector3(x, 0, 0), new Vector3(0.1f, 0.5f, 0.12f));
        }
        Box(frame, "Crossbar", arms, new Vector3(0, 0.2f, -0.04f), new Vector3(0.9f, 0.12f, 0.12f));
        Box(frame, "Bottom", arms, new Vector3(0, -0.22f, -0.04f), new Vector3(0.9f, 0.1f, 0.12f));
        (r.Det1C, r.Det2C) = Ram("FrameRam", link, new Vector3(0, 0.5f, 0.2f), frame, new Vector3(0, 0.2f, -0.04f), 0.08f, longest: 1.12f);

        var mower = BuildMower(frame, arms, paint);
        var arm = BuildRearArm(frame, arms);
        arm.SetActive(false);
        rearTools = new[] { mower, arm };
    }

    SceneObject BuildMower(SceneObject frame, Material arms, Material paint)
    {
        var mower = Pivot(frame, "Mower");
        var hinge = Pivot(mower, "MowerTilt", new Vector3(0, 0.05f, -0.1f), new Vector3(MowerUp, 0, 0));
        var tk = tilt = mower.AddBehaviour<Ticks>();
        TractorKeys.Assign(tk);
        (tk.target_Ticks, tk.myRotAxis, tk.speed, tk.minValue, tk.maxValue, tk.soundR) =
            (hinge.transform, Ticks.RotAxis.XAxis, 30, MowerDown, MowerUp, rear);
        Beam(hinge, "ArmL", arms, new Vector3(-0.3f, 0, 0), new Vector3(-0.3f, -0.62f, -0.75f), 0.08f, 0.08f);
        Beam(hinge, "ArmR", arms, new Vector3(0.3f, 0, 0), new Vector3(0.3f, -0.62f, -0.75f), 0.08f, 0.08f);
        var deck = Pivot(hinge, "Deck", new Vector3(0, -0.7f, -0.95f));
        Part(deck, "Cover", TractorLook.MowerDeck, paint, Vector3.Zero, Vector3.One);
        Box(deck, "Stripe", M.Chrome, new Vector3(0, 0.16f, -0.38f), new Vector3(2.1f, 0.03f, 0.02f));
        // Discs that spin under the deck; the cutter bar is what the hay points feel.
        for (int i = 0; i < 4; i++)
        {
            var disc = Pivot(deck, "Disc" + i, new Vector3(-0.75f + i * 0.5f, -0.06f, 0));
            Part(disc, "Blade", Mesh.Box, M.Blade, Vector3.Zero, new Vector3(0.46f, 0.02f, 0.08f));
            Part(disc, "Plate", Mesh.Cylinder, M.Steel, Vector3.Zero, new Vector3(0.22f, 0.03f, 0.22f));
            disc.AddBehaviour<Rotor>().degreesPerSecond = i % 2 == 0 ? 900 : -900;
        }
        cutter = Part(deck, "CutterBar", Mesh.Box, M.Blade, new Vector3(0, -0.1f, 0.3f), new Vector3(2.0f, 0.06f, 0.1f));
        cutter.tag = CutterTag;
        var cutterMesh = cutter.GetBehaviour<MeshRenderer>();
        cutterMesh.enabled = false;
        var feel = cutter.AddBehaviour<MeshCollider>();
        feel.isTrigger = true;
        // A taller feel than the bar, so a deck lowered onto the crop reaches into its point.
        feel.center = new Vector3(0, 2f, 0);
        feel.enabled = false;
        (tk.Piston1A, tk.Piston2A) = Ram("TiltRam", frame, new Vector3(0, 0.22f, 0), hinge, new Vector3(0, -0.35f, -0.42f), 0.09f);
        return mower;
    }

    SceneObject BuildRearArm(SceneObject frame, Material arms)
    {
        var r = rear;
        var tool = Pivot(frame, "RearArm");
        Box(tool, "Mount", M.Steel, new Vector3(0, 0, -0.15f), new Vector3(0.5f, 0.45f, 0.2f));
        var swing = Pivot(tool, "Swing", new Vector3(0, 0.05f, -0.35f));
        Part(swing, "Kingpost", Mesh.Cylinder, arms, Vector3.Zero, new Vector3(0.32f, 0.5f, 0.32f));
        var boom = Pivot(swing, "RearBoom", new Vector3(0, 0.2f, -0.1f));
        var boomTip = new Vector3(0, 0.75f, -1.35f);
        Beam(boom, "RearBoomBeam", arms, Vector3.Zero, boomTip, 0.16f, 0.2f);
        var stick = Pivot(boom, "RearStick", boomTip);
        var stickEnd = new Vector3(0, -1.05f, -0.35f);
        Beam(stick, "RearStickBeam", arms, new Vector3(0, 0.25f, 0.08f), stickEnd, 0.14f, 0.16f);
        var slide = Pivot(stick, "StickSlide", stickEnd * 0.7f);
        Beam(slide, "Inner", M.Steel, Vector3.Zero, stickEnd * 0.45f, 0.09f, 0.1f);
        var handAt = stickEnd * 0.45f;
        var hand = Pivot(slide, "Hand", handAt);
        var finger = new Vector3(0.3f, 0.45f, 0.05f);
        Part(hand, "Finger", PropLook.JawTines(finger), M.Steel, new Vector3(0, -0.22f, -0.05f), finger, new Vector3(-10, 0, 0));
        // The jaw's second finger faces the first, so the same step opens the two apart.
        var jaw = Pivot(slide, "Jaw", handAt, new Vector3(0, 180, 0));
        var tooth = Pivot(jaw, "JawTooth");
        Part(tooth, "Finger", PropLook.JawTines(finger), M.Steel, new Vector3(0, -0.22f, -0.05f), finger, new Vector3(-10, 0, 0));
        jawTooth = tooth.transform;
        // Reaches a little past the fingers' tips, so a jaw lowered onto a crop in the ground takes it.
        jawGrip = Pivot(hand, "JawGrip", new Vector3(0, -0.32f, 0));
        jawGrip.tag = JawTag;
        Volume(jawGrip, new Vector3(0.5f, 0.5f, 0.5f));
        var driller = Pivot(slide, "Driller", handAt + new Vector3(0, -0.05f, 0.12f));
        var bit = Pivot(driller, "Bit");
        Part(bit, "Auger", Mesh.Cone, M.Chrome, new Vector3(0, -0.25f, 0), new Vector3(0.1f, 0.4f, 0.1f), new Vector3(180, 0, 0));
        bit.AddBehaviour<Rotor>().degreesPerSecond = 360;

        (r.Arrow1, r.myRotAxis_Arrow1, r.speedRear_Arrow1, r.minValue_Arrow1, r.maxValue_Arrow1) =
            (swing.transform, RearArron.RotAxis_Arrow1.YAxis, 35, -SwingMax, SwingMax);
        (r.Arrow2, r.myRotAxis_Arrow2, r.speedRear_Arrow2, r.minValue_Arrow2, r.maxValue_Arrow2) =
            (boom.transform, RearArron.RotAxis_Arrow2.XAxis, 25, BoomMin, BoomMax);
        (r.Arrow3, r.myRotAxis_Arrow3, r.speedRear_Arrow3, r.minValue_Arrow3, r.maxValue_Arrow3) =
            (stick.transform, RearArron.RotAxis_Arrow3.XAxis, 30, StickMin, StickMax);
        (r.Arrow4, r.myRotAxis_Arrow4, r.speedRear_Arrow4, r.minValue_Arrow4, r.maxValue_Arrow4) =
            (hand.transform, RearArron.RotAxis_Arrow4.XAxis, 40, JawMin, JawMax);
        (r.Jaw, r.Driller) = (jaw.transform, driller.transform);
        (r.arrow5, r.rearPos_Arrow5, r.forwardPos_Arrow5) = (slide.transform, stickEnd * 0.7f, stickEnd * 1.05f);
        (r.Piston1B, r.Piston2B) = Ram("RearBoomRam", swing, new Vector3(0, -0.15f, -0.1f), boom, boomTip * 0.55f + new Vector3(0, -0.12f, 0));
        (r.Piston1C, r.Piston2C) = Ram("RearStickRam", boom, boomTip * 0.45f + new Vector3(0, 0.14f, 0), stick, new Vector3(0, 0.25f, 0.08f), 0.09f);
        (r.Piston1D, r.Piston2D) = Ram("JawRam", stick, stickEnd * 0.3f + new Vector3(0, 0, 0.1f), hand, new Vector3(0, -0.1f, 0.05f), 0.07f, longest: 1.5f);
        return tool;
    }

    void BuildFront(SceneObject root, TractorPrefab.Shape s, Material arms, Material paint)
    {
        var front = Pivot(root, "FrontTools", new Vector3(0, s.frontRadius + 0.2f, s.frontToolZ));
        Box(front, "Hitch", M.Steel, new Vector3(0, 0, -0.2f), new Vector3(0.8f, 0.25f, 0.3f));
        var forks = BuildLifters(front, arms);
        var bucketTool = BuildBucket(front, paint);
        var loaderTool = BuildLoader(root, s, arms);
        bucketTool.SetActive(false);
        loaderTool.SetActive(false);
        frontTools = new[] { forks, bucketTool, loaderTool };
    }

    SceneObject BuildLifters(SceneObject front, Material arms)
    {
        var tool = Pivot(front, "Lifters");
        foreach (float x in new[] { -0.45f, 0.45f })
            Box(tool, x < 0 ? "MastL" : "MastR", M.Steel, new Vector3(x, 0.45f, 0.05f), new Vector3(0.08f, 1.3f, 0.1f));
        Box(tool, "MastTop", M.Steel, new Vector3(0, 1.08f, 0.05f), new Vector3(0.98f, 0.08f, 0.1f));
        var f = lifters = tool.AddBehaviour<FrontLift>();
        TractorKeys.Assign(f);
        (f.speed, f.soundG) = (0.5f, rear);
        Transform Fork(string name, float x, out Vector3 up, out Vector3 down)
        {
            down = new Vector3(x, -0.15f, 0.15f);
            up = new Vector3(x, 0.75f, 0.15f);
            var o = Pivot(tool, name, down);
            Box(o, "Back", arms, new Vector3(0, 0.2f, 0), new Vector3(0.14f, 0.45f, 0.06f));
            Part(o, "Tine", TractorLook.Tine(1.1f), M.Parts, new Vector3(0, -0.02f, 0), Vector3.One);
            return o.transform;
        }
        f.targetA_L = Fork("ForkL", -0.3f, out f.forwardPos_L, out f.rearPos_L);
        f.targetB_R = Fork("ForkR", 0.3f, out f.forwardPos_R, out f.rearPos_R);
        tree = TreeRig.Build(tool);
        return tool;
    }

    SceneObject BuildBucket(SceneObject front, Material paint)
    {
        var tool = Pivot(front, "FrontBucket");
        Box(tool, "Bracket", M.Steel, new Vector3(0, 0.15f, 0.05f), new Vector3(0.7f, 0.5f, 0.12f));
        // Turned round, so a positive tilt lifts the bucket's lip.
        var pivot = Pivot(tool, "BucketPivot", new Vector3(0, -0.15f, 0.2f), new Vector3(0, 180, 0));
        Part(pivot, "Back", TractorLook.Scoop(1.9f, 0.72f, 0.55f), paint, new Vector3(0, 0.03f, 0), Vector3.One);
        Box(pivot, "Lip", M.Chrome, new Vector3(0, -0.06f, -0.73f), new Vector3(1.9f, 0.03f, 0.08f));
        var b = bucket = tool.AddBehaviour<FrontBucket>();
        TractorKeys.Assign(b);
        (b.target, b.myRotAxis, b.speed, b.minValue, b.maxValue, b.soundT) = (pivot.transform, FrontBucket.RotAxis.XAxis, 30, BucketMin, BucketMax, rear);
        Box(tool, "RamLug", M.Steel, new Vector3(0, 0.3f, -0.33f), new Vector3(0.12f, 0.32f, 0.1f));
        (b.Pis1T, b.Pis2T) = Ram("BucketRam", tool, new Vector3(0, 0.45f, -0.35f), pivot, new Vector3(0, 0.25f, 0.04f), 0.08f, longest: 0.8f);
        return tool;
    }

    SceneObject BuildLoader(SceneObject root, TractorPrefab.Shape s, Material arms)
    {
        // The loader hangs off the tractor's sides ahead of the cab and reaches past the nose.
        var tool = Pivot(root, "Loader");
        var l = loader = tool.AddBehaviour<FrontArrow>();
        Whine(tool);
        TractorKeys.Assign(l);
        float pivotY = s.bonnetY + s.bonnetHeight / 2 + 0.35f, pivotZ = s.cabFront + 0.25f;
        float reach = s.frontToolZ + 0.1f - pivotZ, drop = pivotY - 0.35f;
        foreach (float x in new[] { -1f, 1f })
            Box(tool, x < 0 ? "TowerL" : "TowerR", M.Steel, new Vector3(x * (s.bonnetWidth / 2 + 0.14f), pivotY - 0.35f, pivotZ),
                new Vector3(0.1f, 0.8f, 0.22f));
        // Turned round like the bucket, so raising the arm is a positive turn.
        var arm = Pivot(tool, "LoaderArm", new Vector3(0, pivotY, pivotZ), new Vector3(0, 180, 0));
        var tip = new Vector3(0, -drop, -reach);
        float side = s.bonnetWidth / 2 + 0.14f;
        Beam(arm, "BeamL", arms, new Vector3(-side, 0, 0), tip + new Vector3(-side, 0, 0), 0.12f, 0.18f);
        Beam(arm, "BeamR", arms, new Vector3(side, 0, 0), tip + new Vector3(side, 0, 0), 0.12f, 0.18f);
        Box(arm, "Cross", arms, tip * 0.7f, new Vector3(2 * side, 0.12f, 0.12f));
        var plate = Pivot(arm, "BucketPlate", tip);
        Part(plate, "Back", TractorLook.Scoop(2.0f, 0.8f, 0.65f), arms, new Vector3(0, 0.06f, 0.05f), Vector3.One);
        Box(plate, "Lip", M.Chrome, new Vector3(0, -0.03f, -0.82f), new Vector3(2.0f, 0.03f, 0.08f));
        // The levelling link turns back against the arm, as the plate does.
        var det = Pivot(arm, "LevelLink", tip * 0.5f + new Vector3(0, 0.25f, 0));
        Box(det, "Bar", M.Steel, new Vector3(0, 0, -0.25f), new Vector3(0.08f, 0.08f, 0.5f));
        (l.arm, l.plate, l.Det) = (arm.transform, plate.transform, det.transform);
        (l.armSpeed, l.plateSpeed) = (20, 30);
        (l.minArmAngle, l.maxArmAngle) = (LoaderMin, LoaderMax);
        (l.minPlateAngle, l.maxPlateAngle) = (PlateMin, PlateMax);
        (l.minDetAngle, l.maxDetAngle) = (-90, 90);
        (l.Pis1T, l.Pis2T) = Ram("LoaderRamL", tool, new Vector3(-side, pivotY - 0.7f, pivotZ + 0.1f), arm, tip * 0.45f + new Vector3(-side, -0.05f, 0), longest: 2.05f);
        (l.Pis1J, l.Pis2J) = Ram("LoaderRamR", tool, new Vector3(side, pivotY - 0.7f, pivotZ + 0.1f), arm, tip * 0.45f + new Vector3(side, -0.05f, 0), longest: 2.05f);
        (l.Pis1H, l.Pis2H) = Ram("PlateRam", arm, tip * 0.6f + new Vector3(0, 0.2f, 0), plate, new Vector3(0, 0.25f, 0.05f), 0.08f, longest: 1.45f);
        return tool;
    }
}
