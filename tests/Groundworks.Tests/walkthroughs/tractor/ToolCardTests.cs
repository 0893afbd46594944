using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Tractor;

/// <summary>A tool card stands over a third of the view: a level that is only driven opens with none up, a level
/// worked with the tools opens with the card of the tool its work starts with, and picking a rear tool brings the
/// rear card back.</summary>
public class ToolCardTests
{
    static readonly string[] Cards = { "RearControls", "FrontLiftControls", "BucketControls", "LifterControls" };

    static bool OnTheWindow(TractorPlay g, string name)
    {
        var card = g.p.Find(name);
        var r = UiLayout.ScreenRect(card.transform, g.rt.ui.screenSize, g.rt.ui.uiScale);
        return card.activeInHierarchy && r.x < g.rt.ui.screenSize.X && r.xMax > 0;
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "RearControls")]
    [InlineData(3, "RearControls")]
    [InlineData(4, "FrontLiftControls")]
    [InlineData(5, "RearControls")]
    [InlineData(6, "RearControls")]
    [InlineData(7, "RearControls")]
    // The pickup is driven with its own cab card, the tractor's tools put away.
    [InlineData(8, null)]
    public void Each_level_opens_with_the_card_its_work_needs_and_picking_a_rear_tool_shows_the_rear_card(int level, string card)
    {
        using var g = new TractorPlay(level);
        var p = g.p;
        p.Frames(2);
        Assert.Equal(card, Cards.SingleOrDefault(c => OnTheWindow(g, c)));
        if (level != 8)
        {
            p.Tap(TractorPanel.RearToolsKey);
            p.Frames(90);
            p.Tap(TractorPanel.RearPicks[0].key);
            p.Frames(2);
            Assert.Equal("RearControls", Cards.SingleOrDefault(c => OnTheWindow(g, c)));
        }
        g.t.AssertNoErrors();
    }
}
