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

    /// <summary>Over the pile and the skip from behind the cab's left, high enough to see past the boom to every load.</summary>
    public override CameraView View => new(40, 28, 18);

    /// <summary>The first load still in the pile, or null when all are lifted.</summary>
    public static Transform NextLoad(SceneObject pile)
    {
        foreach (var c in pile.transform.children) if (c.sceneObject.CompareTag("Snow") && !c.sceneObject.isDestroyed) return c;
        return null;
    }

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
            // Marked as not yet arrived until it lands in the skip's drop point.
            Volume(rock, Vector3.One);
            rock.AddBehaviour<SnowCheck>();
        }
        // Where a load lands: it rides a still body, so a load that shows up inside is noticed arriving.
        var landing = Pivot(skip, "SkipInside", new Vector3(0, 0.6f, 0));
        landing.tag = Tags.DropPoint;
        Volume(landing, new Vector3(2.1f, 1.1f, 2.9f));
        landing.AddBehaviour<RigidBody>().isKinematic = true;
        var fill = Pivot(skip, "SkipLoads").AddBehaviour<SkipFill>();
        fill.Owed = owed;
        fill.Contents = fill.sceneObject;
        fill.session = session;

        var counter = Pivot(root, "RubbleCounter").AddBehaviour<ChildCounter>();
        counter.Breakable = owed;
        counter.ring = root.Find("DropRing");
        counter.minNumOfChildToWin = 0;

        var gm = () => session.gameManager;
        // The marker stands over the next load to lift, in the pile's order, and moves on as each goes.
        var pileBeacon = SiteProps.Beacon(root, "PileBeacon", Vector3.Zero, () => !gm().inHand && !counter.isComplete && NextLoad(pile) != null);
        pileBeacon.follow = () => NextLoad(pile)?.localPosition * new Vector3(1, 0, 1);
        SiteProps.Beacon(root, "SkipBeacon", skip.transform.localPosition, () => gm().inHand);
        LevelObjective.Attach(root, new PileObjective(counter, "Loads in the skip", () => gm().inHand, "Pick up the lit load", "Tip it into the skip", "Load"));
        return (root, spawn);
    }
}
