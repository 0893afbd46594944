using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes;

/// <summary>Level 5: push the mud along the trench until it covers the pipe at the far end.</summary>
public static class PipeTrench
{
    /// <summary>Where the mud has to end up, in the level's space.</summary>
    public static readonly Vector3 TrenchEnd = new(0, 0.25f, 11f);
    /// <summary>How far the mud starts short of its threshold.</summary>
    public const float PushLength = 3f;

    public static ConstructionLevel Build(SceneBuilder b, SceneObject parent, ExcavatorRig rig)
    {
        var lvl = ConstructionLevels.NewLevel(b, parent, "ConstructionLevel5", new(0, 0, -1f), 0,
            "Fill the pipe trench with mud: lower the bucket behind the mud heap in the trench and push it along the trench to the far end. Keep the bucket in the mud and creep forward with W.",
            300);
        var root = lvl.root;
        ConstructionLevels.Yard(b, root, new(0, 0, 6), new(22, 22));

        float startZ = TrenchEnd.Z - (PushLength + 0.25f) - 1.5f;
        float trenchLen = TrenchEnd.Z + 1.5f - startZ;
        var trench = b.Create("Trench", root, new(0, 0, startZ));
        SiteKit.Box(b, "Bed", trench, SiteKit.DugDirt, new(0, 0.01f, trenchLen / 2), new(2.4f, 0.01f, trenchLen));
        SiteKit.Box(b, "SpoilL", trench, SiteKit.Dirt, new(-1.7f, 0.2f, trenchLen / 2), new(1f, 0.4f, trenchLen));
        SiteKit.Box(b, "SpoilR", trench, SiteKit.Dirt, new(1.7f, 0.2f, trenchLen / 2), new(1f, 0.4f, trenchLen));
        var pipe = SiteKit.Prop(b, "Pipe", trench, Mesh.Cylinder, SiteKit.Pipe, new(0, 0.3f, trenchLen / 2), new(0.5f, trenchLen + 2f, 0.5f));
        pipe.transform.localEulerAngles = new(90, 0, 0);
        var area = b.Create("PipeArea", trench);
        for (float z = 0.5f; z < trenchLen; z += 1.5f)
            SiteKit.Box(b, "SurveyMark", area, SiteKit.Cone, new(0, 0.03f, z), new(0.1f, 0.01f, 0.8f));

        // The mud's rules are written in the trench's own survey frame, far from the level's origin;
        // this frame puts their end point at the trench end.
        var frame = b.Create("SurveyFrame", root, TrenchEnd - PipeFillMudMechanism.EndPosition);
        var startLocal = new Vector3(PipeFillMudMechanism.EndPosition.X, PipeFillMudMechanism.EndPosition.Y,
            PipeFillMudMechanism.EndThresholdZ - PushLength);
        var mud = b.Create("MudFill", frame, startLocal);
        SiteKit.Prop(b, "Heap", mud, Mesh.Sphere, SiteKit.Mud, new(0, 0.1f, 0), new(2.2f, 0.9f, 1.6f), isStatic: false);
        SiteKit.Volume(mud, new(2.2f, 1.4f, 1.6f)).center = new(0, 0.3f, -0.2f);
        var fill = mud.AddBehaviour<PipeFillMudMechanism>();
        fill.BucketMud = rig.bucketMud;
        fill.PipeArea = area;
        var mudCollider = mud.GetBehaviour<BoxCollider>();
        SiteBeacon.Place(b, "MudBeacon", mud, new(0, 0.5f, 0), () => mudCollider.enabled);
        SiteBeacon.Place(b, "EndBeacon", root, TrenchEnd, () => mudCollider.enabled);

        SiteKit.BarrierBoard(b, root, TrenchEnd + new Vector3(0, -0.25f, 2.5f), 0);
        for (int i = 0; i < 4; i++) SiteKit.TrafficCone(b, root, new(-2.8f, 0, startZ + 2 + i * 2.5f));
        for (int i = 0; i < 4; i++) SiteKit.TrafficCone(b, root, new(2.8f, 0, startZ + 2 + i * 2.5f));
        var pipes = b.Create("PipeStack", root, new(-7, 0, 6));
        for (int i = 0; i < 3; i++)
        {
            var p = SiteKit.Prop(b, "SparePipe", pipes, Mesh.Cylinder, SiteKit.Pipe, new(i * 0.55f - 0.55f, 0.27f, 0), new(0.5f, 4f, 0.5f));
            p.transform.localEulerAngles = new(90, 0, 0);
        }
        SiteKit.SiteCabin(b, root, new(8, 0, 12), -90);
        SiteKit.Road(b, "AccessRoad", root, new(-12, 0, -6), 24, 90);
        return lvl;
    }
}
