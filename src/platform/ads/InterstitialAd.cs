/*
 * Presents a sponsor card whose button runs the base class's Close, which destroys the layer
 * returned by Present, starts the reload pause and raises OnAdClosed.
 */
namespace Groundworks.Platform;

/// <summary>A full-screen sponsor card that the player closes.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(string adUnit) : base(adUnit) { }

    protected override SceneObject Present(HousePromo promo)
    {
        var (l, card) = HouseAdCards.FullScreenCard(host, "SponsorCard", AdHost.AdSortingOrder + 10, promo, host.book.sponsorBadge, new(980, 700));
        HouseAdCards.CardButton(card, "Close", "Close", new(0, 275), new(300, 90), HouseAdCards.Ink, Close);
        return l;
    }
}
