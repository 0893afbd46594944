/*
 * Plays a level with a simulated gamepad and checks the excavator's sliders and the pause panel.
 * Each test begins with Level, which leaves pad 0 connected and at rest. From there a test sets
 * the pad's whole state and runs a few frames for the game to read it. Each Set replaces the state
 * before it, so a plain Connected() lets go of everything.
 */
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Groundworks.Tests.Walkthroughs;
using Xunit;

namespace Groundworks.Tests.Game.Controls;

public class PadControlsTests
{
    static TestPlayer Level(TestRuntime t)
    {
        var p = new TestPlayer(t.rt, 1f / 30f);
        p.OpenLevel(mode: 1, level: 3);
        p.BriefingIn();
        // A on the pad closes the briefing, as Enter does.
        t.rt.input.pads.Set(0, PadState.Connected().With(PadButton.A));
        p.Frames(2);
        // The button is released and given frames of its own, so that callers start with nothing
        // held and their next press counts as a new one.
        t.rt.input.pads.Set(0, PadState.Connected());
        p.Frames(2);
        Assert.False(p.Find("GameCanvas/MissionPanel").activeSelf);
        return p;
    }

    [Theory]
    [InlineData("iso", PadAxis.LeftY, 1f, "ArmSlider", 0f)]
    [InlineData("iso", PadAxis.RightY, 1f, "ElbowSlider", 1f)]
    [InlineData("iso", PadAxis.RightX, 1f, "HandSlider", 0f)]
    [InlineData("iso", PadAxis.LeftX, -1f, "BodySlider", 0f)]
    [InlineData("sae", PadAxis.LeftY, 1f, "ElbowSlider", 1f)]
    [InlineData("sae", PadAxis.RightY, -1f, "ArmSlider", 1f)]
    public void Each_layout_puts_each_joint_on_its_stick_and_a_stick_at_rest_leaves_the_slider_exactly_in_the_middle(
        string layout, PadAxis axis, float push, string slider, float end)
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        // The layout is chosen before the level opens. It decides which slider a stick moves:
        // LeftY at 1 takes ArmSlider to 0 under "iso", but ElbowSlider to 1 under "sae".
        PlayerSettings.For(t.rt).Set(PlayerSettings.PadExcavator, layout);
        var p = Level(t);
        var sliders = new[] { "BodySlider", "ElbowSlider", "ArmSlider", "HandSlider" }.ToDictionary(n => n, n => p.Find<Slider>(n));

        t.rt.input.pads.Set(0, PadState.Connected().With(axis, push));
        p.Until(() => sliders[slider].value == end, $"{slider} to reach {end}", 30);
        foreach (var (name, s) in sliders)
            if (name != slider) Assert.True(s.value == 0.5f, $"{name} moved to {s.value} with {axis} at {push} ({layout})");

        // Let go to a worn stick's drift: the slider is back at its exact middle.
        t.rt.input.pads.Set(0, PadState.Connected().With(axis, push * 0.12f).With(PadAxis.RightX, axis == PadAxis.RightX ? push * 0.12f : -0.1f));
        // A leftover push of 0.12, or 0.1 on RightX, must count as no push at all. The comparison
        // with 0.5 is exact, so even a slight offset fails.
        p.Frames(3);
        Assert.All(sliders.Values, s => Assert.True(s.value == 0.5f, $"{s.sceneObject.name} rests at {s.value}"));
        t.AssertNoErrors();
    }

    [Fact]
    public void Start_pauses_and_the_pad_in_use_going_away_mid_level_pauses_too()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var p = Level(t);
        var pads = t.rt.input.pads;
        pads.Set(0, PadState.Connected().With(PadButton.Start));
        p.Frames(2);
        Assert.True(p.Find("GameCanvas/PausePanel").activeSelf);
        pads.Set(0, PadState.Connected());
        p.Frames(2);
        // B backs out of the pause panel, and time must run again before the second half can show
        // a fresh pause.
        pads.Set(0, PadState.Connected().With(PadButton.B));
        p.Frames(2);
        pads.Set(0, PadState.Connected());
        p.Frames(2);
        Assert.False(p.Find("GameCanvas/PausePanel").activeSelf);
        Assert.Equal(1f, GameTime.timeScale);

        pads.Set(0, PadState.Connected().With(PadAxis.RightTrigger, 1f));
        p.Frames(5);
        // The default PadState is a pad that is not connected. It goes while its trigger is fully
        // pulled, so the drive key W that the trigger holds must be released along with the pause.
        pads.Set(0, default);
        p.Frames(2);
        Assert.True(p.Find("GameCanvas/PausePanel").activeSelf);
        Assert.Equal(0f, GameTime.timeScale);
        Assert.False(t.rt.input.GetKey(KeyCode.W));
        t.AssertNoErrors();
    }
}
