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
    /// <summary>The way the pickup's nose must point to be taken: a floor met side-on or backing in pins nothing.</summary>
    public System.Numerics.Vector3 noseTo = System.Numerics.Vector3.UnitZ;
    public float noseWithin = 35f;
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

    /// <summary>The pickup points at the floor, near enough head on.</summary>
    public bool NoseOn
    {
        get
        {
            var f = pickup.transform.forward;
            var flat = new System.Numerics.Vector2(f.X, f.Z);
            if (flat.LengthSquared() < 1e-6f) return false;
            float cos = System.Numerics.Vector2.Dot(System.Numerics.Vector2.Normalize(flat), System.Numerics.Vector2.Normalize(new System.Numerics.Vector2(noseTo.X, noseTo.Z)));
            return cos >= MathF.Cos(noseWithin * MathF.PI / 180);
        }
    }

    protected override void Start() => floor.enabled = false;

    protected override void Update()
    {
        bool take = RoadDriven && NoseOn;
        if (floor.enabled != take && !pickup.isKinematic) floor.enabled = take;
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
