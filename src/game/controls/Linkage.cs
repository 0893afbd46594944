using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The moving parts the tractor's tool animators share: slides, clamped rotators, piston pairs and the working sound.</summary>
internal static class Linkage
{
    public const float WorkingPitch = 1.14f, RestPitch = 1f;

    /// <summary>Moves a part in its parent's space straight towards one end, by at most speed times frame time, landing exactly on it.</summary>
    public static void Slide(Transform part, Vector3 end, float speed)
    {
        var from = part.localPosition;
        float step = speed * GameTime.deltaTime;
        var to = end - from;
        float left = to.Length();
        part.localPosition = left == 0 || (step >= 0 && left <= step) ? end : from + to * (step / left);
    }

    /// <summary>Changes one component of a kept Euler vector (0 = X, 1 = Y, 2 = Z; any other axis changes none), clamped to [min, max].</summary>
    public static void Turn(ref Vector3 kept, int axis, float delta, float min, float max)
    {
        switch (axis)
        {
            case 0: kept.X = Mathx.Clamp(kept.X + delta, min, max); break;
            case 1: kept.Y = Mathx.Clamp(kept.Y + delta, min, max); break;
            case 2: kept.Z = Mathx.Clamp(kept.Z + delta, min, max); break;
        }
    }

    /// <summary>Turns a clamped rotator by speed times frame time and shows its whole kept vector.</summary>
    public static void Turn(Transform part, ref Vector3 kept, int axis, float speed, float min, float max)
    {
        Turn(ref kept, axis, speed * GameTime.deltaTime, min, max);
        part.localEulerAngles = kept;
    }

    /// <summary>Points a piston's two ends at each other, each keeping its own up; a pair missing an end is left alone.</summary>
    public static void Point(Transform first, Transform second)
    {
        if (first == null || second == null) return;
        first.LookAt(second.position, first.up);
        second.LookAt(first.position, second.up);
    }

    public static void Working(AudioSource sound) => sound.pitch = WorkingPitch;

    /// <summary>The working sound settles when the input's reset key is let go.</summary>
    public static void Rest(AudioSource sound, KeyCode resetKey)
    {
        if (TouchInput.GetKeyUp(resetKey)) sound.pitch = RestPitch;
    }
}
