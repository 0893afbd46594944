/*
 * Checks that the saved upgrade flag and driver choice reach the tractor when a level opens, and
 * that the tuning changes how it drives. Open writes those choices into statics and settings from
 * the callback passed to TractorPlay, so they are in place for the level to read. The tests then
 * compare the controller's numbers, press the engine controls, or race two runs through Sprint. A
 * using declaration or block disposes a play when its test or sprint is done.
 */
using Groundworks.Game;
using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Groundworks.Tests.Walkthroughs.Tractor;

/// <summary>The upgrade kit and the driver as a tractor level meets them: the tuning on the tractor's controller, the
/// engine button, the hired driver in the cab, and the kit's speed measured on the farm track.</summary>
public class TractorUpgradeWalkthrough
{
    readonly ITestOutputHelper _out;
    public TractorUpgradeWalkthrough(ITestOutputHelper output) { _out = output; }

    static TractorPlay Open(int current, int flag, int driver = 0, int storedPl = 0)
    {
        // Level 1 serves all the tests here; only the choices written in this callback differ.
        var play = new TractorPlay(1, before: rt =>
        {
            // The statics the upgrades and driver screens leave, on the fresh runtime.
            TrackterUpScript.Current = current;
            PlayerSelectionScript.previus = driver;
            rt.settings.SetInt("upgrades" + current, flag);
            // Zero leaves the "Pl" key unwritten, so driver 0 is tested with nothing stored for
            // him.
            if (storedPl != 0) rt.settings.SetInt("Pl" + driver, storedPl);
        });
        return play;
    }

    /// <summary>
    /// Row (2, 1, 1) stores upgrades2 = 1 and Pl2 = 2, so tuned figures and Driver2 are expected;
    /// row (3, 0, 0) wraps to driver 0 and expects the model's own figures.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(3, 0, 0)]
    public void The_level_tunes_the_tractor_by_the_kit_chosen_last_and_seats_the_hired_driver(int current, int flag, int set)
    {
        using var g = Open(current, flag, driver: current % 3, storedPl: flag == 1 ? current % 3 : 0);
        var drive = g.tractor.sceneObject.GetBehaviour<VehicleController>();
        var model = TractorPrefab.Models[0];
        float speed = set == 1 ? model.topSpeed * TractorRig.UpgradedSpeed : model.topSpeed;
        // Untuned torque is 2.2 per unit of the model's mass, and the kit multiplies that product.
        float torque = set == 1 ? model.mass * 2.2f * TractorRig.UpgradedTorque : model.mass * 2.2f;
        Assert.Equal((speed, torque), (drive.maxSpeed, drive.engineTorque));
        Assert.Equal(set == 1 ? TractorRig.UpgradedSound : 0.6f, drive.maxEngineSoundVolume);
        // An owned driver sits in the cab; one only looked at drives as the free driver.
        int seated = flag == 1 ? current % 3 : 0;
        // Checking all three cab figures also catches two drivers shown at once.
        for (int i = 0; i < 3; i++)
            Assert.True((i == seated) == g.p.Find("Driver/Driver" + i).activeSelf, $"driver {i} in the cab, {seated} expected");
        g.t.AssertNoErrors();
    }

    [Fact]
    public void The_engine_button_and_its_key_stop_and_start_the_engine_and_a_stopped_tractor_stands()
    {
        using var g = Open(0, 0);
        var drive = g.tractor.sceneObject.GetBehaviour<VehicleController>();
        Assert.True(drive.engineRunning);
        g.p.Click("EngineButton");
        Assert.False(drive.engineRunning);
        // The throttle is held for 90 frames both times, so only the engine state explains the
        // different speeds.
        g.p.Hold(KeyCode.W, 90);
        Assert.True(drive.speed < 1, $"drove at {drive.speed:0.0} km/h with the engine off");
        g.p.Tap(VehicleKeys.Engine);
        Assert.True(drive.engineRunning);
        g.p.Hold(KeyCode.W, 90);
        Assert.True(drive.speed > 5, $"only {drive.speed:0.0} km/h with the engine on");
        g.t.AssertNoErrors();
    }

    /// <summary>Full throttle along the track from the spawn: seconds to 20 km/h and the top speed reached.</summary>
    static (float to20, float top) Sprint(TractorPlay g)
    {
        var drive = g.tractor.sceneObject.GetBehaviour<VehicleController>();
        // NaN marks 20 km/h as not yet reached, and a sprint that never gets there keeps it;
        // comparisons with NaN are false, so the final time check then fails.
        float to20 = float.NaN, top = 0, start = GameTime.time;
        g.rt.input.SetKeyboardKey(KeyCode.W, true);
        // Runs all 720 frames even after 20 km/h, because the top speed may come later.
        for (int i = 0; i < 12 * 60; i++)
        {
            g.p.Frames(1);
            top = MathF.Max(top, drive.speed);
            if (float.IsNaN(to20) && drive.speed >= 20) to20 = GameTime.time - start;
        }
        g.rt.input.SetKeyboardKey(KeyCode.W, false);
        return (to20, top);
    }

    [Fact]
    public void The_kit_makes_the_tractor_faster_by_its_tuning()
    {
        (float to20, float top) base_, kit;
        using (var g = Open(0, 0)) base_ = Sprint(g);
        using (var g = Open(0, 1)) kit = Sprint(g);
        _out.WriteLine($"as built: 20 km/h in {base_.to20:0.00} s, top {base_.top:0.0} km/h; with the kit: 20 km/h in {kit.to20:0.00} s, top {kit.top:0.0} km/h");
        float built = TractorPrefab.Models[0].topSpeed;
        Assert.InRange(base_.top, built * 0.9f, built * 1.02f);
        // Compares the two measured tops, so losses common to both runs largely cancel out.
        Assert.InRange(kit.top / base_.top, TractorRig.UpgradedSpeed * 0.9f, TractorRig.UpgradedSpeed * 1.05f);
        Assert.True(kit.to20 < base_.to20 * 0.95f, $"20 km/h in {kit.to20:0.00} s with the kit against {base_.to20:0.00} s without");
    }
}
