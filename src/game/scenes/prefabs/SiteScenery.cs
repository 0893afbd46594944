using System.Numerics;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Prefabs.Parts;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>The building site every construction level stands in: fields round a fenced gravel yard, a road
/// past the gate, site cabins, stores of pipes and sand, trees. All static, so the host can batch it.</summary>
public static class SiteScenery
{
    public const float YardHalf = 30f;

    public static SceneObject Build(SceneObject parent)
    {
        var world = new SceneObject("Site", parent);
        var grass = new Material("Grass", Color.White, Texture.Compose("GrassRows", 128, (x, y) =>
        {
            float n = Texture.ValueNoise(x / 16f, y / 16f, 8, 3);
            bool row = (y / 8) % 2 == 0;
            return Color.Lerp(Color.Hex(0x4F7A34), Color.Hex(0x6B9443), n * 0.7f + (row ? 0.3f : 0f));
        })) { mainTextureScale = new Vector2(40, 40) };
        var gravel = new Material("Gravel", Color.White, Texture.Noise(Color.Hex(0x8C857A), Color.Hex(0xB3AB9C), seed: 21, cells: 16, name: "Gravel"))
        { mainTextureScale = new Vector2(12, 12) };
        var dirt = new Material("Dirt", Color.White, Texture.Noise(Color.Hex(0x6B5138), Color.Hex(0x8E6E4E), seed: 4, cells: 12, name: "Dirt"))
        { mainTextureScale = new Vector2(4, 4) };
        var asphalt = new Material("Road", Color.White, Texture.Compose("RoadLines", 64, (x, y) =>
            x >= 30 && x < 34 && (y / 16) % 2 == 0 ? Color.Hex(0xE8E2C8) : Color.Lerp(Color.Hex(0x34373B), Color.Hex(0x44474C), Texture.Hash(x, y, 9))))
        { mainTextureScale = new Vector2(1, 30) };
        var wood = new Material("FenceWood", Color.Hex(0x8A6A44));
        var mesh = new Material("FenceMesh", Color.Hex(0x9AA3AA, 0.6f));
        var cabin = new Material("SiteCabin", Color.White, Texture.Stripes(Color.Hex(0xDCE3E8), Color.Hex(0xC4CDD4), count: 12, vertical: true, name: "Cladding"));
        var cabinTrim = new Material("CabinTrim", Color.Hex(0x2F6DB0));
        var glass = new Material("CabinGlass", Color.Hex(0x6F9CC0, 0.7f)) { glossiness = 0.9f };
        var bark = new Material("Bark", Color.Hex(0x5A4330));
        var leaves = new Material("Leaves", Color.White, Texture.Noise(Color.Hex(0x2F5A25), Color.Hex(0x4C7F35), seed: 8, name: "Leaves"));
        var concrete = new Material("Pipe", Color.Hex(0xA8A49C));
        var sand = new Material("Sand", Color.White, Texture.Noise(Color.Hex(0xC9A86A), Color.Hex(0xE0C58C), seed: 2, name: "Sand"));
        var cone = new Material("TrafficCone", Color.White, Texture.Stripes(Color.Hex(0xF26A1B), Color.Hex(0xF4F1E8), count: 3, duty: 0.7f, name: "ConeStripes"));

        Part(world, "Ground", Mesh.Plane, grass, new Vector3(0, 0, 0), new Vector3(400, 1, 400), isStatic: true);
        Part(world, "Yard", Mesh.Plane, gravel, new Vector3(0, 0.01f, 0), new Vector3(2 * YardHalf, 1, 2 * YardHalf), isStatic: true);
        Part(world, "DiggingPatch", Mesh.Plane, dirt, new Vector3(0, 0.015f, 6), new Vector3(10, 1, 8), isStatic: true);
        Part(world, "Road", Mesh.Plane, asphalt, new Vector3(0, 0.012f, -YardHalf - 8), new Vector3(10, 1, 300), new Vector3(0, 90, 0), isStatic: true);
        Part(world, "GateTrack", Mesh.Plane, dirt, new Vector3(0, 0.013f, -YardHalf - 1.5f), new Vector3(8, 1, 5), isStatic: true);

        // Fence posts and rails round the yard, with a gap for the gate on the road side.
        for (int side = 0; side < 4; side++)
        {
            for (int i = -6; i <= 6; i++)
            {
                float along = i * 5f;
                if (side == 0 && MathF.Abs(along) < 4f) continue;
                var p = side switch
                {
                    0 => new Vector3(along, 0, -YardHalf), 1 => new Vector3(along, 0, YardHalf),
                    2 => new Vector3(-YardHalf, 0, along), _ => new Vector3(YardHalf, 0, along),
                };
                Box(world, $"Post{side}_{i}", wood, p + new Vector3(0, 0.9f, 0), new Vector3(0.18f, 1.8f, 0.18f), isStatic: true);
            }
            bool alongX = side < 2;
            float c = side switch { 0 => -YardHalf, 1 => YardHalf, 2 => -YardHalf, _ => YardHalf };
            foreach (float half in side == 0 ? new[] { -17f, 17f } : new[] { 0f })
            {
                float len = side == 0 ? 26f : 60f;
                var centre = alongX ? new Vector3(half, 1.0f, c) : new Vector3(c, 1.0f, half);
                var size = alongX ? new Vector3(len, 1.5f, 0.04f) : new Vector3(0.04f, 1.5f, len);
                Box(world, $"Mesh{side}{half}", mesh, centre, size, isStatic: true);
            }
        }

        // Site cabins by the gate: a stack of two with a stair, and an office.
        void Cabin(string name, Vector3 at, float yaw)
        {
            var o = Pivot(world, name, at, new Vector3(0, yaw, 0));
            Box(o, "Shell", cabin, new Vector3(0, 1.3f, 0), new Vector3(6, 2.6f, 2.5f), isStatic: true);
            Box(o, "Roof", cabinTrim, new Vector3(0, 2.65f, 0), new Vector3(6.1f, 0.1f, 2.6f), isStatic: true);
            Box(o, "Door", cabinTrim, new Vector3(-2, 1.05f, 1.26f), new Vector3(0.9f, 2.0f, 0.04f), isStatic: true);
            Box(o, "Window1", glass, new Vector3(0.3f, 1.5f, 1.26f), new Vector3(1.3f, 0.9f, 0.04f), isStatic: true);
            Box(o, "Window2", glass, new Vector3(2.1f, 1.5f, 1.26f), new Vector3(1.3f, 0.9f, 0.04f), isStatic: true);
        }
        Cabin("Office", new Vector3(-18, 0, -24), 0);
        Cabin("Canteen", new Vector3(-18, 2.7f, -24), 0);
        Cabin("Stores", new Vector3(18, 0, -24), 0);
        Box(world, "Stair", wood, new Vector3(-14.2f, 1.35f, -22.4f), new Vector3(1, 0.15f, 3.4f), new Vector3(-38, 0, 0), isStatic: true);

        // Stores of the trade: concrete pipes, a sand heap, cones, pallets.
        for (int i = 0; i < 5; i++)
            Roller(world, "Pipe" + i, concrete, new Vector3(-20 + (i % 3) * 1.3f, 0.6f + (i / 3) * 1.1f, 12 + (i / 3) * 0.65f), 1.2f, 3.2f);
        Part(world, "SandHeap", Mesh.Cone, sand, new Vector3(18, 1.4f, 14), new Vector3(7, 2.8f, 6), isStatic: true);
        Part(world, "GravelHeap", Mesh.Cone, gravel, new Vector3(21, 1.0f, 4), new Vector3(5, 2.0f, 5), isStatic: true);
        for (int i = 0; i < 8; i++)
            Part(world, "Cone" + i, Mesh.Cone, cone, new Vector3(-4 + i * 1.6f, 0.35f, -YardHalf + 3), new Vector3(0.4f, 0.7f, 0.4f), isStatic: true);
        for (int i = 0; i < 3; i++)
            Box(world, "Pallet" + i, wood, new Vector3(10 + i * 1.4f, 0.1f + (i == 1 ? 0.2f : 0f), -20), new Vector3(1.2f, 0.15f, 1.0f), isStatic: true);

        // Trees beyond the fence, spaced by a fixed rule so every build places them the same.
        for (int i = 0; i < 28; i++)
        {
            float a = i * 2.39996f, r = 42 + (i * 7 % 30);
            var at = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            if (at.Z < -YardHalf - 2 && at.Z > -YardHalf - 14) continue;
            float h = 4 + (i % 4);
            Part(world, "Trunk" + i, Mesh.Cylinder, bark, at + new Vector3(0, h / 2, 0), new Vector3(0.5f, h, 0.5f), isStatic: true);
            Part(world, "Crown" + i, i % 3 == 0 ? Mesh.Cone : Mesh.Sphere, leaves, at + new Vector3(0, h + 1.2f, 0),
                i % 3 == 0 ? new Vector3(3.2f, 5, 3.2f) : new Vector3(4, 3.6f, 4), isStatic: true);
        }
        return world;
    }
}
