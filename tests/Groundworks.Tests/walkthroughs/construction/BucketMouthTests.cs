using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;
using static Groundworks.Tests.Walkthroughs.TestPlayer;

namespace Groundworks.Tests.Walkthroughs.Construction;

/// <summary>The rubble level's loads against the bucket's mouth: whatever way the arm carries the lip and teeth into a
/// load, an empty bucket takes it.</summary>
public class BucketMouthTests
{
    /// <summary>The arm set to a pose, then one key held: the swing at full reach is the bucket's fastest joint motion,
    /// driving at top speed (2.5 m/s, 5 cm a physics step) its fastest of all. The first rows are where a play-tester saw the teeth go through a brick.</summary>
    public static TheoryData<string, float, float, float, float, KeyCode, int, float> Sweeps => new()
    {
        { "teeth down, swung right", 0, 10, -75, -75, KeyCode.R, 380, 0 },
        { "stick out, bucket half open, swung right", 5, -15, -55, -75, KeyCode.R, 380, 0 },
        { "stick out, bucket nearly curled, swung right", 5, -15, -15, -75, KeyCode.R, 380, 0 },
        { "teeth forward, swung left", 0, 0, -45, 40, KeyCode.F, 300, 0 },
        { "stick fully out, boom lowered", -10, -40, -35, -8, KeyCode.G, 120, 0 },
        { "stick pulled in through the pile", 10, -40, -60, 4, KeyCode.H, 300, 0 },
        { "bucket curled through a load", 8, 0, -75, 0, KeyCode.U, 120, 0 },
        { "driven in at top speed, teeth first", 5, 10, -75, -20, KeyCode.W, 180, 5 },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void An_empty_bucket_takes_every_load_its_mouth_passes_through(string how, float boom, float stick, float bucket, float yaw, KeyCode key, int frames, float back)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode: 1, level: 3);
        p.Frames(1);
        p.CloseBriefing();
        var c = p.Find<ExcavatorControls>(GamePlayScene.ExcavatorName);
        var gm = GameManager.Instance;
        var shell = p.Find("Bucket/Shell").transform;
        // The mouth's edge: the lip and its teeth, as the bucket is drawn.
        var mouth = shell.sceneObject.GetBehaviour<MeshRenderer>().mesh.vertices.Where(v => v.Z < -0.3f).Distinct().ToArray();
        var pile = p.Find("Rubble").transform;
        // Backed off, a drive has room to reach top speed before the pile.
        c.transform.position -= new Vector3(0, 0, back);
        c.Body_T.localEulerAngles = new(0, yaw, 0);
        c.Elbow_T.localEulerAngles = new(boom, 0, 0);
        c.Arm_T.localEulerAngles = new(stick, 0, 0);
        c.Hand_T.localEulerAngles = new(bucket, 0, 0);

        bool Through(Transform load)
        {
            bool round = load.sceneObject.GetBehaviour<MeshRenderer>().mesh == Mesh.Sphere;
            foreach (var v in mouth)
            {
                var l = load.InverseTransformPoint(shell.TransformPoint(v));
                if (round ? l.Length() <= 0.5f : MathF.Max(MathF.Abs(l.X), MathF.Max(MathF.Abs(l.Y), MathF.Abs(l.Z))) <= 0.5f) return true;
            }
            return false;
        }

        var inside = new Dictionary<Transform, int>();
        int taken = 0;
        t.rt.input.SetKeyboardKey(key, true);
        for (int f = 0; f < frames; f++)
        {
            p.Frames(1);
            // Emptied as if over the skip, so the rest of the sweep meets the other loads with an empty bucket.
            if (gm.inHand) { taken++; gm.inHand = false; c.SnowObject.SetActive(false); inside.Clear(); }
            foreach (var load in pile.children)
            {
                if (!load.sceneObject.CompareTag(Tags.Snow) || load.sceneObject.isDestroyed) continue;
                int n = inside[load] = Through(load) ? inside.GetValueOrDefault(load) + 1 : 0;
                // A joint moves in a frame's logic and the trigger is read at the next physics step, which a 60 Hz frame can
                // go without: two frames later the load must be gone.
                Assert.True(n < 3, $"{how}: the mouth went through {load.name} at swing {Yaw(c.Body_T):0.0}, boom {Pitch(c.Elbow_T):0.0}, "
                    + $"stick {Pitch(c.Arm_T):0.0}, bucket {Pitch(c.Hand_T):0.0}, machine at {c.transform.position}, and left it lying");
            }
        }
        t.rt.input.SetKeyboardKey(key, false);
        Assert.True(taken > 0, $"{how}: the sweep never met a load, so it shows nothing");
        t.AssertNoErrors();
    }
}
