using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Shows the saved coin balance and follows it while the screen is open.</summary>
public sealed class CoinBalance : Behaviour
{
    public Text label;
    int _shown = int.MinValue;

    protected override void Start() => Refresh();

    // Every frame: a buy or a reward on this screen must show at once, and an unchanged balance costs one store read.
    protected override void LateUpdate() => Refresh();

    public void Refresh() => CoinPurse.Follow(label, ref _shown);
}
