using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>
/// A brick of a wall that can be knocked down: it stays one of the wall's pieces while it sits where it was laid,
/// and leaves the wall for the rubble once it is knocked out of place or tipped over.
/// </summary>
public sealed class WallBrick : Behaviour
{
    /// <summary>The wall it was laid in; the level counts what is still in it.</summary>
    public Transform wall;
    /// <summary>Where knocked-out bricks go.</summary>
    public Transform rubble;
    /// <summary>Moved this far from where it was laid, it is out of the wall.</summary>
    public float maxShift = 0.25f;
    /// <summary>Turned this far (degrees) from how it was laid, it is out of the wall.</summary>
    public float maxTilt = 20f;
    Vector3 _laidAt;
    Quaternion _laidAs;
    float _cosHalfTilt;

    protected override void Start()
    {
        _laidAt = transform.position;
        _laidAs = transform.rotation;
        _cosHalfTilt = MathF.Cos(maxTilt * Mathx.Deg2Rad / 2);
    }

    protected override void Update()
    {
        if (transform.parent != wall) return;
        bool shifted = Vector3.DistanceSquared(transform.position, _laidAt) > maxShift * maxShift;
        bool tipped = MathF.Abs(Quaternion.Dot(transform.rotation, _laidAs)) < _cosHalfTilt;
        if (shifted || tipped) transform.SetParent(rubble, true);
    }
}
