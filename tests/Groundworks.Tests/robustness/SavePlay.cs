using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Groundworks.Tests.Walkthroughs;

namespace Groundworks.Robustness;

/// <summary>
/// The real game in a save-heavy loop, for the test that kills it while it saves. One generation is a level
/// opened and played a few frames, a reward and a purchase (the price, then the owned flag), the level
/// completed and the next one chosen, every step saving as the game's own code does. The same code run
/// on an in-memory store lists every state a generation writes, so a killed run's file can be checked
/// against them. "gen" counts generations; it rides along with the first save of each.
/// </summary>
public sealed class SavePlay : IDisposable
{
    public const float Dt = 1f / 60f;
    public const int FramesIntoLevel = 12;
    public const string GenerationKey = "gen";

    public Runtime rt { get; }
    readonly TestPlayer _player;
    SettingsStore store => rt.settings;

    public SavePlay(SettingsStore store)
    {
        GameStatics.Reset();
        Mode_selection.mode_nmbr = 1;
        rt = new Runtime(GameCatalogue.Create(), store);
        rt.Log.Capacity = 200;
        _player = new TestPlayer(rt, Dt);
    }

    /// <summary>Plays one generation; observe runs after every step that may have saved.</summary>
    public void Generation(Action observe)
    {
        int g = store.GetInt(GenerationKey, 0) + 1;
        store.SetInt(GenerationKey, g);

        // The level chosen on the level screen, then the level as the loading screen opens it.
        var p = Preferences.Instance;
        p.Level = 1 + g % 5;
        observe();
        rt.sceneManager.LoadNow("GamePlay");
        observe();
        for (int i = 0; i < FramesIntoLevel; i++) { _player.Frames(1); observe(); }

        // A rewarded video's coins, then a purchase: the price first, then the owned flag on its own save.
        p = Preferences.Instance;
        p.coins = p.coins + 200;
        observe();
        p = Preferences.Instance;
        p.coins = p.coins - 150;
        observe();
        store.SetInt("Car" + (1 + g % 4), 1);
        store.Save();
        observe();

        // The level is won, the result panel comes up, and the next level is asked for; the last level offers a replay.
        GameManager.Instance.LevelComplete();
        observe();
        var panel = _player.Find("LevelCompletePanel");
        // The wait looks at the store after each of its frames, as the loops above do.
        _player.Until(() => { observe(); return panel.activeSelf; }, "the level-complete panel", 5 * 60);
        _player.Click(_player.Find("LevelCompletePanel/Card/NextButton").activeSelf ? "LevelCompletePanel/Card/NextButton" : "LevelCompletePanel/Card/ReplayButton");
        observe();
        _player.Frames(1);
        observe();
    }

    /// <summary>The child process: plays generations on the folder's store until it is killed.</summary>
    public static int RunChild(string folder)
    {
        // A first round in memory compiles the code, so the kills land among saves rather than in start-up.
        using (var warm = new SavePlay(SettingsStore.InMemory())) warm.Generation(() => { });
        // Held as the game holds it: one copy at a time, and what a killed write left is cleared at the start.
        var store = SettingsStore.Open(folder, exclusive: true);
        if (store.loadProblem != null) Console.Error.WriteLine(store.loadProblem);
        using var play = new SavePlay(store);
        Console.Out.WriteLine("saving");
        Console.Out.Flush();
        while (true)
        {
            play.Generation(() => { });
            if (play.rt.Log.ErrorCount > 0)
            {
                foreach (var l in play.rt.Log.Lines) if (l.Level == LogLevel.Error) Console.Error.WriteLine(l.Text);
                return 3;
            }
        }
    }

    /// <summary>
    /// Every state the child writes when it starts from the given one, in order, through the generation
    /// numbered until (inclusive): what a killed child may have left on disk besides the start.
    /// </summary>
    public static List<Dictionary<string, int>> StatesWritten(IReadOnlyDictionary<string, int> start, int until)
    {
        var store = SettingsStore.InMemory();
        foreach (var kv in start) store.SetInt(kv.Key, kv.Value);
        var states = new List<Dictionary<string, int>>();
        using var play = new SavePlay(store);
        int seen = store.saveCount;
        void Observe()
        {
            if (store.saveCount == seen) return;
            if (store.saveCount > seen + 1) throw new InvalidOperationException($"{store.saveCount - seen} saves between two looks; a state in between would be missed");
            seen = store.saveCount;
            states.Add(Snapshot(store));
        }
        while (store.GetInt(GenerationKey, 0) < until) play.Generation(Observe);
        if (play.rt.Log.ErrorCount > 0)
            throw new InvalidOperationException("the replayed play logged errors: " + string.Join("\n", play.rt.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
        return states;
    }

    public static Dictionary<string, int> Snapshot(SettingsStore s)
    {
        var d = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var k in s.Keys) d[k] = s.GetInt(k);
        return d;
    }

    public void Dispose() => rt.Dispose();
}
