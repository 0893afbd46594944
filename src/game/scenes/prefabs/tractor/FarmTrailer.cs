using System.Numerics;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;
using F = Groundworks.Game.Scenes.Kit.Materials.Farm;
using M = Groundworks.Game.Scenes.Kit.Materials.Tractor;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>A flatbed farm trailer on its own wheels, its drawbar pointing +z and hitched to the tractor; its bed is solid.</summary>
public static class FarmTrailer
{
    public const float BedTop = 0.8f, Length = 4.4f, Width = 2.2f;
    /// <summary>From the bed's front edge to the drawbar's eye.</summary>
    public const float DrawbarLength = 0.8f, DrawbarHeight = 0.45f;

    /// <summary>Where a tractor's hitch is, in its own space: just behind its body, at the drawbar's height.</summary>
    public static Vector3 HitchOn(TractorPrefab.Shape s) => new(0, DrawbarHeight, s.hitchZ - s.frontRadius - 0.1f);

    /// <summary>Builds it hitched to the tractor; the trailer, whose origin is the middle of its axles and of its bed.</summary>
    public static Drawbar Build(SceneObject parent, string name, TractorPrefab tractor)
    {
        var t = Pivot(parent, name);
        Part(t, "Bed", TruckLook.FarmTrailer(Length, Width, BedTop), M.Parts, Vector3.Zero, Vector3.One);
        Beam(t, "DrawbarL", M.Steel, new Vector3(-0.45f, DrawbarHeight, Length / 2 - 0.1f), new Vector3(0, DrawbarHeight, Length / 2 + DrawbarLength), 0.08f, 0.08f);
        Beam(t, "DrawbarR", M.Steel, new Vector3(0.45f, DrawbarHeight, Length / 2 - 0.1f), new Vector3(0, DrawbarHeight, Length / 2 + DrawbarLength), 0.08f, 0.08f);
        Part(t, "Eye", Mesh.Cylinder, M.Steel, new Vector3(0, DrawbarHeight, Length / 2 + DrawbarLength), new Vector3(0.16f, 0.06f, 0.16f));
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -0.7f, 0.7f })
            {
                var at = new Vector3(x * (Width / 2 - 0.2f), 0.38f, z);
                Part(t, "Wheel", TractorLook.Tyre(0.38f, 0.3f), M.Rubber, at, Vector3.One);
                Part(t, "Rim", TractorLook.Rim(0.38f, 0.3f, Color.Hex(0xC9CDD2)), M.Parts, at, Vector3.One);
            }
        var block = Pivot(t, "TrailerBlock", new Vector3(0, BedTop / 2, 0));
        block.AddBehaviour<BoxCollider>().size = new Vector3(Width, BedTop, Length);
        // Moved by its drawbar, not pushed about by the solver.
        t.AddBehaviour<RigidBody>().isKinematic = true;
        var bar = t.AddBehaviour<Drawbar>();
        (bar.tractor, bar.hitch, bar.length) = (tractor.root.transform, HitchOn(tractor.shape), Length / 2 + DrawbarLength);
        return bar;
    }
}
