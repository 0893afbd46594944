using System.Numerics;

namespace Groundworks.Platform;

internal enum ShapeKind : byte { Box, Capsule }

/// <summary>
/// A collider in world space: an oriented box, or a capsule (a sphere is a capsule of zero length).
/// Scale is baked in, so every test below works on plain world geometry.
/// </summary>
internal struct WorldShape
{
    public ShapeKind kind;
    public Vector3 c;
    public Vector3 ax, ay, az;
    public Vector3 he;
    public Vector3 p0, p1;
    public float r;
    public Vector3 min, max;

    public void Translate(Vector3 d) { c += d; p0 += d; p1 += d; min += d; max += d; }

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
        var az = rz - Vector3.Dot(rz, ax) * ax - Vector3.Dot(rz, ay) * ay;
        float laz = az.Length();
        az = laz > 1e-9f ? az / laz : Vector3.Cross(ax, ay);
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
        s.ax = Vector3.UnitX; s.ay = Vector3.UnitY; s.az = Vector3.UnitZ;
        s.min = Vector3.Min(s.p0, s.p1) - new Vector3(r);
        s.max = Vector3.Max(s.p0, s.p1) + new Vector3(r);
    }

    static Vector3 AnyPerpendicular(Vector3 a)
        => Vector3.Normalize(Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
}

/// <summary>Where two shapes touch: the normal pushes the first shape out of the second by depth.</summary>
internal struct Contact
{
    public Vector3 normal;
    public float depth;
    public Vector3 point;
}

/// <summary>Oriented overlap, contact and ray tests between world shapes.</summary>
internal static class Geometry
{
    public static bool AabbOverlap(in WorldShape a, in WorldShape b)
        => a.min.X <= b.max.X && a.max.X >= b.min.X && a.min.Y <= b.max.Y && a.max.Y >= b.min.Y
        && a.min.Z <= b.max.Z && a.max.Z >= b.min.Z;

    /// <summary>True when the shapes overlap or touch; the contact pushes a out of b.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, out Contact ct)
    {
        if (a.kind == ShapeKind.Box)
        {
            if (b.kind == ShapeKind.Box) return BoxBox(a, b, out ct);
            bool hit = CapsuleBox(b, a, out ct);
            ct.normal = -ct.normal;
            return hit;
        }
        if (b.kind == ShapeKind.Box) return CapsuleBox(a, b, out ct);
        return CapsuleCapsule(a, b, out ct);
    }

    static float ProjectedRadius(in WorldShape s, Vector3 axis)
        => s.he.X * MathF.Abs(Vector3.Dot(s.ax, axis)) + s.he.Y * MathF.Abs(Vector3.Dot(s.ay, axis)) + s.he.Z * MathF.Abs(Vector3.Dot(s.az, axis));

    static Vector3 Axis(in WorldShape s, int i) => i == 0 ? s.ax : i == 1 ? s.ay : s.az;

    /// <summary>Separating-axis test over the 15 axes of two oriented boxes.</summary>
    static bool BoxBox(in WorldShape a, in WorldShape b, out Contact ct)
    {
        ct = default;
        var t = a.c - b.c;
        float best = float.PositiveInfinity;
        Vector3 bestAxis = Vector3.UnitY;
        for (int k = 0; k < 15; k++)
        {
            Vector3 axis;
            if (k < 3) axis = Axis(a, k);
            else if (k < 6) axis = Axis(b, k - 3);
            else axis = Vector3.Cross(Axis(a, (k - 6) / 3), Axis(b, (k - 6) % 3));
            float len2 = axis.LengthSquared();
            if (len2 < 1e-10f) continue; // parallel edges: the face axes already cover it
            float len = MathF.Sqrt(len2);
            axis /= len;
            float overlap = ProjectedRadius(a, axis) + ProjectedRadius(b, axis) - MathF.Abs(Vector3.Dot(t, axis));
            if (overlap < 0) return false;
            // Edge axes win only when clearly shallower, so resting faces push straight out.
            float score = k < 6 ? overlap : overlap * 1.05f + 1e-5f;
            if (score < best) { best = score; bestAxis = axis; ct.depth = overlap; }
        }
        if (Vector3.Dot(bestAxis, t) < 0) bestAxis = -bestAxis;
        ct.normal = bestAxis;
        // The deepest corner of a along -normal stands for the contact point.
        var p = a.c;
        p -= a.ax * (a.he.X * MathF.Sign(Vector3.Dot(a.ax, bestAxis)));
        p -= a.ay * (a.he.Y * MathF.Sign(Vector3.Dot(a.ay, bestAxis)));
        p -= a.az * (a.he.Z * MathF.Sign(Vector3.Dot(a.az, bestAxis)));
        ct.point = p;
        return true;
    }

    /// <summary>Capsule (or sphere) against an oriented box; the contact pushes the capsule out.</summary>
    static bool CapsuleBox(in WorldShape cap, in WorldShape box, out Contact ct)
    {
        ct = default;
        var he = box.he;
        var q0 = ToLocal(box, cap.p0);
        var d = ToLocal(box, cap.p1) - q0;
        float t = ClosestParamToBox(q0, d, he, out float dist2);
        float r = cap.r;
        if (dist2 > r * r) return false;
        var p = q0 + d * t;
        var q = Vector3.Clamp(p, -he, he);
        float dist = MathF.Sqrt(dist2);
        Vector3 nLocal;
        if (dist > 1e-6f)
        {
            nLocal = (p - q) / dist;
            ct.depth = r - dist;
        }
        else
        {
            // The axis is inside the box: leave through the nearest face.
            float ex = he.X - MathF.Abs(p.X), ey = he.Y - MathF.Abs(p.Y), ez = he.Z - MathF.Abs(p.Z);
            if (ex <= ey && ex <= ez) { nLocal = new Vector3(p.X >= 0 ? 1 : -1, 0, 0); ct.depth = ex + r; }
            else if (ey <= ez) { nLocal = new Vector3(0, p.Y >= 0 ? 1 : -1, 0); ct.depth = ey + r; }
            else { nLocal = new Vector3(0, 0, p.Z >= 0 ? 1 : -1); ct.depth = ez + r; }
        }
        ct.normal = box.ax * nLocal.X + box.ay * nLocal.Y + box.az * nLocal.Z;
        ct.point = box.c + box.ax * q.X + box.ay * q.Y + box.az * q.Z;
        return true;
    }

    static Vector3 ToLocal(in WorldShape box, Vector3 p)
    {
        var v = p - box.c;
        return new Vector3(Vector3.Dot(v, box.ax), Vector3.Dot(v, box.ay), Vector3.Dot(v, box.az));
    }

    /// <summary>
    /// The t in [0, 1] whose point q0 + t d is nearest the box [-he, he]. The squared distance is a convex
    /// piecewise quadratic in t with breaks where a coordinate crosses a face, so each piece is solved exactly.
    /// </summary>
    static float ClosestParamToBox(Vector3 q0, Vector3 d, Vector3 he, out float bestDist2)
    {
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0; ts[n++] = 1;
        for (int k = 0; k < 3; k++)
        {
            float dk = Comp(d, k);
            if (MathF.Abs(dk) < 1e-12f) continue;
            float a = (Comp(he, k) - Comp(q0, k)) / dk, b = (-Comp(he, k) - Comp(q0, k)) / dk;
            if (a > 0 && a < 1) ts[n++] = a;
            if (b > 0 && b < 1) ts[n++] = b;
        }
        for (int i = 1; i < n; i++)
        {
            float v = ts[i]; int j = i - 1;
            while (j >= 0 && ts[j] > v) { ts[j + 1] = ts[j]; j--; }
            ts[j + 1] = v;
        }
        bestDist2 = float.PositiveInfinity;
        float bestT = 0;
        for (int i = 0; i + 1 < n; i++)
        {
            float lo = ts[i], hi = ts[i + 1];
            float mid = (lo + hi) * 0.5f;
            float A = 0, B = 0;
            for (int k = 0; k < 3; k++)
            {
                float x = Comp(q0, k) + mid * Comp(d, k), h = Comp(he, k);
                if (x > h) { A += Comp(d, k) * Comp(d, k); B += Comp(d, k) * (Comp(q0, k) - h); }
                else if (x < -h) { A += Comp(d, k) * Comp(d, k); B += Comp(d, k) * (Comp(q0, k) + h); }
            }
            float t = A > 1e-12f ? Math.Clamp(-B / A, lo, hi) : mid;
            float f = Dist2ToBox(q0 + d * t, he);
            if (f < bestDist2) { bestDist2 = f; bestT = t; }
        }
        return bestT;
    }

    static float Comp(Vector3 v, int k) => k == 0 ? v.X : k == 1 ? v.Y : v.Z;

    static float Dist2ToBox(Vector3 p, Vector3 he)
    {
        var q = Vector3.Clamp(p, -he, he);
        return Vector3.DistanceSquared(p, q);
    }

    static bool CapsuleCapsule(in WorldShape a, in WorldShape b, out Contact ct)
    {
        ct = default;
        ClosestSegmentSegment(a.p0, a.p1, b.p0, b.p1, out var ca, out var cb);
        float rs = a.r + b.r;
        var diff = ca - cb;
        float d2 = diff.LengthSquared();
        if (d2 > rs * rs) return false;
        float d = MathF.Sqrt(d2);
        ct.normal = d > 1e-6f ? diff / d : Vector3.UnitY;
        ct.depth = rs - d;
        ct.point = cb + ct.normal * b.r;
        return true;
    }

    /// <summary>Nearest points of segments p1q1 and p2q2 (degenerate segments allowed).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) { c1 = p1; c2 = p2; return; }
        if (a <= eps) { s = 0; t = Math.Clamp(f / e, 0, 1); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    // ---- rays (dir is unit length). A ray that starts inside a shape does not hit it. ----

    public static bool RayAabb(Vector3 o, Vector3 invDir, in WorldShape s, float maxDist)
    {
        float t0 = 0, t1 = maxDist;
        for (int k = 0; k < 3; k++)
        {
            float inv = Comp(invDir, k), oc = Comp(o, k);
            float a = (Comp(s.min, k) - oc) * inv, b = (Comp(s.max, k) - oc) * inv;
            if (float.IsNaN(a) || float.IsNaN(b)) { if (oc < Comp(s.min, k) || oc > Comp(s.max, k)) return false; continue; }
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        return true;
    }

    public static bool Ray(in WorldShape s, Vector3 o, Vector3 dir, float maxDist, out float dist, out Vector3 normal)
        => s.kind == ShapeKind.Box ? RayBox(s, o, dir, maxDist, out dist, out normal) : RayCapsule(s, o, dir, maxDist, out dist, out normal);

    static bool RayBox(in WorldShape s, Vector3 o, Vector3 dir, float maxDist, out float dist, out Vector3 normal)
    {
        dist = 0; normal = default;
        var lo = ToLocal(s, o);
        var ld = new Vector3(Vector3.Dot(dir, s.ax), Vector3.Dot(dir, s.ay), Vector3.Dot(dir, s.az));
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1; float sign = 0;
        for (int k = 0; k < 3; k++)
        {
            float oc = Comp(lo, k), dc = Comp(ld, k), h = Comp(s.he, k);
            if (MathF.Abs(dc) < 1e-12f)
            {
                if (oc < -h || oc > h) return false;
                continue;
            }
            float a = (-h - oc) / dc, b = (h - oc) / dc;
            float sa = -1;
            if (a > b) { (a, b) = (b, a); sa = 1; }
            if (a > tmin) { tmin = a; axis = k; sign = sa; }
            if (b < tmax) tmax = b;
            if (tmin > tmax) return false;
        }
        if (axis < 0 || tmin < 0 || tmin > maxDist) return false;
        dist = tmin;
        normal = Axis(s, axis) * sign;
        return true;
    }

    static bool RayCapsule(in WorldShape s, Vector3 o, Vector3 dir, float maxDist, out float dist, out Vector3 normal)
    {
        dist = 0; normal = default;
        float r = s.r, r2 = r * r;
        var seg = s.p1 - s.p0;
        float segLen2 = seg.LengthSquared();
        ClosestSegmentSegment(o, o, s.p0, s.p1, out _, out var nearO);
        if (Vector3.DistanceSquared(o, nearO) < r2) return false;
        float best = float.PositiveInfinity;
        // The side of the cylinder.
        if (segLen2 > 1e-12f)
        {
            float segLen = MathF.Sqrt(segLen2);
            var u = seg / segLen;
            var w = o - s.p0;
            var dp = dir - u * Vector3.Dot(dir, u);
            var wp = w - u * Vector3.Dot(w, u);
            float a = dp.LengthSquared(), b = Vector3.Dot(dp, wp), c = wp.LengthSquared() - r2;
            float disc = b * b - a * c;
            if (a > 1e-12f && disc >= 0)
            {
                float t = (-b - MathF.Sqrt(disc)) / a;
                float along = Vector3.Dot(w + dir * t, u);
                if (t >= 0 && along >= 0 && along <= segLen) best = t;
            }
        }
        RaySphere(o, dir, s.p0, r2, ref best);
        RaySphere(o, dir, s.p1, r2, ref best);
        if (best > maxDist) return false;
        dist = best;
        var hit = o + dir * best;
        ClosestSegmentSegment(hit, hit, s.p0, s.p1, out _, out var axisPoint);
        var n = hit - axisPoint;
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        return true;
    }

    static void RaySphere(Vector3 o, Vector3 dir, Vector3 c, float r2, ref float best)
    {
        var m = o - c;
        float b = Vector3.Dot(m, dir), cc = m.LengthSquared() - r2;
        if (cc > 0 && b > 0) return;
        float disc = b * b - cc;
        if (disc < 0) return;
        float t = -b - MathF.Sqrt(disc);
        if (t >= 0 && t < best) best = t;
    }
}
