using System.Numerics;

namespace Groundworks.Platform;

public enum IdleMotion { Bob, Spin, Pulse }

/// <summary>
/// A looping idle motion (a bobbing marker, a spinning pickup, a pulsing button) in game time. It moves the
/// transform by the change of each frame rather than from a stored pose, so other motion adds to it; killing or
/// removing it leaves the transform where it is.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    public IdleMotion motion = IdleMotion.Pulse;
    /// <summary>Local direction of a bob, or axis of a spin.</summary>
    public Vector3 axis = Vector3.UnitY;
    /// <summary>Bob: distance from the middle in local units. Pulse: fraction of the scale (below 0.95).</summary>
    public float amplitude = 0.1f;
    /// <summary>Seconds per cycle; for a spin, seconds per turn.</summary>
    public float period = 1f;
    public bool isPlaying { get; private set; } = true;
    float _phase;

    /// <summary>Stops the motion where it stands.</summary>
    public void Kill() => isPlaying = false;

    /// <summary>Starts the motion again from the middle of its cycle.</summary>
    public void Play()
    {
        isPlaying = true;
        _phase = 0;
    }

    internal override void Animate(float dt)
    {
        if (!isPlaying || !(period > 0) || dt <= 0) return;
        float before = _phase;
        _phase = (_phase + dt) % period;
        float after = before + dt;
        var t = transform;
        switch (motion)
        {
            case IdleMotion.Spin:
                t.Rotate(axis, 360f * dt / period);
                break;
            case IdleMotion.Bob:
                if (axis.LengthSquared() < 1e-12f) return;
                t.localPosition += Vector3.Normalize(axis) * (amplitude * (Wave(after) - Wave(before)));
                break;
            case IdleMotion.Pulse:
                float a = Math.Clamp(amplitude, -0.95f, 0.95f);
                t.localScale *= (1 + a * Wave(after)) / (1 + a * Wave(before));
                break;
        }
    }

    float Wave(float time) => MathF.Sin(2 * MathF.PI * time / period);
}
