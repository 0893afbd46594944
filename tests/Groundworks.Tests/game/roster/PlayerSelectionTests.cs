/*
 * Walks through the model viewer in one long visit: round the ring in both directions, opening the
 * locked model, then on to level selection. The order matters, since each press continues from the
 * model the last one left on show.
 */
using Groundworks.Game;
using Xunit;
using static Groundworks.Tests.Game.Roster.RosterRig;

namespace Groundworks.Tests.Game.Roster;

public class PlayerSelectionTests
{
    [Fact]
    public void The_viewer_steps_round_its_models_one_on_show_and_opens_the_second_for_the_visit()
    {
        // Three models with the first on show, so the first Previous goes from 0 round to 2.
        using var t = RosterRig.Open(Viewer, _ => BuildViewer(3));
        var s = Screen<PlayerSelection>();

        // The ring wraps at both ends; the second model is locked until it is opened.
        (string button, int shown, bool locked)[] steps =
        {
            ("Previous", 2, false), ("Next", 0, false), ("Next", 1, true), ("Next", 2, false), ("Next", 0, false), ("Previous", 2, false), ("Previous", 1, true),
        };
        foreach (var (button, shown, locked) in steps)
        {
            t.player.Click(button);
            for (int i = 0; i < s.Players.Length; i++)
                Assert.True(s.Players[i].activeSelf == (i == shown), $"after {button}: model {i} out while {shown} is shown");
            Assert.Equal((locked, locked, !locked), (s.buyButton.activeSelf, s.image1.activeSelf, s.PlayButtons.activeSelf));
        }

        // The last step left the locked model 1 on show, so this opens that one.
        t.player.Click("Buy");
        Assert.True(t.rt.Log.Contains("buy curent1"));
        Assert.Equal((false, false, true), (s.buyButton.activeSelf, s.image1.activeSelf, s.PlayButtons.activeSelf));
        Assert.True(s.MoneyText.activeSelf);
        // The money notice goes away by itself within 1.1 s.
        t.Seconds(1.1f);
        Assert.False(s.MoneyText.activeSelf);
        // Leaving the model and coming back shows that the unlock belongs to the model and not
        // just to the buttons.
        t.player.Click("Next");
        t.player.Click("Previous");
        Assert.Equal((false, true), (s.buyButton.activeSelf, s.PlayButtons.activeSelf));
        // The unlock is kept in memory for this visit; nothing is saved.
        Assert.Equal(0, t.rt.settings.saveCount);

        t.player.Click("Play");
        t.Step();
        Assert.Equal("LevelSelection", t.player.SceneName);
        t.AssertNoErrors();
    }
}
