using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>What the browse-and-buy screens share: keeping an index inside its list, the step buttons,
/// the speed, brake and handling bars and the owned-or-for-sale look of the shown entry.</summary>
public static class ShopShelf
{
    /// <summary>An index remembered from an earlier screen or read from the save, brought into 0..count-1.</summary>
    public static int Clamp(int index, int count, string what)
    {
        if (count <= 0) return 0;
        if (index >= 0 && index < count) return index;
        int clamped = Math.Clamp(index, 0, count - 1);
        Log.Warning($"The remembered {what} {index} is not in this screen's list (0..{count - 1}); showing {clamped}");
        return clamped;
    }

    /// <summary>Moves the index one entry, remembering where it was; false, and nothing moves, at either end.</summary>
    public static bool Step(ref int index, ref int previous, int by, int count)
    {
        int to = index + by;
        if (to < 0 || to >= count) return false;
        previous = index;
        index = to;
        return true;
    }

    /// <summary>Back is pressable above the first entry and Next below the last, so no step leaves the list.</summary>
    public static void BrowseButtons(Button previous, Button next, int index, int count)
    {
        previous.interactable = index > 0;
        next.interactable = index < count - 1;
    }

    public static void FillBars(Image speed, Image brake, Image handling, float s, float b, float h)
    {
        speed.fillAmount = s;
        brake.fillAmount = b;
        handling.fillAmount = h;
    }

    public const string NotEnoughCoins = "You donot have enough Coins to buy";
    public const string Purchased = "Cograts!You purchase this charecter";

    /// <summary>The "Car" family holds the owned tractor variants and outfits alike, by index.</summary>
    public static bool CarOwned(int index) => Runtime.Current.settings.GetInt("Car" + index, 0) == 1;

    /// <summary>The ownership check of the "Car" screens: logs the stored flag, then shows Play or the offer.</summary>
    public static void CheckCar(int index, SceneObject play, SceneObject buy, Text priceText, int price)
    {
        int value = Runtime.Current.settings.GetInt("Car" + index, 0);
        Log.Info("num" + value);
        ShowSaleState(value == 1, play, buy, priceText, price);
    }

    /// <summary>Sells entry <paramref name="index"/> of the "Car" family; an owned one is left alone.</summary>
    public static CoinPurse.Sale BuyCar(int index, int price)
    {
        string key = "Car" + index;
        var sale = CoinPurse.Buy(key, price);
        if (sale == CoinPurse.Sale.Bought) Log.Info("Pr" + Runtime.Current.settings.GetInt(key, 0));
        return sale;
    }

    public static string MessageFor(CoinPurse.Sale sale) => sale == CoinPurse.Sale.Bought ? Purchased : NotEnoughCoins;

    /// <summary>Owned: Play, no price. For sale: the price in its panel and Buy.</summary>
    public static void ShowSaleState(bool owned, SceneObject play, SceneObject buy, Text priceText, int price)
    {
        var pricePanel = priceText.transform.parent.sceneObject;
        if (owned) Log.Info("condition");
        else priceText.text = price.ToString();
        pricePanel.SetActive(!owned);
        play.SetActive(owned);
        buy.SetActive(!owned);
    }

    /// <summary>A screen's reward button: the rewarded break belongs to the coin behaviour that outlives the screens.</summary>
    public static void WatchRewarded(string screen)
    {
        if (InappPurchasing._instance != null) InappPurchasing._instance.WatchVideo();
        else Log.Warning(screen + ": no coin behaviour is alive to show a rewarded break");
    }

    /// <summary>The driver and showroom screens' reward button, through their own coin behaviour when one is alive.</summary>
    public static void WatchRewardedOnDriverScreens(string screen)
    {
        if (InAppPurchaseScript._instance != null) InAppPurchaseScript._instance.RewardButtonFunction();
        else WatchRewarded(screen);
    }
}
