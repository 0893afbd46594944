using Groundworks.Game.Scenes.Levels.Tractor;
using Groundworks.Game.Scenes.Prefabs;

namespace Groundworks.Game.Scenes.Levels;

/// <summary>The tractor mode's levels in play order; index = level number - 1.</summary>
public static class TractorLevels
{
    /// <summary>The farmhand of the first level walks after this tractor.</summary>
    public static LevelLayout[] All(TractorPrefab tractor) => new LevelLayout[] { new DriveToBarn(tractor), new HayCutting(), new CarrotPulling(tractor), new TreeCutting(tractor), new LogCarrying(tractor), new BaleStacking(tractor), new FenceMending(), new NightDelivery(tractor) };
}
