/*
 * Keeps the frame and time counters that runtime code sets through internal members, and has
 * deltaTime answer for either a frame or a fixed step.
 */
namespace Groundworks.Platform;

/// <summary>The runtime's clock. Inside a fixed step, deltaTime is the fixed step.</summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;
    float _timeScale = 1f;
    internal bool inFixedStep;
    internal float frameDelta, frameUnscaled;
    internal double time, unscaledTime;

    public float fixedDeltaTime => FixedStep;
    public float deltaTime => inFixedStep ? FixedStep : frameDelta;
    public float unscaledDeltaTime => frameUnscaled;
    public float timeScale
    {
        get => _timeScale;
        // Zero, negative, NaN and infinite input all store 0, so readers get a finite scale of at
        // least 0.
        set => _timeScale = float.IsFinite(value) && value > 0 ? value : 0f;
    }
    public int frameCount { get; internal set; }
    public double timeAsDouble => time;
    public double unscaledTimeAsDouble => unscaledTime;
}
