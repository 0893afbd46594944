/*
 * Moves one carrot from jaw to ring by reparenting it and tweening its local pose. Trigger entry
 * with the jaw sets isPicked, and only then does leaving the ring's trigger count as a drop. The
 * drop either opens the next carrot and ring or, on the last one, completes the level after a
 * pause.
 */
using System.Collections;
using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// A carrot to pull: the jaw grips it on contact, and carrying it out through its ring drops it there; then the
/// next carrot and ring open, or the level completes.
/// </summary>
public class CarrotMechanism : Behaviour
{
    public bool isPicked;
    public bool isLast;
    public Vector3 RLoc, RRot;
    public Vector3 JLoc;
    public SceneObject JawTooth;
    public SceneObject NextCarrot;
    public SceneObject NextRing;

    static readonly Vector3 ToothClosed = new(24.46f, 0, 0), ToothOpen = new(-0.82f, 0, 0);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Jaw) || isPicked) return;
        // Stays true after the drop, so a jaw brushing the planted carrot cannot grip it again.
        isPicked = true;
        // JLoc is measured from the jaw collider's parent, so reparenting has to come before the
        // tween.
        transform.SetParent(other.transform.parent, true);
        Tween.MoveLocal(transform, JLoc, 1f);
        Tween.RotateLocal(JawTooth.transform, ToothClosed, 1f);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Tags.Ring) || !isPicked) return;
        var ring = other.sceneObject;
        Destroy(ring.GetBehaviour<TweenAnimation>());
        ring.GetBehaviour<MeshRenderer>().enabled = false;
        // With isPicked still true, a live ring collider could run the drop twice.
        ring.GetBehaviour<BoxCollider>().enabled = false;
        transform.SetParent(ring.transform, true);
        Tween.MoveLocal(transform, RLoc, 1f);
        Tween.RotateLocal(transform, RRot, 0.5f);
        Tween.RotateLocal(JawTooth.transform, ToothOpen, 1f);
        if (isLast)
        {
            StartRoutine(COmpleteMyLevel());
            return;
        }
        NextCarrot.GetBehaviour<BoxCollider>().enabled = true;
        NextRing.SetActive(true);
    }

    IEnumerator COmpleteMyLevel()
    {
        // Three seconds outlast the one-second drop tweens, so the carrot is seen to land first.
        yield return Wait.Seconds(3f);
        GameManager.Instance.LevelComplete();
    }
}
