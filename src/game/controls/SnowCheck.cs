using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Marks a load that has not reached a drop point yet; it removes itself when it gets there.</summary>
public class SnowCheck : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.sceneObject.CompareTag(Tags.DropPoint)) Destroy(this);
    }
}
