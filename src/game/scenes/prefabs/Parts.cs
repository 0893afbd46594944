using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>Builds models out of the shared unit primitives: a pivot carries no mesh, a part is a scaled mesh leaf,
/// so scaling a part never stretches what hangs under a joint.</summary>
public static class Parts
{
    public static SceneObject Pivot(SceneObject parent, string name, Vector3 position, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = position;
        if (euler != default) o.transform.localEulerAngles = euler;
        return o;
    }

    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size,
        Vector3 euler = default, bool isStatic = false)
    {
        var o = Pivot(parent, name, position, euler);
        o.transform.localScale = size;
        var r = o.AddBehaviour<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.isStatic = isStatic;
        return o;
    }

    public static SceneObject Box(SceneObject parent, string name, Material m, Vector3 position, Vector3 size, Vector3 euler = default, bool isStatic = false)
        => Part(parent, name, Mesh.Box, m, position, size, euler, isStatic);

    /// <summary>A cylinder lying along X (wheels, rollers, pins): the unit cylinder stands along Y.</summary>
    public static SceneObject Roller(SceneObject parent, string name, Material m, Vector3 position, float diameter, float width)
        => Part(parent, name, Mesh.Cylinder, m, position, new Vector3(diameter, width, diameter), new Vector3(0, 0, 90));

    /// <summary>A box from one local point to another, for booms, rams and rails.</summary>
    public static SceneObject Beam(SceneObject parent, string name, Material m, Vector3 from, Vector3 to, float width, float height)
    {
        var d = to - from;
        float len = d.Length();
        float pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathx.Rad2Deg;
        float yaw = MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg;
        return Part(parent, name, Mesh.Box, m, (from + to) / 2, new Vector3(width, height, len), new Vector3(pitch, yaw, 0));
    }
}
