using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.GamePlay;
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

/// <summary>Every level's screen in play at each interface size, window size and controls' size: nothing of the HUD
/// or the machine's panels runs off the window, no piece lies over a piece of another, and no label sits where a
/// slider's knob travels.</summary>
public class LevelScreenLayoutTests
{
    public static TheoryData<int, int> EveryLevel()
    {
        var d = new TheoryData<int, int>();
        for (int mode = 0; mode <= 1; mode++) for (int level = 1; level <= 8; level++) d.Add(mode, level);
        return d;
    }

    // What a player sees of one piece: its box in canvas units, the control it belongs to and the object it sits on.
    sealed record Piece(SceneObject o, Rect r, SceneObject unit, bool text);

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void Every_piece_lies_inside_the_window_and_clear_of_every_other(int mode, int level)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        p.OpenLevel(mode, level);
        if (SceneObject.FindObjectOfType<DemoScene>() is { } demo) p.Click(demo.SkipButton.GetBehaviour<Button>());
        p.BriefingIn();
        p.CloseBriefing();
        p.Frames(30);
        var ui = t.rt.ui;
        var settings = PlayerSettings.For(t.rt);
        var canvasObject = p.Find("GameCanvas");
        var canvas = canvasObject.GetBehaviour<Canvas>();
        var faults = new List<string>();
        void EverySize(string state)
        {
            foreach (var screen in new[] { new Vector2(1280, 720), new Vector2(1920, 1080) })
                foreach (float size in new[] { 1f, 1.25f, 1.5f })
                    foreach (bool compact in new[] { false, true })
                    {
                        ui.screenSize = screen;
                        ui.uiScale = size;
                        settings.Set(PlayerSettings.CompactControls, compact ? "on" : "off");
                        p.Frames(2);
                        var window = UiLayout.Fit(screen, canvas.referenceResolution, UiLayout.ScaleFor(canvas, size, screen)).canvasSize;
                        string at = $"{state}, {screen.X} x {screen.Y} at {size * 100} %{(compact ? ", compact" : "")}";
                        foreach (var f in Faults(canvasObject.transform, window)) faults.Add($"{at}: {f}");
                    }
        }
        EverySize("in play");
        // The tractor's tool pickers slide up over the level while a player chooses.
        if (mode == 0)
            foreach (var key in new[] { TractorPanel.RearToolsKey, TractorPanel.FrontToolsKey })
            {
                settings.Set(PlayerSettings.CompactControls, "off");
                p.Tap(key);
                p.Frames(30);
                EverySize($"{key}'s picker up");
                settings.Set(PlayerSettings.CompactControls, "off");
                p.Tap(key);
                p.Frames(30);
            }
        Assert.True(faults.Count == 0, $"mode {mode} level {level}:\n" + string.Join("\n", faults.Distinct()));
        t.AssertNoErrors();
    }

    static IEnumerable<string> Faults(Transform canvas, Vector2 window)
    {
        var pieces = new List<Piece>();
        var knobs = new List<(Slider s, Rect sweep)>();
        void Walk(Transform tr, Rect parent, SceneObject unit)
        {
            var o = tr.sceneObject;
            if (!o.activeSelf || o.GetBehaviour<CanvasGroup>() is { alpha: <= 0 }) return;
            var r = UiLayout.ChildRect(tr, parent);
            if (o.GetBehaviour<Pressable>() != null) unit = o;
            // A tool's picker waiting below the window, or a card moved out beside it, is put away, not off it.
            if (r.y >= window.Y || r.x >= window.X || r.xMax <= 0 || r.yMax <= 0) return;
            if (o.GetBehaviour<Text>() is { } text && !string.IsNullOrEmpty(text.text) && text.color.a > 0)
                pieces.Add(new Piece(o, r, unit, true));
            else if (o.GetBehaviour<Image>() is { } image && (image.color.a > 0 || unit == o))
                pieces.Add(new Piece(o, r, unit, false));
            if (o.GetBehaviour<Slider>() is { } slider)
            {
                // Everywhere the knob can stand: a disc round each end of its travel and what lies between.
                bool across = slider.direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
                float k = Slider.KnobShare * (across ? r.height : r.width);
                var (a, b) = (Slider.PointAt(slider.direction, r, 0), Slider.PointAt(slider.direction, r, 1));
                var (lo, hi) = (Vector2.Min(a, b) - new Vector2(k), Vector2.Max(a, b) + new Vector2(k));
                knobs.Add((slider, new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y)));
            }
            for (int i = 0; i < tr.childCount; i++) Walk(tr.GetChild(i), r, unit);
        }
        var whole = new Rect(0, 0, window.X, window.Y);
        for (int i = 0; i < canvas.childCount; i++) Walk(canvas.GetChild(i), whole, null);

        static bool Over(Rect a, Rect b) => a.x < b.xMax - 0.5f && b.x < a.xMax - 0.5f && a.y < b.yMax - 0.5f && b.y < a.yMax - 0.5f;
        static bool Inside(Rect a, Rect w) => a.x >= -0.5f && a.y >= -0.5f && a.xMax <= w.xMax + 0.5f && a.yMax <= w.yMax + 0.5f;
        foreach (var a in pieces)
            if (!Inside(a.r, whole)) yield return $"{a.o.path} ({a.r}) runs off the window";
        foreach (var (s, sweep) in knobs)
        {
            if (!Inside(sweep, whole)) yield return $"{s.sceneObject.path}'s knob runs off the window";
            foreach (var a in pieces)
                if (a.text && Over(a.r, sweep)) yield return $"\"{a.o.GetBehaviour<Text>().text}\" ({a.o.path}) lies where {s.sceneObject.name}'s knob goes";
        }
        // Pieces of one control, and a piece and what it is drawn on, belong together; anything else must keep apart.
        bool Together(Piece a, Piece b) =>
            (a.unit != null && a.unit == b.unit) || a.o.transform.IsChildOf(b.o.transform) || b.o.transform.IsChildOf(a.o.transform)
            || a.o.transform.parent == b.o.transform.parent && (Contains(a.r, b.r) || Contains(b.r, a.r));
        static bool Contains(Rect outer, Rect inner) => inner.x >= outer.x - 0.5f && inner.y >= outer.y - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMax <= outer.yMax + 0.5f;
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i], pieces[j]);
                if (Over(a.r, b.r) && !Together(a, b)) yield return $"{a.o.path} ({a.r}) lies over {b.o.path} ({b.r})";
            }
    }
}
