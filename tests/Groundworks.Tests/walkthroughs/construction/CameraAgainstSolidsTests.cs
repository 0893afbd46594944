using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Construction;

/// <summary>The orbit camera turned all round an excavator pressed against the truck or the yard's wall: wherever the
/// machine's middle touches, the camera and its near plane stay out of every solid and the ground.</summary>
public class CameraAgainstSolidsTests
{
    public static TheoryData<string> Against => new() { "truck", "wall" };

    [Theory]
    [MemberData(nameof(Against))]
    public void The_camera_never_ends_inside_a_solid_with_the_excavator_pressed_against(string what)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode: 1, level: 1);
        p.Frames(1);
        Flow.FirstLevel.SkipIntro(p);
        p.CloseBriefing();
        var machine = p.Find(GamePlayScene.ExcavatorName).transform;
        var level = SceneObject.FindObjectOfType<LevelManager>().Levels[0];

        Vector3 goal;
        if (what == "truck") goal = level.transform.children.Select(c => c.sceneObject).First(o => o.CompareTag("Truck")).transform.position;
        else
        {
            // Set square to the north edge, a few metres short of it, and driven straight on.
            var north = level.Find("SiteEdge").FindDeep("EdgeN").transform.position;
            machine.SetPositionAndRotation(new Vector3(north.X, machine.position.Y, north.Z - 5), Mathx.Euler(0, 0, 0));
            goal = north;
        }
        // Turns on the spot until the goal is ahead, then pushes on into it long after it has stopped.
        for (int f = 0; f < 720; f++)
        {
            var to = goal - machine.position;
            var ahead = machine.forward;
            float left = MathF.Atan2(ahead.X * to.Z - ahead.Z * to.X, ahead.X * to.X + ahead.Z * to.Z) * Mathx.Rad2Deg;
            t.rt.input.SetKeyboardKey(KeyCode.A, left > 3);
            t.rt.input.SetKeyboardKey(KeyCode.D, left < -3);
            t.rt.input.SetKeyboardKey(KeyCode.W, MathF.Abs(left) < 20);
            t.Step();
        }

        var orbit = SceneObject.FindObjectOfType<CameraOrbitEx>();
        var cam = Camera.main;
        float near = cam.nearClipPlane;
        // The near plane's corners stand this far from the camera's point at the window's widest.
        float halfH = near * MathF.Tan(cam.fieldOfView * 0.5f * Mathx.Deg2Rad), halfW = halfH * 16f / 9f;
        float reach = MathF.Sqrt(near * near + halfH * halfH + halfW * halfW);
        var problems = new List<string>();
        foreach (float pitch in new[] { orbit.yMinLi, 20f, 45f, orbit.yMaxLi })
            foreach (float zoom in new[] { orbit.distanceMin, 14f, orbit.distanceMax })
                for (float yaw = 0; yaw < 360; yaw += 15)
                {
                    (orbit.x, orbit.y, orbit.distance) = (yaw, pitch, zoom);
                    p.Frames(1);
                    var at = cam.transform.position;
                    if (at.Y < reach) problems.Add($"yaw {yaw} pitch {pitch} zoom {zoom}: at {at}, in the ground");
                    else if (t.rt.physics.CheckSphere(at, reach))
                    {
                        var hits = new List<Collider>();
                        t.rt.physics.OverlapSphere(at, reach, hits);
                        problems.Add($"yaw {yaw} pitch {pitch} zoom {zoom}: at {at}, in {string.Join(", ", hits.Select(h => h.sceneObject.path))}");
                    }
                }
        t.rt.input.SetKeyboardKey(KeyCode.W, false);
        Assert.True(problems.Count == 0, $"against the {what}, {problems.Count} views: " + string.Join("; ", problems.Take(12)));
        t.AssertNoErrors();
    }
}
