using System.Numerics;
using Groundworks.Game.Scenes.Levels.Construction;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;
using F = Groundworks.Game.Scenes.Kit.Materials.Farm;
using static Groundworks.Game.KeyText;

namespace Groundworks.Game.Scenes.Levels.Tractor;

/// <summary>
/// Level 3: pull the carrots out of the ploughed field with the rear jaw, one after another. Each carrot stands in
/// a glowing ring; the jaw lowered onto it grips it, and lifting it out of its ring lays it beside the hole and
/// lights the next ring. The last one ends the level.
/// </summary>
public sealed class CarrotPulling : LevelLayout
{
    public const float RowX = -34;
    public static readonly float[] CarrotZ = { 12, 19, 26, 33 };
    /// <summary>Where a gripped carrot rides in the hand, and how a pulled one lies beside its ring.</summary>
    public static readonly Vector3 InJaw = new(0, -0.3f, 0), Laid = new(0.75f, 0.1f, 0), LaidTurn = new(0, 0, 90);

    readonly TractorPrefab tractor;
    public CarrotPulling(TractorPrefab tractor) { this.tractor = tractor; }

    public override string Mission =>
        $"Pull the {CarrotZ.Length} carrots out of the ploughed field, one after another: the lit ring is the next one. {FarmProps.PickJaw} "
        + $"Drive along the row until the jaw hangs over the carrot, lower it with BOOM DOWN [{Key(KeyCode.Alpha4)}] until the jaw grips the carrot (STICK OUT [{Key(KeyCode.Alpha5)}] and STICK IN [{Key(KeyCode.Alpha6)}] reach one a little past or short of the jaw), then pull it out of its ring with BOOM UP [{Key(KeyCode.Alpha3)}]. "
        + FarmProps.DrivingKeys;
    public override int Seconds => 300;
    public override string Done => "Every carrot is pulled. Well picked!";

    // Low and from the right, so the jaw behind and the first carrot ahead both show left of the tool card.
    public override CameraView View => new(40, 20, 18);

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var (root, spawn) = ConstructionSite.NewLevel(parent, "TractorLevel3", new Vector3(RowX, 0, -4));
        var carrots = new CarrotMechanism[CarrotZ.Length];
        var rings = new SceneObject[CarrotZ.Length];
        for (int i = 0; i < CarrotZ.Length; i++) (carrots[i], rings[i]) = Carrot(root, i, new Vector3(RowX, 0, CarrotZ[i]));
        for (int i = 0; i < carrots.Length; i++)
        {
            var c = carrots[i];
            (c.JLoc, c.RLoc, c.RRot, c.JawTooth) = (InJaw, Laid, LaidTurn, tractor.tools.jawTooth.sceneObject);
            c.isLast = i == carrots.Length - 1;
            if (!c.isLast) (c.NextCarrot, c.NextRing) = (carrots[i + 1].sceneObject, rings[i + 1]);
            if (i == 0) continue;
            c.GetBehaviour<BoxCollider>().enabled = false;
            rings[i].SetActive(false);
        }
        LevelObjective.Attach(root, new CarrotsObjective(carrots));
        return (root, spawn);
    }

    /// <summary>A flat band round a carrot, seen from above and below.</summary>
    static readonly Mesh RingMesh = Annulus(0.55f, 0.8f, 28);

    static Mesh Annulus(float inner, float outer, int segments)
    {
        var v = new Vector3[segments * 2];
        var n = new Vector3[v.Length];
        var tris = new int[segments * 12];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            (v[2 * i], v[2 * i + 1]) = (dir * inner, dir * outer);
            n[2 * i] = n[2 * i + 1] = Vector3.UnitY;
            int j = (i + 1) % segments, t = i * 12;
            int a0 = 2 * i, a1 = 2 * i + 1, b0 = 2 * j, b1 = 2 * j + 1;
            (tris[t], tris[t + 1], tris[t + 2], tris[t + 3], tris[t + 4], tris[t + 5]) = (a0, b0, a1, a1, b0, b1);
            (tris[t + 6], tris[t + 7], tris[t + 8], tris[t + 9], tris[t + 10], tris[t + 11]) = (a0, a1, b0, a1, b1, b0);
        }
        return Mesh.Custom("CarrotRing", v, tris, n);
    }

    static (CarrotMechanism carrot, SceneObject ring) Carrot(SceneObject root, int index, Vector3 at)
    {
        var o = Pivot(root, "Carrot" + (index + 1), at);
        // Most of the root under the soil, its shoulders and leaves above it.
        Part(o, "Root", PropLook.CarrotRoot, F.Carrot, new Vector3(0, -0.1f, 0), new Vector3(0.34f, 0.65f, 0.34f), new Vector3(180, 0, 0));
        for (int k = 0; k < 3; k++)
            Part(o, "Leaf" + k, PropLook.CarrotFrond(new Vector3(0.18f, 0.6f, 0.18f)), F.CarrotTop, new Vector3(0, 0.45f, 0), new Vector3(0.18f, 0.6f, 0.18f), new Vector3(20, k * 120, 0));
        var feel = o.AddBehaviour<BoxCollider>();
        // Wide enough that a jaw brought straight down on it with the boom alone takes it, and a little above its leaves;
        // no higher, or the grip alone would lift it out of its ring.
        (feel.isTrigger, feel.size, feel.center) = (true, new Vector3(0.75f, 0.75f, 0.75f), new Vector3(0, 0.225f, 0));
        var carrot = o.AddBehaviour<CarrotMechanism>();

        // The ring is what the carrot has to leave: its own mesh, a pulse, and a feel as tall as a pulled carrot rises.
        // Unscaled, so the carrot laid in it keeps its shape.
        var ring = Part(root, "Ring" + (index + 1), RingMesh, F.Ring, at + new Vector3(0, 0.03f, 0), Vector3.One);
        ring.tag = Tags.Ring;
        var box = ring.AddBehaviour<BoxCollider>();
        (box.isTrigger, box.size, box.center) = (true, new Vector3(1.6f, 0.8f, 1.6f), new Vector3(0, 0.4f, 0));
        var pulse = ring.AddBehaviour<TweenAnimation>();
        (pulse.motion, pulse.amplitude, pulse.period) = (IdleMotion.Pulse, 0.08f, 1.2f);
        var flag = ring.AddBehaviour<MinimapMarker>();
        (flag.shape, flag.color, flag.size) = (MarkerShape.Flag, Color.Hex(0xEF7D1A), 1.3f);
        SiteProps.Beacon(root, "CarrotBeacon" + (index + 1), at + new Vector3(0, 0.8f, 0), () => feel.enabled && !carrot.isPicked);
        return (carrot, ring);
    }
}

/// <summary>Carrots laid beside their rings: "Carrots pulled 1/4", "Pull the lit carrot" until the jaw has it.</summary>
public sealed class CarrotsObjective : CarryObjective
{
    readonly CarrotMechanism[] _carrots;
    public CarrotsObjective(CarrotMechanism[] carrots) : base(carrots.Length, "Grip the lit carrot", "Lift it out of its ring", "Carrots pulled")
    {
        _carrots = carrots;
    }

    /// <summary>Carrots out of the ground and laid by their rings.</summary>
    public override int Done => Tally.Count(_carrots, static c => Tally.LaidOn(c, Tags.Ring));
    protected override bool Holds(int next) => _carrots[next].isPicked;
}
