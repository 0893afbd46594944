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
        Label(c, "CameraHelp", string.Join("\n", CameraHelp.Lines), Anchor.Top, new Vector2(0, 420), new Vector2(820, 200), 27,
            Palette.Primary, align: TextAlign.Left, shadow: true);
        // The mission names the game's own keys; a player who bound others reads theirs here.
        var changed = Label(c, "ChangedKeys", "", Anchor.Top, new Vector2(0, 624), new Vector2(820, 70), 27, Palette.Paper, TextAlign.Left, bold: true, shadow: true);
        c.AddBehaviour<ChangedKeysLine>().text = changed;
        HudButton(c, "CloseButton", "Let's go  [Enter]", Anchor.Bottom, new Vector2(0, -30), new Vector2(420, 90), ButtonStyle.Farm,
            () => { mission.btnCloseBriefing(); clock.StartTime(); }, KeyCode.Return);
        mission.txtMission = text;
        mission.panelMission = panel;
        mission.InsPanel = c;
        mission.missions = layouts.Select(l => l.Mission).ToArray();
        return panel;
    }
}
