/*
 * Plays the wood tasks in a TaskScene: a machine grabbing a tree, the timed saw sequence, and a
 * log picked up by a jaw. The grab and pick-up tests move tagged probes into a volume and compare
 * active flags. The saw tests build their rig with Saw, call Cut once and then step game time,
 * comparing local positions with the fixed points CutStart, BladeDown and CutEnd. Times are
 * counted from the press, so checks within a test must run in rising order.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Tasks;

public class WoodTaskTests
{
    [Fact]
    public void The_machine_takes_the_first_tree_it_reaches_and_only_that_one()
    {
        using var s = new TaskScene();
        var grab = s.Volume("GrabVolume", Vector3.Zero, new Vector3(2));
        var look = grab.AddBehaviour<MeshRenderer>();
        var d = grab.AddBehaviour<MachineDetectionTree>();
        d.MachineWood = TaskScene.Flag("MachineWood");
        d.cutBtn = TaskScene.Flag("CutButton");
        d.LifterCam = TaskScene.Flag("LifterCam", true);
        d.AnimCam = TaskScene.Flag("AnimCam");
        // The capital letter is deliberate test data: tags are compared with case, so "Tree" must
        // not be taken for "tree".
        var bush = s.Probe("Tree");
        var tree = s.Probe("tree");
        var second = s.Probe("tree");
        s.Frames(1);

        TaskScene.MoveTo(bush, Vector3.Zero);
        s.Frames(3);
        Assert.True(bush.activeSelf && d.LifterCam.activeSelf && !d.cutBtn.activeSelf, "only the tag \"tree\" counts");

        TaskScene.MoveTo(tree, Vector3.Zero);
        s.Frames(1);
        Assert.False(tree.activeSelf, "the standing tree goes");
        Assert.False(grab.GetBehaviour<BoxCollider>().enabled);
        Assert.False(look.enabled);
        Assert.False(d.LifterCam.activeSelf);
        Assert.True(d.AnimCam.activeSelf && d.MachineWood.activeSelf && d.cutBtn.activeSelf);

        // The button is switched off by hand, because a second reaction of the volume would show
        // itself by switching it on again.
        d.cutBtn.SetActive(false);
        TaskScene.MoveTo(second, Vector3.Zero);
        s.Frames(3);
        Assert.True(second.activeSelf, "the volume reacts once");
        Assert.False(d.cutBtn.activeSelf);
    }

    /// <summary>The saw on the machine: the cutter with its blade, the tree, the block and the dust.</summary>
    static WoodCutter Saw(TaskScene s)
    {
        var w = new SceneObject("CutSequence").AddBehaviour<WoodCutter>();
        w.Cutter = new SceneObject("Cutter");
        w.Cutter.transform.localPosition = new Vector3(0, 0.0332502f, -0.2f);
        // The blade has to be the cutter's first child, since the tests reach it with GetChild(0).
        // It starts at y = 0.02, above its lowered height of 0.0088.
        new SceneObject("Blade", w.Cutter).transform.localPosition = new Vector3(0.001196633f, 0.02f, -0.0009198475f);
        w.Dust = TaskScene.Flag("Dust");
        w.cutButton = TaskScene.Flag("CutButton", true);
        w.woodenBlock = TaskScene.Flag("WoodenBlock");
        w.MachineTree = TaskScene.Flag("MachineTree", true);
        // One frame lets the cutter start before a test calls Cut.
        s.Frames(1);
        return w;
    }

    /// <summary>
    /// Positions are local and differ by as little as a hundredth, so the tolerance is tight enough
    /// to accept only a finished move.
    /// </summary>
    static bool At(Transform t, Vector3 p) => Vector3.Distance(t.localPosition, p) < 1e-6f;

    /// <summary>
    /// From CutStart to CutEnd only z changes, from -0.0956 to 0.0992, and BladeDown differs from
    /// the blade's first position only in y. Each check therefore follows one move along one axis.
    /// </summary>
    static readonly Vector3 CutStart = new(-0.0004100525f, 0.0332502f, -0.0956f);
    static readonly Vector3 BladeDown = new(0.001196633f, 0.0088f, -0.0009198475f);
    static readonly Vector3 CutEnd = new(-0.0004100525f, 0.0332502f, 0.0992f);

    /// <summary>
    /// The moves add up to the 24 s: 10 s to the start of the run, 1 s to lower the blade, 10 s
    /// through the tree and 3 s more until the level completes.
    /// </summary>
    [Fact]
    public void The_cut_runs_its_three_moves_in_turn_and_completes_the_level_24_s_after_the_press()
    {
        using var s = new TaskScene();
        var w = Saw(s);
        var saw = w.Cutter.transform;
        var blade = saw.GetChild(0);
        var start = saw.localPosition;
        double pressed = s.Now;
        w.Cut();
        Assert.False(w.cutButton.activeSelf);
        Assert.True(w.Dust.activeSelf);
        s.Frames(1);
        // One frame is 0.02 s of a 10 s move, about 0.2 % of the way at an even pace, so a limit
        // of 1 % leaves room while still catching a jump.
        Assert.True(Vector3.Distance(saw.localPosition, start) < 0.01f * Vector3.Distance(start, CutStart), "the saw glides, it does not jump");

        // HappensAt steps the clock to 9.9 s and then to 10.1 s after the press. Time cannot go
        // back, so every later check has to lie beyond that.
        s.HappensAt(pressed, 10f, () => At(saw, CutStart), "the saw at the start of its run");
        s.StepTo(pressed + 10.8);
        Assert.True(At(saw, CutStart), "the saw waits while the blade goes down");
        s.HappensAt(pressed, 11f, () => At(blade, BladeDown), "the blade lowered");
        s.StepTo(pressed + 20.8);
        Assert.True(w.Dust.activeSelf && w.MachineTree.activeSelf && !w.woodenBlock.activeSelf, "still cutting");
        s.HappensAt(pressed, 21f, () => At(saw, CutEnd), "the saw through the tree");
        Assert.False(w.Dust.activeSelf || w.MachineTree.activeSelf);
        Assert.True(w.woodenBlock.activeSelf);
        s.HappensAt(pressed, 24f, () => s.Completed, "the level complete");
    }

    [Fact]
    public void Pausing_holds_the_saw_where_it_is_and_resuming_goes_on_from_there()
    {
        using var s = new TaskScene();
        var w = Saw(s);
        var saw = w.Cutter.transform;
        w.Cut();
        s.Seconds(5);
        GameTime.timeScale = 0;
        var held = saw.localPosition;
        // Frames go on but game time stands still. Thirty seconds is longer than the whole
        // sequence, so any part of it running on real time would show up here.
        s.Seconds(30);
        Assert.Equal(held, saw.localPosition);
        Assert.False(s.Completed);
        GameTime.timeScale = 1;
        // 5 s before the pause plus 18.9 s make 23.9 s of game time, just short of 24, and the
        // next 0.2 s pass it. The pause itself counts for nothing.
        s.Seconds(18.9f);
        Assert.False(s.Completed);
        s.Seconds(0.2f);
        Assert.True(s.Completed);
    }

    [Theory]
    [InlineData("Jaw", true)]
    [InlineData("Digger", false)]
    [InlineData("jaw", false)]
    public void Wood_is_taken_by_the_jaw_only(string tag, bool picked)
    {
        using var s = new TaskScene();
        var piece = s.Volume("Log", Vector3.Zero, new Vector3(2, 0.5f, 0.5f));
        var wood = piece.AddBehaviour<PickableWood>();
        wood.Arrow = TaskScene.Flag("Arrow", true);
        wood.DropPlace = TaskScene.Flag("DropPlace");
        var jaw = s.Probe(tag);
        // The held log hangs under the probe and is given to no field of the wood, so it must be
        // found through whatever touched the piece. The wrong tags carry one too, which leaves the
        // tag as the only difference.
        var held = TaskScene.Flag("HeldLog");
        held.transform.SetParent(jaw.transform, false);
        s.Frames(1);
        TaskScene.MoveTo(jaw, Vector3.Zero);
        s.Frames(2);
        Assert.Equal(picked, held.activeSelf);
        Assert.Equal(!picked, piece.activeSelf);
        Assert.Equal(!picked, wood.Arrow.activeSelf);
        Assert.Equal(picked, wood.DropPlace.activeSelf);
    }
}
