/*
 * Counts the interface clicks the audio layer was asked to play while a farm level is worked by
 * pad, keyboard and pointer. Clicks empties the queue of one-shots on each call, so each count
 * covers just the actions since the call before, and the order of actions and counts matters. The
 * test goes from briefing to driving, pause, resume and level end, expecting one click for each
 * panel action and none for the machine's controls.
 */
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Groundworks.Platform.Audio;
using Groundworks.Tests.Walkthroughs;
using Xunit;

namespace Groundworks.Tests.Game.SceneFiles;

public class PressSoundTests
{
    /// <summary>How many button clicks were played since the last look, and that each was the interface's own.</summary>
    static int Clicks(TestRuntime t)
    {
        var shots = new List<OneShot>();
        // Draining takes the waiting shots out of the queue, so a second call straight after would
        // count 0.
        t.rt.audio.DrainOneShots(shots);
        var clicks = shots.Where(s => s.clip == SoundBank.Get("click")).ToList();
        Assert.All(clicks, c => Assert.True(c.throughPause && c.volume == 1f, $"a click played as {c}"));
        return clicks.Count;
    }

    [Fact]
    public void In_a_farm_level_the_panels_and_hud_click_by_pad_key_and_finger_but_the_machine_controls_do_not()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = new TestPlayer(t.rt, 1f / 30f);
        p.OpenLevel(mode: 0, level: 1);
        p.BriefingIn();
        // Throws away whatever opening the level and its briefing played, so the next count starts
        // from nothing.
        Clicks(t);

        t.rt.input.pads.Set(0, PadState.Connected().With(PadButton.A));
        p.Frames(4);
        t.rt.input.pads.Set(0, PadState.Connected());
        p.Frames(2);
        Assert.False(p.Find("GameCanvas/MissionPanel").activeSelf, "pad A closed the briefing");
        Assert.Equal(1, Clicks(t));

        // The engine answers its own switch, and the pedals and steering are the machine's.
        var drive = SceneObject.FindObjectOfType<VehicleController>();
        // The state is read first and compared after one tap; the second tap switches the engine
        // back to it.
        bool running = drive.engineRunning;
        p.Tap(VehicleKeys.Engine);
        Assert.NotEqual(running, drive.engineRunning);
        p.Tap(VehicleKeys.Engine);
        p.Hold(KeyCode.W, 20);
        p.Hold(KeyCode.A, 10);
        Assert.Equal(0, Clicks(t));

        p.Click("GameCanvas/GamePlayPanel/PauseButton");
        Assert.True(p.Find("GameCanvas/PausePanel").activeSelf);
        Assert.Equal(1, Clicks(t));
        // The key is held for 15 frames, yet one click is expected: a held key must not answer
        // again and pause the level once more.
        p.Hold(KeyCode.Escape, 15);
        Assert.False(p.Find("GameCanvas/PausePanel").activeSelf, "Esc resumed");
        Assert.Equal(1, Clicks(t));

        // The level's end pauses the listener; the panel's buttons still answer.
        GameManager.Instance.LevelComplete();
        p.Until(() => AudioListener.pause, "the level's end to pause the listener", 200);
        Assert.True(p.Find("GameCanvas/LevelCompletePanel").activeSelf);
        p.Tap(KeyCode.Return);
        Assert.Equal(1, Clicks(t));
        p.Until(() => p.SceneName == "LoadingScene", "the next level's loading screen", 10);
        t.AssertNoErrors();
    }
}
