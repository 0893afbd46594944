namespace Groundworks.Game;

/// <summary>One tuning set that a level applies to the player's vehicle controller.</summary>
public class TrackterUpgradesClass
{
    public float MaxSpeed;
    public float MaxEngTorque;
    public float MaxEngSoundValue;
}
