using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Levels.Tractor;

/// <summary>
/// A level driven in the farm pickup: the tractor stays parked and silent, the camera, the corner map and the recovery
/// key follow the pickup instead, and the tractor's tool controls give way to the pickup's cab buttons.
/// </summary>
public sealed class PickupHandover : Behaviour
{
    public TractorPrefab tractor;
    public PickupPrefab pickup;
    /// <summary>The tractor panel's tool group and its engine switch, hidden while the pickup is driven.</summary>
    public SceneObject toolControls, engineButton;
    /// <summary>The level's camera and recovery key, which follow the pickup from the first frame.</summary>
    public LevelSession session;
    bool _done;

    // In the first frame's update, after the machine set-up's start has pointed everything at the tractor.
    protected override void Update()
    {
        if (_done) return;
        _done = true;
        tractor.drive.enabled = false;
        tractor.body.isKinematic = true;
        tractor.drive.engineSound?.Stop();
        var marker = tractor.root.GetBehaviour<MinimapMarker>();
        if (marker != null) marker.enabled = false;
        var orbit = session.orbit;
        (orbit.target_Car, orbit.cabAnchor) = (pickup.cameraTarget, pickup.cabAnchor);
        orbit.Home();
        if (Minimap.current != null) Minimap.current.target = pickup.root.transform;
        session.recovery.machine = pickup.body;
        toolControls.SetActive(false);
        engineButton.SetActive(false);
    }
}
