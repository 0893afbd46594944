// Temporary: compile-only shapes of what the other branches are landing; deleted as each one merges.

namespace Groundworks.Platform
{
    public enum RigidBodyConstraints { None = 0, FreezeAll = 126 }
    public sealed class RigidBody : Behaviour { public bool isKinematic; public float mass = 1f; public RigidBodyConstraints constraints; }
    /// <summary>
    /// Play only raises isPlaying and nothing here lowers it, so it stays true from the first call
    /// on.
    /// </summary>
    public sealed class ParticleSystem : Behaviour { public bool playOnAwake = true; public bool isPlaying { get; private set; } public void Play() => isPlaying = true; }
}

namespace Groundworks.Game
{
    public class GameManager : Groundworks.Platform.Behaviour
    {
        /// <summary>
        /// Set in Awake, so it is null until a manager wakes; the task behaviours call through it
        /// to end a level and need that to have happened first.
        /// </summary>
        public static GameManager Instance;
        public Groundworks.Platform.SceneObject pnGamePlay, pnLevelComplete, pnGameOver, pnPause, nextButton;
        bool _done, _over;
        /// <summary>
        /// The first call latches _done, so a repeat, such as a vehicle entering a
        /// TrigerToFreezPosition spot twice, does nothing. GameOver has its own latch, so neither
        /// outcome blocks the other.
        /// </summary>
        public void LevelComplete() { if (_done) return; _done = true; Groundworks.Platform.Log.Info("Level Complete Fun"); }
        public void GameOver() { if (_over) return; _over = true; Groundworks.Platform.Log.Info("Game Over Fun"); }
        protected override void Awake() => Instance = this;
    }
}

namespace Groundworks.Game.Scenes.Levels
{
    public abstract class LevelLayout
    {
        public abstract string Mission { get; }
        public abstract int Seconds { get; }
        public abstract (Groundworks.Platform.SceneObject root, Groundworks.Platform.SceneObject spawn) Build(Groundworks.Platform.SceneObject parent);
    }
}
