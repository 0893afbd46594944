/*
 * Builds the settings overlay once, hidden, and returns the SettingsScreen that runs it. Build
 * makes the canvas, the card and a tab for each page, then fills the pages: KeyRows for key
 * bindings, Rows for the others, with Sticks drawn on the pad page as well. Value texts are
 * created empty and stored on the screen object next to their settings, and the buttons call back
 * into that same object. The layout is fixed arithmetic inside a 1240 x 700 card, so adding a page
 * or a setting means checking that it still fits.
 */
using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;
using Groundworks.Platform.Audio;
using static Groundworks.Game.Scenes.Kit.Ui;

namespace Groundworks.Game.Scenes.UI;

/// <summary>
/// The settings overlay on a canvas of its own above the screen that opens it: tabs for the pages, a row per
/// setting with its value between a step back and a step on, a reset for the page and Back. Laid out to fit a
/// 1280 x 720 canvas, so it still fits at the largest interface size.
/// </summary>
public static class SettingsOverlay
{
    /// <summary>
    /// The order must follow the SettingsPage values, because a tab's index is cast to the enum and
    /// a page is cast back to an index here.
    /// </summary>
    public static readonly string[] PageNames = { "Display", "Sound", "Controls", "Interface", "Keys", "Pad" };
    /// <summary>
    /// Rows are 76 high on a pitch of 84, leaving 8 between them. Five of them end at 412 on a page
    /// that starts at 200, so at 612 on the card, just above the bottom buttons, which begin at
    /// 616.
    /// </summary>
    const float RowPitch = 84, RowHeight = 76, RowWidth = 1160;

    public static SettingsScreen Build()
    {
        var canvasObject = Canvas("SettingsCanvas");
        var canvas = canvasObject.GetBehaviour<Canvas>();
        canvas.sortingOrder = 50;
        canvas.followsInterfaceSize = true;
        // The card and its margin.
        canvas.minimumSize = new Vector2(1280, 720);
        // The behaviour sits on the canvas object, which stays active, and not on the panel that
        // is switched off below.
        var screen = canvasObject.AddBehaviour<SettingsScreen>();
        screen.testSource = canvasObject.AddBehaviour<AudioSource>();
        screen.testSource.playOnAwake = false;
        screen.machineClip = SoundBank.Get("engine");
        screen.effectClip = SoundBank.Get("coin");

        var panel = Stretch(canvasObject, "SettingsPanel");
        // The shadow fills the screen and takes the pointer, so clicks beside the card do not
        // reach the screen underneath.
        Paint(panel, Palette.Shadow, 0, raycastTarget: true);
        panel.SetActive(false);
        screen.panel = panel;
        // On the smallest canvas, 1280 x 720, this leaves 20 at each side and 10 above and below.
        var look = Panel(panel, "Card", Anchor.Center, Vector2.Zero, new Vector2(1240, 700), Palette.Ink, 36, raycastTarget: true);
        look.outline = 4; look.outlineColor = Palette.Primary;
        var card = look.sceneObject;
        Label(card, "Title", "SETTINGS", Anchor.Top, new Vector2(0, 18), new Vector2(1100, 70), 56, Palette.Primary, bold: true, shadow: true);

        int n = PageNames.Length;
        screen.pages = new SceneObject[n];
        screen.tabMarks = new SceneObject[n];
        screen.tabLooks = new Image[n];
        screen.tabLabels = new Text[n];
        // The closed tab's colours are read from Secondary, the style the tabs are built with
        // below; change both together.
        screen.tabColor = Colors(ButtonStyle.Secondary).fill;
        screen.tabOpenColor = Palette.Primary;
        screen.tabInk = Colors(ButtonStyle.Secondary).text;
        screen.tabOpenInk = Palette.Ink;
        for (int i = 0; i < n; i++)
        {
            var page = (SettingsPage)i;
            // Six tabs, 184 wide on a pitch of 194, have centres from -485 to 485 and so sit
            // evenly about the middle. A seventh would be centred at 679, past the card's half
            // width of 620.
            var tab = Button(card, PageNames[i] + "Tab", PageNames[i], Anchor.Top, new Vector2(-485 + 194 * i, 100), new Vector2(184, 76),
                ButtonStyle.Secondary, () => screen.ShowPage(page), textSize: 30);
            screen.tabLooks[i] = (Image)tab.targetGraphic;
            screen.tabLabels[i] = tab.sceneObject.Find("Label").GetBehaviour<Text>();
            // The open tab is told by a bar under it as well as by its colour.
            var mark = Panel(tab.sceneObject, "OpenMark", Anchor.Bottom, new Vector2(0, 14), new Vector2(150, 8), Palette.Paper, 4).sceneObject;
            screen.tabMarks[i] = mark;
            // The Keys page bypasses Rows, so a PlayerSettings entry put on that page would get no
            // row.
            screen.pages[i] = page == SettingsPage.Keys ? KeyRows(card, screen) : Rows(card, screen, page);
            if (page == SettingsPage.Pad) Sticks(screen.pages[i], screen);
        }

        Button(card, "ResetButton", "Reset this page", Anchor.BottomLeft, new Vector2(40, -18), new Vector2(380, 66), ButtonStyle.Light,
            screen.ResetPage, textSize: 34);
        KeyHintText.Naming(Button(card, "BackButton", "Back  [{0}]", Anchor.BottomRight, new Vector2(-40, -18), new Vector2(300, 66), ButtonStyle.Farm,
            screen.Close, KeyCode.Escape, textSize: 34));
        // Runs last, when the pages, tabs and rows it chooses among exist. The panel itself stays
        // hidden.
        screen.ShowPage(SettingsPage.Display);
        return screen;
    }

    /// <summary>The keys page: a group chooser, a few of its actions with their keys, and the line that says how a binding went.</summary>
    static SceneObject KeyRows(SceneObject card, SettingsScreen screen)
    {
        var o = Rect(card, "KeysPage", Anchor.Top, new Vector2(0, 200), new Vector2(RowWidth, 5 * RowPitch));
        var chooser = Rect(o, "Group", Anchor.TopLeft, Vector2.Zero, new Vector2(560, 70));
        Button(chooser, "Less", "<", Anchor.Left, Vector2.Zero, new Vector2(70, 64), ButtonStyle.Secondary, () => screen.StepKeyGroup(-1), textSize: 40);
        screen.keyGroupText = Label(chooser, "Value", "", Anchor.Left, new Vector2(80, 0), new Vector2(400, 70), 30, bold: true);
        Button(chooser, "More", ">", Anchor.Left, new Vector2(490, 0), new Vector2(70, 64), ButtonStyle.Secondary, () => screen.StepKeyGroup(1), textSize: 40);
        screen.keyMessage = Label(o, "Message", "Pick a key or a pad button, then press the new one. Esc cancels.", Anchor.TopRight, Vector2.Zero,
            new Vector2(580, 76), 28, Palette.Primary, TextAlign.Right);
        // The rows start at 84, below the group chooser. The page is 420 high, so it holds four:
        // the fourth ends at 412 and a fifth would start at 420.
        screen.keyRows = new SettingsScreen.KeyRow[SettingsScreen.KeyRowsShown];
        for (int i = 0; i < screen.keyRows.Length; i++)
        {
            // A for loop has one variable for all its turns, so the handlers capture this copy;
            // with i they would all see its final value.
            int row = i;
            var r = Rect(o, "Action" + i, Anchor.TopLeft, new Vector2(0, 84 + i * 84), new Vector2(RowWidth, RowHeight));
            var caption = Label(r, "Caption", "", Anchor.Left, Vector2.Zero, new Vector2(600, RowHeight), 30, align: TextAlign.Left);
            // From the left, the caption takes 0 to 600, this button 610 to 850 and the key button
            // 860 to 1160.
            var pad = Button(r, "Pad", "", Anchor.Right, new Vector2(-310, 0), new Vector2(240, 70), ButtonStyle.Secondary, () => screen.BeginPadRebind(row), textSize: 30);
            var key = Button(r, "Key", "", Anchor.Right, Vector2.Zero, new Vector2(300, 70), ButtonStyle.Light, () => screen.BeginRebind(row), textSize: 32);
            screen.keyRows[i] = new SettingsScreen.KeyRow(r, caption, key.sceneObject.Find("Label").GetBehaviour<Text>(), pad.sceneObject.Find("Label").GetBehaviour<Text>());
        }
        return o;
    }

    /// <summary>The picture of the excavator's sticks: a ring for each with what every push of it does.</summary>
    static void Sticks(SceneObject page, SettingsScreen screen)
    {
        // The picture takes 176 to 420 of the page, which leaves room for two setting rows above
        // it. A third would start at 168 and run into it.
        var o = Rect(page, "Sticks", Anchor.TopLeft, new Vector2(0, 176), new Vector2(RowWidth, 244));
        screen.stickLabels = new Text[8];
        for (int side = 0; side < 2; side++)
        {
            // The rings are centred at a quarter and three quarters of the 1160 width.
            float cx = side == 0 ? 290 : 870;
            var ring = Panel(o, side == 0 ? "LeftStick" : "RightStick", Anchor.TopLeft, new Vector2(cx - 60, 62), new Vector2(120, 120), Palette.Slate, 60);
            ring.outline = 4; ring.outlineColor = Palette.Paper;
            Label(ring.sceneObject, "Name", side == 0 ? "L" : "R", Anchor.Center, Vector2.Zero, new Vector2(100, 60), 40, bold: true);
            (string name, Vector2 at, Vector2 size, TextAlign align)[] ends =
            {
                ("Up", new Vector2(cx - 200, 8), new Vector2(400, 44), TextAlign.Center),
                ("Down", new Vector2(cx - 200, 190), new Vector2(400, 44), TextAlign.Center),
                ("Left", new Vector2(cx - 330, 100), new Vector2(260, 44), TextAlign.Right),
                ("Right", new Vector2(cx + 70, 100), new Vector2(260, 44), TextAlign.Left),
            };
            // Labels are stored as up, down, left, right for the left stick and then the right, so
            // the right stick's left push is 1 * 4 + 2 = 6. Whatever fills them must keep this
            // order.
            for (int e = 0; e < 4; e++)
                screen.stickLabels[side * 4 + e] = Label(o, (side == 0 ? "Left" : "Right") + ends[e].name, "", Anchor.TopLeft, ends[e].at, ends[e].size, 28,
                    Palette.Primary, ends[e].align, bold: true);
        }
    }

    const int RowsPerColumn = 5;

    static SceneObject Rows(SceneObject card, SettingsScreen screen, SettingsPage page)
    {
        var o = Rect(card, PageNames[(int)page] + "Page", Anchor.Top, new Vector2(0, 200), new Vector2(RowWidth, 5 * RowPitch));
        var settings = PlayerSettings.All.Where(s => s.page == page).ToList();
        // A page with more rows than fit under each other lays them out in two columns.
        bool two = settings.Count > RowsPerColumn;
        float width = two ? (RowWidth - 20) / 2 : RowWidth;
        for (int row = 0; row < settings.Count; row++)
        {
            var s = settings[row];
            // Row 7, for example, goes to x 590 and y 2 * 84 = 168. Two columns hold ten settings;
            // an eleventh would land on top of row 5.
            float x = two && row >= RowsPerColumn ? width + 20 : 0;
            var r = Rect(o, s.key, Anchor.TopLeft, new Vector2(x, row % RowsPerColumn * RowPitch), new Vector2(width, RowHeight));
            if (two)
            {
                Label(r, "Caption", s.caption, Anchor.Left, Vector2.Zero, new Vector2(236, RowHeight), 30, align: TextAlign.Left);
                var less2 = Button(r, "Less", "<", Anchor.Left, new Vector2(236, 0), new Vector2(64, 70), ButtonStyle.Secondary, () => screen.Step(s, -1), textSize: 40);
                screen.rows.Add((s, Label(r, "Value", "", Anchor.Left, new Vector2(302, 0), new Vector2(200, RowHeight), 30, bold: true)));
                var more2 = Button(r, "More", ">", Anchor.Left, new Vector2(506, 0), new Vector2(64, 70), ButtonStyle.Secondary, () => screen.Step(s, 1), textSize: 40);
                screen.arrows.Add((s, less2, more2));
                // Skips the wide layout below, and the Test button with it, so a sound page of
                // more than five settings would have no Test buttons.
                continue;
            }
            Label(r, "Caption", s.caption, Anchor.Left, Vector2.Zero, new Vector2(520, RowHeight), 34, align: TextAlign.Left);
            // The wide row runs: step back 540 to 620, value 630 to 950, step on 960 to 1040, and
            // Test 1060 to 1160 where there is one.
            var less = Button(r, "Less", "<", Anchor.Left, new Vector2(540, 0), new Vector2(80, 70), ButtonStyle.Secondary, () => screen.Step(s, -1), textSize: 40);
            var value = Label(r, "Value", "", Anchor.Left, new Vector2(630, 0), new Vector2(320, RowHeight), 34, bold: true);
            var more = Button(r, "More", ">", Anchor.Left, new Vector2(960, 0), new Vector2(80, 70), ButtonStyle.Secondary, () => screen.Step(s, 1), textSize: 40);
            screen.arrows.Add((s, less, more));
            if (page == SettingsPage.Sound && s != PlayerSettings.MuteUnfocused)
                Button(r, "Test", "Test", Anchor.Right, Vector2.Zero, new Vector2(100, 70), ButtonStyle.Light, () => screen.TestSound(s), textSize: 30);
            screen.rows.Add((s, value));
        }
        // The note fills the last two places of the second column, so it counts on this page
        // having six to eight settings. With five or fewer, width is the full 1160 and the note
        // would start at 1180, outside the page; a ninth setting would lie under it.
        if (page == SettingsPage.Display)
            Label(o, "QualityNote", "The quality changes show at once: no restart needed. Lower ones draw faster.", Anchor.TopLeft,
                new Vector2(width + 20, 3 * RowPitch + 10), new Vector2(width, 2 * RowPitch - 20), 28, Palette.Primary, TextAlign.Left);
        return o;
    }
}
