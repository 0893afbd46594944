namespace Groundworks.Platform;

/// <summary>The corner map: follows a target; the host draws the markers around it.</summary>
public sealed class Minimap : Behaviour
{
    public Transform target;
    /// <summary>World metres shown across the map.</summary>
    public float range = 120f;
    public static Minimap current => Runtime.Current.sceneManager.FindObjectOfType<Minimap>();

    /// <summary>Takes the marker off an object; immediate removes it now instead of at the end of the frame.</summary>
    public static void RemoveMarker(SceneObject obj, bool immediate = false)
    {
        var m = obj?.GetBehaviour<MinimapMarker>();
        if (m == null) return;
        if (immediate) { m.enabled = false; Destroy(m); }
        else Destroy(m);
    }
}
