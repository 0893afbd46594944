using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// How far a load held in the tractor's jaw reaches into the ground or into the tractor's own body, read from the
/// load's drawn shape, so an arm step that would carry it further in can be refused.
/// </summary>
public sealed class HeldLoadClearance
{
    /// <summary>What the held load keeps between its underside and the field.</summary>
    public const float AboveGround = 0.03f;

    readonly Transform _grip;
    readonly BoxCollider _body;

    public HeldLoadClearance(Transform grip, BoxCollider body) { _grip = grip; _body = body; }

    /// <summary>Metres the held load stands in the ground (below its margin) plus the most it stands inside the tractor's
    /// body; 0 when the jaw is empty or the load is clear.</summary>
    public float Depth()
    {
        float low = float.PositiveInfinity, inside = 0;
        Matrix4x4.Invert(_body.transform.localToWorldMatrix, out var toBody);
        var half = _body.size / 2;
        Walk(_grip, ref low, ref inside, toBody, half);
        float under = float.IsPositiveInfinity(low) ? 0 : MathF.Max(0, AboveGround - low);
        return under + inside;
    }

    void Walk(Transform t, ref float low, ref float inside, in Matrix4x4 toBody, Vector3 half)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.sceneObject.activeSelf) continue;
            var r = c.sceneObject.GetBehaviour<MeshRenderer>();
            if (r != null && r.enabled && r.mesh?.vertices != null)
            {
                var world = c.localToWorldMatrix;
                var verts = r.mesh.vertices;
                for (int v = 0; v < verts.Length; v++)
                {
                    var p = Vector3.Transform(verts[v], world);
                    if (p.Y < low) low = p.Y;
                    var q = Vector3.Transform(p, toBody) - _body.center;
                    float d = MathF.Min(half.X - MathF.Abs(q.X), MathF.Min(half.Y - MathF.Abs(q.Y), half.Z - MathF.Abs(q.Z)));
                    if (d > inside) inside = d;
                }
            }
            Walk(c, ref low, ref inside, toBody, half);
        }
    }
}
