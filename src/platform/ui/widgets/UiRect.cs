using System.Numerics;

namespace Groundworks.Platform;

/// <summary>
/// Where a widget sits: anchors in its parent's rect (0..1), a pivot, an offset and a size in reference
/// pixels. The transform's local position adds to the offset and its scale scales the rect about the
/// pivot, so tweens of the transform slide and pop widgets. Y grows downwards, as on screen.
/// </summary>
public sealed class UiRect : Behaviour
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
}
