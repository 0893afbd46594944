/*
 * Builds the card shared by the splash, interstitial and rewarded adverts. FullScreenCard takes a
 * layer from the host, covers it with a shade and fills a centred card with the promotion's band,
 * texts and picture. It returns both objects, so that the advert can hang its buttons on the card
 * and later destroy the whole layer. No state is kept between calls.
 */
using System.Numerics;

namespace Groundworks.Platform;

/// <summary>The few widgets the house adverts' cards are made of, laid out alike for every advert.</summary>
internal static class HouseAdCards
{
    internal static readonly Color Ink = Color.Hex(0x1D2430), Paper = Color.Hex(0xF7F4EC), Shade = Color.Hex(0x0B0F16, 0.82f);

    /// <summary>
    /// Equal anchors pin the object to one point of the parent, and size is then its full size.
    /// Anchors from 0 to 1 stretch it with the parent, and size is only added to that, so zero
    /// fills the parent exactly.
    /// </summary>
    internal static SceneObject Place(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddBehaviour<UiRect>();
        r.anchorMin = anchorMin; r.anchorMax = anchorMax; r.pivot = pivot; r.anchoredPosition = position; r.sizeDelta = size;
        return o;
    }

    internal static SceneObject Centered(string name, SceneObject parent, Vector2 position, Vector2 size)
        => Place(name, parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), position, size);

    internal static Image Fill(SceneObject o, Color c, float radius = 0, bool blocks = false)
    {
        var i = o.AddBehaviour<Image>();
        i.color = c; i.cornerRadius = radius; i.raycastTarget = blocks;
        return i;
    }

    internal static Text Label(SceneObject parent, string name, string text, float size, Color color, Vector2 position, Vector2 box, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var o = Centered(name, parent, position, box);
        var t = o.AddBehaviour<Text>();
        t.text = text; t.fontSize = size; t.color = color; t.bold = bold; t.alignment = align;
        return t;
    }

    internal static Button CardButton(SceneObject parent, string name, string label, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        var o = Centered(name, parent, position, size);
        var img = Fill(o, color, 18, blocks: true);
        var b = o.AddBehaviour<Button>();
        b.targetGraphic = img;
        b.pressSound = Audio.SoundBank.Get("click");
        b.onClick.AddListener(onClick);
        Label(o, "Label", label, 34, Color.White, Vector2.Zero, size, bold: true);
        return b;
    }

    /// <summary>A dimmed window with a card in the middle: the shape of every full-screen house advert.</summary>
    internal static (SceneObject layer, SceneObject card) FullScreenCard(AdHost host, string name, int order, HousePromo promo, string badge, Vector2 size)
    {
        var layer = host.Layer(name, order);
        var shade = Place("Shade", layer, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Blocking here keeps a press beside the card from reaching what lies beneath the layer.
        Fill(shade, Shade, blocks: true);
        var card = Centered("Card", layer, Vector2.Zero, size);
        Fill(card, Paper, 32);
        // The band follows the card's edge, but the picture is placed from the centre. At height
        // 700 the band spans -350 to -200 and the picture -184 to 104; under 668 the two would
        // overlap.
        var band = Place("Band", card, new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 150));
        Fill(band, promo.accent, 32);
        Label(band, "Badge", badge, 28, Ink, new(0, -40), new(size.X - 80, 40), bold: true);
        Label(band, "Headline", promo.headline, 58, Ink, new(0, 22), new(size.X - 80, 70), bold: true);
        Picture(promo, Centered("Picture", card, new(0, -40), new(384, 288)));
        Label(card, "Line", promo.line, 38, Ink, new(0, 150), new(size.X - 80, 50));
        return (layer, card);
    }

    /// <summary>The promotion's picture in its place; a promotion without one leaves the place empty.</summary>
    internal static void Picture(HousePromo promo, SceneObject place)
    {
        // Without a picture no Image is added, as the white fill alone would show as a blank box.
        if (promo.picture != null) Fill(place, Color.White).sprite = new Sprite(promo.picture.name, promo.picture);
    }
}
