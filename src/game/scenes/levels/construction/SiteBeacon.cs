using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>
/// A go-here marker: a light column with an arrow and a map marker, shown while its target is the
/// one to work on. The task behaviours only switch colliders and flags, so the marker follows them.
/// </summary>
public sealed class SiteBeacon : Behaviour
{
    /// <summary>Shown while this holds; set by the level file.</summary>
    public Func<bool> showWhen;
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
    }

    /// <summary>A beacon at pos under parent; the map marker lives on the visual so both go together.</summary>
    public static SiteBeacon Place(string name, SceneObject parent, System.Numerics.Vector3 pos, Func<bool> showWhen)
    {
        var o = SiteKit.Create(name, parent, pos);
        var vis = SiteKit.Create("Visual", o);
        SiteKit.Prop("Column", vis, Mesh.Cylinder, SiteKit.BeaconLight, new(0, 2.5f, 0), new(1.2f, 5f, 1.2f), isStatic: false);
        var arrow = SiteKit.Prop("Arrow", vis, Mesh.Cone, SiteKit.BeaconArrow, new(0, 5.2f, 0), new(0.9f, 1f, 0.9f), isStatic: false);
        arrow.transform.localEulerAngles = new(180, 0, 0);
        var m = vis.AddBehaviour<MinimapMarker>();
        m.color = Color.Hex(0x3fe07a); m.shape = MarkerShape.Flag; m.size = 1.4f;
        var beacon = o.AddBehaviour<SiteBeacon>();
        beacon.visual = vis;
        beacon.showWhen = showWhen;
        return beacon;
    }
}
