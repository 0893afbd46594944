using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// A trailer on a drawbar hitched to a tractor: its eye stays on the tractor's hitch and its axle trails behind it,
/// dragged along the line to the hitch. Pulled, it follows the tractor's track; pushed straight back, it goes straight
/// back; pushed while steering, it folds about the hitch as a real trailer does, until the drawbar meets its stops.
/// </summary>
public sealed class Drawbar : Behaviour
{
    /// <summary>The tractor it is hitched to, and the hitch point in the tractor's own space.</summary>
    public Transform tractor;
    public Vector3 hitch;
    /// <summary>Metres from the drawbar's eye back to the trailer's axle (the trailer's own origin).</summary>
    public float length = 3f;
    /// <summary>The most the trailer may fold away from the tractor's heading, degrees: past it the drawbar's stops turn
    /// it with the tractor, so it never swings into the tractor's wheels.</summary>
    public float maxFold = 55;

    /// <summary>The angle between the trailer's heading and the tractor's, degrees, positive with the trailer to the right.</summary>
    public float fold { get; private set; }

    /// <summary>Where the hitch is now, in the world.</summary>
    public Vector3 HitchPoint => tractor.TransformPoint(hitch);

    protected override void Start() => Straighten();

    /// <summary>Sets the trailer straight behind the tractor, as when it is hitched on.</summary>
    public void Straighten()
    {
        var ahead = Flat(tractor.forward, Vector3.UnitZ);
        Place(HitchPoint - ahead * length, ahead);
    }

    // After the physics steps of the frame, so it trails the tractor where the tractor now is.
    protected override void Update()
    {
        var eye = HitchPoint;
        var axle = transform.position;
        // The tractor was set down elsewhere (a level's start, a recovery): the trailer comes with it, straight behind.
        var held = transform.TransformPoint(new Vector3(0, 0, length));
        if (Vector3.DistanceSquared(new Vector3(eye.X, 0, eye.Z), new Vector3(held.X, 0, held.Z)) > 1) { Straighten(); fold = 0; return; }
        var heading = Flat(eye - axle, transform.forward);
        var ahead = Flat(tractor.forward, heading);
        float angle = Signed(ahead, heading);
        if (MathF.Abs(angle) > maxFold)
            heading = Vector3.Transform(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sign(angle) * maxFold * MathF.PI / 180));
        Place(eye - heading * length, heading);
        fold = Signed(ahead, heading);
    }

    void Place(Vector3 axle, Vector3 heading)
    {
        axle.Y = transform.parent?.position.Y ?? 0;
        transform.SetPositionAndRotation(axle, Mathx.LookRotation(heading, Vector3.UnitY));
    }

    static Vector3 Flat(Vector3 v, Vector3 otherwise)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Flat(otherwise, Vector3.UnitZ);
    }

    // The turn from a to b about the up axis, degrees, positive when b lies to a's right.
    static float Signed(Vector3 a, Vector3 b) => MathF.Atan2(a.Z * b.X - a.X * b.Z, a.X * b.X + a.Z * b.Z) * 180 / MathF.PI;
}
