namespace Groundworks.Platform;

/// <summary>Runs the tweens of one runtime in game time.</summary>
public sealed class TweenEngine
{
    readonly Runtime _rt;
    internal TweenEngine(Runtime rt) { _rt = rt; }
    internal void Advance(float dt) { }
}
