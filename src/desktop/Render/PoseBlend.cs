using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Desktop.Render;

/// <summary>
/// Where each moving drawn thing stood one logic frame ago, so that a picture drawn between two logic frames
/// places it part way (<see cref="alpha"/>) and motion stays smooth on a display faster than the logic.
/// A thing that jumped (a teleport, a camera cut) is drawn where it is now rather than swept through the gap.
/// </summary>
internal sealed class PoseBlend
{
    readonly record struct Pose(Matrix4x4 world, Vector3 position, Quaternion rotation, int version);

    readonly Dictionary<Transform, Pose> _before = new(256);
    /// <summary>0 draws the previous logic frame, 1 the latest.</summary>
    public float alpha = 1;
    /// <summary>Further than this in one logic frame is a jump, not motion.</summary>
    public const float JumpMetres = 3f;
    /// <summary>An axis turned by more than this in one logic frame (60 degrees) is a jump too.</summary>
    const float JumpTurnCos = 0.5f;

    /// <summary>Remembers the poses of everything that may move, just before the logic frame the picture ends on.</summary>
    public void Capture(LiveBehaviours live)
    {
        _before.Clear();
        var renderers = live.renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (!renderers[i].isStatic) Keep(renderers[i].transform);
        var shadows = live.shadows;
        for (int i = 0; i < shadows.Count; i++) Keep(shadows[i].transform);
        var cam = live.camera;
        if (cam != null) Keep(cam.transform);
    }

    void Keep(Transform t) => _before[t] = new Pose(t.localToWorldMatrix, t.position, t.rotation, t.version);

    /// <summary>A new scene: nothing in it has a previous pose.</summary>
    public void Forget() => _before.Clear();

    /// <summary>The world matrix to draw a transform with.</summary>
    public Matrix4x4 World(Transform t)
    {
        var now = t.localToWorldMatrix;
        if (alpha >= 1 || !_before.TryGetValue(t, out var was) || was.version == t.version) return now;
        return Blend(was.world, now, alpha);
    }

    /// <summary>The position and rotation to draw a transform at (the camera's view).</summary>
    public (Vector3 position, Quaternion rotation) Place(Transform t)
    {
        var p = t.position;
        var r = t.rotation;
        if (alpha >= 1 || !_before.TryGetValue(t, out var was) || was.version == t.version) return (p, r);
        if (Vector3.DistanceSquared(was.position, p) > JumpMetres * JumpMetres) return (p, r);
        // The dot of two unit quaternions is cos(half the turn): 60 degrees is cos(30).
        if (MathF.Abs(Quaternion.Dot(was.rotation, r)) < 0.866f) return (p, r);
        return (Vector3.Lerp(was.position, p, alpha), Quaternion.Slerp(was.rotation, r, alpha));
    }

    /// <summary>Part way from a to b: the origin along the line, each axis turned part way keeping its length
    /// (scale and the parents' shear kept); b itself when the step is a jump.</summary>
    internal static Matrix4x4 Blend(in Matrix4x4 a, in Matrix4x4 b, float k)
    {
        var ta = a.Translation;
        var tb = b.Translation;
        if (Vector3.DistanceSquared(ta, tb) > JumpMetres * JumpMetres) return b;
        if (!Axis(new Vector3(a.M11, a.M12, a.M13), new Vector3(b.M11, b.M12, b.M13), k, out var x)) return b;
        if (!Axis(new Vector3(a.M21, a.M22, a.M23), new Vector3(b.M21, b.M22, b.M23), k, out var y)) return b;
        if (!Axis(new Vector3(a.M31, a.M32, a.M33), new Vector3(b.M31, b.M32, b.M33), k, out var z)) return b;
        var t = Vector3.Lerp(ta, tb, k);
        return new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            t.X, t.Y, t.Z, 1);
    }

    static bool Axis(Vector3 a, Vector3 b, float k, out Vector3 v)
    {
        float la = a.Length(), lb = b.Length();
        v = b;
        if (la < 1e-8f || lb < 1e-8f) return la < 1e-8f && lb < 1e-8f;
        var ua = a / la;
        var ub = b / lb;
        if (Vector3.Dot(ua, ub) < JumpTurnCos) return false;
        v = Vector3.Normalize(Vector3.Lerp(ua, ub, k)) * (la + (lb - la) * k);
        return true;
    }
}
