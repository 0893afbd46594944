using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Controls;

public class VehicleKeysTests
{
    static readonly KeyCode[] Taken = TakenKeys.All;

    static IEnumerable<ToolControl> ToolPanels =>
        TractorKeys.Rear.Concat(TractorKeys.Tilt).Concat(TractorKeys.Lifters).Concat(TractorKeys.Bucket).Concat(TractorKeys.Loader);

    [Fact]
    public void The_cab_and_engine_keys_are_free_and_the_cab_holds_keys_of_its_own()
    {
        var cab = VehicleKeys.Cabin;
        Assert.Equal(cab.Length, cab.Select(c => c.hotkey).Distinct().Count());
        Assert.All(cab, c => Assert.False(Taken.Contains(c.hotkey) || c.hotkey == VehicleKeys.Engine, $"{c.caption} uses {c.hotkey}, which is taken"));
        // The cab panel never shows beside a tool panel, so it may share their letters but never the keys their buttons hold.
        var toolHeld = ToolPanels.Where(c => c.input == ToolControl.Input.Key).Select(c => c.key).ToHashSet();
        Assert.All(cab, c => Assert.True(c.key >= KeyCode.Touch1 && !toolHeld.Contains(c.key), $"{c.caption} holds {c.key}"));
        Assert.Equal(cab.Length, cab.Select(c => c.key).Distinct().Count());
        // The engine button sits beside the tool panels.
        Assert.DoesNotContain(VehicleKeys.Engine, Taken.Concat(ToolPanels.Select(c => c.hotkey)));
    }
}
