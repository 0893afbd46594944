/*
 * Plays the coin shop as a player would, with clicks and frame steps on a TestRuntime. One test
 * opens the main menu directly, follows a single rewarded break and measures where the notice
 * lands; the other comes in through the splash, earns, buys and plays, then starts a second
 * runtime on the reopened store. The in-memory SettingsStore links the steps: balances and
 * ownership are read from it by key, while labels and buttons are checked apart from it. The
 * helpers build on each other, since the yard is reached from the main menu.
 */
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Flow;

/// <summary>A new player earns coins, buys a tractor, sets out in it, and finds it all still there after a restart.</summary>
public class ShopFlowTests
{
    /// <summary>
    /// The limits count frames, 60 to a second of game time, so the advert scene has 15 seconds to
    /// appear and the menu 8 more.
    /// </summary>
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

    /// <summary>
    /// The wait for a ready break comes first because a click straight after another break only
    /// brings up a notice. The paid condition must still be false at the click, or the last wait
    /// would end at once and prove nothing.
    /// </summary>
    static void WatchBreakFrom(TestPlayer p, string button, Func<bool> paid, string what)
    {
        p.Until(() => MaxSdkManager.Instance.isRewardedAvailable(), "a break to be ready", 3 * 60);
        p.Click(button);
        Assert.True(MaxSdkManager.Instance.RewardedAd.isShowing, $"{button} starts a break");
        p.Until(paid, what, 10 * 60);
    }

    /// <summary>A run opened at the main menu (as the game's scene option opens it) has its breaks: one plays with a
    /// countdown and pays only at its end; the next is not ready yet, and the bar says so inside its own card.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    public void The_main_menu_s_break_plays_with_a_countdown_pays_at_its_end_and_its_notice_sits_inside_the_coin_bar(int w, int h)
    {
        var store = SettingsStore.InMemory();
        using var t = new TestRuntime(GameCatalogue.Create(), store);
        t.rt.ui.screenSize = new System.Numerics.Vector2(w, h);
        var p = t.player;
        GameCatalogue.OpenAt(t.rt, "MainMenu");
        p.Frames(1);
        p.Click("CoinBalance");
        p.Click("CoinBar/Card/WatchBreak");
        var ad = MaxSdkManager.Instance?.RewardedAd;
        Assert.True(ad != null && ad.isShowing, "the break button shows no break: " + p.Find<Text>("CoinBarCanvas/Notice/InsText").text);
        var countdown = ad.root.FindDeep("Countdown").GetBehaviour<Text>();
        Assert.StartsWith("Reward in ", countdown.text);
        // The wait of 1.1 seconds is a little over one whole second, so even a countdown that
        // shows only whole seconds has to change.
        string first = countdown.text;
        p.Seconds(1.1f);
        Assert.NotEqual(first, countdown.text);
        // Read while the advert still shows, so coins paid at the start of the break would fail
        // here.
        Assert.Equal(0, store.GetInt("coins"));
        p.Until(() => !ad.isShowing, "the break to run to its end", 15 * 60);
        p.Frames(2);
        Assert.Equal(InappPurchasing.RewardedCoins, store.GetInt("coins"));

        // Straight after one break the next is not ready yet.
        p.Click("CoinBar/Card/WatchBreak");
        var notice = p.Find("CoinBarCanvas/Notice");
        Assert.Equal(InappPurchasing.NoBreakText, notice.Find("InsText").GetBehaviour<Text>().text);
        var screen = t.rt.ui.screenSize;
        var (at, card) = (UiLayout.ScreenRect(notice.transform, screen), UiLayout.ScreenRect(p.Find("CoinBar/Card").transform, screen));
        // All four edges are compared and touching edges pass. The next check compares the
        // notice's start with the far edge of Offer5, so the two cannot overlap in height.
        Assert.True(at.x >= card.x && at.xMax <= card.xMax && at.y >= card.y && at.yMax <= card.yMax, $"the notice at {at} is not inside the card at {card}");
        var last = UiLayout.ScreenRect(p.Find("CoinBar/Card/Offer5").transform, screen);
        Assert.True(at.y >= last.yMax, $"the notice at {at} covers the last offer at {last}");
        t.AssertNoErrors();
    }

    [Fact]
    public void A_new_player_earns_coins_from_breaks_and_an_offer_buys_a_tractor_sets_out_in_it_and_still_owns_it_after_a_restart()
    {
        var store = SettingsStore.InMemory();
        // The balance expected after the purchase: three single-break payments and offer 1's own
        // payment, less the price of the second variant of the first model. At the 200 coins a
        // break awaited below, the breaks bring 600. The three is written out while the loop
        // follows TakesNeeded(1), so the two must be kept in step.
        int left = 2 * InappPurchasing.RewardedCoins + InappPurchasing.OfferPays(1) + InappPurchasing.RewardedCoins
            - TracktorSelectionSceneFile.Prices[0][1];
        using (var t = new TestRuntime(GameCatalogue.Create(), store))
        {
            var p = t.player;
            ToMainMenu(p);
            Assert.Equal("0", p.Find<Text>("CoinBalance/Coins").text);

            p.Click("CoinBalance");
            WatchBreakFrom(p, "CoinBar/Card/WatchBreak", () => store.GetInt("coins") == 200, "the break's coins");
            // RTC1 counts the takes, so each turn waits for its own number and no break can be
            // counted twice.
            for (int take = 1; take <= InappPurchasing.TakesNeeded(1); take++)
                WatchBreakFrom(p, "CoinBar/Card/Offer1", () => store.GetInt("RTC1") == take, $"take {take} of offer 1");
            p.Frames(1);
            // Adding the price back gives the balance before the purchase. Reading through Reopen
            // shows that the coins reached the store's saved state, not just the running game.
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
            // The expected scene comes from the catalogue, and the level is entered only when that
            // scene is LevelSelection.
            Assert.Equal(next, p.SceneName);
            if (next == "LevelSelection")
            {
                p.Frames(1);
                p.Click("Level1");
                p.UntilScene("LoadingScene", 6);
                p.UntilScene("GamePlay", 10 * 60);
                p.Frames(1);
                var gm = GameManager.Instance;
                // Index 1 is the variant just bought. Same compares the texture object itself, so
                // a look-alike would not pass.
                Assert.Same(gm._TexturesClass[0].Textures[1], gm.Plyers_mat[0].mainTexture);
            }
            t.AssertNoErrors();
        }

        // The first runtime is disposed before this one starts, so the purchase can reach it only
        // through the store.
        using (var again = new TestRuntime(GameCatalogue.Create(), store.Reopen()))
        {
            var p = again.player;
            ToMainMenu(p);
            Assert.Equal(left.ToString(), p.Find<Text>("CoinBalance/Coins").text);
            // The same button is refused for two different reasons: here the coin bar is closed
            // and hides it, while at the end the bar is open and the used-up offer itself cannot
            // be pressed.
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
