/*
 * Checks the main menu's backdrop by arithmetic on its meshes, with no picture drawn. Each test
 * builds the yard, puts the camera at one sway angle after another with BackdropOrbit.Place, and
 * only then reads the camera's transform, since Place is what moves it. One test measures the
 * distance from the eye to the parts of the set, the other projects the machines' points onto a
 * 16:9 window and compares them with the menu's edges.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.SceneKit;

public class BackdropTests
{
    /// <summary>How near the camera's eye may come to a part of the set: its near plane and a little more.</summary>
    const float Clear = 1f;

    /// <summary>The main menu's button column ends this far across a 16:9 window; the title card comes down this far.</summary>
    const float PanelRight = 660f / 1920, TitleBottom = 140f / 1080;

    /// <summary>
    /// Whole-degree steps from one end of the sway to the other: a sway of 5 gives the 11 angles
    /// from -5 to 5. The small margin keeps the last angle in should the additions round slightly
    /// upwards.
    /// </summary>
    static IEnumerable<float> SwayAngles()
    {
        for (float a = -Backdrop.Sway; a <= Backdrop.Sway + 1e-3f; a += 1f) yield return a;
    }

    /// <summary>A mesh's bounds over its finite vertices (the track band carries a few NaN ones where its outline
    /// doubles a point), centre and half extents.</summary>
    static (Vector3 c, Vector3 e) Bounds(Mesh m)
    {
        if (m.kind != MeshKind.Custom) return m.bounds;
        // A NaN or infinite component makes the sum non-finite, so one test covers all three.
        var finite = m.vertices.Where(v => float.IsFinite(v.X + v.Y + v.Z)).ToArray();
        // Aggregate without a seed throws on an empty sequence, so a mesh with no finite vertex
        // fails here instead of yielding false bounds.
        var min = finite.Aggregate(Vector3.Min);
        var max = finite.Aggregate(Vector3.Max);
        return ((min + max) / 2, (max - min) / 2);
    }

    /// <summary>What a renderer draws, in the world: a modelled mesh's own vertices, a primitive's eight corners.</summary>
    static IEnumerable<Vector3> Corners(MeshRenderer r)
    {
        if (r.mesh.kind == MeshKind.Custom)
        {
            foreach (var v in r.mesh.vertices)
                if (float.IsFinite(v.X + v.Y + v.Z)) yield return r.transform.TransformPoint(v);
            yield break;
        }
        var (c, e) = r.mesh.bounds;
        // The three low bits of k choose the sign on each axis: k = 5, binary 101, gives +X, -Y,
        // +Z.
        for (int k = 0; k < 8; k++)
            yield return r.transform.TransformPoint(c + new Vector3((k & 1) == 0 ? -e.X : e.X, (k & 2) == 0 ? -e.Y : e.Y, (k & 4) == 0 ? -e.Z : e.Z));
    }

    [Fact]
    public void The_menu_camera_sways_without_coming_into_the_barn_or_a_machine()
    {
        using var t = new TestRuntime();
        var root = Backdrop.Yard();
        var orbit = root.GetBehaviourInChildren<BackdropOrbit>();
        var cam = orbit.transform;
        var parts = root.GetBehavioursInChildren<MeshRenderer>().Where(r => r.sceneObject.name is not ("Ground" or "Hills")).ToArray();
        // Guards the filter above: without the barn's walls in the list, the distance check could
        // pass while looking at too little.
        Assert.Contains(parts, p => p.sceneObject.name == "Walls");
        foreach (float a in SwayAngles())
        {
            orbit.Place(a);
            var eye = cam.position;
            foreach (var p in parts)
            {
                var (c, e) = Bounds(p.mesh);
                var local = p.transform.InverseTransformPoint(eye);
                // Clamping the eye to the part's box in the part's own space gives the nearest
                // point of that box. With a box from -1 to 1 and the eye at x = 3, the point is at
                // x = 1, two units off. An eye inside the box is left where it is, so the distance
                // is 0 and the test fails.
                var near = p.transform.TransformPoint(Vector3.Clamp(local, c - e, c + e));
                float d = Vector3.Distance(near, eye);
                Assert.True(d >= Clear, $"at {a} degrees the camera at {eye} is {d:0.00} m from {p.sceneObject.path}");
            }
        }
    }

    [Fact]
    public void Both_machines_stay_in_the_free_part_of_the_window_right_of_the_buttons_and_below_the_title_the_whole_sway()
    {
        using var t = new TestRuntime();
        var root = Backdrop.Yard();
        var orbit = root.GetBehaviourInChildren<BackdropOrbit>();
        var camera = orbit.sceneObject.GetBehaviour<Camera>();
        // Half the height and half the width of the view at a depth of 1, the field of view being
        // the vertical one.
        float tanY = MathF.Tan(camera.fieldOfView * Mathx.Deg2Rad / 2), tanX = tanY * 16f / 9f;
        foreach (var machine in new[] { "Tractor", "Excavator" })
        {
            var drawn = root.Find(machine).GetBehavioursInChildren<MeshRenderer>();
            // A mesh without a vertex array counts as 0, so only modelled geometry adds to the
            // sum.
            int vertices = drawn.Sum(r => r.mesh.vertices?.Length ?? 0);
            Assert.True(vertices > 5000, $"the {machine} has only {vertices} vertices: not the modelled machine");
            // Renderers not marked static are the ones counted as drawn singly.
            int own = drawn.Count(r => !r.isStatic);
            Assert.True(own < 20, $"the {machine} has {own} meshes drawn one by one: its parts should be merged");
            Assert.Null(root.Find(machine).GetBehaviourInChildren<RigidBody>(includeInactive: true));
            foreach (float a in SwayAngles())
            {
                orbit.Place(a);
                foreach (var p in drawn.SelectMany(Corners))
                {
                    var v = orbit.transform.InverseTransformPoint(p);
                    // Checked before the division by v.Z below, which would mirror a point behind
                    // the camera into the window.
                    Assert.True(v.Z > 1, $"at {a} degrees a corner of the {machine} at {p} is behind the camera");
                    // Perspective projection to window fractions, with y running down from the
                    // top. A point straight ahead lands on (0.5, 0.5), and one with v.X equal to
                    // v.Z * tanX on the right edge at x = 1. The limits are about 0.344 for the
                    // buttons and 0.130 for the title.
                    float x = 0.5f + 0.5f * v.X / v.Z / tanX, y = 0.5f - 0.5f * v.Y / v.Z / tanY;
                    Assert.True(x > PanelRight && x < 1 && y > TitleBottom && y < 1,
                        $"at {a} degrees the {machine}'s point {p} shows at ({x:0.000}, {y:0.000}) of the window, under the menu or off it");
                }
            }
        }
    }
}
