using System.Numerics;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Prefabs;
using static Groundworks.Game.Scenes.Kit.Parts;
using S = Groundworks.Game.Scenes.Kit.Materials.Site;
using static Groundworks.Game.KeyText;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>Level 5: push the mud from the near end of the trench all the way along it, covering the pipe as it goes,
/// until it reaches the far end. Only driving with the bucket down behind the heap moves it; the arm's reach alone does
/// not.</summary>
public sealed class PipeTrench : LevelLayout
{
    readonly ExcavatorRig rig;
    public PipeTrench(ExcavatorRig rig) { this.rig = rig; }

    /// <summary>Where the mud has to end up, in the level's space.</summary>
    public static readonly Vector3 TrenchEnd = new(0, 0.25f, 5.9f + PushLength + 0.25f);
    /// <summary>How far the mud starts short of its threshold: the length of the trench's pipe run.</summary>
    public const float PushLength = 12f;

    public override string Mission => $"Fill the pipe trench with mud: lower the boom ({Key(KeyCode.G)}) and reach out with the stick ({Key(KeyCode.Y)}) to set the bucket down behind the mud heap, then hold {Key(KeyCode.W)}: the machine pushes the heap along the trench at the slow pace the mud gives way, all the way to the far end of the pipe. If the bucket rides over the heap or ends up past it, back up with {Key(KeyCode.S)}, set it down behind the heap and push again." + " " + ConstructionSite.Controls;
    public override int Seconds => 300;
    public override string Done => "The pipe trench is filled with mud. Well pushed!";

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var (root, spawn) = ConstructionSite.NewLevel(parent, "ConstructionLevel5", new(0, 0, -1.5f));
        ConstructionSite.Yard(root, new(0, 0, 10), new(22, 30), ConstructionSite.Side.South, "AccessRoad", -12, 12, 0);

        float startZ = TrenchEnd.Z - (PushLength + 0.25f) - 2.5f;
        float trenchLen = TrenchEnd.Z + 1.5f - startZ;
        var trench = Pivot(root, "Trench", new(0, 0, startZ));
        GroundPaint.Lay(trench, new(0, 0, trenchLen / 2), new(5.4f, trenchLen + 1f), Materials.Paint.Dirt, soft: 1.2f);
        GroundPaint.Lay(trench, new(0, 0, trenchLen / 2), new(1.5f, trenchLen), Materials.Paint.DugDirt, soft: 0.4f);
        Scenery.Box(trench, "SpoilL", S.Dirt, new(-2.4f, 0.2f, trenchLen / 2), new(0.9f, 0.4f, trenchLen));
        Scenery.Box(trench, "SpoilR", S.Dirt, new(2.4f, 0.2f, trenchLen / 2), new(0.9f, 0.4f, trenchLen));
        Scenery.Part(trench, "Pipe", PropLook.FlangedPipe(new(0.5f, trenchLen + 2f, 0.5f)), S.Pipe, new(0, 0.3f, trenchLen / 2), new(0.5f, trenchLen + 2f, 0.5f), new(90, 0, 0));
        var area = Pivot(trench, "PipeArea");
        for (float z = 0.5f; z < trenchLen; z += 1.5f)
            Scenery.Box(area, "SurveyMark", S.Cone, new(0, 0.03f, z), new(0.1f, 0.01f, 0.8f));

        // The mud's push positions are measured in the trench's own survey frame, far from the level's origin;
        // this frame puts their end point at the trench end.
        var frame = Pivot(root, "SurveyFrame", TrenchEnd - PipeFillMudMechanism.EndPosition);
        var startLocal = new Vector3(PipeFillMudMechanism.EndPosition.X, PipeFillMudMechanism.EndPosition.Y,
            PipeFillMudMechanism.EndThresholdZ - PushLength);
        var mud = Pivot(frame, "MudFill", startLocal);
        Part(mud, "Heap", Shapes.Mound, S.Mud, new(0, 0.25f, 0), new(1.7f, 1.2f, 1.8f));
        Volume(mud, new(1.5f, 1.4f, 1.2f)).center = new(0, 0.3f, 0);
        var fill = mud.AddBehaviour<PipeFillMudMechanism>();
        fill.BucketMud = rig.bucketMud;
        fill.PipeArea = area;
        var mudCollider = mud.GetBehaviour<BoxCollider>();
        // The fill left behind the mud, over the pipe, from where it started to where it is.
        var trail = Part(trench, "MudTrail", Mesh.Box, S.Mud, Vector3.Zero, new(1.4f, 0.6f, 0.01f)).AddBehaviour<MudTrail>();
        (trail.width, trail.height) = (1.4f, 0.6f);
        trail.mud = mud.transform;
        trail.fromZ = TrenchEnd.Z - PushLength - 0.25f - startZ;
        LevelObjective.Attach(root, new MudObjective(fill));
        var gate = root.AddBehaviour<MudPush>();
        (gate.scoop, gate.mud, gate.drive) = (rig.scoop?.GetBehaviour<BoxCollider>(), mud.transform, rig.machine?.GetBehaviour<VehicleController>());
        SiteProps.Beacon(mud, "MudBeacon", new(0, 0.5f, 0), () => mudCollider.enabled);
        // Where the mud goes shows once it is on its way, so the opening has one marker: the mud to push.
        var startedAt = mud.transform.localPosition.Z;
        SiteProps.Beacon(root, "EndBeacon", TrenchEnd, () => mudCollider.enabled && mud.transform.localPosition.Z > startedAt + 0.05f);

        SiteProps.BarrierBoard(root, TrenchEnd + new Vector3(0, -0.25f, 2.5f), 0);
        for (int i = 0; i < 6; i++) SiteProps.TrafficCone(root, new(-3.2f, 0, startZ + 2 + i * 2.8f));
        for (int i = 0; i < 6; i++) SiteProps.TrafficCone(root, new(3.2f, 0, startZ + 2 + i * 2.8f));
        var pipes = Pivot(root, "PipeStack", new(-7, 0, 6));
        for (int i = 0; i < 3; i++)
            Scenery.Part(pipes, "SparePipe", Mesh.Cylinder, S.Pipe, new(i * 0.55f - 0.55f, 0.27f, 0), new(0.5f, 4f, 0.5f), new(90, 0, 0));
        SiteProps.SiteCabin(root, new(8, 0, 14), -90);
        return (root, spawn);
    }
}

/// <summary>
/// The mud feels the bucket only while the machine pushes it as a real one would: driving forward along the trench with
/// the bucket down on the mud's near side. A bucket carried over it, reached into it with the stick, driven through it
/// in reverse or resting in it moves nothing. A heap of mud is heavy: while the bucket bears on it the machine creeps at
/// the pace the mud gives way, so the bucket stays behind the heap instead of running through it.
/// </summary>
public sealed class MudPush : Behaviour
{
    public BoxCollider scoop;
    public Transform mud;
    public VehicleController drive;
    /// <summary>Highest the bucket's middle may be over the ground and still bear on the heap.</summary>
    public float maxHeight = 1.05f;
    /// <summary>The machine's least speed along the trench that pushes, m/s.</summary>
    public float minSpeed = 0.1f;
    /// <summary>The machine's top speed while the bucket bears on the mud, km/h: under the pace the mud moves at.</summary>
    public float pushSpeed = 1.4f;
    /// <summary>How far behind the heap's middle the bucket's middle bears on it.</summary>
    public float reach = 1.3f;
    float _topSpeed = float.NaN;

    /// <summary>The bucket is down against the heap's near side.</summary>
    public bool atMud { get; private set; }

    protected override void FixedUpdate()
    {
        if (scoop == null || drive == null) return;
        var at = scoop.transform.position;
        var body = drive.body;
        float along = body != null ? body.velocity.Z : 0;
        atMud = at.Y <= maxHeight && at.Z < mud.position.Z + 0.3f && at.Z > mud.position.Z - reach;
        bool push = atMud && along > minSpeed;
        if (scoop.enabled != push) scoop.enabled = push;
        if (float.IsNaN(_topSpeed)) _topSpeed = drive.maxSpeed;
        drive.maxSpeed = atMud ? pushSpeed : _topSpeed;
        // The heap brakes a machine that comes at it faster than it gives way.
        float cap = pushSpeed / 3.6f;
        if (atMud && body != null && along > cap)
            body.velocity = new System.Numerics.Vector3(body.velocity.X, body.velocity.Y, cap + (along - cap) * 0.5f);
    }

    protected override void OnDisable()
    {
        if (scoop != null) scoop.enabled = true;
        if (drive != null && !float.IsNaN(_topSpeed)) drive.maxSpeed = _topSpeed;
        _topSpeed = float.NaN;
        atMud = false;
    }
}
