using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Ui;

namespace Groundworks.Game.Scenes.GamePlay;

/// <summary>The pause card and the two ends of a level, complete and failed, each over a dimmed level; all start
/// hidden and the game manager opens them.</summary>
public sealed record ResultPanels(SceneObject pause, SceneObject levelComplete, SceneObject nextButton, SceneObject gameOver)
{
    public static ResultPanels Build(SceneObject canvas, GameManager gm, SettingsScreen settings)
    {
        var pause = Dialog(canvas, "PausePanel", "PAUSED", Palette.Primary, out var card, 680);
        HudButton(card, "ResumeButton", "Resume  [Esc]", Anchor.Center, new Vector2(0, -100), new Vector2(460, 96), ButtonStyle.Farm, gm.btn_resume, KeyCode.Escape);
        HudButton(card, "SettingsButton", "Settings  [S]", Anchor.Center, new Vector2(0, 10), new Vector2(460, 96), ButtonStyle.Secondary,
            () => settings.Open(), KeyCode.S);
        HudButton(card, "ReplayButton", "Replay  [Backspace]", Anchor.Center, new Vector2(0, 120), new Vector2(460, 96), ButtonStyle.Secondary, gm.btn_Replay, KeyCode.Backspace);
        HudButton(card, "MenuButton", "Main menu  [M]", Anchor.Center, new Vector2(0, 230), new Vector2(460, 96), ButtonStyle.Danger, gm.btn_MainMenu, KeyCode.M);

        var complete = Dialog(canvas, "LevelCompletePanel", "LEVEL COMPLETE", Palette.Farm, out card);
        Label(card, "Message", "The site is cleared. Well driven!", Anchor.Center, new Vector2(0, -110), new Vector2(680, 60), 36, shadow: true);
        var next = HudButton(card, "NextButton", "Next level  [Enter]", Anchor.Center, new Vector2(0, -10), new Vector2(460, 96), ButtonStyle.Farm, gm.btn_Next, KeyCode.Return);
        HudButton(card, "ReplayButton", "Replay  [Backspace]", Anchor.Center, new Vector2(0, 100), new Vector2(460, 96), ButtonStyle.Secondary, gm.btn_Replay, KeyCode.Backspace);
        HudButton(card, "MenuButton", "Main menu  [M]", Anchor.Center, new Vector2(0, 210), new Vector2(460, 96), ButtonStyle.Danger, gm.btn_MainMenu, KeyCode.M);

        var over = Dialog(canvas, "GameOverPanel", "TIME IS UP", Palette.Danger, out card);
        Label(card, "Message", "The level is failed. Try it again?", Anchor.Center, new Vector2(0, -90), new Vector2(680, 60), 36, shadow: true);
        HudButton(card, "ReplayButton", "Replay  [Enter]", Anchor.Center, new Vector2(0, 40), new Vector2(460, 96), ButtonStyle.Farm, gm.btn_Replay, KeyCode.Return);
        HudButton(card, "MenuButton", "Main menu  [M]", Anchor.Center, new Vector2(0, 160), new Vector2(460, 96), ButtonStyle.Danger, gm.btn_MainMenu, KeyCode.M);

        return new ResultPanels(pause, complete, next.sceneObject, over);
    }

    /// <summary>A hidden panel that dims the level and keeps the pointer off it, with a titled card in the middle.</summary>
    static SceneObject Dialog(SceneObject canvas, string name, string title, Color titleColor, out SceneObject card, float height = 560)
    {
        var panel = Stretch(canvas, name);
        Paint(panel, Palette.Shadow, 0, raycastTarget: true);
        var look = Panel(panel, "Card", Anchor.Center, Vector2.Zero, new Vector2(760, height), Palette.PanelDark, 36, raycastTarget: true);
        look.outline = 4; look.outlineColor = Palette.Primary;
        card = look.sceneObject;
        Label(card, "Title", title, Anchor.Top, new Vector2(0, 40), new Vector2(700, 90), 64, titleColor, bold: true, shadow: true);
        panel.SetActive(false);
        return panel;
    }
}
