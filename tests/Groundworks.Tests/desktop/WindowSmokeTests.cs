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
    internal static (int exitCode, string stdout, string stderr) RunDesktop(IEnumerable<string> args, int timeoutMs = 120_000)
    {
        var xvfb = XvfbRun() ?? throw new InvalidOperationException("CI=true but xvfb-run is not installed");
        var exe = Path.Combine(AppContext.BaseDirectory, "Groundworks.Desktop.dll");
        Assert.True(File.Exists(exe), $"the desktop host was not built next to the tests: {exe}");
        var home = Path.Combine(Path.GetTempPath(), $"gw-window-home-{Guid.NewGuid():N}");
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", exe }.Concat(args)) psi.ArgumentList.Add(a);
        psi.Environment["GROUNDWORKS_HOME"] = home;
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
            return (p.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            if (Directory.Exists(home)) Directory.Delete(home, true);
        }
    }

    [WindowFact]
    public void The_showcase_opens_and_its_screenshot_shows_sky_ground_and_the_panel()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"gw-smoke-{Guid.NewGuid():N}.png");
        try
        {
            var (code, stdout, stderr) = RunDesktop(new[] { "--scene", "Showcase", "--screenshot", shot, "--frames", "40" });
            _out.WriteLine(stdout);
            Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
            Assert.True(File.Exists(shot), "no screenshot was written\n" + stdout);

            var img = PngImage.Read(shot);
            Assert.Equal((1280, 720), (img.width, img.height));
            var colours = new HashSet<int>();
            for (int y = 0; y < img.height; y += 2)
                for (int x = 0; x < img.width; x += 2) { var (r, g, b) = img[x, y]; colours.Add(r << 16 | g << 8 | b); }
            Assert.True(colours.Count > 2000, $"only {colours.Count} distinct colours: the picture looks blank");

            // Sky at the top (blue over red), ground near the bottom middle (not blue: grass or dirt).
            var (sr, _, sb) = Average(img, 300, 150, 980, 170);
            Assert.True(sb > sr + 30, $"the top is not sky: average r {sr}, b {sb}");
            var (gr, gg, gb) = Average(img, 560, 560, 800, 600);
            Assert.True(gg > gb && gr > gb, $"the bottom is not ground: average {gr},{gg},{gb}");

            // The panel: a dark, rounded card at the bottom left (reference 40..640 x 660..1040 of 1920 x 1080).
            int dark = 0, total = 0;
            for (int y = 450; y < 680; y += 2)
                for (int x = 40; x < 410; x += 2) { var (r, g, b) = img[x, y]; total++; if (Math.Max(r, Math.Max(g, b)) < 90) dark++; }
            Assert.True(dark > total / 2, $"the UI panel is missing: {dark} of {total} pixels dark");
            // Its yellow engine button.
            var (br, bg, bb) = Average(img, 290, 540, 300, 548);
            Assert.True(br > 200 && bg > 140 && bb < 90, $"the engine button is not yellow: {br},{bg},{bb}");
        }
        finally
        {
            if (File.Exists(shot)) File.Delete(shot);
        }
    }

    static (int r, int g, int b) Average(PngImage img, int x0, int y0, int x1, int y1)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) { var c = img[x, y]; r += c.r; g += c.g; b += c.b; n++; }
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }
}
