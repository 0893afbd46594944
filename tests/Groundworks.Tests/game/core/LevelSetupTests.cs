/*
 * Checks which level a scene plays, where the machine is put and how the level timer runs out. The
 * level tests set the static mode, the stored level and the manager's fields before the first
 * step, since that step picks the level from them. Level numbers count from one and the levels
 * array from zero, so level 4 is levels[3]. The timer tests share TimerScene.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Walkthroughs;
using Xunit;
using GameTimer = Groundworks.Game.Timer;

namespace Groundworks.Tests.Game.Core;

public class LevelSetupTests
{
    /// <summary>
    /// One sixteenth is exact in binary, so sixteen steps add up to one second with no rounding to
    /// push a tick into the next frame.
    /// </summary>
    const float Dt = 1f / 16f;

    [Fact]
    public void The_stored_level_is_switched_on_and_the_machine_stands_on_its_spawn()
    {
        using var t = new TestRuntime();
        Mode_selection.mode_nmbr = 1;
        t.rt.settings.SetInt("level1", 4);
        var s = new ManagerScene(5);
        var player = new SceneObject("Excavator");
        s.lm.Player = player;
        s.lm.respawnPlayer = true;
        t.Step(1, Dt);
        Assert.Equal(new[] { false, false, false, true, false }, s.levels.Select(l => l.activeSelf));
        Assert.Equal(4, s.lm.curLevel);
        Assert.True(Vector3.Distance(new Vector3(40, 0, 2), player.transform.position) < 1e-4f, $"player at {player.transform.position}");
        Assert.Equal(90f, player.transform.eulerAngles.Y, 2);
        Assert.True(t.rt.Log.Contains("level 4"));
    }

    [Fact]
    public void A_test_level_is_played_and_stored_for_the_current_mode()
    {
        using var t = new TestRuntime();
        Mode_selection.mode_nmbr = 1;
        t.rt.settings.SetInt("level1", 4);
        var s = new ManagerScene(5);
        // The test level wins over the stored 4, and key level1 is overwritten with 2 because the
        // mode is 1.
        s.lm.testLevel = true;
        s.lm.testLevelNum = 2;
        t.Step(1, Dt);
        Assert.True(s.levels[1].activeSelf && !s.levels[3].activeSelf);
        Assert.Equal(2, t.rt.settings.GetInt("level1"));
    }

    [Theory]
    [InlineData(9, 3)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    public void A_stored_level_outside_the_scene_is_clamped_with_a_log_line(int stored, int played)
    {
        using var t = new TestRuntime();
        t.rt.settings.SetInt("level0", stored);
        var s = new ManagerScene(3);
        t.Step(1, Dt);
        Assert.True(s.levels[played - 1].activeSelf);
        Assert.Equal(played, s.lm.curLevel);
        Assert.Contains(t.rt.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"Stored level {stored}"));
        // The clamp changes what is played, not what is saved: a stored 9 in a three-level scene
        // plays level 3 while level0 still reads 9.
        Assert.Equal(stored, t.rt.settings.GetInt("level0"));
        t.AssertNoErrors();
    }

    [Fact]
    public void A_mode_without_levels_logs_instead_of_failing()
    {
        using var t = new TestRuntime();
        var s = new ManagerScene(0);
        t.Step(1, Dt);
        Assert.Contains(t.rt.Log.Lines, l => l.Text.Contains("No levels of mode 0"));
        t.AssertNoErrors();
    }

    /// <summary>
    /// The text sits under a display that starts switched off, so a test can tell that the timer
    /// turned the display on.
    /// </summary>
    static (GameTimer timer, Text text, ManagerScene s) TimerScene(int seconds)
    {
        var s = new ManagerScene(1);
        var display = new SceneObject("TimerDisplay");
        display.SetActive(false);
        var txt = new SceneObject("Value", display).AddBehaviour<Text>();
        var timer = new SceneObject("Timer").AddBehaviour<GameTimer>();
        timer.time = seconds;
        timer.timeTxt = txt;
        timer.IstimerForLevel = true;
        return (timer, txt, s);
    }

    [Fact]
    public void The_timer_counts_each_second_and_fails_the_level_a_second_after_zero()
    {
        using var t = new TestRuntime();
        var (timer, txt, s) = TimerScene(3);
        t.Step(1, Dt);
        Assert.True(GameTimer.TmBool && t.rt.Log.Contains("Timer Start") && txt.transform.parent.sceneObject.activeSelf);
        // The card shows the whole time from the frame it appears.
        Assert.Equal("3", txt.text);
        var shown = new List<string>();
        for (int second = 1; second <= 5; second++)
        {
            t.Step(16, Dt);
            // The mark is added while the game over panel is on. From 3 the seconds read 2, 1, 0,
            // and the panel comes only at the fourth, one second after zero.
            shown.Add(txt.text + (s.over.activeSelf ? "!" : ""));
        }
        Assert.Equal(new[] { "2", "1", "0", "0!", "0!" }, shown);
        Assert.Equal(1, t.rt.Log.Count("Game Over Fun"));
    }

    [Fact]
    public void A_pause_holds_the_count_and_a_completed_level_stays_completed_at_zero()
    {
        using var t = new TestRuntime();
        var p = new TestPlayer(t.rt, Dt);
        var (timer, txt, s) = TimerScene(2);
        // The extra step is the frame that starts the timer at 2; the sixteen after it take one
        // second off.
        t.Step(1 + 16, Dt);
        Assert.Equal("1", txt.text);
        p.Click(s.pauseButton);
        t.Step(16 * 4, Dt);
        Assert.Equal("1", txt.text);
        p.Click(s.resumeButton);
        s.gm.LevelComplete();
        // Four seconds outlast the one still on the clock and the second that follows zero, so a
        // game over would have shown by now.
        t.Step(16 * 4, Dt);
        Assert.Equal("0", txt.text);
        Assert.True(s.complete.activeSelf && !s.over.activeSelf);
    }
}
