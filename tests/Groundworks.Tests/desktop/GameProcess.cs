using System.Diagnostics;
using Xunit;

namespace Groundworks.Tests.Desktop;

/// <summary>The built game as a child process with an environment of its own, for what only a real start shows.</summary>
internal sealed class GameProcess : IDisposable
{
    readonly Process _p;
    readonly Task<string> _out, _err;

    /// <param name="launcher">Runs before dotnet, e.g. env or setpriv to change what the game inherits.</param>
    public GameProcess(IEnumerable<string> args, IDictionary<string, string> env = null, string workingFolder = null, IEnumerable<string> launcher = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Groundworks.Desktop.dll");
        Assert.True(File.Exists(dll), $"the desktop host was not built next to the tests: {dll}");
        var command = (launcher ?? []).Concat(["dotnet", dll]).Concat(args).ToList();
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        if (workingFolder != null) psi.WorkingDirectory = workingFolder;
        // A null value removes the variable: the game must not see the test's own.
        foreach (var kv in env ?? new Dictionary<string, string>())
            if (kv.Value == null) psi.Environment.Remove(kv.Key); else psi.Environment[kv.Key] = kv.Value;
        _p = Process.Start(psi)!;
        _out = _p.StandardOutput.ReadToEndAsync();
        _err = _p.StandardError.ReadToEndAsync();
    }

    public int id => _p.Id;
    public bool hasExited => _p.HasExited;
    public int exitCode => _p.ExitCode;
    public string stdout => _out.Result;
    public string stderr => _err.Result;
    /// <summary>Everything it printed, for a failure message; never waits on a game still running.</summary>
    public string output => _p.HasExited ? $"exit {_p.ExitCode}\n{stdout}\n{stderr}" : "(still running)";

    /// <summary>Waits for the game to end; false when it is still running after the time.</summary>
    public bool Exit(int ms = 60_000) => _p.WaitForExit(ms);

    /// <summary>Sends a signal by number, as a logout or a terminal would.</summary>
    public void Signal(int signal) => Assert.Equal(0, kill(_p.Id, signal));

    public void Dispose()
    {
        if (!_p.HasExited) _p.Kill(entireProcessTree: true);
        _p.WaitForExit();
        _p.Dispose();
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);
}
