using System.Numerics;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Kit;
using static Groundworks.Game.Scenes.Kit.Parts;
using R = Groundworks.Game.Scenes.Kit.Materials.Rubble;
using static Groundworks.Game.KeyText;

namespace Groundworks.Game.Scenes.Levels;

/// <summary>
/// The construction yard: a pile of rubble in front of the excavator and a skip on its right. Each rock
/// the bucket touches is lifted; swung over the skip and tipped, the bucket empties into it.
/// </summary>
public sealed class ConstructionYard : LevelLayout
{
    public override string Mission =>
        "Clear the rubble into the yellow skip on your right.\n" +
        $"Lower the boom ({Key(KeyCode.G)}) and reach with the stick ({Key(KeyCode.Y)}/{Key(KeyCode.H)}) until the bucket touches a rock, " +
        $"lift the boom ({Key(KeyCode.T)}), swing the body right ({Key(KeyCode.R)}) over the skip, then tip the bucket ({Key(KeyCode.J)}) to dump. " +
        $"Curl it back with {Key(KeyCode.U)}. Drive with {Key(KeyCode.W)}/{Key(KeyCode.A)}/{Key(KeyCode.S)}/{Key(KeyCode.D)}, {Key(KeyCode.Space)} brakes.";

    public override int Seconds => 240;

    /// <summary>Where the rocks lie: the first sits right under the bucket's reach.</summary>
    public static readonly Vector3[] Rocks =
    {
        new(0.35f, 0.3f, 4.8f), new(-0.7f, 0.28f, 5.7f), new(1.4f, 0.3f, 5.6f),
        new(0.3f, 0.32f, 6.4f), new(-1.6f, 0.26f, 4.9f), new(2.2f, 0.27f, 4.6f),
    };

    public static readonly Vector3 SkipCentre = new(4.9f, 0, -0.4f);

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var root = Pivot(parent, "Level1");
        root.SetActive(false);
        var spawn = Pivot(root, "Spawn");

        var pile = Pivot(root, "Rubble");
        for (int i = 0; i < Rocks.Length; i++)
        {
            var p = Rocks[i];
            var load = Part(pile, "Rock" + (i + 1), i % 3 == 1 ? Mesh.Box : Mesh.Sphere, i % 3 == 1 ? R.Brick : R.Rock, p,
                new Vector3(0.8f, 0.6f, 0.7f), new Vector3(0, 25 * i, 8 * (i % 2)));
            load.tag = Tags.Snow;
            load.AddBehaviour<BoxCollider>();
            load.AddBehaviour<SnowCheck>();
        }
        // Low debris round the pile so it reads as a heap, not six loose rocks.
        for (int i = 0; i < 10; i++)
        {
            float a = i * 0.63f, r = 1.6f + (i % 3) * 0.4f;
            Scenery.Part(pile, "Debris" + i, Mesh.Sphere, R.Rock, new Vector3(0.3f + MathF.Cos(a) * r, 0.06f, 5.4f + MathF.Sin(a) * r * 0.7f),
                new Vector3(0.45f, 0.14f, 0.35f));
        }

        // The skip: floor, four walls that stop the machine and the drop volume over it where the bucket empties.
        var skip = Pivot(root, "Skip", SkipCentre);
        Scenery.Box(skip, "Floor", R.SkipInside, new Vector3(0, 0.12f, 0), new Vector3(2.2f, 0.24f, 3.0f));
        Scenery.Solid(skip, "WallFront", R.Skip, new Vector3(0, 0.6f, 1.5f), new Vector3(2.3f, 1.2f, 0.1f));
        Scenery.Solid(skip, "WallBack", R.Skip, new Vector3(0, 0.6f, -1.5f), new Vector3(2.3f, 1.2f, 0.1f));
        Scenery.Solid(skip, "WallLeft", R.Skip, new Vector3(-1.1f, 0.6f, 0), new Vector3(0.1f, 1.2f, 3.0f));
        Scenery.Solid(skip, "WallRight", R.Skip, new Vector3(1.1f, 0.6f, 0), new Vector3(0.1f, 1.2f, 3.0f));
        Scenery.Box(skip, "Heap", R.Rock, new Vector3(0, 0.35f, 0.2f), new Vector3(1.6f, 0.3f, 2.0f), new Vector3(0, 0, 4));
        var drop = Pivot(skip, "DropPlace", new Vector3(0, 2.2f, 0));
        drop.tag = Tags.FinishPoint;
        Volume(drop, new Vector3(2.6f, 2.4f, 3.2f));
        var flag = drop.AddBehaviour<MinimapMarker>();
        flag.shape = MarkerShape.Flag;
        flag.color = Color.Hex(0x3FA34D);
        // Lit by its own light at night: found by it from across the yard, not by the marker alone.
        Prefabs.SiteProps.WorkLight(root, "SkipLight", SkipCentre + new Vector3(2.4f, 0, -2.2f), SkipCentre, DayOrNight.IsNight);
        // Reflective bands round the skip's rim catch the light, as a real skip's do.
        if (DayOrNight.IsNight)
            foreach (var (at, size) in new[] { (new Vector3(0, 1.05f, 1.56f), new Vector3(2.0f, 0.12f, 0.02f)), (new Vector3(0, 1.05f, -1.56f), new Vector3(2.0f, 0.12f, 0.02f)),
                (new Vector3(-1.16f, 1.05f, 0), new Vector3(0.02f, 0.12f, 2.6f)), (new Vector3(1.16f, 1.05f, 0), new Vector3(0.02f, 0.12f, 2.6f)) })
                Scenery.Box(skip, "Reflector", Materials.Night.LitWindow, at, size);
        // A painted ring on the ground tells the player where the skip stands from the cab.
        Scenery.Part(root, "DropRing", Mesh.Cylinder, R.DropRing, SkipCentre + new Vector3(0, 0.045f, 0), new Vector3(4.2f, 0.02f, 4.2f));
        // Its gate faces the site's cabins and the road past them.
        Prefabs.SiteProps.SiteEdge(root, new Vector3(1, 0, 3), new Vector2(22, 20), gate: new Vector2(1, -7));
        return (root, spawn);
    }
}
