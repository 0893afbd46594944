namespace Groundworks.Platform;

/// <summary>How long the offline house adverts take; tests shorten them.</summary>
public sealed class HouseAdTimings
{
    /// <summary>Real seconds a rewarded break must run before it pays.</summary>
    public float rewardedSeconds = 6f;
    /// <summary>Real seconds after a full-screen advert closes before the next one is ready.</summary>
    public float reloadSeconds = 1f;
    /// <summary>Real seconds the splash card stays up unless skipped.</summary>
    public float splashSeconds = 3f;
}
