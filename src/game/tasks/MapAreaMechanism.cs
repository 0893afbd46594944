using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>A checkpoint: the tractor reaching it takes it off the map, and it switches itself off for good.</summary>
public class MapAreaMechanism : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Tractor)) return;
        Minimap.RemoveMarker(sceneObject, true);
        sceneObject.SetActive(false);
    }
}
