/*
 * Forwards to the clock of Runtime.Current, looked up on each access, so a change of runtime
 * leaves no stale clock here.
 */
namespace Groundworks.Platform;

/// <summary>The current runtime's clock, as the game's behaviours read it.</summary>
public static class GameTime
{
    static Clock C => Runtime.Current.clock;
    public static float deltaTime => C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float fixedDeltaTime => Clock.FixedStep;
    public static float timeScale { get => C.timeScale; set => C.timeScale = value; }
    /// <summary>
    /// Narrowed from double, so small steps lose precision as the total grows.
    /// </summary>
    public static float time => (float)C.time;
    public static float unscaledTime => (float)C.unscaledTime;
    public static int frameCount => C.frameCount;
}
