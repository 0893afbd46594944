using Groundworks.Desktop;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Desktop;

public class NoWindowTests
{
    const string Reason = "No OpenGL 3.3 <here> & 'now'; $(rm -rf ~) `x`";

    [Fact]
    public void The_box_takes_the_first_tool_found_and_hands_it_the_reason_as_one_argument_shown_as_written()
    {
        var all = new[] { "zenity", "kdialog", "xmessage", "notify-send" };
        var boxes = NoWindow.DesktopBoxes(Reason, name => all.Contains(name) ? "/usr/bin/" + name : null).ToList();
        Assert.Equal(all.Select(n => "/usr/bin/" + n), boxes.Select(b => b.file));
        // zenity reads markup: the reason's own < and & must show, not vanish into tags.
        Assert.Contains("No OpenGL 3.3 &lt;here&gt; &amp; 'now'; $(rm -rf ~) `x`", boxes[0].args);
        Assert.Contains(Reason, boxes[1].args);
        // xmessage shows lines as given: a long reason is broken into lines that fit, no word lost.
        var longReason = string.Join(' ', Enumerable.Repeat("No usable OpenGL 3.3 on this display.", 12));
        var shown = NoWindow.DesktopBoxes(longReason, n => n == "xmessage" ? "/usr/bin/xmessage" : null).Single().args[^1];
        Assert.All(shown.Split('\n'), line => Assert.True(line.Length <= 80, $"a line of {line.Length}: {line}"));
        Assert.Equal(longReason.Split(' '), shown.Split('\n').Skip(2).SelectMany(l => l.Split(' ')));
        Assert.All(boxes, b => Assert.All(b.args, a => Assert.False(a.StartsWith('-') && a.Contains(Reason), $"the reason could be read as an option: {a}")));

        Assert.Equal("/opt/bin/xmessage", Assert.Single(NoWindow.DesktopBoxes(Reason, n => n == "xmessage" ? "/opt/bin/xmessage" : null)).file);
        Assert.Empty(NoWindow.DesktopBoxes(Reason, _ => null));
    }

    /// <summary>The reason goes into the log only where the game's own log may go: a folder of this user's own that no
    /// other copy of the game holds.</summary>
    [Theory]
    [InlineData("own", true)]
    [InlineData("open to every user", false)]
    [InlineData("held by a running copy", false)]
    public void The_reason_is_logged_only_in_a_folder_the_game_may_write_its_log_in(string folder, bool logged)
    {
        var dir = Directory.CreateTempSubdirectory("gw-nowindow-").FullName;
        SettingsStore running = null;
        try
        {
            if (folder == "open to every user")
            {
                if (!OperatingSystem.IsLinux()) return;
                File.SetUnixFileMode(dir, File.GetUnixFileMode(dir) | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute | UnixFileMode.OtherRead);
            }
            if (folder == "held by a running copy") running = SettingsStore.Open(dir, exclusive: true);
            var path = NoWindow.AppendToLog("No OpenGL 3.3 here", dir);
            var file = Path.Combine(dir, LogFile.FileName);
            Assert.Equal(logged, path != null);
            Assert.Equal(logged, File.Exists(file) && File.ReadAllText(file).Contains("No OpenGL 3.3 here"));
        }
        finally
        {
            running?.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }
}
