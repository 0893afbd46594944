using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The showroom: tractors with their engine figures, the first one free and the others sold at their own price.
/// An owned tractor can be selected, and the screen moves on two seconds later.
/// </summary>
public partial class CharacterSelection : Behaviour
{
    public PlayerClass[] playerclass;
    /// <summary>The entry shown last, whose model the next show puts away.</summary>
    public int IntPrevious;
    public string NextSceneName;
    public Image LockImage;
    /// <summary>Scene objects carrying buttons; the screen only switches whether they can be pressed.</summary>
    public SceneObject SelectButton, PreviousButton, NextButton, UpgradesButtonTr;
    public SceneObject BuyButton;
    public Text CoinText;
    public Text BuyPriceText;
    public SceneObject BuyPriceObj;
    /// <summary>The not-enough-coins panel; the scene's own close button puts it away.</summary>
    public SceneObject LessCoinPanel;
    public SceneObject ConfirmPanel, BuySuccess;
    public Text EnginHp, Torque, FuelCapacity;
    public Image Controll, Stability;

    public const float SelectDelay = 2f;

    Routine _success, _leaving;

    PlayerClass Shown => playerclass[CurrentPlayer];

    static KeyFamily Shelf => Progress.Current.showroom;

    public static bool Owned(int i) => Shelf.Owned(i);

    static void Pressable(SceneObject carrier, bool on) => carrier.GetBehaviour<Button>().interactable = on;

    protected override void Start()
    {
        CurrentPlayer = 0;
        Log.Info(CurrentPlayer.ToString());
        playerclass[0].PlayerObject.SetActive(true);
        BuyPriceText.transform.parent.sceneObject.SetActive(false);
        BuyPriceObj.SetActive(false);
        Pressable(PreviousButton, false);
        Shelf.Own(0);
        CoinBalance.On(CoinText);
        CurrentPlayerF();
        IntPrevious = 0;
        SetPlayerProperties();
        // A showroom of one tractor has nowhere to step to.
        Pressable(NextButton, playerclass.Length > 1);
    }


    /// <summary>The look of an owned tractor: no price, lock or Buy, and it can be selected.</summary>
    void CurrentPlayerF()
    {
        BuyPriceObj.SetActive(false);
        LockImage.sceneObject.SetActive(false);
        BuyButton.SetActive(false);
        Pressable(SelectButton, true);
        Pressable(UpgradesButtonTr, true);
    }

    void SetPlayerProperties()
    {
        playerclass[IntPrevious].PlayerObject.SetActive(false);
        IntPrevious = CurrentPlayer;
        var e = Shown;
        BuyPriceText.text = e.PlayerPrice.ToString();
        bool owned = Owned(CurrentPlayer);
        e.PlayerObject.SetActive(true);
        BuyPriceObj.SetActive(!owned);
        LockImage.sceneObject.SetActive(!owned);
        BuyButton.SetActive(!owned);
        Pressable(SelectButton, owned);
        Pressable(UpgradesButtonTr, owned);
        TracktorSpecs();
    }

    void TracktorSpecs()
    {
        var e = Shown;
        EnginHp.text = e._EnginHp.ToString();
        Torque.text = e._Torque.ToString();
        FuelCapacity.text = e._FuelCapacity.ToString();
        Controll.fillAmount = e._Controll;
        Stability.fillAmount = e._Stability;
    }

    public void Next()
    {
        if (CurrentPlayer >= playerclass.Length - 1) return;
        CurrentPlayer++;
        SetPlayerProperties();
        ShopShelf.BrowseButtons(PreviousButton.GetBehaviour<Button>(), NextButton.GetBehaviour<Button>(), CurrentPlayer, playerclass.Length);
    }

    public void Previous()
    {
        if (CurrentPlayer <= 0) return;
        CurrentPlayer--;
        SetPlayerProperties();
        ShopShelf.BrowseButtons(PreviousButton.GetBehaviour<Button>(), NextButton.GetBehaviour<Button>(), CurrentPlayer, playerclass.Length);
    }

    /// <summary>The buy button: the confirmation itself refuses what the player cannot afford.</summary>
    public void BuyPlayer() => BuyConfirm();

    /// <summary>
    /// Sells the shown tractor. Reached with too few coins (a confirm wired straight to it, a double click) it changes
    /// nothing and says so; an owned tractor is never charged again. Coins and the owned flag go to disk in one save.
    /// </summary>
    public void BuyConfirm()
    {
        var sale = CoinPurse.Buy(Shelf, CurrentPlayer, Shown.PlayerPrice);
        if (sale == Sale.AlreadyOwned) return;
        if (sale == Sale.TooFewCoins)
        {
            LessCoinPanel.SetActive(true);
            return;
        }
        Pressable(UpgradesButtonTr, true);
        StopRoutine(_success);
        _success = StartRoutine(TracktorBuySuccess());
        CurrentPlayerF();
    }

    IEnumerator TracktorBuySuccess()
    {
        BuySuccess.SetActive(true);
        yield return Wait.Seconds(1.5f);
        BuySuccess.SetActive(false);
    }

    public void ConfirmPanelDisable() => ConfirmPanel.SetActive(false);

    public void Select() => LoadNextScene();

    /// <summary>Moves on <see cref="SelectDelay"/> seconds after the press; presses while it waits add nothing.</summary>
    public void LoadNextScene()
    {
        if (_leaving != null && !_leaving.isDone) return;
        _leaving = StartRoutine(LoadNextSceneTimeDelay());
    }

    IEnumerator LoadNextSceneTimeDelay()
    {
        yield return Wait.Seconds(SelectDelay);
        Platform.Scenes.Load(NextSceneName);
    }

    public void BackFunction() => Platform.Scenes.Load(SceneNames.PlayerSelection);

    public void RewardedFunction() => ShopShelf.WatchRewardedOnDriverScreens("CharacterSelection");
}
