/*
 * Drives the farm pickup along the delivery road with simulated keys and checks when the loading
 * floor takes it. The nested Pickup steers towards a point frame by frame, and each test strings
 * such drives together on a level opened by TractorPlay. A delivery needs every waypoint passed in
 * order and the pickup's nose against the floor; two tests leave out one of these and expect no
 * pinning. The pickup's body turning kinematic is the sign, throughout, that the floor has taken
 * it. The remaining test covers the brake key and menu focus.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes.Levels;
using Groundworks.Game.Scenes.Levels.Tractor;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using Groundworks.Platform.Audio;
using Xunit;
using Xunit.Abstractions;

namespace Groundworks.Tests.Walkthroughs.Tractor;

public class NightDeliveryWalkthrough
{
    readonly ITestOutputHelper _out;
    public NightDeliveryWalkthrough(ITestOutputHelper output) { _out = output; }

    /// <summary>The delivery's number in the tractor's level list.</summary>
    static int Level => Array.FindIndex(TractorLevels.All(null), l => l is NightDelivery) + 1;

    /// <summary>The pickup on the road, driven with the same keys as the tractor.</summary>
    sealed class Pickup
    {
        readonly TestPlayer p;
        public readonly Transform t;
        public readonly RigidBody body;
        /// <summary>
        /// Looks the pickup up in the running scene, so the level must be open before one of these
        /// is made.
        /// </summary>
        public Pickup(TestPlayer player)
        {
            p = player;
            body = p.Find<RigidBody>("FarmPickup");
            t = body.transform;
        }

        /// <summary>
        /// Degrees from the pickup's heading to the point, positive to the right. Facing +z with
        /// the point due +x gives 90, which calls for D. A raw difference can exceed half a turn,
        /// such as 170 less -170 giving 340, so it goes through Signed.
        /// </summary>
        float Off(Vector3 point)
        {
            var to = point - t.position;
            return TestPlayer.Signed((MathF.Atan2(to.X, to.Z) - MathF.Atan2(t.forward.X, t.forward.Z)) * 180 / MathF.PI);
        }

        /// <summary>
        /// Height is left out, so a point set at ground level can be reached whatever the height of
        /// the pickup's origin.
        /// </summary>
        float Flat(Vector3 point) => new Vector2(point.X - t.position.X, point.Z - t.position.Z).Length();

        /// <summary>Throttle and steering at the point, slower into turns and near it, until within reach or done; the frames it took.</summary>
        public int DriveTo(Vector3 point, float within, string what, int maxFrames, Func<bool> done = null, float cruise = 12)
        {
            for (int i = 0; i < maxFrames; i++)
            {
                // Tested before any key is pressed, so a pickup already there returns 0 frames.
                // With no done condition, distance alone decides.
                if (Flat(point) <= within || (done?.Invoke() ?? false))
                {
                    // The keys must not stay down for the caller, who may wait, or expect the
                    // pickup to roll to a stop.
                    foreach (var k in new[] { KeyCode.W, KeyCode.A, KeyCode.D, KeyCode.LeftShift }) p.LetGo(k);
                    p.Shot(what);
                    return i;
                }
                float off = Off(point);
                // Within 3 degrees either way both keys are up, which keeps the pickup from
                // weaving about the line.
                Key(KeyCode.D, off > 3);
                Key(KeyCode.A, off < -3);
                // A sharp turn comes first, then nearness, then the cruising speed: 40 degrees off
                // asks for 3 m/s even far away, and 8 m from the point but straight on asks for 4.
                float v = body.velocity.Length(), wanted = MathF.Abs(off) > 30 ? 3 : Flat(point) < 10 ? 4 : cruise;
                // The pickup's own brake, as its briefing says.
                Key(KeyCode.LeftShift, v > wanted + 2);
                // Between the wanted speed and 2 m/s above it the pickup coasts. At a cruise of 12
                // it gets throttle below 12 and brake above 14, so the two keys are never down
                // together.
                Key(KeyCode.W, v < wanted);
                p.Frames(1);
            }
            p.Shot("stuck on the way to " + what);
            throw new PlayFailure($"Gave up after {maxFrames} frames driving the pickup to {what}: {Flat(point):0.0} m away, {Off(point):0} degrees off");
        }

        /// <summary>
        /// Called each frame with the state wanted, so a key pressed in one frame is let go as soon
        /// as its condition fails.
        /// </summary>
        void Key(KeyCode key, bool down)
        {
            if (down) p.Press(key); else p.LetGo(key);
        }
    }

    [Theory]
    [InlineData(DayOrNight.Day)]
    [InlineData(DayOrNight.Night)]
    public void The_pickup_drives_the_road_through_its_waypoints_to_the_loading_floor(int timeOfDay)
    {
        // The time of day is set through the before hook because the lamps and the briefing
        // checked below depend on it.
        using var g = new TractorPlay(Level, before: _ => DayOrNight.TimeOfDay = timeOfDay);
        var p = g.p;
        var car = new Pickup(p);
        var tractorBody = g.tractor.sceneObject.GetBehaviour<RigidBody>();
        // Kept for the end of the test, where the tractor must stand within 1 cm of this spot.
        var tractorAt = g.tractor.position;
        var objective = p.Find<Text>("ObjectivePanel/Objective");
        Assert.True(p.Find("CabControls").activeInHierarchy, "the pickup's cab buttons are on the panel");
        Assert.False(p.Find("ToolControls").activeSelf, "the tractor's tools give way to them");
        Assert.False(p.Find("DrivePad/EngineButton").activeSelf, "the tractor's engine switch is put away with it");
        var orbit = SceneObject.FindObjectOfType<CameraOrbitEx>();
        // The camera's target may be a part of the pickup, so the check climbs to the rigid body
        // that carries it.
        Assert.Same(car.t, orbit.target_Car.sceneObject.GetBehaviourInParent<RigidBody>().transform);
        Assert.Same(car.t, Minimap.current.target);
        Assert.Equal(timeOfDay == DayOrNight.Night, car.t.sceneObject.Find("NightLamps") != null);
        // The briefing fits the time of day and names the pickup's own brake.
        var mission = MissionUI.Instance.txtMission.text;
        Assert.StartsWith(timeOfDay == DayOrNight.Night ? "Tonight's delivery" : "Today's delivery", mission);
        Assert.Contains("brake with Left Shift", mission);
        var seated = p.Find("FarmPickup/PickupCab/Driver/Driver0");
        Assert.True(seated.activeSelf, "the hired driver sits in the pickup");

        // Doors and vent windows each swing out on their own side and back again, each with one clunk and none before.
        var cab = car.t.sceneObject.GetBehaviourInChildren<Cabin>();
        Assert.False(cab.GetBehaviour<AudioSource>().isPlaying, "the cab clunks with no door moved");
        var shots = new List<OneShot>();
        // Draining empties the queue, so each call counts only the door sounds since the call
        // before.
        int Clunks()
        {
            shots.Clear();
            g.rt.audio.DrainOneShots(shots);
            return shots.Count(s => s.clip == SoundBank.Get("door"));
        }
        // Throws away whatever was queued so far, so that the first door's count starts from
        // nothing.
        Clunks();
        // The right side uses the negative angle because it opens the other way about the vertical
        // axis.
        foreach (var (key, part, swing) in new[] { (KeyCode.Q, cab.Door_Left, PickupPrefab.DoorSwing), (KeyCode.E, cab.Door_Right, -PickupPrefab.DoorSwing),
                     (KeyCode.Z, cab.Window_Left, PickupPrefab.WindowSwing), (KeyCode.X, cab.Window_Right, -PickupPrefab.WindowSwing) })
        {
            p.Tap(key);
            // Counted straight after the key press, before the two seconds of swinging, so the
            // clunk belongs to the press itself.
            Assert.Equal(1, Clunks());
            p.Seconds(2);
            Assert.InRange(TestPlayer.Yaw(part), swing - 2, swing + 2);
        }
        p.Shot("doors and windows open");
        foreach (var key in new[] { KeyCode.Q, KeyCode.E, KeyCode.Z, KeyCode.X }) p.Tap(key);
        p.Seconds(2);
        foreach (var part in new[] { cab.Door_Left, cab.Door_Right, cab.Window_Left, cab.Window_Right })
            Assert.InRange(TestPlayer.Yaw(part), -2, 2);

        // Let go of the throttle, the pickup slows to a stand by itself, as a driver expects.
        p.Hold(KeyCode.W, 90);
        float rolling = car.body.velocity.Length();
        Assert.True(rolling > 4, $"the throttle moves the pickup off ({rolling:0.0} m/s)");
        // No brake is pressed here: the pickup has 360 frames, or 6 seconds, to lose its speed by
        // itself.
        p.Until(() => car.body.velocity.Length() < 0.1f, "the pickup to come to a stand with the throttle let go", 360);

        int frames = 0;
        for (int i = 0; i < NightDelivery.Waypoints.Length; i++)
        {
            Assert.Equal($"Drive through waypoint {i + 1} of {NightDelivery.Waypoints.Length}", objective.text);
            var gate = p.Find("Waypoint" + (i + 1));
            frames += car.DriveTo(NightDelivery.Waypoints[i], 0.5f, $"waypoint {i + 1}", 1800, () => !gate.activeSelf);
            // Gives the objective text a frame to move on to the next waypoint, which the top of
            // the loop reads at once.
            p.Frames(1);
        }
        Assert.Equal("Pull up at the loading floor", objective.text);
        // To the end of the yard road, round onto the floor's approach, then slowly in, nose first.
        var face = NightDelivery.FloorFace;
        // The way in takes three legs: 3 m to the side of the floor's middle at the end of the
        // road, then 6 m in front of its face, then straight ahead. Without the middle leg the
        // pickup would meet the floor at a slant.
        frames += car.DriveTo(new Vector3(face.X + 3, 0, NightDelivery.RoadNorthZ), 2, "the end of the yard road", 1200);
        frames += car.DriveTo(face + new Vector3(0, 0, -6), 1, "the turn in to the loading floor", 1200);
        // A reach of 0 leaves the pinning as the practical end of this drive.
        frames += car.DriveTo(face, 0, "the loading floor", 1200, () => car.body.isKinematic, cruise: 3);
        // The position is the pickup's middle, so half its length is added to find the nose, which
        // may stop at most 0.3 m short of the face.
        Assert.True(car.t.position.Z + PickupPrefab.HalfLength > face.Z - 0.3f, $"the pickup is pinned against the floor, at {car.t.position}");
        Assert.True(p.Find<ParticleSystem>("FloorDust").isAlive, "the floor puffs dust as the pickup meets it");
        Assert.True(Vector3.Distance(tractorAt, g.tractor.position) < 0.01f && tractorBody.isKinematic, "the tractor stayed in the barn");
        float left = g.Completed(Level);
        Assert.Equal("Delivered to the loading floor", objective.text);
        // The time covers only the frames spent in DriveTo, not the door checks or the single
        // frames between waypoints.
        _out.WriteLine($"level {Level}, {(timeOfDay == DayOrNight.Night ? "night" : "day")}: the road driven in {frames / 60f:0.0} s of game time, {left:0} s of {new NightDelivery(null).Seconds} left");
    }

    [Fact]
    public void Shift_brakes_the_pickup_and_with_Tab_moves_no_menu_focus_in_the_level()
    {
        using var g = new TractorPlay(Level);
        var p = g.p;
        var car = new Pickup(p);
        p.Hold(KeyCode.W, 90);
        Assert.True(car.body.velocity.Length() > 4, "the pickup did not move off");
        // Shift stays down through the Tab press and the closing of the coin bar, so one hold
        // tests both the menu shortcut and the brake.
        p.Press(KeyCode.LeftShift);
        p.Tap(KeyCode.Tab);
        Assert.False(g.rt.ui.focus.visible, $"Shift+Tab showed a menu focus on '{g.rt.ui.focus.focused?.sceneObject.path}'");
        // Tab is the coin balance's key in a level; its bar holds the game until Esc closes it.
        if (p.Has("CoinBar") && p.Find("CoinBar").activeSelf) p.Tap(KeyCode.Escape);
        Assert.False(g.rt.ui.focus.visible, "closing the coin bar showed a menu focus");
        p.Until(() => car.body.velocity.Length() < 0.1f, "Left Shift to brake the pickup to a stand", 240);
        p.LetGo(KeyCode.LeftShift);
    }

    [Fact]
    public void The_floor_takes_the_pickup_nose_first_only()
    {
        using var g = new TractorPlay(Level);
        var p = g.p;
        var car = new Pickup(p);
        for (int i = 0; i < NightDelivery.Waypoints.Length; i++)
        {
            var gate = p.Find("Waypoint" + (i + 1));
            car.DriveTo(NightDelivery.Waypoints[i], 0.5f, $"waypoint {i + 1}", 1800, () => !gate.activeSelf);
        }
        Assert.Equal($"Waypoint {NightDelivery.Waypoints.Length} of {NightDelivery.Waypoints.Length} passed", p.Find<Groundworks.Game.Scenes.GamePlay.StepNotice>("GamePlayPanel").shown);
        // Side-on into the floor's east end: a bump, not a delivery.
        var east = NightDelivery.FloorAt + new Vector3(NightDelivery.FloorWidth / 2 + 5, 0, 0);
        // The first drive stops out beyond the floor's east end, so the second comes in along x.
        // That one ends at half the floor's width plus half the pickup's length plus 0.6 m from
        // the middle, which leaves the nose about 0.6 m from the side. The held throttle then
        // closes the gap.
        car.DriveTo(east, 1.5f, "the floor's east side", 1500);
        car.DriveTo(NightDelivery.FloorAt, NightDelivery.FloorWidth / 2 + PickupPrefab.HalfLength + 0.6f, "the floor's side", 600, cruise: 3);
        p.Hold(KeyCode.W, 60);
        // The pickup faces -x here, so its nose lies half a length below its position. This proves
        // that it touched the side, without which the check for no pinning would mean little.
        Assert.True(car.t.position.X - PickupPrefab.HalfLength < NightDelivery.FloorAt.X + NightDelivery.FloorWidth / 2 + 0.3f, $"the pickup never met the floor's side: {car.t.position}");
        // Leaves time for a late pinning to show before the body is checked.
        p.Seconds(2);
        Assert.False(car.body.isKinematic, "the floor took the pickup side-on");
        Assert.Equal("Pull up at the loading floor", p.Find<Text>("ObjectivePanel/Objective").text);
    }

    [Fact]
    public void The_loading_floor_pins_nothing_until_the_road_is_driven()
    {
        using var g = new TractorPlay(Level);
        var car = new Pickup(g.p);
        // Straight across the meadow to the floor, missing the last waypoint.
        car.DriveTo(NightDelivery.FloorFace + new Vector3(0, 0, -9), 1.5f, "the floor's approach the short way", 2400);
        // Low speed alone would also be true of a pickup that had stopped on the way, so the drive
        // ends only when it is slow and within 4 m of the face, or past it.
        car.DriveTo(NightDelivery.FloorFace, 0, "the loading floor", 900, () => car.body.velocity.Length() < 0.05f && car.t.position.Z > NightDelivery.FloorFace.Z - 4, cruise: 3);
        g.p.Seconds(2);
        Assert.False(car.body.isKinematic, "a pickup off its road is not taken");
        Assert.False(g.p.Find("LevelCompletePanel").activeSelf);
        // The objective still asks for a waypoint, which shows that reaching the floor did not
        // skip the rest of the road.
        Assert.StartsWith("Drive through waypoint", g.p.Find<Text>("ObjectivePanel/Objective").text);
    }
}
