using System.Numerics;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Prefabs;
using static Groundworks.Game.Scenes.Kit.Parts;
using S = Groundworks.Game.Scenes.Kit.Materials.Site;
using static Groundworks.Game.KeyText;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>Level 5: push the mud from the near end of the trench all the way along it, covering the pipe as it goes,
/// until it reaches the far end. The bucket's reach alone moves it a metre or two; the rest is driving with the bucket
/// kept in the mud.</summary>
public sealed class PipeTrench : LevelLayout
{
    readonly ExcavatorRig rig;
    public PipeTrench(ExcavatorRig rig) { this.rig = rig; }

    /// <summary>Where the mud has to end up, in the level's space.</summary>
    public static readonly Vector3 TrenchEnd = new(0, 0.25f, 5.9f + PushLength + 0.25f);
    /// <summary>How far the mud starts short of its threshold: the length of the trench's pipe run.</summary>
    public const float PushLength = 12f;

    public override string Mission => $"Fill the pipe trench with mud: lower the boom ({Key(KeyCode.G)}) and reach out with the stick ({Key(KeyCode.Y)}) until the bucket sits behind the mud heap, then drive forward along the trench with {Key(KeyCode.W)}, keeping the bucket in the mud, and push it all the way to the far end of the pipe. Brake with {Key(KeyCode.Space)} if the bucket runs through the mud." + " " + ConstructionSite.Controls;
    public override int Seconds => 300;
    public override string Done => "The pipe trench is filled with mud. Well pushed!";

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var (root, spawn) = ConstructionSite.NewLevel(parent, "ConstructionLevel5", new(0, 0, 0));
        ConstructionSite.Yard(root, new(0, 0, 10), new(22, 30));

        float startZ = TrenchEnd.Z - (PushLength + 0.25f) - 2.5f;
        float trenchLen = TrenchEnd.Z + 1.5f - startZ;
        var trench = Pivot(root, "Trench", new(0, 0, startZ));
        Scenery.Box(trench, "Bed", S.DugDirt, new(0, 0.035f, trenchLen / 2), new(1.5f, 0.01f, trenchLen));
        Scenery.Box(trench, "SpoilL", S.Dirt, new(-2.4f, 0.2f, trenchLen / 2), new(0.9f, 0.4f, trenchLen));
        Scenery.Box(trench, "SpoilR", S.Dirt, new(2.4f, 0.2f, trenchLen / 2), new(0.9f, 0.4f, trenchLen));
        Scenery.Part(trench, "Pipe", Mesh.Cylinder, S.Pipe, new(0, 0.3f, trenchLen / 2), new(0.5f, trenchLen + 2f, 0.5f), new(90, 0, 0));
        var area = Pivot(trench, "PipeArea");
        for (float z = 0.5f; z < trenchLen; z += 1.5f)
            Scenery.Box(area, "SurveyMark", S.Cone, new(0, 0.03f, z), new(0.1f, 0.01f, 0.8f));

        // The mud's push positions are measured in the trench's own survey frame, far from the level's origin;
        // this frame puts their end point at the trench end.
        var frame = Pivot(root, "SurveyFrame", TrenchEnd - PipeFillMudMechanism.EndPosition);
        var startLocal = new Vector3(PipeFillMudMechanism.EndPosition.X, PipeFillMudMechanism.EndPosition.Y,
            PipeFillMudMechanism.EndThresholdZ - PushLength);
        var mud = Pivot(frame, "MudFill", startLocal);
        Part(mud, "Heap", Shapes.Mound, S.Mud, new(0, 0.2f, 0), new(1.5f, 0.9f, 1.6f));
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
        (gate.scoop, gate.mud) = (rig.scoop?.GetBehaviour<BoxCollider>(), mud.transform);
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
        SiteProps.Road(root, "AccessRoad", new(-12, 0, -6), 24, 90);
        return (root, spawn);
    }
}

/// <summary>
/// The mud feels the bucket only while the bucket pushes it as a real one would: down in the trench, on the mud's near
/// side and moving forward along the trench. A bucket carried over it, driven through it in reverse or resting in it
/// moves nothing.
/// </summary>
public sealed class MudPush : Behaviour
{
    public BoxCollider scoop;
    public Transform mud;
    /// <summary>Highest the bucket's middle may be over the ground and still be in the mud.</summary>
    public float maxHeight = 0.75f;
    float _lastZ = float.NaN;

    protected override void FixedUpdate()
    {
        if (scoop == null) return;
        var at = scoop.transform.position;
        bool forward = !float.IsNaN(_lastZ) && at.Z - _lastZ > 0.0005f;
        _lastZ = at.Z;
        bool push = forward && at.Y <= maxHeight && at.Z < mud.position.Z + 0.3f;
        if (scoop.enabled != push) scoop.enabled = push;
    }

    protected override void OnDisable()
    {
        if (scoop != null) scoop.enabled = true;
        _lastZ = float.NaN;
    }
}
