/*
 * Turns a centre and radius into a zero-length capsule in world space.
 */
using System.Numerics;

namespace Groundworks.Platform;

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override ShapeKind kind => ShapeKind.Capsule;

    /// <summary>
    /// The largest axis scale wins: scales 1, 2, 3 turn radius 0.5 into 1.5.
    /// </summary>
    internal override void BuildShape(in Matrix4x4 world, out WorldShape shape)
        => WorldShape.MakeSphere(world, center, radius, out shape);
}
