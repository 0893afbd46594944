/*
 * Drives a tractor from the keyboard and checks where it and the camera end up. One test runs at
 * the east fence with each of two models, pushes on, then taps the recovery key; the other
 * switches to the cab view, drives, and switches back. Both lean on TractorPlay, whose constructor
 * opens the level and whose disposal fails the test on logged errors.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Tractor;

/// <summary>The tractor against the farm's fence, in the cab view, and set back on its wheels, all from the keyboard.</summary>
public class TractorGroundsWalkthrough
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_fence_stops_the_tractor_and_it_never_climbs_out(int model)
    {
        using var g = new TractorPlay(1, model);
        var body = g.tractor.sceneObject.GetBehaviour<RigidBody>();
        // Past the fence, away from the pond: the tractor meets the east side square on at its top speed.
        var outside = new Vector3(FarmScenery.East + 30, 0, 2);
        // A reach of 0 leaves the stall to end the drive. The X condition is needed because the
        // tractor also stands still at the start, which would end it on frame 0.
        g.DriveTo(outside, 0, "the east fence", 900, () => g.tractor.position.X > FarmScenery.East - 8 && body.velocity.Length() < 0.3f);
        // DriveTo let go of the throttle on return, so this pushes afresh against the fence for
        // 180 frames.
        g.p.Hold(KeyCode.W, 180);
        g.p.Shot("pushing at the fence");
        Assert.True(g.tractor.position.X < FarmScenery.East - 1, $"the tractor went through the fence: {g.tractor.position}");
        Assert.True(g.tractor.position.Y < 0.5f, $"the tractor climbs the fence: {g.tractor.position}");
        // An up.Y of 0.95 allows a lean of about 18 degrees.
        Assert.True(g.tractor.up.Y > 0.95f, $"the tractor tips at the fence: up {g.tractor.up}");

        g.p.Tap(MachineKeys.Recover);
        g.p.Frames(2);
        Assert.True(g.tractor.up.Y > 0.999f && body.velocity.Length() < 0.5f, $"recovery leaves it upright and still: up {g.tractor.up}, {body.velocity}");
        Assert.True(g.tractor.position.X < FarmScenery.East - 1, $"recovery set it outside the farm: {g.tractor.position}");
    }

    [Fact]
    public void The_view_key_puts_the_camera_in_the_cab_and_back()
    {
        using var g = new TractorPlay(1);
        var camera = g.p.Find("Main Camera").transform;
        var anchor = g.p.Find("CabAnchor").transform;
        g.p.Tap(MachineKeys.CameraView);
        g.p.Frames(1);
        Assert.True(Vector3.Distance(camera.position, anchor.position) < 0.01f, $"the camera is not at the driver's eye: {camera.position}");
        // In the tractor's own axes the cab's bounds hold whichever way it stands. Models[0]
        // matches the constructor's default model.
        var local = g.tractor.InverseTransformPoint(camera.position);
        var s = TractorPrefab.Models[0];
        Assert.True(MathF.Abs(local.X) < s.cabWidth / 2 && local.Z > s.cabBack && local.Z < s.cabFront && local.Y > s.cabFloor && local.Y < s.cabFloor + s.cabHeight,
            $"the eye is outside the cab: {local}");
        Assert.True(Vector3.Dot(camera.forward, g.tractor.forward) > 0.95f, "the cab view looks ahead");
        g.p.Shot("cab view");
        g.p.Hold(KeyCode.W, 60);
        Assert.True(Vector3.Distance(camera.position, anchor.position) < 0.01f, "the cab view rides with the tractor");
        g.p.Tap(MachineKeys.CameraView);
        g.p.Frames(1);
        Assert.True(Vector3.Distance(camera.position, g.tractor.position) > 4, "the second press goes back to the orbit");
    }
}
