using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The coin balance as the screens use it: grants, purchases and a balance written into a text.</summary>
public static class CoinPurse
{
    /// <summary>Adds to the saved balance (saved at once) and returns the new balance.</summary>
    public static int Grant(int amount) => Progress.Current.Grant(amount);

    /// <summary>Sells entry <paramref name="index"/> of a shelf: the price and the owned flag are saved together or not at all.</summary>
    public static Sale Buy(KeyFamily shelf, int index, int price) => Progress.Current.Buy(shelf, index, price);

    public static int balance => Progress.Current.coins.value;

    public static void Show(Text text)
    {
        if (text != null) text.text = Text(balance);
    }

    /// <summary>
    /// A balance as every screen shows it: in full up to six digits, beyond that in millions or billions ("2.1B"), so
    /// it always fits beside the coin icon. Cut down, never rounded up, so a balance never looks larger than it is.
    /// </summary>
    public static string Text(int coins)
    {
        long v = coins, size = Math.Abs(v);
        if (size < 1_000_000) return coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var (unit, per) = size >= 1_000_000_000 ? ("B", 1_000_000_000L) : ("M", 1_000_000L);
        string sign = v < 0 ? "-" : "";
        long whole = size / per;
        if (whole >= 10) return sign + whole.ToString(System.Globalization.CultureInfo.InvariantCulture) + unit;
        long tenth = size * 10 / per % 10;
        return $"{sign}{whole}.{tenth}{unit}";
    }
}
