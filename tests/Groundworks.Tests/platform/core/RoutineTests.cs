/*
 * Checks when routines take their steps, what holds them and what ends them. Host.Note stamps each
 * step with the frame count, so a test can compare a whole run with a list such as f0@2, f1@3,
 * end@4. StartRoutine runs the first step inside the call, and t.Step then advances the frames in
 * which the later steps resume. The tests build on this to cover timed waits, nested routines,
 * stopped owners and exceptions.
 */
using System.Collections;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Core;

public class RoutineTests
{
    /// <summary>Runs routines handed to it and notes the frame of each step.</summary>
    sealed class Host : Behaviour
    {
        public readonly List<string> steps = new();
        public void Note(string what) => steps.Add($"{what}@{GameTime.frameCount}");
    }

    static Host MakeHost(string name = "Host") => new SceneObject(name).AddBehaviour<Host>();

    /// <summary>
    /// Takes n + 1 steps: n of them note "f" and an index and then wait a frame, and the last notes
    /// "end". With n = 2 started in frame 2, "end" falls in frame 4.
    /// </summary>
    static IEnumerator Frames(Host h, int n)
    {
        for (int i = 0; i < n; i++) { h.Note("f" + i); yield return null; }
        h.Note("end");
    }

    static IEnumerator Timed(Host h, float seconds)
    {
        h.Note("before");
        yield return Wait.Seconds(seconds);
        h.Note("after");
    }

    [Fact]
    public void The_first_step_runs_at_once_and_each_null_waits_one_frame()
    {
        using var t = new TestRuntime();
        var h = MakeHost();
        t.Step(2);
        var r = h.StartRoutine(Frames(h, 2));
        Assert.Equal(new[] { "f0@2" }, h.steps);
        t.Step(3);
        Assert.Equal(new[] { "f0@2", "f1@3", "end@4" }, h.steps);
        Assert.True(r.isDone);
    }

    /// <summary>
    /// The frame counts follow from 60 frames a second: 0.5 s is 30 frames. A wait of 0 s still
    /// costs one frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 30)]
    [InlineData(2f, 120)]
    public void A_timed_wait_lasts_its_seconds_of_game_time(float seconds, int frames)
    {
        using var t = new TestRuntime();
        var h = MakeHost();
        t.Step();
        h.StartRoutine(Timed(h, seconds));
        // Stops one frame short, so a wait that ends early is caught as well as one that ends
        // late. For 0 s this steps no frames.
        t.Step(frames - 1);
        Assert.Equal(new[] { "before@1" }, h.steps);
        t.Step();
        Assert.Equal($"after@{1 + frames}", h.steps[^1]);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_timed_waits_but_not_frame_waits()
    {
        using var t = new TestRuntime();
        var h = MakeHost();
        h.StartRoutine(Timed(h, 0.1f));
        h.StartRoutine(Frames(h, 3));
        t.rt.clock.timeScale = 0;
        // Game time stands still for these 600 frames, so the timed wait makes no progress, while
        // the routine that yields null ends in frame 3.
        t.Step(600);
        Assert.DoesNotContain(h.steps, s => s.StartsWith("after"));
        Assert.Contains("end@3", h.steps);
        t.rt.clock.timeScale = 0.5f;
        // 0.1 s of game time at half speed is 12 frames of 1/60 s.
        t.Step(11);
        Assert.DoesNotContain(h.steps, s => s.StartsWith("after"));
        t.Step();
        // 600 frozen frames plus 12 at half speed make frame 612.
        Assert.Equal("after@612", h.steps[^1]);
    }

    [Fact]
    public void Routines_stop_with_their_behaviour_and_their_object()
    {
        using var t = new TestRuntime();
        var destroyed = MakeHost("Destroyed");
        var deactivated = MakeHost("Deactivated");
        var disabled = MakeHost("Disabled");
        foreach (var h in new[] { destroyed, deactivated, disabled }) h.StartRoutine(Frames(h, 100));
        EngineObject.Destroy(destroyed);
        deactivated.sceneObject.SetActive(false);
        disabled.enabled = false;
        t.Step(5);
        // Reactivating the object does not bring its routine back: the steps below still end at
        // f0@0.
        deactivated.sceneObject.SetActive(true);
        t.Step(5);
        Assert.Equal(new[] { "f0@0", "f1@1" }, destroyed.steps);   // its last frame still runs
        Assert.Equal(new[] { "f0@0" }, deactivated.steps);
        // One step at the start plus one in each of 10 frames makes 11.
        Assert.Equal(11, disabled.steps.Count);                   // disabling alone does not stop routines
        deactivated.sceneObject.SetActive(false);
        // On an inactive object nothing is started, and the caller gets null instead of a routine.
        Assert.Null(deactivated.StartRoutine(Frames(deactivated, 1)));
    }

    [Fact]
    public void A_routine_started_while_routines_resume_runs_its_first_step_at_once_and_resumes_next_frame()
    {
        using var t = new TestRuntime();
        var h = MakeHost();
        IEnumerator Parent()
        {
            h.Note("parent");
            yield return null;
            h.Note("parent resumes");
            var child = h.StartRoutine(Frames(h, 1));
            // Yielding a routine waits for it to finish. The child ends in frame 2 and the parent
            // goes on in frame 3, one frame later.
            yield return child;
            h.Note("parent after child");
        }
        h.StartRoutine(Parent());
        t.Step(4);
        Assert.Equal(new[] { "parent@0", "parent resumes@1", "f0@1", "end@2", "parent after child@3" }, h.steps);
        t.AssertNoErrors();
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends_alone()
    {
        using var t = new TestRuntime();
        var h = MakeHost("Crane");
        // The yield comes first so that the exception is thrown while the runtime resumes the
        // routine, not inside StartRoutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("cable snapped"); }
        var bad = h.StartRoutine(Bad());
        h.StartRoutine(Frames(h, 3));
        t.Step(4);
        Assert.True(bad.isDone);
        Assert.Contains("end@3", h.steps);
        // The log line starts with the object's name and the behaviour's type, which lead back to
        // the routine that failed.
        Assert.Contains(t.rt.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Crane (Host.routine): InvalidOperationException: cable snapped"));
    }
}
