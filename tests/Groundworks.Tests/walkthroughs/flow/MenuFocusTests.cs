using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Flow;

/// <summary>Every menu can be worked without the mouse: from where the focus starts, the arrows (the keyboard's, or the
/// pad's, which hold the same keys) reach every button a player could press, or press it themselves.</summary>
public class MenuFocusTests
{
    static readonly Vector2[] Ways = { new(0, -1), new(0, 1), new(-1, 0), new(1, 0) };
    static readonly KeyCode[] Arrows = { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow };

    static void AssertWalkable(Runtime rt, string where)
    {
        var ui = rt.ui;
        var buttons = ui.focus.Candidates(ui.keyWidgets).ToList();
        Assert.True(buttons.Count > 0, $"{where}: nothing to focus");
        var start = buttons.FirstOrDefault(b => b.hotkey == KeyCode.Return) ?? buttons[0];
        var seen = new HashSet<Button> { start };
        var todo = new Queue<Button>(seen);
        while (todo.Count > 0)
        {
            var at = todo.Dequeue();
            for (int i = 0; i < Ways.Length; i++)
            {
                if (!ui.focus.ArrowFree(Arrows[i], ui.keyWidgets)) continue;
                var next = ui.focus.Neighbour(at, Ways[i]);
                if (next != null && seen.Add(next)) todo.Enqueue(next);
            }
        }
        // A button a screen put on an arrow (the shops' Previous and Next) is worked by that arrow itself.
        var missed = buttons.Where(b => !seen.Contains(b) && !(Arrows.Contains(b.hotkey) && !ui.focus.ArrowFree(b.hotkey, ui.keyWidgets)))
            .Select(b => b.sceneObject.path).ToList();
        Assert.True(missed.Count == 0, $"{where}: the arrows never reach {string.Join(", ", missed)} from {start.sceneObject.path}");
    }

    public static IEnumerable<object[]> Menus() => new[]
    {
        "MainMenu", "ModeSelection", "TracktorSelection", "PlayerSelection", "Showroom", "TrackterUpgrades", "DayORNightScen", "LevelSelection",
        "PaintShop", "Outfits", "MachineViewer",
    }.Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(Menus))]
    public void Every_button_of_the_menu_is_reached_by_the_arrows(string scene)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        t.rt.sceneManager.LoadNow(scene);
        t.Step(3);
        AssertWalkable(t.rt, scene);
    }

    [Fact]
    public void Every_page_of_the_settings_and_the_level_panels_are_reached_by_the_arrows()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = t.player;
        t.rt.sceneManager.LoadNow("MainMenu");
        p.Frames(3);
        var screen = SceneObject.FindObjectOfType<SettingsScreen>();
        screen.Open();
        foreach (SettingsPage page in Enum.GetValues<SettingsPage>())
        {
            screen.ShowPage(page);
            p.Frames(1);
            AssertWalkable(t.rt, $"the settings' {page} page");
        }

        p.OpenLevel(mode: 1, level: 3);
        p.BriefingIn();
        AssertWalkable(t.rt, "the briefing");
        p.Tap(KeyCode.Return);
        p.Tap(KeyCode.Escape);
        AssertWalkable(t.rt, "the pause panel");
        Assert.Equal("ResumeButton", NavigateFromStart(p).sceneObject.name);
    }

    // The focus starts on the panel's main action: Resume has Esc, so the first button in reading order.
    static Button NavigateFromStart(TestPlayer p)
    {
        p.Tap(KeyCode.DownArrow);
        return p.rt.ui.focus.focused;
    }
}
