namespace Groundworks.Game;

/// <summary>One upgrade slot of the upgrades screen: four bars and a price.</summary>
public class TracktorUpgradeSpecs
{
    public float Sound;
    public float speed;
    public float EngPower;
    public float Break;
    public int Price;
}
