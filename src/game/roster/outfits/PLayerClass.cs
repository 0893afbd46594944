using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>One outfit of the outfits screen; shown like a tractor variant but without a rigid body.</summary>
public class PLayerClass
{
    public SceneObject PlayerObj;
    public float SPEED;
    public float BREAK;
    public float HANDLING;
    public int price;
}
