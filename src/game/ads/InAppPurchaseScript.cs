using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The smaller coin behaviour of the driver and showroom screens: a balance and a 500-coin grant, the welcome gift.</summary>
public class InAppPurchaseScript : Behaviour
{
    public static InAppPurchaseScript _instance;

    public Text CoinsText;
    public SceneObject RewardedGiven;

    protected override void Awake() => _instance = this;
    protected override void OnDestroy() => Singleton.Release(ref _instance, this);

    protected override void Start()
    {
        SceneObject.MarkSurvive(sceneObject);
        CoinBalance.On(CoinsText);
    }

    public void UpdateCoins() => CoinPurse.Show(CoinsText);

    /// <summary>The reward buttons of the driver screens: a button that did nothing would be a broken control,
    /// so it offers the same rewarded break as the other shops.</summary>
    public void RewardButtonFunction() => ShopShelf.WatchRewarded("InAppPurchaseScript");

    public const int GiftCoins = 500;

    /// <summary>The welcome gift's button: the grant once per save, its flag saved with the coins. Pressed again before
    /// the screen is rebuilt without it (a double click), it pays nothing more.</summary>
    public void WelcomeGift()
    {
        var gift = Progress.For(runtime).welcomeGift;
        if (gift.value == 1) return;
        gift.Stage(1);
        Rewarded();
    }

    public void Rewarded()
    {
        Log.Info("inaap rewarded");
        CoinPurse.Grant(GiftCoins);
        RewardedGiven.SetActive(true);
        UpdateCoins();
        Platform.Scenes.Load(Platform.Scenes.active.buildIndex);
    }
}
