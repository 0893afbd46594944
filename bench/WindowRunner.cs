using System.Diagnostics;

namespace Groundworks.Bench;

/// <summary>Runs the desktop executable as a player would start it, under Xvfb when there is no display,
/// and watches it from outside: wall time, its output lines, and its peak resident memory.</summary>
public static class WindowRunner
{
    public sealed record Run(int exitCode, double seconds, long peakBytes, List<string> output, string errors);

    /// <summary>The repository's root: the nearest folder above the bench's binaries with the solution in it.</summary>
    public static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Groundworks.sln"))) return d.FullName;
        throw new InvalidOperationException($"No Groundworks.sln above {AppContext.BaseDirectory}");
    }

    /// <summary>The desktop build ($GROUNDWORKS_DESKTOP_DLL, else this repository's, made in Release first if missing).</summary>
    public static string DesktopDll()
    {
        var given = System.Environment.GetEnvironmentVariable("GROUNDWORKS_DESKTOP_DLL");
        if (!string.IsNullOrEmpty(given)) return Path.GetFullPath(given);
        string root = RepoRoot();
        string dll = Path.Combine(root, "src", "desktop", "bin", "Release", "net10.0", "Groundworks.Desktop.dll");
        if (File.Exists(dll)) return dll;
        var build = Process.Start(new ProcessStartInfo("dotnet", $"build \"{Path.Combine(root, "src", "desktop")}\" -c Release") { UseShellExecute = false });
        build.WaitForExit();
        if (!File.Exists(dll)) throw new InvalidOperationException($"The desktop build did not produce {dll}");
        return dll;
    }

    /// <summary>Starts the desktop host with the arguments and waits for it, reading VmHWM while it runs.</summary>
    public static Run Start(IEnumerable<string> args, string home, TimeSpan timeout, Action<string> onLine = null, string screen = "1280x720")
    {
        bool display = !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"));
        var psi = new ProcessStartInfo(display ? "dotnet" : "xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (!display)
        {
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add($"-screen 0 {screen}x24");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(DesktopDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["GROUNDWORKS_HOME"] = home;
        // Mesa's software rasteriser: the machine the goals are set for has no GPU.
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        psi.Environment.TryAdd("MESA_GL_VERSION_OVERRIDE", "3.3");

        var output = new List<string>();
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi);
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.Add(e.Data);
            onLine?.Invoke(e.Data);
        };
        p.BeginOutputReadLine();
        var errors = p.StandardError.ReadToEndAsync();
        long peak = 0;
        while (!p.WaitForExit(50))
        {
            peak = Math.Max(peak, PeakOfTree(p.Id));
            if (sw.Elapsed > timeout)
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                throw new TimeoutException($"The desktop host ran past {timeout.TotalSeconds:F0} s: {string.Join(" ", args)}");
            }
        }
        p.WaitForExit();
        return new Run(p.ExitCode, sw.Elapsed.TotalSeconds, peak, output, errors.Result);
    }

    // xvfb-run starts the game as a grandchild; the game is the process in the tree with the largest peak.
    static long PeakOfTree(int pid)
    {
        long peak = Goals.PeakResidentBytes(pid);
        try
        {
            foreach (var t in Directory.GetDirectories($"/proc/{pid}/task"))
            {
                var children = Path.Combine(t, "children");
                if (!File.Exists(children)) continue;
                foreach (var c in File.ReadAllText(children).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    if (int.TryParse(c, out int child)) peak = Math.Max(peak, PeakOfTree(child));
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return peak;
    }
}
