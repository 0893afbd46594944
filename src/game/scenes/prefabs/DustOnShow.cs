using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>A puff of dust each time its object is shown: the bucket biting into the ground as the load appears in it.</summary>
public sealed class DustOnShow : Behaviour
{
    public ParticleSystem dust;
    public int count = 18;

    protected override void OnEnable() { if (dust != null) dust.Emit(count); }

    /// <summary>A dust system on <paramref name="on"/> that only puffs when told, and the behaviour on <paramref name="shown"/> that tells it.</summary>
    public static DustOnShow Fit(SceneObject on, System.Numerics.Vector3 at, SceneObject shown, Color colour)
    {
        var d = shown.AddBehaviour<DustOnShow>();
        d.dust = Puffs(on, "DigDust", at, colour, 0.45f, 48);
        return d;
    }

    /// <summary>A particle system that stays still until told to emit: soft puffs that swell, drift up a little and fade.</summary>
    public static ParticleSystem Puffs(SceneObject on, string name, System.Numerics.Vector3 at, Color colour, float radius, int most)
    {
        var o = Kit.Parts.Pivot(on, name, at);
        var ps = o.AddBehaviour<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.emissionRate = 0;
        ps.shape = ParticleShape.Sphere;
        ps.radius = radius;
        ps.startLifetime = 1.4f;
        ps.startSpeed = 0.9f;
        ps.startSize = 0.35f;
        ps.endSize = 1.4f;
        ps.startColor = colour.WithAlpha(0.5f);
        ps.endColor = colour.WithAlpha(0f);
        ps.gravityModifier = 0.02f;
        ps.maxParticles = most;
        return ps;
    }
}
