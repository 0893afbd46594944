namespace Groundworks.Platform;

/// <summary>A soft round shadow on the ground under a vehicle.</summary>
public sealed class BlobShadow : Behaviour
{
    public float radius = 2f;
    public float opacity = 0.45f;
}
