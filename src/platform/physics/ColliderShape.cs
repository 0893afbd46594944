using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Groundworks.Platform.EngineMath;
using SolverBody = Jitter2.Dynamics.RigidBody;

namespace Groundworks.Platform;

/// <summary>
/// A collider's shape in the solver: a box or a capsule (a sphere is one of no length), placed on the
/// solver body of the rigid body it rides with, or, without one, on a static body of its own that stands
/// where the collider is. Made once per collider and kept, so switching colliders on and off costs nothing.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider collider;
    readonly BoxShape _box;
    readonly CapsuleShape _capsule;
    /// <summary>The solver body the shape is on now, or null while its collider is off.</summary>
    public SolverBody owner;
    /// <summary>The body standing for the collider when no rigid body carries it.</summary>
    SolverBody _static;
    Vector3 _size;
    Vector3 _relPos;
    Quaternion _relRot = Quaternion.Identity;

    ColliderShape(Collider c, BoxShape box, CapsuleShape capsule) : base(box ?? (RigidBodyShape)capsule, JVector.Zero)
    {
        collider = c;
        _box = box;
        _capsule = capsule;
    }

    public static ColliderShape For(Collider c, ShapeKind kind) => kind == ShapeKind.Box
        ? new ColliderShape(c, new BoxShape(1), null)
        : new ColliderShape(c, null, new CapsuleShape(0.5f, 0));

    public bool isBox => _box != null;

    /// <summary>Takes the size of a world shape; true when it changed.</summary>
    public bool Resize(in WorldShape s)
    {
        // The solver refuses empty shapes; a flat or pointlike collider is kept a hair thick.
        const float Min = 1e-4f;
        Vector3 size = _box != null
            ? Vector3.Max(s.he * 2, new Vector3(Min))
            : new Vector3(MathF.Max(s.r, Min), MathF.Max(s.he.Y * 2, 0), 0);
        if (size == _size) return false;
        _size = size;
        if (_box != null) _box.Size = J(size);
        else { _capsule.Radius = size.X; _capsule.Length = size.Y; }
        return true;
    }

    /// <summary>Places the shape in its solver body's frame; true when it moved there.</summary>
    public bool Place(Vector3 pos, Quaternion rot)
    {
        if (Near(pos, _relPos) && Near(rot, _relRot)) return false;
        _relPos = pos;
        _relRot = rot;
        Translation = J(pos);
        Transformation = JMatrix.CreateFromQuaternion(J(rot));
        return true;
    }

    public Vector3 relativePosition => _relPos;
    public Quaternion relativeRotation => _relRot;
    public Vector3 size => _size;

    /// <summary>Moves the shape onto a solver body, off whatever it was on.</summary>
    public void AttachTo(SolverBody body)
    {
        if (owner == body) return;
        Detach();
        body.AddShape(this, MassInertiaUpdateMode.Preserve);
        owner = body;
    }

    public void Detach()
    {
        if (owner == null) return;
        owner.RemoveShape(this, MassInertiaUpdateMode.Preserve);
        owner = null;
    }

    /// <summary>Stands the shape on its own static body, posed at the collider's world frame.</summary>
    public void StandAlone(World world, Stack<SolverBody> spare, in WorldShape s)
    {
        if (_static == null)
        {
            // Bodies of destroyed colliders are reused: making one allocates, reusing one does not.
            if (!spare.TryPop(out _static))
            {
                _static = PhysicsWorld.Sized(world.CreateRigidBody());
                _static.MotionType = MotionType.Static;
                _static.Friction = 0;
            }
            _static.Tag = collider;
        }
        Place(Vector3.Zero, Quaternion.Identity);
        var p = J(s.c);
        var q = J(s.rotation);
        if (owner != _static || !Near(V(_static.Position), s.c) || !Near(Q(_static.Orientation), s.rotation))
        {
            _static.Position = p;
            _static.Orientation = q;
        }
        AttachTo(_static);
    }

    /// <summary>Gives the static body back for another collider to stand on (this one was destroyed).</summary>
    public void Release(Stack<SolverBody> spare)
    {
        Detach();
        if (_static != null) { _static.Tag = null; spare.Push(_static); }
        _static = null;
    }

    // Ten microns and as many microradians: below that a pose worked out again from moved transforms is
    // rounding, not motion.
    public static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f;

    public static bool Near(Quaternion a, Quaternion b)
    {
        // q and -q are the same turn.
        if (Quaternion.Dot(a, b) < 0) b = Quaternion.Negate(b);
        const float E = 5e-6f;
        return MathF.Abs(a.X - b.X) <= E && MathF.Abs(a.Y - b.Y) <= E && MathF.Abs(a.Z - b.Z) <= E && MathF.Abs(a.W - b.W) <= E;
    }
}
