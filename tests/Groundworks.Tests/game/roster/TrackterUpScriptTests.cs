/*
 * Tests the upgrade shop: what it shows for each slot, what a purchase writes to disk, how
 * stepping ends at the first and last slot, and where Select leads. Open builds the screen through
 * RosterRig and sets the static TrackterUpScript.Current just before it loads. The tests then
 * press buttons as a player would and compare the screen with the rig's Slots in AssertShows, and
 * the saved values through Disk.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Game.Ads;
using Xunit;
using static Groundworks.Tests.Game.Roster.RosterRig;

namespace Groundworks.Tests.Game.Roster;

public class TrackterUpScriptTests
{
    /// <summary>
    /// Current is static and outlives a test, so it is set on every opening, to 0 unless the test
    /// asks for another slot.
    /// </summary>
    static TestRuntime Open(SettingsStore store = null, int slots = 3, bool nextShownByScene = true, int remembered = 0) =>
        RosterRig.Open(Upgrades, _ => BuildUpgrades(slots, nextShownByScene), store, () => TrackterUpScript.Current = remembered);

    static TrackterUpScript S => Screen<TrackterUpScript>();

    /// <summary>
    /// Select shows only for an owned slot; buy button, lock and price panel show only for one not
    /// owned. The price text must be right even while its panel is hidden.
    /// </summary>
    static void AssertShows(int slot, bool owned)
    {
        var s = S;
        var x = Slots[slot];
        Assert.Equal(slot, TrackterUpScript.Current);
        Assert.Equal((x.sound, x.speed, x.power, x.brake), (s.Sound.fillAmount, s.Speed.fillAmount, s.Engpower.fillAmount, s.Break.fillAmount));
        Assert.Equal(x.price.ToString(), s.Price.text);
        Assert.Equal((owned, !owned, !owned, !owned),
            (s.SelectBtn.activeSelf, s.buyButton.activeSelf, s.LockedImage.activeSelf, s.Price.transform.parent.sceneObject.activeSelf));
    }

    [Theory]
    [InlineData(599, false)]
    [InlineData(600, true)]
    [InlineData(601, true)]
    public void A_bought_slot_is_on_disk_with_its_coins_at_once_or_nothing_changes(int coins, bool bought)
    {
        using var t = Open(ShopRig.Store(coins));
        t.player.Click("Next");
        AssertShows(1, owned: false);
        // Counted after opening and stepping, so only saves made by the purchase enter the
        // difference below.
        int saves = t.rt.settings.saveCount;

        t.player.Click("Buy");

        // What a quit straight after the purchase would leave.
        Assert.Equal((bought ? 1 : 0, bought ? coins - 600 : coins), (Disk(t, "upgrades1"), Disk(t, "coins")));
        Assert.Equal(bought ? 1 : 0, t.rt.settings.saveCount - saves);
        AssertShows(1, owned: bought);
        var s = S;
        Assert.Equal(!bought, s.NotHaveMoney.activeSelf);
        Assert.Equal(!bought, t.rt.Log.Contains("not have coins"));
        Assert.Equal(bought, t.rt.Log.Contains("BuySuccess"));
        Assert.Equal((bought ? coins - 600 : coins).ToString(), s.Coins.text);

        // A second press must not charge again: 601 coins stay at 1 after the purchase, and 599
        // stay untouched.
        t.player.Click("Confirm");
        Assert.Equal(bought ? coins - 600 : coins, Disk(t, "coins"));
        t.AssertNoErrors();
    }

    [Fact]
    public void Opening_shows_the_free_slot_owned_and_the_steps_stop_at_both_ends()
    {
        // Slot 2 is remembered and owned, yet the screen must open on slot 0. The scene hides
        // Next, so the screen has to show it itself.
        using var t = Open(ShopRig.Store(0, ("upgrades2", 1)), nextShownByScene: false, remembered: 2);
        AssertShows(0, owned: true);
        // The store held no entry for slot 0; opening the screen wrote it.
        Assert.Equal(1, t.rt.settings.GetInt("upgrades0"));
        var s = S;
        Assert.Equal((false, true), (s.PreviusButton.activeSelf, s.NextButton.activeSelf));

        // Slot 2 was bought before.
        (string button, int slot, bool owned, bool previous, bool next)[] steps =
        {
            ("Next", 1, false, true, true), ("Next", 2, true, true, false), ("Previous", 1, false, true, true), ("Previous", 0, true, false, true),
        };
        foreach (var (button, slot, owned, previous, next) in steps)
        {
            t.player.Click(button);
            AssertShows(slot, owned);
            Assert.Equal((previous, next), (s.PreviusButton.activeSelf, s.NextButton.activeSelf));
        }
        Assert.Equal(1, t.rt.Log.Count("function"));

        t.player.Click("Select");
        t.Step();
        Assert.Equal("DayORNightScen", t.player.SceneName);
        t.AssertNoErrors();
    }

    [Fact]
    public void A_single_slot_hides_next_at_opening_and_the_control_choice_goes_to_disk()
    {
        using var t = Open(slots: 1);
        var s = S;
        Assert.Equal((false, false), (s.PreviusButton.activeSelf, s.NextButton.activeSelf));
        // Called directly because the hidden button can't be pressed; the index must still stay
        // inside the list.
        s.next();
        Assert.Equal(0, TrackterUpScript.Current);
        t.player.Click("Controls2");
        Assert.Equal(2, Disk(t, "controlls"));
        t.AssertNoErrors();
    }
}
