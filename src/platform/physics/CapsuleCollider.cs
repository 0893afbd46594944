using System.Numerics;

namespace Groundworks.Platform;

/// <summary>A capsule along its local Y axis unless direction says otherwise (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    internal override ShapeKind kind => ShapeKind.Capsule;

    internal override void BuildShape(in Matrix4x4 world, out WorldShape shape)
        => WorldShape.MakeCapsule(world, center, radius, height, direction, out shape);
}
