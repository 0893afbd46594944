using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>
/// A brick of a wall that can be knocked down: it stays one of the wall's pieces while it sits where it was laid,
/// and leaves the wall for the rubble once it is knocked out of place or tipped over. Laid in mortar it holds fast
/// (the arm stalls against it) until the arm has pressed on it long enough or nothing it was laid on is left; then
/// it is a loose brick that the bucket shoves and gravity takes.
/// </summary>
public sealed class WallBrick : Behaviour, IArmLoad
{
    /// <summary>The wall it was laid in; the level counts what is still in it.</summary>
    public Transform wall;
    /// <summary>Where knocked-out bricks go.</summary>
    public Transform rubble;
    /// <summary>Moved this far from where it was laid, it is out of the wall.</summary>
    public float maxShift = 0.25f;
    /// <summary>Turned this far (degrees) from how it was laid, it is out of the wall.</summary>
    public float maxTilt = 20f;
    /// <summary>Seconds of the arm's push the mortar holds out for; 0 for a brick laid dry.</summary>
    public float bond;
    /// <summary>The bricks it was laid on; once none of them is left in the wall, its mortar holds nothing up.</summary>
    public WallBrick[] laidOn = Array.Empty<WallBrick>();
    Vector3 _laidAt;
    Quaternion _laidAs;
    float _cosHalfTilt;
    RigidBody _body;

    /// <summary>Still held in its mortar.</summary>
    public bool bonded => bond > 0;

    protected override void Awake()
    {
        _body = GetBehaviour<RigidBody>();
        if (_body != null && bonded) _body.isKinematic = true;
    }

    protected override void Start()
    {
        _laidAt = transform.position;
        _laidAs = transform.rotation;
        _cosHalfTilt = MathF.Cos(maxTilt * Mathx.Deg2Rad / 2);
    }

    public void Pressed(float seconds)
    {
        if (!bonded) return;
        bond -= seconds;
        if (bond <= 0) Loosen();
    }

    void Loosen()
    {
        bond = 0;
        if (_body != null) _body.isKinematic = false;
    }

    bool Held()
    {
        foreach (var b in laidOn) if (b.transform.parent == wall) return true;
        return false;
    }

    protected override void Update()
    {
        if (transform.parent != wall) return;
        if (bonded && laidOn.Length > 0 && !Held()) Loosen();
        bool shifted = Vector3.DistanceSquared(transform.position, _laidAt) > maxShift * maxShift;
        bool tipped = MathF.Abs(Quaternion.Dot(transform.rotation, _laidAs)) < _cosHalfTilt;
        if (shifted || tipped) transform.SetParent(rubble, true);
    }
}
