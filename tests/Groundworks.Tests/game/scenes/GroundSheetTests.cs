/*
 * Checks the ground from its data: the triangles of each level's sheet, the colours that
 * GroundPaint lays down and the material of the water. The first test adds up areas seen from
 * above and looks for slabs laid over the sheet. The second paints one strip under a turned part
 * and samples points in and around it. The third runs a level several times and compares the water
 * after given numbers of frames.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.SceneKit;

/// <summary>Each level stands on one painted sheet of ground: every ground pixel drawn once, flat where machines drive.</summary>
public class GroundSheetTests
{
    [Theory]
    [InlineData(0, "TractorLevel", "Farm")]
    [InlineData(1, "ConstructionLevel", "Site")]
    public void Every_level_lies_on_one_sheet_that_covers_the_ground_once_facing_up_and_flat_where_machines_drive(int mode, string prefix, string world)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        t.player.OpenLevel(mode, 1);
        // The rectangle where machines drive: the farm's four borders, or a square of YardHalf
        // each way round the origin. These are plan coordinates, so the vectors' Y stands for the
        // world's z.
        var (flatMin, flatMax) = mode == 0
            ? (new Vector2(FarmScenery.West, FarmScenery.South), new Vector2(FarmScenery.East, FarmScenery.North))
            : (new Vector2(-SiteScenery.YardHalf), new Vector2(SiteScenery.YardHalf));
        var flatLayers = new List<string>();
        for (int level = 1; level <= 8; level++)
        {
            // Only level 1 was opened, and the other levels are looked up in that same scene. The
            // searches below therefore pass true, to take in inactive objects.
            var root = t.player.Find(prefix + level);
            var sheets = root.transform.children.Where(c => c.sceneObject.name == "Ground").ToList();
            Assert.True(sheets.Count == 1, $"{root.name} has {sheets.Count} ground sheets");
            // Summed as a double, because the allowed error is tight: 0.00001 of 160,000 square
            // metres is 1.6, which rounding over many triangles in single precision could use up.
            double area = 0;
            foreach (var r in sheets[0].sceneObject.GetBehavioursInChildren<MeshRenderer>(true))
            {
                var at = r.transform.localToWorldMatrix;
                var v = r.mesh.vertices.Select(p => Vector3.Transform(p, at)).ToArray();
                var tris = r.mesh.triangles;
                for (int k = 0; k < tris.Length; k += 3)
                {
                    // The Y of the cross product is twice the triangle's area seen from above, and
                    // positive when it faces up. Edges (0, 0, 1) and (1, 0, 0) give 1, so an area
                    // of 0.5. Slopes count by their plan area, so hills do not swell the sum.
                    var up = Vector3.Cross(v[tris[k + 1]] - v[tris[k]], v[tris[k + 2]] - v[tris[k]]).Y;
                    Assert.True(up > 0, $"{root.name}/{r.sceneObject.name}: a triangle faces down, so it is culled and the ground has a hole");
                    area += up / 2;
                }
                // Vertices on the border count as inside, and the height must be exactly 0, with
                // no tolerance.
                foreach (var p in v)
                    if (p.X >= flatMin.X && p.X <= flatMax.X && p.Z >= flatMin.Y && p.Z <= flatMax.Y)
                        Assert.True(p.Y == 0, $"{root.name}: the ground is {p.Y:0.00} m high at ({p.X:0.0}, {p.Z:0.0}), where machines drive on flat ground");
            }
            // Two cells over one spot, or a cell left out, shows here.
            Assert.InRange(area, 400.0 * 400 * 0.99999, 400.0 * 400 * 1.00001);
            flatLayers.AddRange(FlatLayers(root));
        }
        // The scenery outside the level roots is searched as well. Names are gathered first and
        // asserted once, so a failure lists all the layers found.
        flatLayers.AddRange(FlatLayers(t.player.Find(world)));
        Assert.True(flatLayers.Count == 0, "more ground laid over the sheet: " + string.Join(", ", flatLayers.Distinct()));
        t.AssertNoErrors();
    }

    /// <summary>Opaque scenery planes and slabs lying on the ground, bigger than a painted line or mark: another layer of
    /// ground (water, which moves, is drawn on its own).</summary>
    static IEnumerable<string> FlatLayers(SceneObject under)
    {
        // Null where there is no Ground child, and then no renderer is left out as part of the
        // sheet.
        var sheet = under.transform.Find("Ground");
        return under.GetBehavioursInChildren<MeshRenderer>(true)
            .Where(r => sheet == null || !r.transform.IsChildOf(sheet))
            .Where(r => r.isStatic && !r.material.transparent && (r.mesh == Mesh.Plane || r.mesh == Mesh.Box))
            .Where(r =>
            {
                var s = r.transform.lossyScale;
                // A plane is thin whatever its scale, a box only up to 0.03 high. With the area
                // limit of 4, a slab scaled 3 by 2 is reported, while a line of 8 by 0.3, which is
                // 2.4, is not.
                bool thin = r.mesh == Mesh.Plane || s.Y <= 0.03f;
                return thin && r.transform.position.Y < 0.06f && MathF.Abs(s.X * s.Z) > 4;
            })
            .Select(r => r.sceneObject.name);
    }

    [Fact]
    public void A_stroke_laid_under_a_turned_part_lies_where_the_turn_puts_it()
    {
        using var t = new TestRuntime();
        var pivot = new SceneObject("Pivot");
        pivot.transform.localPosition = new Vector3(10, 0, 0);
        pivot.transform.localEulerAngles = new Vector3(0, 90, 0);
        var red = Color.Hex(0xFF0000);
        // Outside a level's build there is no sheet to paint on, and laying is no fault.
        GroundPaint.Lay(pivot, Vector3.Zero, new Vector2(2, 8), red);
        // From here until Abandon, Lay paints on this sheet. Abandon stands in the finally block
        // so that a failed assertion does not leave the sheet open for later tests.
        var sheet = GroundPaint.Begin();
        try
        {
            // Two metres along the part's z, 8 m long that way: the turn points it along the world's +x, from x 8 to 16.
            GroundPaint.Lay(pivot, new Vector3(0, 0, 2), new Vector2(2, 8), red, soft: 0.2f);
            bool Red(float x, float z) { var c = sheet.ColourAt(x, z); return c.r > 2 * c.g; }
            Assert.True(Red(15, 0) && Red(9, 0.5f), "inside the strip");
            // The points at z = 3 and -3 would be red if the strip's position were turned but not
            // its length, and (17, 0) lies just past its end at x = 16.
            Assert.False(Red(12, 3) || Red(12, -3) || Red(10, 6) || Red(17, 0), "the strip is painted across the turn, not along it");
        }
        finally { GroundPaint.Abandon(); }
    }

    [Fact]
    public void Water_moves_by_game_time_alike_on_every_run_and_takes_the_sky_s_colour()
    {
        (Vector2 offset, Color colour) Look(int time, int frames)
        {
            // Each look starts a runtime of its own and sets the static time of day before opening
            // the level, so nothing carries over from the look before.
            using var t = new TestRuntime(GameCatalogue.Create());
            DayOrNight.TimeOfDay = time;
            t.player.OpenLevel(1, 7);
            t.player.Frames(frames);
            var m = t.player.Find("TankWater").GetBehaviour<MeshRenderer>().material;
            t.AssertNoErrors();
            return (m.mainTextureOffset, m.color);
        }
        var day = Look(DayOrNight.Day, 30);
        // Exact equality is meant: the same number of frames must give the same offset and colour,
        // which a wall clock or an unseeded random number would break.
        Assert.Equal(day, Look(DayOrNight.Day, 30));
        var later = Look(DayOrNight.Day, 90);
        Assert.NotEqual(day.offset, later.offset);
        Assert.NotEqual(day.colour, later.colour);
        var night = Look(DayOrNight.Night, 30);
        // A plain sum of the channels: if the day's colour adds up to 1.5, the night's must stay
        // below 0.5.
        static float Bright(Color c) => c.r + c.g + c.b;
        Assert.True(day.colour.b > day.colour.r && night.colour.b > night.colour.r, "water is the blue of the sky over it");
        Assert.True(Bright(night.colour) < Bright(day.colour) / 3, $"by night the water is as dark as the sky: {night.colour} against {day.colour} by day");
    }
}
