/*
 * Pauses a level's opening story with Esc and resumes it, checking that the story neither runs on
 * nor ends meanwhile. The time scale shows whether the game is stopped, and the story's own object
 * whether it is still on.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Game.Scenes;
using Xunit;

namespace Groundworks.Tests.Game.Screens;

public class IntroPauseTests
{
    [Fact]
    public void Esc_pauses_the_story_so_it_is_read_at_the_players_pace_and_Esc_again_goes_on()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode: 1, level: 1);
        var demo = SceneObject.FindObjectOfType<DemoScene>();
        p.Seconds(1);
        Assert.True(demo.DemoObject.activeSelf);
        p.Tap(KeyCode.Escape);
        Assert.True(p.Find("GameCanvas/PausePanel").activeSelf, "Esc in the story pauses");
        Assert.Equal(0f, GameTime.timeScale);
        // Longer than the whole story lasts, so one that ignored the pause would have ended by
        // now.
        p.Seconds(20);
        Assert.True(demo.DemoObject.activeSelf, "the story waits while paused");
        p.Tap(KeyCode.Escape);
        Assert.Equal(1f, GameTime.timeScale);
        Assert.False(p.Find("GameCanvas/PausePanel").activeSelf);
        Assert.False(p.Find("GameCanvas/GamePlayPanel").activeSelf, "the story's screen comes back, not the level's controls");
        t.AssertNoErrors();
    }
}
