using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;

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
        var mount = Pivot(bucket, "DiggerMount", new Vector3(0, -0.85f, -0.2f));
        var tip = Pivot(mount, "DiggerTip");
        tip.tag = Tags.Digger;
        Volume(tip, new Vector3(0.9f, 0.35f, 0.5f));
        var scoop = Pivot(bucket, "BucketScoop", new Vector3(0, -0.5f, 0));
        scoop.tag = Tags.Bucket;
        Volume(scoop, new Vector3(1f, 0.9f, 0.8f));
        // The level volumes carry no bodies, so the tips bring their own: their pairs report whatever moves the arm.
        tip.AddBehaviour<RigidBody>().isKinematic = true;
        scoop.AddBehaviour<RigidBody>().isKinematic = true;
        var mud = ExcavatorPrefab.LoadInBucket(bucket.transform, "BucketMud", Materials.Site.Mud);
        // Solid only where a level asks for it: elsewhere the bucket goes through what it works on.
        var solid = Pivot(bucket, "BucketSolid", new Vector3(0, -0.5f, 0.02f));
        solid.AddBehaviour<RigidBody>().isKinematic = true;
        solid.AddBehaviour<BoxCollider>().size = new Vector3(1.0f, 0.85f, 0.65f);
        solid.SetActive(false);
        return new ExcavatorRig { bucket = bucket, digger = tip, scoop = scoop, bucketLoad = bucketLoad, bucketMud = mud, bucketSolid = solid };
    }

    /// <summary>
    /// Gives the machine what the parking and water tasks look for: the whole machine reports as "Player" through a
    /// hull volume on the object that carries its body (a parking spot pins that body), and its tracks, the first
    /// thing to reach water, as "Tractor".
    /// </summary>
    public ExcavatorRig WithHull(SceneObject machine)
    {
        this.machine = machine;
        machine.tag = Tags.Player;
        var hull = Volume(machine, new Vector3(3.1f, 2.6f, 4.2f));
        hull.center = new Vector3(0, 1.3f, 0);
        foreach (var t in machine.transform.children)
            if (t.name.StartsWith("Track", StringComparison.Ordinal) && t.sceneObject.GetBehaviour<BoxCollider>() != null) t.sceneObject.tag = Tags.Tractor;
        return this;
    }

    /// <summary>The machine's root, which carries its body; null until <see cref="WithHull"/>.</summary>
    public SceneObject machine;
    /// <summary>The bucket joint: digging curls it, the truck tips it.</summary>
    public SceneObject bucket;
    /// <summary>The trigger tagged "Digger", two levels below the bucket.</summary>
    public SceneObject digger;
    /// <summary>The bucket's scoop volume tagged "Bucket", which heaps and mud feel.</summary>
    public SceneObject scoop;
    /// <summary>The load shown in the bucket after a scoop.</summary>
    public SceneObject bucketLoad;
    /// <summary>A solid box round the bucket, off until a level that knocks things over switches it on.</summary>
    public SceneObject bucketSolid;
    /// <summary>The mud shown in the bucket while it pushes the trench fill.</summary>
    public SceneObject bucketMud;
}
