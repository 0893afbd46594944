/*
 * Covers choosing tools, the two sliding tool panels and the pulsing tools button, without a real
 * scene. Rig wires AttachableMechanism and ControlsMechanism to plain scene objects, and a choice
 * made on the first reaches the panels of the second. Most tests compare Rig.Shown, one line of
 * text that sums up the visible state, so an unexpected change anywhere in it fails the test.
 * Others read the log to see which panel steps ran, or let time pass to follow the slide and the
 * button's scale.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Controls;

public class ToolPanelsTests
{
    /// <summary>Three front and three rear tools with tool 0 shown, the four control panels with the rear one shown,
    /// both tool panels (sliding in over half a second) with their open buttons, and a pulsing tools button.</summary>
    sealed class Rig
    {
        public readonly AttachableMechanism tools;
        public readonly ControlsMechanism panels;
        public readonly SceneObject[] front = new SceneObject[3], rear = new SceneObject[3];
        public readonly SceneObject rearControls, bucketControls, lifterControls, frontLiftControls;
        public readonly SceneObject frontOpen, frontClose, rearOpen, rearClose, button;
        public readonly TweenAnimation pulse;

        public Rig()
        {
            SceneObject Obj(string name, bool active) { var o = new SceneObject(name); o.SetActive(active); return o; }
            // Only index 0 of each row starts active, which agrees with the previous ids of 0 that
            // the tests expect for an end that hasn't been used.
            for (int i = 0; i < 3; i++) { front[i] = Obj("Front" + i, i == 0); rear[i] = Obj("Rear" + i, i == 0); }
            var controls = new SceneObject("ToolPanels");
            panels = controls.AddBehaviour<ControlsMechanism>();
            panels.RarePAnelAnim = SlidingPanel("RearPanel");
            panels.FrontPanelAnim = SlidingPanel("FrontPanel");
            (panels.FrontOpen, panels.FronClose) = (frontOpen = Obj("FrontOpen", true), frontClose = Obj("FrontClose", false));
            (panels.RearOpen, panels.RearClose) = (rearOpen = Obj("RearOpen", true), rearClose = Obj("RearClose", false));
            tools = new SceneObject("Attachments").AddBehaviour<AttachableMechanism>();
            (tools.FrontAttachments, tools.RearAttachments, tools.Controls) = (front, rear, controls);
            // Only the rear controls start active, so a front choice has something to hide and
            // something to show.
            tools.RearControls = rearControls = Obj("RearControls", true);
            tools.BucketControls = bucketControls = Obj("BucketControls", false);
            tools.LifterControls = lifterControls = Obj("LifterControls", false);
            tools.FrontLiftControls = frontLiftControls = Obj("FrontLiftControls", false);
            tools.ToolsButton = button = new SceneObject("ToolsButton");
            pulse = button.AddBehaviour<TweenAnimation>();
            (pulse.motion, pulse.amplitude, pulse.period) = (IdleMotion.Pulse, 0.2f, 1f);
        }

        /// <summary>
        /// The panel starts at x = -400, the clip's first key, so a closed panel is already where
        /// closing would bring it. Setting Open moves it to zero in half a second, and clearing
        /// Open takes it back.
        /// </summary>
        static Animator SlidingPanel(string name)
        {
            var o = new SceneObject(name);
            o.transform.localPosition = new Vector3(-400, 0, 0);
            var a = o.AddBehaviour<Animator>();
            a.BindBool("Open", new AnimationClip("Slide", 0.5f).Track(o.transform, TrackProperty.LocalPosition,
                new Keyframe(0, new Vector3(-400, 0, 0)), new Keyframe(0.5f, Vector3.Zero)));
            return a;
        }

        /// <summary>The panels as a player sees them: which tools and control panels show, which panels are open, which buttons show.</summary>
        public string Shown()
        {
            // Gives one digit per tool in array order, so 010 means that tool 1 alone is active.
            static string Active(SceneObject[] tools) => string.Concat(tools.Select(o => o.activeSelf ? "1" : "0"));
            // The names come out in the order of this array, not in the order they were activated,
            // which keeps the expected strings stable.
            string Panels() => string.Join(",", new[] { rearControls, bucketControls, lifterControls, frontLiftControls }.Where(o => o.activeSelf).Select(o => o.name));
            // F and R stand before + for a visible open button and - for a visible close button.
            // With both panels closed and the open buttons showing, the line ends in "F+ R+".
            return $"front {Active(front)} rear {Active(rear)} controls [{Panels()}] open rear {panels.RarePAnelAnim.GetBool("Open")} front {panels.FrontPanelAnim.GetBool("Open")}"
                + $" buttons {(frontOpen.activeSelf ? "F+" : "")}{(frontClose.activeSelf ? "F-" : "")} {(rearOpen.activeSelf ? "R+" : "")}{(rearClose.activeSelf ? "R-" : "")}";
        }

        /// <summary>
        /// Panel id 0 is the rear and 1 the front. Opening a panel doesn't swap its buttons here,
        /// so each opening is paired with a button call, where 0 shows the close button in place of
        /// the open one.
        /// </summary>
        public void OpenBoth()
        {
            panels.openPanel(0); panels.RearBtn(0);
            panels.openPanel(1); panels.FronBtn(0);
        }
    }

    /// <summary>
    /// Each row opens both panels and then picks one tool. For front 1 the front tools read 010 and
    /// the front panel closes with F+, while the rear tool, panel and R- button stay as they were.
    /// The front tools each have their own controls; both rear rows lead to the same RearControls.
    /// </summary>
    [Theory]
    [InlineData("front", 0, "front 100 rear 100 controls [FrontLiftControls] open rear True front False buttons F+ R-")]
    [InlineData("front", 1, "front 010 rear 100 controls [BucketControls] open rear True front False buttons F+ R-")]
    [InlineData("front", 2, "front 001 rear 100 controls [LifterControls] open rear True front False buttons F+ R-")]
    [InlineData("rear", 0, "front 100 rear 100 controls [RearControls] open rear False front True buttons F- R+")]
    [InlineData("rear", 2, "front 100 rear 001 controls [RearControls] open rear False front True buttons F- R+")]
    public void Choosing_a_tool_shows_it_alone_closes_its_panel_and_shows_its_controls(string end, int id, string shown)
    {
        using var t = new TestRuntime();
        var r = new Rig();
        t.Step(1);
        r.OpenBoth();
        if (end == "front") r.tools.FrontAttachme(id); else r.tools.RearAttachme(id);
        t.Step(1);
        Assert.Equal(shown, r.Shown());
        // The chosen end remembers its id, and the other end must still hold 0. Mixing up the two
        // would make the next choice hide the wrong tool.
        Assert.Equal(id, end == "front" ? r.tools.FrontPreviousID : r.tools.RearPreviousID);
        Assert.Equal(0, end == "front" ? r.tools.RearPreviousID : r.tools.FrontPreviousID);
    }

    [Fact]
    public void Tools_chosen_one_after_another_hide_the_one_before_and_the_same_tool_again_stays_shown()
    {
        using var t = new TestRuntime();
        var r = new Rig();
        r.tools.FrontAttachme(2);
        r.tools.FrontAttachme(1);
        r.tools.RearAttachme(1);
        // The previous id now equals the new one, so hiding the previous tool must not leave the
        // chosen one hidden.
        r.tools.RearAttachme(1);
        t.Step(1);
        // The last choice was a rear tool, so RearControls has replaced the controls of front tool
        // 1.
        Assert.Equal("front 010 rear 010 controls [RearControls] open rear False front False buttons F+ R+", r.Shown());
        // The panel steps ran for each choice.
        Assert.Equal(2, t.rt.Log.Count("conditionclose0"));
        // Two front and two rear choices each close their own panel, which makes four "function"
        // lines. Only closing the rear panel, id 0, adds "conditionclose0", hence two of those.
        Assert.Equal(4, t.rt.Log.Count("function"));
        Assert.Equal(4, t.rt.Log.Count("ToolsAnmOff"));
    }

    /// <summary>
    /// Ids 0 to 2 select one control panel each. With -1 or 3 the rear controls are hidden and
    /// nothing takes their place, so the list is empty.
    /// </summary>
    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "FrontLiftControls")]
    [InlineData(1, "BucketControls")]
    [InlineData(2, "LifterControls")]
    [InlineData(3, "")]
    public void A_front_tools_controls_replace_the_rear_ones_and_an_unknown_id_only_hides_the_rear_ones(int cid, string shown)
    {
        using var t = new TestRuntime();
        var r = new Rig();
        r.tools.FrontControllers(cid);
        // No frame is stepped before this check, so the switch must take effect within the call
        // itself.
        Assert.Equal($"front 100 rear 100 controls [{shown}] open rear False front False buttons F+ R+", r.Shown());
        r.tools.RearControllers();
        Assert.Equal("front 100 rear 100 controls [RearControls] open rear False front False buttons F+ R+", r.Shown());
    }

    /// <summary>
    /// Each call logs a general line whatever the id, and id 0 logs a second one. An id of 2 leaves
    /// both panels as they were: closed in the open rows, open in the close rows.
    /// </summary>
    [Theory]
    [InlineData("open", 0, "functionopen|conditionopen0", true, false)]
    [InlineData("open", 1, "functionopen", false, true)]
    [InlineData("open", 2, "functionopen", false, false)]
    [InlineData("close", 0, "function|conditionclose0", false, true)]
    [InlineData("close", 1, "function", true, false)]
    [InlineData("close", 2, "function", true, true)]
    public void Panels_open_and_close_through_their_animators_by_id(string what, int id, string lines, bool rearOpen, bool frontOpen)
    {
        using var t = new TestRuntime();
        var r = new Rig();
        // The close rows need panels that are already open. The log is cleared afterwards, so only
        // the lines of the call under test are compared.
        if (what == "close") { r.OpenBoth(); t.Step(1); }
        t.rt.Log.Clear();
        if (what == "open") r.panels.openPanel(id); else r.panels.closePanel(id);
        Assert.Equal(lines, string.Join("|", t.rt.Log.Lines.Select(l => l.Text)));
        // The slide takes 0.5 s, so after 0.6 s it has ended and the panels can be compared with
        // their exact end positions.
        t.Seconds(0.6f);
        Assert.Equal(rearOpen, r.panels.RarePAnelAnim.GetBool("Open"));
        Assert.Equal(frontOpen, r.panels.FrontPanelAnim.GetBool("Open"));
        Assert.Equal(rearOpen ? Vector3.Zero : new Vector3(-400, 0, 0), r.panels.RarePAnelAnim.transform.localPosition);
        Assert.Equal(frontOpen ? Vector3.Zero : new Vector3(-400, 0, 0), r.panels.FrontPanelAnim.transform.localPosition);
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(0, false, true)]
    public void A_panels_open_and_close_buttons_swap_and_other_ids_change_nothing(int id, bool open, bool close)
    {
        using var t = new TestRuntime();
        var r = new Rig();
        // The opposite id goes first so that the call under test has something to change. For id 1
        // the close buttons are showing before the open ones must return.
        r.panels.FronBtn(1 - id);
        r.panels.RearBtn(1 - id);
        r.panels.FronBtn(id);
        r.panels.RearBtn(id);
        (bool, bool, bool, bool) Buttons() => (r.frontOpen.activeSelf, r.frontClose.activeSelf, r.rearOpen.activeSelf, r.rearClose.activeSelf);
        Assert.Equal((open, close, open, close), Buttons());
        r.panels.FronBtn(2);
        r.panels.RearBtn(-1);
        Assert.Equal((open, close, open, close), Buttons());
    }

    [Fact]
    public void The_tools_button_stops_pulsing_and_grows_back_to_its_size_over_a_second()
    {
        using var t = new TestRuntime();
        var r = new Rig();
        // With a period of 1 s and an amplitude of 0.2, the button is clearly larger than its
        // normal size at 0.3 s, so there is a scale to shrink back from.
        t.Seconds(0.3f);
        Assert.True(r.button.transform.localScale.X > 1.05f, $"not pulsing: {r.button.transform.localScale}");
        r.tools.ToolsAnmOff();
        Assert.False(r.pulse.isPlaying);
        // The pulse has stopped but the scale must still be on its way back; a jump straight to 1
        // would fail the next check.
        t.Seconds(0.5f);
        Assert.True(r.button.transform.localScale.X > 1.001f, $"back before the second was up: {r.button.transform.localScale}");
        // This brings the time since the stop to 1.05 s, just past the second allowed for the
        // return.
        t.Seconds(0.55f);
        Assert.Equal(Vector3.One, r.button.transform.localScale);
        // A further second, a whole pulse period, shows that the scale stays at 1 once it has
        // arrived.
        t.Seconds(1f);
        Assert.Equal(Vector3.One, r.button.transform.localScale);
        Assert.True(t.rt.Log.Contains("ToolsAnmOff"));
    }
}
