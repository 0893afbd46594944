using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The addresses the menus open and the app identifier the store page names. Each is a setting in the
/// settings file beside the save, with a default, so a build points them elsewhere without a code change.
/// </summary>
public sealed class GameLinks
{
    public const string StorePageKey = "storePage";
    public const string PrivacyPageKey = "privacyPage";
    public const string MoreGamesKey = "moreGames";
    public const string AppIdentifierKey = "appIdentifier";

    public static readonly IReadOnlyDictionary<string, string> Defaults = new Dictionary<string, string>
    {
        [StorePageKey] = "https://groundworks.example/store/apps/details",
        [PrivacyPageKey] = "https://groundworks.example/privacy",
        [MoreGamesKey] = "https://groundworks.example/games",
        [AppIdentifierKey] = AppServices.DefaultIdentifier,
    };

    readonly ConfigFile _settings;
    public GameLinks(ConfigFile settings) { _settings = settings ?? ConfigFile.InMemory(Defaults); }

    string Value(string key)
    {
        var v = _settings.Get(key);
        return string.IsNullOrWhiteSpace(v) ? Defaults[key] : v.Trim();
    }

    public string storePage => Value(StorePageKey);
    public string privacyPage => Value(PrivacyPageKey);
    public string moreGames => Value(MoreGamesKey);
    public string appIdentifier => Value(AppIdentifierKey);

    /// <summary>The store page with its "id" query; the identifier is escaped so a setting cannot add to the address.</summary>
    public static string StorePageFor(string storePage, string identifier)
    {
        var sep = storePage.Contains('?') ? "&" : "?";
        return storePage + sep + "id=" + Uri.EscapeDataString(identifier ?? "");
    }

    /// <summary>
    /// The runtime's links: a service a host or test set, else the settings file beside the save (made
    /// with the defaults when missing), else the defaults. The identifier setting becomes the app's.
    /// </summary>
    public static GameLinks For(Runtime rt)
    {
        var l = rt.GetService<GameLinks>();
        if (l != null) return l;
        var file = rt.GetService<ConfigFile>();
        if (file == null) file = ConfigFile.For(rt.settings, Defaults);
        l = new GameLinks(file);
        l.Apply(rt);
        return l;
    }

    /// <summary>Makes these the runtime's links and hands the identifier setting to the app.</summary>
    public GameLinks Apply(Runtime rt)
    {
        rt.SetService(this);
        rt.app.identifier = appIdentifier;
        return this;
    }

    public static GameLinks Current => For(Runtime.Current);
}
