/*
 * Checks particle emitters by stepping a runtime and looking at the count, age, position,
 * velocity, size and colour of the live particles. Most expectations are worked out from the
 * settings, such as rate times lifetime for the steady count. Emitters are usually built through a
 * helper that configures them while inactive, so the settings are in place before playback can
 * begin. One test also measures memory, and demands that a warmed-up emitter allocates nothing on
 * the stepping thread.
 */
using System.Numerics;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Render;

public class ParticleSystemTests
{
    /// <summary>
    /// The object is switched off before the behaviour is added and switched on after `setup` has
    /// run. Otherwise an emitter that plays on awake could start with default settings.
    /// </summary>
    static ParticleSystem Emitter(Action<ParticleSystem> setup, bool active = true)
    {
        var o = new SceneObject("Dust");
        o.SetActive(false);
        var ps = o.AddBehaviour<ParticleSystem>();
        setup(ps);
        o.SetActive(active);
        return ps;
    }

    [Fact]
    public void Emits_at_its_rate_and_each_particle_dies_after_its_lifetime()
    {
        using var t = new TestRuntime();
        var ps = Emitter(p => { p.emissionRate = 30; p.startLifetime = 0.5f; });
        t.Seconds(0.25f);
        // 30 per second for 0.25 s is 7.5, so seven or eight have appeared.
        Assert.InRange(ps.particleCount, 7, 8);
        t.Seconds(0.75f);
        // Steady state: rate times lifetime.
        Assert.InRange(ps.particleCount, 14, 15);
        foreach (var p in ps.particles) Assert.True(p.age < 0.5f, $"a particle of age {p.age} outlived 0.5 s");

        ps.Stop();
        Assert.False(ps.isPlaying);
        t.Seconds(0.25f);
        // Stopping ends emission but leaves living particles alone. Those born in the last 0.25 s
        // before the stop still have time left, again about 7.5 of them.
        Assert.InRange(ps.particleCount, 1, 8);
        // Now 0.55 s have passed since the stop, longer than the lifetime of 0.5 s, so the last
        // particle is gone.
        t.Seconds(0.3f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isAlive);
        t.AssertNoErrors();
    }

    [Fact]
    public void A_burst_fires_once_per_cycle_and_a_single_cycle_ends_on_its_own()
    {
        using var t = new TestRuntime();
        // The 5 s lifetime outlasts the 0.5 s cycle, so the particles are still there after the
        // emitter has stopped playing.
        var ps = Emitter(p => { p.emissionRate = 0; p.burstCount = 12; p.loop = false; p.duration = 0.5f; p.startLifetime = 5; p.maxParticles = 10; });
        t.Step();
        Assert.Equal(10, ps.particleCount);   // the buffer holds ten; the rest are dropped, not grown
        t.Seconds(1f);
        Assert.False(ps.isPlaying);
        Assert.Equal(10, ps.particleCount);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);

        // Added at run time it starts at once; a capacity set afterwards still holds.
        var live = new SceneObject("Sparks").AddBehaviour<ParticleSystem>();
        // These are set after the emitter has gone live. The full count of 600 shows that the
        // burst waits for the first step and that the buffer follows the later capacity.
        live.emissionRate = 0; live.burstCount = 600; live.maxParticles = 600;
        t.Step();
        Assert.Equal(600, live.particleCount);
    }

    [Fact]
    public void Play_on_awake_plays_when_enabled_and_deactivation_clears()
    {
        using var t = new TestRuntime();
        var idle = Emitter(p => { p.playOnAwake = false; p.emissionRate = 60; });
        var auto = Emitter(p => p.emissionRate = 60);
        t.Step(10);
        Assert.Equal(0, idle.particleCount);
        Assert.True(auto.particleCount > 0);
        idle.Play();
        t.Step(10);
        Assert.True(idle.particleCount > 0);

        auto.sceneObject.SetActive(false);
        // No step lies between the deactivation and this check, so the clearing has to happen at
        // once.
        Assert.Equal(0, auto.particleCount);
        auto.sceneObject.SetActive(true);
        Assert.True(auto.isPlaying);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_every_particle_where_it_is()
    {
        using var t = new TestRuntime();
        var ps = Emitter(p => { p.emissionRate = 40; p.gravityModifier = 1; p.startLifetime = 2; });
        t.Step(20);
        // Takes a copy to compare with, since later steps change the emitter's own particles.
        var before = ps.particles.ToArray();
        t.rt.clock.timeScale = 0;
        t.Step(60);
        Assert.Equal(before, ps.particles.ToArray());
        t.rt.clock.timeScale = 1;
        t.Step();
        // Only a fraction of the 2 s lifetime has passed, so index 0 still holds the same particle
        // and its position can be compared.
        Assert.NotEqual(before[0].position, ps.particles[0].position);
    }

    [Fact]
    public void A_cone_sprays_along_the_emitter_up_axis_and_a_sphere_all_round()
    {
        using var t = new TestRuntime();
        var cone = Emitter(p => { p.emissionRate = 0; p.burstCount = 200; p.angle = 20; p.radius = 0.5f; p.startSpeed = 3; });
        // Tipped onto its side: up now points along world +X.
        cone.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        // Rotation and position are both set before the first step, because the burst leaves with
        // the pose the emitter has then.
        cone.transform.position = new Vector3(10, 0, 0);
        var sphere = Emitter(p => { p.shape = ParticleShape.Sphere; p.emissionRate = 0; p.burstCount = 200; p.radius = 1; p.startSpeed = 2; });
        t.Step();

        foreach (var p in cone.particles)
        {
            var dir = Vector3.Normalize(p.velocity);
            // The axis is world +X, so the X part of the unit direction is the cosine of the
            // angle: 0.94 gives just under 20 degrees. Clamping keeps a rounded value such as
            // 1.0000001 from turning the arc cosine into NaN.
            float off = MathF.Acos(Math.Clamp(dir.X, -1, 1)) * Mathx.Rad2Deg;
            Assert.True(off <= 20.01f, $"a cone particle left at {off} degrees from the axis");
            Assert.Equal(3f, p.velocity.Length(), 3);
        }
        var mean = Vector3.Zero;
        foreach (var p in sphere.particles)
        {
            // The radius is 1, and the slack covers the distance travelled at speed 2 during the
            // first step.
            Assert.True(p.position.Length() <= 1.1f, $"a sphere particle started at {p.position}");
            mean += Vector3.Normalize(p.velocity);
        }
        // Unit directions spread evenly nearly cancel out, so their mean is short; if they all
        // pointed one way its length would be 1.
        Assert.True((mean / 200).Length() < 0.2f, $"sphere directions lean to {mean / 200}");
    }

    [Fact]
    public void Size_and_colour_follow_the_age_and_the_seed_repeats_the_spray()
    {
        using var t = new TestRuntime();
        void Setup(ParticleSystem p)
        {
            p.emissionRate = 0; p.burstCount = 5; p.startLifetime = 1; p.startSize = 1; p.endSize = 3;
            p.startColor = Color.White; p.endColor = new Color(1, 1, 1, 0); p.seed = 42;
        }
        var a = Emitter(Setup);
        var b = Emitter(Setup);
        var c = Emitter(p => { Setup(p); p.seed = 7; });
        t.Step(30, 1f / 60f);
        var p0 = a.particles[0];
        // With a lifetime of 1 the age is also the fraction of life used, so size runs from 1 to 3
        // and alpha from 1 to 0. At age 0.5 they are 2 and 0.5.
        Assert.Equal(1 + 2 * p0.age, p0.size, 4);
        Assert.Equal(1 - p0.age, p0.color.a, 4);
        Assert.Equal(a.particles.ToArray(), b.particles.ToArray());
        Assert.NotEqual(a.particles[0].velocity, c.particles[0].velocity);
    }

    [Fact]
    public void Running_steadily_allocates_nothing()
    {
        using var t = new TestRuntime();
        var ps = Emitter(p => { p.emissionRate = 200; p.startLifetime = 0.5f; p.maxParticles = 512; p.gravityModifier = 0.3f; });
        // Fills the emitter to its steady count of about 200 * 0.5 = 100 particles before anything
        // is measured.
        t.Step(120);
        // One-time work of the process (the JIT promoting hot code) can land in any window; a cost per
        // frame lands in every one, so the steady state is the quietest of a few windows.
        var windows = new List<long>();
        // Stops at the first window without allocation, so the last entry is zero if any was.
        // Readings of 4096 and 0 end after two windows and pass; four readings above zero fail.
        for (int w = 0; w < 4 && (windows.Count == 0 || windows[^1] != 0); w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Step(100);
            // The difference is worked out before the list takes it in, so growth of the list
            // itself falls outside every window.
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(ps.particleCount > 50, $"only {ps.particleCount} particles alive");
        Assert.True(windows[^1] == 0, $"every window of 100 frames allocated: {string.Join(", ", windows)} bytes");
    }
}
