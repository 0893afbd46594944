/*
 * Carries ad requests out to the ad objects and brings an earned reward back in. Screens reach the
 * surviving copy through Instance, which Awake or the first lookup fills. Awake links RewardedAd
 * to UserRewarded, which raises OnRewardedVideoCompleted, where InappPurchasing pays the coins.
 * The mediation manager and the two banner views are static, so they belong to the run rather than
 * to one copy, and a view needs the manager that Awake creates.
 */
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The one way the game reaches its advertising and analytics services. Lives for the whole run:
/// the first copy found survives every scene load, later copies remove themselves.
/// </summary>
public class MaxSdkManager : Behaviour
{
    public string moreFun;
    public InterstitialAd InterstitialAd;
    public RewardedAd RewardedAd;

    internal static MediationManager _manager;
    internal static AdView _lastBannerView;
    internal static AdView _lastABannerView;

    public delegate void CompleteRewarded();
    /// <summary>
    /// Being static, it holds its handlers across scene loads, so a listener has to remove itself;
    /// InappPurchasing does so when its last enabled copy is disabled.
    /// </summary>
    public static event CompleteRewarded OnRewardedVideoCompleted;

    internal static MaxSdkManager _instance;

    public static MaxSdkManager Instance
    {
        get
        {
            // Covers a caller that asks before Awake has run: the copy found in the scene is
            // stored and marked here, and its own Awake then finds itself already chosen.
            if (_instance == null)
            {
                _instance = SceneObject.FindObjectOfType<MaxSdkManager>();
                if (_instance != null) SceneObject.MarkSurvive(_instance.sceneObject);
            }
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (_instance == null)
        {
            _instance = this;
            SceneObject.MarkSurvive(sceneObject);
        }
        else if (_instance != this)
        {
            Destroy(sceneObject);
        }
        // The one link from the break's reward to the run's listeners; a copy that removes itself adds none.
        if (_instance == this && RewardedAd != null)
        {
            // Removing before adding leaves a single subscription, so one earned break raises the
            // event once.
            RewardedAd.OnUserEarnedReward -= UserRewarded;
            RewardedAd.OnUserEarnedReward += UserRewarded;
        }
        HouseAdArt.Stock(AdHost.Current);
        MediationSdk.InvokeEventsOnMainThread = true;
        _manager = MediationSdk.CreateManager(CreateAdView).Initialize();
    }

    protected override void OnDestroy() => Singleton.Release(ref _instance, this);

    protected override void Start()
    {
        AnalyticsSdk.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            // A check that failed outright counts as unresolved, not as a crash of the continuation.
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available)
                AnalyticsSdk.SetAnalyticsCollectionEnabled(true);
            else
                Log.Error("Could not resolve all analytics dependencies: " + status);
        });
    }

    /// <summary>
    /// Serves both as the manager's callback and as the fallback of the Show methods; neither
    /// argument is read. It replaces both views together and leaves them hidden until one is asked
    /// for.
    /// </summary>
    public void CreateAdView(bool success, string error)
    {
        _lastBannerView = _manager.CreateAdView(AdSize.Banner);
        _lastABannerView = _manager.CreateAdView(AdSize.MediumRectangle);
        _lastBannerView.Hide();
        _lastABannerView.Hide();
    }

    public void ShowBanner()
    {
        if (_lastBannerView == null) CreateAdView(false, null);
        _lastBannerView?.Show();
    }

    public void HideBanner() => _lastBannerView?.Hide();

    public void ShowABanner()
    {
        if (_lastABannerView == null) CreateAdView(false, null);
        _lastABannerView?.Show();
    }

    public void HideABanner() => _lastABannerView?.Hide();

    public void ShowInterstitial() => InterstitialAd?.Show();

    public bool isRewardedAvailable() => RewardedAd != null && RewardedAd.IsLoaded();

    /// <summary>
    /// Does nothing when no break is loaded, so a caller that must tell the player checks
    /// isRewardedAvailable first, as InappPurchasing does.
    /// </summary>
    public void ShowRewarded()
    {
        if (isRewardedAvailable()) RewardedAd.Show();
    }

    public void UserRewarded() => OnRewardedVideoCompleted?.Invoke();

    public void ShowSplashAd() => SplashAdSdk.Show();

    public void RateUs()
    {
        // Read before Application.identifier because building the links for the first time also
        // hands the identifier setting to the app.
        var links = GameLinks.Current;
        Application.OpenURL(GameLinks.StorePageFor(links.storePage, Application.identifier));
    }

    /// <summary>
    /// The address comes from this behaviour's own field, not from the moreGames setting in
    /// GameLinks.
    /// </summary>
    public void MoreFun() => Application.OpenURL(moreFun);

    /// <summary>
    /// The number goes into the name exactly as passed: level 3 logs "level_3_start".
    /// </summary>
    public void OnLevelStartEvent(int level) => AnalyticsSdk.LogEvent("level_" + level + "_start");
    public void OnLevelCompleteEvent(int level) => AnalyticsSdk.LogEvent("level_" + level + "_completed");
    public void OnLevelFailedEvent(int level) => AnalyticsSdk.LogEvent("level_" + level + "_failed");
    public void OnLevelSelectionEvent() => AnalyticsSdk.LogEvent("level_selection");
    public void OnPlayerSelectionEvent() => AnalyticsSdk.LogEvent("player_selection");
    public void OnRewardedShownEvent() => AnalyticsSdk.LogEvent("rewarded_shown");
    public void OnInterstitialShownEvent() => AnalyticsSdk.LogEvent("interstitial_shown");
    public void OnCrossPromoEvent() => AnalyticsSdk.LogEvent("cross_promo");
    public void EventLog(string str) => AnalyticsSdk.LogEvent(str);

    // Only the declaring class may clear an event; the reset of the game's statics calls this.
    internal static void ForgetRewardedListeners() => OnRewardedVideoCompleted = null;
}
