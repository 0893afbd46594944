using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// Finds where a machine can be set down: the nearest spot, ring by ring out from where it was, with level ground
/// under the whole of it, no solid anywhere in its box, and no wall between it and where it was (so a machine by a
/// site's edge is never set down outside it).
/// </summary>
public static class ClearGround
{
    // Spacing of the spots tried, of the ground rays under the machine, and of the balls that fill its box.
    const float Ring = 1f, Probe = 0.5f, Cell = 1f;
    // Set down this far above the ground, so it settles onto it rather than starting in it.
    const float Settle = 0.05f;
    // How far the ground under any part of the machine may lie from the ground under its middle.
    const float Level = 0.3f;
    // Ground rays start this far above where the machine was, over anything a site holds.
    const float Sky = 200f;
    // The line from where it was to the spot is tried this high above both, over what a machine could climb.
    const float Reach = 1f;

    /// <summary>
    /// The origin for a machine whose upright box (min, max relative to its origin, turned by upright) fits at a clear
    /// spot within radius of from. The machine's own body is looked through, so where it lies now never blocks a spot.
    /// </summary>
    /// <param name="within">Where the origin may be set down, x and z; anywhere when null.</param>
    public static bool Find(PhysicsWorld world, RigidBody machine, Vector3 from, Quaternion upright, Vector3 min, Vector3 max, float radius, out Vector3 spot,
        (Vector2 lo, Vector2 hi)? within = null)
    {
        for (int ring = 0; ring * Ring <= radius; ring++)
        {
            float r = ring * Ring;
            int n = ring == 0 ? 1 : (int)MathF.Ceiling(MathF.Tau * r / Ring);
            for (int i = 0; i < n; i++)
            {
                float a = MathF.Tau * i / n;
                var at = new Vector3(from.X + MathF.Sin(a) * r, from.Y, from.Z + MathF.Cos(a) * r);
                if (within is var (lo, hi) && (at.X < lo.X || at.X > hi.X || at.Z < lo.Y || at.Z > hi.Y)) continue;
                if (Fits(world, machine, from, at, upright, min, max, out spot)) return true;
            }
        }
        spot = from;
        return false;
    }

    static bool Fits(PhysicsWorld world, RigidBody machine, Vector3 from, Vector3 at, Quaternion upright, Vector3 min, Vector3 max, out Vector3 spot)
    {
        spot = default;
        float sky = MathF.Max(from.Y, 0f) + Sky;
        if (!Ground(world, machine, at, sky, out float surface)) return false;
        int nx = Count(max.X - min.X, Probe), nz = Count(max.Z - min.Z, Probe);
        for (int ix = 0; ix <= nx; ix++)
        for (int iz = 0; iz <= nz; iz++)
        {
            var local = new Vector3(min.X + (max.X - min.X) * ix / nx, 0, min.Z + (max.Z - min.Z) * iz / nz);
            var p = at + Vector3.Transform(local, upright);
            if (!Ground(world, machine, p, sky, out float s) || MathF.Abs(s - surface) > Level) return false;
        }
        var origin = new Vector3(at.X, surface + Settle - min.Y, at.Z);
        float lift = MathF.Max(from.Y, origin.Y) + Reach;
        var a = new Vector3(from.X, lift, from.Z);
        var b = new Vector3(origin.X, lift, origin.Z);
        if (world.Raycast(a, b - a, Vector3.Distance(a, b), out _, false, machine)) return false;
        if (Occupied(world, machine, origin, upright, min, max)) return false;
        spot = origin;
        return true;
    }

    /// <summary>The height of the first thing under a point, and whether that thing is ground.</summary>
    static bool Ground(PhysicsWorld world, RigidBody machine, Vector3 at, float sky, out float surface)
    {
        surface = 0;
        if (!world.Raycast(new Vector3(at.X, sky, at.Z), -Vector3.UnitY, float.PositiveInfinity, out var hit, false, machine)) return false;
        surface = hit.point.Y;
        return hit.sceneObject.CompareTag(Tags.Ground);
    }

    /// <summary>Whether any solid reaches into the box, filled with balls that each cover one cell of it.</summary>
    static bool Occupied(PhysicsWorld world, RigidBody machine, Vector3 origin, Quaternion upright, Vector3 min, Vector3 max)
    {
        var size = max - min;
        int nx = Count(size.X, Cell), ny = Count(size.Y, Cell), nz = Count(size.Z, Cell);
        var cell = new Vector3(size.X / nx, size.Y / ny, size.Z / nz);
        float r = cell.Length() * 0.5f;
        for (int iy = 0; iy < ny; iy++)
        {
            float y = min.Y + cell.Y * (iy + 0.5f);
            // The lowest balls stop at the machine's underside rather than dip into ground that is itself solid.
            if (iy == 0) y = MathF.Min(MathF.Max(y, min.Y + r), max.Y);
            for (int ix = 0; ix < nx; ix++)
            for (int iz = 0; iz < nz; iz++)
            {
                var local = new Vector3(min.X + cell.X * (ix + 0.5f), y, min.Z + cell.Z * (iz + 0.5f));
                if (world.CheckSphere(origin + Vector3.Transform(local, upright), r, machine)) return true;
            }
        }
        return false;
    }

    static int Count(float extent, float step) => Math.Max(1, (int)MathF.Ceiling(extent / step - 1e-4f));
}
