/*
 * Puts hostile or damaged things into a data folder and checks what the store, the settings and
 * the whole game make of them. Pipes and links are tested through a real game process, because a
 * blocked read would hang the test itself; the other cases open SettingsStore directly. Most tests
 * follow one path: write the files, open the folder, then compare values, the reported loadProblem
 * and the names and bytes left on disk. Those that need Linux file modes, pipes, owners or devices
 * return early on other systems.
 */
using System.Runtime.InteropServices;
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Desktop;
using Groundworks.Tests.Platform.Storage;
using Xunit;

namespace Groundworks.Tests.Robustness;

/// <summary>
/// A data folder that another user or a broken machine got at: links and named pipes under the game's file names,
/// files far too large, values of the wrong form, junk keys, a folder others can write in, and a second copy of the game.
/// </summary>
public class HostileFolderTests
{
    /// <summary>
    /// Gives 0 on success; otherwise the error number is kept for GetLastPInvokeError, which Plant
    /// puts in its message.
    /// </summary>
    [DllImport("libc", SetLastError = true)] static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>
    /// Nothing may exist at the path yet, as both calls fail on a name already taken. The pipe's
    /// mode 0x1b6 is 0666 in octal, less what the umask takes away; a pipe makes no use of outside.
    /// </summary>
    static void Plant(string kind, string at, string outside)
    {
        if (kind == "pipe") Assert.True(mkfifo(at, 0x1b6) == 0, $"mkfifo {at} failed ({Marshal.GetLastPInvokeError()})");
        else File.CreateSymbolicLink(at, outside);
    }

    [Theory]
    [InlineData("pipe", "progress.json")]
    [InlineData("pipe", "progress.json.bak")]
    [InlineData("pipe", "settings.json")]
    [InlineData("pipe", "progress.lock")]
    [InlineData("pipe", "groundworks.log")]
    [InlineData("link", "groundworks.log")]
    [InlineData("link", "settings.json")]
    [InlineData("link", "progress.json")]
    [InlineData("pipe", "analytics.jsonl")]
    [InlineData("link", "analytics.jsonl")]
    public void Anything_but_a_plain_file_under_a_name_of_the_game_is_set_aside_and_never_blocks_or_is_followed(string kind, string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var home = new TempFolder();
        using var elsewhere = new TempFolder();
        var data = Path.Combine(home.path, "data");
        Directory.CreateDirectory(data);
        // What a link points at: a file of the player's that the game must leave exactly as it is.
        var target = elsewhere.File("profile");
        File.WriteAllText(target, "{\"coins\": 7}\n");
        // Every row starts with 40 coins saved, so the end of the test can tell whether they
        // survived. Where progress.json is itself the planted name, the plain file has to go first
        // to make room.
        File.WriteAllText(Path.Combine(data, "progress.json"), "{\"coins\": 40}");
        if (name == "progress.json") File.Delete(Path.Combine(data, name));
        Plant(kind, Path.Combine(data, name), target);

        using var game = new GameProcess(["--headless", "--frames", "30"], new Dictionary<string, string> { ["GROUNDWORKS_HOME"] = data });
        // Opening a pipe for reading waits until somebody opens it for writing, and nobody does
        // here. A game that did so would never end, so it is killed with signal 9 before the test
        // fails, and no process is left behind.
        if (!game.Exit(20_000)) { game.Signal(9); Assert.Fail($"a {kind} at {name} held the game: it did not end"); }
        Assert.True(game.exitCode == 0, game.output);
        // Had the game written through the link, the player's file would have changed.
        Assert.Equal("{\"coins\": 7}\n", File.ReadAllText(target));
        Assert.Equal(EntryKind.File, DataFolder.Kind(Path.Combine(data, "progress.json"), out _));
        // Missing is allowed as well as File, since not every one of these files has to be made
        // again in a run of 30 frames.
        Assert.True(DataFolder.Kind(Path.Combine(data, name), out _) is EntryKind.File or EntryKind.Missing, $"the {kind} is still at {name}");
        // The backup is only read when the progress is not: a save simply puts a plain file in its place.
        if (name != "progress.json.bak")
        {
            // For settings.json this finds names such as settings.json.corrupt- with any ending.
            // Exactly one is wanted: none means the thing was lost or left, two that it was set
            // aside twice.
            var aside = Directory.GetFileSystemEntries(data).Select(Path.GetFileName).Where(n => n.StartsWith(name + ".corrupt-", StringComparison.Ordinal)).ToList();
            Assert.True(aside.Count == 1, $"the {kind} at {name} was not set aside: {string.Join(", ", Directory.GetFileSystemEntries(data).Select(Path.GetFileName))}\n{game.output}");
            Assert.Contains(name, game.stderr);
        }
        // Left out for progress.json, whose 40 coins were deleted above to make room for the pipe
        // or link.
        if (name != "progress.json") Assert.Equal(40, SettingsStore.Open(data).GetInt("coins"));
    }

    [Fact]
    public void A_data_folder_others_can_write_in_or_another_user_owns_is_refused_and_the_game_plays_without_saving()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("progress.json"), "{\"coins\": 40}");
        File.SetUnixFileMode(dir.path, File.GetUnixFileMode(dir.path) | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute);
        // Taken before the store opens, so the comparison after Save also catches a lock, a backup
        // or a set-aside copy made in the refused folder.
        var names = dir.Names();
        using (var s = SettingsStore.Open(dir.path, exclusive: true))
        {
            Assert.False(s.keepsProgress);
            Assert.Contains("can be written by every user", s.loadProblem);
            // Changing and saving must do nothing to the disk, and must not throw either.
            s.SetInt("coins", 1);
            s.Save();
        }
        Assert.Equal(names, dir.Names());
        Assert.Equal("{\"coins\": 40}", File.ReadAllText(dir.File("progress.json")));

        // Owned by someone else: only root can make such a folder here.
        File.SetUnixFileMode(dir.path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // An ordinary user may not give a folder away, so the call fails and the test ends here,
        // with the first half checked.
        if (chown(dir.path, 65534, 65534) != 0) return;
        using var other = SettingsStore.Open(dir.path, exclusive: true);
        Assert.False(other.keepsProgress);
        Assert.Contains("belongs to another user", other.loadProblem);
    }

    [DllImport("libc", SetLastError = true)] static extern int chown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int owner, int group);

    [Fact]
    public void A_second_copy_changes_settings_for_its_own_run_and_leaves_the_file_alone()
    {
        using var dir = new TempFolder();
        // Stays open to the end of the test: the second opening is a second copy only while this
        // one holds the folder.
        using var first = SettingsStore.Open(dir.path, exclusive: true);
        new PlayerSettings(ConfigFile.For(first, PlayerSettings.Defaults)).Set(PlayerSettings.MasterVolume, "50");
        // The bytes after the first copy's change to 50, which nothing the second copy does may
        // alter.
        var written = File.ReadAllBytes(dir.File("settings.json"));

        using var t = new TestRuntime();
        using var second = SettingsStore.Open(dir.path, exclusive: true);
        Assert.Contains("settings changed here last only until it closes", second.loadProblem);
        var mine = new PlayerSettings(ConfigFile.For(second, PlayerSettings.Defaults));
        // The second copy still reads the shared settings; it is only its changes that stay in
        // memory.
        Assert.Equal("50", mine.Value(PlayerSettings.MasterVolume));
        mine.Set(PlayerSettings.MasterVolume, "20");
        // A key binding is tried as well as a volume, so both ways of changing a setting are shown
        // to leave the file alone.
        Assert.True(mine.Rebind(new BindableAction("Driving", "Throttle", KeyCode.W), KeyCode.Q, []).outcome == RebindOutcome.Bound);
        Assert.Equal("20", mine.Value(PlayerSettings.MasterVolume));
        Assert.Equal(written, File.ReadAllBytes(dir.File("settings.json")));

        // Nor does it set a broken file aside: the copy that keeps the folder deals with it.
        File.WriteAllText(dir.File("settings.json"), "{ broken");
        ConfigFile.For(second, PlayerSettings.Defaults);
        // No settings.json.corrupt- name may appear. The lock is the first copy's, and there is no
        // progress.json because neither store saved any progress.
        Assert.Equal(["progress.lock", "settings.json"], dir.Names());
    }

    [Theory]
    [InlineData("1e20")]
    [InlineData("1.5")]
    [InlineData("\"100\"")]
    [InlineData("null")]
    [InlineData("3000000000")]
    [InlineData("{\"a\": [1]}")]
    public void A_value_of_the_wrong_form_takes_its_default_and_every_other_value_is_kept(string coins)
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        // With 1e20 the text is {"level1": 4, "coins": 1e20, "Car2": 1}. The rows cover numbers
        // beyond an int's 2147483647, a fraction, a number in quotes, null and an object. The bad
        // value stands between two good ones, so reading must go on after it.
        var text = $"{{\"level1\": 4, \"coins\": {coins}, \"Car2\": 1}}";
        File.WriteAllText(dir.File("progress.json"), text);
        var s = SettingsStore.Open(dir.path);
        Assert.Equal(4, s.GetInt("level1"));
        Assert.Equal(1, s.GetInt("Car2"));
        // The bad key counts as absent, not as zero, so whoever asks for it gets their own
        // default.
        Assert.False(s.HasKey("coins"));
        Assert.Contains("1 saved value could not be read", s.loadProblem);
        Assert.Contains(t.rt.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'coins'"));
        // The file as it was stays beside the save, so nothing the player had is gone for good.
        var copy = Assert.Single(dir.Names(), n => n.StartsWith("progress.json.corrupt-", StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(dir.File(copy)));
        // Opening makes a copy and leaves progress.json itself untouched, unlike a file that
        // cannot be read as a whole.
        Assert.Equal(text, File.ReadAllText(dir.File("progress.json")));
    }

    [Fact]
    public void A_file_far_beyond_any_real_progress_is_set_aside_unread_and_the_backup_used()
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        File.WriteAllText(dir.File("progress.json.bak"), "{\"coins\": 40}");
        using (var f = File.CreateText(dir.File("progress.json")))
        {
            f.Write("{\"coins\": 1");
            // Comes to about 2.4 million characters of well-formed JSON. Only its size is wrong,
            // so 40 coins instead of 1 prove that the backup was used.
            for (int i = 0; i < 120_000; i++) f.Write($", \"junk{i}\": {i}");
            f.Write('}');
        }
        var s = SettingsStore.Open(dir.path);
        Assert.Equal(40, s.GetInt("coins"));
        Assert.Single(dir.Names(), n => n.StartsWith("progress.json.corrupt-", StringComparison.Ordinal));
        Assert.Contains(t.rt.Log.Lines, l => l.Text.Contains("far beyond any real save"));
        Assert.Contains("last good copy", s.loadProblem);

        // A link to a device that never ends is not read at all.
        if (!OperatingSystem.IsLinux()) return;
        // No error if the opening above has already moved the file away. The name must be free
        // before the link can be made.
        File.Delete(dir.File("progress.json"));
        File.CreateSymbolicLink(dir.File("progress.json"), "/dev/zero");
        Assert.Equal(40, SettingsStore.Open(dir.path).GetInt("coins"));
    }

    [Fact]
    public void Keys_no_part_of_the_game_knows_are_left_out_of_the_next_save_and_every_known_one_is_kept()
    {
        using var dir = new TempFolder();
        // Three of these keys are unknown: "junk", "Car" with no number and "Carx1" with a letter
        // before its number. The other four must be kept.
        File.WriteAllText(dir.File("progress.json"), "{\"coins\": 40, \"level1\": 3, \"Car12\": 1, \"RTC2\": 1, \"junk\": 1, \"Car\": 2, \"Carx1\": 1}");
        var store = SettingsStore.Open(dir.path);
        using var t = new TestRuntime(null, store);
        var p = Progress.For(t.rt);
        // Changing one value is enough to have the file written again, which is when the unknown
        // keys drop out.
        p.coins.Set(41);
        var back = SettingsStore.Open(dir.path);
        // Outfit0 and Outfit12 were not in the file; they are added between the two openings. The
        // ordinal sort puts capitals before small letters, so the expected order does not hang on
        // the machine's language.
        Assert.Equal(["Car12", "Outfit0", "Outfit12", "RTC2", "coins", "level1"], back.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray());
        Assert.Contains(t.rt.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("3 keys the game does not know") && l.Text.Contains("'junk'"));
    }
}
