using System.Numerics;

namespace Groundworks.Platform;

/// <summary>
/// A rewarded break: a countdown the player can watch to its end, which earns the reward, or leave
/// early with the close button, which earns nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    /// <summary>The reward report: raised once for each break that ran to its end.</summary>
    public event Action OnUserEarnedReward;

    public RewardedAd(string adUnit) : base(adUnit) { }

    protected override SceneObject Present(HousePromo promo)
    {
        var (l, card) = HouseAdCards.FullScreenCard(host, "RewardedBreak", AdHost.AdSortingOrder + 10, promo, "REWARDED BREAK", new(980, 760));
        var track = HouseAdCards.Centered("Progress", card, new(0, 200), new(760, 26));
        HouseAdCards.Fill(track, HouseAdCards.Ink.WithAlpha(0.2f), 13);
        var barObj = HouseAdCards.Place("Bar", track, Vector2.Zero, Vector2.One, new(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var bar = HouseAdCards.Fill(barObj, promo.accent, 13);
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0;
        float total = Math.Max(0.01f, host.timings.rewardedSeconds);
        var count = HouseAdCards.Label(card, "Countdown", Countdown(total), 34, HouseAdCards.Ink, new(0, 240), new(760, 44), bold: true);
        HouseAdCards.CardButton(card, "Close", "Close - no reward", new(0, 315), new(420, 80), Color.Hex(0x5B6472), Close);
        var clock = l.AddBehaviour<HouseAdClock>();
        clock.remaining = total;
        clock.tick = left =>
        {
            bar.fillAmount = 1 - left / total;
            count.text = Countdown(left);
        };
        clock.finished = Finish;
        return l;
    }

    static string Countdown(float left) => $"Reward in {(int)MathF.Ceiling(left)} s";

    void Finish()
    {
        if (layer == null) return;
        host.Deliver(() => OnUserEarnedReward?.Invoke());
        Close();
    }
}
