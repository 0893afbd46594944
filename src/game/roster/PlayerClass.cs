using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>One tractor of the showroom, with its engine figures and two bars.</summary>
public class PlayerClass
{
    public SceneObject PlayerObject;
    public int PlayerPrice;
    public int _EnginHp;
    public int _Torque;
    public int _FuelCapacity;
    public float _Controll;
    public float _Stability;
}
