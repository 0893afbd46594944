/*
 * Checks how PlayerFollower brings a farmhand to its target: it stands idle at 25 units, walks at
 * 10 and stops for good just inside 3. Each test builds a Rig, runs physics steps, then looks at
 * the position, the playing clip and isNear. The follower's log lines are read as well, since they
 * show which of its branches ran. The Rig must be complete before the first step, because the
 * clips, speed and target are assigned only after the follower has been added.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Controls;

public class PlayerFollowerTests
{
    /// <summary>A farmhand on the ground at the origin facing +z, with one-second idle and walk clips, and a target.</summary>
    sealed class Rig
    {
        public readonly PlayerFollower follower;
        public readonly Animation animation;
        public readonly Transform target;

        public Rig(Vector3 targetAt, float speed = 6f)
        {
            var o = new SceneObject("Farmhand");
            // A height of 2 centred at 1 puts the capsule's foot at the object's origin, so the
            // farmhand stands at y 0.
            var cc = o.AddBehaviour<CharacterController>();
            (cc.center, cc.radius, cc.height) = (new Vector3(0, 1, 0), 0.4f, 2f);
            animation = o.AddBehaviour<Animation>();
            follower = o.AddBehaviour<PlayerFollower>();
            var leg = new SceneObject("Leg", o).transform;
            follower.Idle = new AnimationClip("Idle", 1f).Track(leg, TrackProperty.LocalEuler, new Keyframe(0, Vector3.Zero), new Keyframe(1, Vector3.Zero));
            follower.Walk = new AnimationClip("Walk", 1f).Track(leg, TrackProperty.LocalEuler, new Keyframe(0, new Vector3(-30, 0, 0)), new Keyframe(1, new Vector3(30, 0, 0)));
            follower.maxForwardSpeed = speed;
            target = new SceneObject("Tractor").transform;
            target.position = targetAt;
            follower.targetPlayer = target;
        }

        public float Distance => Vector3.Distance(target.position, follower.transform.position);
    }

    [Fact]
    public void Out_of_range_it_stands_idle_without_walking()
    {
        using var t = new TestRuntime();
        var r = new Rig(new Vector3(0, 0, 25));
        t.Seconds(1f);
        Assert.Equal(Vector3.Zero, r.follower.transform.position);
        Assert.Same(r.follower.Idle, r.animation.clip);
        Assert.Equal(WrapMode.Loop, r.animation.wrapMode);
        Assert.True(r.animation.isPlaying);
        Assert.True(t.rt.Log.Count("Distance: 25") >= 49, "the distance is logged every physics step");
        // This line is logged in the branch for a target in range, so its absence shows that the
        // follower did not even try to walk.
        Assert.False(t.rt.Log.Contains("InSide Outer IF"));
        Assert.False(r.follower.isNear);
    }

    [Fact]
    public void In_range_it_turns_and_walks_to_its_target_then_stands_for_good()
    {
        using var t = new TestRuntime();
        var r = new Rig(new Vector3(10, 0, 0), speed: 0.5f);
        // Shorter than the one-second walk clip, so the clip's time has not wrapped round. A clip
        // restarted every step would stay near 0 and fail the check below.
        t.Seconds(0.6f);
        Assert.Same(r.follower.Walk, r.animation.clip);
        // Asked to walk every step, the clip goes on rather than starting over.
        Assert.True(r.animation.time > 0.5f, $"the walk restarted: {r.animation.time} s in");
        Assert.True(r.follower.controller.isGrounded);
        Assert.True(Vector3.Dot(r.follower.transform.forward, Vector3.UnitX) > 0.9f, $"still facing {r.follower.transform.forward}");
        // Going from 10 to under 9.5 in 0.6 s is more than 0.8 units a second with maxForwardSpeed
        // at 0.5, so that field is not a plain speed in units per second.
        Assert.True(r.Distance < 9.5f, $"walked only to {r.Distance} from its target");
        Assert.True(t.rt.Log.Count("Inside Inner IF") < t.rt.Log.Count("InSide Outer IF"), "it walked before it stood on the ground");

        // The limit of 600 steps ends the test with a message if the farmhand never arrives.
        for (int i = 0; i < 600 && !r.follower.isNear; i++) t.Step(1);
        Assert.True(r.follower.isNear, $"never came close: {r.Distance} away");
        Assert.InRange(r.Distance, 2.5f, 3f);
        Assert.Same(r.follower.Idle, r.animation.clip);

        var stood = r.follower.transform.position;
        // The target moves to about 12 units away, far beyond the stopping distance. Having once
        // come near, the farmhand must neither follow nor change its clip.
        r.target.position = new Vector3(0, 0, 10);
        t.Seconds(1f);
        Assert.Equal(stood, r.follower.transform.position);
        Assert.Same(r.follower.Idle, r.animation.clip);
    }

    [Fact]
    public void Right_below_its_target_it_keeps_the_way_it_faces()
    {
        using var t = new TestRuntime();
        // Straight above, the target is 10 away, which is in range, but it gives no direction
        // along the ground to turn to.
        var r = new Rig(new Vector3(0, 10, 0), speed: 0.1f);
        // A quarter turn rather than the default facing, so a follower that fell back to no
        // rotation would be caught: the dot product would be about 0.71.
        var facing = Mathx.Euler(0, 90, 0);
        r.follower.transform.rotation = facing;
        t.Step(3);
        Assert.True(Quaternion.Dot(facing, r.follower.transform.rotation) > 0.9999f, $"turned to {r.follower.transform.forward}");
        Assert.Same(r.follower.Walk, r.animation.clip);
    }
}
