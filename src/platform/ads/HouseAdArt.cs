/*
 * Draws the promotions' machine pictures in code and builds the card of a full-screen advert.
 * FullScreenCard lays out one HousePromo on a layer from the host and asks Picture for its
 * texture; Picture has PicturePixel colour a given shape and accent once, then serves it from a
 * shared cache. An advert adds its own buttons and labels to the returned card with the same small
 * helpers, which create their objects through Place.
 */
using System.Numerics;

namespace Groundworks.Platform;

/// <summary>
/// A value without a case in PicturePixel gives a wholly clear picture.
/// </summary>
public enum Pictogram { Tractor, Excavator, Truck }

/// <summary>One house promotion: the game advertises its own modes and machines, nothing else.</summary>
public sealed record HousePromo(string headline, string line, Pictogram picture, Color accent);

/// <summary>The house adverts' promotions, pictures drawn by code, and the few widgets their cards need.</summary>
public static class HouseAdArt
{
    public static readonly HousePromo[] Promos =
    {
        new("Construction mode", "Dig, load and haul on eight building sites", Pictogram.Excavator, Color.Hex(0xF2B705)),
        new("Tractor work", "Cut the hay, pull the carrots, mend the fences", Pictogram.Tractor, Color.Hex(0x4CAF50)),
        new("Dump truck", "Tip the load at the site before the clock runs out", Pictogram.Truck, Color.Hex(0xF57C00)),
        new("Paint shop", "Dress your tractor in a colour of your own", Pictogram.Tractor, Color.Hex(0xD84343)),
    };

    /// <summary>
    /// The accent is part of the key because it is drawn into the pixels: the two tractor
    /// promotions share a shape but need a texture each. Entries are never removed, so a card must
    /// not destroy or alter a texture it got from here.
    /// </summary>
    static readonly Dictionary<(Pictogram, Color), Texture> _pictures = new();

    /// <summary>A side view of a machine in its accent colour, 128 x 96, shared per picture and colour.</summary>
    public static Texture Picture(Pictogram p, Color accent)
    {
        // Held while the texture is made, so two callers asking for the same picture at once share
        // one texture.
        lock (_pictures)
        {
            if (_pictures.TryGetValue((p, accent), out var t)) return t;
            // Adding 0.5 tests each pixel at its centre, so a box from 30 to 58 covers exactly the
            // 28 pixels 30 to 57.
            t = new Texture($"pictogram-{p}", 128, 96, (x, y) => PicturePixel(p, accent, x + 0.5f, y + 0.5f));
            _pictures[(p, accent)] = t;
            return t;
        }
    }

    static readonly Color Tyre = Color.Hex(0x22262B), Hub = Color.Hex(0xB8BEC6), Glass = Color.Hex(0xBFE3F2), Steel = Color.Hex(0x59616B);

    /// <summary>
    /// The first shape holding the point wins, so shapes are listed from front to back and their
    /// order matters. On the tractor, a point 5 from the wheel centre (36, 70) is Hub, while one 15
    /// away misses radius 9 and becomes Tyre; with Tyre tested first the hub would vanish.
    /// </summary>
    static Color PicturePixel(Pictogram p, Color accent, float x, float y)
    {
        var dark = accent * 0.7f;
        switch (p)
        {
            case Pictogram.Tractor:
                if (Circle(x, y, 36, 70, 9) || Circle(x, y, 98, 80, 6)) return Hub;
                if (Circle(x, y, 36, 70, 22) || Circle(x, y, 98, 80, 13)) return Tyre;
                if (Box(x, y, 30, 20, 58, 44)) return Glass;
                if (Box(x, y, 26, 14, 62, 48)) return dark;
                if (Box(x, y, 84, 22, 88, 46)) return Steel;
                if (Box(x, y, 26, 46, 112, 68)) return accent;
                break;
            case Pictogram.Excavator:
                if (Segment(x, y, 76, 50, 102, 14, 5) || Segment(x, y, 102, 14, 116, 46, 4)) return accent;
                // The second test slants the box's left side: steel starts just past x 108 at the
                // top row, but only past 113.4 at y 59.5.
                if (Box(x, y, 108, 46, 124, 60) && x - 108 > (y - 46) * 0.4f) return Steel;
                if (Box(x, y, 30, 30, 46, 46)) return Glass;
                if (Box(x, y, 26, 26, 50, 48)) return dark;
                if (Box(x, y, 22, 46, 84, 68)) return accent;
                if (Circle(x, y, 22, 79, 4) || Circle(x, y, 98, 79, 4) || Circle(x, y, 60, 79, 4)) return Hub;
                // The circles' radius of 9 is half the box's height of 18, which rounds both ends.
                if (Box(x, y, 14, 70, 106, 88) || Circle(x, y, 14, 79, 9) || Circle(x, y, 106, 79, 9)) return Tyre;
                break;
            case Pictogram.Truck:
                if (Circle(x, y, 28, 78, 5) || Circle(x, y, 64, 78, 5) || Circle(x, y, 104, 78, 5)) return Hub;
                if (Circle(x, y, 28, 78, 12) || Circle(x, y, 64, 78, 12) || Circle(x, y, 104, 78, 12)) return Tyre;
                if (Box(x, y, 96, 32, 114, 48)) return Glass;
                if (Box(x, y, 88, 26, 120, 68)) return dark;
                if (Box(x, y, 8, 24, 84, 64)) return accent;
                // Tested last, so the cab and wheels stay in front where they overlap it.
                if (Box(x, y, 8, 64, 120, 70)) return Steel;
                break;
        }
        return Color.Clear;
    }

    static bool Box(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x < x1 && y >= y0 && y < y1;
    static bool Circle(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    /// <summary>
    /// Clamping t to 0..1 measures the distance to the segment, not to the endless line, and gives
    /// round ends. From (76, 50) to (102, 14), the point (70, 50) has a negative t, clamped to 0,
    /// and lies 6 from the start: outside a half width of 5. The end points must differ: equal ones
    /// make t NaN, and no point matches.
    /// </summary>
    static bool Segment(float x, float y, float ax, float ay, float bx, float by, float halfWidth)
    {
        var p = new Vector2(x, y); var a = new Vector2(ax, ay); var b = new Vector2(bx, by);
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t) <= halfWidth;
    }

    // ---- the few widgets the cards are made of ----

    internal static readonly Color Ink = Color.Hex(0x1D2430), Paper = Color.Hex(0xF7F4EC), Shade = Color.Hex(0x0B0F16, 0.82f);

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
        // The image has to block, since it is what the pointer hits; Fill leaves that off by
        // default for decoration.
        var img = Fill(o, color, 18, blocks: true);
        var b = o.AddBehaviour<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        Label(o, "Label", label, 34, Color.White, Vector2.Zero, size, bold: true);
        return b;
    }

    /// <summary>A dimmed window with a card in the middle: the shape of every full-screen house advert.</summary>
    internal static (SceneObject layer, SceneObject card) FullScreenCard(AdHost host, string name, int order, HousePromo promo, string badge, Vector2 size)
    {
        var layer = host.Layer(name, order);
        var shade = Place("Shade", layer, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Fill(shade, Shade, blocks: true);
        var card = Centered("Card", layer, Vector2.Zero, size);
        Fill(card, Paper, 32);
        var band = Place("Band", card, new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 150));
        Fill(band, promo.accent, 32);
        Label(band, "Badge", badge, 28, Ink, new(0, -40), new(size.X - 80, 40), bold: true);
        Label(band, "Headline", promo.headline, 58, Ink, new(0, 22), new(size.X - 80, 70), bold: true);
        // Three times the 128 x 96 texture in both directions, so the picture keeps its
        // proportions.
        var pic = Centered("Picture", card, new(0, -40), new(384, 288));
        var img = Fill(pic, Color.White);
        img.sprite = new Sprite(promo.picture.ToString(), Picture(promo.picture, promo.accent));
        Label(card, "Line", promo.line, 38, Ink, new(0, 150), new(size.X - 80, 50));
        return (layer, card);
    }
}
