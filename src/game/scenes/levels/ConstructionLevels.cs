namespace Groundworks.Game.Scenes.Levels;

/// <summary>The construction mode's levels in play order; index = level number - 1.</summary>
public static class ConstructionLevels
{
    public static LevelLayout[] All() => new LevelLayout[] { new ConstructionYard() };
}
