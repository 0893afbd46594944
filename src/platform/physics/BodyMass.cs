using System.Numerics;
using Jitter2.LinearMath;

namespace Groundworks.Platform;

/// <summary>
/// A body's mass as its <see cref="RigidBody.mass"/> says, spread over its solid colliders by volume
/// (triggers weigh nothing), so a long crate turns harder about its long axis than a cube does.
/// </summary>
internal static class BodyMass
{
    public static void Apply(RigidBody b)
    {
        var jb = b._engine;
        if (jb == null) return;
        float m = b.effectiveMass;
        // Inertia of unit density about the body's centre, in its frame.
        float xx = 0, yy = 0, zz = 0, xy = 0, xz = 0, yz = 0, volume = 0;
        var list = b._colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.isTrigger) continue;
            var s = c._engineShape;
            Local(s, out float v, out var d);
            if (v <= 0) continue;
            var r = Matrix4x4.CreateFromQuaternion(s.relativeRotation);
            var t = s.relativePosition;
            // R diag(d) R^T, then the parallel axis term for the offset.
            float Entry(int a, int c2)
            {
                float sum = 0;
                for (int k = 0; k < 3; k++) sum += Row(r, k, a) * Row(r, k, c2) * Comp(d, k);
                return sum;
            }
            float tt = t.LengthSquared();
            xx += Entry(0, 0) + v * (tt - t.X * t.X);
            yy += Entry(1, 1) + v * (tt - t.Y * t.Y);
            zz += Entry(2, 2) + v * (tt - t.Z * t.Z);
            xy += Entry(0, 1) - v * t.X * t.Y;
            xz += Entry(0, 2) - v * t.X * t.Z;
            yz += Entry(1, 2) - v * t.Y * t.Z;
            volume += v;
        }
        JSymmetricMatrix inertia;
        if (volume <= 1e-12f)
        {
            // No solid shape: turn it as a ball half a metre across.
            float i0 = 0.1f * m;
            inertia = new JSymmetricMatrix(i0, 0, 0, i0, 0, i0);
        }
        else
        {
            float k = m / volume;
            // A floor keeps thin parts (a plate, a rod) from turning without resistance about their length.
            float floor = 1e-3f * m;
            inertia = new JSymmetricMatrix(MathF.Max(xx * k, floor), xy * k, xz * k, MathF.Max(yy * k, floor), yz * k, MathF.Max(zz * k, floor));
        }
        jb.SetMassInertia(inertia, m, false);
    }

    /// <summary>A shape's volume and its principal moments per unit density about its own centre.</summary>
    static void Local(ColliderShape s, out float volume, out Vector3 moments)
    {
        var size = s.size;
        if (s.isBox)
        {
            volume = size.X * size.Y * size.Z;
            float x2 = size.X * size.X, y2 = size.Y * size.Y, z2 = size.Z * size.Z;
            moments = new Vector3(y2 + z2, x2 + z2, x2 + y2) * (volume / 12f);
            return;
        }
        // A capsule along y, reckoned as a cylinder as long as it is tip to tip: near enough to turn it right.
        float r = size.X, h = size.Y + 2 * r;
        volume = MathF.PI * r * r * size.Y + 4f / 3f * MathF.PI * r * r * r;
        float across = volume * (3 * r * r + h * h) / 12f;
        moments = new Vector3(across, volume * r * r * 0.5f, across);
    }

    // Rotation matrices here map local axes to rows (row-vector convention): element (k, a) is axis k's a-component.
    static float Row(in Matrix4x4 m, int k, int a) => k switch
    {
        0 => a == 0 ? m.M11 : a == 1 ? m.M12 : m.M13,
        1 => a == 0 ? m.M21 : a == 1 ? m.M22 : m.M23,
        _ => a == 0 ? m.M31 : a == 1 ? m.M32 : m.M33,
    };

    static float Comp(Vector3 v, int k) => k == 0 ? v.X : k == 1 ? v.Y : v.Z;
}
