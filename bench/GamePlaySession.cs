using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;

namespace Groundworks.Bench;

/// <summary>A headless game sitting in one level of a mode with the briefing closed, as a player finds it
/// a few seconds in. Benchmarks and goal commands share it so they measure the same frame.</summary>
public sealed class GamePlaySession : IDisposable
{
    public const float Dt = 1f / 60f;
    public Runtime rt { get; }
    public int level { get; }
    public int mode { get; }

    static readonly (int mode, string name)[] AllModes = { (1, "construction"), (0, "tractor") };

    /// <summary>Set by --mode: the goal commands measure only that mode's levels.</summary>
    public static int? onlyMode;

    /// <summary>The modes measured, with the name each goal line gives its levels.</summary>
    public static IEnumerable<(int mode, string name)> Modes => AllModes.Where(m => onlyMode == null || m.mode == onlyMode);

    static readonly Dictionary<int, int> _levelCounts = new();

    /// <summary>The construction levels the gameplay scene holds, read from the scene as a player's game builds it.</summary>
    public static int LevelCount => LevelsOf(1);

    /// <summary>The levels the gameplay scene holds in a mode.</summary>
    public static int LevelsOf(int mode)
    {
        if (_levelCounts.TryGetValue(mode, out int n)) return n;
        GameStatics.Reset();
        Mode_selection.mode_nmbr = mode;
        using var rt = new Runtime(GameCatalogue.Create(), SettingsStore.InMemory());
        rt.sceneManager.LoadNow(Groundworks.Game.SceneNames.GamePlay);
        return _levelCounts[mode] = rt.sceneManager.FindObjectOfType<LevelManager>()?.Levels?.Length ?? 0;
    }

    /// <summary>Working frames play the machine back and forth (<see cref="WorkingPattern"/>).</summary>
    readonly bool _working;
    int _frame;

    public GamePlaySession(int level, bool working = false, int warmupFrames = 600, int mode = 1, bool night = false)
    {
        GameStatics.Reset();
        Mode_selection.mode_nmbr = mode;
        if (night) DayOrNight.TimeOfDay = DayOrNight.Night;
        rt = new Runtime(GameCatalogue.Create(), SettingsStore.InMemory());
        rt.ui.screenSize = new System.Numerics.Vector2(1280, 720);
        rt.settings.SetInt("level" + mode, level);
        rt.settings.SetInt("levelUnlock" + mode, level);
        this.level = level;
        this.mode = mode;
        rt.sceneManager.LoadNow(Groundworks.Game.SceneNames.GamePlay);
        rt.Step(Dt);
        // Level 1 opens with the story intro; a player skips it, then closes the briefing.
        var demo = rt.sceneManager.FindObjectOfType<DemoScene>();
        if (demo != null && demo.DemoObject != null && demo.DemoObject.activeInHierarchy)
        {
            new UiDriver(rt).Click(demo.SkipButton.GetBehaviour<Button>());
            rt.StepUntil(() => Find("MissionPanel")?.activeSelf == true, "the briefing after the intro is skipped", 30, Dt);
        }
        // The briefing takes Enter once its card is in: tap until it closes, as an impatient player does (2 s at most).
        for (int i = 0; i < 60 && Find("MissionPanel")?.activeSelf != false; i++) Tap(KeyCode.Return);
        if (Find("MissionPanel")?.activeSelf != false || Find("GamePlayPanel")?.activeInHierarchy != true)
            throw new InvalidOperationException($"Level {level} is not being played after its opening: the briefing or the intro is still up");
        _working = working;
        for (int i = 0; i < warmupFrames; i++) Step();
    }

    SceneObject Find(string name)
    {
        foreach (var r in rt.sceneManager.active.roots)
        {
            if (r.name == name) return r;
            var f = r.FindDeep(name);
            if (f != null) return f;
        }
        return null;
    }

    void Tap(KeyCode k)
    {
        rt.input.SetKeyboardKey(k, true);
        rt.Step(Dt);
        rt.input.SetKeyboardKey(k, false);
        rt.Step(Dt);
    }

    public void Step()
    {
        rt.MakeCurrent();
        if (_working) WorkingPattern.Step(rt.input, _frame++, mode);
        rt.Step(Dt);
    }

    /// <summary>Lines the frames logged as errors; a benchmark of a broken level measures nothing.</summary>
    public IEnumerable<string> Errors => rt.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Dispose() => rt.Dispose();
}
