using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Levels;

/// <summary>One level of a mode: what the briefing says, how long the timer gives, and the objects of the
/// level under its root (built inactive; the level manager switches on the one being played).</summary>
public abstract class LevelLayout
{
    public abstract string Mission { get; }
    public abstract int Seconds { get; }

    /// <summary>Builds the level under a root named after it, with the machine's spawn point among its objects.</summary>
    public abstract (SceneObject root, SceneObject spawn) Build(SceneObject parent);
}
