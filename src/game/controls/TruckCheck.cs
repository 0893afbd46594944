/*
 * Keeps the level manager's shared AtDrop flag in step with trigger contact: entering a
 * FinishPoint collider sets it, leaving one clears it.
 */
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Tells whether the truck stands in the unloading place.</summary>
public class TruckCheck : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.FinishPoint)) return;
        // Needs a manager in the level, since GameManager.Awake is what fills Instance.
        GameManager.Instance.AtDrop = true;
        Log.Info(GameManager.Instance.AtDrop.ToString());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Tags.FinishPoint)) return;
        GameManager.Instance.AtDrop = false;
        Log.Info(GameManager.Instance.AtDrop.ToString());
    }
}
