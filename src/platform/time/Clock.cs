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
        set => _timeScale = float.IsFinite(value) && value > 0 ? value : 0f;
    }
    public int frameCount { get; internal set; }
    public double timeAsDouble => time;
    public double unscaledTimeAsDouble => unscaledTime;
}

/// <summary>The current runtime's clock, as the game's behaviours read it.</summary>
public static class GameTime
{
    static Clock C => Runtime.Current.clock;
    public static float deltaTime => C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float fixedDeltaTime => Clock.FixedStep;
    public static float timeScale { get => C.timeScale; set => C.timeScale = value; }
    public static float time => (float)C.time;
    public static float unscaledTime => (float)C.unscaledTime;
    public static int frameCount => C.frameCount;
}
