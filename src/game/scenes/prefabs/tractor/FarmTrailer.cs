using System.Numerics;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;
using F = Groundworks.Game.Scenes.Kit.Materials.Farm;
using M = Groundworks.Game.Scenes.Kit.Materials.Tractor;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>A flatbed farm trailer parked on its own wheels, its drawbar pointing +z; its bed is solid.</summary>
public static class FarmTrailer
{
    public const float BedTop = 0.8f, Length = 4.4f, Width = 2.2f;

    /// <summary>Builds it with its bed's front edge at front; the centre of the bed top is returned.</summary>
    public static Vector3 Build(SceneObject parent, string name, Vector3 front)
    {
        var t = Pivot(parent, name, front + new Vector3(0, 0, -Length / 2));
        Box(t, "Bed", F.Rail, new Vector3(0, BedTop - 0.08f, 0), new Vector3(Width, 0.16f, Length));
        foreach (float x in new[] { -1f, 1f })
        {
            Box(t, "Side", M.Steel, new Vector3(x * (Width / 2 - 0.03f), BedTop + 0.12f, 0), new Vector3(0.06f, 0.24f, Length));
            foreach (float z in new[] { -0.7f, 0.7f })
                Roller(t, "Wheel", M.Tyre, new Vector3(x * (Width / 2 - 0.2f), 0.38f, z), 0.76f, 0.3f);
        }
        Box(t, "Headboard", M.Steel, new Vector3(0, BedTop + 0.35f, Length / 2 - 0.03f), new Vector3(Width, 0.7f, 0.06f));
        Box(t, "Drawbar", M.Steel, new Vector3(0, 0.45f, Length / 2 + 0.7f), new Vector3(0.12f, 0.1f, 1.4f));
        var block = Pivot(t, "TrailerBlock", new Vector3(0, BedTop / 2, 0));
        block.AddBehaviour<BoxCollider>().size = new Vector3(Width, BedTop, Length);
        return t.transform.position + new Vector3(0, BedTop, 0);
    }
}
