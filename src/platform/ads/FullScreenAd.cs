namespace Groundworks.Platform;

/// <summary>What a full-screen advert has in common: readiness after a reload pause, and its events.</summary>
public abstract class FullScreenAd
{
    protected readonly AdHost host;
    public string adUnit { get; }
    double _readyAt;
    protected SceneObject layer;

    /// <summary>Raised when the advert covers the screen.</summary>
    public event Action OnAdShown;
    /// <summary>Raised when the advert has gone, whether or not it ran to its end.</summary>
    public event Action OnAdClosed;
    /// <summary>Raised when a show was asked for while nothing was ready.</summary>
    public event Action OnAdFailedToShow;

    protected FullScreenAd(string adUnit)
    {
        host = AdHost.Current;
        this.adUnit = adUnit;
        _readyAt = 0;
    }

    public bool isShowing => layer != null;

    /// <summary>House adverts are on the machine, so one is ready unless one is up or has only just closed.</summary>
    public bool IsLoaded() => !isShowing && GameTime.unscaledTime >= _readyAt;

    public void Show()
    {
        host.EnsurePump();
        if (!IsLoaded())
        {
            Log.Info($"{GetType().Name} '{adUnit}': nothing ready to show");
            host.Deliver(() => OnAdFailedToShow?.Invoke());
            return;
        }
        layer = Present(host.NextPromo());
        host.Deliver(() => OnAdShown?.Invoke());
    }

    protected abstract SceneObject Present(HousePromo promo);

    /// <summary>Takes the advert off the screen; the next one is ready after the reload pause.</summary>
    public void Close()
    {
        if (layer == null) return;
        EngineObject.Destroy(layer);
        layer = null;
        _readyAt = GameTime.unscaledTime + host.timings.reloadSeconds;
        host.Deliver(() => OnAdClosed?.Invoke());
    }

    /// <summary>The advert's UI, while it is up.</summary>
    public SceneObject root => layer;
}
