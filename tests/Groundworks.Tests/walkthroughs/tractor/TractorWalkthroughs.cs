/*
 * Plays the seven levels worked with the tractor from opening to completion using its keys and
 * on-screen buttons, along with a failed run, a rolling-to-rest check and an off-centre carrot
 * grip. TractorPlay opens the level and supplies the driving moves; the tests read targets from
 * the level classes, work them in order, and compare the objective text with the state of the
 * scene between steps. A step usually ends on a condition seen in the scene, with a frame limit
 * that turns a stuck machine into a failure. Completed then waits for the result panel and checks
 * the timer, the unlocked level and the log.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Game.Scenes.Levels.Tractor;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Groundworks.Tests.Walkthroughs.Tractor;

public class TractorWalkthroughs
{
    /// <summary>
    /// Receives the driving times and the seconds left on the clock, which help when tuning a
    /// level's time; no assertion depends on it.
    /// </summary>
    readonly ITestOutputHelper _out;
    public TractorWalkthroughs(ITestOutputHelper output) { _out = output; }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Level_1_through_the_gates_to_the_barn(int model)
    {
        using var g = new TractorPlay(1, model);
        var farmhand = g.p.Find<PlayerFollower>("Farmhand");
        var start = farmhand.transform.position;
        int frames = 0;
        var objective = g.p.Find<Text>("ObjectivePanel/Objective");
        for (int i = 0; i < DriveToBarn.Gates.Length; i++)
        {
            // Gate objects and the text count from 1 while the array counts from 0, so i = 0 pairs
            // Gates[0] with "Gate1" and "gate 1".
            Assert.Equal($"Drive through gate {i + 1} of {DriveToBarn.Gates.Length}", objective.text);
            var gate = g.p.Find("Gate" + (i + 1));
            // The drive may end by distance, within 0.5 m, before the gate has switched off; the
            // wait that follows covers that gap. Its frames are not added to the total.
            frames += g.DriveTo(DriveToBarn.Gates[i], 0.5f, $"gate {i + 1}", 1800, () => !gate.activeSelf);
            g.p.Until(() => !gate.activeSelf, $"gate {i + 1} to go off the map", 120);
        }
        Assert.True(Vector3.Distance(farmhand.transform.position, start) > 0.5f, "the farmhand walks after the tractor as it passes");
        g.p.Frames(1);
        Assert.Equal("Park on the spot in the barn", objective.text);
        // Lined up on the door first, as a driver would, so the tractor goes in straight.
        frames += g.DriveTo(FarmScenery.BarnAt + new Vector3(0, 0, -FarmScenery.BarnDepth / 2 - 4), 1.5f, "the barn door", 900);
        // Completion can come before the tractor is within 0.3 m of the spot, so either one ends
        // the drive.
        frames += g.DriveTo(DriveToBarn.ParkAt, 0.3f, "the parking spot in the barn", 1800, () => GameManager.Instance.isCompleted);
        var body = g.tractor.sceneObject.GetBehaviour<RigidBody>();
        Assert.Equal(RigidBodyConstraints.FreezeAll, body.constraints);
        // The drive alone is accurate to 0.3 m at best, so 0.01 m holds only if the level itself
        // moves the tractor onto the spot when it freezes the body.
        Assert.True(Vector3.Distance(g.tractor.position, DriveToBarn.ParkAt) < 0.01f, "the tractor is pinned on the spot");
        float left = g.Completed(1);
        Assert.Equal("Parked in the barn", objective.text);
        _out.WriteLine($"model {model}: level 1 driven in {frames / 60f:0.0} s of game time, {left:0} s of {new DriveToBarn(null).Seconds} left");
    }

    /// <summary>
    /// No brake is pressed after the throttle: the tractor has to slow down by its own resistance.
    /// The check for more than 3 m/s comes first, because a tractor that hardly moved would pass
    /// the rolling limit without proving anything.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Let_go_of_the_throttle_the_tractor_pulls_up_within_a_few_metres(int model)
    {
        using var g = new TractorPlay(1, model);
        var body = g.tractor.sceneObject.GetBehaviour<RigidBody>();
        g.p.Hold(KeyCode.W, 180);
        float v = body.velocity.Length();
        Assert.True(v > 3, $"the tractor only got to {v:0.0} m/s");
        var from = g.tractor.position;
        g.p.Until(() => body.velocity.Length() < 0.1f, "the tractor to pull up with the throttle let go", 600);
        float rolled = Vector3.Distance(from, g.tractor.position);
        _out.WriteLine($"model {model}: from {v:0.0} m/s it rolled {rolled:0.0} m");
        Assert.True(rolled < 4f, $"from {v:0.0} m/s the tractor rolled on {rolled:0.0} m");
    }

    /// <summary>
    /// Three more seconds are played after the panel appears, so a failure raised again while the
    /// tractor sits in the water would show as a second "Game Over Fun" in the log. The unlocked
    /// level must still be 1.
    /// </summary>
    [Fact]
    public void Level_1_driving_into_the_pond_fails_it_once()
    {
        using var g = new TractorPlay(1);
        g.DriveTo(FarmScenery.PondAt, 1, "the pond", 1800, () => g.p.Find("GameOverPanel").activeSelf);
        g.p.Seconds(3);
        g.p.Shot("failed in the water");
        Assert.True(g.p.Find("GameOverPanel").activeSelf);
        // Title and message are compared as one pair, so the water failure has to supply both
        // texts.
        Assert.Equal(ResultPanels.Failed(LevelFailure.Water),
            (g.p.Find<Text>("GameOverPanel/Card/Title").text, g.p.Find<Text>("GameOverPanel/Card/Message").text));
        Assert.Equal(1, g.rt.Log.Count("Game Over Fun"));
        Assert.Equal(0, g.rt.Log.Count("Level Complete Fun"));
        Assert.Equal(1, Preferences.Instance.LevelUnlock);
    }

    [Fact]
    public void Level_2_mows_the_patches_in_turn()
    {
        using var g = new TractorPlay(2);
        var tilt = SceneObject.FindObjectOfType<Ticks>();
        var cutter = g.p.Find("CutterBar");
        Assert.True(cutter.GetBehaviour<MeshRenderer>().enabled && cutter.GetBehaviour<MeshCollider>().enabled, "the machine set-up shows the cutter");
        // The mower is lowered once and stays down for the whole run. The tilt falls as it lowers,
        // hence the test for a value at or below MowerDown.
        g.p.HoldUntil(KeyCode.Period, () => tilt.myRotation.X <= TractorTools.MowerDown, "the mower to lower", 600);
        var patches = Enumerable.Range(1, HayCutting.PatchZ.Length).Select(i => g.p.Find<TrigerScript>("HayPatch" + i)).ToArray();
        for (int i = 0; i < patches.Length; i++)
        {
            var patch = patches[i];
            // The patch's box collider doubles as its turn marker: enabled while the patch is open
            // to be cut, disabled before its turn and again after the cut.
            var feel = patch.sceneObject.GetBehaviour<BoxCollider>();
            Assert.True(feel.enabled, $"patch {i + 1} is open");
            if (i + 1 < patches.Length) Assert.False(patches[i + 1].sceneObject.GetBehaviour<BoxCollider>().enabled, $"patch {i + 2} waits its turn");
            var at = patch.transform.position;
            // Far enough that the mower behind the tractor stands on the patch.
            // Up to the patch's edge at speed, then on in short pushes until the mower stands in its middle.
            g.DriveTo(at + new Vector3(0, 0, 20), 0, $"the mower up to patch {i + 1}", 1800, () => cutter.transform.position.Z >= at.Z - 4f);
            // The cutter still has up to 4 m to go here, and the remaining distance is judged at a
            // standstill, not while rolling.
            g.Stop();
            // A push is 20 frames of throttle and a full stop, repeated until the cutter is no
            // more than 0.4 m short of the middle. Sixty pushes without getting there fail the
            // test, which keeps the loop from running for ever.
            for (int push = 0; cutter.transform.position.Z < at.Z - 0.4f; push++)
            {
                Assert.True(push < 60, $"the mower never reached patch {i + 1}: {cutter.transform.position}");
                g.p.Hold(KeyCode.W, 20);
                g.Stop();
            }
            // Completion is accepted as well as the disabled collider, because the last cut also
            // ends the level.
            g.p.Until(() => !feel.enabled || GameManager.Instance.isCompleted, $"patch {i + 1} to be cut", 600);
            g.p.Frames(1);
            Assert.Equal($"Cuts {i + 1}/{patches.Length}", g.p.Find<Text>("ObjectivePanel/Objective").text);
            Assert.False(patch.CubePart.activeSelf, "the standing hay is cut down");
            Assert.True(patch.ObjAnimated.GetBehaviour<Animator>().enabled, "the cut hay and its bale come up");
            Assert.Equal($"Patch {i + 1} of {patches.Length} cut", g.p.Find<Groundworks.Game.Scenes.GamePlay.StepNotice>("GamePlayPanel").shown);
            // The bale lands on the ground behind the mower, not inside it or the tractor.
            var bale = patch.ObjAnimated.transform.Find("Grown/Bale");
            // The rows are driven along +Z, so behind means a smaller Z: a cutter at 10 and a bale
            // at 8 give 2 m, which passes the 1.2 m limit.
            float behind = cutter.transform.position.Z - bale.position.Z;
            Assert.True(behind > 1.2f, $"the bale of patch {i + 1} lands {behind:0.0} m behind the mower");
        }
        float left = g.Completed(2);
        _out.WriteLine($"level 2 mown with {left:0} s of {new HayCutting().Seconds} left");
    }

    [Fact]
    public void Level_3_pulls_the_carrots_in_turn()
    {
        using var g = new TractorPlay(3);
        var p = g.p;
        // The briefing's pick key works from the opening, with the picker still put away.
        Assert.False(p.Find("RearArm").activeInHierarchy, "the arm and jaw are on before they are picked");
        p.Tap(KeyCode.F6);
        Assert.True(p.Find("RearArm").activeInHierarchy, "ARM & JAW's key did nothing with its picker put away");
        var grip = p.Find("JawGrip").transform;
        var rear = SceneObject.FindObjectOfType<RearArron>();
        var objective = p.Find<Text>("ObjectivePanel/Objective");
        // The jaw carried high, clear of the crop, while the tractor drives along the row.
        p.HoldUntil(KeyCode.Alpha3, () => rear.myRotation_Arrow2.X >= 15, "the boom to rise", 300);
        for (int i = 0; i < CarrotPulling.CarrotZ.Length; i++)
        {
            var carrot = p.Find<CarrotMechanism>("Carrot" + (i + 1));
            var at = carrot.transform.position;
            Assert.Equal($"Grip the lit carrot - Carrots pulled {i}/{CarrotPulling.CarrotZ.Length}", objective.text);
            // RowX is the tractor's lane. JawTo drives along it until the jaw is 5 m short of the
            // carrot, then inches to within 0.2 m of it along Z. It does not correct sideways,
            // which is why X is checked separately afterwards.
            g.JawTo(grip, at, CarrotPulling.RowX, $"carrot {i + 1}");
            Assert.True(MathF.Abs(grip.position.X - at.X) < 0.3f, $"the jaw hangs beside carrot {i + 1}: {grip.position} against {at}");
            // Lowering the boom is all it takes to grip; there is no separate key for closing the
            // jaw.
            p.HoldUntil(KeyCode.Alpha4, () => carrot.isPicked, $"the jaw to grip carrot {i + 1}", 400);
            p.Frames(1);
            Assert.StartsWith("Lift it out of its ring", objective.text);
            // A pulled carrot is recognised by its new parent, an object tagged "Ring", so the
            // boom keeps rising until the level has moved the carrot there.
            p.HoldUntil(KeyCode.Alpha3, () => carrot.transform.parent.sceneObject.CompareTag("Ring"), $"carrot {i + 1} to come out of its ring", 400);
            p.Shot($"carrot {i + 1} pulled");
            // The next ring is i + 2 because names count from 1: after Carrot1, at i = 0, Ring2
            // must be lit. The last carrot has no successor to check.
            if (i + 1 < CarrotPulling.CarrotZ.Length) Assert.True(p.Find("Ring" + (i + 2)).activeSelf, $"ring {i + 2} lights");
        }
        float left = g.Completed(3);
        _out.WriteLine($"level 3 pulled with {left:0} s of {new CarrotPulling(null).Seconds} left");
    }

    [Theory]
    [InlineData(-0.55f)]
    [InlineData(0.55f)]
    public void Level_3_the_boom_alone_grips_a_carrot_the_jaw_hangs_a_little_off(float off)
    {
        using var g = new TractorPlay(3);
        var p = g.p;
        p.Tap(KeyCode.F6);
        var grip = p.Find("JawGrip").transform;
        var rear = SceneObject.FindObjectOfType<RearArron>();
        var carrot = p.Find<CarrotMechanism>("Carrot1");
        p.HoldUntil(KeyCode.Alpha3, () => rear.myRotation_Arrow2.X >= 15, "the boom to rise", 300);
        // Short of the carrot or past it along the row, as a driver stops by eye.
        var at = carrot.transform.position + new Vector3(0, 0, off);
        // The two stages of JawTo written out with a closer tolerance, 0.1 m instead of 0.2 m.
        // With off at 0.55 the jaw therefore stops between 0.45 m and 0.65 m past the carrot, and
        // the mirrored case stops as far short of it.
        g.DriveTo(new Vector3(CarrotPulling.RowX, 0, 90), 0, "the jaw up to carrot 1", 1800, () => grip.position.Z >= at.Z - 5);
        g.Creep(() => at.Z - grip.position.Z, 0.1f, "the jaw by carrot 1");
        // The hold also ends when the boom is down at -20, so a miss reaches the assertion below,
        // which reports how far off the jaw was, instead of ending as a timeout.
        p.HoldUntil(KeyCode.Alpha4, () => carrot.isPicked || rear.myRotation_Arrow2.X <= -20, "BOOM DOWN alone to grip carrot 1", 600);
        Assert.True(carrot.isPicked, $"the jaw came down {grip.position.Z - carrot.transform.position.Z:0.00} m along the row from the carrot and missed it");
    }

    [Fact]
    public void Level_4_takes_the_tree_onto_the_forks_and_saws_it()
    {
        using var g = new TractorPlay(4);
        var p = g.p;
        var objective = p.Find<Text>("ObjectivePanel/Objective");
        var tree = p.Find("OldTree");
        var care = p.Find<ForkPlacement>("TractorLevel4");
        // Forks down, the tractor only passes the trunk: the clamp wants them at the band.
        Assert.Equal("Raise both forks to the band on the trunk", objective.text);
        // Ends with the tractor's origin 1.5 m short of the tree, close enough for the forks in
        // front of it to have met the trunk. The tree must still be standing after that.
        g.DriveTo(TreeCutting.TreeAt, 0, "the low forks at the tree", 1800, () => g.tractor.position.Z > TreeCutting.TreeAt.Z - 1.5f);
        g.Stop();
        Assert.True(tree.activeSelf, "low forks took the tree");
        // Backs off for 150 frames, 2.5 s, to bring the forks away from the trunk before they are
        // raised.
        g.p.Hold(KeyCode.S, 150);
        g.Stop();
        // The two forks have a key each and must both be up, so the keys are pressed together and
        // stay down while the frames are played.
        p.Press(KeyCode.Q); p.Press(KeyCode.E);
        p.Until(() => care.ForksUp, "both forks up at the band", 600);
        p.LetGo(KeyCode.Q); p.LetGo(KeyCode.E);
        p.Frames(1);
        Assert.Equal("Drive the forks slowly into the marked tree", objective.text);
        g.DriveTo(TreeCutting.TreeAt - new Vector3(0, 0, 7), 1, "the run-up to the tree", 1800);
        // The aim lies 2 m beyond the tree, so the tractor is still moving when the forks meet it.
        // From 7 m short the distance is 9 m, and Creep caps the speed at 1.5 m/s until the last
        // 1.2 m. Taking the tree ends it early.
        g.Creep(() => TreeCutting.TreeAt.Z + 2 - g.tractor.position.Z, 0.1f, "the forks slowly into the tree", 1800, () => !tree.activeSelf);
        // Creep returns without braking when its condition ends it, so the tractor is stopped
        // before the cut.
        g.Stop();
        var cut = p.Find<Button>("CutButton");
        // The standing tree is switched off and MachineWood, the one on the machine, is on in its
        // place; the saw camera has become the main one.
        Assert.True(p.Find("MachineWood").activeInHierarchy, "the tree is on the forks");
        Assert.Same(p.Find<Camera>("SawCamera"), Camera.main);
        Assert.Equal("Press CUT THE TREE", objective.text);
        p.Shot("the tree on the forks");
        p.Click(cut);
        p.Frames(1);
        Assert.False(cut.sceneObject.activeSelf, "the cut button goes once pressed");
        Assert.Equal("Sawing the trunk", objective.text);
        // Up to 1500 frames, 25 s of game time, are allowed for the sawing to play out.
        p.Until(() => p.Find("WoodenBlock").activeInHierarchy, "the saw to cut the trunk into logs", 60 * 25);
        p.Frames(1);
        Assert.Equal("Tree cut into logs", objective.text);
        float left = g.Completed(4);
        _out.WriteLine($"level 4 cut with {left:0} s of {new TreeCutting(null).Seconds} left");
    }

    [Fact]
    public void Level_5_loads_the_logs_onto_the_trailer()
    {
        using var g = new TractorPlay(5);
        var p = g.p;
        var (grip, rear) = g.OpenRearArm();
        var objective = p.Find<Text>("ObjectivePanel/Objective");
        int count = LogCarrying.LogZ.Length;
        for (int i = 0; i < count; i++)
        {
            var log = p.Find("WoodLog" + (i + 1));
            var at = log.transform.position;
            Assert.Equal($"Take the lit log - Logs on the trailer {i}/{count}", objective.text);
            p.HoldUntil(KeyCode.Alpha3, () => rear.myRotation_Arrow2.X >= 15, "the boom to rise", 300);
            // The logs lie to the left of the lane, so the jaw is swung out before driving up. It
            // has to be done again for each log, because OverMark swings the arm back over the
            // trailer.
            g.SwingOut(rear);
            g.JawTo(grip, at, LogCarrying.RowX, $"log {i + 1}");
            // The first log is taken differently from the others: WoodLog1 is switched off and
            // HeldLog is carried in its place, while later logs stay themselves and set isPicked.
            // The choice of the carried object below follows the same split and must change
            // together with this one.
            Func<bool> taken = i == 0 ? () => !log.activeSelf : () => log.GetBehaviour<JawDetectionMechanism>().isPicked;
            p.HoldUntil(KeyCode.Alpha4, taken, $"the jaw to take log {i + 1}", 400);
            var mark = p.Find("LoadMark" + (i + 1));
            Assert.True(mark.activeSelf, $"load mark {i + 1} shows");
            p.Frames(1);
            Assert.StartsWith("Set it on the trailer's load mark", objective.text);
            // High enough to clear the trailer's sides, then swung back over the mark and down onto it.
            p.HoldUntil(KeyCode.Alpha3, () => rear.myRotation_Arrow2.X >= 35, "the boom to lift the log high", 400);
            // Swings the arm back until its angle is at most 0.5, then works the stick until the
            // jaw is within 0.15 m of the mark along the tractor's heading. It fails if the jaw
            // ends 0.4 m or more away.
            g.OverMark(grip, rear, mark.transform, $"log {i + 1}");
            var carried = i == 0 ? p.Find<JawDetectionMechanism>("HeldLog") : log.GetBehaviour<JawDetectionMechanism>();
            // The log counts as loaded once the level has made the mark its parent, not when it
            // merely touches the trailer.
            p.HoldUntil(KeyCode.Alpha4, () => carried.transform.parent == mark.transform, $"log {i + 1} to go onto the trailer", 600);
            p.Shot($"log {i + 1} on the trailer");
            p.Seconds(1.2f);
        }
        float left = g.Completed(5);
        _out.WriteLine($"level 5 loaded with {left:0} s of {new LogCarrying(null).Seconds} left");
    }

    [Fact]
    public void Level_6_stacks_the_bales_on_the_trailer()
    {
        using var g = new TractorPlay(6);
        var p = g.p;
        var (grip, rear) = g.OpenRearArm();
        var objective = p.Find<Text>("ObjectivePanel/Objective");
        int count = BaleStacking.BaleZ.Length;
        for (int i = 0; i < count; i++)
        {
            var bale = p.Find<BlockDetection>("Bale" + (i + 1));
            var at = bale.transform.position;
            var mark = p.Find("BaleMark" + (i + 1));
            Assert.True(mark.activeSelf, $"mark {i + 1} shows");
            Assert.Equal($"Take the lit bale - Bales on the trailer {i}/{count}", objective.text);
            p.HoldUntil(KeyCode.Alpha3, () => rear.myRotation_Arrow2.X >= 15, "the boom to rise", 300);
            g.SwingOut(rear);
            g.JawTo(grip, at, BaleStacking.RowX, $"bale {i + 1}");
            p.HoldUntil(KeyCode.Alpha4, () => bale.isPicked, $"the jaw to take bale {i + 1}", 400);
            p.Frames(1);
            Assert.StartsWith("Set it on the stack", objective.text);
            // The boom goes to its upper limit here, higher than the bale needs for the drive, so
            // the load is raised before OverMark swings it across the trailer.
            p.HoldUntil(KeyCode.Alpha3, () => rear.myRotation_Arrow2.X >= TractorTools.BoomMax, "the boom to lift the bale high", 400);
            g.OverMark(grip, rear, mark.transform, $"bale {i + 1}");
            // BlockDetection reports both ends of the move: isPicked when the jaw takes the bale
            // and isPlaced when it goes onto the stack.
            p.HoldUntil(KeyCode.Alpha4, () => bale.isPlaced, $"bale {i + 1} to go onto the stack", 600);
            p.Shot($"bale {i + 1} on the trailer");
            // The next bale lights once this one has settled.
            p.Seconds(4.2f);
        }
        float left = g.Completed(6);
        _out.WriteLine($"level 6 stacked with {left:0} s of {new BaleStacking().Seconds} left");
    }

    [Fact]
    public void Level_7_mends_the_fence()
    {
        using var g = new TractorPlay(7);
        var p = g.p;
        var (grip, rear) = g.OpenRearArm();
        var objective = p.Find<Text>("ObjectivePanel/Objective");
        var section = p.Find<BlockDetection>("NewFence");
        Assert.Equal("Take the new fence section", objective.text);
        // Checked at the start because the same object becoming active is later taken as proof
        // that the fence is mended.
        Assert.False(p.Find("MendedFence").activeSelf, "the gap is open at the start");
        p.HoldUntil(KeyCode.Alpha3, () => rear.myRotation_Arrow2.X >= 15, "the boom to rise", 300);
        var at = FenceMending.SectionGrab;
        // The lane is the gap's own X, and the arm is not swung out as it is for logs and bales:
        // the section and the gap are both reached from this one line.
        g.JawTo(grip, at, FenceMending.GapX, "the new section");
        p.HoldUntil(KeyCode.Alpha4, () => section.isPicked, "the jaw to take the section", 400);
        p.Frames(1);
        Assert.Equal("Lower it into the gap in the fence", objective.text);
        p.HoldUntil(KeyCode.Alpha3, () => rear.myRotation_Arrow2.X >= TractorTools.BoomMax, "the boom to lift the section clear", 400);
        // The distance is measured from the jaw, not from the tractor, since the jaw carries the
        // section. A jaw past the fence line gives a negative value, and Creep then reverses.
        g.Creep(() => FenceMending.FenceZ - grip.position.Z, 0.2f, "the section over the gap");
        // The carried section is switched off once it is in the gap. MendedFence appears later,
        // after the mending, for which up to 300 frames, 5 s, are allowed.
        p.HoldUntil(KeyCode.Alpha4, () => !section.sceneObject.activeSelf, "the section to go into the gap", 600);
        p.Frames(1);
        Assert.Equal("Mending the fence", objective.text);
        p.Shot("mending the fence");
        p.Until(() => p.Find("MendedFence").activeSelf, "the fence to stand whole", 60 * 5);
        float left = g.Completed(7);
        _out.WriteLine($"level 7 mended with {left:0} s of {new FenceMending().Seconds} left");
    }
}
