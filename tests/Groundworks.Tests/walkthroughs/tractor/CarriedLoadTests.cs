/*
 * Checks a load in the tractor's rear jaw by measuring its drawn mesh after every frame of arm
 * movement. The test opens the arm, picks up a log or a bale according to the level, lets it
 * settle, then works through the Moves table one frame at a time. Reach turns the load's vertices
 * into a lowest height and a depth inside the tractor's box, and Centre and Inverse place the load
 * in the grip's frame. The arm's pose carries over from one move to the next, so the order of the
 * table decides which poses are tried.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes.Levels.Tractor;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Tractor;

/// <summary>A log (level 5) and a bale (level 6) taken into the jaw as a player takes them, then the arm worked to every
/// end of every joint in turn: the load stays above the field and out of the tractor's body, and rides in the jaw.</summary>
public class CarriedLoadTests
{
    /// <summary>
    /// Each entry starts where the one before it ended. The boom is lowered three times, each time
    /// with the stick or the swing left differently, so reordering the entries changes the poses
    /// covered.
    /// </summary>
    static readonly (KeyCode key, string move)[] Moves =
    {
        (KeyCode.Alpha4, "boom down"), (KeyCode.Alpha3, "boom up"), (KeyCode.Alpha5, "stick out"), (KeyCode.Alpha6, "stick in"),
        (KeyCode.Alpha4, "boom down"), (KeyCode.Alpha1, "swing left"), (KeyCode.Alpha5, "stick out"), (KeyCode.Alpha2, "swing right"),
        (KeyCode.Alpha6, "stick in"), (KeyCode.Alpha3, "boom up"), (KeyCode.Alpha4, "boom down"),
    };

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void A_carried_load_clears_the_field_and_the_tractor_at_every_arm_position(int level)
    {
        using var g = new TractorPlay(level);
        var p = g.p;
        var (grip, rear) = g.OpenRearArm();
        var box = g.tractor.sceneObject.GetBehaviour<BoxCollider>();
        p.HoldUntil(KeyCode.Alpha3, () => rear.myRotation_Arrow2.X >= 15, "the boom to rise", 300);
        g.SwingOut(rear);
        SceneObject load;
        // The two loads are held differently: a taken log is switched off and HeldLog shows in its
        // place, while the bale itself moves into the jaw. The object to measure is therefore
        // chosen here.
        if (level == 5)
        {
            var log = p.Find("WoodLog1");
            g.JawTo(grip, log.transform.position, LogCarrying.RowX, "log 1");
            p.HoldUntil(KeyCode.Alpha4, () => !log.activeSelf, "the jaw to take log 1", 400);
            load = p.Find("HeldLog");
        }
        else
        {
            var bale = p.Find<BlockDetection>("Bale1");
            g.JawTo(grip, bale.transform.position, BaleStacking.RowX, "bale 1");
            p.HoldUntil(KeyCode.Alpha4, () => bale.isPicked, "the jaw to take bale 1", 400);
            load = bale.sceneObject;
        }
        // Settled into the jaw: it rides between the fingers, not hanging under their tips.
        p.Seconds(2.5f);
        Assert.Same(grip, load.transform.parent);
        // The centre in the grip's own frame, so the arm's pose does not matter. Its height there
        // must lie between -0.05 and 0.25 m.
        float middle = Vector3.Transform(Centre(load), Inverse(grip)).Y;
        Assert.True(MathF.Abs(middle - 0.1f) < 0.15f, $"level {level}: the load's middle sits {middle:0.00} m from the grip, not in the jaw");

        // Eleven moves of 200 frames give 2200 poses, each checked, so a brief dip into the ground
        // between two end positions is caught too.
        foreach (var (key, move) in Moves)
            for (int f = 0; f < 200; f++)
            {
                p.Hold(key, 1);
                var (low, inside) = Reach(load, box);
                string pose = $"level {level}, {move} {f} frames in (boom {rear.myRotation_Arrow2.X:0}, stick {rear.myRotation_Arrow3.X:0}, swing {rear.myRotation_Arrow1.Y:0})";
                Assert.True(low > 0, $"{pose}: the load's underside is {low:0.00} m, in the ground");
                Assert.True(inside < 0.01f, $"{pose}: the load stands {inside:0.00} m inside the tractor");
            }
    }

    /// <summary>
    /// A matrix that cannot be inverted, such as one with a zero scale, gives the identity, which
    /// leaves points in world coordinates.
    /// </summary>
    static Matrix4x4 Inverse(Transform t) => Matrix4x4.Invert(t.localToWorldMatrix, out var m) ? m : Matrix4x4.Identity;

    static Vector3 Centre(SceneObject load)
    {
        var r = load.GetBehaviour<MeshRenderer>();
        return Vector3.Transform(r.mesh.bounds.center, load.transform.localToWorldMatrix);
    }

    /// <summary>The load's lowest drawn point, and how deep its deepest point stands inside the tractor's box.</summary>
    static (float low, float inside) Reach(SceneObject load, BoxCollider box)
    {
        float low = float.MaxValue, inside = 0;
        var toBox = Inverse(box.transform);
        foreach (var r in load.GetBehavioursInChildren<MeshRenderer>())
        {
            // Meshes that are switched off are not seen by the player and must not count towards
            // the load's reach.
            if (!r.enabled || !r.sceneObject.activeInHierarchy) continue;
            var world = r.transform.localToWorldMatrix;
            foreach (var v in r.mesh.vertices)
            {
                var w = Vector3.Transform(v, world);
                low = MathF.Min(low, w.Y);
                // In the box's frame, q is the distance from the centre on each axis and d the
                // distance left to the faces; the smallest d is the depth. With a box of 2 by 2 by
                // 4 and q at (0.9, 0.5, 1), d is (0.1, 0.5, 1), so the point is 0.1 m inside.
                // Outside the box some d is negative, and inside keeps its value.
                var q = Vector3.Abs(Vector3.Transform(w, toBox) - box.center);
                var d = box.size / 2 - q;
                inside = MathF.Max(inside, MathF.Min(d.X, MathF.Min(d.Y, d.Z)));
            }
        }
        return (low, inside);
    }
}
