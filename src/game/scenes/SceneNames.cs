namespace Groundworks.Game;

/// <summary>
/// Every scene's name, in build order: code loads scenes through these, so a misspelt scene fails the build instead
/// of the button that loads it.
/// </summary>
public static class SceneNames
{
    public const string Splash = "Splash", AdSplash = "AdSplash", MainMenu = "MainMenu", ModeSelection = "ModeSelection",
        TracktorSelection = "TracktorSelection", PlayerSelection = "PlayerSelection", Showroom = "Showroom",
        TrackterUpgrades = "TrackterUpgrades", DayORNightScen = "DayORNightScen", LevelSelection = "LevelSelection",
        LoadingScene = "LoadingScene", GamePlay = "GamePlay", PaintShop = "PaintShop", Outfits = "Outfits",
        MachineViewer = "MachineViewer";

    public static readonly string[] BuildOrder =
    {
        Splash, AdSplash, MainMenu, ModeSelection, TracktorSelection, PlayerSelection,
        Showroom, TrackterUpgrades, DayORNightScen, LevelSelection, LoadingScene, GamePlay,
        PaintShop, Outfits, MachineViewer,
    };
}
