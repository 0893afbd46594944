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
/// Layout comes from <see cref="UiLayout"/>, the same calculation the event system hits against. Each frame
/// the live widgets are recorded as pieces (<see cref="CanvasWalk"/>: never down the scene); the
/// <see cref="UiLayer"/> draws again only those that changed.
/// </summary>
internal sealed unsafe class UiRenderer : IPieceDrawer, ICanvasReader, IDisposable
{
    readonly FontSet _fonts;
    readonly GpuCache _cache;
    readonly TextCache _text = new();
    readonly HudPainter _hud;
    readonly UiLayer _layer = new();
    readonly CanvasWalk _walk = new();
    LiveList<MinimapMarker> _markers;
    Vector2 _screen;
    float _scale;
    bool _hints = true;
    InputState _input;
    // The rows being drawn again: lines of text wholly outside them are not sent at all.
    float _clipTop = float.NegativeInfinity, _clipBottom = float.PositiveInfinity;

    public static readonly RColor Accent = new(255, 190, 40, 255);
    public static readonly RColor KeyCapFill = new(24, 30, 38, 215);
    public static readonly RColor KeyCapText = new(240, 244, 248, 255);

    public UiRenderer(FontSet fonts, GpuCache cache, HudPainter hud) { _fonts = fonts; _cache = cache; _hud = hud; }

    public UiLayer layer => _layer;

    // Laid out once per question; measuring happens when a text or the window changes, not every frame.
    readonly TextLayout _measure = new();

    /// <summary>A text's height in reference units at a width in reference units, broken into lines as it is drawn
    /// at the window's last scale (the sizes in pixels are rounded as they are when drawn).</summary>
    public float MeasureText(string text, float fontSize, bool bold, float width)
    {
        float scale = _scale > 0 ? _scale : 1;
        _measure.Build(text, MathF.Max(6, MathF.Round(fontSize * scale)), width * scale, _fonts.For(bold));
        return _measure.height / scale;
    }

    /// <summary>Records the canvases in the event system's order, so what shows on top is what takes the pointer,
    /// and brings the UI's texture up to date; before the 3D view, which <see cref="Composite"/> then covers.</summary>
    public void Prepare(Runtime rt, Vector2 screen)
    {
        _screen = screen;
        _markers = rt.live.markers;
        _hints = rt.ui.keyHints;
        _input = rt.input;
        _layer.Begin();
        var canvases = rt.ui.CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var (scale, size) = UiLayout.Fit(screen, c.referenceResolution, UiLayout.ScaleFor(c, rt.ui.uiScale, screen));
            _scale = scale;
            _walk.Read(rt.live.widgets, c, new PRect(0, 0, size.X, size.Y), scale, this);
        }
        _layer.Update((int)screen.X, (int)screen.Y, this);
        _focusOf = rt;
    }

    // The runtime whose keyboard focus ring goes over the UI laid over this frame.
    Runtime _focusOf;

    /// <summary>Lays the UI prepared this frame over what is drawn, then the keyboard focus ring over it.</summary>
    public void Composite()
    {
        _layer.Composite(this);
        if (_focusOf != null) DrawFocus(_focusOf, _screen);
        _text.Prune();
    }

    /// <summary>Records the pieces of an object's live widgets; a control with a key owes its key cap, drawn
    /// once everything under it is recorded.</summary>
    public Behaviour Entered(LiveList<Behaviour> widgets, int from, int to, PRect rect, float alpha)
    {
        PImage image = null; Text text = null; Slider slider = null; Behaviour keyed = null; Minimap map = null;
        for (int i = from; i < to; i++)
        {
            switch (widgets[i])
            {
                case PImage im: image ??= im; break;
                case Text tx: text ??= tx; break;
                case Slider sl: slider ??= sl; keyed ??= sl; break;
                case Pressable pr: keyed ??= pr; break;
                case Minimap mm: map ??= mm; break;
            }
        }
        if (alpha <= 0.003f || rect.width <= 0 || rect.height <= 0) return null;
        var selectable = keyed as Selectable;
        if (image != null) RecordImage(image, selectable, rect, alpha);
        if (map != null) RecordMap(map, rect, alpha);
        if (slider != null) RecordSlider(slider, rect, alpha, image != null);
        if (text != null) RecordText(text, selectable, rect, alpha);
        return keyed;
    }

    public void Left(Behaviour keyed, PRect rect, float alpha)
    {
        if (!_hints) return;
        string label = KeyLabels.ForWidget(keyed, _input);
        if (label != null) RecordKeyCap(keyed, label, rect, alpha);
    }

    /// <summary>A new piece, and its signature begun with what every piece is drawn from.</summary>
    ref UiPiece Piece(PieceKind kind, Behaviour widget, PRect rect, float alpha, out Signature sig)
    {
        ref var p = ref _layer.Add();
        p.kind = kind; p.widget = widget; p.rect = rect; p.alpha = alpha; p.scale = _scale;
        p.tint = PColor.White; p.hasBackground = false; p.label = null;
        sig = new Signature(kind);
        sig.Add(rect); sig.Add(alpha); sig.Add(_scale);
        return ref p;
    }

    void RecordImage(PImage im, Selectable selectable, PRect rect, float alpha)
    {
        ref var p = ref Piece(PieceKind.Image, im, rect, alpha, out var sig);
        p.tint = TintFor(selectable, im);
        sig.Add(p.tint); sig.Add(im.color);
        var sprite = im.sprite;
        sig.AddRef(sprite);
        if (sprite != null) { sig.Add(sprite.name); sig.AddRef(sprite.texture); }
        sig.Add((int)im.fillMethod); sig.Add(im.fillAmount); sig.Add(im.cornerRadius); sig.Add(im.outline); sig.Add(im.outlineColor);
        p.signature = sig.value;
        // Outlines lie outside the rect; drawn icons may reach a little past their square.
        float m = Math.Max(1, im.outline * _scale) + 2 + (sprite != null && sprite.texture == null ? 0.1f * MathF.Min(rect.width, rect.height) : 0);
        p.bounds = UiPiece.Grow(rect, m, m);
        // An image with no colour and no outline (a hit area) puts nothing on the screen.
        p.cover = im.color.a * p.tint.a * alpha <= 0.002f && im.outline <= 0 ? default : p.bounds;
    }

    void RecordMap(Minimap map, PRect rect, float alpha)
    {
        ref var p = ref Piece(PieceKind.Map, map, rect, alpha, out var sig);
        sig.Add(map.range);
        var target = map.target;
        sig.AddRef(target);
        if (target != null) { sig.Add(target.position); sig.Add(target.forward); }
        for (int i = 0; i < _markers.Count; i++)
        {
            var m = _markers[i];
            sig.AddRef(m.transform); sig.Add(m.transform.position); sig.Add(m.transform.forward);
            sig.Add(m.color); sig.Add((int)m.shape); sig.Add(m.size);
        }
        p.signature = sig.value;
        // The rim, the shadow and the north badge stand a little outside the disc.
        float margin = 24 * _scale + 2;
        p.bounds = UiPiece.Grow(rect, margin, margin);
        p.cover = p.bounds;
    }

    void RecordSlider(Slider s, PRect rect, float alpha, bool hasBackground)
    {
        ref var p = ref Piece(PieceKind.Slider, s, rect, alpha, out var sig);
        p.hasBackground = hasBackground;
        sig.Add(hasBackground); sig.Add(s.normalizedValue); sig.Add((int)s.direction);
        sig.Add(s.IsInteractable()); sig.Add((int)s.state); sig.Add(s.isPressed);
        sig.Add(s.normalColor); sig.Add(s.pressedColor); sig.Add(s.highlightedColor); sig.Add(s.disabledColor);
        p.signature = sig.value;
        // The knob keeps inside the rect, but its shadow, its pressed size and the smallest knob stand a little past it.
        bool vertical = s.direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float thick = vertical ? rect.width : rect.height;
        float m = KnobRadius(thick) * 1.3f + 2;
        p.bounds = UiPiece.Grow(rect, m, m);
        // Across the track only the knob, with its shadow and pressed size, stands out past the rect.
        float along = KnobRadius(thick) * 1.2f + 2, across = MathF.Max(0, along - thick / 2) + 2;
        p.cover = vertical ? UiPiece.Grow(rect, across, along) : UiPiece.Grow(rect, along, across);
    }

    void RecordText(Text tx, Selectable selectable, PRect rect, float alpha)
    {
        ref var p = ref Piece(PieceKind.Text, tx, rect, alpha, out var sig);
        p.tint = TintFor(selectable, tx);
        sig.Add(p.tint); sig.Add(tx.text); sig.Add(tx.fontSize);
        sig.Add(tx.bold); sig.Add(tx.color); sig.Add((int)tx.alignment); sig.Add(tx.shadow);
        p.signature = sig.value;
        float px = TextPixels(tx);
        float overX = 0, overY = 0;
        float m = px * 0.35f + ShadowOffset(px) + 2;
        p.cover = default;
        if (!string.IsNullOrEmpty(tx.text))
        {
            // Words longer than the rect, and lines taller than it, spill out of it.
            var layout = _text.Get(tx, tx.text, px, rect.width, _fonts.For(tx.bold));
            float widest = 0;
            foreach (var (_, w) in layout.lines) widest = MathF.Max(widest, w);
            overX = MathF.Max(0, widest - rect.width);
            overY = MathF.Max(0, (layout.height - rect.height) / 2);
            // The words themselves: the widest line where the alignment puts it, the lines' height centred.
            float left = tx.alignment switch
            {
                TextAlign.Left => rect.x,
                TextAlign.Right => rect.xMax - widest,
                _ => rect.x + (rect.width - widest) / 2,
            };
            var words = new PRect(left, rect.y + (rect.height - layout.height) / 2, widest, layout.height);
            // Glyphs may hang below their line's pixel size (descenders, accents) by up to 0.4 of it.
            p.cover = UiPiece.Grow(words, m, m + px * 0.15f);
        }
        p.bounds = UiPiece.Grow(rect, overX + m, overY + m);
    }

    void RecordKeyCap(Behaviour keyed, string label, PRect rect, float alpha)
    {
        ref var p = ref Piece(PieceKind.KeyCap, keyed, rect, alpha, out var sig);
        p.label = label;
        sig.Add(label);
        p.signature = sig.value;
        var cap = CapRect(keyed, label, rect, out _, out float px);
        float m = cap.height * 0.1f + MathF.Max(1, px * 0.08f) + 2;
        p.bounds = UiPiece.Grow(cap, m, m);
        p.cover = p.bounds;
    }

    /// <summary>Draws a recorded piece as it stood this frame.</summary>
    public void DrawPiece(in UiPiece p, Rectangle clip)
    {
        _scale = p.scale;
        _clipTop = clip.Y; _clipBottom = clip.Y + clip.Height;
        switch (p.kind)
        {
            case PieceKind.Image: DrawImage((PImage)p.widget, p.rect, p.alpha, p.tint); break;
            case PieceKind.Map: DrawMap((Minimap)p.widget, p.rect, p.alpha); break;
            case PieceKind.Slider: DrawSlider((Slider)p.widget, p.rect, p.alpha, p.hasBackground); break;
            case PieceKind.Text: DrawText((Text)p.widget, p.rect, p.alpha, p.tint); break;
            case PieceKind.KeyCap: DrawKeyCap(p.widget, p.label, p.rect, p.alpha); break;
        }
    }

    /// <summary>The map as a disc filling the rect, its rim and north badge kept inside it.</summary>
    void DrawMap(Minimap map, PRect r, float alpha)
    {
        float radius = MathF.Min(r.width, r.height) / 2 - 12 * _scale;
        _hud.DrawMap(map, _markers, r.center, radius, _scale, alpha);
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

    /// <summary>Track, fill and handle, the handle where the event system maps the value, so a finger lands on it.</summary>
    void DrawSlider(Slider s, PRect r, float alpha, bool hasBackground)
    {
        bool vertical = s.direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float v = Math.Clamp(s.normalizedValue, 0, 1);
        bool live = s.IsInteractable();
        float thick = vertical ? r.width : r.height;
        float trackThick = Math.Max(4, thick * 0.34f);
        float knob = KnobRadius(thick);
        var start = Slider.PointAt(s.direction, r, 0);
        var end = Slider.PointAt(s.direction, r, 1);
        var handle = Slider.PointAt(s.direction, r, v);
        if (!hasBackground) Bar(start, end, trackThick, new RColor((byte)20, (byte)26, (byte)34, (byte)(170 * alpha)));
        var fillCol = live ? Accent : new RColor(150, 150, 150, 255);
        // The fill's round end stays inside the slider's rect rather than poking past its end onto the labels there.
        var inset = end == start ? Vector2.Zero : Vector2.Normalize(end - start) * (trackThick / 2);
        if (v > 0) Bar(start + inset, Vector2.Distance(start, handle) > trackThick / 2 ? handle : start + inset, trackThick, Fade(fillCol, alpha));

        var tint = live ? s.state switch
        {
            SelectionState.Pressed => s.pressedColor,
            SelectionState.Highlighted => s.highlightedColor,
            _ => s.normalColor,
        } : s.disabledColor;
        Raylib.DrawCircleV(handle + new Vector2(0, knob * 0.12f), knob, new RColor((byte)0, (byte)0, (byte)0, (byte)(70 * alpha)));
        Raylib.DrawCircleV(handle, knob * (s.isPressed ? 1.08f : 1f), SceneRenderer.Rl(PColor.White * tint, alpha * tint.a));
        Raylib.DrawCircleV(handle, knob * 0.42f, Fade(fillCol, alpha));
    }

    static float KnobRadius(float thickness) => Math.Max(8, thickness * Slider.KnobShare);

    /// <summary>A bar with round ends between two points on the slider's centre line.</summary>
    static void Bar(Vector2 a, Vector2 b, float thick, RColor col)
    {
        var min = Vector2.Min(a, b) - new Vector2(thick / 2);
        var max = Vector2.Max(a, b) + new Vector2(thick / 2);
        Raylib.DrawRectangleRounded(new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y), 1f, 8, col);
    }

    void DrawText(Text tx, PRect r, float alpha, PColor tint)
    {
        if (string.IsNullOrEmpty(tx.text)) return;
        float px = TextPixels(tx);
        var font = _fonts.For(tx.bold);
        var layout = _text.Get(tx, tx.text, px, r.width, font);
        var col = SceneRenderer.Rl(tx.color * tint, alpha);
        if (tx.shadow)
        {
            float o = ShadowOffset(px);
            layout.Draw(r.x + o, r.y + o, r.width, r.height, tx.alignment, new RColor((byte)0, (byte)0, (byte)0, (byte)(col.A * 0.55f)), _clipTop, _clipBottom);
        }
        layout.Draw(r.x, r.y, r.width, r.height, tx.alignment, col, _clipTop, _clipBottom);
    }

    /// <summary>The keyboard focus: a thick light ring with a dark one outside it, so it shows on any colour, drawn over the UI.</summary>
    static void DrawFocus(Runtime rt, Vector2 screen)
    {
        var f = rt.ui.focus;
        if (!f.visible || f.focused is not { } b || !b.isActiveAndEnabled) return;
        var r = UiLayout.ScreenRect(b.transform, screen, rt.ui.uiScale);
        float s = UiLayout.Fit(screen, new Vector2(1920, 1080)).scale;
        float w = MathF.Max(2, 5 * s), gap = MathF.Max(2, 6 * s);
        var inner = new Rectangle(r.x - gap, r.y - gap, r.width + 2 * gap, r.height + 2 * gap);
        var outer = new Rectangle(inner.X - w, inner.Y - w, inner.Width + 2 * w, inner.Height + 2 * w);
        float round = MathF.Min(0.5f, 24 * s / MathF.Max(1, MathF.Min(inner.Width, inner.Height)));
        Raylib.DrawRectangleRoundedLinesEx(outer, round, 8, w, new RColor((byte)20, (byte)24, (byte)32, (byte)255));
        Raylib.DrawRectangleRoundedLinesEx(inner, round, 8, w, new RColor((byte)255, (byte)255, (byte)255, (byte)255));
    }

    /// <summary>A small key cap at the control's top-right corner showing its keyboard key.</summary>
    void DrawKeyCap(Behaviour owner, string label, PRect r, float alpha)
    {
        var c = CapRect(owner, label, r, out var layout, out float px);
        var cap = new Rectangle(c.x, c.y, c.width, c.height);
        float h = c.height;
        Raylib.DrawRectangleRounded(new Rectangle(cap.X, cap.Y + h * 0.1f, cap.Width, cap.Height), 0.4f, 6, new RColor((byte)0, (byte)0, (byte)0, (byte)(90 * alpha)));
        Raylib.DrawRectangleRounded(cap, 0.4f, 6, Fade(KeyCapFill, alpha));
        Raylib.DrawRectangleRoundedLinesEx(cap, 0.4f, 6, MathF.Max(1, px * 0.08f), Fade(new RColor(255, 255, 255, 120), alpha));
        layout.Draw(cap.X, cap.Y, cap.Width, cap.Height, TextAlign.Center, Fade(KeyCapText, alpha));
    }

    /// <summary>Where a control's key cap sits: over its top-right corner, as wide as its label.</summary>
    PRect CapRect(Behaviour owner, string label, PRect r, out TextLayout layout, out float px)
    {
        px = MathF.Max(10, MathF.Round(20 * _scale));
        layout = _text.Get(owner, label, px, 0, _fonts.For(bold: true));
        float w = MathF.Max(px * 1.5f, layout.lines[0].width + px * 0.8f), h = px * 1.45f;
        return new PRect(r.xMax - w * 0.75f, r.y - h * 0.3f, w, h);
    }

    float TextPixels(Text tx) => MathF.Max(6, MathF.Round(tx.fontSize * _scale));

    static float ShadowOffset(float px) => MathF.Max(1, px * 0.06f);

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

    public void Dispose() => _layer.Dispose();
}
