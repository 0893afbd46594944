using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Desktop.Render;

/// <summary>
/// Where each moving drawn thing stood one logic frame ago, so that a picture drawn between two logic frames
/// places it part way (<see cref="alpha"/>) and motion stays smooth on a display faster than the logic.
/// A thing that jumped (a teleport, a camera cut) is drawn where it is now rather than swept through the gap.
/// Bodies the solver moves are drawn where <see cref="RigidBody.DrawnPose"/> says, with everything riding on them.
/// </summary>
internal sealed class PoseBlend
{
    readonly record struct Pose(Matrix4x4 world, Vector3 position, Quaternion rotation);

    readonly Dictionary<Transform, Pose> _before = new(256);
    // Each body's shift from where the solver left it to where it is drawn, worked out once per capture or picture.
    readonly Dictionary<RigidBody, Matrix4x4> _shift = new(32);
    static readonly Matrix4x4 None = new(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
    /// <summary>0 draws the previous logic frame, 1 the latest.</summary>
    public float alpha = 1;
    /// <summary>Game seconds the last logic frame moved on: particles are drawn back along their speed by what the picture lags.</summary>
    public float frameSeconds;
    /// <summary>Further than this in one logic frame is a jump, not motion.</summary>
    public const float JumpMetres = 3f;
    /// <summary>An axis turned by more than this in one logic frame (60 degrees) is a jump too.</summary>
    const float JumpTurnCos = 0.5f;

    /// <summary>Remembers the poses of everything that may move, just before the logic frame the picture ends on.</summary>
    public void Capture(LiveBehaviours live)
    {
        _before.Clear();
        _shift.Clear();
        var renderers = live.renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (!renderers[i].isStatic) Keep(renderers[i].transform);
        var shadows = live.shadows;
        for (int i = 0; i < shadows.Count; i++) Keep(shadows[i].transform);
        var cam = live.camera;
        if (cam != null)
        {
            var (p, r) = Smoothed(cam);
            _before[cam.transform] = new Pose(default, p, r);
        }
        _shift.Clear();
    }

    void Keep(Transform t) => _before[t] = new Pose(Smoothed(t), default, default);

    /// <summary>A new scene: nothing in it has a previous pose.</summary>
    public void Forget() { _before.Clear(); _shift.Clear(); }

    /// <summary>The world matrix to draw a transform with.</summary>
    public Matrix4x4 World(Transform t)
    {
        var now = Smoothed(t);
        if (alpha >= 1 || !_before.TryGetValue(t, out var was) || was.world == now) return now;
        return Blend(was.world, now, alpha);
    }

    /// <summary>The position and rotation to draw the camera at.</summary>
    public (Vector3 position, Quaternion rotation) Place(Camera cam)
    {
        var (p, r) = Smoothed(cam);
        if (alpha >= 1 || !_before.TryGetValue(cam.transform, out var was)) return (p, r);
        if (Vector3.DistanceSquared(was.position, p) > JumpMetres * JumpMetres) return (p, r);
        // The dot of two unit quaternions is cos(half the turn): 60 degrees is cos(30).
        if (MathF.Abs(Quaternion.Dot(was.rotation, r)) < 0.866f) return (p, r);
        return (Vector3.Lerp(was.position, p, alpha), Quaternion.Slerp(was.rotation, r, alpha));
    }

    /// <summary>Where to draw a particle: back along its speed by as much game time as the picture lags the logic.</summary>
    public Vector3 At(in Particle p) => p.position - p.velocity * ((1 - Math.Clamp(alpha, 0, 1)) * frameSeconds);

    /// <summary>A transform's world matrix with the body it rides on placed where that body is drawn.</summary>
    Matrix4x4 Smoothed(Transform t)
    {
        var world = t.localToWorldMatrix;
        var shift = ShiftOf(t);
        return float.IsNaN(shift.M11) ? world : world * shift;
    }

    /// <summary>The camera as the logic placed it, moved with what it rides on: its whole pose when it turns with
    /// that (a seat in a cab), else only its position (an orbit keeps its own heading).</summary>
    (Vector3, Quaternion) Smoothed(Camera cam)
    {
        var t = cam.transform;
        var p = t.position;
        var r = t.rotation;
        var anchor = cam.ridesOn;
        if (anchor == null) return (p, r);
        var shift = ShiftOf(anchor);
        if (float.IsNaN(shift.M11)) return (p, r);
        if (!cam.turnsWithRide) return (p + Vector3.Transform(anchor.position, shift) - anchor.position, r);
        var world = Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p) * shift;
        return (world.Translation, Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(world)));
    }

    /// <summary>The shift of the nearest body above t that physics moves, or NaN when there is none.</summary>
    Matrix4x4 ShiftOf(Transform t)
    {
        for (; t != null; t = t.parent)
        {
            var body = t.sceneObject.GetBehaviour<RigidBody>();
            if (body == null || body.isKinematic) continue;
            if (_shift.TryGetValue(body, out var known)) return known;
            var shift = None;
            if (body.DrawnPose(out var p, out var r))
            {
                var bt = body.transform;
                var now = Matrix4x4.CreateFromQuaternion(bt.rotation) * Matrix4x4.CreateTranslation(bt.position);
                if (Matrix4x4.Invert(now, out var inv))
                    shift = inv * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p);
            }
            _shift[body] = shift;
            return shift;
        }
        return None;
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
