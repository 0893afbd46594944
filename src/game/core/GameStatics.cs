namespace Groundworks.Game;

/// <summary>
/// Every static of the game in one place to reset, so each test starts as a fresh run does.
/// A new static goes on this list when it is added.
/// </summary>
public static class GameStatics
{
    static readonly List<Action> _resets = new();

    /// <summary>Registers how to put a static back to its start-of-run value.</summary>
    public static void Register(Action reset) { lock (_resets) _resets.Add(reset); }

    public static void Reset()
    {
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(GameStatics).TypeHandle);
        foreach (var t in typeof(GameStatics).Assembly.GetTypes())
            if (t.GetCustomAttributes(typeof(HasStaticsAttribute), false).Length > 0)
                System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(t.TypeHandle);
        Action[] copy;
        lock (_resets) copy = _resets.ToArray();
        foreach (var r in copy) r();
    }
}

/// <summary>Marks a class whose static constructor registers its statics with <see cref="GameStatics"/>.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class HasStaticsAttribute : Attribute { }
