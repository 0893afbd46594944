namespace Groundworks.Game;

/// <summary>What ended a level as failed, so its panel can tell the player.</summary>
public enum LevelFailure
{
    None,
    TimeUp,
    Water,
}
