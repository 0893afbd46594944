/*
 * Checks the life of scene objects and their behaviours: order and lookup, activation down the
 * tree, tags, destruction and its memory cost. Counter counts the callbacks it gets, while Killer
 * and Peeker act and look from inside a frame, where the timing of Destroy matters. A destroyed
 * object compares equal to null although the C# reference remains, so tests can still read the
 * counts of a behaviour that is gone. Destruction is carried out at the end of a frame, so most
 * checks on it need a t.Step first.
 */
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Core;

public class SceneObjectTests
{
    sealed class Counter : Behaviour
    {
        public int enables, disables, updates, destroys;
        protected override void OnEnable() => enables++;
        protected override void OnDisable() => disables++;
        protected override void Update() => updates++;
        protected override void OnDestroy() => destroys++;
    }

    sealed class Peeker : Behaviour
    {
        public SceneObject watched;
        public readonly List<bool> sawAlive = new();
        /// <summary>
        /// The comparison asks whether the object still exists, not whether the field is set: it
        /// turns false after destruction though the field is untouched.
        /// </summary>
        protected override void Update() => sawAlive.Add(watched != null);
    }

    sealed class Killer : Behaviour
    {
        public SceneObject victim;
        /// <summary>
        /// Once the victim is gone the test is false, so later frames do not destroy it again.
        /// </summary>
        protected override void Update() { if (victim != null) Destroy(victim); }
    }

    [Fact]
    public void Children_keep_their_order_and_objects_are_found_by_name_or_path()
    {
        using var t = new TestRuntime();
        var truck = new SceneObject("Truck");
        var trailer = new SceneObject("Trailer", truck);
        new SceneObject("Door", trailer).SetActive(false);
        new SceneObject("Wheel", truck);
        new SceneObject("Wheel", truck);

        Assert.Equal(new[] { "Trailer", "Wheel", "Wheel" }, truck.transform.children.Select(c => c.name));
        Assert.Equal("Truck/Trailer/Door", truck.Find("Trailer/Door").path);   // inactive children count
        // Two children are called "Wheel"; the lookup returns the first in sibling order.
        Assert.Same(truck.transform.GetChild(1).sceneObject, truck.Find("Wheel"));
        Assert.Same(trailer.transform, truck.Find("Trailer/Door").transform.parent);
        Assert.Same(truck.transform, truck.Find("Trailer/Door").transform.root);
        // Find matches a path from the object's direct children, so a grandchild's bare name gives
        // null. FindDeep below searches the whole subtree for it.
        Assert.Null(truck.Find("Door"));
        Assert.Null(truck.Find("Trailer/Nothing"));
        Assert.Null(truck.Find(""));
        Assert.Equal("Truck/Trailer/Door", truck.FindDeep("Door").path);
    }

    [Fact]
    public void Deactivating_a_parent_switches_off_its_subtree_and_each_child_keeps_its_own_flag()
    {
        using var t = new TestRuntime();
        var root = new SceneObject("Root");
        var mid = new SceneObject("Mid", root);
        var leaf = new SceneObject("Leaf", mid);
        var off = new SceneObject("Off", mid);
        off.SetActive(false);
        var leafC = leaf.AddBehaviour<Counter>();
        // Added to an inactive object, so OnEnable has not run and the count stays at 0
        // throughout.
        var offC = off.AddBehaviour<Counter>();

        root.SetActive(false);
        Assert.True(leaf.activeSelf);
        Assert.False(leaf.activeInHierarchy);
        // Leaf's own flag is still on, yet its behaviour gets OnDisable because an ancestor went
        // inactive.
        Assert.Equal(1, leafC.disables);
        t.Step(3);
        Assert.Equal(0, leafC.updates);

        root.SetActive(true);
        Assert.True(leaf.activeInHierarchy);
        Assert.False(off.activeInHierarchy);
        // One enable when the behaviour was added and one when the root came back.
        Assert.Equal(2, leafC.enables);
        Assert.Equal(0, offC.enables);
        t.Step();
        Assert.Equal(1, leafC.updates);

        // A child moved under an inactive parent goes inactive with it.
        var loose = new SceneObject("Loose");
        var looseC = loose.AddBehaviour<Counter>();
        // Root and Mid are active again here, but `off` is inactive by its own flag, and that is
        // enough to disable what is moved under it.
        loose.transform.SetParent(off.transform);
        Assert.False(loose.activeInHierarchy);
        Assert.Equal(1, looseC.disables);
        t.AssertNoErrors();
    }

    [Fact]
    public void Tags_are_compared_and_found_among_active_objects()
    {
        using var t = new TestRuntime();
        var bucket = new SceneObject("Bucket") { tag = "Bucket" };
        var hidden = new SceneObject("Hidden") { tag = "Truck" };
        hidden.SetActive(false);
        Assert.True(bucket.CompareTag("Bucket"));
        // Tags are compared with regard to case.
        Assert.False(bucket.CompareTag("bucket"));
        Assert.Same(bucket, SceneObject.FindWithTag("Bucket"));
        Assert.Null(SceneObject.FindWithTag("Truck"));
        Assert.Equal("Untagged", new SceneObject("Plain").tag);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var t = new TestRuntime();
        var killer = new SceneObject("A").AddBehaviour<Killer>();
        var victim = new SceneObject("B");
        var child = new SceneObject("Child", victim);
        var childC = child.AddBehaviour<Counter>();
        var peeker = new SceneObject("C").AddBehaviour<Peeker>();
        killer.victim = victim;
        peeker.watched = victim;

        // The roots update in the order A, B, C. Killer asks for the destruction first, yet the
        // child under B still gets its Update and Peeker in C still sees B alive, because removal
        // waits until all have run.
        t.Step();
        Assert.Equal(new[] { true }, peeker.sawAlive);   // later in the same frame it still exists
        Assert.Equal(1, childC.updates);
        Assert.Equal(1, childC.destroys);
        // Destroying the parent takes the child with it.
        Assert.True(victim == null && child == null);
        Assert.DoesNotContain(victim, t.rt.sceneManager.active.roots);
        t.Step();
        Assert.Equal(new[] { true, false }, peeker.sawAlive);
        Assert.Equal(1, childC.updates);
        t.AssertNoErrors();
    }

    [Fact]
    public void Destroying_a_behaviour_leaves_its_object()
    {
        using var t = new TestRuntime();
        var o = new SceneObject("Crate");
        var c = o.AddBehaviour<Counter>();
        EngineObject.Destroy(c);
        // Still found, since only the end of the next frame removes it.
        Assert.Same(c, o.GetBehaviour<Counter>());
        t.Step();
        Assert.Null(o.GetBehaviour<Counter>());
        // In its last frame it gets one more Update, then one OnDisable and one OnDestroy.
        Assert.Equal((1, 1, 1), (c.disables, c.destroys, c.updates));
        Assert.True(o != null);
    }

    [Fact]
    public void Behaviours_are_found_on_the_object_its_children_and_its_parents()
    {
        using var t = new TestRuntime();
        var root = new SceneObject("Root");
        var hidden = new SceneObject("Hidden", root);
        hidden.SetActive(false);
        var inHidden = hidden.AddBehaviour<Counter>();
        // Mid is made on the spot as a child of Root, so Deep sits two levels down and comes after
        // Hidden in order.
        var deep = new SceneObject("Deep", new SceneObject("Mid", root));
        var inDeep = deep.AddBehaviour<Counter>();

        // Hidden's behaviour comes first but is passed over, as its object is inactive. With
        // includeInactive it is the one returned.
        Assert.Same(inDeep, root.GetBehaviourInChildren<Counter>());
        Assert.Same(inHidden, root.GetBehaviourInChildren<Counter>(includeInactive: true));
        Assert.Equal(2, root.GetBehavioursInChildren<Counter>(includeInactive: true).Length);
        var atRoot = root.AddBehaviour<Counter>();
        Assert.Null(deep.GetBehaviourInParent<Peeker>());
        // The search upwards begins at the object itself, so Deep's own Counter wins over the one
        // at the root.
        Assert.Same(inDeep, deep.GetBehaviourInParent<Counter>());
        // The root's Counter was added last but is returned first: position in the scene decides,
        // not age.
        Assert.Same(atRoot, SceneObject.FindObjectOfType<Counter>());
    }

    [Fact]
    public void Destroying_things_in_play_allocates_nothing_and_still_ends_every_part()
    {
        using var t = new TestRuntime();
        // A load of spoil with parts, as play picks one up and it goes: built first, destroyed one a frame.
        var loads = Enumerable.Range(0, 60).Select(i =>
        {
            var o = new SceneObject($"Load{i}");
            o.AddBehaviour<Counter>();
            new SceneObject("Clod", o).AddBehaviour<Counter>();
            return o;
        }).ToList();
        // Collected while the loads still exist, as pairs of load and clod. After n destroyed
        // loads, the first 2 * n counters are therefore the ones that must have ended.
        var counters = loads.SelectMany(o => new[] { o.GetBehaviour<Counter>(), o.transform.children[0].sceneObject.GetBehaviour<Counter>() }).ToList();
        t.Step(2);
        int next = 0;
        void DestroyOneAFrame(int frames)
        {
            // Destroy only marks the load; the step after it carries the destruction out, so both
            // fall within the measured window.
            for (int i = 0; i < frames; i++) { EngineObject.Destroy(loads[next++]); t.Step(); }
        }
        DestroyOneAFrame(10);
        // One-time work (the JIT, the pool's first arrays) may land in a window; a cost per destroy lands in each.
        var windows = new List<long>();
        // Up to four windows of 10 follow the 10 warm-up destroys, at most 50 of the 60 loads, so
        // some remain untouched. The loop stops at the first window that allocates nothing.
        for (int w = 0; w < 4 && (windows.Count == 0 || windows[^1] != 0); w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            DestroyOneAFrame(10);
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Windows of 4096 and 0 bytes would pass, while four windows above 0 fail.
        Assert.True(windows[^1] == 0, $"every window of 10 destroys allocated: {string.Join(", ", windows)} bytes");
        // If the first window is clean, `next` is 20: the first 40 counters must show one
        // OnDestroy each and the other 80 none. This proves that the cheap path still runs the
        // callbacks.
        Assert.All(counters.Take(next * 2), c => Assert.Equal(1, c.destroys));
        Assert.All(counters.Skip(next * 2), c => Assert.Equal(0, c.destroys));
    }
}
