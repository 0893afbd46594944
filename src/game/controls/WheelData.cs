using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

public partial class CarControllerEX
{
    /// <summary>One wheel: the model that shows it, the collider that carries it, where the model started and how far it has spun.</summary>
    public class WheelData
    {
        public Transform wheelTransform;
        public WheelCollider col;
        public Vector3 wheelStartPos;
        /// <summary>Spin of the model, degrees in 0..360.</summary>
        public float rotation;
    }
}
