/*
 * Feeds the game saves it would not have written and checks that it still starts, plays and saves.
 * Store and Hostile make whole saves with values out of range, which are used to press every
 * reachable control and to drive random play. The later tests write broken bytes over a good save,
 * start two copies on one folder, or give the game a relative or closed data folder. They judge by
 * what is on disk and by the messages, usually opening the folder a second time, since a store in
 * memory cannot show what was really saved. Tests about the start and end of a process run the
 * game through GameProcess.
 */
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Groundworks.Tests.Desktop;
using Groundworks.Tests.Platform.Storage;
using Xunit;
using Xunit.Abstractions;

namespace Groundworks.Tests.Robustness;

/// <summary>Progress files the game did not write: broken ones, and whole ones holding values no screen can
/// show. The game starts either way, and every screen still works.</summary>
public class HostileStoreTests
{
    readonly ITestOutputHelper _out;
    /// <summary>
    /// xUnit makes a new instance for each test and hands it this writer, so seeds and counts
    /// appear with the test they belong to.
    /// </summary>
    public HostileStoreTests(ITestOutputHelper output) { _out = output; }

    const float Dt = 1f / 60f;

    /// <summary>
    /// Store adds the digits 0 to 9 to each of these, giving Car0 to Car9 and so on. "Pl" is also a
    /// key by itself, which is why it stands in Store's list too.
    /// </summary>
    static readonly string[] Families = { "Car", "PlayerLocked", "Pl", "upgrades" };

    /// <summary>A store with every key of the game set by value(key).</summary>
    static SettingsStore Store(Func<string, int> value)
    {
        // Held in memory, so each caller gets a fresh store and no run can spoil the values for
        // the next. With 11 single keys, 40 from the families and RTC1 to RTC5 it holds 56.
        var s = SettingsStore.InMemory();
        var keys = new List<string> { "level0", "level1", "levelUnlock0", "levelUnlock1", "coins", "score", "rateUs", "control", "levelStr", "controlls", "Pl" };
        foreach (var f in Families) for (int i = 0; i < 10; i++) keys.Add(f + i);
        for (int i = 1; i <= 5; i++) keys.Add("RTC" + i);
        foreach (var k in keys) s.SetInt(k, value(k));
        return s;
    }

    /// <summary>
    /// The order of the tests matters, because "level" also begins levelUnlock0 and levelStr. In
    /// "below the first", levelUnlock0 is caught first and gets 0, level0 and levelStr get -3,
    /// coins -5 and Car0 -1. In "past the last" all the level and RTC keys get 999, coins 100 and
    /// the rest 7. An unknown name throws, so a misspelt row cannot pass unnoticed.
    /// </summary>
    static SettingsStore Hostile(string name) => name switch
    {
        "past the last" => Store(k => k.StartsWith("level") ? 999 : k.StartsWith("RTC") ? 999 : k == "coins" ? 100 : 7),
        "below the first" => Store(k => k.StartsWith("levelUnlock") ? 0 : k.StartsWith("level") ? -3 : k == "coins" ? -5 : -1),
        "largest" => Store(_ => int.MaxValue),
        "smallest" => Store(_ => int.MinValue),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Warnings are let through: a store like this may well cause them, and only errors count as a
    /// failure.
    /// </summary>
    static List<string> ErrorsOf(Runtime rt) => rt.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();

    [Theory]
    [InlineData("past the last")]
    [InlineData("below the first")]
    [InlineData("largest")]
    [InlineData("smallest")]
    public void Every_screen_opens_and_every_button_works_with_values_no_screen_can_hold(string storeName)
    {
        // Used only for the number and names of the scenes; each runtime below is given a
        // catalogue of its own.
        var catalogue = GameCatalogue.Create();
        // Collected and not asserted at once, so one run reports every broken screen and button.
        var problems = new List<string>();
        int clicks = 0;
        foreach (int mode in new[] { 0, 1 })
            for (int index = 0; index < catalogue.Count; index++)
            {
                string scene = catalogue[index].Name;
                using var t = new TestRuntime(GameCatalogue.Create(), Hostile(storeName));
                var rt = t.rt;
                // Static, so it outlives a runtime and has to be set before each load; a button
                // pressed in an earlier round could have left the other mode behind.
                Mode_selection.mode_nmbr = mode;
                rt.sceneManager.LoadNow(scene);
                // Errors may come from the first frames as well as from the loading, so a second
                // is played before the log is read.
                rt.StepSeconds(1, Dt);
                foreach (var e in ErrorsOf(rt)) problems.Add($"mode {mode}, '{scene}' opening: {e}");
                // Paths are kept, not the controls: those belong to this runtime, and the same
                // button has to be found again in another. Controls sharing a path count as one.
                var controls = t.player.ReachableControls().Select(c => c.sceneObject.path).Distinct().ToList();

                // Each control once, on a freshly opened screen, so one press cannot hide what another does.
                foreach (var path in controls)
                {
                    using var u = new TestRuntime(GameCatalogue.Create(), Hostile(storeName));
                    Mode_selection.mode_nmbr = mode;
                    u.rt.sceneManager.LoadNow(scene);
                    u.rt.StepSeconds(1, Dt);
                    var control = u.player.ReachableControls().FirstOrDefault(c => c.sceneObject.path == path);
                    // Noted as a problem and not passed over, or a button that comes and goes
                    // would go untested without a word.
                    if (control == null) { problems.Add($"mode {mode}, '{scene}': '{path}' was reachable once and not on the second opening"); continue; }
                    u.player.Click(control);
                    clicks++;
                    // Gives whatever the press set going, such as a change of screen, time to fail
                    // before the log is read.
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
        // Different on each run, so play varies. It is written out first, so that a failing run
        // can be repeated by putting its number here.
        int seed = System.Environment.TickCount;
        _out.WriteLine($"seed {seed}");
        using var dir = new TempFolder();
        var disk = SettingsStore.Open(dir.path);
        var hostile = Hostile(storeName);
        // The soak takes a folder and not a store, so the values are copied from memory into a
        // store on disk and saved there.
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
        // The second save is what puts a good copy with 450 coins in progress.json.bak. Without a
        // backup the file is deleted; it is no error if it was never there.
        if (withBackup) good.Save();
        else File.Delete(dir.File("progress.json.bak"));
        byte[] whole = File.ReadAllBytes(dir.File("progress.json"));
        // Half of the file lacks its closing brace, so it can never be whole JSON. A file of no
        // bytes counts as broken too, not as a new game.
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
        // Byte for byte what was broken, so the player still has all there was to rescue.
        Assert.Equal(broken, File.ReadAllBytes(dir.File(aside)));
        // The backup gives the 450 coins back; with none the key is absent and reads as 0.
        Assert.Equal(withBackup ? 450 : 0, store.GetInt("coins"));

        using (var t = new TestRuntime(GameCatalogue.Create(), store))
        {
            t.rt.sceneManager.LoadNow(GameCatalogue.FirstScene(t.rt.sceneManager.catalogue));
            t.Seconds(12);
            t.AssertNoErrors();
            // The game must go on with the store it was given: one opened anew would make the 60
            // coins below prove nothing about this one.
            Assert.Same(store, t.rt.settings);
            Preferences.Instance.coins = 60;
        }

        // Opened afresh to read the disk. No problem this time and 60 coins mean that a good file
        // has replaced the broken one.
        var next = SettingsStore.Open(dir.path);
        Assert.Null(next.loadProblem);
        Assert.Equal(60, next.GetInt("coins"));
        Assert.Equal(broken, File.ReadAllBytes(dir.File(aside)));
    }

    [Theory]
    // Written byte for byte (Latin-1): \u00ff is the lone byte 0xFF, and \u00ef\u00bb\u00bf a byte-order mark.
    [InlineData("settings.json", "{\"privacyPage\": \"https://a.example/\u00ff\"}", "Your settings file could not be read; it was set aside")]
    [InlineData("settings.json", "{\"privacyPage\": \"\\ud800\"}", "Your settings file could not be read; it was set aside")]
    [InlineData("progress.json", "{\"co\u00ffns\": 12}", "Your saved progress could not be read; it was set aside")]
    [InlineData("progress.json", "{\"\\ud800\": 12}", "Your saved progress could not be read; it was set aside")]
    [InlineData("progress.json", "\u00ef\u00bb\u00bf{\"coins\": 450, \"levelUnlock1\": 2}", null)]
    public void Text_that_is_not_UTF8_never_stops_the_game_and_a_byte_order_mark_is_no_fault(string file, string content, string told)
    {
        using var dir = new TempFolder();
        var good = SettingsStore.Open(dir.path);
        good.SetInt("coins", 450);
        good.SetInt("levelUnlock1", 2);
        // Saved twice so that a backup with the 450 coins exists. The rows that break
        // progress.json need it; those that break settings.json find the progress itself intact.
        good.Save();
        good.Save();
        byte[] bytes = System.Text.Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(dir.File(file), bytes);

        using (var store = SettingsStore.Open(dir.path, exclusive: true))
        using (var t = new TestRuntime(GameCatalogue.Create(), store))
        {
            t.rt.sceneManager.LoadNow(GameCatalogue.FirstScene(t.rt.sceneManager.catalogue));
            t.Seconds(12);
            t.AssertNoErrors();
            Assert.Equal(450, store.GetInt("coins"));
            // The store's own message comes first, then the notice waiting in the game, so a row
            // need not say which of the two carries it. For the byte-order mark both must be null.
            string said = store.loadProblem ?? t.rt.app.TakeNotice();
            if (told == null) Assert.Null(said);
            else Assert.StartsWith(told, said);
            Preferences.Instance.coins = 60;
        }
        var next = SettingsStore.Open(dir.path);
        Assert.Null(next.loadProblem);
        Assert.Equal(60, next.GetInt("coins"));
        // The byte-order mark row is left out, as a file that is no fault has nothing set aside.
        if (told != null) Assert.Equal(bytes, File.ReadAllBytes(dir.File(Assert.Single(dir.Names(), n => n.StartsWith(file + ".corrupt-")))));
    }

    [Fact]
    public void A_second_copy_of_the_game_on_one_save_plays_without_saving_and_wipes_nothing()
    {
        using var home = new TempFolder();
        File.WriteAllText(home.File("progress.json"), "{\"coins\": 100, \"level1\": 3}");
        var env = new Dictionary<string, string> { ["GROUNDWORKS_HOME"] = home.path };
        // Each copy runs until stopped and saves on the way out: the first keeps its level 3 of one mode, the second starts at level 2 of the other.
        using var first = new GameProcess(["--headless", "--mode", "1"], env);
        // The first copy must have taken the folder before the second starts, or either of them
        // could end up as the one that saves.
        Thread.Sleep(2500);
        using var second = new GameProcess(["--headless", "--mode", "0", "--level", "2"], env);
        Thread.Sleep(2500);
        // A copy that had already ended could neither clash with the other nor save on the signal,
        // and the checks below would mean nothing.
        if (first.hasExited || second.hasExited) Assert.Fail($"a copy stopped by itself\n{first.output}\n{second.output}");
        // Signal 15 asks the game to stop and lets it save. The first copy goes first, so the
        // second leaves last, when a save of its own would overwrite everything.
        first.Signal(15);
        Assert.True(first.Exit(30_000), "the first copy did not stop");
        second.Signal(15);
        Assert.True(second.Exit(30_000), "the second copy did not stop");

        var saved = SettingsStore.Open(home.path);
        Assert.Equal(100, saved.GetInt("coins"));
        Assert.True(saved.GetInt("level1") == 3, $"the first copy's progress was wiped: {File.ReadAllText(home.File("progress.json"))}");
        // level0 belongs to the mode only the second copy played, so finding it would show that
        // the second copy had saved.
        Assert.False(saved.HasKey("level0"));
        Assert.Contains("Groundworks is already running with this progress", second.stderr);
        Assert.Contains("this copy plays without saving", second.stderr);
        Assert.DoesNotContain("already running", first.stderr);
    }

    [Theory]
    [InlineData("saves", null, "GROUNDWORKS_HOME is 'saves', which is not a full path")]
    [InlineData("~/gw", "home/gw/progress.json", null)]
    [InlineData("~", "home/progress.json", null)]
    public void The_data_folder_is_never_relative_to_where_the_game_is_started(string own, string expected, string told)
    {
        using var root = new TempFolder();
        Directory.CreateDirectory(root.File("start"));
        Directory.CreateDirectory(root.File("home"));
        // "~" stands for HOME, which points into the temporary folder: "~/gw" must give
        // home/gw/progress.json there. "saves" is not a full path and must be refused.
        var env = new Dictionary<string, string> { ["GROUNDWORKS_HOME"] = own, ["HOME"] = root.File("home"), ["XDG_DATA_HOME"] = null };
        using var game = new GameProcess(["--headless", "--mode", "1", "--level", "3", "--frames", "30"], env, workingFolder: root.File("start"));
        Assert.True(game.Exit(), "the game did not end");
        Assert.True(game.exitCode == 0, game.output);
        // A relative path taken as it stands would have made start/saves, so one entry here is
        // enough to fail.
        Assert.True(Directory.GetFileSystemEntries(root.File("start")).Length == 0,
            "the game wrote under the folder it was started from: " + string.Join(", ", Directory.GetFileSystemEntries(root.File("start"), "*", SearchOption.AllDirectories)));
        if (expected != null) Assert.True(File.Exists(root.File(expected)), $"no progress saved at {expected}");
        if (told != null)
        {
            Assert.Contains("Your progress cannot be kept: " + told, game.stderr);
            // Nor may the game quietly choose a place under HOME when it refuses the one it was
            // given.
            Assert.Empty(Directory.GetFileSystemEntries(root.File("home")));
        }
    }

    [Fact]
    public void A_data_folder_closed_to_the_player_is_said_at_the_start_and_left_whole()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var home = new TempFolder();
        string folder = home.File("data");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "progress.json"), "{\"coins\": 450}");
        // Stays empty for an ordinary user, who is shut out of their own folder by mode 0 and can
        // start the game directly.
        string[] launcher = [];
        if (System.Environment.UserName == "root")
        {
            // Root reads every folder; without its two override powers it meets the folder as any other user would.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // With 0700 and another owner, nobody else has any rights. The result is asserted
            // because a folder still owned by root would be open to the game.
            Assert.Equal(0, chown(folder, 65534, 65534));
            launcher = ["setpriv", "--bounding-set=-dac_override,-dac_read_search"];
        }
        else File.SetUnixFileMode(folder, UnixFileMode.None);
        // The folder is opened again in finally even when a check fails; otherwise an ordinary
        // user could neither read it below nor have it cleaned up.
        try
        {
            using var game = new GameProcess(["--headless", "--mode", "1", "--level", "3", "--frames", "30"],
                new Dictionary<string, string> { ["GROUNDWORKS_HOME"] = folder }, launcher: launcher);
            Assert.True(game.Exit(), "the game did not end");
            Assert.True(game.exitCode == 0, game.output);
            Assert.Contains($"Your saved progress cannot be read or saved: the folder {folder} is closed to this user", game.stderr);
        }
        finally { File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
        // The only name left: no lock, log or set-aside copy may be added to a folder the game
        // could not use.
        Assert.Equal(new[] { "progress.json" }, Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        Assert.Equal("{\"coins\": 450}", File.ReadAllText(Path.Combine(folder, "progress.json")));
    }

    /// <summary>
    /// Gives 0 on success. Only the branch for root calls it, as other users may not change a
    /// folder's owner.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int chown([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int owner, int group);
}
