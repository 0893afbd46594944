using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The upgrades screen: slots shown as four bars and a price, the first free and the others bought with coins. An
/// owned slot leads on to the day-or-night choice; the slot shown last leaves as <see cref="Current"/>, and its
/// owned flag picks the tractor's tuning in a level.
/// </summary>
public partial class TrackterUpScript : Behaviour
{
    public TracktorUpgradeSpecs[] tracktorUpgradeSpecsclass;
    public Image Sound, Speed, Engpower, Break;
    /// <summary>Its parent is the price panel.</summary>
    public Text Price;
    public Text Coins;
    public SceneObject buyButton, SelectBtn, LockedImage;
    public SceneObject NextButton, PreviusButton;
    /// <summary>The not-enough-coins panel; the scene's own close button puts it away.</summary>
    public SceneObject NotHaveMoney;


    TracktorUpgradeSpecs Shown => tracktorUpgradeSpecsclass[Current];
    SceneObject PricePanel => Price.transform.parent.sceneObject;

    static KeyFamily Slots => Progress.Current.upgrades;

    public static bool Owned(int slot) => Slots.Owned(slot);

    protected override void Start()
    {
        Current = 0;
        ConfrmPanel();
        CoinBalance.On(Coins);
        PreviusButton.SetActive(false);
        SelectBtn.SetActive(true);
        // With a single slot there is nothing to step to, whatever the scene left showing.
        NextButton.SetActive(tracktorUpgradeSpecsclass.Length > 1);
        UpgradesValueSetter();
        // Written at once, as every purchase is: a slot the screen shows as owned is owned on disk.
        Slots.Own(0);
    }

    void UpgradesValueSetter()
    {
        var s = Shown;
        Sound.fillAmount = s.Sound;
        Speed.fillAmount = s.speed;
        Engpower.fillAmount = s.EngPower;
        Break.fillAmount = s.Break;
        Price.text = s.Price.ToString();
        LockedImage.SetActive(false);
    }

    void ConfrmPanel()
    {
        buyButton.SetActive(false);
        PricePanel.SetActive(false);
        LockedImage.SetActive(false);
        SelectBtn.SetActive(true);
    }

    void NotBuyCureent()
    {
        PricePanel.SetActive(true);
        buyButton.SetActive(true);
        LockedImage.SetActive(true);
        SelectBtn.SetActive(false);
    }

    public void next()
    {
        int last = tracktorUpgradeSpecsclass.Length - 1;
        if (Current >= last) return;
        Current++;
        UpgradesValueSetter();
        if (Owned(Current))
        {
            Log.Info("function");
            ConfrmPanel();
        }
        else NotBuyCureent();
        if (Current >= last) NextButton.SetActive(false);
        PreviusButton.SetActive(true);
    }

    public void PreviousFunction()
    {
        if (Current <= 0) return;
        Current--;
        UpgradesValueSetter();
        if (Owned(Current)) ConfrmPanel();
        else NotBuyCureent();
        if (Current <= 0) PreviusButton.SetActive(false);
        NextButton.SetActive(true);
    }

    /// <summary>
    /// Buys the shown slot. The slot is written with the coins in one save, so a quit straight after cannot keep the
    /// coins spent and lose the slot; an owned slot is never charged again.
    /// </summary>
    public void BuyButtonFunction()
    {
        switch (CoinPurse.Buy(Slots, Current, Shown.Price))
        {
            case Sale.Bought:
                Buy();
                break;
            case Sale.TooFewCoins:
                NotHaveMoney.SetActive(true);
                Log.Info("not have coins");
                break;
        }
    }

    // What follows a sale that went through.
    void Buy()
    {
        Log.Info(Current.ToString());
        ConfrmPanel();
        Log.Info("BuySuccess");
    }

    public void nextScen() => Platform.Scenes.Load(SceneNames.DayORNightScen);

    public void Controlls(int a)
    {
        Progress.For(runtime).controlChoice.Set(a);
    }
}
