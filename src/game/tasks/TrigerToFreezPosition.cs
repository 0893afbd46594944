using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>A parking spot: snaps the arriving vehicle onto itself and pins it there.</summary>
public class TrigerToFreezPosition : Behaviour
{
    public bool ISLevelComplete;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        other.transform.SetPositionAndRotation(transform.position, transform.rotation);
        other.sceneObject.GetBehaviour<RigidBody>().constraints = RigidBodyConstraints.FreezeAll;
        if (ISLevelComplete) GameManager.Instance.LevelComplete();
    }
}
