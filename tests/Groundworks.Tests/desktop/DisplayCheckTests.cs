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
}
