using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The driver screen: three drivers, the first free and the other two sold at a price fixed by their place, whatever
/// their record shows. The driver shown last leaves as <see cref="previus"/>; a level seats the figure its owned
/// flag names, so a driver who was only looked at drives as the free one.
/// </summary>
public partial class PlayerSelectionScript : Behaviour
{
    public const int DriverCount = 3;

    public Players[] PlayersClass;
    /// <summary>The driver being stepped to; 0 each time the screen opens.</summary>
    public int next;
    public Text namePlayer, age, occupation;
    public Image Experiance, DrivingSkills;
    public SceneObject PlayButton, BuyButton;
    /// <summary>Its parent is the price panel, which stays up after a purchase until the next step.</summary>
    public Text PriceText;
    public SceneObject LockImage;
    public SceneObject previusButton, nextButton;
    public Text Coins;
    public SceneObject PurchaseSuccess;
    /// <summary>The not-enough-coins panel; the scene's own close button puts it away.</summary>
    public SceneObject NotCoins;

    Routine _success;

    SceneObject PricePanel => PriceText.transform.parent.sceneObject;

    /// <summary>What driver <paramref name="driver"/> is charged; 0 for the free driver and for any place not on sale.</summary>
    public static int PriceOf(int driver) => driver switch { 1 => 1000, 2 => 2000, _ => 0 };

    static KeyFamily Hired => Progress.Current.drivers;

    /// <summary>Driver 0 is always owned; drivers 1 and 2 once their flag holds their own number.</summary>
    public static bool Owned(int driver) =>
        driver == 0 || (PriceOf(driver) > 0 && Hired.Owned(driver));

    protected override void Start()
    {
        CoinBalance.On(Coins);
        Log.Info(Progress.For(runtime).driverNote.value.ToString());
        if (PlayersClass.Length != DriverCount)
            Log.Warning($"PlayerSelectionScript: the driver screen sells exactly {DriverCount} drivers but was given {PlayersClass.Length}");
        previus = 0;
        next = 0;
        ShowDetails(PlayersClass[0]);
        PlayButton.SetActive(true);
        BuyButton.SetActive(false);
        PricePanel.SetActive(false);
        LockImage.SetActive(false);
        // Set from the first driver rather than left to the scene, so no step can wrap or leave the list.
        previusButton.SetActive(false);
        nextButton.SetActive(PlayersClass.Length > 1);
    }

    public void NextFunction()
    {
        int count = PlayersClass.Length;
        next = next + 1 == count ? 0 : next + 1;
        if (next + 1 == count) nextButton.SetActive(false);
        previusButton.SetActive(true);
        SetPersonObjFunction();
    }

    public void PreviousFunction()
    {
        int last = PlayersClass.Length - 1;
        if (next == 0) next = last;
        else if (next <= last) next--;
        if (next <= 0) previusButton.SetActive(false);
        nextButton.SetActive(true);
        SetPersonObjFunction();
    }

    void SetPersonObjFunction()
    {
        PlayersClass[previus].PlayerOBJ.SetActive(false);
        previus = next;
        var shown = PlayersClass[next];
        if (next == 0)
        {
            PricePanel.SetActive(false);
            PlayButton.SetActive(true);
            BuyButton.SetActive(false);
            Log.Info(next.ToString() + previus);
            shown.PlayerOBJ.SetActive(true);
            ShowDetails(shown);
            LockImage.SetActive(false);
        }
        else if (PriceOf(next) == 0) return;
        else if (Owned(next))
        {
            Log.Info(next.ToString() + previus);
            Log.Info("palyer unlock");
            shown.PlayerOBJ.SetActive(true);
            ShowDetails(shown);
            PlayButton.SetActive(true);
            BuyButton.SetActive(false);
            PricePanel.SetActive(false);
            LockImage.SetActive(false);
        }
        else
        {
            shown.PlayerOBJ.SetActive(true);
            ShowDetails(shown);
            PlayButton.SetActive(false);
            BuyButton.SetActive(true);
            PricePanel.SetActive(true);
            PriceText.text = shown.Price.ToString();
            LockImage.SetActive(true);
        }
    }

    void ShowDetails(Players p)
    {
        namePlayer.text = p.name;
        age.text = p.age.ToString();
        occupation.text = p.occupation;
        Experiance.fillAmount = p.Experiance;
        DrivingSkills.fillAmount = p.DrivingSkills;
    }

    /// <summary>
    /// Sells the shown driver for the price of its place. A driver already owned (the free one included) is never
    /// charged again; too few coins change nothing and say so.
    /// </summary>
    public void BuyPlayer()
    {
        int driver = next;
        int price = PriceOf(driver);
        if (price == 0) return;
        var sale = CoinPurse.Buy(Hired, driver, price);
        if (sale == Sale.AlreadyOwned) return;
        if (sale == Sale.TooFewCoins)
        {
            NotCoins.SetActive(true);
            return;
        }
        Log.Info("previus" + driver + "  " + previus);
        if (driver == 2) Log.Info(Progress.For(runtime).driverNote.value.ToString());
        LockImage.SetActive(false);
        BuyButton.SetActive(false);
        PlayButton.SetActive(true);
        // A second purchase inside the first one's message must not have its message cut short.
        StopRoutine(_success);
        _success = StartRoutine(PurchasesSuccessTextDely());
    }

    IEnumerator PurchasesSuccessTextDely()
    {
        PurchaseSuccess.SetActive(true);
        yield return Wait.Seconds(1.5f);
        PurchaseSuccess.SetActive(false);
    }

    public void nextButtonFunction() => Platform.Scenes.Load(SceneNames.TrackterUpgrades);

    public void BackFunction() => Platform.Scenes.Load(SceneNames.MainMenu);

    public void RewardedFunction() => ShopShelf.WatchRewardedOnDriverScreens("PlayerSelectionScript");
}
