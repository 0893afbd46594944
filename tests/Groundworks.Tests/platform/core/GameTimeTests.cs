/*
 * Checks that the time scale changes game time while unscaled time follows the real frame length.
 * Sampler copies the GameTime values from inside Update and FixedUpdate, because deltaTime reads
 * differently in the two phases. Senseless scales must read back as 0 and leave the clock
 * standing.
 */
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Core;

public class GameTimeTests
{
    sealed class Sampler : Behaviour
    {
        public float updateDelta, fixedDelta, unscaled;
        protected override void Update() { updateDelta = GameTime.deltaTime; unscaled = GameTime.unscaledDeltaTime; }
        protected override void FixedUpdate() => fixedDelta = GameTime.deltaTime;
    }

    [Theory]
    [InlineData(1f, 0.05f)]
    [InlineData(0.5f, 0.05f)]
    [InlineData(2f, 1f / 60f)]
    [InlineData(0f, 1f / 60f)]
    public void Frame_time_is_scaled_and_real_time_is_not(float scale, float dt)
    {
        using var t = new TestRuntime();
        var s = new SceneObject("s").AddBehaviour<Sampler>();
        GameTime.timeScale = scale;
        t.Step(10, dt);
        Assert.Equal(dt * scale, s.updateDelta);
        Assert.Equal(dt, s.unscaled);
        Assert.Equal(10 * dt * scale, GameTime.time, 4);
        Assert.Equal(10 * dt, GameTime.unscaledTime, 4);
        Assert.Equal(10, GameTime.frameCount);
        // Half speed with 0.05 s frames gives 10 * 0.05 * 0.5 = 0.25 s, enough for fixed steps of
        // 0.02 s. At scale 0 no game time passes, so the value is not checked.
        if (scale > 0) Assert.Equal(0.02f, s.fixedDelta);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_scale_that_makes_no_sense_stops_time(float scale)
    {
        using var t = new TestRuntime();
        GameTime.timeScale = scale;
        Assert.Equal(0f, GameTime.timeScale);
        // NaN spreads through any sum, so a single such frame would spoil the time for good if it
        // were added.
        t.rt.Step(float.NaN);
        t.rt.Step(1f / 60f);
        Assert.Equal(0f, GameTime.time);
    }
}
