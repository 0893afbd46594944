using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.SceneKit;

/// <summary>The objective line and the first-time camera hint, as a level opens with its tools' controls up: each clear
/// of every other piece of the HUD, its text within its strip.</summary>
public class HudLayoutTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    public void The_objective_line_and_the_camera_hint_cover_no_other_piece_of_the_hud(int mode, int level)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        t.rt.ui.screenSize = new Vector2(1280, 720);
        p.OpenLevel(mode, level);
        p.HoldUntil(KeyCode.Return, () => !p.Find("MissionPanel").activeSelf, "the briefing to close", 5);
        p.Frames(2);
        var hint = p.Find("GamePlayPanel/CameraHint");
        Assert.True(hint.activeInHierarchy, "the hint shows on a first level played");
        var canvas = UiLayout.CanvasOf(hint.transform);
        var size = UiLayout.Fit(t.rt.ui.screenSize, canvas.referenceResolution, 1).canvasSize;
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
                if (o.transform.IsChildOf(strip.transform)) continue;
                var r = UiLayout.RefRect(o.transform, size);
                bool overlaps = r.x < box.xMax && box.x < r.xMax && r.y < box.yMax && box.y < r.yMax;
                Assert.False(overlaps, $"{strip.name} ({box}) lies over {o.name} ({r})");
            }
        }
    }
}
