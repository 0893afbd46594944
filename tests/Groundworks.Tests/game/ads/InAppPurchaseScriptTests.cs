/*
 * Tests InAppPurchaseScript in a scene that also holds the full coin shop from CoinRig. One test
 * follows its direct grant, which saves the coins and then builds the scene again; the other
 * follows its reward button through a rewarded break. Because the older copy survives the reload,
 * _instance changes during the first test, so that copy is kept in a local.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Game.Screens;
using Xunit;

namespace Groundworks.Tests.Game.Ads;

public class InAppPurchaseScriptTests
{
    const string Scene = "DriverShop";

    static StubScene DriverShop() => new(Scene, _ =>
    {
        CoinRig.Build();
        var canvas = Widgets.Canvas("DriverCoins");
        var s = canvas.AddBehaviour<InAppPurchaseScript>();
        s.CoinsText = Widgets.Text(canvas, "CoinsText");
        s.RewardedGiven = Widgets.Panel(canvas, "RewardPanel", false);
        Widgets.Button(canvas, "Bonus", s.Rewarded);
        Widgets.Button(canvas, "Reward", s.RewardButtonFunction);
    });

    [Fact]
    public void Its_grant_pays_500_shows_the_panel_and_builds_the_screen_again_while_it_survives()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("coins", 40);
        using var t = MenuKit.Open(Scene, store, DriverShop());
        t.Step();
        var first = InAppPurchaseScript._instance;
        Assert.Equal("40", first.CoinsText.text);
        // Counted before the click, so the check after the reload measures exactly one added copy.
        var copies = t.rt.sceneManager.FindObjectsOfType<InAppPurchaseScript>().Count;

        t.player.Click(Widgets.Find(first, "Bonus"));
        // Reopen reads the settings afresh, so this proves that 40 + 500 was saved and not just
        // held in memory.
        Assert.Equal(540, t.rt.settings.Reopen().GetInt("coins"));
        Assert.Equal("540", first.CoinsText.text);
        Assert.True(first.RewardedGiven.activeSelf);
        // The scene is built again during this step, so the first copy's text and panel are
        // checked before it and the new instance after it.
        t.Step();

        Assert.False(first.isDestroyed, "it survives the reload it asked for");
        Assert.NotSame(first, InAppPurchaseScript._instance);
        Assert.Equal(copies + 1, t.rt.sceneManager.FindObjectsOfType<InAppPurchaseScript>().Count);
        Assert.Equal(Scene, t.player.SceneName);
        t.AssertNoErrors();
    }

    [Fact]
    public void Its_reward_button_offers_the_rewarded_break_that_pays_200()
    {
        using var t = MenuKit.Open(Scene, null, DriverShop());
        AdHost.Current.timings.rewardedSeconds = 1;
        t.Step();
        t.player.Click(Widgets.Find(InAppPurchaseScript._instance, "Reward"));
        Assert.True(MaxSdkManager.Instance.RewardedAd.isShowing);
        t.Seconds(1.5f);
        // Exactly 200, although both kinds of shop stand in the scene: the break must not be paid
        // twice.
        Assert.Equal(200, CoinRig.Coins(t));
        Assert.Equal("200", InAppPurchaseScript._instance.CoinsText.text);
    }
}
