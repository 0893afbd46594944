/*
 * Rebinds keyboard keys through PlayerSettings and checks the outcome, the message, the captions
 * on screen and what a key press then does. An action's key field is its identity: BoundKey takes
 * it and returns the physical key now bound to it. A menu shortcut has an identity of its own, so
 * MenuKeys.Outfits and KeyCode.O can both start on the O key and be moved one at a time. The tests
 * work at three depths: the settings alone over a table of cases, a settings file read by two
 * runtimes in turn, and whole scenes driven by key taps.
 */
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Groundworks.Tests.Game.Screens;
using Groundworks.Tests.Platform.Storage;
using Groundworks.Tests.Walkthroughs;
using Xunit;

namespace Groundworks.Tests.Game.Controls;

/// <summary>The screens' shortcuts are bound apart from the machines' keys that share their letters, and clash only within their screen.</summary>
public class MenuKeyTests
{
    /// <summary>
    /// Single throws when no action matches or more than one does, so a renamed caption, or one
    /// used twice in a group, stops the test here instead of binding the wrong action.
    /// </summary>
    static BindableAction Action(string group, string caption) => ControlActions.All.Single(a => a.group == group && a.caption == caption);

    /// <summary>
    /// Outfits and the gate both start on O. The first run moves the gate to P and expects O still
    /// to open Outfits; the second moves Outfits to Y and expects the gate to stay on O.
    /// </summary>
    [Fact]
    public void Binding_the_trucks_gate_leaves_the_outfits_button_on_O_and_binding_the_button_leaves_the_gate()
    {
        using (var t = MenuKit.Open("MainMenu"))
        {
            var s = PlayerSettings.For(t.rt);
            Assert.Equal(RebindOutcome.Bound, s.Rebind(Action(ControlActions.Truck, "Gate close"), KeyCode.P, ControlActions.All).outcome);
            t.Step();
            t.player.Tap(KeyCode.O);
            t.player.UntilScene("Outfits", 120);
        }
        using (var t = MenuKit.Open("MainMenu"))
        {
            var s = PlayerSettings.For(t.rt);
            Assert.Equal(RebindOutcome.Bound, s.Rebind(Action(MenuKeys.MainMenu, "Outfits"), KeyCode.Y, ControlActions.All).outcome);
            // KeyCode.O stands for the gate's action here, not for the key pressed, so this holds
            // only while the gate has kept its own binding.
            Assert.Equal(KeyCode.O, t.rt.input.BoundKey(KeyCode.O));
            t.Step();
            t.player.Tap(KeyCode.O);
            // A scene change may take some frames, so 40 go by before the test concludes that O no
            // longer opens Outfits.
            t.Step(40);
            Assert.Equal("MainMenu", t.player.SceneName);
            t.player.Tap(KeyCode.Y);
            t.player.UntilScene("Outfits", 120);
            t.AssertNoErrors();
        }
    }

    [Theory]
    // Within a screen a shortcut's key is swapped, never shared; a machine's key is no clash for it, and the other way round.
    [InlineData(MenuKeys.MainMenu, "Outfits", KeyCode.P, RebindOutcome.Swapped, "Outfits is now on P; Paint shop moved to O.")]
    [InlineData(MenuKeys.LevelPanels, "Replay", KeyCode.M, RebindOutcome.Swapped, "Replay is now on M; Main menu moved to Bksp.")]
    [InlineData(MenuKeys.MainMenu, "Outfits", KeyCode.W, RebindOutcome.Bound, "Outfits is now on W.")]
    [InlineData(ControlActions.Truck, "Gate close", KeyCode.M, RebindOutcome.Bound, "Gate close is now on M.")]
    [InlineData(ControlActions.Machine, "Recover the machine", KeyCode.S, RebindOutcome.Swapped, "Recover the machine is now on S; Reverse moved to Bksp.")]
    // The keys the game reads as they are stay theirs: Enter for a screen's shortcut, the arrows, Tab and F11 for any action.
    [InlineData(MenuKeys.Levels, "Level 2", KeyCode.Return, RebindOutcome.Refused, "Enter presses the menus' buttons; choose another key.")]
    [InlineData(ControlActions.Excavator, "Boom up", KeyCode.Return, RebindOutcome.Bound, "Boom up is now on Enter.")]
    [InlineData(MenuKeys.Shops, "Buy", KeyCode.LeftArrow, RebindOutcome.Refused, "\u2190 drives and moves round the menus; choose another key.")]
    [InlineData(ControlActions.Excavator, "Boom up", KeyCode.UpArrow, RebindOutcome.Refused, "\u2191 drives and moves round the menus; choose another key.")]
    [InlineData(ControlActions.Machine, "Camera view", KeyCode.Tab, RebindOutcome.Refused, "Tab moves round the menus; choose another key.")]
    [InlineData(ControlActions.Driving, "Throttle", KeyCode.F11, RebindOutcome.Refused, "F11 switches full screen; choose another key.")]
    // The tractor's tool panel keys show beside all its tools.
    [InlineData(ControlActions.TractorPanels, "Pick the arm and jaw", KeyCode.Q, RebindOutcome.Swapped, "Pick the arm and jaw is now on Q; Left arm up moved to F6.")]
    [InlineData(MenuKeys.DayOrNight, "Night", KeyCode.Escape, RebindOutcome.Refused, "Esc is kept for going back; choose another key.")]
    public void A_shortcut_clashes_only_within_its_screen(string group, string caption, KeyCode key, RebindOutcome outcome, string message)
    {
        using var t = new TestRuntime();
        // With null in place of a config file no stored bindings come in, so each case starts from
        // the defaults. Outfits is then on O and Paint shop on P, which is why giving P to Outfits
        // sends Paint shop to O.
        var s = new PlayerSettings(null).Attach(t.rt);
        var r = s.Rebind(Action(group, caption), key, ControlActions.All);
        Assert.Equal((outcome, message), (r.outcome, r.message));
        // Whatever the outcome, two actions that show together must end on different physical
        // keys. Pairs with the same key field are passed over, since they are one binding under
        // two captions and share a key by design.
        foreach (var a in ControlActions.All)
            foreach (var b in ControlActions.All)
                if (a.key != b.key && a.ShowsWith(b)) Assert.True(s.BoundKey(a.key) != s.BoundKey(b.key), $"{a.caption} and {b.caption} share {s.BoundKey(a.key)}");
        // Menu shortcuts can be rebound on the keyboard only: a try at giving one a pad button is
        // refused.
        if (Action(group, caption).menu) Assert.Equal(RebindOutcome.Refused, s.RebindPad(Action(group, caption), PadLayout.Menu, PadButton.X).outcome);
    }

    /// <summary>
    /// The file has entries for the machines' O and Backspace and none for the shortcuts. The old
    /// entries must reach the machines' actions alone, while Outfits and Replay take their
    /// defaults, O and Backspace.
    /// </summary>
    [Fact]
    public void A_settings_file_from_before_keeps_its_machine_keys_and_the_shortcuts_start_on_their_own()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(ConfigFile.FileName), "{ \"bind.O\": \"P\", \"bind.Backspace\": \"F12\" }");
        using (var t = new TestRuntime())
        {
            var s = new PlayerSettings(ConfigFile.Open(dir.path, PlayerSettings.Defaults)).Attach(t.rt);
            Assert.Equal((KeyCode.P, KeyCode.F12), (s.BoundKey(KeyCode.O), s.BoundKey(MachineKeys.Recover)));
            Assert.Equal((KeyCode.O, KeyCode.Backspace), (s.BoundKey(MenuKeys.Outfits), s.BoundKey(MenuKeys.Replay)));
            // With the physical O key held, the shortcut reads as pressed and the gate does not,
            // because the file has moved the gate to P.
            t.rt.input.SetKeyboardKey(KeyCode.O, true);
            t.Step();
            Assert.True(t.rt.input.GetKey(MenuKeys.Outfits) && !t.rt.input.GetKey(KeyCode.O));
            t.rt.input.SetKeyboardKey(KeyCode.O, false);
            s.Rebind(Action(MenuKeys.MainMenu, "Outfits"), KeyCode.Y, ControlActions.All);
        }
        // A second runtime opens the same folder after the first has been disposed of, so P and Y
        // can only have come from the file: P was there at the start and Y was stored by the
        // rebind above.
        using var again = new TestRuntime();
        var back = new PlayerSettings(ConfigFile.Open(dir.path, PlayerSettings.Defaults)).Attach(again.rt);
        Assert.Equal((KeyCode.P, KeyCode.Y), (back.BoundKey(KeyCode.O), again.rt.input.BoundKey(MenuKeys.Outfits)));
        // Resetting the keys page must bring back both kinds of binding, the machine's from P and
        // the shortcut's from Y, each to O.
        back.ResetPage(SettingsPage.Keys);
        Assert.Equal((KeyCode.O, KeyCode.O), (again.rt.input.BoundKey(KeyCode.O), again.rt.input.BoundKey(MenuKeys.Outfits)));
        again.AssertNoErrors();
    }

    [Fact]
    public void Captions_name_the_keys_as_bound_and_a_machines_key_never_moves_a_panels_shortcut()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = new TestPlayer(t.rt, 1f / 30f);
        p.OpenLevel(mode: 0, level: 3);
        p.BriefingIn();
        p.Tap(KeyCode.Return);
        p.Tap(KeyCode.Escape);
        var menu = p.Find<Text>("GameCanvas/PausePanel/Card/MenuButton/Caption");
        var replay = p.Find<Text>("GameCanvas/PausePanel/Card/ReplayButton/Caption");
        Assert.Equal(("Main menu  [M]", "Replay  [Backspace]"), (menu.text, replay.text));

        var s = PlayerSettings.For(t.rt);
        // Of these four changes only the one to Main menu may alter the pause panel. Recover
        // shares Backspace with Replay by default, so moving it to F10 would show up in Replay's
        // caption if the two were one binding.
        s.Rebind(Action(ControlActions.TractorRear, "Jaw close"), KeyCode.K, ControlActions.All);
        s.Rebind(Action(ControlActions.Machine, "Recover the machine"), KeyCode.F10, ControlActions.All);
        s.Rebind(Action(MenuKeys.LevelPanels, "Main menu"), KeyCode.J, ControlActions.All);
        s.Rebind(Action(ControlActions.TractorRear, "Frame out"), KeyCode.G, ControlActions.All);
        // The captions are already on screen, so they get one frame to pick up the new bindings.
        p.Frames(1);
        Assert.Equal(("Main menu  [J]", "Replay  [Backspace]"), (menu.text, replay.text));
        // M has lost its shortcut to J, so the press must leave the pause panel open.
        p.Tap(KeyCode.M);
        Assert.True(p.Find("GameCanvas/PausePanel").activeSelf);

        // A tool's caption shown after the change names the new key from its first frame.
        p.Tap(KeyCode.Escape);
        p.Tap(KeyCode.F2);
        p.Until(() => p.Find("FrameSlider").activeInHierarchy, "the rear tools", 60);
        Assert.Equal("< FRAME OUT [G]", p.Find<Text>("FrameSlider/LowEnd").text);
        p.Tap(KeyCode.Escape);
        // The same shortcut now works from its new key, which shows that the caption and the input
        // follow one binding.
        p.Tap(KeyCode.J);
        p.UntilScene("MainMenu", 200);
        t.AssertNoErrors();
    }
}
