using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Deep water: the tractor that drives in fails the level.</summary>
public class waterMechanism : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Tractor)) GameManager.Instance.GameOver(LevelFailure.Water);
    }
}
