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
    float _phase;

    protected override void Start()
    {
        _arrow = visual.transform.Find("Arrow");
        Refresh();
    }

    protected override void Update()
    {
        Refresh();
        if (_arrow == null || !visual.activeSelf) return;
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
