
using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Game.Scenes.Levels;
using Groundworks.Game.Scenes.Levels.Construction;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using Xunit;
using Xunit.Abstractions;
using static Groundworks.Tests.Walkthroughs.TestPlayer;

namespace Groundworks.Tests.Walkthroughs.Construction;

public class ConstructionWalkthroughs
{
    readonly ITestOutputHelper output;
    public ConstructionWalkthroughs(ITestOutputHelper output) { this.output = output; }

    /// <summary>A construction level opened as the level screen leaves it, the briefing closed, and the player at the controls.</summary>
    sealed class Play : IDisposable
    {
        public readonly TestRuntime t;
        public readonly TestPlayer p;
        public Runtime rt => t.rt;
        public readonly ExcavatorControls controls;
        readonly ITestOutputHelper output;
        /// <summary>
        /// The order matters: the level needs a frame before its objects are looked up, the intro
        /// comes before the briefing, and the timer is read last, when closing the briefing has
        /// just started the clock.
        /// </summary>
        public Play(int level, ITestOutputHelper output)
        {
            this.output = output;
            t = new TestRuntime(GameCatalogue.Create());
            p = t.player;
            p.OpenLevel(mode: 1, level);
            p.Frames(1);
            controls = p.Find<ExcavatorControls>(GamePlayScene.ExcavatorName);
            // Level 1 opens with the story intro; a player skips it before the briefing comes up.
            if (SceneObject.FindObjectOfType<DemoScene>() != null) Flow.FirstLevel.SkipIntro(p);
            p.CloseBriefing();
            given = SceneObject.FindObjectOfType<Groundworks.Game.Timer>().time;
            started = GameTime.time;
        }
        /// <summary>
        /// The seconds on the timer at the start and the game time at that moment. Both serve only
        /// the line Completed prints about how long the level took.
        /// </summary>
        readonly int given;
        readonly float started;

        /// <summary>The objective line on the HUD, as the player reads it.</summary>
        public string Objective => p.Find<Text>("GamePlayPanel/ObjectivePanel/Objective").text;
        /// <summary>The line under it that says what was just done, or null while none shows.</summary>
        public string Notice => p.Find<Groundworks.Game.Scenes.GamePlay.StepNotice>("GamePlayPanel").shown;

        /// <summary>The level-complete panel inside the timer, the objective line full, the next level open and on
        /// disk, and the level's log lines.</summary>
        public void Completed(int level, string fullLine, params string[] lines)
        {
            p.Until(() => Objective == fullLine, $"the objective line to read '{fullLine}' (it reads '{Objective}')", 600);
            p.Until(() => p.Find("LevelCompletePanel").activeSelf, "the level-complete panel", 1500);
            p.Shot("level complete");
            Assert.Equal(ConstructionSite.Layouts(null, new ConstructionYard())[level - 1].Done, p.Find<Text>("LevelCompletePanel/Card/Message").text);
            var timer = SceneObject.FindObjectOfType<Groundworks.Game.Timer>();
            Assert.True(timer.time > 0, $"the timer ran out first ({timer.time})");
            output.WriteLine($"level {level}: done in {GameTime.time - started:0.0} s of its {given} s");
            // The last level built opens nothing further.
            int count = SceneObject.FindObjectOfType<LevelManager>().Levels.Length;
            Assert.Equal(Math.Min(level + 1, count), Preferences.Instance.LevelUnlock);
            Assert.Equal(Math.Min(level + 1, count), rt.settings.GetInt("levelUnlock1", 0));
            Assert.Equal(Math.Min(level + 1, count), rt.settings.Reopen().GetInt("levelUnlock1", 0));
            Assert.Equal(1, rt.Log.Count("Level Complete Fun"));
            Assert.Equal(1, rt.Log.Count("Level Complete"));
            Assert.Equal(0, rt.Log.Count("Game Over Fun"));
            foreach (var l in lines) Assert.True(rt.Log.Contains(l), $"no log line '{l}'");
        }

        // Where things lie as seen from the turntable: bearing in degrees clockwise from ahead, and reach.
        Vector3 Turntable => controls.Body_T.position;
        /// <summary>
        /// Zero is the world's +z, whichever way the machine faces, and X comes first in Atan2 so
        /// that the angle grows clockwise: a point 3 m along +x and 3 m along +z bears 45 degrees.
        /// </summary>
        public float Bearing(Vector3 at) => MathF.Atan2(at.X - Turntable.X, at.Z - Turntable.Z) * 180 / MathF.PI;
        public float Reach(Vector3 at) => new Vector2(at.X - Turntable.X, at.Z - Turntable.Z).Length();
        /// <summary>How far the body has to swing, in degrees, to bring the tool round to the target.</summary>
        public float Off(Transform target, Transform tool) => Signed(Bearing(target.position) - Bearing(tool.position));

        /// <summary>Swings the body with R or F until the tool faces the target.</summary>
        public void SwingOver(Transform target, Transform tool, string what)
        {
            // The direction is chosen once, from the offset at the start. The hold ends within
            // half a degree or when the offset changes sign, so a frame that steps from 0.8 to
            // -0.7 still stops the swing instead of letting it run on.
            float d = Off(target, tool);
            p.HoldUntil(d > 0 ? KeyCode.R : KeyCode.F, () => MathF.Abs(Off(target, tool)) <= 0.5f || MathF.Sign(Off(target, tool)) != MathF.Sign(d), what, 900);
        }

        /// <summary>Turns the machine on the spot with A or D until it heads for the bearing (degrees clockwise from +z).</summary>
        public void TurnTo(float bearing, string what)
        {
            var machine = p.Find(GamePlayScene.ExcavatorName).transform;
            // Worked out afresh at each call, because the machine's yaw changes while the key is
            // held; only the choice of key is settled beforehand.
            float Off() => Signed(bearing - Yaw(machine));
            p.HoldUntil(Off() > 0 ? KeyCode.D : KeyCode.A, () => MathF.Abs(Off()) < 2, what, 900);
        }

        /// <summary>Drives to a point on the ground, turning on the spot whenever the heading drifts, and brakes there.</summary>
        public void DriveTo(Vector3 to, string what)
        {
            var drive = p.Find<VehicleController>(GamePlayScene.ExcavatorName);
            var machine = drive.transform;
            // Distance on the ground alone, so the height given in the target point does not
            // matter.
            float Left() => new Vector2(to.X - machine.position.X, to.Z - machine.position.Z).Length();
            float Off() => Signed(MathF.Atan2(to.X - machine.position.X, to.Z - machine.position.Z) * 180 / MathF.PI - Yaw(machine));
            // Each leg turns if needed, then drives until it is within 1 m or the heading has
            // drifted more than 4 degrees. TurnTo stops under 2 degrees, which leaves some room
            // before the next turn. A machine already within 1 m skips the legs and only brakes.
            for (int leg = 0; Left() > 1f; leg++)
            {
                // Caps the legs, so a machine stuck against something fails with its position
                // instead of looping for ever.
                if (leg >= 40) throw new PlayFailure($"still {Left():0.0} m short of {what} after {leg} legs, at {machine.position}");
                // Yaw plus offset is the bearing of the target itself: a machine at yaw 10 with
                // the target 35 degrees to its right is told to turn to 45.
                if (MathF.Abs(Off()) > 4) TurnTo(Yaw(machine) + Off(), $"the machine to face {what}");
                p.HoldUntil(KeyCode.W, () => Left() <= 1f || MathF.Abs(Off()) > 4, $"the machine to reach {what}", 900);
            }
            p.HoldUntil(KeyCode.Space, () => MathF.Abs(drive.signedSpeed) < 0.3f, $"the machine to stop at {what}", 300);
        }

        /// <summary>
        /// Runs at the end of each test's using, which is why tests built on Play have no
        /// AssertNoErrors of their own.
        /// </summary>
        public void Dispose() { t.AssertNoErrors(); t.Dispose(); }
    }

    [Fact]
    public void Level_1_dig_and_load()
    {
        using var g = new Play(1, output);
        Flow.FirstLevel.DigAndLoad(g.p, g.controls);
        // The load tipped into the truck is heard, not only seen.
        var thud = g.p.Find("ThrowDust1").GetBehaviour<AudioSource>();
        g.p.Until(() => thud != null && thud.isPlaying, "the load to land in the truck with a thud", 300);
        Assert.Same(Groundworks.Platform.Audio.SoundBank.Get("dump"), thud.clip);
        // The log lines are matched letter for letter, 'triger' included, so the spelling here has
        // to follow the game's.
        g.Completed(1, "Loads in the truck 1/1", "1st triger", "2nd triger");
    }

    [Fact]
    public void Level_3_rubble_with_the_keys()
    {
        using var g = new Play(3, output);
        var c = g.controls;
        var gm = GameManager.Instance;
        var counter = SceneObject.FindObjectOfType<ChildCounter>();
        var bucket = g.p.Find("BucketTrigger").transform;
        var drop = g.p.Find("DropPlace").transform;
        float Reach(Vector3 at) => g.Reach(at);
        float Off(Transform target) => g.Off(target, bucket);
        void SwingOver(Transform target, string what) => g.SwingOver(target, bucket, what);
        var pile = g.p.Find("Rubble").transform;
        List<Transform> Rocks() => pile.children.Where(r => r.sceneObject.CompareTag("Snow")).ToList();

        var landed = g.p.Find("SkipLoads").transform;
        int loads = 0;
        while (Rocks().Count > 0)
        {
            var rocks = Rocks();
            // The lit load, the one the marker stands over.
            var rock = rocks[0];
            var marker = g.p.Find("PileBeacon");
            Assert.True(marker.Find("Visual").activeSelf && MathF.Abs(marker.transform.position.X - rock.position.X) + MathF.Abs(marker.transform.position.Z - rock.position.Z) < 0.01f,
                $"the marker stands at {marker.transform.position}, not over {rock.name} at {rock.position}");
            Assert.Equal($"Pick up the lit load - Loads in the skip {loads}/{ConstructionYard.Rocks.Length}", g.Objective);
            // Empty, curled and high enough to swing over the pile.
            if (Pitch(c.Hand_T) < 0) g.p.HoldUntil(KeyCode.U, () => Pitch(c.Hand_T) >= 0, "the bucket to curl back", 1500);
            g.p.HoldUntil(KeyCode.T, () => Pitch(c.Elbow_T) <= -15, "the boom to rise over the pile", 1500);
            SwingOver(rock, $"the bucket to face {rock.name}");
            g.p.HoldUntil(KeyCode.G, () => gm.inHand || Pitch(c.Elbow_T) >= ExcavatorPrefab.MaxBoom - 0.01f, $"the boom to lower onto {rock.name}", 1500);
            if (!gm.inHand)
            {
                bool outward = Reach(bucket.position) < Reach(rock.position);
                g.p.HoldUntil(outward ? KeyCode.Y : KeyCode.H, () => gm.inHand
                    || (outward ? Pitch(c.Arm_T) <= ExcavatorPrefab.MinStick + 0.01f : Pitch(c.Arm_T) >= ExcavatorPrefab.MaxStick - 0.01f),
                    $"the stick to reach {rock.name}", 1500);
            }
            Assert.True(gm.inHand, $"the bucket missed {rock.name} at reach {Reach(rock.position):0.00}");
            g.p.Frames(1);
            // A lift is not a load in the skip, but it says so.
            Assert.Equal($"Tip it into the skip - Loads in the skip {loads}/{ConstructionYard.Rocks.Length}", g.Objective);
            Assert.Equal($"Load {loads + 1} of {ConstructionYard.Rocks.Length} picked up", g.Notice);
            Assert.True(c.SnowObject.activeSelf, "the load shows in the bucket");
            // Heaped over the rim, so it shows from the seat and the orbit, and heard as it is taken.
            var heap = c.SnowObject.transform;
            Assert.True(heap.localPosition.Y + heap.localScale.Y / 2 > ExcavatorPrefab.BucketRim, $"the load lies under the bucket's rim at {heap.localPosition.Y}");
            var scoop = c.SnowObject.GetBehaviour<AudioSource>();
            Assert.True(scoop.isPlaying && scoop.clip == Groundworks.Platform.Audio.SoundBank.Get("dig") && scoop.playCount == loads + 1,
                $"the pick-up was not heard: {scoop.playCount} plays for load {loads + 1}");
            Assert.Equal(rocks.Count - 1, Rocks().Count);
            Assert.False(counter.isComplete, "the level ended on a lift");

            g.p.HoldUntil(KeyCode.T, () => Pitch(c.Elbow_T) <= -15, "the boom to lift the load", 1500);
            if (loads == 0)
            {
                // Tipped short of the skip, the bucket keeps its load and the skip's tally does not move.
                g.p.HoldUntil(KeyCode.J, () => gm.Exc_Down, "the bucket to tip away from the skip", 300);
                g.p.Frames(10);
                Assert.True(gm.inHand && c.SnowObject.activeSelf && !c.SnowParticle.activeSelf, "the load fell out away from the skip");
                Assert.Equal(0, landed.childCount);
                g.p.HoldUntil(KeyCode.U, () => !gm.Exc_Down, "the bucket to curl back", 300);
            }
            var stick = Pitch(c.Arm_T);
            g.p.HoldUntil(stick < 0 ? KeyCode.H : KeyCode.Y, () => MathF.Abs(Pitch(c.Arm_T)) < 0.3f, "the stick to come upright", 1500);
            SwingOver(drop, "the load to hang over the skip");
            Assert.True(gm.At_location, "the bucket is over the drop place");
            g.p.HoldUntil(KeyCode.J, () => c.SnowParticle.activeSelf, "the bucket to tip the load into the skip", 120);
            Assert.False(gm.inHand || c.SnowObject.activeSelf, "the bucket is empty");
            loads++;
            g.p.Frames(2);
            Assert.Equal(loads, landed.childCount);
            Assert.EndsWith($"Loads in the skip {loads}/{ConstructionYard.Rocks.Length}", g.Objective);
            Assert.Equal($"Load {loads} of {ConstructionYard.Rocks.Length} in the skip", g.Notice);
        }
        Assert.Equal(ConstructionYard.Rocks.Length, loads);
        Assert.False(counter.ring.activeSelf, "the drop ring goes with the last load");
        g.Completed(3, $"Loads in the skip {loads}/{loads}");
    }

    [Fact]
    public void Level_6_the_blocks_are_loaded_onto_the_truck_one_after_the_other()
    {
        using var g = new Play(6, output);
        var c = g.controls;
        var tip = g.p.Find("DiggerTip").transform;
        // Only the first block and its pad are open; the rest of the chain waits dark.
        for (int i = 2; i <= BlockLoading.BlockPos.Length; i++)
        {
            var later = g.p.Find<BlockDetection>("ConcreteBlock" + i);
            Assert.False(later.GetBehaviour<BoxCollider>().enabled || later.transform.GetChild(0).sceneObject.activeSelf
                || g.p.Find("TruckPoint" + i).activeSelf, $"block {i} is open from the start");
        }
        for (int i = 1; i <= BlockLoading.BlockPos.Length; i++)
        {
            var block = g.p.Find<BlockDetection>("ConcreteBlock" + i);
            var pad = g.p.Find("TruckPoint" + i).transform;
            var vol = block.GetBehaviour<BoxCollider>();
            g.p.Until(() => vol.enabled, $"block {i} to light up", 6 * 60);
            g.p.Frames(1);
            Assert.Equal($"Pick up the lit block - Blocks loaded {i - 1}/{BlockLoading.BlockPos.Length}", g.Objective);
            Assert.True(block.transform.GetChild(0).sceneObject.activeSelf && pad.sceneObject.activeSelf, $"block {i} and its pad are lit");
            if (Pitch(c.Hand_T) < 0) g.p.HoldUntil(KeyCode.U, () => Pitch(c.Hand_T) >= 0, "the bucket to curl back", 1500);
            g.p.HoldUntil(KeyCode.T, () => Pitch(c.Elbow_T) <= -15, "the boom to rise", 1500);
            g.SwingOver(block.transform, tip, $"the bucket to face block {i}");
            g.p.HoldUntil(KeyCode.G, () => block.isPicked || Pitch(c.Elbow_T) >= ExcavatorPrefab.MaxBoom - 0.01f, $"the boom to lower onto block {i}", 1500);
            if (!block.isPicked)
            {
                bool outward = g.Reach(tip.position) < g.Reach(block.transform.position);
                g.p.HoldUntil(outward ? KeyCode.Y : KeyCode.H, () => block.isPicked
                    || (outward ? Pitch(c.Arm_T) <= ExcavatorPrefab.MinStick + 0.01f : Pitch(c.Arm_T) >= ExcavatorPrefab.MaxStick - 0.01f),
                    $"the stick to reach block {i}", 1500);
            }
            Assert.True(block.isPicked, $"the bucket missed block {i} at reach {g.Reach(block.transform.position):0.00}");
            g.p.Frames(1);
            Assert.Equal($"Block {i} picked up", g.Notice);
            Assert.Equal($"Lower it onto its pad on the truck - Blocks loaded {i - 1}/{BlockLoading.BlockPos.Length}", g.Objective);
            Assert.False(block.transform.GetChild(0).sceneObject.activeSelf, "the picked block's marker goes out");
            g.p.Seconds(1f);
            Assert.Same(tip, block.transform.parent);
            var clunk = block.GetBehaviour<AudioSource>();
            Assert.True(clunk.isPlaying && clunk.playCount == 1, $"block {i}: the pick-up was not heard ({clunk.playCount} plays)");

            // High over the truck's cab (the arm cannot pass through it) with the stick out, round over the pad, in to
            // its reach if it lies nearer, then down onto it: lowering the boom carries the block out the last bit, so
            // it is raised only as high as the cab needs, not all the way.
            g.p.HoldUntil(KeyCode.T, () => Pitch(c.Elbow_T) <= -25, "the boom to lift the block clear", 1500);
            g.p.HoldUntil(KeyCode.Y, () => Pitch(c.Arm_T) <= ExcavatorPrefab.MinStick + 0.01f, "the stick to lift the block over the cab", 1500);
            g.SwingOver(pad, block.transform, $"block {i} to hang over its pad");
            if (g.Reach(block.transform.position) > g.Reach(pad.position))
                g.p.HoldUntil(KeyCode.H, () => g.Reach(block.transform.position) <= g.Reach(pad.position), $"block {i} to come in over its pad", 1500);
            // Where its underside was as it counted: as it came down onto the bed, not while it hung above it.
            float half = BlockLoading.BlockSize / 2, hung = float.MaxValue;
            float Underside() => new[] { -1, 1 }.SelectMany(x => new[] { -1, 1 }.SelectMany(y => new[] { -1, 1 }.Select(z => new Vector3(x, y, z) * half)))
                .Min(corner => block.transform.TransformPoint(corner).Y - pad.position.Y);
            g.p.HoldUntil(KeyCode.G, () => { if (block.transform.parent != pad) { hung = Underside(); return Pitch(c.Elbow_T) >= ExcavatorPrefab.MaxBoom - 0.01f; } return true; },
                $"block {i} to be lowered onto its pad", 1500);
            Assert.Same(pad, block.transform.parent);
            Assert.True(hung < BlockLoading.PadCatch + 0.05f, $"block {i} counted {hung:0.00} m over its pad");
            Assert.Equal($"Block {i} of {BlockLoading.BlockPos.Length} on the truck", g.Notice);
            Assert.False(pad.sceneObject.GetBehaviour<MeshRenderer>().enabled, "the pad's light goes out under its block");
            Assert.Equal(2, block.GetBehaviour<AudioSource>().playCount);
            g.p.HoldUntil(KeyCode.T, () => Pitch(c.Elbow_T) <= ExcavatorPrefab.MinBoom + 0.01f, "the boom to rise off the block", 1500);
            g.p.HoldUntil(KeyCode.Y, () => Pitch(c.Arm_T) <= ExcavatorPrefab.MinStick + 0.01f, "the stick out, the bucket over the bed's walls and the cab", 1500);
            g.p.Seconds(1f);
            Assert.True(Vector3.Distance(pad.TransformPoint(new Vector3(0, BlockLoading.BlockSize / 2, 0)), block.transform.position) < 0.02f,
                $"block {i} settles square on its pad");
        }
        g.Completed(6, $"Blocks loaded {BlockLoading.BlockPos.Length}/{BlockLoading.BlockPos.Length}");
    }

    /// <summary>
    /// Played with the on-screen sliders, round after round between the pit and the truck. Each
    /// round starts by undoing the last one's pose: the bucket curled, the body back from the
    /// truck, the stick in and the boom down.
    /// </summary>
    [Fact]
    public void Level_4_foundation()
    {
        using var g = new Play(4, output);
        var c = g.controls;
        var patch = SceneObject.FindObjectOfType<DiggingMechanism>();
        for (int load = 0; load < Foundation.Loads; load++)
        {
            Assert.Equal($"Dig in the pit - Loads in the truck {load}/{Foundation.Loads}", g.Objective);
            // A tipped bucket curls back before it can bite again.
            if (Pitch(c.Hand_T) < 0) g.p.HoldUntil(KeyCode.U, () => Pitch(c.Hand_T) >= 0, "the bucket to curl back", 1500);
            g.p.DragUntil(c.Body, 1, () => Yaw(c.Body_T) >= 0, "the body to face the pit", 1500);
            g.p.DragUntil(c.Arm, 1, () => Pitch(c.Arm_T) >= -20, "the stick to come in over the pit", 1500);
            g.p.DragUntil(c.Elbow, 1, () => Pitch(c.Elbow_T) >= 10, "the boom to lower", 1500);
            // Ends on the bite or just short of the stick's far limit, so a pit that was not
            // touched fails on the next line with the number of the load.
            g.p.DragUntil(c.Arm, 0, () => patch.isDigged || Pitch(c.Arm_T) <= -39, "the bucket to bite the pit", 1500);
            Assert.True(patch.isDigged, $"load {load + 1}: the bucket did not bite");
            // The dig takes a while to play out, and the objective line is read only after it.
            g.p.Seconds(2.2f);
            Assert.Equal($"Tip the load into the truck - Loads in the truck {load}/{Foundation.Loads}", g.Objective);
            g.p.DragUntil(c.Elbow, 0, () => Pitch(c.Elbow_T) <= -24, "the boom to rise", 1500);
            g.p.DragUntil(c.Arm, 0, () => Pitch(c.Arm_T) <= -30, "the stick to reach out over the cab", 1500);
            // The bucket gives up its load when it reaches the truck, which clears isDigged; -100
            // degrees only ends a swing that went past without tipping.
            g.p.DragUntil(c.Body, 0, () => !patch.isDigged || Yaw(c.Body_T) <= -100, "the bucket to reach the truck", 1500);
            Assert.False(patch.isDigged);
            // digTimes rises when the load has landed, later than the bucket empties. The frame
            // after it lets the objective line follow before the next round reads it.
            g.p.Until(() => patch.digTimes == load + 1, "the load to land in the truck", 600);
            g.p.Frames(1);
        }
        g.Completed(4, $"Loads in the truck {Foundation.Loads}/{Foundation.Loads}", "1st triger", "2nd triger");
        Assert.False(patch.sceneObject.activeSelf, "the spoil over the pit is gone");
    }

    [Fact]
    public void Level_2_gravel()
    {
        using var g = new Play(2, output);
        var c = g.controls;
        g.p.DragUntil(c.Body, 0, () => Yaw(c.Body_T) <= -50, "the body to face heap 1", 1500);
        // These are the yaws of the next heaps, not of the one being scooped: the first round
        // scoops at -50 and swings to 0, the second scoops at 0 and swings to 50. The third heap
        // is scooped after the loop, as no swing follows it.
        foreach (var target in new[] { 0f, 50f })
        {
            g.p.DragUntil(c.Elbow, 1, () => Pitch(c.Elbow_T) >= 10, "the boom to lower", 1500);
            g.p.DragUntil(c.Arm, 0, () => Pitch(c.Arm_T) <= -39, "the arm to reach out", 1500);
            // Holds the bucket in the heap long enough to be counted before the boom lifts it out.
            g.p.Seconds(2.5f);
            g.p.DragUntil(c.Elbow, 0, () => Pitch(c.Elbow_T) <= -10, "the boom to rise", 1500);
            g.p.DragUntil(c.Body, 1, () => Yaw(c.Body_T) >= target, "the body to face the next heap", 1500);
        }
        g.p.DragUntil(c.Elbow, 1, () => Pitch(c.Elbow_T) >= 10, "the boom to lower", 1500);
        g.p.DragUntil(c.Arm, 0, () => Pitch(c.Arm_T) <= -39, "the arm to reach out", 1500);
        g.Completed(2, "Heaps scooped 3 of 3");
    }

    [Fact]
    public void Swinging_alone_scoops_no_heap_of_level_2()
    {
        using var g = new Play(2, output);
        var c = g.controls;
        var heaps = g.rt.sceneManager.FindObjectsOfType<GravelDetectionMechanism>();
        // The heaps are worked at -50, 0 and 50 degrees, so a sweep from -70 to 70 passes over all
        // three, and it is done twice each way.
        for (int k = 0; k < 2; k++)
        {
            g.p.DragUntil(c.Body, 0, () => Yaw(c.Body_T) <= -70, "the body to swing left past heap 1", 1500);
            g.p.DragUntil(c.Body, 1, () => Yaw(c.Body_T) >= 70, "the body to swing right past heap 3", 1500);
        }
        // Longer than the 2.5 s a scoop is given in the played level, so a heap that was wrongly
        // started would have finished by now.
        g.p.Seconds(3);
        Assert.False(g.p.Find("LevelCompletePanel").activeSelf, "swinging the body alone finished the level");
        Assert.All(heaps, h => Assert.False(h.isDone, $"{h.sceneObject.name} counted without the bucket in it"));
        Assert.Equal("Scoop the lit heap: heap 1 of 3", g.Objective);
    }

    [Fact]
    public void The_clock_starts_when_the_briefing_is_first_closed()
    {
        // Builds the runtime by hand because Play would close the briefing, and the time before
        // that is what is tested.
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode: 1, level: 2);
        var timer = SceneObject.FindObjectOfType<Groundworks.Game.Timer>();
        p.Seconds(5);
        Assert.True(p.Find("MissionPanel").activeSelf);
        Assert.False(p.Find("TimerDisplay").activeSelf, "the clock shows while the briefing is read");
        Assert.Equal(300, timer.time);

        p.Click("MissionPanel/Instructions/CloseButton");
        Assert.True(p.Find("TimerDisplay").activeSelf);
        // Slightly over two seconds, so the second tick has surely fallen and the third has not:
        // 300 goes to 298.
        p.Seconds(2.05f);
        Assert.Equal(298, timer.time);
        // Opened again from the HUD and closed: the running clock goes on at one second a second.
        p.Click("GamePlayPanel/BriefingButton");
        p.Until(() => p.Find("MissionPanel").activeSelf, "the briefing again", 5);
        p.Click("MissionPanel/Instructions/CloseButton");
        p.Seconds(2.05f);
        // Two more ticks from 298. A second countdown started by closing the briefing again would
        // have taken the clock to about 294.
        Assert.Equal(296, timer.time);
        t.AssertNoErrors();
    }

    [Fact]
    public void Level_5_the_mud_is_pushed_from_one_end_of_the_trench_to_the_other()
    {
        using var g = new Play(5, output);
        var c = g.controls;
        var mud = SceneObject.FindObjectOfType<PipeFillMudMechanism>();
        var inMud = mud.GetBehaviour<BoxCollider>();
        var scoop = g.p.Find("BucketScoop").transform;
        var trail = g.p.Find("MudTrail").transform;
        var start = mud.transform.position;
        // The briefing's route: the boom right down, the stick right out, then W held.
        g.p.HoldUntil(KeyCode.G, () => Pitch(c.Elbow_T) >= ExcavatorPrefab.MaxBoom - 0.01f, "the boom to lower", 1500);
        g.p.HoldUntil(KeyCode.Y, () => Pitch(c.Arm_T) <= ExcavatorPrefab.MinStick + 0.01f, "the stick to reach out", 1500);
        Assert.True(MathF.Abs(mud.transform.position.Z - start.Z) < 0.02f, $"the stick's reach alone pushed the mud {mud.transform.position.Z - start.Z:0.00} m");
        Assert.True(scoop.position.Z < start.Z, $"the bucket at {scoop.position.Z:0.00} reached past the mud at {start.Z:0.00}");
        Assert.Equal("Mud pushed 0%", g.Objective);
        // Held on: the heap holds the machine to its own pace, so the bucket stays behind it the whole way.
        int shown = 0;
        g.p.HoldUntil(KeyCode.W, () =>
        {
            int now = int.Parse(g.Objective["Mud pushed ".Length..^1]);
            Assert.True(now >= shown, $"the share went back from {shown}% to {now}%");
            Assert.True(scoop.position.Z < mud.transform.position.Z + 0.3f || !inMud.enabled,
                $"the bucket at {scoop.position.Z:0.00} ran through the mud at {mud.transform.position.Z:0.00} at {shown}%");
            shown = now;
            return !inMud.enabled;
        }, "the mud to be pushed to the end of the trench", 90 * 60);
        g.p.Shot("the mud at the end of the trench");
        float travelled = mud.transform.position.Z - start.Z;
        Assert.True(travelled >= PipeTrench.PushLength - 0.5f, $"the mud went {travelled:0.00} m");
        Assert.True(trail.localScale.Z >= PipeTrench.PushLength - 0.5f, $"the fill over the pipe is {trail.localScale.Z:0.00} m long");
        g.Completed(5, "Mud pushed 100%", "In ELSE");
    }

    [Fact]
    public void Level_5_a_bucket_carried_over_the_mud_or_backed_through_it_pushes_nothing()
    {
        using var g = new Play(5, output);
        var c = g.controls;
        var mud = SceneObject.FindObjectOfType<PipeFillMudMechanism>().transform;
        var scoop = g.p.Find("BucketScoop").transform;
        var drive = g.p.Find<VehicleController>(GamePlayScene.ExcavatorName);
        float start = mud.position.Z;
        // Over the mud with the boom up, then the bucket down past it and back through it in reverse.
        g.p.HoldUntil(KeyCode.T, () => Pitch(c.Elbow_T) <= -20, "the boom to rise", 1500);
        g.p.HoldUntil(KeyCode.W, () => scoop.position.Z > start + 2.5f, "the raised bucket to pass over the mud", 900);
        g.p.HoldUntil(KeyCode.Space, () => MathF.Abs(drive.signedSpeed) < 0.2f, "the machine to stop", 300);
        Assert.True(MathF.Abs(mud.position.Z - start) < 0.05f, $"the bucket carried over the mud pushed it {mud.position.Z - start:0.00} m");
        g.p.HoldUntil(KeyCode.G, () => Pitch(c.Elbow_T) >= 10, "the boom to lower the bucket into the trench", 1500);
        g.p.HoldUntil(KeyCode.S, () => scoop.position.Z < start - 2f, "the bucket to back through the mud", 1200);
        g.p.HoldUntil(KeyCode.Space, () => MathF.Abs(drive.signedSpeed) < 0.2f, "the machine to stop", 300);
        Assert.True(MathF.Abs(mud.position.Z - start) < 0.05f, $"backing through the mud pushed it {mud.position.Z - start:0.00} m");
        Assert.Equal("Mud pushed 0%", g.Objective);
        // Backed up behind it with the bucket down, the next push forward moves it.
        g.p.HoldUntil(KeyCode.W, () => mud.position.Z > start + 1f, "the mud to move ahead of the bucket again", 20 * 60);
    }

    [Fact]
    public void Level_7_the_old_wall_is_knocked_down_with_the_bucket_and_the_tank_empties()
    {
        using var g = new Play(7, output);
        var c = g.controls;
        var wall = g.p.Find("OldWall").transform;
        int laid = wall.childCount;
        var counter = SceneObject.FindObjectOfType<ChildCounter>();
        var drive = g.p.Find<VehicleController>(GamePlayScene.ExcavatorName);
        var water = g.p.Find("TankWater").transform;
        var panel = g.p.Find("ExcavatorPanel");
        Assert.Equal($"Bricks knocked down 0/{laid - WallDemolition.StandingToWin}", g.Objective);

        // Up to the kerb with the boom raised, so the bucket clears the wall.
        g.p.HoldUntil(KeyCode.T, () => Pitch(c.Elbow_T) <= ExcavatorPrefab.MinBoom + 0.01f, "the boom to rise", 1500);
        int frames = 0;
        g.p.HoldUntil(KeyCode.W, () => ++frames > 60 && drive.signedSpeed < 0.2f, "the machine to stop at the kerb", 900);
        float front = drive.transform.position.Z + 2f;
        Assert.True(front < WallDemolition.WallZ - WallDemolition.KerbGap + 0.1f, $"the tracks' front got to {front:0.00}, past the kerb");
        Assert.Equal(laid, wall.childCount);

        // Course by course from the top: the bucket a little lower each time, swept across the wall and back. The bucket
        // stalls against mortared bricks until they give; where nothing gives for a while (the kerb, the tank's side) the
        // player swings back.
        void Sweep(KeyCode key, float to, string what)
        {
            int still = 0, bricks = wall.childCount;
            float yaw = Yaw(c.Body_T);
            g.p.HoldUntil(key, () =>
            {
                if (counter.isComplete || MathF.Abs(Yaw(c.Body_T)) >= MathF.Abs(to) && MathF.Sign(Yaw(c.Body_T)) == MathF.Sign(to)) return true;
                bool moved = MathF.Abs(Yaw(c.Body_T) - yaw) > 0.01f || wall.childCount != bricks;
                (yaw, bricks) = (Yaw(c.Body_T), wall.childCount);
                still = moved ? 0 : still + 1;
                return still > 180;
            }, what, 60 * 60);
        }
        var standing = new List<int>();
        // The wall's ends lie inside the bucket's swing: the last passes reach out to them with the stick.
        foreach (var (boom, stick) in new[] { (-5f, 0f), (5f, 0f), (12f, 0f), (ExcavatorPrefab.MaxBoom, 0f), (ExcavatorPrefab.MaxBoom, -15f), (ExcavatorPrefab.MaxBoom, -30f) })
        {
            if (counter.isComplete) break;
            // Back over the wall first: at the end of a sweep the bucket hangs over the kerb, which it cannot go into.
            if (Yaw(c.Body_T) < -20) g.p.HoldUntil(KeyCode.R, () => counter.isComplete || Yaw(c.Body_T) >= -20, "the bucket back over the wall", 600);
            g.p.HoldUntil(KeyCode.G, () => counter.isComplete || Pitch(c.Elbow_T) >= boom - 0.01f, $"the bucket to come down to boom {boom}", 60 * 60);
            if (Pitch(c.Arm_T) > stick) g.p.HoldUntil(KeyCode.Y, () => counter.isComplete || Pitch(c.Arm_T) <= stick, $"the stick out to {stick}", 60 * 60);
            Sweep(KeyCode.R, 60, "the bucket to sweep right through the wall");
            Sweep(KeyCode.F, -60, "the bucket to sweep left through the wall");
            standing.Add(wall.childCount);
        }
        output.WriteLine($"bricks in the wall after each sweep: {string.Join(", ", standing)} of {laid}");
        Assert.True(counter.isComplete, $"{wall.childCount} of {laid} bricks still stand");
        Assert.True(standing.Count > 1, "the first pass took the whole wall down");
        Assert.True(wall.childCount <= WallDemolition.StandingToWin);

        // The cut to the tank: its camera on, the controls aside, the water draining through the breach.
        Assert.Same(g.p.Find<Camera>("BreachCamera"), Camera.main);
        Assert.False(panel.activeSelf || wall.sceneObject.activeSelf || counter.ring.activeSelf, "the controls, the stump or the marker stayed");
        g.p.Seconds(1.5f);
        g.p.Shot("the tank emptying through the breach");
        g.p.Seconds(1.5f);
        Assert.True(water.localScale.Y < 0.1f, $"the tank still holds {water.localScale.Y:0.00} m of water");
        g.Completed(7, $"Bricks knocked down {laid - WallDemolition.StandingToWin}/{laid - WallDemolition.StandingToWin}", "The tank is empty");
        g.p.Seconds(1f);
        Assert.False(g.p.Find("BreachCamera").activeSelf, "the cut outlived the ending");
    }

    /// <summary>A newcomer's first go: up to the kerb, the bucket down to the wall's middle, three 2 s swings across it.
    /// The mortared wall stands most of that, and what the step line under the objective says matches the line.</summary>
    [Fact]
    public void Level_7_three_short_swings_leave_most_of_the_wall_standing()
    {
        using var g = new Play(7, output);
        var c = g.controls;
        var wall = g.p.Find("OldWall").transform;
        int needed = wall.childCount - WallDemolition.StandingToWin;
        var counter = SceneObject.FindObjectOfType<ChildCounter>();
        var drive = g.p.Find<VehicleController>(GamePlayScene.ExcavatorName);
        g.p.HoldUntil(KeyCode.T, () => Pitch(c.Elbow_T) <= ExcavatorPrefab.MinBoom + 0.01f, "the boom to rise", 1500);
        int frames = 0;
        g.p.HoldUntil(KeyCode.W, () => ++frames > 60 && drive.signedSpeed < 0.2f, "the machine to stop at the kerb", 900);
        g.p.HoldUntil(KeyCode.G, () => Pitch(c.Elbow_T) >= 5f, "the bucket down to the wall's middle", 60 * 60);
        int Count(string line) => int.Parse(System.Text.RegularExpressions.Regex.Match(line, @"\d+").Value);
        foreach (var key in new[] { KeyCode.R, KeyCode.F, KeyCode.R })
        {
            g.rt.input.SetKeyboardKey(key, true);
            for (int f = 0; f < 120 && !counter.isComplete; f++)
            {
                g.p.Frames(1);
                // A count in the step line is the count the objective line shows.
                if (g.Notice is { } said && System.Text.RegularExpressions.Regex.IsMatch(said, @"\d"))
                    Assert.True(Count(said) == Count(g.Objective), $"the step line says '{said}' while the objective line says '{g.Objective}'");
            }
            g.rt.input.SetKeyboardKey(key, false);
        }
        g.p.Shot("the wall after three short swings");
        int down = needed - (wall.childCount - WallDemolition.StandingToWin);
        output.WriteLine($"{down} of {needed} bricks down after three swings");
        Assert.False(counter.isComplete, "three swings brought the wall down");
        Assert.True(down <= needed / 2, $"three swings knocked {down} of the {needed} bricks down");
    }

    /// <summary>From the kerb's middle, where the briefing sends the player, every brick comes down: swept from the top
    /// course down with the stick upright, then high and low with the stick out for the wall's ends. The level's own ending is put
    /// off so that the last few are swept too.</summary>
    [Fact]
    public void Level_7_every_brick_is_in_reach_from_the_middle_of_the_kerb()
    {
        using var g = new Play(7, output);
        var c = g.controls;
        var wall = g.p.Find("OldWall").transform;
        var counter = SceneObject.FindObjectOfType<ChildCounter>();
        counter.minNumOfChildToWin = 0;
        var kerb = g.p.Find("Kerb").GetBehavioursInChildren<ArmPress>().ToArray();
        var drive = g.p.Find<VehicleController>(GamePlayScene.ExcavatorName);
        g.p.HoldUntil(KeyCode.T, () => Pitch(c.Elbow_T) <= ExcavatorPrefab.MinBoom + 0.01f, "the boom to rise", 1500);
        int frames = 0;
        g.p.HoldUntil(KeyCode.W, () => ++frames > 60 && drive.signedSpeed < 0.2f, "the machine to stop at the kerb", 900);
        Assert.True(MathF.Abs(drive.transform.position.X) < 0.1f, $"the machine stopped off the kerb's middle, at {drive.transform.position}");
        foreach (var (boom, stick) in new[] { (-5f, 0f), (5f, 0f), (-5f, -20f), (ExcavatorPrefab.MaxBoom, -15f) })
        {
            if (wall.childCount == 0) break;
            if (Yaw(c.Body_T) < -20) g.p.HoldUntil(KeyCode.R, () => Yaw(c.Body_T) >= -20, "the bucket back over the wall", 600);
            g.p.HoldUntil(KeyCode.G, () => Pitch(c.Elbow_T) >= boom - 0.01f, $"the bucket to come down to boom {boom}", 60 * 60);
            if (Pitch(c.Arm_T) > stick) g.p.HoldUntil(KeyCode.Y, () => Pitch(c.Arm_T) <= stick, $"the stick out to {stick}", 60 * 60);
            foreach (var (key, to) in new[] { (KeyCode.R, 60f), (KeyCode.F, -60f) })
            {
                // Swept until the swing gets there or stands 3 s against what does not give (the tank's sides); stalled on
                // the kerb past the wall's end, the player does as the step line says and lifts a little.
                int still = 0, bricks = wall.childCount;
                float yaw = Yaw(c.Body_T);
                g.p.HoldUntil(key, () =>
                {
                    if (wall.childCount == 0 || MathF.Sign(Yaw(c.Body_T)) == MathF.Sign(to) && MathF.Abs(Yaw(c.Body_T)) >= MathF.Abs(to)) return true;
                    if (kerb.Any(k => k.held)) { g.rt.input.SetKeyboardKey(key, false); g.p.Hold(KeyCode.T, 20); g.rt.input.SetKeyboardKey(key, true); }
                    bool moved = MathF.Abs(Yaw(c.Body_T) - yaw) > 0.01f || wall.childCount != bricks;
                    (yaw, bricks) = (Yaw(c.Body_T), wall.childCount);
                    still = moved ? 0 : still + 1;
                    return still > 180;
                }, $"the bucket swept to {to}", 60 * 60);
            }
        }
        g.p.Shot("the whole wall down from the kerb's middle");
        Assert.True(wall.childCount == 0, "out of reach from the kerb's middle: "
            + string.Join(", ", wall.children.Select(b => $"{b.name} at ({b.position.X:0.0}, {b.position.Y:0.0})")));
    }

    /// <summary>A bucket swung low into the kerb stalls there, and the step line says why and what frees it.</summary>
    [Fact]
    public void Level_7_a_swing_stalled_on_the_kerb_says_so_and_lifting_frees_it()
    {
        using var g = new Play(7, output);
        var c = g.controls;
        var drive = g.p.Find<VehicleController>(GamePlayScene.ExcavatorName);
        g.p.HoldUntil(KeyCode.T, () => Pitch(c.Elbow_T) <= ExcavatorPrefab.MinBoom + 0.01f, "the boom to rise", 1500);
        int frames = 0;
        g.p.HoldUntil(KeyCode.W, () => ++frames > 60 && drive.signedSpeed < 0.2f, "the machine to stop at the kerb", 900);
        // Out to the side, clear of the wall, then the bucket down to the ground and the stick in over the kerb's line.
        g.p.HoldUntil(KeyCode.R, () => Yaw(c.Body_T) >= 70, "the arm swung out to the side", 600);
        g.p.HoldUntil(KeyCode.H, () => Pitch(c.Arm_T) >= 20, "the stick in", 600);
        g.p.HoldUntil(KeyCode.G, () => Pitch(c.Elbow_T) >= ExcavatorPrefab.MaxBoom - 0.01f, "the bucket down", 600);
        const string said = "The bucket is on the kerb: lift the boom";
        float stalledAt = float.NaN;
        g.p.HoldUntil(KeyCode.F, () => g.Notice?.StartsWith(said) == true, "the step line to say the bucket is on the kerb", 600);
        stalledAt = Yaw(c.Body_T);
        Assert.True(c.clearance.blockedBy?.sceneObject.name == "KerbBlock", $"the swing stopped on {c.clearance.blockedBy?.sceneObject.path}");
        g.p.Hold(KeyCode.F, 60);
        Assert.True(MathF.Abs(Yaw(c.Body_T) - stalledAt) < 0.5f, "the bucket went through the kerb");
        g.p.Hold(KeyCode.T, 40);
        g.p.HoldUntil(KeyCode.F, () => Yaw(c.Body_T) < stalledAt - 10, "the lifted bucket to swing on over the kerb", 300);
    }

    [Fact]
    public void Level_8_the_truck_is_emptied_with_its_own_sliders_and_the_excavator_parked_on_the_low_loader()
    {
        using var g = new Play(8, output);
        var gm = GameManager.Instance;
        var truck = g.p.Find<TruckControls>("Truck");
        var tip = SceneObject.FindObjectOfType<LoadTip>();
        var spot = g.p.Find<BoxCollider>("ParkingSpot");
        var machine = g.p.Find<RigidBody>(GamePlayScene.ExcavatorName);
        Assert.True(gm.AtDrop, "the truck does not stand in the unloading place");
        Assert.False(spot.enabled, "the low loader is open before the truck is empty");
        Assert.Equal("Empty the truck: bed tipped 0%, tailgate up", g.Objective);
        foreach (var name in new[] { "TrailerSlider", "DoorSlider" })
            Assert.Null(g.p.WhyUnreachable(g.p.Find<Slider>(name)));

        // The tailgate first: with the bed still flat nothing comes out.
        var hydraulics = g.p.Find("TruckHydraulics");
        bool whined = false;
        g.p.HoldUntil(KeyCode.L, () => (whined |= hydraulics.activeSelf) && gm.DoorDown || Pitch(truck.Door_T) <= truck.minDoor + 0.01f,
            "the tailgate to drop", 300);
        Assert.True(gm.DoorDown, $"the tailgate stopped at {Pitch(truck.Door_T):0.0}");
        Assert.True(whined, "the truck's hydraulics were silent");
        Assert.False(tip.tipped, "the load came out of a flat bed");
        Assert.Equal("Empty the truck: bed tipped 0%, tailgate down", g.Objective);
        g.p.HoldUntil(KeyCode.I, () => tip.tipped || Pitch(truck.Trailer_T) <= truck.minTrailer + 0.01f, "the bed to tip the load out", 600);
        Assert.True(tip.tipped, $"the bed at {Pitch(truck.Trailer_T):0.0} tipped nothing");
        Assert.True(g.p.Find<LoadingBay>("ConstructionLevel8").open && tip.heap.activeSelf, "the heap or the low loader did not open");
        Assert.False(tip.load.activeSelf, "the load stayed in the bed");
        Assert.Equal("Stop in the marked bay at the low loader's ramp", g.Objective);
        Assert.Equal("Load tipped out of the truck", g.Notice);

        // Round the flooded ditch on its east side, then north up to the low loader.
        g.DriveTo(new Vector3(10, 0, 3), "the ditch's east end");
        g.DriveTo(new Vector3(10, 0, 21), "the far side of the ditch");
        // Clear of the ditch's corner, so the tracks turning on the spot stay out of the water.
        g.DriveTo(TipAndPark.BayPos - new Vector3(0, 0, 2.5f), "the approach to the loading bay");
        g.TurnTo(0, "the machine to face the low loader");
        // Rolling into the bay the loader takes nothing: the machine must stop there first.
        var drive = g.p.Find<VehicleController>(GamePlayScene.ExcavatorName);
        g.p.HoldUntil(KeyCode.W, () => machine.transform.position.Z > TipAndPark.BayPos.Z - 0.6f, "the machine to roll into the bay", 600);
        Assert.True(drive.signedSpeed > 1 && machine.constraints != RigidBodyConstraints.FreezeAll, $"taken at {drive.signedSpeed:0.0} m/s");
        g.p.HoldUntil(KeyCode.Space, () => MathF.Abs(drive.signedSpeed) < 0.1f || machine.constraints == RigidBodyConstraints.FreezeAll, "the machine to stop in the bay", 300);
        g.p.Until(() => machine.constraints == RigidBodyConstraints.FreezeAll, "the machine to be chained down on the deck", 120);
        Assert.True(Vector3.Distance(TipAndPark.ParkPos, machine.transform.position) < 0.01f, $"parked at {machine.transform.position}");
        g.Completed(8, "Excavator on the low loader", "Load tipped");
        Assert.False(gm.nextButton.activeSelf, "the last level offers a next one");
    }

    [Fact]
    public void Level_8_driving_into_the_flooded_ditch_fails_it()
    {
        using var g = new Play(8, output);
        var machine = g.p.Find(GamePlayScene.ExcavatorName).transform;
        // The warning boards along its near side stop a machine driven straight at it: in past their end, from the east.
        g.DriveTo(new Vector3(10, 0, TipAndPark.PondPos.Z), "the ditch's east side");
        g.TurnTo(-90, "the machine to face the ditch");
        g.p.HoldUntil(KeyCode.W, () => g.p.Find("GameOverPanel").activeSelf, "the level to fail in the water", 900);
        Assert.True(machine.position.Z + 2f > TipAndPark.PondPos.Z - TipAndPark.PondSize.Y / 2, $"failed at z {machine.position.Z:0.00}, short of the water");
        Assert.Equal(1, g.rt.Log.Count("Game Over Fun"));
        Assert.Equal(0, g.rt.Log.Count("Level Complete Fun"));
    }

    /// <summary>The first block carried as the briefing says, from the level's opening: the boom raised just clear of the
    /// truck's sides, swung right over the pad without meeting the truck on the way; the block goes down onto its pad and
    /// the truck stays where it stood.</summary>
    [Fact]
    public void Level_6_the_briefing_route_takes_a_block_round_onto_the_truck()
    {
        using var g = new Play(6, output);
        var c = g.controls;
        var tip = g.p.Find("DiggerTip").transform;
        var block = g.p.Find<BlockDetection>("ConcreteBlock1");
        var pad = g.p.Find("TruckPoint1").transform;
        var truck = pad.sceneObject.GetBehaviourInParent<RigidBody>().transform;
        var truckAt = truck.position;
        g.p.HoldUntil(KeyCode.T, () => Pitch(c.Elbow_T) <= -15, "the boom to rise", 1500);
        g.SwingOver(block.transform, tip, "the bucket to face the block");
        g.p.HoldUntil(KeyCode.G, () => block.isPicked || Pitch(c.Elbow_T) >= ExcavatorPrefab.MaxBoom - 0.01f, "the boom to lower onto the block", 1500);
        if (!block.isPicked)
        {
            bool outward = g.Reach(tip.position) < g.Reach(block.transform.position);
            g.p.HoldUntil(outward ? KeyCode.Y : KeyCode.H, () => block.isPicked
                || (outward ? Pitch(c.Arm_T) <= ExcavatorPrefab.MinStick + 0.01f : Pitch(c.Arm_T) >= ExcavatorPrefab.MaxStick - 0.01f), "the stick to reach the block", 1500);
        }
        Assert.True(block.isPicked, "the bucket missed the block");

        // Clear of the bed's sides: the block's underside above their tops.
        float sides = truck.position.Y + 1.25f + 1.15f;
        g.p.HoldUntil(KeyCode.T, () => block.transform.position.Y - BlockLoading.BlockSize / 2 > sides + 0.3f || Pitch(c.Elbow_T) <= ExcavatorPrefab.MinBoom + 0.01f, "the block to rise clear of the truck's sides", 900);
        output.WriteLine($"the block's underside at {block.transform.position.Y - BlockLoading.BlockSize / 2:0.00}, the sides' tops at {sides:0.00}");
        // Round to the pad without the swing ever stopping against the truck.
        for (int f = 0; g.Off(pad, block.transform) > 0.5f; f++)
        {
            Assert.True(f < 900, $"the block never came round over its pad ({g.Off(pad, block.transform):0.0} degrees off)");
            float before = Yaw(c.Body_T);
            g.p.Hold(KeyCode.R, 1);
            Assert.True(MathF.Abs(Signed(Yaw(c.Body_T) - before)) > 0.3f, $"the swing stopped at {Yaw(c.Body_T):0.0} against {c.clearance.blockedBy?.sceneObject.path}");
        }
        g.p.Shot("the block swung round over its pad");
        if (g.Reach(block.transform.position) > g.Reach(pad.position))
            g.p.HoldUntil(KeyCode.H, () => g.Reach(block.transform.position) <= g.Reach(pad.position), "the block to come in over its pad", 1500);
        else
            g.p.HoldUntil(KeyCode.Y, () => g.Reach(block.transform.position) >= g.Reach(pad.position), "the block to go out over its pad", 1500);
        g.p.HoldUntil(KeyCode.G, () => block.transform.parent == pad, "the block to be lowered onto its pad", 1500);
        g.p.Seconds(1f);
        g.p.Shot("the block set on its pad by the briefing's route");
        Assert.True(Vector3.Distance(truckAt, truck.position) < 0.02f, $"the truck slid from {truckAt} to {truck.position} as the block was set on it");
    }
}
