using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The skip's tally: each time a carried load is emptied over the drop place, one of the loads still owed
/// moves into the skip and shows there. Lifting a load only puts it in the bucket, so a counter over the
/// owed loads ends the level on the last dump, not on the last lift.
/// </summary>
public sealed class SkipFill : Behaviour
{
    /// <summary>Its children are the loads not yet in the skip, each hidden until it lands.</summary>
    public SceneObject Owed;
    /// <summary>Where a landed load goes.</summary>
    public SceneObject Contents;
    public LevelSession session;
    bool _carrying;

    protected override void Update()
    {
        var gm = session.gameManager;
        // The bucket empties only over the drop place, so a load that leaves the bucket there has landed in the skip.
        if (_carrying && !gm.inHand && gm.At_location && Owed.transform.childCount > 0)
        {
            var load = Owed.transform.GetChild(0);
            load.SetParent(Contents.transform, true);
            load.sceneObject.SetActive(true);
        }
        _carrying = gm.inHand;
    }
}
