using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Tractor;

/// <summary>The rear tools' control card stands over a third of the view: a level that is only driven opens with it
/// put away, a level worked with the tools opens with it up, and picking a rear tool brings it back.</summary>
public class ToolCardTests
{
    static bool OnTheWindow(TractorPlay g)
    {
        var card = g.p.Find("RearControls");
        var r = UiLayout.ScreenRect(card.transform, g.rt.ui.screenSize, g.rt.ui.uiScale);
        return card.activeInHierarchy && r.x < g.rt.ui.screenSize.X && r.xMax > 0;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_rear_tools_card_opens_only_on_a_level_that_needs_the_tools(int level, bool shown)
    {
        using var g = new TractorPlay(level);
        var p = g.p;
        p.Frames(2);
        Assert.Equal(shown, OnTheWindow(g));

        p.Tap(TractorPanel.RearToolsKey);
        p.Frames(90);
        p.Tap(TractorPanel.RearPicks[0].key);
        p.Frames(2);
        Assert.True(OnTheWindow(g), "picking a rear tool shows its card");
        g.t.AssertNoErrors();
    }
}
