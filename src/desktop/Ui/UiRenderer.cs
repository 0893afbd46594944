using System.Numerics;
using Groundworks.Desktop.Render;
using Groundworks.Platform;
using Raylib_cs;
using PColor = Groundworks.Platform.Color;
using PImage = Groundworks.Platform.Image;
using PRect = Groundworks.Platform.Rect;
using RColor = Raylib_cs.Color;

namespace Groundworks.Desktop.Ui;

/// <summary>
/// Draws every canvas over the 3D view from the platform's UI model: panels, images with their fills,
/// sliders, buttons in their four looks, text, key caps for hotkeys, and the code-drawn icons.
/// Layout comes from <see cref="UiLayout"/>, the same calculation the event system hits against.
/// </summary>
internal sealed unsafe class UiRenderer
{
    readonly FontSet _fonts;
    readonly GpuCache _cache;
    readonly TextCache _text = new();
    Vector2 _screen;
    float _scale;

    public static readonly RColor Accent = new(255, 190, 40, 255);
    public static readonly RColor KeyCapFill = new(24, 30, 38, 215);
    public static readonly RColor KeyCapText = new(240, 244, 248, 255);

    public UiRenderer(FontSet fonts, GpuCache cache) { _fonts = fonts; _cache = cache; }

    public void Draw(SceneScan scan, Vector2 screen)
    {
        _screen = screen;
        _scale = UiLayout.Fit(screen, new Vector2(1920, 1080)).scale;
        for (int i = 0; i < scan.canvases.Count; i++)
        {
            var c = scan.canvases[i];
            _scale = UiLayout.Fit(screen, c.referenceResolution).scale;
            Visit(c.sceneObject);
        }
        _text.Prune();
    }

    void Visit(SceneObject o)
    {
        if (!o.activeInHierarchy) return;
        var t = o.transform;
        PImage image = null; Text text = null; Slider slider = null; Selectable selectable = null;
        var bs = o._behaviours;
        for (int i = 0; i < bs.Count; i++)
        {
            var b = bs[i];
            if (!b.isActiveAndEnabled) continue;
            switch (b)
            {
                case PImage im: image ??= im; break;
                case Text tx: text ??= tx; break;
                case Slider sl: slider ??= sl; selectable ??= sl; break;
                case Selectable se: selectable ??= se; break;
            }
        }
        if (image != null || text != null || slider != null || selectable != null)
        {
            var rect = UiLayout.ScreenRect(t, _screen);
            float alpha = UiLayout.Alpha(t);
            if (alpha > 0.003f && rect.width > 0 && rect.height > 0)
            {
                if (image != null) DrawImage(image, rect, alpha, TintFor(selectable, image));
                if (slider != null) DrawSlider(slider, rect, alpha, image != null);
                if (text != null) DrawText(text, rect, alpha, TintFor(selectable, text));
            }
        }
        var ch = t._children;
        for (int i = 0; i < ch.Count; i++) Visit(ch[i].sceneObject);
        if (selectable != null && selectable.hotkey != KeyCode.None)
        {
            float alpha = UiLayout.Alpha(t);
            if (alpha > 0.003f) DrawKeyCap(selectable, UiLayout.ScreenRect(t, _screen), alpha);
        }
    }

    /// <summary>The state colour a selectable lays over the graphic it targets.</summary>
    static PColor TintFor(Selectable s, Graphic g)
    {
        if (s == null) return PColor.White;
        var target = s.targetGraphic ?? (Graphic)s.sceneObject.GetBehaviour<PImage>();
        if (!ReferenceEquals(target, g)) return PColor.White;
        if (!s.IsInteractable()) return s.disabledColor;
        return s.state switch
        {
            SelectionState.Highlighted => s.highlightedColor,
            SelectionState.Pressed => s.pressedColor,
            SelectionState.Disabled => s.disabledColor,
            _ => s.normalColor,
        };
    }

    void DrawImage(PImage im, PRect r, float alpha, PColor tint)
    {
        var col = SceneRenderer.Rl(im.color * tint, alpha);
        if (col.A == 0 && im.outline <= 0) return;
        var rect = new Rectangle(r.x, r.y, r.width, r.height);
        var sprite = im.sprite;
        float fill = im.fillMethod == FillMethod.None ? 1 : im.fillAmount;
        if (fill <= 0) return;

        if (sprite != null && sprite.texture == null)
        {
            IconPainter.Draw(IconPainter.Parse(sprite.name), r.x, r.y, r.width, r.height, col);
            return;
        }
        if (sprite?.texture != null)
        {
            var tex = _cache.Texture(sprite.texture);
            if (im.fillMethod == FillMethod.Radial360 && fill < 1) { RadialFill(r, fill, col, tex, new Rectangle(0, 0, tex.Width, tex.Height), Round(im, r)); return; }
            var (src, dst) = FillRects(im.fillMethod, fill, new Rectangle(0, 0, tex.Width, tex.Height), rect);
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, col);
            return;
        }
        if (im.fillMethod == FillMethod.Radial360 && fill < 1) { RadialFill(r, fill, col, Raylib.GetShapesTexture(), Raylib.GetShapesTextureRectangle(), Round(im, r)); return; }
        var (_, area) = FillRects(im.fillMethod, fill, default, rect);
        float radius = im.cornerRadius * _scale;
        Panel(area, radius, col);
        if (im.outline > 0)
        {
            var oc = SceneRenderer.Rl(im.outlineColor, alpha * tint.a);
            float thick = Math.Max(1, im.outline * _scale);
            if (radius > 0.5f) Raylib.DrawRectangleRoundedLinesEx(area, Roundness(area, radius), Segments(radius), thick, oc);
            else Raylib.DrawRectangleLinesEx(area, thick, oc);
        }
    }

    /// <summary>The part of a texture and of the rect a horizontal or vertical fill shows (left to right, bottom up).</summary>
    internal static (Rectangle src, Rectangle dst) FillRects(FillMethod method, float fill, Rectangle src, Rectangle dst)
    {
        fill = Math.Clamp(fill, 0, 1);
        switch (method)
        {
            case FillMethod.Horizontal:
                return (new Rectangle(src.X, src.Y, src.Width * fill, src.Height), new Rectangle(dst.X, dst.Y, dst.Width * fill, dst.Height));
            case FillMethod.Vertical:
            {
                float sh = src.Height * fill, dh = dst.Height * fill;
                return (new Rectangle(src.X, src.Y + src.Height - sh, src.Width, sh), new Rectangle(dst.X, dst.Y + dst.Height - dh, dst.Width, dh));
            }
            default: return (src, dst);
        }
    }

    /// <summary>A clockwise pie from twelve o'clock, clipped to the rect, textured across it.</summary>
    /// <summary>An image rounded all the way is a circle (or an oval): its pie follows the curve.</summary>
    bool Round(PImage im, PRect r) => im.cornerRadius * _scale >= 0.49f * MathF.Min(r.width, r.height);

    void RadialFill(PRect r, float fill, RColor col, Texture2D tex, Rectangle src, bool round)
    {
        var c = r.center;
        float end = fill * 360f;
        const int Steps = 48;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(4);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        var prev = EdgePoint(r, 0, round);
        float a = 0;
        while (a < end)
        {
            // Step to the next sample angle, stopping exactly at corners so the pie keeps the rect's shape.
            float next = Math.Min(end, MathF.Floor(a / (360f / Steps) + 1) * (360f / Steps));
            float corner = round ? 360 : NextCorner(r, a);
            if (corner > a && corner < next) next = corner;
            var p = EdgePoint(r, next, round);
            Vertex(r, c, tex, src); Vertex(r, p, tex, src); Vertex(r, prev, tex, src);
            prev = p; a = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(PRect r, Vector2 p, Texture2D tex, Rectangle src)
    {
        // The point's place in the rect picks the same place in the source part of the texture.
        float u = (src.X + src.Width * (p.X - r.x) / r.width) / tex.Width, v = (src.Y + src.Height * (p.Y - r.y) / r.height) / tex.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where a ray from the centre at a clockwise angle from straight up leaves the rect (or its oval).</summary>
    internal static Vector2 EdgePoint(PRect r, float degrees, bool round = false)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
        float hw = r.width / 2, hh = r.height / 2;
        if (round) return r.center + new Vector2(d.X * hw, d.Y * hh);
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return r.center + d * MathF.Min(tx, ty);
    }

    static float NextCorner(PRect r, float after)
    {
        float k = MathF.Atan2(r.width, r.height) * 180f / MathF.PI;
        Span<float> corners = stackalloc float[] { k, 180 - k, 180 + k, 360 - k };
        foreach (var c in corners) if (c > after + 1e-3f) return c;
        return 360;
    }

    void DrawSlider(Slider s, PRect r, float alpha, bool hasBackground)
    {
        bool vertical = s.direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reversed = s.direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        float v = Math.Clamp(s.normalizedValue, 0, 1);
        bool live = s.IsInteractable();
        float len = vertical ? r.height : r.width, thick = vertical ? r.width : r.height;
        float trackThick = Math.Max(4, thick * 0.34f);
        float knob = Math.Max(8, thick * 0.46f);
        // The track runs between the handle's two end positions.
        float start = knob, span = Math.Max(1, len - 2 * knob);
        Rectangle Track(float from, float to) => vertical
            ? new Rectangle(r.x + (r.width - trackThick) / 2, r.y + from, trackThick, to - from)
            : new Rectangle(r.x + from, r.y + (r.height - trackThick) / 2, to - from, trackThick);

        if (!hasBackground) Raylib.DrawRectangleRounded(Track(start - trackThick / 2, start + span + trackThick / 2), 1f, 8, new RColor((byte)20, (byte)26, (byte)34, (byte)(170 * alpha)));
        // Screen positions grow right and down; a bottom-to-top slider fills up from the bottom.
        float pos = vertical ? (reversed ? v : 1 - v) : (reversed ? 1 - v : v);
        float handle = start + span * pos;
        float fillFrom = (vertical ? !reversed : reversed) ? handle : start - trackThick / 2;
        float fillTo = (vertical ? !reversed : reversed) ? start + span + trackThick / 2 : handle;
        var fillCol = live ? Accent : new RColor(150, 150, 150, 255);
        if (fillTo > fillFrom) Raylib.DrawRectangleRounded(Track(fillFrom, fillTo), 1f, 8, Fade(fillCol, alpha));

        var tint = live ? s.state switch
        {
            SelectionState.Pressed => s.pressedColor,
            SelectionState.Highlighted => s.highlightedColor,
            _ => s.normalColor,
        } : s.disabledColor;
        var centre = vertical ? new Vector2(r.center.X, r.y + handle) : new Vector2(r.x + handle, r.center.Y);
        Raylib.DrawCircleV(centre + new Vector2(0, knob * 0.12f), knob, new RColor((byte)0, (byte)0, (byte)0, (byte)(70 * alpha)));
        Raylib.DrawCircleV(centre, knob, SceneRenderer.Rl(PColor.White * tint, alpha * tint.a));
        Raylib.DrawCircleV(centre, knob * 0.42f, Fade(fillCol, alpha));
    }

    void DrawText(Text tx, PRect r, float alpha, PColor tint)
    {
        if (string.IsNullOrEmpty(tx.text)) return;
        float px = MathF.Max(6, MathF.Round(tx.fontSize * _scale));
        var font = _fonts.For(px, tx.bold);
        var layout = _text.Get(tx, tx.text, px, r.width, font);
        var col = SceneRenderer.Rl(tx.color * tint, alpha);
        if (tx.shadow)
        {
            float o = MathF.Max(1, px * 0.06f);
            layout.Draw(r.x + o, r.y + o, r.width, r.height, tx.alignment, new RColor((byte)0, (byte)0, (byte)0, (byte)(col.A * 0.55f)));
        }
        layout.Draw(r.x, r.y, r.width, r.height, tx.alignment, col);
    }

    /// <summary>A small key cap at the control's top-right corner showing its keyboard key.</summary>
    void DrawKeyCap(Selectable s, PRect r, float alpha)
    {
        string label = KeyLabels.Label(s.hotkey);
        float px = MathF.Max(10, MathF.Round(20 * _scale));
        var font = _fonts.For(px, true);
        var layout = _text.Get(s, label, px, 0, font);
        float w = MathF.Max(px * 1.5f, layout.lines[0].width + px * 0.8f), h = px * 1.45f;
        var cap = new Rectangle(r.xMax - w * 0.75f, r.y - h * 0.3f, w, h);
        Raylib.DrawRectangleRounded(new Rectangle(cap.X, cap.Y + h * 0.1f, cap.Width, cap.Height), 0.4f, 6, new RColor((byte)0, (byte)0, (byte)0, (byte)(90 * alpha)));
        Raylib.DrawRectangleRounded(cap, 0.4f, 6, Fade(KeyCapFill, alpha));
        Raylib.DrawRectangleRoundedLinesEx(cap, 0.4f, 6, MathF.Max(1, px * 0.08f), Fade(new RColor(255, 255, 255, 120), alpha));
        layout.Draw(cap.X, cap.Y, cap.Width, cap.Height, TextAlign.Center, Fade(KeyCapText, alpha));
    }

    public static void Panel(Rectangle area, float radius, RColor col)
    {
        if (radius > 0.5f) Raylib.DrawRectangleRounded(area, Roundness(area, radius), Segments(radius), col);
        else Raylib.DrawRectangleRec(area, col);
    }

    /// <summary>Raylib's roundness is the corner radius over half the shorter side.</summary>
    internal static float Roundness(Rectangle r, float radius)
    {
        float m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(2 * radius / m, 0, 1);
    }

    static int Segments(float radius) => Math.Clamp((int)(radius / 2), 4, 16);

    public static RColor Fade(RColor c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)(c.A * alpha + 0.5f), 0, 255));
}
