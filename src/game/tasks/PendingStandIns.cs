// Temporary: compile-only shapes of what the other branches are landing; deleted as each one merges.
using System.Numerics;

namespace Groundworks.Platform
{
    public enum RigidbodyConstraints { None = 0, FreezeAll = 126 }
    public sealed class RigidBody : Behaviour { public bool isKinematic; public RigidbodyConstraints constraints; }
    public sealed class ParticleSystem : Behaviour { public void Play() { } }
    public sealed class TweenHandle { public TweenHandle OnComplete(System.Action a) => this; }
    public static class Tween
    {
        public static TweenHandle MoveLocal(Transform t, Vector3 to, float d) => new();
        public static TweenHandle RotateLocal(Transform t, Vector3 to, float d) => new();
        public static TweenHandle ScaleLocal(Transform t, Vector3 to, float d) => new();
        public static void Kill(Transform t) { }
    }
}

namespace Groundworks.Game
{
    public class GameManager : Groundworks.Platform.Behaviour
    {
        public static GameManager Instance;
        public void LevelComplete() { }
        public void GameOver() { }
    }
}
