using System.Numerics;
using Groundworks.Desktop;
using Groundworks.Desktop.Render;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Groundworks.Tests.Walkthroughs;
using Xunit;

namespace Groundworks.Tests.Desktop;

/// <summary>The window's loop keeps the logic at 60 frames a second of real time whatever the drawn rate, and
/// draws moving things between their last two logic frames.</summary>
public class FrameRateTests
{
    /// <summary>Construction level 1 with the intro skipped and the briefing closed: the machine at the player's hands.</summary>
    static (TestRuntime t, ExcavatorControls c) LevelOne()
    {
        var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode: 1, level: 1);
        p.Frames(1);
        Walkthroughs.Flow.FirstLevel.SkipIntro(p);
        p.CloseBriefing();
        return (t, p.Find<ExcavatorControls>(GamePlayScene.ExcavatorName));
    }

    /// <summary>Holds R as the window's keyboard does for that long of real time, drawing at the given rate; the body's turn.</summary>
    static float SwingAt(double fps, double holdSeconds, out long logicFrames)
    {
        var (t, c) = LevelOne();
        using (t)
        {
            float before = TestPlayer.Yaw(c.Body_T);
            var loop = new FixedRateLoop();
            var poses = new PoseBlend();
            double now = 0;
            void Draw() { DesktopHost.RunLogic(t.rt, loop.Advance(now), null, poses); now += 1 / fps; }
            Draw();
            long start = loop.logicFrames;
            t.rt.input.SetKeyboardKey(KeyCode.R, true);
            double until = now + holdSeconds;
            while (now < until) Draw();
            t.rt.input.SetKeyboardKey(KeyCode.R, false);
            for (int i = 0; i < fps / 4; i++) Draw();
            logicFrames = loop.logicFrames - start;
            t.AssertNoErrors();
            return TestPlayer.Signed(TestPlayer.Yaw(c.Body_T) - before);
        }
    }

    [Fact]
    public void The_same_hold_swings_the_same_at_30_60_144_and_300_drawn_frames_a_second()
    {
        var swings = new[] { 30.0, 60, 144, 300 }.Select(fps => (fps, swing: SwingAt(fps, 1.2, out long n), n)).ToList();
        float reference = swings.First(s => s.fps == 60).swing;
        // The joint turns a fixed step per logic frame: 1.2 s is 72 of them, give or take the one the release falls in.
        Assert.True(MathF.Abs(reference) > 20, $"the body barely turned at 60 fps: {reference} degrees");
        foreach (var (fps, swing, n) in swings)
            Assert.True(MathF.Abs(swing - reference) <= 0.41f,
                $"at {fps} fps the body turned {swing} degrees against {reference} at 60 fps ({n} logic frames); all: {string.Join(", ", swings.Select(s => $"{s.fps}: {s.swing}"))}");
    }

    [Fact]
    public void Logic_frames_follow_real_time_and_a_stall_catches_up_only_so_far()
    {
        var loop = new FixedRateLoop();
        Assert.Equal(1, loop.Advance(10.0));                 // the first picture shows a stepped scene
        Assert.Equal(0, loop.Advance(10.0 + 1 / 300.0));    // a fast display draws between logic frames
        Assert.InRange(loop.alpha, 0.19f, 0.21f);
        Assert.Equal(1, loop.Advance(10.0 + 1 / 60.0));
        Assert.Equal(2, loop.Advance(10.0 + 3 / 60.0));     // a slow frame runs what it owes
        Assert.Equal(0, loop.Advance(10.0));                // a clock that steps back owes nothing
        // A two-second stall: a bounded catch-up, then the rest slips instead of a backlog.
        Assert.Equal(FixedRateLoop.MaxCatchUp, loop.Advance(12.0));
        Assert.InRange(loop.slipped, 1.8, 1.95);
        Assert.Equal(1, loop.Advance(12.0 + 1 / 60.0));
        Assert.Equal(1 + 1 + 2 + FixedRateLoop.MaxCatchUp + 1, loop.logicFrames);
    }

    [Fact]
    public void A_drawn_frame_between_logic_frames_places_moving_things_part_way_and_jumps_at_once()
    {
        using var t = new TestRuntime();
        var arm = new SceneObject("arm");
        arm.transform.localScale = new Vector3(2, 1, 1);
        arm.AddBehaviour<MeshRenderer>();
        var still = new SceneObject("wall");
        still.transform.position = new Vector3(5, 0, 0);
        still.AddBehaviour<MeshRenderer>();
        var poses = new PoseBlend();
        poses.Capture(t.rt.live);

        arm.transform.position = new Vector3(1, 0, 0);
        arm.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20 * MathF.PI / 180);
        poses.alpha = 0.5f;
        var half = poses.World(arm.transform);
        Assert.Equal(0.5f, half.Translation.X, 4);
        var x = new Vector3(half.M11, half.M12, half.M13);
        Assert.Equal(2f, x.Length(), 3);                    // its scale is kept through the turn
        Assert.Equal(-10f, MathF.Atan2(x.Z, x.X) * 180 / MathF.PI, 1);
        Assert.Equal(still.transform.localToWorldMatrix, poses.World(still.transform));

        poses.alpha = 1;
        Assert.Equal(arm.transform.localToWorldMatrix, poses.World(arm.transform));

        // A teleport and a sudden half turn are shown where they end, not swept through.
        var a = Matrix4x4.Identity;
        Assert.Equal(Matrix4x4.CreateTranslation(10, 0, 0), PoseBlend.Blend(a, Matrix4x4.CreateTranslation(10, 0, 0), 0.5f));
        var flipped = Matrix4x4.CreateRotationY(MathF.PI * 0.9f);
        Assert.Equal(flipped, PoseBlend.Blend(a, flipped, 0.5f));
    }
}
