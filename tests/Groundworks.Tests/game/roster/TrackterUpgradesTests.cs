/*
 * Tests how a level tunes its tractor from the saved upgrade flags, and how the engine is switched
 * on and off. Tractor builds a vehicle whose TrackterUpgrades behaviour holds two tuning sets. The
 * tuning test writes the static slot and the flags first, then steps once so that the behaviour
 * copies a set into the controller. The engine tests go through EngOnOrOFF directly, or through
 * the button and key wired to it.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Platform.Physics;
using Groundworks.Tests.Platform.Ui;
using Xunit;

namespace Groundworks.Tests.Game.Roster;

public class TrackterUpgradesTests
{
    /// <summary>
    /// All three values differ between the sets, so a field that was not copied shows up in the
    /// comparison.
    /// </summary>
    static readonly TrackterUpgradesClass Base = new() { MaxSpeed = 30, MaxEngTorque = 1800, MaxEngSoundValue = 0.6f };
    static readonly TrackterUpgradesClass Tuned = new() { MaxSpeed = 45, MaxEngTorque = 2600, MaxEngSoundValue = 0.9f };

    /// <summary>The level's tractor: a machine on four wheels with the tuning behaviour pointing at its controller.</summary>
    static (Build.Vehicle v, TrackterUpgrades u) Tractor()
    {
        var v = Build.MakeVehicle();
        var u = v.root.AddBehaviour<TrackterUpgrades>();
        u.upgradesClasses = new[] { Base, Tuned };
        u.controller = v.controller;
        // The sound source needs a clip to play, and an engine test checks isPlaying.
        v.sound.clip = new AudioClip("engine", new float[100]);
        return (v, u);
    }

    // -1 is no flag at all. A chosen slot beyond the tuning sets reads its own flag; a flag no set answers to is brought in.
    [Theory]
    [InlineData(0, -1, 0, false)]
    [InlineData(0, 1, 1, false)]
    [InlineData(2, 0, 0, false)]
    [InlineData(2, 1, 1, false)]
    [InlineData(5, 1, 1, false)]
    [InlineData(1, 7, 1, true)]
    [InlineData(1, -3, 0, true)]
    public void The_level_tunes_the_tractor_by_the_flag_of_the_slot_chosen_last(int current, int flag, int set, bool clamped)
    {
        using var t = new TestRuntime();
        // Slot and flags must be in place before the first step, when the tuning is applied.
        TrackterUpScript.Current = current;
        // The other slots' flags must not decide.
        for (int i = 0; i < 8; i++) t.rt.settings.SetInt("upgrades" + i, i == current ? flag : 1 - Math.Clamp(flag, 0, 1));
        // The loop has just stored -1 for the chosen slot, so the key is removed to make it truly
        // missing. Its neighbours hold the opposite of the clamped flag: 1 beside -1, 0 beside 7.
        if (flag == -1) t.rt.settings.DeleteKey("upgrades" + current);
        var (v, _) = Tractor();
        t.Step();
        var want = set == 0 ? Base : Tuned;
        var c = v.controller;
        Assert.Equal((want.MaxSpeed, want.MaxEngTorque, want.MaxEngSoundValue), (c.maxSpeed, c.engineTorque, c.maxEngineSoundVolume));
        // The warning belongs to flags outside the sets, 7 and -3. A missing flag falls back to
        // the first set silently.
        Assert.Equal(clamped, t.rt.Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("no tuning set")));
        t.AssertNoErrors();
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(1, true, true)]
    [InlineData(0, true, false)]
    [InlineData(0, false, false)]
    [InlineData(2, true, true)]
    [InlineData(2, false, false)]
    [InlineData(-1, true, true)]
    public void The_engine_button_starts_on_1_stops_on_0_and_ignores_anything_else(int a, bool runningBefore, bool runningAfter)
    {
        using var t = new TestRuntime();
        var (v, u) = Tractor();
        // Start-up runs first, so it can't overwrite the engine state that the case sets next.
        t.Step();
        v.controller.engineRunning = runningBefore;
        // The sound is silenced as well; otherwise it could still be playing from start-up and
        // prove nothing about the button.
        if (!runningBefore) v.sound.Stop();
        u.EngOnOrOFF(a);
        Assert.Equal(runningAfter, v.controller.engineRunning);
        if (a == 1) Assert.True(v.sound.isPlaying, "a started engine is heard");
        t.AssertNoErrors();
    }

    [Fact]
    public void The_engine_switch_and_its_key_stop_and_start_the_engine_and_a_stopped_tractor_does_not_drive()
    {
        using var f = new UiFixture();
        var t = f.t;
        var (v, u) = Tractor();
        VehicleKeys.WireEngine(f.Button("Engine"), u);
        t.Seconds(1);

        // This click must switch off, which relies on the engine already running after the first
        // second.
        f.ClickAt(UiFixture.At(0, 0));
        Assert.False(v.controller.engineRunning);
        t.rt.input.SetAxis(InputState.Vertical, 1);
        t.Seconds(2);
        Assert.True(v.controller.speed < 1, $"drove at {v.controller.speed} km/h with the engine off");

        t.rt.input.SetKeyboardKey(VehicleKeys.Engine, true);
        // The key is held for two steps and may count only once; a toggle on each held step would
        // leave the engine as it was.
        t.Step(2);
        t.rt.input.SetKeyboardKey(VehicleKeys.Engine, false);
        Assert.True(v.controller.engineRunning);
        t.Seconds(2);
        // The throttle axis is still at 1 from before, so starting the engine is enough to drive
        // off.
        Assert.True(v.controller.speed > 5, $"only {v.controller.speed} km/h with the engine on");
        t.AssertNoErrors();
    }
}
