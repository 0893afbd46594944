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
        Part(t, "Bed", TruckLook.FarmTrailer(Length, Width, BedTop), M.Parts, Vector3.Zero, Vector3.One);
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -0.7f, 0.7f })
            {
                var at = new Vector3(x * (Width / 2 - 0.2f), 0.38f, z);
                Part(t, "Wheel", TractorLook.Tyre(0.38f, 0.3f), M.Rubber, at, Vector3.One);
                Part(t, "Rim", TractorLook.Rim(0.38f, 0.3f, Color.Hex(0xC9CDD2)), M.Parts, at, Vector3.One);
            }
        var block = Pivot(t, "TrailerBlock", new Vector3(0, BedTop / 2, 0));
        block.AddBehaviour<BoxCollider>().size = new Vector3(Width, BedTop, Length);
        return t.transform.position + new Vector3(0, BedTop, 0);
    }
}
