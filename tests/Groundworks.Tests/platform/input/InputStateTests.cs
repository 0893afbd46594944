/*
 * Checks that key and axis changes from the keyboard, on-screen buttons and the host reach
 * behaviours in the right frame. Changes made between steps are taken in by the next Step, and the
 * probes record what Update saw in that frame. The probes that keep a list are cleared after a
 * first step, so their lists start with the first scripted change. The on-screen tests use
 * UiFixture, whose driver plays the pointer, and the others a bare TestRuntime.
 */
using Groundworks.Platform;
using Groundworks.Tests.Platform.Ui;
using Xunit;

namespace Groundworks.Tests.Platform.Input;

public class InputStateTests
{
    /// <summary>What behaviours saw of one key in each frame's Update: H held, D pressed, U released, - nothing.</summary>
    sealed class KeyProbe : Behaviour
    {
        public KeyCode key = KeyCode.Space;
        public readonly List<string> frames = new();
        protected override void Update()
        {
            // The letters are added in the fixed order H, D, U, so a frame that reports a fresh
            // press reads "HD".
            string s = (TouchInput.GetKey(key) ? "H" : "") + (TouchInput.GetKeyDown(key) ? "D" : "") + (TouchInput.GetKeyUp(key) ? "U" : "");
            frames.Add(s == "" ? "-" : s);
        }
    }

    // Before each frame: k/K keyboard down/up, b/B another source (an on-screen button) down/up.
    [Theory]
    [InlineData("k| | |K| ", "HD H H U -")]
    [InlineData("kK| | ", "HD U -")]
    [InlineData("k|b|K| |B| ", "HD H H H U -")]
    [InlineData("k|Kk| |K", "HD U HD U")]
    [InlineData("k|k|k|K|K", "HD H H U -")]
    public void Pressed_and_released_are_reported_exactly_once_per_change(string script, string expected)
    {
        using var t = new TestRuntime();
        var probe = new SceneObject("Probe").AddBehaviour<KeyProbe>();
        // The object is the identity of the second source; the release has to name the same one
        // that took the hold.
        var button = new object();
        t.Step();
        probe.frames.Clear();
        var input = t.rt.input;
        foreach (var frame in script.Split('|'))
        {
            // A space matches no case and makes a frame without changes. With "kK" the press and
            // release fall between two frames, yet both are seen: held and pressed in one frame,
            // released in the next. With "Kk" on a held key the release is reported first and the
            // new press a frame later. In "k|b|K| |B| " the key stays held until its last source
            // lets go.
            foreach (var c in frame)
            {
                switch (c)
                {
                    case 'k': input.SetKeyboardKey(KeyCode.Space, true); break;
                    case 'K': input.SetKeyboardKey(KeyCode.Space, false); break;
                    case 'b': input.HoldKey(KeyCode.Space, button); break;
                    case 'B': input.ReleaseKey(KeyCode.Space, button); break;
                }
            }
            t.Step();
        }
        Assert.Equal(expected, string.Join(" ", probe.frames));
    }

    [Theory]
    [InlineData("", 0f, 0f)]
    [InlineData("D", 1f, 0f)]
    [InlineData("A", -1f, 0f)]
    [InlineData("AD", 0f, 0f)]
    [InlineData("RightArrow", 1f, 0f)]
    [InlineData("W", 0f, 1f)]
    [InlineData("S DownArrow", 0f, -1f)]
    public void Driving_axes_come_from_their_key_bindings(string keys, float horizontal, float vertical)
    {
        using var t = new TestRuntime();
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A longer word that names a key is that one key, such as RightArrow. "AD" names none
            // and falls apart into A and D, whose pulls cancel to 0. S with DownArrow still gives
            // -1, so two keys for one direction do not add up.
            if (Enum.TryParse<KeyCode>(k, out var code) && k.Length > 1) t.rt.input.SetKeyboardKey(code, true);
            else foreach (var c in k) t.rt.input.SetKeyboardKey(Enum.Parse<KeyCode>(c.ToString()), true);
        }
        t.Step();
        Assert.Equal(horizontal, TouchInput.GetAxis("Horizontal"));
        Assert.Equal(vertical, TouchInput.GetAxis("Vertical"));
    }

    /// <summary>Reads what the game's controls read, in Update.</summary>
    sealed class ControlProbe : Behaviour
    {
        public readonly List<string> frames = new();
        /// <summary>
        /// An entry is the axis value, a space and then the key letters, here with D before H.
        /// </summary>
        protected override void Update() => frames.Add($"{TouchInput.GetAxis("Slide")} {(TouchInput.GetKeyDown(KeyCode.E) ? "D" : "")}{(TouchInput.GetKey(KeyCode.E) ? "H" : "")}{(TouchInput.GetKeyUp(KeyCode.E) ? "U" : "")}");
    }

    [Fact]
    public void On_screen_buttons_drive_axes_and_keys_in_the_frame_they_are_pressed()
    {
        using var f = new UiFixture();
        var slide = f.Box("SlideBack", x: -300).AddBehaviour<AxisButton>();
        slide.axis = "Slide";
        slide.value = -1f;
        var open = f.Box("Door", x: 300).AddBehaviour<VirtualButton>();
        open.key = KeyCode.E;
        open.hotkey = KeyCode.Q;
        var probe = new SceneObject("Probe").AddBehaviour<ControlProbe>();
        f.t.Step();
        probe.frames.Clear();

        f.driver.Press(slide);
        f.t.Step(2);
        f.driver.Release();
        f.t.Step();
        // The click is over before a frame runs, but the key must still be pressed for one frame
        // and released in the next, giving "0 DH" and "0 U".
        f.driver.Click(open);
        f.t.Step(2);
        // The hotkey Q works the button, so the probe sees E go down and up although Q is what is
        // pressed.
        f.rt.input.SetKeyboardKey(KeyCode.Q, true);
        f.t.Step(2);
        f.rt.input.SetKeyboardKey(KeyCode.Q, false);
        f.t.Step();

        Assert.Equal(new[] { "-1 ", "-1 ", "0 ", "0 DH", "0 U", "0 DH", "0 H", "0 U" }, probe.frames);
    }

    [Fact]
    public void An_on_screen_button_hidden_while_held_lets_its_key_and_axis_go()
    {
        using var f = new UiFixture();
        var panel = new SceneObject("Controls", f.canvas);
        var fwd = f.Box("Fwd", panel, x: -300).AddBehaviour<AxisButton>();
        fwd.axis = "Vertical";
        fwd.key = KeyCode.Touch1;
        var brake = f.Box("Brake", panel, x: 300).AddBehaviour<VirtualButton>();
        brake.key = KeyCode.LeftShift;
        f.t.Step();
        // Two pointer ids let both buttons be held at once, as with two fingers.
        f.driver.Press(fwd, pointerId: 0);
        f.driver.Press(brake, pointerId: 1);
        f.t.Step();
        Assert.Equal(1f, TouchInput.GetAxis("Vertical"));
        Assert.True(TouchInput.GetKey(KeyCode.LeftShift));
        Assert.True(TouchInput.GetKey(KeyCode.Touch1), "an axis button holds its key with its axis");

        // No pointer release is sent, so hiding the panel alone has to end both holds. Otherwise
        // the throttle and the key would stay stuck.
        panel.SetActive(false);
        f.t.Step();
        Assert.Equal(0f, TouchInput.GetAxis("Vertical"));
        Assert.True(TouchInput.GetKeyUp(KeyCode.LeftShift));
        Assert.True(TouchInput.GetKeyUp(KeyCode.Touch1));
        f.t.AssertNoErrors();
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void A_button_that_holds_its_own_hotkey_lets_go_when_the_key_does(int framesHeld)
    {
        using var f = new UiFixture();
        var brake = f.Box("Brake", x: 300).AddBehaviour<VirtualButton>();
        // The button listens to the key that it also holds. If its own hold counted as the hotkey
        // being down, it would keep itself pressed for good after the keyboard let go.
        brake.key = brake.hotkey = KeyCode.Space;
        f.t.Step();
        f.rt.input.SetKeyboardKey(KeyCode.Space, true);
        f.t.Step(framesHeld);
        f.rt.input.SetKeyboardKey(KeyCode.Space, false);
        // Two frames are needed for the 0 row: a press and release with no frame between them
        // still shows as held in the first, and only the second is free of it.
        f.t.Step(2);
        Assert.False(TouchInput.GetKey(KeyCode.Space), $"still braking {framesHeld} frames after the key went up");
        // The pointer still holds it on its own.
        f.driver.Press(brake);
        f.t.Step(2);
        Assert.True(TouchInput.GetKey(KeyCode.Space));
        f.driver.Release();
        f.t.Step();
        Assert.False(TouchInput.GetKey(KeyCode.Space));
        f.t.AssertNoErrors();
    }

    [Fact]
    public void Mouse_axes_hold_what_the_host_added_for_one_frame_only()
    {
        using var t = new TestRuntime();
        var probe = new SceneObject("P").AddBehaviour<AxisProbe>();
        t.Step();
        probe.mouseX.Clear();
        t.rt.input.AddFrameAxis("Mouse X", 2f);
        // Amounts added before a frame sum up, 2 + 1.5 = 3.5, and the frame after that starts
        // again from 0.
        t.rt.input.AddFrameAxis("Mouse X", 1.5f);
        t.Step();
        t.Step();
        Assert.Equal(new[] { 3.5f, 0f }, probe.mouseX);
    }

    sealed class AxisProbe : Behaviour
    {
        public readonly List<float> mouseX = new();
        protected override void Update() => mouseX.Add(TouchInput.GetAxis("Mouse X"));
    }

    [Fact]
    public void Bad_input_is_refused_with_a_message_and_changes_nothing()
    {
        using var t = new TestRuntime();
        var input = t.rt.input;
        var e1 = Assert.Throws<ArgumentException>(() => input.SetAxis("Slide", float.NaN));
        Assert.Contains("Slide", e1.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.HoldKey(KeyCode.None));
        Assert.Throws<ArgumentOutOfRangeException>(() => input.SetKeyboardKey((KeyCode)999, true));
        t.Step();
        Assert.Equal(0f, input.GetAxis("Slide"));
        // Asking about a key outside the range answers false, while setting it throws.
        Assert.False(input.GetKey((KeyCode)999));
        // A finite value that is too large is not refused but limited, so 7 reads as 1.
        input.SetAxis("Slide", 7f);
        t.Step();
        Assert.Equal(1f, input.GetAxis("Slide"));
    }
}
