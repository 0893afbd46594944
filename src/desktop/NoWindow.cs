using System.Diagnostics;
using System.Runtime.InteropServices;
using Groundworks.Platform;

namespace Groundworks.Desktop;

/// <summary>
/// Tells the player why the game's window could not open, wherever they will see it: the console, the log, and in
/// the builds players download a message box for one who started the game from a desktop and has no terminal.
/// </summary>
internal static class NoWindow
{
    const string Title = "Groundworks could not start";

    /// <summary>True in the downloadable builds: a player may have no terminal, so a problem also opens a box.</summary>
    public static bool playerBuild =>
#if PLAYER_BUILD
        true;
#else
        false;
#endif

    /// <summary>Reports a window that cannot open before the log is open: console, log, box. The exit code to return.</summary>
    public static int Tell(string reason)
    {
        Console.Error.WriteLine("[Error] " + reason);
        string logPath = AppendToLog(reason, SettingsStore.DefaultFolder());
        ShowBox(reason, logPath);
        return 1;
    }

    /// <summary>The box alone, for a reason already on the console and in the log; only when no terminal shows them.</summary>
    public static void ShowBox(string reason, string logPath)
    {
        if (!playerBuild || HasTerminal()) return;
        string text = logPath == null ? reason : $"{reason}\n\nThe log file is {logPath}";
        try
        {
            if (OperatingSystem.IsWindows()) MessageBoxW(0, text, Title, MbOk | MbIconError);
            // With no display at all no box can show either: the console and the log are all there is.
            else if (!string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")) ||
                     !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
                ShowOnDesktop(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // The console and the log have it already; a box that cannot open is no new problem.
        }
    }

    // One line in the log beside the progress, so a player who reports the problem can send it. It goes in the way the
    // game's own log does: into a folder that is this user's own, and only by the copy that holds the folder.
    internal static string AppendToLog(string reason, string folder)
    {
        if (folder == null) return null;
        try
        {
            using var settings = SettingsStore.Open(folder, exclusive: true);
            using var log = Program.OpenLog(settings);
            if (log == null) return null;
            log.Write(new LogLine(LogLevel.Error, reason));
            return log.path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    static bool HasTerminal() => OperatingSystem.IsWindows() ? GetConsoleWindow() != 0 : !Console.IsErrorRedirected;

    // Each tool is tried in turn until one stays up; the text is one argument and no shell ever reads it.
    static void ShowOnDesktop(string text)
    {
        foreach (var (file, args) in DesktopBoxes(text, FindOnPath))
        {
            // The tools' own complaints would only bury the reason on a console.
            var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            // A tool that cannot reach the display gives up at once; one that is showing its box is left to the player.
            if (p == null || (p.WaitForExit(500) && p.ExitCode != 0)) continue;
            return;
        }
    }

    /// <summary>The commands that can show the text, best first, as (program path, arguments), from the tools found.</summary>
    internal static IEnumerable<(string file, string[] args)> DesktopBoxes(string text, Func<string, string> find)
    {
        // zenity reads markup in its text: the reason is shown as written, never as markup.
        string plain = text.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");
        if (find("zenity") is string zenity) yield return (zenity, new[] { "--error", "--title", Title, "--width", "480", "--text", plain });
        if (find("kdialog") is string kdialog) yield return (kdialog, new[] { "--title", Title, "--error", text });
        // xmessage never wraps: a long reason would run off the box.
        if (find("xmessage") is string xmessage) yield return (xmessage, new[] { "-center", "-title", Title, Wrap(Title + ":\n\n" + text, 80) });
        if (find("notify-send") is string notify) yield return (notify, new[] { "--app-name=Groundworks", "--urgency=critical", Title, plain });
    }

    /// <summary>The text with each line broken at spaces to at most width characters (a longer word keeps its line).</summary>
    internal static string Wrap(string text, int width)
    {
        var lines = new List<string>();
        foreach (var line in text.Split('\n'))
        {
            var current = "";
            foreach (var word in line.Split(' '))
            {
                if (current.Length > 0 && current.Length + 1 + word.Length > width) { lines.Add(current); current = word; }
                else current = current.Length == 0 ? word : current + " " + word;
            }
            lines.Add(current);
        }
        return string.Join("\n", lines);
    }

    static string FindOnPath(string name)
    {
        foreach (var dir in (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Only full folders: a relative entry would run whatever the current folder holds under that name.
            if (!Path.IsPathFullyQualified(dir)) continue;
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    const uint MbOk = 0x0, MbIconError = 0x10;

    [DllImport("user32.dll", CharSet = CharSet.Unicode)] static extern int MessageBoxW(nint owner, string text, string caption, uint type);
    [DllImport("kernel32.dll")] static extern nint GetConsoleWindow();
}
