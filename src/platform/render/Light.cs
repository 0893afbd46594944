namespace Groundworks.Platform;

public enum LightType { Directional, Point }

/// <summary>A light. The directional one shines along its transform's forward.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.White;
    public float intensity = 1f;
    public float range = 10f;
}
