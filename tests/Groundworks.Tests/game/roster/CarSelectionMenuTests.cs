/*
 * Drives the outfit shop through its buttons and checks the screen against the saved store. Open
 * builds a shop of two outfits, free and 800 coins, and sets the static Index_count that the
 * screen opens on. AssertShows then compares the whole display with one entry. Stores pass from
 * one runtime to the next through Reopen, so the later tests also cover what a new run finds,
 * including how outfit flags stay apart from the tractor flags.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Game.Ads;
using Groundworks.Tests.Game.Screens;
using Xunit;

namespace Groundworks.Tests.Game.Roster;

public class CarSelectionMenuTests
{
    static readonly int[] Prices = { 0, 800 };

    /// <summary>
    /// The remembered index is a static, so it is handed over as a callback for the rig to run and
    /// not stored with the settings.
    /// </summary>
    static TestRuntime Open(SettingsStore store = null, int remembered = 0) =>
        ShopRig.Open(ShopRig.Outfits, _ => ShopRig.BuildOutfits(Prices), store, () => CarSelectionMenu.Index_count = remembered);

    static CarSelectionMenu Screen => SceneObject.FindObjectOfType<CarSelectionMenu>();

    /// <summary>
    /// Exactly one outfit may be active. Play shows for an owned entry; Buy and the price panel
    /// show together for one that is not.
    /// </summary>
    static void AssertShows(int index, bool owned)
    {
        var s = Screen;
        for (int i = 0; i < s.PLayer_Class.Length; i++)
            Assert.True(s.PLayer_Class[i].PlayerObj.activeSelf == (i == index), $"outfit {i} active while {index} is shown");
        var e = s.PLayer_Class[index];
        Assert.Equal((e.SPEED, e.BREAK, e.HANDLING), (s.img_Speed.fillAmount, s.img_Brake.fillAmount, s.img_Handle.fillAmount));
        Assert.Equal((owned, !owned, !owned), (s.Play_btn.activeSelf, s.Buy_btn.activeSelf, s.plyrPrice.transform.parent.sceneObject.activeSelf));
    }

    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(1, 1, true, false)]
    [InlineData(9, 1, true, false)]
    public void It_opens_on_the_remembered_outfit_kept_in_the_list_with_next_off_at_the_last(int remembered, int index, bool previous, bool next)
    {
        using var t = Open(ShopRig.Store(65), remembered);
        var s = Screen;
        // With two outfits the last index is 1, so a remembered 9 is brought back to 1 and the
        // static itself is corrected.
        Assert.Equal(index, CarSelectionMenu.Index_count);
        AssertShows(index, owned: index == 0);
        Assert.Equal((previous, next), (s.Pr_btn.interactable, s.NextBtn.interactable));
        Assert.Equal("65", s.Coins.text);
        // Opening the screen saves the first outfit as owned, even in a store that held only
        // coins.
        Assert.Equal(1, t.rt.settings.Reopen().GetInt("Outfit0"));
    }

    [Fact]
    public void Each_step_sparkles_shows_the_entry_and_stops_at_both_ends()
    {
        using var t = Open();
        var s = Screen;
        t.player.Click(s.NextBtn);
        Assert.True(s._plPartical.isPlaying);
        // Prv_Str holds the index that was left, here 0 after the step to 1.
        Assert.Equal((1, 0), (CarSelectionMenu.Index_count, CarSelectionMenu.Prv_Str));
        AssertShows(1, owned: false);
        Assert.Equal("800", s.plyrPrice.text);
        t.player.CannotPress(s.NextBtn, "not interactable");
        t.player.Click(s.Pr_btn);
        AssertShows(0, owned: true);
        t.player.CannotPress(s.Pr_btn, "not interactable");
    }

    [Theory]
    [InlineData(799, false)]
    [InlineData(800, true)]
    [InlineData(801, true)]
    public void A_buy_takes_the_price_with_the_entry_and_the_counter_shows_what_is_left(int coins, bool bought)
    {
        using var t = Open(ShopRig.Store(coins), remembered: 1);
        // Taken after the screen has opened, so the write of Outfit0 is not counted as part of the
        // sale.
        int saves = t.rt.settings.saveCount;
        t.player.Click(t.player.Find<Button>("Confirm"));
        // The second press must not charge again: 801 coins end at 1 with a single save, and 799
        // stay 799 with none.
        t.player.Click(t.player.Find<Button>("Confirm"));

        int left = bought ? coins - 800 : coins;
        var disk = t.rt.settings.Reopen();
        Assert.Equal((left, bought ? 1 : 0), (disk.GetInt("coins"), disk.GetInt("Outfit1")));
        Assert.Equal(bought ? 1 : 0, t.rt.settings.saveCount - saves);
        var s = Screen;
        Assert.Equal(left.ToString(), s.Coins.text);
        AssertShows(1, owned: bought);
        Assert.True(ShopRig.MessagePanel(s.InsText).activeSelf);
        Assert.Equal(bought ? "Cograts!You purchase this charecter" : "You donot have enough Coins to buy", s.InsText.text);
    }

    [Fact]
    public void An_outfit_bought_here_leaves_the_tractor_of_its_place_for_sale_and_a_tractor_bought_leaves_the_outfit()
    {
        // The prices fit the purse: 1100 less the 800 of the outfit leaves 300, exactly what the
        // tractor at index 1 costs, so the balance ends at 0.
        int[][] tractors = { new[] { 0, 300 }, new[] { 0, 900 } };
        TestRuntime Yard(SettingsStore s) => ShopRig.Open(ShopRig.Tractors, _ => ShopRig.BuildTractors(tractors), s, () => TracktorSelection.TIndex_count = 1);
        var store = ShopRig.Store(1100);
        using (var t = Open(store, remembered: 1))
        {
            t.player.Click(t.player.Find<Button>("Buy"));
            t.player.Click(t.player.Find<Button>("Play"));
            t.Step();
            Assert.Equal(ShopRig.After, t.player.SceneName);
            store = t.rt.settings.Reopen();
        }
        using (var shop = Yard(store))
        {
            var tractor = SceneObject.FindObjectOfType<TracktorSelection>();
            // Outfit and tractor share index 1, so a common flag would show this tractor as owned
            // already.
            Assert.True(tractor.Buy_btn.activeSelf && !tractor.Play_btn.activeSelf, "the 800-coin outfit owned the tractor of its place");
            shop.player.Click(tractor.Buy_btn.GetBehaviour<Button>());
            Assert.Equal((0, 1, 1), (shop.rt.settings.GetInt("coins"), shop.rt.settings.GetInt("Car1"), shop.rt.settings.GetInt("Outfit1")));
            store = shop.rt.settings.Reopen();
        }
        // Now the other way round: Car1 stays set while Outfit1 is cleared, and the outfit must be
        // for sale again.
        store.SetInt("Outfit1", 0);
        using var again = Open(store, remembered: 1);
        AssertShows(1, owned: false);
    }

    [Theory]
    // An old save's shared flags: each owned outfit stays owned, once, and the tractors keep theirs.
    [InlineData(new[] { 1, 3 }, new[] { 0, 1, 3 })]
    [InlineData(new int[0], new[] { 0 })]
    public void A_save_from_when_outfits_shared_the_tractor_flags_keeps_every_outfit_it_owned(int[] oldFlags, int[] outfits)
    {
        // The store holds only Car flags, with no Outfit key, which is how the older save is
        // recognised here. It is saved and reopened so that the run starts from what is on disk.
        var store = ShopRig.Store(0);
        foreach (int i in oldFlags) store.SetInt("Car" + i, 1);
        store.Save();
        using (var t = Open(store.Reopen()))
        {
            var disk = t.rt.settings.Reopen();
            // Five indexes reach past the two outfits in this shop, since flags 1 and 3 must both
            // carry over. Outfit 0 is added without setting Car0.
            for (int i = 0; i < 5; i++)
            {
                Assert.Equal(outfits.Contains(i) ? 1 : 0, disk.GetInt("Outfit" + i));
                Assert.Equal(oldFlags.Contains(i) ? 1 : 0, disk.GetInt("Car" + i));
            }
            store = disk;
        }
        // Split once: a tractor bought after it is not an outfit on the next run.
        store.SetInt("Car2", 1);
        // Neither case had flag 2 at the split, so owning outfit 2 here would mean the tractor
        // flags had been copied a second time.
        using var next = new TestRuntime(null, store);
        Assert.False(Progress.For(next.rt).outfits.Owned(2));
    }

    [Fact]
    public void The_counter_follows_a_reward_taken_on_this_screen()
    {
        using var t = Open();
        t.player.Click(t.player.Find<Button>("Reward"));
        // The wait lets the rewarded break finish; the counter must then change without the screen
        // being opened again.
        t.Seconds(1.5f);
        Assert.Equal(200, CoinRig.Coins(t));
        Assert.Equal("200", Screen.Coins.text);
    }
}
