using System.Numerics;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Kit;
using static Groundworks.Game.Scenes.Kit.Scenery;
using F = Groundworks.Game.Scenes.Kit.Materials.Farm;
using Paint = Groundworks.Game.Scenes.Kit.Materials.Paint;
using G = Groundworks.Game.Scenes.Kit.Materials.Grounds;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>The farm every tractor level stands in: meadow inside a railed fence, a ploughed field, the farm
/// track, the barn with its silo and bales, the pond and trees. All static, so the host can batch it.</summary>
public static class FarmScenery
{
    public const float West = -50, East = 50, South = -20, North = 80;
    public static readonly Vector3 BarnAt = new(-6, 0, 64);
    public const float BarnWidth = 12, BarnDepth = 14, BarnDoor = 5.5f;
    /// <summary>Boards the barn wall's texture holds across one wall.</summary>
    const float Boards = 16;
    public static readonly Vector3 PondAt = new(14, 0, 28);
    public const float PondRadius = 6;

    public static SceneObject Build(SceneObject parent)
    {
        var world = Parts.Pivot(parent, "Farm");
        Part(world, "Hills", Shapes.Hills(250, 560, 45, 3), Materials.Hills, new Vector3(0, 0, 30), Vector3.One);
        Fence(world);
        // Birds by day; by night only the breeze and a late call or two, further off.
        PlaceSound(world, "birds", DayOrNight.IsNight ? 0.12f : 0.3f);
        Barn(world);
        Pond(world);

        // Trees along the fence and a few in the meadow, placed by a fixed step so every build is the same.
        for (int i = 0; i < 30; i++)
        {
            float a = i * 2.39996f, r = 62 + (i * 7 % 24);
            Tree(world, new Vector3(MathF.Cos(a) * r, 0, 30 + MathF.Sin(a) * r * 0.9f), 4 + i % 4, i % 3 == 0);
        }
        Tree(world, new Vector3(-20, 0, 60), 6, false);
        Tree(world, new Vector3(-24, 0, 66), 5, true);
        Tree(world, new Vector3(8, 0, 46), 5, false);
        Tree(world, new Vector3(-16, 0, 8), 6, false);
        return world;
    }

    /// <summary>The farm's own ground under every level's: the meadow, the ploughed field, the track from the gate to the
    /// barn door and its branch east, the barn's floor and the pond's muddy bank.</summary>
    public static void PaintGround(GroundPaint p)
    {
        p.coreMin = new Vector2(West - 4, South - 4);
        p.coreMax = new Vector2(East + 4, North + 4);
        p.spacing = 3f;
        p.flatMin = new Vector2(West - 2, South - 2);
        p.flatMax = new Vector2(East + 2, North + 2);
        p.bankHeight = 2.6f;
        // The meadow is worn paler along the fence, where the mower never quite reaches.
        p.Rect(new Vector2(0, (South + North) / 2), new Vector2(East - West + 3, North - South + 3), Paint.WornGrass * 1.05f, soft: 2.5f);
        p.Rect(new Vector2(0, (South + North) / 2), new Vector2(East - West - 3, North - South - 3), Color.Hex(0x5E8A3C), soft: 5f);
        p.Rect(new Vector2(-34, 24), new Vector2(24, 46), Paint.Track * 0.9f, soft: 1.2f);
        p.Field("PloughedField", new Vector2(-45, 2), new Vector2(-23, 46), F.Ploughed);
        (Vector2 from, Vector2 to)[] track = { (new(0, -18), new(0, 18)), (new(0, 18), new(-9, 34)), (new(-9, 34), new(-6, 56)), (new(0, 6), new(34, 6)) };
        // A worn verge under the track first, so the track's edge blends into grass through bare patches.
        foreach (var (a, b) in track) p.Strip(a, b, 6f, Paint.WornGrass, soft: 2f);
        foreach (var (a, b) in track) p.Strip(a, b, 4.5f, Paint.Track, soft: 1.2f);
        p.Rect(new Vector2(BarnAt.X, BarnAt.Z), new Vector2(BarnWidth + 2, BarnDepth + 2), Paint.Track * 0.85f, soft: 1.5f);
        p.Rect(new Vector2(BarnAt.X, BarnAt.Z), new Vector2(BarnWidth, BarnDepth), Paint.BarnFloor, soft: 0.3f);
        p.Ellipse(new Vector2(PondAt.X, PondAt.Z), new Vector2(PondRadius + 1.6f, PondRadius * 0.8f + 1.6f), Paint.Bank, soft: 1.4f);
        p.Ellipse(new Vector2(PondAt.X, PondAt.Z), new Vector2(PondRadius + 0.5f, PondRadius * 0.8f + 0.5f), Paint.Mud, soft: 0.6f);
    }

    static void Tree(SceneObject world, Vector3 at, float h, bool conifer)
    {
        Part(world, "Trunk", Mesh.Cylinder, G.Bark, at + new Vector3(0, h / 2, 0), new Vector3(0.5f, h, 0.5f));
        Part(world, "Crown", conifer ? Shapes.Fir : Shapes.Crown, G.Leaves, at + new Vector3(0, h + 1.2f, 0),
            conifer ? new Vector3(3.2f, 5, 3.2f) : new Vector3(4.4f, 3.8f, 4.4f));
    }

    /// <summary>Post and rail all round; each side is one solid so no machine leaves the farm.</summary>
    static void Fence(SceneObject world)
    {
        void Side(string name, Vector3 a, Vector3 b)
        {
            var d = b - a;
            float len = d.Length();
            var dir = d / len;
            int posts = (int)(len / 4);
            for (int i = 0; i <= posts; i++)
                Part(world, name + "Post", PropLook.Post(new Vector3(0.16f, 1.4f, 0.16f)), G.FenceWood, a + dir * (i * len / posts) + new Vector3(0, 0.7f, 0),
                    new Vector3(0.16f, 1.4f, 0.16f), new Vector3(0, MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg + 90, 0));
            float yaw = MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg;
            var mid = (a + b) / 2;
            var rail = PropLook.Soft(new Vector3(0.06f, 0.12f, len));
            Part(world, name + "RailTop", rail, F.Rail, mid + new Vector3(0, 1.15f, 0), new Vector3(0.06f, 0.12f, len), new Vector3(0, yaw, 0));
            Part(world, name + "RailLow", rail, F.Rail, mid + new Vector3(0, 0.6f, 0), new Vector3(0.06f, 0.12f, len), new Vector3(0, yaw, 0));
            var wall = Parts.Pivot(world, name + "Block", mid + new Vector3(0, 1, 0), new Vector3(0, yaw, 0));
            wall.AddBehaviour<BoxCollider>().size = new Vector3(0.4f, 2, len);
        }
        Side("FenceSouth", new Vector3(West, 0, South), new Vector3(East, 0, South));
        Side("FenceNorth", new Vector3(West, 0, North), new Vector3(East, 0, North));
        Side("FenceWest", new Vector3(West, 0, South), new Vector3(West, 0, North));
        Side("FenceEast", new Vector3(East, 0, South), new Vector3(East, 0, North));
    }

    /// <summary>A red barn with a gable roof, its wide door to the south, a silo and bales beside it.</summary>
    static void Barn(SceneObject world)
    {
        var barn = Parts.Pivot(world, "Barn", BarnAt);
        float w = BarnWidth, d = BarnDepth, h = 5;
        Solid(barn, "WallNorth", F.BarnWall, new Vector3(0, h / 2, d / 2), new Vector3(w, h, 0.3f));
        Solid(barn, "WallWest", F.BarnWall, new Vector3(-w / 2, h / 2, 0), new Vector3(0.3f, h, d));
        Solid(barn, "WallEast", F.BarnWall, new Vector3(w / 2, h / 2, 0), new Vector3(0.3f, h, d));
        float side = (w - BarnDoor) / 2;
        Solid(barn, "WallSouthL", F.BarnWall, new Vector3(-w / 2 + side / 2, h / 2, -d / 2), new Vector3(side, h, 0.3f));
        Solid(barn, "WallSouthR", F.BarnWall, new Vector3(w / 2 - side / 2, h / 2, -d / 2), new Vector3(side, h, 0.3f));
        // Windows either side of the door and along both long walls; lit from inside at night.
        var glass = Materials.Night.Window(G.CabinGlass);
        foreach (float x in new[] { -1f, 1f })
        {
            Box(barn, x < 0 ? "WindowSouthL" : "WindowSouthR", glass, new Vector3(x * (w / 2 - side / 2), 3.1f, -d / 2 - 0.17f), new Vector3(1.2f, 0.9f, 0.04f));
            for (int i = 0; i < 2; i++)
                Box(barn, (x < 0 ? "WindowWest" : "WindowEast") + i, glass, new Vector3(x * (w / 2 + 0.17f), 3.1f, (i - 0.5f) * d * 0.5f),
                    new Vector3(0.04f, 0.9f, 1.2f));
        }
        Box(barn, "Lintel", F.BarnWall, new Vector3(0, h - 0.4f, -d / 2), new Vector3(BarnDoor, 0.8f, 0.3f));
        var frameSize = new Vector3(BarnDoor + 0.3f, 0.12f, 0.05f);
        Part(barn, "DoorFrame", PropLook.Soft(frameSize), F.BarnTrim, new Vector3(0, h - 0.85f, -d / 2 - 0.17f), frameSize);
        // The doors stand open against the wall; their boards run on from the walls'.
        var doorSize = new Vector3(2.8f, 4.2f, 0.1f);
        var door = PropLook.BoardedPanel(doorSize, Boards / w);
        Part(barn, "DoorL", door, F.BarnWall, new Vector3(-BarnDoor / 2 - 1.4f, 2.1f, -d / 2 - 0.2f), doorSize);
        Part(barn, "DoorR", door, F.BarnWall, new Vector3(BarnDoor / 2 + 1.4f, 2.1f, -d / 2 - 0.2f), doorSize);
        var brace = PropLook.Soft(new Vector3(0.14f, 4.8f, 0.03f), 0.01f);
        Part(barn, "CrossL", brace, F.BarnTrim, new Vector3(-BarnDoor / 2 - 1.4f, 2.1f, -d / 2 - 0.26f), new Vector3(0.14f, 4.8f, 0.03f), new Vector3(0, 0, 34));
        Part(barn, "CrossR", brace, F.BarnTrim, new Vector3(BarnDoor / 2 + 1.4f, 2.1f, -d / 2 - 0.26f), new Vector3(0.14f, 4.8f, 0.03f), new Vector3(0, 0, -34));
        // Gable ends and the two roof slopes.
        float pitch = 32, half = w / 2 / MathF.Cos(pitch * Mathx.Deg2Rad) + 0.4f, rise = MathF.Tan(pitch * Mathx.Deg2Rad) * w / 2;
        var sheet = new Vector3(half, 0.15f, d + 0.8f);
        Part(barn, "RoofL", PropLook.RoofSheet(sheet), F.BarnRoof, new Vector3(-w / 4, h + rise / 2, 0), sheet, new Vector3(0, 0, pitch));
        Part(barn, "RoofR", PropLook.RoofSheet(sheet), F.BarnRoof, new Vector3(w / 4, h + rise / 2, 0), sheet, new Vector3(0, 0, -pitch));
        // Four slices, each narrowing as the roof does, so together they make one smooth triangle.
        for (int i = 0; i < 4; i++)
        {
            float y = h + rise * (i + 0.5f) / 4, gw = w * (1 - (i + 0.5f) / 4);
            var size = new Vector3(gw, rise / 4, 0.3f);
            var slice = PropLook.GableSlice(size, w / 8, Boards / w);
            Part(barn, "GableS" + i, slice, F.BarnWall, new Vector3(0, y, -d / 2), size);
            Part(barn, "GableN" + i, slice, F.BarnWall, new Vector3(0, y, d / 2), size);
        }
        var loft = new Vector3(1.4f, 1.2f, 0.05f);
        Part(barn, "Loft", PropLook.LoftDoor(loft), F.BarnTrim, new Vector3(0, h + rise * 0.35f, -d / 2 - 0.17f), loft);
        Part(barn, "Trim", PropLook.BarnTrim(w, d, h, BarnDoor, pitch, rise), F.BarnTrim, Vector3.Zero, Vector3.One);
        Part(barn, "Silo", Mesh.Cylinder, F.Silo, new Vector3(w / 2 + 3.2f, 5, 2), new Vector3(4, 10, 4));
        Part(barn, "SiloCap", Mesh.Sphere, F.Silo, new Vector3(w / 2 + 3.2f, 10, 2), new Vector3(4, 2.2f, 4));
        var siloBlock = Parts.Pivot(barn, "SiloBlock", new Vector3(w / 2 + 3.2f, 2, 2));
        siloBlock.AddBehaviour<BoxCollider>().size = new Vector3(3.6f, 4, 3.6f);
        for (int i = 0; i < 5; i++)
            Part(barn, "Bale" + i, Shapes.Bale, F.Bale, new Vector3(-w / 2 - 2.2f, 0.7f + (i / 3) * 1.3f, -3 + (i % 3) * 1.5f + (i / 3) * 0.75f), new Vector3(1.4f, 1.3f, 1.4f), new Vector3(0, 0, 90))
                .GetBehaviour<MeshRenderer>().isStatic = true;
    }

    /// <summary>The pond: water in a muddy bank with reeds. Its trigger is the level's, where driving in fails it.</summary>
    static void Pond(SceneObject world)
    {
        var pond = Parts.Pivot(world, "Pond", PondAt);
        var water = Materials.Site.Water();
        // Its own draw, not merged: the ripples move every frame.
        Parts.Part(pond, "Water", Mesh.Cylinder, water, new Vector3(0, 0.03f, 0), new Vector3(PondRadius * 2, 0.02f, PondRadius * 1.6f));
        pond.AddBehaviour<WaterRipples>().water = water;
        for (int i = 0; i < 12; i++)
        {
            float a = i * 0.9f + 0.3f;
            var at = new Vector3(MathF.Cos(a) * (PondRadius + 0.4f), 0.5f, MathF.Sin(a) * (PondRadius * 0.8f + 0.4f));
            Part(pond, "Reed", Mesh.Cylinder, F.Reed, at, new Vector3(0.08f, 1 + (i % 3) * 0.2f, 0.08f));
        }
    }
}
