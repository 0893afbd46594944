/*
 * Drives the tractor of level 1 against solid scenery and switches its camera, judging the outcome
 * from positions, headings and the body's speed. A test opens the level through TractorPlay,
 * brings the tractor to a wall, the fence or the cab view with key presses, plays frames so that
 * physics and camera catch up, then asserts. The barn test places the tractor directly and sets
 * two keys on the runtime's input, so it has to let them up itself. Disposing the TractorPlay also
 * asserts that no errors were logged.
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
    /// <summary>Nosed square into the barn's front wall either side of its door and held there, throttle and steering
    /// together turn the tractor off the wall, either way, without putting it into the wall.</summary>
    [Theory]
    [InlineData(-1.5f, KeyCode.D)]
    [InlineData(-1.5f, KeyCode.A)]
    [InlineData(-10f, KeyCode.D)]
    [InlineData(-10f, KeyCode.A)]
    public void Pressed_against_the_barn_wall_the_tractor_turns_off_it_with_the_throttle_and_the_steering(float x, KeyCode steer)
    {
        using var g = new TractorPlay(1);
        var body = g.tractor.sceneObject.GetBehaviour<RigidBody>();
        // The barn's centre less half its depth gives the Z of its front wall. The tractor starts
        // 5 m short of it with no rotation, so W drives it straight along +Z into the wall.
        float front = FarmScenery.BarnAt.Z - FarmScenery.BarnDepth / 2;
        g.tractor.SetPositionAndRotation(new Vector3(x, g.tractor.position.Y, front - 5), Quaternion.Identity);
        g.p.Frames(10);
        // Standing still counts as contact only past front - 4: the tractor is also at rest at its
        // start on front - 5, and without the position test the wait could end before it had
        // moved.
        g.p.HoldUntil(KeyCode.W, () => body.velocity.Length() < 0.05f && g.tractor.position.Z > front - 4, "the tractor to come up against the barn", 600);
        float before = TestPlayer.Yaw(g.tractor);
        var at = g.tractor.position;
        var walls = new List<Collider>();
        float turned = 0;
        g.rt.input.SetKeyboardKey(KeyCode.W, true);
        g.rt.input.SetKeyboardKey(steer, true);
        // 210 frames are 3.5 s at 60 frames a second, the time the failure message quotes.
        for (int f = 0; f < 210; f++)
        {
            g.p.Frames(1);
            // The largest turn so far is kept, so a tractor that swings off the wall and then
            // straightens again still counts as turned.
            turned = MathF.Max(turned, MathF.Abs(TestPlayer.Signed(TestPlayer.Yaw(g.tractor) - before)));
            walls.Clear();
            // Looked for after each frame, since a tractor that passed through a wall and came out
            // again would look right at the end.
            g.rt.physics.OverlapSphere(g.tractor.position + new Vector3(0, 0.9f, 0), 0.3f, walls, body);
            var inside = walls.FirstOrDefault(c => c.sceneObject.name.StartsWith("Wall"));
            Assert.True(inside == null, $"W with {steer} at the barn put the tractor's middle inside {inside?.sceneObject.path} at {g.tractor.position}");
        }
        g.rt.input.SetKeyboardKey(KeyCode.W, false);
        g.rt.input.SetKeyboardKey(steer, false);
        g.p.Shot($"turned off the barn wall with W and {steer}");
        Assert.True(turned > 30, $"W with {steer} held 3.5 s against the barn wall at {at} turned the tractor {turned:0.0} degrees");
        g.t.AssertNoErrors();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_fence_stops_the_tractor_and_it_never_climbs_out(int model)
    {
        using var g = new TractorPlay(1, model);
        var body = g.tractor.sceneObject.GetBehaviour<RigidBody>();
        // Past the fence, away from the pond: the tractor meets the east side square on at its top speed.
        var outside = new Vector3(FarmScenery.East + 30, 0, 2);
        // A reach of 0 leaves the stop to the condition: within 8 m of the fence and slower than
        // 0.3 m/s. The aim point lies 30 m beyond the fence, outside the 10 m in which DriveTo
        // slows down, so the throttle stays on up to the contact.
        g.DriveTo(outside, 0, "the east fence", 900, () => g.tractor.position.X > FarmScenery.East - 8 && body.velocity.Length() < 0.3f);
        // DriveTo has let go of the throttle by now, so three more seconds of W test whether
        // steady pushing gets the tractor over or through.
        g.p.Hold(KeyCode.W, 180);
        g.p.Shot("pushing at the fence");
        Assert.True(g.tractor.position.X < FarmScenery.East - 1, $"the tractor went through the fence: {g.tractor.position}");
        Assert.True(g.tractor.position.Y < 0.5f, $"the tractor climbs the fence: {g.tractor.position}");
        Assert.True(g.tractor.up.Y > 0.95f, $"the tractor tips at the fence: up {g.tractor.up}");

        g.p.Tap(MachineKeys.Recover);
        g.p.Frames(2);
        // Stricter than the 0.95 allowed at the fence: 0.999 permits a lean of under 3 degrees,
        // where 0.95 permits about 18.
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
        // The eye is taken into the tractor's own space, because the cab's measures are given
        // there. Models[0] matches the model that TractorPlay picks by default; another model here
        // would need its own entry.
        var local = g.tractor.InverseTransformPoint(camera.position);
        var s = TractorPrefab.Models[0];
        Assert.True(MathF.Abs(local.X) < s.cabWidth / 2 && local.Z > s.cabBack && local.Z < s.cabFront && local.Y > s.cabFloor && local.Y < s.cabFloor + s.cabHeight,
            $"the eye is outside the cab: {local}");
        Assert.True(Vector3.Dot(camera.forward, g.tractor.forward) > 0.95f, "the cab view looks ahead");
        g.p.Shot("cab view");
        // The same distance is measured again after a second of driving, which a camera placed
        // once at the anchor and left there would fail.
        g.p.Hold(KeyCode.W, 60);
        Assert.True(Vector3.Distance(camera.position, anchor.position) < 0.01f, "the cab view rides with the tractor");
        g.p.Tap(MachineKeys.CameraView);
        g.p.Frames(1);
        Assert.True(Vector3.Distance(camera.position, g.tractor.position) > 4, "the second press goes back to the orbit");
    }
}
