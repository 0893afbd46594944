using System.Numerics;

namespace Groundworks.Platform;

public enum ParticleShape { Cone, Sphere }

/// <summary>One live particle in world space; the host draws it as a camera-facing quad.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    public Color color;
    public float age;
    public float lifetime;
}

/// <summary>
/// Dust, smoke and sparks: particles emitted from the object's pose and simulated in world space in
/// game time, so a pause holds them. The buffer is sized once from maxParticles; running allocates nothing.
/// A cone opens along the object's up axis (+Y); a sphere throws particles outward from its centre.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>Seconds of one emission cycle; a burst fires at the start of each.</summary>
    public float duration = 5f;
    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 10f;
    public int burstCount;
    public float startLifetime = 1f;
    public float startSpeed = 2f;
    public float startSize = 0.3f;
    public float endSize = 0.3f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    /// <summary>Multiplies 9.81 m/s^2 of downward pull; 0 floats, negative rises.</summary>
    public float gravityModifier;
    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float angle = 25f;
    /// <summary>Radius of the cone's base or of the sphere.</summary>
    public float radius = 0.2f;
    public int maxParticles = 256;
    public uint seed = 1;

    Particle[] _buffer;
    int _count;
    uint _rng;
    float _cycleTime, _emitDebt;
    bool _burstDue;

    public bool isPlaying { get; private set; }
    /// <summary>Playing, or still showing particles after a stop.</summary>
    public bool isAlive => isPlaying || _count > 0;
    public int particleCount => _count;
    /// <summary>The live particles, valid until the next frame advances the system.</summary>
    public ReadOnlySpan<Particle> particles => _buffer == null ? ReadOnlySpan<Particle>.Empty : new ReadOnlySpan<Particle>(_buffer, 0, _count);

    public void Play()
    {
        if (isPlaying) return;
        EnsureBuffer();
        _rng = seed == 0 ? 0x9E3779B9u : seed;
        _cycleTime = 0;
        _emitDebt = 0;
        _burstDue = true;
        isPlaying = true;
    }

    /// <summary>Stops emitting; particles already out live to the end of their lifetime.</summary>
    public void Stop() => isPlaying = false;

    public void Clear() => _count = 0;

    /// <summary>Puts out count particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        if (_rng == 0) _rng = seed == 0 ? 0x9E3779B9u : seed;
        for (int i = 0; i < count; i++) Spawn();
    }

    internal override void PlatformEnabled() { if (playOnAwake) Play(); }
    internal override void PlatformDisabled() { Stop(); Clear(); }

    // Sized again only when maxParticles changes (set after a runtime AddBehaviour started it); live ones are kept.
    void EnsureBuffer()
    {
        int cap = Math.Max(1, maxParticles);
        if (_buffer != null && _buffer.Length == cap) return;
        var next = new Particle[cap];
        if (_buffer != null)
        {
            _count = Math.Min(_count, cap);
            Array.Copy(_buffer, next, _count);
        }
        _buffer = next;
    }

    internal override void Animate(float dt)
    {
        if (dt <= 0 || _buffer == null) return;
        if (_buffer.Length != maxParticles) EnsureBuffer();
        Simulate(dt);
        if (isPlaying) Emission(dt);
    }

    void Simulate(float dt)
    {
        var fall = new Vector3(0, -9.81f * gravityModifier * dt, 0);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Swap the last one in; draw order of particles carries no meaning.
                _buffer[i] = _buffer[--_count];
                continue;
            }
            p.velocity += fall;
            p.position += p.velocity * dt;
            float t = p.age / p.lifetime;
            p.size = startSize + (endSize - startSize) * t;
            p.color = Color.Lerp(startColor, endColor, t);
            i++;
        }
    }

    void Emission(float dt)
    {
        float cycle = Math.Max(1e-3f, duration);
        float rate = float.IsFinite(emissionRate) && emissionRate > 0 ? emissionRate : 0;
        float left = dt;
        // Walk cycle boundaries inside the frame so a burst fires once per cycle even on a long frame.
        while (left > 0 && isPlaying)
        {
            if (_burstDue) { for (int i = 0; i < burstCount; i++) Spawn(); _burstDue = false; }
            float step = Math.Min(left, cycle - _cycleTime);
            _emitDebt += rate * step;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            for (int i = 0; i < n; i++) Spawn();
            _cycleTime += step;
            left -= step;
            if (_cycleTime >= cycle - 1e-6f)
            {
                _cycleTime = 0;
                if (loop) _burstDue = true;
                else isPlaying = false;
            }
        }
    }

    void Spawn()
    {
        if (_count >= _buffer.Length) return;
        Vector3 localPos, localDir;
        if (shape == ParticleShape.Sphere)
        {
            localDir = RandomUnit();
            localPos = localDir * (radius * MathF.Cbrt(Next01()));
        }
        else
        {
            float phi = Next01() * 2 * MathF.PI;
            float u = MathF.Sqrt(Next01());
            float r = radius * u;
            // Particles nearer the rim lean out further, so the spray fans like a nozzle's.
            float tilt = Mathx.Clamp(angle, 0, 90) * Mathx.Deg2Rad * u;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            localPos = new Vector3(r * c, 0, r * s);
            localDir = new Vector3(MathF.Sin(tilt) * c, MathF.Cos(tilt), MathF.Sin(tilt) * s);
        }
        var rot = transform.rotation;
        ref var p = ref _buffer[_count++];
        p.position = transform.position + Vector3.Transform(localPos, rot);
        p.velocity = Vector3.Transform(localDir, rot) * startSpeed;
        p.age = 0;
        p.lifetime = Math.Max(1e-3f, startLifetime);
        p.size = startSize;
        p.color = startColor;
    }

    Vector3 RandomUnit()
    {
        float z = Next01() * 2 - 1;
        float phi = Next01() * 2 * MathF.PI;
        float r = MathF.Sqrt(Math.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
    }

    float Next01()
    {
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
