using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>One per-frame step of a hydraulic joint about one local axis, its limit tested on the signed angle.</summary>
internal static class JointStep
{
    /// <summary>Turns the joint by step (less step when not adding) unless its limit stops it; angle is the signed
    /// angle read before the step.</summary>
    public static bool Take(Transform joint, bool aboutY, bool add, float step, float min, float max, out float angle)
    {
        var e = joint.localEulerAngles;
        float raw = aboutY ? e.Y : e.X;
        angle = Mathx.Signed(raw);
        if (add ? !(angle < max) : !(angle > min)) return false;
        float next = raw + (add ? step : -step);
        joint.localEulerAngles = aboutY ? new Vector3(e.X, next, e.Z) : new Vector3(next, e.Y, e.Z);
        return true;
    }
}
