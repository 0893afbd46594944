/*
 * Checks how the application services treat links, player notices and host settings. Each test
 * makes its own TestRuntime, works mainly through the static Application members, and reads the
 * outcome back from t.rt.app and the log. The link tests replace the urlOpener delegate before
 * calling OpenURL, so they can record the link, throw, or pass it on to AppServices.Launch.
 * TakeNotice removes the line it returns, so each read moves the queue on.
 */
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.App;

public class AppServicesTests
{
    /// <summary>
    /// A scheme in capitals still counts as a web link, while inner white space, a control
    /// character, a missing host or a relative path leads to refusal.
    /// </summary>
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
            // Exactly one log line tells of the refusal, and a line break inside the link must not
            // split it.
            var line = Assert.Single(t.rt.Log.Lines, l => l.Text.StartsWith("Refused to open link: "));
            Assert.DoesNotContain('\n', line.Text);
        }
        Assert.Equal(accepted ? null : AppServices.RefusedLine, t.rt.app.TakeNotice());
        t.AssertNoErrors();
    }

    [Fact]
    public void A_throwing_opener_is_logged_not_thrown_and_the_player_told()
    {
        using var t = new TestRuntime();
        // The throw comes from inside the opener, so OpenURL has to catch it for the asserts to be
        // reached at all.
        t.rt.app.urlOpener = _ => throw new InvalidOperationException("no browser");
        Application.OpenURL("https://example.org/");
        Assert.Contains(t.rt.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("no browser"));
        Assert.Equal(AppServices.NotOpenedLine, t.rt.app.TakeNotice());
    }

    [Theory]
    [InlineData("groundworks-no-such-opener", 40, "The link could not be opened: no program to open links (groundworks-no-such-opener) was found.")]
    [InlineData("true", 200_000, "The link could not be opened: it is too long.")]
    [InlineData("javascript:alert(1)", 0, AppServices.RefusedLine)]
    [InlineData("true", -200_000, AppServices.RefusedLine)]
    public void A_link_not_opened_is_one_short_line_on_screen_and_a_cut_line_in_the_log(string opener, int length, string told)
    {
        // The cases rely on the Unix command `true`, so on Windows the test returns before
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        using var t = new TestRuntime();
        // Long links pad the path; a negative length is a refused one, padded with a space where it is cut.
        string url = length == 0 ? opener : "https://example.org/" + new string('a', Math.Abs(length)) + (length < 0 ? " x" : "");
        // At length 0 the opener text itself serves as the link. At -200_000 the link has 20 +
        // 200,000 + 2 = 200,022 characters, and it is refused for its space rather than reported
        // as too long.
        t.rt.app.urlOpener = u => AppServices.Launch(opener, u);
        Application.OpenURL(url);
        Assert.Equal(told, t.rt.app.TakeNotice());
        Assert.DoesNotContain('\n', told);
        Assert.True(told.Length < 120, told);
        // Even a link of 200,020 characters may leave only one log line of under 600, so the log
        // cannot hold the link in full.
        var logged = Assert.Single(t.rt.Log.Lines, l => l.Text.Contains("link"));
        Assert.True(logged.Text.Length < 600, $"a log line of {logged.Text.Length} characters");
        Assert.DoesNotContain('\n', logged.Text);
    }

    [Fact]
    public void Lines_for_the_player_wait_in_order_each_once()
    {
        using var t = new TestRuntime();
        // The second "first" arrives while the earlier one still waits and is dropped, as is the
        // blank line, so four calls leave two notices.
        foreach (var line in new[] { "first", "second", "first", " " }) t.rt.app.Tell(line);
        Assert.Equal("first", t.rt.app.TakeNotice());
        Assert.Equal("second", t.rt.app.TakeNotice());
        Assert.Null(t.rt.app.TakeNotice());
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
