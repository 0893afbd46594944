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

    public ArmClearance(Transform machine, RigidBody body, params (Transform part, Vector3 at, float radius)[] balls)
    {
        _machine = machine;
        _body = body;
        _balls = balls;
    }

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

    bool Stops(Collider c)
    {
        if (c.transform.IsChildOf(_machine) || c.CompareTag(Tags.Snow)) return false;
        var body = c.attachedRigidbody;
        if (body != null && !body.isKinematic) return false;
        return c.sceneObject.GetBehaviourInParent<BlockDetection>() == null;
    }
}
