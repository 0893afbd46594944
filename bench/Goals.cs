using System.Diagnostics;
using System.Globalization;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;

namespace Groundworks.Bench;

/// <summary>
/// The performance goals as quick whole-run measurements, one printed line each: the figure, the goal and
/// whether it was met. BenchmarkDotNet's classes measure the same frames more carefully.
/// </summary>
public static class Goals
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    public static int missed;

    public static void Report(string what, string figure, string goal, bool met)
    {
        if (!met) missed++;
        Console.WriteLine(string.Create(Inv, $"{what}: {figure} (goal {goal}) {(met ? "met" : "MISSED")}"));
    }

    static void FailIfErrors(GamePlaySession s)
    {
        var errors = s.Errors.ToList();
        if (errors.Count > 0) throw new InvalidOperationException($"level {s.level} logged errors:\n" + string.Join("\n", errors));
    }

    /// <summary>Managed bytes per steady gameplay frame, per level, idle and working.</summary>
    public static void Allocations(int frames = 1200)
    {
        foreach (var (mode, name) in GamePlaySession.Modes)
        for (int level = 1; level <= GamePlaySession.LevelsOf(mode); level++)
            foreach (bool working in new[] { false, true })
            {
                // Working, the machine roams into new contacts for a while; the lists that hold them reach
                // their size within the first 40 s of play and are reused from then on.
                using var s = new GamePlaySession(level, working, warmupFrames: working ? 2400 : 600, mode);
                long before = GC.GetTotalAllocatedBytes(true);
                for (int i = 0; i < frames; i++) s.Step();
                long bytes = GC.GetTotalAllocatedBytes(true) - before;
                FailIfErrors(s);
                double perFrame = (double)bytes / frames;
                Report($"allocated per gameplay frame, {name} level {level} {(working ? "working" : "idle")}",
                    string.Create(Inv, $"{perFrame:F1} B ({bytes} B over {frames} frames)"), "0 B", bytes == 0);
            }
        // Night adds lamps and lit windows to the same levels; the first of each mode stands for the rest.
        foreach (var (mode, level, what) in new[] { (1, 2, "construction level 2"), (0, 1, "tractor level 1") })
            foreach (bool working in new[] { false, true })
            {
                using var s = new GamePlaySession(level, working, warmupFrames: working ? 2400 : 600, mode: mode, night: true);
                long before = GC.GetTotalAllocatedBytes(true);
                for (int i = 0; i < frames; i++) s.Step();
                long bytes = GC.GetTotalAllocatedBytes(true) - before;
                FailIfErrors(s);
                Report($"allocated per gameplay frame, {what} at night {(working ? "working" : "idle")}",
                    string.Create(Inv, $"{(double)bytes / frames:F1} B ({bytes} B over {frames} frames)"), "0 B", bytes == 0);
            }
    }

    /// <summary>Runtime cost of a gameplay frame headless, per level, with the machine working.</summary>
    public static void FrameCost(int frames = 3000)
    {
        var times = new double[frames];
        foreach (var (mode, name) in GamePlaySession.Modes)
        for (int level = 1; level <= GamePlaySession.LevelsOf(mode); level++)
        {
            using var s = new GamePlaySession(level, working: true, warmupFrames: 600, mode);
            GC.Collect();
            var sw = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                s.Step();
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            FailIfErrors(s);
            double mean = times.Average();
            Array.Sort(times);
            double p99 = times[(int)(frames * 0.99)];
            Report($"gameplay frame headless, {name} level {level}",
                string.Create(Inv, $"{mean:F3} ms mean, {p99:F3} ms p99, {times[^1]:F3} ms worst of {frames}"), "under 1 ms", mean < 1.0);
        }
    }

    /// <summary>Building the gameplay scene: the first build of the process (code not yet compiled) and warm builds.</summary>
    public static void BuildTime(int warmBuilds = 20)
    {
        GameStatics.Reset();
        Mode_selection.mode_nmbr = 1;
        using var rt = new Runtime(GameCatalogue.Create(), SettingsStore.InMemory());
        var sw = Stopwatch.StartNew();
        rt.sceneManager.LoadNow(Groundworks.Game.SceneNames.GamePlay);
        double cold = sw.Elapsed.TotalMilliseconds;
        var warm = new double[warmBuilds];
        for (int i = 0; i < warmBuilds; i++)
        {
            sw.Restart();
            rt.sceneManager.LoadNow(Groundworks.Game.SceneNames.GamePlay);
            warm[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(warm);
        Report("gameplay scene build, first in the process", string.Create(Inv, $"{cold:F1} ms"), "under 100 ms", cold < 100);
        Report("gameplay scene build, warm", string.Create(Inv, $"{warm[warmBuilds / 2]:F2} ms median of {warmBuilds}"), "under 100 ms", warm[warmBuilds / 2] < 100);
    }

    /// <summary>Peak resident memory of a headless process that played every level and then the random soak.</summary>
    public static void HeadlessMemory(int framesPerLevel = 3600)
    {
        foreach (var (mode, _) in GamePlaySession.Modes)
        for (int level = 1; level <= GamePlaySession.LevelsOf(mode); level++)
        {
            using var s = new GamePlaySession(level, working: true, mode: mode);
            for (int i = 0; i < framesPerLevel; i++) s.Step();
        }
        var dir = Directory.CreateTempSubdirectory("groundworks-bench-").FullName;
        try { new Groundworks.Robustness.RandomSoak(new Groundworks.Robustness.SoakOptions { seed = 1, frames = 20_000, folder = dir }).Run(); }
        finally { Directory.Delete(dir, true); }
        long peak = PeakResidentBytes(System.Environment.ProcessId);
        long live = GC.GetTotalMemory(true);
        Report("peak memory, headless game process", string.Create(Inv, $"{peak / 1048576.0:F0} MB resident at peak, {live / 1048576.0:F1} MB managed live at the end"),
            "under 300 MB", peak > 0 && peak < 300L << 20);
    }

    /// <summary>VmHWM of a process from /proc, or -1 where there is no /proc.</summary>
    public static long PeakResidentBytes(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], Inv) * 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return -1;
    }
}
