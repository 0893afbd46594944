using Raylib_cs;

namespace Groundworks.Desktop.Ui;

/// <summary>
/// What of the UI must be drawn again: nothing, a few rects around the pieces that changed, or all of it
/// when the pieces themselves changed (a panel opened, a widget shown or hidden, the order moved).
/// </summary>
internal sealed class DirtyRegions
{
    /// <summary>Past this many separate rects, their union is drawn instead.</summary>
    const int MaxRects = 8;
    /// <summary>Past this share of the screen, one whole redraw is cheaper than many clipped ones.</summary>
    const float WholeAbove = 0.6f;

    public readonly List<Rectangle> rects = new();
    public bool whole;
    public bool any => whole || rects.Count > 0;

    public void Compare(ReadOnlySpan<UiPiece> before, ReadOnlySpan<UiPiece> now, int width, int height)
    {
        rects.Clear();
        whole = false;
        if (before.Length != now.Length) { whole = true; return; }
        for (int i = 0; i < now.Length; i++)
        {
            if (!now[i].SameShape(before[i])) { rects.Clear(); whole = true; return; }
            if (now[i].SameLook(before[i])) continue;
            // Where it was and where it is now: the old pixels go, the new ones come.
            Add(before[i].bounds, width, height);
            Add(now[i].bounds, width, height);
        }
        Merge();
        if (rects.Count > MaxRects) Union();
        float area = 0;
        foreach (var r in rects) area += r.Width * r.Height;
        if (area > WholeAbove * width * height) { rects.Clear(); whole = true; }
    }

    void Add(Rectangle r, int width, int height)
    {
        float x0 = Math.Max(0, r.X), y0 = Math.Max(0, r.Y);
        float x1 = Math.Min(width, r.X + r.Width), y1 = Math.Min(height, r.Y + r.Height);
        if (x1 <= x0 || y1 <= y0) return;
        rects.Add(new Rectangle(x0, y0, x1 - x0, y1 - y0));
    }

    /// <summary>Overlapping rects become their union, so no pixel is cleared and drawn twice.</summary>
    void Merge()
    {
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int i = 0; i < rects.Count && !merged; i++)
                for (int j = i + 1; j < rects.Count; j++)
                {
                    if (!Overlap(rects[i], rects[j])) continue;
                    rects[i] = Bounding(rects[i], rects[j]);
                    rects.RemoveAt(j);
                    merged = true;
                    break;
                }
        }
    }

    void Union()
    {
        var u = rects[0];
        for (int i = 1; i < rects.Count; i++) u = Bounding(u, rects[i]);
        rects.Clear();
        rects.Add(u);
    }

    public static bool Overlap(Rectangle a, Rectangle b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    static Rectangle Bounding(Rectangle a, Rectangle b)
    {
        float x0 = Math.Min(a.X, b.X), y0 = Math.Min(a.Y, b.Y);
        float x1 = Math.Max(a.X + a.Width, b.X + b.Width), y1 = Math.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }
}
