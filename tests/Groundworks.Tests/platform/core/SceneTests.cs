/*
 * Checks how scenes are built, loaded, replaced and survived. Catalogue supplies three small
 * scenes whose build actions create the marker behaviours, and the tests find these again with
 * FindObjectOfType. LoadNow brings a scene in at once, whereas Scenes.Load and LoadAsync only ask
 * for it, and a later t.Step makes the change. Objects passed to SceneObject.MarkSurvive are kept
 * when the old scene goes, together with their routines.
 */
using System.Collections;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Core;

public class SceneTests
{
    sealed class TestScene : SceneFile
    {
        readonly string _name;
        readonly Action<SceneBuilder> _build;
        public TestScene(string name, Action<SceneBuilder> build = null) { _name = name; _build = build; }
        public override string Name => _name;
        public override void Build(SceneBuilder b) => _build?.Invoke(b);
    }

    /// <summary>Looks for the marker in Awake: it must be there even when built after this one.</summary>
    sealed class Seeker : Behaviour
    {
        public Marker found;
        /// <summary>
        /// Static, so the count carries over between tests; those that check it set it to 0 first.
        /// </summary>
        public static int awakes;
        protected override void Awake() { awakes++; found = FindObjectOfType<Marker>(); }
        static T FindObjectOfType<T>() where T : class => SceneObject.FindObjectOfType<T>();
    }

    sealed class Marker : Behaviour
    {
        public int destroys;
        protected override void OnDestroy() => destroys++;
    }

    sealed class Ticker : Behaviour
    {
        public int ticks;
        /// <summary>
        /// Has no end of its own: it adds a tick at the start and one each frame until something
        /// stops it, so the count shows how long the routine lived.
        /// </summary>
        public IEnumerator Tick() { while (true) { ticks++; yield return null; } }
    }

    /// <summary>
    /// The order sets the build index: Splash 0, MainMenu 1, GamePlay 2. In Splash the Seeker is
    /// created before the Marker, so an Awake run during the build would find nothing.
    /// </summary>
    static SceneCatalogue Catalogue() => new(
        new TestScene("Splash", b =>
        {
            b.Create("Seeker").AddBehaviour<Seeker>();
            b.Create("Marker", b.Create("Holder")).AddBehaviour<Marker>();
        }),
        new TestScene("MainMenu", b => b.Create("Menu").AddBehaviour<Marker>()),
        new TestScene("GamePlay", b => b.Create("Level").AddBehaviour<Ticker>()));

    [Fact]
    public void Awake_runs_after_the_whole_scene_is_built()
    {
        using var t = new TestRuntime(Catalogue());
        Seeker.awakes = 0;
        t.rt.sceneManager.LoadNow("Splash");
        var seeker = SceneObject.FindObjectOfType<Seeker>();
        Assert.Equal(1, Seeker.awakes);
        Assert.NotNull(seeker.found);
        Assert.Equal(("Splash", 0), (Scenes.active.name, Scenes.active.buildIndex));
        Assert.Equal(3, Scenes.sceneCountInBuild);
    }

    [Fact]
    public void A_load_takes_effect_at_the_next_frame_and_unloads_the_old_scene()
    {
        using var t = new TestRuntime(Catalogue());
        t.rt.sceneManager.LoadNow("Splash");
        var marker = SceneObject.FindObjectOfType<Marker>();
        Scenes.Load("MainMenu");
        // The request alone changes nothing: the old scene and its marker stay until the step.
        Assert.Equal("Splash", Scenes.active.name);
        Assert.True(marker != null);
        t.Step();
        Assert.Equal("MainMenu", Scenes.active.name);
        Assert.True(marker == null);
        // The marker compares equal to null, but its C# object is still there to be read, and
        // shows a single OnDestroy.
        Assert.Equal(1, marker.destroys);

        Scenes.Load(2);
        t.Step();
        Assert.Equal(("GamePlay", 2), (Scenes.active.name, Scenes.active.buildIndex));
        var level = SceneObject.FindObjectOfType<Ticker>();
        Scenes.Reload();
        t.Step();
        var again = SceneObject.FindObjectOfType<Ticker>();
        // `==` tells that the old object was destroyed, and ReferenceEquals, which ignores that,
        // tells that the reload built a new one.
        Assert.True(level == null && again != null && !ReferenceEquals(level, again));
        t.AssertNoErrors();
    }

    /// <summary>
    /// "Gameplay" differs from GamePlay only in case, so names must match exactly. Empty and null
    /// names get the same error, with null shown as ''.
    /// </summary>
    [Theory]
    [InlineData("Gameplay")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unknown_scene_name_is_an_error_that_names_it(string name)
    {
        using var t = new TestRuntime(Catalogue());
        var e = Assert.Throws<ArgumentException>(() => Scenes.Load(name));
        Assert.Contains($"'{name}'", e.Message);
        Assert.Contains("Splash, MainMenu, GamePlay", e.Message);
        Assert.Throws<ArgumentException>(() => Scenes.LoadAsync(name));
        // With three scenes the valid indexes are 0 to 2, so 3 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => Scenes.Load(3));
        // Two scenes of one name are rejected when the catalogue is made, before any load.
        Assert.Throws<ArgumentException>(() => new SceneCatalogue(new TestScene("A"), new TestScene("A")));
    }

    [Fact]
    public void A_background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        using var t = new TestRuntime(Catalogue());
        t.rt.sceneManager.LoadNow("Splash");
        var op = Scenes.LoadAsync("GamePlay");
        // Set before the first step, so the load cannot bring the scene in by itself.
        op.allowSceneActivation = false;
        // A surviving loading screen waits on the operation the way a routine would.
        var screen = new SceneObject("LoadingScreen");
        SceneObject.MarkSurvive(screen);
        var waiter = screen.AddBehaviour<Ticker>();
        bool resumed = false;
        IEnumerator WaitForLoad() { yield return op; resumed = true; }
        waiter.StartRoutine(WaitForLoad());
        t.Step(6);
        // Six frames in, the load must be under way but not near its end, so progress has to grow
        // over several frames.
        Assert.InRange(op.progress, 0.05f, 0.85f);
        t.rt.StepUntil(() => op.progress >= 0.9f, "the load to reach 0.9", maxFrames: 120);
        // Another 120 frames must not move it past 0.9 while activation is held back.
        t.Step(120);
        Assert.Equal(0.9f, op.progress);
        Assert.False(resumed);
        Assert.False(op.isDone);
        Assert.Equal("Splash", Scenes.active.name);

        op.allowSceneActivation = true;
        // One step has to do it all: activate the scene, complete the operation and resume the
        // routine waiting on it.
        t.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("GamePlay", Scenes.active.name);
        Assert.True(resumed, "the waiting routine did not resume in the frame the scene came in");
    }

    [Fact]
    public void Survivors_stay_across_loads_and_keep_their_routines_while_the_scene_routines_stop()
    {
        using var t = new TestRuntime(Catalogue());
        t.rt.sceneManager.LoadNow("GamePlay");
        var level = SceneObject.FindObjectOfType<Ticker>();
        level.StartRoutine(level.Tick());
        var holder = new SceneObject("Holder");
        var keeper = new SceneObject("Keeper", holder).AddBehaviour<Ticker>();
        keeper.StartRoutine(keeper.Tick());
        // Surviving takes the object out of its parent. Holder is not marked and goes with the
        // scene, so Keeper could not stay beneath it.
        SceneObject.MarkSurvive(keeper.sceneObject);
        Assert.Null(keeper.transform.parent);

        Scenes.Load("MainMenu");
        t.Step(3);
        Assert.True(keeper != null);
        // One tick inside StartRoutine plus one in each of three frames: the routine loses no
        // frame to the load.
        Assert.Equal(4, keeper.ticks);
        Assert.True(level == null && holder == null);
        Assert.Same(keeper, SceneObject.FindObjectOfType<Ticker>());
        Assert.NotNull(SceneObject.FindObjectOfType<Marker>());
        t.AssertNoErrors();
    }

    [Fact]
    public void An_object_marked_to_survive_while_its_scene_is_built_still_wakes_after_the_build()
    {
        Seeker.awakes = 0;
        var cat = new SceneCatalogue(
            new TestScene("Splash", b =>
            {
                var o = b.Create("Manager");
                // Marked before it has any behaviour. The Seeker added next must still count as
                // part of the build, so that its Awake waits until the Marker, created last,
                // exists.
                SceneObject.MarkSurvive(o);
                o.AddBehaviour<Seeker>();
                b.Create("Late").AddBehaviour<Marker>();
            }),
            new TestScene("MainMenu"));
        using var t = new TestRuntime(cat);
        t.rt.sceneManager.LoadNow("Splash");
        var seeker = SceneObject.FindObjectOfType<Seeker>();
        // Exactly one Awake: the object is neither missed nor woken twice for having left the
        // scene during the build.
        Assert.Equal(1, Seeker.awakes);
        Assert.NotNull(seeker.found);
        Scenes.Load("MainMenu");
        t.Step();
        Assert.True(seeker != null, "the manager did not survive the load");
    }
}
