using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>The smaller coin behaviour of the driver and showroom screens: a balance and a 500-coin grant.</summary>
public class InAppPurchaseScript : Behaviour
{
    public static InAppPurchaseScript _instance;

    public Text CoinsText;
    public SceneObject RewardedGiven;

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        SceneObject.MarkSurvive(sceneObject);
        CoinBalance.On(CoinsText);
    }

    public void UpdateCoins() => CoinPurse.Show(CoinsText);

    /// <summary>The reward buttons of the driver screens: a button that did nothing would be a broken control,
    /// so it offers the same rewarded break as the other shops.</summary>
    public void RewardButtonFunction() => ShopShelf.WatchRewarded("InAppPurchaseScript");

    public void Rewarded()
    {
        Log.Info("inaap rewarded");
        CoinPurse.Grant(500);
        RewardedGiven.SetActive(true);
        UpdateCoins();
        Platform.Scenes.Load(Platform.Scenes.active.buildIndex);
    }
}
