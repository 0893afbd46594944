using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Flow;

/// <summary>The first construction level from the splash without touching the mouse: once with the keyboard only and
/// once with the pad only, through the menus by the focus, the story, the dig and the level-complete panel.</summary>
public class NoMouseFlowTests
{
    enum Nav { Up, Down, Left, Right, Press }

    abstract class Hand
    {
        public TestPlayer p;
        public abstract void Tap(Nav n);
        /// <summary>Works a joint's slider to one end until done; high is the end at value 1.</summary>
        public abstract void Work(Slider s, bool high, Func<bool> done, string what);
    }

    sealed class Keyboard : Hand
    {
        public override void Tap(Nav n) => p.Tap(n switch
        {
            Nav.Up => KeyCode.UpArrow, Nav.Down => KeyCode.DownArrow, Nav.Left => KeyCode.LeftArrow, Nav.Right => KeyCode.RightArrow,
            _ => KeyCode.Return,
        });

        public override void Work(Slider s, bool high, Func<bool> done, string what) => p.HoldUntil(high ? s.keyUp : s.keyDown, done, what, 1500);
    }

    sealed class Pad : Hand
    {
        Gamepads pads => p.rt.input.pads;

        public override void Tap(Nav n)
        {
            var b = n switch
            {
                Nav.Up => PadButton.DpadUp, Nav.Down => PadButton.DpadDown, Nav.Left => PadButton.DpadLeft, Nav.Right => PadButton.DpadRight,
                _ => PadButton.A,
            };
            pads.Set(0, PadState.Connected().With(b));
            p.Frames(1);
            pads.Set(0, PadState.Connected());
            p.Frames(1);
        }

        // The ISO sticks: the left works swing and stick, the right the boom; pushing away lowers the boom and reaches out.
        public override void Work(Slider s, bool high, Func<bool> done, string what)
        {
            var (axis, push) = s.sceneObject.name switch
            {
                "ElbowSlider" => (PadAxis.RightY, high ? 1f : -1f),
                "ArmSlider" => (PadAxis.LeftY, high ? -1f : 1f),
                "BodySlider" => (PadAxis.LeftX, high ? 1f : -1f),
                _ => throw new ArgumentException(s.sceneObject.name),
            };
            pads.Set(0, PadState.Connected().With(axis, push));
            p.Until(done, what, 1500);
            pads.Set(0, PadState.Connected());
            p.Frames(2);
        }
    }

    /// <summary>Moves the focus to the named button by the arrows, the way a player would look for it, then presses it.</summary>
    static void Choose(Hand h, string name)
    {
        var p = h.p;
        var target = p.Find<Button>(name);
        var focus = p.rt.ui.focus;
        for (int i = 0; i < 20 && !(focus.visible && focus.focused == target); i++)
        {
            if (!focus.visible || focus.focused == null) { h.Tap(Nav.Down); continue; }
            var d = UiLayout.ScreenRect(target.transform, p.rt.ui.screenSize).center - UiLayout.ScreenRect(focus.focused.transform, p.rt.ui.screenSize).center;
            h.Tap(MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? Nav.Right : Nav.Left) : (d.Y > 0 ? Nav.Down : Nav.Up));
        }
        Assert.True(focus.focused == target, $"the focus did not reach '{name}'; it is on '{focus.focused?.sceneObject.path}'");
        h.Tap(Nav.Press);
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("pad")]
    public void The_first_level_is_reached_and_completed_from_the_splash_with_one_device_only(string device)
    {
        var store = SettingsStore.InMemory();
        using var t = new TestRuntime(GameCatalogue.Create(), store);
        var p = t.player;
        Hand h = device == "pad" ? new Pad { p = p } : new Keyboard { p = p };
        t.rt.sceneManager.LoadNow("Splash");
        p.UntilScene("MainMenu", 25 * 60);
        p.Frames(1);

        Choose(h, "Play");
        p.UntilScene("ModeSelection", 2 * 60);
        p.Frames(1);
        Choose(h, "ConstructionMode");
        p.UntilScene("LevelSelection", 60);
        p.Frames(1);
        Choose(h, "Level1");
        p.UntilScene("GamePlay", 12 * 60);
        p.Frames(1);

        // In the level A and Enter press what Enter names: Skip, then the briefing's close.
        var demo = SceneObject.FindObjectOfType<DemoScene>();
        p.Until(() => demo.SkipButton.activeInHierarchy, "the story's Skip button", 600);
        h.Tap(Nav.Press);
        p.Until(() => p.Find("MissionPanel").activeSelf, "the briefing after the story", 30);
        p.BriefingIn();
        h.Tap(Nav.Press);
        p.Until(() => !p.Find("MissionPanel").activeSelf, "the briefing to close", 10);

        FirstLevel.DigAndLoad(p, p.Find<ExcavatorControls>(GamePlayScene.ExcavatorName), (slider, end, done, what) => h.Work(slider, end == 1, done, what));
        p.Until(() => p.Find("LevelCompletePanel").activeSelf, "the level-complete panel", 600);
        Assert.Equal(2, store.GetInt("levelUnlock1", 0));
        t.AssertNoErrors();
    }
}
