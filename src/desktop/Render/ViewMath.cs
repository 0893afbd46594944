using System.Numerics;

namespace Groundworks.Desktop.Render;

/// <summary>
/// Camera matrices in System.Numerics row-vector form (transpose before handing them to Raylib).
/// The world is left-handed (+X right, +Y up, +Z forward); OpenGL's eye space is right-handed and
/// looks down -Z, so the view mirrors the depth axis: +X stays on the right, and faces that point
/// out appear wound clockwise on screen (the renderer culls front faces to match).
/// </summary>
internal static class ViewMath
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var inv);
        return inv * Matrix4x4.CreateScale(1, 1, -1);
    }

    /// <summary>OpenGL perspective: depth in -1..1 for a right-handed eye space.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        var m = new Matrix4x4();
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = -1;
        m.M43 = 2 * far * near / (near - far);
        return m;
    }

    /// <summary>Six planes (xyz inward normal, w offset) of a view-projection, for sphere tests.</summary>
    public static void FrustumPlanes(Matrix4x4 viewProj, Span<Vector4> planes)
    {
        var m = viewProj;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1; planes[1] = c4 - c1;
        planes[2] = c4 + c2; planes[3] = c4 - c2;
        planes[4] = c4 + c3; planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            if (len > 0) planes[i] /= len;
        }
    }

    public static bool SphereVisible(ReadOnlySpan<Vector4> planes, Vector3 centre, float radius)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        }
        return true;
    }

    /// <summary>Where a world point lands in window pixels (y down); false when it is behind the camera.</summary>
    public static bool ToScreen(Matrix4x4 viewProj, Vector3 p, Vector2 screen, out Vector2 px)
    {
        var c = Vector4.Transform(new Vector4(p, 1), viewProj);
        if (c.W <= 1e-5f) { px = default; return false; }
        px = new Vector2((c.X / c.W * 0.5f + 0.5f) * screen.X, (0.5f - c.Y / c.W * 0.5f) * screen.Y);
        return true;
    }

    /// <summary>Largest scale along a matrix's axes, to size bounding spheres without walking parents.</summary>
    public static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
