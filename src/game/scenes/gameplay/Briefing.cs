using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Levels;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Ui;

namespace Groundworks.Game.Scenes.GamePlay;

/// <summary>The mission card that slides in from the left with the level's mission text.</summary>
public static class Briefing
{
    /// <summary>The card; its close button starts the level's clock, so reading the mission costs no time.</summary>
    public static SceneObject Build(SceneObject canvas, MissionUI mission, LevelLayout[] layouts, Timer clock)
    {
        var panel = Stretch(canvas, "MissionPanel");
        panel.SetActive(false);
        var card = Panel(panel, "Instructions", Anchor.Left, new Vector2(60, 0), new Vector2(900, 820), Palette.PanelDark, 36, raycastTarget: true);
        card.outline = 4; card.outlineColor = Palette.Primary;
        // Starts off screen to the left; the briefing slides it in.
        card.transform.localPosition = new Vector3(-2000, 0, 0);
        var c = card.sceneObject;
        Label(c, "Title", "MISSION", Anchor.Top, new Vector2(0, 30), new Vector2(820, 70), 52, Palette.Primary, bold: true, shadow: true);
        var text = Label(c, "MissionText", "", Anchor.Top, new Vector2(0, 110), new Vector2(820, 300), 32, align: TextAlign.Left, shadow: true);
        // The card is the help F1 opens, so it names the camera's controls under every mission.
        var help = Label(c, "CameraHelp", "", Anchor.Top, new Vector2(0, 420), new Vector2(820, 200), 27,
            Palette.Primary, align: TextAlign.Left, shadow: true);
        KeyTextLabel.On(help, string.Join("\n", CameraHelp.Lines));
        var layout = c.AddBehaviour<BriefingLayout>();
        (layout.mission, layout.help) = (text, help);
        HudButton(c, "CloseButton", "Let's go  [Enter]", Anchor.Bottom, new Vector2(0, -30), new Vector2(420, 90), ButtonStyle.Farm,
            () => { mission.btnCloseBriefing(); clock.StartTime(); }, KeyCode.Return);
        mission.txtMission = text;
        mission.panelMission = panel;
        mission.InsPanel = c;
        mission.missions = layouts.Select(l => l.Mission).ToArray();
        return panel;
    }
}

/// <summary>
/// Stacks the card's texts under each other at the heights they take, and grows the card to hold them above its
/// button, so a mission of any length never runs into the camera's help under it. A mission too long for the
/// window's height is set a little smaller until it fits.
/// </summary>
public class BriefingLayout : Behaviour
{
    public Text mission, help;
    public const float Width = 820, Top = 110, Gap = 24, ButtonRoom = 150, MinHeight = 560, Margin = 30;
    public const float MissionSize = 32, SmallestMissionSize = 22;

    string _mission, _help;
    Vector2 _screen;
    float _uiScale;

    protected override void LateUpdate()
    {
        var ui = runtime.ui;
        if (ReferenceEquals(_mission, mission.text) && ReferenceEquals(_help, help.text)
            && _screen == ui.screenSize && _uiScale == ui.uiScale) return;
        (_mission, _help, _screen, _uiScale) = (mission.text, help.text, ui.screenSize, ui.uiScale);
        Lay(CanvasHeight());
    }

    float CanvasHeight()
    {
        var canvas = UiLayout.CanvasOf(transform);
        if (canvas == null) return 1080;
        var ui = runtime.ui;
        return UiLayout.Fit(ui.screenSize, canvas.referenceResolution, UiLayout.ScaleFor(canvas, ui.uiScale, ui.screenSize)).canvasSize.Y;
    }

    /// <summary>Lays the card out for a canvas of the given height in reference units.</summary>
    public void Lay(float canvasHeight)
    {
        var ui = runtime.ui;
        float helpHeight = ui.TextHeight(help.text, help.fontSize, help.bold, Width);
        float room = canvasHeight - 2 * Margin;
        float size = MissionSize, missionHeight;
        while (true)
        {
            missionHeight = ui.TextHeight(mission.text, size, mission.bold, Width);
            if (Needed(missionHeight, helpHeight) <= room || size <= SmallestMissionSize) break;
            size -= 2;
        }
        mission.fontSize = size;
        float y = Top;
        Place(mission, y, missionHeight);
        y += missionHeight + Gap;
        Place(help, y, helpHeight);
        var card = sceneObject.GetBehaviour<UiRect>();
        card.sizeDelta = new Vector2(card.sizeDelta.X, Math.Min(Math.Max(MinHeight, Needed(missionHeight, helpHeight)), Math.Max(room, MinHeight)));
    }

    static float Needed(float mission, float help) => Top + mission + Gap + help + ButtonRoom;

    static void Place(Text t, float y, float height)
    {
        var r = t.sceneObject.GetBehaviour<UiRect>();
        r.anchoredPosition = new Vector2(r.anchoredPosition.X, y);
        r.sizeDelta = new Vector2(Width, height);
    }
}
