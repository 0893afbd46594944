/*
 * Checks how pad snapshots turn into keys and axis values. Rig builds a runtime with Layout pushed
 * on its pads and a Probe in the scene. A test then hands a snapshot to Set, steps a frame and
 * reads keys from the input, or the shared axis from what Probe stored in its Update. That order
 * matters, since the step carries the snapshot into the keys and axes.
 */
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Input;

public class GamepadTests
{
    /// <summary>
    /// One stick axis holds two keys: a push to the negative side holds F, to the positive side R.
    /// Both triggers feed Vertical, the left one negated by its -1.
    /// </summary>
    static readonly PadLayout Layout = new PadLayout("test")
        .Button(PadButton.A, KeyCode.Return)
        .Keys(PadAxis.LeftX, KeyCode.F, KeyCode.R)
        .Axis(PadAxis.RightTrigger, InputState.Vertical).Axis(PadAxis.LeftTrigger, InputState.Vertical, -1);

    sealed class Probe : Behaviour
    {
        public float vertical;
        protected override void Update() => vertical = TouchInput.GetAxis(InputState.Vertical);
    }

    static (TestRuntime t, Gamepads pads, Probe probe) Rig()
    {
        var t = new TestRuntime();
        var pads = t.rt.input.pads;
        pads.Push(Layout);
        var probe = new SceneObject("Probe").AddBehaviour<Probe>();
        return (t, pads, probe);
    }

    /// <summary>
    /// The expected lengths fit a dead zone of 0.25: (0.625 - 0.25) / 0.75 = 0.5. The push (0.3,
    /// 0.4) is 0.5 long, so it comes out at 1/3.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.625f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.3f, 0.4f, 1f / 3f)]
    public void The_dead_zone_is_round_and_what_is_outside_it_stretches_to_the_full_range(float x, float y, float length)
    {
        var pads = new TestRuntime().rt.input.pads;
        var (sx, sy) = pads.Stick(x, y);
        Assert.Equal(length, MathF.Sqrt(sx * sx + sy * sy), 4);
        // The direction must survive the stretch. With y at 0 both ratios are infinite and still
        // match; a zero length is skipped because 0 / 0 is not a number.
        if (length > 0) Assert.Equal(x / y, sx / sy, 4);
    }

    [Fact]
    public void A_stick_held_as_a_key_takes_at_a_firm_push_keeps_through_a_wobble_and_lets_go_inside_the_dead_zone()
    {
        var (t, pads, _) = Rig();
        using var _t = t;
        var input = t.rt.input;
        // Each push builds on the key state the last one left, so the order counts.
        float[] pushes = { 0.5f, 0.75f, 0.6f, 0.3f, 0.1f };
        bool[] held = { false, true, true, false, false };
        for (int i = 0; i < pushes.Length; i++)
        {
            pads.Set(0, PadState.Connected().With(PadAxis.LeftX, pushes[i]));
            t.Step();
            Assert.True(held[i] == input.GetKey(KeyCode.R), $"at a push of {pushes[i]} R should be {(held[i] ? "held" : "up")}");
            Assert.False(input.GetKey(KeyCode.F));
        }
    }

    [Fact]
    public void Reading_a_pad_in_use_allocates_nothing_frame_after_frame()
    {
        var (t, pads, _) = Rig();
        using var _t = t;
        var input = t.rt.input;
        // A pad in use with a stick and a trigger held, as a player drives a machine along.
        PadState At(int f) => PadState.Connected().With(PadAxis.LeftX, 0.8f).With(PadAxis.RightTrigger, 0.6f + 0.3f * (f % 2));
        // The first 200 frames take the one-time costs, so the counted 600 show only what each
        // frame costs.
        for (int f = 0; f < 200; f++) { pads.Set(0, At(f)); pads.Apply(input, 1 / 60f); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 600; f++) { pads.Set(0, At(f)); pads.Apply(input, 1 / 60f); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Both_triggers_share_the_throttle_axis_and_let_go_of_it_at_rest()
    {
        var (t, pads, probe) = Rig();
        using var _t = t;
        pads.Set(0, PadState.Connected().With(PadAxis.RightTrigger, 1f));
        t.Step();
        Assert.Equal(1f, probe.vertical);
        // The left trigger's 0.55 counts as 0.5, which fits a dead zone of 0.1: (0.55 - 0.1) /
        // 0.9. So the axis reads 1 - 0.5.
        pads.Set(0, PadState.Connected().With(PadAxis.RightTrigger, 1f).With(PadAxis.LeftTrigger, 0.55f));
        t.Step();
        Assert.Equal(0.5f, probe.vertical, 4);
        pads.Set(0, PadState.Connected().With(PadAxis.LeftTrigger, 0.05f));
        t.Step();
        Assert.Equal(0f, probe.vertical);
    }

    [Fact]
    public void A_context_closing_lets_go_of_its_keys_and_the_pad_in_use_going_away_is_told_once()
    {
        var (t, pads, _) = Rig();
        using var _t = t;
        var input = t.rt.input;
        pads.Set(1, PadState.Connected());
        pads.Set(0, PadState.Connected().With(PadButton.A).With(PadAxis.LeftX, -1f));
        t.Step();
        Assert.True(input.GetKey(KeyCode.Return) && input.GetKey(KeyCode.F));
        Assert.Equal(0, pads.inUse);

        pads.Pop(Layout);
        t.Step();
        Assert.False(input.GetKey(KeyCode.F));
        Assert.True(input.GetKey(KeyCode.Return), "A presses in the menus too");

        pads.Set(1, PadState.Connected().With(PadButton.B));
        pads.Set(0, default);
        t.Step();
        Assert.False(pads.lost, "the pad in use had moved to the second one");
        Assert.True(input.GetKey(KeyCode.Escape) && !input.GetKey(KeyCode.Return));
        // This time no other pad takes over, so lost is raised, and the next step clears it.
        pads.Set(1, default);
        t.Step();
        Assert.True(pads.lost);
        Assert.False(input.GetKey(KeyCode.Escape));
        t.Step();
        Assert.False(pads.lost);
    }
}
