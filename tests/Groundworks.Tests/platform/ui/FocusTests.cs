/*
 * Checks how the keyboard focus moves over buttons, and who gets a key when the focus, a hotkey or
 * a dialog could each claim it. Each test builds the same screen with Menu, sends keys through
 * Tap, then reads the focused button from ui.focus and the clicks from f.log, where a fixture
 * button adds its name. The focus carries over from one Tap to the next, so the order of the calls
 * is part of each test.
 */
using System.Numerics;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Ui;

public class FocusTests
{
    // A column of three with the main action in the middle, one to the right of the top, and a level control kept out.
    static (UiFixture f, Button top, Button play, Button bottom, Button side) Menu()
    {
        // y grows down the screen, so Top at -200 lies above Bottom at 200.
        var f = new UiFixture();
        var top = f.Button("Top", y: -200);
        var play = f.Button("Play", y: 0);
        play.hotkey = KeyCode.Return;
        var bottom = f.Button("Bottom", y: 200);
        var side = f.Button("Side", x: 500, y: -200);
        var hud = new SceneObject("Hud", f.canvas);
        // Pedal is the furthest left, so without this on its parent a left arrow from Top could
        // land on it.
        hud.AddBehaviour<NoKeyboardFocus>();
        f.Button("Pedal", hud, x: -600, y: 300);
        f.t.Step();
        return (f, top, play, bottom, side);
    }

    static void Tap(UiFixture f, KeyCode k, bool shift = false)
    {
        if (shift) f.rt.input.SetKeyboardKey(KeyCode.LeftShift, true);
        f.rt.input.SetKeyboardKey(k, true);
        f.t.Step();
        // The release gets its own step, so a second Tap of the same key is a new press and not
        // one long hold.
        f.rt.input.SetKeyboardKey(k, false);
        if (shift) f.rt.input.SetKeyboardKey(KeyCode.LeftShift, false);
        f.t.Step();
    }

    [Fact]
    public void The_first_arrow_shows_the_focus_on_the_main_action_and_the_arrows_move_it_to_the_nearest_button_that_way()
    {
        var (f, top, play, bottom, side) = Menu();
        using var _ = f;
        var focus = f.ui.focus;
        Tap(f, KeyCode.DownArrow);
        Assert.True(focus.visible);
        Assert.Same(play, focus.focused);
        (KeyCode key, Button to)[] walk =
        {
            (KeyCode.DownArrow, bottom), (KeyCode.UpArrow, play), (KeyCode.UpArrow, top),
            (KeyCode.RightArrow, side), (KeyCode.LeftArrow, top),
            // Nothing further that way: on in reading order (top, side, play, bottom), round at the ends.
            (KeyCode.LeftArrow, bottom), (KeyCode.DownArrow, top), (KeyCode.UpArrow, bottom),
        };
        foreach (var (key, to) in walk)
        {
            Tap(f, key);
            Assert.True(to == focus.focused, $"{key} went to {focus.focused?.sceneObject.name}, not {to.sceneObject.name}");
        }
        Assert.Empty(f.log);
    }

    [Fact]
    public void Enter_presses_the_focused_button_only_Tab_reads_in_order_and_the_mouse_hides_the_focus_so_Enter_is_the_hotkeys_again()
    {
        var (f, top, play, bottom, side) = Menu();
        using var _ = f;
        var focus = f.ui.focus;
        Tap(f, KeyCode.Tab);
        Assert.Same(play, focus.focused);
        Tap(f, KeyCode.Tab);
        Assert.Same(bottom, focus.focused);
        Tap(f, KeyCode.Tab);
        Assert.Same(top, focus.focused);
        Tap(f, KeyCode.Tab, shift: true);
        Assert.Same(bottom, focus.focused);
        // Play has Return as its hotkey, yet only Bottom is logged: a visible focus takes Enter
        // first.
        Tap(f, KeyCode.Return);
        Assert.Equal(new[] { "Bottom" }, f.log);

        f.driver.MoveTo(new Vector2(5, 5));
        f.t.Step();
        Assert.False(focus.visible);
        Tap(f, KeyCode.Return);
        Assert.Equal(new[] { "Bottom", "Play" }, f.log);
    }

    [Fact]
    public void An_arrow_a_screen_gives_to_its_own_button_stays_that_buttons_and_a_panel_on_top_holds_the_focus()
    {
        var (f, top, play, bottom, side) = Menu();
        using var _ = f;
        var focus = f.ui.focus;
        // Next lies straight to the right of Play, where the arrow would otherwise take the focus.
        // Its hotkey wins: it is clicked and the focus stays.
        var next = f.Button("Next", x: 800, y: 0);
        next.hotkey = KeyCode.RightArrow;
        f.t.Step();
        Tap(f, KeyCode.DownArrow);
        Tap(f, KeyCode.RightArrow);
        Assert.Same(play, focus.focused);
        Assert.Equal(new[] { "Next" }, f.log);

        // A dialog covering the screen leaves only its own buttons to focus.
        var dialog = f.Box("Dialog", w: 1920, h: 1080);
        dialog.GetBehaviour<Image>().raycastTarget = true;
        var ok = f.Button("Ok", dialog, y: 100);
        f.t.Step();
        Tap(f, KeyCode.UpArrow);
        Assert.Same(ok, focus.focused);
        // With Ok alone in reach the arrow has nowhere else to go, and Return clicks it, not Play
        // behind the dialog.
        Tap(f, KeyCode.UpArrow);
        Tap(f, KeyCode.Return);
        Assert.Equal(new[] { "Next", "Ok" }, f.log);
    }
}
