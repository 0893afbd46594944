/*
 * Opens construction levels through TestPlayer.OpenLevel on a fresh TestRuntime, lets one frame
 * pass, and examines the scene before any driving is done. The tests cover which level and machine
 * come up, how the time of day changes the light, and whether the playing controls can be reached
 * by pointer and by key. Static state matters here: the time of day is set before the level opens,
 * and GameManager-style singletons such as MissionUI.Instance are read only afterwards.
 */
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs;

/// <summary>The real gameplay scene as a player finds it when it opens.</summary>
public class GamePlaySceneTests
{
    /// <summary>
    /// The stored number is not always the level opened: 9 must open ConstructionLevel8 and log a
    /// line saying so, while 3 opens its own level and must not log that line.
    /// </summary>
    [Theory]
    [InlineData(3, "ConstructionLevel3", "skip")]
    [InlineData(9, "ConstructionLevel8", "low loader")]
    public void Construction_mode_opens_its_level_with_the_excavator_on_its_spawn(int stored, string root, string missionWord)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode: 1, level: stored);
        p.Frames(1);
        var excavator = p.Find(GamePlayScene.ExcavatorName);
        Assert.True(excavator.activeInHierarchy);
        Assert.True(p.Find(root).activeSelf);
        Assert.True(p.Find("ExcavatorPanel").activeInHierarchy && !p.Find(Groundworks.Game.Scenes.GamePlay.TractorRig.TractorName).activeSelf);
        // The minimap has to follow the excavator's root itself, whereas the camera's target is
        // looked for among the transforms under it.
        Assert.Same(excavator.transform, SceneObject.FindObjectOfType<Minimap>().target);
        Assert.True(SceneObject.FindObjectOfType<CameraOrbitEx>().target_Car.IsChildOf(excavator.transform));
        Assert.True(excavator.GetBehaviour<ExcavatorControls>().ISTextureMovable);
        // The clock waits for the briefing to be read and closed.
        Assert.True(!p.Find("TimerDisplay").activeSelf && p.Find("MissionPanel").activeSelf);
        Assert.Contains(missionWord, MissionUI.Instance.txtMission.text);
        Assert.Equal(stored == 9, t.rt.Log.Lines.Any(l => l.Text.StartsWith("Stored level 9")));
        if (stored == 3) Assert.True(p.Find("Rock1").CompareTag("Snow") && p.Find("DropPlace").CompareTag("FinishPoint"));
        t.AssertNoErrors();
    }

    [Theory]
    [InlineData(DayOrNight.Day)]
    [InlineData(DayOrNight.Night)]
    public void A_night_level_is_dark_under_the_moon_with_lit_windows_and_the_machine_lighting_the_ground_ahead(int time)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        // Set before OpenLevel so the choice is in place when the scene is built.
        DayOrNight.TimeOfDay = time;
        p.OpenLevel(mode: 1, level: 2);
        p.Frames(1);
        // One flag serves both cases: Assert.Equal(night, condition) demands the condition by
        // night and its opposite by day. Where the condition joins several parts with &&, the day
        // case holds as soon as one part is false.
        bool night = time == DayOrNight.Night;
        var env = Groundworks.Platform.Environment.current;
        var light = t.rt.live.sun;
        Assert.Equal(night, env.night);
        // Darker, nearer fog and a dim cold light by night; the day is left as it was.
        Assert.Equal(night, env.ambient.r < 0.2f && env.fogEnd < 200 && light.intensity < 0.5f && light.color.b > light.color.r);
        Assert.Equal(night ? Materials.Night.LitWindow : Materials.Grounds.CabinGlass, p.Find("Office/Window1").GetBehaviour<MeshRenderer>().material);

        var excavator = p.Find(GamePlayScene.ExcavatorName);
        Assert.Equal(night, p.Has(GamePlayScene.ExcavatorName + "/NightLamps/HeadlampPool"));
        if (night)
        {
            var pool = excavator.Find("NightLamps/HeadlampPool").transform;
            // Distance ahead is taken in the parent's space, so it does not depend on which way
            // the machine faces at its spawn; height is taken in the world, where the ground is.
            Assert.True(pool.localPosition.Z > 2 && pool.position.Y < 0.2f, $"the headlamps' light lies on the ground ahead, at {pool.localPosition}");
            Assert.True(pool.sceneObject.activeInHierarchy);
        }
        // The mission is read the same either way.
        Assert.True(p.Find("MissionPanel").activeSelf);
        Assert.Contains("gravel heaps", MissionUI.Instance.txtMission.text);
        t.AssertNoErrors();
    }

    [Fact]
    public void Every_control_of_the_playing_screen_can_be_reached_and_has_its_key()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode: 1, level: 1);
        p.Frames(1);
        // Level 1 opens with the story.
        Flow.FirstLevel.SkipIntro(p);
        // Put away directly, without playing through the briefing, so that the panel is not in
        // front of the controls when their reach is tested.
        p.Find("MissionPanel").SetActive(false);
        var controls = p.Find("GamePlayPanel").GetBehavioursInChildren<Selectable>();
        // Keeps the loop below from passing on an empty or nearly empty list.
        Assert.True(controls.Length >= 11, $"only {controls.Length} controls");
        foreach (var c in controls)
        {
            Assert.Null(p.WhyUnreachable(c));
            // A slider moves two ways, so without a hotkey it needs both an up and a down key; one
            // of the two is not enough.
            bool keyed = c.hotkey != KeyCode.None || (c is Slider s && s.keyUp != KeyCode.None && s.keyDown != KeyCode.None);
            Assert.True(keyed, $"{c} has no key");
        }
        var keys = controls.OfType<Slider>().SelectMany(s => new[] { s.keyUp, s.keyDown }).ToList();
        // Eight keys at two per slider means exactly four sliders. Sorting by name makes the order
        // of the sliders irrelevant, while a doubled key or a None would still break the match.
        Assert.Equal(new[] { KeyCode.F, KeyCode.G, KeyCode.H, KeyCode.J, KeyCode.R, KeyCode.T, KeyCode.U, KeyCode.Y }, keys.OrderBy(k => k.ToString()));
    }
}
