using System.Diagnostics;

namespace Groundworks.Platform;

public enum NetworkReachability { NotReachable, ReachableViaLocalAreaNetwork }

/// <summary>Quitting, the application identifier, reachability and opening links.</summary>
public sealed class AppServices
{
    internal AppServices(Runtime rt) { urlOpener = LogOnly; }

    public const string DefaultIdentifier = "com.groundworks.game";

    /// <summary>Set by Quit; the host ends its loop when it sees it.</summary>
    public bool quitRequested { get; private set; }
    public void Quit() => quitRequested = true;

    string _identifier = DefaultIdentifier;
    public string identifier
    {
        get => _identifier;
        set
        {
            if (string.IsNullOrWhiteSpace(value)) throw new ArgumentException("The application identifier must be a non-empty string", nameof(value));
            _identifier = value;
        }
    }

    /// <summary>The desktop goes online for nothing, so it reports no network unless a host says otherwise.</summary>
    public NetworkReachability internetReachability = NetworkReachability.NotReachable;

    /// <summary>Receives each accepted link as a single argument; the desktop host sets <see cref="OpenWithDesktop"/>.</summary>
    public Action<string> urlOpener;

    /// <summary>Hands an absolute http or https link to the opener; anything else is logged and dropped.</summary>
    public void OpenURL(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning("Refused to open link: " + Describe(url));
            return;
        }
        try { (urlOpener ?? LogOnly)(url); }
        catch (Exception e) { Log.Error($"Could not open link {url}: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>Only absolute web links with a host, written without spaces or control characters.</summary>
    public static bool IsOpenable(string url)
    {
        if (string.IsNullOrEmpty(url)) return false;
        foreach (char c in url) if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        return (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);
    }

    /// <summary>Opens a link in the desktop's browser: the link is one argument of the opener, never a shell line.</summary>
    public static void OpenWithDesktop(string url)
    {
        if (!IsOpenable(url)) { Log.Warning("Refused to open link: " + Describe(url)); return; }
        string opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add(url);
        try
        {
            using var p = Process.Start(psi);
            Log.Info("Opened link: " + url);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open link {url}: {opener} is not available ({e.Message})");
        }
    }

    static void LogOnly(string url) => Log.Info("Link to open (no opener set): " + url);

    // Quoted and escaped so a hostile link cannot forge extra log lines.
    static string Describe(string url)
    {
        if (url == null) return "(null)";
        var sb = new System.Text.StringBuilder("\"");
        foreach (char c in url.Length > 200 ? url[..200] + "..." : url)
            sb.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString());
        return sb.Append('"').ToString();
    }
}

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
