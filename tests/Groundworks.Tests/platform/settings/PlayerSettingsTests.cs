/*
 * Checks that player settings survive a restart, fall back when the stored text is unusable, and
 * take effect on audio, input and the interface. A PlayerSettings object is attached to a test
 * runtime, changed through Set, Step, Offer or ResetPage, and the outcome is read from the
 * runtime, its log or the settings themselves. Tests about storage give it a config file in a temp
 * folder; the others pass null and look at the live effect. Where keys, axes or clicks are
 * involved, input is fed first and a frame is stepped before the result is read, because the
 * probes and controls see input frame by frame.
 */
using System.Numerics;
using Groundworks.Platform;
using Groundworks.Tests.Platform.Storage;
using Groundworks.Tests.Platform.Ui;
using Xunit;

namespace Groundworks.Tests.Platform.Settings;

public class PlayerSettingsTests
{
    /// <summary>
    /// Reads the settings file afresh on each call, so a second call with the same folder and a new
    /// runtime stands for a restart of the game.
    /// </summary>
    static PlayerSettings Open(TempFolder dir, TestRuntime t) =>
        new PlayerSettings(ConfigFile.Open(dir.path, PlayerSettings.Defaults)).Attach(t.rt);

    [Fact]
    public void Changes_are_written_at_once_beside_the_other_settings_and_come_back_after_a_restart()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(ConfigFile.FileName), "{ \"privacyPage\": \"https://example.org/p\" }");
        // No save is called in this block and the file is read right after it, so the setters
        // themselves must have written it. The runtime is disposed here so that the second one
        // starts with none of its state.
        using (var t = new TestRuntime())
        {
            var s = Open(dir, t);
            s.Set(PlayerSettings.MasterVolume, "40");
            // Two steps up from the default end at 150, the value read back after the restart.
            s.Step(PlayerSettings.UiScale, 2);
            s.Set(PlayerSettings.InvertY, "on");
        }
        var text = File.ReadAllText(dir.File(ConfigFile.FileName));
        Assert.Contains("\"sound.master\": \"40\"", text);
        Assert.Contains("https://example.org/p", text);

        using var again = new TestRuntime();
        var back = Open(dir, again);
        Assert.Equal("40", back.Value(PlayerSettings.MasterVolume));
        Assert.Equal("150", back.Value(PlayerSettings.UiScale));
        // The stored text is a percentage while the runtime takes a factor: "40" becomes 0.4 and
        // "150" becomes 1.5. InvertY "on" flips the sign of the look scale, giving -1 at the
        // default speed.
        Assert.Equal(0.4f, again.rt.audio.masterVolume, 4);
        Assert.Equal(1.5f, again.rt.ui.uiScale, 4);
        Assert.Equal(-1f, again.rt.input.lookScaleY);
    }

    [Theory]
    [InlineData("{ \"sound.master\": \"loud\", \"display.frameCap\": \"60\" }", true)]
    [InlineData("{ \"sound.master\": 40 ", false)]
    public void A_value_the_game_does_not_know_or_a_broken_file_falls_back_to_the_defaults_and_says_so(string content, bool fileKept)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(ConfigFile.FileName), content);
        using var t = new TestRuntime();
        var s = Open(dir, t);

        Assert.Equal("100", s.Value(PlayerSettings.MasterVolume));
        // One unknown value costs that value alone: frameCap keeps its stored 60 while the volume
        // returns to 100. When the JSON itself cannot be parsed, nothing in it is used and
        // frameCap is at its default, "off".
        Assert.Equal(fileKept ? "60" : "off", s.Value(PlayerSettings.FrameCap));
        Assert.Contains(t.rt.Log.Lines, l => l.Level == LogLevel.Warning && (fileKept ? l.Text.Contains("sound.master = 'loud'") : l.Text.Contains("set aside")));
        // The ".corrupt-" name appears when the whole file was set aside, so it must be absent in
        // the case where the file is kept.
        Assert.Equal(fileKept, !dir.Names().Any(n => n.Contains(".corrupt-")));
    }

    [Fact]
    public void Steps_go_only_through_the_values_offered_and_a_stored_value_not_offered_comes_down_to_one_that_is()
    {
        using var t = new TestRuntime();
        var s = new PlayerSettings(null).Attach(t.rt);
        var size = PlayerSettings.WindowSize;
        s.Set(size, "1920x1080");
        // A 1280 x 720 display: only the smallest size fits it.
        s.Offer(size, v => v == "1280x720");
        // The stored 1920x1080 is outside the offer, so the value drops to the one size left. With
        // a single value on offer neither direction can step, and Step leaves the value alone
        // instead of throwing.
        Assert.Equal("1280x720", s.Value(size));
        Assert.Equal((false, false), (s.CanStep(size, -1), s.CanStep(size, 1)));
        s.Step(size, 1);
        Assert.Equal("1280x720", s.Value(size));

        s.Offer(size, v => v != "1600x900");
        // The drop changed the setting itself: widening the offer does not bring 1920x1080 back,
        // or there would be no step up from here. The step then passes over 1600x900, which is not
        // offered, and lands on 1920x1080, the upper end.
        Assert.True(s.CanStep(size, 1));
        s.Step(size, 1);
        Assert.Equal("1920x1080", s.Value(size));
        Assert.False(s.CanStep(size, 1));

        // Without an offer, the list's own ends are the ends.
        s.Set(PlayerSettings.Shadows, "off");
        Assert.Equal((false, true), (s.CanStep(PlayerSettings.Shadows, -1), s.CanStep(PlayerSettings.Shadows, 1)));
    }

    [Fact]
    public void Each_page_resets_only_its_own_settings()
    {
        using var t = new TestRuntime();
        var s = new PlayerSettings(null).Attach(t.rt);
        var heard = new List<string>();
        s.changed += x => heard.Add(x.key);
        s.Set(PlayerSettings.EffectsVolume, "30");
        s.Set(PlayerSettings.LookSpeedX, "200");
        s.Set(PlayerSettings.KeyHints, "off");
        // Forgets the notifications of the three Set calls, so that what is heard next comes from
        // the reset.
        heard.Clear();

        s.ResetPage(SettingsPage.Sound);
        Assert.Equal(new[] { "sound.effects" }, heard);
        // The sound page is back at its default factor of 1, while the look speed of 200 (factor
        // 2) and the hidden key hints from the other pages must still stand.
        Assert.Equal(1f, t.rt.audio.effectsVolume);
        Assert.Equal(2f, t.rt.input.lookScaleX);
        Assert.False(t.rt.ui.keyHints);

        s.ResetPage(SettingsPage.Controls);
        s.ResetPage(SettingsPage.Interface);
        Assert.Equal(1f, t.rt.input.lookScaleX);
        Assert.True(t.rt.ui.keyHints);
    }

    [Fact]
    public void Camera_speed_and_invert_scale_every_look_movement_and_the_interface_size_grows_only_canvases_that_follow_it()
    {
        using var f = new UiFixture();
        var s = new PlayerSettings(null).Attach(f.rt);
        s.Set(PlayerSettings.LookSpeedX, "50");
        s.Set(PlayerSettings.InvertX, "on");
        s.Set(PlayerSettings.LookSpeedY, "200");
        var look = new SceneObject("Look").AddBehaviour<LookProbe>();
        f.t.Step();
        f.rt.input.AddFrameAxis(InputState.MouseX, 1f);
        f.rt.input.AddFrameAxis(InputState.MouseY, 1f);
        f.rt.input.AddFrameAxis(InputState.MouseScrollWheel, 1f);
        f.t.Step();
        // Each axis was fed 1. Horizontal is 1 x 0.5 for speed 50, negated by InvertX: -0.5.
        // Vertical is 1 x 2 for speed 200. The wheel is not a look movement and stays 1.
        Assert.Equal((-0.5f, 2f, 1f), look.seen);

        var corner = f.Button("Corner", w: 100, h: 100).GetBehaviour<UiRect>();
        // Anchors and pivot at one pin the button to the far corner of the screen, so growth moves
        // its near edges inward and the expected rectangle can be worked out from 1920 by 1080.
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.One;
        corner.anchoredPosition = new Vector2(-20, -20);
        s.Set(PlayerSettings.UiScale, "150");
        // The interface size is already 150 here, but the canvas does not follow it yet, so the
        // width stays 100.
        Assert.Equal(100, UiLayout.ScreenRect(corner.transform, f.ui.screenSize, f.ui.uiScale).width);
        f.canvas.GetBehaviour<Canvas>().followsInterfaceSize = true;
        var grown = UiLayout.ScreenRect(corner.transform, f.ui.screenSize, f.ui.uiScale);
        // At 1.5 the margin of 20 becomes 30 and the size of 100 becomes 150, so the left edge is
        // 1920 - 30 - 150 = 1740, which is 1920 - 180.
        Assert.Equal(new Rect(1920 - 180, 1080 - 180, 150, 150), grown);
        // What is drawn bigger is pressed where it is drawn, outside where it stood at 100 %.
        f.t.Step();
        // The click at x = 1750 is inside the grown button, which starts at 1740, but outside the
        // unscaled one, which would start at 1800.
        f.ClickAt(new Vector2(1920 - 170, 1080 - 170));
        Assert.Equal(new[] { "Corner" }, f.log);
    }
}

public class InterfaceSizeTests
{
    [Theory]
    // A canvas grows with the interface size only while it keeps the room its layout needs; smaller always applies.
    [InlineData(1.5f, 0, 0, 1920, 1080, 1.5f)]
    [InlineData(1.5f, 1600, 900, 1920, 1080, 1.2f)]
    [InlineData(1.5f, 1280, 720, 1280, 720, 1.5f)]
    [InlineData(1.5f, 1800, 1000, 1280, 720, 1.0667f)]
    [InlineData(1.25f, 1280, 720, 2560, 1440, 1.25f)]
    [InlineData(0.75f, 1800, 1000, 1280, 720, 0.75f)]
    public void The_interface_size_a_canvas_takes(float ui, float needX, float needY, float w, float h, float expected)
    {
        using var t = new TestRuntime();
        var c = new SceneObject("C").AddBehaviour<Canvas>();
        c.followsInterfaceSize = true;
        c.minimumSize = new Vector2(needX, needY);
        // The expected values fit a room of 1920 by 1080 layout units on each of these 16:9
        // screens, whatever their pixels. Needing 1800 by 1000 allows the smaller of 1920 / 1800 =
        // 1.0667 and 1080 / 1000 = 1.08, so a wanted 1.5 is cut to 1.0667 even at 1280 by 720.
        Assert.Equal(expected, UiLayout.ScaleFor(c, ui, new Vector2(w, h)), 4);
        c.followsInterfaceSize = false;
        Assert.Equal(1f, UiLayout.ScaleFor(c, ui, new Vector2(w, h)));
    }
}

/// <summary>
/// Reads through TouchInput what the test feeds into the runtime's input, so it sees the axes after
/// the settings have scaled them. It keeps the values of the latest Update.
/// </summary>
sealed class LookProbe : Behaviour
{
    public (float x, float y, float wheel) seen;
    protected override void Update() =>
        seen = (TouchInput.GetAxis(InputState.MouseX), TouchInput.GetAxis(InputState.MouseY), TouchInput.GetAxis(InputState.MouseScrollWheel));
}

public class ToggledSliderKeysTests
{
    [Fact]
    public void With_toggled_slider_keys_a_tap_drives_the_slider_until_the_same_key_is_tapped_again_and_the_other_key_turns_it()
    {
        using var f = new UiFixture();
        var s = f.Box("Arm", w: 400, h: 40).AddBehaviour<Slider>();
        (s.keyUp, s.keyDown) = (KeyCode.R, KeyCode.F);
        s.SetValueWithoutNotify(0.5f);
        var log = new List<string>();
        s.onPointerDown.AddListener(() => log.Add("down"));
        // Putting the slider back to the middle on release makes a release visible in the value as
        // well as in the log.
        s.onPointerUp.AddListener(() => { log.Add("up"); s.value = 0.5f; });
        new PlayerSettings(null).Attach(f.rt).Set(PlayerSettings.SliderKeys, "toggle");
        f.t.Step();
        // Press and release each get a frame of their own; without the step between them the key
        // would never be seen down.
        void Tap(KeyCode k) { f.rt.input.SetKeyboardKey(k, true); f.t.Step(); f.rt.input.SetKeyboardKey(k, false); f.t.Step(); }

        Tap(KeyCode.R);
        f.t.Step(30);
        Assert.Equal(1f, s.value);
        // The key has been up for 30 frames, yet the slider has run to its end and still counts as
        // pressed.
        Assert.Equal(SelectionState.Pressed, s.state);
        Tap(KeyCode.F);
        f.t.Step(30);
        Assert.Equal(0f, s.value);
        // Tapping the other key reversed the drive from 1 to 0 within the same press: no "up" and
        // no second "down".
        Assert.Equal(new[] { "down" }, log);

        Tap(KeyCode.F);
        f.t.Step(5);
        Assert.Equal(new[] { "down", "up" }, log);
        // The second tap of F ended the drive. The value set by the release handler must hold over
        // the frames that follow, which it would not if the slider were still being driven.
        Assert.Equal(0.5f, s.value);
        Assert.Equal(SelectionState.Normal, s.state);
        f.t.AssertNoErrors();
    }
}

public class ToggledPedalTests
{
    sealed class AxisProbe : Behaviour
    {
        public float vertical;
        protected override void Update() => vertical = TouchInput.GetAxis(InputState.Vertical);
    }

    [Fact]
    public void With_toggled_held_keys_a_pedal_and_its_tracks_stay_down_between_two_taps_and_a_button_held_by_its_own_key_still_holds()
    {
        using var f = new UiFixture();
        var pedal = f.Box("Pedal", x: -300);
        var axis = pedal.AddBehaviour<AxisButton>();
        (axis.axis, axis.value, axis.hotkey) = (InputState.Vertical, 1f, KeyCode.R);
        // Shares the object and the key with the axis button, so one tap has to latch both and the
        // next has to free both.
        var tracks = pedal.AddBehaviour<EventTrigger>();
        tracks.hotkey = KeyCode.R;
        tracks.pointerDown.AddListener(() => f.log.Add("tracks on"));
        tracks.pointerUp.AddListener(() => f.log.Add("tracks off"));
        // This button presses the very key that works it. If it were latched like the pedal, Space
        // would still read as held after the tap.
        var brake = f.Box("Brake", x: 300).AddBehaviour<VirtualButton>();
        (brake.key, brake.hotkey) = (KeyCode.Space, KeyCode.Space);
        var probe = new SceneObject("Probe").AddBehaviour<AxisProbe>();
        new PlayerSettings(null).Attach(f.rt).Set(PlayerSettings.SliderKeys, "toggle");
        f.t.Step();
        void Tap(KeyCode k) { f.rt.input.SetKeyboardKey(k, true); f.t.Step(); f.rt.input.SetKeyboardKey(k, false); f.t.Step(); }

        Tap(KeyCode.R);
        f.t.Step(10);
        Assert.Equal(1f, probe.vertical);
        Assert.Equal(new[] { "tracks on" }, f.log);
        Tap(KeyCode.R);
        f.t.Step(2);
        Assert.Equal(0f, probe.vertical);
        Assert.Equal(new[] { "tracks on", "tracks off" }, f.log);

        Tap(KeyCode.Space);
        f.t.Step(2);
        Assert.False(f.rt.input.GetKey(KeyCode.Space));
        Assert.Equal(SelectionState.Normal, brake.state);
        f.t.AssertNoErrors();
    }
}
