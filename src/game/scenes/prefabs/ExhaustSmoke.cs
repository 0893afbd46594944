using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>Smoke from a machine's stack: a thin wisp at idle, thick and dark puffs with the pedal down, none with the engine off.</summary>
public sealed class ExhaustSmoke : Behaviour
{
    public VehicleController drive;
    public ParticleSystem smoke;
    // Few and small: every puff is blended over what is behind it, and blended pixels are what this rasteriser pays for.
    public float idleRate = 3f, fullRate = 10f;
    static readonly Color Light = Color.Hex(0x9A9A9A, 0.28f), Heavy = Color.Hex(0x3A3A3C, 0.5f);

    /// <summary>A stack's smoke at a point on a part, rising and spreading as it goes.</summary>
    public static ExhaustSmoke Fit(SceneObject on, System.Numerics.Vector3 at, VehicleController drive)
    {
        var o = Kit.Parts.Pivot(on, "ExhaustSmoke", at);
        var ps = o.AddBehaviour<ParticleSystem>();
        ps.startLifetime = 1.1f;
        ps.startSpeed = 1.2f;
        ps.startSize = 0.18f;
        ps.endSize = 0.7f;
        ps.startColor = Light;
        ps.endColor = Light with { a = 0 };
        ps.gravityModifier = -0.04f;
        ps.angle = 12;
        ps.radius = 0.04f;
        ps.maxParticles = 24;
        ps.emissionRate = 0;
        var s = o.AddBehaviour<ExhaustSmoke>();
        s.drive = drive;
        s.smoke = ps;
        return s;
    }

    protected override void Update()
    {
        if (drive == null || smoke == null) return;
        if (!drive.engineRunning) { smoke.emissionRate = 0; return; }
        float load = Mathx.Clamp01(MathF.Max(MathF.Abs(drive.throttleInput), drive.engineRevs * 0.4f));
        smoke.emissionRate = idleRate + (fullRate - idleRate) * load;
        smoke.startSize = 0.16f + 0.22f * load;
        smoke.startSpeed = 1.0f + 1.6f * load;
        smoke.startColor = Color.Lerp(Light, Heavy, load);
        smoke.endColor = smoke.startColor with { a = 0 };
    }
}
