using System.Numerics;
using Groundworks.Game.Scenes.Levels.Construction;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;
using F = Groundworks.Game.Scenes.Kit.Materials.Farm;

namespace Groundworks.Game.Scenes.Levels.Tractor;

/// <summary>
/// Level 6: the square bales left along the meadow go onto the trailer parked behind the tractor, stacked on its
/// load mark. The jaw takes a bale it comes down on; a bale set on the mark settles, and after a pause the next bale
/// and the mark above it light. The last one ends the level.
/// </summary>
public sealed class BaleStacking : LevelLayout
{
    public const float RowX = 12, SpawnZ = -8, BaleHeight = 0.5f;
    public static readonly float[] BaleZ = { -1, 4, 9 };
    public static readonly float TrailerFront = SpawnZ - 6.5f;
    /// <summary>Where a bale rides under the grip, and where each one sits on the stack.</summary>
    public static readonly Vector3 InJaw = new(0, -0.2f, 0);

    public override string Mission =>
        $"Stack the {BaleZ.Length} bales on the trailer behind you. " + FarmProps.JawToTrailer("bale", "onto the stack");
    public override int Seconds => 420;
    public override string Done => "The bales are stacked on the trailer. Well loaded!";

    // Far and from the left: the trailer behind the tractor and the bales ahead both fit left of the tool card.
    public override CameraView View => new(-40, 30, 26);

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var (root, spawn) = ConstructionSite.NewLevel(parent, "TractorLevel6", new Vector3(RowX, 0, SpawnZ));
        var bed = FarmTrailer.Build(root, "BaleTrailer", new Vector3(RowX, 0, TrailerFront));
        var markAt = new Vector3(RowX, bed.Y + 0.01f, TrailerFront - 1.2f);
        var bales = new BlockDetection[BaleZ.Length];
        var marks = new SceneObject[BaleZ.Length];
        for (int i = 0; i < BaleZ.Length; i++)
        {
            // Each mark is the top of the stack so far; unscaled, so a bale set on it keeps its shape.
            var mark = marks[i] = Part(root, "BaleMark" + (i + 1), Mesh.Plane, F.Ring, markAt + new Vector3(0, i * BaleHeight, 0), Vector3.One);
            mark.tag = "TruckPoint";
            var feel = mark.AddBehaviour<BoxCollider>();
            (feel.isTrigger, feel.size, feel.center) = (true, new Vector3(1.2f, 0.8f, 1.2f), new Vector3(0, 0.4f, 0));
            if (i > 0) mark.SetActive(false);

            var bale = Part(root, "Bale" + (i + 1), Mesh.Box, F.Bale, new Vector3(RowX, BaleHeight / 2, BaleZ[i]), new Vector3(1.1f, BaleHeight, 0.6f));
            var flag = Pivot(bale, "MapFlag").AddBehaviour<MinimapMarker>();
            (flag.shape, flag.color, flag.size) = (MarkerShape.Flag, Color.Hex(0xD8BC62), 1.2f);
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
            SiteProps.Beacon(root, "BaleBeacon" + (i + 1), new Vector3(RowX, BaleHeight + 0.2f, BaleZ[i]), () => box.enabled && !b.isPicked);
        }
        for (int i = 0; i < bales.Length; i++)
        {
            bales[i].isLast = i == bales.Length - 1;
            if (!bales[i].isLast) (bales[i].nextBlock, bales[i].NextDropPoint) = (bales[i + 1].sceneObject, marks[i + 1]);
        }
        SiteProps.Beacon(root, "StackBeacon", markAt + new Vector3(0, 1.6f, 0), () => Carrying(bales));
        LevelObjective.Attach(root, new BalesObjective(bales));
        return (root, spawn);
    }

    static bool Carrying(BlockDetection[] bales)
    {
        foreach (var b in bales) if (b.isPicked && !b.isPlaced) return true;
        return false;
    }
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
