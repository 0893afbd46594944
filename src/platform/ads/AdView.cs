/*
 * Draws one house advert that shares the screen with the game, in one of two layouts. The
 * constructor takes a promotion from the host, asks it for a canvas layer and builds the card
 * once; after that Show and Hide only switch that layer on and off. Destroy is final: later calls
 * to any of the three do nothing.
 */
namespace Groundworks.Platform;

public enum AdSize { Banner, MediumRectangle }

/// <summary>A banner view: a strip along the bottom, or a medium rectangle at the right.</summary>
public sealed class AdView
{
    readonly SceneObject _layer;
    public AdSize size { get; }
    public bool isDestroyed { get; private set; }
    public bool isVisible => !isDestroyed && _layer != null && _layer.activeSelf;
    public HousePromo promo { get; }
    /// <summary>The view's UI root, for hosts and tests that look at what is drawn.</summary>
    public SceneObject root => _layer;

    internal AdView(AdHost host, AdSize size)
    {
        this.size = size;
        // Advances the host's shared rotation, so creating a view also changes which promotion the
        // next full-screen advert gets.
        promo = host.NextPromo();
        // Must come before Build, which parents the card to this layer.
        _layer = host.Layer(size == AdSize.Banner ? "BannerAd" : "RectangleAd", AdHost.BannerSortingOrder);
        Build();
    }

    void Build()
    {
        bool strip = size == AdSize.Banner;
        // Y grows downwards here: anchor 1 is the bottom edge, and -12 lifts the strip off it.
        var box = strip
            ? HouseAdCards.Place("View", _layer, new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -12), new(1040, 120))
            : HouseAdCards.Place("View", _layer, new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-24, 0), new(450, 375));
        HouseAdCards.Fill(box, HouseAdCards.Ink.WithAlpha(0.94f), 20);
        // Both picture boxes are 4:3 (136x102 and 256x192); keep that ratio when resizing either.
        var pic = strip
            ? HouseAdCards.Place("Picture", box, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(16, 0), new(136, 102))
            : HouseAdCards.Centered("Picture", box, new(0, -40), new(256, 192));
        HouseAdCards.Picture(promo, pic);
        if (strip)
        {
            HouseAdCards.Label(box, "Headline", promo.headline, 40, promo.accent, new(90, -22), new(800, 48), bold: true, align: TextAlign.Left);
            HouseAdCards.Label(box, "Line", promo.line, 30, HouseAdCards.Paper, new(90, 24), new(800, 40), align: TextAlign.Left);
        }
        else
        {
            HouseAdCards.Label(box, "Headline", promo.headline, 40, promo.accent, new(0, 95), new(420, 48), bold: true);
            HouseAdCards.Label(box, "Line", promo.line, 27, HouseAdCards.Paper, new(0, 145), new(420, 60));
        }
        HouseAdCards.Label(box, "Badge", "AD", 27, HouseAdCards.Paper.WithAlpha(0.7f), strip ? new(495, -42) : new(195, -160), new(50, 28), bold: true);
    }

    public void Show() { if (!isDestroyed) _layer.SetActive(true); }
    public void Hide() { if (!isDestroyed) _layer.SetActive(false); }

    public void Destroy()
    {
        if (isDestroyed) return;
        // From here isVisible is false, whenever the engine actually removes the layer.
        isDestroyed = true;
        EngineObject.Destroy(_layer);
    }
}
