using System.Collections;
using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// One gravel heap of a chain: the bucket has to go down into the gravel, and lifting it out again scoops the
/// heap and opens the next one. A bucket that only swings through the air over the heap scoops nothing.
/// </summary>
public class GravelDetectionMechanism : Behaviour
{
    public Vector3 scale;
    public SceneObject Gravel;
    public SceneObject NextBlock;
    public bool isLast;
    /// <summary>The heap's cone over its base point, in metres: its gravel is under that slope.</summary>
    public float heapHeight = 1.4f, heapRadius = 1.5f;
    /// <summary>The bucket has gone down into this heap's gravel.</summary>
    public bool isBitten;
    /// <summary>The heap is scooped: the bucket went into its gravel and came out again.</summary>
    public bool isDone;

    protected override void OnTriggerStay(Collider other)
    {
        if (isBitten || isDone || !other.CompareTag(Tags.Bucket) || !InGravel(other)) return;
        isBitten = true;
        Gravel.SetActive(true);
        Tween.Scale(transform, scale, 2f);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isBitten || isDone || !other.CompareTag(Tags.Bucket)) return;
        isDone = true;
        // Closing this heap as the next one opens keeps exactly one heap lit.
        sceneObject.GetBehaviour<BoxCollider>().enabled = false;
        StartRoutine(DelayInparticle());
        if (isLast) StartRoutine(CompleteMyLevel());
        else NextBlock.GetBehaviour<BoxCollider>().enabled = true;
    }

    /// <summary>Whether the bucket's lip is under the heap's slope where it hangs.</summary>
    bool InGravel(Collider bucket)
    {
        var (min, max) = bucket.bounds;
        var d = new Vector3((min.X + max.X) / 2, min.Y, (min.Z + max.Z) / 2) - transform.position;
        float r = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float surface = heapHeight * transform.localScale.Y * MathF.Max(0, 1 - r / heapRadius);
        return d.Y < surface;
    }

    IEnumerator DelayInparticle()
    {
        yield return Wait.Seconds(0.5f);
        Gravel.SetActive(false);
    }

    IEnumerator CompleteMyLevel()
    {
        yield return Wait.Seconds(2f);
        GameManager.Instance.LevelComplete();
    }
}
