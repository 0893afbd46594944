using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The screens' own shortcut keys, each group one screen or a set of screens that never show together, on the letters
/// the buttons have always had. They are shortcuts of their own, so binding a machine's key never moves a button's
/// and the other way round. Enter, Esc, Tab and the arrows work every menu and are not among them.
/// </summary>
public static class MenuKeys
{
    public const string MainMenu = "Main menu", Modes = "Choosing a mode", Levels = "Choosing a level", DayOrNight = "Day or night",
        Shops = "Shops", LevelPanels = "Pause and level panels";

    // A shortcut's number is what a stored binding names: never give one a new job.
    public static readonly KeyCode PaintShop = ShortcutKeys.Home(KeyCode.Shortcut1, KeyCode.P);
    public static readonly KeyCode Outfits = ShortcutKeys.Home(KeyCode.Shortcut2, KeyCode.O);
    public static readonly KeyCode Machines = ShortcutKeys.Home(KeyCode.Shortcut3, KeyCode.M);
    public static readonly KeyCode MenuSettings = ShortcutKeys.Home(KeyCode.Shortcut4, KeyCode.S);
    public static readonly KeyCode[] TractorModels = { ShortcutKeys.Home(KeyCode.Shortcut5, KeyCode.Alpha1), ShortcutKeys.Home(KeyCode.Shortcut6, KeyCode.Alpha2) };
    public static readonly KeyCode Construction = ShortcutKeys.Home(KeyCode.Shortcut7, KeyCode.C);
    public static readonly KeyCode Day = ShortcutKeys.Home(KeyCode.Shortcut8, KeyCode.D);
    public static readonly KeyCode Night = ShortcutKeys.Home(KeyCode.Shortcut9, KeyCode.N);
    public static readonly KeyCode Buy = ShortcutKeys.Home(KeyCode.Shortcut10, KeyCode.B);
    public static readonly KeyCode EngineShowroom = ShortcutKeys.Home(KeyCode.Shortcut11, KeyCode.S);
    public static readonly KeyCode Upgrades = ShortcutKeys.Home(KeyCode.Shortcut12, KeyCode.U);
    public static readonly KeyCode PanelSettings = ShortcutKeys.Home(KeyCode.Shortcut13, KeyCode.S);
    public static readonly KeyCode Replay = ShortcutKeys.Home(KeyCode.Shortcut14, KeyCode.Backspace);
    public static readonly KeyCode MainMenuButton = ShortcutKeys.Home(KeyCode.Shortcut15, KeyCode.M);
    /// <summary>Level buttons 1 to 8 of the level choice.</summary>
    public static readonly KeyCode[] Level = Enumerable.Range(0, 8).Select(i => ShortcutKeys.Home(KeyCode.Shortcut16 + i, KeyCode.Alpha1 + i)).ToArray();

    /// <summary>The shortcuts as the keys page lists them, screen by screen.</summary>
    public static IEnumerable<BindableAction> Actions()
    {
        yield return new(MainMenu, "Paint shop", PaintShop);
        yield return new(MainMenu, "Outfits", Outfits);
        yield return new(MainMenu, "Machines", Machines);
        yield return new(MainMenu, "Settings", MenuSettings);
        for (int i = 0; i < TractorModels.Length; i++) yield return new(Modes, $"Tractor model {i + 1}", TractorModels[i]);
        yield return new(Modes, "Construction", Construction);
        for (int i = 0; i < Level.Length; i++) yield return new(Levels, $"Level {i + 1}", Level[i]);
        yield return new(DayOrNight, "Day", Day);
        yield return new(DayOrNight, "Night", Night);
        yield return new(Shops, "Buy", Buy);
        yield return new(Shops, "Engine showroom", EngineShowroom);
        yield return new(Shops, "Upgrades", Upgrades);
        yield return new(LevelPanels, "Settings", PanelSettings);
        yield return new(LevelPanels, "Replay", Replay);
        yield return new(LevelPanels, "Main menu", MainMenuButton);
    }
}
