/*
 * Checks the choice between day and night: 1 sets night, 0 sets day, and both lead to level
 * selection. Another value leaves the scene as it is and logs a warning.
 */
using Groundworks.Game;
using Xunit;

namespace Groundworks.Tests.Game.Roster;

public class DayOrNightTests
{
    [Theory]
    [InlineData(1, true, "LevelSelection")]
    [InlineData(0, false, "LevelSelection")]
    [InlineData(3, false, "DayFixture")]
    public void The_choice_holds_for_the_coming_levels_and_only_day_or_night_leads_on(int choice, bool night, string scene)
    {
        using var t = RosterRig.Open("DayFixture", b => b.Create("Choice").AddBehaviour<DayOrNight>());
        RosterRig.Screen<DayOrNight>().Choose(choice);
        t.Step(2);
        Assert.Equal((night, scene), (DayOrNight.IsNight, t.player.SceneName));
        // True when no such warning was logged, so choice 3 must produce one and choices 0 and 1
        // must not.
        Assert.Equal(choice is 0 or 1, t.rt.Log.Lines.All(l => l.Level != Groundworks.Platform.LogLevel.Warning || !l.Text.Contains("neither day")));
    }
}
