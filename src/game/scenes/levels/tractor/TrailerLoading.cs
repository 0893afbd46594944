using System.Numerics;
using Groundworks.Game.Scenes.Levels.Construction;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;
using F = Groundworks.Game.Scenes.Kit.Materials.Farm;

namespace Groundworks.Game.Scenes.Levels.Tractor;

/// <summary>
/// A level whose loads go one at a time onto the load marks of the farm trailer hitched behind the tractor: each load
/// set down on its mark lets the next one be taken, the last one ends the level. A level says where its marks sit,
/// how it makes its loads and how one load hands on to the next; the row, the trailer, the marks, the chain, the
/// beacon over the trailer and the objective line are built here.
/// </summary>
public abstract class TrailerLoading<TLoad> : LevelLayout where TLoad : Behaviour
{
    /// <summary>Where on the trailer's bed the marks lie: this far in from its front edge, under the jaw swung straight back.</summary>
    public const float MarkIn = 1.2f;

    readonly TrailerRow _row;
    readonly TractorPrefab _tractor;
    protected TrailerLoading(TrailerRow row, TractorPrefab tractor) { _row = row; _tractor = tractor; }

    /// <summary>How far above the trailer's bed mark i lies.</summary>
    protected virtual float MarkRise(int i) => 0;
    /// <summary>Whether mark i shows when the level opens; a hidden one is shown by the load before it.</summary>
    protected virtual bool MarkShown(int i) => false;

    /// <summary>Makes the loads along the row, in the order they are taken, with whatever each needs of the marks.</summary>
    protected abstract TLoad[] Loads(SceneObject root, SceneObject[] marks);
    /// <summary>Hands a load on: the last one has no next load and no next mark.</summary>
    protected abstract void Chain(TLoad load, TLoad next, SceneObject nextMark);
    /// <summary>Whether a load is on its way to the trailer, so its beacon shows.</summary>
    protected abstract bool OnItsWay(TLoad[] loads, SceneObject[] marks);
    protected abstract IObjective Objective(TLoad[] loads, SceneObject[] marks);

    public sealed override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var r = _row;
        var (root, spawn) = ConstructionSite.NewLevel(parent, r.level, new Vector3(r.x, 0, r.spawnZ));
        var trailer = FarmTrailer.Build(root, r.trailer, _tractor);
        // Straight behind the tractor as it stands at the level's start; the drawbar keeps it there from then on.
        var hitch = FarmTrailer.HitchOn(_tractor.shape);
        trailer.transform.position = new Vector3(r.x, 0, r.spawnZ + hitch.Z - trailer.length);
        var markAt = new Vector3(0, FarmTrailer.BedTop, FarmTrailer.Length / 2 - MarkIn);
        var marks = new SceneObject[r.loads];
        for (int i = 0; i < marks.Length; i++)
        {
            // Unscaled, so a load set on it keeps its shape; on the trailer, so it goes where the trailer goes.
            var mark = marks[i] = Part(trailer.sceneObject, r.mark + (i + 1), Mesh.Plane, F.Ring, markAt + new Vector3(0, 0.01f + MarkRise(i), 0), Vector3.One);
            mark.tag = Tags.TruckPoint;
            var feel = mark.AddBehaviour<BoxCollider>();
            (feel.isTrigger, feel.size, feel.center) = (true, new Vector3(1.2f, r.markFeel, 1.2f), new Vector3(0, r.markFeel / 2, 0));
            mark.SetActive(MarkShown(i));
        }
        var loads = Loads(root, marks);
        for (int i = 0; i < loads.Length; i++)
        {
            bool last = i == loads.Length - 1;
            Chain(loads[i], last ? null : loads[i + 1], last ? null : marks[i + 1]);
        }
        SiteProps.Beacon(trailer.sceneObject, r.beacon, markAt + new Vector3(0, r.beaconRise, 0), () => OnItsWay(loads, marks));
        LevelObjective.Attach(root, Objective(loads, marks));
        return (root, spawn);
    }

    /// <summary>The flag a load shows on the minimap while it is the one to take.</summary>
    protected static MinimapMarker MapFlag(SceneObject load, uint colour)
    {
        var flag = Pivot(load, "MapFlag").AddBehaviour<MinimapMarker>();
        (flag.shape, flag.color, flag.size) = (MarkerShape.Flag, Color.Hex(colour), 1.2f);
        return flag;
    }
}

/// <summary>The names and places of a trailer-loading level: its root, the trailer, the marks (numbered from 1) and the
/// beacon over them; the row the loads lie along and the tractor's spawn on it; how many loads; how tall the space
/// over a mark in which a lowered load is felt; how high over the first mark the beacon hangs.</summary>
public readonly record struct TrailerRow(string level, string trailer, string mark, string beacon, float x, float spawnZ,
    int loads, float markFeel, float beaconRise);
