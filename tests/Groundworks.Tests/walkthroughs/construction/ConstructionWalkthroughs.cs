
using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.Levels;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Construction;

public class ConstructionWalkthroughs
{
    sealed class Play : IDisposable
    {
        public readonly TestRuntime t;
        public Runtime rt => t.rt;
        public readonly SceneObject excavator;
        public readonly ExcavatorControls controls;
        public Play(int level)
        {
            t = new TestRuntime(GameCatalogue.Create());
            Mode_selection.mode_nmbr = 1;
            var p = Preferences.Instance;
            p.LevelUnlock = level;
            Preferences.Instance.Level = level;
            rt.sceneManager.LoadNow("GamePlay");
            t.Step(2);
            excavator = Find(GamePlayScene.ExcavatorName);
            controls = excavator.GetBehaviour<ExcavatorControls>();
            // Level 1 opens with the story intro; a player skips it before the briefing comes up.
            if (SceneObject.FindObjectOfType<DemoScene>() != null) Flow.FirstLevel.SkipIntro(rt);
            Hold(KeyCode.Return, () => !Find("MissionPanel").activeSelf, "the briefing to close", 5);
        }
        public static SceneObject Find(string name) => SceneLookup.Find(name);
        public static float Signed(Transform tr, int axis)
        {
            var e = tr.localEulerAngles;
            float a = axis == 0 ? e.X : e.Y;
            return a > 180 ? a - 360 : a;
        }
        /// <summary>Holds a joint's slider towards one end until the condition holds, then lets it go.</summary>
        public void Work(Slider s, float value, Func<bool> until, string what, int maxFrames = 1500)
        {
            new UiDriver(rt).Drag(s, value);
            rt.StepUntil(until, what, maxFrames);
            new UiDriver(rt).Release();
            t.Step(2);
            WindowShots.Take(rt, what);
        }
        /// <summary>Holds a key until the condition holds, then lets it go.</summary>
        public void Hold(KeyCode key, Func<bool> until, string what, int maxFrames = 1500)
        {
            rt.input.SetKeyboardKey(key, true);
            rt.StepUntil(until, what, maxFrames);
            rt.input.SetKeyboardKey(key, false);
            t.Step(2);
            WindowShots.Take(rt, what);
        }
        /// <summary>The level-complete panel inside the timer, the next level open and on disk, and the rules' log lines.</summary>
        public void Completed(int level, params string[] lines)
        {
            rt.StepUntil(() => Find("LevelCompletePanel").activeSelf, "the level-complete panel", 1500);
            WindowShots.Take(rt, "level complete");
            var timer = SceneObject.FindObjectOfType<Groundworks.Game.Timer>();
            Assert.True(timer.time > 0, $"the timer ran out first ({timer.time})");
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

        public void Dispose() { t.AssertNoErrors(); t.Dispose(); }
    }

    [Fact]
    public void Level_1_dig_and_load()
    {
        using var g = new Play(1);
        Flow.FirstLevel.DigAndLoad(g.rt, g.controls);
        g.rt.StepUntil(() => Play.Find("LevelCompletePanel").activeSelf, "the level-complete panel", 1200);
        g.Completed(1, "1st triger", "2nd triger");
    }

    [Fact]
    public void Level_3_rubble_with_the_keys()
    {
        using var g = new Play(3);
        var c = g.controls;
        var gm = GameManager.Instance;
        var counter = SceneObject.FindObjectOfType<ChildCounter>();
        var bucket = Play.Find("BucketTrigger").transform;
        var drop = Play.Find("DropPlace").transform;
        // Where things lie as seen from the turntable: bearing in degrees clockwise from ahead, and reach.
        Vector3 Pivot() => c.Body_T.position;
        float Bearing(Vector3 p) => MathF.Atan2(p.X - Pivot().X, p.Z - Pivot().Z) * 180 / MathF.PI;
        float Reach(Vector3 p) => new Vector2(p.X - Pivot().X, p.Z - Pivot().Z).Length();
        float Off(Transform target) => Mathx.Signed(Bearing(target.position) - Bearing(bucket.position));
        void SwingOver(Transform target, string what)
        {
            float d = Off(target);
            g.Hold(d > 0 ? KeyCode.R : KeyCode.F, () => MathF.Abs(Off(target)) <= 0.5f || MathF.Sign(Off(target)) != MathF.Sign(d), what, 900);
        }
        List<Transform> Rocks() => counter.Breakable.transform.children.Where(r => r.sceneObject.CompareTag("Snow")).ToList();

        int loads = 0;
        while (!counter.isComplete)
        {
            var rocks = Rocks();
            Assert.NotEmpty(rocks);
            var rock = rocks.MinBy(r => MathF.Abs(Off(r)));
            // Empty, curled and high enough to swing over the pile.
            if (Play.Signed(c.Hand_T, 0) < 0) g.Hold(KeyCode.U, () => Play.Signed(c.Hand_T, 0) >= 0, "the bucket to curl back");
            g.Hold(KeyCode.T, () => Play.Signed(c.Elbow_T, 0) <= -15, "the boom to rise over the pile");
            SwingOver(rock, $"the bucket to face {rock.name}");
            g.Hold(KeyCode.G, () => gm.inHand || Play.Signed(c.Elbow_T, 0) >= ExcavatorPrefab.MaxBoom - 0.01f, $"the boom to lower onto {rock.name}");
            if (!gm.inHand)
            {
                bool outward = Reach(bucket.position) < Reach(rock.position);
                g.Hold(outward ? KeyCode.Y : KeyCode.H, () => gm.inHand
                    || (outward ? Play.Signed(c.Arm_T, 0) <= ExcavatorPrefab.MinStick + 0.01f : Play.Signed(c.Arm_T, 0) >= ExcavatorPrefab.MaxStick - 0.01f),
                    $"the stick to reach {rock.name}");
            }
            Assert.True(gm.inHand, $"the bucket missed {rock.name} at reach {Reach(rock.position):0.00}");
            Assert.True(c.SnowObject.activeSelf, "the load shows in the bucket");
            loads++;
            if (counter.isComplete) break;
            Assert.Equal(rocks.Count - 1, Rocks().Count);

            g.Hold(KeyCode.T, () => Play.Signed(c.Elbow_T, 0) <= -15, "the boom to lift the load");
            var stick = Play.Signed(c.Arm_T, 0);
            g.Hold(stick < 0 ? KeyCode.H : KeyCode.Y, () => MathF.Abs(Play.Signed(c.Arm_T, 0)) < 0.3f, "the stick to come upright");
            SwingOver(drop, "the load to hang over the skip");
            Assert.True(gm.At_location, "the bucket is over the drop place");
            g.Hold(KeyCode.J, () => c.SnowParticle.activeSelf, "the bucket to tip the load into the skip", 120);
            Assert.False(gm.inHand || c.SnowObject.activeSelf, "the bucket is empty");
        }
        Assert.Equal(ConstructionYard.Rocks.Length, loads);
        Assert.Empty(Rocks());
        Assert.False(counter.ring.activeSelf, "the drop ring goes with the last load");
        g.Completed(3);
    }

    [Fact]
    public void Level_4_foundation()
    {
        using var g = new Play(4);
        var c = g.controls;
        var patch = SceneObject.FindObjectOfType<DiggingMechanism>();
        g.Work(c.Elbow, 1, () => Play.Signed(c.Elbow_T, 0) >= 10, "the boom to lower");
        g.Work(c.Arm, 0, () => patch.isDigged || Play.Signed(c.Arm_T, 0) <= -39, "the bucket to bite the pit");
        g.t.Seconds(2.2f);
        g.Work(c.Elbow, 0, () => Play.Signed(c.Elbow_T, 0) <= -24, "the boom to rise");
        g.Work(c.Arm, 1, () => Play.Signed(c.Arm_T, 0) >= -20, "the arm to come in");
        g.Work(c.Body, 0, () => !patch.isDigged || Play.Signed(c.Body_T, 1) <= -100, "the bucket to reach the truck");
        Assert.False(patch.isDigged);
        g.rt.StepUntil(() => Play.Find("LevelCompletePanel").activeSelf, "the level-complete panel", 1500);
        g.Completed(4, "1st triger", "2nd triger");
        Assert.False(patch.sceneObject.activeSelf, "the spoil over the pit is gone");
    }

    [Fact]
    public void Level_2_gravel()
    {
        using var g = new Play(2);
        var c = g.controls;
        g.Work(c.Body, 0, () => Play.Signed(c.Body_T, 1) <= -50, "the body to face heap 1");
        foreach (var target in new[] { 0f, 50f })
        {
            g.Work(c.Elbow, 1, () => Play.Signed(c.Elbow_T, 0) >= 10, "the boom to lower");
            g.Work(c.Arm, 0, () => Play.Signed(c.Arm_T, 0) <= -39, "the arm to reach out");
            g.t.Seconds(2.5f);
            g.Work(c.Elbow, 0, () => Play.Signed(c.Elbow_T, 0) <= -10, "the boom to rise");
            g.Work(c.Body, 1, () => Play.Signed(c.Body_T, 1) >= target, "the body to face the next heap");
        }
        g.Work(c.Elbow, 1, () => Play.Signed(c.Elbow_T, 0) >= 10, "the boom to lower");
        g.Work(c.Arm, 0, () => Play.Signed(c.Arm_T, 0) <= -39, "the arm to reach out");
        g.rt.StepUntil(() => Play.Find("LevelCompletePanel").activeSelf, "the level-complete panel", 1500);
        g.Completed(2);
    }

    [Fact]
    public void Level_5_mud()
    {
        using var g = new Play(5);
        var c = g.controls;
        var mud = SceneObject.FindObjectOfType<PipeFillMudMechanism>();
        g.Work(c.Elbow, 1, () => Play.Signed(c.Elbow_T, 0) >= 10, "the boom to lower");
        g.Work(c.Arm, 0, () => !mud.GetBehaviour<BoxCollider>().enabled || Play.Signed(c.Arm_T, 0) <= -39, "the mud to reach the end");
        // The stick's reach may leave the mud a hand short of the end; the briefing says to creep on with W.
        g.Hold(KeyCode.W, () => !mud.GetBehaviour<BoxCollider>().enabled, "the mud to be pushed to the end", 600);
        g.rt.StepUntil(() => Play.Find("LevelCompletePanel").activeSelf, "the level-complete panel", 1500);
        g.Completed(5, "In ELSE");
    }
}

