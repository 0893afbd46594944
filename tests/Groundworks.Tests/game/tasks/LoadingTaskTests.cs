/*
 * Checks the tasks in which a machine part picks something up and puts it somewhere: blocks,
 * gripped pieces, carrots and a fence piece. BlockChain, PieceChain and CarrotRow each build a
 * first item linked to a closed follower and run one frame, so the test starts with everything
 * wired. A test then moves the picker onto the item, waits for it to glide into its held pose,
 * carries it to the target and checks its parent, colliders, markers and timing. Start times are
 * read just before the frame that detects the contact, and the delays are measured from there.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Tasks;

public class LoadingTaskTests
{
    /// <summary>
    /// Far from the spots where tests place items and targets, so an arm touches nothing until a
    /// test moves it.
    /// </summary>
    static readonly Vector3 Parked = new(0, 50, 500);

    /// <summary>A machine part that grips: a kinematic arm with a tagged trigger tip and a moving tooth.</summary>
    static (SceneObject arm, SceneObject tooth) Arm(string tag)
    {
        var arm = new SceneObject(tag + "Arm");
        arm.transform.position = Parked;
        arm.AddBehaviour<RigidBody>().isKinematic = true;
        var tip = new SceneObject(tag, arm) { tag = tag };
        var c = tip.AddBehaviour<BoxCollider>();
        c.isTrigger = true; c.size = new Vector3(0.5f);
        return (arm, new SceneObject("Tooth", arm));
    }

    /// <summary>A target point that a test can set down anywhere: a tagged trigger with a look of its own.</summary>
    static SceneObject Point(TaskScene s, string tag, Vector3 at)
    {
        var p = s.Probe(tag, size: 1f);
        p.AddBehaviour<MeshRenderer>();
        p.transform.position = at;
        return p;
    }

    static bool Near(Vector3 a, Vector3 b, float tol = 1e-4f) => Vector3.Distance(a, b) < tol;
    /// <summary>
    /// Compares angles modulo a full turn. An expected -0.82 may be read back as 359.18; the plain
    /// difference is 360, which Signed has to bring to 0 before the sum is held against a
    /// thousandth of a degree.
    /// </summary>
    static bool Turned(Transform t, Vector3 euler)
    {
        var d = t.localEulerAngles - euler;
        return MathF.Abs(Mathx.Signed(d.X)) + MathF.Abs(Mathx.Signed(d.Y)) + MathF.Abs(Mathx.Signed(d.Z)) < 1e-3f;
    }
    static bool On(SceneObject o) => o.GetBehaviour<BoxCollider>().enabled;

    // ---------------- blocks ----------------

    sealed class Blocks
    {
        /// <summary>
        /// second starts closed and secondPoint inactive; both are what the placing of first has to
        /// open.
        /// </summary>
        public BlockDetection first, second;
        public SceneObject firstPoint, secondPoint;
    }

    static readonly Vector3 BlockAt = Vector3.Zero, PointAt = new(10, 0, 0);

    /// <summary>
    /// Both blocks share the same poses: Lposition and Lrotation inside the picker, Tposition and
    /// Trotation on the drop point. The tag passed in decides whether the points are of the truck
    /// or the stacking kind.
    /// </summary>
    static Blocks BlockChain(TaskScene s, string pointTag)
    {
        var c = new Blocks();
        BlockDetection Block(string name, Vector3 at, bool open)
        {
            var o = s.Volume(name, at, new Vector3(1), enabled: open);
            // The marker has to be the block's first child, because the tests look it up with
            // GetChild(0).
            new SceneObject("Marker", o).SetActive(open);
            var b = o.AddBehaviour<BlockDetection>();
            (b.Lposition, b.Lrotation) = (new Vector3(0, -0.4f, 0.2f), new Vector3(0, 90, 0));
            (b.Tposition, b.Trotation) = (new Vector3(0, 0.5f, 0), new Vector3(0, 45, 0));
            return b;
        }
        c.first = Block("Block1", BlockAt, open: true);
        c.second = Block("Block2", new Vector3(0, 0, 8), open: false);
        c.second.isLast = true;
        c.firstPoint = Point(s, pointTag, PointAt);
        c.secondPoint = Point(s, pointTag, new Vector3(20, 0, 0));
        c.secondPoint.SetActive(false);
        c.first.nextBlock = c.second.sceneObject;
        c.first.NextDropPoint = c.secondPoint;
        s.Frames(1);
        return c;
    }

    /// <summary>
    /// Works back from where the block should be to where the picker must stand: for PointAt (10,
    /// 0, 0) that is (10, 0.4, -0.2). The offset repeats the Lposition set in BlockChain, so the
    /// two must change together, and it holds only for an unrotated picker with the block already
    /// in its held pose.
    /// </summary>
    static Transform Carry(TaskScene s, SceneObject picker, Vector3 to)
    {
        // The block hangs at Lposition below the picker.
        picker.transform.position = to - new Vector3(0, -0.4f, 0.2f);
        return picker.transform;
    }

    [Theory]
    [InlineData("Jaw", "TruckPoint")]
    [InlineData("Digger", "TruckPoint")]
    [InlineData("Jaw", "NTruckPoint")]
    [InlineData("Digger", "NTruckPoint")]
    public void A_block_is_picked_on_contact_rides_along_and_is_set_on_its_point_then_the_next_opens_4_s_later(string picker, string point)
    {
        using var s = new TaskScene();
        var c = BlockChain(s, point);
        var block = c.first.transform;
        var part = s.Probe(picker);
        TaskScene.MoveTo(part, new Vector3(0.3f, 0.2f, 0));
        s.Frames(1);
        Assert.True(c.first.isPicked);
        Assert.False(block.GetChild(0).sceneObject.activeSelf, "the marker goes when the block is picked");
        Assert.Same(part.transform, block.parent);
        // Tells a glide from a jump. Snapping straight to Lposition would put the block at (0.3,
        // -0.2, 0.2), about 0.41 away, and fail the 0.1 limit.
        Assert.True(Vector3.Distance(BlockAt, block.position) < 0.1f, $"attached where it stood, then moved: at {block.position}");
        // The glide into the picker takes about a second; Carry relies on it being over.
        s.Seconds(1.1f);
        Assert.True(Near(c.first.Lposition, block.localPosition) && Turned(block, c.first.Lrotation), $"in the picker at {block.localPosition}");

        Carry(s, part, PointAt);
        double placed = s.Now;
        s.Frames(1);
        Assert.Same(c.firstPoint.transform, block.parent);
        Assert.False(On(c.firstPoint));
        Assert.False(c.firstPoint.GetBehaviour<MeshRenderer>().enabled);
        var own = c.first.GetBehaviour<BoxCollider>();
        // On a truck point the block's own collider goes off, whereas on a stacking point it stays
        // on and stops being a trigger.
        if (point == "TruckPoint") Assert.False(own.enabled);
        else Assert.True(own.enabled && !own.isTrigger, "a stacked block turns solid");
        TaskScene.MoveAway(part);
        s.Seconds(1.1f);
        Assert.True(Near(c.first.Tposition, block.localPosition) && Turned(block, c.first.Trotation), $"on the point at {block.localPosition}");

        s.HappensAt(placed, 4f, () => On(c.second.sceneObject), "the next block open");
        Assert.True(c.second.transform.GetChild(0).sceneObject.activeSelf);
        Assert.True(c.secondPoint.activeSelf);
        Assert.False(s.Completed);
    }

    [Fact]
    public void The_last_block_completes_the_level_4_s_after_it_is_placed()
    {
        using var s = new TaskScene();
        var c = BlockChain(s, "TruckPoint");
        var jaw = s.Probe("Jaw");
        // The link to the second block is left in place on purpose of the check at the end: isLast
        // has to win over nextBlock, so the second block stays closed.
        c.first.isLast = true;
        TaskScene.MoveTo(jaw, new Vector3(0.3f, 0.2f, 0));
        s.Seconds(1.1f);
        Carry(s, jaw, PointAt);
        double placed = s.Now;
        s.Frames(1);
        s.HappensAt(placed, 4f, () => s.Completed, "the level complete");
        Assert.False(On(c.second.sceneObject));
    }

    [Fact]
    public void A_block_is_picked_once_and_an_unpicked_block_leaves_its_point_alone()
    {
        using var s = new TaskScene();
        var c = BlockChain(s, "TruckPoint");
        // The point is brought to a block that nobody holds. Contact alone must change neither the
        // block's parent nor the point's look.
        TaskScene.MoveTo(c.firstPoint, BlockAt);
        s.Frames(3);
        Assert.Null(c.first.transform.parent);
        Assert.True(On(c.firstPoint) && c.firstPoint.GetBehaviour<MeshRenderer>().enabled);
        c.firstPoint.transform.position = PointAt;

        var jaw = s.Probe("Jaw");
        var digger = s.Probe("Digger");
        var otherJaw = s.Probe("Jaw");
        TaskScene.MoveTo(jaw, new Vector3(0.3f, 0.2f, 0));
        s.Seconds(1.1f);
        var held = c.first.transform.position;
        // Both kinds of picker touch the block while the first jaw holds it; the block must keep
        // its parent and its held pose.
        TaskScene.MoveTo(digger, held);
        TaskScene.MoveTo(otherJaw, held);
        s.Frames(3);
        Assert.Same(jaw.transform, c.first.transform.parent);
        Assert.True(Near(c.first.Lposition, c.first.transform.localPosition));
        // Exceeds the 4 s wait that follows a placing, so a placing started by mistake would have
        // opened the second block by now.
        s.Seconds(6);
        Assert.False(On(c.second.sceneObject), "nothing was placed");
    }

    [Fact]
    public void A_stacked_block_touched_by_another_stacking_point_is_placed_there_and_waits_again()
    {
        using var s = new TaskScene();
        var c = BlockChain(s, "NTruckPoint");
        c.first.isLast = true;
        var jaw = s.Probe("Jaw");
        TaskScene.MoveTo(jaw, new Vector3(0.3f, 0.2f, 0));
        s.Seconds(1.1f);
        Carry(s, jaw, PointAt);
        s.Frames(1);
        TaskScene.MoveAway(jaw);
        // Half of the 4 s wait has passed when the second stacking point appears on the block, so
        // the new placing falls inside the wait of the first.
        s.Seconds(2);
        var again = Point(s, "NTruckPoint", c.first.transform.position);
        s.Frames(1);
        Assert.Same(again.transform, c.first.transform.parent);
        Assert.False(On(again));
        // Ends about 7 s after the first placing, past both 4 s and the 6 s at which a wait begun
        // by the second placing would end. One completion in total is allowed.
        s.Seconds(5);
        Assert.Equal(1, s.LogCount("Level Complete Fun"));
    }

    // ---------------- gripped pieces ----------------

    sealed class Pieces
    {
        public JawDetectionMechanism first, second;
        public SceneObject point, nextDetector, arm, tooth;
    }

    /// <summary>
    /// firstIsLast changes only the flag; the links to the second piece and the next detector are
    /// set either way.
    /// </summary>
    static Pieces PieceChain(TaskScene s, bool firstIsLast)
    {
        var c = new Pieces();
        JawDetectionMechanism Piece(string name, Vector3 at, bool open)
        {
            var o = s.Volume(name, at, new Vector3(1.5f, 0.4f, 0.4f), enabled: open);
            o.AddBehaviour<MeshRenderer>();
            // Child order matters: the tests read GetChild(0) as the piece shown in the jaw and
            // GetChild(1) as the marker.
            new SceneObject("Held", o).SetActive(false);
            new SceneObject("Marker", o).SetActive(open);
            var p = o.AddBehaviour<JawDetectionMechanism>();
            (p.JLoc, p.JRot) = (new Vector3(0, -0.3f, 0.5f), new Vector3(0, 30, 0));
            (p.TLoc, p.TRot) = (new Vector3(0, 0.2f, 0), new Vector3(0, 90, 0));
            return p;
        }
        (c.arm, c.tooth) = Arm("Jaw");
        c.first = Piece("Log1", Vector3.Zero, open: true);
        c.first.isLast = firstIsLast;
        c.second = Piece("Log2", new Vector3(0, 0, 8), open: false);
        c.second.isLast = true;
        c.first.JawTooth = c.second.JawTooth = c.tooth;
        c.point = Point(s, "TruckPoint", PointAt);
        c.nextDetector = TaskScene.Flag("NextDetector");
        c.first.nextBlock = c.second.sceneObject;
        c.first.NextDetector = c.nextDetector;
        s.Frames(1);
        return c;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_jaw_grips_a_piece_sets_it_on_the_truck_point_and_opens_once_the_piece_has_settled(bool isLast)
    {
        using var s = new TaskScene();
        var c = PieceChain(s, isLast);
        var piece = c.first.transform;
        TaskScene.MoveTo(c.point, Vector3.Zero);
        s.Frames(3);
        Assert.True(On(c.point) && piece.parent == null, "a piece not yet gripped ignores the point");
        c.point.transform.position = PointAt;

        double gripped = s.Now;
        c.arm.transform.position = new Vector3(0.4f, 0.2f, 0);
        s.Frames(1);
        Assert.True(c.first.isPicked);
        Assert.Same(c.arm.transform, piece.parent);
        // The held pose would be at (0.4, -0.1, 0.5), about 0.65 away, so this fails if the piece
        // jumps there instead of gliding.
        Assert.True(Vector3.Distance(Vector3.Zero, piece.position) < 0.1f, $"attached where it lay: at {piece.position}");
        Assert.False(c.first.GetBehaviour<MeshRenderer>().enabled);
        Assert.True(piece.GetChild(0).sceneObject.activeSelf, "the piece shown in the jaw");
        Assert.False(piece.GetChild(1).sceneObject.activeSelf, "its marker gone");
        // Both times count from the grip: the tooth has closed after 1 s, while the piece needs 2
        // s to reach its pose, and only then does the arm move on.
        s.HappensAt(gripped, 1f, () => Turned(c.tooth.transform, new Vector3(41.3f, 0, 0)), "the jaw closed");
        s.HappensAt(gripped, 2f, () => Near(c.first.JLoc, piece.localPosition) && Turned(piece, c.first.JRot), "the piece in the jaw");

        // Subtracting JLoc from the target puts the held piece, not the arm, on the point: the arm
        // goes to (10, 0.3, -0.5).
        c.arm.transform.position = PointAt - c.first.JLoc;
        double placed = s.Now;
        s.Frames(1);
        Assert.Same(c.point.transform, piece.parent);
        Assert.False(On(c.point) || c.point.GetBehaviour<MeshRenderer>().enabled);
        if (isLast)
        {
            s.HappensAt(placed, 1f, () => s.Completed, "the level complete");
            return;
        }
        s.HappensAt(placed, 1f, () => On(c.second.sceneObject), "the next piece open");
        Assert.True(c.second.transform.GetChild(1).sceneObject.activeSelf && c.nextDetector.activeSelf);
        Assert.True(Near(c.first.TLoc, piece.localPosition) && Turned(piece, c.first.TRot));
        // The tooth ends its opening a second after the piece has settled on the point, at 4
        // degrees and not at 0.
        s.HappensAt(placed, 2f, () => Turned(c.tooth.transform, new Vector3(4, 0, 0)), "the jaw open");
        Assert.False(s.Completed);
    }

    [Fact]
    public void A_piece_set_down_while_still_gliding_into_the_jaw_ends_on_its_point()
    {
        using var s = new TaskScene();
        var c = PieceChain(s, firstIsLast: false);
        var piece = c.first.transform;
        c.arm.transform.position = new Vector3(0.4f, 0.2f, 0);
        // Only 0.3 s into a glide of 2 s, so the piece is placed while its move into the jaw is
        // unfinished.
        s.Seconds(0.3f);
        c.point.transform.position = piece.position;
        s.Frames(1);
        Assert.Same(c.point.transform, piece.parent);
        // Runs to about 2.8 s after the grip, beyond the end of the first glide. If that glide
        // still had a hold on the piece, it would end away from TLoc.
        s.Seconds(2.5f);
        Assert.True(Near(c.first.TLoc, piece.localPosition) && Turned(piece, c.first.TRot),
            $"at {piece.localPosition}, turned {piece.localEulerAngles}");
    }

    // ---------------- carrots ----------------

    sealed class Carrots
    {
        public CarrotMechanism first;
        public SceneObject ring, nextCarrot, nextRing, arm, tooth;
    }

    static readonly Vector3 RingAt = new(0, 4, 0);

    /// <summary>
    /// The ring starts with a spinning TweenAnimation so that a test can see it removed when the
    /// carrot is placed. It hangs 4 above the carrot, clear of it at the start.
    /// </summary>
    static Carrots CarrotRow(TaskScene s, bool isLast)
    {
        var c = new Carrots();
        (c.arm, c.tooth) = Arm("Jaw");
        var o = s.Volume("Carrot1", Vector3.Zero, new Vector3(0.4f, 1f, 0.4f));
        c.first = o.AddBehaviour<CarrotMechanism>();
        (c.first.JLoc, c.first.RLoc, c.first.RRot) = (new Vector3(0, -0.6f, 0.3f), new Vector3(0, -0.2f, 0), new Vector3(0, 0, 20));
        c.first.isLast = isLast;
        c.first.JawTooth = c.tooth;
        c.ring = Point(s, "Ring", RingAt);
        var idle = c.ring.AddBehaviour<TweenAnimation>();
        idle.motion = IdleMotion.Spin;
        c.first.NextCarrot = c.nextCarrot = s.Volume("Carrot2", new Vector3(3, 0, 0), new Vector3(0.4f, 1f, 0.4f), enabled: false);
        c.first.NextRing = c.nextRing = TaskScene.Flag("Ring2");
        s.Frames(1);
        return c;
    }

    [Fact]
    public void A_carrot_not_yet_pulled_that_leaves_its_ring_is_not_placed()
    {
        using var s = new TaskScene();
        var c = CarrotRow(s, isLast: true);
        // Moving the ring over the carrot and back makes the two enter and leave each other with
        // no jaw involved. The leave counts only for a carrot that was pulled first.
        TaskScene.MoveTo(c.ring, Vector3.Zero);
        s.Frames(3);
        c.ring.transform.position = RingAt;
        s.Frames(3);
        Assert.Null(c.first.transform.parent);
        Assert.True(On(c.ring) && c.ring.GetBehaviour<MeshRenderer>().enabled);
        Assert.NotNull(c.ring.GetBehaviour<TweenAnimation>());
        s.Seconds(4);
        Assert.False(s.Completed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pulled_carrot_is_dropped_in_its_ring_as_it_leaves_it(bool isLast)
    {
        using var s = new TaskScene();
        var c = CarrotRow(s, isLast);
        var carrot = c.first.transform;
        double gripped = s.Now;
        c.arm.transform.position = new Vector3(0.2f, 0.3f, 0);
        s.Frames(1);
        Assert.True(c.first.isPicked);
        Assert.Same(c.arm.transform, carrot.parent);
        // A jump to JLoc would leave the carrot at (0.2, -0.3, 0.3), about 0.47 from where it
        // grew, well over the limit.
        Assert.True(carrot.position.Length() < 0.1f, $"attached where it grew: at {carrot.position}");
        s.HappensAt(gripped, 1f, () => Near(c.first.JLoc, carrot.localPosition) && Turned(c.tooth.transform, new Vector3(24.46f, 0, 0)),
            "the carrot in the closed jaw");

        c.arm.transform.position = RingAt - c.first.JLoc;
        s.Frames(3);
        Assert.Same(c.arm.transform, carrot.parent);
        Assert.False(On(c.nextCarrot), "entering the ring does nothing");
        // Lifts the carrot by 3, from the ring's height of 4 to 7, which ends the overlap. This
        // leave, not the arrival, is what places it.
        c.arm.transform.position = RingAt - c.first.JLoc + new Vector3(0, 3, 0);
        double left = s.Now;
        s.Frames(1);
        Assert.Same(c.ring.transform, carrot.parent);
        Assert.Null(c.ring.GetBehaviour<TweenAnimation>());
        Assert.False(On(c.ring) || c.ring.GetBehaviour<MeshRenderer>().enabled);
        // The next carrot and ring open in the same frame as the leave, with no wait for the first
        // carrot to settle; a last carrot opens neither.
        Assert.Equal(!isLast, On(c.nextCarrot));
        Assert.Equal(!isLast, c.nextRing.activeSelf);
        // The turn takes 0.5 s and the move 1 s, so the carrot is already upright while still on
        // its way down.
        s.HappensAt(left, 0.5f, () => Turned(carrot, c.first.RRot), "the carrot upright in its ring");
        s.HappensAt(left, 1f, () => Near(c.first.RLoc, carrot.localPosition) && Turned(c.tooth.transform, new Vector3(-0.82f, 0, 0)),
            "the carrot set down and the jaw open");
        if (isLast) s.HappensAt(left, 3f, () => s.Completed, "the level complete");
        else
        {
            // Goes on well past the 3 s at which a last carrot completes the level, to show that
            // this one does not.
            s.Seconds(4);
            Assert.False(s.Completed);
        }
    }

    // ---------------- fence ----------------

    [Fact]
    public void The_fence_piece_plays_the_mending_shows_the_whole_fence_after_4_s_and_completes_after_5()
    {
        using var s = new TaskScene();
        var gap = s.Volume("FenceGap", Vector3.Zero, new Vector3(3, 2, 1));
        var marker = new SceneObject("GapMarker", gap);
        var f = gap.AddBehaviour<FenceAnimation>();
        f.Fenceanm = TaskScene.Flag("FenceAnimation");
        // Starts visible so that the check after the first frame proves the behaviour hides it.
        f.Lastfence = TaskScene.Flag("WholeFence", true);
        var post = s.Probe("Untagged");
        var piece = s.Probe("Fence");
        var spare = s.Probe("Fence");
        s.Frames(1);
        Assert.False(f.Lastfence.activeSelf, "the whole fence waits for the mending");

        // An object without the Fence tag rests in the gap first and must trigger nothing.
        TaskScene.MoveTo(post, Vector3.Zero);
        s.Frames(3);
        Assert.True(post.activeSelf && marker.activeSelf && !f.Fenceanm.activeSelf);

        TaskScene.MoveTo(piece, Vector3.Zero);
        double arrived = s.Now;
        s.Frames(1);
        Assert.False(piece.activeSelf || marker.activeSelf);
        Assert.True(f.Fenceanm.activeSelf);
        // The spare arrives one frame into the mending. It is hidden too, but the times below
        // still count from the first piece and the level completes once.
        TaskScene.MoveTo(spare, Vector3.Zero);
        s.Frames(1);
        Assert.False(spare.activeSelf, "a second piece goes the same way");
        s.HappensAt(arrived, 4f, () => f.Lastfence.activeSelf && !f.Fenceanm.activeSelf, "the whole fence shown");
        s.HappensAt(arrived, 5f, () => s.Completed, "the level complete");
        s.Seconds(2);
        Assert.Equal(1, s.LogCount("Level Complete Fun"));
    }
}
