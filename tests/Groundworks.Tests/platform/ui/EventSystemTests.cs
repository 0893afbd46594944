/*
 * Checks how pointer and key input reaches buttons, sliders and triggers: which widget is hit,
 * when press, release and click events fire, and what hiding or disabling does to a hold. A test
 * builds widgets on a fixture canvas, steps the runtime, feeds input, steps again, and then reads
 * the event log or widget state. Input goes in either raw, through the event system and keyboard,
 * or through the driver, which first checks that the widget can be pressed. Both only queue it, so
 * nothing is dispatched until a step runs. The tests near the end cover canvas sorting, fill
 * clamping and layout at several window sizes.
 */
using System.Numerics;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Ui;

/// <summary>
/// xUnit builds a new instance for each test case, and each test makes its own runtime, so the
/// static tables further down are the only data the cases share.
/// </summary>
public class EventSystemTests
{
    // A sits under B where they overlap (B is later in the hierarchy, so drawn on top); each case changes one thing.
    [Theory]
    [InlineData("both live", "B")]
    [InlineData("B inactive", "A")]
    [InlineData("B image disabled", "A")]
    [InlineData("B image not a raycast target", "A")]
    [InlineData("B button disabled", "")]
    [InlineData("B not interactable", "")]
    [InlineData("B in group that lets the pointer through", "A")]
    [InlineData("B in group that is not interactable", "")]
    [InlineData("panel background over both", "")]
    [InlineData("panel without raycast target over both", "B")]
    [InlineData("label text over B", "B")]
    [InlineData("B's icon child takes the hit", "B")]
    [InlineData("A on a canvas sorted above", "A")]
    public void The_top_most_live_widget_under_the_pointer_takes_the_click(string setup, string expected)
    {
        using var f = new UiFixture();
        var aParent = f.canvas;
        if (setup == "A on a canvas sorted above")
        {
            // A separate root with its own canvas. A is still created before B, so only the
            // sorting order can bring it to the top.
            aParent = new SceneObject("Overlay");
            aParent.AddBehaviour<Canvas>().sortingOrder = 5;
        }
        var a = f.Button("A", aParent, x: 0);
        var bParent = f.canvas;
        if (setup.StartsWith("B in group"))
        {
            // The two flags differ in who gets the hit: with blocksRaycasts off the pointer falls
            // through to A, while with interactable off B still takes the hit and swallows the
            // click.
            bParent = new SceneObject("Group", f.canvas);
            var g = bParent.AddBehaviour<CanvasGroup>();
            if (setup.Contains("lets the pointer through")) g.blocksRaycasts = false; else g.interactable = false;
        }
        var b = f.Button("B", bParent, x: 50);
        // Setups already handled above, and "both live", match no arm here. A new setup name needs
        // an arm or a check above, or it runs as "both live".
        switch (setup)
        {
            case "B inactive": b.sceneObject.SetActive(false); break;
            case "B image disabled": b.GetBehaviour<Image>().enabled = false; break;
            case "B image not a raycast target": b.GetBehaviour<Image>().raycastTarget = false; break;
            // Only the button goes; its image still catches the pointer. That is why the expected
            // log is empty and not "A", unlike the case with the image disabled.
            case "B button disabled": b.enabled = false; break;
            case "B not interactable": b.interactable = false; break;
            // Created last under the canvas, so it is drawn over both buttons. It has an image but
            // no button, so it absorbs the click and nothing is logged.
            case "panel background over both": f.Box("Panel", w: 1920, h: 1080); break;
            case "panel without raycast target over both": f.Box("Panel", w: 1920, h: 1080).GetBehaviour<Image>().raycastTarget = false; break;
            case "label text over B": new SceneObject("Label", b.sceneObject).AddBehaviour<Text>().text = "Go"; break;
            case "B's icon child takes the hit": f.Box("Icon", b.sceneObject, w: 40, h: 40); break;
        }
        f.t.Step();

        // A spans -100 to 100 and B, centred on 50, spans -50 to 150. Offset 25 is the middle of
        // the overlap, screen point (985, 540).
        f.ClickAt(UiFixture.At(25, 0));

        // Joining the whole log also catches a click delivered twice or to both widgets: that
        // would read "A,B", which matches no case.
        Assert.Equal(expected, string.Join(",", f.log));
        f.t.AssertNoErrors();
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        using var f = new UiFixture();
        f.Button("A", x: -300);
        f.Button("B", x: 300);
        f.t.Step();

        // Press on A, slide to B and release there, all before one step. Neither button may click,
        // since A lost the release and B never had the press.
        f.ui.PointerDown(UiFixture.At(-300, 0));
        f.ui.PointerMove(UiFixture.At(300, 0));
        f.ui.PointerUp(UiFixture.At(300, 0));
        f.t.Step();
        Assert.Empty(f.log);

        f.ui.PointerDown(UiFixture.At(-300, 0));
        // The step between press and release makes the held state visible; without it both would
        // be dispatched in the same frame.
        f.t.Step();
        Assert.Equal(SelectionState.Pressed, f.canvas.Find("A").GetBehaviour<Button>().state);
        f.ui.PointerUp(UiFixture.At(-300, 0));
        f.t.Step();
        // The log was empty after the first half, so this single entry comes from the second press
        // alone.
        Assert.Equal(new[] { "A" }, f.log);
    }

    [Fact]
    public void Every_listener_runs_in_order_with_the_argument_it_was_wired_with()
    {
        using var f = new UiFixture();
        // The fixture has already wired a listener that logs the button's name, so three listeners
        // run on this click: that one first, then the two added below.
        var b = f.Button("Level");
        var calls = new List<string>();
        void SelectLevel(int id) => calls.Add("level " + id);
        void LoadScene(string name) => calls.Add("load " + name);
        b.onClick.AddListener(() => SelectLevel(3));
        b.onClick.AddListener(() => LoadScene("LoadingScene"));
        f.t.Step();

        f.driver.Click(b);
        f.t.Step();

        Assert.Equal(new[] { "level 3", "load LoadingScene" }, calls);
        Assert.Equal(new[] { "Level" }, f.log);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_with_the_widget_and_the_next_click_still_works()
    {
        using var f = new UiFixture();
        // Built from a box and not with the fixture's button helper, so the throwing listener is
        // the only one on the widget.
        var b = f.Box("Bad").AddBehaviour<Button>();
        int clicks = 0;
        // Counts before throwing, and throws only on the first click. A final count of 2 therefore
        // means that both clicks arrived.
        b.onClick.AddListener(() => { clicks++; if (clicks == 1) throw new InvalidOperationException("boom"); });
        f.t.Step();

        f.driver.Click(b);
        f.t.Step();
        // Requires exactly one error line, so an exception logged twice would fail as well.
        var error = Assert.Single(f.rt.Log.Lines, l => l.Level == LogLevel.Error).Text;
        Assert.Contains("Canvas/Bad", error);
        Assert.Contains("boom", error);

        f.driver.Click(b);
        f.t.Step();
        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData("covered", "is covered by 'Canvas/Panel'")]
    [InlineData("parent inactive", "is hidden: 'Canvas/Holder' is inactive")]
    [InlineData("not interactable", "is not interactable")]
    [InlineData("group not interactable", "the canvas group on 'Canvas/Holder' forbids it")]
    [InlineData("disabled", "(Button) is disabled")]
    [InlineData("no graphic", "has no graphic with raycastTarget")]
    public void The_click_helper_refuses_what_a_player_could_not_press_and_says_why(string setup, string reason)
    {
        using var f = new UiFixture();
        var holder = new SceneObject("Holder", f.canvas);
        var b = f.Button("Go", holder);
        switch (setup)
        {
            // Holder was created first, so this later sibling is drawn over it, and 600 x 600
            // fully covers the 200 x 100 button.
            case "covered": f.Box("Panel", w: 600, h: 600); break;
            case "parent inactive": holder.SetActive(false); break;
            case "not interactable": b.interactable = false; break;
            case "group not interactable": holder.AddBehaviour<CanvasGroup>().interactable = false; break;
            case "disabled": b.enabled = false; break;
            case "no graphic": b.GetBehaviour<Image>().enabled = false; break;
        }
        f.t.Step();

        // The refusal comes from the call itself, before any step, so a test that clicks an
        // unreachable widget fails at the line that tried.
        var e = Assert.Throws<InvalidOperationException>(() => f.driver.Click(b));
        Assert.Contains("Canvas/Holder/Go", e.Message);
        Assert.Contains(reason, e.Message);
        // Stepping after the refusal shows that no press was left in the queue: if one had been,
        // it would be dispatched here.
        f.t.Step();
        Assert.Empty(f.log);
    }

    [Fact]
    public void A_helper_press_that_lands_elsewhere_because_the_scene_changed_is_an_error()
    {
        using var f = new UiFixture();
        var b = f.Button("Go");
        f.t.Step();
        // The driver's check passes because nothing covers the button yet. The target is worked
        // out again at dispatch, and the mismatch between the two is what gets logged.
        f.driver.Click(b);
        f.Box("Popup", w: 600, h: 600); // appears before the queued press is dispatched
        f.t.Step();
        Assert.Empty(f.log);
        Assert.Contains(f.rt.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("meant for 'Canvas/Go' reached 'Canvas/Popup'"));
    }

    [Fact]
    public void Drivers_read_the_pointer_from_the_queue_and_the_frame_so_two_of_them_agree()
    {
        using var f = new UiFixture();
        var a = f.Button("A", x: -300);
        var b = f.Button("B", x: 300);
        // A second driver on the same runtime, which has made no press of its own. What it knows
        // about held pointers must come from the runtime.
        var other = new UiDriver(f.rt);
        f.t.Step();

        f.driver.Press(a);
        // No step has run since the press, so the hold can only be seen in the queue. The same
        // check after the step reads it from the dispatched state.
        Assert.Contains("pointer 0 is still held on 'Canvas/A'", Assert.Throws<InvalidOperationException>(() => other.Click(b)).Message);
        f.t.Step();
        Assert.True(a.isPressed);
        Assert.Contains("pointer 0 is still held on 'Canvas/A'", Assert.Throws<InvalidOperationException>(() => other.Click(b)).Message);
        // A different pointer id may click while pointer 0 holds A. Its click is queued ahead of
        // the release below, which is why B comes before A in the log.
        other.Click(b, pointerId: 1);
        // Releases pointer 0, although the other driver pressed it.
        other.Release();
        f.t.Step();

        Assert.False(a.isPressed);
        Assert.Equal(new[] { "B", "A" }, f.log);
        // The driver that made the press is refused too, because the hold has already ended in the
        // runtime.
        Assert.Contains("pointer 0: it is not held", Assert.Throws<InvalidOperationException>(() => f.driver.Release()).Message);
        f.t.AssertNoErrors();
    }

    /// <summary>
    /// Collects a slider's events in one list, so that a test can check their order across the
    /// three event sources.
    /// </summary>
    sealed class Recorder
    {
        public readonly List<string> log = new();
        /// <summary>
        /// Returns the slider it was given, so wiring can wrap the expression that creates it.
        /// </summary>
        public Slider Wire(Slider s)
        {
            s.onPointerDown.AddListener(() => log.Add("down"));
            // Two decimals hide small float differences from the pixel-to-value conversion; tests
            // that need exact ends compare the value itself.
            s.onValueChanged.AddListener(v => log.Add($"value {v:0.00}"));
            s.onPointerUp.AddListener(() => log.Add("up"));
            return s;
        }
    }

    [Fact]
    public void Dragging_a_slider_fires_down_then_values_then_up_and_a_press_on_the_handle_keeps_the_value()
    {
        using var f = new UiFixture();
        var rec = new Recorder();
        // The scale is the smaller of 1366/1920 and 768/1080, about 0.711, so the 177-unit slider
        // is about 125.9 pixels wide.
        f.ui.screenSize = new Vector2(1366, 768); // a scale that does not divide evenly
        var s = rec.Wire(f.Box("Slider", x: -300, w: 177, h: 40).AddBehaviour<Slider>());
        // Sets the start without raising the changed event, so the log holds only what the drag
        // causes.
        s.SetValueWithoutNotify(0.5f);
        f.t.Step();

        f.driver.Drag(s, 0.8f);
        f.t.Step();
        Assert.Equal(SelectionState.Pressed, s.state);
        // Carries on the hold from the first drag, so the log has a single "down". The pointer
        // stays down until the release below.
        f.driver.Drag(s, 1f);
        f.t.Step();
        f.driver.Release();
        f.t.Step();

        // There is no "value 0.50" after "down": pressing the handle where it stands must not move
        // it.
        Assert.Equal(new[] { "down", "value 0.80", "value 1.00", "up" }, rec.log);
        // The ends are exact: controls compare a slider's value with 0 and 1.
        Assert.Equal(1f, s.value);
        Assert.False(s.isPressed);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 0.75f)]
    [InlineData(SliderDirection.TopToBottom, 0.25f, 0.25f)]
    [InlineData(SliderDirection.BottomToTop, 0.25f, 0.75f)]
    [InlineData(SliderDirection.LeftToRight, -0.5f, 0f)]
    [InlineData(SliderDirection.LeftToRight, 1.5f, 1f)]
    public void A_press_sets_the_value_from_where_it_lands_along_the_slider(SliderDirection dir, float along, float expected)
    {
        using var f = new UiFixture();
        // The long side is 400 and the thickness 40 in both orientations, so one travel formula
        // serves all four directions.
        bool vertical = dir is SliderDirection.TopToBottom or SliderDirection.BottomToTop;
        var s = f.Box("Slider", w: vertical ? 40 : 400, h: vertical ? 400 : 40).AddBehaviour<Slider>();
        s.direction = dir;
        s.minValue = 0; s.maxValue = 1;
        f.t.Step();
        // Along the knob's travel (the rect less the knob's radius at each end), on the centre line; beyond the ends the
        // press is outside, then dragged.
        float travel = 400 - 2 * Slider.KnobShare * 40;
        // Offset from the centre: along 0.25 gives a quarter of the travel before it, and 1.5
        // gives a whole travel after it, past the end, where the value must clamp to 1. Screen y
        // grows downwards, so a negative offset is near the top.
        float off = -travel / 2 + travel * along;
        var inside = UiFixture.At(0, 0);
        var target = vertical ? UiFixture.At(0, off) : UiFixture.At(off, 0);

        // The press starts at the centre so that it lands on the slider even when the target lies
        // outside; the move then carries the held pointer there.
        f.driver.PressAt(inside);
        f.driver.MoveTo(target);
        f.driver.ReleaseAt(target);
        f.t.Step();

        Assert.Equal(expected, s.value, 3);
    }

    [Fact]
    public void A_key_pair_holds_the_slider_like_a_finger_drives_it_to_an_end_and_lets_it_reset()
    {
        using var f = new UiFixture();
        var rec = new Recorder();
        var s = rec.Wire(f.Box("Arm", w: 400, h: 40).AddBehaviour<Slider>());
        s.keyUp = KeyCode.R;
        s.keyDown = KeyCode.F;
        s.SetValueWithoutNotify(0.5f);
        // Added after the recorder's own listener, so on release "up" is logged first and the
        // value change from the reset second.
        s.onPointerUp.AddListener(() => s.value = 0.5f); // what the scene wires as its reset
        f.t.Step();

        f.rt.input.SetKeyboardKey(KeyCode.R, true);
        f.t.Step();
        Assert.Equal(SelectionState.Pressed, s.state);
        Assert.Equal("down", rec.log[0]);
        // One frame moves the value only part of the way, so a key drives the slider gradually and
        // does not jump to the end.
        Assert.InRange(s.value, 0.5f, 0.6f);
        f.rt.StepUntil(() => s.value == 1f, "the slider to reach its maximum", maxFrames: 30);
        // Keeps holding at the end of the range: the value must stay at 1 and no further "down"
        // may appear.
        f.t.Step(5);
        Assert.Equal(1f, s.value);
        Assert.Equal(1, rec.log.Count(l => l == "down"));

        f.rt.input.SetKeyboardKey(KeyCode.R, false);
        f.t.Step();
        // Second from the end, because the reset wired above logs "value 0.50" after it.
        Assert.Equal("up", rec.log[^2]);
        Assert.Equal(0.5f, s.value);

        f.rt.input.SetKeyboardKey(KeyCode.F, true);
        f.rt.StepUntil(() => s.value == 0f, "the slider to reach its minimum", maxFrames: 30);
        f.rt.input.SetKeyboardKey(KeyCode.F, false);
        f.t.Step();
        // The totals cover both holds, R and then F, with one "down" and one "up" for each.
        Assert.Equal(2, rec.log.Count(l => l == "down"));
        Assert.Equal(2, rec.log.Count(l => l == "up"));
        f.t.AssertNoErrors();
    }

    [Fact]
    public void Widget_keys_act_only_on_what_a_player_could_press_and_a_button_clicks_as_its_key_goes_down()
    {
        using var f = new UiFixture();
        var b = f.Button("Next");
        b.hotkey = KeyCode.Return;
        // At y 300 it spans 280 to 320, clear of the button's -50 to 50, so neither widget covers
        // the other.
        var s = f.Box("Arm", y: 300, w: 400, h: 40).AddBehaviour<Slider>();
        s.keyUp = KeyCode.R;
        s.SetValueWithoutNotify(0.5f);
        // Created last and as large as the window, so it covers both widgets. Keys must then be
        // ignored just as a pointer would be.
        var pause = f.Box("PausePanel", w: 1920, h: 1080);
        f.t.Step();

        f.rt.input.SetKeyboardKey(KeyCode.Return, true);
        f.rt.input.SetKeyboardKey(KeyCode.R, true);
        f.t.Step(10);
        Assert.Empty(f.log);
        Assert.Equal(0.5f, s.value);

        // Both keys go up before the panel is hidden, so the click checked below can only come
        // from the new tap.
        f.rt.input.SetKeyboardKey(KeyCode.Return, false);
        f.rt.input.SetKeyboardKey(KeyCode.R, false);
        pause.SetActive(false);
        f.t.Step();
        // A tap between two frames still clicks once.
        f.rt.input.SetKeyboardKey(KeyCode.Return, true);
        f.rt.input.SetKeyboardKey(KeyCode.Return, false);
        // The extra frames show that the tap is not repeated.
        f.t.Step(3);
        Assert.Equal(new[] { "Next" }, f.log);
    }

    [Fact]
    public void A_key_click_that_opens_a_panel_does_not_pass_the_same_key_to_the_panel()
    {
        using var f = new UiFixture();
        var panel = new SceneObject("Panel", f.canvas);
        // Shares its hotkey with the button that opens the panel, but at y 200 does not overlap
        // it, so only the key handling can keep it from clicking.
        var inPanel = f.Button("Confirm", panel, y: 200);
        inPanel.hotkey = KeyCode.Return;
        panel.SetActive(false);
        var open = f.Button("Open");
        open.hotkey = KeyCode.Return;
        open.onClick.AddListener(() => panel.SetActive(true));
        f.t.Step();

        f.rt.input.SetKeyboardKey(KeyCode.Return, true);
        // The key is still held in the second frame, when the panel is already open. A button that
        // reacted to a held key would add "Confirm" to the log.
        f.t.Step(2);
        Assert.Equal(new[] { "Open" }, f.log);
    }

    [Fact]
    public void A_widget_hidden_while_held_lets_go_so_nothing_stays_pressed()
    {
        using var f = new UiFixture();
        var holder = new SceneObject("Pedals", f.canvas);
        var pedal = f.Box("Gas", holder);
        var trig = pedal.AddBehaviour<EventTrigger>();
        var events = new List<string>();
        trig.pointerDown.AddListener(() => events.Add("down"));
        trig.pointerUp.AddListener(() => events.Add("up"));
        trig.click.AddListener(() => events.Add("click"));
        f.t.Step();

        f.driver.Press(trig);
        f.t.Step();
        holder.SetActive(false);
        f.t.Step();
        // The trigger gets its "up", so anything it drives can stop, but no click, because the
        // press was not completed by a release.
        Assert.Equal(new[] { "down", "up" }, events);
        Assert.False(trig.isPressed);

        holder.SetActive(true);
        f.t.Step();
        // The pointer is still down although the widget let go, so it has to be released before
        // the next click. That release must not add another "up".
        f.driver.Release();
        f.driver.Click(trig);
        f.t.Step();
        Assert.Equal(new[] { "down", "up", "down", "up", "click" }, events);
    }

    // Each kind of widget, held by its hotkey Q or a finger, logging what it reports through its own events.
    static Pressable Widget(UiFixture f, string kind, SceneObject parent, List<string> log)
    {
        var o = f.Box(kind, parent, w: 400, h: 60);
        Pressable w;
        switch (kind)
        {
            case "button":
                var b = o.AddBehaviour<Button>();
                // Writes to the caller's list and not to the fixture's log, as the fixture's
                // button helper would.
                b.onClick.AddListener(() => log.Add("click"));
                w = b;
                break;
            case "trigger":
                var t = o.AddBehaviour<EventTrigger>();
                t.pointerDown.AddListener(() => log.Add("down"));
                t.pointerUp.AddListener(() => log.Add("up"));
                t.click.AddListener(() => log.Add("click"));
                w = t;
                break;
            // Any other kind becomes a slider, so a new kind needs its own arm above.
            default:
                var s = o.AddBehaviour<Slider>();
                // Half-way puts the handle at the centre, where the tap lands, so a tap logs no
                // value line.
                s.SetValueWithoutNotify(0.5f);
                s.onPointerDown.AddListener(() => log.Add("down"));
                s.onValueChanged.AddListener(v => log.Add($"value {v:0.00}"));
                s.onPointerUp.AddListener(() => log.Add("up"));
                w = s;
                break;
        }
        w.hotkey = KeyCode.Q;
        return w;
    }

    /// <summary>
    /// A kind added here also needs an arm in Widget and an entry in TapLog, which is indexed by
    /// kind.
    /// </summary>
    static readonly string[] Kinds = { "button", "trigger", "slider" };

    /// <summary>
    /// Pairs every kind with every hand: four hands give 12 cases and two give 6.
    /// </summary>
    static TheoryData<string, string> KindsBy(params string[] hands)
    {
        var d = new TheoryData<string, string>();
        foreach (var k in Kinds) foreach (var h in hands) d.Add(k, h);
        return d;
    }

    public static TheoryData<string, string> KindsAndTaps => KindsBy("finger", "finger within one frame", "key", "key within one frame");
    public static TheoryData<string, string> KindsAndHolds => KindsBy("finger", "key");

    /// <summary>
    /// The full log expected from one tap. A button reports only its click, and a slider has no
    /// click event.
    /// </summary>
    static readonly Dictionary<string, string> TapLog = new() { ["button"] = "click", ["trigger"] = "down,up,click", ["slider"] = "down,up" };

    // A touchpad's quick tap reaches the runtime as a press and a release fed before the same frame.
    [Theory]
    [MemberData(nameof(KindsAndTaps))]
    public void A_tap_works_every_kind_of_widget_the_same_way_by_finger_or_key_even_within_one_frame(string kind, string hand)
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var w = Widget(f, kind, f.canvas, log);
        f.t.Step();
        var centre = UiFixture.At(0, 0);

        switch (hand)
        {
            case "finger": f.driver.Press(w); f.t.Step(); Assert.True(w.isPressed); f.driver.Release(); break;
            case "finger within one frame": f.ui.PointerDown(centre); f.ui.PointerUp(centre); break;
            case "key": f.rt.input.SetKeyboardKey(KeyCode.Q, true); f.t.Step(); Assert.True(w.isPressed); f.rt.input.SetKeyboardKey(KeyCode.Q, false); break;
            case "key within one frame": f.rt.input.SetKeyboardKey(KeyCode.Q, true); f.rt.input.SetKeyboardKey(KeyCode.Q, false); break;
        }
        // The first step dispatches the input and the other two would expose a repeated event.
        f.t.Step(3);

        Assert.Equal(TapLog[kind], string.Join(",", log));
        Assert.False(w.isPressed);
        f.t.AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(KindsAndHolds))]
    public void A_widget_hidden_while_held_lets_go_without_a_click_whatever_holds_it(string kind, string hand)
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var panel = new SceneObject("Panel", f.canvas);
        var w = Widget(f, kind, panel, log);
        f.t.Step();
        if (hand == "key") f.rt.input.SetKeyboardKey(KeyCode.Q, true); else f.driver.Press(w);
        f.t.Step();
        Assert.True(w.isPressed);
        // Drops the events of the press itself, so the final check sees only what hiding caused.
        log.Clear();

        panel.SetActive(false);
        f.t.Step(2);

        Assert.False(w.isPressed);
        Assert.Equal(kind == "button" ? "" : "up", string.Join(",", log));
    }

    /// <summary>
    /// The button kind is left out because it logs only clicks, so this log could not show one
    /// shared press beginning and ending.
    /// </summary>
    [Theory]
    [InlineData("trigger")]
    [InlineData("slider")]
    public void A_finger_and_the_key_on_one_widget_make_one_press_that_ends_when_the_last_lets_go(string kind)
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var w = Widget(f, kind, f.canvas, log);
        f.t.Step();

        f.driver.Press(w);
        f.t.Step();
        f.rt.input.SetKeyboardKey(KeyCode.Q, true);
        f.t.Step();
        // The finger goes first while the key still holds, so no "up" may be logged until the key
        // is released below.
        f.driver.Release();
        f.t.Step();
        Assert.True(w.isPressed);
        Assert.Equal("down", string.Join(",", log));

        f.rt.input.SetKeyboardKey(KeyCode.Q, false);
        f.t.Step();
        Assert.False(w.isPressed);
        Assert.Equal(TapLog[kind], string.Join(",", log));
    }

    // Two full-window canvases, each with a button over the same point; Front is made later, so at equal order it is on top.
    [Theory]
    [InlineData("nothing changes", "Front")]
    [InlineData("back raised above", "Back")]
    [InlineData("front lowered below", "Back")]
    [InlineData("front canvas disabled", "Back")]
    [InlineData("front hidden", "Back")]
    [InlineData("new canvas above both", "New")]
    [InlineData("back moved last among its siblings", "Back")]
    [InlineData("back moved under a later root", "Back")]
    [InlineData("front kept across scenes", "Back")]
    public void A_change_to_the_canvases_after_they_were_sorted_is_honoured_and_a_hit_alone_sorts_nothing(string change, string expected)
    {
        using var f = new UiFixture();
        var holder = new SceneObject("UiRoot");
        SceneObject Layer(string name, SceneObject parent)
        {
            var o = new SceneObject(name + "Canvas", parent);
            o.AddBehaviour<Canvas>();
            f.Button(name, o);
            return o;
        }
        // Both canvases share one parent, which lets a case below change their order through
        // sibling position alone.
        var back = Layer("Back", holder);
        var front = Layer("Front", holder);
        f.t.Step();
        f.ClickAt(UiFixture.At(0, 0));
        Assert.Equal(new[] { "Front" }, f.log);
        // Baseline for the sort counter, taken once the first click has settled the order.
        int sorts = f.ui.canvasSorts;
        // The points run from x 0 to 40, within the button's half-width of 100, so these are real
        // hits and still must not sort again.
        for (int i = 0; i < 5; i++) f.ui.ObjectAt(UiFixture.At(i * 10, 0));
        Assert.Equal(sorts, f.ui.canvasSorts);
        f.log.Clear();

        switch (change)
        {
            case "back raised above": back.GetBehaviour<Canvas>().sortingOrder = 1; break;
            case "front lowered below": front.GetBehaviour<Canvas>().sortingOrder = -1; break;
            case "front canvas disabled": front.GetBehaviour<Canvas>().enabled = false; break;
            case "front hidden": front.SetActive(false); break;
            case "new canvas above both": Layer("New", null).GetBehaviour<Canvas>().sortingOrder = 5; break;
            case "back moved last among its siblings": back.transform.SetAsLastSibling(); break;
            // The new root is created after UiRoot, so its contents come later in the hierarchy
            // and Back ends up on top.
            case "back moved under a later root": back.transform.SetParent(new SceneObject("Later").transform); break;
            case "front kept across scenes": SceneObject.MarkSurvive(front); break;
        }
        f.t.Step();
        f.ClickAt(UiFixture.At(0, 0));
        // A second hit after the click: the changed order must be sorted once and then reused.
        f.ui.ObjectAt(UiFixture.At(0, 0));

        Assert.Equal(new[] { expected }, f.log);
        // One extra sort is allowed however many changes were made. The new-canvas case, for
        // example, both adds a canvas and sets its order.
        Assert.Equal(change == "nothing changes" ? sorts : sorts + 1, f.ui.canvasSorts);
    }

    [Fact]
    public void Hover_follows_the_mouse_and_shows_in_the_state()
    {
        using var f = new UiFixture();
        var a = f.Button("A", x: -300);
        var off = f.Button("Off", x: 300);
        off.interactable = false;
        f.t.Step();

        f.ui.PointerMove(UiFixture.At(-300, 0));
        f.t.Step();
        Assert.Equal(SelectionState.Highlighted, a.state);
        Assert.True(f.ui.pointerOverUi);

        f.ui.PointerMove(UiFixture.At(300, 0));
        f.t.Step();
        Assert.Equal(SelectionState.Normal, a.state);
        // A widget that is not interactable keeps its disabled look under the pointer, yet still
        // counts as UI for pointerOverUi.
        Assert.Equal(SelectionState.Disabled, off.state);
        Assert.True(f.ui.pointerOverUi);

        // Both buttons span y -50 to 50, so this point is over empty canvas.
        f.ui.PointerMove(UiFixture.At(0, 400));
        f.t.Step();
        Assert.False(f.ui.pointerOverUi);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_kept_in_zero_to_one(float set, float expected)
    {
        using var t = new TestRuntime();
        var img = new SceneObject("Bar").AddBehaviour<Image>();
        img.fillAmount = set;
        // NaN needs care because it fails both comparisons of an ordinary clamp and would pass
        // through unchanged; here it must become 0.
        Assert.Equal(expected, img.fillAmount);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Anchored_and_stretched_rects_follow_the_window_and_hit_testing_agrees(int w, int h)
    {
        using var f = new UiFixture();
        f.ui.screenSize = new Vector2(w, h);
        var panel = new SceneObject("Panel", f.canvas);
        var pr = panel.AddBehaviour<UiRect>();
        // Anchors at opposite corners stretch the panel with its parent, and a size delta of -40
        // leaves a margin of 20 on each side.
        pr.anchorMin = Vector2.Zero; pr.anchorMax = Vector2.One; pr.sizeDelta = new Vector2(-40, -40);
        panel.AddBehaviour<Image>().raycastTarget = false;
        var corner = new SceneObject("Pause", panel);
        var cr = corner.AddBehaviour<UiRect>();
        // Anchor and pivot both at the far corner tie the button's lower right corner to the
        // panel's, so the offset of -10 moves it inwards.
        cr.anchorMin = cr.anchorMax = cr.pivot = Vector2.One;
        cr.anchoredPosition = new Vector2(-10, -10);
        cr.sizeDelta = new Vector2(200, 100);
        corner.AddBehaviour<Image>();
        var pause = corner.AddBehaviour<Button>();
        f.t.Step();

        // The reference height stays 1080; a wider window gives more reference width.
        float scale = Math.Min(w / 1920f, h / 1080f);
        // Window width in reference units: 1280 x 720 has scale 2/3 and gives 1920, while 2560 x
        // 1080 has scale 1 and gives 2560.
        float refW = w / scale;
        var p = UiLayout.ScreenRect(panel.transform, f.ui.screenSize);
        var c = UiLayout.ScreenRect(corner.transform, f.ui.screenSize);
        AssertRect(new Rect(20, 20, refW - 40, 1040), p, scale);
        // From the right edge come the panel margin of 20, the offset of 10 and the width of 200:
        // x is 1690 at a reference width of 1920, and 2330 at 2560. The y is 950 in both.
        AssertRect(new Rect(refW - 20 - 10 - 200, 1080 - 20 - 10 - 100, 200, 100), c, scale);

        Assert.Same(corner, f.ui.ObjectAt(c.center));
        // Two pixels left of the button lies only the panel, which is not a raycast target, so
        // nothing is hit.
        Assert.Null(f.ui.ObjectAt(new Vector2(c.x - 2, c.center.Y)));
        // The driver throws when a widget cannot be pressed, so returning normally is the check
        // here.
        f.driver.Click(pause);
    }

    static void AssertRect(Rect expectedRef, Rect actualScreen, float scale)
    {
        // Converts the expected rect from reference units to screen pixels; the tolerance of 0.01
        // is therefore in pixels.
        var e = new Rect(expectedRef.x * scale, expectedRef.y * scale, expectedRef.width * scale, expectedRef.height * scale);
        Assert.True(Math.Abs(e.x - actualScreen.x) < 0.01f && Math.Abs(e.y - actualScreen.y) < 0.01f
            && Math.Abs(e.width - actualScreen.width) < 0.01f && Math.Abs(e.height - actualScreen.height) < 0.01f,
            $"expected {e}, got {actualScreen}");
    }
}
