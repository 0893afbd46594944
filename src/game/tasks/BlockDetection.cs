using System.Collections;
using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// A block to load: the jaw or the digger picks it up on contact, it rides along until it meets its truck point,
/// settles there, and after a pause the next block of the chain opens or the level completes.
/// </summary>
public class BlockDetection : Behaviour
{
    public Vector3 Lposition;
    public Vector3 Lrotation;
    public Vector3 Tposition;
    public Vector3 Trotation;
    public bool isPicked;
    /// <summary>Set once the block has settled on its truck point.</summary>
    public bool isPlaced;
    public bool isLast;
    public SceneObject nextBlock;
    public SceneObject NextDropPoint;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Jaw) && !isPicked) Pick(other);
        if (other.CompareTag(Tags.TruckPoint) && isPicked) Place(other, solid: false);
        if (other.CompareTag(Tags.Digger) && !isPicked) Pick(other);
        if (other.CompareTag(Tags.NTruckPoint) && isPicked) Place(other, solid: true);
    }

    void Pick(Collider part)
    {
        isPicked = true;
        GetBehaviour<AudioSource>()?.Play();
        transform.GetChild(0).sceneObject.SetActive(false);
        transform.SetParent(part.transform, true);
        Tween.MoveLocal(transform, Lposition, 1f);
        Tween.RotateLocal(transform, Lrotation, 1f);
    }

    // On a plain truck point the block stops reacting; on a stacking point it stays as a solid for the next to rest on.
    void Place(Collider point, bool solid)
    {
        isPlaced = true;
        GetBehaviour<AudioSource>()?.Play();
        point.sceneObject.GetBehaviour<BoxCollider>().enabled = false;
        point.sceneObject.GetBehaviour<MeshRenderer>().enabled = false;
        var own = GetBehaviour<BoxCollider>();
        if (solid) own.isTrigger = false;
        else own.enabled = false;
        transform.SetParent(point.transform, true);
        Tween.MoveLocal(transform, Tposition, 1f);
        Tween.RotateLocal(transform, Trotation, 1f);
        StartRoutine(nextTask());
    }

    IEnumerator nextTask()
    {
        yield return Wait.Seconds(4f);
        if (isLast)
        {
            GameManager.Instance.LevelComplete();
            yield break;
        }
        nextBlock.GetBehaviour<BoxCollider>().enabled = true;
        nextBlock.transform.GetChild(0).sceneObject.SetActive(true);
        NextDropPoint.SetActive(true);
    }
}
