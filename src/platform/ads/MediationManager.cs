namespace Groundworks.Platform;

/// <summary>Initialises the SDK and hands out banner views by size.</summary>
public sealed class MediationManager
{
    readonly AdHost _host;
    readonly Action<bool, string> _onInitialized;
    public bool isInitialized { get; private set; }

    internal MediationManager(AdHost host, Action<bool, string> onInitialized) { _host = host; _onInitialized = onInitialized; }

    /// <summary>Starts initialisation; completion reaches the listener as an SDK event. Returns this manager.</summary>
    public MediationManager Initialize()
    {
        _host.EnsurePump();
        _host.Deliver(() =>
        {
            isInitialized = true;
            _onInitialized?.Invoke(true, null);
        });
        return this;
    }

    /// <summary>A new view of the size, shown as the SDK makes it. The screen has one place per size, so an
    /// earlier view of that size, from any manager, is taken off for good rather than left up unreachable.</summary>
    public AdView CreateAdView(AdSize size)
    {
        if (_host.views.TryGetValue(size, out var old)) old.Destroy();
        var v = new AdView(_host, size);
        _host.views[size] = v;
        return v;
    }
}
