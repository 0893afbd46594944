using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.UI;

/// <summary>
/// Machines for a menu's stage: the game's own prefabs, built and posed, then copied as their drawing only. The stage
/// shows the very machine the player drives, with none of its physics, controls or sound; the built prefab is let go.
/// </summary>
public static class Showpiece
{
    /// <summary>The excavator turned on its tracks by <paramref name="swing"/>, its arm reaching out and the bucket down, as if digging.</summary>
    public static SceneObject Excavator(SceneObject parent, string name, Vector3 position, float yaw, float swing = 0)
        => Copy(parent, name, position, yaw, holder =>
        {
            var x = ExcavatorPrefab.Build(holder);
            x.body.localEulerAngles = new Vector3(0, swing, 0);
            x.boom.localEulerAngles = new Vector3(-12, 0, 0);
            x.stick.localEulerAngles = new Vector3(20, 0, 0);
            x.bucket.localEulerAngles = new Vector3(25, 0, 0);
            return x.root;
        });

    /// <summary>A tractor of the given model in the given paint, its chosen driver in the seat.</summary>
    public static SceneObject Tractor(SceneObject parent, string name, int model, Material paint, Vector3 position = default, float yaw = 0,
        int driver = 0)
        => Copy(parent, name, position, yaw, holder =>
        {
            var t = TractorPrefab.Build(holder, name, model, paint, Materials.Tractor.Arm(), Materials.Tractor.Driver());
            var seated = t.root.FindDeep("Driver" + Math.Clamp(driver, 0, DriverFigures.Count - 1));
            seated?.SetActive(true);
            return t.root;
        });

    /// <summary>The tipper truck, its bed down.</summary>
    public static SceneObject Truck(SceneObject parent, string name, Vector3 position = default, float yaw = 0)
        => Copy(parent, name, position, yaw, holder => TruckPrefab.Build(holder, Vector3.Zero, 0).root);

    /// <summary>Builds a prefab out of sight, copies what it draws under a new pivot, and lets the prefab go.</summary>
    static SceneObject Copy(SceneObject parent, string name, Vector3 position, float yaw, Func<SceneObject, SceneObject> build)
    {
        var holder = Parts.Pivot(parent, name + "Source");
        holder.SetActive(false);
        var source = build(holder);
        // Rams follow their joints in play; here they take the show pose once.
        foreach (var ram in source.GetBehavioursInChildren<Ram>(includeInactive: true)) ram.Aim();
        var root = Parts.Pivot(parent, name, position, new Vector3(0, yaw, 0));
        foreach (var child in source.transform.children) CopyDrawn(child.sceneObject, root);
        if (source.GetBehaviour<BlobShadow>() is { } blob)
        {
            var s = root.AddBehaviour<BlobShadow>();
            (s.radius, s.opacity) = (blob.radius, blob.opacity);
        }
        SceneObject.Destroy(holder);
        return root;
    }

    static void CopyDrawn(SceneObject from, SceneObject parent)
    {
        if (!from.activeSelf || !Draws(from)) return;
        var to = Parts.Pivot(parent, from.name, from.transform.localPosition);
        to.transform.localRotation = from.transform.localRotation;
        to.transform.localScale = from.transform.localScale;
        if (from.GetBehaviour<MeshRenderer>() is { } r)
        {
            var copy = to.AddBehaviour<MeshRenderer>();
            (copy.mesh, copy.material, copy.castShadow) = (r.mesh, r.material, r.castShadow);
        }
        foreach (var child in from.transform.children) CopyDrawn(child.sceneObject, to);
    }

    /// <summary>True when the object or something active under it draws a mesh.</summary>
    static bool Draws(SceneObject o)
    {
        if (o.GetBehaviour<MeshRenderer>() != null) return true;
        foreach (var child in o.transform.children)
            if (child.sceneObject.activeSelf && Draws(child.sceneObject)) return true;
        return false;
    }
}
