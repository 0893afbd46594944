/*
 * Builds a world box from the local center and size; kind stays the base's Box.
 */
using System.Numerics;

namespace Groundworks.Platform;

public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override void BuildShape(in Matrix4x4 world, out WorldShape shape)
        => WorldShape.MakeBox(world, center, size, out shape);
}
