/*
 * Checks which address each main menu link opens, and how the link settings are read, defaulted
 * and refused. Most tests build the menu through MenuWith, click a button by name, and read the
 * result back from the runtime's log, because with no opener set a link is logged and not
 * launched. The last test goes through a real settings folder and calls the manager directly, so
 * it also covers the settings file and the analytics file next to it.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Game.Screens;
using Xunit;

namespace Groundworks.Tests.Game.Ads;

/// <summary>
/// Hands back the same ConfigFile it has just changed, so several settings can be chained in one
/// expression.
/// </summary>
static class ConfigFileWith
{
    public static ConfigFile With(this ConfigFile c, string key, string value) { c.Set(key, value); return c; }
}

public class LinkTests
{
    /// <summary>
    /// Must match the start of the runtime's log line exactly; with a different prefix OpenedLinks
    /// finds nothing and the refusal test's empty check would pass without proving anything.
    /// </summary>
    const string Opened = "Link to open (no opener set): ";

    /// <summary>
    /// The links are applied before Boot loads, so the scenes come up with these settings in place.
    /// Boot runs before MainMenu, and the frames in between let its objects start.
    /// </summary>
    static TestRuntime MenuWith(ConfigFile settings)
    {
        var t = new TestRuntime(MenuKit.Catalogue());
        new GameLinks(settings).Apply(t.rt);
        t.rt.sceneManager.LoadNow("Boot");
        t.Step(2);
        t.rt.sceneManager.LoadNow("MainMenu");
        t.Step();
        return t;
    }

    static ConfigFile Settings() => ConfigFile.InMemory(GameLinks.Defaults);

    static string[] OpenedLinks(TestRuntime t) => t.rt.Log.Lines.Where(l => l.Text.StartsWith(Opened)).Select(l => l.Text[Opened.Length..]).ToArray();

    [Theory]
    [InlineData("Rate", "https://shop.test/details?id=org.fields.dig")]
    [InlineData("MoreGames", "https://games.test/all")]
    [InlineData("Privacy", "https://site.test/privacy")]
    public void Each_menu_link_opens_the_address_its_setting_holds(string button, string expected)
    {
        using var t = MenuWith(Settings()
            .With(GameLinks.StorePageKey, "https://shop.test/details")
            .With(GameLinks.AppIdentifierKey, "org.fields.dig")
            .With(GameLinks.MoreGamesKey, "https://games.test/all")
            .With(GameLinks.PrivacyPageKey, "https://site.test/privacy"));
        t.player.Click(button);
        Assert.Equal(new[] { expected }, OpenedLinks(t));
    }

    [Fact]
    public void Without_settings_the_links_take_their_defaults()
    {
        // Null settings must still give a working link, built from the default store page and
        // default identifier.
        using var t = MenuWith(null);
        t.player.Click("Rate");
        Assert.Equal(new[] { GameLinks.Defaults[GameLinks.StorePageKey] + "?id=" + GameLinks.Defaults[GameLinks.AppIdentifierKey] }, OpenedLinks(t));
    }

    /// <summary>
    /// Reserved characters in the identifier are percent-encoded, so "a&amp;b=1 #x" stays one
    /// value: &amp; becomes %26, = becomes %3D, the space %20 and # %23. A page that already has a
    /// query gets &amp;id= and not a second question mark.
    /// </summary>
    [Theory]
    [InlineData("https://shop.test/details", "a&b=1 #x", "https://shop.test/details?id=a%26b%3D1%20%23x")]
    [InlineData("https://shop.test/app?ref=menu", "gw", "https://shop.test/app?ref=menu&id=gw")]
    public void The_identifier_cannot_change_the_shape_of_the_store_address(string page, string id, string expected)
        => Assert.Equal(expected, GameLinks.StorePageFor(page, id));

    [Theory]
    [InlineData("file:///home/player/.ssh/id_rsa")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not a link")]
    public void A_more_games_link_that_is_not_http_or_https_is_refused_and_logged(string link)
    {
        using var t = MenuWith(Settings().With(GameLinks.MoreGamesKey, link));
        t.player.Click("MoreGames");
        Assert.Empty(OpenedLinks(t));
        Assert.Contains(t.rt.Log.Lines, l => l.Text.StartsWith("Refused to open link"));
    }

    [Fact]
    public void The_links_and_the_analytics_file_live_beside_the_save_and_an_edited_setting_is_used()
    {
        var dir = Directory.CreateTempSubdirectory("gw-links-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, ConfigFile.FileName), "{ \"appIdentifier\": \"org.example.fields\" }");
            using var t = new TestRuntime(MenuKit.Catalogue(), SettingsStore.Open(dir.FullName));
            t.rt.sceneManager.LoadNow("Boot");
            // Collection is switched on from a worker, so the event below has to wait for it or
            // the file would lack its line.
            AdsKit.UntilWorker(t, () => AnalyticsService.Current.collectionEnabled, "the dependency check to switch collection on");
            MaxSdkManager.Instance.RateUs();
            MaxSdkManager.Instance.OnLevelCompleteEvent(4);

            Assert.Equal("org.example.fields", Application.identifier);
            Assert.EndsWith("?id=org.example.fields", Assert.Single(OpenedLinks(t)));
            // The file began with the identifier alone. Finding the privacy key as well shows that
            // missing settings were filled in without losing the edited one.
            var saved = File.ReadAllText(Path.Combine(dir.FullName, ConfigFile.FileName));
            Assert.Contains(GameLinks.PrivacyPageKey, saved);
            Assert.Contains("org.example.fields", saved);
            var line = Assert.Single(File.ReadAllLines(Path.Combine(dir.FullName, AnalyticsService.FileName)));
            Assert.Contains("\"level_4_completed\"", line);
        }
        finally { dir.Delete(true); }
    }
}
