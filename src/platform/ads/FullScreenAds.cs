using System.Numerics;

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

/// <summary>A full-screen sponsor card that the player closes.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(string adUnit) : base(adUnit) { }

    protected override SceneObject Present(HousePromo promo)
    {
        var (l, card) = HouseAdArt.FullScreenCard(host, "SponsorCard", AdHost.AdSortingOrder + 10, promo, "FROM THE MAKERS OF GROUNDWORKS", new(980, 700));
        HouseAdArt.CardButton(card, "Close", "Close", new(0, 275), new(300, 90), HouseAdArt.Ink, Close);
        return l;
    }
}

/// <summary>
/// A rewarded break: a countdown the player can watch to its end, which earns the reward, or leave
/// early with the close button, which earns nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    /// <summary>The reward report: raised once for each break that ran to its end.</summary>
    public event Action OnUserEarnedReward;

    public RewardedAd(string adUnit) : base(adUnit) { }

    protected override SceneObject Present(HousePromo promo)
    {
        var (l, card) = HouseAdArt.FullScreenCard(host, "RewardedBreak", AdHost.AdSortingOrder + 10, promo, "REWARDED BREAK", new(980, 760));
        var track = HouseAdArt.Centered("Progress", card, new(0, 200), new(760, 26));
        HouseAdArt.Fill(track, HouseAdArt.Ink.WithAlpha(0.2f), 13);
        var barObj = HouseAdArt.Place("Bar", track, Vector2.Zero, Vector2.One, new(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var bar = HouseAdArt.Fill(barObj, promo.accent, 13);
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0;
        float total = Math.Max(0.01f, host.timings.rewardedSeconds);
        var count = HouseAdArt.Label(card, "Countdown", Countdown(total), 34, HouseAdArt.Ink, new(0, 240), new(760, 44), bold: true);
        HouseAdArt.CardButton(card, "Close", "Close - no reward", new(0, 315), new(420, 80), Color.Hex(0x5B6472), Close);
        var clock = l.AddBehaviour<HouseAdClock>();
        clock.remaining = total;
        clock.tick = left =>
        {
            bar.fillAmount = 1 - left / total;
            count.text = Countdown(left);
        };
        clock.finished = Finish;
        return l;
    }

    static string Countdown(float left) => $"Reward in {(int)MathF.Ceiling(left)} s";

    void Finish()
    {
        if (layer == null) return;
        host.Deliver(() => OnUserEarnedReward?.Invoke());
        Close();
    }
}
