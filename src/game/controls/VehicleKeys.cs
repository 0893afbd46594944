using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The keys of a vehicle's own switches: the cab's doors and windows and the tractor's engine. The cab's panel shows
/// only on a vehicle without tools, so it reuses the tool panels' letters; the engine button sits beside the tool
/// panels and has a key of its own.
/// </summary>
public static class VehicleKeys
{
    // Held by the cab's buttons only, so a hidden cab panel cannot be worked from the keyboard.
    public const KeyCode LeftDoor = KeyCode.Touch22, RightDoor = KeyCode.Touch23;
    public const KeyCode LeftWindow = KeyCode.Touch24, RightWindow = KeyCode.Touch25;

    public const KeyCode Engine = KeyCode.LeftControl;

    public static readonly ToolControl[] Cabin =
    {
        ToolControl.Key("LEFT DOOR", KeyCode.Q, LeftDoor),
        ToolControl.Key("RIGHT DOOR", KeyCode.E, RightDoor),
        ToolControl.Key("LEFT WINDOW", KeyCode.Z, LeftWindow),
        ToolControl.Key("RIGHT WINDOW", KeyCode.X, RightWindow),
    };

    public static void Assign(Cabin c) =>
        (c.keyLeftDoor, c.keyRightDoor, c.keyLeftWindow, c.keyRightWindow) = (LeftDoor, RightDoor, LeftWindow, RightWindow);

    /// <summary>Makes a button the engine switch, pressed by the engine key too.</summary>
    public static void WireEngine(Button button, TrackterUpgrades upgrades)
    {
        button.hotkey = Engine;
        button.onClick.AddListener(upgrades.EngineSwitch);
    }
}
