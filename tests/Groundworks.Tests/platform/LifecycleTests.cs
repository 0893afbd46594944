/*
 * Pins down when the runtime calls each method of a behaviour: waking, starting, the phases of a
 * frame, disabling and destroying, along with the fixed-step count and the handling of exceptions.
 * Recorder writes each call into one static list, and tests that use it put in a fresh list before
 * building objects, then compare the entries in order. FixedProbe counts fixed steps instead, and
 * Spawner and Thrower provoke the awkward cases.
 */
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Shared by all recorders so that calls on different objects end up in one sequence. It
        /// outlives a test, so a test that reads it must replace it first.
        /// </summary>
        public static List<string> log = new();
        /// <summary>
        /// Set by the caller only after AddBehaviour returns, so entries logged while waking carry
        /// an empty id.
        /// </summary>
        public string id = "";
        protected override void Awake() => log.Add(id + ":Awake");
        protected override void OnEnable() => log.Add(id + ":OnEnable");
        protected override void Start() => log.Add(id + ":Start");
        protected override void Update() => log.Add(id + ":Update");
        protected override void LateUpdate() => log.Add(id + ":LateUpdate");
        protected override void FixedUpdate() => log.Add(id + ":FixedUpdate");
        protected override void OnGUI() => log.Add(id + ":OnGUI");
        protected override void OnDisable() => log.Add(id + ":OnDisable");
        protected override void OnDestroy() => log.Add(id + ":OnDestroy");
    }

    /// <summary>Makes another recorder in its Start, which must start before anyone updates.</summary>
    sealed class Spawner : Behaviour
    {
        protected override void Start()
        {
            Recorder.log.Add("spawner:Start");
            new SceneObject("Spawned").AddBehaviour<Recorder>().id = "spawned";
        }
        protected override void Update() => Recorder.log.Add("spawner:Update");
    }

    sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    sealed class FixedProbe : Behaviour
    {
        public int steps;
        public readonly List<float> deltas = new();
        /// <summary>
        /// Keeps the deltaTime seen inside the fixed step, which must be the step length and not
        /// the length of the frame.
        /// </summary>
        protected override void FixedUpdate() { steps++; deltas.Add(GameTime.deltaTime); }
    }

    /// <summary>
    /// On an active object the recorder wakes inside AddBehaviour, so its first entries come before
    /// the id is set and before the "made" entry. Tests clear the list afterwards to drop these.
    /// </summary>
    static Recorder Make(string id, SceneObject parent = null)
    {
        var o = new SceneObject(id, parent);
        var r = o.AddBehaviour<Recorder>();
        r.id = id;
        Recorder.log.Add(id + ":made");
        return r;
    }

    [Fact]
    public void One_frame_runs_the_phases_in_order()
    {
        using var t = new TestRuntime();
        Recorder.log = new();
        var o = new SceneObject("a");
        var r = o.AddBehaviour<Recorder>();
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, Recorder.log);
        Recorder.log.Clear();
        // A frame of 0.02 s holds exactly one fixed step, hence the single FixedUpdate.
        t.rt.Step(0.02f);
        Assert.Equal(new[] { ":Start", ":FixedUpdate", ":Update", ":LateUpdate", ":OnGUI" }, Recorder.log);
        Recorder.log.Clear();
        o.SetActive(false);
        // Destroy only marks the object; OnDestroy comes with the next step. OnDisable was already
        // logged by SetActive and must not come twice.
        EngineObject.Destroy(o);
        Assert.Equal(new[] { ":OnDisable" }, Recorder.log);
        t.rt.Step(0.02f);
        Assert.Equal(new[] { ":OnDisable", ":OnDestroy" }, Recorder.log);
        // The variable still holds a reference, so this passes only because == on engine objects
        // treats a destroyed one as null.
        Assert.True(o == null);
        t.AssertNoErrors();
    }

    [Fact]
    public void Every_start_of_a_frame_runs_before_any_update_in_scene_order()
    {
        using var t = new TestRuntime();
        Recorder.log = new();
        var a = Make("a");
        // b is a child of a, giving the scene order a, b, s, c. The object spawned during the
        // start phase goes to the end, so it starts after c but still before the first update.
        Make("b", a.sceneObject);
        new SceneObject("s").AddBehaviour<Spawner>();
        Make("c");
        Recorder.log.Clear();

        t.Step();
        // Plain Update entries survive this filter, because only the longer names are matched.
        var frame = Recorder.log.Where(l => !l.EndsWith("Fixed" + "Update") && !l.EndsWith("LateUpdate") && !l.EndsWith("OnGUI")).ToList();
        Assert.Equal(new[]
        {
            // The spawned recorder wakes inside AddBehaviour, before its id is set.
            "a:Start", "b:Start", "spawner:Start", ":Awake", ":OnEnable", "c:Start", "spawned:Start",
            "a:Update", "b:Update", "spawner:Update", "c:Update", "spawned:Update",
        }, frame);
        t.AssertNoErrors();
    }

    [Fact]
    public void A_behaviour_made_inactive_wakes_when_first_activated_and_starts_when_enabled()
    {
        using var t = new TestRuntime();
        Recorder.log = new();
        var o = new SceneObject("late");
        o.SetActive(false);
        var r = o.AddBehaviour<Recorder>();
        r.enabled = false;
        t.Step();
        Assert.Empty(Recorder.log);

        // Activating the object wakes even a disabled behaviour, but OnEnable and Start wait until
        // the behaviour itself is enabled.
        o.SetActive(true);
        Assert.Equal(new[] { ":Awake" }, Recorder.log);
        t.Step();
        Assert.Equal(new[] { ":Awake" }, Recorder.log);

        r.enabled = true;
        t.Step();
        Assert.Equal(new[] { ":Awake", ":OnEnable", ":Start", ":FixedUpdate", ":Update", ":LateUpdate", ":OnGUI" }, Recorder.log.Take(7));
        // Disabling is reported at once, without a step in between.
        r.enabled = false;
        Assert.Equal(":OnDisable", Recorder.log[^1]);
    }

    /// <summary>
    /// Steps are frames / 60 × timeScale / 0.02: 60 frames at full speed give 1 s and 50 steps, and
    /// 120 frames at half speed give the same. The 600-frame row would reveal rounding errors that
    /// pile up.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 50)]
    [InlineData(1f, 600, 500)]
    [InlineData(0.5f, 120, 50)]
    [InlineData(0f, 120, 0)]
    public void Fixed_steps_run_every_fifty_of_a_second_of_game_time(float timeScale, int frames, int expected)
    {
        using var t = new TestRuntime();
        var probe = new SceneObject("p").AddBehaviour<FixedProbe>();
        t.rt.clock.timeScale = timeScale;
        t.Step(frames, 1f / 60f);
        Assert.Equal(expected, probe.steps);
        // With a time scale of 0 the list is empty and this check passes trivially; the step count
        // covers that row.
        Assert.All(probe.deltas, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void A_long_stall_runs_only_the_capped_fixed_steps_and_drops_the_rest()
    {
        using var t = new TestRuntime();
        var probe = new SceneObject("p").AddBehaviour<FixedProbe>();
        t.Step(1, 0.02f);
        probe.steps = 0;
        // Five seconds lost in one frame would be 250 steps; catching up on them would stall the next frame too.
        t.rt.Step(5f);
        Assert.Equal(t.rt.maxFixedStepsPerFrame, probe.steps);
        probe.steps = 0;
        t.Step(60, 1f / 60f);
        // One second after the stall gives the normal 50 steps. Any time still owed from the stall
        // would push the number higher.
        Assert.Equal(50, probe.steps);
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_with_its_path_and_the_frame_goes_on()
    {
        using var t = new TestRuntime();
        Recorder.log = new();
        var machine = new SceneObject("Excavator");
        new SceneObject("Arm", machine).AddBehaviour<Thrower>();
        Make("after");
        Recorder.log.Clear();
        // Two frames must give two errors and two updates of the other object: throwing neither
        // switches the behaviour off nor ends the frame for those after it.
        t.Step(2);
        Assert.Equal(2, Recorder.log.Count(l => l == "after:Update"));
        var errors = t.rt.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("Excavator/Arm (Thrower.Update): InvalidOperationException: boom", errors[0].Text);
    }
}
