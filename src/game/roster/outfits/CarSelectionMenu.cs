using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The outfits screen: one flat list browsed and sold like the tractor variants, under the same owned flags,
/// with its own coin counter. The choice leaves as <see cref="Index_count"/>, the driver's texture in a level.
/// </summary>
public partial class CarSelectionMenu : Behaviour
{
    public PLayerClass[] PLayer_Class;
    public Button NextBtn, Pr_btn;
    public Image img_Speed, img_Brake, img_Handle;
    public SceneObject Buy_btn, Play_btn;
    /// <summary>Its parent is the price panel.</summary>
    public Text plyrPrice;
    public ParticleSystem _plPartical;
    public Text Coins;
    /// <summary>Two levels above it is the message panel, which the scene's own close button puts away.</summary>
    public Text InsText;
    public string NextScenString;

    int _coinsShown = int.MinValue;
    // The outfit the driver wears: the one shown on opening if owned, else the free one, until another is worn.
    int _worn;

    PLayerClass Shown => PLayer_Class[Index_count];

    protected override void Start()
    {
        var store = runtime.settings;
        store.SetInt("Car0", 1);
        store.Save();
        Index_count = ShopShelf.Clamp(Index_count, PLayer_Class.Length, "outfit");
        _worn = ShopShelf.CarOwned(Index_count) ? Index_count : 0;
        ShopShelf.BrowseButtons(Pr_btn, NextBtn, Index_count, PLayer_Class.Length);
        Present(Shown);
        Chk_openPlayersFunction();
        CoinPurse.Follow(Coins, ref _coinsShown);
    }

    // A reward taken on this screen raises the balance too, so the counter follows the save rather than its own buys.
    protected override void LateUpdate() => CoinPurse.Follow(Coins, ref _coinsShown);

    public void Next() => Step(+1);
    public void Previus() => Step(-1);

    void Step(int by)
    {
        _plPartical.Play();
        if (!ShopShelf.Step(ref Index_count, ref Prv_Str, by, PLayer_Class.Length)) return;
        SetPlayerInfo();
        ShopShelf.BrowseButtons(Pr_btn, NextBtn, Index_count, PLayer_Class.Length);
    }

    void SetPlayerInfo()
    {
        Log.Info("CountSetFunction" + Index_count);
        PLayer_Class[Prv_Str].PlayerObj.SetActive(false);
        var e = Shown;
        Present(e);
        ShopShelf.ShowSaleState(ShopShelf.CarOwned(Index_count), Play_btn, Buy_btn, plyrPrice, e.price);
    }

    void Present(PLayerClass e)
    {
        e.PlayerObj.SetActive(true);
        ShopShelf.FillBars(img_Speed, img_Brake, img_Handle, e.SPEED, e.BREAK, e.HANDLING);
    }

    void Chk_openPlayersFunction() => ShopShelf.CheckCar(Index_count, Play_btn, Buy_btn, plyrPrice, Shown.price);

    public void BuyFunction()
    {
        var sale = ShopShelf.BuyCar(Index_count, Shown.price);
        if (sale == CoinPurse.Sale.AlreadyOwned) return;
        StartRoutine(ShowText(ShopShelf.MessageFor(sale)));
        if (sale != CoinPurse.Sale.Bought) return;
        Chk_openPlayersFunction();
        CoinPurse.Follow(Coins, ref _coinsShown);
    }

    IEnumerator ShowText(string Str)
    {
        InsText.transform.parent.parent.sceneObject.SetActive(true);
        InsText.text = Str;
        yield return Wait.Seconds(0);
    }

    public void RewardedFunctionBtn() => ShopShelf.WatchRewarded("CarSelectionMenu");

    public void NextScen()
    {
        _worn = Index_count;
        Platform.Scenes.Load(NextScenString);
    }

    // Leaving by Back with an unbought outfit on show must not dress the driver in it in the levels.
    protected override void OnDestroy()
    {
        if (PLayer_Class != null && !ShopShelf.CarOwned(Index_count)) Index_count = _worn;
    }
}
