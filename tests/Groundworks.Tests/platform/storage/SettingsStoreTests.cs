/*
 * Checks how progress is kept: integers live in memory, reach progress.json on Save, and the file
 * saved before becomes progress.json.bak. The tests damage, remove or block these files, or open
 * the folder twice, then look at which values survive and what loadProblem, the log or the notice
 * says. Opening with exclusive set holds the folder, and another exclusive opening reads the
 * progress without saving until the holder is disposed. The last tests cover how the data folder
 * is chosen from the environment and created.
 */
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Storage;

public class SettingsStoreTests
{
    [Fact]
    public void Values_reach_the_disk_only_on_save_and_come_back_exactly()
    {
        using var dir = new TempFolder();
        var s = SettingsStore.Open(dir.path);
        Assert.Null(s.loadProblem);
        Assert.Equal(7, s.GetInt("absent", 7));
        s.SetInt("coins", int.MaxValue);
        s.SetInt("levelUnlock0", int.MinValue);
        // A quote, a backslash and non-Latin letters in the key must survive JSON escaping and
        // reading back.
        s.SetInt("Pl\"quoted\\ ключ", 2);
        Assert.True(s.HasKey("coins"));
        // A second store on the same folder sees what is on disk, and before the first Save that
        // is nothing.
        Assert.Equal(0, SettingsStore.Open(dir.path).Count);

        s.Save();
        var back = SettingsStore.Open(dir.path);
        Assert.Null(back.loadProblem);
        Assert.Equal(int.MaxValue, back.GetInt("coins"));
        Assert.Equal(int.MinValue, back.GetInt("levelUnlock0"));
        Assert.Equal(2, back.GetInt("Pl\"quoted\\ ключ"));

        back.DeleteKey("coins");
        Assert.False(back.HasKey("coins"));
        Assert.Equal(-1, back.GetInt("coins", -1));
        back.DeleteAll();
        // Deleting is like setting: it reaches the disk with Save. As the second save here, it
        // also turns the first file into the backup, hence the two names below, with no temp file
        // left over.
        back.Save();
        Assert.Equal(0, SettingsStore.Open(dir.path).Count);
        Assert.Equal(new[] { "progress.json", "progress.json.bak" }, dir.Names());
    }

    [Fact]
    public void In_memory_store_reopens_with_what_was_saved_only()
    {
        var s = SettingsStore.InMemory();
        s.SetInt("coins", 200);
        s.Save();
        s.SetInt("coins", 50);
        s.SetInt("upgrades1", 1);
        // Only the state at the last Save carries over: coins is 200 rather than 50, and
        // upgrades1, set after the save, is gone.
        var next = s.Reopen();
        Assert.Equal(200, next.GetInt("coins"));
        Assert.False(next.HasKey("upgrades1"));
        Assert.Equal(1, s.saveCount);
    }

    [Theory]
    [InlineData("GetInt", null)]
    [InlineData("GetInt", "")]
    [InlineData("SetInt", null)]
    [InlineData("SetInt", "")]
    [InlineData("HasKey", "")]
    [InlineData("DeleteKey", null)]
    public void A_missing_key_is_a_clear_argument_error(string use, string key)
    {
        var s = SettingsStore.InMemory();
        // The last arm serves "DeleteKey", and would also catch a misspelt name in the data rows.
        Action act = use switch
        {
            "GetInt" => () => s.GetInt(key, 1),
            "SetInt" => () => s.SetInt(key, 1),
            "HasKey" => () => s.HasKey(key),
            _ => () => s.DeleteKey(key),
        };
        // Assert.Throws wants this exact type, so an ArgumentNullException for a null key would
        // fail the test: null and empty are to be reported alike.
        var e = Assert.Throws<ArgumentException>(act);
        Assert.Contains("non-empty", e.Message);
    }

    [Theory]
    [InlineData("truncated", "{\n  \"coins\": 12,\n  \"lev")]
    [InlineData("empty file", "")]
    [InlineData("not JSON", "coins=12")]
    [InlineData("array", "[1, 2]")]
    // Written byte for byte (Latin-1): \u00ff is the lone byte 0xFF, never valid UTF-8.
    [InlineData("a key that is not UTF-8", "{\"co\u00ffns\": 12}")]
    [InlineData("a Latin-1 key", "{\"Ma\u00efs\": 12}")]
    [InlineData("a lone surrogate key", "{\"\\ud800\": 12}")]
    public void A_broken_file_is_set_aside_and_the_backup_used(string what, string broken)
    {
        using var dir = new TempFolder();
        var s = SettingsStore.Open(dir.path);
        s.SetInt("coins", 100);
        s.Save();
        // Two saves with different values tell the files apart: the main file holds 150 and the
        // backup 100, so reading 100 later proves that the backup was used.
        s.SetInt("coins", 150);
        s.Save();
        // Latin-1 writes one byte per character, which puts invalid UTF-8 on disk; a UTF-8 encoder
        // would have turned the same characters into valid sequences.
        byte[] bytes = System.Text.Encoding.Latin1.GetBytes(broken);
        File.WriteAllBytes(dir.File("progress.json"), bytes);

        var back = SettingsStore.Open(dir.path);

        Assert.Equal(100, back.GetInt("coins"));
        var aside = dir.Names().Single(n => n.StartsWith("progress.json.corrupt-"));
        Assert.Matches(@"^progress\.json\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Equal(bytes, File.ReadAllBytes(dir.File(aside)));
        // The player must be told both the name of the set-aside file and that the backup was
        // loaded. The case name is part of the failure message because the broken text alone says
        // little.
        Assert.True(back.loadProblem != null && back.loadProblem.Contains(aside) && back.loadProblem.Contains("last good copy"),
            $"{what}: {back.loadProblem}");
        // The next save makes a good file again and keeps the set-aside one.
        back.Save();
        Assert.Null(SettingsStore.Open(dir.path).loadProblem);
        Assert.Contains(aside, dir.Names());
    }

    [Theory]
    [InlineData("{\"coins\": ", "also broken", "Your saved progress and its backup could not be read")]
    [InlineData(null, "also broken", "Your saved progress file was missing and its backup could not be read")]
    public void A_broken_backup_is_set_aside_too_and_survives_the_saves_after(string main, string backup, string said)
    {
        using var dir = new TempFolder();
        // A null main means that the file is missing rather than broken, which changes the wording
        // of the message but not the fresh start.
        if (main != null) File.WriteAllText(dir.File("progress.json"), main);
        File.WriteAllText(dir.File("progress.json.bak"), backup);
        var s = SettingsStore.Open(dir.path);
        Assert.Equal(0, s.Count);
        Assert.StartsWith(said, s.loadProblem);
        Assert.Contains("fresh progress", s.loadProblem);
        // Two saves: the second would have turned the first into the backup over the broken one.
        s.SetInt("coins", 5);
        s.Save();
        s.Save();
        var bak = Assert.Single(dir.Names(), n => n.StartsWith("progress.json.bak.corrupt-"));
        // The broken backup keeps its exact content under its new name after two saves, so nothing
        // the player had was overwritten.
        Assert.Equal(backup, File.ReadAllText(dir.File(bak)));
        Assert.Contains(bak, s.loadProblem);
        if (main != null) Assert.Equal(main, File.ReadAllText(dir.File(Assert.Single(dir.Names(), n => n.StartsWith("progress.json.corrupt-")))));
    }

    [Theory]
    [InlineData(SettingsStore.FileName, "{\"coins\": 12}")]
    [InlineData(ConfigFile.FileName, "{\"privacyUrl\": \"https://example.org/mine\"}")]
    public void A_byte_order_mark_before_good_json_is_read_as_the_file(string file, string json)
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        // Puts the three bytes of the UTF-8 byte order mark before the JSON, as some text editors
        // do when a player edits the file.
        File.WriteAllBytes(dir.File(file), [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(json)]);
        if (file == SettingsStore.FileName)
        {
            var s = SettingsStore.Open(dir.path);
            Assert.Null(s.loadProblem);
            Assert.Equal(12, s.GetInt("coins"));
        }
        else Assert.Equal("https://example.org/mine", ConfigFile.Open(dir.path, new Dictionary<string, string> { ["privacyUrl"] = "x" }).Get("privacyUrl"));
        // A reader that took the mark for damage would set the file aside and use defaults or a
        // backup, so neither a corrupt copy nor a notice may appear.
        Assert.DoesNotContain(dir.Names(), n => n.Contains("corrupt"));
        Assert.Null(t.rt.app.TakeNotice());
    }

    [Fact]
    public void A_missing_file_falls_back_on_the_backup()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("progress.json.bak"), "{\"coins\": 40}");
        var s = SettingsStore.Open(dir.path);
        Assert.Equal(40, s.GetInt("coins"));
        // The values load, but the loss of the main file is still reported instead of being passed
        // over.
        Assert.Contains("last good copy", s.loadProblem);
    }

    /// <summary>Breaks saving in the data folder the way a full disk or a changed folder would, even for root; returns the repair.</summary>
    static Action BreakSaving(string fault, string folder)
    {
        // Both faults change what the paths are instead of their permissions, since root is not
        // stopped by permissions. Each case returns the action that undoes it.
        switch (fault)
        {
            case "the backup's name taken by a folder":
                File.Delete(Path.Combine(folder, "progress.json.bak"));
                // The inner folder keeps the one in the backup's place from being empty, so a
                // plain delete of it fails as well.
                Directory.CreateDirectory(Path.Combine(folder, "progress.json.bak", "inside"));
                return () => Directory.Delete(Path.Combine(folder, "progress.json.bak"), true);
            case "the data folder moved and a file in its place":
                // With a file where the folder was, no path below it can be opened or created. The
                // real files wait unchanged under the ".moved" name.
                Directory.Move(folder, folder + ".moved");
                File.WriteAllText(folder, "");
                return () => { File.Delete(folder); Directory.Move(folder + ".moved", folder); };
            default: throw new ArgumentException(fault);
        }
    }

    [Theory]
    [InlineData("the backup's name taken by a folder")]
    [InlineData("the data folder moved and a file in its place")]
    public void A_save_that_cannot_be_written_is_said_once_and_keeps_the_old_file_and_the_values(string fault)
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        // A subfolder, so that the fault which moves it aside stays within the temp folder.
        string folder = dir.File("data");
        var s = SettingsStore.Open(folder);
        s.SetInt("coins", 1);
        s.Save();
        // The second save creates the backup, so the folder is in its usual state, with both files
        // holding 1, before saving is broken.
        s.Save();
        var repair = BreakSaving(fault, folder);
        // Three failing saves: each one logs an error, but the player gets a single notice, and
        // taking it leaves none behind.
        for (int i = 2; i <= 4; i++) { s.SetInt("coins", i); s.Save(); }
        Assert.Equal(3, t.rt.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("Could not save progress")));
        var told = t.rt.app.TakeNotice();
        Assert.StartsWith("Your progress could not be saved", told);
        Assert.Null(t.rt.app.TakeNotice());
        Assert.Equal(4, s.GetInt("coins"));

        repair();
        // Nothing of the failed saves reached the disk, so a fresh store still reads 1, while the
        // running one holds 4 and writes it with the next save.
        Assert.Equal(1, SettingsStore.Open(folder).GetInt("coins"));
        s.Save();
        Assert.Equal(4, SettingsStore.Open(folder).GetInt("coins"));
        Assert.Null(t.rt.app.TakeNotice());
        // Failing again after saves came back is news again.
        BreakSaving(fault, folder);
        s.Save();
        Assert.StartsWith("Your progress could not be saved", t.rt.app.TakeNotice());
    }

    [Fact]
    public void A_second_copy_on_the_folder_reads_the_progress_saves_nothing_and_says_why()
    {
        using var dir = new TempFolder();
        // Not in a using statement, because the moment it lets go of the folder is part of the
        // test.
        var first = SettingsStore.Open(dir.path, exclusive: true);
        first.SetInt("coins", 70);
        first.Save();
        byte[] saved = File.ReadAllBytes(dir.File("progress.json"));

        using (var second = SettingsStore.Open(dir.path, exclusive: true))
        {
            Assert.False(second.keepsProgress);
            Assert.StartsWith("Groundworks is already running with this progress", second.loadProblem);
            Assert.Contains("plays without saving", second.loadProblem);
            Assert.Equal(70, second.GetInt("coins"));
            // Setting and saving in the second copy must not throw; the file is compared byte for
            // byte to show that nothing was written.
            second.SetInt("coins", 5);
            second.Save();
            Assert.Equal(saved, File.ReadAllBytes(dir.File("progress.json")));
        }
        // Disposing the second copy must not release the lock of the first. Once the first is
        // disposed too, the third can take the folder.
        Assert.True(first.keepsProgress);
        first.Dispose();
        using var third = SettingsStore.Open(dir.path, exclusive: true);
        Assert.True(third.keepsProgress, third.loadProblem);
    }

    [Fact]
    public void The_folder_holder_clears_temp_files_of_killed_saves_and_a_reader_leaves_them()
    {
        using var dir = new TempFolder();
        // A lock file whose process is gone blocks nothing: the system dropped its lock with the process.
        File.WriteAllText(dir.File(FolderLock.FileName), "12345");
        // Unfinished files with and without a unique part in the name, and from both the progress
        // and the settings file, all have to be recognised.
        string[] left = { "progress.json.tmp", "progress.json.0123456789abcdef.tmp", "settings.json.fedcba9876543210.tmp" };
        foreach (var f in left) File.WriteAllText(dir.File(f), "{\"coins\": ");
        File.WriteAllText(dir.File("notes.tmp"), "mine");

        SettingsStore.Open(dir.path).Dispose();
        // Without the exclusive hold, another process might still be writing these files, so a
        // plain opening leaves them where they are.
        Assert.All(left, f => Assert.Contains(f, dir.Names()));
        using var s = SettingsStore.Open(dir.path, exclusive: true);
        Assert.True(s.keepsProgress, s.loadProblem);
        // The player's own notes.tmp stays although it ends in .tmp, so the ending alone is not
        // enough to delete a file. No progress.json is listed, since nothing was saved.
        Assert.Equal(new[] { "notes.tmp", FolderLock.FileName }, dir.Names());
    }

    [Theory]
    [InlineData("progress.json.tmp")]
    [InlineData("settings.json.tmp")]
    public void A_link_planted_at_a_temp_name_is_never_written_through(string planted)
    {
        using var dir = new TempFolder();
        using var victimDir = new TempFolder();
        string victim = victimDir.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        // An ordinary write to this name would follow the link and replace the content of the file
        // it points to.
        File.CreateSymbolicLink(dir.File(planted), victim);

        var s = SettingsStore.Open(dir.path);
        s.SetInt("coins", 9);
        s.Save();
        // The second save brings the backup into being, so that all three files checked below
        // exist.
        s.Save();
        ConfigFile.Open(dir.path, new Dictionary<string, string> { ["privacyUrl"] = "https://example.org/" });

        Assert.Equal("keep me", File.ReadAllText(victim));
        // A null LinkTarget means a regular file: the planted link was not moved into place under
        // the final name either.
        foreach (var f in new[] { "progress.json", "progress.json.bak", "settings.json" })
            Assert.Null(new FileInfo(dir.File(f)).LinkTarget);
        Assert.Equal(9, SettingsStore.Open(dir.path).GetInt("coins"));
    }

    [Fact]
    public void Twelve_savers_at_once_each_save_whole_and_never_collide()
    {
        using var dir = new TempFolder();
        const int savers = 12, saves = 40;
        var failed = new int[savers];
        // The stores are opened without the exclusive hold, so all twelve really write to the same
        // files. Each thread writes its own slot of the array, which therefore needs no lock.
        var threads = Enumerable.Range(0, savers).Select(id => new Thread(() =>
        {
            var s = SettingsStore.Open(dir.path);
            for (int n = 0; n < saves; n++)
            {
                // All 20 keys get the saver's id before each save, so a whole file holds one
                // number throughout, whatever the store had loaded on opening.
                for (int k = 0; k < 20; k++) s.SetInt("pad" + k, id);
                s.Save();
            }
            // saveCount leaves out saves that failed, so any shortfall shows up here. It is
            // asserted on the test's own thread after the joins, because an exception thrown in a
            // plain thread would end the process.
            failed[id] = saves - s.saveCount;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.All(failed, f => Assert.Equal(0, f));
        var last = SettingsStore.Open(dir.path);
        Assert.Null(last.loadProblem);
        // More than one distinct value would mean that the file mixes the output of two savers.
        Assert.Single(last.Keys.Select(k => last.GetInt(k)).Distinct());
        Assert.DoesNotContain(dir.Names(), n => n.EndsWith(".tmp"));
    }

    /// <summary>
    /// GROUNDWORKS_HOME wins and is used as it stands; null or empty counts as not set. Next comes
    /// XDG_DATA_HOME with "groundworks" added, then the home folder's .local/share. A relative XDG
    /// path is skipped, but a relative GROUNDWORKS_HOME is an error. "~" expands alone or before a
    /// slash, so "~other/saves" is refused.
    /// </summary>
    [Theory]
    [InlineData("/tmp/gw-home", "/tmp/xdg", "/home/p", "/tmp/gw-home")]
    [InlineData(null, "/tmp/xdg", "/home/p", "/tmp/xdg/groundworks")]
    [InlineData("", "/tmp/xdg", "/home/p", "/tmp/xdg/groundworks")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/groundworks")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/groundworks")]
    [InlineData("~", null, "/home/p", "/home/p")]
    [InlineData("~/saves/gw", null, "/home/p", "/home/p/saves/gw")]
    [InlineData(null, null, null, "! this user has no home folder (HOME is not set). Set GROUNDWORKS_HOME to a full path")]
    [InlineData(null, "relative/xdg", null, "! this user has no home folder")]
    [InlineData("~/saves", null, null, "! GROUNDWORKS_HOME is '~/saves', but this user has no home folder")]
    [InlineData("saves", null, "/home/p", "! GROUNDWORKS_HOME is 'saves', which is not a full path")]
    [InlineData("~other/saves", null, "/home/p", "! GROUNDWORKS_HOME is '~other/saves', which is not a full path")]
    public void The_data_folder_follows_the_environment_and_is_never_relative(string own, string xdg, string home, string expected)
    {
        var env = new Dictionary<string, string> { ["GROUNDWORKS_HOME"] = own, ["XDG_DATA_HOME"] = xdg };
        var folder = SettingsStore.ResolveFolder(k => env.GetValueOrDefault(k), home, out var problem);
        // A leading "! " marks a row that expects a problem instead of a folder; the two
        // characters are cut off before the text is compared.
        if (expected.StartsWith('!'))
        {
            Assert.Null(folder);
            Assert.StartsWith("Your progress cannot be kept: ", problem);
            Assert.Contains(expected[2..], problem);
        }
        else
        {
            Assert.Equal(expected, folder);
            Assert.Null(problem);
        }
    }

    [Theory]
    [InlineData(null, "/tmp/xdg", "/users/p/AppData/Roaming", "{appData}/Groundworks")]
    [InlineData("/tmp/gw-home", null, "/users/p/AppData/Roaming", "/tmp/gw-home")]
    [InlineData(null, null, "", "! Windows names no application data folder for this user (APPDATA)")]
    [InlineData(null, null, "AppData/Roaming", "! Windows names no application data folder")]
    public void On_windows_the_data_folder_is_in_application_data_unless_groundworks_home_says(string own, string xdg, string appData, string expected)
    {
        var env = new Dictionary<string, string> { ["GROUNDWORKS_HOME"] = own, ["XDG_DATA_HOME"] = xdg };
        // The home folder is given and one row sets XDG_DATA_HOME, to show that neither is used on
        // Windows. An application data path that is empty or relative is refused rather than
        // replaced by the home folder.
        var folder = SettingsStore.ResolveFolder(k => env.GetValueOrDefault(k), "/home/p", out var problem, windows: true, appData: appData);
        if (expected.StartsWith('!'))
        {
            Assert.Null(folder);
            Assert.Contains(expected[2..], problem);
        }
        else Assert.Equal(expected.Replace("{appData}/", appData + Path.DirectorySeparatorChar), folder);
    }

    [Fact]
    public void Open_default_creates_the_folder_and_holds_it()
    {
        using var dir = new TempFolder();
        // Environment variables belong to the whole process, so the old value is put back in the
        // finally block even when an assertion fails.
        var oldHome = System.Environment.GetEnvironmentVariable("GROUNDWORKS_HOME");
        try
        {
            // Neither "nested" nor "home" exists yet, so opening has to create both levels.
            System.Environment.SetEnvironmentVariable("GROUNDWORKS_HOME", dir.File("nested/home"));
            using var s = SettingsStore.OpenDefault();
            s.SetInt("coins", 3);
            s.Save();
            Assert.True(File.Exists(dir.File("nested/home/progress.json")));
            using var again = SettingsStore.OpenDefault();
            // The first store is still open, so being refused here shows that OpenDefault takes
            // the exclusive hold without being asked.
            Assert.False(again.keepsProgress);
        }
        finally { System.Environment.SetEnvironmentVariable("GROUNDWORKS_HOME", oldHome); }
    }
}
