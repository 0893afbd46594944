using System.Collections;
using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>One gravel heap of a chain: the bucket scoops through it, and leaving it opens the next heap.</summary>
public class GravelDetectionMechanism : Behaviour
{
    public Vector3 scale;
    public SceneObject Gravel;
    public SceneObject NextBlock;
    public bool isLast;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Bucket")) return;
        Gravel.SetActive(true);
        Tween.Scale(transform, scale, 2f).OnComplete(() => sceneObject.GetBehaviour<BoxCollider>().enabled = false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Bucket")) return;
        StartRoutine(DelayInparticle());
        if (isLast) StartRoutine(CompleteMyLevel());
        else NextBlock.GetBehaviour<BoxCollider>().enabled = true;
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
