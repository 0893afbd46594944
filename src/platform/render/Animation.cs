using System.Numerics;

namespace Groundworks.Platform;

public enum TrackProperty { LocalPosition, LocalEuler, LocalScale }
public enum WrapMode { Once, Loop, PingPong, ClampForever }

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
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].time)
            {
                var a = keys[i - 1]; var b = keys[i];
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
            case TrackProperty.LocalEuler: target.localEulerAngles = v; break;
            case TrackProperty.LocalScale: target.localScale = v; break;
        }
    }
}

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

/// <summary>Plays one clip with a wrap mode, in game time.</summary>
public sealed class Animation : Behaviour
{
    public AnimationClip clip;
    public WrapMode wrapMode = WrapMode.Once;
    public bool playAutomatically;
    public float speed = 1f;
    public bool isPlaying { get; private set; }
    public float time { get; private set; }

    public void Play() { if (clip == null) return; isPlaying = true; time = 0; clip.Apply(0); }
    public void Stop() => isPlaying = false;

    protected override void Start() { if (playAutomatically) Play(); }

    internal override void Animate(float dt)
    {
        if (!isPlaying || clip == null) return;
        time += dt * speed;
        float len = Math.Max(1e-4f, clip.length);
        float t = time;
        switch (wrapMode)
        {
            case WrapMode.Loop: t = time % len; break;
            case WrapMode.PingPong: { float k = time % (2 * len); t = k <= len ? k : 2 * len - k; break; }
            case WrapMode.ClampForever: t = Math.Min(time, len); break;
            default:
                if (time >= len) { t = len; isPlaying = false; }
                break;
        }
        clip.Apply(t);
    }
}

/// <summary>
/// Drives clips from bool parameters: a clip bound to a parameter plays towards its end while the
/// parameter is true and back towards its start while it is false (doors "Open", lids, flaps).
/// </summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, bool> _bools = new();
    readonly List<(string param, AnimationClip clip, float[] t)> _bound = new();
    public float speed = 1f;

    public void BindBool(string parameter, AnimationClip clip) => _bound.Add((parameter, clip, new float[1]));
    public void SetBool(string parameter, bool value) => _bools[parameter] = value;
    public bool GetBool(string parameter) => _bools.TryGetValue(parameter, out var v) && v;

    /// <summary>Where a bound clip stands, 0..1 of its length.</summary>
    public float Progress(string parameter)
    {
        foreach (var b in _bound) if (b.param == parameter) return b.clip.length <= 0 ? 1 : b.t[0] / b.clip.length;
        return 0;
    }

    internal override void Animate(float dt)
    {
        for (int i = 0; i < _bound.Count; i++)
        {
            var (param, clip, t) = _bound[i];
            float target = GetBool(param) ? clip.length : 0f;
            if (t[0] == target) continue;
            t[0] = Mathx.MoveTowards(t[0], target, dt * speed);
            clip.Apply(t[0]);
        }
    }
}
