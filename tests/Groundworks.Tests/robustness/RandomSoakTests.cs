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
        // A run stuck in its first scene could report ok after exercising very little, so two
        // scenes or more are asked for.
        Assert.True(result.framesPerScene.Count > 1, $"the run never left its first scene (seed {seed})");
    }

    [Fact]
    public void A_seed_replays_the_same_run()
    {
        int seed = System.Environment.TickCount;
        _out.WriteLine($"seed {seed}");
        // Gives one run's account as text. Each call has its own folder, so the second run does
        // not start from the first one's save, and progress.json is read before the folder is
        // disposed. Sorting keeps collection order out of the comparison.
        string Play()
        {
            using var dir = new TempFolder();
            var r = new RandomSoak(new SoakOptions { seed = seed, frames = 4000, folder = dir.path }).Run();
            // Memory readings differ run to run; where the run went must not.
            return $"{r.sceneLoads} loads, {r.restarts} restarts, {r.presses}/{r.buttonPresses}/{r.keyPresses} presses, "
                + string.Join(", ", r.framesPerScene.OrderBy(kv => kv.Key, StringComparer.Ordinal)) + "; " + string.Join(", ", r.controlsAimedAt.Order(StringComparer.Ordinal))
                + "; saved " + File.ReadAllText(dir.File("progress.json"));
        }
        string first = Play(), second = Play();
        Assert.True(first == second, $"seed {seed} went two ways:\n{first}\n{second}");
    }
}

/// <summary>Random hands aimed at one level at a time, for as long as its timer gives: no level is won by input that
/// does not do its work.</summary>
public class AimedSoakTests
{
    readonly ITestOutputHelper _out;
    public AimedSoakTests(ITestOutputHelper output) { _out = output; }

    public static IEnumerable<object[]> Levels() =>
        from mode in new[] { 0, 1 } from level in Enumerable.Range(1, 8) select new object[] { mode, level };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Random_input_aimed_at_a_level_never_wins_it(int mode, int level)
    {
        int seed = 1000 * mode + level;
        using var dir = new TempFolder();
        var layouts = mode == 0 ? Groundworks.Game.Scenes.Levels.TractorLevels.All(null)
            : Groundworks.Game.Scenes.Levels.Construction.ConstructionSite.Layouts(null, new Groundworks.Game.Scenes.Levels.ConstructionYard());
        // The level's own timer of play.
        int frames = layouts[level - 1].Seconds * 60;
        var result = new RandomSoak(new SoakOptions { seed = seed, frames = frames, folder = dir.path, aim = (mode, level) }).Run();
        _out.WriteLine(result.Summary());
        Assert.True(result.ok, result.Summary());
        Assert.True(result.levelWins == 0, $"mode {mode} level {level} was won {result.levelWins} times by random input (seed {seed})");
    }
}
