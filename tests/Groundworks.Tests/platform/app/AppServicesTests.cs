using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.App;

public class AppServicesTests
{
    [Theory]
    [InlineData("http://example.org/", true)]
    [InlineData("https://example.org/details?id=com.groundworks.game", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://x y", false)]
    [InlineData("https://example.org/\n--new-window", false)]
    [InlineData("https://example.org/\u0007", false)]
    [InlineData("/details?id=1", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("https://", false)]
    [InlineData("-e https://example.org", false)]
    public void Only_absolute_web_links_reach_the_opener(string url, bool accepted)
    {
        using var t = new TestRuntime();
        var opened = new List<string>();
        t.rt.app.urlOpener = opened.Add;
        Application.OpenURL(url);
        if (accepted)
        {
            Assert.Equal(new[] { url }, opened);
            Assert.DoesNotContain(t.rt.Log.Lines, l => l.Text.StartsWith("Refused"));
        }
        else
        {
            Assert.Empty(opened);
            var line = Assert.Single(t.rt.Log.Lines, l => l.Text.StartsWith("Refused to open link: "));
            Assert.DoesNotContain('\n', line.Text);
        }
        t.AssertNoErrors();
    }

    [Fact]
    public void A_throwing_opener_is_logged_not_thrown()
    {
        using var t = new TestRuntime();
        t.rt.app.urlOpener = _ => throw new InvalidOperationException("no browser");
        Application.OpenURL("https://example.org/");
        Assert.Contains(t.rt.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("no browser"));
    }

    [Fact]
    public void Quit_identifier_and_reachability_are_the_host_settings()
    {
        using var t = new TestRuntime();
        Assert.Equal("com.groundworks.game", Application.identifier);
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
        Assert.False(t.rt.app.quitRequested);

        Application.identifier = "org.example.fields";
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Application.Quit();

        Assert.Equal("org.example.fields", t.rt.app.identifier);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, t.rt.app.internetReachability);
        Assert.True(t.rt.app.quitRequested);
        Assert.Throws<ArgumentException>(() => Application.identifier = " ");
    }
}
