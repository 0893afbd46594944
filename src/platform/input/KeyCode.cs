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
}
