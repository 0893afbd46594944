/*
 * Builds construction-site scenery from scaled primitives and holds the materials it is painted
 * with. Create makes a bare placed node; Prop adds a size and a renderer to one, Box narrows that
 * to the box mesh, and Solid adds a collider. Compound pieces such as Road, FenceRun and SiteCabin
 * first make an unscaled node, turn it, then hang parts on it in local coordinates, so a single
 * yaw turns the whole piece. The materials are shared instances, so changing a property at run
 * time shows on whatever uses that material.
 */
using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>The construction site's shared materials and the few ways its props are put together.</summary>
public static class SiteKit
{
    /// <summary>
    /// Noise materials keep a white base colour and carry their hue in the two texture colours;
    /// each has its own seed, 11 to 16, so their patterns differ.
    /// </summary>
    public static readonly Material Dirt = new("site dirt", Color.White,
        Texture.Noise(Color.Hex(0x6b4a2f), Color.Hex(0x8a6440), seed: 11, cells: 8, name: "dirt"));
    public static readonly Material DugDirt = new("dug dirt", Color.White,
        Texture.Noise(Color.Hex(0x4a3220), Color.Hex(0x64452c), seed: 12, cells: 10, name: "dug dirt"));
    public static readonly Material Gravel = new("gravel", Color.White,
        Texture.Noise(Color.Hex(0x8d8a84), Color.Hex(0xb9b4aa), seed: 13, cells: 16, name: "gravel"));
    public static readonly Material Mud = new("mud", Color.White,
        Texture.Noise(Color.Hex(0x3d2b1c), Color.Hex(0x57402a), seed: 14, cells: 6, name: "mud")) { glossiness = 0.6f };
    public static readonly Material Asphalt = new("asphalt", Color.White,
        Texture.Noise(Color.Hex(0x2f3033), Color.Hex(0x3d3e42), seed: 15, cells: 24, name: "asphalt"));
    public static readonly Material RoadLine = new("road line", Color.Hex(0xe8e2c8));
    public static readonly Material Concrete = new("concrete", Color.White,
        Texture.Noise(Color.Hex(0x9c9a95), Color.Hex(0xb3b0a9), seed: 16, cells: 12, name: "concrete"));
    public static readonly Material Pipe = new("pipe", Color.Hex(0x2f6db5)) { glossiness = 0.5f };
    public static readonly Material Timber = new("timber", Color.Hex(0xa67b4b));
    public static readonly Material Barrier = new("barrier", Color.White,
        Texture.Stripes(Color.Hex(0xd8342c), Color.White, count: 6, name: "barrier stripes"));
    public static readonly Material Cone = new("traffic cone", Color.Hex(0xf26b1d));
    public static readonly Material Fence = new("site fence", Color.Hex(0x8fa3a8)) { glossiness = 0.5f };
    public static readonly Material Container = new("site cabin", Color.Hex(0x2e7d5b));
    public static readonly Material Window = new("cabin window", Color.Hex(0xa9d4e8)) { glossiness = 0.9f };
    public static readonly Material BeaconLight = new("beacon", Color.Hex(0x3fe07a, 0.35f)) { unlit = true };
    public static readonly Material BeaconArrow = new("beacon arrow", Color.Hex(0x3fe07a)) { unlit = true };
    public static readonly Material Dust = new("dust", Color.Hex(0xc9a77c, 0.6f));

    /// <summary>
    /// The position is relative to the parent, and scale is left alone, so children of a node made
    /// here are measured in the parent's units.
    /// </summary>
    public static SceneObject Create(string name, SceneObject parent, Vector3 pos = default)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = pos;
        return o;
    }

    /// <summary>A unit primitive sized and placed under parent; static props let the host merge them.</summary>
    public static SceneObject Prop(string name, SceneObject parent, Mesh mesh, Material mat,
        Vector3 pos, Vector3 size, float yaw = 0f, bool isStatic = true)
    {
        var o = SiteKit.Create(name, parent, pos);
        // Size goes into the scale, so anything parented to a prop is stretched with it; group
        // parts under a node from Create instead.
        o.transform.localScale = size;
        if (yaw != 0) o.transform.localEulerAngles = new Vector3(0, yaw, 0);
        var r = o.AddBehaviour<MeshRenderer>();
        r.mesh = mesh; r.material = mat; r.isStatic = isStatic;
        return o;
    }

    public static SceneObject Box(string name, SceneObject parent, Material mat, Vector3 pos, Vector3 size, float yaw = 0f, bool isStatic = true)
        => Prop(name, parent, Mesh.Box, mat, pos, size, yaw, isStatic);

    /// <summary>A box that also blocks: walls, kerbs, the truck's body.</summary>
    public static SceneObject Solid(string name, SceneObject parent, Material mat, Vector3 pos, Vector3 size, float yaw = 0f, bool isStatic = true)
    {
        var o = Box(name, parent, mat, pos, size, yaw, isStatic);
        // No size is set here: the collider relies on the object's scale, already set by Prop, to
        // match the box.
        o.AddBehaviour<BoxCollider>();
        return o;
    }

    /// <summary>A trigger volume of the given world-sized box, without a mesh.</summary>
    public static BoxCollider Volume(SceneObject o, Vector3 size, bool enabled = true)
    {
        var c = o.AddBehaviour<BoxCollider>();
        c.isTrigger = true;
        // This is in the object's own units, so it equals world size only while the object and its
        // parents are unscaled: under a scale of 2, a size of 3 covers 6.
        c.size = size;
        c.enabled = enabled;
        return c;
    }

    /// <summary>A straight stretch of road with a dashed centre line, along local z.</summary>
    public static SceneObject Road(string name, SceneObject parent, Vector3 from, float length, float yaw, float width = 7f)
    {
        var road = SiteKit.Create(name, parent, from);
        road.transform.localEulerAngles = new Vector3(0, yaw, 0);
        // The road starts at its node rather than being centred on it, hence length / 2. The
        // slab's top is at 0.02, exactly where the undersides of the dashes lie.
        Box("Asphalt", road, Asphalt, new Vector3(0, 0.01f, length / 2), new Vector3(width, 0.02f, length));
        // Here z is where a dash begins: 2 long, then a gap of 2. A length of 30 gives seven,
        // starting at 1.5 up to 25.5; a length of 2.5 or less gives none.
        for (float z = 1.5f; z < length - 1f; z += 4f)
            Box("Dash", road, RoadLine, new Vector3(0, 0.025f, z + 1f), new Vector3(0.18f, 0.01f, 2f));
        return road;
    }

    /// <summary>A run of mesh fence panels on posts, along local x.</summary>
    public static SceneObject FenceRun(string name, SceneObject parent, Vector3 from, float length, float yaw)
    {
        var run = SiteKit.Create(name, parent, from);
        run.transform.localEulerAngles = new Vector3(0, yaw, 0);
        // Panels stretch to fill the run exactly: length 24 gives 6.86, rounded to 7 panels of
        // about 3.43. The minimum of one keeps a very short run from dividing by zero.
        int panels = Math.Max(1, (int)MathF.Round(length / 3.5f));
        float w = length / panels;
        // The inclusive bound adds the closing post, so 7 panels get 8 posts.
        for (int i = 0; i <= panels; i++)
            Prop("Post", run, Mesh.Cylinder, Fence, new Vector3(i * w, 1f, 0), new Vector3(0.08f, 2f, 0.08f));
        for (int i = 0; i < panels; i++)
            Box("Panel", run, Fence, new Vector3(i * w + w / 2, 1.05f, 0), new Vector3(w - 0.1f, 1.8f, 0.03f));
        // One collider blocks the entire run, since posts and panels have none. It sits on its own
        // unscaled child, so its size can be given directly in the run's units.
        var wall = SiteKit.Create("Block", run, new Vector3(length / 2, 1f, 0));
        wall.AddBehaviour<BoxCollider>().size = new Vector3(length, 2f, 0.3f);
        return run;
    }

    /// <summary>
    /// Takes the point on the ground and lifts each part by half its height. Both parts hang
    /// directly on the parent, without a node of their own or a collider.
    /// </summary>
    public static void TrafficCone(SceneObject parent, Vector3 pos)
    {
        Prop("Cone", parent, Mesh.Cone, Cone, pos + new Vector3(0, 0.35f, 0), new Vector3(0.4f, 0.7f, 0.4f));
        Box("ConeFoot", parent, Cone, pos + new Vector3(0, 0.02f, 0), new Vector3(0.5f, 0.04f, 0.5f));
    }

    /// <summary>A striped barrier on two trestles, the kind that closes off a dig.</summary>
    public static void BarrierBoard(SceneObject parent, Vector3 pos, float yaw)
    {
        var bar = SiteKit.Create("Barrier", parent, pos);
        bar.transform.localEulerAngles = new Vector3(0, yaw, 0);
        // The board spans heights 0.775 to 1.025 and the legs reach 0.9, so they overlap and leave
        // no gap. Nothing here blocks movement.
        Box("Board", bar, Barrier, new Vector3(0, 0.9f, 0), new Vector3(2.2f, 0.25f, 0.05f));
        Box("LegL", bar, Timber, new Vector3(-0.9f, 0.45f, 0), new Vector3(0.08f, 0.9f, 0.5f));
        Box("LegR", bar, Timber, new Vector3(0.9f, 0.45f, 0), new Vector3(0.08f, 0.9f, 0.5f));
    }

    /// <summary>The site office: a cabin on blocks with a window and a door.</summary>
    public static void SiteCabin(SceneObject parent, Vector3 pos, float yaw)
    {
        var cabin = SiteKit.Create("SiteCabin", parent, pos);
        cabin.transform.localEulerAngles = new Vector3(0, yaw, 0);
        // Only the body collides. It spans heights 0.2 to 2.8, which the door's foot and the
        // roof's underside are placed to meet.
        Solid("Body", cabin, Container, new Vector3(0, 1.5f, 0), new Vector3(6f, 2.6f, 2.5f));
        // The body's front face is at z = -1.25, half its depth; window and door are 0.02 thick
        // and centred at -1.26 to lie against it. Change the depth and these must move too.
        Box("Window", cabin, Window, new Vector3(-1.2f, 1.7f, -1.26f), new Vector3(1.6f, 0.9f, 0.02f));
        Box("Door", cabin, Timber, new Vector3(1.6f, 1.2f, -1.26f), new Vector3(0.9f, 2f, 0.02f));
        Box("Roof", cabin, Fence, new Vector3(0, 2.85f, 0), new Vector3(6.2f, 0.1f, 2.7f));
    }

    /// <summary>A heap of loose material: a squat cone on a wider base.</summary>
    public static SceneObject Heap(string name, SceneObject parent, Material mat, Vector3 pos, float radius, float height)
    {
        var heap = SiteKit.Create(name, parent, pos);
        Prop("Top", heap, Mesh.Cone, mat, new Vector3(0, height / 2, 0), new Vector3(radius * 2, height, radius * 2));
        // The flattened sphere is sunk around ground level and reaches 15% beyond the given
        // radius: radius 1.7 makes a base 3.91 wide under a cone 3.4 wide. Leave room for that
        // when placing a heap.
        Prop("Base", heap, Mesh.Sphere, mat, new Vector3(0, 0.05f, 0), new Vector3(radius * 2.3f, height * 0.35f, radius * 2.3f));
        return heap;
    }
}
