using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Kit;

/// <summary>The game's colours, so every screen reads as one game.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.Hex(0x1D2430);
    public static readonly Color InkSoft = Color.Hex(0x3A4453);
    public static readonly Color Paper = Color.Hex(0xF7F4EC);
    public static readonly Color PanelDark = Color.Hex(0x1D2430, 0.86f);
    /// <summary>A card over another screen: opaque, so nothing behind it shows through its text.</summary>
    public static readonly Color Dialog = Color.Hex(0x222A36);
    public static readonly Color PanelLight = Color.Hex(0xF7F4EC, 0.94f);
    /// <summary>Construction yellow: the main action on every screen.</summary>
    public static readonly Color Primary = Color.Hex(0xF2B705);
    public static readonly Color PrimaryDark = Color.Hex(0xB98A00);
    /// <summary>Tractor green: the farm side of the game.</summary>
    public static readonly Color Farm = Color.Hex(0x4CAF50);
    public static readonly Color FarmDark = Color.Hex(0x2E7D32);
    public static readonly Color Danger = Color.Hex(0xD84343);
    public static readonly Color Slate = Color.Hex(0x5B6472);
    public static readonly Color Coin = Color.Hex(0xFFC83D);
    public static readonly Color Sky = Color.Hex(0x7FB8E6);
    public static readonly Color Shadow = Color.Hex(0x000000, 0.45f);

    public const float TitleSize = 96;
    public const float HeadingSize = 54;
    public const float ButtonTextSize = 40;
    public const float BodySize = 34;
    public const float Corner = 22;
}
