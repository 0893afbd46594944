using System.Numerics;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Prefabs;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>Level 2: scoop through three gravel heaps in turn; each one opens when the bucket leaves the last.</summary>
public sealed class GravelChain : LevelLayout
{
    readonly ExcavatorRig rig;
    public GravelChain(ExcavatorRig rig) { this.rig = rig; }

    // On an arc a low boom's reach round the turntable, so each heap is a swing of the body away.
    public static readonly Vector3[] HeapPos = { new(-4.98f, 0, 4.18f), new(0, 0, 6.5f), new(4.98f, 0, 4.18f) };

    public override string Mission => "Scoop through the three gravel heaps, one after the other: the lit heap is the next one. Swing the body to it, lower the bucket into the gravel and lift it out again." + " " + ConstructionSite.Controls;
    public override int Seconds => 300;

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var (root, spawn) = ConstructionSite.NewLevel(parent, "ConstructionLevel2", new(0, 0, 0));
        ConstructionSite.Yard(root, new(0, 0, 5), new(24, 20));
        var heaps = new GravelDetectionMechanism[HeapPos.Length];
        for (int i = HeapPos.Length - 1; i >= 0; i--)
        {
            var heap = SiteKit.Create("GravelHeap" + (i + 1), root, HeapPos[i]);
            SiteKit.Prop("Top", heap, Mesh.Cone, SiteKit.Gravel, new(0, 0.7f, 0), new(3f, 1.4f, 3f), isStatic: false);
            SiteKit.Prop("Base", heap, Mesh.Sphere, SiteKit.Gravel, new(0, 0.1f, 0), new(3.4f, 0.5f, 3.4f), isStatic: false);
            // Only the first heap of the chain reacts until the one before it opens it.
            var vol = SiteKit.Volume(heap, new(2.6f, 1.8f, 2.6f), enabled: i == 0);
            vol.center = new(0, 0.6f, 0);
            var g = heaps[i] = heap.AddBehaviour<GravelDetectionMechanism>();
            g.scale = new(1f, 0.35f, 1f);
            g.isLast = i == HeapPos.Length - 1;
            g.NextBlock = i + 1 < heaps.Length ? heaps[i + 1].sceneObject : null;
            g.Gravel = GravelSpray(root, HeapPos[i]);
            SiteBeacon.Place("HeapBeacon" + (i + 1), root, HeapPos[i] + new Vector3(0, 1.2f, 0), () => vol.enabled);
        }

        SiteKit.Road("HaulRoad", root, new(-12, 0, -6), 26, 90);
        SiteKit.SiteCabin(root, new(9, 0, 14), 0);
        SiteKit.FenceRun("FenceNorth", root, new(-12, 0, 16), 24, 0);
        for (int i = 0; i < 3; i++) SiteKit.BarrierBoard(root, new(-10 + i * 2.4f, 0, 12), 0);
        return (root, spawn);
    }

    /// <summary>Flying gravel over a heap while the bucket works it; the heap's own scale must not shrink it.</summary>
    static SceneObject GravelSpray(SceneObject parent, Vector3 pos)
    {
        var spray = SiteKit.Create("GravelSpray", parent, pos + new Vector3(0, 1.2f, 0));
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.PI / 3;
            SiteKit.Prop("Stone", spray, Mesh.Sphere, SiteKit.Gravel,
                new(MathF.Cos(a) * 0.8f, 0.3f * (k % 3), MathF.Sin(a) * 0.8f), new(0.25f, 0.2f, 0.25f), isStatic: false);
        }
        spray.SetActive(false);
        return spray;
    }
}
