using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// Sets a stuck or tipped machine back on its tracks: upright, facing as it faced, stopped, on the nearest clear
/// ground it could have driven to, while the level goes on. Worked by its key and by the HUD's recover button.
/// </summary>
public class MachineRecovery : Behaviour
{
    public RigidBody machine;
    public KeyCode recoverKey = MachineKeys.Recover;
    /// <summary>How far from where it stands the machine may be set down, metres.</summary>
    public float searchRadius = 20f;
    /// <summary>Room kept free round the machine where it is set down, metres.</summary>
    public float clearance = 0.2f;

    readonly List<Collider> _solids = new();
    readonly List<WheelCollider> _wheels = new();

    protected override void Update()
    {
        if (TouchInput.GetKeyDown(recoverKey)) Recover();
    }

    /// <summary>False, with the machine left as it was, when there is no machine in play or no clear ground in reach.</summary>
    public bool Recover()
    {
        if (machine == null || !machine.isActiveAndEnabled) return false;
        var t = machine.transform;
        var (startPos, startRot) = (t.position, t.rotation);
        float heading = Heading(t);

        // Its solids are measured standing square to the world; where it is set down they turn with it.
        t.rotation = Quaternion.Identity;
        var (min, max) = Extent(startPos);
        min -= new Vector3(clearance, 0, clearance);
        max += new Vector3(clearance, clearance, clearance);
        var upright = Mathx.Euler(0, heading, 0);

        var from = startPos;
        var within = Inside(SiteBounds.Active(), upright, min, max);
        // Outside the site (pushed through its edge), the search starts from the nearest place inside it.
        if (within is var (lo, hi)) from = new Vector3(Math.Clamp(from.X, lo.X, hi.X), from.Y, Math.Clamp(from.Z, lo.Y, hi.Y));
        if (!ClearGround.Find(runtime.physics, machine, from, upright, min, max, searchRadius, out var spot, within))
        {
            t.rotation = startRot;
            Log.Warning($"{machine.sceneObject.path}: no clear ground within {searchRadius} m to recover to; it stays where it is");
            return false;
        }
        t.SetPositionAndRotation(spot, upright);
        machine.velocity = Vector3.Zero;
        machine.angularVelocity = Vector3.Zero;
        return true;
    }

    /// <summary>Where the machine's origin may stand for the whole of its box, turned as it will be set down, to lie inside the site.</summary>
    static (Vector2 lo, Vector2 hi)? Inside(SiteBounds site, Quaternion upright, Vector3 min, Vector3 max)
    {
        if (site == null) return null;
        var near = new Vector2(float.PositiveInfinity);
        var far = new Vector2(float.NegativeInfinity);
        foreach (var corner in new[] { new Vector3(min.X, 0, min.Z), new Vector3(min.X, 0, max.Z), new Vector3(max.X, 0, min.Z), new Vector3(max.X, 0, max.Z) })
        {
            var c = Vector3.Transform(corner, upright);
            near = Vector2.Min(near, new Vector2(c.X, c.Z));
            far = Vector2.Max(far, new Vector2(c.X, c.Z));
        }
        var lo = site.min - near;
        var hi = site.max - far;
        // A site too small for the machine keeps it at its middle.
        var mid = (site.min + site.max) / 2;
        if (lo.X > hi.X) lo.X = hi.X = mid.X;
        if (lo.Y > hi.Y) lo.Y = hi.Y = mid.Y;
        return (lo, hi);
    }

    /// <summary>The way the machine faced, read from whichever of its axes still lies flat enough.</summary>
    static float Heading(Transform t)
    {
        var f = t.forward;
        // On its nose or its tail the machine's roof points the way it was going.
        if (f.X * f.X + f.Z * f.Z < 0.25f) f = f.Y < 0 ? t.up : -t.up;
        return MathF.Atan2(f.X, f.Z) * Mathx.Rad2Deg;
    }

    /// <summary>The box round the machine's solids and its wheels at rest, relative to its origin, standing upright.</summary>
    (Vector3 min, Vector3 max) Extent(Vector3 origin)
    {
        _solids.Clear();
        _wheels.Clear();
        machine.sceneObject.CollectInChildren(_solids);
        machine.sceneObject.CollectInChildren(_wheels);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var c in _solids)
        {
            if (c.isTrigger || !c.isActiveAndEnabled) continue;
            var b = c.bounds;
            min = Vector3.Min(min, b.min);
            max = Vector3.Max(max, b.max);
        }
        foreach (var w in _wheels)
        {
            if (!w.isActiveAndEnabled) continue;
            var hub = w.transform.TransformPoint(w.center);
            // A wheel at rest sits at half its travel.
            var contact = hub - new Vector3(0, w.radius + w.suspensionDistance * 0.5f, 0);
            min = Vector3.Min(min, contact - new Vector3(w.radius, 0, w.radius));
            max = Vector3.Max(max, hub + new Vector3(w.radius, w.radius, w.radius));
        }
        if (min.X > max.X) return (new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 1, 0.5f));
        return (min - origin, max - origin);
    }
}
