using System.Numerics;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Prefabs;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>Level 5: push the mud along the trench until it covers the pipe at the far end.</summary>
public sealed class PipeTrench : LevelLayout
{
    readonly ExcavatorRig rig;
    public PipeTrench(ExcavatorRig rig) { this.rig = rig; }

    /// <summary>Where the mud has to end up, in the level's space.</summary>
    public static readonly Vector3 TrenchEnd = new(0, 0.25f, 5.9f + PushLength + 0.25f);
    /// <summary>How far the mud starts short of its threshold.</summary>
    public const float PushLength = 1.5f;

    public override string Mission => "Fill the pipe trench with mud: lower the bucket behind the mud heap in the trench and push it along the trench to the far end. Keep the bucket in the mud and creep forward with W." + " " + ConstructionSite.Controls;
    public override int Seconds => 300;

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var (root, spawn) = ConstructionSite.NewLevel(parent, "ConstructionLevel5", new(0, 0, 0));
        ConstructionSite.Yard(root, new(0, 0, 6), new(22, 22));

        float startZ = TrenchEnd.Z - (PushLength + 0.25f) - 2.5f;
        float trenchLen = TrenchEnd.Z + 1.5f - startZ;
        var trench = SiteKit.Create("Trench", root, new(0, 0, startZ));
        SiteKit.Box("Bed", trench, SiteKit.DugDirt, new(0, 0.035f, trenchLen / 2), new(2.4f, 0.01f, trenchLen));
        SiteKit.Box("SpoilL", trench, SiteKit.Dirt, new(-1.7f, 0.2f, trenchLen / 2), new(1f, 0.4f, trenchLen));
        SiteKit.Box("SpoilR", trench, SiteKit.Dirt, new(1.7f, 0.2f, trenchLen / 2), new(1f, 0.4f, trenchLen));
        var pipe = SiteKit.Prop("Pipe", trench, Mesh.Cylinder, SiteKit.Pipe, new(0, 0.3f, trenchLen / 2), new(0.5f, trenchLen + 2f, 0.5f));
        pipe.transform.localEulerAngles = new(90, 0, 0);
        var area = SiteKit.Create("PipeArea", trench);
        for (float z = 0.5f; z < trenchLen; z += 1.5f)
            SiteKit.Box("SurveyMark", area, SiteKit.Cone, new(0, 0.03f, z), new(0.1f, 0.01f, 0.8f));

        // The mud's rules are written in the trench's own survey frame, far from the level's origin;
        // this frame puts their end point at the trench end.
        var frame = SiteKit.Create("SurveyFrame", root, TrenchEnd - PipeFillMudMechanism.EndPosition);
        var startLocal = new Vector3(PipeFillMudMechanism.EndPosition.X, PipeFillMudMechanism.EndPosition.Y,
            PipeFillMudMechanism.EndThresholdZ - PushLength);
        var mud = SiteKit.Create("MudFill", frame, startLocal);
        SiteKit.Prop("Heap", mud, Mesh.Sphere, SiteKit.Mud, new(0, 0.1f, 0), new(2.2f, 0.9f, 1.6f), isStatic: false);
        SiteKit.Volume(mud, new(2.2f, 1.4f, 1.2f)).center = new(0, 0.3f, 0);
        var fill = mud.AddBehaviour<PipeFillMudMechanism>();
        fill.BucketMud = rig.bucketMud;
        fill.PipeArea = area;
        var mudCollider = mud.GetBehaviour<BoxCollider>();
        SiteBeacon.Place("MudBeacon", mud, new(0, 0.5f, 0), () => mudCollider.enabled);
        SiteBeacon.Place("EndBeacon", root, TrenchEnd, () => mudCollider.enabled);

        SiteKit.BarrierBoard(root, TrenchEnd + new Vector3(0, -0.25f, 2.5f), 0);
        for (int i = 0; i < 4; i++) SiteKit.TrafficCone(root, new(-2.8f, 0, startZ + 2 + i * 2.5f));
        for (int i = 0; i < 4; i++) SiteKit.TrafficCone(root, new(2.8f, 0, startZ + 2 + i * 2.5f));
        var pipes = SiteKit.Create("PipeStack", root, new(-7, 0, 6));
        for (int i = 0; i < 3; i++)
        {
            var p = SiteKit.Prop("SparePipe", pipes, Mesh.Cylinder, SiteKit.Pipe, new(i * 0.55f - 0.55f, 0.27f, 0), new(0.5f, 4f, 0.5f));
            p.transform.localEulerAngles = new(90, 0, 0);
        }
        SiteKit.SiteCabin(root, new(8, 0, 12), -90);
        SiteKit.Road("AccessRoad", root, new(-12, 0, -6), 24, 90);
        return (root, spawn);
    }
}
