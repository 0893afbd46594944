using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// A browse, buy and present shelf: steps through a list of entries, shows each with its three bars and its model,
/// sells the ones not owned under the shelf's own key family and leads on with an owned one. The tractor yard and the
/// outfits screen are the two shelves; the static helpers serve every browse-and-buy screen.
/// </summary>
public abstract class ShopShelf : Behaviour
{
    public Button NextBtn, Pr_btn;
    public Image img_Speed, img_Brake, img_Handle;
    public SceneObject Buy_btn, Play_btn;
    /// <summary>Two levels above it is the message panel, which the scene's own close button puts away.</summary>
    public Text InsText;

    /// <summary>The owned flags of this shelf's entries, by index.</summary>
    protected abstract KeyFamily owned { get; }
    protected abstract Specs[] entries { get; }
    /// <summary>The shown entry, kept in the screen's static so a later visit opens on it.</summary>
    protected abstract ref int shown { get; }
    /// <summary>The entry shown before the last step, whose model the step puts away.</summary>
    protected abstract ref int before { get; }
    /// <summary>Its parent is the price panel, up only while the shown entry is for sale.</summary>
    protected abstract Text priceText { get; }
    /// <summary>What an entry is called in a log line.</summary>
    protected abstract string entryName { get; }

    protected Specs Shown => entries[shown];
    protected bool ShownOwned => owned.Owned(shown);

    protected override void Start()
    {
        // The first entry of every shelf is the free one.
        owned.Own(0);
        shown = Clamp(shown, entries.Length, entryName);
        BrowseButtons(Pr_btn, NextBtn, shown, entries.Length);
        // A remembered entry opens fully shown, so its bars, price and Buy or Play match it from the first frame.
        Present(Shown);
        Chk_openPlayersFunction();
    }

    public void Next() => Step(+1);
    public void Previus() => Step(-1);

    /// <summary>Runs before each step, whether or not the step moves.</summary>
    protected virtual void Stepping() { }

    void Step(int by)
    {
        Stepping();
        if (!Step(ref shown, ref before, by, entries.Length)) return;
        SetPlayerInfo();
        BrowseButtons(Pr_btn, NextBtn, shown, entries.Length);
    }

    void SetPlayerInfo()
    {
        Log.Info("CountSetFunction" + shown);
        entries[before].PlayerObj.SetActive(false);
        Present(Shown);
        ShowSaleState(ShownOwned, Play_btn, Buy_btn, priceText, Shown.price);
    }

    /// <summary>Shows the entry's model and fills its bars.</summary>
    protected virtual void Present(Specs e)
    {
        e.PlayerObj.SetActive(true);
        FillBars(img_Speed, img_Brake, img_Handle, e.SPEED, e.BREAK, e.HANDLING);
    }

    /// <summary>The ownership check: logs the stored flag, then shows Play or the offer.</summary>
    void Chk_openPlayersFunction()
    {
        int value = owned.Get(shown);
        Log.Info("num" + value);
        ShowSaleState(ShownOwned, Play_btn, Buy_btn, priceText, Shown.price);
    }

    public void BuyFunction()
    {
        var sale = CoinPurse.Buy(owned, shown, Shown.price);
        if (sale == Sale.AlreadyOwned) return;
        if (sale == Sale.Bought)
        {
            Log.Info("Pr" + owned.Get(shown));
            Chk_openPlayersFunction();
        }
        StartRoutine(ShowText(MessageFor(sale)));
    }

    IEnumerator ShowText(string Str)
    {
        InsText.text = "";
        InsText.transform.parent.parent.sceneObject.SetActive(true);
        InsText.text = Str;
        yield return Wait.Seconds(0);
    }

    public void RewardedFunctionBtn() => WatchRewarded(GetType().Name);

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
    /// <summary>Where coins really come from, said wherever the player is short of them.</summary>
    public const string WhereCoinsComeFrom = "Breaks in the coin bar earn coins.";

    public static string MessageFor(Sale sale) => sale == Sale.Bought ? Purchased : NotEnoughCoins;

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
