/*
 * Plays a real level from the game's own catalogue to check that the timer card changes its
 * caption and its colour once the clock reaches thirty. The level's briefing has to be dismissed
 * before the clock is set.
 */
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Groundworks.Tests.Walkthroughs;
using Xunit;

namespace Groundworks.Tests.Game.Core;

public class TimeRunningLowTests
{
    [Fact]
    public void The_clocks_last_thirty_seconds_say_so_in_words_as_well_as_in_red()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = new TestPlayer(t.rt, 1f / 30f);
        p.OpenLevel(mode: 1, level: 3);
        p.BriefingIn();
        p.Tap(KeyCode.Return);
        var caption = p.Find<Text>("TimerDisplay/Caption");
        var card = p.Find<Image>("TimerDisplay");
        var timer = SceneObject.FindObjectOfType<Groundworks.Game.Timer>();
        var calm = card.color;
        Assert.Equal("TIME", caption.text);

        // Starting at 31 puts the clock just above the threshold, so the unchanged caption is
        // checked close to the limit.
        timer.time = 31;
        p.Seconds(0.5f);
        Assert.Equal("TIME", caption.text);
        p.Until(() => timer.time == 30, "the clock to reach 30", 60);
        // One more frame lets the caption follow the clock.
        p.Frames(1);
        Assert.Equal("HURRY!", caption.text);
        Assert.NotEqual(calm, card.color);
        t.AssertNoErrors();
    }
}
