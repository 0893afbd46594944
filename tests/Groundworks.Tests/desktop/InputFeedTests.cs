using System.Numerics;
using Groundworks.Desktop;
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Platform.Ui;
using Raylib_cs;
using Xunit;

namespace Groundworks.Tests.Desktop;

/// <summary>The window's input as the game gets it, from polls written by hand.</summary>
public class InputFeedTests
{
    sealed class Poll : IWindowInput
    {
        public readonly HashSet<KeyboardKey> held = new();
        public readonly Queue<KeyboardKey> wentDown = new();
        public int presses;
        public Vector2 pointer { get; set; }
        public bool leftDown { get; set; }
        public bool KeyDown(KeyboardKey key) => held.Contains(key);
        public KeyboardKey NextKeyPressed() => wentDown.Count > 0 ? wentDown.Dequeue() : KeyboardKey.Null;
        public int TakeLeftPresses() { int n = presses; presses = 0; return n; }
        public bool rightDown { get; set; }
        public Vector2 pointerDelta { get; set; }
        public float wheel => 0;
    }

    [Fact]
    public void A_click_pressed_and_released_inside_one_poll_still_clicks_and_a_held_one_clicks_on_release()
    {
        using var f = new UiFixture();
        f.Button("Play");
        var feed = new InputFeed();
        var poll = new Poll { pointer = UiFixture.At(0, 0) };

        // The tap: the button is up again by the end of the poll, but the press was counted.
        poll.presses = 1;
        feed.Feed(f.rt, poll);
        f.t.Step();
        Assert.Equal(new[] { "Play" }, f.log);

        // A slow click: down in one poll, up in a later one.
        poll.presses = 1; poll.leftDown = true;
        feed.Feed(f.rt, poll); f.t.Step();
        Assert.Single(f.log);
        poll.leftDown = false;
        feed.Feed(f.rt, poll); f.t.Step();
        Assert.Equal(new[] { "Play", "Play" }, f.log);

        // Two taps in one poll while the first was held: it was let go in between, and the second still counts.
        poll.presses = 1; poll.leftDown = true;
        feed.Feed(f.rt, poll); f.t.Step();
        poll.presses = 1;
        feed.Feed(f.rt, poll); f.t.Step();
        Assert.Equal(3, f.log.Count);

        // A press the host takes (the message banner) never reaches the game.
        poll.leftDown = false;
        feed.Feed(f.rt, poll); f.t.Step();
        poll.presses = 1;
        feed.Feed(f.rt, poll, takePress: _ => true); f.t.Step();
        Assert.Equal(4, f.log.Count);
    }

    [Fact]
    public void A_key_down_and_up_inside_one_poll_is_a_press_then_a_release()
    {
        using var t = new TestRuntime();
        var feed = new InputFeed();
        var poll = new Poll();
        poll.wentDown.Enqueue(KeyboardKey.R);
        feed.Feed(t.rt, poll);
        t.Step();
        Assert.True(t.rt.input.GetKeyDown(KeyCode.R));
        feed.Feed(t.rt, poll);
        t.Step();
        Assert.True(t.rt.input.GetKeyUp(KeyCode.R));
        Assert.False(t.rt.input.GetKey(KeyCode.R));

        // Held across polls it is one press and one release, not a tap each poll.
        poll.held.Add(KeyboardKey.R); poll.wentDown.Enqueue(KeyboardKey.R);
        feed.Feed(t.rt, poll); t.Step();
        Assert.True(t.rt.input.GetKeyDown(KeyCode.R));
        feed.Feed(t.rt, poll); t.Step();
        Assert.True(t.rt.input.GetKey(KeyCode.R));
        Assert.False(t.rt.input.GetKeyUp(KeyCode.R));
    }

    [Fact]
    public void A_right_drag_turns_and_pitches_the_orbit_gently_from_where_the_button_went_down()
    {
        using var t = new TestRuntime();
        var orbit = new SceneObject("Camera").AddBehaviour<CameraOrbitEx>();
        orbit.target_Car = new SceneObject("Target").transform;
        (orbit.x, orbit.y) = (0, 30);
        var feed = new InputFeed();
        var poll = new Poll { pointer = new Vector2(640, 500) };
        t.Step();
        // The button goes down after the pointer jumped 300 px across and 140 px down to the press: no turn.
        poll.rightDown = true; poll.pointerDelta = new Vector2(300, 140);
        feed.Feed(t.rt, poll); t.Step();
        Assert.Equal((0f, 30f), (orbit.x, orbit.y));

        // 80 px across over four polls, then 100 px down.
        poll.pointerDelta = new Vector2(20, 0);
        for (int i = 0; i < 4; i++) { feed.Feed(t.rt, poll); t.Step(); }
        Assert.InRange(orbit.x, 10f, 30f);
        Assert.Equal(30f, orbit.y);
        poll.pointerDelta = new Vector2(0, 25);
        for (int i = 0; i < 4; i++) { feed.Feed(t.rt, poll); t.Step(); }
        Assert.InRange(orbit.y - 30f, 8f, 25f);

        // Moving with the button up is no drag.
        float yaw = orbit.x;
        poll.rightDown = false; poll.pointerDelta = new Vector2(200, 0);
        feed.Feed(t.rt, poll); t.Step();
        Assert.Equal(yaw, orbit.x);
    }

    [Fact]
    public void The_window_layers_button_callback_is_named_in_the_shipped_librarys_symbol_table()
    {
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        if (!OperatingSystem.IsLinux() || !File.Exists(lib)) return;
        var values = ButtonPresses.Symbols(File.ReadAllBytes(lib), "GetWindowHandle", "glfwSetMouseButtonCallback");
        Assert.NotNull(values);
        Assert.All(values, v => Assert.NotEqual(0ul, v));
        Assert.Null(ButtonPresses.Symbols(new byte[128], "GetWindowHandle"));
    }
}
