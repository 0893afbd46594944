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
            void Draw() { DesktopHost.RunLogic(t.rt, loop.Advance(now), null, poses, loop.alpha); now += 1 / fps; }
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

    /// <summary>
    /// Drives the excavator ahead with W held for a while at the given drawn rate, then records where every drawn frame
    /// shows its body and the camera, as the window's loop and blend place them.
    /// </summary>
    static (List<Vector3> machine, List<Vector3> camera) DrawnDrive(double fps, double seconds)
    {
        var (t, c) = LevelOne();
        using (t)
        {
            var body = c.sceneObject.GetBehaviourInParent<RigidBody>();
            var loop = new FixedRateLoop();
            var poses = new PoseBlend();
            var machine = new List<Vector3>();
            var camera = new List<Vector3>();
            double now = 0;
            t.rt.input.SetKeyboardKey(KeyCode.W, true);
            // Up to speed first: a start from rest is not steady motion.
            for (; now < 1.5; now += 1 / fps) DesktopHost.RunLogic(t.rt, loop.Advance(now), null, poses, loop.alpha);
            for (double end = now + seconds; now < end; now += 1 / fps)
            {
                DesktopHost.RunLogic(t.rt, loop.Advance(now), null, poses, loop.alpha);
                machine.Add(poses.World(body.transform).Translation);
                camera.Add(poses.Place(t.rt.live.camera).position);
            }
            t.rt.input.SetKeyboardKey(KeyCode.W, false);
            t.AssertNoErrors();
            return (machine, camera);
        }
    }

    /// <summary>Every drawn frame's step against the average step of the frames round it: none stands still, none jumps.</summary>
    static void AssertSteady(List<Vector3> drawn, double fps, string what)
    {
        var steps = drawn.Zip(drawn.Skip(1), Vector3.Distance).ToList();
        int half = (int)Math.Ceiling(fps / 10);
        float overall = steps.Average();
        Assert.True(overall * fps > 0.5, $"{what} at {fps} fps barely moved: {overall * fps:0.00} m/s");
        for (int i = half; i < steps.Count - half; i++)
        {
            float around = steps.Skip(i - half).Take(2 * half + 1).Average();
            float k = steps[i] / around;
            Assert.True(k > 0.8f && k < 1.25f,
                $"{what} at {fps} fps: drawn frame {i} moved {steps[i] * 1000:0.0} mm against {around * 1000:0.0} mm round it " +
                $"(frames {i - 3}..{i + 3}: {string.Join(", ", steps.Skip(Math.Max(0, i - 3)).Take(7).Select(d => (d * 1000).ToString("0.0")))})");
        }
    }

    [Theory]
    [InlineData(30.0)]
    [InlineData(60.0)]
    [InlineData(144.0)]
    [InlineData(300.0)]
    public void A_machine_driven_steadily_moves_on_screen_by_even_steps_at_any_drawn_rate(double fps)
    {
        var (machine, camera) = DrawnDrive(fps, 3);
        AssertSteady(machine, fps, "the excavator");
        AssertSteady(camera, fps, "the camera following it");
    }

    /// <summary>A box moved half a metre each logic frame.</summary>
    sealed class Mover : Behaviour
    {
        protected override void Update() => transform.position += new Vector3(0.5f, 0, 0);
    }

    /// <summary>Puts its object where it is told in the next logic frame, as a camera's script does.</summary>
    sealed class Placer : Behaviour
    {
        public Vector3 at;
        public Quaternion turn = Quaternion.Identity;
        protected override void LateUpdate() => transform.SetPositionAndRotation(at, turn);
    }

    [Fact]
    public void Several_logic_frames_in_one_picture_blend_from_the_last_but_one_and_a_camera_cut_is_not_swept()
    {
        using var t = new TestRuntime();
        var box = new SceneObject("box");
        box.AddBehaviour<MeshRenderer>();
        box.AddBehaviour<Mover>();
        var cam = new SceneObject("camera").AddBehaviour<Camera>();
        var place = cam.sceneObject.AddBehaviour<Placer>();
        var poses = new PoseBlend();

        // A slow picture runs three logic frames: drawn at 0 it shows the second, not the pose before the first.
        DesktopHost.RunLogic(t.rt, 3, null, poses, 0);
        Assert.Equal(1.0f, poses.World(box.transform).Translation.X, 4);
        DesktopHost.RunLogic(t.rt, 1, null, poses, 0.5f);
        Assert.Equal(1.75f, poses.World(box.transform).Translation.X, 4);

        // The camera eased between near spots, shown at once after a cut or a sudden turn.
        place.at = new Vector3(0, 0, 1);
        DesktopHost.RunLogic(t.rt, 1, null, poses, 0.5f);
        Assert.Equal(0.5f, poses.Place(cam).position.Z, 4);
        place.at = new Vector3(0, 0, 40);
        DesktopHost.RunLogic(t.rt, 1, null, poses, 0.5f);
        Assert.Equal(40f, poses.Place(cam).position.Z, 4);
        place.turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        DesktopHost.RunLogic(t.rt, 1, null, poses, 0.5f);
        // A particle flying at 6 m/s is drawn a quarter frame back along its way.
        var puff = new Particle { position = new Vector3(1, 2, 3), velocity = new Vector3(6, 0, 0) };
        poses.alpha = 0.75f;
        Assert.Equal(1 - 6 * 0.25f / 60, poses.At(puff).X, 4);
        Assert.True(MathF.Abs(Quaternion.Dot(place.turn, poses.Place(cam).rotation)) > 0.9999f, $"drawn turned {poses.Place(cam).rotation}");
    }
}
