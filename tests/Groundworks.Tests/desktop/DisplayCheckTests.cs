using Xunit;

namespace Groundworks.Tests.Desktop;

/// <summary>Where no window can open, the game says why and how to run it instead of crashing in the window library.</summary>
public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData(":{free}", null, "no X server answers there")]
    [InlineData(null, "wayland-0", "only Wayland is there")]
    public void Without_a_display_the_game_says_how_to_run_it_and_exits_1(string display, string wayland, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        int free = 4242;
        while (File.Exists($"/tmp/.X11-unix/X{free}")) free++;
        var env = new Dictionary<string, string> { ["DISPLAY"] = display?.Replace("{free}", free.ToString()), ["WAYLAND_DISPLAY"] = wayland };
        using var game = new GameProcess(["--frames", "5"], env);
        Assert.True(game.Exit(), "the game did not end");
        Assert.True(game.exitCode == 1, game.output);
        Assert.Contains(reason, game.stderr);
        Assert.Contains("xvfb-run -a", game.stderr);
    }

    static int _cases;

    /// <summary>A display that answers but cannot give OpenGL 3.3: the game says what is missing, in the log too, and exits 1.</summary>
    [Theory]
    [InlineData("-extension GLX", null, "has no OpenGL (its GLX extension is missing)")]
    [InlineData("", "2.1", "No usable OpenGL 3.3")]
    public void Without_a_usable_OpenGL_3_3_the_game_says_what_is_missing_and_logs_it_instead_of_crashing(string server, string mesa, string said)
    {
        if (!OperatingSystem.IsLinux()) return;
        var xvfb = WindowSmokeTests.XvfbRun();
        if (xvfb == null) { Assert.True(System.Environment.GetEnvironmentVariable("CI") != "true", "xvfb-run is not installed"); return; }
        using var home = new Platform.Storage.TempFolder();
        var env = new Dictionary<string, string> { ["GROUNDWORKS_HOME"] = home.path, ["MESA_GL_VERSION_OVERRIDE"] = mesa };
        // Each case looks for a free display from its own number: straight after one case's server, xvfb-run could take
        // the same number again while that server is still going, and the game would talk to the wrong one.
        var from = (200 + 10 * Interlocked.Increment(ref _cases) + System.Environment.ProcessId % 50 * 40).ToString();
        using var game = new GameProcess(["--frames", "5"], env, launcher: [xvfb, "-a", "-n", from, "-s", ("-screen 0 640x480x24 " + server).Trim()]);
        Assert.True(game.Exit(), "the game did not end");
        // A game that ends within moments of its server starting can leave xvfb-run's own clean-up failing, and xvfb-run then
        // reports 5 for itself in place of the game's status; the game's words and its log line are still checked below.
        bool cleanUpLost = game.exitCode == 5 && game.stderr.Contains("problem while cleaning up temporary directory");
        Assert.True(game.exitCode == 1 || cleanUpLost, game.output);
        Assert.Contains(said, game.stderr);
        if (mesa != null) Assert.Contains("MESA_GL_VERSION_OVERRIDE is '2.1'", game.stderr);
        Assert.Contains(said, File.ReadAllText(home.File("groundworks.log")));
    }
}
