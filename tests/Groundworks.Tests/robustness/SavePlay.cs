using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Groundworks.Tests.Walkthroughs;

namespace Groundworks.Robustness;

/// <summary>
/// The real game in a save-heavy loop, for the test that kills it while it saves. One generation is a level
/// chosen, a rewarded break or an offer's take from the coin bar, a buy on the tractor, paint, outfit, driver,
/// showroom and upgrade screens through their buttons, the level opened and played a few frames, completed and the next one
/// chosen, every step saving as the game's own code does. The same code run on an in-memory store lists
/// every state a generation writes, so a killed run's file can be checked against them. "gen" counts
/// generations; it rides along with the first save of each.
/// </summary>
public sealed class SavePlay : IDisposable
{
    public const float Dt = 1f / 60f;
    public const int FramesIntoLevel = 12;
    // A key of the game's catalogue that no screen reads or writes (there are five offers), so the game keeps it.
    public const string GenerationKey = "RTC99";
    /// <summary>The owned flags the shop screens write; each generation puts them up for sale again.</summary>
    public static readonly string[] ShopKeys =
        { "Car1", "Car2", "Car3", "Outfit1", "Outfit2", "Outfit3", "PaintShop1", "Pl1", "Pl2", "PlayerLocked1", "PlayerLocked2", "upgrades1", "upgrades2", "upgrades3" };
    // Less than a generation may spend, so as the balance runs down some buys are refused for want of coins.
    const int Allowance = 3000;

    public Runtime rt { get; }
    readonly TestPlayer _player;
    SettingsStore store => rt.settings;

    /// <summary>Just the ad manager the splash makes, which the coin bar's breaks need, without the splash's timing.</summary>
    sealed class AdBoot : SceneFile
    {
        public const string Scene = "SavePlayBoot";
        public override string Name => Scene;
        public override void Build(SceneBuilder b) => SplashSceneFile.BuildAdManager(b);
    }

    public SavePlay(SettingsStore store)
    {
        GameStatics.Reset();
        Mode_selection.mode_nmbr = 1;
        rt = new Runtime(GameCatalogue.Create(new AdBoot()), store);
        rt.Log.Capacity = 200;
        // Breaks a few frames long, so kills land among the rewards as often as among the buys.
        AdHost.For(rt).timings.rewardedSeconds = 0.05f;
        AdHost.For(rt).timings.reloadSeconds = 0;
        _player = new TestPlayer(rt, Dt);
        rt.sceneManager.LoadNow(AdBoot.Scene);
        _player.Frames(1);
    }

    /// <summary>Plays one generation.</summary>
    public void Generation()
    {
        int g = store.GetInt(GenerationKey, 0) + 1;
        store.SetInt(GenerationKey, g);
        foreach (var key in ShopKeys) store.SetInt(key, 0);
        store.SetInt("coins", store.GetInt("coins", 0) + Allowance);

        // The level chosen on the level screen (the generation's first save).
        var p = Preferences.Instance;
        p.Level = 1 + g % 5;

        Shop(g);

        // The level as the loading screen opens it, played a few frames.
        rt.sceneManager.LoadNow("GamePlay");
        _player.Frames(FramesIntoLevel);

        // The level is won, the result panel comes up, and the next level is asked for; the last level offers a replay.
        GameManager.Instance.LevelComplete();
        var panel = _player.Find("LevelCompletePanel");
        _player.Until(() => panel.activeSelf, "the level-complete panel", 5 * 60);
        _player.Click(_player.Find("LevelCompletePanel/Card/NextButton").activeSelf ? "LevelCompletePanel/Card/NextButton" : "LevelCompletePanel/Card/ReplayButton");
        _player.Frames(1);
    }

    /// <summary>A break or an offer's take from the coin bar, then a buy on each shop screen through its buttons.</summary>
    void Shop(int g)
    {
        rt.sceneManager.LoadNow("TracktorSelection");
        _player.Frames(2);
        _player.Click("TractorCanvas/CoinBalance");
        _player.Until(MaxSdkManager.Instance.isRewardedAvailable, "a break to be ready", 60);
        int before = store.GetInt("coins", 0);
        // Every other generation a take of an offer, while the offer still takes them.
        var offer = _player.Find<Button>("CoinBar/Card/Offer" + (1 + g / 2 % 5));
        _player.Click(g % 2 == 1 && offer.interactable ? offer : _player.Find<Button>("CoinBar/Card/WatchBreak"));
        _player.Until(() => store.GetInt("coins", 0) > before, "the break's coins", 60);
        _player.Click("CoinBar/Card/Close");

        ShowEntry(1 + g % 3);
        BuyAndClose("MessagePanel");

        rt.sceneManager.LoadNow("PaintShop");
        _player.Frames(2);
        _player.Click("Next");
        BuyAndClose("NotEnoughCoins");

        rt.sceneManager.LoadNow("Outfits");
        _player.Frames(2);
        ShowEntry(1 + g % 2);
        BuyAndClose("MessagePanel");

        // The tractor road's screens open on their first entry each visit; the showroom asks before it sells.
        BuyOnRoad("PlayerSelection", 1 + g % 2, "NotCoins");
        BuyOnRoad("Showroom", 1 + g % 2, "LessCoinPanel", "ConfirmPanel/Card/Yes");
        BuyOnRoad("TrackterUpgrades", 1 + g % 3, "NotHaveMoney");
    }

    void BuyOnRoad(string scene, int index, string refusal, string confirm = null)
    {
        rt.sceneManager.LoadNow(scene);
        _player.Frames(2);
        for (int i = 0; i < index; i++) _player.Click("Next");
        if (!_player.Find("Details/Buy").activeInHierarchy) return;
        _player.Click("Details/Buy");
        if (confirm != null) _player.Click(confirm);
        if (_player.Find(refusal).activeSelf) _player.Click(refusal + "/Card/Close");
    }

    // The screens open on the entry chosen last time: back to the first, then along to the one wanted.
    void ShowEntry(int index)
    {
        var previous = _player.Find<Button>("Previous");
        while (previous.interactable) _player.Click(previous);
        for (int i = 0; i < index; i++) _player.Click("Next");
    }

    void BuyAndClose(string message)
    {
        // An entry owned in an earlier generation whose flag was not put up again is not bought twice.
        if (!_player.Find("Details/Buy").activeInHierarchy) return;
        _player.Click("Details/Buy");
        if (_player.Find(message).activeSelf) _player.Click(message + "/Card/Close");
    }

    /// <summary>The child process: plays generations on the folder's store until it is killed.</summary>
    public static int RunChild(string folder)
    {
        // A first round in memory compiles the code, so the kills land among saves rather than in start-up.
        using (var warm = new SavePlay(SettingsStore.InMemory())) warm.Generation();
        // Held as the game holds it: one copy at a time, and what a killed write left is cleared at the start.
        var store = SettingsStore.Open(folder, exclusive: true);
        if (store.loadProblem != null) Console.Error.WriteLine(store.loadProblem);
        using var play = new SavePlay(store);
        Console.Out.WriteLine("saving");
        Console.Out.Flush();
        while (true)
        {
            play.Generation();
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
        // Every save, however many one frame makes: a kill may land between any two of them.
        store.Saved += () => states.Add(Snapshot(store));
        while (store.GetInt(GenerationKey, 0) < until) play.Generation();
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
