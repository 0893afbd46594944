using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes;

/// <summary>What the gameplay scene's excavator lends the construction levels.</summary>
public sealed class ExcavatorRig
{
    /// <summary>The bucket joint: digging curls it, the truck tips it.</summary>
    public SceneObject bucket;
    /// <summary>The trigger tagged "Digger", two levels below the bucket.</summary>
    public SceneObject digger;
    /// <summary>The load shown in the bucket after a scoop.</summary>
    public SceneObject bucketLoad;
    /// <summary>The mud shown in the bucket while it pushes the trench fill.</summary>
    public SceneObject bucketMud;
}

/// <summary>One built level: its root, where the machine starts, what the briefing says and how long it may take.</summary>
public sealed class ConstructionLevel
{
    public SceneObject root;
    public SceneObject spawn;
    public string mission;
    public int time;
}

/// <summary>The construction mode's levels, built into the gameplay scene with their roots inactive.</summary>
public static class ConstructionLevels
{
    public const string Controls =
        "Drive with W/A/S/D, brake with Space. Swing the body with R/F, the boom with T/G, the arm with Y/H and the bucket with U/J.";

    public static ConstructionLevel[] Build(SceneBuilder b, SceneObject parent, ExcavatorRig rig)
    {
        var levels = new[]
        {
            DigAndLoad.Build(b, parent, rig),
            GravelChain.Build(b, parent, rig),
            null,
            Foundation.Build(b, parent, rig),
            PipeTrench.Build(b, parent, rig),
        };
        foreach (var l in levels) l?.root.SetActive(false);
        return levels;
    }

    internal static ConstructionLevel NewLevel(SceneBuilder b, SceneObject parent, string name, Vector3 spawnPos, float spawnYaw, string mission, int time)
    {
        var root = b.Create(name, parent);
        var spawn = b.Create("Spawn", root, spawnPos);
        spawn.transform.localEulerAngles = new Vector3(0, spawnYaw, 0);
        return new ConstructionLevel { root = root, spawn = spawn, mission = mission + " " + Controls, time = time };
    }

    /// <summary>A dust puff, one per game mode, off until a task shows it.</summary>
    internal static SceneObject[] DustPair(SceneBuilder b, SceneObject parent, string name, Vector3 pos)
    {
        var pair = new SceneObject[2];
        for (int m = 0; m < 2; m++)
        {
            var d = pair[m] = b.Create(name + m, parent, pos);
            for (int k = 0; k < 3; k++)
                SiteKit.Prop(b, "Puff", d, Mesh.Sphere, SiteKit.Dust, new(-0.5f + 0.5f * k, 0.4f + 0.2f * (k % 2), 0.3f * (k - 1)), new(1.3f, 0.9f, 1.3f), isStatic: false);
            d.SetActive(false);
        }
        return pair;
    }

    /// <summary>The tractor loader's copy of a load, so the mode-indexed arrays hold both entries.</summary>
    internal static SceneObject LoaderLoad(SceneBuilder b, SceneObject parent)
    {
        var o = SiteKit.Prop(b, "LoaderLoad", parent, Mesh.Sphere, SiteKit.Dirt, Vector3.Zero, new(1f, 0.4f, 1f), isStatic: false);
        o.SetActive(false);
        return o;
    }

    /// <summary>A patch of diggable ground with its trigger, sinking as it is dug.</summary>
    internal static DiggingMechanism DigPatch(SceneBuilder b, SceneObject parent, Vector3 pos, float radius, ExcavatorRig rig)
    {
        var patch = b.Create("DigPatch", parent, pos);
        SiteKit.Prop(b, "Mound", patch, Mesh.Sphere, SiteKit.Dirt, new(0, 0.1f, 0), new(radius * 2, 0.9f, radius * 2), isStatic: false);
        SiteKit.Prop(b, "Ring", patch, Mesh.Cylinder, SiteKit.DugDirt, new(0, -0.02f, 0), new(radius * 2.4f, 0.08f, radius * 2.4f), isStatic: false);
        SiteKit.Volume(patch, new(radius * 2, 1.6f, radius * 2)).center = new(0, 0.4f, 0);
        var dig = patch.AddBehaviour<DiggingMechanism>();
        dig.yDec = 0.25f;
        dig.DigDust = DustPair(b, parent, "DigDust", pos);
        dig.HandGravel = new[] { LoaderLoad(b, parent), rig.bucketLoad };
        return dig;
    }

    internal static void WireTruck(TruckParts truck, DiggingMechanism patch, ExcavatorRig rig, int levelNum)
    {
        var d = truck.detector;
        d.HandGravel = rig.bucketLoad;
        d.GravelToDig = patch.sceneObject;
        d.hand = rig.bucket;
        d.LevelNum = levelNum;
    }

    /// <summary>The ground of a yard: a dirt pad with gravel edges.</summary>
    internal static void Yard(SceneBuilder b, SceneObject parent, Vector3 centre, Vector2 size)
    {
        SiteKit.Box(b, "YardPad", parent, SiteKit.Dirt, centre + new Vector3(0, 0.005f, 0), new(size.X, 0.01f, size.Y));
        SiteKit.Box(b, "YardEdgeN", parent, SiteKit.Gravel, centre + new Vector3(0, 0.01f, size.Y / 2), new(size.X + 2, 0.02f, 1f));
        SiteKit.Box(b, "YardEdgeS", parent, SiteKit.Gravel, centre + new Vector3(0, 0.01f, -size.Y / 2), new(size.X + 2, 0.02f, 1f));
        SiteKit.Box(b, "YardEdgeE", parent, SiteKit.Gravel, centre + new Vector3(size.X / 2, 0.01f, 0), new(1f, 0.02f, size.Y));
        SiteKit.Box(b, "YardEdgeW", parent, SiteKit.Gravel, centre + new Vector3(-size.X / 2, 0.01f, 0), new(1f, 0.02f, size.Y));
    }
}
