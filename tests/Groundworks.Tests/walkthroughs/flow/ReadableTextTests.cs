using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Flow;

/// <summary>Text stays readable: at the default interface size every text a screen shows is at least 18 pixels high in a 1280 x 720 window.</summary>
public class ReadableTextTests
{
    public static IEnumerable<object[]> Screens() => GameCatalogue.BuildOrder.Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_text_is_under_18_pixels_at_1280_by_720(string scene)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        t.rt.ui.screenSize = new System.Numerics.Vector2(1280, 720);
        if (scene == "GamePlay") t.player.OpenLevel(mode: 1, level: 1);
        else t.rt.sceneManager.LoadNow(scene);
        t.Step(2);
        var small = new List<string>();
        // Every panel a screen can open counts, shown or not yet.
        var texts = new List<Text>();
        foreach (var s in t.rt.sceneManager.loaded) foreach (var root in s.roots) root.CollectInChildren(texts, includeInactive: true);
        foreach (var text in texts)
        {
            var canvas = UiLayout.CanvasOf(text.transform);
            if (canvas == null || string.IsNullOrWhiteSpace(text.text)) continue;
            float px = text.fontSize * UiLayout.Fit(t.rt.ui.screenSize, canvas.referenceResolution, UiLayout.ScaleFor(canvas, 1f, t.rt.ui.screenSize)).scale;
            if (px < 18f - 1e-3f) small.Add($"{text.sceneObject.path} ({text.fontSize:0} units, {px:0.0} px): \"{text.text.Split('\n')[0]}\"");
        }
        Assert.True(small.Count == 0, $"{scene}: {small.Count} texts under 18 px:\n" + string.Join("\n", small));
    }
}
