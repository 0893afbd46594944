using System.Collections;
using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The truck's loading volume: a loaded digger tips its load in here and the heap in the truck grows.</summary>
public class TruckDetector : Behaviour
{
    public SceneObject HandGravel;
    public SceneObject GravelToDig;
    public SceneObject TruckGravel;
    public SceneObject hand;
    public SceneObject[] ThrowDust;
    /// <summary>The bed's walls, each telling when the arm stands stalled on it.</summary>
    public ArmPress[] sides = System.Array.Empty<ArmPress>();
    public int LevelNum;
    /// <summary>Loads that fill the truck and finish the level; the bed fills by an even share with each.</summary>
    public int loadsNeeded = 1;
    /// <summary>How far the heap in the bed rises over all the loads.</summary>
    public const float FillHeight = 0.666f;
    /// <summary>Run-time: a load is pouring out of the bucket, from the bucket's arrival until it is in the bed.</summary>
    public bool tipping;
    /// <summary>Run-time: loads that have poured into the bed.</summary>
    public int tipped;

    /// <summary>The arm stands stalled on one of the bed's walls.</summary>
    public bool onASide
    {
        get
        {
            foreach (var s in sides) if (s.held) return true;
            return false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Digger)) return;
        var patch = GravelToDig.GetBehaviour<DiggingMechanism>();
        if (!patch.isDigged) return;
        Log.Info("1st triger");
        patch.isDigged = false;
        tipping = true;
        Tween.RotateLocal(hand.transform, new Vector3(-80, 0, 0), 2f).OnComplete(Tipped);
    }

    void Tipped()
    {
        tipping = false;
        tipped++;
        int m = Mode_selection.mode_nmbr;
        if (m != 0 && m != 1) return;
        Log.Info("2nd triger");
        ThrowDust[m].SetActive(true);
        HandGravel.SetActive(false);
        var heap = TruckGravel.transform;
        var p = heap.localPosition;
        Tween.MoveLocal(heap, new Vector3(p.X, p.Y + FillHeight / Math.Max(1, loadsNeeded), p.Z), 2f);
        StartRoutine(m == 0 ? CompleteThrowing() : CompleteThrowing01());
    }

    IEnumerator CompleteThrowing() => Throwing(0);

    IEnumerator CompleteThrowing01() => Throwing(1);

    IEnumerator Throwing(int m)
    {
        yield return Wait.Seconds(2f);
        ThrowDust[m].SetActive(false);
        var patch = GravelToDig.GetBehaviour<DiggingMechanism>();
        patch.digTimes++;
        if (patch.digTimes != loadsNeeded) yield break;
        if (LevelNum == 4)
        {
            yield return Wait.Seconds(2f);
            GravelToDig.SetActive(false);
            yield return Wait.Seconds(4f);
            GameManager.Instance.LevelComplete();
        }
        else
        {
            yield return Wait.Seconds(2f);
            GameManager.Instance.LevelComplete();
        }
    }
}
