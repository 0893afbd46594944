namespace Groundworks.Platform;

/// <summary>Counts real time down for a house advert and tells it when it is over.</summary>
internal sealed class HouseAdClock : Behaviour
{
    internal float remaining;
    internal Action<float> tick;
    internal Action finished;
    bool _done;

    protected override void Update()
    {
        if (_done) return;
        remaining -= GameTime.unscaledDeltaTime;
        tick?.Invoke(MathF.Max(0, remaining));
        if (remaining <= 0) { _done = true; finished?.Invoke(); }
    }
}
