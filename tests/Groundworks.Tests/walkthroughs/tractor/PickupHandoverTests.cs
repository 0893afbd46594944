/*
 * Opens the night delivery through TractorPlay to check that recovery holds the pickup's own body
 * while the tractor's is kinematic, and builds the same level by hand on a bare runtime to check
 * that BuildControls throws for a panel lacking an engine button.
 */
using Groundworks.Game;
using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Game.Scenes.Levels.Tractor;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Tractor;

public class PickupHandoverTests
{
    [Fact]
    public void The_delivery_hands_the_recovery_key_to_the_pickup_and_the_tractor_stays_parked()
    {
        using var g = new TractorPlay(8);
        var pickup = g.p.Find("FarmPickup").GetBehaviour<RigidBody>();
        Assert.Same(pickup, SceneObject.FindObjectOfType<MachineRecovery>().machine);
        Assert.True(g.tractor.sceneObject.GetBehaviour<RigidBody>().isKinematic, "the tractor is not parked");
    }

    [Fact]
    public void A_delivery_built_on_a_panel_without_an_engine_button_says_so_at_the_build()
    {
        using var t = new TestRuntime();
        var level = new NightDelivery(null);
        // Build stands outside Assert.Throws, so an exception from it fails the test instead of
        // passing for the expected one.
        level.Build(null);
        var panel = new SceneObject("Panel");
        var e = Assert.Throws<InvalidOperationException>(() => level.BuildControls(new ControlPanel(panel, tools: new SceneObject("Tools", panel))));
        Assert.Contains("engine button", e.Message);
    }
}
