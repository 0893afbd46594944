using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>
/// A hydraulic ram between two parts that turn against each other: the barrel hangs from its pin on one part and
/// points at the rod's pin on the other, and the rod slides out of it as the joint opens.
/// </summary>
public sealed class Ram : Behaviour
{
    /// <summary>The rod's pin, on the part the ram moves.</summary>
    public Transform target;
    /// <summary>Slides along the barrel's axis; its mesh runs from its origin up its Y axis to the pin.</summary>
    public Transform rod;
    public float rodLength = 1f;

    protected override void LateUpdate() => Aim();

    public void Aim()
    {
        var parent = transform.parent;
        if (target == null || parent == null) return;
        var d = parent.InverseTransformPoint(target.position) - transform.localPosition;
        float len = d.Length();
        if (len < 1e-4f) return;
        transform.localRotation = FromUp(d / len);
        if (rod != null) rod.localPosition = new Vector3(0, len - rodLength, 0);
    }

    /// <summary>The turn that takes +Y onto a unit direction.</summary>
    internal static Quaternion FromUp(Vector3 dir)
    {
        float dot = dir.Y;
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
