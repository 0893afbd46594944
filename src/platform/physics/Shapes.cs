using System.Numerics;

namespace Groundworks.Platform;

internal enum ShapeKind : byte { Box, Capsule }

/// <summary>
/// A collider in world space: an oriented box, or a capsule (a sphere is a capsule of zero length).
/// Scale is baked in, so the solver's shape is sized and placed from plain world geometry.
/// </summary>
internal struct WorldShape
{
    public ShapeKind kind;
    /// <summary>Centre of the box or the capsule, world space.</summary>
    public Vector3 c;
    /// <summary>The shape's own axes, unit length and at right angles; a capsule's runs along ay.</summary>
    public Vector3 ax, ay, az;
    /// <summary>Half the box's size along ax, ay, az; for a capsule (0, half its straight part, 0).</summary>
    public Vector3 he;
    /// <summary>A capsule's segment ends (both the centre for a sphere, and for a box).</summary>
    public Vector3 p0, p1;
    /// <summary>A capsule's radius; 0 for a box.</summary>
    public float r;
    /// <summary>The world axis-aligned bounds.</summary>
    public Vector3 min, max;

    /// <summary>The rotation taking the local axes onto ax, ay, az.</summary>
    public readonly Quaternion rotation => EngineMath.FromAxes(ax, ay, az);

    static Vector3 Row(in Matrix4x4 m, int i) => i switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    static Vector3 Unit(Vector3 v, float len, Vector3 fallback) => len > 1e-12f ? v / len : fallback;

    public static void MakeBox(in Matrix4x4 m, Vector3 center, Vector3 size, out WorldShape s)
    {
        s = default;
        s.kind = ShapeKind.Box;
        var rx = Row(m, 0); var ry = Row(m, 1); var rz = Row(m, 2);
        float lx = rx.Length(), ly = ry.Length(), lz = rz.Length();
        var ax = Unit(rx, lx, Vector3.UnitX);
        // A rotated child under a non-uniformly scaled parent is sheared; square it up so the axes stay a frame.
        var ay = ry - Vector3.Dot(ry, ax) * ax;
        float lay = ay.Length();
        ay = lay > 1e-9f ? ay / lay : AnyPerpendicular(ax);
        // A box is symmetric, so a mirrored scale needs no mirrored frame: keep it right-handed.
        var az = Vector3.Cross(ax, ay);
        s.ax = ax; s.ay = ay; s.az = az;
        s.he = new Vector3(MathF.Abs(size.X) * lx, MathF.Abs(size.Y) * ly, MathF.Abs(size.Z) * lz) * 0.5f;
        s.c = Vector3.Transform(center, m);
        s.p0 = s.p1 = s.c;
        var ext = Vector3.Abs(ax) * s.he.X + Vector3.Abs(ay) * s.he.Y + Vector3.Abs(az) * s.he.Z;
        s.min = s.c - ext; s.max = s.c + ext;
    }

    public static void MakeSphere(in Matrix4x4 m, Vector3 center, float radius, out WorldShape s)
    {
        float scale = MathF.Max(Row(m, 0).Length(), MathF.Max(Row(m, 1).Length(), Row(m, 2).Length()));
        MakeSegment(Vector3.Transform(center, m), Vector3.UnitY, 0, MathF.Abs(radius) * scale, out s);
    }

    public static void MakeCapsule(in Matrix4x4 m, Vector3 center, float radius, float height, int direction, out WorldShape s)
    {
        int d = direction < 0 || direction > 2 ? 1 : direction;
        var axis = Row(m, d);
        float la = axis.Length();
        float lo = MathF.Max(Row(m, (d + 1) % 3).Length(), Row(m, (d + 2) % 3).Length());
        float r = MathF.Abs(radius) * lo;
        float half = MathF.Max(0, MathF.Abs(height) * la * 0.5f - r);
        MakeSegment(Vector3.Transform(center, m), Unit(axis, la, Vector3.UnitY), half, r, out s);
    }

    public static void MakeSegment(Vector3 c, Vector3 unitAxis, float halfLength, float r, out WorldShape s)
    {
        s = default;
        s.kind = ShapeKind.Capsule;
        s.c = c;
        s.p0 = c - unitAxis * halfLength;
        s.p1 = c + unitAxis * halfLength;
        s.r = r;
        s.he = new Vector3(0, halfLength, 0);
        s.ay = unitAxis;
        s.ax = AnyPerpendicular(unitAxis);
        s.az = Vector3.Cross(s.ax, s.ay);
        s.min = Vector3.Min(s.p0, s.p1) - new Vector3(r);
        s.max = Vector3.Max(s.p0, s.p1) + new Vector3(r);
    }

    static Vector3 AnyPerpendicular(Vector3 a)
        => Vector3.Normalize(Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
}
