namespace Groundworks.Platform;

/// <summary>Quitting, the application identifier, reachability and opening links.</summary>
public sealed class AppServices
{
    readonly Runtime _rt;
    internal AppServices(Runtime rt) { _rt = rt; }
    public bool quitRequested { get; private set; }
    public void Quit() => quitRequested = true;
}
