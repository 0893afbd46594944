using Groundworks.Desktop;
using Groundworks.Platform;

namespace Groundworks.Tests.Walkthroughs;

/// <summary>
/// Pictures of a walkthrough's key moments, drawn by the real desktop host. Off unless GROUNDWORKS_SHOTS
/// names a folder (run the tests under xvfb-run then); the walkthrough plays the same either way.
/// </summary>
public static class WindowShots
{
    static DesktopHost _host;
    static Runtime _for;
    static int _count;

    public static string Folder => System.Environment.GetEnvironmentVariable("GROUNDWORKS_SHOTS");

    public static void Take(Runtime rt, string moment)
    {
        var folder = Folder;
        if (string.IsNullOrEmpty(folder)) return;
        if (_for != rt)
        {
            // The window stays open for the whole run; each runtime gets a host of its own drawing into it.
            _host = new DesktopHost(rt, SettingsStore.InMemory());
            _for = rt;
            _count = 0;
            if (!_host.Open(vsync: false)) throw new InvalidOperationException("GROUNDWORKS_SHOTS is set but no window opens: run the tests under xvfb-run");
        }
        var safe = new string(moment.Select(ch => char.IsLetterOrDigit(ch) ? ch : '-').ToArray());
        var level = rt.settings.GetInt("level" + Groundworks.Game.Mode_selection.mode_nmbr, 1);
        _host.Snapshot(Path.Combine(folder, $"mode{Groundworks.Game.Mode_selection.mode_nmbr}-level{level}-{++_count:00}-{safe}.png"));
    }
}

public sealed partial class TestPlayer
{
    partial void Picture(string moment) => WindowShots.Take(rt, moment);
}
