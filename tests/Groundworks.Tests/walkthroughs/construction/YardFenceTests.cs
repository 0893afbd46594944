using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Construction;

/// <summary>What a player sees of a construction yard's edge is where the machine stops: the fence stands on the solid
/// edge all the way round, and nothing the level or the site around it places straddles that edge.</summary>
public class YardFenceTests
{
    /// <summary>A rectangle on the ground, x and z.</summary>
    readonly record struct Area(float x0, float z0, float x1, float z1)
    {
        public Area Grow(float by) => new(x0 - by, z0 - by, x1 + by, z1 + by);
        public bool Overlaps(Area o, float slack) => o.x0 < x1 - slack && o.x1 > x0 + slack && o.z0 < z1 - slack && o.z1 > z0 + slack;
        public bool Holds(Area o, float slack) => o.x0 >= x0 - slack && o.x1 <= x1 + slack && o.z0 >= z0 - slack && o.z1 <= z1 + slack;
        public override string ToString() => $"x {x0:0.00}..{x1:0.00}, z {z0:0.00}..{z1:0.00}";

        /// <summary>The ground a drawn part covers: its mesh's bounds carried into the world.</summary>
        public static Area Of(MeshRenderer r)
        {
            var (c, e) = r.mesh.bounds;
            var m = r.transform.localToWorldMatrix;
            float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue;
            for (int i = 0; i < 8; i++)
            {
                var p = Vector3.Transform(c + e * new Vector3((i & 1) * 2 - 1, (i & 2) - 1, (i & 4) / 2 - 1), m);
                (x0, z0, x1, z1) = (MathF.Min(x0, p.X), MathF.Min(z0, p.Z), MathF.Max(x1, p.X), MathF.Max(z1, p.Z));
            }
            return new(x0, z0, x1, z1);
        }
    }

    /// <summary>The ground, which runs under the edge on purpose: the far hills and the painted sheet's parts.</summary>
    static readonly HashSet<string> Ground = new() { "Hills" };
    static bool OnTheGround(MeshRenderer r) => Ground.Contains(r.sceneObject.name) || r.transform.parent?.sceneObject.name == "Ground";

    /// <summary>The names the parts of a fence go by, wherever one is drawn.</summary>
    static readonly HashSet<string> FenceParts = new() { "Post", "Panel", "Mesh", "GatePost", "GateRail", "GateStile", "GateMesh" };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void The_fence_stands_on_the_solid_edge_and_nothing_placed_straddles_it(int level)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode: 1, level);
        p.Frames(1);
        var root = SceneObject.FindObjectOfType<LevelManager>().Levels[level - 1];
        Assert.True(root.activeInHierarchy, $"level {level}'s root is not the one in play");

        // The walls' inner faces: the walls stand square to the world, each a box about its own centre.
        var walls = root.Find("SiteEdge").GetBehavioursInChildren<BoxCollider>().ToDictionary(b => b.sceneObject.name, b => (at: b.transform.TransformPoint(b.center), half: b.size / 2));
        var inner = new Area(walls["EdgeW"].at.X + walls["EdgeW"].half.X, walls["EdgeS"].at.Z + walls["EdgeS"].half.Z,
            walls["EdgeE"].at.X - walls["EdgeE"].half.X, walls["EdgeN"].at.Z - walls["EdgeN"].half.Z);
        var outer = inner.Grow(2 * walls["EdgeN"].half.Z);
        var bounds = SiteBounds.Active();
        Assert.True(MathF.Abs(bounds.min.X - inner.x0) < 0.01f && MathF.Abs(bounds.max.Y - inner.z1) < 0.01f, $"level {level}: the site's bounds are not its walls' inner faces ({inner})");

        // The fence: every part within the walls' thickness on one side, and its mesh closing each side from corner to corner.
        var fence = root.Find("SiteFence") ?? throw new Xunit.Sdk.XunitException($"level {level} draws no fence on its edge");
        var sides = new[] { ("south", new Area(outer.x0, outer.z0, outer.x1, inner.z0)), ("north", new Area(outer.x0, inner.z1, outer.x1, outer.z1)),
            ("west", new Area(outer.x0, outer.z0, inner.x0, outer.z1)), ("east", new Area(inner.x1, outer.z0, outer.x1, outer.z1)) };
        var parts = fence.GetBehavioursInChildren<MeshRenderer>();
        foreach (var r in parts)
            Assert.True(sides.Any(s => s.Item2.Holds(Area.Of(r), 0.01f)), $"level {level}: the fence's {r.sceneObject.name} at {Area.Of(r)} is off the solid edge ({inner})");
        foreach (var (name, band) in sides)
        {
            bool alongX = band.x1 - band.x0 > band.z1 - band.z0;
            var spans = parts.Where(r => r.sceneObject.name.EndsWith("Mesh") && band.Holds(Area.Of(r), 0.01f))
                .Select(r => Area.Of(r)).Select(a => alongX ? (a.x0, a.x1) : (a.z0, a.z1)).OrderBy(s => s.Item1).ToList();
            float reached = alongX ? inner.x0 : inner.z0, end = alongX ? inner.x1 : inner.z1;
            foreach (var (a, b) in spans)
            {
                // A gate's leaves hang a hand apart; nothing wider opens.
                Assert.True(a <= reached + 0.3f, $"level {level}: the {name} fence has a gap from {reached:0.00} to {a:0.00}");
                reached = MathF.Max(reached, b);
            }
            Assert.True(reached >= end - 0.05f, $"level {level}: the {name} fence stops at {reached:0.00}, short of the corner at {end:0.00}");
        }

        // Everything else drawn by the level and the site around it lies inside the edge or wholly beyond the fence line.
        var line = inner.Grow(0.5f);
        var site = p.Find("Site");
        foreach (var r in root.GetBehavioursInChildren<MeshRenderer>(includeInactive: true).Concat(site.GetBehavioursInChildren<MeshRenderer>(includeInactive: true)))
        {
            if (r.transform.IsChildOf(fence.transform) || OnTheGround(r) || r.mesh == null) continue;
            Assert.False(FenceParts.Contains(r.sceneObject.name), $"level {level}: a fence's {r.sceneObject.path} stands away from the yard's edge");
            var a = Area.Of(r);
            Assert.False(line.Overlaps(a, 0.02f) && !inner.Holds(a, 0.02f), $"level {level}: {r.sceneObject.path} at {a} straddles the yard's edge ({inner})");
        }
    }
}
