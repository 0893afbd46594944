/*
 * Checks how the settings file is opened: defaults are written on a first run, a file edited by
 * the player is merged with them, and an unusable file is moved aside. Each test prepares a temp
 * folder, calls ConfigFile.Open, and then compares both the values returned by Get and the file
 * left on disk.
 */
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Storage;

public class ConfigFileTests
{
    static readonly Dictionary<string, string> Defaults = new()
    {
        ["identifier"] = "com.groundworks.game",
        ["privacyUrl"] = "https://example.org/privacy",
    };

    [Fact]
    public void A_first_run_writes_the_defaults_for_the_player_to_edit()
    {
        using var dir = new TempFolder();
        var c = ConfigFile.Open(dir.path, Defaults);
        Assert.Equal("com.groundworks.game", c.Get("identifier"));
        Assert.Null(c.Get("unknown"));
        // Parsed here with the plain serializer, so the content on disk is checked independently
        // of ConfigFile's own reading.
        var written = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(dir.File("settings.json")));
        Assert.Equal(Defaults, written);
    }

    [Fact]
    public void Edited_values_win_extra_keys_stay_and_missing_ones_are_filled()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("settings.json"), "{\"identifier\": \"org.example.fields\", \"note\": \"mine\"}");
        var c = ConfigFile.Open(dir.path, Defaults);
        Assert.Equal("org.example.fields", c.Get("identifier"));
        Assert.Equal("https://example.org/privacy", c.Get("privacyUrl"));
        // Opening alone rewrites the file: the missing privacyUrl is added, while the edited
        // identifier and the unknown note remain.
        var written = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(dir.File("settings.json")));
        Assert.Equal("org.example.fields", written["identifier"]);
        Assert.Equal("mine", written["note"]);
        Assert.Equal("https://example.org/privacy", written["privacyUrl"]);
    }

    [Theory]
    [InlineData("{\"identifier\": ")]
    [InlineData("\"just text\"")]
    // Written byte for byte (Latin-1): \u00ff is the lone byte 0xFF, never valid UTF-8.
    [InlineData("{\"privacyUrl\": \"https://a.example/\u00ff\"}")]
    [InlineData("{\"identifier\": \"caf\u00e9\"}")]
    [InlineData("{\"id\u00e9ntifier\": \"x\"}")]
    [InlineData("{\"identifier\": \"\\ud800\"}")]
    [InlineData("{\"\\udc00\": \"x\"}")]
    public void A_broken_file_is_set_aside_the_defaults_used_and_the_player_told(string broken)
    {
        using var dir = new TempFolder();
        // ConfigFile.Open is given no runtime, yet its message is looked for in this one's log and
        // notice, so the runtime has to exist before the call.
        using var t = new TestRuntime();
        byte[] bytes = System.Text.Encoding.Latin1.GetBytes(broken);
        File.WriteAllBytes(dir.File("settings.json"), bytes);
        var c = ConfigFile.Open(dir.path, Defaults);
        Assert.Equal("com.groundworks.game", c.Get("identifier"));
        Assert.Equal("https://example.org/privacy", c.Get("privacyUrl"));
        var aside = Assert.Single(dir.Names(), n => n.StartsWith("settings.json.corrupt-"));
        // The set-aside copy must match byte for byte, so the player can still recover what was in
        // it.
        Assert.Equal(bytes, File.ReadAllBytes(dir.File(aside)));
        Assert.Contains(t.rt.Log.Lines, l => l.Text.Contains("settings.json could not be used") && l.Text.Contains(aside));
        Assert.Equal($"Your settings file could not be read; it was set aside as {aside}, and the default settings are used.", t.rt.app.TakeNotice());
        Assert.True(File.Exists(dir.File("settings.json")));
    }
}
