using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Ui;

namespace Groundworks.Game.Scenes.GamePlay;

/// <summary>The pause card and the two ends of a level, complete and failed, each over a dimmed level; all start
/// hidden and the game manager opens them.</summary>
public sealed record ResultPanels(SceneObject pause, SceneObject levelComplete, SceneObject nextButton, SceneObject gameOver)
{

    /// <summary>The failed panel's title and line for what ended the level.</summary>
    public static (string title, string message) Failed(LevelFailure why) => why switch
    {
        LevelFailure.Water => ("INTO THE WATER", "Driven into the water. Try it again?"),
        _ => ("TIME IS UP", "The clock ran out. Try it again?"),
    };

    /// <param name="done">What the level being played says on its complete panel.</param>
    public static ResultPanels Build(SceneObject canvas, GameManager gm, SettingsScreen settings, string done)
    {
        var pause = Dialog(canvas, "PausePanel", "PAUSED", Palette.Primary, out var card, 680);
        KeyHintText.Naming(HudButton(card, "ResumeButton", "Resume  [{0}]", Anchor.Center, new Vector2(0, -100), new Vector2(460, 96), ButtonStyle.Farm, gm.btn_resume, KeyCode.Escape));
        KeyHintText.Naming(HudButton(card, "SettingsButton", "Settings  [{0}]", Anchor.Center, new Vector2(0, 10), new Vector2(460, 96), ButtonStyle.Secondary,
            () => settings.Open(), MenuKeys.PanelSettings));
        KeyHintText.Naming(HudButton(card, "ReplayButton", "Replay  [{0}]", Anchor.Center, new Vector2(0, 120), new Vector2(460, 96), ButtonStyle.Secondary, gm.btn_Replay, MenuKeys.Replay));
        KeyHintText.Naming(HudButton(card, "MenuButton", "Main menu  [{0}]", Anchor.Center, new Vector2(0, 230), new Vector2(460, 96), ButtonStyle.Danger, gm.btn_MainMenu, MenuKeys.MainMenuButton));

        // Tall enough for a two-line message over the three buttons.
        var complete = Dialog(canvas, "LevelCompletePanel", "LEVEL COMPLETE", Palette.Farm, out card, 620);
        var doneLine = Label(card, "Message", done, Anchor.Center, new Vector2(0, -125), new Vector2(680, 96), 34, shadow: true);
        var next = HudButton(card, "NextButton", "Next level  [Enter]", Anchor.Center, new Vector2(0, -15), new Vector2(460, 96), ButtonStyle.Farm, gm.btn_Next, KeyCode.Return);
        var replay = KeyHintText.Naming(HudButton(card, "ReplayButton", "Replay  [{0}]", Anchor.Center, new Vector2(0, 95), new Vector2(460, 96), ButtonStyle.Secondary, gm.btn_Replay, MenuKeys.Replay));
        var menu = KeyHintText.Naming(HudButton(card, "MenuButton", "Main menu  [{0}]", Anchor.Center, new Vector2(0, 205), new Vector2(460, 96), ButtonStyle.Danger, gm.btn_MainMenu, MenuKeys.MainMenuButton));
        var close = card.AddBehaviour<CloseUpWithoutNext>();
        (close.next, close.above, close.below) = (next.sceneObject, new[] { doneLine.sceneObject }, new[] { replay.sceneObject, menu.sceneObject });

        var (failedTitle, failedMessage) = Failed(LevelFailure.TimeUp);
        var over = Dialog(canvas, "GameOverPanel", failedTitle, Palette.Danger, out card);
        var message = Label(card, "Message", failedMessage, Anchor.Center, new Vector2(0, -90), new Vector2(680, 60), 36, shadow: true);
        var caption = over.AddBehaviour<FailureCaption>();
        (caption.gm, caption.title, caption.message) = (gm, card.Find("Title").GetBehaviour<Text>(), message);
        HudButton(card, "ReplayButton", "Replay  [Enter]", Anchor.Center, new Vector2(0, 40), new Vector2(460, 96), ButtonStyle.Farm, gm.btn_Replay, KeyCode.Return);
        KeyHintText.Naming(HudButton(card, "MenuButton", "Main menu  [{0}]", Anchor.Center, new Vector2(0, 160), new Vector2(460, 96), ButtonStyle.Danger, gm.btn_MainMenu, MenuKeys.MainMenuButton));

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

/// <summary>On the last level the Next button is hidden as the panel opens: the buttons under it move up into its place
/// and the card shrinks by as much, so no empty gap is left where it was.</summary>
public sealed class CloseUpWithoutNext : Behaviour
{
    public SceneObject next;
    /// <summary>Centred widgets over Next and under it: the card keeps its middle, so each side closes in by half.</summary>
    public SceneObject[] above, below;
    bool _closed;

    protected override void LateUpdate()
    {
        if (_closed == !next.activeSelf) return;
        _closed = !next.activeSelf;
        float half = (_closed ? 1 : -1) * Pitch / 2;
        foreach (var o in above) o.GetBehaviour<UiRect>().anchoredPosition += new Vector2(0, half);
        foreach (var o in below) o.GetBehaviour<UiRect>().anchoredPosition -= new Vector2(0, half);
        sceneObject.GetBehaviour<UiRect>().sizeDelta -= new Vector2(0, 2 * half);
    }

    /// <summary>From one button of the column to the next.</summary>
    public const float Pitch = 110;
}

/// <summary>Words the failed panel as it opens, after what ended the level.</summary>
public sealed class FailureCaption : Behaviour
{
    public GameManager gm;
    public Text title, message;

    protected override void OnEnable()
    {
        // With no failure recorded the present words stay; without this check, Failed would word
        // None as a time-up through its default case.
        if (gm == null || gm.failure == LevelFailure.None) return;
        (title.text, message.text) = ResultPanels.Failed(gm.failure);
    }
}
