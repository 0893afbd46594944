using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform;

public class LifecycleTests
{
    sealed class Recorder : Behaviour
    {
        public static List<string> log = new();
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

    [Fact]
    public void One_frame_runs_the_phases_in_order()
    {
        using var t = new TestRuntime();
        Recorder.log = new();
        var o = new SceneObject("a");
        var r = o.AddBehaviour<Recorder>();
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, Recorder.log);
        Recorder.log.Clear();
        t.rt.Step(0.02f);
        Assert.Equal(new[] { ":Start", ":FixedUpdate", ":Update", ":LateUpdate", ":OnGUI" }, Recorder.log);
        Recorder.log.Clear();
        o.SetActive(false);
        EngineObject.Destroy(o);
        Assert.Equal(new[] { ":OnDisable" }, Recorder.log);
        t.rt.Step(0.02f);
        Assert.Equal(new[] { ":OnDisable", ":OnDestroy" }, Recorder.log);
        Assert.True(o == null);
        t.AssertNoErrors();
    }
}
