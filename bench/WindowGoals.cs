using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Groundworks.Bench;

/// <summary>The goals only the window can show, timed from outside the desktop process: start to first frame,
/// frames per second of each level of both modes with vsync off (at 1280 x 720 unless a window size is given,
/// and at a render scale when one is), and peak memory.</summary>
public static partial class WindowGoals
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    [GeneratedRegex(@"First frame drawn (\d+(?:\.\d+)?) s after process start")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"host cost / plain\s+(\d+(?:\.\d+)?)")]
    private static partial Regex DrawRatio();

    [GeneratedRegex(@"^\s*host\s+(\d+(?:\.\d+)?) fps")]
    private static partial Regex HostFps();

    /// <summary>The frame rates the design asks for, by window size, at a render scale of 100 %.</summary>
    static readonly Dictionary<string, double> FpsGoal = new() { ["1280x720"] = 120, ["1920x1080"] = 60 };

    public static void Run(int frames = 900, string size = "1280x720", int renderScale = 100)
    {
        if (!FpsGoal.TryGetValue(size, out double goal))
            throw new ArgumentException($"--size {size}: the goals are set for {string.Join(" and ", FpsGoal.Keys)}");
        if (renderScale < 50 || renderScale > 100) throw new ArgumentException($"--render-scale {renderScale}: from 50 to 100");
        _size = size; _goal = goal;
        var (w, h) = (size[..size.IndexOf('x')], size[(size.IndexOf('x') + 1)..]);
        _where = $"{w} x {h} under Xvfb" + (renderScale == 100 ? "" : $" at render scale {renderScale} %");
        var home = Directory.CreateTempSubdirectory("groundworks-window-").FullName;
        // The game opens its window at the size its settings ask for.
        File.WriteAllText(Path.Combine(home, "settings.json"),
            $"{{ \"display.windowSize\": \"{size}\", \"display.renderScale\": \"{renderScale}\" }}");
        try
        {
            foreach (var (mode, name) in GamePlaySession.Modes)
            for (int level = 1; level <= GamePlaySession.LevelsOf(mode); level++)
            {
                var sw = Stopwatch.StartNew();
                double firstSeen = -1;
                var args = new[] { "--scene", Groundworks.Game.SceneNames.GamePlay, "--mode", mode.ToString(Inv), "--level", level.ToString(Inv), "--frames", frames.ToString(Inv), "--no-vsync" };
                var run = WindowRunner.Start(args, home, TimeSpan.FromMinutes(3), line =>
                {
                    if (firstSeen < 0 && FirstFrame().IsMatch(line)) firstSeen = sw.Elapsed.TotalSeconds;
                }, size);
                var own = run.output.Select(l => FirstFrame().Match(l)).FirstOrDefault(m => m.Success);
                if (run.exitCode != 0 || own == null)
                {
                    Goals.Report($"window, {name} level {level}", $"not measured: the desktop host exited {run.exitCode} without its first-frame line ({Tail(run.errors)})", "a window", false);
                    continue;
                }
                double start = double.Parse(own.Groups[1].Value, Inv);
                // From the first frame to the exit: the rest of the frames and the window's close, so a little low.
                double fps = (frames - 1) / Math.Max(1e-6, run.seconds - firstSeen);
                Goals.Report($"process start to first drawn frame, {name} level {level}",
                    string.Create(Inv, $"{start:F3} s by the game's clock, {firstSeen:F3} s seen from outside"), "under 1 s", start < 1);
                Goals.Report($"frames per second, {_where}, {name} level {level}",
                    string.Create(Inv, $"{fps:F0} fps over {frames - 1} frames, vsync off"), $"at least {_goal:F0}", fps >= _goal);
                Goals.Report($"peak memory, window, {name} level {level}",
                    string.Create(Inv, $"{run.peakBytes / 1048576.0:F0} MB resident"), "under 300 MB", run.peakBytes > 0 && run.peakBytes < 300L << 20);
                DrawCost(mode, name, level, home, working: false);
                DrawCost(mode, name, level, home, working: true);
                // Night draws the stars, the moon and the lamps' light besides; the first level of each mode stands for the rest.
                if (level == 1) DrawCost(mode, name, level, home, working: true, night: true);
            }
        }
        finally { Directory.Delete(home, true); }
    }

    /// <summary>The host's frame against plain Raylib drawing the level's own draw list, from the host's drawing
    /// benchmark; working, the machine drives back and forth with the boom and swing moving, and its frame rate counts too.</summary>
    static void DrawCost(int mode, string name, int level, string home, bool working, bool night = false)
    {
        var args = new List<string> { "--bench-draw", "--scene", Groundworks.Game.SceneNames.GamePlay, "--mode", mode.ToString(Inv), "--level", level.ToString(Inv) };
        if (working) args.Add("--working");
        if (night) args.Add("--night");
        var run = WindowRunner.Start(args, home, TimeSpan.FromMinutes(3), screen: _size);
        var m = run.output.Select(l => DrawRatio().Match(l)).FirstOrDefault(x => x.Success);
        var f = run.output.Select(l => HostFps().Match(l)).FirstOrDefault(x => x.Success);
        string how = (working ? ", working" : "") + (night ? " at night" : "");
        string what = $"host frame / plain Raylib frame, {name} level {level}{how}";
        if (run.exitCode != 0 || m == null || f == null)
        {
            Goals.Report(what, $"not measured: the drawing benchmark exited {run.exitCode} without its figures ({Tail(run.errors)})", "at most 1.15", false);
            return;
        }
        if (working)
        {
            double fps = double.Parse(f.Groups[1].Value, Inv);
            Goals.Report($"frames per second, {_where}, {name} level {level}{how}",
                string.Create(Inv, $"{fps:F0} fps, median of the drawing benchmark's rounds, vsync off"), $"at least {_goal:F0}", fps >= _goal);
        }
        double ratio = double.Parse(m.Groups[1].Value, Inv);
        Goals.Report(what, string.Create(Inv, $"{ratio:F3}"), "at most 1.15", ratio <= 1.15);
    }

    static string _size = "1280x720", _where = "1280 x 720 under Xvfb";
    static double _goal = 120;

    static string Tail(string s)
    {
        var lines = s.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "no output" : string.Join(" / ", lines.TakeLast(2));
    }
}
