using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>
/// Level 3: the yard's rubble, every load lifted and tipped into the skip. A counter over the pile ends
/// the level; its ring is the skip's drop ring.
/// </summary>
public sealed class RubbleClearing : LevelLayout
{
    readonly LevelLayout yard;
    public RubbleClearing(LevelLayout yard) { this.yard = yard; }

    public override string Mission => yard.Mission;
    public override int Seconds => yard.Seconds;

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var (root, spawn) = yard.Build(parent);
        root.name = "ConstructionLevel3";
        var pile = root.Find("Rubble");
        var counter = Pivot(root, "RubbleCounter").AddBehaviour<ChildCounter>();
        counter.Breakable = pile;
        counter.ring = root.Find("DropRing");
        // The pile also holds loose debris that no bucket lifts; the level is won when only that is left.
        int debris = 0;
        foreach (var c in pile.transform.children) if (!c.sceneObject.CompareTag("Snow")) debris++;
        counter.minNumOfChildToWin = debris;
        return (root, spawn);
    }
}
