/*
 * Plays levels in a test runtime and checks that the HUD's passing lines can be read. The step
 * notice is measured against the controls and fixed readouts at two window sizes. The speed note
 * is followed through the freeze, slow-motion and normal-speed keys, then against the pause panel
 * and the help card. Meet compares screen rectangles, and DrawIndex settles which of two
 * overlapping objects ends up on top. Each test opens its level and closes the briefing before it
 * looks at the HUD.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs;

/// <summary>The HUD's passing lines: what a step did, and what the speed keys did to the clock.</summary>
public class HudNoticesTests
{
    /// <summary>
    /// Both comparisons are strict, so rectangles that only share an edge do not meet: with a
    /// ending at x = 10 and b starting there, 10 &lt; 10 is false.
    /// </summary>
    static bool Meet(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    [Theory]
    [InlineData(1, 3, 1280, 720)]
    [InlineData(1, 3, 1920, 1080)]
    [InlineData(0, 5, 1280, 720)]
    [InlineData(0, 5, 1920, 1080)]
    public void A_step_notice_covers_no_control_nor_the_objective_line_nor_the_clock(int mode, int level, int w, int h)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        // Set before the level opens, so that the HUD is measured at the case's window size and
        // not at a default one.
        t.rt.ui.screenSize = new Vector2(w, h);
        p.OpenLevel(mode, level);
        p.CloseBriefing();
        var notice = p.Find<StepNotice>("GamePlayPanel");
        var hint = p.Find("GamePlayPanel/CameraHint");
        // Under the camera hint while it shows its first seconds, then in the hint's place once it has gone.
        foreach (bool withHint in new[] { true, false })
        {
            // The first pass needs the hint still up, so the order of the two passes matters: once
            // the hint has gone, only the second case can be tested.
            if (!withHint) p.Until(() => !hint.activeSelf, "the camera hint to go", 60 * 15);
            Assert.Equal(withHint, hint.activeSelf);
            // The longest line a level says.
            notice.Show("Excavator chained down on the low loader");
            // The frame between Show and the measurement lets the strip take its text and place
            // before its rectangle is read.
            p.Frames(1);
            var screen = t.rt.ui.screenSize;
            var at = UiLayout.ScreenRect(notice.strip.transform, screen);
            Assert.True(at.x >= 0 && at.y >= 0 && at.xMax <= w && at.yMax <= h, $"the notice runs off the window: {at}");
            var hud = p.Find("GamePlayPanel");
            foreach (var image in hud.GetBehavioursInChildren<Image>())
            {
                var o = image.sceneObject;
                // The strip's own images lie inside its rectangle and would count as covered, so
                // they are left out along with hidden ones.
                if (!o.activeInHierarchy || o.transform.IsChildOf(notice.strip.transform)) continue;
                // Taking raycasts stands for being a control. The four named pieces are checked
                // whether they take them or not, and other images may be covered.
                bool shown = image.raycastTarget || o.name is "ObjectivePanel" or "TimerDisplay" or "MinimapFrame" or "CameraHint";
                if (!shown) continue;
                var r = UiLayout.ScreenRect(o.transform, screen);
                Assert.False(Meet(at, r), $"the step notice at {at} covers '{o.path}' at {r}");
            }
        }
        t.AssertNoErrors();
    }

    [Fact]
    public void The_freeze_key_says_the_level_is_frozen_and_how_to_go_on()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode: 1, level: 2);
        p.CloseBriefing();
        var note = p.Find("SpeedNoteLayer/SpeedNote");
        Assert.False(note.activeSelf, "the speed note shows at normal speed");
        p.Tap(KeyCode.Alpha7);
        Assert.Equal(0, GameTime.timeScale);
        Assert.True(note.activeSelf, "frozen with nothing on screen");
        Assert.Equal("FROZEN - press 0 to go on", note.Find("Text").GetBehaviour<Text>().text);
        // Goes straight from frozen to slow motion, so the note has to change its words without
        // passing through normal speed.
        p.Tap(KeyCode.Alpha9);
        Assert.StartsWith("SLOW MOTION", note.Find("Text").GetBehaviour<Text>().text);
        p.Tap(KeyCode.Alpha0);
        Assert.Equal(1, GameTime.timeScale);
        Assert.False(note.activeSelf, "the note stayed at normal speed");
        // A pause stops the clock as well, and says so on its own panel.
        p.Tap(KeyCode.Escape);
        Assert.True(p.Find("PausePanel").activeSelf);
        // The note stays away here although the clock has stopped, so a stopped clock alone must
        // not bring it up.
        Assert.False(note.activeSelf, "the speed note shows over the pause panel");
        t.AssertNoErrors();
    }

    // Where an object is met walking its canvas depth first: a later one is drawn over an earlier one.
    static int DrawIndex(SceneObject o)
    {
        var canvas = UiLayout.CanvasOf(o.transform).transform;
        // Numbers a parent before its children and a whole branch before the next sibling: canvas
        // 0, first child 1, its child 2, second child 3. Two indexes can be compared only when
        // both are counted from the same canvas.
        int i = 0, found = -1;
        void Walk(Transform t) { if (t == o.transform) found = i; i++; for (int c = 0; c < t.childCount; c++) Walk(t.GetChild(c)); }
        Walk(canvas);
        return found;
    }

    [Fact]
    public void F1_opens_and_closes_the_help_and_the_freeze_note_reads_over_it()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        t.rt.ui.screenSize = new Vector2(1280, 720);
        var p = t.player;
        p.OpenLevel(mode: 1, level: 2);
        p.CloseBriefing();
        var help = p.Find("MissionPanel");
        p.Tap(KeyCode.F1);
        Assert.True(help.activeSelf, "F1 opens the help");
        p.BriefingIn();
        p.Tap(KeyCode.F1);
        Assert.False(help.activeSelf, "F1 again closes the help");
        p.Seconds(1.2f);
        p.Tap(KeyCode.F1);
        p.BriefingIn();

        p.Tap(KeyCode.Alpha7);
        var note = p.Find("SpeedNote");
        Assert.True(note.activeInHierarchy && help.activeSelf, "frozen with the help open");
        var card = p.Find("MissionPanel/Instructions");
        var (noteAt, cardAt) = (UiLayout.ScreenRect(note.transform, t.rt.ui.screenSize), UiLayout.ScreenRect(card.transform, t.rt.ui.screenSize));
        // Overlap is allowed as long as the note comes later in the drawing order, so the layout
        // may change without failing this.
        Assert.True(!Meet(noteAt, cardAt) || DrawIndex(note) > DrawIndex(card), $"the freeze note at {noteAt} is drawn under the help card at {cardAt}");
        // The help's own key still works while frozen, and the note stays.
        p.Tap(KeyCode.F1);
        Assert.False(help.activeSelf);
        Assert.True(note.activeInHierarchy);
        p.Tap(KeyCode.Alpha0);
        Assert.False(note.activeInHierarchy);
        t.AssertNoErrors();
    }
}
