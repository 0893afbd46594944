using System.Numerics;
using Groundworks.Platform;
using Groundworks.Game.Scenes.Prefabs;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>What the gameplay scene's excavator lends the construction levels.</summary>
public sealed class ExcavatorRig
{
    /// <summary>
    /// Fits the excavator's bucket with what the tasks look for: a digger tip two levels below the
    /// bucket (the dig curls the tip's grandparent), a scoop volume tagged "Bucket" and the mud it carries.
    /// </summary>
    public static ExcavatorRig Fit(SceneObject bucket, SceneObject bucketLoad)
    {
        var mount = SiteKit.Create("DiggerMount", bucket, new Vector3(0, -0.85f, -0.2f));
        var tip = SiteKit.Create("DiggerTip", mount);
        tip.tag = "Digger";
        SiteKit.Volume(tip, new Vector3(0.9f, 0.35f, 0.5f));
        var scoop = SiteKit.Create("BucketScoop", bucket, new Vector3(0, -0.5f, 0));
        scoop.tag = "Bucket";
        SiteKit.Volume(scoop, new Vector3(1f, 0.9f, 0.8f));
        // The level volumes carry no bodies, so the tips bring their own: their pairs report whatever moves the arm.
        tip.AddBehaviour<RigidBody>().isKinematic = true;
        scoop.AddBehaviour<RigidBody>().isKinematic = true;
        var mud = SiteKit.Prop("BucketMud", bucket, Mesh.Sphere, SiteKit.Mud, new Vector3(0, -0.55f, 0.02f), new Vector3(0.85f, 0.5f, 0.55f), isStatic: false);
        mud.SetActive(false);
        return new ExcavatorRig { bucket = bucket, digger = tip, bucketLoad = bucketLoad, bucketMud = mud };
    }

    /// <summary>The bucket joint: digging curls it, the truck tips it.</summary>
    public SceneObject bucket;
    /// <summary>The trigger tagged "Digger", two levels below the bucket.</summary>
    public SceneObject digger;
    /// <summary>The load shown in the bucket after a scoop.</summary>
    public SceneObject bucketLoad;
    /// <summary>The mud shown in the bucket while it pushes the trench fill.</summary>
    public SceneObject bucketMud;
}

/// <summary>
/// The construction mode's levels in play order (index = level number - 1). The rubble level is the
/// gameplay scene's yard, finished by a counter over its loads.
/// </summary>
public static class ConstructionSite
{
    public const string Controls =
        "Drive with W/A/S/D, brake with Space. Swing the body with R/F, the boom with T/G, the arm with Y/H and the bucket with U/J.";

    public static LevelLayout[] Layouts(ExcavatorRig rig, LevelLayout rubbleYard) => new LevelLayout[]
    {
        new DigAndLoad(rig), new GravelChain(rig), new RubbleClearing(rubbleYard), new Foundation(rig), new PipeTrench(rig),
    };

    /// <summary>A level root, built inactive for the level manager to switch on, with its spawn point.</summary>
    internal static (SceneObject root, SceneObject spawn) NewLevel(SceneObject parent, string name, Vector3 spawnPos, float spawnYaw = 0)
    {
        var root = SiteKit.Create(name, parent);
        root.SetActive(false);
        var spawn = SiteKit.Create("Spawn", root, spawnPos);
        spawn.transform.localEulerAngles = new Vector3(0, spawnYaw, 0);
        return (root, spawn);
    }

    /// <summary>A dust puff, one per game mode, off until a task shows it.</summary>
    internal static SceneObject[] DustPair(SceneObject parent, string name, Vector3 pos)
    {
        var pair = new SceneObject[2];
        for (int m = 0; m < 2; m++)
        {
            var d = pair[m] = SiteKit.Create(name + m, parent, pos);
            for (int k = 0; k < 3; k++)
                SiteKit.Prop("Puff", d, Mesh.Sphere, SiteKit.Dust, new(-0.5f + 0.5f * k, 0.4f + 0.2f * (k % 2), 0.3f * (k - 1)), new(1.3f, 0.9f, 1.3f), isStatic: false);
            d.SetActive(false);
        }
        return pair;
    }

    /// <summary>The tractor loader's copy of a load, so the mode-indexed arrays hold both entries.</summary>
    internal static SceneObject LoaderLoad(SceneObject parent)
    {
        var o = SiteKit.Prop("LoaderLoad", parent, Mesh.Sphere, SiteKit.Dirt, Vector3.Zero, new(1f, 0.4f, 1f), isStatic: false);
        o.SetActive(false);
        return o;
    }

    /// <summary>A patch of diggable ground with its trigger, sinking as it is dug.</summary>
    internal static DiggingMechanism DigPatch(SceneObject parent, Vector3 pos, float radius, ExcavatorRig rig)
    {
        var patch = SiteKit.Create("DigPatch", parent, pos);
        SiteKit.Prop("Mound", patch, Mesh.Sphere, SiteKit.Dirt, new(0, 0.1f, 0), new(radius * 2, 0.9f, radius * 2), isStatic: false);
        SiteKit.Prop("Ring", patch, Mesh.Cylinder, SiteKit.DugDirt, new(0, -0.02f, 0), new(radius * 2.4f, 0.08f, radius * 2.4f), isStatic: false);
        SiteKit.Volume(patch, new(radius * 2, 1.6f, radius * 2)).center = new(0, 0.4f, 0);
        var dig = patch.AddBehaviour<DiggingMechanism>();
        dig.yDec = 0.25f;
        dig.DigDust = DustPair(parent, "DigDust", pos);
        dig.HandGravel = new[] { LoaderLoad(parent), rig.bucketLoad };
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
    internal static void Yard(SceneObject parent, Vector3 centre, Vector2 size)
    {
        // Each ground layer sits a couple of centimetres above the one below, so none of them flickers through another.
        SiteKit.Box("YardPad", parent, SiteKit.Dirt, centre + new Vector3(0, 0.025f, 0), new(size.X, 0.01f, size.Y));
        SiteKit.Box("YardEdgeN", parent, SiteKit.Gravel, centre + new Vector3(0, 0.04f, size.Y / 2), new(size.X + 2, 0.02f, 1f));
        SiteKit.Box("YardEdgeS", parent, SiteKit.Gravel, centre + new Vector3(0, 0.04f, -size.Y / 2), new(size.X + 2, 0.02f, 1f));
        SiteKit.Box("YardEdgeE", parent, SiteKit.Gravel, centre + new Vector3(size.X / 2, 0.04f, 0), new(1f, 0.02f, size.Y));
        SiteKit.Box("YardEdgeW", parent, SiteKit.Gravel, centre + new Vector3(-size.X / 2, 0.04f, 0), new(1f, 0.02f, size.Y));
    }
}
