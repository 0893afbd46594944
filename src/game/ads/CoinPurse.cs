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
        if (text != null) text.text = balance.ToString();
    }
}
