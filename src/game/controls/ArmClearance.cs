using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// Whether the excavator's arm stands in a wall, a building or a vehicle's side, read from balls along the boom, the
/// stick and the bucket. What the arm works on is open to it: triggers (dig zones, heaps, mud), loose bodies it can
/// push, the loads it lifts and the blocks it carries.
/// </summary>
public sealed class ArmClearance
{
    readonly Transform _machine;
    readonly RigidBody _body;
    readonly (Transform part, Vector3 at, float radius)[] _balls;
    readonly List<Collider> _found = new(16);
    readonly float[] _heights;
    readonly List<IArmLoad> _pressed = new(8);

    public ArmClearance(Transform machine, RigidBody body, params (Transform part, Vector3 at, float radius)[] balls)
    {
        _machine = machine;
        _body = body;
        _balls = balls;
        _heights = new float[balls.Length];
    }

    /// <summary>How deep, summed over its balls, an arm lifted along a solid's face may rub into it: a touch, not a pass.</summary>
    public const float Touch = 0.05f;

    /// <summary>The last solid found in the arm's way, for the walkthroughs' messages.</summary>
    public Collider blockedBy { get; private set; }

    /// <summary>How many of the arm's balls are in a solid it may not enter.</summary>
    public int Blocked()
    {
        var world = Runtime.Current?.physics;
        if (world == null) return 0;
        int n = 0;
        foreach (var (part, at, radius) in _balls)
        {
            _found.Clear();
            world.OverlapSphere(part.TransformPoint(at), radius, _found, _body);
            foreach (var c in _found)
                if (Stops(c)) { n++; blockedBy = c; break; }
        }
        return n;
    }

    /// <summary>How deep the arm stands in solids it may not enter: each ball's deepest reach into one, summed, in metres.
    /// A step that does not add to it is free, so an arm that touches a cab can still lift, swing or curl away.</summary>
    public float Depth()
    {
        if (Runtime.Current?.physics == null) return 0;
        float sum = 0;
        for (int i = 0; i < _balls.Length; i++) sum += BallDepth(i, out _);
        return sum;
    }

    /// <summary>Notes how high each ball stands, for <see cref="RoseClear"/> to compare after a step.</summary>
    public void Mark()
    {
        for (int i = 0; i < _balls.Length; i++) _heights[i] = _balls[i].part.TransformPoint(_balls[i].at).Y;
    }

    /// <summary>Whether every ball now in a solid stands higher than at <see cref="Mark"/> and the arm reaches no deeper
    /// than touch metres: a bucket rising beside a wall's face rubs up it, and the face's top lets it out.</summary>
    public bool RoseClear(float touch)
    {
        if (Runtime.Current?.physics == null) return true;
        float sum = 0;
        for (int i = 0; i < _balls.Length; i++)
        {
            float d = BallDepth(i, out var p);
            if (d > 0 && p.Y <= _heights[i]) return false;
            sum += d;
        }
        return sum <= touch;
    }

    float BallDepth(int i, out Vector3 p)
    {
        var (part, at, radius) = _balls[i];
        _found.Clear();
        p = part.TransformPoint(at);
        Runtime.Current.physics.OverlapSphere(p, radius, _found, _body);
        float deepest = 0;
        foreach (var c in _found)
            if (Stops(c)) { deepest = MathF.Max(deepest, Into(c, p, radius)); blockedBy = c; }
        return deepest;
    }

    /// <summary>Tells each load the arm stands in that it was pressed for this long, once each however many balls touch it.</summary>
    public void Press(float seconds)
    {
        var world = Runtime.Current?.physics;
        if (world == null) return;
        _pressed.Clear();
        foreach (var (part, at, radius) in _balls)
        {
            _found.Clear();
            world.OverlapSphere(part.TransformPoint(at), radius, _found, _body);
            foreach (var c in _found)
                if (Stops(c) && c.sceneObject.GetBehaviour<IArmLoad>() is { } load && !_pressed.Contains(load)) _pressed.Add(load);
        }
        foreach (var load in _pressed) load.Pressed(seconds);
    }

    /// <summary>How far a ball reaches into a collider: exact for boxes, the whole radius for any other shape.</summary>
    static float Into(Collider c, Vector3 p, float r)
    {
        if (c is not BoxCollider box) return r;
        var m = box.transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(m, out var inv)) return r;
        var l = Vector3.Transform(p, inv) - box.center;
        var h = box.size / 2;
        var q = Vector3.Clamp(l, -h, h);
        if (q != l) return MathF.Max(0, r - Vector3.Distance(Vector3.Transform(q + box.center, m), p));
        // Inside: out by the nearest face, in metres along that axis.
        float sx = new Vector3(m.M11, m.M12, m.M13).Length(), sy = new Vector3(m.M21, m.M22, m.M23).Length(), sz = new Vector3(m.M31, m.M32, m.M33).Length();
        return r + MathF.Min((h.X - MathF.Abs(l.X)) * sx, MathF.Min((h.Y - MathF.Abs(l.Y)) * sy, (h.Z - MathF.Abs(l.Z)) * sz));
    }

    bool Stops(Collider c)
    {
        if (c.transform.IsChildOf(_machine) || c.CompareTag(Tags.Snow)) return false;
        var body = c.attachedRigidbody;
        if (body != null && !body.isKinematic) return false;
        return c.sceneObject.GetBehaviourInParent<BlockDetection>() == null;
    }
}
