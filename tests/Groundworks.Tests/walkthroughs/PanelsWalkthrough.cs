using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs;

/// <summary>Construction level 1 through its panels only: briefing, pause and resume, replay through the
/// loading screen, and a replay from the game-over panel when the time runs out.</summary>
public class PanelsWalkthrough
{
    const float Dt = 1f / 30f;

    static SceneObject Find(string path)
    {
        foreach (var r in Scenes.active.roots)
        {
            var f = r.name == path.Split('/')[0] ? r.Find(path[(path.IndexOf('/') + 1)..]) : null;
            if (f != null) return f;
        }
        throw new Xunit.Sdk.XunitException($"'{path}' is not in the scene {Scenes.active.name}");
    }

    static T Widget<T>(string path) where T : Behaviour => Find(path).GetBehaviour<T>();

    [Fact]
    public void Pause_resume_and_replay_go_round_through_the_loading_screen()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var rt = t.rt;
        Mode_selection.mode_nmbr = 1;
        rt.settings.SetInt("level1", 3);
        rt.sceneManager.LoadNow("GamePlay");
        rt.StepUntil(() => Find("GameCanvas/MissionPanel/Instructions").transform.localPosition.X > -1, "the briefing to slide in", 120, Dt);

        rt.input.SetKeyboardKey(KeyCode.Return, true);
        rt.Step(Dt);
        rt.input.SetKeyboardKey(KeyCode.Return, false);
        rt.Step(Dt);
        Assert.False(Find("GameCanvas/MissionPanel").activeSelf);

        var time = Widget<Text>("GameCanvas/GamePlayPanel/TimerDisplay/Value");
        rt.StepSeconds(2.1f, Dt);
        int before = int.Parse(time.text);
        Assert.InRange(before, 230, 239);

        new UiDriver(rt).Click(Widget<Button>("GameCanvas/GamePlayPanel/PauseButton"));
        rt.Step(Dt);
        Assert.True(Find("GameCanvas/PausePanel").activeSelf && !Find("GameCanvas/GamePlayPanel").activeSelf);
        Assert.Equal(0f, GameTime.timeScale);
        rt.StepSeconds(5, Dt);
        Assert.Equal(before.ToString(), time.text);

        // Esc resumes from the pause panel as it paused from the game.
        rt.input.SetKeyboardKey(KeyCode.Escape, true);
        rt.Step(Dt);
        rt.input.SetKeyboardKey(KeyCode.Escape, false);
        rt.Step(Dt);
        Assert.True(!Find("GameCanvas/PausePanel").activeSelf && Find("GameCanvas/GamePlayPanel").activeSelf);
        Assert.Equal(1f, GameTime.timeScale);
        rt.StepSeconds(1.05f, Dt);
        Assert.Equal((before - 1).ToString(), time.text);

        rt.input.SetKeyboardKey(KeyCode.Escape, true);
        rt.Step(Dt);
        rt.input.SetKeyboardKey(KeyCode.Escape, false);
        Assert.True(Find("GameCanvas/PausePanel").activeSelf);
        new UiDriver(rt).Click(Widget<Button>("GameCanvas/PausePanel/Card/ReplayButton"));
        rt.StepUntil(() => Scenes.active.name == "LoadingScene", "the loading screen after replay", 5, Dt);
        int frames = rt.StepUntil(() => Scenes.active.name == "GamePlay", "the level again after loading", 12 * 30, Dt);
        Assert.InRange(frames * Dt, 8.9f, 9.2f);
        Assert.Equal(3, rt.settings.GetInt("level1", 1));

        var fresh = Widget<Text>("GameCanvas/GamePlayPanel/TimerDisplay/Value");
        rt.StepUntil(() => Find("GameCanvas/GameOverPanel").activeSelf, "the game-over panel when the time runs out", 245 * 30, Dt);
        Assert.Equal("0", fresh.text);
        Assert.False(Find("GameCanvas/GamePlayPanel").activeSelf);
        new UiDriver(rt).Click(Widget<Button>("GameCanvas/GameOverPanel/Card/ReplayButton"));
        rt.StepUntil(() => Scenes.active.name == "LoadingScene", "the loading screen after the failed level", 5, Dt);
        rt.StepUntil(() => Scenes.active.name == "GamePlay", "the level after the second loading", 10 * 30, Dt);
        rt.Step(Dt);
        Assert.True(Find("GameCanvas/GamePlayPanel").activeSelf && !Find("GameCanvas/GameOverPanel").activeSelf);
        t.AssertNoErrors();
    }
}
