using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The tractor shop: browses the variants of the model chosen on the mode screen, shows each on the display
/// spot with its bars, sells the ones not owned and leads on with an owned one. The choice leaves as
/// <see cref="TIndex_count"/>, which dresses the tractor in a level.
/// </summary>
public partial class TracktorSelection : Behaviour
{
    public TracktorClass[] TracktorClass;
    public Button NextBtn, Pr_btn;
    public Image img_Speed, img_Brake, img_Handle;
    public SceneObject Buy_btn, Play_btn;
    public SceneObject SpwnPoints;
    /// <summary>Its parent is the price panel, up only while the shown variant is for sale.</summary>
    public Text Tr_price;
    /// <summary>Two levels above it is the message panel, which the scene's own close button puts away.</summary>
    public Text InsText;
    public string NextScen;

    int _model;

    Specs[] Variants => TracktorClass[_model]._specsClass;
    Specs Shown => Variants[TIndex_count];

    protected override void Start()
    {
        var store = runtime.settings;
        // The first variant of every model is the free one.
        store.SetInt("Car0", 1);
        store.Save();
        _model = ShopShelf.Clamp(LevelSelection.num, TracktorClass.Length, "tractor model");
        TIndex_count = ShopShelf.Clamp(TIndex_count, Variants.Length, "tractor variant");
        ShopShelf.BrowseButtons(Pr_btn, NextBtn, TIndex_count, Variants.Length);
        // A remembered variant opens fully shown, so its bars, price and Buy or Play match it from the first frame.
        Present(Shown);
        Chk_openPlayersFunction();
    }

    public void Next() => Step(+1);
    public void Previus() => Step(-1);

    void Step(int by)
    {
        if (!ShopShelf.Step(ref TIndex_count, ref Prv_Str, by, Variants.Length)) return;
        SetPlayerInfo();
        ShopShelf.BrowseButtons(Pr_btn, NextBtn, TIndex_count, Variants.Length);
    }

    void SetPlayerInfo()
    {
        var v = Shown;
        Log.Info("CountSetFunction" + TIndex_count);
        Variants[Prv_Str].PlayerObj.SetActive(false);
        Present(v);
        ShopShelf.ShowSaleState(ShopShelf.CarOwned(TIndex_count), Play_btn, Buy_btn, Tr_price, v.price);
    }

    /// <summary>Puts the variant's model on the spot, free for physics to settle, and fills its bars.</summary>
    void Present(Specs v)
    {
        var body = v.PlayerObj.GetBehaviour<RigidBody>();
        if (body != null) body.isKinematic = false;
        v.PlayerObj.transform.SetPositionAndRotation(SpwnPoints.transform.position, SpwnPoints.transform.rotation);
        v.PlayerObj.SetActive(true);
        ShopShelf.FillBars(img_Speed, img_Brake, img_Handle, v.SPEED, v.BREAK, v.HANDLING);
    }

    void Chk_openPlayersFunction() => ShopShelf.CheckCar(TIndex_count, Play_btn, Buy_btn, Tr_price, Shown.price);

    public void BuyFunction()
    {
        var sale = ShopShelf.BuyCar(TIndex_count, Shown.price);
        if (sale == CoinPurse.Sale.AlreadyOwned) return;
        if (sale == CoinPurse.Sale.Bought) Chk_openPlayersFunction();
        StartRoutine(ShowText(ShopShelf.MessageFor(sale)));
    }

    IEnumerator ShowText(string Str)
    {
        InsText.text = "";
        InsText.transform.parent.parent.sceneObject.SetActive(true);
        InsText.text = Str;
        yield return Wait.Seconds(0);
    }

    public void RewardedFunctionBtn() => ShopShelf.WatchRewarded("TracktorSelection");

    public void NextButtonFunction() => Platform.Scenes.Load(NextScen);
}
