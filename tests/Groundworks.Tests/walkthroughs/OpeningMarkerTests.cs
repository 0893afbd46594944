/*
 * Opens each listed level, gets past any intro and the briefing, and compares what the player is
 * first told with what is marked in the world. The objective line must start with the expected
 * step, and the target must be active. After that the check splits: a level with a beacon must
 * show that one alone and close to its target, while a level without one must have its target
 * enabled on the minimap.
 */
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs;

/// <summary>Every level as it opens: the objective line names the first step, and the one go-here marker that shows
/// stands over the first target of its task chain (a level of gates or waypoints marks them on the map instead).</summary>
public class OpeningMarkerTests
{
    /// <summary>
    /// A null marker stands for a level with no beacon. The step is only the start of the objective
    /// line, so "Cuts 0/" leaves the total open.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "DigBeacon", "DigPatch", "Dig the mound")]
    [InlineData(1, 2, "HeapBeacon1", "GravelHeap1", "Scoop the lit heap")]
    [InlineData(1, 3, "PileBeacon", "Rock1", "Pick up the lit load")]
    [InlineData(1, 4, "PitBeacon", "DigPatch", "Dig in the pit")]
    [InlineData(1, 5, "MudBeacon", "MudFill", "Mud pushed 0%")]
    [InlineData(1, 6, "BlockBeacon1", "ConcreteBlock1", "Pick up the lit block")]
    [InlineData(1, 7, "WallBeacon", "OldWall", "Bricks knocked down 0/")]
    [InlineData(1, 8, "TruckBeacon", "Truck", "Empty the truck")]
    [InlineData(0, 1, null, "Gate1", "Drive through gate 1")]
    [InlineData(0, 2, "Beacon", "HayPatch1", "Cuts 0/")]
    [InlineData(0, 3, "CarrotBeacon1", "Carrot1", "Grip the lit carrot")]
    [InlineData(0, 4, "TreeBeacon", "OldTree", "Raise both forks")]
    [InlineData(0, 5, "LogBeacon1", "WoodLog1", "Take the lit log")]
    [InlineData(0, 6, "BaleBeacon1", "Bale1", "Take the lit bale")]
    [InlineData(0, 7, "SectionBeacon", "NewFence", "Take the new fence section")]
    [InlineData(0, 8, null, "Waypoint1", "Drive through waypoint 1")]
    public void A_level_opens_with_its_first_step_named_and_its_marker_over_the_first_target(int mode, int level, string marker, string target, string step)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode, level);
        if (SceneObject.FindObjectOfType<DemoScene>() != null) Flow.FirstLevel.SkipIntro(p);
        p.CloseBriefing();
        p.Frames(2);
        Assert.StartsWith(step, p.Find<Text>("GamePlayPanel/ObjectivePanel/Objective").text);
        // Levels counts from zero, so level 1 is Levels[0].
        var root = SceneObject.FindObjectOfType<LevelManager>().Levels[level - 1];
        // Gathers the lit beacons under this level's root, judged by their visual, so that a
        // second one lit by mistake shows up in the comparison below.
        var shown = root.GetBehavioursInChildren<SiteBeacon>().Where(b => b.visual.activeSelf).Select(b => b.sceneObject.name).ToList();
        var goal = root.FindDeep(target)?.transform ?? throw new Xunit.Sdk.XunitException($"no '{target}' in level {level}");
        Assert.True(goal.sceneObject.activeInHierarchy, $"'{target}' is not there to work on");
        if (marker == null)
        {
            Assert.Empty(shown);
            // A target without a MinimapMarker gives false here and fails with the message, just
            // as a disabled one does.
            Assert.True(goal.sceneObject.GetBehaviour<MinimapMarker>()?.enabled ?? false, $"'{target}' is not on the map");
            return;
        }
        Assert.Equal(new[] { marker }, shown);
        var at = root.FindDeep(marker).transform.position;
        // Height is left out, as only the place on the ground counts: offsets of 0.6 and 0.8 make
        // 1.0 m, which passes.
        float off = new System.Numerics.Vector2(at.X - goal.position.X, at.Z - goal.position.Z).Length();
        Assert.True(off < 1.5f, $"the marker stands {off:0.0} m off '{target}'");
    }
}
