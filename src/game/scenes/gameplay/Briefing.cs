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
        var helpWords = KeyTextLabel.On(help, string.Join("\n", CameraHelp.Lines));
        // The help's second column, used only when the card is short of height.
        var more = Label(c, "CameraHelpMore", "", Anchor.Top, new Vector2(0, 420), new Vector2(820, 200), 27,
            Palette.Primary, align: TextAlign.Left, shadow: true);
        var moreWords = KeyTextLabel.On(more, "");
        var layout = c.AddBehaviour<BriefingLayout>();
        (layout.mission, layout.help, layout.helpMore, layout.helpWords, layout.moreWords, layout.helpLines) =
            (text, help, more, helpWords, moreWords, CameraHelp.Lines);
        Action close = () => { mission.btnCloseBriefing(); clock.StartTime(); };
        HudButton(c, "CloseButton", "Let's go  [Enter]", Anchor.Bottom, new Vector2(0, -30), new Vector2(420, 90), ButtonStyle.Farm,
            close, KeyCode.Return);
        panel.AddBehaviour<BackKey>().back = close;
        mission.txtMission = text;
        mission.panelMission = panel;
        mission.InsPanel = c;
        mission.missions = layouts.Select(l => l.Mission).ToArray();
        return panel;
    }
}

/// <summary>Esc closes the panel it sits on, as a menu's back does.</summary>
public class BackKey : Behaviour
{
    public Action back;
    protected override void Update() { if (TouchInput.GetKeyDown(KeyCode.Escape)) back?.Invoke(); }
}

/// <summary>
/// Stacks the card's texts under each other at the heights they take, and grows the card to hold them above its
/// button, so a mission of any length never runs into the camera's help under it. A mission too long for the
/// window's height is set a little smaller until it fits.
/// </summary>
public class BriefingLayout : Behaviour
{
    public Text mission, help, helpMore;
    public KeyTextLabel helpWords, moreWords;
    /// <summary>The help's lines with their key marks, so the card can set them in one column or two.</summary>
    public IReadOnlyList<string> helpLines;
    public const float Width = 820, Top = 110, Gap = 24, ButtonRoom = 150, MinHeight = 560, Margin = 30;
    /// <summary>Kept free above and below the card: the objective line ends 190 from the top, the bottom row's captions start 204 from the bottom.</summary>
    public const float ClearOfHud = 212;
    /// <summary>The text's width when the card widens, still short of the arm's sliders on the narrowest canvas (1800).</summary>
    public const float WideWidth = 1060, CardMargin = 80;
    public const float MissionSize = 32, SmallestMissionSize = 22, HelpSize = 27;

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
        // Between the objective line and the bottom row's captions where the mission fits there, widening the card and
        // then setting the help in two columns before the text gets small; only a mission too long for all of that takes
        // the window's whole height.
        float band = canvasHeight - 2 * ClearOfHud, whole = canvasHeight - 2 * Margin;
        (float room, float width, bool two)[] tries = { (band, Width, false), (band, WideWidth, false), (band, WideWidth, true), (whole, Width, false) };
        float size = MissionSize, missionHeight = 0, helpHeight = 0, room = whole, width = Width;
        bool two = false;
        foreach (var t in tries)
        {
            (room, width, two) = t;
            if (two && (helpLines == null || helpMore == null)) continue;
            bool fits = false;
            for (size = MissionSize; ; size -= 2)
            {
                // The help under the mission gives way with it, a point for two, never below the smallest size.
                float helpSize = Math.Max(SmallestMissionSize, Math.Min(HelpSize, HelpSize - (MissionSize - size) / 2));
                helpHeight = HelpHeight(helpSize, width, two);
                missionHeight = ui.TextHeight(mission.text, size, mission.bold, width);
                fits = Needed(missionHeight, helpHeight) <= room;
                if (fits || size <= SmallestMissionSize) break;
            }
            if (fits) break;
        }
        mission.fontSize = size;
        help.fontSize = Math.Max(SmallestMissionSize, Math.Min(HelpSize, HelpSize - (MissionSize - size) / 2));
        Columns(two);
        float y = Top;
        Place(mission, 0, y, missionHeight, width);
        y += missionHeight + Gap;
        float column = two ? (width - ColumnGap) / 2 : width;
        Place(help, two ? -(column + ColumnGap) / 2 : 0, y, helpHeight, column);
        if (helpMore != null)
        {
            helpMore.fontSize = help.fontSize;
            Place(helpMore, (column + ColumnGap) / 2, y, helpHeight, column);
        }
        var card = sceneObject.GetBehaviour<UiRect>();
        card.sizeDelta = new Vector2(width + CardMargin, Math.Min(Math.Max(MinHeight, Needed(missionHeight, helpHeight)), Math.Max(room, MinHeight)));
    }

    public const float ColumnGap = 40;
    bool _two;

    /// <summary>The help's lines in one column or split across two, the first column the longer.</summary>
    (string first, string second) HelpText(bool two)
    {
        if (helpLines == null) return (help.text, "");
        if (!two) return (string.Join("\n", helpLines), "");
        int half = (helpLines.Count + 1) / 2;
        return (string.Join("\n", helpLines.Take(half)), string.Join("\n", helpLines.Skip(half)));
    }

    float HelpHeight(float size, float width, bool two)
    {
        var ui = runtime.ui;
        var (first, second) = HelpText(two);
        var input = runtime.input;
        if (!two) return ui.TextHeight(helpLines == null ? help.text : KeyText.Fill(first, input), size, help.bold, width);
        float column = (width - ColumnGap) / 2;
        return Math.Max(ui.TextHeight(KeyText.Fill(first, input), size, help.bold, column), ui.TextHeight(KeyText.Fill(second, input), size, help.bold, column));
    }

    // Rewritten only when the columns change, so a settled card makes no text.
    void Columns(bool two)
    {
        if (helpWords == null || moreWords == null || (two == _two && helpWords.written != null && _columnsSet)) return;
        _columnsSet = true;
        _two = two;
        var (first, second) = HelpText(two);
        helpWords.written = first;
        moreWords.written = second;
    }
    bool _columnsSet;

    static float Needed(float mission, float help) => Top + mission + Gap + help + ButtonRoom;

    static void Place(Text t, float x, float y, float height, float width)
    {
        var r = t.sceneObject.GetBehaviour<UiRect>();
        r.anchoredPosition = new Vector2(x, y);
        r.sizeDelta = new Vector2(width, height);
    }
}
