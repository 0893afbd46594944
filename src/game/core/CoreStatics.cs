namespace Groundworks.Game;

// The singletons and switches of one level live for the run; tests start each case from a fresh run.
internal static class CoreStatics
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => GameStatics.Register(() =>
    {
        Preferences._instance = null;
        GameManager.Instance = null;
        MissionUI.Instance = null;
        Timer.TmBool = false;
    });
}
