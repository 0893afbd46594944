/*
 * Climbs from the test binaries' folder to the nearest parent holding Directory.Build.props, reads
 * the Version element there and requires GameVersion.Number to equal it and GameVersion.Line to
 * begin with it, so the two cannot drift apart unnoticed.
 */
using System.Text.RegularExpressions;
using Groundworks.Game;
using Xunit;

namespace Groundworks.Tests.Game;

public class GameVersionTests
{
    [Fact]
    public void The_version_shown_is_the_one_set_for_the_build()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.True(dir != null, $"no Directory.Build.props above {AppContext.BaseDirectory}");
        var props = Path.Combine(dir.FullName, "Directory.Build.props");
        var set = Regex.Match(File.ReadAllText(props), "<Version>([^<]+)</Version>").Groups[1].Value;
        Assert.Equal(set, GameVersion.Number);
        Assert.StartsWith($"Groundworks {set}", GameVersion.Line);
    }
}
