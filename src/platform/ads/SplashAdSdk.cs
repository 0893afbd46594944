namespace Groundworks.Platform;

/// <summary>
/// The second advertising SDK: a splash card at start-up. It decides for itself whether a request
/// shows anything: the first request of a run does, every later one is ignored.
/// </summary>
public static class SplashAdSdk
{
    /// <summary>The card while it is up, else null.</summary>
    public static SceneObject current => AdHost.Current.splashCard;

    public static void Show(SplashAdOptions options = null)
    {
        var host = AdHost.Current;
        if (host.splashShown) return;
        host.splashShown = true;
        var promo = host.NextPromo();
        var (layer, card) = HouseAdCards.FullScreenCard(host, "SplashAd", AdHost.SplashSortingOrder, promo, host.book.splashBadge, new(1100, 720));
        HouseAdCards.CardButton(card, "Skip", "Skip", new(0, 285), new(260, 80), HouseAdCards.Ink, () => Close(host));
        var clock = layer.AddBehaviour<HouseAdClock>();
        clock.remaining = options?.seconds ?? host.timings.splashSeconds;
        clock.finished = () => Close(host);
        host.splashCard = layer;
    }

    /// <summary>Takes the card down if it is up (the player skipped the start-up screens).</summary>
    public static void Dismiss() => Close(AdHost.Current);

    static void Close(AdHost host)
    {
        if (host.splashCard == null) return;
        EngineObject.Destroy(host.splashCard);
        host.splashCard = null;
    }
}
