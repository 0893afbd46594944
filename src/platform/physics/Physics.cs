using System.Numerics;

namespace Groundworks.Platform;

/// <summary>Which sides of a character's capsule touched something in its last move.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>The current runtime's physics world, as the game's behaviours reach it.</summary>
public static class Physics
{
    static PhysicsWorld W => Runtime.Current.physics;

    public static Vector3 gravity { get => W.gravity; set => W.gravity = value; }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
        => W.Raycast(origin, direction, maxDistance, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
        => W.Raycast(origin, direction, maxDistance, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity)
        => W.Raycast(origin, direction, maxDistance, out _);

    public static bool CheckSphere(Vector3 center, float radius) => W.CheckSphere(center, radius);
}
