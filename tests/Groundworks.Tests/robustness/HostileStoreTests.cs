using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Groundworks.Tests.Platform.Storage;
using Xunit;
using Xunit.Abstractions;

namespace Groundworks.Tests.Robustness;

/// <summary>Progress files the game did not write: broken ones, and whole ones holding values no screen can
/// show. The game starts either way, and every screen still works.</summary>
public class HostileStoreTests
{
    readonly ITestOutputHelper _out;
    public HostileStoreTests(ITestOutputHelper output) { _out = output; }

    const float Dt = 1f / 60f;

    static readonly string[] Families = { "Car", "PlayerLocked", "Pl", "upgrades" };

    /// <summary>A store with every key of the game set by value(key).</summary>
    static SettingsStore Store(Func<string, int> value)
    {
        var s = SettingsStore.InMemory();
        var keys = new List<string> { "level0", "level1", "levelUnlock0", "levelUnlock1", "coins", "score", "rateUs", "control", "levelStr", "controlls", "Pl" };
        foreach (var f in Families) for (int i = 0; i < 10; i++) keys.Add(f + i);
        for (int i = 1; i <= 5; i++) keys.Add("RTC" + i);
        foreach (var k in keys) s.SetInt(k, value(k));
        return s;
    }

    static SettingsStore Hostile(string name) => name switch
    {
        "past the last" => Store(k => k.StartsWith("level") ? 999 : k.StartsWith("RTC") ? 999 : k == "coins" ? 100 : 7),
        "below the first" => Store(k => k.StartsWith("levelUnlock") ? 0 : k.StartsWith("level") ? -3 : k == "coins" ? -5 : -1),
        "largest" => Store(_ => int.MaxValue),
        "smallest" => Store(_ => int.MinValue),
        _ => throw new ArgumentException(name),
    };

    static List<string> ErrorsOf(Runtime rt) => rt.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();

    [Theory]
    [InlineData("past the last")]
    [InlineData("below the first")]
    [InlineData("largest")]
    [InlineData("smallest")]
    public void Every_screen_opens_and_every_button_works_with_values_no_screen_can_hold(string storeName)
    {
        var catalogue = GameCatalogue.Create();
        var problems = new List<string>();
        int clicks = 0;
        foreach (int mode in new[] { 0, 1 })
            for (int index = 0; index < catalogue.Count; index++)
            {
                string scene = catalogue[index].Name;
                using var t = new TestRuntime(GameCatalogue.Create(), Hostile(storeName));
                var rt = t.rt;
                Mode_selection.mode_nmbr = mode;
                rt.sceneManager.LoadNow(scene);
                rt.StepSeconds(1, Dt);
                foreach (var e in ErrorsOf(rt)) problems.Add($"mode {mode}, '{scene}' opening: {e}");
                var controls = t.player.ReachableControls().Select(c => c.sceneObject.path).Distinct().ToList();

                // Each control once, on a freshly opened screen, so one press cannot hide what another does.
                foreach (var path in controls)
                {
                    using var u = new TestRuntime(GameCatalogue.Create(), Hostile(storeName));
                    Mode_selection.mode_nmbr = mode;
                    u.rt.sceneManager.LoadNow(scene);
                    u.rt.StepSeconds(1, Dt);
                    var control = u.player.ReachableControls().FirstOrDefault(c => c.sceneObject.path == path);
                    if (control == null) { problems.Add($"mode {mode}, '{scene}': '{path}' was reachable once and not on the second opening"); continue; }
                    u.player.Click(control);
                    clicks++;
                    u.player.Seconds(2);
                    foreach (var e in ErrorsOf(u.rt)) problems.Add($"mode {mode}, '{scene}', after pressing '{path}': {e}");
                }
            }
        _out.WriteLine($"store '{storeName}': {catalogue.Count} scenes in both modes, {clicks} controls pressed");
        Assert.True(problems.Count == 0, $"store '{storeName}':\n" + string.Join("\n", problems.Distinct()));
    }

    [Theory]
    [InlineData("past the last")]
    [InlineData("below the first")]
    [InlineData("largest")]
    [InlineData("smallest")]
    public void Random_play_from_such_a_store_throws_nothing(string storeName)
    {
        int seed = System.Environment.TickCount;
        _out.WriteLine($"seed {seed}");
        using var dir = new TempFolder();
        var disk = SettingsStore.Open(dir.path);
        var hostile = Hostile(storeName);
        foreach (var k in hostile.Keys) disk.SetInt(k, hostile.GetInt(k));
        disk.Save();
        var result = new Groundworks.Robustness.RandomSoak(new Groundworks.Robustness.SoakOptions { seed = seed, frames = 6000, folder = dir.path }).Run();
        Assert.True(result.ok, $"store '{storeName}':\n{result.Summary()}");
    }

    [Theory]
    [InlineData("truncated", true)]
    [InlineData("truncated", false)]
    [InlineData("binary", true)]
    [InlineData("empty", false)]
    public void A_broken_progress_file_is_set_aside_and_the_game_starts_and_saves_again(string kind, bool withBackup)
    {
        using var dir = new TempFolder();
        var good = SettingsStore.Open(dir.path);
        good.SetInt("coins", 450);
        good.SetInt("levelUnlock1", 2);
        good.Save();
        if (withBackup) good.Save();
        else File.Delete(dir.File("progress.json.bak"));
        byte[] whole = File.ReadAllBytes(dir.File("progress.json"));
        byte[] broken = kind switch
        {
            "truncated" => whole[..(whole.Length / 2)],
            "binary" => new byte[] { 0x00, 0xFF, 0x7B, 0x22, 0xC3, 0x28, 0x0A, 0x00 },
            _ => Array.Empty<byte>(),
        };
        File.WriteAllBytes(dir.File("progress.json"), broken);

        var store = SettingsStore.Open(dir.path);
        Assert.NotNull(store.loadProblem);
        Assert.Contains("set aside as progress.json.corrupt-", store.loadProblem);
        var aside = dir.Names().Single(n => n.StartsWith("progress.json.corrupt-"));
        Assert.Equal(broken, File.ReadAllBytes(dir.File(aside)));
        Assert.Equal(withBackup ? 450 : 0, store.GetInt("coins"));

        using (var t = new TestRuntime(GameCatalogue.Create(), store))
        {
            t.rt.sceneManager.LoadNow(GameCatalogue.FirstScene(t.rt.sceneManager.catalogue));
            t.Seconds(12);
            t.AssertNoErrors();
            Assert.Same(store, t.rt.settings);
            Preferences.Instance.coins = 60;
        }

        var next = SettingsStore.Open(dir.path);
        Assert.Null(next.loadProblem);
        Assert.Equal(60, next.GetInt("coins"));
        Assert.Equal(broken, File.ReadAllBytes(dir.File(aside)));
    }
}
