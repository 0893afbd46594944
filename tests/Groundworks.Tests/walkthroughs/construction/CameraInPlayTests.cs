using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Prefabs;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Construction;

/// <summary>The level's camera as a player works it: the cab seat, the zoom and pitch limits, the home key, the help
/// and hint that name them, and the recovery by key and button.</summary>
public class CameraInPlayTests
{
    /// <summary>
    /// The caller owns the runtime and disposes it. A frame has to run after the level opens before
    /// the briefing is closed. Level 1 does not fit here, since its story intro would have to be
    /// skipped first.
    /// </summary>
    static TestRuntime Open(int level = 2)
    {
        var t = new TestRuntime(GameCatalogue.Create());
        t.player.OpenLevel(mode: 1, level);
        t.player.Frames(1);
        t.player.CloseBriefing();
        return t;
    }

    [Fact]
    public void C_puts_the_camera_in_the_seat_looking_along_the_arm_as_it_swings_and_back()
    {
        using var t = Open();
        var p = t.player;
        var cam = Camera.main.transform;
        var body = p.Find<ExcavatorControls>(GamePlayScene.ExcavatorName).Body_T;
        var orbitAt = cam.position;
        p.Tap(KeyCode.C);
        p.Frames(1);
        void InSeat(string when)
        {
            var seat = body.TransformPoint(ExcavatorPrefab.CabEye);
            Assert.True(Vector3.Distance(cam.position, seat) < 1e-3f, $"{when}: camera at {cam.position}, seat at {seat}");
            // Along the arm, tipped a little down towards the bucket.
            var look = cam.forward;
            Assert.True(Vector3.Dot(look, body.forward) > 0.95f && look.Y < -0.1f, $"{when}: looking {look}, the arm points {body.forward}");
        }
        InSeat("in the cab");
        // The go-here columns near the seat stand down, so the view is not seen through their light.
        p.Frames(1);
        foreach (var beacon in t.rt.sceneManager.FindObjectsOfType<SiteBeacon>().Where(b => b.sceneObject.activeInHierarchy && b.visual.activeSelf))
        {
            var column = beacon.visual.transform.Find("Column").sceneObject.GetBehaviour<MeshRenderer>();
            var d = beacon.transform.position - cam.position;
            Assert.True(!column.enabled || d.X * d.X + d.Z * d.Z > 8 * 8, $"{beacon.sceneObject.path}'s light column shows {MathF.Sqrt(d.X * d.X + d.Z * d.Z):0.0} m from the cab view");
        }
        p.Hold(KeyCode.R, 60);
        p.Frames(1);
        InSeat("after a swing");
        p.Tap(KeyCode.C);
        p.Frames(1);
        Assert.True(Vector3.Distance(cam.position, body.position) > 6, "C again goes back to the orbit");
        t.AssertNoErrors();
    }

    [Fact]
    public void The_wheel_and_a_drag_stop_at_the_scenes_limits_and_home_puts_the_camera_behind_the_machine()
    {
        using var t = Open();
        var p = t.player;
        var orbit = SceneObject.FindObjectOfType<CameraOrbitEx>();
        var cam = Camera.main.transform;
        var machine = p.Find(GamePlayScene.ExcavatorName).transform;
        for (int i = 0; i < 12; i++) { t.rt.input.AddFrameAxis("Mouse ScrollWheel", 0.1f); p.Frames(1); }
        // The comparison has no tolerance: it passes when the zoom is clamped to the limit itself,
        // not when it only comes near it. The same goes for the far limit and the pitch limit
        // below.
        Assert.Equal(orbit.distanceMin, orbit.distance);
        Assert.True(orbit.distanceMin >= 6, $"the scene lets the camera in to {orbit.distanceMin} m, inside the excavator's reach");
        Assert.False(t.rt.physics.CheckSphere(cam.position, 0.3f), $"twelve clicks in put the camera in a solid at {cam.position}");
        for (int i = 0; i < 60; i++) { t.rt.input.AddFrameAxis("Mouse ScrollWheel", -0.1f); p.Frames(1); }
        Assert.Equal(orbit.distanceMax, orbit.distance);

        // Dragging up lowers the camera, down to its pitch limit above the ground.
        for (int i = 0; i < 60; i++) { t.rt.input.AddFrameAxis("Mouse Y", 1f); p.Frames(1); }
        Assert.Equal(orbit.yMinLi, orbit.y);
        Assert.True(cam.position.Y > 0.5f, $"the camera went down to {cam.position.Y}");

        // The machine is turned and the view dragged aside before Home is pressed, so neither the
        // old heading nor the old camera angle can pass for a working home key.
        machine.rotation = Mathx.Euler(0, 70, 0);
        for (int i = 0; i < 20; i++) { t.rt.input.AddFrameAxis("Mouse X", 1f); p.Frames(1); }
        p.Tap(KeyCode.Home);
        p.Frames(1);
        // A point 10 m back along the machine's heading. Both positions are flattened to the
        // ground before they are compared, so the camera's height does not count against it.
        var behind = machine.position - machine.forward * 10;
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(cam.forward.X, 0, cam.forward.Z)), machine.forward) > 0.99f,
            $"home looks {cam.forward}, the machine faces {machine.forward}");
        Assert.True(Vector3.Distance(new Vector3(cam.position.X, 0, cam.position.Z), new Vector3(behind.X, 0, behind.Z)) < 12,
            $"home put the camera at {cam.position}, not behind the machine");
        t.AssertNoErrors();
    }

    /// <summary>Dragged down to the lowest pitch with the yard's edge wall behind: the wheel still zooms out, the camera
    /// rising over the wall by small steps each frame rather than in jumps, and it keeps looking at the machine.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void At_the_lowest_pitch_the_wheel_still_zooms_out_and_the_camera_rises_over_the_wall_smoothly(int level)
    {
        using var t = Open(level);
        var p = t.player;
        var orbit = SceneObject.FindObjectOfType<CameraOrbitEx>();
        var cam = Camera.main.transform;
        float Out() => Vector3.Distance(cam.position, orbit.target_Car.position);
        float Pitch() => MathF.Asin(Math.Clamp(-cam.forward.Y, -1, 1)) * Mathx.Rad2Deg;
        for (int i = 0; i < 60; i++) { t.rt.input.AddFrameAxis("Mouse Y", 1f); p.Frames(1); }
        Assert.Equal(orbit.yMinLi, orbit.y);
        for (int i = 0; i < 30; i++) { t.rt.input.AddFrameAxis("Mouse ScrollWheel", 0.1f); p.Frames(1); }
        float near = Out();
        float last = Pitch(), steepest = 0;
        for (int i = 0; i < 120; i++)
        {
            if (i < 30) t.rt.input.AddFrameAxis("Mouse ScrollWheel", -0.1f);
            p.Frames(1);
            steepest = MathF.Max(steepest, MathF.Abs(Pitch() - last));
            last = Pitch();
        }
        p.Shot("zoomed out at the lowest pitch");
        Assert.True(Out() > near + 8, $"level {level}: the wheel zoomed the camera out from {near:0.0} m only to {Out():0.0} m (zoom {orbit.distance})");
        Assert.True(steepest <= 2f, $"level {level}: the camera's pitch jumped {steepest:0.0} degrees in one frame");
        Assert.False(t.rt.physics.CheckSphere(cam.position, 0.3f), $"level {level}: the camera ended in a solid at {cam.position}");
        t.AssertNoErrors();
    }

    /// <summary>The same right-drag turns the view by the same angle whichever way the excavator's body is swung.</summary>
    [Fact]
    public void A_drag_turns_the_view_the_same_whatever_the_bodys_swing()
    {
        using var t = Open();
        var p = t.player;
        var c = p.Find<ExcavatorControls>(GamePlayScene.ExcavatorName);
        var cam = Camera.main.transform;
        float Heading() => MathF.Atan2(cam.forward.X, cam.forward.Z) * Mathx.Rad2Deg;
        var turns = new List<(float swing, float turned)>();
        foreach (var swing in new[] { 0f, 45f, 90f, 135f })
        {
            p.HoldUntil(TestPlayer.Signed(swing - TestPlayer.Yaw(c.Body_T)) > 0 ? KeyCode.R : KeyCode.F,
                () => MathF.Abs(TestPlayer.Signed(swing - TestPlayer.Yaw(c.Body_T))) < 1, $"the body to swing to {swing}", 900);
            p.Frames(30);
            float before = Heading();
            for (int i = 0; i < 10; i++) { t.rt.input.AddFrameAxis("Mouse X", 1f); p.Frames(1); }
            p.Frames(60);
            turns.Add((swing, TestPlayer.Signed(Heading() - before)));
        }
        foreach (var (swing, turned) in turns)
            Assert.True(MathF.Abs(turned - turns[0].turned) < 2f, $"the drag turned the view {string.Join(", ", turns.Select(x => $"{x.turned:0.0} with the body at {x.swing}"))}");
        t.AssertNoErrors();
    }

    /// <summary>F1's help holds the level's clock while it is open, as the pause does; Esc over it closes it and opens no
    /// pause on top.</summary>
    [Fact]
    public void The_help_holds_the_clock_and_Esc_over_it_closes_it_without_a_pause_on_top()
    {
        using var t = Open();
        var p = t.player;
        var clock = SceneObject.FindObjectOfType<Groundworks.Game.Timer>();
        var help = p.Find("MissionPanel");
        var paused = p.Find("PausePanel");
        p.Seconds(2.5f);
        int before = clock.time;
        p.Tap(KeyCode.F1);
        p.Until(() => help.activeSelf, "F1 to open the help", 10);
        p.Seconds(6);
        Assert.Equal(before, clock.time);
        p.Tap(KeyCode.Escape);
        p.Frames(2);
        Assert.False(help.activeSelf, "Esc left the help open");
        Assert.False(paused.activeInHierarchy, "Esc over the help opened the pause on top of it");
        p.Seconds(3);
        Assert.True(clock.time <= before - 2, $"the clock did not go on after the help: {before} then {clock.time}");
        // With the help closed, Esc pauses as before.
        p.Tap(KeyCode.Escape);
        p.Frames(2);
        Assert.True(paused.activeInHierarchy, "Esc no longer pauses");
        t.AssertNoErrors();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tipped_excavator_is_set_upright_by_backspace_or_the_HUD_button_and_the_level_goes_on(bool byKey)
    {
        using var t = Open(3);
        var p = t.player;
        var machine = p.Find(GamePlayScene.ExcavatorName).transform;
        // Kept to compare at the end: the same line after the recovery shows the level went on
        // with its task.
        var objective = p.Find<Text>("GamePlayPanel/ObjectivePanel/Objective").text;
        // Rolled 95 degrees, just past lying on its side, and lifted 1.2 m to make room for the
        // roll. The yaw of 40 is what the recovery has to keep.
        machine.SetPositionAndRotation(machine.position + new Vector3(1, 1.2f, 0), Mathx.Euler(0, 40, 95));
        p.Frames(2);
        if (byKey) p.Tap(KeyCode.Backspace);
        else p.Click("GamePlayPanel/RecoverButton");
        p.Frames(1);
        Assert.True(Vector3.Dot(machine.up, Vector3.UnitY) > 0.999f, $"still tipped: up {machine.up}");
        // Atan2 of X over Z gives the heading clockwise from +z, so a recovery that stood the
        // machine up but reset its heading would read about 0 instead of 40.
        Assert.InRange(MathF.Atan2(machine.forward.X, machine.forward.Z) * Mathx.Rad2Deg, 39f, 41f);
        // A second of physics follows, because a machine set upright too high or inside something
        // would pass the first check and then fall or topple.
        p.Seconds(1);
        Assert.True(Vector3.Dot(machine.up, Vector3.UnitY) > 0.99f && machine.position.Y < 0.8f, $"it settled at {machine.position}, up {machine.up}");
        Assert.True(p.Find("GamePlayPanel").activeSelf && !p.Find("LevelCompletePanel").activeSelf && !p.Find("GameOverPanel").activeSelf);
        Assert.Equal(objective, p.Find<Text>("GamePlayPanel/ObjectivePanel/Objective").text);
        t.AssertNoErrors();
    }

    [Fact]
    public void F1_names_the_camera_controls_and_the_hint_shows_once_after_the_first_briefing()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode: 1, level: 2);
        p.Frames(2);
        var hint = p.Find("GamePlayPanel/CameraHint");
        Assert.False(hint.activeSelf, "the hint shows under the briefing");
        var help = p.Find<Text>("MissionPanel/Instructions/CameraHelp").text;
        foreach (var words in new[] { "Right-drag", "wheel", "C:", "Home:", "Backspace:" }) Assert.Contains(words, help);

        // Return closes the briefing here, where Open would have closed it before the hidden hint
        // could be checked.
        p.Tap(KeyCode.Return);
        p.Frames(1);
        Assert.True(hint.activeSelf, "no hint after the first briefing");
        Assert.Contains("Right-drag", p.Find<Text>("GamePlayPanel/CameraHint/Text").text);
        // Working the camera is reading the hint.
        t.rt.input.AddFrameAxis("Mouse ScrollWheel", 0.1f);
        p.Frames(2);
        Assert.False(hint.activeSelf);

        // F1 opens the help again; the next level, in the same progress, shows no hint.
        p.Tap(KeyCode.F1);
        p.Until(() => p.Find("MissionPanel").activeSelf, "F1 to open the help", 10);
        Assert.Contains("Right-drag", p.Find<Text>("MissionPanel/Instructions/CameraHelp").text);
        // The next level opens in the same runtime, so what was stored about the hint is still
        // there; a new runtime would not test that it shows once.
        p.OpenLevel(mode: 1, level: 3);
        p.Frames(2);
        p.Tap(KeyCode.Return);
        p.Seconds(1);
        Assert.False(p.Find("GamePlayPanel/CameraHint").activeSelf, "the hint came back");
        t.AssertNoErrors();
    }
}

/// <summary>The arm against what it may not go into, in the real levels.</summary>
public class ArmInTheWayTests
{
    [Fact]
    public void A_swing_into_the_trucks_cab_stops_at_it_silent_and_the_arm_swings_back_out()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode: 1, level: 1);
        p.Frames(1);
        Flow.FirstLevel.SkipIntro(p);
        p.CloseBriefing();
        var c = p.Find<ExcavatorControls>(GamePlayScene.ExcavatorName);
        // Boom part up with the stick half out: the bucket hangs over the bed's walls and at the height of the cab's roof
        // beyond them, within its reach (raised all the way, it clears the roof).
        p.HoldUntil(KeyCode.T, () => TestPlayer.Pitch(c.Elbow_T) <= -25, "the boom to rise", 1500);
        p.HoldUntil(KeyCode.Y, () => TestPlayer.Pitch(c.Arm_T) <= -22, "the stick to reach out", 1500);
        var cab = p.Find("ConstructionLevel1").FindDeep("CabBody").GetBehaviour<BoxCollider>();
        float last = TestPlayer.Yaw(c.Body_T);
        p.Hold(KeyCode.R, 400);
        float stopped = TestPlayer.Yaw(c.Body_T);
        var toCab = cab.transform.position - c.Body_T.position;
        Assert.True(stopped > 20 && stopped < MathF.Atan2(toCab.X, toCab.Z) * Mathx.Rad2Deg, $"the body swung to {stopped:0.0} degrees, into the cab");
        Assert.Same(cab, c.clearance.blockedBy);
        Assert.Equal(0, c.clearance.Blocked());
        p.Hold(KeyCode.R, 10);
        Assert.Equal(stopped, TestPlayer.Yaw(c.Body_T), 3);
        Assert.False(c.Sound.activeSelf, "the hydraulics whine on against the cab");

        // Back the way it came, and down into the mound: the dig is the arm's work, not in its way.
        p.HoldUntil(KeyCode.F, () => TestPlayer.Yaw(c.Body_T) <= last + 0.5f, "the body to swing back", 600);
        var patch = SceneObject.FindObjectOfType<DiggingMechanism>();
        p.HoldUntil(KeyCode.G, () => TestPlayer.Pitch(c.Elbow_T) >= 10, "the boom to lower", 1500);
        p.HoldUntil(KeyCode.Y, () => patch.isDigged || TestPlayer.Pitch(c.Arm_T) <= ExcavatorPrefab.MinStick + 0.01f, "the bucket to bite", 1500);
        Assert.True(patch.isDigged);
        t.AssertNoErrors();
    }
}
