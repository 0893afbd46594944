using Groundworks.Robustness;
using Groundworks.Tests.Platform.Storage;
using Xunit;
using Xunit.Abstractions;

namespace Groundworks.Tests.Robustness;

/// <summary>Random fingers and keys all over the game from its first scene; the long run is a bench command.</summary>
public class RandomSoakTests
{
    readonly ITestOutputHelper _out;
    public RandomSoakTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void Ten_thousand_frames_of_random_input_throw_nothing_leak_nothing_and_leave_a_loadable_store()
    {
        // GROUNDWORKS_SOAK_SEED replays a failure.
        int seed = int.TryParse(System.Environment.GetEnvironmentVariable("GROUNDWORKS_SOAK_SEED"), out var s) ? s : System.Environment.TickCount;
        _out.WriteLine($"seed {seed}");
        using var dir = new TempFolder();
        var result = new RandomSoak(new SoakOptions { seed = seed, frames = 10_000, folder = dir.path, progress = _out.WriteLine }).Run();
        _out.WriteLine(result.Summary());
        Assert.True(result.ok, result.Summary());
        Assert.True(result.framesPerScene.Count > 1, $"the run never left its first scene (seed {seed})");
    }
}
