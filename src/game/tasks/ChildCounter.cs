/*
 * Update polls the number of children under Breakable and finishes the level a single time,
 * guarded by isComplete. The plain route completes at once; the water route hides Breakable,
 * completes after 2 s, and 2 s later swaps AnimCam for Player.
 */
using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Watches a breakable object and wins the level once few enough of its pieces are left in place.</summary>
public class ChildCounter : Behaviour
{
    public SceneObject Breakable;
    public int minNumOfChildToWin;
    public bool useWaterMechanism;
    public bool isComplete;
    public SceneObject ring;
    public SceneObject Player;
    public SceneObject AnimCam;

    protected override void Update()
    {
        // Just direct children count, so a piece must be reparented or destroyed to leave the
        // tally. With a minimum of 3, 4 pieces keep waiting and 3 win.
        int n = Breakable.transform.childCount;
        if (n > minNumOfChildToWin || isComplete) return;
        isComplete = true;
        if (useWaterMechanism)
        {
            Breakable.SetActive(false);
            ring.SetActive(false);
            StartRoutine(CompleteLevel());
        }
        else
        {
            ring.SetActive(false);
            GameManager.Instance.LevelComplete();
        }
    }

    IEnumerator CompleteLevel()
    {
        yield return Wait.Seconds(2f);
        GameManager.Instance.LevelComplete();
        yield return Wait.Seconds(2f);
        Player.SetActive(true);
        AnimCam.SetActive(false);
    }
}
