using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// How the game's singletons are kept and read: each one lets go of its object when that object is destroyed, so a
/// static never outlives its scene, and code that may run where the object is absent or switched off reads it
/// through <see cref="Live{T}"/>.
/// </summary>
public static class Singleton
{
    /// <summary>Clears the slot if it still names this object (a newer copy keeps its place).</summary>
    public static void Release<T>(ref T slot, T self) where T : Behaviour
    {
        if (ReferenceEquals(slot, self)) slot = null;
    }

    /// <summary>The behaviour while it is alive, enabled and on an active object; otherwise null.</summary>
    public static T Live<T>(T b) where T : Behaviour => b is not null && b.isActiveAndEnabled ? b : null;
}
