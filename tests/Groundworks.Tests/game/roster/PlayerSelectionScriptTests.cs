/*
 * Covers the driver shop: the details shown, buying, the timed success message, stepping and the
 * reward. Each test opens the rig's three drivers with a chosen purse, presses buttons by name,
 * then compares the screen with the reopened store. Two rules run through the purchases: the
 * charge depends on the driver's place and not on the price displayed, and an owned driver is
 * stored as its own index under Pl plus that index.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Game.Ads;
using Xunit;
using static Groundworks.Tests.Game.Roster.RosterRig;

namespace Groundworks.Tests.Game.Roster;

public class PlayerSelectionScriptTests
{
    /// <summary>
    /// Sets the static index to a leftover value before the visit, so that tests can show it does
    /// not decide the opening driver.
    /// </summary>
    static TestRuntime Open(SettingsStore store = null, int remembered = 0) =>
        RosterRig.Open(Drivers, _ => BuildDrivers(), store, () => PlayerSelectionScript.previus = remembered);

    static PlayerSelectionScript S => Screen<PlayerSelectionScript>();

    static void Press(TestRuntime t, string button) => t.player.Click(button);

    /// <summary>Only the shown driver stands there, with its details; Play or the offer as its ownership says.</summary>
    static void AssertShows(int driver, bool owned)
    {
        var s = S;
        for (int i = 0; i < s.PlayersClass.Length; i++)
            Assert.True(s.PlayersClass[i].PlayerOBJ.activeSelf == (i == driver), $"driver {i} out while {driver} is shown");
        var r = DriverRecords[driver];
        Assert.Equal((r.name, r.age.ToString(), r.job), (s.namePlayer.text, s.age.text, s.occupation.text));
        Assert.Equal((r.experience, r.skills), (s.Experiance.fillAmount, s.DrivingSkills.fillAmount));
        Assert.Equal((owned, !owned, !owned), (s.PlayButton.activeSelf, s.BuyButton.activeSelf, s.LockImage.activeSelf));
        Assert.Equal(driver, PlayerSelectionScript.previus);
    }

    /// <summary>
    /// Driver 1 costs 1000 and driver 2 costs 2000, each tried one coin below, at and above.
    /// </summary>
    [Theory]
    [InlineData(1, 999, false)]
    [InlineData(1, 1000, true)]
    [InlineData(1, 1001, true)]
    [InlineData(2, 1999, false)]
    [InlineData(2, 2000, true)]
    [InlineData(2, 2001, true)]
    public void A_driver_costs_the_price_of_its_place_and_is_saved_with_the_coins_or_nothing_changes(int driver, int coins, bool bought)
    {
        using var t = Open(ShopRig.Store(coins));
        for (int i = 0; i < driver; i++) Press(t, "Next");
        var s = S;
        AssertShows(driver, owned: false);
        // The label shows the record's own figure, 1500 for driver 1, although 1000 is charged.
        Assert.Equal(DriverRecords[driver].shownPrice.ToString(), s.PriceText.text);
        int saves = t.rt.settings.saveCount;

        Press(t, "Buy");

        int price = driver * 1000;
        Assert.Equal(bought ? coins - price : coins, Disk(t, "coins"));
        // The stored value is the driver's index, so driver 2 is saved as Pl2 = 2; a check for the
        // value 1 would miss it.
        Assert.Equal(bought ? driver : 0, Disk(t, "Pl" + driver));
        Assert.Equal(bought ? 1 : 0, t.rt.settings.saveCount - saves);
        Assert.Equal(!bought, s.NotCoins.activeSelf);
        AssertShows(driver, owned: bought);
        Assert.Equal((bought ? coins - price : coins).ToString(), s.Coins.text);
        Assert.True(s.PriceText.transform.parent.sceneObject.activeSelf, "the price stays up until the next step");
        Assert.Equal(bought, t.rt.Log.Contains($"previus{driver}  {driver}"));
        t.AssertNoErrors();
    }

    [Fact]
    public void The_success_message_stays_a_second_and_a_half_after_the_last_purchase()
    {
        // 3000 coins pay for drivers 1 and 2 exactly, 1000 and 2000.
        using var t = Open(ShopRig.Store(3000));
        var s = S;
        Press(t, "Next");
        Press(t, "Buy");
        (float after, bool shown)[] first = { (0, true), (0.9f, true) };
        foreach (var (after, shown) in first) { t.Seconds(after); Assert.Equal(shown, s.PurchaseSuccess.activeSelf); }

        // Bought inside the first message: the second message gets its own full time.
        Press(t, "Next");
        Press(t, "Buy");
        Assert.Equal(0, CoinRig.Coins(t));
        (float after, bool shown)[] second = { (1.35f, true), (0.2f, false) };
        // The second purchase comes 0.9 s into the first message, whose timer would end 0.6 s
        // later. Still showing at 1.35 s proves that the old timer did not hide the new message;
        // by 1.55 s it is gone.
        foreach (var (after, shown) in second)
        {
            t.Seconds(after);
            Assert.True(shown == s.PurchaseSuccess.activeSelf, $"{after} s on: message shown {s.PurchaseSuccess.activeSelf}");
        }
        t.AssertNoErrors();
    }

    [Fact]
    public void Nothing_is_paid_twice_and_the_free_driver_is_never_sold()
    {
        using var t = Open(ShopRig.Store(1500));
        var s = S;
        int saves = t.rt.settings.saveCount;
        // Confirm does not hide on an owned driver, so this press reaches the sale while the free
        // driver is on show. It must do nothing at all: no save and no message about coins.
        Press(t, "Confirm");
        Assert.Equal((1500, saves), (CoinRig.Coins(t), t.rt.settings.saveCount));
        Assert.False(s.NotCoins.activeSelf);

        Press(t, "Next");
        var confirm = t.player.Find<Button>("Confirm");
        // Three presses in all must charge once: 1500 less 1000 leaves 500. A second attempt at
        // the sale would find too few coins and raise the panel, so the hidden panel shows that
        // ownership is checked first.
        t.player.DoubleClick(confirm);
        t.player.Click(confirm);
        Assert.Equal(500, Disk(t, "coins"));
        Assert.Equal(1, Disk(t, "Pl1"));
        Assert.False(s.NotCoins.activeSelf);
        t.AssertNoErrors();
    }

    [Fact]
    public void Every_visit_opens_on_the_free_driver_and_the_steps_stop_at_both_ends()
    {
        // Driver 2 is both owned and remembered, yet the visit must still open on driver 0.
        using var t = Open(ShopRig.Store(0, ("Pl2", 2)), remembered: 2);
        var s = S;
        AssertShows(0, owned: true);
        Assert.False(s.PriceText.transform.parent.sceneObject.activeSelf);
        Assert.Equal((false, true), (s.previusButton.activeSelf, s.nextButton.activeSelf));

        // Driver 2 was bought before; driver 1 was not.
        (string button, int driver, bool owned, bool previous, bool next)[] steps =
        {
            ("Next", 1, false, true, true), ("Next", 2, true, true, false), ("Previous", 1, false, true, true), ("Previous", 0, true, false, true),
        };
        foreach (var (button, driver, owned, previous, next) in steps)
        {
            Press(t, button);
            AssertShows(driver, owned);
            // After a step the price panel follows ownership, whereas right after a purchase it
            // stays up until the next step.
            Assert.Equal(owned, !s.PriceText.transform.parent.sceneObject.activeSelf);
            Assert.Equal((previous, next), (s.previusButton.activeSelf, s.nextButton.activeSelf));
        }
        // One line in total, although an owned driver is shown three times: at the opening and on
        // the second and fourth steps.
        Assert.Equal(1, t.rt.Log.Count("palyer unlock"));
        // At the ends this screen hides its step buttons and does not just disable them.
        t.player.CannotPress(s.previusButton.GetBehaviour<Button>(), "inactive");

        Press(t, "Play");
        t.Step();
        Assert.Equal("TrackterUpgrades", t.player.SceneName);
        t.AssertNoErrors();
    }

    [Fact]
    public void The_reward_button_pays_through_the_coin_bar_and_the_screens_counter_follows()
    {
        using var t = Open();
        Press(t, "Reward");
        // The payment arrives some time after the press.
        t.Seconds(1.5f);
        Assert.Equal(200, CoinRig.Coins(t));
        Assert.Equal("200", S.Coins.text);
        t.AssertNoErrors();
    }
}
