/*
 * Drives the mission briefing through its opening, closing and reopening on a small panel built by
 * hand. The helper builds the panel with its card off to the left, and the tests then step the
 * runtime so that the slide can run before they read the card's position.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Core;

public class MissionUITests
{
    static MissionUI Briefing()
    {
        var panel = new SceneObject("MissionPanel");
        panel.SetActive(false);
        var card = new SceneObject("Instructions", panel);
        card.transform.localPosition = new Vector3(-2000, 0, 0);
        var text = new SceneObject("Text", card).AddBehaviour<Text>();
        // The references are filled in after the behaviour is added, so the tests must build all
        // of this before their first step.
        var ui = new SceneObject("Briefing").AddBehaviour<MissionUI>();
        (ui.panelMission, ui.InsPanel, ui.txtMission) = (panel, card, text);
        ui.missions = new[] { "one", "two", "three", "four" };
        return ui;
    }

    [Fact]
    public void The_briefing_slides_in_with_the_stored_levels_text()
    {
        using var t = new TestRuntime();
        Mode_selection.mode_nmbr = 1;
        t.rt.settings.SetInt("level1", 4);
        var ui = Briefing();
        Assert.Same(ui, MissionUI.Instance);
        t.Step(1);
        Assert.True(ui.panelMission.activeSelf);
        // The stored level counts from one: level 4 picks missions[3], "four".
        Assert.Equal("four", ui.txtMission.text);
        t.Seconds(1.1f);
        Assert.True(ui.InsPanel.transform.localPosition.Length() < 1e-3f, $"panel at {ui.InsPanel.transform.localPosition}");
    }

    [Fact]
    public void Closing_hides_at_once_and_reopening_by_index_shows_that_text()
    {
        using var t = new TestRuntime();
        var ui = Briefing();
        t.Step(1);
        t.Seconds(1.1f);
        ui.btnCloseBriefing();
        Assert.False(ui.panelMission.activeSelf);
        t.Seconds(1.1f);
        Assert.Equal(-2000f, ui.InsPanel.transform.localPosition.X, 1);
        ui.btnOpenBriefing(2);
        Assert.True(ui.panelMission.activeSelf);
        // The button's index counts from zero, unlike the stored level, so 2 picks "three".
        Assert.Equal("three", ui.txtMission.text);
        ui.btnOpenBriefing2();
        Assert.Equal("three", ui.txtMission.text);
        Assert.Equal(2, t.rt.Log.Count("Mission Ui called"));
    }
}
