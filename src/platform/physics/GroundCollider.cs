using System.Numerics;

namespace Groundworks.Platform;

/// <summary>The world's ground plane at y = 0, tagged "Ground". It belongs to no scene.</summary>
internal sealed class GroundCollider : Collider
{
    internal override void BuildShape(in Matrix4x4 world, out WorldShape shape)
    {
        shape = default;
        shape.min = new Vector3(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);
        shape.max = new Vector3(float.PositiveInfinity, 0, float.PositiveInfinity);
    }

    internal override void PlatformEnabled() { }
    internal override void PlatformDisabled() { }
    internal override void PlatformDestroyed() { }
}
