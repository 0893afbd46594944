using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// Every change of the coin balance goes through here: grants that cannot wrap past the top into a debt,
/// and purchases that refuse what the player cannot afford or already owns and save price and flag together.
/// </summary>
public static class CoinPurse
{
    public enum Sale { Bought, TooFewCoins, AlreadyOwned }

    /// <summary>Adds to the saved balance (saved at once) and returns the new balance.</summary>
    public static int Grant(int amount)
    {
        var p = Preferences.Instance;
        p.coins = (int)Math.Clamp((long)p.coins + amount, int.MinValue, int.MaxValue);
        return p.coins;
    }

    /// <summary>
    /// Sells the entry under its owned flag, which holds <paramref name="ownedValue"/> once bought. The flag is set
    /// in memory first and the balance setter's save writes both, so a quit at any moment keeps the coins and the
    /// entry together or neither.
    /// </summary>
    public static Sale Buy(string ownedKey, int price, int ownedValue = 1)
    {
        var store = Runtime.Current.settings;
        if (store.GetInt(ownedKey, 0) == ownedValue) return Sale.AlreadyOwned;
        if (Preferences.Instance.coins < price) return Sale.TooFewCoins;
        store.SetInt(ownedKey, ownedValue);
        // Loaded after the flag: the balance's save rewrites the current upgrade slot with what it loaded.
        var p = Preferences.Instance;
        p.coins -= price;
        return Sale.Bought;
    }

    /// <summary>Rewrites a balance text when the saved balance differs from what it last showed.</summary>
    /// <remarks>Reads the store itself: this runs every frame, and a fresh <see cref="Preferences"/> per read would allocate.</remarks>
    public static void Follow(Text text, ref int shown)
    {
        int coins = Runtime.Current.settings.GetInt("coins", 0);
        if (coins == shown || text == null) return;
        shown = coins;
        text.text = coins.ToString();
    }
}
