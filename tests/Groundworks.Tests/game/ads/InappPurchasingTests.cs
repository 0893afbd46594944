/*
 * Follows the coin shop from button click to saved balance, caption and message. Each test opens
 * CoinRig's scene, often on a store prepared with a balance under "coins" and take counts under
 * "RTC" plus the offer number, then clicks by button name and lets runtime seconds pass. The
 * rewarded tests rely on a break of one second and a message of two, so their waits are chosen
 * around those lengths. Copies of the shop survive a scene load, and _instance then points to the
 * newest.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Game.Screens;
using Xunit;

namespace Groundworks.Tests.Game.Ads;

public class InappPurchasingTests
{
    /// <summary>
    /// Read afresh at each use, so after a scene load it gives the new copy; a test that needs the
    /// older one must keep it in a local first.
    /// </summary>
    static InappPurchasing Coins => InappPurchasing._instance;

    // Each offer one take short of its target, at it, and past it.
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(1, 1, 1500)]
    [InlineData(1, 3, 0)]
    [InlineData(2, 3, 4000)]
    [InlineData(3, 4, 0)]
    [InlineData(3, 5, 7500)]
    [InlineData(4, 7, 10000)]
    [InlineData(5, 8, 0)]
    [InlineData(5, 9, 20000)]
    [InlineData(5, 11, 0)]
    public void A_take_counts_at_once_on_disk_and_the_offer_pays_only_on_reaching_its_target(int offer, int takenBefore, int pays)
    {
        // The rows put the targets at 2, 4, 6, 8 and 10 takes for offers 1 to 5. Offer 5 with 9
        // takes goes to 10, so the balance becomes 30 + 20000 = 20030; with 11 it goes to 12, past
        // the target, and stays at 30.
        var store = SettingsStore.InMemory();
        store.SetInt("RTC" + offer, takenBefore);
        store.SetInt("coins", 30);
        using var t = CoinRig.Open(store);
        var button = Widgets.Find(Coins, "Offer" + offer);
        // No row starts exactly at its target, so the button has to be enabled before the click.
        Assert.True(button.interactable);

        t.player.Click(button);

        int count = takenBefore + 1;
        // A reopened store shows what was saved by the click itself, with no step or shutdown in
        // between.
        var disk = t.rt.settings.Reopen();
        Assert.Equal(count, disk.GetInt("RTC" + offer));
        Assert.Equal(30 + pays, disk.GetInt("coins"));
        Assert.Equal(count.ToString(), Coins.sceneObject.FindDeep("Offer" + offer).FindDeep("Count").GetBehaviour<Text>().text);
        Assert.Equal((30 + pays).ToString(), Coins.CoinsText.text);
        // The take that pays also disables its button, while a take short of the target or past it
        // leaves it enabled.
        Assert.Equal(pays == 0, button.interactable);
        t.AssertNoErrors();
    }

    [Fact]
    public void At_start_the_saved_counts_show_and_only_offers_exactly_at_their_target_are_disabled()
    {
        var store = SettingsStore.InMemory();
        (int offer, int count, bool disabled)[] cases = { (1, 2, true), (2, 5, false), (3, 6, true), (4, 9, false), (5, 0, false) };
        foreach (var c in cases) store.SetInt("RTC" + c.offer, c.count);
        store.SetInt("coins", 725);
        using var t = CoinRig.Open(store);
        Assert.Equal("725", Coins.CoinsText.text);
        foreach (var c in cases)
        {
            var button = Widgets.Find(Coins, "Offer" + c.offer);
            // The two flags must be opposites, so this holds when a disabled case is not
            // interactable and when an enabled one is.
            Assert.True(c.disabled != button.interactable, $"offer {c.offer} at {c.count} takes: interactable {button.interactable}");
            Assert.Equal(c.count.ToString(), button.sceneObject.FindDeep("Count").GetBehaviour<Text>().text);
        }
    }

    [Fact]
    public void Grants_add_their_amounts_and_the_coin_text_follows_each_one()
    {
        using var t = CoinRig.Open();
        (string button, int total)[] steps = { ("Grant5", 5), ("Grant10", 15), ("Grant200", 215), ("Gift", 415) };
        foreach (var (button, total) in steps)
        {
            CoinRig.Click(t, Coins, button);
            Assert.Equal(total, t.rt.settings.Reopen().GetInt("coins"));
            Assert.Equal(total.ToString(), Coins.CoinsText.text);
        }
        Assert.True(Coins.RewardedGiven.activeSelf);
        Assert.Equal("YOU GOT 200 COINS", Coins.instructions.text);
        Assert.Equal(1, t.rt.Log.Count("inaap rewarded"));
    }

    [Fact]
    public void A_grant_on_a_balance_near_the_top_stops_there_instead_of_wrapping_into_a_debt()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("coins", int.MaxValue - 100);
        // Nine takes make the next click the paying one. Adding 20000 to a balance 100 below the
        // limit would wrap to a negative number in plain int arithmetic, so the sum has to be
        // capped.
        store.SetInt("RTC5", 9);
        using var t = CoinRig.Open(store);
        CoinRig.Click(t, Coins, "Offer5");
        Assert.Equal(int.MaxValue, CoinRig.Coins(t));
    }

    [Fact]
    public void A_break_run_to_its_end_pays_200_once_with_two_copies_listening_and_every_bar_shows_it()
    {
        using var t = CoinRig.Open();
        var first = Coins;
        // Loading the same scene again builds a second shop beside the surviving first, so two
        // copies hear about the same break.
        t.rt.sceneManager.LoadNow(CoinRig.Scene);
        t.Step();
        var second = Coins;
        Assert.NotSame(first, second);
        Assert.False(first.isDestroyed, "the older copy survives the load");
        Assert.Equal(2, t.rt.sceneManager.FindObjectsOfType<InappPurchasing>().Count);

        CoinRig.Click(t, second, "Watch");
        t.Seconds(1.5f);

        // 200 and not 400: the copies share one balance, and only one of them may pay.
        Assert.Equal(200, CoinRig.Coins(t));
        Assert.Equal("200", first.CoinsText.text);
        Assert.Equal("200", second.CoinsText.text);
        Assert.True(CoinRig.Notice(second).activeSelf);
        Assert.Equal("You Got 200 Coins ", second.InsText.text);
        Assert.False(CoinRig.Notice(first).activeSelf, "one message per earned break");
        t.AssertNoErrors();
    }

    [Fact]
    public void The_reward_message_stays_two_seconds_then_stays_readable_in_the_coin_bar_and_a_reward_with_no_copy_enabled_pays_nothing()
    {
        using var t = CoinRig.Open();
        Assert.Equal("", Coins.LastNotice.text);
        CoinRig.Click(t, Coins, "Watch");
        // Waiting for the payment itself, and not for a fixed time, fixes the moment the message
        // appears, so the checks at 1.9 and 2.1 seconds fall either side of its end.
        t.player.Until(() => CoinRig.Coins(t) == 200, "the break's reward", 300);
        var notice = CoinRig.Notice(Coins);
        Assert.True(notice.activeSelf);
        t.Seconds(1.9f);
        Assert.True(notice.activeSelf);
        t.Seconds(0.2f);
        Assert.False(notice.activeSelf);
        // The message ends in a space while it is shown; the line kept in the coin bar has none.
        Assert.Equal("Last message: You Got 200 Coins", Coins.LastNotice.text);

        Coins.enabled = false;
        // Reports a reward directly, without running a break, so the disabled shop is the only
        // reason the balance stays at 200.
        MaxSdkManager.Instance.UserRewarded();
        t.Step(2);
        Assert.Equal(200, CoinRig.Coins(t));
    }

    [Fact]
    public void A_break_closed_early_pays_nothing_and_says_so()
    {
        using var t = CoinRig.Open();
        CoinRig.Click(t, Coins, "OfferBreak");
        var ad = MaxSdkManager.Instance.RewardedAd;
        Assert.True(ad.isShowing);
        t.Seconds(0.5f);
        t.player.Click(ad.root.FindDeep("Close").GetBehaviour<Button>());
        // Together with the first half second this passes the point where the full break would
        // have ended, so a late payment would show up.
        t.Seconds(1f);

        Assert.Equal(0, CoinRig.Coins(t));
        Assert.True(CoinRig.Notice(Coins).activeSelf);
        Assert.Equal(InappPurchasing.ClosedEarlyText, Coins.InsText.text);
        Assert.Equal("0", Coins.CoinsText.text);
    }

    [Fact]
    public void With_no_break_ready_watch_says_so_and_a_second_ask_is_hidden_with_the_first()
    {
        using var t = CoinRig.Open();
        // Set before the first break, so the next one is still loading through all the clicks
        // below.
        AdHost.Current.timings.reloadSeconds = 10;
        CoinRig.Click(t, Coins, "Watch");
        t.Seconds(3.5f); // the break and its message are over; the next break is still loading
        var notice = CoinRig.Notice(Coins);
        Assert.False(notice.activeSelf);

        CoinRig.Click(t, Coins, "OfferBreak");
        Assert.False(notice.activeSelf, "the offer button gives no message when no break is ready");
        Assert.False(MaxSdkManager.Instance.RewardedAd.isShowing);

        CoinRig.Click(t, Coins, "Watch");
        Assert.True(notice.activeSelf);
        Assert.Equal("Reward not available", Coins.InsText.text);
        t.Seconds(1f);
        CoinRig.Click(t, Coins, "Watch");
        Assert.True(notice.activeSelf);
        // This is 2.05 seconds after the first ask but only 1.05 after the second, so asking again
        // does not extend the message.
        t.Seconds(1.05f);
        Assert.False(notice.activeSelf, "the first message's end hides the panel");
        // The balance comes from the first break alone; the asks that found none ready added
        // nothing.
        Assert.Equal(200, CoinRig.Coins(t));
    }
}
