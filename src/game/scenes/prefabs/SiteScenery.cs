using System.Numerics;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Kit;
using static Groundworks.Game.Scenes.Kit.Scenery;
using Paint = Groundworks.Game.Scenes.Kit.Materials.Paint;
using G = Groundworks.Game.Scenes.Kit.Materials.Grounds;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>The building site every construction level stands in: fields round a fenced gravel yard, a road
/// past the gate, site cabins, stores of pipes and sand, trees. All static, so the host can batch it.</summary>
public static class SiteScenery
{
    public const float YardHalf = 30f;

    /// <summary>The site's own ground under every level's: fields round a gravel yard, the road past the gate, a patch
    /// of dug soil in the middle. A level paints its pads and beds over this.</summary>
    public static void PaintGround(GroundPaint p)
    {
        p.coreMin = new Vector2(-36, -46);
        p.coreMax = new Vector2(36, 40);
        p.spacing = 2.5f;
        p.flatMin = new Vector2(-YardHalf - 2);
        p.flatMax = new Vector2(YardHalf + 2);
        p.Rect(Vector2.Zero, new Vector2(2 * YardHalf + 1.5f), Paint.WornGrass, soft: 3f);
        p.Rect(Vector2.Zero, new Vector2(2 * YardHalf), Paint.Gravel, soft: 1.2f);
        p.Rect(new Vector2(0, 6), new Vector2(10, 8), Paint.Dirt, soft: 2f);
        p.Rect(new Vector2(0, RoadZ), new Vector2(2 * RoadHalf, 11.5f), Paint.Gravel, soft: 1.5f);
        p.Rect(new Vector2(0, RoadZ), new Vector2(2 * RoadHalf, 10), Paint.Asphalt, soft: 0.5f);
    }

    const float RoadZ = -YardHalf - 8, RoadHalf = 150;

    /// <summary>The centre line of the road past the gate: dashes a little over the asphalt, as far as the haze lets them show.</summary>
    static Mesh RoadDashes() => MeshBuilder.Make("road dashes", b =>
    {
        b.Paint(Color.White);
        for (float x = -120; x <= 120; x += 5f) b.At(new Vector3(x, 0, RoadZ)).Decal(new Vector2(2.5f, 0.2f));
    });

    /// <summary>The yard's fence, drawn along a level's edge walls, whose inner faces are at min and max (x, z): the fence
    /// a player sees is where the machine stops. A closed gate stands in the side nearest <paramref name="gate"/>.</summary>
    public static SceneObject Fence(SceneObject parent, Vector2 min, Vector2 max, Vector2? gate)
    {
        var fence = Parts.Pivot(parent, "SiteFence");
        // Just beyond the walls' inner faces, within their thickness: a machine pressed to the edge stops a hand short of it.
        var lo = min - new Vector2(FenceOut); var hi = max + new Vector2(FenceOut);
        const float PostStep = 5f, GateHalf = 3f;
        int gateSide = -1;
        float gateAt = 0;
        if (gate is { } g)
        {
            float[] off = { MathF.Abs(g.Y - lo.Y), MathF.Abs(g.Y - hi.Y), MathF.Abs(g.X - lo.X), MathF.Abs(g.X - hi.X) };
            gateSide = Array.IndexOf(off, off.Min());
            var (a, b) = gateSide < 2 ? (lo.X, hi.X) : (lo.Y, hi.Y);
            gateAt = Math.Clamp(gateSide < 2 ? g.X : g.Y, a + GateHalf + 1, b - GateHalf - 1);
        }
        // South, north, west, east: the two along x own the corner posts.
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float c = side switch { 0 => lo.Y, 1 => hi.Y, 2 => lo.X, _ => hi.X };
            var (from, to) = alongX ? (lo.X, hi.X) : (lo.Y, hi.Y);
            Vector3 At(float along, float y) => alongX ? new Vector3(along, y, c) : new Vector3(c, y, along);
            Vector3 Run(float length, float height, float thick) => alongX ? new Vector3(length, height, thick) : new Vector3(thick, height, length);
            int posts = Math.Max(1, (int)MathF.Round((to - from) / PostStep));
            for (int i = alongX ? 0 : 1; i <= (alongX ? posts : posts - 1); i++)
            {
                float along = from + (to - from) * i / posts;
                if (side == gateSide && MathF.Abs(along - gateAt) < GateHalf + 0.3f) continue;
                var postSize = new Vector3(0.18f, 1.8f, 0.18f);
                Part(fence, "Post", PropLook.Post(postSize), G.FenceWood, At(along, 0.9f), postSize, new Vector3(0, alongX ? 90 : 0, 0));
            }
            var runs = side == gateSide ? new[] { (from, gateAt - GateHalf), (gateAt + GateHalf, to) } : new[] { (from, to) };
            foreach (var (a, b) in runs)
                Box(fence, "Mesh", G.FenceMesh, At((a + b) / 2, 1.0f), Run(b - a, 1.5f, 0.04f));
            if (side != gateSide) continue;
            // The gate: two stout posts and a pair of framed mesh leaves, shut.
            foreach (float s in new[] { -1f, 1f })
            {
                Box(fence, "GatePost", Materials.Site.Fence, At(gateAt + s * GateHalf, 1.1f), new Vector3(0.26f, 2.2f, 0.26f));
                var leaf = new Vector3(GateHalf - 0.2f, 1.8f, 0.03f);
                Part(fence, "GateMesh", PropLook.FencePanel(leaf), Materials.Site.Fence, At(gateAt + s * GateHalf / 2, 1.05f), leaf, new Vector3(0, alongX ? 0 : 90, 0));
            }
        }
        return fence;
    }

    /// <summary>How far beyond the edge walls' inner faces the fence stands.</summary>
    public const float FenceOut = 0.15f;

    public static SceneObject Build(SceneObject parent)
    {
        var world = Parts.Pivot(parent, "Site");
        PlaceSound(world, "site", 0.3f);
        Part(world, "Hills", Shapes.Hills(250, 560, 45, 7), Materials.Hills, Vector3.Zero, Vector3.One);
        Part(world, "RoadLine", RoadDashes(), Materials.Site.RoadLine, new Vector3(0, 0.02f, 0), Vector3.One);

        // Site cabins by the road: a stack of two with a stair, and an office.
        void Cabin(string name, Vector3 at, float yaw)
        {
            var o = Parts.Pivot(world, name, at, new Vector3(0, yaw, 0));
            Box(o, "Shell", G.Cabin, new Vector3(0, 1.3f, 0), new Vector3(6, 2.6f, 2.5f));
            Box(o, "Roof", G.CabinTrim, new Vector3(0, 2.65f, 0), new Vector3(6.1f, 0.1f, 2.6f));
            Box(o, "Door", G.CabinTrim, new Vector3(-2, 1.05f, 1.26f), new Vector3(0.9f, 2.0f, 0.04f));
            Box(o, "Window1", Materials.Night.Window(G.CabinGlass), new Vector3(0.3f, 1.5f, 1.26f), new Vector3(1.3f, 0.9f, 0.04f));
            Box(o, "Window2", Materials.Night.Window(G.CabinGlass), new Vector3(2.1f, 1.5f, 1.26f), new Vector3(1.3f, 0.9f, 0.04f));
        }
        Cabin("Office", new Vector3(-18, 0, -24), 0);
        Cabin("Canteen", new Vector3(-18, 2.7f, -24), 0);
        Cabin("Stores", new Vector3(18, 0, -24), 0);
        Box(world, "Stair", G.FenceWood, new Vector3(-14.2f, 1.35f, -22.4f), new Vector3(1, 0.15f, 3.4f), new Vector3(-38, 0, 0));

        // Stores of the trade: concrete pipes, a sand heap, cones, pallets, out beyond every level's fence and the
        // roads that run along it.
        for (int i = 0; i < 5; i++)
            Parts.Roller(world, "Pipe" + i, G.ConcretePipe, new Vector3(-28 + (i % 3) * 1.3f, 0.6f + (i / 3) * 1.1f, 12 + (i / 3) * 0.65f), 1.2f, 3.2f)
                .GetBehaviour<MeshRenderer>().mesh = PropLook.ConcretePipe;
        Part(world, "SandHeap", Shapes.Mound, G.Sand, new Vector3(27, 1.4f, 14), new Vector3(7, 2.8f, 6));
        Part(world, "GravelHeap", Shapes.Mound, G.Gravel, new Vector3(27, 1.0f, 3), new Vector3(5, 2.0f, 5));
        for (int i = 0; i < 8; i++)
            Part(world, "Cone" + i, Mesh.Cone, G.Cone, new Vector3(-4 + i * 1.6f, 0.35f, -YardHalf + 3), new Vector3(0.4f, 0.7f, 0.4f));
        for (int i = 0; i < 3; i++)
            Box(world, "Pallet" + i, G.FenceWood, new Vector3(10 + i * 1.4f, 0.1f + (i == 1 ? 0.2f : 0f), -20), new Vector3(1.2f, 0.15f, 1.0f));

        // Trees beyond the fence, spaced by a fixed step so every build places them the same.
        for (int i = 0; i < 28; i++)
        {
            float a = i * 2.39996f, r = 42 + (i * 7 % 30);
            var at = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            // Clear of the road past the cabins, and of the haul road north of the longest yard.
            if (at.Z < -YardHalf - 2 && at.Z > -YardHalf - 14) continue;
            if (at.Z > 36 && at.Z < 50 && MathF.Abs(at.X) < 32) continue;
            float h = 4 + (i % 4);
            Part(world, "Trunk" + i, Mesh.Cylinder, G.Bark, at + new Vector3(0, h / 2, 0), new Vector3(0.5f, h, 0.5f));
            Part(world, "Crown" + i, i % 3 == 0 ? Shapes.Fir : Shapes.Crown, G.Leaves, at + new Vector3(0, h + 1.2f, 0),
                i % 3 == 0 ? new Vector3(3.2f, 5, 3.2f) : new Vector3(4, 3.6f, 4));
        }
        return world;
    }
}
