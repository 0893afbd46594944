using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Scenery;
using M = Groundworks.Game.Scenes.Kit.Materials.Menu;

namespace Groundworks.Game.Scenes.UI;

/// <summary>A small 3D set behind a menu: ground, sky, light, a camera that circles slowly, and machines of primitives.</summary>
public static class Backdrop
{
    static void Wheel(SceneObject parent, Vector3 pos, float radius, float width)
    {
        Part(parent, "Wheel", Mesh.Cylinder, M.Dark, pos, new(radius * 2, width, radius * 2), new(0, 0, 90));
        Part(parent, "Hub", Mesh.Cylinder, M.Steel, pos, new(radius, width * 1.05f, radius), new(0, 0, 90));
    }

    /// <summary>A farm tractor, about 4 m long, facing +Z.</summary>
    public static SceneObject Tractor(SceneObject parent, Vector3 position, float yaw)
    {
        var t = Parts.Pivot(parent, "Tractor", position, new(0, yaw, 0));
        Box(t, "Hood", M.Green, new(0, 1.2f, 0.9f), new(1.3f, 1.0f, 2.2f));
        Box(t, "Cab", M.Glass, new(0, 2.2f, -0.5f), new(1.5f, 1.5f, 1.5f));
        Box(t, "CabRoof", M.Green, new(0, 3.0f, -0.5f), new(1.6f, 0.15f, 1.6f));
        Part(t, "Exhaust", Mesh.Cylinder, M.Steel, new(0.4f, 2.3f, 1.5f), new(0.12f, 1.2f, 0.12f));
        Wheel(t, new(-0.95f, 0.85f, -0.6f), 0.85f, 0.55f);
        Wheel(t, new(0.95f, 0.85f, -0.6f), 0.85f, 0.55f);
        Wheel(t, new(-0.8f, 0.5f, 1.6f), 0.5f, 0.35f);
        Wheel(t, new(0.8f, 0.5f, 1.6f), 0.5f, 0.35f);
        return t;
    }

    /// <summary>A tracked excavator with its boom raised, facing +Z.</summary>
    public static SceneObject Excavator(SceneObject parent, Vector3 position, float yaw)
    {
        var e = Parts.Pivot(parent, "Excavator", position, new(0, yaw, 0));
        Box(e, "TrackL", M.Dark, new(-1.1f, 0.45f, 0), new(0.7f, 0.9f, 3.6f));
        Box(e, "TrackR", M.Dark, new(1.1f, 0.45f, 0), new(0.7f, 0.9f, 3.6f));
        Box(e, "Body", M.Yellow, new(0, 1.4f, -0.3f), new(2.4f, 1.0f, 2.6f));
        Box(e, "Cab", M.Glass, new(-0.6f, 2.4f, 0.4f), new(1.0f, 1.2f, 1.1f));
        Box(e, "Boom", M.Yellow, new(0.4f, 2.9f, 1.9f), new(0.4f, 0.45f, 3.2f), new(-35, 0, 0));
        Box(e, "Stick", M.Yellow, new(0.4f, 3.1f, 3.9f), new(0.3f, 0.35f, 2.2f), new(60, 0, 0));
        Box(e, "Bucket", M.Steel, new(0.4f, 2.0f, 4.4f), new(0.9f, 0.6f, 0.6f), new(20, 0, 0));
        return e;
    }

    static void Tree(SceneObject parent, Vector3 pos, float h)
    {
        Part(parent, "Trunk", Mesh.Cylinder, M.Wood, pos + new Vector3(0, h * 0.3f, 0), new(0.35f, h * 0.6f, 0.35f));
        Part(parent, "Crown", Mesh.Sphere, M.Leaves, pos + new Vector3(0, h * 0.75f, 0), new(h * 0.6f, h * 0.7f, h * 0.6f));
    }

    /// <summary>The yard behind the main menu: a barn, a tractor, an excavator on gravel, trees, a circling camera.</summary>
    public static SceneObject Yard(string name = "Backdrop")
    {
        var root = new SceneObject(name);
        var env = root.AddBehaviour<Platform.Environment>();
        env.SetDay();
        var sun = Parts.Pivot(root, "Sun", euler: new(50, -30, 0));
        sun.AddBehaviour<Light>().intensity = 1.1f;

        Part(root, "Ground", Mesh.Plane, M.Grass, Vector3.Zero, new(160, 1, 160));
        Part(root, "Site", Mesh.Plane, M.Gravel, new(6, 0.01f, 2), new(16, 1, 14));
        // Back beyond the camera's circle: on it the camera would pass through the roof.
        Box(root, "Barn", M.Barn, new(-17, 3, -17), new(9, 6, 7));
        Box(root, "BarnRoof", M.Roof, new(-17, 6.5f, -17), new(9.6f, 1, 7.6f));
        Tractor(root, new(-4, 0, 0), 35);
        Excavator(root, new(6, 0, 1), -30);
        for (int i = 0; i < 9; i++)
            Tree(root, new(-30 + i * 8, 0, -24 - (i % 3) * 4), 5 + (i % 3));

        var cam = Parts.Pivot(root, "Camera");
        var c = cam.AddBehaviour<Camera>();
        c.fieldOfView = 50;
        var orbit = cam.AddBehaviour<BackdropOrbit>();
        orbit.center = new(1, 1.5f, 0);
        orbit.radius = 17; orbit.height = 6; orbit.degreesPerSecond = 4;
        // The menu's buttons take the left third of the window: the machines turn on the rest.
        orbit.lookAside = 12;
        orbit.Place(0);
        return root;
    }
}
