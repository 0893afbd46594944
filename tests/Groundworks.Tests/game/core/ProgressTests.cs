/*
 * Checks the saved progress shared by the shops, offers and coin displays. Progress.For gives one
 * object per runtime, whose parts write to the settings and then raise changed, so listeners can
 * rely on the store. The tests count writes through saveCount and read back through Reopen, which
 * shows what was really saved and not just what is held in memory. The last two follow the same
 * coins through whole scenes, one by way of a balance label and one by way of a rewarded break.
 */
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Groundworks.Robustness;
using Groundworks.Tests.Game.Screens;
using Xunit;

namespace Groundworks.Tests.Game.Core;

public class ProgressTests
{
    [Fact]
    public void A_value_the_key_already_holds_is_not_written_again_and_tells_no_one()
    {
        using var t = new TestRuntime();
        var p = Progress.For(t.rt);
        Assert.Same(p, Progress.For(t.rt));
        var told = new List<int>();
        p.offers.changed += told.Add;
        p.offers.Set(3, 2);
        // Counted after the first Set, so the single write expected below is the first Own(0); the
        // repeated Set and the second Own add none.
        int saves = t.rt.settings.saveCount;
        p.offers.Set(3, 2);
        p.tractors.Own(0);
        p.tractors.Own(0);
        Assert.Equal(new[] { 3 }, told);
        Assert.Equal(1, t.rt.settings.saveCount - saves);
        Assert.Equal((2, 1), (t.rt.settings.Reopen().GetInt("RTC3"), t.rt.settings.Reopen().GetInt("Car0")));
    }

    [Theory]
    [InlineData(1000, 1000, Sale.Bought)]
    [InlineData(999, 1000, Sale.TooFewCoins)]
    public void A_sale_saves_the_owned_flag_and_the_balance_in_one_write_and_each_family_hears_of_it_after(int coins, int price, Sale expected)
    {
        using var t = new TestRuntime();
        var p = Progress.For(t.rt);
        p.coins.Set(coins);
        int saves = t.rt.settings.saveCount;
        var heard = new List<string>();
        // Whoever hears a change finds it already on disk, the other half of the sale with it.
        p.coins.changed += c => heard.Add($"coins {c}, driver on disk {t.rt.settings.Reopen().GetInt("Pl2")}");
        // Each listener reads the other half of the sale from disk, so a sale saved in two writes
        // would show an old value in one of the lines.
        p.drivers.changed += i => heard.Add($"driver {i}, coins on disk {t.rt.settings.Reopen().GetInt("coins")}");

        Assert.Equal(expected, p.Buy(p.drivers, 2, price));
        bool bought = expected == Sale.Bought;
        Assert.Equal(bought ? 1 : 0, t.rt.settings.saveCount - saves);
        // The driver is announced before the coins. An owned driver is stored as 2 in Pl2, unlike
        // a tractor, whose flag is 1.
        Assert.Equal(bought ? new[] { "driver 2, coins on disk 0", "coins 0, driver on disk 2" } : Array.Empty<string>(), heard);
        // After a purchase the price is 0, which the empty balance could pay, so the refusal can
        // only come from ownership. After a failed one the same price is refused again.
        Assert.Equal(bought ? Sale.AlreadyOwned : Sale.TooFewCoins, p.Buy(p.drivers, 2, 0 + (bought ? 0 : price)));
        Assert.Equal(bought ? 0 : coins, p.coins.value);
    }

    [Fact]
    public void The_catalogue_knows_every_key_the_game_saves_and_no_other()
    {
        // Every save of a save-heavy play: levels, breaks and offers, a buy on each shop screen.
        var keys = SavePlay.StatesWritten(new Dictionary<string, int>(), until: 4).SelectMany(s => s.Keys).ToHashSet();
        keys.Remove(SavePlay.GenerationKey);
        // Keys added by hand so that the check does not depend on the play having written them.
        // Bare Pl counts as a known key, while bare Car is a stranger below.
        keys.UnionWith(new[] { "PaintShop1", CameraHint.SeenKey, "Outfit3", "welcomeGift", "controlls", "Pl", "score", "levelUnlock0" });
        using var t = new TestRuntime();
        var p = Progress.For(t.rt);
        Assert.Empty(keys.Where(k => p.Describe(k) == null));
        Assert.Contains("paint", p.Describe("PaintShop1"));
        Assert.Contains("outfit", p.Describe("Outfit2"));
        // Near misses of real keys: a family without its index, an index that is not a number or
        // is negative, a suffix on a single key and a misspelt prefix.
        foreach (var stranger in new[] { "gen", "Car", "Carx1", "Car-1", "levelUnlock", "coins2", "Outfits1" })
            Assert.True(p.Describe(stranger) == null, $"'{stranger}' is described as '{p.Describe(stranger)}'");
    }

    [Fact]
    public void A_balance_on_screen_shows_a_grant_at_once_and_stops_listening_when_its_screen_goes()
    {
        using var t = MenuKit.Open("MainMenu", SettingsStore.InMemory());
        t.Step();
        var label = t.player.Find<Text>("CoinBalance/Coins");
        Assert.Equal("0", label.text);
        CoinPurse.Grant(300);
        Assert.Equal("300", label.text);
        t.rt.sceneManager.LoadNow("ModeSelection");
        t.Step();
        CoinPurse.Grant(5);
        // The label of the screen that went keeps its last text, while the new screen's label
        // counts 300 + 5.
        Assert.Equal("300", label.text);
        Assert.Equal("305", t.player.Find<Text>("CoinBalance/Coins").text);
        t.AssertNoErrors();
    }

    [Fact]
    public void An_ad_manager_placed_by_any_scene_pays_a_watched_break_once_even_where_a_second_copy_came_and_went()
    {
        // A scene of its own, not the splash: the link from the break's reward to the coins comes with the manager.
        var scene = new StubScene("Breaks", b =>
        {
            SplashSceneFile.BuildAdManager(b);
            Groundworks.Game.Scenes.UI.CoinBarPrefab.Ensure();
        });
        using var t = MenuKit.Open("Breaks", SettingsStore.InMemory(), scene);
        AdHost.Current.timings.rewardedSeconds = 0.5f;
        t.Step();
        // Loading the scene again builds a second ad manager beside the first. If both stayed
        // linked to the coins, the one break watched below would pay twice.
        t.rt.sceneManager.LoadNow("Breaks");
        t.Step();
        Assert.True(t.rt.sceneManager.FindObjectsOfType<InappPurchasing>().Count >= 1);
        t.player.Until(MaxSdkManager.Instance.isRewardedAvailable, "a break to be ready", 120);
        InappPurchasing._instance.WatchVideo();
        // One second outlasts the half-second break set above, so the reward has been paid when
        // the store is read.
        t.Seconds(1);
        Assert.Equal(InappPurchasing.RewardedCoins, t.rt.settings.Reopen().GetInt("coins"));
        t.AssertNoErrors();
    }
}
