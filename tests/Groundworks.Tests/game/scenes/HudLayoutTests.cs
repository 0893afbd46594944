/*
 * Opens a level from the game's own catalogue and checks its HUD by the rectangles that UiLayout
 * works out, not by a drawn picture. The first test compares the two text strips with the other
 * images in canvas units, and works out the height the text needs at its width. The second works
 * in screen units and depends on drawing order, since only an image drawn earlier can lie behind a
 * label. In both, the briefing has to be closed before anything is measured.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.SceneKit;

/// <summary>The objective line and the first-time camera hint, as a level opens with its tools' controls up: each clear
/// of every other piece of the HUD, its text within its strip, at the plain interface size and at the largest.</summary>
public class HudLayoutTests
{
    /// <summary>
    /// Both modes run at scales 1 and 1.5, because text and strips that fit at one scale can
    /// collide at the other.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1f)]
    [InlineData(1, 2, 1f)]
    [InlineData(0, 2, 1.5f)]
    [InlineData(1, 2, 1.5f)]
    public void The_objective_line_and_the_camera_hint_cover_no_other_piece_of_the_hud(int mode, int level, float interfaceSize)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        t.rt.ui.screenSize = new Vector2(1280, 720);
        t.rt.ui.uiScale = interfaceSize;
        p.OpenLevel(mode, level);
        p.CloseBriefing();
        p.Frames(2);
        var hint = p.Find("GamePlayPanel/CameraHint");
        Assert.True(hint.activeInHierarchy, "the hint shows on a first level played");
        var canvas = UiLayout.CanvasOf(hint.transform);
        // The canvas size depends on the interface scale, so it is worked out once here and used
        // for each rectangle below; otherwise heights and boxes would be in different units.
        var size = UiLayout.Fit(t.rt.ui.screenSize, canvas.referenceResolution, UiLayout.ScaleFor(canvas, interfaceSize, t.rt.ui.screenSize)).canvasSize;
        var hud = p.Find("GamePlayPanel");
        foreach (var (strip, label) in new[] { (hint, "Text"), (p.Find("GamePlayPanel/ObjectivePanel"), "Objective") })
        {
            var box = UiLayout.RefRect(strip.transform, size);
            var text = strip.Find(label).GetBehaviour<Text>();
            Assert.False(string.IsNullOrEmpty(text.text), $"{strip.name} says nothing");
            float h = t.rt.ui.TextHeight(text.text, text.fontSize, text.bold, UiLayout.RefRect(text.transform, size).width);
            Assert.True(h <= box.height, $"{strip.name}'s text takes {h} of a strip {box.height} high");
            foreach (var image in hud.GetBehavioursInChildren<Image>())
            {
                var o = image.sceneObject;
                // The strip's own background and icons lie inside it by design and would count as
                // overlaps.
                if (o.transform.IsChildOf(strip.transform)) continue;
                var r = UiLayout.RefRect(o.transform, size);
                // The comparisons are strict, so pieces that only share an edge pass: a box ending
                // at x = 300 does not overlap one starting at 300.
                bool overlaps = r.x < box.xMax && box.x < r.xMax && r.y < box.yMax && box.y < r.yMax;
                Assert.False(overlaps, $"{strip.name} ({box}) lies over {o.name} ({r})");
            }
        }
    }

    [Fact]
    public void The_slider_ends_names_stand_on_a_dark_backing_of_their_own_over_the_site()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode: 1, level: 2);
        p.CloseBriefing();
        var screen = new Vector2(1280, 720);
        // In drawing order: what comes before a label lies under it.
        var drawn = p.Find("GamePlayPanel").GetBehavioursInChildren<Graphic>().Where(g => g.isActiveAndEnabled).ToList();
        var ends = drawn.OfType<Text>().Where(x => x.sceneObject.name is "LowEnd" or "HighEnd").ToList();
        // The count is checked first because the loop below would pass without checking anything
        // if no label were found.
        Assert.Equal(8, ends.Count);
        foreach (var label in ends)
        {
            var r = UiLayout.ScreenRect(label.transform, screen);
            bool backed = drawn.Take(drawn.IndexOf(label)).OfType<Image>().Any(i =>
            {
                var b = UiLayout.ScreenRect(i.transform, screen);
                // The backing must span the middle 80 % of the label's width: a label 100 wide
                // centred on 200 needs an image from 160 to 240. Top and bottom may fall short by
                // 2.
                bool covers = b.x <= r.center.X - r.width * 0.4f && b.xMax >= r.center.X + r.width * 0.4f && b.y <= r.y + 2 && b.yMax >= r.yMax - 2;
                var c = i.color;
                // Dark enough means at least 60 % opaque with a weighted brightness under 0.25.
                // The area limit, under twice the label's, keeps a large panel from passing as the
                // label's own backing.
                return covers && c.a >= 0.6f && 0.3f * c.r + 0.6f * c.g + 0.1f * c.b < 0.25f && b.width * b.height < r.width * r.height * 2;
            });
            Assert.True(backed, $"{label.sceneObject.path} \"{label.text}\" stands on the bare site");
        }
    }
}
