using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The application services the menus use, in one place to switch when the platform's own arrive.</summary>
internal static class AppBridge
{
    public static string identifier => GameLinks.Current.appIdentifier;

    public static void OpenURL(string url)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var u) || (u.Scheme != "http" && u.Scheme != "https"))
        {
            Log.Warning("Refused to open link: " + url);
            return;
        }
        Log.Info("Link to open (no opener set): " + url);
    }

    public static bool online => false;

    public static void Quit() => Runtime.Current.app.Quit();
}
