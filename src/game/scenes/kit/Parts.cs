using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Kit;

/// <summary>Builds models out of the shared unit primitives, parent first, then name. A pivot carries no mesh, a
/// part is a scaled mesh leaf, so scaling a part never stretches what hangs under a joint. Parts may move;
/// what never moves is built with <see cref="Scenery"/>.</summary>
public static class Parts
{
    public static SceneObject Pivot(SceneObject parent, string name, Vector3 position = default, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = position;
        if (euler != default) o.transform.localEulerAngles = euler;
        return o;
    }

    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size,
        Vector3 euler = default)
        => Make(parent, name, mesh, material, position, size, euler, isStatic: false);

    public static SceneObject Box(SceneObject parent, string name, Material material, Vector3 position, Vector3 size, Vector3 euler = default)
        => Make(parent, name, Mesh.Box, material, position, size, euler, isStatic: false);

    /// <summary>A box that also blocks: the truck's body and bed.</summary>
    public static SceneObject Solid(SceneObject parent, string name, Material material, Vector3 position, Vector3 size)
        => Block(Box(parent, name, material, position, size));

    /// <summary>A cylinder lying along X (wheels, rollers, pins): the unit cylinder stands along Y.</summary>
    public static SceneObject Roller(SceneObject parent, string name, Material material, Vector3 position, float diameter, float width)
        => Part(parent, name, Mesh.Cylinder, material, position, new Vector3(diameter, width, diameter), new Vector3(0, 0, 90));

    /// <summary>A box from one local point to another, for booms, rams and rails.</summary>
    public static SceneObject Beam(SceneObject parent, string name, Material material, Vector3 from, Vector3 to, float width, float height)
    {
        var d = to - from;
        float len = d.Length();
        float pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathx.Rad2Deg;
        float yaw = MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg;
        return Part(parent, name, Mesh.Box, material, (from + to) / 2, new Vector3(width, height, len), new Vector3(pitch, yaw, 0));
    }

    /// <summary>A solid box with no mesh of its own: what blocks, where a modelled part shows the shape.</summary>
    public static SceneObject Hitbox(SceneObject parent, string name, Vector3 position, Vector3 size)
    {
        var o = Pivot(parent, name, position);
        o.transform.localScale = size;
        return Block(o);
    }

    /// <summary>A trigger volume of the given box on an existing object, without a mesh.</summary>
    public static BoxCollider Volume(SceneObject o, Vector3 size, bool enabled = true)
    {
        var c = o.AddBehaviour<BoxCollider>();
        c.isTrigger = true;
        c.size = size;
        c.enabled = enabled;
        return c;
    }

    internal static SceneObject Make(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size,
        Vector3 euler, bool isStatic)
    {
        var o = Pivot(parent, name, position, euler);
        o.transform.localScale = size;
        var r = o.AddBehaviour<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.isStatic = isStatic;
        return o;
    }

    internal static SceneObject Block(SceneObject o)
    {
        o.AddBehaviour<BoxCollider>();
        return o;
    }
}
