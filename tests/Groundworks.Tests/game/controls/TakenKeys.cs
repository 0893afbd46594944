using Groundworks.Platform;

namespace Groundworks.Tests.Game.Controls;

/// <summary>Keys that belong to driving, the construction machines' sliders, the speed keys, the camera, the menus, recovery and help.</summary>
static class TakenKeys
{
    public static readonly KeyCode[] All =
    {
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Space,
        KeyCode.R, KeyCode.F, KeyCode.T, KeyCode.G, KeyCode.Y, KeyCode.H, KeyCode.U, KeyCode.J, KeyCode.I, KeyCode.K, KeyCode.O, KeyCode.L,
        KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9, KeyCode.Alpha0, KeyCode.C, KeyCode.Backspace, KeyCode.F1, KeyCode.F11, KeyCode.Escape,
        KeyCode.Return, KeyCode.RightShift, KeyCode.Tab,
    };
}
