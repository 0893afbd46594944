using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Ui;

namespace Groundworks.Game.Scenes.GamePlay;

/// <summary>The level's heads-up panel: coins, the clock (shown by the timer when the level has one), pause and
/// briefing buttons and the minimap. The machines' control panels go on it too.</summary>
public sealed record Hud(SceneObject root, Text timeText, Minimap minimap, SceneObject minimapFrame)
{
    public static Hud Build(SceneObject canvas, LevelSession session, MachineRecovery recovery)
    {
        var gm = session.gameManager;
        var hud = Stretch(canvas, "GamePlayPanel");
        // The arrows drive here; the focus belongs to the panels over the level.
        hud.AddBehaviour<NoKeyboardFocus>();

        // The same pill as the menus': it follows the saved balance and opens the coin bar over the level.
        Ui.CoinBalance(hud, Anchor.TopLeft, new Vector2(30, 30));

        var timerDisplay = Panel(hud, "TimerDisplay", Anchor.Top, new Vector2(0, 24), new Vector2(260, 96), Palette.PanelDark, 30, raycastTarget: true).sceneObject;
        timerDisplay.SetActive(false);
        Label(timerDisplay, "Caption", "TIME", Anchor.Top, new Vector2(0, 4), new Vector2(240, 32), 27, Palette.Primary, shadow: true);
        var timeText = Label(timerDisplay, "Value", "", Anchor.Bottom, new Vector2(0, -8), new Vector2(240, 52), 48, bold: true, shadow: true);

        HudButton(hud, "PauseButton", "II", Anchor.TopRight, new Vector2(-30, 30), new Vector2(96, 96), ButtonStyle.Secondary,
            // Esc over the briefing closes the briefing (its own key); the pause does not open on top of it.
            () => { if (!session.mission.panelMission.activeSelf) gm.btn_pause(); },
            KeyCode.Escape, 44);
        HudButton(hud, "BriefingButton", "?", Anchor.TopRight, new Vector2(-140, 30), new Vector2(96, 96), ButtonStyle.Secondary,
            () => Briefing.Toggle(session.mission, session.timer), KeyCode.F1, 44);

        // Backspace works the button, so the key and the click are one recovery.
        HudButton(hud, "RecoverButton", "RECOVER", Anchor.TopRight, new Vector2(-250, 30), new Vector2(190, 96), ButtonStyle.Secondary,
            () => recovery.Recover(), MachineKeys.Recover, 28);
        recovery.recoverKey = KeyCode.None;

        // The objective line: the level's current step and its progress, under the clock, beside the minimap and short of
        // the tractor's tool cards on the right even on the narrowest canvas the largest interface size leaves (1800
        // wide). Wide enough for the longest step on one line ("Tip the load into the truck - Loads in the truck 0/3").
        var objective = Panel(hud, "ObjectivePanel", Anchor.TopLeft, new Vector2(330, 132), new Vector2(860, 58), Palette.PanelDark, 29).sceneObject;
        var line = hud.AddBehaviour<ObjectiveLine>();
        (line.strip, line.session) = (objective, session);
        line.text = Label(objective, "Objective", "", Anchor.Center, Vector2.Zero, new Vector2(830, 50), 30, bold: true, shadow: true);

        // Under the objective line and as narrow as two short lines, clear of the minimap and the tool cards.
        var hint = Panel(hud, "CameraHint", Anchor.TopLeft, new Vector2(410, 200), new Vector2(700, 92), Palette.PanelDark, 26).sceneObject;
        KeyTextLabel.On(Label(hint, "Text", "", Anchor.Center, Vector2.Zero, new Vector2(670, 84), 27, shadow: true), CameraHelp.Hint);
        hud.AddBehaviour<CameraHint>().hint = hint;

        // What was just done, under the objective line: as wide, so both read as one column.
        var said = Panel(hud, "StepNotice", Anchor.TopLeft, new Vector2(330, StepNotice.Top), new Vector2(860, 56), Palette.Farm, 26).sceneObject;
        var notice = hud.AddBehaviour<StepNotice>();
        (notice.strip, notice.hint) = (said, hint);
        notice.text = Label(said, "Text", "", Anchor.Center, Vector2.Zero, new Vector2(830, 50), 30, bold: true, shadow: true);
        line.notice = notice;

        var mapFrame = Panel(hud, "MinimapFrame", Anchor.TopLeft, new Vector2(30, 130), new Vector2(280, 280), Palette.PanelDark, 24, raycastTarget: true).sceneObject;
        var minimap = Rect(mapFrame, "Minimap", Anchor.Center, Vector2.Zero, new Vector2(260, 260)).AddBehaviour<Minimap>();
        minimap.range = 90;
        return new Hud(hud, timeText, minimap, mapFrame);
    }

    /// <summary>The speed keys' note: a frozen level looks like a hung game unless it says how to go on. Built after
    /// the briefing, so the note reads over the help card that F1 opens, and off the HUD, so it says so in the story too.</summary>
    public static SpeedNote BuildSpeedNote(SceneObject canvas)
    {
        var layer = Stretch(canvas, "SpeedNoteLayer");
        var speed = Panel(layer, "SpeedNote", Anchor.Center, new Vector2(0, -250), new Vector2(900, 110), Palette.PanelDark, 30).sceneObject;
        speed.GetBehaviour<Image>().outline = 3;
        speed.GetBehaviour<Image>().outlineColor = Palette.Primary;
        var note = layer.AddBehaviour<SpeedNote>();
        (note.note, note.text) = (speed, KeyTextLabel.On(Label(speed, "Text", "", Anchor.Center, Vector2.Zero, new Vector2(870, 100), 32, bold: true, shadow: true), ""));
        return note;
    }
}

/// <summary>Says on screen that the speed keys have frozen or slowed the level, and which key brings it back; gone at
/// normal speed. The pause and coin panels stop time too, but they are on screen already and say so themselves.</summary>
public sealed class SpeedNote : Behaviour
{
    public SceneObject note;
    public KeyTextLabel text;
    public static readonly string Frozen = $"FROZEN - press {KeyText.Key(KeyCode.Alpha0)} to go on";
    public static readonly string Slowed = $"SLOW MOTION - press {KeyText.Key(KeyCode.Alpha0)} for normal speed";
    float _scale = 1;
    bool _bySpeedKeys;

    protected override void Start() => note.SetActive(false);

    protected override void Update()
    {
        // Only a speed key's change is this note's business: a pause or the coin bar sets the same clock.
        if (TouchInput.GetKeyDown(KeyCode.Alpha7) || TouchInput.GetKeyDown(KeyCode.Alpha8) || TouchInput.GetKeyDown(KeyCode.Alpha9)) _bySpeedKeys = true;
        float scale = GameTime.timeScale;
        if (scale >= 1) _bySpeedKeys = false;
        bool show = _bySpeedKeys && scale < 1;
        if (show && scale != _scale) text.written = scale == 0 ? Frozen : Slowed;
        _scale = scale;
        if (note.activeSelf != show) note.SetActive(show);
    }
}
