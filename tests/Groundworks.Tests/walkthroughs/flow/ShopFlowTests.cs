using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Flow;

/// <summary>A new player earns coins, buys a tractor, sets out in it, and finds it all still there after a restart.</summary>
public class ShopFlowTests
{
    static void ToMainMenu(TestPlayer p)
    {
        p.rt.sceneManager.LoadNow("Splash");
        p.UntilScene("AdSplash", 15 * 60);
        p.UntilScene("MainMenu", 8 * 60);
        p.Frames(1);
    }

    static void ToSecondVariantOfModel1(TestPlayer p)
    {
        p.MainMenuToTractorYard();
        p.Click("Next");
    }

    static void WatchBreakFrom(TestPlayer p, string button, Func<bool> paid, string what)
    {
        p.Until(() => MaxSdkManager.Instance.isRewardedAvailable(), "a break to be ready", 3 * 60);
        p.Click(button);
        Assert.True(MaxSdkManager.Instance.RewardedAd.isShowing, $"{button} starts a break");
        p.Until(paid, what, 10 * 60);
    }

    [Fact]
    public void A_new_player_earns_coins_from_breaks_and_an_offer_buys_a_tractor_sets_out_in_it_and_still_owns_it_after_a_restart()
    {
        var store = SettingsStore.InMemory();
        int left = 2 * InappPurchasing.RewardedCoins + InappPurchasing.OfferPays(1) + InappPurchasing.RewardedCoins
            - TracktorSelectionSceneFile.Prices[0][1];
        using (var t = new TestRuntime(GameCatalogue.Create(), store))
        {
            var p = t.player;
            ToMainMenu(p);
            Assert.Equal("0", p.Find<Text>("CoinBalance/Coins").text);

            p.Click("CoinBalance");
            WatchBreakFrom(p, "CoinBar/Card/WatchBreak", () => store.GetInt("coins") == 200, "the break's coins");
            for (int take = 1; take <= InappPurchasing.TakesNeeded(1); take++)
                WatchBreakFrom(p, "CoinBar/Card/Offer1", () => store.GetInt("RTC1") == take, $"take {take} of offer 1");
            p.Frames(1);
            Assert.Equal(left + TracktorSelectionSceneFile.Prices[0][1], store.Reopen().GetInt("coins"));
            p.Click("CoinBar/Card/Close");

            ToSecondVariantOfModel1(p);
            p.Click("Details/Buy");
            Assert.Equal((left, 1), (store.Reopen().GetInt("coins"), store.Reopen().GetInt("Car1")));
            p.Click("MessagePanel/Card/Close");
            p.Click("Details/Play");
            p.Frames(1);

            // Out through the screens that follow the yard as far as they go, into the level.
            var next = TracktorSelectionSceneFile.NextScene(t.rt.sceneManager.catalogue);
            Assert.Equal(next, p.SceneName);
            if (next == "LevelSelection")
            {
                p.Frames(1);
                p.Click("Level1");
                p.UntilScene("LoadingScene", 6);
                p.UntilScene("GamePlay", 10 * 60);
                p.Frames(1);
                var gm = GameManager.Instance;
                Assert.Same(gm._TexturesClass[0].Textures[1], gm.Plyers_mat[0].mainTexture);
            }
            t.AssertNoErrors();
        }

        using (var again = new TestRuntime(GameCatalogue.Create(), store.Reopen()))
        {
            var p = again.player;
            ToMainMenu(p);
            Assert.Equal(left.ToString(), p.Find<Text>("CoinBalance/Coins").text);
            p.CannotPress(p.Find<Button>("CoinBar/Card/Offer1"), "hidden");
            ToSecondVariantOfModel1(p);
            Assert.True(p.Find("Details/Play").activeInHierarchy && !p.Find("Details/Buy").activeSelf, "the bought variant is still owned");
            Assert.Equal(left.ToString(), p.Find<Text>("TractorCanvas/CoinBalance/Coins").text);
            p.Click("CoinBalance");
            p.CannotPress(p.Find<Button>("CoinBar/Card/Offer1"), "not interactable");
            again.AssertNoErrors();
        }
    }
}
