using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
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
            var at = machine.transform.position;
            p.Hold(KeyCode.S, 120);
            float backed = Vector3.Distance(at, machine.transform.position);
            Assert.True(backed > 1.5f, $"heading {heading}: S held 2 s moved it {backed:0.00} m from {at}");
            t.AssertNoErrors();
        }
    }
}
