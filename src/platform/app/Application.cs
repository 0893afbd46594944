namespace Groundworks.Platform;

/// <summary>The current runtime's application services, as the game's behaviours reach them.</summary>
public static class Application
{
    static AppServices A => Runtime.Current.app;
    public static void Quit() => A.Quit();
    public static bool quitRequested => A.quitRequested;
    public static string identifier { get => A.identifier; set => A.identifier = value; }
    public static NetworkReachability internetReachability { get => A.internetReachability; set => A.internetReachability = value; }
    public static void OpenURL(string url) => A.OpenURL(url);
}
