/*
 * Stocks an advert book with four promotions and draws their pictures in code. Stock passes each
 * one to Promote, which gets its texture from Picture at once, so a current Runtime must exist by
 * then. Picture keeps finished textures in a service of that runtime and runs PicturePixel only on
 * a miss. PicturePixel tests one point against boxes, circles and thick lines laid out on a 128 x
 * 96 canvas, with y growing towards the wheels.
 */
using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// A new value needs its own case in PicturePixel; without one its picture comes out wholly clear.
/// </summary>
public enum Pictogram { Tractor, Excavator, Truck }

/// <summary>The game's house adverts: its own modes and machines, nothing else, with pictures drawn by code.</summary>
public static class HouseAdArt
{
    /// <summary>Puts the game's promotions in the runtime's house advert book, once.</summary>
    public static void Stock(AdHost host)
    {
        var book = host.book;
        // A book that already holds a promotion is left as it is, badges included, so a second
        // call adds no duplicates.
        if (book.promos.Count > 0) return;
        Promote(book, "Construction mode", "Dig, load and haul on eight building sites", Pictogram.Excavator, Color.Hex(0xF2B705));
        Promote(book, "Tractor work", "Cut the hay, pull the carrots, mend the fences", Pictogram.Tractor, Color.Hex(0x4CAF50));
        Promote(book, "Dump truck", "Tip the load at the site before the clock runs out", Pictogram.Truck, Color.Hex(0xF57C00));
        Promote(book, "Paint shop", "Dress your tractor in a colour of your own", Pictogram.Tractor, Color.Hex(0xD84343));
        book.sponsorBadge = "FROM THE MAKERS OF GROUNDWORKS";
        book.splashBadge = "NOW IN GROUNDWORKS";
    }

    static void Promote(HouseAdBook book, string headline, string line, Pictogram picture, Color accent)
        => book.promos.Add(new HousePromo(headline, line, Picture(picture, accent), accent));

    /// <summary>The runtime's pictures, one per picture and colour, so every card and screen shares them.</summary>
    sealed class Pictures
    {
        /// <summary>
        /// The colour belongs in the key: the tractor is stocked in two accents, and the pictogram
        /// alone would give both cards the first one's picture.
        /// </summary>
        public readonly Dictionary<(Pictogram, Color), Texture> made = new();
    }

    /// <summary>A side view of a machine in its accent colour, 128 x 96, shared per picture and colour.</summary>
    public static Texture Picture(Pictogram p, Color accent)
    {
        var rt = Runtime.Current ?? throw new InvalidOperationException("Pictures are made for a running Runtime");
        var pictures = rt.GetService<Pictures>();
        if (pictures == null) rt.SetService(pictures = new Pictures());
        if (pictures.made.TryGetValue((p, accent), out var t)) return t;
        // The half moves each sample to the pixel's centre: pixel (0, 0) is tested at (0.5, 0.5).
        t = new Texture($"pictogram-{p}", 128, 96, (x, y) => PicturePixel(p, accent, x + 0.5f, y + 0.5f));
        pictures.made[(p, accent)] = t;
        return t;
    }

    static readonly Color Tyre = Color.Hex(0x22262B), Hub = Color.Hex(0xB8BEC6), Glass = Color.Hex(0xBFE3F2), Steel = Color.Hex(0x59616B);

    /// <summary>
    /// The first shape hit wins, so the tests run from front to back. Tractor point (36.5, 60.5)
    /// misses the hub (squared distance 90.5 against 81), then returns Tyre although the body box
    /// holds it too.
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
                // The second test slants the bucket's left edge: it starts at x 108 at the top and
                // near 113 at y 59.5.
                if (Box(x, y, 108, 46, 124, 60) && x - 108 > (y - 46) * 0.4f) return Steel;
                if (Box(x, y, 30, 30, 46, 46)) return Glass;
                if (Box(x, y, 26, 26, 50, 48)) return dark;
                if (Box(x, y, 22, 46, 84, 68)) return accent;
                if (Circle(x, y, 22, 79, 4) || Circle(x, y, 98, 79, 4) || Circle(x, y, 60, 79, 4)) return Hub;
                // Radius 9 around y 79 spans 70 to 88, the box's own height, which rounds the
                // track's ends.
                if (Box(x, y, 14, 70, 106, 88) || Circle(x, y, 14, 79, 9) || Circle(x, y, 106, 79, 9)) return Tyre;
                break;
            case Pictogram.Truck:
                if (Circle(x, y, 28, 78, 5) || Circle(x, y, 64, 78, 5) || Circle(x, y, 104, 78, 5)) return Hub;
                if (Circle(x, y, 28, 78, 12) || Circle(x, y, 64, 78, 12) || Circle(x, y, 104, 78, 12)) return Tyre;
                if (Box(x, y, 96, 32, 114, 48)) return Glass;
                if (Box(x, y, 88, 26, 120, 68)) return dark;
                if (Box(x, y, 8, 24, 84, 64)) return accent;
                if (Box(x, y, 8, 64, 120, 70)) return Steel;
                break;
        }
        return Color.Clear;
    }

    static bool Box(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x < x1 && y >= y0 && y < y1;
    static bool Circle(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    static bool Segment(float x, float y, float ax, float ay, float bx, float by, float halfWidth)
    {
        var p = new Vector2(x, y); var a = new Vector2(ax, ay); var b = new Vector2(bx, by);
        var ab = b - a;
        // Clamping keeps the nearest point between the two ends; without it the arm would run on
        // across the picture.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t) <= halfWidth;
    }
}
