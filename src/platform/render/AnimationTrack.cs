/*
 * Samples a list of timed vectors and writes the result to one local property of the target
 * transform, holding the end values outside the keyed range.
 */
using System.Numerics;

namespace Groundworks.Platform;

public enum TrackProperty { LocalPosition, LocalEuler, LocalScale }

public readonly record struct Keyframe(float time, Vector3 value);

/// <summary>One animated property of one transform, linear between keys.</summary>
public sealed class AnimationTrack
{
    public Transform target;
    public TrackProperty property;
    public Keyframe[] keys;

    public Vector3 Sample(float t)
    {
        if (keys == null || keys.Length == 0) return default;
        if (t <= keys[0].time) return keys[0].value;
        // Keys must be in ascending time, because the scan stops at the first key at or after t.
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].time)
            {
                var a = keys[i - 1]; var b = keys[i];
                // With keys at 1 and 3 seconds, t of 1.5 gives u of 0.25.
                float u = b.time > a.time ? (t - a.time) / (b.time - a.time) : 1f;
                return Vector3.Lerp(a.value, b.value, u);
            }
        }
        return keys[^1].value;
    }

    public void Apply(float t)
    {
        if (target == null) return;
        var v = Sample(t);
        switch (property)
        {
            case TrackProperty.LocalPosition: target.localPosition = v; break;
            // Angles are blended per component, so keys of 350 and 10 degrees turn through 180.
            case TrackProperty.LocalEuler: target.localEulerAngles = v; break;
            case TrackProperty.LocalScale: target.localScale = v; break;
        }
    }
}
