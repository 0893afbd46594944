namespace Groundworks.Platform;

/// <summary>Options of a splash request; the game passes none.</summary>
public sealed class SplashAdOptions
{
    public float? seconds;
}
