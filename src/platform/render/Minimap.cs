namespace Groundworks.Platform;

/// <summary>The corner map: follows a target; the host draws the markers around it.</summary>
public sealed class Minimap : Behaviour
{
    public Transform target;
    /// <summary>World metres shown across the map.</summary>
    public float range = 120f;
    /// <summary>The first live map.</summary>
    public static Minimap current
    {
        get
        {
            var maps = Runtime.Current.live.minimaps;
            return maps.Count > 0 ? maps[0] : null;
        }
    }

    /// <summary>Takes the marker off an object; immediate removes it now instead of at the end of the frame.</summary>
    public static void RemoveMarker(SceneObject obj, bool immediate = false)
    {
        var m = obj?.GetBehaviour<MinimapMarker>();
        if (m == null) return;
        if (immediate) { m.enabled = false; Destroy(m); }
        else Destroy(m);
    }
}
