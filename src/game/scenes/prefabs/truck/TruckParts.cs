using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>The parts of a built truck that levels and controls wire up.</summary>
public sealed class TruckParts
{
    public SceneObject root;
    /// <summary>Tips about the rear axle on local X; a negative angle lifts the front of the bed.</summary>
    public SceneObject trailer;
    /// <summary>The tailgate, hinged on the bed's rear bottom edge; a negative X angle lowers it.</summary>
    public SceneObject door;
    /// <summary>The trigger volume over the bed, carrying the <see cref="TruckDetector"/>.</summary>
    public SceneObject loadingVolume;
    public TruckDetector detector;
    /// <summary>The load heap in the bed; it starts just below the floor and rises with each dump.</summary>
    public SceneObject truckGravel;
    /// <summary>Dump dust, one copy per game mode, both off until a dump.</summary>
    public SceneObject[] throwDust;
    public RigidBody body;
    public SceneObject[] wheels;
}
