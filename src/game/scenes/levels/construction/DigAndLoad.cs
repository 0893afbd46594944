using System.Numerics;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Prefabs;
using S = Groundworks.Game.Scenes.Kit.Materials.Site;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>Level 1: scoop a bucket of soil from the yard and load it into the parked truck.</summary>
public sealed class DigAndLoad : LevelLayout
{
    readonly ExcavatorRig rig;
    public DigAndLoad(ExcavatorRig rig) { this.rig = rig; }

    public static readonly Vector3 PatchPos = new(0, 0, 7f);
    // Side on, backed up to the dig, with its bed a boom's reach to the right of the turntable.
    public static readonly Vector3 TruckPos = new(5.5f, 0, 0f);

    public override string Mission => "Dig a bucket of soil from the marked mound and load it into the truck. Lower the boom and arm until the bucket bites the mound, lift it, swing the body over the truck bed and lower the bucket into it." + " " + ConstructionSite.Controls;
    public override int Seconds => 300;
    public override string Done => "The soil is in the truck. Well dug!";

    // Far and turned enough that the whole truck bed stands left of the sliders.
    public override CameraView View => new(30, 30, 22);

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var (root, spawn) = ConstructionSite.NewLevel(parent, "ConstructionLevel1", new(0, 0, 0));
        ConstructionSite.Yard(root, new(2, 0, 6), new(26, 24), ConstructionSite.Side.East, "SiteRoad", -8, 22, TruckPos.Z);
        var patch = ConstructionSite.DigPatch(root, PatchPos, 1.4f, rig);
        var truck = TruckPrefab.Build(root, TruckPos, ConstructionSite.TruckYaw);
        ConstructionSite.WireTruck(truck, patch, rig, 1);
        LevelObjective.Attach(root, new TruckLoadsObjective(patch, truck.detector));

        SiteProps.Beacon(root, "DigBeacon", PatchPos, () => !patch.isDigged && patch.digTimes == 0);
        ConstructionSite.BedBeacon(truck, () => patch.isDigged);

        SiteProps.SiteCabin(root, new(-9, 0, 14), 90);
        SiteProps.Heap(root, "SpoilHeap", S.Dirt, new(-6, 0, 9), 2.2f, 1.8f);
        SiteProps.Heap(root, "SandHeap", S.Gravel, new(-7, 0, 3), 1.6f, 1.3f);
        for (int i = 0; i < 4; i++) SiteProps.TrafficCone(root, new(3.5f + i * 1.2f, 0, 11.5f));
        return (root, spawn);
    }
}
