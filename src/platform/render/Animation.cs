/*
 * Moves time on by the scaled frame delta, maps it into the clip by wrap mode and hands the result
 * to the clip, which writes the pose; Play rewinds and applies time zero at once.
 */
namespace Groundworks.Platform;

public enum WrapMode { Once, Loop, PingPong, ClampForever }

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
            // One cycle is there and back: with len 2 and time 3, k is 3 and t becomes 1 on the
            // way back.
            case WrapMode.PingPong: { float k = time % (2 * len); t = k <= len ? k : 2 * len - k; break; }
            case WrapMode.ClampForever: t = Math.Min(time, len); break;
            default:
                // The end pose is still applied this frame, since isPlaying only stops the frames
                // after it.
                if (time >= len) { t = len; isPlaying = false; }
                break;
        }
        clip.Apply(t);
    }
}
