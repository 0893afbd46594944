using System.Collections.Concurrent;
using System.Reflection;

namespace Groundworks.Platform;

/// <summary>
/// Which of the frame's hooks a behaviour type overrides, found by reflection once per type. Most
/// behaviours only wake, listen and answer; the frame calls only those that override a hook.
/// </summary>
internal static class HookOverrides
{
    static readonly ConcurrentDictionary<Type, int> _masks = new();
    // Cached: a method group passed to GetOrAdd would be a new delegate on every call.
    static readonly Func<Type, int> Find = FindMask;

    public static int Of(Type type) => _masks.GetOrAdd(type, Find);

    public static bool Has(int mask, Hook hook) => (mask & (1 << (int)hook)) != 0;

    static int FindMask(Type type)
    {
        int mask = 0;
        foreach (var h in LiveBehaviours.FrameHooks)
            if (Overrides(type, h)) mask |= 1 << (int)h;
        return mask;
    }

    static bool Overrides(Type type, Hook hook)
    {
        var args = hook == Hook.Animate ? new[] { typeof(float) } : Type.EmptyTypes;
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(hook.ToString(), Declared, null, args, null);
            // A method that only hides the hook under the same name is not called by the frame.
            if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
