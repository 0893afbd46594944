using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Scenery;
using S = Groundworks.Game.Scenes.Kit.Materials.Site;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>The furniture of a construction level: roads, fences, cones, barriers, the site office, heaps, beacons.</summary>
public static class SiteProps
{
    /// <summary>A straight stretch of road with a dashed centre line, along local z.</summary>
    public static SceneObject Road(SceneObject parent, string name, Vector3 from, float length, float yaw, float width = 7f)
    {
        var road = Parts.Pivot(parent, name, from, new Vector3(0, yaw, 0));
        GroundPaint.Lay(road, new Vector3(0, 0, length / 2), new Vector2(width + 1.4f, length + 0.6f), Materials.Paint.Gravel, soft: 1.2f);
        GroundPaint.Lay(road, new Vector3(0, 0, length / 2), new Vector2(width, length), Materials.Paint.Asphalt, soft: 0.35f);
        for (float z = 1.5f; z < length - 1f; z += 4f)
            Box(road, "Dash", S.RoadLine, new Vector3(0, 0.025f, z + 1f), new Vector3(0.18f, 0.01f, 2f));
        return road;
    }

    /// <summary>The site's edge: walls just outside the yard that keep the machines in it, with the yard's fence drawn along
    /// them and its gate in the side nearest <paramref name="gate"/>.</summary>
    public static void SiteEdge(SceneObject parent, Vector3 centre, Vector2 size, Vector2? gate = null)
    {
        var edge = Parts.Pivot(parent, "SiteEdge", centre);
        var inside = edge.AddBehaviour<SiteBounds>();
        (inside.min, inside.max) = (new Vector2(centre.X, centre.Z) - size / 2, new Vector2(centre.X, centre.Z) + size / 2);
        const float H = 3f, T = 1f;
        float x = size.X / 2 + T / 2, z = size.Y / 2 + T / 2;
        void Wall(string name, Vector3 at, Vector3 extent) => Parts.Pivot(edge, name, at).AddBehaviour<BoxCollider>().size = extent;
        Wall("EdgeN", new(0, H / 2, z), new(size.X + 2 * T, H, T));
        Wall("EdgeS", new(0, H / 2, -z), new(size.X + 2 * T, H, T));
        Wall("EdgeE", new(x, H / 2, 0), new(T, H, size.Y));
        Wall("EdgeW", new(-x, H / 2, 0), new(T, H, size.Y));
        SiteScenery.Fence(parent, inside.min, inside.max, gate);
    }

    public static void TrafficCone(SceneObject parent, Vector3 pos)
    {
        Part(parent, "Cone", Mesh.Cone, S.Cone, pos + new Vector3(0, 0.35f, 0), new Vector3(0.4f, 0.7f, 0.4f));
        Box(parent, "ConeFoot", S.Cone, pos + new Vector3(0, 0.02f, 0), new Vector3(0.5f, 0.04f, 0.5f));
    }

    /// <summary>A striped barrier on two trestles, the kind that closes off a dig.</summary>
    public static void BarrierBoard(SceneObject parent, Vector3 pos, float yaw)
    {
        var bar = Parts.Pivot(parent, "Barrier", pos, new Vector3(0, yaw, 0));
        Box(bar, "Board", S.Barrier, new Vector3(0, 0.9f, 0), new Vector3(2.2f, 0.25f, 0.05f));
        Box(bar, "LegL", S.Timber, new Vector3(-0.9f, 0.45f, 0), new Vector3(0.08f, 0.9f, 0.5f));
        Box(bar, "LegR", S.Timber, new Vector3(0.9f, 0.45f, 0), new Vector3(0.08f, 0.9f, 0.5f));
        // Solid from the ground to the board's top over the trestles' spread: a machine stops at it.
        var block = Parts.Pivot(bar, "Block", new Vector3(0, 0.52f, 0)).AddBehaviour<BoxCollider>();
        block.size = new Vector3(2.2f, 1.04f, 0.5f);
    }

    static Mesh _cabin;

    /// <summary>A site office's shell: a steel box on corner posts, its walls ribbed, a frame round the window and the door.</summary>
    static Mesh CabinShell => _cabin ??= MeshBuilder.Make("site cabin", b =>
    {
        var green = Color.Hex(0x2E7D5B); var dark = Color.Hex(0x235F45); var frame = Color.Hex(0xD9DDE0);
        b.Paint(green).Box(new Vector3(0, 1.5f, 0), new Vector3(5.9f, 2.5f, 2.4f), 0.04f);
        for (int k = 0; k < 24; k++)
        {
            float x = -2.85f + k * 0.248f;
            if (MathF.Abs(x + 1.2f) < 0.85f || MathF.Abs(x - 1.6f) < 0.5f) continue;
            b.Paint(dark).Box(new Vector3(x, 1.5f, -1.215f), new Vector3(0.06f, 2.3f, 0.04f), 0);
            b.Box(new Vector3(x, 1.5f, 1.215f), new Vector3(0.06f, 2.3f, 0.04f), 0);
        }
        b.Paint(frame);
        foreach (float x in new[] { -2.95f, 2.95f }) foreach (float z in new[] { -1.2f, 1.2f }) b.Box(new Vector3(x, 1.45f, z), new Vector3(0.14f, 2.9f, 0.14f), 0.02f);
        foreach (float y in new[] { 0.25f, 2.75f }) foreach (float z in new[] { -1.2f, 1.2f }) b.Box(new Vector3(0, y, z), new Vector3(6.0f, 0.14f, 0.14f), 0.02f);
        b.Box(new Vector3(-1.2f, 1.7f, -1.25f), new Vector3(1.76f, 1.06f, 0.03f), 0.01f);
        b.Box(new Vector3(1.6f, 1.2f, -1.25f), new Vector3(1.02f, 2.1f, 0.03f), 0.01f);
        b.Occlude(0.2f, 1.2f, 0.7f);
    });

    /// <summary>The site office: a cabin on blocks with a window and a door.</summary>
    public static void SiteCabin(SceneObject parent, Vector3 pos, float yaw)
    {
        var cabin = Parts.Pivot(parent, "SiteCabin", pos, new Vector3(0, yaw, 0));
        Parts.Hitbox(cabin, "Body", new Vector3(0, 1.5f, 0), new Vector3(6f, 2.6f, 2.5f));
        Part(cabin, "Shell", CabinShell, Materials.Excavator.Paint, Vector3.Zero, Vector3.One);
        Box(cabin, "Window", Materials.Night.Window(S.Window), new Vector3(-1.2f, 1.7f, -1.275f), new Vector3(1.6f, 0.9f, 0.02f));
        Box(cabin, "Door", S.Timber, new Vector3(1.6f, 1.2f, -1.275f), new Vector3(0.9f, 2f, 0.02f));
        Box(cabin, "Roof", S.Fence, new Vector3(0, 2.85f, 0), new Vector3(6.2f, 0.1f, 2.7f));
        Box(cabin, "Step", S.Concrete, new Vector3(1.6f, 0.1f, -1.6f), new Vector3(1.1f, 0.2f, 0.6f));
    }

    /// <summary>A site's work light on its mast, leaning over what it lights; at night its lamp glows and a pool of light lies
    /// round <paramref name="lit"/>, so the place is found by its own light.</summary>
    public static SceneObject WorkLight(SceneObject parent, string name, Vector3 foot, Vector3 lit, bool night)
    {
        var mast = Parts.Pivot(parent, name, foot);
        var head = foot + new Vector3(0, 5.2f, 0);
        var look = new MeshBuilder().Paint(Color.Hex(0x3A3F45)).Tube(Vector3.Zero, new Vector3(0, 5.2f, 0), 0.07f, 8)
            .Paint(Color.Hex(0xF2B01E)).Box(new Vector3(0, 0.1f, 0), new Vector3(0.6f, 0.2f, 0.6f), 0.04f)
            .Paint(Color.Hex(0x24272B)).Box(new Vector3(0, 5.25f, 0), new Vector3(0.7f, 0.35f, 0.25f), 0.04f);
        Part(mast, "Mast", look.ToMesh("work light"), Materials.Excavator.Paint, Vector3.Zero, Vector3.One);
        var toward = lit - head; toward.Y = 0;
        float yaw = MathF.Atan2(toward.X, toward.Z) * Mathx.Rad2Deg;
        Part(mast, "Lamp", Mesh.Box, night ? Materials.Night.LitWindow : S.Window, new Vector3(0, 5.2f, 0), new Vector3(0.6f, 0.26f, 0.04f), new Vector3(-30, yaw, 0));
        if (night)
            Part(parent, name + "Pool", Mesh.Plane, Materials.Night.WorkLightPool, lit + new Vector3(0, 0.04f, 0), new Vector3(10, 1, 10));
        return mast;
    }

    /// <summary>A heap of loose material: a rounded mound on a wider base.</summary>
    public static SceneObject Heap(SceneObject parent, string name, Material material, Vector3 pos, float radius, float height)
    {
        var heap = Parts.Pivot(parent, name, pos);
        Part(heap, "Top", Shapes.Mound, material, new Vector3(0, height / 2, 0), new Vector3(radius * 2, height, radius * 2));
        Part(heap, "Base", Mesh.Sphere, material, new Vector3(0, 0.05f, 0), new Vector3(radius * 2.3f, height * 0.35f, radius * 2.3f));
        return heap;
    }

    /// <summary>A go-here beacon at pos: a light column with a bobbing arrow and a map flag, shown while showWhen holds.
    /// The flag lives on the visual so both go together.</summary>
    public static SiteBeacon Beacon(SceneObject parent, string name, Vector3 pos, Func<bool> showWhen)
    {
        var o = Parts.Pivot(parent, name, pos);
        var vis = Parts.Pivot(o, "Visual");
        Parts.Part(vis, "Column", Mesh.Cylinder, S.BeaconLight, new(0, 2.5f, 0), new(1.2f, 5f, 1.2f));
        Parts.Part(vis, "Arrow", Mesh.Cone, S.BeaconArrow, new(0, 5.2f, 0), new(0.9f, 1f, 0.9f), new(180, 0, 0));
        var m = vis.AddBehaviour<MinimapMarker>();
        m.color = Color.Hex(0x3fe07a); m.shape = MarkerShape.Flag; m.size = 1.4f;
        var beacon = o.AddBehaviour<SiteBeacon>();
        beacon.visual = vis;
        beacon.showWhen = showWhen;
        return beacon;
    }
}
