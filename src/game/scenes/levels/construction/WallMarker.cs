using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>Keeps the wall's marker over a brick still standing, the one nearest the middle of what is left, so the
/// last few (a lone brick at the end of the wall among them) are found without walking the camera round.</summary>
public sealed class WallMarker : Behaviour
{
    public Transform wall;
    public Transform marker;
    int _counted = -1;

    protected override void Update()
    {
        int n = wall.childCount;
        if (n == _counted || n == 0) return;
        _counted = n;
        var middle = Vector3.Zero;
        for (int i = 0; i < n; i++) middle += wall.GetChild(i).position;
        middle /= n;
        Transform nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var b = wall.GetChild(i);
            float d = Vector3.DistanceSquared(b.position, middle);
            if (d < best) (best, nearest) = (d, b);
        }
        var at = nearest.position;
        marker.position = new Vector3(at.X, marker.position.Y, at.Z);
    }
}
