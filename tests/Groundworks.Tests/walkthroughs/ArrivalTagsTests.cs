using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes.Levels.Tractor;
using Groundworks.Platform;
using Groundworks.Tests.Walkthroughs.Tractor;
using Xunit;

namespace Groundworks.Tests.Walkthroughs;

/// <summary>What arrives where a level notices it by its tag: a rubble load landing in the skip, the farmhand reaching
/// the tractor's seat.</summary>
public class ArrivalTagsTests
{
    [Fact]
    public void A_load_dumped_into_the_skip_lands_there_and_loses_its_not_arrived_mark()
    {
        using var t = new TestRuntime(Groundworks.Game.Scenes.GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode: 1, level: 3);
        p.BriefingIn();
        p.CloseBriefing();
        var owed = p.Find("LoadsOwed");
        Assert.All(owed.transform.children, c => Assert.NotNull(c.sceneObject.GetBehaviour<SnowCheck>()));
        // A load carried over the drop place and let go there, as the bucket's dump leaves the flags.
        var gm = GameManager.Instance;
        gm.inHand = true;
        p.Frames(1);
        (gm.At_location, gm.inHand) = (true, false);
        p.Frames(3);
        var landed = p.Find("SkipLoads").transform;
        Assert.Equal(1, landed.childCount);
        Assert.True(landed.GetChild(0).sceneObject.activeInHierarchy);
        Assert.Null(landed.GetChild(0).sceneObject.GetBehaviour<SnowCheck>());
        Assert.All(owed.transform.children, c => Assert.NotNull(c.sceneObject.GetBehaviour<SnowCheck>()));
        t.AssertNoErrors();
    }

    [Fact]
    public void Level_1s_farmhand_gets_aboard_once_the_cab_is_pulled_up_beside_him_and_not_before()
    {
        using var g = new TractorPlay(1);
        var farmhand = g.p.Find("Farmhand");
        g.p.Seconds(2);
        Assert.True(farmhand.activeSelf, "the farmhand left before the tractor came");
        // The tractor set down with its left door at his side.
        var seat = g.tractor.sceneObject.FindDeep("Driver").transform;
        var body = g.tractor.sceneObject.GetBehaviour<RigidBody>();
        var flat = new Vector3(1, 0, 1);
        body.MovePosition(farmhand.transform.position + g.tractor.right * 1.6f - (seat.position - g.tractor.position) * flat + g.tractor.position.Y * Vector3.UnitY);
        g.p.Until(() => farmhand.GetBehaviour<Animator>().enabled, "the farmhand to start getting aboard", 30);
        Assert.True(farmhand.activeSelf, "gone before he faded");
        g.p.Until(() => !farmhand.activeSelf, "the farmhand to get aboard", 120);
        Assert.True(farmhand.transform.localScale.X < 0.5f, $"he was hidden at full size ({farmhand.transform.localScale.X:0.00})");
        g.t.AssertNoErrors();
    }
}
