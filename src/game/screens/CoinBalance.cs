using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Shows the saved coin balance and follows it while the screen is open.</summary>
public sealed class CoinBalance : Behaviour
{
    public Text label;
    int _shown = int.MinValue;
    float _next;

    protected override void OnEnable() { _next = 0; }

    protected override void Update()
    {
        // Twice a second is plenty: coins change on rewards and purchases, never every frame.
        _next -= GameTime.unscaledDeltaTime;
        if (_next > 0) return;
        _next = 0.5f;
        Refresh();
    }

    protected override void Start() => Refresh();

    public void Refresh()
    {
        int coins = Preferences.Instance.coins;
        if (coins == _shown || label == null) return;
        _shown = coins;
        label.text = coins.ToString();
    }
}
