/*
 * Checks the machines' modelled parts at three stages: the solids MeshBuilder makes, their colours
 * on the way into merged render geometry, and the fitted parts that move. The mesh tests read
 * vertices, normals and triangles directly, with AssertFinite as the common guard against NaN. The
 * ram and smoke tests need a TestRuntime, since they work on scene objects: one turns a joint by
 * hand, the other lets time pass with the engine running.
 */
using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using Groundworks.Tests.Platform.Physics;
using Xunit;
using Geometry = Groundworks.Desktop.Render.Geometry;

namespace Groundworks.Tests.Game.SceneKit;

public class MachineLookTests
{
    /// <summary>
    /// Shapes for the facing test, which takes the direction away from the origin as outward. A new
    /// entry must therefore be convex and have the origin inside it. The mirrored box matters
    /// because a scale of -1 reverses the winding, which the builder has to turn back.
    /// </summary>
    public static TheoryData<string, Func<MeshBuilder, MeshBuilder>> Solids() => new()
    {
        { "bevelled box", b => b.Box(Vector3.Zero, new Vector3(2, 1, 3), 0.1f) },
        { "lathe", b => b.Lathe(new Vector2[] { new(0, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(0, 0.5f) }, 12) },
        { "extruded profile", b => b.Extrude(new Vector2[] { new(-1, -0.5f), new(1, -0.5f), new(0.6f, 0.5f), new(-0.6f, 0.5f) }, 1f, 0.05f) },
        { "raised plan", b => b.Raise(MeshBuilder.Rounded(new(-1, -1), new(1, 1), 0.3f), -0.5f, 0.5f, Vector3.Zero, 0.05f) },
        { "tube", b => b.Tube(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.3f) },
        { "ball, turned", b => b.At(Vector3.Zero, new Vector3(30, 40, 0)).Ball(Vector3.Zero, new Vector3(0.5f, 0.3f, 0.4f)) },
        { "mirrored box", b => b.At(Vector3.Zero, default, new Vector3(-1, 1, 1)).Box(Vector3.Zero, Vector3.One, 0.1f) },
        { "soft box", b => b.SoftBox(Vector3.Zero, new Vector3(2, 1, 3), 0.1f) },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Built_solids_face_out_and_carry_a_colour_for_every_vertex(string name, Func<MeshBuilder, MeshBuilder> make)
    {
        // The colour is set before the shape is made, as Paint applies to what is added after it.
        var mesh = make(new MeshBuilder().Paint(Color.Hex(0xF2B01E))).ToMesh(name);
        Assert.Equal(mesh.vertices.Length, mesh.colors.Length);
        Assert.Equal(mesh.vertices.Length, mesh.normals.Length);
        AssertFinite(mesh, name);
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.vertices[t[i]], b = mesh.vertices[t[i + 1]], c = mesh.vertices[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // Slivers with almost no area have no dependable direction, so they are passed over.
            if (face.LengthSquared() < 1e-10f) continue;
            // Convex shapes round the origin: a face that looks inwards would show the inside and hide the outside.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3) > 0, $"{name}: triangle {i / 3} faces inwards");
        }
    }

    /// <summary>The wall's bricks are soft boxes by the dozen: one left open at an edge or a corner shows a hole into it.</summary>
    [Fact]
    public void A_soft_box_is_closed_and_holds_about_its_box()
    {
        var size = new Vector3(0.8f, 0.4f, 0.4f);
        var mesh = new MeshBuilder().SoftBox(new Vector3(1, 2, 3), size, 0.03f).ToMesh("brick");
        // Four corners for each of the six faces. The edges below are matched by vertex index, so
        // the chamfers have to reuse these corners for the surface to count as closed.
        Assert.Equal(24, mesh.vertices.Length);
        // Each edge of a closed surface is shared by two triangles, in opposite directions.
        var edges = new Dictionary<(int, int), int>();
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                // Directed edges, with the remainder closing the loop: triangle (4, 7, 9) gives
                // 4-7, 7-9 and 9-4. A triangle wound the wrong way repeats a neighbour's direction
                // and raises a count to 2.
                var e = (t[i + k], t[i + (k + 1) % 3]);
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        foreach (var ((a, b), n) in edges)
            Assert.True(n == 1 && edges.GetValueOrDefault((b, a)) == 1, $"edge {a}-{b} is not shared by exactly one facing triangle");
        // Its volume by the divergence theorem: the box less what the chamfers cut away.
        float volume = 0;
        // Each triangle adds the signed volume of the tetrahedron it forms with the origin. On a
        // closed surface the parts outside cancel, so the box may stand away from the origin. Here
        // the full box is 0.128, and the result must lie between 0.1152 and that.
        for (int i = 0; i < t.Length; i += 3)
            volume += Vector3.Dot(mesh.vertices[t[i]], Vector3.Cross(mesh.vertices[t[i + 1]], mesh.vertices[t[i + 2]])) / 6;
        float box = size.X * size.Y * size.Z;
        Assert.InRange(volume, box * 0.9f, box);
    }

    /// <summary>
    /// The squared length is non-finite as soon as one component is, so one number stands for the
    /// whole vector.
    /// </summary>
    static void AssertFinite(Mesh mesh, string name)
    {
        for (int i = 0; i < mesh.vertices.Length; i++)
            Assert.True(float.IsFinite(mesh.vertices[i].LengthSquared()) && float.IsFinite(mesh.normals[i].LengthSquared()),
                $"{name}: vertex {i} is at {mesh.vertices[i]} facing {mesh.normals[i]}");
    }

    /// <summary>A loop rounded to half its height, as the excavator's track is: at its ends two corners meet in one
    /// point, which has no direction to face.</summary>
    [Fact]
    public void A_track_loop_rounded_to_half_its_height_has_every_vertex_and_normal_in_place()
    {
        // The loop is 1 high and its radius 0.5, so no straight piece is left at the ends and the
        // corner arcs meet there.
        var loop = MeshBuilder.Rounded(new(-2, -0.5f), new(2, 0.5f), 0.5f, 6);
        AssertFinite(new MeshBuilder().Band(loop, 0.6f, 0.08f).ToMesh("loop"), "loop");
        AssertFinite(ExcavatorLook.Belt, "excavator track");
        Assert.True(float.IsFinite(ExcavatorLook.Belt.bounds.extents.LengthSquared()), "the track's bounds are not a number");
    }

    [Fact]
    public void A_painted_mesh_keeps_its_vertex_colours_through_upload_and_the_static_merge()
    {
        // Two boxes in one mesh, orange first and blue second, so the first and last colours of
        // the merge come from different boxes.
        var mesh = new MeshBuilder().Paint(new Color(1, 0.5f, 0)).Box(Vector3.Zero, Vector3.One, 0).Paint(new Color(0, 0, 1)).Box(Vector3.UnitX * 2, Vector3.One, 0).ToMesh("two");
        var g = Geometry.FromMesh(mesh);
        Assert.Equal(g.vertexCount, g.colors.Count);
        var merged = new Geometry();
        // The merge multiplies each part's own colours by its material's tint.
        merged.Append(g, Matrix4x4.Identity, new Color(0.5f, 1, 1));
        // The tint halves red only: (1, 0.5, 0) becomes (0.5, 0.5, 0), and blue, having no red,
        // stays as it was.
        Assert.Equal(Geometry.Pack(new Color(0.5f, 0.5f, 0)), merged.colors[0]);
        Assert.Equal(Geometry.Pack(new Color(0, 0, 1)), merged.colors[^1]);
    }

    [Fact]
    public void A_ram_keeps_its_rod_on_the_pin_over_the_joints_whole_travel_without_a_gap()
    {
        using var t = new TestRuntime();
        var body = new SceneObject("Body");
        var boom = Parts.Pivot(body, "Boom", new Vector3(0, 1, 0));
        // The two angles are the joint's travel, and the loop below sweeps the same range. If one
        // changes, the other must follow, or the ram is tested outside the travel it was fitted
        // for.
        var ram = ExcavatorLook.Fit(body, "BoomRam", new Vector3(0, 0.3f, 0.6f), boom.transform, new Vector3(0, 1.2f, 1.3f), -25, 15, 0.08f);
        for (float deg = -25; deg <= 15; deg += 5)
        {
            boom.transform.localEulerAngles = new Vector3(deg, 0, 0);
            // The runtime is not stepped in this loop, so the ram has to be aimed by hand after
            // each turn of the boom.
            ram.Aim();
            var pin = ram.target.position;
            float reach = Vector3.Distance(ram.transform.position, pin);
            // The rod's tip, which lies rodLength along its own y axis, taken into the world.
            var rodEnd = ram.rod.TransformPoint(new Vector3(0, ram.rodLength, 0));
            Assert.True(Vector3.Distance(rodEnd, pin) < 1e-3f, $"at {deg}°: the rod ends {Vector3.Distance(rodEnd, pin):0.000} m off its pin");
            // Barrel and rod are counted as equally long, so together they span at most twice
            // rodLength. A reach of 1.8 m needs a rod of at least 0.9 m, or a gap opens between
            // them.
            Assert.True(2 * ram.rodLength >= reach, $"at {deg}°: barrel and rod ({2 * ram.rodLength:0.00} m) fall short of {reach:0.00} m");
        }
    }

    [Fact]
    public void Exhaust_smoke_thickens_with_the_pedal_and_stops_with_the_engine()
    {
        using var t = new TestRuntime();
        var v = Build.MakeVehicle();
        var smoke = ExhaustSmoke.Fit(v.root, new Vector3(0, 2, 0), v.controller);
        t.Seconds(1);
        // Read after a second of idling, as the base that the rate under the pedal must exceed
        // three times over.
        float idle = smoke.smoke.emissionRate;
        Assert.True(idle > 0, "a running engine smokes a little at idle");
        v.controller.PressGas();
        t.Seconds(0.5f);
        Assert.True(smoke.smoke.emissionRate > idle * 3, $"smoke at idle {idle}, with the pedal down {smoke.smoke.emissionRate}");
        // The pedal is still down when the engine is killed, so the rate must drop to exactly 0
        // because of the engine and not because the gas was let go.
        v.controller.KillEngine();
        t.Seconds(0.2f);
        Assert.Equal(0f, smoke.smoke.emissionRate);
    }
}
