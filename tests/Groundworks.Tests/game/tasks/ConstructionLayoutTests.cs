/*
 * Plays each construction level from its first objective to completion and checks that its
 * mechanisms, objective line, markers and ending agree. Most tests build a Site, which fits a
 * bucket rig, builds and switches on one layout, and then teleports a bucket part to points the
 * layout publishes while frames are stepped. Progress is read back from the objective text, the
 * mechanisms' own flags and the scene's completed state. The rubble test drives the game manager's
 * flags directly and the single-brick test needs just a bare runtime, so neither uses a Site. The
 * selected mode is static state, so Site sets it before anything is built.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes.Levels;
using Groundworks.Game.Scenes.Levels.Construction;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Tasks;

/// <summary>
/// Each construction layout's tasks, played by a bare bucket carried to the places the layout names:
/// proves the layout is wired into one chain that ends the level, not how a player reaches it.
/// </summary>
public class ConstructionLayoutTests
{
    /// <summary>
    /// One level, built and running, together with the machine that plays it. The arm, rig and
    /// panel stand outside the level's root, so they outlive it when a test switches the root off.
    /// </summary>
    sealed class Site : IDisposable
    {
        public readonly TaskScene s = new();
        public readonly SceneObject arm;
        public readonly ExcavatorRig rig;
        public SceneObject root, spawn;
        public readonly LevelLayout level;
        /// <summary>The machine's control panel, with whatever the level added to it.</summary>
        public readonly SceneObject panel = new("ControlPanel");

        /// <summary>
        /// The order matters: the layout takes the fitted rig, the session needs its game manager
        /// before Build, and the panel's controls are added while the root is still off. Switching
        /// the root on and stepping one frame then starts the level's behaviours with everything in
        /// place.
        /// </summary>
        public Site(Func<ExcavatorRig, LevelLayout> layout)
        {
            Mode_selection.mode_nmbr = 1;
            arm = new SceneObject("Arm");
            // Kinematic, because the tests place the arm by writing its position and gravity must
            // not pull it away between frames.
            arm.AddBehaviour<RigidBody>().isKinematic = true;
            var bucket = new SceneObject("Bucket", arm);
            var load = new SceneObject("BucketLoad", bucket);
            // Hidden at the start, so that seeing it active later proves a scoop.
            load.SetActive(false);
            rig = ExcavatorRig.Fit(bucket, load);
            // The bucket is moved clear before the level exists, so the first frame cannot
            // register a dig or a tip.
            Park();
            level = layout(rig);
            level.session.gameManager = s.gm;
            Assert.Contains("R/F", KeyText.AtHome(level.Mission));
            Assert.Contains("W/A/S/D", KeyText.AtHome(level.Mission));
            Assert.True(level.Seconds >= 120, $"{level.Seconds} s");
            (root, spawn) = level.Build(null);
            Assert.False(root.activeSelf, "a level is built switched off");
            Assert.Same(root, spawn.transform.parent.sceneObject);
            level.BuildControls(new Groundworks.Game.Scenes.GamePlay.ControlPanel(panel));
            root.SetActive(true);
            s.Frames(1);
        }

        /// <summary>
        /// Moves the arm but steps no frame. A test that depends on the bucket's departure being
        /// noticed has to step frames afterwards.
        /// </summary>
        public void Park() => arm.transform.position = new Vector3(0, 40, -40);

        /// <summary>Puts the given part of the bucket at a point of the level.</summary>
        public void Reach(SceneObject part, Vector3 levelPoint, int frames = 3)
        {
            // The arm is what moves, so the part's current offset from it is taken off the target.
            // With a part 2 m below the arm the offset is -2 in Y, and the arm goes 2 m above the
            // point. The offset is measured anew on each call because the bucket may have turned
            // since the last one.
            var offset = part.transform.position - arm.transform.position;
            arm.transform.position = root.transform.TransformPoint(levelPoint) - offset;
            s.Frames(frames);
        }

        public int Beacons() => root.GetBehavioursInChildren<MinimapMarker>().Length;

        /// <summary>The level's objective line as the HUD writes it.</summary>
        public string Line() => ObjectiveText(root);

        public void Dispose() => s.Dispose();
    }

    /// <summary>
    /// Static and given a root, so the rubble test can read the line without a Site. Describe
    /// appends to the builder it is handed, hence a new one for each call.
    /// </summary>
    internal static string ObjectiveText(SceneObject root)
    {
        var line = new System.Text.StringBuilder();
        root.GetBehaviour<LevelObjective>().objective.Describe(line);
        return line.ToString();
    }

    [Theory]
    [InlineData(1, 1, "Dig the mound")]
    [InlineData(4, 3, "Dig in the pit")]
    public void Dig_and_load_layouts_end_when_their_loads_are_tipped_into_the_truck(int level, int loads, string dig)
    {
        // Level 1 selects DigAndLoad and the other row, level 4, selects Foundation. Both run
        // through the same steps, with positions and load count as the differences.
        using var site = new Site(r => level == 1 ? new DigAndLoad(r) : new Foundation(r));
        var patchAt = level == 1 ? DigAndLoad.PatchPos : Foundation.PitPos;
        var truckAt = (level == 1 ? DigAndLoad.TruckPos : Foundation.TruckPos) + new Vector3(0, 2.6f, 0);
        var detector = site.root.GetBehaviourInChildren<TruckDetector>();
        var patch = site.root.GetBehaviourInChildren<DiggingMechanism>();
        Assert.Equal(level, detector.LevelNum);
        Assert.Equal(loads, detector.loadsNeeded);
        var bed = detector.TruckGravel.transform;
        // Taken before the first load, so each later height is compared with the empty bed and
        // rounding does not build up from load to load.
        float bed0 = bed.localPosition.Y;
        // The top of the heap in the bed against the top of the bed's floor, both in the bed's space.
        var floor = site.root.FindDeep("Floor").transform;
        // Half the crown's Y scale reaches its top if the shape is one unit high and centred on
        // its origin. It is a function rather than a value because the bed rises with each load.
        float HeapTop() => bed.localPosition.Y + bed.Find("Crown").localPosition.Y + bed.Find("Crown").localScale.Y / 2;
        float floorTop = floor.localPosition.Y + floor.localScale.Y / 2;
        Assert.True(HeapTop() < floorTop, $"the empty truck shows a heap {HeapTop() - floorTop:0.00} m over its floor");

        // A tip that only passes over the crown of the mound scoops nothing.
        site.Reach(site.rig.digger, patchAt + new Vector3(0, 0.75f, 0));
        // No frames are needed here: a dig during the frames that Reach stepped would already have
        // set the flag or shown the load. The 0.75 m height here and the 0.4 m used below bracket
        // the height at which the patch reacts.
        site.Park();
        Assert.False(patch.isDigged || site.rig.bucketLoad.activeSelf, "a tip above the ground dug");

        // Each pass takes the objective through dig, tip and tipping, then on to the next count.
        // In the pass with load = 1 of 3, the line starts at 1/3 and reads 2/3 once the load has
        // landed.
        for (int load = 0; load < loads; load++)
        {
            Assert.Equal(1, site.Beacons());
            Assert.Equal($"{dig} - Loads in the truck {load}/{loads}", site.Line());
            site.Reach(site.rig.digger, patchAt + new Vector3(0, 0.4f, 0));
            Assert.True(site.rig.bucketLoad.activeSelf, "the scoop shows in the bucket");
            Assert.Equal($"Tip the load into the truck - Loads in the truck {load}/{loads}", site.Line());
            site.Park();
            // Gives the bucket's curl after the dig time to finish before it is carried to the
            // truck. The level must not complete on a load that is merely dug.
            site.s.Seconds(2.2f);
            Assert.Equal(1, site.Beacons());
            Assert.False(site.s.Completed, $"completed after {load} loads");
            site.Reach(site.rig.digger, truckAt);
            // The truck has noticed the bucket by now, so the dump must run to its end with the
            // machine already gone.
            site.Park();
            // Through the tip the line says what is happening and never goes back to the dig it has done.
            var seen = new HashSet<string>();
            // The condition doubles as a recorder, storing the line on each poll. It adds the line
            // before testing digTimes, so the text shown at the moment the load lands is in the
            // set as well.
            site.s.Until(() => { seen.Add(site.Line()); return patch.digTimes == load + 1; }, "the load to land in the truck", 300);
            Assert.DoesNotContain($"{dig} - Loads in the truck {load}/{loads}", seen);
            Assert.Contains($"Tipping the load - Loads in the truck {load}/{loads}", seen);
            // After the last load there is nothing left to dig, so the expected text loses its
            // instruction and keeps the bare count, such as 3/3.
            Assert.Contains(load + 1 < loads ? $"{dig} - Loads in the truck {load + 1}/{loads}" : $"Loads in the truck {loads}/{loads}", seen);
            // The bed fills by an even share with every load.
            site.s.Seconds(2.1f);
            // With three loads the bed stands at one third, two thirds and then the whole of
            // FillHeight above its empty position; with a single load it rises the whole way at
            // once.
            Assert.Equal(bed0 + TruckDetector.FillHeight * (load + 1) / loads, bed.localPosition.Y, 3);
            // The required margin grows with the load index: 0.05 m after the first load, 0.30 m
            // after the second and 0.55 m after the third, so a heap that stops rising fails.
            Assert.True(HeapTop() > floorTop + 0.05f + 0.25f * load, $"after load {load + 1} the heap stands {HeapTop() - floorTop:0.00} m over the floor");
        }
        Assert.Equal($"Loads in the truck {loads}/{loads}", site.Line());
        site.s.Until(() => site.s.Completed, "the last load to complete the level", 800);
        Assert.False(site.rig.bucketLoad.activeSelf);
        // Level 4 switches its dug patch off at the end and level 1 leaves it in place; the one
        // comparison covers both rows.
        Assert.Equal(level == 4, !detector.GravelToDig.activeSelf);
    }

    [Fact]
    public void The_gravel_heaps_open_one_after_the_other_lit_one_at_a_time_and_the_last_ends_the_level()
    {
        using var site = new Site(_ => new GravelChain());
        var scoop = site.rig.bucket.Find("BucketScoop");
        var heaps = site.root.GetBehavioursInChildren<GravelDetectionMechanism>();
        Assert.Equal(3, heaps.Length);
        // Puts the heaps in the layout's order, whatever order the search returned them in. Single
        // throws if no heap, or more than one, lies within 1 cm of a listed position.
        var byPos = GravelChain.HeapPos.Select(p => heaps.Single(h => Vector3.Distance(h.transform.localPosition, p) < 0.01f)).ToArray();
        // Beacon names count from 1, so index 0 maps to HeapBeacon1.
        var beacons = GravelChain.HeapPos.Select((_, i) => site.root.Find("HeapBeacon" + (i + 1) + "/Visual")).ToArray();
        // Takes a zero-based index while the text counts from 1: OnlyLit(0) expects "heap 1 of 3".
        // It also requires the other two beacons to be dark, so it cannot be called once the chain
        // is finished.
        void OnlyLit(int heap)
        {
            for (int k = 0; k < 3; k++) Assert.True(beacons[k].activeSelf == (k == heap), $"heap {k + 1} lit while heap {heap + 1} is next");
            Assert.Equal($"Scoop the lit heap: heap {heap + 1} of 3", site.Line());
        }
        for (int i = 0; i < 3; i++)
        {
            OnlyLit(i);
            // Swung through the side of the heap, over its slope, the bucket scoops nothing.
            site.Reach(scoop, GravelChain.HeapPos[i] + new Vector3(1.2f, 1.2f, 0), frames: 10);
            site.Park();
            site.s.Frames(2);
            OnlyLit(i);
            // A short dip, well inside the 2 s the heap takes to flatten: the next heap is lit as this one goes dark.
            site.Reach(scoop, GravelChain.HeapPos[i] + new Vector3(0, 0.6f, 0), frames: 20);
            // A heap is scooped in two stages: bitten while the bucket is down in it, done when
            // the bucket has left. At this point the bucket is still inside.
            Assert.True(byPos[i].isBitten && !byPos[i].isDone);
            site.Park();
            site.s.Frames(2);
            Assert.True(byPos[i].isDone);
            // The third heap has no successor to light; its end state is checked after the loop.
            if (i < 2) OnlyLit(i + 1);
        }
        Assert.All(beacons, b => Assert.False(b.activeSelf));
        Assert.Equal("Heaps scooped 3 of 3", site.Line());
        site.s.Until(() => site.s.Completed, "the last heap to end the level", 200);
    }

    [Fact]
    public void The_mud_starts_short_of_its_threshold_and_is_pushed_to_the_trench_end()
    {
        using var site = new Site(r => new PipeTrench(r));
        var mud = site.root.GetBehaviourInChildren<PipeFillMudMechanism>();
        // The mud needs at least 1 m to travel before its threshold, otherwise the level could be
        // finished with hardly a push.
        Assert.True(mud.transform.localPosition.Z <= PipeFillMudMechanism.EndThresholdZ - 1f, $"mud starts at local z {mud.transform.localPosition.Z}");
        Assert.False(site.root.FindDeep("PipeArea").activeSelf);
        var scoop = site.rig.bucket.Find("BucketScoop");
        var start = mud.transform.position;
        Assert.Equal("Mud pushed 0%", site.Line());
        int frames = 0, lastShown = 0;
        // Follow the mud with the bucket a little behind its middle, as a player creeping forward does.
        site.s.Until(() =>
        {
            // A disabled collider is the sign that the threshold has been passed. This comes first
            // because the line then reads 100%, which the range check below would reject.
            if (!mud.GetBehaviour<BoxCollider>().enabled) return true;
            // The share rises with the mud and reads full only once the mud has passed its threshold.
            int shown = int.Parse(site.Line()["Mud pushed ".Length..^1]);
            // Using the last reading as the lower bound proves that the share never falls, and 99
            // as the upper bound proves it does not read full too early.
            Assert.InRange(shown, lastShown, 99);
            lastShown = shown;
            // The target is worked out again on each poll because the mud has moved. Its world
            // position is turned into level space, which Reach expects, and the bucket sits 0.4 m
            // behind it in Z because the push runs towards positive Z.
            site.Reach(scoop, site.root.transform.InverseTransformPoint(mud.transform.position) + new Vector3(0, 0.3f, -0.4f), frames: 1);
            // Giving up after 2000 polls also returns true, so it is the 100% check after the wait
            // that tells a finished push from a stalled one.
            return ++frames > 2000;
        }, "the mud to pass its threshold", 2400);
        Assert.True(site.rig.bucketMud.activeSelf || !mud.GetBehaviour<BoxCollider>().enabled);
        Assert.Equal("Mud pushed 100%", site.Line());
        site.Park();
        site.s.Until(() => site.s.Completed, "the settled mud to end the level", 300);
        // TrenchEnd is given in level space and is converted before being compared with the mud's
        // world position.
        var end = site.root.transform.TransformPoint(PipeTrench.TrenchEnd);
        Assert.True(Vector3.Distance(end, mud.transform.position) < 0.02f, $"mud at {mud.transform.position}, trench end {end}, started {start}");
        // The push is the trench's length, and the fill behind the mud covers the pipe all the way.
        Assert.True(end.Z - start.Z >= 10f, $"the mud travels only {end.Z - start.Z:0.00} m");
        var trail = site.root.FindDeep("MudTrail").transform;
        Assert.True(MathF.Abs(trail.localScale.Z - (end.Z - start.Z)) < 0.05f, $"fill {trail.localScale.Z:0.00} m for a push of {end.Z - start.Z:0.00} m");
    }

    /// <summary>A yard like the gameplay scene's: loads and loose debris in one pile, a skip, a drop ring.</summary>
    sealed class Yard : LevelLayout
    {
        public override string Mission => "Clear the rubble. R/F W/A/S/D";
        public override int Seconds => 200;
        /// <summary>
        /// Returns its root switched off with the spawn beneath it, the same form Site demands of
        /// the other layouts.
        /// </summary>
        public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
        {
            var root = new SceneObject("Level1", parent);
            root.SetActive(false);
            var pile = new SceneObject("Rubble", root);
            // The tag sets the three loads apart from the debris in the same pile. Each rock has
            // its own place, from (-1, 0.3, 4) to (1, 0.3, 6), so the test can tell which one the
            // marker is standing over.
            for (int i = 0; i < 3; i++) new SceneObject("Rock" + i, pile) { tag = "Snow" }.transform.localPosition = new(i - 1, 0.3f, 4 + i);
            // Untagged, so the expected total stays at 3 although the pile has five children.
            for (int i = 0; i < 2; i++) new SceneObject("Debris" + i, pile);
            new SceneObject("Skip", root);
            new SceneObject("DropRing", root);
            return (root, new SceneObject("Spawn", root));
        }
    }

    [Fact]
    public void The_rubble_yard_is_won_on_the_last_load_dumped_into_the_skip_not_on_the_last_lift()
    {
        using var s = new TaskScene();
        var rubble = new RubbleClearing(new Yard());
        rubble.session.gameManager = s.gm;
        var (root, _) = rubble.Build(null);
        // RubbleClearing builds on the yard it was given and renames its root, which the yard
        // itself had called Level1.
        Assert.Equal("ConstructionLevel3", root.name);
        root.SetActive(true);
        var pile = root.Find("Rubble");
        var landed = root.FindDeep("SkipLoads").transform;
        // Stands in for a lift: the rock leaves the pile and the manager is told that the bucket
        // is full. Two frames let the removal and the flag be noticed.
        void Carry(int i) { EngineObject.Destroy(pile.Find("Rock" + i)); s.gm.inHand = true; s.Frames(2); }
        // The location is set before the hand is emptied, with no frame between, so the release is
        // judged at the right place. The location is then cleared so it cannot count towards the
        // next load.
        void Empty(bool overSkip) { s.gm.At_location = overSkip; s.gm.inHand = false; s.Frames(2); s.gm.At_location = false; s.Frames(1); }

        // Every load lifted: the pile is clear but only what was emptied over the skip counts. The marker stands over the
        // next load of the pile each time, and over the skip while one is carried.
        var marker = root.Find("PileBeacon");
        s.Frames(1);
        Assert.Equal("Pick up the lit load - Loads in the skip 0/3", ObjectiveText(root));
        for (int i = 0; i < 3; i++)
        {
            var next = pile.Find("Rock" + i).transform.position;
            // Compares X and Z alone, since the marker may hang at any height above the rock.
            Assert.True(marker.Find("Visual").activeSelf && Vector2.Distance(new(marker.transform.position.X, marker.transform.position.Z), new(next.X, next.Z)) < 0.01f,
                $"the marker is at {marker.transform.position}, not over rock {i} at {next}");
            Carry(i);
            Assert.False(marker.Find("Visual").activeSelf, "the pile's marker shows while a load is carried");
            Assert.True(root.Find("SkipBeacon/Visual").activeSelf, "no marker over the skip with a load in the bucket");
            // The third load stays in the bucket, which leaves the pile without rocks and the skip
            // at 2/3. That is the state in which the level must still be open.
            if (i < 2) Empty(overSkip: true);
        }
        Assert.Equal("Tip it into the skip - Loads in the skip 2/3", ObjectiveText(root));
        Assert.Equal(2, landed.childCount);
        Assert.False(s.Completed, "the level ended with a load still in the bucket");
        // A bucket emptied away from the drop place lands nothing.
        Empty(overSkip: false);
        Assert.Equal(2, landed.childCount);
        Assert.False(s.Completed);
        // No rock is left to lift, so the spilled load is taken up again by setting the flag
        // alone.
        s.gm.inHand = true; s.Frames(2);
        Empty(overSkip: true);
        Assert.Equal(3, landed.childCount);
        Assert.All(landed.children, r => Assert.True(r.sceneObject.activeSelf, $"{r.name} shows in the skip"));
        Assert.True(s.Completed);
        Assert.Equal("Loads in the skip 3/3", ObjectiveText(root));
        Assert.False(root.Find("DropRing").activeSelf);
    }

    /// <summary>
    /// The first row meets all three conditions and each other row breaks exactly one of them. The
    /// -35 and -25 degree rows bracket the angle at which the load slides out.
    /// </summary>
    [Theory]
    // Bed angle, tailgate down, truck in the unloading place: only all three empty it.
    [InlineData(-35f, true, true, true)]
    [InlineData(-25f, true, true, false)]
    [InlineData(-35f, false, true, false)]
    [InlineData(-35f, true, false, false)]
    public void The_truck_empties_only_with_its_bed_tipped_and_its_tailgate_down_in_the_unloading_place(float bed, bool doorDown, bool atDrop, bool empties)
    {
        using var site = new Site(r => new TipAndPark(r));
        var gm = site.s.gm;
        var tip = site.root.GetBehaviourInChildren<LoadTip>();
        var spot = site.root.GetBehaviour<LoadingBay>();
        site.s.Frames(2);
        Assert.True(gm.AtDrop, "the truck stands in the unloading place from the start");
        Assert.True(site.panel.FindDeep("TruckSliders").activeSelf, "the truck's sliders are not shown with the level");
        tip.bed.localEulerAngles = new Vector3(bed, 0, 0);
        gm.DoorDown = doorDown;
        gm.AtDrop = atDrop;
        site.s.Frames(2);
        // One expected value settles four states: the tip has fired, the bay is open, the heap on
        // the ground shows, and the load in the bed is hidden exactly when the heap appears.
        Assert.Equal(empties, tip.tipped);
        Assert.Equal(empties, spot.open);
        Assert.Equal(empties, tip.heap.activeSelf);
        Assert.Equal(!empties, tip.load.activeSelf);
        // The panel is not a child of the level, so switching the root off hides the sliders only
        // if the level takes care of it.
        site.root.SetActive(false);
        Assert.False(site.panel.FindDeep("TruckSliders").activeSelf, "the truck's sliders outlive their level");
    }

    [Fact]
    public void The_wall_is_down_with_its_last_few_bricks_left_and_the_tank_empties_before_the_level_ends()
    {
        using var site = new Site(r => new WallDemolition(r));
        var counter = site.root.GetBehaviourInChildren<ChildCounter>();
        var wall = counter.Breakable.transform;
        var water = site.root.FindDeep("TankWater").transform;
        Assert.True(site.rig.bucketSolid.activeInHierarchy, "the bucket is not solid in this level");
        // Time for the wall to settle, so a brick that works loose by itself is caught by the
        // count below.
        site.s.Seconds(2f);
        int laid = wall.childCount;
        Assert.True(laid > 3 * WallDemolition.StandingToWin, $"{laid} bricks laid");
        Assert.Equal(laid, site.root.GetBehavioursInChildren<WallBrick>().Count(b => b.transform.parent == wall));
        // Bricks knocked clear of the wall one by one, from the top course down.
        while (wall.childCount > WallDemolition.StandingToWin + 1)
        {
            // Taking the highest brick leaves nothing above it to fall, so the count drops one at
            // a time. A brick shifted by 3 m leaves the wall's children, and that is what ends
            // this loop.
            var top = wall.children.MaxBy(b => b.position.Y);
            top.position += new Vector3(0, 0, 3f);
            site.s.Frames(2);
        }
        // One brick above the winning count must not be enough. The next brick moved brings the
        // wall to StandingToWin exactly.
        Assert.False(counter.isComplete, $"down with {wall.childCount} bricks standing");
        Assert.True(site.panel.activeSelf);
        wall.children.MaxBy(b => b.position.Y).position += new Vector3(0, 0, 3f);
        site.s.Frames(2);
        Assert.True(counter.isComplete);
        Assert.True(counter.AnimCam.activeSelf && !site.panel.activeSelf, "no cut to the tank");
        Assert.False(wall.sceneObject.activeSelf, "the stump stays");
        site.s.Seconds(1.9f);
        Assert.False(site.s.Completed, "the level ended before the tank emptied");
        // Together with the 1.9 s before it, this places completion between 1.9 and about 2.6 s
        // after the cut to the tank.
        site.s.Seconds(0.7f);
        Assert.True(site.s.Completed);
        Assert.True(water.localScale.Y < 0.1f, $"{water.localScale.Y:0.00} m of water left");
        // The water drains within the tank's own walls: none lies out on the yard, under the kerb or the machine.
        float half = WallDemolition.WallLength / 2 + 0.25f, back = WallDemolition.WallZ + WallDemolition.BrickSize.Z + WallDemolition.TankDepth;
        // Inactive renderers are left out because they show nothing, and a renderer without a
        // material is skipped rather than failing.
        foreach (var r in site.root.GetBehavioursInChildren<MeshRenderer>().Where(r => r.sceneObject.activeInHierarchy && r.material?.name == "water"))
        {
            // Two opposite corners of a unit square in X and Z, taken to world space. The minimum
            // and maximum below are needed because a turned transform can swap which corner is the
            // lower one.
            var (lo, hi) = (r.transform.TransformPoint(new Vector3(-0.5f, 0, -0.5f)), r.transform.TransformPoint(new Vector3(0.5f, 0, 0.5f)));
            Assert.True(MathF.Min(lo.X, hi.X) >= -half && MathF.Max(lo.X, hi.X) <= half && MathF.Min(lo.Z, hi.Z) >= WallDemolition.WallZ - 0.01f && MathF.Max(lo.Z, hi.Z) <= back,
                $"{r.sceneObject.path} spreads from {lo} to {hi}, outside the tank");
        }
        site.s.Seconds(2f);
        Assert.False(counter.AnimCam.activeSelf);
        Assert.True(site.panel.activeSelf);
        site.root.SetActive(false);
        Assert.False(site.rig.bucketSolid.activeSelf, "the bucket stays solid after its level");
    }

    [Fact]
    public void The_wall_marker_stands_over_a_brick_still_standing_down_to_the_last_few()
    {
        using var site = new Site(r => new WallDemolition(r));
        var wall = site.root.GetBehaviourInChildren<ChildCounter>().Breakable.transform;
        var marker = site.root.FindDeep("WallBeacon").transform;
        site.s.Frames(2);
        void OverAStandingBrick(string when)
        {
            // The wall's children are the bricks still standing, because a knocked-out brick is
            // moved to another parent. The distance ignores height.
            float off = wall.children.Min(b => new Vector2(b.position.X - marker.position.X, b.position.Z - marker.position.Z).Length());
            Assert.True(off < 0.05f, $"{when}: the marker at {marker.position} is {off:0.00} m off the nearest of the {wall.childCount} bricks standing");
        }
        OverAStandingBrick("the whole wall up");
        // Knocked away from the east end inwards, then from the west, leaving one lone brick mid-wall on top of a stub.
        while (wall.childCount > WallDemolition.StandingToWin + 1)
        {
            // The factor of 10 makes distance from x = 0 outweigh height, so the outermost column
            // goes first, top brick first. A brick at x = 2, y = 0.2 scores 20.2 and goes before
            // one at x = 1.5, y = 2, which scores 17.
            var next = wall.children.MaxBy(b => MathF.Abs(b.position.X) * 10 + b.position.Y);
            next.position += new Vector3(0, 0, 3f);
            site.s.Frames(2);
            OverAStandingBrick($"{wall.childCount} standing");
        }
    }

    /// <summary>
    /// The rows bracket two separate limits: a shift between 0.1 and 0.3 m, and a tilt between 10
    /// and 30 degrees. Each row changes one of them and leaves the other at zero.
    /// </summary>
    [Theory]
    // What happens to a laid brick, and whether it is still one of the wall's.
    [InlineData("nudged 10 cm", 0.1f, 0f, true)]
    [InlineData("shoved 30 cm", 0.3f, 0f, false)]
    [InlineData("tilted 10 degrees", 0f, 10f, true)]
    [InlineData("tipped 30 degrees", 0f, 30f, false)]
    public void A_brick_leaves_the_wall_once_knocked_out_of_place_or_tipped(string what, float shift, float tilt, bool stays)
    {
        using var t = new TestRuntime();
        var wall = new SceneObject("Wall");
        var rubble = new SceneObject("Rubble");
        var brick = new SceneObject("Brick", wall);
        brick.transform.position = new Vector3(1, 0.2f, 5);
        var b = brick.AddBehaviour<WallBrick>();
        (b.wall, b.rubble) = (wall.transform, rubble.transform);
        // The brick is placed before it gets its behaviour and is stepped before it is disturbed,
        // so shift and tilt are measured from a settled pose.
        t.Step(2);
        brick.transform.position += new Vector3(shift, 0, 0);
        brick.transform.localEulerAngles = new Vector3(0, 0, tilt);
        t.Step(2);
        Assert.True(stays == (brick.transform.parent == wall.transform), $"{what}: the brick is under {brick.transform.parent.name}");
        // Once out, it stays out, wherever it ends up.
        if (!stays)
        {
            brick.transform.SetPositionAndRotation(new Vector3(1, 0.2f, 5), Quaternion.Identity);
            t.Step(2);
            Assert.Same(rubble.transform, brick.transform.parent);
        }
        t.AssertNoErrors();
    }
}
