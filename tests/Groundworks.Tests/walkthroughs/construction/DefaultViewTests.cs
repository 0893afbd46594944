using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Groundworks.Tests.Walkthroughs.Construction;

/// <summary>What the player sees when a construction level starts: the bucket and the level's target in the picture,
/// none of them under the HUD, at 1280 x 720.</summary>
public class DefaultViewTests
{
    readonly ITestOutputHelper output;
    public DefaultViewTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>The level's targets, as named objects with the half width and half length seen of each: its middle, a
    /// metre over it and its four corners must all be in the picture.</summary>
    public static TheoryData<int, string[]> Targets => new()
    {
        { 1, new[] { "DigPatch 1.4 1.4", "LoadingVolume 1.15 2.5" } },
        { 2, new[] { "GravelHeap1 1.2 1.2", "GravelHeap2 1.2 1.2", "GravelHeap3 1.2 1.2" } },
        { 3, new[] { "Rubble 0 0", "Rock1 0.4 0.4", "Skip 1.1 1.5" } },
        { 4, new[] { "DigPatch 1.4 1.4", "LoadingVolume 1.15 2.5" } },
        { 5, new[] { "MudFill 0.75 0.6" } },
        { 6, new[] { "ConcreteBlock1 0.5 0.5", "TruckPoint1 0.6 0.6" } },
        { 7, new[] { "OldWall 3.2 0.2" } },
        { 8, new[] { "Truck 1.2 3.2" } },
    };

    // The excavator's turning house, cab and counterweight, in the body's space: most of the machine, and none of it solid
    // to a ray but the house.
    static readonly Vector3 HouseMin = new(-1.25f, 0, -2.35f), HouseMax = new(1.45f, 2.45f, 1.25f);

    /// <summary>Whether the line from the eye to a point passes through the machine's upper body.</summary>
    static bool BehindTheHouse(TestPlayer p, Vector3 eye, Vector3 at)
    {
        var body = p.Find<ExcavatorControls>(GamePlayScene.ExcavatorName).Body_T;
        Vector3 a = body.InverseTransformPoint(eye), b = body.InverseTransformPoint(at), d = b - a;
        float t0 = 0, t1 = 1;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? a.X : i == 1 ? a.Y : a.Z, dd = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? HouseMin.X : i == 1 ? HouseMin.Y : HouseMin.Z, hi = i == 0 ? HouseMax.X : i == 1 ? HouseMax.Y : HouseMax.Z;
            if (MathF.Abs(dd) < 1e-6f) { if (o < lo || o > hi) return false; continue; }
            float ta = (lo - o) / dd, tb = (hi - o) / dd;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta); t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>The bucket must be seen in the open: a point behind the machine's own house is hidden from the player.</summary>
    static string BucketUnseen(OpeningView v, Vector3 at, List<(string, Rect)> hud, out Vector2 px)
    {
        px = default;
        return BehindTheHouse(v.p, Camera.main.transform.position, at) ? "behind the machine's house and cab" : v.Unseen(at, hud, out px);
    }

    static IEnumerable<Vector3> Points(TestPlayer p, string target) =>
        OpeningView.Points(p.Find($"ConstructionLevel{Preferences.Instance.Level}"), target);

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_default_view_shows_the_bucket_and_the_target_clear_of_the_HUD(int level, string[] targets)
    {
        using var v = new OpeningView(mode: 1, level);
        var hud = v.Hud();
        Assert.Contains(hud, h => h.Item1.EndsWith("ObjectivePanel"));
        var bucket = v.p.Find("Bucket").transform;
        var problems = new List<string>();
        var why = BucketUnseen(v, bucket.TransformPoint(new Vector3(0, -0.45f, 0.1f)), hud, out _);
        if (why != null) problems.Add("the bucket: " + why);
        foreach (var name in targets)
            foreach (var point in Points(v.p, name))
            {
                why = v.Unseen(point, hud, out _);
                if (why != null) problems.Add($"{name} {point}: {why}");
            }
        if (System.Environment.GetEnvironmentVariable("GW_VIEW_SWEEP") == "1") Sweep(v, targets, bucket);
        Assert.True(problems.Count == 0, $"level {level}: " + string.Join("; ", problems));
    }

    // Prints the clearest views for the level; run by hand when a level's layout moves.
    void Sweep(OpeningView v, string[] targets, Transform bucket)
    {
        var orbit = SceneObject.FindObjectOfType<CameraOrbitEx>();
        var best = new List<(float score, float yaw, float pitch, float d)>();
        for (float yaw = -60; yaw <= 80; yaw += 5)
            for (float pitch = 15; pitch <= 60; pitch += 5)
                for (float d = 12; d <= 24; d += 2)
                {
                    (orbit.x, orbit.y, orbit.distance) = (yaw, pitch, d);
                    v.p.Frames(1);
                    var hud = v.Hud();
                    float score = float.MaxValue;
                    bool ok = true;
                    var pts = new List<Vector3> { bucket.TransformPoint(new Vector3(0, -0.45f, 0.1f)) };
                    foreach (var n in targets) pts.AddRange(Points(v.p, n));
                    foreach (var pt in pts)
                    {
                        var why = pt == pts[0] ? BucketUnseen(v, pt, hud, out var px) : v.Unseen(pt, hud, out px);
                        if (why != null) { ok = false; break; }
                        score = MathF.Min(score, OpeningView.Margin(px, hud));
                    }
                    if (ok) best.Add((score, yaw, pitch, d));
                }
        foreach (var b in best.Where(b => b.score >= 30).OrderBy(b => MathF.Abs(b.pitch - 28) / 5 + MathF.Abs(b.d - 17) / 2 + MathF.Abs(b.yaw - 20) / 10).Take(8)) output.WriteLine($"yaw {b.yaw} pitch {b.pitch} distance {b.d}: margin {b.score:0}");
    }
}
