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
        s.SetInt("Pl\"quoted\\ ключ", 2);
        Assert.True(s.HasKey("coins"));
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
        Action act = use switch
        {
            "GetInt" => () => s.GetInt(key, 1),
            "SetInt" => () => s.SetInt(key, 1),
            "HasKey" => () => s.HasKey(key),
            _ => () => s.DeleteKey(key),
        };
        var e = Assert.Throws<ArgumentException>(act);
        Assert.Contains("non-empty", e.Message);
    }

    [Theory]
    [InlineData("truncated", "{\n  \"coins\": 12,\n  \"lev")]
    [InlineData("empty file", "")]
    [InlineData("not JSON", "coins=12")]
    [InlineData("array", "[1, 2]")]
    [InlineData("fraction", "{\"coins\": 1.5}")]
    [InlineData("text value", "{\"coins\": \"12\"}")]
    [InlineData("beyond 32 bits", "{\"coins\": 3000000000}")]
    [InlineData("null value", "{\"coins\": null}")]
    public void A_broken_file_is_set_aside_and_the_backup_used(string what, string broken)
    {
        using var dir = new TempFolder();
        var s = SettingsStore.Open(dir.path);
        s.SetInt("coins", 100);
        s.Save();
        s.SetInt("coins", 150);
        s.Save();
        File.WriteAllText(dir.File("progress.json"), broken);

        var back = SettingsStore.Open(dir.path);

        Assert.Equal(100, back.GetInt("coins"));
        var aside = dir.Names().Single(n => n.StartsWith("progress.json.corrupt-"));
        Assert.Matches(@"^progress\.json\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Equal(broken, File.ReadAllText(dir.File(aside)));
        Assert.True(back.loadProblem != null && back.loadProblem.Contains(aside) && back.loadProblem.Contains("last good copy"),
            $"{what}: {back.loadProblem}");
        // The next save makes a good file again and keeps the set-aside one.
        back.Save();
        Assert.Null(SettingsStore.Open(dir.path).loadProblem);
        Assert.Contains(aside, dir.Names());
    }

    [Fact]
    public void A_broken_file_without_a_backup_starts_fresh_and_says_so()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("progress.json"), "{\"coins\": ");
        File.WriteAllText(dir.File("progress.json.bak"), "also broken");
        var s = SettingsStore.Open(dir.path);
        Assert.Equal(0, s.Count);
        Assert.Contains("fresh progress", s.loadProblem);
        Assert.Single(dir.Names(), n => n.StartsWith("progress.json.corrupt-"));
    }

    [Fact]
    public void A_missing_file_falls_back_on_the_backup()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("progress.json.bak"), "{\"coins\": 40}");
        var s = SettingsStore.Open(dir.path);
        Assert.Equal(40, s.GetInt("coins"));
        Assert.Contains("last good copy", s.loadProblem);
    }

    [Fact]
    public void A_failed_save_keeps_the_old_file_and_the_values_for_the_next_try()
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        var s = SettingsStore.Open(dir.path);
        s.SetInt("coins", 1);
        s.Save();
        // A folder where the temp file should go makes the write fail the way a full disk would.
        Directory.CreateDirectory(dir.File("progress.json.tmp"));
        s.SetInt("coins", 2);
        s.Save();
        Assert.Contains(t.rt.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Could not save progress"));
        Assert.Equal(1, SettingsStore.Open(dir.path).GetInt("coins"));
        Assert.Equal(2, s.GetInt("coins"));

        Directory.Delete(dir.File("progress.json.tmp"));
        s.Save();
        Assert.Equal(2, SettingsStore.Open(dir.path).GetInt("coins"));
    }

    [Theory]
    [InlineData("/tmp/gw-home", "/tmp/xdg", "/tmp/gw-home")]
    [InlineData(null, "/tmp/xdg", "/tmp/xdg/groundworks")]
    [InlineData("", "/tmp/xdg", "/tmp/xdg/groundworks")]
    [InlineData(null, "relative/xdg", "~/.local/share/groundworks")]
    [InlineData(null, null, "~/.local/share/groundworks")]
    public void The_default_folder_follows_the_environment(string home, string xdg, string expected)
    {
        var oldHome = System.Environment.GetEnvironmentVariable("GROUNDWORKS_HOME");
        var oldXdg = System.Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            System.Environment.SetEnvironmentVariable("GROUNDWORKS_HOME", home);
            System.Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var user = System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected.Replace("~", user), SettingsStore.DefaultFolder());
        }
        finally
        {
            System.Environment.SetEnvironmentVariable("GROUNDWORKS_HOME", oldHome);
            System.Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
        }
    }

    [Fact]
    public void Open_default_creates_the_folder()
    {
        using var dir = new TempFolder();
        var oldHome = System.Environment.GetEnvironmentVariable("GROUNDWORKS_HOME");
        try
        {
            System.Environment.SetEnvironmentVariable("GROUNDWORKS_HOME", dir.File("nested/home"));
            var s = SettingsStore.OpenDefault();
            s.SetInt("coins", 3);
            s.Save();
            Assert.True(File.Exists(dir.File("nested/home/progress.json")));
        }
        finally { System.Environment.SetEnvironmentVariable("GROUNDWORKS_HOME", oldHome); }
    }
}
