using Groundworks.Tests.Platform.Storage;
using Xunit;

namespace Groundworks.Tests.Desktop;

/// <summary>A game told to stop by the system (logout, kill, Ctrl+C) still writes the player's progress.</summary>
public class ShutdownTests
{
    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGHUP", 1)]
    [InlineData("SIGINT", 2)]
    public void A_stop_signal_saves_the_store_before_the_game_exits(string name, int signal)
    {
        if (OperatingSystem.IsWindows()) return;
        using var home = new TempFolder();
        // A parent that ignores the signal passes that on, and the game rightly keeps it; the test wants it delivered.
        string[] launcher = OperatingSystem.IsLinux() ? ["env", "--default-signal=" + name[3..]] : [];
        // Headless without a frame limit runs until it is told to stop; the progress's first use marks the save, which only a save writes.
        using var game = new GameProcess(["--headless", "--scene", "GamePlay", "--mode", "1", "--level", "3"],
            new Dictionary<string, string> { ["GROUNDWORKS_HOME"] = home.path }, launcher: launcher);
        // Let it start and run a while: the signal must find the game mid-play, not before its loop.
        Thread.Sleep(2500);
        if (game.hasExited) Assert.Fail($"the headless game stopped by itself\n{game.output}");
        game.Signal(signal);
        Assert.True(game.Exit(30_000), $"the game did not exit within 30 s of {name}");
        var file = home.File("progress.json");
        Assert.True(File.Exists(file), $"{name}: no progress written\n{game.output}");
        Assert.Contains("\"Outfit0\": 1", File.ReadAllText(file));
        Assert.Equal(0, game.exitCode);
    }
}
