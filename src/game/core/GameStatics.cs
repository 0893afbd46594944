using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// Every static of the game that a run can change, put back to its start-of-run value, so each test and each
/// benchmark round starts as a fresh run does. A new static goes on this list when it is added; a test that
/// looks at every static field of the game fails while one is left off.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        // Not a choice but the game's own list: set here too, so whatever opens the settings first reads them by it.
        PlayerSettings.PageActions = ControlActions.All;

        // The singletons and switches of one level.
        Preferences._instance = null;
        GameManager.Instance = null;
        MissionUI.Instance = null;
        Timer.TmBool = false;

        // The choices made on the menus.
        Mode_selection.mode_nmbr = 0;
        LevelSelection.num = 0;
        TracktorSelection.TIndex_count = 0;
        TracktorSelection.Prv_Str = 0;
        CarSelectionMenu.Index_count = 0;
        TractorSelection.Coat = null;
        CarSelectionMenu.Prv_Str = 0;
        CharacterSelection.CurrentPlayer = 0;
        PlayerSelectionScript.previus = 0;
        TrackterUpScript.Current = 0;
        DayOrNight.TimeOfDay = DayOrNight.Day;
        // A level's ground sheet is open only while that level builds.
        Scenes.Kit.GroundPaint.Abandon();

        // What lives across scene loads: the first holder kept, the advertising manager and its views and listeners,
        // the coin shop and the break it waits on.
        DontDestroyOnLoad.created = false;
        MaxSdkManager._instance = null;
        MaxSdkManager._manager = null;
        MaxSdkManager._lastBannerView = null;
        MaxSdkManager._lastABannerView = null;
        MaxSdkManager.ForgetRewardedListeners();
        InappPurchasing._instance = null;
        InappPurchasing._listening.Clear();
        InappPurchasing._breakFor = null;
        InappPurchasing._breakEarned = false;
        InappPurchasing._followedAd = null;
        InAppPurchaseScript._instance = null;
    }
}
