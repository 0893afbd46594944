/*
 * Checks how ControlsResetter marks one machine part as selected in GameManager, and how it undoes
 * that when a slider is let go. SetTrigger turns a part's name into one of six flags; ResetSlider
 * clears all six, recentres the slider on its own object and switches the sound object off.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Controls;

public class ControlsResetterTests
{
    /// <summary>
    /// The order here fixes the indices 0 to 5 that the rows below use.
    /// </summary>
    static (bool, bool, bool, bool, bool, bool) Flags(GameManager g) => (g.Exc_Body, g.Exc_Elbow, g.Exc_Arm, g.Exc_Hands, g.Truck_Door, g.Truck_Trailer);

    [Theory]
    [InlineData("Body", 0)]
    [InlineData("Elbow", 1)]
    [InlineData("Arm", 2)]
    [InlineData("Hand", 3)]
    [InlineData("Door", 4)]
    [InlineData("Trailer", 5)]
    [InlineData("body", -1)]
    [InlineData("Hands", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void SetTrigger_selects_exactly_the_named_part(string name, int flag)
    {
        using var t = new TestRuntime();
        var gm = new SceneObject("Manager").AddBehaviour<GameManager>();
        var r = new SceneObject("Slider").AddBehaviour<ControlsResetter>();
        r.SetTrigger(name);
        var f = Flags(gm);
        var got = new[] { f.Item1, f.Item2, f.Item3, f.Item4, f.Item5, f.Item6 };
        // An index of -1 matches no position, so unknown, wrongly cased, empty and null names must
        // leave all six flags false.
        for (int i = 0; i < got.Length; i++) Assert.Equal(i == flag, got[i]);
    }

    [Fact]
    public void ResetSlider_ends_every_selection_centres_its_slider_and_stops_the_hydraulics()
    {
        using var t = new TestRuntime();
        var gm = new SceneObject("Manager").AddBehaviour<GameManager>();
        var o = new SceneObject("Slider");
        var slider = o.AddBehaviour<Slider>();
        slider.value = 0.9f;
        var sfx = new SceneObject("Hydraulics");
        var r = o.AddBehaviour<ControlsResetter>();
        r.VehicleSFX = sfx;
        foreach (var n in new[] { "Body", "Elbow", "Arm", "Hand", "Door", "Trailer" }) r.SetTrigger(n);
        // These two describe the load and the bucket, not a selection, so the reset must leave
        // them set.
        gm.inHand = gm.Exc_Down = true;
        r.ResetSlider();
        Assert.Equal(0.5f, slider.value);
        Assert.Equal((false, false, false, false, false, false), Flags(gm));
        Assert.True(gm.inHand && gm.Exc_Down);
        Assert.False(sfx.activeSelf);
    }
}
