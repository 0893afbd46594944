using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Levels.Tractor;

/// <summary>
/// The delivery's end: the loading floor takes the pickup only once every waypoint of the road is passed, and a
/// pickup the floor has pinned completes the level once its dust has settled.
/// </summary>
public sealed class DeliveryCheck : Behaviour
{
    public MapAreaMechanism[] waypoints;
    /// <summary>The loading floor; off until the road is driven, so an early bump against it pins nothing.</summary>
    public collisionScript floor;
    public RigidBody pickup;
    public float settle = 1.5f;
    public LevelSession session;
    bool _delivered;

    public bool RoadDriven
    {
        get
        {
            foreach (var w in waypoints) if (w.sceneObject.activeSelf) return false;
            return true;
        }
    }

    public bool Delivered => _delivered;

    protected override void Start() => floor.enabled = false;

    protected override void Update()
    {
        if (!floor.enabled && RoadDriven) floor.enabled = true;
        if (_delivered || !pickup.isKinematic) return;
        _delivered = true;
        StartRoutine(Complete());
    }

    IEnumerator Complete()
    {
        yield return Wait.Seconds(settle);
        session.gameManager.LevelComplete();
    }
}
