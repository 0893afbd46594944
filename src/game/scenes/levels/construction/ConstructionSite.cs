using System.Numerics;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Prefabs;
using static Groundworks.Game.Scenes.Kit.Parts;
using S = Groundworks.Game.Scenes.Kit.Materials.Site;
using static Groundworks.Game.KeyText;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>
/// The construction mode's levels in play order (index = level number - 1), and the pieces their layouts share.
/// The rubble level is the gameplay scene's yard, finished by a counter over its loads.
/// </summary>
public static class ConstructionSite
{
    public static readonly string Controls =
        $"Drive with {Key(KeyCode.W)}/{Key(KeyCode.A)}/{Key(KeyCode.S)}/{Key(KeyCode.D)}, brake with {Key(KeyCode.Space)}. "
        + $"Swing the body with {Key(KeyCode.R)}/{Key(KeyCode.F)}, the boom with {Key(KeyCode.T)}/{Key(KeyCode.G)}, "
        + $"the arm with {Key(KeyCode.Y)}/{Key(KeyCode.H)} and the bucket with {Key(KeyCode.U)}/{Key(KeyCode.J)}.";

    public static LevelLayout[] Layouts(ExcavatorRig rig, LevelLayout rubbleYard) => new LevelLayout[]
    {
        new DigAndLoad(rig), new GravelChain(), new RubbleClearing(rubbleYard), new Foundation(rig), new PipeTrench(rig),
        new BlockLoading(), new WallDemolition(rig), new TipAndPark(rig),
    };

    /// <summary>A level root, built inactive for the level manager to switch on, with its spawn point.</summary>
    internal static (SceneObject root, SceneObject spawn) NewLevel(SceneObject parent, string name, Vector3 spawnPos)
    {
        var root = Pivot(parent, name);
        root.SetActive(false);
        var spawn = Pivot(root, "Spawn", spawnPos);
        return (root, spawn);
    }

    /// <summary>A dust puff, one per game mode, off until a task shows it.</summary>
    internal static SceneObject[] DustPair(SceneObject parent, string name, Vector3 pos)
    {
        var pair = new SceneObject[2];
        for (int m = 0; m < 2; m++)
        {
            var d = pair[m] = Pivot(parent, name + m, pos);
            for (int k = 0; k < 3; k++)
                Part(d, "Puff", Mesh.Sphere, S.Dust, new(-0.5f + 0.5f * k, 0.4f + 0.2f * (k % 2), 0.3f * (k - 1)), new(1.3f, 0.9f, 1.3f));
            d.SetActive(false);
        }
        return pair;
    }

    /// <summary>The tractor loader's copy of a load, so the mode-indexed arrays hold both entries.</summary>
    internal static SceneObject LoaderLoad(SceneObject parent)
    {
        var o = Part(parent, "LoaderLoad", Mesh.Sphere, S.Dirt, Vector3.Zero, new(1f, 0.4f, 1f));
        o.SetActive(false);
        return o;
    }

    /// <summary>A patch of diggable ground with its trigger, sinking as it is dug.</summary>
    internal static DiggingMechanism DigPatch(SceneObject parent, Vector3 pos, float radius, ExcavatorRig rig)
    {
        var patch = Pivot(parent, "DigPatch", pos);
        Part(patch, "Mound", Shapes.Mound, S.Dirt, new(0, 0.1f, 0), new(radius * 2, 0.9f, radius * 2));
        Part(patch, "Ring", Mesh.Cylinder, S.DugDirt, new(0, -0.02f, 0), new(radius * 2.4f, 0.08f, radius * 2.4f));
        Volume(patch, new(radius * 2, 1.6f, radius * 2)).center = new(0, 0.4f, 0);
        var dig = patch.AddBehaviour<DiggingMechanism>();
        dig.yDec = 0.25f;
        // The mound's crown: the tip has to go down into the soil, not pass over it.
        dig.groundTop = 0.55f;
        dig.DigDust = DustPair(parent, "DigDust", pos);
        dig.HandGravel = new[] { LoaderLoad(parent), rig.bucketLoad };
        return dig;
    }

    /// <summary>How the loading levels park their truck: facing away from the work, tailgate to the machine, so that
    /// the arm swung round from the work comes over the bed before it can meet the cab.</summary>
    internal const float TruckYaw = 180f;

    /// <summary>The marker over the middle of a truck's bed, 3 m above the ground.</summary>
    internal static void BedBeacon(TruckParts truck, Func<bool> showWhen) =>
        SiteProps.Beacon(truck.trailer, "TruckBeacon", new(0, 3f - truck.trailer.transform.localPosition.Y, TruckPrefab.BedLength / 2), showWhen);

    internal static void WireTruck(TruckParts truck, DiggingMechanism patch, ExcavatorRig rig, int levelNum)
    {
        var d = truck.detector;
        d.HandGravel = rig.bucketLoad;
        d.GravelToDig = patch.sceneObject;
        d.hand = rig.bucket;
        d.LevelNum = levelNum;
        // The bed starts empty: its heap waits under the floor and rises into sight with the first load.
        truck.truckGravel.transform.localPosition -= new Vector3(0, EmptyBedDrop, 0);
    }

    /// <summary>How far under the bed's floor a dig-and-load truck's heap starts.</summary>
    internal const float EmptyBedDrop = 0.15f;

    /// <summary>The ground of a yard: a dirt pad worn into the gravel round it, fenced, its gate in the side nearest gate.</summary>
    internal static void Yard(SceneObject parent, Vector3 centre, Vector2 size, Vector2? gate = null)
    {
        GroundPaint.Lay(parent, centre, size + new Vector2(2.5f), Materials.Paint.Gravel * 1.06f, soft: 1.5f);
        GroundPaint.Lay(parent, centre, size, Materials.Paint.Dirt, soft: 1.6f);
        SiteProps.SiteEdge(parent, centre, size + Vector2.One, gate);
    }

    /// <summary>How far a road along a yard's side runs from the edge walls' inner face to its middle: its half width
    /// and a verge beyond the fence, so the road passes outside the fence and never under it.</summary>
    internal const float RoadOut = 4.2f;

    internal enum Side { South, North, West, East }

    /// <summary>A yard with its road along one side, outside the fence, from one point to another along that side, and the
    /// gate onto the road at gateAt along it.</summary>
    internal static void Yard(SceneObject parent, Vector3 centre, Vector2 size, Side roadSide, string road, float from, float to, float gateAt)
    {
        var (lo, hi) = Inside(centre, size);
        var (line, gate) = roadSide switch
        {
            Side.South => (lo.Y - RoadOut, new Vector2(gateAt, lo.Y)),
            Side.North => (hi.Y + RoadOut, new Vector2(gateAt, hi.Y)),
            Side.West => (lo.X - RoadOut, new Vector2(lo.X, gateAt)),
            _ => (hi.X + RoadOut, new Vector2(hi.X, gateAt)),
        };
        Yard(parent, centre, size, gate);
        bool alongX = roadSide <= Side.North;
        SiteProps.Road(parent, road, alongX ? new Vector3(from, 0, line) : new Vector3(line, 0, from), to - from, alongX ? 90 : 0);
    }

    /// <summary>The edge walls' inner faces of a yard laid out by <see cref="Yard"/>, x and z.</summary>
    internal static (Vector2 min, Vector2 max) Inside(Vector3 centre, Vector2 size)
    {
        var c = new Vector2(centre.X, centre.Z);
        return (c - (size + Vector2.One) / 2, c + (size + Vector2.One) / 2);
    }
}
