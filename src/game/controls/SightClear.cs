using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// Beside the orbit camera: fixed scenery (tree crowns, a roof, a shed) standing between the camera and the machine is
/// drawn faint until it is off the line of sight again. Crowns and roofs are not solids, so the orbit's own rise over
/// what cuts its sight passes through them. Ground, roads and the hills round a site lie under the sight or far off and
/// never fade; nor does anything that moves, which is part of the work.
/// </summary>
public sealed class SightClear : Behaviour
{
    public CameraOrbitEx orbit;
    /// <summary>How much of its colour a faded part keeps; it wears a faint copy of its own material.</summary>
    public float alpha = 0.25f;
    /// <summary>How far round the line of sight a part still counts as in the way, so the machine's edges show too.</summary>
    public float margin = 0.75f;
    /// <summary>Parts wider than this (metres) are ground or hills, and parts flatter than a few centimetres lie on it.</summary>
    const float Widest = 30f, Flattest = 0.05f;

    readonly Dictionary<MeshRenderer, Material> _faded = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Material, Material> _faint = new(ReferenceEqualityComparer.Instance);
    // Fixed parts keep their box; a part that is moved gets a new one.
    readonly Dictionary<MeshRenderer, (int version, Vector3 centre, Vector3 extents)> _boxes = new(ReferenceEqualityComparer.Instance);

    protected override void LateUpdate()
    {
        if (orbit == null || orbit.target_Car == null) return;
        var to = orbit.target_Car.position;
        var from = transform.position;
        bool look = !orbit.inCab;
        var list = runtime.live.renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.isStatic || r.mesh == null) continue;
            bool faded = _faded.TryGetValue(r, out var own);
            if (!faded && (r.material == null || r.material.transparent)) continue;
            bool inTheWay = look && InTheWay(r, from, to);
            if (inTheWay == faded) continue;
            if (inTheWay)
            {
                _faded[r] = r.material;
                r.material = Faint(r.material);
            }
            else
            {
                r.material = own;
                _faded.Remove(r);
            }
        }
    }

    protected override void OnDisable()
    {
        foreach (var (r, own) in _faded) r.material = own;
        _faded.Clear();
    }

    Material Faint(Material m)
    {
        if (_faint.TryGetValue(m, out var f)) return f;
        var c = m.color;
        f = new Material(m.name + " (seen through)", new Color(c.r, c.g, c.b, c.a * alpha), m.mainTexture)
        {
            mainTextureOffset = m.mainTextureOffset, mainTextureScale = m.mainTextureScale, unlit = m.unlit, glossiness = m.glossiness,
            transparent = true,
        };
        _faint[m] = f;
        return f;
    }

    /// <summary>Whether the part's box, grown by the margin, lies across the segment from the camera to the target.</summary>
    bool InTheWay(MeshRenderer r, Vector3 from, Vector3 to)
    {
        var (c, e) = Box(r);
        if (e.X > Widest / 2 || e.Z > Widest / 2 || e.Y < Flattest / 2) return false;
        return Crosses(from - c, to - c, e + new Vector3(margin));
    }

    /// <summary>The part's box in the world.</summary>
    internal (Vector3 centre, Vector3 extents) Box(MeshRenderer r)
    {
        int version = r.transform.version;
        if (_boxes.TryGetValue(r, out var b) && b.version == version) return (b.centre, b.extents);
        var (centre, extents) = r.mesh.bounds;
        var m = r.transform.localToWorldMatrix;
        // A turned box's world box: each world axis takes the absolute share of every local one.
        var e = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        var c = Vector3.Transform(centre, m);
        _boxes[r] = (version, c, e);
        return (c, e);
    }

    /// <summary>Whether the segment from a to b meets the box of half extents e round the origin (slab test).</summary>
    internal static bool Crosses(Vector3 a, Vector3 b, Vector3 e)
    {
        var d = b - a;
        float enter = 0, leave = 1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z, v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float h = axis == 0 ? e.X : axis == 1 ? e.Y : e.Z;
            if (MathF.Abs(v) < 1e-6f) { if (o < -h || o > h) return false; continue; }
            float t0 = (-h - o) / v, t1 = (h - o) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
