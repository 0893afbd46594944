using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.SceneKit;

/// <summary>The first-time camera hint, as a level opens with its tools' controls up: clear of every other piece
/// of the HUD, its text within its strip.</summary>
public class HudLayoutTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    public void The_camera_hint_covers_no_other_piece_of_the_hud(int mode, int level)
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
        var strip = UiLayout.RefRect(hint.transform, size);
        var text = hint.Find("Text").GetBehaviour<Text>();
        float h = t.rt.ui.TextHeight(text.text, text.fontSize, text.bold, UiLayout.RefRect(text.transform, size).width);
        Assert.True(h <= strip.height, $"the hint's text takes {h} of a strip {strip.height} high");

        var hud = p.Find("GamePlayPanel");
        foreach (var image in hud.GetBehavioursInChildren<Image>())
        {
            var o = image.sceneObject;
            if (o.transform.IsChildOf(hint.transform)) continue;
            var r = UiLayout.RefRect(o.transform, size);
            bool overlaps = r.x < strip.xMax && strip.x < r.xMax && r.y < strip.yMax && strip.y < r.yMax;
            Assert.False(overlaps, $"the hint ({strip}) lies over {o.name} ({r})");
        }
    }
}
