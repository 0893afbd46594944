namespace Groundworks.Platform;

/// <summary>
/// The ad-mediation SDK as the game sees it. This stand-in serves offline house adverts drawn on the
/// advertising canvas of <see cref="AdHost"/>; nothing goes over the network.
/// </summary>
public static class MediationSdk
{
    /// <summary>When set, every SDK event (initialised, shown, reward earned) runs on the main thread in the frame loop.</summary>
    public static bool InvokeEventsOnMainThread
    {
        get => AdHost.Current.invokeEventsOnMainThread;
        set => AdHost.Current.invokeEventsOnMainThread = value;
    }

    /// <summary>A mediation manager that calls the listener once its initialisation completes.</summary>
    public static MediationManager CreateManager(Action<bool, string> onInitialized) => new(AdHost.Current, onInitialized);
}
