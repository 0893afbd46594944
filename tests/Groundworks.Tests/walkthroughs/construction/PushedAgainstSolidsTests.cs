using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Construction;

/// <summary>Where players pushed the excavator on the real levels and it went through or wedged: it stops, turns and backs away.</summary>
public class PushedAgainstSolidsTests
{
    static (TestRuntime t, TestPlayer p, SceneObject machine, RigidBody body) Open(int level)
    {
        var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode: 1, level);
        p.Frames(1);
        if (SceneObject.FindObjectOfType<DemoScene>() != null) Flow.FirstLevel.SkipIntro(p);
        p.CloseBriefing();
        var machine = p.Find(GamePlayScene.ExcavatorName);
        return (t, p, machine, machine.GetBehaviour<RigidBody>());
    }

    /// <summary>The furthest the machine's solid hull reaches along a world direction.</summary>
    static float Reach(SceneObject machine, RigidBody body, Vector3 dir)
    {
        float most = float.MinValue;
        foreach (var c in machine.GetBehavioursInChildren<BoxCollider>().Where(b => !b.isTrigger && b.attachedRigidbody == body))
        {
            var (min, max) = c.bounds;
            most = MathF.Max(most, Vector3.Dot(dir, new Vector3(dir.X > 0 ? max.X : min.X, 0, dir.Z > 0 ? max.Z : min.Z)));
        }
        return most;
    }

    [Fact]
    public void Short_taps_of_W_stop_the_excavator_at_the_trench_barrier()
    {
        var (t, p, machine, body) = Open(5);
        using (t)
        {
            var barrier = p.Find("ConstructionLevel5/Barrier");
            float near = barrier.transform.position.Z - 0.25f;
            p.HoldUntil(KeyCode.W, () => Reach(machine, body, Vector3.UnitZ) > near - 2.5f, "the excavator to come up to the barrier", 1200);
            for (int i = 0; i < 5; i++) { p.Hold(KeyCode.W, 6); p.Frames(12); }
            p.Hold(KeyCode.W, 120);
            p.Shot("stopped at the trench barrier");
            float front = Reach(machine, body, Vector3.UnitZ);
            Assert.True(front < near + 0.1f, $"the tracks reached z {front:0.00}, through the barrier at {near:0.00}");
            t.AssertNoErrors();
        }
    }

    /// <summary>Driven slantwise into the east fence until it lies along it, as after tipping the truck's load: it turns
    /// either way and backs off.</summary>
    [Theory]
    [InlineData(135f)]
    [InlineData(45f)]
    [InlineData(90f)]
    public void Against_the_east_fence_of_the_tipping_level_the_excavator_turns_both_ways_and_backs_away(float heading)
    {
        var (t, p, machine, body) = Open(8);
        using (t)
        {
            machine.transform.SetPositionAndRotation(new Vector3(10, machine.transform.position.Y, 14), Mathx.Euler(0, heading, 0));
            p.Hold(KeyCode.W, 240);
            p.Hold(KeyCode.Space, 30);
            foreach (var (key, sign) in new[] { (KeyCode.A, -1), (KeyCode.D, 1) })
            {
                float before = TestPlayer.Yaw(machine.transform);
                p.Hold(key, 180);
                float turned = TestPlayer.Signed(TestPlayer.Yaw(machine.transform) - before) * sign;
                Assert.True(turned > 25, $"heading {heading}: {key} held 3 s turned the excavator {turned:0.0} degrees at {machine.transform.position}");
            }
            p.Shot($"turned at the east fence from heading {heading}");
            var at = machine.transform.position;
            p.Hold(KeyCode.S, 120);
            float backed = Vector3.Distance(at, machine.transform.position);
            Assert.True(backed > 1.5f, $"heading {heading}: S held 2 s moved it {backed:0.00} m from {at}");
            t.AssertNoErrors();
        }
    }

    /// <summary>How far the machine's solid hull reaches past the inner faces of the site's edge walls; 0 or less inside.</summary>
    static float PastEdge(SceneObject machine, RigidBody body, SiteBounds site)
    {
        float most = float.MinValue;
        foreach (var c in machine.GetBehavioursInChildren<BoxCollider>().Where(b => !b.isTrigger && b.attachedRigidbody == body))
        {
            var (min, max) = c.bounds;
            most = MathF.Max(most, MathF.Max(MathF.Max(site.min.X - min.X, max.X - site.max.X), MathF.Max(site.min.Y - min.Z, max.Z - site.max.Y)));
        }
        return most;
    }

    /// <summary>Wedged into the tipping level's north-east corner, between the north edge and the end of the east fence, and
    /// turned on the spot there, the excavator's track corner digs deep into the edge wall: it is pushed back inside, never
    /// out onto the road; and one that stands outside all the same is recovered onto the site.</summary>
    [Fact]
    public void Turned_in_the_north_east_corner_of_the_tipping_level_the_excavator_stays_inside_and_recovers_inside()
    {
        var (t, p, machine, body) = Open(8);
        using (t)
        {
            var site = SiteBounds.Active();
            Assert.NotNull(site);
            float y = machine.transform.position.Y;
            // As the squeeze between the fence's end and the edge leaves it: its tracks 0.8 m into the north wall.
            machine.transform.SetPositionAndRotation(new Vector3(13.3f, y, site.max.Y - 1.2f), Mathx.Euler(0, 0, 0));
            float worst = float.MinValue;
            foreach (var (key, frames) in new[] { (KeyCode.None, 10), (KeyCode.A, 180), (KeyCode.W, 120), (KeyCode.A, 180), (KeyCode.D, 180), (KeyCode.W, 180) })
            {
                if (key != KeyCode.None) t.rt.input.SetKeyboardKey(key, true);
                for (int f = 0; f < frames; f++)
                {
                    p.Frames(1);
                    if (key != KeyCode.None || f > 3) worst = MathF.Max(worst, PastEdge(machine, body, site));
                }
                if (key != KeyCode.None) t.rt.input.SetKeyboardKey(key, false);
            }
            p.Shot("turned in the north-east corner");
            Assert.True(worst < 0.1f, $"the tracks reached {worst:0.00} m past the site's edge; the machine ends at {machine.transform.position}");

            // Stood on the road beyond the north edge, Backspace sets it down on clear ground inside.
            machine.transform.SetPositionAndRotation(new Vector3(10, y, site.max.Y + 2.5f), Mathx.Euler(0, 90, 0));
            p.Frames(2);
            p.Tap(KeyCode.Backspace);
            p.Frames(30);
            float past = PastEdge(machine, body, site);
            Assert.True(past < 0.05f, $"recovered to {machine.transform.position}, {past:0.00} m past the site's edge");
            t.AssertNoErrors();
        }
    }

    /// <summary>Points on the bucket's shell, lip and teeth, in the bucket's own frame.</summary>
    static readonly Vector3[] BucketShell = new[] { -0.44f, 0f, 0.44f }
        .SelectMany(x => new[] { (-0.92f, -0.4f), (-0.92f, 0f), (-0.6f, 0.35f), (-0.89f, -0.64f), (-0.1f, 0.35f), (-0.3f, -0.45f) }
            .Select(yz => new Vector3(x, yz.Item1, yz.Item2))).ToArray();

    /// <summary>How far the bucket's deepest point stands inside a box given in the truck's frame.</summary>
    static float Into(ExcavatorControls c, Matrix4x4 toTruck, Vector3 centre, Vector3 size)
    {
        float worst = float.MinValue;
        foreach (var q in BucketShell)
        {
            var l = Vector3.Abs(Vector3.Transform(c.Hand_T.TransformPoint(q), toTruck) - centre);
            var h = size / 2;
            worst = MathF.Max(worst, MathF.Min(h.X - l.X, MathF.Min(h.Y - l.Y, h.Z - l.Z)));
        }
        return worst;
    }

    /// <summary>A loaded bucket brought round over the truck's cab the long way (the bed lies first the short way) and
    /// worked down onto it stays on its roof and tips nothing; turned on over the bed and lowered, it tips there.</summary>
    [Theory]
    [InlineData(1, KeyCode.F, KeyCode.A)]
    [InlineData(4, KeyCode.R, KeyCode.D)]
    public void The_bucket_rests_on_the_truck_cab_and_only_a_dump_over_the_bed_counts(int level, KeyCode swing, KeyCode turn)
    {
        var (t, p, machine, _) = Open(level);
        using (t)
        {
            var c = machine.GetBehaviour<ExcavatorControls>();
            var patch = SceneObject.FindObjectOfType<DiggingMechanism>();
            var truck = t.rt.sceneManager.FindObjectsOfType<TruckDetector>().First(d => d.sceneObject.activeInHierarchy).transform.parent.parent;
            var mouth = machine.Find("BucketTrigger") ?? machine.GetBehavioursInChildren<ObjectControl>().First().sceneObject;
            Matrix4x4.Invert(truck.localToWorldMatrix, out var toTruck);
            Vector3 Mouth() => Vector3.Transform(mouth.transform.position, toTruck);
            // The cab's body in the truck's frame, and the bed inside its walls.
            var (cabAt, cabSize) = (new Vector3(0, 2.05f, 2.8f), new Vector3(2.45f, 2.1f, 1.9f));
            bool OverCab() { var m = Mouth(); return MathF.Abs(m.X) < 1.1f && m.Z > 2.0f && m.Z < 3.6f; }
            bool OverBed() { var m = Mouth(); return MathF.Abs(m.X) < 1.25f && m.Z < 1.65f && m.Z > -3.6f; }

            p.DragUntil(c.Elbow, 1, () => TestPlayer.Pitch(c.Elbow_T) >= 10, "the boom to lower", 1500);
            p.DragUntil(c.Arm, 0, () => patch.isDigged || TestPlayer.Pitch(c.Arm_T) <= -39, "the bucket to bite the mound", 1500);
            Assert.True(patch.isDigged, "the bucket did not load");
            p.Seconds(2.2f);
            p.DragUntil(c.Elbow, 0, () => TestPlayer.Pitch(c.Elbow_T) <= -24, "the boom to rise", 1500);
            p.DragUntil(c.Arm, 0, () => TestPlayer.Pitch(c.Arm_T) <= -30, "the stick to reach out", 1500);
            // The body round as far as it goes away from the truck, then the whole machine on round to the cab.
            p.HoldUntil(swing, () => MathF.Abs(TestPlayer.Yaw(c.Body_T)) >= ExcavatorPrefab.MaxBody - 0.5f, "the body to swing round", 900);
            p.HoldUntil(turn, OverCab, "the bucket to come round over the cab", 1800);
            Assert.True(patch.isDigged, $"level {level}: the load tipped before the bucket reached the cab");

            float deepest = float.MinValue;
            foreach (var (key, frames) in new[] { (KeyCode.G, 180), (KeyCode.J, 60), (KeyCode.H, 90), (KeyCode.G, 60), (KeyCode.U, 60), (KeyCode.G, 60) })
                for (int f = 0; f < frames; f++)
                {
                    p.Hold(key, 1);
                    deepest = MathF.Max(deepest, Into(c, toTruck, cabAt, cabSize));
                    Assert.True(patch.isDigged, $"level {level}: the load was tipped with the bucket at {Mouth()} in the truck's frame, over the cab");
                }
            p.Shot("the bucket resting on the cab roof");
            Assert.True(deepest < 0.06f, $"level {level}: the bucket sank {deepest:0.00} m into the cab's roof");
            Assert.True(deepest > -0.3f, $"level {level}: the bucket never came down onto the cab ({-deepest:0.00} m above it), so this shows nothing");

            // Up off the roof, then on round over the bed and down into it: the load goes in there.
            p.Hold(KeyCode.T, 60);
            bool overBed = false;
            bool Tipped() { if (patch.isDigged) overBed = OverBed(); return !patch.isDigged; }
            p.HoldUntil(turn, () => Tipped() || Mouth().Z < -1f, "the bucket to come on over the bed", 900);
            p.HoldUntil(KeyCode.G, Tipped, "the load to tip into the truck", 900);
            Assert.True(overBed, $"level {level}: the load was tipped with the bucket at {Mouth()} in the truck's frame, not over the bed");
            t.AssertNoErrors();
        }
    }
}
