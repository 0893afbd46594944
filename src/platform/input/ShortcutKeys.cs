namespace Groundworks.Platform;

/// <summary>
/// The home key of each screen's shortcut: the physical key that holds it until the player binds another. Given once by
/// the game, the same for every runtime; a shortcut without one is held by no key.
/// </summary>
public static class ShortcutKeys
{
    static readonly KeyCode[] _home = new KeyCode[KeyCode.Shortcut32 - KeyCode.Shortcut1 + 1];
    static readonly object _lock = new();

    /// <summary>Gives a shortcut its home key and returns the shortcut; giving one a second, different home is a fault.</summary>
    public static KeyCode Home(KeyCode shortcut, KeyCode key)
    {
        if (!KeyNames.IsShortcut(shortcut)) throw new ArgumentOutOfRangeException(nameof(shortcut), $"{shortcut} is not a shortcut key");
        if (!KeyNames.IsPhysical(key)) throw new ArgumentOutOfRangeException(nameof(key), $"{key} is not a key on the keyboard");
        lock (_lock)
        {
            ref var home = ref _home[shortcut - KeyCode.Shortcut1];
            if (home != KeyCode.None && home != key)
                throw new InvalidOperationException($"{shortcut} already sits on {home}; a second screen needs a shortcut of its own");
            home = key;
        }
        return shortcut;
    }

    /// <summary>The physical key that holds a virtual key when the player bound none: its own, a shortcut's home, else none.</summary>
    public static KeyCode HomeOf(KeyCode k) => KeyNames.IsShortcut(k) ? _home[k - KeyCode.Shortcut1] : KeyNames.IsPhysical(k) ? k : KeyCode.None;
}
