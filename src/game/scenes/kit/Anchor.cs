using System.Numerics;

namespace Groundworks.Game.Scenes.Kit;

/// <summary>Where a widget hangs in its parent: anchor and pivot at the same point.</summary>
public readonly record struct Anchor(float x, float y)
{
    public static readonly Anchor TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Anchor Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Anchor BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);
    public Vector2 v => new(x, y);
}
