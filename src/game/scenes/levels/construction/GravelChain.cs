using Groundworks.Game.Scenes.Kit;
using System.Numerics;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Prefabs;
using static Groundworks.Game.Scenes.Kit.Parts;
using S = Groundworks.Game.Scenes.Kit.Materials.Site;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>Level 2: scoop through three gravel heaps in turn; each one opens when the bucket leaves the last.</summary>
public sealed class GravelChain : LevelLayout
{
    // On an arc a low boom's reach round the turntable, so each heap is a swing of the body away.
    public static readonly Vector3[] HeapPos = { new(-4.98f, 0, 4.18f), new(0, 0, 6.5f), new(4.98f, 0, 4.18f) };

    public override string Mission => "Scoop through the three gravel heaps, one after the other: the lit heap is the next one. Swing the body to it, lower the bucket into the gravel and lift it out again." + " " + ConstructionSite.Controls;
    public override int Seconds => 300;
    public override string Done => "Every gravel heap is scooped. Well worked!";

    public override (SceneObject root, SceneObject spawn) Build(SceneObject parent)
    {
        var (root, spawn) = ConstructionSite.NewLevel(parent, "ConstructionLevel2", new(0, 0, 0));
        ConstructionSite.Yard(root, new(0, 0, 5), new(24, 20), ConstructionSite.Side.South, "HaulRoad", -14, 14, 0);
        var heaps = new GravelDetectionMechanism[HeapPos.Length];
        for (int i = HeapPos.Length - 1; i >= 0; i--)
        {
            var heap = Pivot(root, "GravelHeap" + (i + 1), HeapPos[i]);
            Part(heap, "Top", Shapes.Mound, S.Gravel, new(0, 0.7f, 0), new(3f, 1.4f, 3f));
            Part(heap, "Base", Mesh.Sphere, S.Gravel, new(0, 0.1f, 0), new(3.4f, 0.5f, 3.4f));
            // Only the first heap of the chain reacts until the one before it opens it.
            var vol = Volume(heap, new(2.6f, 1.8f, 2.6f), enabled: i == 0);
            vol.center = new(0, 0.6f, 0);
            var g = heaps[i] = heap.AddBehaviour<GravelDetectionMechanism>();
            g.scale = new(1f, 0.35f, 1f);
            g.isLast = i == HeapPos.Length - 1;
            g.NextBlock = i + 1 < heaps.Length ? heaps[i + 1].sceneObject : null;
            g.Gravel = GravelSpray(root, HeapPos[i]);
            SiteProps.Beacon(root, "HeapBeacon" + (i + 1), HeapPos[i] + new Vector3(0, 1.2f, 0), () => vol.enabled);
        }

        LevelObjective.Attach(root, new HeapsObjective(heaps));
        SiteProps.SiteCabin(root, new(9, 0, 14), 0);
        for (int i = 0; i < 3; i++) SiteProps.BarrierBoard(root, new(-10 + i * 2.4f, 0, 12), 0);
        return (root, spawn);
    }

    /// <summary>Flying gravel over a heap while the bucket works it; the heap's own scale must not shrink it.</summary>
    static SceneObject GravelSpray(SceneObject parent, Vector3 pos)
    {
        var spray = Pivot(parent, "GravelSpray", pos + new Vector3(0, 1.2f, 0));
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.PI / 3;
            Part(spray, "Stone", Mesh.Sphere, S.Gravel, new(MathF.Cos(a) * 0.8f, 0.3f * (k % 3), MathF.Sin(a) * 0.8f), new(0.25f, 0.2f, 0.25f));
        }
        // The scoop's sound starts with the spray.
        spray.AddBehaviour<AudioSource>().clip = Groundworks.Platform.Audio.SoundBank.Get("dig");
        spray.SetActive(false);
        return spray;
    }
}
