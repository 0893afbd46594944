/*
 * Checks which behaviours the runtime calls, in what order, and which of them its live lists hold.
 * The small behaviours write their calls to the static Caller.log or count them, and the tests
 * change the scene between frames and compare the next frame with what is expected. The later
 * tests read t.rt.live and Camera.main directly, where switching takes effect at once but
 * destruction waits for the end of the frame.
 */
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Core;

public class LiveBehavioursTests
{
    sealed class Caller : Behaviour
    {
        /// <summary>
        /// Shared by Caller and Switcher, so the entries show the order across objects. Being
        /// static, it outlives a test, and each test that reads it puts in a new list just before
        /// the frame it measures.
        /// </summary>
        public static List<string> log = new();
        protected override void Update() => log.Add(name);
        protected override void LateUpdate() => log.Add(name + ":late");
    }

    /// <summary>Overrides nothing itself: the override it inherits must still be called.</summary>
    class Ticker : Behaviour
    {
        public int ticks;
        protected override void Update() => ticks++;
    }

    sealed class QuietTicker : Ticker { }

    /// <summary>In its Update, switches two others: the one it disables must not run, the one it enables waits a phase.</summary>
    sealed class Switcher : Behaviour
    {
        public Behaviour off, on;
        protected override void Update()
        {
            Caller.log.Add(name);
            off.enabled = false;
            on.enabled = true;
        }
    }

    static SceneObject Make(string name, SceneObject parent = null)
    {
        var o = new SceneObject(name, parent);
        o.AddBehaviour<Caller>();
        return o;
    }

    /// <summary>
    /// Each row pairs a move with the Update order expected in the next frame: a parent comes
    /// before its children, and siblings keep their order. An object sent to the root goes last
    /// among the roots, while a survivor runs ahead of the scene's own objects.
    /// </summary>
    public static TheoryData<string, string> Moves => new()
    {
        // a, b and c are roots; a1 and a2 are a's children.
        { "none", "a a1 a2 b c" },
        { "c under a", "a a1 a2 c b" },
        { "a1 last sibling", "a a2 a1 b c" },
        { "a1 to the root", "a a2 b c a1" },
        { "c survives", "c a a1 a2 b" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Updates_follow_scene_order_after_a_move(string move, string expected)
    {
        using var t = new TestRuntime();
        var a = Make("a");
        var a1 = Make("a1", a);
        Make("a2", a);
        Make("b");
        var c = Make("c");
        // One frame runs before the move, so an order already in use has to change, not just one
        // worked out for the first time.
        t.Step();
        switch (move)
        {
            case "c under a": c.transform.SetParent(a.transform); break;
            case "a1 last sibling": a1.transform.SetAsLastSibling(); break;
            case "a1 to the root": a1.transform.SetParent(null); break;
            case "c survives": SceneObject.MarkSurvive(c); break;
        }
        Caller.log = new();
        t.Step();
        // LateUpdate entries share the log and are left out, as only the Update order is compared.
        Assert.Equal(expected, string.Join(" ", Caller.log.Where(l => !l.EndsWith(":late"))));
        t.AssertNoErrors();
    }

    [Fact]
    public void An_inherited_override_is_called_and_a_disabled_one_is_skipped_within_the_phase()
    {
        using var t = new TestRuntime();
        var quiet = new SceneObject("q").AddBehaviour<QuietTicker>();
        var s = new SceneObject("s").AddBehaviour<Switcher>();
        var later = new SceneObject("later");
        var off = later.AddBehaviour<Caller>();
        var onObject = new SceneObject("on");
        var on = onObject.AddBehaviour<Caller>();
        s.off = off; s.on = on;
        t.Step();
        // Switched off between frames so that the Switcher's own Update is what enables it, in the
        // middle of the next frame's phase.
        on.enabled = false;
        Caller.log = new();
        t.Step();
        // One tick for each of the two frames, both through the Update that QuietTicker inherits.
        Assert.Equal(2, quiet.ticks);
        // Disabled before its turn: skipped. Enabled on the way: not in this Update, in the LateUpdate after it.
        Assert.Equal(new[] { "s", "on:late" }, Caller.log);
        t.AssertNoErrors();
    }

    [Fact]
    public void A_kind_is_listed_while_enabled_on_an_active_object_and_once_however_often_it_is_switched()
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("machine");
        var body = new SceneObject("body", parent);
        var r = body.AddBehaviour<MeshRenderer>();
        // Fetched once and read again after each change, so the list held here must itself show
        // the later switches.
        var renderers = t.rt.live.renderers;
        Assert.Equal(new[] { r }, renderers);

        r.enabled = false;
        Assert.Empty(renderers);
        // Off and on again before anyone looks: one entry, not two.
        r.enabled = true;
        r.enabled = false;
        r.enabled = true;
        Assert.Equal(new[] { r }, renderers);

        // The renderer's own flag stays on; it leaves the list because an ancestor is inactive.
        parent.SetActive(false);
        Assert.Empty(renderers);
        parent.SetActive(true);
        Assert.Equal(new[] { r }, renderers);

        // Destroy only marks the object. The renderer stays listed until the frame ends, which is
        // why one entry remains before the step and none after it.
        EngineObject.Destroy(body);
        Assert.Single(renderers);
        t.Step();
        Assert.Empty(renderers);
    }

    [Fact]
    public void The_view_the_light_and_the_corner_map_are_picked_from_the_live_lists_without_allocating()
    {
        using var t = new TestRuntime();
        var live = t.rt.live;
        var wide = new SceneObject("wide").AddBehaviour<Camera>();
        var close = new SceneObject("close").AddBehaviour<Camera>();
        close.depth = 2;
        var also = new SceneObject("also").AddBehaviour<Camera>();
        also.depth = 2;
        // The point lamp is made before the sun, and the map under the canvas before the corner
        // one, so taking simply the first of each kind would fail the checks below.
        new SceneObject("lamp").AddBehaviour<Light>().type = LightType.Point;
        var sun = new SceneObject("sun").AddBehaviour<Light>();
        var canvas = new SceneObject("hud");
        canvas.AddBehaviour<Canvas>();
        new SceneObject("map", canvas).AddBehaviour<Minimap>();
        var corner = new SceneObject("corner").AddBehaviour<Minimap>();

        // Highest depth, the first of equals.
        Assert.Same(close, Camera.main);
        Assert.Same(sun, live.sun);
        Assert.Same(corner, live.cornerMap);
        close.enabled = false;
        Assert.Same(also, Camera.main);
        // The other way out of the list: the camera stays enabled but its object goes inactive,
        // leaving only `wide`, whose depth was not raised.
        also.sceneObject.SetActive(false);
        Assert.Same(wide, Camera.main);

        // The reads above have already run the lookup since the last change, so these 100 reads
        // measure the steady cost, which must be 0 bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _ = Camera.main;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
