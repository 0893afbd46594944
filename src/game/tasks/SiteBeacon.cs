using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// A go-here marker: a light column with an arrow and a map marker, shown while its target is the
/// one to work on. The task behaviours only switch colliders and flags, so the marker follows them.
/// </summary>
public sealed class SiteBeacon : Behaviour
{
    /// <summary>Shown while this holds; set by the level file.</summary>
    public Func<bool> showWhen;
    /// <summary>Where the marker stands in its parent's space, read while it shows; null for where it was put.</summary>
    public Func<System.Numerics.Vector3?> follow;
    public SceneObject visual;
    public float bobSpeed = 2f;
    Transform _arrow;
    MeshRenderer _column;
    const float ColumnHideNear = 9f;
    float _phase;

    protected override void Start()
    {
        _arrow = visual.transform.Find("Arrow");
        _column = visual.transform.Find("Column")?.sceneObject.GetBehaviour<MeshRenderer>();
        Refresh();
    }

    protected override void Update()
    {
        Refresh();
        if (!visual.activeSelf) return;
        // A camera close by looks through the light column and sees the level washed in its colour: up close the
        // bobbing arrow alone marks the spot.
        var cam = Camera.main;
        if (_column != null && cam != null)
        {
            var d = cam.transform.position - transform.position;
            _column.enabled = d.X * d.X + d.Z * d.Z > ColumnHideNear * ColumnHideNear;
        }
        if (_arrow == null) return;
        _phase += GameTime.deltaTime * bobSpeed;
        var p = _arrow.localPosition;
        _arrow.localPosition = new System.Numerics.Vector3(p.X, 5.2f + 0.35f * MathF.Sin(_phase), p.Z);
    }

    void Refresh()
    {
        bool show = showWhen == null || showWhen();
        if (visual.activeSelf != show) visual.SetActive(show);
        if (show && follow?.Invoke() is { } at && at != transform.localPosition) transform.localPosition = at;
    }
}
