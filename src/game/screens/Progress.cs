using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The menus' way to the saved progress, kept to one file so it follows the progress front.</summary>
internal static class Progress
{
    static SettingsStore Store => Runtime.Current.settings;

    public static int LevelUnlock => Store.GetInt("levelUnlock" + Mode_selection.mode_nmbr, 1);
    public static int coins => Store.GetInt("coins", 0);

    public static void SetLevel(int level)
    {
        Store.SetInt("level" + Mode_selection.mode_nmbr, level);
        Store.Save();
    }
}
