/*
 * Runs the real game in a window with chosen display settings and judges them from outside, by its
 * screenshots, log, output and running time. The render scale test compares two runs that differ
 * only in that setting. The frame cap test times one run from launch to exit and takes off the
 * start-up time the game reports. Both copy the log's text in the progressFolder callback, which
 * is handed the run's home folder.
 */
using Xunit;

namespace Groundworks.Tests.Desktop;

public class RenderScaleTests
{
    [WindowFact]
    public void At_half_render_scale_the_3D_view_is_drawn_at_half_size_and_the_controls_stay_sharp()
    {
        var full = Path.Combine(Path.GetTempPath(), $"gw-scale100-{Guid.NewGuid():N}.png");
        var half = Path.Combine(Path.GetTempPath(), $"gw-scale50-{Guid.NewGuid():N}.png");
        try
        {
            // Both runs share these arguments, so a difference between the pictures can be put
            // down to the scale. Append returns a new sequence and leaves the array as it is.
            string[] args = { "--scene", "GamePlay", "--mode", "1", "--level", "3", "--frames", "40", "--no-vsync", "--step" };
            string logA = null, logB = null;
            string Log(string home) => File.ReadAllText(Path.Combine(home, Groundworks.Desktop.LogFile.FileName));
            var a = WindowSmokeTests.RunDesktop(args.Append("--screenshot").Append(full), progressFolder: h => logA = Log(h));
            var b = WindowSmokeTests.RunDesktop(args.Append("--screenshot").Append(half), progressFolder: h => logB = Log(h),
                settingsJson: "{ \"display.renderScale\": \"50\" }");
            Assert.True(a.exitCode == 0 && b.exitCode == 0, a.stderr + b.stderr);
            // At full scale the line must be missing, which shows that the match in the other log
            // comes from the setting.
            Assert.DoesNotContain("3D view drawn at", logA);
            Assert.Contains("3D view drawn at 640 x 360 for the 1280 x 720 window", logB);

            var (p, q) = (PngImage.Read(full), PngImage.Read(half));
            Assert.Equal((1280, 720), (q.width, q.height));
            // Inside the pause button, drawn over the level at the window's size, not a pixel moves.
            for (int y = 26; y < 78; y++)
                for (int x = 1202; x < 1254; x++)
                    Assert.True(p[x, y] == q[x, y], $"the pause button differs at {x},{y}: {p[x, y]} and {q[x, y]}");
            // The level behind it is another picture.
            int differ = 0;
            // Every fourth pixel both ways gives 100 rows of 250, or 25,000 samples, so the 500
            // asked for below is 2 percent of them.
            for (int y = 200; y < 600; y += 4)
                for (int x = 100; x < 1100; x += 4)
                    if (p[x, y] != q[x, y]) differ++;
            Assert.True(differ > 500, $"only {differ} sampled pixels of the 3D view differ");
        }
        finally
        {
            File.Delete(full);
            File.Delete(half);
        }
    }
}

public class FrameCapTests
{
    [WindowFact]
    public void A_frame_cap_of_30_holds_in_the_menus_and_the_display_settings_are_logged()
    {
        string log = null;
        // Started before the game is launched, so the total includes start-up, which is subtracted
        // further down.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // 61 frames are one to mark the start and 60 to be timed.
        var r = WindowSmokeTests.RunDesktop(new[] { "--scene", "MainMenu", "--frames", "61", "--no-vsync", "--step" },
            progressFolder: h => log = File.ReadAllText(Path.Combine(h, Groundworks.Desktop.LogFile.FileName)),
            settingsJson: "{ \"display.frameCap\": \"30\" }");
        double total = clock.Elapsed.TotalSeconds;
        Assert.True(r.exitCode == 0, r.stderr);
        Assert.Contains("Display: windowed at 1280 x 720, vertical sync off, frame cap 30 fps", log);
        var first = System.Text.RegularExpressions.Regex.Match(r.stdout, @"First frame drawn ([0-9.]+) s");
        Assert.True(first.Success, r.stdout);
        // Sixty frames after the first cannot be drawn in under two seconds at 30 a second.
        double after = total - double.Parse(first.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // 60 frames at 30 a second take 2 s, and 0.1 s is allowed for timing error. The game's
        // exit is in the figure as well, so it is checked only from below.
        Assert.True(after >= 1.9, $"60 capped frames took only {after:0.00} s");
    }
}
