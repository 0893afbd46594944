namespace Groundworks.Platform;

/// <summary>
/// Base of scene objects and behaviours. A destroyed one compares equal to null, so game code can
/// test a reference with "!= null" after the thing it points at was destroyed.
/// </summary>
public abstract class EngineObject
{
    internal bool _destroyed;
    public bool isDestroyed => _destroyed;

    public static bool operator ==(EngineObject a, EngineObject b)
    {
        bool aNull = a is null || a._destroyed;
        bool bNull = b is null || b._destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject a, EngineObject b) => !(a == b);
    public static implicit operator bool(EngineObject o) => !(o is null) && !o._destroyed;
    public override bool Equals(object obj) => obj is EngineObject o ? this == o : obj is null && _destroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Destroys an object (with its children) or a behaviour at the end of the frame.</summary>
    public static void Destroy(EngineObject o)
    {
        if (o is null || o._destroyed) return;
        var rt = o switch { SceneObject so => so.runtime, Behaviour b => b.sceneObject?.runtime, _ => null } ?? Runtime.Current;
        rt?.QueueDestroy(o);
    }
}
