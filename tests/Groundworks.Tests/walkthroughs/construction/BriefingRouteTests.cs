using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Platform;
using Xunit;
using static Groundworks.Tests.Walkthroughs.TestPlayer;

namespace Groundworks.Tests.Walkthroughs.Construction;

/// <summary>The loading levels' briefings played as written, with their keys, from the opening: the raised arm comes
/// round over the truck's bed without stopping against the truck, and the load goes in there.</summary>
public class BriefingRouteTests
{
    static (TestRuntime t, TestPlayer p, ExcavatorControls c) Open(int level)
    {
        var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode: 1, level);
        p.Frames(1);
        if (SceneObject.FindObjectOfType<DemoScene>() != null) Flow.FirstLevel.SkipIntro(p);
        p.CloseBriefing();
        return (t, p, p.Find<ExcavatorControls>(GamePlayScene.ExcavatorName));
    }

    /// <summary>Holds the swing key a frame at a time while more is wanted; every frame turns the body.</summary>
    static void SwingFreely(TestPlayer p, ExcavatorControls c, KeyCode key, Func<bool> more, string what)
    {
        for (int f = 0; more(); f++)
        {
            Assert.True(f < 900, $"{what}: the body never got there (at {Yaw(c.Body_T):0.0})");
            float before = Yaw(c.Body_T);
            p.Hold(key, 1);
            Assert.True(MathF.Abs(Signed(Yaw(c.Body_T) - before)) > 0.3f,
                $"{what}: the swing stopped at {Yaw(c.Body_T):0.0} against {c.clearance.blockedBy?.sceneObject.path}");
        }
    }

    /// <summary>"Lower the boom and arm until the bucket bites, lift it, swing over the truck bed and lower the bucket into
    /// it": the boom raised as far as it goes clears the truck all the way round, and the load tips over the bed.</summary>
    [Theory]
    [InlineData(1, KeyCode.R)]
    [InlineData(4, KeyCode.F)]
    public void The_dug_load_lifted_and_swung_round_goes_into_the_truck_bed(int level, KeyCode swing)
    {
        var (t, p, c) = Open(level);
        using (t)
        {
            var patch = SceneObject.FindObjectOfType<DiggingMechanism>();
            var detector = t.rt.sceneManager.FindObjectsOfType<TruckDetector>().First(d => d.sceneObject.activeInHierarchy);
            var truck = detector.transform.parent.parent;
            var mouth = p.Find("BucketTrigger").transform;
            Matrix4x4.Invert(truck.localToWorldMatrix, out var toTruck);
            // Inside the bed's walls, in the truck's own frame.
            bool OverBed() { var m = Vector3.Transform(mouth.position, toTruck); return MathF.Abs(m.X) < 1.25f && m.Z < 1.65f && m.Z > -3.6f; }
            float Bearing(Vector3 at) => MathF.Atan2(at.X - c.Body_T.position.X, at.Z - c.Body_T.position.Z) * Mathx.Rad2Deg;
            float ToBed() => Signed(Bearing(detector.transform.position) - Bearing(mouth.position)) * (swing == KeyCode.R ? 1 : -1);

            p.HoldUntil(KeyCode.G, () => Pitch(c.Elbow_T) >= 10, "the boom to lower", 1500);
            p.HoldUntil(KeyCode.Y, () => patch.isDigged || Pitch(c.Arm_T) <= ExcavatorPrefab.MinStick + 0.01f, "the bucket to bite the mound", 1500);
            Assert.True(patch.isDigged, $"level {level}: the bucket did not bite");
            p.Seconds(2.2f);
            p.HoldUntil(KeyCode.T, () => Pitch(c.Elbow_T) <= ExcavatorPrefab.MinBoom + 0.01f, "the boom to rise as far as it goes", 1500);

            bool overBedAtTip = false;
            void Watch() { if (patch.isDigged) overBedAtTip = OverBed(); }
            SwingFreely(p, c, swing, () => { Watch(); return patch.isDigged && ToBed() > 0; }, $"level {level}: the load swung round to the bed");
            p.Shot("the loaded arm swung round to the truck bed");
            if (patch.isDigged)
                p.HoldUntil(KeyCode.G, () => { Watch(); return !patch.isDigged || Pitch(c.Elbow_T) >= ExcavatorPrefab.MaxBoom - 0.01f; }, "the bucket to be lowered into the bed", 1500);
            Assert.False(patch.isDigged, $"level {level}: the bucket came down without tipping, at {Vector3.Transform(mouth.position, toTruck)} in the truck's frame");
            Assert.True(overBedAtTip, $"level {level}: the load tipped with the bucket at {Vector3.Transform(mouth.position, toTruck)} in the truck's frame, not over the bed");
            p.Until(() => patch.digTimes == 1, "the load to land in the truck", 600);
            t.AssertNoErrors();
        }
    }

    /// <summary>Swung against the truck with the boom only part raised: T, the briefing's next key, still lifts the arm,
    /// rubbing up the face it touches and no deeper, and the swing back stays free.</summary>
    [Theory]
    [InlineData(6, -15f, -10f, -30f)]
    [InlineData(6, -20f, -15f, 30f)]
    [InlineData(1, -20f, -5f, -30f)]
    public void Against_the_truck_the_boom_still_lifts_the_arm(int level, float boom, float stick, float bucket)
    {
        var (t, p, c) = Open(level);
        using (t)
        {
            var truck = p.Find("ConstructionLevel" + level + "/Truck").transform;
            p.HoldUntil(KeyCode.T, () => Pitch(c.Elbow_T) <= boom, "the boom to rise part way", 900);
            p.HoldUntil(KeyCode.Y, () => Pitch(c.Arm_T) <= stick, "the stick to reach out", 900);
            p.HoldUntil(bucket < 0 ? KeyCode.J : KeyCode.U, () => bucket < 0 ? Pitch(c.Hand_T) <= bucket : Pitch(c.Hand_T) >= bucket, "the bucket to turn", 900);
            float last = float.NaN;
            p.HoldUntil(KeyCode.R, () => { bool still = Yaw(c.Body_T) == last; last = Yaw(c.Body_T); return still; }, "the swing to stop against the truck", 600);
            Assert.True(c.clearance.blockedBy != null && c.clearance.blockedBy.transform.IsChildOf(truck),
                $"the swing stopped at {Yaw(c.Body_T):0.0} against {c.clearance.blockedBy?.sceneObject.path}, not the truck");
            p.Shot($"the arm against the truck, boom {boom}, stick {stick}, bucket {bucket}");

            foreach (var (key, joint) in new[] { (KeyCode.T, c.Elbow_T), (KeyCode.F, c.Body_T) })
            {
                var from = joint.localRotation;
                p.Hold(key, 10);
                Assert.True(Quaternion.Dot(from, joint.localRotation) < 0.99999f, $"level {level}: stopped at {Yaw(c.Body_T):0.0} against {c.clearance.blockedBy?.sceneObject.name}, {key} did not move the arm");
                Assert.True(c.clearance.Depth() <= ArmClearance.Touch, $"level {level}: {key} took the arm {c.clearance.Depth():0.000} m into {c.clearance.blockedBy?.sceneObject.name}");
            }
            t.AssertNoErrors();
        }
    }

    /// <summary>After the bite the stick may be left anywhere and the bucket curled either way: with the boom raised as far
    /// as it goes, the loaded bucket swings over the bed's near wall instead of stopping on it.</summary>
    [Theory]
    // The last column: then let down, told on the bed's wall to lift and reach out, the load tips in. Fully in and fully
    // open, the bucket let down ends wedged under the bed's edge on the chassis, where lifting and reaching both press on.
    [InlineData(1, KeyCode.R, ExcavatorPrefab.MaxStick, ExcavatorPrefab.MinBucket, false)]
    [InlineData(1, KeyCode.R, ExcavatorPrefab.MaxStick, ExcavatorPrefab.MaxBucket, true)]
    [InlineData(1, KeyCode.R, 20f, 0f, true)]
    [InlineData(1, KeyCode.R, 10f, 0f, true)]
    [InlineData(1, KeyCode.R, 0f, -25f, true)]
    [InlineData(4, KeyCode.F, 20f, 0f, true)]
    [InlineData(4, KeyCode.F, 10f, 0f, true)]
    public void With_the_boom_fully_up_the_loaded_bucket_clears_the_beds_wall_whatever_the_stick(int level, KeyCode swing, float stick, float bucket, bool thenTip)
    {
        var (t, p, c) = Open(level);
        using (t)
        {
            var patch = SceneObject.FindObjectOfType<DiggingMechanism>();
            var detector = t.rt.sceneManager.FindObjectsOfType<TruckDetector>().First(d => d.sceneObject.activeInHierarchy);
            var mouth = p.Find("BucketTrigger").transform;
            float Bearing(Vector3 at) => MathF.Atan2(at.X - c.Body_T.position.X, at.Z - c.Body_T.position.Z) * Mathx.Rad2Deg;

            p.HoldUntil(KeyCode.G, () => Pitch(c.Elbow_T) >= 10, "the boom to lower", 1500);
            p.HoldUntil(KeyCode.Y, () => patch.isDigged || Pitch(c.Arm_T) <= ExcavatorPrefab.MinStick + 0.01f, "the bucket to bite the mound", 1500);
            Assert.True(patch.isDigged, $"level {level}: the bucket did not bite");
            p.Seconds(2.2f);
            if (Pitch(c.Arm_T) < stick) p.HoldUntil(KeyCode.H, () => Pitch(c.Arm_T) >= stick - 0.01f, "the stick to pull in", 1500);
            else p.HoldUntil(KeyCode.Y, () => Pitch(c.Arm_T) <= stick + 0.01f, "the stick to reach out", 1500);
            p.HoldUntil(KeyCode.T, () => Pitch(c.Elbow_T) <= ExcavatorPrefab.MinBoom + 0.01f, "the boom to rise as far as it goes", 1500);
            if (Pitch(c.Hand_T) < bucket) p.HoldUntil(KeyCode.U, () => Pitch(c.Hand_T) >= bucket - 0.5f, "the bucket to curl", 900);
            else p.HoldUntil(KeyCode.J, () => Pitch(c.Hand_T) <= bucket + 0.5f || !patch.isDigged, "the bucket to open", 900);

            SwingFreely(p, c, swing, () => Signed(Bearing(detector.transform.position) - Bearing(mouth.position)) * (swing == KeyCode.R ? 1 : -1) > -10,
                $"level {level}, stick {stick}, bucket {bucket}: the bucket swung over the bed");
            p.Shot($"the raised bucket swung over the bed, stick {stick}, bucket {bucket}");
            // From up there the player lets the boom down; stalled on the bed's wall the line says to lift and reach out, and
            // a player who does so, then lets down again, tips the load in.
            if (!thenTip) { t.AssertNoErrors(); return; }
            bool Tipped() => detector.tipping || detector.tipped > 0;
            bool told = false, stalled = false;
            for (int step = 0; step < 80 && !Tipped(); step++)
            {
                if (detector.onASide)
                {
                    stalled = true;
                    if (!told) p.Shot($"stalled on the truck, stick {stick}, bucket {bucket}: the line says how to get over the bed");
                    told |= SceneObject.FindObjectOfType<StepNotice>().shown == "The bucket is on the truck's side: lift the boom (T) and reach out (Y)";
                    p.Hold(KeyCode.T, 20);
                    p.Hold(KeyCode.Y, 30);
                }
                // Let down beside the truck, short of it: lift and reach out as well.
                else if (Pitch(c.Elbow_T) >= ExcavatorPrefab.MaxBoom - 0.01f) { p.Hold(KeyCode.T, 60); p.Hold(KeyCode.Y, 30); }
                else p.Hold(KeyCode.G, 10);
            }
            Assert.True(told || !stalled, $"level {level}, stick {stick}, bucket {bucket}: stalled on the truck, the line did not say how to get over the bed");
            Assert.True(Tipped(), $"level {level}, stick {stick}, bucket {bucket}: swung over the bed and let down, the load never tipped " +
                $"(bucket at {detector.transform.InverseTransformPoint(detector.hand.transform.position)} from the bed's middle, boom {Pitch(c.Elbow_T):0}, stick {Pitch(c.Arm_T):0}, told {told}, loaded {patch.isDigged}, on {c.clearance?.blockedBy?.sceneObject.path})");
            t.AssertNoErrors();
        }
    }
}
