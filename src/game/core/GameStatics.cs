namespace Groundworks.Game;

/// <summary>
/// Every static of the game in one place to reset, so each test starts as a fresh run does.
/// A new static goes on this list when it is added.
/// </summary>
public static class GameStatics
{
    static readonly List<Action> _resets = new();

    /// <summary>Registers how to put statics back to their start-of-run values; call it from a
    /// [ModuleInitializer] so the reset is known before any test runs.</summary>
    public static void Register(Action reset) { lock (_resets) _resets.Add(reset); }

    public static void Reset()
    {
        Action[] copy;
        lock (_resets) copy = _resets.ToArray();
        foreach (var r in copy) r();
    }
}

