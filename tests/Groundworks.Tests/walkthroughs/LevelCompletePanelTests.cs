/*
 * Reads the level-complete panel of levels opened in a test runtime, first for its words and then
 * for its layout. One test collects the messages of a mode's eight levels and compares them with
 * each other. The other measures the card while the panel is still hidden, ends the level through
 * GameManager, and measures again to see whether the place of Next was closed up.
 */
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs;

/// <summary>The level-complete panel as each level ends: its own words, and no hole where a last level's Next was.</summary>
public class LevelCompletePanelTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_level_of_a_mode_says_what_it_did(int mode)
    {
        var said = new List<string>();
        for (int level = 1; level <= 8; level++)
        {
            using var t = new TestRuntime(GameCatalogue.Create());
            t.player.OpenLevel(mode, level);
            said.Add(t.player.Find<Text>("LevelCompletePanel/Card/Message").text);
        }
        // Two levels sharing a message would leave seven distinct ones and fail.
        Assert.Equal(8, said.Distinct().Count());
        Assert.All(said, s => Assert.False(string.IsNullOrWhiteSpace(s) || s.Contains("site is cleared") || s.Contains("farm work is done"), s));
    }

    [Theory]
    [InlineData(1, 7, false)]
    [InlineData(1, 8, true)]
    [InlineData(0, 8, true)]
    public void The_last_level_closes_up_the_place_of_its_Next_button(int mode, int level, bool last)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode, level);
        // An intro, where the level has one, is skipped before the briefing can be closed.
        if (SceneObject.FindObjectOfType<DemoScene>() != null) Flow.FirstLevel.SkipIntro(p);
        p.CloseBriefing();
        UiRect Rect(string name) => p.Find<UiRect>("LevelCompletePanel/Card/" + name);
        // Taken before LevelComplete, since on a last level the card is rearranged and the place
        // Next had could no longer be compared.
        float nextY = Rect("NextButton").anchoredPosition.Y, replayY = Rect("ReplayButton").anchoredPosition.Y, messageY = Rect("Message").anchoredPosition.Y;
        float height = p.Find<UiRect>("LevelCompletePanel/Card").sizeDelta.Y;
        GameManager.Instance.LevelComplete();
        p.Until(() => p.Find("LevelCompletePanel").activeSelf, "the level-complete panel", 200);
        p.Frames(1);
        Assert.Equal(!last, p.Find("LevelCompletePanel/Card/NextButton").activeSelf);
        // Replay sits as close under the message as Next does when it shows, and the card is shorter by a button.
        float gap = Rect("ReplayButton").anchoredPosition.Y - Rect("Message").anchoredPosition.Y;
        // On a last level Replay takes over Next's distance from the message; otherwise it keeps
        // its own. The closing 1 is a precision in decimal places, not a tolerance of one unit.
        Assert.Equal(last ? nextY - messageY : replayY - messageY, gap, 1);
        Assert.Equal(last ? height - CloseUpWithoutNext.Pitch : height, p.Find<UiRect>("LevelCompletePanel/Card").sizeDelta.Y, 1);
        t.AssertNoErrors();
    }
}
