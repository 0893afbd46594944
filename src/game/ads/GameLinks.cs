using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Text settings the links read; the settings file beside the save answers once it is there.</summary>
public interface ITextSettings
{
    /// <summary>The stored value, or null when the key is not set.</summary>
    string Get(string key);
}

/// <summary>
/// The addresses the menus open and the app identifier the store page names. Each is a setting with a
/// default, so a build points them elsewhere without a code change.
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
        [AppIdentifierKey] = "com.groundworks.game",
    };

    readonly ITextSettings _settings;
    public GameLinks(ITextSettings settings) { _settings = settings; }

    string Value(string key)
    {
        var v = _settings?.Get(key);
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

    /// <summary>The runtime's links: a service a host or test set, else the defaults.</summary>
    public static GameLinks For(Runtime rt)
    {
        var l = rt.GetService<GameLinks>();
        if (l == null) { l = new GameLinks(null); rt.SetService(l); }
        return l;
    }

    public static GameLinks Current => For(Runtime.Current);
}

/// <summary>Text settings held in memory (tests, and until a settings file is given).</summary>
public sealed class MemoryTextSettings : ITextSettings
{
    readonly Dictionary<string, string> _values = new();
    public MemoryTextSettings Set(string key, string value) { _values[key] = value; return this; }
    public string Get(string key) => _values.TryGetValue(key, out var v) ? v : null;
}
