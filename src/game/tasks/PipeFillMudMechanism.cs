using System.Collections;
using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The mud body the bucket pushes along the pipe trench until it lies over the pipe.</summary>
public class PipeFillMudMechanism : Behaviour
{
    public SceneObject BucketMud;
    public SceneObject PipeArea;

    /// <summary>Local z past which the mud counts as having reached the far end of the trench.</summary>
    public const float EndThresholdZ = -13935.82f;
    public static readonly Vector3 EndPosition = new(-12574.8f, -246.4759f, -13935.57f);

    protected override void Start()
    {
        PipeArea.SetActive(false);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(Tags.Bucket)) return;
        var p = transform.localPosition;
        if (p.Z <= EndThresholdZ)
        {
            BucketMud.SetActive(true);
            Tween.MoveLocal(transform, new Vector3(p.X, p.Y, p.Z + 0.5f), 1f);
            return;
        }
        Log.Info("In ELSE");
        BucketMud.SetActive(false);
        sceneObject.GetBehaviour<BoxCollider>().enabled = false;
        Tween.MoveLocal(transform, EndPosition, 1f).OnComplete(() => StartRoutine(CompleteMyLevel()));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Bucket)) BucketMud.SetActive(false);
    }

    IEnumerator CompleteMyLevel()
    {
        yield return Wait.Seconds(2f);
        GameManager.Instance.LevelComplete();
    }
}
