using System.Numerics;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Kit;

/// <summary>
/// The widget builders every screen and every level panel is made with, parent first, then name, then what it
/// shows, where it hangs and how it looks. Positions are reference pixels from the anchor, y downwards.
/// </summary>
public static class Ui
{
    /// <summary>A screen's canvas at the root of the scene.</summary>
    public static SceneObject Canvas(string name)
    {
        var o = new SceneObject(name);
        o.AddBehaviour<Canvas>();
        return o;
    }

    /// <summary>A widget box anchored at one point of its parent, its pivot on that point.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Anchor at, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddBehaviour<UiRect>();
        r.anchorMin = r.anchorMax = r.pivot = at.v;
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return o;
    }

    /// <summary>A box covering its parent, inset by margin on every side.</summary>
    public static SceneObject Stretch(SceneObject parent, string name, float margin = 0)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddBehaviour<UiRect>();
        r.anchorMin = Vector2.Zero; r.anchorMax = Vector2.One; r.pivot = new(0.5f, 0.5f);
        r.sizeDelta = new(-2 * margin, -2 * margin);
        return o;
    }

    /// <summary>An image on an existing box; it takes the pointer (and keeps it from what lies under it) only when asked.</summary>
    public static Image Paint(SceneObject o, Color color, float radius = 0, bool raycastTarget = false)
    {
        var i = o.AddBehaviour<Image>();
        i.color = color; i.cornerRadius = radius; i.raycastTarget = raycastTarget;
        return i;
    }

    /// <summary>A painted box: a card, a bar, a frame.</summary>
    public static Image Panel(SceneObject parent, string name, Anchor at, Vector2 position, Vector2 size, Color color,
        float radius = Palette.Corner, bool raycastTarget = false)
        => Paint(Rect(parent, name, at, position, size), color, radius, raycastTarget);

    public static Text Label(SceneObject parent, string name, string text, Anchor at, Vector2 position, Vector2 size,
        float fontSize = Palette.BodySize, Color? color = null, TextAlign align = TextAlign.Center, bool bold = false, bool shadow = false)
    {
        var t = Rect(parent, name, at, position, size).AddBehaviour<Text>();
        t.text = text; t.fontSize = fontSize; t.color = color ?? Palette.Paper; t.alignment = align; t.bold = bold; t.shadow = shadow;
        return t;
    }

    public static (Color fill, Color text) Colors(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => (Palette.Primary, Palette.Ink),
        ButtonStyle.Farm => (Palette.Farm, Color.White),
        ButtonStyle.Danger => (Palette.Danger, Color.White),
        ButtonStyle.Light => (Palette.Paper, Palette.Ink),
        _ => (Palette.Slate, Color.White),
    };

    /// <summary>A menu button with its label (child "Label") and, when given, an icon on its left (child "Icon").</summary>
    public static Button Button(SceneObject parent, string name, string label, Anchor at, Vector2 position, Vector2 size,
        ButtonStyle style, Action onClick, KeyCode hotkey = KeyCode.None, Texture icon = null, float textSize = Palette.ButtonTextSize)
    {
        var o = Rect(parent, name, at, position, size);
        var (fill, ink) = Colors(style);
        var img = Paint(o, fill, Math.Min(Palette.Corner, size.Y / 2), raycastTarget: true);
        img.outline = 3; img.outlineColor = Palette.Ink.WithAlpha(0.35f);
        var b = Pressable(o, img, onClick, hotkey);
        float textLeft = 0;
        if (icon != null)
        {
            float s = Math.Min(size.Y - 24, 72);
            var io = Rect(o, "Icon", Anchor.Left, new(18, 0), new(s, s));
            var ii = Paint(io, Color.White);
            ii.sprite = new Sprite(icon.name, icon);
            textLeft = s + 12;
        }
        var lo = Rect(o, "Label", Anchor.Center, new(textLeft / 2, 0), new(size.X - textLeft - 24, size.Y));
        var t = lo.AddBehaviour<Text>();
        t.text = label; t.fontSize = textSize; t.color = ink; t.bold = true;
        return b;
    }

    /// <summary>A button over the level: a hard outline and a shadowed caption (child "Caption") that fills it, so it
    /// reads against whatever the camera shows behind it.</summary>
    public static Button HudButton(SceneObject parent, string name, string caption, Anchor at, Vector2 position, Vector2 size,
        ButtonStyle style, Action onClick, KeyCode hotkey = KeyCode.None, float textSize = Palette.BodySize)
    {
        var o = Rect(parent, name, at, position, size);
        var img = Paint(o, Colors(style).fill, Palette.Corner, raycastTarget: true);
        img.outline = 3; img.outlineColor = Palette.Ink;
        var b = Pressable(o, img, onClick, hotkey);
        var t = Stretch(o, "Caption").AddBehaviour<Text>();
        t.text = caption; t.fontSize = textSize; t.bold = true; t.color = Palette.Paper; t.shadow = true;
        return b;
    }

    static Button Pressable(SceneObject o, Image look, Action onClick, KeyCode hotkey)
    {
        var b = o.AddBehaviour<Button>();
        b.targetGraphic = look;
        b.hotkey = hotkey;
        b.pressSound = Platform.Audio.SoundBank.Get("click");
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A screen title along the top with an optional line under it.</summary>
    public static Text Title(SceneObject canvas, string text, string subtitle = null)
    {
        var band = Panel(canvas, "TitleBand", Anchor.Top, new(0, 28), new(1100, subtitle == null ? 130 : 180), Palette.PanelDark, 30);
        var t = Label(band.sceneObject, "Title", text, Anchor.Top, new(0, 12), new(1060, 100), Palette.TitleSize * 0.8f, Palette.Primary,
            bold: true, shadow: true);
        if (subtitle != null)
            Label(band.sceneObject, "Subtitle", subtitle, Anchor.Top, new(0, 116), new(1060, 48));
        return t;
    }

    /// <summary>A full-window painted picture behind everything else of the canvas.</summary>
    public static Image Picture(SceneObject canvas, Texture painting)
    {
        var i = Paint(Stretch(canvas, "Background"), Color.White);
        i.sprite = new Sprite(painting.name, painting);
        return i;
    }

    /// <summary>A horizontal bar: a track and its fill (child "Fill") that a filled image drives.</summary>
    public static Image ProgressBar(SceneObject parent, string name, Anchor at, Vector2 position, Vector2 size, Color fill)
    {
        var track = Panel(parent, name, at, position, size, Palette.Ink.WithAlpha(0.55f), size.Y / 2);
        track.outline = 3; track.outlineColor = Palette.Paper.WithAlpha(0.8f);
        var img = Paint(Stretch(track.sceneObject, "Fill", 6), fill, (size.Y - 12) / 2);
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = 0;
        return img;
    }

    /// <summary>The coin balance pill, at the top right of a screen unless placed; pressing it opens the coin bar.</summary>
    public static CoinBalance CoinBalance(SceneObject canvas, Anchor? at = null, Vector2? position = null)
    {
        CoinBarPrefab.Ensure();
        var pill = Rect(canvas, "CoinBalance", at ?? Anchor.TopRight, position ?? new(-36, 36), new(340, 92));
        var look = Paint(pill, Palette.PanelDark, 46, raycastTarget: true);
        look.outline = 3; look.outlineColor = Palette.Coin;
        Pressable(pill, look, CoinBarPrefab.Open, KeyCode.Tab);
        var icon = Rect(pill, "Icon", Anchor.Left, new(14, 0), new(68, 68));
        Paint(icon, Color.White).sprite = new Sprite("coin", Icons.Coin);
        var t = Label(pill, "Coins", "0", Anchor.Right, new(-86, 0), new(170, 80), 44, Palette.Coin, TextAlign.Right, bold: true);
        // The plus says the pill opens the ways to earn more.
        var plus = Panel(pill, "More", Anchor.Right, new(-12, 0), new(62, 62), Palette.Coin, 31);
        Label(plus.sceneObject, "Plus", "+", Anchor.Center, new(0, -3), new(62, 62), 52, Palette.Ink, bold: true);
        var c = t.sceneObject.AddBehaviour<CoinBalance>();
        c.label = t;
        return c;
    }
}
