using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// A piece the jaw grips: it closes on contact and the piece rides in it until a truck point takes it; when
/// the piece has settled the jaw opens and the next piece is offered, or the level completes.
/// </summary>
public class JawDetectionMechanism : Behaviour
{
    public Vector3 JLoc, JRot;
    public Vector3 TLoc, TRot;
    public SceneObject JawTooth;
    public SceneObject nextBlock;
    public SceneObject NextDetector;
    public bool isPicked;
    public bool isLast;

    static readonly Vector3 ToothClosed = new(41.3f, 0, 0), ToothOpen = new(4, 0, 0);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Jaw) && !isPicked)
        {
            isPicked = true;
            transform.GetChild(1).sceneObject.SetActive(false);
            GetBehaviour<MeshRenderer>().enabled = false;
            transform.GetChild(0).sceneObject.SetActive(true);
            transform.SetParent(other.transform.parent, true);
            Tween.RotateLocal(JawTooth.transform, ToothClosed, 1f);
            Tween.MoveLocal(transform, JLoc, 2f);
            Tween.RotateLocal(transform, JRot, 2f);
        }
        if (other.CompareTag(Tags.TruckPoint) && isPicked)
        {
            other.sceneObject.GetBehaviour<MeshRenderer>().enabled = false;
            other.sceneObject.GetBehaviour<BoxCollider>().enabled = false;
            // A piece set down before its glide into the jaw ends would be pulled back to its place in the jaw.
            Tween.Kill(transform);
            transform.SetParent(other.transform, true);
            Tween.MoveLocal(transform, TLoc, 1f);
            Tween.RotateLocal(transform, TRot, 1f).OnComplete(Settled);
        }
    }

    void Settled()
    {
        Tween.RotateLocal(JawTooth.transform, ToothOpen, 1f);
        if (isLast)
        {
            GameManager.Instance.LevelComplete();
            return;
        }
        nextBlock.GetBehaviour<BoxCollider>().enabled = true;
        nextBlock.transform.GetChild(1).sceneObject.SetActive(true);
        NextDetector.SetActive(true);
    }
}
