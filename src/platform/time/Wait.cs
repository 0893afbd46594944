namespace Groundworks.Platform;

/// <summary>What a routine may yield besides null (one frame).</summary>
public abstract class YieldInstruction { }

/// <summary>Waits seconds of game time; a time scale of 0 holds it.</summary>
public sealed class WaitSeconds : YieldInstruction
{
    public readonly float seconds;
    internal WaitSeconds(float s) { seconds = s; }
}

/// <summary>Waits seconds of real time, unaffected by the time scale.</summary>
public sealed class WaitRealSeconds : YieldInstruction
{
    public readonly float seconds;
    internal WaitRealSeconds(float s) { seconds = s; }
}

public static class Wait
{
    // Waits are immutable, so the few distinct values a game uses are shared rather than allocated per yield.
    static readonly Dictionary<float, WaitSeconds> _cache = new();
    static readonly Dictionary<float, WaitRealSeconds> _realCache = new();

    public static WaitSeconds Seconds(float s)
    {
        if (_cache.TryGetValue(s, out var w)) return w;
        w = new WaitSeconds(s);
        if (_cache.Count < 512) _cache[s] = w;
        return w;
    }

    public static WaitRealSeconds RealSeconds(float s)
    {
        if (_realCache.TryGetValue(s, out var w)) return w;
        w = new WaitRealSeconds(s);
        if (_realCache.Count < 512) _realCache[s] = w;
        return w;
    }
}
