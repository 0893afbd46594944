using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Groundworks.Tests.Walkthroughs.Tractor;

/// <summary>What the player sees when a tractor level starts: the machine, the tool or trailer the work needs and the
/// level's first target in the picture, none of them under the HUD, at 1280 x 720.</summary>
public class TractorOpeningViewTests
{
    readonly ITestOutputHelper output;
    public TractorOpeningViewTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>Named objects with the half width and half length seen of each, looked for in the level and then on the
    /// machines: the driven machine, the tool the work starts with or the trailer it loads, and the first target.</summary>
    public static TheoryData<int, string[]> Targets => new()
    {
        { 1, new[] { "Tractor 0.9 1.4", "Gate1 3.5 0.8" } },
        { 2, new[] { "Tractor 0.9 1.4", "RearLinkage 0 0", "HayPatch1 1.6 1.6" } },
        { 3, new[] { "Tractor 0.9 1.4", "RearLinkage 0 0", "Carrot1 0.2 0.2", "Ring1 0.8 0.8" } },
        { 4, new[] { "Tractor 0.9 1.4", "FrontTools 0 0", "OldTree 0.3 0.3" } },
        { 5, new[] { "Tractor 0.9 1.4", "RearLinkage 0 0", "WoodLog1 0.5 0.2", "LogTrailer 1.1 2.2" } },
        { 6, new[] { "Tractor 0.9 1.4", "RearLinkage 0 0", "Bale1 0.55 0.3", "BaleTrailer 1.1 2.2" } },
        { 7, new[] { "Tractor 0.9 1.4", "RearLinkage 0 0", "NewFence 1.25 0", "FenceGap 1.25 0" } },
        { 8, new[] { "FarmPickup 0.9 2.2", "Waypoint1 3.25 0.8" } },
    };

    static IEnumerable<Vector3> Points(TestPlayer p, int level, string target)
    {
        var name = target[..target.IndexOf(' ')];
        var root = p.Find($"TractorLevel{level}");
        return OpeningView.Points(root.FindDeep(name) != null ? root : p.Find("Machines"), target);
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_default_view_shows_the_machine_its_tool_and_the_target_clear_of_the_HUD(int level, string[] targets)
    {
        using var v = new OpeningView(mode: 0, level);
        var hud = v.Hud();
        Assert.Contains(hud, h => h.Item1.EndsWith("ObjectivePanel"));
        var problems = new List<string>();
        foreach (var name in targets)
            foreach (var point in Points(v.p, level, name))
            {
                var why = v.Unseen(point, hud, out _);
                if (why != null) problems.Add($"{name} {point}: {why}");
            }
        if (System.Environment.GetEnvironmentVariable("GW_VIEW_SWEEP") == "1") Sweep(v, level, targets);
        Assert.True(problems.Count == 0, $"level {level}: " + string.Join("; ", problems));
    }

    // Prints the clearest views for the level; run by hand when a level's layout moves.
    void Sweep(OpeningView v, int level, string[] targets)
    {
        var orbit = SceneObject.FindObjectOfType<CameraOrbitEx>();
        var best = new List<(float score, float yaw, float pitch, float d)>();
        for (float yaw = -180; yaw < 180; yaw += 10)
            for (float pitch = 15; pitch <= 60; pitch += 5)
                for (float d = 10; d <= 28; d += 2)
                {
                    (orbit.x, orbit.y, orbit.distance) = (yaw, pitch, d);
                    v.p.Frames(1);
                    var hud = v.Hud();
                    float score = float.MaxValue;
                    foreach (var n in targets)
                        foreach (var pt in Points(v.p, level, n))
                        {
                            if (v.Unseen(pt, hud, out var px) != null) score = -1;
                            else if (score >= 0) score = MathF.Min(score, OpeningView.Margin(px, hud));
                        }
                    if (score >= 0) best.Add((score, yaw, pitch, d));
                }
        // The best from behind the machine and the best from in front of it.
        foreach (bool behind in new[] { true, false })
            foreach (var b in best.Where(b => b.score >= 30 && MathF.Abs(b.yaw) <= 90 == behind)
                         .OrderBy(b => MathF.Abs(b.pitch - 30) / 5 + MathF.Abs(b.d - 18) / 2 - b.score / 20).Take(5))
            output.WriteLine($"yaw {b.yaw} pitch {b.pitch} distance {b.d}: margin {b.score:0}");
    }
}
