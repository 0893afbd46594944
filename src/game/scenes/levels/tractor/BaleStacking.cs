using Groundworks.Game.Scenes.Kit;
using System.Numerics;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;
using F = Groundworks.Game.Scenes.Kit.Materials.Farm;

namespace Groundworks.Game.Scenes.Levels.Tractor;

/// <summary>
/// Level 6: the square bales left along the meadow go onto the trailer hitched behind the tractor, stacked on its
/// load mark. The jaw takes a bale it comes down on; a bale set on the mark settles, and after a pause the next bale
/// and the mark above it light. The last one ends the level.
/// </summary>
public sealed class BaleStacking : TrailerLoading<BlockDetection>
{
    public const float RowX = 12, SpawnZ = -8, BaleHeight = 0.5f;
    public static readonly float[] BaleZ = { -1, 4, 9 };
    /// <summary>Where a bale rides in the jaw: between the fingers, not hanging under their tips.</summary>
    public static readonly Vector3 InJaw = new(0, 0.1f, 0);

    public BaleStacking(TractorPrefab tractor = null) : base(new("TractorLevel6", "BaleTrailer", "BaleMark", "StackBeacon", RowX, SpawnZ, BaleZ.Length, 0.8f, 1.6f), tractor) { }

    public override string Mission =>
        $"Stack the {BaleZ.Length} bales on the trailer behind you. " + FarmProps.JawToTrailer("bale", "onto the stack");
    public override int Seconds => 420;
    public override string Done => "The bales are stacked on the trailer. Well loaded!";

    // Far and from the left: the trailer behind the tractor and the bales ahead both fit left of the tool card.
    public override CameraView View => new(-40, 30, 26);

    // Each mark is the top of the stack so far; the first one is lit from the start.
    protected override float MarkRise(int i) => i * BaleHeight;
    protected override bool MarkShown(int i) => i == 0;

    protected override BlockDetection[] Loads(SceneObject root, SceneObject[] marks)
    {
        var bales = new BlockDetection[BaleZ.Length];
        for (int i = 0; i < bales.Length; i++)
        {
            var bale = Part(root, "Bale" + (i + 1), Shapes.SquareBale, F.Bale, new Vector3(RowX - FarmProps.SideReach, BaleHeight / 2, BaleZ[i]), new Vector3(1.1f, BaleHeight, 0.6f));
            var flag = MapFlag(bale, 0xD8BC62);
            var box = bale.AddBehaviour<BoxCollider>();
            // In the bale's own units: a little over the bale, so a jaw coming down on it takes it.
            (box.isTrigger, box.size) = (true, new Vector3(1.1f, 1.3f, 1.3f));
            var b = bales[i] = bale.AddBehaviour<BlockDetection>();
            (b.Lposition, b.Lrotation, b.Tposition, b.Trotation) = (InJaw, Vector3.Zero, new Vector3(0, BaleHeight / 2, 0), Vector3.Zero);
            if (i > 0)
            {
                box.enabled = false;
                flag.sceneObject.SetActive(false);
            }
            SiteProps.Beacon(root, "BaleBeacon" + (i + 1), new Vector3(RowX - FarmProps.SideReach, BaleHeight + 0.2f, BaleZ[i]), () => box.enabled && !b.isPicked);
        }
        return bales;
    }

    protected override void Chain(BlockDetection bale, BlockDetection next, SceneObject nextMark)
    {
        bale.isLast = next == null;
        if (next != null) (bale.nextBlock, bale.NextDropPoint) = (next.sceneObject, nextMark);
    }

    protected override bool OnItsWay(BlockDetection[] bales, SceneObject[] marks)
    {
        foreach (var b in bales) if (b.isPicked && !b.isPlaced) return true;
        return false;
    }

    protected override IObjective Objective(BlockDetection[] bales, SceneObject[] marks) => new BalesObjective(bales);
}

/// <summary>"Take the lit bale - bales on the trailer 1/3", "Set it on the stack - ...".</summary>
public sealed class BalesObjective : CarryObjective
{
    readonly BlockDetection[] _bales;
    public BalesObjective(BlockDetection[] bales) : base(bales.Length, "Take the lit bale", "Set it on the stack on the trailer", "Bales on the trailer")
    {
        _bales = bales;
    }

    public override int Done => Tally.Count(_bales, static b => b.isPlaced);
    protected override bool Holds(int next) => _bales[next].isPicked;
}
