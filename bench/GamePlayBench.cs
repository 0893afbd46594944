using BenchmarkDotNet.Attributes;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;

namespace Groundworks.Bench;

/// <summary>A steady frame of each construction level, idle and with the machine working. Goals: 0 bytes
/// allocated, under 1 ms. Each iteration opens the level afresh and stays well inside its timer: frames
/// after the time is up would measure the result panel, not the level.</summary>
[MemoryDiagnoser]
[ShortRunJob]
[InvocationCount(3000)]
public class GamePlayFrameBench
{
    public static IEnumerable<int> Levels => Enumerable.Range(1, GamePlaySession.LevelCount);

    [ParamsSource(nameof(Levels))] public int level;
    [Params(false, true)] public bool working;

    GamePlaySession _s;

    [IterationSetup]
    public void OpenLevel()
    {
        _s?.Dispose();
        _s = new GamePlaySession(level, working);
    }

    [Benchmark] public void GamePlayFrame() => _s.Step();

    [GlobalCleanup] public void Cleanup() => _s?.Dispose();
}

/// <summary>Building the gameplay scene from scratch, the old one torn down first. Goal: under 100 ms.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GamePlayBuildBench
{
    Runtime _rt;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        Mode_selection.mode_nmbr = 1;
        _rt = new Runtime(GameCatalogue.Create(), SettingsStore.InMemory());
    }

    [Benchmark]
    public void BuildGamePlay()
    {
        _rt.MakeCurrent();
        _rt.sceneManager.LoadNow(Groundworks.Game.SceneNames.GamePlay);
    }

    [GlobalCleanup] public void Cleanup() => _rt.Dispose();
}
