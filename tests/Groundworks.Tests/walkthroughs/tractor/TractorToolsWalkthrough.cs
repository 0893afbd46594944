/*
 * Works the tractor's tools through their whole travel by key and checks that the pistons stay
 * joined, then checks that the chosen model, paint and driver reach the scene's materials. The
 * tool test is one long session: Pick changes the tool through its panel, Work holds a key until
 * the tool reports its end position, and RamsOnTheirMounts then measures the pistons on show.
 * Order matters, because the same keys move different tools depending on what is fitted, and each
 * step starts from the pose the last one left.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Tractor;

public class TractorToolsWalkthrough
{
    /// <summary>Every piston of the tools on show: aimed end to end, its cylinder and rod together covering the gap
    /// between their pins and neither poking past the other's pin.</summary>
    static void RamsOnTheirMounts(Transform tractor, string pose)
    {
        // Counted so that a pose with no piston on show fails instead of passing with nothing
        // measured.
        int seen = 0;
        // Only pistons active in the scene are measured, so tools put away are skipped. The list
        // is gathered afresh on each call because picking a tool changes it.
        foreach (var cylinder in Descendants(tractor).Where(t => t.name.EndsWith("Cylinder") && t.sceneObject.activeInHierarchy))
        {
            // Pairs by name: a cylinder called FooCylinder needs a FooRod. Single throws if the
            // rod is missing or the name occurs twice under the tractor.
            var rod = Descendants(tractor).Single(t => t.name == cylinder.name[..^"Cylinder".Length] + "Rod");
            var gap = rod.position - cylinder.position;
            float span = gap.Length();
            // The Z scale of each first child is taken as its length and compared with a world
            // distance, so this relies on meshes one unit long and on parents that do not scale
            // them.
            float barrel = cylinder.children[0].localScale.Z, shaft = rod.children[0].localScale.Z;
            // With pins 1.00 apart, a barrel of 0.60 and a shaft of 0.50 pass: together they reach
            // 1.10, and neither is longer than 1.05.
            Assert.True(barrel + shaft >= span - 0.001f, $"{cylinder.name} comes apart {pose}: {barrel:0.00} + {shaft:0.00} < {span:0.00}");
            Assert.True(barrel <= span + 0.05f && shaft <= span + 0.05f, $"{cylinder.name} pokes past its pins {pose}: span {span:0.00}");
            // A dot product of 0.999 allows about 2.6 degrees off line. The rod is checked against
            // the reversed gap, since the two face each other.
            Assert.True(Vector3.Dot(cylinder.forward, gap / span) > 0.999f, $"{cylinder.name} does not point at its rod {pose}");
            Assert.True(Vector3.Dot(rod.forward, -gap / span) > 0.999f, $"{cylinder.name}'s rod does not point at it {pose}");
            seen++;
        }
        Assert.True(seen > 0, $"no pistons on show {pose}");
    }

    /// <summary>
    /// Walks depth first, each child before its own children; the starting transform itself is not
    /// returned.
    /// </summary>
    static IEnumerable<Transform> Descendants(Transform t)
    {
        foreach (var c in t.children)
        {
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }

    [Fact]
    public void Every_tool_works_to_both_ends_on_its_keys_with_its_pistons_on_their_mounts()
    {
        using var g = new TractorPlay(1);
        var p = g.p;
        var rear = SceneObject.FindObjectOfType<RearArron>();
        var tilt = SceneObject.FindObjectOfType<Ticks>();
        // The pistons are measured in the pose where the key stops, not on the way there.
        void Work(KeyCode key, Func<bool> atEnd, string what)
        {
            p.HoldUntil(key, atEnd, what, 900);
            RamsOnTheirMounts(g.tractor, "with " + what);
        }
        // The pick waits for the opening animation to finish, and the tool must be active and the
        // panel told to close straight after the tap.
        void Pick(KeyCode open, string panel, KeyCode pick, string tool)
        {
            p.Tap(open);
            var anim = p.Find<Animator>(panel);
            p.Until(() => anim.Progress("Open") >= 1, $"the {panel} to open", 120);
            p.Shot($"{panel} open");
            p.Tap(pick);
            Assert.True(p.Find(tool).activeSelf, $"{tool} is on");
            Assert.False(anim.GetBool("Open"), "picking closes the panel");
        }

        // Tools are worked in pairs of opposite keys, so the second move of a pair crosses the
        // full range whatever pose the first began in.
        Work(KeyCode.Period, () => tilt.myRotation.X <= TractorTools.MowerDown, "the mower lowered");
        Work(KeyCode.Comma, () => tilt.myRotation.X >= TractorTools.MowerUp, "the mower raised");
        // These ends are compared for exact equality, so the arm must land precisely on its stored
        // position; stopping a rounding error short would keep the key held.
        Work(KeyCode.Z, () => rear.targetA_L.localPosition == rear.rearPos_L, "the left lift arm down");
        Work(KeyCode.Q, () => rear.targetA_L.localPosition == rear.forwardPos_L, "the left lift arm up");
        Work(KeyCode.X, () => rear.targetB_R.localPosition == rear.rearPos_R, "the right lift arm down");
        Work(KeyCode.E, () => rear.targetB_R.localPosition == rear.forwardPos_R, "the right lift arm up");
        Work(KeyCode.V, () => rear.arrow0.localPosition == rear.forwardPos_Arrow, "the frame out");
        Work(KeyCode.B, () => rear.arrow0.localPosition == rear.rearPos_Arrow, "the frame in");

        Pick(TractorPanel.RearToolsKey, "RearToolPanel", KeyCode.F6, "RearArm");
        Assert.False(p.Find("Mower").activeSelf, "the mower comes off for the arm");
        Work(KeyCode.Alpha1, () => rear.myRotation_Arrow1.Y >= TractorTools.SwingMax, "the arm swung left");
        Work(KeyCode.Alpha2, () => rear.myRotation_Arrow1.Y <= -TractorTools.SwingMax, "the arm swung right");
        Work(KeyCode.Alpha3, () => rear.myRotation_Arrow2.X >= TractorTools.BoomMax, "the boom up");
        Work(KeyCode.Alpha4, () => rear.myRotation_Arrow2.X <= TractorTools.BoomMin, "the boom down");
        Work(KeyCode.Alpha5, () => rear.myRotation_Arrow3.X >= TractorTools.StickMax, "the stick out");
        Work(KeyCode.Alpha6, () => rear.myRotation_Arrow3.X <= TractorTools.StickMin, "the stick in");
        Work(KeyCode.N, () => rear.myRotation_Arrow4.X >= TractorTools.JawMax, "the jaw open");
        Work(KeyCode.M, () => rear.myRotation_Arrow4.X <= TractorTools.JawMin, "the jaw closed");
        Work(KeyCode.P, () => rear.arrow5.localPosition == rear.forwardPos_Arrow5, "the stick slid out");
        Work(KeyCode.Semicolon, () => rear.arrow5.localPosition == rear.rearPos_Arrow5, "the stick slid in");

        var lifters = SceneObject.FindObjectOfType<FrontLift>();
        Pick(TractorPanel.FrontToolsKey, "FrontToolPanel", KeyCode.F7, "Lifters");
        Assert.True(p.Find("FrontLiftControls").activeSelf && !p.Find("RearControls").activeSelf, "the forks' controls replace the rear ones");
        // Q, E, Z and X moved the rear lift arms earlier; with the forks fitted they are expected
        // to move the forks.
        Work(KeyCode.Q, () => lifters.targetA_L.localPosition == lifters.forwardPos_L, "the left fork up");
        Work(KeyCode.E, () => lifters.targetB_R.localPosition == lifters.forwardPos_R, "the right fork up");
        Work(KeyCode.Z, () => lifters.targetA_L.localPosition == lifters.rearPos_L, "the left fork down");
        Work(KeyCode.X, () => lifters.targetB_R.localPosition == lifters.rearPos_R, "the right fork down");

        Pick(TractorPanel.FrontToolsKey, "FrontToolPanel", KeyCode.F8, "FrontBucket");
        Assert.False(p.Find("Lifters").activeSelf, "the forks come off for the bucket");
        var bucket = SceneObject.FindObjectOfType<FrontBucket>();
        Work(KeyCode.Q, () => bucket.myRotation.X >= TractorTools.BucketMax, "the bucket up");
        Work(KeyCode.Z, () => bucket.myRotation.X <= TractorTools.BucketMin, "the bucket down");

        Pick(TractorPanel.FrontToolsKey, "FrontToolPanel", KeyCode.F9, "Loader");
        var loader = SceneObject.FindObjectOfType<FrontArrow>();
        // The loader refuses a step that would leave its window, so it stops within a step of each end.
        float armStep = loader.armSpeed / 60f + 0.001f, plateStep = loader.plateSpeed / 60f + 0.001f;
        // At an armSpeed of 30 a step is 0.5, so anything from LoaderMax - 0.501 up counts as
        // raised; the extra 0.001 absorbs rounding.
        Work(KeyCode.Q, () => loader.armRot.X >= TractorTools.LoaderMax - armStep, "the loader raised");
        Work(KeyCode.X, () => loader.plateRot.X <= TractorTools.PlateMin + plateStep, "the plate tipped");
        Work(KeyCode.E, () => loader.plateRot.X >= TractorTools.PlateMax - plateStep, "the plate curled");
        Work(KeyCode.Z, () => loader.armRot.X <= TractorTools.LoaderMin + armStep, "the loader lowered");
        Assert.True(MathF.Abs(g.tractor.position.Y) < 0.2f, "the tractor stands on its wheels throughout");
    }

    /// <summary>
    /// The four rows use both models and take each variant and each driver from 0 to 3 once,
    /// without running every combination.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 2, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(1, 3, 3)]
    public void The_chosen_paint_and_driver_dress_the_tractor(int model, int variant, int driver)
    {
        using var g = new TractorPlay(1, model, variant, driver);
        var gm = GameManager.Instance;
        // Assert.Same below compares references, so the parts must carry the very material and
        // texture objects GameManager holds; an equal copy would fail.
        Material On(string part) => g.p.Find(part).GetBehaviour<MeshRenderer>().material;
        Assert.Same(gm.Plyers_mat[model], On("Bonnet"));
        Assert.Same(gm._TexturesClass[model].Textures[variant], On("Bonnet").mainTexture);
        Assert.Same(gm.DriverTexture[driver], On("Driver/Driver0/Torso").mainTexture);
        // Model 0 has lift arm textures of its own, chosen by variant, while the other model's
        // arms share the bonnet's material.
        var arm = On("LiftArmL/Bar");
        if (model == 0) Assert.Same(gm.armsTexture[variant], arm.mainTexture);
        else Assert.Same(gm.Plyers_mat[model], arm);
        g.p.Shot($"model {model} variant {variant} driver {driver}");
    }
}
