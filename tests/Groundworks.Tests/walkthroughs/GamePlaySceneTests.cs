using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs;

/// <summary>The real gameplay scene as a player finds it when it opens.</summary>
public class GamePlaySceneTests
{
    static SceneObject Find(string name) => SceneLookup.Find(name);

    [Theory]
    [InlineData(3, "ConstructionLevel3", "skip")]
    [InlineData(7, "ConstructionLevel5", "trench")]
    public void Construction_mode_opens_its_level_with_the_excavator_on_its_spawn(int stored, string root, string missionWord)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        Mode_selection.mode_nmbr = 1;
        t.rt.settings.SetInt("level1", stored);
        t.rt.sceneManager.LoadNow("GamePlay");
        t.Step(2);
        var excavator = Find(GamePlayScene.ExcavatorName);
        Assert.True(excavator.activeInHierarchy);
        Assert.True(Find(root).activeSelf);
        Assert.True(Find("ExcavatorPanel").activeInHierarchy && !Find("TractorSlot").activeSelf);
        Assert.Same(excavator.transform, SceneObject.FindObjectOfType<Minimap>().target);
        Assert.True(SceneObject.FindObjectOfType<CameraOrbitEx>().target_Car.IsChildOf(excavator.transform));
        Assert.True(excavator.GetBehaviour<ExcavatorControls>().ISTextureMovable);
        Assert.True(Find("TimerDisplay").activeSelf && Find("MissionPanel").activeSelf);
        Assert.Contains(missionWord, MissionUI.Instance.txtMission.text);
        Assert.Equal(stored == 7, t.rt.Log.Lines.Any(l => l.Text.StartsWith("Stored level 7")));
        if (stored == 3) Assert.True(Find("Rock1").CompareTag("Snow") && Find("DropPlace").CompareTag("FinishPoint"));
        t.AssertNoErrors();
    }

    [Fact]
    public void Every_control_of_the_playing_screen_can_be_reached_and_has_its_key()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        Mode_selection.mode_nmbr = 1;
        t.rt.sceneManager.LoadNow("GamePlay");
        t.Step(2);
        // The stored level is 1, which opens with the story.
        Flow.FirstLevel.SkipIntro(t.rt);
        Find("MissionPanel").SetActive(false);
        var controls = Find("GamePlayPanel").GetBehavioursInChildren<Selectable>();
        Assert.True(controls.Length >= 11, $"only {controls.Length} controls");
        foreach (var c in controls)
        {
            Assert.Null(new UiDriver(t.rt).WhyUnreachable(c));
            bool keyed = c.hotkey != KeyCode.None || (c is Slider s && s.keyUp != KeyCode.None && s.keyDown != KeyCode.None);
            Assert.True(keyed, $"{c} has no key");
        }
        var keys = controls.OfType<Slider>().SelectMany(s => new[] { s.keyUp, s.keyDown }).ToList();
        Assert.Equal(new[] { KeyCode.F, KeyCode.G, KeyCode.H, KeyCode.J, KeyCode.R, KeyCode.T, KeyCode.U, KeyCode.Y }, keys.OrderBy(k => k.ToString()));
    }

    [Fact]
    public void Tractor_mode_without_levels_says_so_and_offers_the_menu()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        Mode_selection.mode_nmbr = 0;
        t.rt.sceneManager.LoadNow("GamePlay");
        t.Step(2);
        Assert.True(Find("NoLevelsPanel").activeInHierarchy);
        Assert.False(Find(GamePlayScene.ExcavatorName).activeSelf);
        Assert.Contains(t.rt.Log.Lines, l => l.Text.Contains("No levels of mode 0"));
        t.Seconds(3);
        Assert.False(Find("GameOverPanel").activeSelf);
        t.AssertNoErrors();
    }
}
