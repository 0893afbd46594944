using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.GamePlay;

/// <summary>
/// Night in a level: moonlight and a starry sky for the scene, and for a machine the ground its lamps light, a
/// bright throw ahead of its nose and a fainter wash round it, carried with the machine wherever it drives.
/// </summary>
public static class NightLamps
{
    /// <summary>Sky, fog and the one light of the level: the sun by day, the moon by night.</summary>
    public static void Sky(SceneBuilder b, bool night)
    {
        var light = b.Create(night ? "Moon" : "Sun");
        light.transform.localEulerAngles = night ? new Vector3(38, 140, 0) : new Vector3(52, -35, 0);
        var l = light.AddBehaviour<Light>();
        l.color = night ? Color.Hex(0xB8C8FF) : Color.Hex(0xFFF4E0);
        l.intensity = night ? 0.3f : 1.1f;
        var env = b.Create("Environment").AddBehaviour<Platform.Environment>();
        if (night) env.SetNight();
        else env.SetDay();
    }

    /// <summary>The lamps' light on the ground for a machine whose nose is <paramref name="front"/> metres ahead of its
    /// root and whose lamps throw <paramref name="width"/> metres wide.</summary>
    public static SceneObject Fit(SceneObject machine, float front, float width)
    {
        var lamps = Parts.Pivot(machine, "NightLamps");
        // The cones start at the nose and spread to about twice the lamps' width by the far end of their throw.
        float reach = width * 2.4f;
        Parts.Part(lamps, "HeadlampPool", Mesh.Plane, Materials.Night.Headlamps, new Vector3(0, 0.06f, front - 0.2f + reach / 2),
            new Vector3(width * 1.5f, 1, reach));
        Parts.Part(lamps, "WorkLampPool", Mesh.Plane, Materials.Night.WorkLamps, new Vector3(0, 0.05f, 0), new Vector3(width * 2.2f, 1, width * 2.2f));
        return lamps;
    }
}
