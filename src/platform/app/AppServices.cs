using System.Diagnostics;

namespace Groundworks.Platform;

public enum NetworkReachability { NotReachable, ReachableViaLocalAreaNetwork }

/// <summary>Quitting, the application identifier, reachability and opening links.</summary>
public sealed class AppServices
{
    internal AppServices() { urlOpener = LogOnly; }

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

    /// <summary>Receives each accepted link as a single argument; the desktop host sets <see cref="OpenWithDesktop"/>.
    /// An opener that cannot open it throws <see cref="LinkNotOpenedException"/> with the line for the player.</summary>
    public Action<string> urlOpener;

    public const string RefusedLine = "That link was not opened: only web addresses (http or https) are.";
    public const string NotOpenedLine = "The link could not be opened.";

    /// <summary>Hands an absolute http or https link to the opener; anything else is refused. A link not opened is one line on screen.</summary>
    public void OpenURL(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning("Refused to open link: " + Describe(url));
            Tell(RefusedLine);
            return;
        }
        try { (urlOpener ?? LogOnly)(url); }
        catch (LinkNotOpenedException e)
        {
            Log.Warning($"Could not open link {Describe(url)}: {Cut(e.detail)}");
            Tell(e.Message);
        }
        catch (Exception e)
        {
            Log.Error($"Could not open link {Describe(url)}: {e.GetType().Name}: {Cut(e.Message)}");
            Tell(NotOpenedLine);
        }
    }

    readonly Queue<string> _notices = new();

    /// <summary>A line for the player, shown by the host when its message strip is free; a line already waiting is not queued twice.</summary>
    public void Tell(string line)
    {
        if (string.IsNullOrWhiteSpace(line)) return;
        lock (_notices)
            // A player who never dismisses the strip must not make the queue grow for ever.
            if (_notices.Count < 8 && !_notices.Contains(line)) _notices.Enqueue(line);
    }

    /// <summary>The oldest line not yet shown, or null.</summary>
    public string TakeNotice()
    {
        lock (_notices) return _notices.Count > 0 ? _notices.Dequeue() : null;
    }

    /// <summary>Tells the player through the current runtime, for services that run without one in hand, as the log does.</summary>
    internal static void TellCurrent(string line) => Runtime.Current?.app.Tell(line);

    /// <summary>Only absolute web links with a host, written without spaces or control characters.</summary>
    public static bool IsOpenable(string url)
    {
        if (string.IsNullOrEmpty(url)) return false;
        foreach (char c in url) if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        return (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);
    }

    /// <summary>Opens a link in the desktop's browser: the link is one argument of the opener, never a shell line.</summary>
    public static void OpenWithDesktop(string url) =>
        Launch(OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open", url);

    internal static void Launch(string opener, string url)
    {
        if (!IsOpenable(url)) throw new LinkNotOpenedException(RefusedLine, "refused: not an http or https link");
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add(url);
        try
        {
            using var p = Process.Start(psi);
            Log.Info("Opened link: " + Cut(url));
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new LinkNotOpenedException(e.NativeErrorCode switch
            {
                2 => $"The link could not be opened: no program to open links ({opener}) was found.",
                // E2BIG where arguments are counted in bytes; Windows says its command line is too long.
                7 or 206 => "The link could not be opened: it is too long.",
                _ => $"The link could not be opened: {opener} could not be started.",
            }, $"{opener}: {e.Message}");
        }
        catch (InvalidOperationException e) { throw new LinkNotOpenedException(NotOpenedLine, $"{opener}: {e.Message}"); }
    }

    // An accepted link has no spaces or control characters to forge a line with; only its length is cut.
    static void LogOnly(string url) => Log.Info("Link to open (no opener set): " + Cut(url));

    // Quoted and escaped so a hostile link cannot forge extra log lines, and cut so a huge one cannot flood the log.
    static string Describe(string url)
    {
        if (url == null) return "(null)";
        var sb = new System.Text.StringBuilder("\"");
        foreach (char c in Cut(url))
            sb.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString());
        return sb.Append('"').ToString();
    }

    static string Cut(string text) => text == null || text.Length <= 200 ? text : text[..200] + $"... ({text.Length} characters)";
}

/// <summary>An opener could not open a link; the message is the line for the player, the detail is for the log.</summary>
public sealed class LinkNotOpenedException(string playerLine, string detail) : Exception(playerLine)
{
    public string detail { get; } = detail;
}
