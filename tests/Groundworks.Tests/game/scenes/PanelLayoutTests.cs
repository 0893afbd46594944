using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.SceneKit;

/// <summary>The machines' panels as a level shows them: every caption on one line inside its own box, and no two
/// controls of a panel over each other.</summary>
public class PanelLayoutTests
{
    [Theory]
    [InlineData(1, 8, "ExcavatorPanel")]
    [InlineData(1, 2, "ExcavatorPanel")]
    [InlineData(0, 1, "TractorPanel")]
    public void Each_caption_fits_its_box_and_no_control_lies_over_another(int mode, int level, string panelName)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode, level);
        p.BriefingIn();
        p.CloseBriefing();
        p.Frames(30);
        var ui = t.rt.ui;
        foreach (var screen in new[] { new Vector2(1280, 720), new Vector2(1920, 1080) })
        {
            ui.screenSize = screen;
            p.Frames(1);
            var panel = p.Find(panelName);
            var canvas = UiLayout.CanvasOf(panel.transform);
            var size = UiLayout.Fit(screen, canvas.referenceResolution, UiLayout.ScaleFor(canvas, ui.uiScale, screen)).canvasSize;
            var boxes = new List<(string path, Rect r)>();
            void Walk(Transform tr)
            {
                var o = tr.sceneObject;
                if (!o.activeSelf) return;
                var r = UiLayout.RefRect(tr, size);
                if (o.GetBehaviour<Text>() is { } text && !string.IsNullOrEmpty(text.text))
                {
                    float h = ui.TextHeight(text.text, text.fontSize, text.bold, r.width);
                    Assert.True(h <= r.height + 0.5f, $"{o.path} at {screen.X} x {screen.Y}: \"{text.text}\" takes {h} but its box is {r.height} tall");
                }
                // Only what lies on the screen counts: a tool panel waiting below it is out of the way.
                if (o.GetBehaviour<Pressable>() != null && r.y < size.Y) boxes.Add((o.path, r));
                for (int i = 0; i < tr.childCount; i++) Walk(tr.GetChild(i));
            }
            Walk(panel.transform);
            foreach (var (a, ra) in boxes)
                foreach (var (b, rb) in boxes)
                    if (string.CompareOrdinal(a, b) < 0)
                        Assert.False(ra.x < rb.xMax && rb.x < ra.xMax && ra.y < rb.yMax && rb.y < ra.yMax, $"{a} ({ra}) lies over {b} ({rb})");
        }
        t.AssertNoErrors();
    }
}
