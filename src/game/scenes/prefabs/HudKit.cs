using System.Numerics;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>
/// Widget helpers for the gameplay and loading screens: one palette and one way of placing things, so every
/// panel of a level looks like the others. Positions are reference pixels from the anchor, y downwards.
/// </summary>
public static class HudKit
{
    // The game's one palette, named for what the level's panels use it for.
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color Panel = Palette.PanelDark;
    public static readonly Color Paper = Palette.Paper;
    public static readonly Color Amber = Palette.Primary;
    public static readonly Color Go = Palette.Farm;
    public static readonly Color Stop = Palette.Danger;
    public static readonly Color Steel = Palette.Slate;
    public static readonly Color Dim = Palette.Shadow;

    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    public static SceneObject Canvas(string name, int order = 0) => Ui.Canvas(name, order);

    /// <summary>A widget box anchored at one point of its parent, its pivot on that point.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        => Ui.Rect(parent, name, new Anchor(anchor.X, anchor.Y), position, size);

    /// <summary>A box that covers its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name) => Ui.Stretch(parent, name);

    public static Image Paint(SceneObject o, Color color, float corner = 18, bool takesPointer = false)
        => Ui.Paint(o, color, corner, takesPointer);

    public static Image Plate(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = 18)
        => Paint(Box(parent, name, anchor, position, size), color, corner, takesPointer: true);

    public static Text Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 34, TextAlign align = TextAlign.Center, bool bold = false, Color? color = null)
    {
        var t = Box(parent, name, anchor, position, size).AddBehaviour<Text>();
        t.text = text; t.fontSize = fontSize; t.alignment = align; t.bold = bold; t.color = color ?? Paper; t.shadow = true;
        return t;
    }

    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Action onClick, KeyCode hotkey = KeyCode.None, float fontSize = 34)
    {
        var o = Box(parent, name, anchor, position, size);
        var img = Paint(o, color, 22, takesPointer: true);
        img.outline = 3; img.outlineColor = Ink;
        var b = o.AddBehaviour<Button>();
        b.targetGraphic = img;
        b.hotkey = hotkey;
        if (onClick != null) b.onClick.AddListener(onClick);
        var t = Fill(o, "Caption").AddBehaviour<Text>();
        t.text = caption; t.fontSize = fontSize; t.bold = true; t.color = Paper; t.shadow = true;
        return b;
    }
}
