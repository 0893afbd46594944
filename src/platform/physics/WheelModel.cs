using System.Numerics;

namespace Groundworks.Platform;

/// <summary>
/// Raycast wheels on a rigid body: each wheel casts down into the world from where it is mounted, and the
/// platform's own suspension and tyre model turns what it finds into the body's speed for the step.
/// </summary>
internal static class WheelModel
{
    /// <summary>A kinematic vehicle does not drive, but its wheels still say where the ground is.</summary>
    public static void Locate(PhysicsWorld world, RigidBody b)
    {
        if (b._wheels.Count == 0) return;
        var up = Vector3.Transform(Vector3.UnitY, b._rot);
        for (int k = 0; k < b._wheels.Count; k++)
        {
            var wc = b._wheels[k];
            Cast(world, wc, b._pos + Vector3.Transform(wc._mount, b._rot), -up, b);
        }
    }


    public static bool Cast(PhysicsWorld world, WheelCollider wc, Vector3 mount, Vector3 down, RigidBody body)
    {
        float reach = MathF.Max(0, wc.suspensionDistance) + MathF.Max(0, wc.radius);
        if (world.Raycast(mount, down, reach, out var hit, false, body))
        {
            wc.isGrounded = true;
            wc._hitDistance = hit.distance;
            wc._compression = MathF.Min(MathF.Max(0, wc.suspensionDistance), reach - hit.distance);
            wc._hit.point = hit.point;
            wc._hit.normal = hit.normal;
            wc._hit.collider = hit.collider;
            return true;
        }
        wc.isGrounded = false;
        wc._hitDistance = reach;
        wc._compression = 0;
        wc._hit = default;
        return false;
    }

    /// <summary>
    /// Raycast wheels: springs hold the body up, motor and brake torques act along each wheel's heading,
    /// tyre grip stops sideways sliding, and steered wheels set the turn rate like a bicycle (capped by what
    /// the grip can hold, so turns widen with speed). Differential torques (tracks) turn the body too.
    /// </summary>
    public static void Apply(PhysicsWorld world, RigidBody b, ref Vector3 v, ref Vector3 w, float dt)
    {
        var wheels = b._wheels;
        int n = 0;
        for (int i = 0; i < wheels.Count; i++) if (wheels[i].isActiveAndEnabled) n++;
        if (n == 0) return;
        float m = b.effectiveMass, share = m / n;
        float g = world.gravity.Length();
        var rot = b._rot;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var fwdFlat = new Vector3(fwd.X, 0, fwd.Z);
        fwdFlat = fwdFlat.LengthSquared() > 1e-8f ? Vector3.Normalize(fwdFlat) : Vector3.UnitZ;
        var rightFlat = Vector3.Cross(Vector3.UnitY, fwdFlat);
        var com = b._pos + Vector3.Transform(b.centerOfMass, rot);

        int grounded = 0, steered = 0, unsteered = 0;
        float maxAbsZ = 0;
        float upForce = 0, yawTorque = 0, bottomOut = 0, steerSum = 0, frontZ = 0, rearZ = 0, inertia = 0, gripSum = 0;
        Vector3 force = default;
        for (int i = 0; i < wheels.Count; i++)
        {
            var wc = wheels[i];
            if (!wc.isActiveAndEnabled) continue;
            var mount = b._pos + Vector3.Transform(wc._mount, rot);
            var rel = mount - com;
            inertia += rel.X * rel.X + rel.Z * rel.Z;
            maxAbsZ = MathF.Max(maxAbsZ, MathF.Abs(wc._mount.Z));
            float steerRad = wc.steerAngle * Mathx.Deg2Rad;
            var heading = Vector3.Transform(fwdFlat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerRad));
            var vPoint = v + Vector3.Cross(w, rel);
            float vLong = Vector3.Dot(vPoint, heading);
            float radius = MathF.Max(0.01f, wc.radius);
            if (!Cast(world, wc, mount, -up, b))
            {
                wc.rpm *= 0.98f;
                continue;
            }
            grounded++;
            float travel = MathF.Max(0.05f, wc.suspensionDistance);
            float k = wc.suspensionSpring > 0 ? wc.suspensionSpring : share * g / (0.5f * travel);
            float c = wc.suspensionDamper > 0 ? wc.suspensionDamper : 1.6f * MathF.Sqrt(k * share);
            float x = wc._compression;
            float reach = MathF.Max(0, wc.suspensionDistance) + MathF.Max(0, wc.radius);
            bottomOut = MathF.Max(bottomOut, (reach - wc._hitDistance) - MathF.Max(0, wc.suspensionDistance));
            float vUp = Vector3.Dot(vPoint, up);
            // The damper may stop the wheel's share of the body in one step, never throw it back.
            float damp = MathF.Min(c, share / dt) * -vUp;
            float load = MathF.Max(0, k * x + damp);
            upForce += load;
            wc._hit.force = load;
            wc._hit.forwardDir = heading;
            wc._hit.sidewaysDir = Vector3.Cross(Vector3.UnitY, heading);

            float drive = wc.motorTorque / radius;
            float resist = MathF.Abs(wc.brakeTorque) / radius + MathF.Max(0, wc.rollingResistance) * load;
            float vAfter = vLong + drive * dt / share;
            float stop = MathF.Abs(vAfter) * share / dt;
            float along = drive - MathF.Sign(vAfter) * MathF.Min(resist, stop);
            float maxGrip = MathF.Max(0, wc.grip) * load;
            along = Math.Clamp(along, -maxGrip, maxGrip);
            var f = heading * along;
            force += f;
            yawTorque += Vector3.Cross(rel, f).Y;
            gripSum += MathF.Max(0, wc.grip);
            wc.rpm = vLong / (2 * MathF.PI * radius) * 60f;

            if (MathF.Abs(wc.steerAngle) > 0.01f) { steered++; steerSum += steerRad; frontZ += wc._mount.Z; }
            else { unsteered++; rearZ += wc._mount.Z; }
        }
        if (grounded == 0) return;
        b._wheelsGrounded = true;
        float groundedShare = (float)grounded / n;

        v += up * (upForce / m * dt);
        if (bottomOut > 0)
        {
            // Suspension at its stop: the body rides on the wheels like a solid.
            b._engine.Position = EngineMath.J(EngineMath.V(b._engine.Position) + up * bottomOut);
            float into = Vector3.Dot(v, up);
            if (into < 0) v -= up * into;
        }
        v += force * (dt / m);

        // Sideways grip.
        float grip = gripSum / grounded;
        float vLat = Vector3.Dot(v, rightFlat);
        float maxLat = grip * g * dt * groundedShare;
        // Sliding off a wall it leans on is the wall's shove, not a skid: the tyres let it go, so a machine pressed
        // flat against one can still turn (its corners push it clear) and back away.
        var away = b._push;
        if (away.LengthSquared() > 1e-8f && vLat * Vector3.Dot(rightFlat, away) > 0) vLat = 0;
        v -= rightFlat * Math.Clamp(vLat, -maxLat, maxLat);

        // Turning: torque from uneven drive, then the steering's turn rate.
        float yawInertia = YawInertia(m, inertia, n);
        float yaw = w.Y + yawTorque / yawInertia * dt;
        float target = 0;
        if (steered > 0)
        {
            float wheelBase = unsteered > 0 ? frontZ / steered - rearZ / unsteered : 2 * maxAbsZ;
            if (MathF.Abs(wheelBase) < 0.1f) wheelBase = 0.1f * (wheelBase < 0 ? -1 : 1);
            float vF = Vector3.Dot(v, fwdFlat);
            // Driven nose (or tail) first into a solid it cannot roll on against, the steered wheels still scrub the
            // machine round as though it crept on, so it can turn off the wall as well as back away from it.
            float pushed = Vector3.Dot(Flat(away), fwdFlat), driven = Vector3.Dot(force, fwdFlat);
            if (pushed * driven < 0 && MathF.Abs(pushed) > BlockedAhead && MathF.Abs(vF) < WallCreep)
                vF = MathF.Sign(driven) * WallCreep;
            target = vF * MathF.Tan(steerSum / steered) / wheelBase;
            float cap = grip * g / MathF.Max(MathF.Abs(vF), 0.1f);
            target = Math.Clamp(target, -cap, cap);
        }
        float kYaw = (steered > 0 ? SteerYawGrip : TrackYawGrip) * groundedShare;
        yaw = (yaw + dt * kYaw * target) / (1 + dt * kYaw);
        w.Y = yaw;
        // Wheels keep the body level; contacts do not tip it either.
        w.X = 0; w.Z = 0;
    }

    /// <summary>The speed a machine driven into a wall is turned by its steering as though it had, metres per second.</summary>
    internal const float WallCreep = 1f;
    /// <summary>How square against the heading a wall's push must be for the drive to count as blocked by it.</summary>
    const float BlockedAhead = 0.5f;

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : default;
    }

    /// <summary>How fast tyre scrub pulls the turn rate to what the steering asks, per second.</summary>
    internal const float SteerYawGrip = 10f;
    /// <summary>The same with no wheel steered: what uneven (skid) drive has to overcome to turn.</summary>
    internal const float TrackYawGrip = 4f;

    static float YawInertia(float m, float sumR2, int n) => MathF.Max(m * sumR2 / n, 0.25f * m);

    /// <summary>The yaw inertia the wheel model turns a body with, from its wheels' spread about the centre of mass.</summary>
    internal static float YawInertia(RigidBody b)
    {
        int n = 0; float sum = 0;
        var com = b.centerOfMass;
        for (int i = 0; i < b._wheels.Count; i++)
        {
            var wc = b._wheels[i];
            if (!wc.isActiveAndEnabled) continue;
            var r = wc._mount - com;
            sum += r.X * r.X + r.Z * r.Z;
            n++;
        }
        return n == 0 ? 0.25f * b.effectiveMass : YawInertia(b.effectiveMass, sum, n);
    }
}
