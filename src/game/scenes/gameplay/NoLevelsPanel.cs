/*
 * Covers the canvas with a card that gives the caller's message and one button, wired to the game
 * manager's main menu handler.
 */
using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Ui;

namespace Groundworks.Game.Scenes.GamePlay;

/// <summary>What a mode without levels shows instead of a level: why, and the way back to the menu.</summary>
public static class NoLevelsPanel
{
    public const string DefaultMessage = "This mode has no levels in this build.";

    public static SceneObject Build(SceneObject canvas, GameManager gm, string message)
    {
        var panel = Stretch(canvas, "NoLevelsPanel");
        // The full-canvas backing takes the raycasts, so the pointer works the card's button and
        // not what lies beneath.
        Paint(panel, Palette.Shadow, 0, raycastTarget: true);
        var card = Panel(panel, "Card", Anchor.Center, Vector2.Zero, new Vector2(900, 420), Palette.PanelDark, 36, raycastTarget: true).sceneObject;
        Label(card, "Title", "NOTHING TO PLAY YET", Anchor.Top, new Vector2(0, 40), new Vector2(840, 80), 52, Palette.Primary, bold: true, shadow: true);
        Label(card, "Message", message, Anchor.Center, new Vector2(0, -10), new Vector2(840, 140), 34, shadow: true);
        KeyHintText.Naming(HudButton(card, "MenuButton", "Main menu  [{0}]", Anchor.Bottom, new Vector2(0, -40), new Vector2(420, 90), ButtonStyle.Danger, gm.btn_MainMenu, MenuKeys.MainMenuButton));
        // Nothing here switches the panel off, unlike the result dialogs, so a caller should build
        // it only when it is to be seen.
        return panel;
    }
}
