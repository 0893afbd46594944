using System.Numerics;

namespace Groundworks.Platform;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InOutSine, OutBack }

/// <summary>
/// A move, rotation or scale of a transform in its local space, from where it stands to an end value over
/// a duration of game time. Rotations take the short way. A tween of a destroyed object stops silently.
/// </summary>
public readonly struct Tween
{
    readonly TweenEngine.Job _job;
    readonly int _version;

    internal Tween(TweenEngine.Job job) { _job = job; _version = job.version; }

    public bool isActive => _job != null && _job.version == _version && _job.live;

    /// <summary>Runs once the tween has reached its end (not when killed). Replaces an earlier callback.</summary>
    public Tween OnComplete(Action callback)
    {
        if (isActive) _job.onComplete = callback;
        else if (_job != null) Log.Warning("OnComplete was set on a tween that had already ended; it will not run");
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (isActive) _job.ease = ease;
        return this;
    }

    /// <summary>Stops this tween where it stands, without its callback.</summary>
    public void Kill()
    {
        if (isActive) _job.live = false;
    }

    static TweenEngine Engine(Transform t)
    {
        if (t is null) throw new ArgumentNullException(nameof(t), "A tween needs a transform to move");
        return t.sceneObject.runtime.tweens;
    }

    public static Tween MoveLocal(Transform t, Vector3 to, float duration) => Engine(t).Start(t, TweenEngine.Kind.Move, to, duration);

    /// <summary>Turns to local Euler angles the short way; at the end the angles read back exactly as given.</summary>
    public static Tween RotateLocal(Transform t, Vector3 toEuler, float duration) => Engine(t).Start(t, TweenEngine.Kind.Rotate, toEuler, duration);

    public static Tween Scale(Transform t, Vector3 to, float duration) => Engine(t).Start(t, TweenEngine.Kind.Scale, to, duration);

    public static Tween ScaleY(Transform t, float to, float duration) => Engine(t).Start(t, TweenEngine.Kind.ScaleY, new Vector3(0, to, 0), duration);

    /// <summary>Stops every tween on a target where it stands, and its looping tween animation; returns how many tweens stopped.</summary>
    public static int Kill(Transform target)
    {
        if (target is null) return 0;
        target.sceneObject.GetBehaviour<TweenAnimation>()?.Kill();
        return target.sceneObject.runtime.tweens.Kill(target);
    }

    public static float Evaluate(Ease ease, float t)
    {
        t = Mathx.Clamp01(t);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1 - t; return 1 - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - 4 * (1 - t) * (1 - t) * (1 - t);
            case Ease.InOutSine: return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case Ease.OutBack:
                {
                    const float c1 = 1.70158f, c3 = c1 + 1;
                    float u = t - 1;
                    return 1 + c3 * u * u * u + c1 * u * u;
                }
            default: return t;
        }
    }
}
