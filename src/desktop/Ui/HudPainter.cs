/*
 * Draws the host's own overlays with direct Raylib calls, in sizes multiplied by a scale s that
 * comes from UiLayout.Fit against 1920 by 1080 or, for DrawMap, from its caller. DrawMinimap only
 * places the disc and hands over to DrawMap, which paints ground, grid, markers, target arrow and
 * rim back to front. The banner carries state between calls: ShowBanner sets its text, DrawBanner
 * lays it out and stores its rect, and TakePointerPress tests a press against that rect. The map's
 * letter and the banner share one text cache, which EndFrame prunes.
 */
using System.Numerics;
using Groundworks.Desktop.Render;
using Groundworks.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Groundworks.Desktop.Ui;

/// <summary>What the host draws itself over the scene: the map (in the corner, or in its UI rect), the screen fade and the message banner.</summary>
internal sealed class HudPainter
{
    readonly FontSet _fonts;
    readonly TextCache _text = new();
    string _banner;
    /// <summary>
    /// Set while drawing, so a press is tested against where the banner was last drawn; before the
    /// first draw the rect is empty and no press hits it.
    /// </summary>
    Rectangle _bannerRect, _bannerClose;
    static readonly object BannerKey = new();

    public HudPainter(FontSet fonts) { _fonts = fonts; }

    public bool bannerShown => _banner != null;
    /// <summary>
    /// Null is the only hidden state, so a blank message hides the banner rather than drawing an
    /// empty box.
    /// </summary>
    public void ShowBanner(string message) => _banner = string.IsNullOrWhiteSpace(message) ? null : message;

    /// <summary>A press on the banner dismisses it and goes no further; true when it was taken.</summary>
    public bool TakePointerPress(Vector2 p)
    {
        if (_banner == null) return false;
        if (!Raylib.CheckCollisionPointRec(p, _bannerRect)) return false;
        _banner = null;
        return true;
    }

    /// <summary>A round map in the top-right corner, for a map that has no place on a canvas.</summary>
    public void DrawMinimap(LiveBehaviours live, Vector2 screen)
    {
        var map = live.cornerMap;
        if (map == null || map.target == null) return;
        float s = UiLayout.Fit(screen, new Vector2(1920, 1080)).scale;
        float radius = 130 * s, margin = 28 * s;
        // At scale 1 on a screen 1920 wide, the centre lies at 1920 - 28 - 130 = 1762 across and
        // 28 + 130 + 110 = 268 down.
        DrawMap(map, live.markers, new Vector2(screen.X - margin - radius, margin + radius + 110 * s), radius, s, 1f);
    }

    /// <summary>The map as a disc of the given radius, north up, centred on the map's target; alpha fades all of it.</summary>
    public void DrawMap(Minimap map, LiveList<MinimapMarker> markers, Vector2 c, float radius, float s, float alpha)
    {
        if (map.target == null || radius <= 1 || alpha <= 0.003f) return;
        // The range spans the disc's whole width: radius 130 and range 100 give 2.6 px per metre.
        // The floor of 1 keeps a zero range from dividing by zero.
        float range = Math.Max(1, map.range);
        float pxPerMetre = 2 * radius / range;
        var centre = map.target.position;

        Raylib.DrawCircleV(c + new Vector2(0, 4 * s), radius + 6 * s, A(new RColor(0, 0, 0, 70), alpha));
        Raylib.DrawCircleV(c, radius + 5 * s, A(new RColor(245, 240, 228, 235), alpha));
        Raylib.DrawCircleV(c, radius, A(new RColor(86, 124, 62, 235), alpha));
        // A faint grid that slides under the target, so motion reads even on empty ground.
        const float Cell = 20f;
        // Only the remainder within a cell matters: at X = 25 the lines shift 5 m left, and the
        // jump from 20 back to 0 is one whole cell, so it can't be seen. Z has the opposite sign
        // because north is up while screen Y grows downward.
        float ox = -(centre.X % Cell) * pxPerMetre, oz = (centre.Z % Cell) * pxPerMetre;
        var grid = A(new RColor(255, 255, 255, 34), alpha);
        // The remainder keeps the sign of the coordinate, so the shift can go either way by almost
        // a cell; one spare cell on each side keeps the disc covered.
        for (float k = -radius - Cell * pxPerMetre; k <= radius + Cell * pxPerMetre; k += Cell * pxPerMetre)
        {
            float x = k + ox, z = k + oz;
            // Each line is cut to the circle's chord: at radius 100 and x = 60 it reaches 80 px
            // either way.
            if (MathF.Abs(x) < radius) { float h = MathF.Sqrt(radius * radius - x * x); Raylib.DrawLineEx(c + new Vector2(x, -h), c + new Vector2(x, h), 1.5f * s, grid); }
            if (MathF.Abs(z) < radius) { float h = MathF.Sqrt(radius * radius - z * z); Raylib.DrawLineEx(c + new Vector2(-h, z), c + new Vector2(h, z), 1.5f * s, grid); }
        }
        for (int i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            // The target gets its own arrow below, after the loop, so it stays on top of the other
            // markers.
            if (m.transform == map.target) continue;
            var d = m.transform.position - centre;
            var p = new Vector2(d.X, -d.Z) * pxPerMetre;
            float size = Math.Clamp(m.size, 0.3f, 4f) * 9 * s;
            // Markers beyond the range sit on the rim, pointing the way.
            float lim = radius - size;
            // The limit leaves room for the marker's size: radius 130 and size 9 hold its centre
            // within 121 px, with its direction unchanged.
            if (p.Length() > lim) p = Vector2.Normalize(p) * lim;
            DrawMarker(m.shape, c + p, size, A(SceneRenderer.Rl(m.color), alpha), m.transform.forward, s, alpha);
        }
        DrawMarker(MarkerShape.Arrow, c, 13 * s, A(new RColor(255, 255, 255, 255), alpha), map.target.forward, s, alpha);
        // The rim comes after the markers because an arrow's outline reaches 1.2 * 1.3 = 1.56
        // sizes from its centre and can stick out past the disc.
        var rim = A(new RColor(60, 64, 70, 255), alpha);
        Raylib.DrawRing(c, radius, radius + 5 * s, 0, 360, 64, rim);
        // North.
        var n = c + new Vector2(0, -radius - 2.5f * s);
        Raylib.DrawCircleV(n, 13 * s, rim);
        var l = _text.Get(map, "N", MathF.Round(17 * s), 0, _fonts.For(bold: true));
        l.Draw(n.X - 13 * s, n.Y - 13 * s, 26 * s, 26 * s, TextAlign.Center, A(new RColor(255, 255, 255, 255), alpha));
    }

    static RColor A(RColor c, float alpha) => UiRenderer.Fade(c, alpha);

    static void DrawMarker(MarkerShape shape, Vector2 p, float size, RColor col, Vector3 forward, float s, float alpha)
    {
        var dark = A(new RColor(20, 24, 28, 200), alpha);
        switch (shape)
        {
            case MarkerShape.Arrow:
            {
                // Going through the yaw drops any pitch, so the arrow keeps its full length on a
                // slope. Facing +Z gives yaw 0 and f = (0, -1), up on screen; facing +X gives (1,
                // 0), right.
                float yaw = MathF.Atan2(forward.X, forward.Z);
                var f = new Vector2(MathF.Sin(yaw), -MathF.Cos(yaw));
                var r = new Vector2(-f.Y, f.X);
                var tip = p + f * size * 1.2f; var bl = p - f * size * 0.8f - r * size * 0.8f; var br = p - f * size * 0.8f + r * size * 0.8f;
                var notch = p - f * size * 0.35f;
                // The outline is the same triangle grown 1.3 times about p. The coloured arrow is
                // split in two at the notch because its tail is concave.
                IconPainter.Tri(p + (tip - p) * 1.3f, p + (bl - p) * 1.3f, p + (br - p) * 1.3f, dark);
                IconPainter.Tri(tip, bl, notch, col);
                IconPainter.Tri(tip, notch, br, col);
                break;
            }
            case MarkerShape.Square:
                Raylib.DrawRectangleRec(new Rectangle(p.X - size - 1.5f * s, p.Y - size - 1.5f * s, 2 * size + 3 * s, 2 * size + 3 * s), dark);
                Raylib.DrawRectangleRec(new Rectangle(p.X - size, p.Y - size, 2 * size, 2 * size), col);
                break;
            case MarkerShape.Flag:
                // The marker's position is the foot of the pole, so the flag stands above the spot
                // it marks.
                Raylib.DrawLineEx(p, p - new Vector2(0, size * 2.2f), 2.5f * s, dark);
                IconPainter.Tri(p - new Vector2(0, size * 2.2f), p - new Vector2(0, size * 1.2f), p + new Vector2(size * 1.5f, -size * 1.7f), col);
                Raylib.DrawCircleV(p, 2.5f * s, dark);
                break;
            default:
                Raylib.DrawCircleV(p, size + 1.5f * s, dark);
                Raylib.DrawCircleV(p, size, col);
                break;
        }
    }

    public void DrawFade(ScreenFade fade, Vector2 screen)
    {
        float a = fade.alpha;
        if (a <= 0.001f) return;
        // The cast drops fractions, so one extra pixel keeps the right and bottom edges covered.
        Raylib.DrawRectangle(0, 0, (int)screen.X + 1, (int)screen.Y + 1, SceneRenderer.Rl(fade.color, a));
    }

    /// <summary>A message for the player across the top of the window, with a close cross.</summary>
    public void DrawBanner(Vector2 screen)
    {
        if (_banner == null) return;
        float s = UiLayout.Fit(screen, new Vector2(1920, 1080)).scale;
        float w = MathF.Min(screen.X - 40 * s, 1200 * s);
        float px = MathF.Round(26 * s);
        var font = _fonts.For(bold: false);
        // The text starts 48 * s from the left and ends 92 * s from the right, which leaves 18 * s
        // before the cross at 74 * s.
        var layout = _text.Get(BannerKey, _banner, px, w - 140 * s, font);
        float h = layout.height + 44 * s;
        _bannerRect = new Rectangle((screen.X - w) / 2, 22 * s, w, h);
        Raylib.DrawRectangleRounded(new Rectangle(_bannerRect.X, _bannerRect.Y + 5 * s, w, h), 0.3f, 8, new RColor(0, 0, 0, 80));
        Raylib.DrawRectangleRounded(_bannerRect, UiRenderer.Roundness(_bannerRect, 18 * s), 8, new RColor(48, 40, 30, 240));
        Raylib.DrawRectangleRec(new Rectangle(_bannerRect.X + 18 * s, _bannerRect.Y + 12 * s, 8 * s, h - 24 * s), UiRenderer.Accent);
        layout.Draw(_bannerRect.X + 48 * s, _bannerRect.Y, w - 140 * s, h, TextAlign.Left, new RColor(250, 246, 236, 255));
        _bannerClose = new Rectangle(_bannerRect.X + w - 74 * s, _bannerRect.Y + (h - 46 * s) / 2, 46 * s, 46 * s);
        // The whole banner lights the cross, matching TakePointerPress, which takes a press
        // anywhere on it.
        bool hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), _bannerRect);
        Raylib.DrawCircleV(new Vector2(_bannerClose.X + 23 * s, _bannerClose.Y + 23 * s), 23 * s, hover ? new RColor(255, 255, 255, 60) : new RColor(255, 255, 255, 28));
        IconPainter.Draw(IconPainter.Icon.Close, _bannerClose.X + 9 * s, _bannerClose.Y + 9 * s, 28 * s, 28 * s, new RColor(250, 246, 236, 255));
    }

    public void EndFrame() => _text.Prune();
}
