/*
 * Works the settings overlay as a player does, from the main menu and from a paused level, and
 * checks each change where it lands: in the row's text, in the running audio, interface and input,
 * and in the config file on disk. Tests about saving open a SettingsStore over a temporary folder
 * and read or write the file there directly. Those that need a level run the full catalogue with a
 * TestPlayer at 30 frames a second, and must dismiss the briefing before they can pause. The
 * overlay takes Esc before the screen beneath it, so leaving it for the level takes two presses.
 */
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Groundworks.Platform.Audio;
using Groundworks.Tests.Platform.Storage;
using Groundworks.Tests.Walkthroughs;
using Xunit;

namespace Groundworks.Tests.Game.Screens;

public class SettingsScreenTests
{
    [Fact]
    public void From_the_main_menu_a_step_applies_and_saves_at_once_a_reset_undoes_the_page_and_Esc_goes_back()
    {
        // Disposal runs in reverse order of declaration, so the runtime and then the store are
        // finished with before the folder is disposed of.
        using var dir = new TempFolder();
        using var store = SettingsStore.Open(dir.path);
        using var t = MenuKit.Open("MainMenu", store);
        var p = t.player;
        p.Frames(2);
        Assert.False(p.Find("SettingsPanel").activeSelf);

        p.Click("MenuCanvas/Buttons/Settings");
        Assert.True(p.Find("SettingsPanel").activeSelf);
        Assert.True(p.Find("DisplayPage").activeInHierarchy && !p.Find("SoundPage").activeInHierarchy);
        p.Click("SoundTab");
        Assert.True(p.Find("SoundPage").activeInHierarchy && p.Find("SoundTab/OpenMark").activeSelf && !p.Find("DisplayTab/OpenMark").activeSelf);

        // Each press takes 10 off the volume, so two bring 100 down to 80, which the audio holds
        // as 0.8. The file is read while the overlay is still open, which proves the save does not
        // wait for it to close.
        p.Click("sound.master/Less");
        p.Click("sound.master/Less");
        Assert.Equal("80 %", p.Find<Text>("sound.master/Value").text);
        Assert.Equal(0.8f, t.rt.audio.masterVolume, 4);
        Assert.Contains("\"sound.master\": \"80\"", File.ReadAllText(dir.File(ConfigFile.FileName)));
        // Gives the reset a second changed value on this page, so restoring only the master volume
        // would not be enough.
        p.Click("sound.effects/Less");

        p.Click("ControlsTab");
        // This change is on another page and has to outlive the reset of the sound page below.
        p.Click("controls.sliderKeys/More");
        Assert.True(t.rt.ui.sliderKeysToggle);
        p.Click("SoundTab");
        p.Click("ResetButton");
        Assert.Equal("100 %", p.Find<Text>("sound.master/Value").text);
        Assert.Equal((1f, 1f), (t.rt.audio.masterVolume, t.rt.audio.effectsVolume));
        Assert.True(t.rt.ui.sliderKeysToggle);

        // Under the overlay the menu's own keys are out of reach.
        p.Tap(KeyCode.Return);
        Assert.Equal("MainMenu", p.SceneName);
        p.Tap(KeyCode.Escape);
        Assert.False(p.Find("SettingsPanel").activeSelf);
        t.AssertNoErrors();
    }

    [Fact]
    public void Bindings_edited_by_hand_follow_the_keys_page_and_the_captions_name_the_keys_that_work()
    {
        using var dir = new TempFolder();
        // The name after "bind." is the action's own key and the value is the key it should move
        // to: "bind.F1": "Z" puts the action of F1 on Z.
        File.WriteAllText(dir.File(ConfigFile.FileName), "{\"bind.S\": \"W\", \"bind.D\": \"Tab\", \"bind.Escape\": \"Q\", \"bind.T\": \"Escape\", \"bind.F1\": \"Z\"}");
        using var store = SettingsStore.Open(dir.path);
        using var t = MenuKit.Open("MainMenu", store);
        var s = PlayerSettings.For(t.rt);
        // A clash with throttle, a key the page refuses, a clash with a tractor tool and Esc taken from going back: each
        // falls back to its own key; a binding the page would allow (help on Z) stays.
        Assert.Equal([KeyCode.W, KeyCode.S, KeyCode.D, KeyCode.Escape, KeyCode.T, KeyCode.Z],
            new[] { KeyCode.W, KeyCode.S, KeyCode.D, KeyCode.Escape, KeyCode.T, KeyCode.F1 }.Select(s.BoundKey).ToArray());
        // A refused binding must not be dropped in silence: the warning has to quote both the
        // entry's name and its value, so that someone editing the file can find it.
        foreach (var said in new[] { "bind.S = 'W'", "bind.D = 'Tab'", "bind.Escape = 'Q'", "bind.T = 'Escape'" })
            Assert.Contains(t.rt.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(said));

        var p = t.player;
        p.Frames(2);
        p.Click("MenuCanvas/Buttons/Settings");
        Assert.Equal("Back  [Esc]", p.Find("BackButton").GetBehaviourInChildren<Text>(true).text);
        p.Tap(KeyCode.Escape);
        Assert.False(p.Find("SettingsPanel").activeSelf);

        // A binding the page allows is what the caption names.
        File.WriteAllText(dir.File(ConfigFile.FileName), "{\"bind.Escape\": \"F12\"}");
        // The file now holds this one binding, and a new store and runtime are opened over it so
        // that the caption comes from a fresh load.
        using var again = MenuKit.Open("MainMenu", SettingsStore.Open(dir.path));
        again.player.Frames(2);
        again.player.Click("MenuCanvas/Buttons/Settings");
        Assert.Equal("Back  [F12]", again.player.Find("BackButton").GetBehaviourInChildren<Text>(true).text);
        t.AssertNoErrors();
    }

    [Fact]
    public void An_arrow_with_no_value_beyond_it_is_switched_off_and_comes_back_when_the_value_moves()
    {
        using var t = MenuKit.Open("MainMenu");
        var p = t.player;
        p.Frames(2);
        p.Click("MenuCanvas/Buttons/Settings");
        // Smoothing starts off, the first of off and FXAA; the draw distance at its farthest.
        Assert.False(p.Find<Button>("display.antialiasing/Less").interactable);
        Assert.True(p.Find<Button>("display.antialiasing/More").interactable);
        Assert.False(p.Find<Button>("display.drawDistance/More").interactable);
        p.Click("display.antialiasing/More");
        // The row has just two values, so one step goes from the first to the last and the two
        // arrows trade places.
        Assert.Equal((false, true), (p.Find<Button>("display.antialiasing/More").interactable, p.Find<Button>("display.antialiasing/Less").interactable));
        // The arrow's label has to fade too, so that the player can see it is off.
        Assert.True(p.Find<Text>("display.antialiasing/More/Label").color.a < 0.5f);
        p.Click("display.antialiasing/Less");
        Assert.False(p.Find<Button>("display.antialiasing/Less").interactable);
        t.AssertNoErrors();
    }

    [Fact]
    public void The_display_page_holds_the_quality_beside_the_window_and_each_row_is_pressed_where_it_is_drawn()
    {
        using var dir = new TempFolder();
        using var store = SettingsStore.Open(dir.path);
        using var t = MenuKit.Open("MainMenu", store);
        var p = t.player;
        p.Frames(2);
        p.Click("MenuCanvas/Buttons/Settings");
        var settings = PlayerSettings.For(t.rt);

        // Four rows are each moved one step from their defaults: shadows from Low to Off, distance
        // from 800 to 400 m, smoothing from Off to FXAA and scale from 100 to 90 %. A press that
        // landed on a neighbouring row would show up in the values read next.
        p.Click("display.shadows/Less");
        p.Click("display.drawDistance/Less");
        p.Click("display.antialiasing/More");
        p.Click("display.renderScale/Less");
        Assert.Equal(("Off", "400 m", "FXAA", "90 %"), (p.Find<Text>("display.shadows/Value").text, p.Find<Text>("display.drawDistance/Value").text,
            p.Find<Text>("display.antialiasing/Value").text, p.Find<Text>("display.renderScale/Value").text));
        // The stored values are plain, such as "400" and "fxaa", while the rows show "400 m" and
        // "FXAA". Code that reads a setting has to expect the stored form.
        Assert.Equal(("off", "400", "fxaa"), (settings.Value(PlayerSettings.Shadows), settings.Value(PlayerSettings.DrawDistance), settings.Value(PlayerSettings.Antialiasing)));
        Assert.Contains("\"display.drawDistance\": \"400\"", File.ReadAllText(dir.File(ConfigFile.FileName)));

        p.Click("ResetButton");
        Assert.Equal(("Low", "800 m", "Off", "100 %"), (p.Find<Text>("display.shadows/Value").text, p.Find<Text>("display.drawDistance/Value").text,
            p.Find<Text>("display.antialiasing/Value").text, p.Find<Text>("display.renderScale/Value").text));
        t.AssertNoErrors();
    }

    [Fact]
    public void From_the_pause_panel_Esc_closes_the_settings_first_and_then_resumes()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = new TestPlayer(t.rt, 1f / 30f);
        p.OpenLevel(mode: 1, level: 3);
        p.BriefingIn();
        // Return dismisses the briefing, so the Esc that follows reaches the level and pauses it.
        p.Tap(KeyCode.Return);

        p.Tap(KeyCode.Escape);
        Assert.True(p.Find("GameCanvas/PausePanel").activeSelf);
        p.Tap(KeyCode.S);
        Assert.True(p.Find("SettingsPanel").activeSelf);
        p.Click("InterfaceTab");
        p.Click("interface.uiScale/More");
        Assert.Equal(1.25f, t.rt.ui.uiScale);
        p.Tap(KeyCode.Escape);
        Assert.False(p.Find("SettingsPanel").activeSelf);
        Assert.True(p.Find("GameCanvas/PausePanel").activeSelf);
        // Closing the overlay must not start the clock: the pause panel is still up, and only its
        // own button resumes.
        Assert.Equal(0f, GameTime.timeScale);
        // The level's canvas grew with it, and its buttons are still where a finger finds them.
        p.Click("GameCanvas/PausePanel/Card/ResumeButton");
        Assert.Equal(1f, GameTime.timeScale);
        p.Click("GameCanvas/GamePlayPanel/PauseButton");
        Assert.True(p.Find("GameCanvas/PausePanel").activeSelf);
        t.AssertNoErrors();
    }

    [Fact]
    public void The_volume_tests_play_through_the_screen_even_over_a_paused_level()
    {
        using var t = MenuKit.Open("MainMenu");
        var p = t.player;
        p.Frames(2);
        // Stands in for a paused level: a test sound timed by the scaled clock would never end.
        GameTime.timeScale = 0;
        p.Click("MenuCanvas/Buttons/Settings");
        p.Click("SoundTab");
        var source = p.Find<AudioSource>("SettingsCanvas");
        var shots = new List<OneShot>();
        // Opening the overlay and its tab has already queued sounds. They are drained and dropped
        // so that the later list holds only what the test buttons cause.
        t.rt.audio.DrainOneShots(shots);
        shots.Clear();

        // The machine test loops the engine on the screen's own source, so something has to stop
        // it. Two seconds later it must be silent even with the time scale at 0.
        p.Click("sound.machines/Test");
        Assert.True(source.isPlaying && source.loop && source.clip == SoundBank.Get("engine"));
        p.Seconds(2);
        Assert.False(source.isPlaying);
        t.rt.audio.DrainOneShots(shots);
        shots.Clear();
        // The effects test goes out as one-shots instead, which is why the looping source must
        // stay silent afterwards.
        p.Click("sound.effects/Test");
        t.rt.audio.DrainOneShots(shots);
        // The test's chime, after the click of the button that asked for it.
        Assert.Equal(new[] { SoundBank.Get("click"), SoundBank.Get("coin") }, shots.Select(s => s.clip));
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_key_bound_on_the_keys_page_works_the_boom_in_the_level_and_the_old_key_does_not()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = new TestPlayer(t.rt, 1f / 30f);
        p.OpenLevel(mode: 1, level: 3);
        p.BriefingIn();
        p.Tap(KeyCode.Return);
        p.Tap(KeyCode.Escape);
        p.Click("GameCanvas/PausePanel/Card/SettingsButton");
        p.Click("KeysTab");
        var group = p.Find<Text>("KeysPage/Group/Value");
        // Pages through the groups until the wanted one shows. The text is read again after the
        // click, so the pass that turns to the right page also ends the wait.
        p.Until(() => { if (group.text != "Excavator 1/2") p.Click("KeysPage/Group/More"); return group.text == "Excavator 1/2"; }, "the excavator's keys", 20);
        // Makes sure the third row really is the boom before it is rebound, as rows are addressed
        // by position only.
        Assert.Equal("Boom up", p.Find<Text>("KeysPage/Action2/Caption").text);

        // Esc while it waits cancels, and leaves the overlay open.
        p.Click("KeysPage/Action2/Key");
        Assert.Equal("Press a key", p.Find<Text>("KeysPage/Action2/Key/Label").text);
        p.Tap(KeyCode.Escape);
        Assert.True(p.Find("SettingsPanel").activeSelf);
        Assert.Equal("T", p.Find<Text>("KeysPage/Action2/Key/Label").text);

        p.Click("KeysPage/Action2/Key");
        p.Tap(KeyCode.P);
        Assert.Equal("P", p.Find<Text>("KeysPage/Action2/Key/Label").text);
        Assert.Equal("Boom up is now on P.", p.Find<Text>("KeysPage/Message").text);
        // The first Esc closes the settings and the second resumes the level, which the time scale
        // of 1 confirms.
        p.Tap(KeyCode.Escape);
        p.Tap(KeyCode.Escape);
        Assert.Equal(1f, GameTime.timeScale);

        var boom = p.Find<Slider>("ElbowSlider");
        Assert.Equal("UP [P]", p.Find<Text>("ElbowSlider/LowEnd").text);
        // The briefing the help key opens names the key the player chose.
        p.Tap(KeyCode.F1);
        p.Until(() => p.Find("MissionPanel").activeSelf, "the briefing", 10);
        var mission = p.Find<Text>("MissionPanel/Instructions/MissionText").text;
        Assert.Contains("lift the boom (P), swing the body right (R)", mission);
        Assert.DoesNotContain("(T)", mission);
        p.Tap(KeyCode.Return);
        p.Until(() => !p.Find("MissionPanel").activeSelf, "the briefing to close", 10);
        // The slider rests at 0.5 and its UP end is 0. Holding the old key must leave it at
        // exactly 0.5, and only then is P held until it reaches 0.
        p.Hold(KeyCode.T, 10);
        Assert.Equal(0.5f, boom.value);
        p.HoldUntil(KeyCode.P, () => boom.value == 0f, "the boom slider at its UP end", 30);
        t.AssertNoErrors();
    }

    [Fact]
    public void A_pad_button_bound_on_the_keys_page_takes_the_job_and_the_button_it_replaced_takes_the_old_one_and_both_are_kept()
    {
        using var dir = new TempFolder();
        using var store = SettingsStore.Open(dir.path);
        using var t = new TestRuntime(GameCatalogue.Create(), store);
        var p = new TestPlayer(t.rt, 1f / 30f);
        var pads = t.rt.input.pads;
        // Set replaces the pad's whole state, so the release has to be written as well, or the
        // button would stay down into the next press. Each state is held for two frames so that
        // the game sees both the press and the release.
        void Press(PadButton b) { pads.Set(0, PadState.Connected().With(b)); p.Frames(2); pads.Set(0, PadState.Connected()); p.Frames(2); }
        p.OpenLevel(mode: 1, level: 3);
        p.BriefingIn();
        // On the pad, A dismisses the briefing and Start pauses, as Return and Esc do on the
        // keyboard.
        Press(PadButton.A);
        Press(PadButton.Start);
        p.Click("GameCanvas/PausePanel/Card/SettingsButton");
        p.Click("KeysTab");
        var group = p.Find<Text>("KeysPage/Group/Value");
        p.Until(() => { if (group.text != "Game 1/2") p.Click("KeysPage/Group/More"); return group.text == "Game 1/2"; }, "the game's keys", 20);
        Assert.Equal(("Help", "Back"), (p.Find<Text>("KeysPage/Action1/Caption").text, p.Find<Text>("KeysPage/Action1/Pad/Label").text));

        p.Click("KeysPage/Action1/Pad");
        Assert.Equal("Press a button", p.Find<Text>("KeysPage/Action1/Pad/Label").text);
        // Y belonged to the camera view, so the two actions swap: help takes Y and the camera gets
        // Back. Neither is left without a button.
        Press(PadButton.Y);
        Assert.Equal("Help is now on Y; Camera view moved to Back.", p.Find<Text>("KeysPage/Message").text);
        Assert.Equal("Y", p.Find<Text>("KeysPage/Action1/Pad/Label").text);
        // Any key on the keyboard cancels a pad binding.
        p.Click("KeysPage/Action0/Pad");
        p.Tap(KeyCode.Escape);
        Assert.Equal("Cancelled: the pad is as it was.", p.Find<Text>("KeysPage/Message").text);
        Assert.True(p.Find("SettingsPanel").activeSelf);
        p.Tap(KeyCode.Escape);
        Press(PadButton.B);
        Assert.Equal(1f, GameTime.timeScale);

        Press(PadButton.Y);
        Assert.True(p.Find("MissionPanel").activeSelf, "Y opens the help now");
        // The briefing that the help opened has to be dismissed before the camera button is tried.
        Press(PadButton.A);
        var orbit = SceneObject.FindObjectOfType<CameraOrbitEx>();
        Press(PadButton.Back);
        Assert.NotNull(orbit.cabAnchor);
        Assert.True(orbit.inCab, "Back swaps the camera now");

        using var again = new TestRuntime();
        // Attaching is what brings the saved bindings into the second runtime's pads, even though
        // the variable is not read again.
        var back = new PlayerSettings(ConfigFile.Open(dir.path, PlayerSettings.Defaults)).Attach(again.rt);
        // ActsAs maps the button pressed to the one whose job it does: pressing Y now does the job
        // Back had, and pressing Back does that of Y.
        Assert.Equal((PadButton.Back, PadButton.Y), (again.rt.input.pads.ActsAs(PadButton.Y), again.rt.input.pads.ActsAs(PadButton.Back)));
        t.AssertNoErrors();
    }
}
