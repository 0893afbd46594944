/*
 * Builds the farm-track level under the given parent and supplies its mission text, time limit and
 * camera. Build sets up the level root, then the gates, the parking spot, the pond's volume and
 * the farmhand, and returns the root with the spawn point. Progress is not kept here:
 * BarnObjective works it out from the gates that are gone and from the constraints on the
 * tractor's body.
 */
using System.Numerics;
using Groundworks.Game.Scenes.Levels.Construction;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;
using F = Groundworks.Game.Scenes.Kit.Materials.Farm;

namespace Groundworks.Game.Scenes.Levels.Tractor;

/// <summary>Level 1: drive the farm track through its three gates and park in the barn; the pond ends the level.</summary>
public sealed class DriveToBarn : LevelLayout
{
    readonly TractorPrefab tractor;
    public DriveToBarn(TractorPrefab tractor) { this.tractor = tractor; }

    public static readonly Vector3[] Gates = { new(0, 0, 16), new(-8.5f, 0, 32), new(-6.5f, 0, 46) };
    /// <summary>
    /// Paired with Gates by index, so a new gate needs a yaw here too or Build runs past the end;
    /// the mission text also spells out "three".
    /// </summary>
    public static readonly float[] GateYaws = { 0, -30, 8 };
    /// <summary>Where the tractor stands parked: inside the barn, a little in from the door.</summary>
    public static readonly Vector3 ParkAt = FarmScenery.BarnAt + new Vector3(0, 0, -FarmScenery.BarnDepth / 2 + 4.5f);
    /// <summary>
    /// About 31 units from the origin but some 10 from the second gate, so with a follow range of
    /// 20 he comes into play along the way.
    /// </summary>
    public static readonly Vector3 FarmhandAt = new(-17, 0, 26);

    public override string Mission =>
        "Take the tractor to the barn. Follow the farm track through the three yellow gates, then drive in through the barn door and park on the marked spot. Keep out of the pond! "
        + FarmProps.DrivingKeys;
    public override int Seconds => 180;
    public override string Done => "Through every gate and parked in the barn. Well driven!";

    // From behind on the left, so the track ahead and the first gate stand clear of the tool cards on the right.
    public override CameraView View => new(-60, 25, 18);
    public override OpeningTools Tools => OpeningTools.None;

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var (root, spawn) = ConstructionSite.NewLevel(parent, "TractorLevel1", new Vector3(0, 0, 0));
        var gates = new MapAreaMechanism[Gates.Length];
        for (int i = 0; i < Gates.Length; i++) gates[i] = FarmProps.Checkpoint(root, "Gate" + (i + 1), Gates[i], GateYaws[i]).GetBehaviour<MapAreaMechanism>();

        var park = Pivot(root, "ParkingSpot", ParkAt);
        Box(park, "Mark", F.Checkpoint, new Vector3(0, 0.04f, 0), new Vector3(3.4f, 0.02f, 5.2f));
        // Raised by half its height to span 0 to 3 above the ground; only 2 deep against the
        // mark's 5.2.
        Volume(park, new Vector3(3, 3, 2)).center = new Vector3(0, 1.5f, 0);
        park.AddBehaviour<TrigerToFreezPosition>().ISLevelComplete = true;
        var flag = park.AddBehaviour<MinimapMarker>();
        (flag.shape, flag.color, flag.size) = (MarkerShape.Square, Color.Hex(0x4CAF50), 1.6f);

        var water = Pivot(root, "PondWater", FarmScenery.PondAt);
        // The sides lie 0.85 and 0.65 of the pond's radius from its centre, so clipping the rim
        // there stays outside the volume.
        Volume(water, new Vector3(FarmScenery.PondRadius * 1.7f, 2, FarmScenery.PondRadius * 1.3f)).center = new Vector3(0, 1, 0);
        water.AddBehaviour<waterMechanism>();

        var farmhand = FarmProps.Farmhand(root, FarmhandAt, 90, tractor.root.transform);
        tractor.root.FindDeep("Driver").GetBehaviour<TrigerObject>().fader = farmhand.sceneObject;
        LevelObjective.Attach(root, new BarnObjective(gates, tractor.body));
        return (root, spawn);
    }
}
