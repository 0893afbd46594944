/*
 * Checks how many sounds a button asks for when it is pressed by finger or by key. Each case sets
 * up one or two buttons, feeds the input, steps the frames, then drains the queued one-shots and
 * compares them with the expected number of identical shots. The sound follows the click and not
 * the touch, so a finger that slides off before letting go gives none.
 */
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Ui;

public class ButtonSoundTests
{
    static readonly AudioClip Tick = new("tick", new float[32]);

    // Each case works a button with its sound and hotkey Q, and says how many times it should have sounded.
    [Theory]
    [InlineData("finger", 1)]
    [InlineData("finger within one frame", 1)]
    [InlineData("finger let go off the button", 0)]
    [InlineData("key held for many frames", 1)]
    [InlineData("key within one frame", 1)]
    [InlineData("two taps", 2)]
    [InlineData("one key on two buttons", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("with the listener paused", 1)]
    [InlineData("without a sound", 0)]
    public void A_button_sounds_once_for_each_press_that_works_it(string how, int sounds)
    {
        using var f = new UiFixture();
        var b = f.Button("Ok");
        (b.hotkey, b.pressSound) = (KeyCode.Q, Tick);
        if (how == "one key on two buttons")
        {
            var also = f.Button("Also", y: 200);
            (also.hotkey, also.pressSound) = (KeyCode.Q, Tick);
        }
        // These settings come before the first step, so the button is in its final state when
        // input arrives.
        if (how == "not interactable") b.interactable = false;
        if (how == "with the listener paused") f.rt.audio.pause = true;
        if (how == "without a sound") b.pressSound = null;
        f.t.Step();
        var centre = UiFixture.At(0, 0);
        void Key(bool down) => f.rt.input.SetKeyboardKey(KeyCode.Q, down);

        switch (how)
        {
            case "finger within one frame": f.ui.PointerDown(centre); f.ui.PointerUp(centre); break;
            case "finger let go off the button": f.ui.PointerDown(centre); f.t.Step(); f.ui.PointerUp(UiFixture.At(600, 0)); break;
            case "key held for many frames": Key(true); f.t.Step(20); Key(false); break;
            case "key within one frame": Key(true); Key(false); break;
            // One tap by finger and one by key; the step between them keeps them in separate
            // frames.
            case "two taps": f.ClickAt(centre); f.t.Step(); Key(true); f.t.Step(); Key(false); break;
            case "one key on two buttons": Key(true); f.t.Step(); Key(false); break;
            default: f.ClickAt(centre); break;
        }
        // The extra frame would bring out a sound repeated late.
        f.t.Step(2);
        // Both buttons click, in the order they were made, yet the case expects one sound for the
        // shared key.
        if (how == "one key on two buttons") Assert.Equal(new[] { "Ok", "Also" }, f.log);

        var shots = new List<OneShot>();
        // With an expected count of 0 the repeated sequence is empty, so any shot fails the case.
        f.rt.audio.DrainOneShots(shots);
        // An interface sound plays at the effects volume alone, and through the listener-wide pause of a level's end.
        Assert.Equal(Enumerable.Repeat(new OneShot(Tick, 1f, 1f, throughPause: true), sounds), shots);
        f.t.AssertNoErrors();
    }
}
