namespace Groundworks.Platform;

/// <summary>Delivers queued SDK events on the main thread, once a frame.</summary>
internal sealed class AdPump : Behaviour
{
    internal AdHost host;
    protected override void Update() => host?.Pump();
}
