using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>One tractor variant: the model shown while it is picked, its three bars and its price.</summary>
public class Specs
{
    /// <summary>Carries a rigid body, so it settles on the display spot once shown.</summary>
    public SceneObject PlayerObj;
    public float SPEED;
    public float BREAK;
    public float HANDLING;
    public int price;
}
