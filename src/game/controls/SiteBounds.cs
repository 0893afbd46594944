using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The ground a level's machines work on, inside its edge walls: where a recovered machine is set down.</summary>
public class SiteBounds : Behaviour
{
    /// <summary>The inner faces of the edge walls, x and z in the world.</summary>
    public Vector2 min, max;

    /// <summary>The bounds of the level in play, if it has any.</summary>
    public static SiteBounds Active()
    {
        var sm = Runtime.Current?.sceneManager;
        if (sm == null) return null;
        foreach (var b in sm.FindObjectsOfType<SiteBounds>())
            if (b.isActiveAndEnabled) return b;
        return null;
    }
}
