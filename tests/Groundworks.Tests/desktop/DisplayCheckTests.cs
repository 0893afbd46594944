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
        using var game = new GameProcess(["--frames", "5"], env, launcher: [xvfb, "-a", "-s", ("-screen 0 640x480x24 " + server).Trim()]);
        Assert.True(game.Exit(), "the game did not end");
        Assert.True(game.exitCode == 1, game.output);
        Assert.Contains(said, game.stderr);
        if (mesa != null) Assert.Contains("MESA_GL_VERSION_OVERRIDE is '2.1'", game.stderr);
        Assert.Contains(said, File.ReadAllText(home.File("groundworks.log")));
    }
}
