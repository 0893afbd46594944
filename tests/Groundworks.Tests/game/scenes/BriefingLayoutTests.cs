/*
 * Opens the levels of a mode in turn, waits for each briefing and hands the card to CheckCard,
 * which lays it out at each entry of Windows and measures it. Rectangles are compared in the
 * canvas's own units, not in pixels, with y growing downwards. After the last level its card is
 * given an overlong text and measured once more, to try the fitting beyond what the levels need.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Groundworks.Tests.Walkthroughs;
using Xunit;

namespace Groundworks.Tests.Game.SceneKit;

/// <summary>The mission card of every level: each text within its own box, the boxes one under another above the
/// button, and the card on the window, at the window sizes players use.</summary>
public class BriefingLayoutTests
{
    static readonly (Vector2 screen, float uiScale)[] Windows = { (new(1280, 720), 1f), (new(1920, 1080), 1f), (new(1920, 1080), 1.5f) };

    // Far longer than any level's, so growing the card and setting the text smaller are both needed.
    static readonly string LongMission = string.Concat(Enumerable.Repeat(
        "Lower the boom, reach with the stick, swing over the truck bed and lower the bucket into it. ", 9));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_levels_mission_fits_its_card_without_running_into_the_help_under_it(int mode)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        // The first level is opened ahead of the loop because the number of levels is read from
        // the LevelManager in the loaded scene. The loop therefore opens only levels from 2 on.
        p.OpenLevel(mode, 1);
        int levels = SceneObject.FindObjectOfType<LevelManager>().Levels.Length;
        Assert.True(levels > 1, "the mode has no levels to look at");
        for (int level = 1; level <= levels; level++)
        {
            if (level > 1) p.OpenLevel(mode, level);
            // Some levels may begin with a demo, which is skipped before waiting for the briefing.
            // A missing DemoScene or DemoObject gives null, which is not true, and so counts as no
            // demo.
            if (SceneObject.FindObjectOfType<DemoScene>()?.DemoObject?.activeSelf == true) Walkthroughs.Flow.FirstLevel.SkipIntro(p);
            p.Until(() => p.Find("MissionPanel").activeSelf, "the briefing", 10);
            p.BriefingIn(240);
            CheckCard(t, p, $"level {level}", clearOfHud: true);
        }
        // Written into the last level's card, which is still open. The check for the objective
        // line and the caption is left off here, since a card grown for this text may cover them.
        p.Find<Text>("MissionPanel/Instructions/MissionText").text = LongMission;
        CheckCard(t, p, "a mission far longer than any level's");
        t.AssertNoErrors();
    }

    static void CheckCard(TestRuntime t, TestPlayer p, string what, bool clearOfHud = false)
    {
        var ui = t.rt.ui;
        foreach (var (screen, uiScale) in Windows)
        {
            (ui.screenSize, ui.uiScale) = (screen, uiScale);
            // The frame lets the interface lay itself out for the new window before anything is
            // measured.
            p.Frames(1);
            string at = $"{what} at {screen.X} x {screen.Y}, interface {uiScale:P0}";
            var card = p.Find("MissionPanel/Instructions");
            var canvas = UiLayout.CanvasOf(card.transform);
            // Computed from the same window and scale just given to the interface, so the
            // rectangles below match the layout on show.
            var size = UiLayout.Fit(screen, canvas.referenceResolution, UiLayout.ScaleFor(canvas, uiScale, screen)).canvasSize;
            var c = UiLayout.RefRect(card.transform, size);
            Assert.True(c.y >= 0 && c.yMax <= size.Y, $"{at}: the card runs off the window ({c.y} to {c.yMax} of {size.Y})");

            var boxes = new List<(string name, Rect r)>();
            // Listed from top to bottom. The last loop compares each box with the one before it,
            // so a new name belongs at its place in the column.
            foreach (var name in new[] { "Title", "MissionText", "CameraHelp", "CloseButton" })
            {
                var o = p.Find("MissionPanel/Instructions/" + name);
                var r = UiLayout.RefRect(o.transform, size);
                var text = o.GetBehaviour<Text>();
                if (text != null)
                {
                    // An empty text takes no part: the box after it is then compared with the last
                    // one that was kept.
                    if (string.IsNullOrEmpty(text.text)) continue;
                    // The height the text needs when wrapped to its box's width, compared with
                    // half a unit of slack.
                    float h = ui.TextHeight(text.text, text.fontSize, text.bold, r.width);
                    Assert.True(h <= r.height + 0.5f, $"{at}: {name} takes {h} but has {r.height}");
                }
                Assert.True(r.y >= c.y && r.yMax <= c.yMax, $"{at}: {name} ({r.y} to {r.yMax}) sticks out of the card ({c.y} to {c.yMax})");
                boxes.Add((name, r));
            }
            // A level's own mission leaves the objective line and the bottom row's captions (the swing's) in sight.
            foreach (var name in clearOfHud ? new[] { "GamePlayPanel/ObjectivePanel", "BodySlider/Caption" } : Array.Empty<string>())
            {
                var o = p.Find(name);
                if (!o.activeInHierarchy) continue;
                var r = UiLayout.RefRect(o.transform, size);
                // Two rectangles overlap only if they cross on both axes. The comparisons are
                // strict, so touching is allowed: a card ending at 600 does not cover a caption
                // starting at 600.
                Assert.False(r.x < c.xMax && c.x < r.xMax && r.y < c.yMax && c.y < r.yMax,
                    $"{at}: the card ({c.x},{c.y} to {c.xMax},{c.yMax}) covers {name} ({r.x},{r.y} to {r.xMax},{r.yMax})");
            }
            for (int i = 1; i < boxes.Count; i++)
                Assert.True(boxes[i].r.y >= boxes[i - 1].r.yMax, $"{at}: {boxes[i].name} starts at {boxes[i].r.y}, inside {boxes[i - 1].name} (to {boxes[i - 1].r.yMax})");
        }
    }
}
