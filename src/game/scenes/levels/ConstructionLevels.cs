using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Game.Scenes.Levels.Construction;

namespace Groundworks.Game.Scenes.Levels;

/// <summary>The construction mode's levels in play order; index = level number - 1.</summary>
public static class ConstructionLevels
{
    /// <summary>The levels fit the excavator's bucket with the parts their tasks look for.</summary>
    public static LevelLayout[] All(ExcavatorPrefab excavator)
        => ConstructionSite.Layouts(ExcavatorRig.Fit(excavator.bucket.sceneObject, excavator.bucketLoad).WithHull(excavator.root), new ConstructionYard());
}
