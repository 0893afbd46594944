using System.Collections;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// The coin display and the ways to earn coins: rewarded breaks, a ladder of five offers that pay once a
/// number of takes is reached, and small grants that screens call. Survives scene loads; a scene that holds
/// another copy adds one, and <see cref="_instance"/> names the newest.
/// </summary>
public class InappPurchasing : Behaviour
{
    public static InappPurchasing _instance;

    /// <summary>Its parent is the coin display that <see cref="ActivateCoins"/> and <see cref="DisableCoins"/> switch.</summary>
    public Text CoinsText;
    public SceneObject coinbar;
    /// <summary>Its parent is the notice panel, up for 2 s with each message.</summary>
    public Text InsText;
    /// <summary>The coin bar's line that keeps the last notice after it has gone, for a player who could not read
    /// it in its two seconds; empty until the first one.</summary>
    public Text LastNotice;
    public Text instructions;
    public SceneObject RewardedGiven;
    /// <summary>The take count of each offer; the offer's button is on the parent of each one's parent.</summary>
    public Text RewardTxt1, RewardTxt2, RewardTxt3, RewardTxt4, RewardTxt5;

    int RTC1, RTC2, RTC3, RTC4, RTC5;
    int NumForRewardedSeq;

    public const int RewardedCoins = 200;
    public const string ClosedEarlyText = "Break closed early: no coins";
    public const string NoBreakText = "Reward not available";
    public const string LastNoticePrefix = "Last message: ";
    static readonly int[] OfferCoins = { 1500, 4000, 7500, 10000, 20000 };

    /// <summary>Offer k pays when its count reaches exactly this many takes.</summary>
    public static int TakesNeeded(int offer) => 2 * offer;
    public static int OfferPays(int offer) => OfferCoins[offer - 1];

    // Every enabled copy, in the order they were enabled. The run keeps one listener for all of them, so an
    // earned break pays once however many copies are alive.
    internal static readonly List<InappPurchasing> _listening = new();
    // The break this behaviour asked for: who asked, and whether it ran to its end before it closed.
    internal static InappPurchasing _breakFor;
    internal static bool _breakEarned;
    internal static RewardedAd _followedAd;

    KeyFamily Offers => Progress.For(runtime).offers;

    protected override void Awake() => _instance = this;
    protected override void OnDestroy() => Singleton.Release(ref _instance, this);

    protected override void Start()
    {
        SceneObject.MarkSurvive(sceneObject);
        // The bar's balance follows every change of the saved one, whichever screen makes it.
        CoinBalance.On(CoinsText);
        // A restart shows the counts saved, not the scene's placeholder text.
        for (int k = 1; k <= 5; k++) RewardTxt(k).text = Offers.Get(k).ToString();
        RewardButtonDeActive();
    }

    protected override void OnEnable()
    {
        _listening.Remove(this);
        _listening.Add(this);
        MaxSdkManager.OnRewardedVideoCompleted -= PayEarnedBreak;
        MaxSdkManager.OnRewardedVideoCompleted += PayEarnedBreak;
    }

    protected override void OnDisable()
    {
        _listening.Remove(this);
        if (_listening.Count == 0) MaxSdkManager.OnRewardedVideoCompleted -= PayEarnedBreak;
    }

    // The run's one listener of an earned break.
    static void PayEarnedBreak()
    {
        _breakEarned = true;
        if (_listening.Count == 0) return;
        var payer = _listening.Contains(_instance) ? _instance : _listening[^1];
        payer.Rewarded();
        // A take of an offer is one break watched to its end from that offer's button, never a bare click.
        var asked = _breakFor;
        if (asked == null || asked.NumForRewardedSeq < 1) return;
        int offer = asked.NumForRewardedSeq;
        asked.NumForRewardedSeq = 0;
        (Singleton.Live(asked) ?? payer).Purchase(offer);
    }

    public void WatchVideo()
    {
        var ads = MaxSdkManager.Instance;
        NumForRewardedSeq = 0;
        if (ads != null && ads.isRewardedAvailable()) WatchBreak(ads);
        else StartRoutine(ShowText(NoBreakText));
    }

    public void RewardButtonFunction(int RewardedNum)
    {
        NumForRewardedSeq = RewardedNum;
        var ads = MaxSdkManager.Instance;
        if (ads != null && ads.isRewardedAvailable()) WatchBreak(ads);
    }

    /// <summary>An offer's row in the coin bar: its break, or the plain break button's message when none is ready,
    /// so the row never looks dead.</summary>
    public void AskOfferBreak(int offer)
    {
        var ads = MaxSdkManager.Instance;
        if (ads != null && ads.isRewardedAvailable()) RewardButtonFunction(offer);
        else StartRoutine(ShowText(NoBreakText));
    }

    void WatchBreak(MaxSdkManager ads)
    {
        Follow(ads.RewardedAd);
        _breakFor = this;
        _breakEarned = false;
        ads.ShowRewarded();
    }

    // Only the close is followed here: the reward reaches this behaviour through the ad manager alone.
    static void Follow(RewardedAd ad)
    {
        if (ReferenceEquals(_followedAd, ad)) return;
        if (_followedAd != null) _followedAd.OnAdClosed -= BreakClosed;
        _followedAd = ad;
        ad.OnAdClosed += BreakClosed;
    }

    // The break's own close button says "no reward"; once it is gone the player is told again on the screen.
    static void BreakClosed()
    {
        var asked = _breakFor;
        _breakFor = null;
        if (asked == null || _breakEarned) return;
        var teller = Singleton.Live(asked) ?? Singleton.Live(_instance);
        if (teller != null) teller.StartRoutine(teller.ShowText(ClosedEarlyText));
    }

    public void Rewarded()
    {
        Grant(RewardedCoins);
        StartRoutine(ShowText("You Got 200 Coins "));
    }

    public IEnumerator ShowText(string Str)
    {
        var panel = InsText.transform.parent.sceneObject;
        panel.SetActive(true);
        InsText.text = Str;
        if (LastNotice != null) LastNotice.text = LastNoticePrefix + Str.Trim();
        // Real seconds: the coin bar stops a level's clock while it is open, and the notice must still go.
        yield return Wait.RealSeconds(2);
        panel.SetActive(false);
    }

    public void Purchase(int K)
    {
        if (K == 0)
        {
            Grant(200);
            return;
        }
        if (K < 1 || K > 5) return;
        var progress = Progress.For(runtime);
        int count = Offers.Get(K) + 1;
        SetTakeCopy(K, count);
        Offers.Stage(K, count);
        count = Offers.Get(K);
        // The take and its payout land in one save; a take alone is written at once, so a quit cannot lose it.
        if (count == TakesNeeded(K))
        {
            progress.StageGrant(OfferPays(K));
            OfferButton(K).interactable = false;
        }
        progress.Save();
        RewardTxt(K).text = count.ToString();
    }

    public void RewardButtonDeActive()
    {
        for (int k = 1; k <= 5; k++)
            if (Offers.Get(k) == TakesNeeded(k)) OfferButton(k).interactable = false;
    }

    public void RewardGivenFunction()
    {
        Log.Info("inaap rewarded");
        CoinPurse.Grant(200);
        RewardedGiven.SetActive(true);
        instructions.text = "YOU GOT 200 COINS";
        UpdateCoins();
    }

    public void Coin_reward() => Grant(5);
    public void CoinsCollectionFunction() => Grant(10);

    public void UpdateCoins() => CoinPurse.Show(CoinsText);

    public void ShowCoinsText() => UpdateCoins();

    public void ActivateCoins() => CoinsText.transform.parent.sceneObject.SetActive(true);
    public void DisableCoins() => CoinsText.transform.parent.sceneObject.SetActive(false);
    public void CoinBar() => coinbar.SetActive(true);

    void Grant(int amount)
    {
        CoinPurse.Grant(amount);
        UpdateCoins();
    }

    Text RewardTxt(int k) => k switch
    {
        1 => RewardTxt1, 2 => RewardTxt2, 3 => RewardTxt3, 4 => RewardTxt4, _ => RewardTxt5,
    };

    Button OfferButton(int k) => RewardTxt(k).transform.parent.parent.sceneObject.GetBehaviour<Button>();

    void SetTakeCopy(int k, int count)
    {
        switch (k)
        {
            case 1: RTC1 = count; break;
            case 2: RTC2 = count; break;
            case 3: RTC3 = count; break;
            case 4: RTC4 = count; break;
            default: RTC5 = count; break;
        }
    }
}
