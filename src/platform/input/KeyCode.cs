namespace Groundworks.Platform;

/// <summary>Virtual keys: held by the keyboard or by on-screen buttons.</summary>
public enum KeyCode
{
    None = 0,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftControl, RightControl,
    Space, Escape, Return, Tab, Backspace, Home,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Comma, Period, Semicolon,
    // Held only by on-screen buttons, never by a physical key, so two panels can press theirs with the same keyboard key.
    Touch1, Touch2, Touch3, Touch4, Touch5, Touch6, Touch7, Touch8, Touch9, Touch10, Touch11, Touch12,
    Touch13, Touch14, Touch15, Touch16, Touch17, Touch18, Touch19, Touch20, Touch21, Touch22, Touch23, Touch24,
    Touch25,
    // Held only by the physical key bound to them, each on its home key until the player binds another, so a screen's
    // shortcut can share its letter with a machine's action and still be bound apart from it. A stored binding names
    // its shortcut by number, so a number keeps its meaning once given.
    Shortcut1, Shortcut2, Shortcut3, Shortcut4, Shortcut5, Shortcut6, Shortcut7, Shortcut8, Shortcut9, Shortcut10,
    Shortcut11, Shortcut12, Shortcut13, Shortcut14, Shortcut15, Shortcut16, Shortcut17, Shortcut18, Shortcut19, Shortcut20,
    Shortcut21, Shortcut22, Shortcut23, Shortcut24, Shortcut25, Shortcut26, Shortcut27, Shortcut28, Shortcut29, Shortcut30,
    Shortcut31, Shortcut32,
}
