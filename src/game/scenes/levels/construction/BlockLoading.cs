using System.Numerics;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Prefabs;
using static Groundworks.Game.Scenes.Kit.Parts;
using S = Groundworks.Game.Scenes.Kit.Materials.Site;
using static Groundworks.Game.KeyText;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>
/// Level 6: load the concrete blocks onto the parked truck, one at a time. The bucket's tip picks the lit block up
/// when it touches it; lowered onto the lit pad on the truck bed, the block settles there, and a few seconds later
/// the next block and its pad light up. The last block ends the level once it has settled.
/// </summary>
public sealed class BlockLoading : LevelLayout
{
    /// <summary>Where the blocks wait, in loading order: an arc a boom's reach in front of the turntable.</summary>
    public static readonly Vector3[] BlockPos = { new(0, 0, 6.2f), new(-2.1f, 0, 5.85f), new(-4.0f, 0, 4.75f) };
    // Side on to the right, backed up to the blocks, its bed a swing of the body away.
    public static readonly Vector3 TruckPos = new(5.6f, 0, -0.8f);
    /// <summary>The pads along the bed, in the trailer's own space, front of the bed first: the furthest round the
    /// swing, so no block is carried over one already set down.</summary>
    public static readonly Vector3[] PadPos = { new(0, 0.16f, 4.0f), new(0, 0.16f, 2.6f), new(0, 0.16f, 1.2f) };
    public const float BlockSize = 0.8f;
    /// <summary>How high over its pad a block's underside may hang and still be set down on it.</summary>
    public const float PadCatch = 0.3f;

    public override string Mission => $"Load the three concrete blocks onto the truck. Lower the boom ({Key(KeyCode.G)}) and reach with the stick ({Key(KeyCode.Y)}/{Key(KeyCode.H)}) until the bucket's teeth touch the lit block: it hangs from the bucket. Raise the boom ({Key(KeyCode.T)}) clear of the truck's sides, swing right ({Key(KeyCode.R)}) over the lit pad on the truck bed and lower the block onto it. The next block lights up once the last one has settled." + " " + ConstructionSite.Controls;
    public override int Seconds => 300;
    public override string Done => "The concrete blocks are on the truck. Well loaded!";

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var (root, spawn) = ConstructionSite.NewLevel(parent, "ConstructionLevel6", new(0, 0, 0));
        ConstructionSite.Yard(root, new(1, 0, 4), new(26, 22), ConstructionSite.Side.East, "SiteRoad", -8, 22, TruckPos.Z);
        var truck = TruckPrefab.Build(root, TruckPos, ConstructionSite.TruckYaw);
        // This truck takes blocks, not scoops: its loading volume stays out of play.
        truck.loadingVolume.SetActive(false);
        truck.truckGravel.SetActive(false);

        int n = BlockPos.Length;
        var blocks = new BlockDetection[n];
        var pads = new SceneObject[n];
        for (int i = 0; i < n; i++)
        {
            var pad = pads[i] = Part(truck.trailer, "TruckPoint" + (i + 1), Mesh.Plane, S.BeaconArrow, PadPos[i], new(1.2f, 1f, 1.2f));
            pad.tag = Tags.TruckPoint;
            // A low catch on the pad: a block counts once it is let down onto the bed, not while it hangs over it.
            Volume(pad, new(1.1f, PadCatch, 1.1f)).center = new(0, PadCatch / 2, 0);
            pad.SetActive(i == 0);
        }
        for (int i = n - 1; i >= 0; i--)
        {
            var block = Pivot(root, "ConcreteBlock" + (i + 1), BlockPos[i] + new Vector3(0, BlockSize / 2, 0), new(0, 12 * i, 0));
            var marker = Pivot(block, "Marker");
            Part(marker, "Arrow", Mesh.Cone, S.BeaconArrow, new(0, 1.0f, 0), new(0.45f, 0.5f, 0.45f), new(180, 0, 0));
            marker.SetActive(i == 0);
            Part(block, "Concrete", Mesh.Box, S.Concrete, Vector3.Zero, new(BlockSize, BlockSize, BlockSize));
            Part(block, "LiftEye", Mesh.Cylinder, S.Fence, new(0, BlockSize / 2 + 0.05f, 0), new(0.2f, 0.1f, 0.2f));
            // Only the lit block of the chain can be picked up.
            var vol = Volume(block, new(BlockSize, BlockSize, BlockSize), enabled: i == 0);
            var b = blocks[i] = block.AddBehaviour<BlockDetection>();
            // A clunk as the teeth take the block and again as it settles on its pad.
            var clunk = block.AddBehaviour<AudioSource>();
            clunk.clip = Groundworks.Platform.Audio.SoundBank.Get("door");
            clunk.playOnAwake = false;
            // Hung under the teeth, then set square on its pad.
            b.Lposition = new(0, -0.5f, 0.1f);
            b.Lrotation = Vector3.Zero;
            b.Tposition = new(0, BlockSize / 2, 0);
            b.Trotation = Vector3.Zero;
            b.isLast = i == n - 1;
            if (i + 1 < n) { b.nextBlock = blocks[i + 1].sceneObject; b.NextDropPoint = pads[i + 1]; }
        }
        for (int i = 0; i < n; i++)
        {
            var b = blocks[i];
            var blockVol = b.GetBehaviour<BoxCollider>();
            var padVol = pads[i].GetBehaviour<BoxCollider>();
            SiteProps.Beacon(root, "BlockBeacon" + (i + 1), BlockPos[i], () => blockVol.enabled && !b.isPicked);
            SiteProps.Beacon(pads[i], "PadBeacon" + (i + 1), Vector3.Zero, () => b.isPicked && padVol.enabled);
        }

        LevelObjective.Attach(root, new BlocksObjective(blocks));
        SiteProps.SiteCabin(root, new(-9, 0, 12), 90);
        // The blocks' store: a stack of spares and a pallet behind the row.
        var store = Pivot(root, "BlockStore", new(-6.5f, 0, 7.5f));
        for (int i = 0; i < 4; i++)
            Scenery.Box(store, "SpareBlock", S.Concrete, new((i % 2) * 0.85f, BlockSize / 2 + (i / 2) * BlockSize, 0), new(BlockSize, BlockSize, BlockSize));
        Scenery.Box(store, "Pallet", S.Timber, new(0.42f, 0.05f, 1.2f), new(1.8f, 0.1f, 1.2f));
        for (int i = 0; i < 3; i++) SiteProps.TrafficCone(root, new(2.5f + i * 1.2f, 0, 8f));
        return (root, spawn);
    }
}
