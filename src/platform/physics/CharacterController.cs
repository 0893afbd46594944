using System.Numerics;

namespace Groundworks.Platform;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it slides along solid colliders and stands on
/// the ground and on top of solids. It is not moved by physics and does not push bodies.
/// </summary>
public sealed class CharacterController : Behaviour
{
    public float radius = 0.5f;
    public float height = 2f;
    /// <summary>The capsule's centre in the object's local space.</summary>
    public Vector3 center;

    public bool isGrounded { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }
    /// <summary>Speed of the last move, world units per second.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>Moves by motion (world space) and stops at what it touches.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            Log.Warning($"{sceneObject.path}: ignored a move that is not a finite vector ({motion})");
            return collisionFlags;
        }
        var tr = transform;
        var scale = tr.lossyScale;
        float r = MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float h = MathF.Max(MathF.Abs(height) * MathF.Abs(scale.Y), 2 * r);
        var start = tr.position;
        var offset = tr.TransformPoint(center) - start;
        var pos = start;
        var flags = runtime.physics.MoveCapsule(tr, ref pos, offset, r, h, motion);
        tr.position = pos;
        float dt = runtime.clock.deltaTime;
        velocity = dt > 0 ? (pos - start) / dt : Vector3.Zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>Moves at a speed (world units per second) for this frame, with gravity.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = runtime.clock.deltaTime;
        var fall = isGrounded ? 0 : runtime.physics.gravity.Y * dt;
        _fallSpeed = isGrounded ? 0 : _fallSpeed + fall;
        Move(new Vector3(speed.X, 0, speed.Z) * dt + new Vector3(0, _fallSpeed * dt, 0));
        return isGrounded;
    }

    float _fallSpeed;
}
