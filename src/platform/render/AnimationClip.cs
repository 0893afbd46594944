/*
 * Passes one sample time to its tracks in the order they were added, so where two tracks write the
 * same property of one transform, the later one wins.
 */
namespace Groundworks.Platform;

/// <summary>A clip made by code: tracks over a length in seconds.</summary>
public sealed class AnimationClip
{
    public string name;
    public float length;
    public readonly List<AnimationTrack> tracks = new();
    public AnimationClip(string name, float length) { this.name = name; this.length = length; }

    public AnimationClip Track(Transform target, TrackProperty property, params Keyframe[] keys)
    {
        tracks.Add(new AnimationTrack { target = target, property = property, keys = keys });
        return this;
    }

    public void Apply(float t) { for (int i = 0; i < tracks.Count; i++) tracks[i].Apply(t); }
}
