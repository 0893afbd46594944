using Groundworks.Desktop.Render;
using Groundworks.Platform;
using Groundworks.Tests.Platform.Storage;
using Xunit;

namespace Groundworks.Tests.Desktop;

public class QualityTests
{
    [Theory]
    [InlineData("{ }", ShadowQuality.Low, float.PositiveInfinity, false, "")]
    [InlineData("{ \"display.shadows\": \"off\", \"display.drawDistance\": \"200\", \"display.antialiasing\": \"fxaa\" }", ShadowQuality.Off, 200f, true, "")]
    [InlineData("{ \"display.shadows\": \"high\" }", ShadowQuality.High, float.PositiveInfinity, false, "")]
    // Broken values each fall back on their own and name themselves in the log; the good one beside them holds.
    [InlineData("{ \"display.shadows\": \"soft\", \"display.drawDistance\": \"far\", \"display.antialiasing\": \"fxaa\" }", ShadowQuality.Low, float.PositiveInfinity, true,
        "display.shadows = 'soft'|display.drawDistance = 'far'")]
    [InlineData("{ \"display.drawDistance\": \"150\", \"display.antialiasing\": \"8x\" }", ShadowQuality.Low, float.PositiveInfinity, false,
        "display.drawDistance = '150'|display.antialiasing = '8x'")]
    public void The_stored_quality_reaches_the_renderer_and_a_broken_value_falls_back_with_a_log_line(
        string json, ShadowQuality shadows, float distance, bool smooth, string warnings)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(ConfigFile.FileName), json);
        using var t = new TestRuntime();
        var s = new PlayerSettings(ConfigFile.Open(dir.path, PlayerSettings.Defaults)).Attach(t.rt);

        var q = RenderQuality.From(s);
        Assert.Equal((shadows, smooth), (q.shadows, q.smoothEdges));
        // The farthest choice is the cameras' own reach: a level's far plane is never pushed out.
        Assert.Equal(MathF.Min(800, distance), q.Far(800));
        var warned = t.rt.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        foreach (var w in warnings.Split('|', StringSplitOptions.RemoveEmptyEntries))
            Assert.Contains(warned, l => l.Contains(w));
        if (warnings == "") Assert.Empty(warned);
    }

    [Fact]
    public void Quality_changes_are_kept_across_a_restart_and_the_page_reset_restores_full_quality()
    {
        using var dir = new TempFolder();
        using (var t = new TestRuntime())
        {
            var s = new PlayerSettings(ConfigFile.Open(dir.path, PlayerSettings.Defaults)).Attach(t.rt);
            s.Set(PlayerSettings.Shadows, "off");
            s.Step(PlayerSettings.DrawDistance, -3);
            s.Set(PlayerSettings.Antialiasing, "fxaa");
        }
        using var again = new TestRuntime();
        var back = new PlayerSettings(ConfigFile.Open(dir.path, PlayerSettings.Defaults)).Attach(again.rt);
        Assert.Equal(new RenderQuality(ShadowQuality.Off, 100, true), RenderQuality.From(back));

        back.Set(PlayerSettings.MasterVolume, "50");
        back.ResetPage(SettingsPage.Display);
        var q = RenderQuality.From(back);
        Assert.Equal((ShadowQuality.Low, false, 800f), (q.shadows, q.smoothEdges, q.Far(800)));
        Assert.Equal("50", back.Value(PlayerSettings.MasterVolume));
        Assert.Contains("\"display.drawDistance\": \"800\"", File.ReadAllText(dir.File(ConfigFile.FileName)));
    }

    [Theory]
    // A scene's fog that already ends within reach stays; one that reaches past the far plane is drawn in with it.
    [InlineData(800, 60, 320, 60, 320)]
    [InlineData(400, 60, 320, 60, 320)]
    [InlineData(200, 60, 320, 33.75, 180)]
    [InlineData(100, 20, 140, 12.857, 90)]
    public void A_short_draw_distance_pulls_the_fog_in_ahead_of_the_far_plane(float distance, float start, float end, float wantStart, float wantEnd)
    {
        var (s, e) = new RenderQuality(ShadowQuality.Low, distance, false).Fog(start, end);
        Assert.Equal(wantStart, s, 2);
        Assert.Equal(wantEnd, e, 2);
        Assert.True(e < new RenderQuality(ShadowQuality.Low, distance, false).Far(800));
    }

    /// <summary>Level 2 of the construction site with its briefing up, drawn with the given settings: the picture and the log.</summary>
    static (PngImage shot, string log) Draw(string settingsJson)
    {
        var path = Path.Combine(Path.GetTempPath(), $"gw-quality-{Guid.NewGuid():N}.png");
        try
        {
            string log = null;
            var r = WindowSmokeTests.RunDesktop(new[] { "--scene", "GamePlay", "--mode", "1", "--level", "2", "--frames", "60", "--no-vsync", "--step", "--screenshot", path },
                progressFolder: h => log = File.ReadAllText(Path.Combine(h, Groundworks.Desktop.LogFile.FileName)), settingsJson: settingsJson);
            Assert.True(r.exitCode == 0, r.stderr);
            return (PngImage.Read(path), log);
        }
        finally { File.Delete(path); }
    }

    static float Luma((byte r, byte g, byte b) c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    /// <summary>Neighbouring pixels over a box that differ by a hard step: stair-stepped edges count many. A smoothed
    /// edge of high contrast still steps by more than a little on each side of its blend, so only big steps count.</summary>
    static int HardSteps(PngImage p, int x0, int y0, int x1, int y1)
    {
        int steps = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float l = Luma(p[x, y]);
                if (Math.Abs(l - Luma(p[x + 1, y])) > 48) steps++;
                if (Math.Abs(l - Luma(p[x, y + 1])) > 48) steps++;
            }
        return steps;
    }

    [WindowFact]
    public void Each_quality_setting_changes_the_drawing_and_the_controls_stay_as_they_were()
    {
        var full = Draw(null);
        var flat = Draw("{ \"display.shadows\": \"off\" }");
        var near = Draw("{ \"display.drawDistance\": \"100\" }");
        var smooth = Draw("{ \"display.antialiasing\": \"fxaa\" }");
        Assert.Contains("antialiasing off, shadows low, draw distance 800 m", full.log);
        Assert.Contains("shadows off", flat.log);
        Assert.Contains("draw distance 100 m", near.log);
        Assert.Contains("antialiasing fxaa", smooth.log);

        // The ground around the excavator, where its shadow lies: only lighter without it, and over a shadow's breadth.
        int lighter = 0, darker = 0;
        for (int y = 370; y < 530; y++)
            for (int x = 540; x < 790; x++)
            {
                float d = Luma(flat.shot[x, y]) - Luma(full.shot[x, y]);
                if (d > 5) lighter++; else if (d < -5) darker++;
            }
        Assert.True(lighter > 2000 && darker < lighter / 10, $"without shadows {lighter} pixels under the machine got lighter and {darker} darker");

        // The trees beyond the site fade into the fog; the machine close by does not change.
        int far = 0, close = 0, farAll = 0, closeAll = 0;
        for (int y = 10; y < 140; y += 2)
            for (int x = 660; x < 960; x += 2, farAll++)
                if (Math.Abs(Luma(full.shot[x, y]) - Luma(near.shot[x, y])) > 6) far++;
        for (int y = 330; y < 460; y += 2)
            for (int x = 600; x < 760; x += 2, closeAll++)
                if (Math.Abs(Luma(full.shot[x, y]) - Luma(near.shot[x, y])) > 6) close++;
        Assert.True(far > farAll / 4, $"only {far} of {farAll} far pixels changed at a 100 m draw distance");
        Assert.True(close < closeAll / 10, $"{close} of {closeAll} pixels of the machine close by changed at a 100 m draw distance");

        // Smoothed edges: the steps between neighbouring pixels over the machine shrink; the pause button stays sharp.
        int hard = HardSteps(full.shot, 640, 280, 800, 500), soft = HardSteps(smooth.shot, 640, 280, 800, 500);
        Assert.True(soft < hard * 0.9, $"the machine's edges are no softer: {soft} hard steps against {hard}");
        for (int y = 26; y < 78; y++)
            for (int x = 1202; x < 1254; x++)
                Assert.True(full.shot[x, y] == smooth.shot[x, y], $"the pause button differs at {x},{y}");
    }
}
