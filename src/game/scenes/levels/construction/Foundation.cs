using System.Numerics;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Prefabs;
using S = Groundworks.Game.Scenes.Kit.Materials.Site;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>Level 4: dig out the foundation pit and load the spoil into the truck; the pit is cleared at the end.</summary>
public sealed class Foundation : LevelLayout
{
    readonly ExcavatorRig rig;
    public Foundation(ExcavatorRig rig) { this.rig = rig; }

    public static readonly Vector3 PitPos = new(0, 0, 7f);
    public static readonly Vector3 TruckPos = new(-5.5f, 0, 0f);

    public override string Mission => "Dig out the foundation inside the formwork and load the spoil into the truck: three loads clear the pit. Lower the bucket into the pit, lift the load, swing over the truck bed and lower the bucket into it." + " " + ConstructionSite.Controls;
    public override int Seconds => 300;
    public override string Done => "The foundation pit is dug out. Well dug!";
    /// <summary>Truck loads that dig the pit out.</summary>
    public const int Loads = 3;

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var (root, spawn) = ConstructionSite.NewLevel(parent, "ConstructionLevel4", new(0, 0, 0));
        ConstructionSite.Yard(root, new(-2, 0, 6), new(26, 24), ConstructionSite.Side.West, "AccessRoad", -8, 22, TruckPos.Z);

        // The pit floor with its rebar shows once the spoil over it is gone.
        GroundPaint.Lay(root, PitPos, new(5.6f, 5.6f), Materials.Paint.DugDirt, soft: 0.6f);
        GroundPaint.Lay(root, PitPos, new(4.4f, 4.4f), Materials.Paint.Concrete, soft: 0.3f);
        for (int i = -2; i <= 2; i++)
        {
            Scenery.Box(root, "RebarX", S.Fence, PitPos + new Vector3(0, 0.06f, i * 0.9f), new(4.2f, 0.04f, 0.04f));
            Scenery.Box(root, "RebarZ", S.Fence, PitPos + new Vector3(i * 0.9f, 0.06f, 0), new(0.04f, 0.04f, 4.2f));
        }
        // Formwork boards around the pit, low enough for the bucket to reach over.
        foreach (var (name, side) in new[] { ("FormN", Vector3.UnitZ), ("FormS", -Vector3.UnitZ), ("FormE", Vector3.UnitX), ("FormW", -Vector3.UnitX) })
        {
            var size = side.X != 0 ? new Vector3(0.1f, 0.4f, 6.2f) : new Vector3(6.2f, 0.4f, 0.1f);
            Scenery.Part(root, name, PropLook.Formwork(size, side), S.Timber, PitPos + side * 3f + new Vector3(0, 0.2f, 0), size);
        }
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -3.2f : 3.2f, z = i < 2 ? -3.2f : 3.2f;
            Scenery.Part(root, "Peg", Mesh.Cylinder, S.Barrier, PitPos + new Vector3(x, 0.5f, z), new(0.08f, 1f, 0.08f));
        }

        var patch = ConstructionSite.DigPatch(root, PitPos, 1.4f, rig);
        var truck = TruckPrefab.Build(root, TruckPos, ConstructionSite.TruckYaw);
        ConstructionSite.WireTruck(truck, patch, rig, 4);
        // The pit is dug out over several loads, not one bite.
        truck.detector.loadsNeeded = Loads;
        LevelObjective.Attach(root, new TruckLoadsObjective(patch, truck.detector, "Dig in the pit"));
        SiteProps.Beacon(root, "PitBeacon", PitPos, () => !patch.isDigged && patch.digTimes < Loads);
        ConstructionSite.BedBeacon(truck, () => patch.isDigged);

        // Its door and step face into the yard, clear of the fence behind it.
        SiteProps.SiteCabin(root, new(10, 0, 14), 90);
        SiteProps.Heap(root, "SandHeap", S.Gravel, new(8, 0, 7), 1.8f, 1.4f);
        for (int i = 0; i < 3; i++) SiteProps.BarrierBoard(root, new(4.5f + i * 2.4f, 0, 12.5f), 0);
        return (root, spawn);
    }
}
