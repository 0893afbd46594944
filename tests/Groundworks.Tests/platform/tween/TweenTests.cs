/*
 * Checks tweens and the looping idle animation by moving game time on and reading the transforms
 * back. Each test makes its TestRuntime first, since scene objects and the static Tween calls are
 * handed no runtime, then starts its tweens and advances with Seconds, Step or StepUntil. Halfway
 * values are checked within a tolerance, while the end values of tweens are checked exactly.
 * Callbacks write into local counters and lists, which show how often and in what order tweens
 * complete.
 */
using System.Numerics;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Tweens;

public class TweenTests
{
    [Theory]
    [InlineData("move")]
    [InlineData("rotate")]
    [InlineData("scale")]
    [InlineData("scaleY")]
    public void A_tween_passes_halfway_at_half_time_and_ends_exactly_on_its_value(string kind)
    {
        using var t = new TestRuntime();
        var o = new SceneObject("Part").transform;
        o.localPosition = new Vector3(1, 2, 3);
        o.localScale = new Vector3(2, 2, 2);
        Tween tw = kind switch
        {
            "move" => Tween.MoveLocal(o, new Vector3(-2000, 0, 0), 1f),
            "rotate" => Tween.RotateLocal(o, new Vector3(-0.82f, 0, 0), 1f),
            "scale" => Tween.Scale(o, Vector3.One, 1f),
            _ => Tween.ScaleY(o, 0f, 1f),
        };
        // A linear ease makes the halfway value the plain mean of start and end.
        tw.SetEase(Ease.Linear);
        t.Seconds(0.5f);
        switch (kind)
        {
            // The mean of 1 and -2000 is -999.5, of 0 and -0.82 is -0.41, and of 2 and 1 is 1.5.
            // ScaleY takes Y from 2 through 1 towards 0 and must leave X and Z at 2.
            case "move": Assert.Equal(-999.5f, o.localPosition.X, 1); break;
            case "rotate": Assert.Equal(-0.41f, Mathx.Signed(o.localEulerAngles.X), 2); break;
            case "scale": Assert.Equal(1.5f, o.localScale.X, 2); break;
            case "scaleY": Assert.Equal(new Vector3(2, 1, 2), o.localScale, new Approx(0.02f)); break;
        }
        // Makes 1.1 seconds in all, past the duration of 1, so the last advance must land on the
        // target and not run beyond it.
        t.Seconds(0.6f);
        switch (kind)
        {
            case "move": Assert.Equal(new Vector3(-2000, 0, 0), o.localPosition); break;
            // Written angles read back as written, as a joint's limits compare them.
            case "rotate": Assert.Equal(Mathx.Wrap360(-0.82f), o.localEulerAngles.X); break;
            case "scale": Assert.Equal(Vector3.One, o.localScale); break;
            case "scaleY": Assert.Equal(new Vector3(2, 0, 2), o.localScale); break;
        }
        Assert.False(tw.isActive);
    }

    /// <summary>
    /// Treats vectors no further apart than eps as equal. Such equality does not carry over from
    /// pair to pair, so only a constant hash is sure to agree with it.
    /// </summary>
    sealed class Approx(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void A_rotation_takes_the_short_way_through_zero()
    {
        using var t = new TestRuntime();
        var o = new SceneObject("Jaw").transform;
        o.localEulerAngles = new Vector3(0, 350, 0);
        Tween.RotateLocal(o, new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        var seen = new List<float>();
        for (int i = 0; i < 70; i++) { t.Step(); seen.Add(Mathx.Signed(o.localEulerAngles.Y)); }
        // The long way from 350 down to 10 would pass signed angles near 180 and leave this range.
        Assert.All(seen, y => Assert.InRange(y, -10.01f, 10.01f));
        // At 20 degrees a second, the one-degree window around zero takes 0.05 seconds to cross,
        // so frames shorter than that must leave a sample in it.
        Assert.Contains(seen, y => Math.Abs(y) < 0.5f);
        Assert.Equal(10f, o.localEulerAngles.Y);
    }

    [Fact]
    public void Pause_holds_a_tween_and_its_completion()
    {
        using var t = new TestRuntime();
        var o = new SceneObject("Panel").transform;
        int done = 0;
        Tween.MoveLocal(o, new Vector3(0, 100, 0), 1f).OnComplete(() => done++);
        t.Seconds(0.5f);
        float held = o.localPosition.Y;
        t.rt.clock.timeScale = 0;
        // Far more than the half second the tween has left, so it would finish here if paused time
        // counted.
        t.Seconds(3f);
        Assert.Equal(held, o.localPosition.Y);
        Assert.Equal(0, done);
        t.rt.clock.timeScale = 1;
        // Brings game time to 1.05 seconds, just past the duration.
        t.Seconds(0.55f);
        Assert.Equal(100f, o.localPosition.Y);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Kill_by_target_stops_its_tweens_where_they_stand_and_leaves_others_running()
    {
        using var t = new TestRuntime();
        var a = new SceneObject("A").transform;
        var b = new SceneObject("B").transform;
        var calls = new List<string>();
        Tween.MoveLocal(a, new Vector3(10, 0, 0), 1f).OnComplete(() => calls.Add("a move"));
        Tween.Scale(a, new Vector3(3, 3, 3), 1f).OnComplete(() => calls.Add("a scale"));
        Tween.MoveLocal(b, new Vector3(10, 0, 0), 1f).OnComplete(() => calls.Add("b move"));
        t.Seconds(0.5f);

        // The count covers the move and the scale of A, but not the move of B.
        Assert.Equal(2, Tween.Kill(a));
        var stopped = a.localPosition;
        t.Seconds(1f);

        Assert.Equal(stopped, a.localPosition);
        // Strictly between start and end: the kill neither rewinds the tween nor jumps it to its
        // target. The range is wide because no ease is set.
        Assert.InRange(stopped.X, 1f, 9.9f);
        Assert.Equal(new[] { "b move" }, calls);
        // Killed and finished tweens alike must have left the runner.
        Assert.Equal(0, t.rt.tweens.count);
    }

    [Fact]
    public void Completion_callbacks_can_start_the_next_tween_and_a_zero_duration_waits_for_the_next_advance()
    {
        using var t = new TestRuntime();
        var o = new SceneObject("Block").transform;
        var steps = new List<string>();
        Tween.MoveLocal(o, new Vector3(0, 5, 0), 0.5f).OnComplete(() =>
        {
            steps.Add($"moved {GameTime.frameCount}");
            Tween.RotateLocal(o, new Vector3(0, 90, 0), 0f).OnComplete(() =>
            {
                steps.Add($"turned {GameTime.frameCount}");
                Tween.Kill(o); // a callback that kills its own target's tweens is safe
                Tween.ScaleY(o, 2f, 0.25f).OnComplete(() => steps.Add("scaled"));
            });
        });
        var zero = Tween.Scale(o, new Vector3(4, 4, 4), 0f);
        // Even with no duration the tween is only queued here; the scale changes on the next
        // advance.
        Assert.True(zero.isActive);
        Assert.Equal(Vector3.One, o.localScale);

        t.rt.StepUntil(() => steps.Contains("scaled"), "the third tween of the chain", maxFrames: 120);

        // If the move ends in frame 30, the zero-length turn started by its callback must end in
        // frame 31, not within the same advance.
        int moved = int.Parse(steps[0].Split(' ')[1]);
        Assert.Equal($"turned {moved + 1}", steps[1]);
        Assert.Equal(new Vector3(0, 5, 0), o.localPosition);
        Assert.Equal(90f, o.localEulerAngles.Y);
        // The zero-length scale set all axes to 4 early on, then ScaleY changed Y alone to 2.
        Assert.Equal(new Vector3(4, 2, 4), o.localScale);
        t.AssertNoErrors();
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_stops_silently_and_a_stale_handle_cannot_steer_a_reused_one()
    {
        using var t = new TestRuntime();
        var gone = new SceneObject("Ring");
        int calls = 0;
        var old = Tween.MoveLocal(gone.transform, Vector3.One, 1f).OnComplete(() => calls++);
        t.Seconds(0.2f);
        EngineObject.Destroy(gone);
        // Runs past the time the move would have ended, so a late callback would show.
        t.Seconds(1.2f);
        Assert.Equal(0, calls);
        Assert.False(old.isActive);
        t.AssertNoErrors();

        var other = new SceneObject("Other").transform;
        var fresh = Tween.MoveLocal(other, new Vector3(5, 0, 0), 0.5f);
        // If the old handle still reached the new tween, this kill would leave the other object
        // short of its target.
        old.Kill();
        old.SetEase(Ease.OutBack);
        t.Seconds(0.6f);
        Assert.Equal(new Vector3(5, 0, 0), other.localPosition);
        Assert.False(fresh.isActive);
    }

    [Fact]
    public void A_bad_duration_is_reported_and_the_tween_still_finishes()
    {
        using var t = new TestRuntime();
        var o = new SceneObject("Door").transform;
        bool done = false;
        Tween.MoveLocal(o, new Vector3(1, 0, 0), float.NaN).OnComplete(() => done = true);
        // One frame is enough: a NaN duration must not keep the tween waiting for an end that no
        // comparison can reach.
        t.Step();
        Assert.True(done);
        Assert.Equal(new Vector3(1, 0, 0), o.localPosition);
        Assert.Contains(t.rt.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Door") && l.Text.Contains("NaN"));
        Assert.Throws<ArgumentNullException>(() => Tween.MoveLocal(null, Vector3.One, 1f));
    }

    [Theory]
    [InlineData(IdleMotion.Bob)]
    [InlineData(IdleMotion.Spin)]
    [InlineData(IdleMotion.Pulse)]
    public void An_idle_animation_loops_in_game_time_and_stops_where_it_stands_when_killed_or_removed(IdleMotion motion)
    {
        using var t = new TestRuntime();
        var o = new SceneObject("ToolsButton");
        var anim = o.AddBehaviour<TweenAnimation>();
        anim.motion = motion;
        anim.amplitude = 0.2f;
        anim.period = 0.5f;
        var tr = o.transform;
        // Holds position, rotation and scale together, so one comparison serves whichever of them
        // the motion drives.
        string Pose() => $"{tr.localPosition} {tr.localRotation} {tr.localScale}";
        string start = Pose();

        // Play has not been called, so the animation must start by itself.
        t.Seconds(0.1f);
        Assert.NotEqual(start, Pose());
        t.Seconds(0.4f); // back to the start of the cycle after one period
        Assert.Equal(0, Vector3.Distance(tr.localPosition, Vector3.Zero), 3);
        Assert.Equal(0, Vector3.Distance(tr.localScale, Vector3.One), 3);

        t.rt.clock.timeScale = 0;
        string paused = Pose();
        t.Seconds(0.2f);
        Assert.Equal(paused, Pose());
        t.rt.clock.timeScale = 1;

        t.Seconds(0.1f);
        // The loop is killed through the transform, as any other tween on that target would be.
        Tween.Kill(tr);
        string killed = Pose();
        t.Seconds(0.3f);
        Assert.Equal(killed, Pose());

        anim.Play();
        t.Seconds(0.1f);
        EngineObject.Destroy(anim);
        // Lets the removal take effect before the pose is noted, so that only later movement
        // counts.
        t.Step();
        string removed = Pose();
        t.Seconds(0.3f);
        Assert.Equal(removed, Pose());
        Assert.Null(o.GetBehaviour<TweenAnimation>());
    }
}
