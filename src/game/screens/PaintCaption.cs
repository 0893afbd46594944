using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The paint shop's line under the swatch: what the paint on show is, its price while it is for sale, and
/// that it is the player's once bought.</summary>
public sealed class PaintCaption : Behaviour
{
    public readonly record struct Lines(string forSale, string owned);

    public TractorSelection shop;
    public Text text;
    public Lines[] captions;
    int _id = -1;
    bool _owned;

    protected override void LateUpdate()
    {
        // Buy is up exactly while the paint on show is not owned.
        int id = shop.id;
        bool owned = !shop.BuyButton.activeSelf;
        if (id == _id && owned == _owned) return;
        (_id, _owned) = (id, owned);
        if (id < 0 || id >= captions.Length) return;
        text.text = owned ? captions[id].owned : captions[id].forSale;
    }
}
