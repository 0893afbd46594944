using System.Numerics;
using Jitter2.LinearMath;

namespace Groundworks.Platform;

/// <summary>Converts between the platform's vectors and the solver's, which lay out the same floats.</summary>
internal static class EngineMath
{
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 V(in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion Q(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The rotation whose columns are the given axes (each the image of a local unit axis).</summary>
    public static JMatrix Columns(Vector3 x, Vector3 y, Vector3 z)
    {
        JVector cx = J(x), cy = J(y), cz = J(z);
        return JMatrix.FromColumns(cx, cy, cz);
    }

    /// <summary>The rotation taking the local axes onto ax, ay, az (an orthonormal right-handed frame).</summary>
    public static Quaternion FromAxes(Vector3 ax, Vector3 ay, Vector3 az)
    {
        var m = new Matrix4x4(ax.X, ax.Y, ax.Z, 0, ay.X, ay.Y, ay.Z, 0, az.X, az.Y, az.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
