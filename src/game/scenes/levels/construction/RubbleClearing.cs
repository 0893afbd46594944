using System.Numerics;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Prefabs;
using static Groundworks.Game.Scenes.Kit.Parts;
using R = Groundworks.Game.Scenes.Kit.Materials.Rubble;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>
/// Level 3: the yard's rubble, every load lifted and tipped into the skip. The skip keeps a tally of the loads
/// still owed, and a counter over that tally ends the level on the last dump; its ring is the skip's drop ring.
/// </summary>
public sealed class RubbleClearing : LevelLayout
{
    readonly LevelLayout yard;
    public RubbleClearing(LevelLayout yard) { this.yard = yard; }

    public override string Mission => yard.Mission;
    public override int Seconds => yard.Seconds;
    public override string Done => "The rubble is in the skip and the yard is clear!";

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var (root, spawn) = yard.Build(parent);
        root.name = "ConstructionLevel3";
        var pile = root.Find("Rubble");
        var skip = root.Find("Skip");
        int loads = 0;
        foreach (var c in pile.transform.children) if (c.sceneObject.CompareTag(Tags.Snow)) loads++;

        // One hidden rock in the skip per load; each shows as its load is dumped.
        var owed = Pivot(skip, "LoadsOwed");
        for (int i = 0; i < loads; i++)
        {
            var rock = Part(owed, "SkipRock" + (i + 1), i % 2 == 0 ? Mesh.Sphere : Mesh.Box, i % 2 == 0 ? R.Rock : R.Brick,
                new(-0.5f + (i % 3) * 0.5f, 0.65f + (i / 3) * 0.25f, -0.8f + (i % 2) * 0.9f + (i / 3) * 0.3f), new(0.7f, 0.5f, 0.6f),
                new(0, 35 * i, 6 * (i % 3)));
            rock.SetActive(false);
        }
        var fill = Pivot(skip, "SkipLoads").AddBehaviour<SkipFill>();
        fill.Owed = owed;
        fill.Contents = fill.sceneObject;
        fill.session = session;

        var counter = Pivot(root, "RubbleCounter").AddBehaviour<ChildCounter>();
        counter.Breakable = owed;
        counter.ring = root.Find("DropRing");
        counter.minNumOfChildToWin = 0;

        var gm = () => session.gameManager;
        var pileAt = Vector3.Zero;
        foreach (var c in pile.transform.children) if (c.sceneObject.CompareTag(Tags.Snow)) pileAt += c.localPosition / loads;
        SiteProps.Beacon(root, "PileBeacon", new(pileAt.X, 0, pileAt.Z), () => !gm().inHand && !counter.isComplete);
        SiteProps.Beacon(root, "SkipBeacon", skip.transform.localPosition, () => gm().inHand);
        LevelObjective.Attach(root, new PileObjective(counter, "Loads in the skip"));
        return (root, spawn);
    }
}
