namespace Groundworks.Platform;

public enum MarkerShape { Dot, Arrow, Flag, Square }

/// <summary>An object shown on the corner map.</summary>
public sealed class MinimapMarker : Behaviour
{
    public Color color = Color.Yellow;
    public MarkerShape shape = MarkerShape.Dot;
    public float size = 1f;
}
