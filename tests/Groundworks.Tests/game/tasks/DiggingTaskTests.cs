/*
 * Tests the digging, truck, gravel heap, mud and piece-counting mechanisms one at a time in small
 * scenes assembled by hand. A helper wires up each mechanism, the test teleports a bucket or
 * removes pieces, and the clock is stepped to just before or just after an expected delay. Results
 * are read from object states, positions, the completed flag and counts of logged messages. The
 * digging tests depend on the static mode number, which the Site helper sets before creating any
 * object.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Tasks;

public class DiggingTaskTests
{
    /// <summary>A bucket with a digger tip two levels down, a patch to dig and a truck to fill.</summary>
    sealed class DigSite
    {
        public SceneObject arm, bucket, tip, truckGravel, load;
        public SceneObject[] digDust, handGravel, throwDust;
        public DiggingMechanism patch;
        public TruckDetector truck;
        public static readonly Vector3 PatchAt = new(0, 0, 0), TruckAt = new(10, 0, 0);
    }

    /// <summary>
    /// Wires one patch and one truck to the same bucket and returns them after a single frame, so
    /// their behaviours have started. The arm waits at height 30, out of reach of both volumes,
    /// until Visit moves it.
    /// </summary>
    static DigSite Site(TaskScene s, int levelNum = 1, int mode = 1)
    {
        Mode_selection.mode_nmbr = mode;
        var d = new DigSite();
        var arm = d.arm = new SceneObject("Arm");
        arm.AddBehaviour<RigidBody>().isKinematic = true;
        d.bucket = new SceneObject("Bucket", arm);
        var teeth = new SceneObject("Teeth", d.bucket);
        d.tip = new SceneObject("DiggerTip", teeth) { tag = "Digger" };
        var c = d.tip.AddBehaviour<BoxCollider>();
        c.isTrigger = true; c.size = new Vector3(0.5f);
        arm.transform.position = new Vector3(0, 30, 0);

        var p = s.Volume("Patch", DigSite.PatchAt, new Vector3(2));
        // Starting at 0.2 and sinking 0.25 per dig, the patch should stand at -0.05 after one load
        // and -0.3 after two.
        p.transform.localPosition = new Vector3(0, 0.2f, 0);
        d.patch = p.AddBehaviour<DiggingMechanism>();
        d.patch.yDec = 0.25f;
        d.patch.DigDust = d.digDust = new[] { TaskScene.Flag("Dust0"), TaskScene.Flag("Dust1") };
        d.patch.HandGravel = d.handGravel = new[] { TaskScene.Flag("Load0"), TaskScene.Flag("Load1") };

        var t = s.Volume("TruckVolume", DigSite.TruckAt, new Vector3(2));
        d.truck = t.AddBehaviour<TruckDetector>();
        d.truck.GravelToDig = p;
        d.truck.hand = d.bucket;
        // The truck watches the load at index 1, the copy that mode 1 shows. In another mode a dig
        // does not show this object, so a test has to switch it on itself.
        d.truck.HandGravel = d.load = d.handGravel[1];
        d.truck.TruckGravel = d.truckGravel = new SceneObject("TruckGravel");
        // X and Z are not zero, so a fill that resets them instead of raising Y alone is noticed.
        d.truckGravel.transform.localPosition = new Vector3(1, -0.3f, 2);
        d.truck.ThrowDust = d.throwDust = new[] { TaskScene.Flag("Throw0"), TaskScene.Flag("Throw1") };
        d.truck.LevelNum = levelNum;
        s.Frames(1);
        return d;
    }

    /// <summary>
    /// Moves the arm in, steps, moves it out and steps two more frames so the departure is
    /// registered. The digger tip has been given no offset from the arm, so it arrives at the point
    /// itself however the bucket is turned.
    /// </summary>
    static void Visit(TaskScene s, DigSite d, Vector3 where, int frames = 3)
    {
        d.arm.transform.position = where;
        s.Frames(frames);
        d.arm.transform.position = new Vector3(0, 30, 0);
        s.Frames(2);
    }

    /// <summary>
    /// Brings an angle from the 0 to 360 range into a signed one, so 280 becomes -80 while 16 stays
    /// 16. Without this a bucket tipped downwards would compare as a large positive angle.
    /// </summary>
    static float Pitch(SceneObject o)
    {
        float x = o.transform.localEulerAngles.X;
        return x > 180 ? x - 360 : x;
    }

    [Fact]
    public void A_patch_is_dug_once_per_load_and_sinks_by_yDec_each_time()
    {
        using var s = new TaskScene();
        var d = Site(s);
        Visit(s, d, DigSite.PatchAt);
        // A second visit with the bucket already loaded must change nothing. The patch height
        // checked below shows a single dig's drop.
        Visit(s, d, DigSite.PatchAt);
        Assert.True(d.patch.isDigged);
        Assert.True(d.digDust[1].activeSelf && d.handGravel[1].activeSelf);
        s.Seconds(2.1f);
        Assert.Equal(16f, Pitch(d.bucket), 1);
        Assert.False(d.digDust[1].activeSelf, "the dust clears when the curl ends");
        Assert.Equal(-0.05f, d.patch.transform.localPosition.Y, 3);

        // The first load must be handed over before the patch will react again; the bucket's curl
        // has already finished by now.
        Visit(s, d, DigSite.TruckAt);
        Assert.False(d.patch.isDigged, "the truck takes the load, so the patch can be dug again");
        Visit(s, d, DigSite.PatchAt);
        s.Seconds(2.1f);
        Assert.Equal(-0.3f, d.patch.transform.localPosition.Y, 3);
    }

    /// <summary>
    /// The effect arrays have two entries, so mode 2 has no copy to show. In that mode both entries
    /// must stay off and the truck must neither count the load nor complete the level.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Effects_use_the_copy_of_the_current_mode(int mode)
    {
        using var s = new TaskScene();
        var d = Site(s, mode: mode);
        Visit(s, d, DigSite.PatchAt);
        for (int m = 0; m < 2; m++)
        {
            Assert.Equal(m == mode, d.digDust[m].activeSelf);
            Assert.Equal(m == mode, d.handGravel[m].activeSelf);
        }
        s.Seconds(2.1f);
        // Switched on by hand so that the truck finds a load in each of the modes. What is under
        // test is the mode's choice of dust, not whether the right load was dug.
        d.load.SetActive(true);
        Visit(s, d, DigSite.TruckAt);
        // Long enough for the bucket to finish tipping, yet short enough to find the thrown dust
        // still showing.
        s.Seconds(2.2f);
        for (int m = 0; m < 2; m++) Assert.Equal(m == mode, d.throwDust[m].activeSelf);
        Assert.Equal(mode is 0 or 1 ? 1 : 0, s.LogCount("2nd triger"));
        s.Seconds(8);
        Assert.Equal(mode is 0 or 1, s.Completed);
        Assert.Equal(mode is 0 or 1 ? 1 : 0, d.patch.digTimes);
    }

    [Fact]
    public void An_empty_digger_at_the_truck_does_nothing()
    {
        using var s = new TaskScene();
        var d = Site(s);
        // No dig comes first, so the load is hidden. The 10 s that follow are longer than either
        // level's completion delay, so a late reaction would be caught too.
        Visit(s, d, DigSite.TruckAt);
        s.Seconds(10);
        Assert.Equal(0, s.LogCount("1st triger"));
        Assert.Equal(0f, Pitch(d.bucket), 3);
        Assert.False(s.Completed);
    }

    /// <summary>
    /// The delay is counted from the end of the tipping rotation, not from the arrival at the
    /// truck. Level 4 takes 4 s longer than level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 4f)]
    [InlineData(4, 8f)]
    public void A_dump_tips_the_bucket_fills_the_truck_and_completes_after_its_delay(int levelNum, float delayAfterTip)
    {
        using var s = new TaskScene();
        var d = Site(s, levelNum);
        Visit(s, d, DigSite.PatchAt);
        s.Seconds(2.1f);
        Visit(s, d, DigSite.TruckAt, frames: 1);
        Assert.Equal(1, s.LogCount("1st triger"));
        // Read before the fill begins, as the expected height is relative to it: from -0.3 the
        // gravel should rise to 0.366.
        float y0 = d.truckGravel.transform.localPosition.Y;
        s.Until(() => s.LogCount("2nd triger") == 1, "the tipping rotation to end", 200);
        double tipped = s.rt.clock.time;
        Assert.Equal(-80f, Pitch(d.bucket), 1);
        Assert.True(d.throwDust[1].activeSelf);
        Assert.False(d.load.activeSelf, "the load leaves the bucket");
        s.Seconds(2.1f);
        Assert.Equal(y0 + 0.666f, d.truckGravel.transform.localPosition.Y, 3);
        Assert.Equal(new Vector2(1, 2), new Vector2(d.truckGravel.transform.localPosition.X, d.truckGravel.transform.localPosition.Z));
        Assert.False(d.throwDust[1].activeSelf);
        Assert.Equal(1, d.patch.digTimes);

        // The clock stands 2.1 s past the tip here. The checks fall at about 3.9 s, with the patch
        // still there, and 4.3 s, with it gone, which places the clearing near 4 s.
        if (levelNum == 4)
        {
            s.Seconds(1.8f);
            Assert.True(d.patch.sceneObject.activeSelf);
            s.Seconds(0.4f);
            Assert.False(d.patch.sceneObject.activeSelf, "the dug patch is cleared 2 s after the dust");
        }
        s.Until(() => s.Completed, "the level to complete", 1000);
        // Each wait of the chain may end up to a frame late.
        Assert.InRange(s.rt.clock.time - tipped, delayAfterTip - 0.01, delayAfterTip + 0.1);
    }

    [Fact]
    public void A_second_dump_counts_but_completes_nothing_more()
    {
        using var s = new TaskScene();
        var d = Site(s);
        for (int i = 0; i < 2; i++)
        {
            Visit(s, d, DigSite.PatchAt);
            s.Seconds(2.1f);
            Visit(s, d, DigSite.TruckAt);
            // Outlasts level 1's 4 s delay, so the first dump has completed the level before the
            // second dig starts. The second dump is then counted by the patch without being logged
            // as another completion.
            s.Seconds(4.5f);
        }
        Assert.Equal(2, d.patch.digTimes);
        Assert.Equal(1, s.LogCount("Level Complete Fun"));
        Assert.Equal(2, s.LogCount("2nd triger"));
    }

    sealed class GravelChain
    {
        public GravelDetectionMechanism[] heaps;
        public BoxCollider[] colliders;
        public SceneObject[] gravel;
    }

    /// <summary>
    /// Builds a row of heaps 10 units apart in which the first alone has its collider enabled. Each
    /// heap holds a link to the next, and the last has none and is marked as the end.
    /// </summary>
    static GravelChain Heaps(TaskScene s, int count = 3)
    {
        var g = new GravelChain { heaps = new GravelDetectionMechanism[count], colliders = new BoxCollider[count], gravel = new SceneObject[count] };
        // Runs from the last heap to the first because a heap's NextBlock must already exist when
        // it is assigned.
        for (int i = count - 1; i >= 0; i--)
        {
            var o = s.Volume("Heap" + i, new Vector3(i * 10, 0, 0), new Vector3(2), enabled: i == 0);
            g.heaps[i] = o.AddBehaviour<GravelDetectionMechanism>();
            g.heaps[i].scale = new Vector3(1, 0.4f, 1);
            g.heaps[i].Gravel = g.gravel[i] = TaskScene.Flag("Gravel" + i);
            g.heaps[i].isLast = i == count - 1;
            g.heaps[i].NextBlock = i + 1 < count ? g.heaps[i + 1].sceneObject : null;
            g.colliders[i] = o.GetBehaviour<BoxCollider>();
        }
        return g;
    }

    /// <summary>
    /// What counts is depth below a sloping surface, not touching the volume. At 0.9 to the side a
    /// height of 0.5 is inside the gravel and 0.9 is above it, while at 1.2 to the side even 0.6
    /// stays outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, true)]
    [InlineData(0f, 0.35f, true)]
    [InlineData(0.9f, 0.5f, true)]
    [InlineData(0.9f, 0.9f, false)]
    [InlineData(1.2f, 0.6f, false)]
    public void A_heap_counts_only_when_the_bucket_goes_down_into_its_gravel_and_comes_out(float side, float height, bool scoops)
    {
        using var s = new TaskScene();
        var g = Heaps(s);
        var bucket = s.Probe("Bucket");
        s.Frames(1);
        // The second heap is tried first, while it is still closed. It must ignore a bucket at its
        // very centre, otherwise the chain could be played out of order.
        TaskScene.MoveTo(bucket, new Vector3(10, 0, 0));
        s.Seconds(0.5f);
        TaskScene.MoveAway(bucket);
        s.Frames(1);
        Assert.False(g.gravel[1].activeSelf || g.heaps[1].isDone, "a closed heap does not react");

        TaskScene.MoveTo(bucket, new Vector3(side, height, 0));
        s.Seconds(1);
        Assert.Equal(scoops, g.gravel[0].activeSelf);
        Assert.Equal(scoops, g.heaps[0].transform.localScale.Y < 0.95f);
        // Scooping flattens the heap while the bucket is in it, but the heap is finished by the
        // bucket leaving, so a full second inside does not set isDone.
        Assert.False(g.heaps[0].isDone, "the bucket is still in the heap");
        TaskScene.MoveAway(bucket);
        s.Frames(1);
        Assert.Equal(scoops, g.heaps[0].isDone);
        // The heap closes in the frame the next one opens, so the lit heap is always the next one.
        Assert.Equal(!scoops, g.colliders[0].enabled);
        Assert.Equal(scoops, g.colliders[1].enabled);
        // Just past the 0.5 s delay. In the rows that scoop nothing the gravel was never shown, so
        // the same check holds for them.
        s.Seconds(0.55f);
        Assert.False(g.gravel[0].activeSelf, "the gravel settles 0.5 s after the leave");
        Assert.False(s.Completed);
    }

    [Fact]
    public void A_short_dip_scoops_a_heap_and_the_last_heap_completes_2_s_after_its_leave()
    {
        using var s = new TaskScene();
        var g = Heaps(s, 2);
        var bucket = s.Probe("Bucket");
        s.Frames(1);
        TaskScene.MoveTo(bucket, Vector3.Zero);
        s.Seconds(0.5f);
        TaskScene.MoveAway(bucket);
        s.Frames(1);
        Assert.True(g.colliders[1].enabled && !g.colliders[0].enabled);
        // Back into the scooped heap: it is closed and counts nothing again.
        TaskScene.MoveTo(bucket, Vector3.Zero);
        s.Seconds(0.3f);
        TaskScene.MoveAway(bucket);
        s.Frames(1);
        Assert.False(s.Completed);

        TaskScene.MoveTo(bucket, new Vector3(10, 0, 0));
        s.Seconds(0.3f);
        TaskScene.MoveAway(bucket);
        s.Frames(1);
        // Taken one frame after the bucket has left, which the 0.05 s allowed on either side of
        // the 2 s delay takes in.
        double left = s.rt.clock.time;
        Assert.False(s.Completed);
        s.Until(() => s.Completed, "the chain's end to complete the level", 300);
        Assert.InRange(s.rt.clock.time - left, 1.95f, 2.05f);
        Assert.Equal(1, s.LogCount("Level Complete Fun"));
    }

    [Fact]
    public void Mud_advances_while_the_bucket_rests_in_it_then_settles_at_its_end_and_completes()
    {
        using var s = new TaskScene();
        var bucketMud = TaskScene.Flag("BucketMud");
        var area = TaskScene.Flag("PipeArea", true);
        var frame = new SceneObject("Survey");
        // The mechanism works in local coordinates, so the parent is shifted by the opposite of
        // the end position. The mud then finishes at the world's origin.
        frame.transform.position = -PipeFillMudMechanism.EndPosition;
        var mud = s.Volume("Mud", Vector3.Zero, new Vector3(2, 2, 2), parent: frame);
        mud.transform.localPosition = new Vector3(-12574.8f, -246.4759f, PipeFillMudMechanism.EndThresholdZ - 1f);
        var fill = mud.AddBehaviour<PipeFillMudMechanism>();
        fill.BucketMud = bucketMud;
        fill.PipeArea = area;
        // As a child of the mud the bucket travels with it and stays in contact, so the push goes
        // on without the test moving the bucket each frame.
        var bucket = s.Probe("Bucket", parent: mud, size: 0.5f);
        s.Frames(1);
        Assert.False(area.activeSelf);

        bucket.transform.localPosition = new Vector3(0, 0, -0.6f);
        s.Frames(2);
        Assert.True(bucketMud.activeSelf);
        TaskScene.MoveAway(bucket);
        s.Frames(2);
        Assert.False(bucketMud.activeSelf, "the bucket's mud hides when it leaves");

        // The bucket is attached again before its local position is set, because that position is
        // relative to the parent it has at the time.
        bucket.transform.SetParent(mud.transform, false);
        bucket.transform.localPosition = new Vector3(0, 0, -0.6f);
        float z0 = mud.transform.localPosition.Z;
        s.Seconds(0.5f);
        Assert.True(mud.transform.localPosition.Z > z0 + 0.1f, $"mud at {mud.transform.localPosition.Z} from {z0}");
        // This message marks the step in which the mud passes its threshold. From then on the
        // collider is off and the mud finishes its travel without the bucket.
        s.Until(() => s.LogCount("In ELSE") > 0, "the mud to pass its threshold", 600);
        Assert.False(mud.GetBehaviour<BoxCollider>().enabled);
        Assert.False(bucketMud.activeSelf);
        // The ending has two waits: about 1 s for the mud to reach its end position, then about 2
        // s until completion. The check between them shows that arriving does not complete the
        // level by itself.
        s.Seconds(1.05f);
        var end = mud.transform.localPosition;
        Assert.True(Vector3.Distance(PipeFillMudMechanism.EndPosition, end) < 0.01f, $"mud ended at {end}");
        Assert.False(s.Completed);
        s.Seconds(2.05f);
        Assert.True(s.Completed);
    }

    /// <summary>
    /// The player starts hidden while the ring and camera start visible, the opposite of how the
    /// water ending must leave them, so a counter that did nothing could not pass.
    /// </summary>
    static (ChildCounter counter, SceneObject breakable, SceneObject ring, SceneObject player, SceneObject cam) Counter(int pieces, int min, bool water)
    {
        var breakable = new SceneObject("Wall");
        for (int i = 0; i < pieces; i++) new SceneObject("Brick" + i, breakable);
        var ring = TaskScene.Flag("Ring", true);
        var player = TaskScene.Flag("Player");
        var cam = TaskScene.Flag("AnimCam", true);
        var c = new SceneObject("Counter").AddBehaviour<ChildCounter>();
        c.Breakable = breakable; c.minNumOfChildToWin = min; c.useWaterMechanism = water;
        c.ring = ring; c.Player = player; c.AnimCam = cam;
        return (c, breakable, ring, player, cam);
    }

    /// <summary>
    /// The counter wins at or below its minimum. With 3 pieces and a minimum of 1, two left is not
    /// enough and one left is. A minimum of 3 or 5 is met from the start, so the first frame
    /// completes the level.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3, false)]
    [InlineData(3, 1, 2, false)]
    [InlineData(3, 3, 0, true)]
    [InlineData(3, 5, 0, true)]
    public void The_counter_wins_when_pieces_fall_to_its_minimum(int pieces, int min, int toRemove, bool onFirstFrame)
    {
        using var s = new TaskScene();
        var (c, breakable, ring, _, _) = Counter(pieces, min, water: false);
        s.Frames(1);
        Assert.Equal(onFirstFrame, s.Completed);
        for (int i = 0; i < toRemove; i++)
        {
            Assert.False(s.Completed, $"completed with {breakable.transform.childCount} pieces left");
            // The first child goes each time, and the two frames let the destruction take effect
            // before the pieces are counted again.
            EngineObject.Destroy(breakable.transform.GetChild(0).sceneObject);
            s.Frames(2);
        }
        Assert.True(s.Completed);
        Assert.True(c.isComplete);
        Assert.False(ring.activeSelf);
        Assert.True(breakable.activeSelf);
        s.Frames(5);
        Assert.Equal(1, s.LogCount("Level Complete Fun"));
    }

    [Fact]
    public void The_water_ending_hides_the_pieces_completes_after_2_s_and_hands_back_the_player_2_s_later()
    {
        using var s = new TaskScene();
        var (_, breakable, ring, player, cam) = Counter(1, 0, water: true);
        s.Frames(1);
        EngineObject.Destroy(breakable.transform.GetChild(0).sceneObject);
        s.Frames(2);
        Assert.False(breakable.activeSelf);
        Assert.False(ring.activeSelf);
        // With the 0.2 s step below, this brackets completion between 1.9 and 2.1 s after the
        // pieces are hidden.
        s.Seconds(1.9f);
        Assert.False(s.Completed);
        s.Seconds(0.2f);
        Assert.True(s.Completed);
        Assert.False(player.activeSelf);
        // About 4.1 s after the last piece fell, so the second 2 s wait has passed too. The player
        // returns and the camera goes off only after completion, not together with it.
        s.Seconds(2f);
        Assert.True(player.activeSelf);
        Assert.False(cam.activeSelf);
    }
}
