using System.Diagnostics;
using Xunit;

namespace Groundworks.Tests.Desktop;

/// <summary>A game told to stop by the system (logout, kill) still writes the player's progress.</summary>
public class ShutdownTests
{
    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGHUP", 1)]
    public void A_stop_signal_saves_the_store_before_the_game_exits(string name, int signal)
    {
        if (OperatingSystem.IsWindows()) return;
        var exe = Path.Combine(AppContext.BaseDirectory, "Groundworks.Desktop.dll");
        var home = Path.Combine(Path.GetTempPath(), $"gw-signal-home-{Guid.NewGuid():N}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Headless without a frame limit runs until it is told to stop; --level writes a key to save.
        foreach (var a in new[] { exe, "--headless", "--scene", "GamePlay", "--mode", "1", "--level", "3" }) psi.ArgumentList.Add(a);
        psi.Environment["GROUNDWORKS_HOME"] = home;
        try
        {
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            // Let it start and run a while: the signal must find the game mid-play, not before its loop.
            Thread.Sleep(2500);
            if (p.HasExited) Assert.Fail($"the headless game stopped by itself\n{stderr.Result}");
            Assert.Equal(0, Kill(p.Id, signal));
            Assert.True(p.WaitForExit(30_000), $"the game did not exit within 30 s of {name}");
            var file = Path.Combine(home, "progress.json");
            Assert.True(File.Exists(file), $"{name}: no progress written\n{stdout.Result}\n{stderr.Result}");
            Assert.Contains("\"level1\": 3", File.ReadAllText(file));
        }
        finally
        {
            if (Directory.Exists(home)) Directory.Delete(home, true);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int sig);
}
