using System.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace Groundworks.Tests.Desktop;

/// <summary>
/// Runs only where a window can open: under xvfb-run. Outside CI, with no xvfb-run, it is skipped and
/// says why; with CI=true it always runs, so a missing display fails loudly there.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (System.Environment.GetEnvironmentVariable("CI") != "true" && WindowSmokeTests.XvfbRun() == null)
            Skip = "xvfb-run is not installed (apt-get install xvfb); set CI=true to make this a failure";
    }
}

public class WindowSmokeTests
{
    readonly ITestOutputHelper _out;
    public WindowSmokeTests(ITestOutputHelper output) { _out = output; }

    internal static string XvfbRun()
    {
        foreach (var dir in (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var p = Path.Combine(dir, "xvfb-run");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Runs the desktop host under xvfb-run with its own progress folder; the exit code and what it printed.</summary>
    internal static (int exitCode, string stdout, string stderr) RunDesktop(IEnumerable<string> args, int timeoutMs = 120_000, Action<string> progressFolder = null,
        string settingsJson = null)
    {
        var xvfb = XvfbRun() ?? throw new InvalidOperationException("CI=true but xvfb-run is not installed");
        var exe = Path.Combine(AppContext.BaseDirectory, "Groundworks.Desktop.dll");
        Assert.True(File.Exists(exe), $"the desktop host was not built next to the tests: {exe}");
        var home = Path.Combine(Path.GetTempPath(), $"gw-window-home-{Guid.NewGuid():N}");
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", exe }.Concat(args)) psi.ArgumentList.Add(a);
        psi.Environment["GROUNDWORKS_HOME"] = home;
        if (settingsJson != null)
        {
            Directory.CreateDirectory(home);
            File.WriteAllText(Path.Combine(home, "settings.json"), settingsJson);
        }
        try
        {
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeoutMs))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail($"the host did not finish in {timeoutMs / 1000} s: {string.Join(' ', args)}");
            }
            progressFolder?.Invoke(home);
            return (p.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            if (Directory.Exists(home)) Directory.Delete(home, true);
        }
    }

    [WindowFact]
    public void Stepped_runs_draw_the_same_moment_however_fast_the_machine_draws()
    {
        // Real-time runs of the same frame count land on different moments; the tests comparing pictures rely on this.
        var shots = new[] { 0, 1 }.Select(_ => Path.Combine(Path.GetTempPath(), $"gw-step-{Guid.NewGuid():N}.png")).ToArray();
        try
        {
            foreach (var shot in shots)
            {
                var (code, _, stderr) = RunDesktop(new[] { "--scene", "GamePlay", "--mode", "1", "--level", "2", "--frames", "90", "--no-vsync", "--step", "--screenshot", shot });
                Assert.True(code == 0, stderr);
            }
            var (a, b) = (PngImage.Read(shots[0]), PngImage.Read(shots[1]));
            int differ = 0;
            for (int y = 0; y < a.height; y++)
                for (int x = 0; x < a.width; x++)
                    if (a[x, y] != b[x, y]) differ++;
            Assert.Equal(0, differ);
        }
        finally { foreach (var s in shots) File.Delete(s); }
    }

    [WindowFact]
    public void A_level_opens_and_its_screenshot_shows_the_world_the_objective_line_and_the_brake()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"gw-smoke-{Guid.NewGuid():N}.png");
        try
        {
            var (code, stdout, stderr) = RunDesktop(new[] { "--scene", "GamePlay", "--mode", "1", "--level", "3", "--screenshot", shot, "--frames", "40" });
            _out.WriteLine(stdout);
            Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
            Assert.True(File.Exists(shot), "no screenshot was written\n" + stdout);

            var img = PngImage.Read(shot);
            Assert.Equal((1280, 720), (img.width, img.height));
            var colours = new HashSet<int>();
            for (int y = 0; y < img.height; y += 2)
                for (int x = 0; x < img.width; x += 2) { var (r, g, b) = img[x, y]; colours.Add(r << 16 | g << 8 | b); }
            Assert.True(colours.Count > 2000, $"only {colours.Count} distinct colours: the picture looks blank");

            // The world over the top of the view between the HUD's boxes: sky, or meadow where the hills round the site
            // rise into view; some of it grass whichever way the level's camera starts (trees and fences stand in it).
            int world = 0, grass = 0, band = 0;
            for (int y = 2; y < 140; y += 4)
                for (int x = 260; x < 980; x += 4)
                {
                    band++;
                    var (r, g, bl) = img[x, y];
                    bool isGrass = g > r && g > bl, isSky = bl > r + 25 && bl >= g;
                    if (isGrass || isSky) world++;
                    if (isGrass) grass++;
                }
            Assert.True(world > band / 3, $"the top is neither sky nor meadow: {world} of {band} pixels");
            Assert.True(grass > band / 8, $"no grass along the top: {grass} of {band} pixels");

            // The objective line's dark strip at the top beside the minimap (x 220 to 793), either side of its words
            // (the clock waits for the briefing, which slides in over a second, so neither is looked at).
            int dark = 0, total = 0;
            for (int y = 96; y < 120; y++)
                for (int x = 240; x < 780; x++)
                {
                    // The words of the longest line the level opens with ("Pick up the lit load - Loads in the skip 0/6").
                    if (x >= 290 && x < 725) continue;
                    var (r, g, b) = img[x, y]; total++; if (Math.Max(r, Math.Max(g, b)) < 90) dark++;
                }
            Assert.True(dark > total * 9 / 10, $"the objective line is missing: {dark} of {total} pixels dark");
            // The red brake button at the bottom right.
            var (br, bg, bb) = Average(img, 910, 615, 985, 690);
            Assert.True(br > 180 && bg < 120 && bb < 120, $"the brake button is not red: {br},{bg},{bb}");
        }
        finally
        {
            if (File.Exists(shot)) File.Delete(shot);
        }
    }

    [WindowFact]
    public void The_console_shows_problems_and_the_first_frame_only_and_the_log_beside_the_progress_has_the_rest()
    {
        string log = null;
        var (code, stdout, stderr) = RunDesktop(new[] { "--scene", "GamePlay", "--mode", "1", "--level", "1", "--frames", "30" },
            progressFolder: home => log = File.ReadAllText(Path.Combine(home, Groundworks.Desktop.LogFile.FileName)));
        Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
        var lines = (stdout + stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var chatter = lines.Where(l => !l.StartsWith("[Warning] ") && !l.StartsWith("First frame drawn ")).ToList();
        Assert.True(chatter.Count == 0, "the console has lines beyond problems and the first frame:\n" + string.Join("\n", chatter));
        Assert.DoesNotContain(lines, l => l.StartsWith("[Error]"));
        // Without a sound card (a server, this container) one line says so, and the sound library's own stay out.
        Assert.True(lines.Count(l => l.Contains("runs silent")) <= 1, string.Join("\n", lines));
        Assert.Contains("level 1", log);
        Assert.Contains("First frame drawn ", log);
    }

    static (int r, int g, int b) Average(PngImage img, int x0, int y0, int x1, int y1)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) { var c = img[x, y]; r += c.r; g += c.g; b += c.b; n++; }
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }
}
