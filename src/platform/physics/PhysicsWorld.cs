namespace Groundworks.Platform;

/// <summary>The physics world: bodies, colliders, wheels. Stepped by the runtime inside fixed steps.</summary>
public sealed class PhysicsWorld
{
    readonly Runtime _rt;
    public System.Numerics.Vector3 gravity = new(0, -9.81f, 0);
    internal PhysicsWorld(Runtime rt) { _rt = rt; }

    internal void Step(float dt) { }
    internal void DispatchEvents() { }
}
