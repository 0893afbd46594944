using System.Numerics;

namespace Groundworks.Platform;

/// <summary>
/// Lays widgets out: reference units (1920 x 1080 scaled to fit the window, the longer side
/// stretching) and screen pixels. The event system and the host's drawing share this one calculation.
/// </summary>
public static class UiLayout
{
    /// <summary>Pixels per reference unit for a window, and the canvas size in reference units.</summary>
    public static (float scale, Vector2 canvasSize) Fit(Vector2 screen, Vector2 reference, float uiScale = 1f)
    {
        float s = MathF.Min(screen.X / reference.X, screen.Y / reference.Y) * (uiScale > 0 && float.IsFinite(uiScale) ? uiScale : 1f);
        if (!(s > 0)) s = 1;
        return (s, screen / s);
    }

    /// <summary>
    /// The player's interface size where a canvas follows it, else 1: a menu laid out edge to edge for the reference
    /// size has no room to grow. A canvas grows only while it keeps the room its layout needs (its minimum size in
    /// reference units); smaller sizes always apply.
    /// </summary>
    public static float ScaleFor(Canvas c, float uiScale, Vector2 screen)
    {
        if (c == null || !c.followsInterfaceSize || !(uiScale > 0) || !float.IsFinite(uiScale)) return 1f;
        if (uiScale <= 1f) return uiScale;
        var need = c.minimumSize;
        if (!(need.X > 0) || !(need.Y > 0)) return uiScale;
        float fit = MathF.Min(screen.X / c.referenceResolution.X, screen.Y / c.referenceResolution.Y);
        float room = MathF.Min(screen.X / need.X, screen.Y / need.Y);
        if (!(fit > 0)) return 1f;
        return Math.Clamp(room / fit, 1f, uiScale);
    }

    /// <summary>The canvas that holds a widget, or null when it is not under one.</summary>
    public static Canvas CanvasOf(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var c = p.sceneObject.GetBehaviour<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A widget's rectangle in reference units of its canvas.</summary>
    public static Rect RefRect(Transform t, Vector2 canvasSize)
    {
        if (t.sceneObject.GetBehaviour<Canvas>() != null || t.parent == null) return new Rect(0, 0, canvasSize.X, canvasSize.Y);
        return ChildRect(t, RefRect(t.parent, canvasSize));
    }

    /// <summary>A widget's rectangle given its parent's, so a walk down the tree lays out each node once.</summary>
    public static Rect ChildRect(Transform t, Rect parent)
    {
        var r = t.sceneObject.GetBehaviour<UiRect>();
        var lp = t.localPosition;
        var sc = t.localScale;
        if (r == null)
        {
            // A plain object stretches over its parent; its transform still offsets and scales it.
            return new Rect(parent.x + lp.X + parent.width * (1 - sc.X) / 2, parent.y + lp.Y + parent.height * (1 - sc.Y) / 2, parent.width * sc.X, parent.height * sc.Y);
        }
        float ax0 = parent.x + r.anchorMin.X * parent.width, ax1 = parent.x + r.anchorMax.X * parent.width;
        float ay0 = parent.y + r.anchorMin.Y * parent.height, ay1 = parent.y + r.anchorMax.Y * parent.height;
        float w = (ax1 - ax0) + r.sizeDelta.X, h = (ay1 - ay0) + r.sizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * r.pivot.X + r.anchoredPosition.X + lp.X;
        float py = ay0 + (ay1 - ay0) * r.pivot.Y + r.anchoredPosition.Y + lp.Y;
        float sw = w * sc.X, sh = h * sc.Y;
        return new Rect(px - r.pivot.X * sw, py - r.pivot.Y * sh, sw, sh);
    }

    /// <summary>A widget's rectangle in screen pixels.</summary>
    public static Rect ScreenRect(Transform t, Vector2 screen, float uiScale = 1f)
    {
        var canvas = CanvasOf(t);
        var reference = canvas?.referenceResolution ?? new Vector2(1920, 1080);
        var (s, size) = Fit(screen, reference, ScaleFor(canvas, uiScale, screen));
        var r = RefRect(t, size);
        return new Rect(r.x * s, r.y * s, r.width * s, r.height * s);
    }

    /// <summary>Product of the canvas-group alphas above and on a widget.</summary>
    public static float Alpha(Transform t)
    {
        float a = 1;
        for (var p = t; p != null; p = p.parent)
        {
            var g = p.sceneObject.GetBehaviour<CanvasGroup>();
            if (g != null) a *= g.alpha;
        }
        return a;
    }
}
