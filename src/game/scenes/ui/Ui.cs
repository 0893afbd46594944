using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.UI;

/// <summary>Where a widget hangs in its parent: anchor and pivot at the same point.</summary>
public readonly record struct Anchor(float x, float y)
{
    public static readonly Anchor TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Anchor Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Anchor BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);
    public Vector2 v => new(x, y);
}

/// <summary>The widget builders every screen is made with: panels, labels, buttons, titles, bars.</summary>
public static class Ui
{
    /// <summary>A screen's canvas at the root of the scene.</summary>
    public static SceneObject Canvas(string name, int sortingOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddBehaviour<Canvas>().sortingOrder = sortingOrder;
        return o;
    }

    public static SceneObject Rect(SceneObject parent, string name, Anchor at, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddBehaviour<UiRect>();
        r.anchorMin = r.anchorMax = r.pivot = at.v;
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return o;
    }

    /// <summary>An object covering its parent, inset by margin on every side.</summary>
    public static SceneObject Stretch(SceneObject parent, string name, float margin = 0)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddBehaviour<UiRect>();
        r.anchorMin = Vector2.Zero; r.anchorMax = Vector2.One; r.pivot = new(0.5f, 0.5f);
        r.sizeDelta = new(-2 * margin, -2 * margin);
        return o;
    }

    public static Image Panel(SceneObject parent, string name, Anchor at, Vector2 position, Vector2 size, Color color, float radius = Palette.Corner)
    {
        var o = Rect(parent, name, at, position, size);
        return Paint(o, color, radius);
    }

    /// <summary>An image on an existing object; panels do not take the pointer unless asked.</summary>
    public static Image Paint(SceneObject o, Color color, float radius = 0, bool blocksPointer = false)
    {
        var i = o.AddBehaviour<Image>();
        i.color = color; i.cornerRadius = radius; i.raycastTarget = blocksPointer;
        return i;
    }

    public static Text Label(SceneObject parent, string name, string text, float size, Color color, Anchor at, Vector2 position, Vector2 box,
        TextAlign align = TextAlign.Center, bool bold = false, bool shadow = false)
    {
        var o = Rect(parent, name, at, position, box);
        var t = o.AddBehaviour<Text>();
        t.text = text; t.fontSize = size; t.color = color; t.alignment = align; t.bold = bold; t.shadow = shadow;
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

    /// <summary>A rounded button with its label (child "Label") and, when given, an icon on its left (child "Icon").</summary>
    public static Button Button(SceneObject parent, string name, string label, Anchor at, Vector2 position, Vector2 size,
        ButtonStyle style, Action onClick, Texture icon = null, float textSize = Palette.ButtonTextSize)
    {
        var o = Rect(parent, name, at, position, size);
        var (fill, ink) = Colors(style);
        var img = Paint(o, fill, Math.Min(Palette.Corner, size.Y / 2), blocksPointer: true);
        img.outline = 3; img.outlineColor = Palette.Ink.WithAlpha(0.35f);
        var b = o.AddBehaviour<Button>();
        b.targetGraphic = img;
        if (onClick != null) b.onClick.AddListener(onClick);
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

    /// <summary>A screen title along the top with an optional line under it.</summary>
    public static Text Title(SceneObject canvas, string text, string subtitle = null, Color? color = null)
    {
        var band = Panel(canvas, "TitleBand", Anchor.Top, new(0, 28), new(1100, subtitle == null ? 130 : 180), Palette.PanelDark, 30);
        var t = Label(band.sceneObject, "Title", text, Palette.TitleSize * 0.8f, color ?? Palette.Primary, Anchor.Top, new(0, 12), new(1060, 100), bold: true, shadow: true);
        if (subtitle != null)
            Label(band.sceneObject, "Subtitle", subtitle, Palette.BodySize, Palette.Paper, Anchor.Top, new(0, 116), new(1060, 48));
        return t;
    }

    /// <summary>A full-window painted picture behind everything else of the canvas.</summary>
    public static Image Picture(SceneObject canvas, Texture painting)
    {
        var o = Stretch(canvas, "Background");
        var i = Paint(o, Color.White);
        i.sprite = new Sprite(painting.name, painting);
        return i;
    }

    /// <summary>A horizontal bar: a track and its fill (child "Fill") that a filled image drives.</summary>
    public static Image ProgressBar(SceneObject parent, string name, Anchor at, Vector2 position, Vector2 size, Color fill)
    {
        var track = Panel(parent, name, at, position, size, Palette.Ink.WithAlpha(0.55f), size.Y / 2);
        track.outline = 3; track.outlineColor = Palette.Paper.WithAlpha(0.8f);
        var f = Stretch(track.sceneObject, "Fill", 6);
        var img = Paint(f, fill, (size.Y - 12) / 2);
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = 0;
        return img;
    }

    /// <summary>The coin balance pill at the top right of a screen.</summary>
    public static CoinBalance CoinBalance(SceneObject canvas)
    {
        var pill = Panel(canvas, "CoinBalance", Anchor.TopRight, new(-36, 36), new(300, 92), Palette.PanelDark, 46);
        var icon = Rect(pill.sceneObject, "Icon", Anchor.Left, new(14, 0), new(68, 68));
        Paint(icon, Color.White).sprite = new Sprite("coin", Icons.Coin);
        var t = Label(pill.sceneObject, "Coins", "0", 44, Palette.Coin, Anchor.Right, new(-24, 0), new(190, 80), TextAlign.Right, bold: true);
        var c = t.sceneObject.AddBehaviour<CoinBalance>();
        c.label = t;
        return c;
    }
}

/// <summary>Shows the saved coin balance and follows it while the screen is open.</summary>
public sealed class CoinBalance : Behaviour
{
    public Text label;
    int _shown = int.MinValue;
    float _next;

    protected override void OnEnable() { _next = 0; }

    protected override void Update()
    {
        // Twice a second is plenty: coins change on rewards and purchases, never every frame.
        _next -= GameTime.unscaledDeltaTime;
        if (_next > 0) return;
        _next = 0.5f;
        Refresh();
    }

    protected override void Start() => Refresh();

    public void Refresh()
    {
        int coins = Preferences.Instance.coins;
        if (coins == _shown || label == null) return;
        _shown = coins;
        label.text = coins.ToString();
    }
}
