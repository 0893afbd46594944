/*
 * Plays one timed level end to end by tapping keys and clicking panel buttons, checking which
 * panels are active, what the timer shows and which scene is loaded. The steps form one chain: the
 * clock reading taken before the pause is the reference for the reading after it, and the first
 * replay produces the level whose clock is then left to run out. Waits are counted in frames, so
 * their limits depend on the player's frame time.
 */
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs;

/// <summary>Construction level 3 through its panels only: briefing, pause and resume, replay through the
/// loading screen, and a replay from the game-over panel when the time runs out.</summary>
public class PanelsWalkthrough
{
    [Fact]
    public void Pause_resume_and_replay_go_round_through_the_loading_screen()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        // At 30 frames a second, a limit such as 12 * 30 below means twelve seconds of play.
        var p = new TestPlayer(t.rt, 1f / 30f);
        p.OpenLevel(mode: 1, level: 3);
        p.BriefingIn();

        p.Tap(KeyCode.Return);
        Assert.False(p.Find("GameCanvas/MissionPanel").activeSelf);

        var time = p.Find<Text>("GameCanvas/GamePlayPanel/TimerDisplay/Value");
        p.Seconds(2.1f);
        int before = int.Parse(time.text);
        Assert.InRange(before, 230, 239);

        p.Click("GameCanvas/GamePlayPanel/PauseButton");
        Assert.True(p.Find("GameCanvas/PausePanel").activeSelf && !p.Find("GameCanvas/GamePlayPanel").activeSelf);
        Assert.Equal(0f, GameTime.timeScale);
        // These frames still run with the time scale at 0, so an unchanged reading shows that the
        // clock follows game time.
        p.Seconds(5);
        Assert.Equal(before.ToString(), time.text);

        // Esc resumes from the pause panel as it paused from the game.
        p.Tap(KeyCode.Escape);
        Assert.True(!p.Find("GameCanvas/PausePanel").activeSelf && p.Find("GameCanvas/GamePlayPanel").activeSelf);
        Assert.Equal(1f, GameTime.timeScale);
        // Just over one second moves the display by one, so the five paused seconds were not made
        // up afterwards.
        p.Seconds(1.05f);
        Assert.Equal((before - 1).ToString(), time.text);

        p.Tap(KeyCode.Escape);
        Assert.True(p.Find("GameCanvas/PausePanel").activeSelf);
        p.Click("GameCanvas/PausePanel/Card/ReplayButton");
        p.Until(() => p.SceneName == "LoadingScene", "the loading screen after replay", 5);
        int frames = p.Until(() => p.SceneName == "GamePlay", "the level again after loading", 12 * 30);
        // The wait returns the frames it took: 270 of them at 1/30 s would be 9 s, inside the
        // range.
        Assert.InRange(frames * p.dt, 8.9f, 9.2f);
        // The fallback is 1, so a lost level choice could not pass as 3.
        Assert.Equal(3, t.rt.settings.GetInt("level1", 1));

        // Looked up again because the replay loaded the scene anew, and the earlier text belongs
        // to the one that was left.
        var fresh = p.Find<Text>("GameCanvas/GamePlayPanel/TimerDisplay/Value");
        // The replayed level's clock waits for its briefing too.
        p.Until(() => p.Find("MissionPanel/Instructions").transform.localPosition.X > -1, "the briefing of the replay", 120);
        p.Tap(KeyCode.Return);
        // The limit is 245 s of play, longer than the clock's earlier reading of at most 239.
        p.Until(() => p.Find("GameCanvas/GameOverPanel").activeSelf, "the game-over panel when the time runs out", 245 * 30);
        Assert.Equal("0", fresh.text);
        p.Shot("time is up");
        Assert.Equal(ResultPanels.Failed(LevelFailure.TimeUp),
            (p.Find<Text>("GameCanvas/GameOverPanel/Card/Title").text, p.Find<Text>("GameCanvas/GameOverPanel/Card/Message").text));
        Assert.False(p.Find("GameCanvas/GamePlayPanel").activeSelf);
        p.Click("GameCanvas/GameOverPanel/Card/ReplayButton");
        p.Until(() => p.SceneName == "LoadingScene", "the loading screen after the failed level", 5);
        p.Until(() => p.SceneName == "GamePlay", "the level after the second loading", 10 * 30);
        p.Frames(1);
        Assert.True(p.Find("GameCanvas/GamePlayPanel").activeSelf && !p.Find("GameCanvas/GameOverPanel").activeSelf);
        t.AssertNoErrors();
    }
}
