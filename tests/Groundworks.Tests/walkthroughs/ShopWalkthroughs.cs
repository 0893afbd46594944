/*
 * Walks through the tractor yard, the paint shop, the outfits screen and the coin bar by pressing
 * their buttons, and checks both the screen and the saved settings. A test usually starts from a
 * store filled by Coins, opens a scene on it with Open, and uses Shown to ask what is visible.
 * Reopen on the store gives what was saved, which proves that a purchase was written and lets a
 * second runtime stand for a restart. The last tests earn coins from breaks, over a running level
 * and from a shop.
 */
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;
using Groundworks.Tests.Game.Screens;
using Xunit;

namespace Groundworks.Tests.Walkthroughs;

/// <summary>The tractor yard, the paint shop and the outfits screen as a player finds them: from the menus,
/// browsing, buying with the coins saved, and the purchases still there after a restart.</summary>
public class ShopWalkthroughs
{
    /// <summary>
    /// Takes one step after opening, so that the scene has run once before a test reads or presses
    /// anything.
    /// </summary>
    static TestRuntime Open(string scene, SettingsStore store)
    {
        var t = MenuKit.Open(scene, store);
        t.Step();
        return t;
    }

    /// <summary>
    /// Saves the balance at once, because the tests compare against Reopen, which shows saved
    /// values.
    /// </summary>
    static SettingsStore Coins(int coins)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("coins", coins);
        store.Save();
        return store;
    }

    /// <summary>
    /// False also when a parent is hidden, unlike activeSelf, so a button in a closed panel does
    /// not count as shown.
    /// </summary>
    static bool Shown(TestPlayer p, string path) => p.Find(path).activeInHierarchy;

    // The second variant of model 1 costs 1500.
    [Theory]
    [InlineData(1499, false)]
    [InlineData(1500, true)]
    [InlineData(1501, true)]
    public void In_the_tractor_yard_a_variant_is_bought_once_only_with_its_price_and_stays_owned_after_a_restart(int coins, bool buys)
    {
        // The same store serves both halves: the first runtime writes to it, and the second starts
        // from its reopened copy.
        var store = Coins(coins);
        using (var t = Open("ModeSelection", store))
        {
            var p = t.player;
            p.Click("TractorModel1");
            t.Step();
            Assert.Equal("TracktorSelection", p.SceneName);
            t.Step();
            p.CannotPress(p.Find<Button>("Previous"), "not interactable");
            Assert.True(Shown(p, "Details/Play") && !Shown(p, "Details/Buy"), "the free first variant is owned");

            p.Click("Next");
            Assert.True(Shown(p, "Details/Buy") && Shown(p, "Details/PricePanel"));
            Assert.Equal("1500", p.Find<Text>("PricePanel/Price").text);
            Assert.True(p.Find("Model1Variant2").activeInHierarchy && !p.Find("Model1Variant1").activeSelf);

            // The second press of a double click lands on what the first one brought up, and buys nothing more.
            p.DoubleClickAt(p.Find<Button>("Details/Buy"));
            var disk = store.Reopen();
            // With 1501 coins one purchase leaves 1 and sets Car1 to 1. With 1499 the balance
            // stays and Car1 reads 0. A second purchase from the double click would show up here
            // as a wrong balance.
            Assert.Equal(buys ? coins - 1500 : coins, disk.GetInt("coins"));
            Assert.Equal(buys ? 1 : 0, disk.GetInt("Car1"));
            Assert.True(Shown(p, "MessagePanel"));
            Assert.Equal(buys ? ShopShelf.Purchased : ShopShelf.NotEnoughCoins, p.Find<Text>("MessagePanel/Card/Text").text);
            // The way to more coins is offered only when the purchase failed for want of them.
            Assert.Equal(!buys, Shown(p, "MessagePanel/Card/Hint") && Shown(p, "MessagePanel/Card/GetCoins"));
            t.Step();
            Assert.Equal((buys ? coins - 1500 : coins).ToString(), p.Find<Text>("TractorCanvas/CoinBalance/Coins").text);

            p.Click("MessagePanel/Card/Close");
            Assert.False(Shown(p, "MessagePanel"));
            Assert.Equal(buys, Shown(p, "Details/Play"));
            Assert.Equal(!buys, Shown(p, "Details/Buy"));
            if (buys)
            {
                p.Click("Details/Play");
                t.Step();
                // The scene after Play is asked of the catalogue, so this holds for whichever
                // scene the yard leads to.
                Assert.Equal(TracktorSelectionSceneFile.NextScene(t.rt.sceneManager.catalogue), p.SceneName);
                // The choice is kept as an index from zero, so 1 is the second variant.
                Assert.Equal(1, TracktorSelection.TIndex_count);
            }
            t.AssertNoErrors();
        }

        // The game started again on what it saved: the remembered variant is gone, the purchase is not.
        using (var again = Open("ModeSelection", store.Reopen()))
        {
            var p = again.player;
            p.Click("TractorModel1");
            again.Step(2);
            // The yard opens on the first variant again, so the bought one has to be browsed to
            // before its Play button can be checked.
            p.Click("Next");
            Assert.Equal(buys, Shown(p, "Details/Play"));
            Assert.Equal(buys ? coins - 1500 : coins, again.rt.settings.GetInt("coins"));
            again.AssertNoErrors();
        }
    }

    // The stock message says nothing of where coins come from; the road's own ones do, and get only the button.
    [Theory]
    [InlineData(ShopShelf.NotEnoughCoins, true, true)]
    [InlineData(PlayerSelectionSceneFile.NotEnoughCoins, false, true)]
    [InlineData(ShopShelf.Purchased, false, false)]
    public void A_shop_message_about_too_few_coins_offers_the_coin_bar_and_any_other_is_an_OK_alone(string message, bool hint, bool getCoins)
    {
        using var t = Open("TracktorSelection", Coins(0));
        var p = t.player;
        var text = p.Find<Text>("MessagePanel/Card/Text");
        p.Find("MessagePanel").SetActive(true);
        text.text = message;
        // The text is set by hand, and the frame gives the panel time to fit its buttons to the
        // new message.
        p.Frames(1);
        // Compared as a pair, because the two go separately: the road's message hides the hint but
        // keeps the button.
        Assert.Equal((hint, getCoins), (Shown(p, "MessagePanel/Card/Hint"), Shown(p, "MessagePanel/Card/GetCoins")));
        // OK makes room for the way to the coin bar, and neither covers the other.
        Assert.Null(p.WhyUnreachable(p.Find<Button>("MessagePanel/Card/Close")));
        if (getCoins) Assert.Null(p.WhyUnreachable(p.Find<Button>("MessagePanel/Card/GetCoins")));
        p.Click("MessagePanel/Card/Close");
        Assert.False(Shown(p, "MessagePanel"));
    }

    [Fact]
    public void The_tractor_yard_browses_to_the_last_variant_of_model_2_and_back_with_the_arrows_stopping_at_each_end()
    {
        using var t = Open("ModeSelection", Coins(0));
        var p = t.player;
        p.Click("TractorModel2");
        t.Step(2);
        Assert.Equal("Model 2: choose your tractor", p.Find<Text>("TractorCanvas/TitleBand/Subtitle").text);
        // Prices counts models from zero, so index 1 is model 2. The variant objects count from
        // one, hence i + 1 below.
        var prices = TracktorSelectionSceneFile.Prices[1];
        for (int i = 1; i < prices.Length; i++)
        {
            p.Click("Next");
            Assert.Equal(prices[i].ToString(), p.Find<Text>("PricePanel/Price").text);
            Assert.True(p.Find($"Model2Variant{i + 1}").activeInHierarchy);
        }
        p.CannotPress(p.Find<Button>("Next"), "not interactable");
        // Presses Previous as often as Next was pressed: with four prices i runs 2, 1, 0, which is
        // three presses each way.
        for (int i = prices.Length - 2; i >= 0; i--) p.Click("Previous");
        p.CannotPress(p.Find<Button>("Previous"), "not interactable");
        Assert.True(Shown(p, "Details/Play"));
        Assert.Single(p.rt.sceneManager.FindObjectsOfType<TracktorSelection>());

        p.Click("Back");
        t.Step();
        Assert.Equal("ModeSelection", p.SceneName);
        t.AssertNoErrors();
    }

    [Fact]
    public void The_paint_shop_says_when_coins_are_short_opens_the_coin_bar_and_sells_the_gold_stripe_once_for_good()
    {
        // One break pays 200, so this balance stays one coin short after it: at a price of 3000,
        // 2799 + 200 = 2999.
        var store = Coins(TractorSelection.PaintPrice - 201);
        using (var t = Open("MainMenu", store))
        {
            var p = t.player;
            p.Click("PaintShop");
            t.Step(2);
            Assert.Equal("PaintShop", p.SceneName);
            // Same compares the texture object itself, so this shows which paint the tractor's
            // material is wearing now.
            Assert.Same(PaintShopSceneFile.Paints[0], PaintShopSceneFile.TractorPaint.mainTexture);
            Assert.False(Shown(p, "Swatch/Lock"));

            p.Click("Next");
            // Browsing alone already puts the paint on the material. Whether it is owned shows
            // only in the lock and the buttons.
            Assert.Same(PaintShopSceneFile.Paints[1], PaintShopSceneFile.TractorPaint.mainTexture);
            Assert.True(Shown(p, "Swatch/Lock") && Shown(p, "Details/Buy") && !Shown(p, "Details/Play"));
            Assert.StartsWith("Gold stripe: 3000 coins", p.Find<Text>("Details/Price").text);

            p.Click("Details/Buy");
            Assert.True(Shown(p, "NotEnoughCoins"));
            Assert.Equal(TractorSelection.PaintPrice - 201, store.Reopen().GetInt("coins"));
            // The open panel has to block the button beneath it, or a purchase could be tried
            // again through it.
            p.CannotPress(p.Find<Button>("Details/Buy"), "covered");

            // Short by 201: one break from the coin bar that the panel opens is not quite enough.
            p.Click("NotEnoughCoins/Card/GetCoins");
            Assert.False(Shown(p, "NotEnoughCoins"));
            Assert.True(Shown(p, "CoinBarCanvas/CoinBar"));
            p.Click("CoinBar/Card/WatchBreak");
            // The wait ends only on the exact sum, so a break that paid more or less than 200
            // would run out of time here.
            p.Until(() => store.GetInt("coins") == TractorSelection.PaintPrice - 1, "the break's 200 coins", 10 * 60);
            p.Click("CoinBar/Card/Close");
            p.Click("Details/Buy");
            Assert.True(Shown(p, "NotEnoughCoins"));
            p.Click("NotEnoughCoins/Card/Close");

            // Puts in the exact price without saving, so the values read back below depend on the
            // purchase saving them itself.
            store.SetInt("coins", TractorSelection.PaintPrice);
            // The second press of a double click must neither buy again nor drive off.
            p.DoubleClickAt(p.Find<Button>("Details/Buy"));
            var disk = store.Reopen();
            Assert.Equal("PaintShop", p.SceneName);
            // Nothing left and the flag set means that the price was taken once.
            Assert.Equal((0, 1), (disk.GetInt("coins"), disk.GetInt("PaintShop1")));
            Assert.True(Shown(p, "Purchased") && Shown(p, "Details/Play") && !Shown(p, "Swatch/Lock"));
            Assert.Equal("Gold stripe: bought, yours for good", p.Find<Text>("Details/Price").text);
            // The notice closes by itself; nothing is pressed between the purchase and this check.
            p.Seconds(1.1f);
            Assert.False(Shown(p, "Purchased"));

            p.Click("Back");
            t.Step();
            Assert.Equal("MainMenu", p.SceneName);
            // Going back keeps the stripe on because it is now owned; an unbought paint is taken
            // off on the same way out.
            Assert.Same(PaintShopSceneFile.Paints[1], PaintShopSceneFile.TractorPaint.mainTexture);
            t.AssertNoErrors();
        }

        using (var again = Open("PaintShop", store.Reopen()))
        {
            var p = again.player;
            again.Step();
            // The shop opens on the factory paint, the first in the list, so Previous has to wrap
            // round to reach the stripe.
            p.Click("Previous");
            Assert.True(Shown(p, "Details/Play") && !Shown(p, "Swatch/Lock"), "the stripe wraps round and is still owned");
            p.Click("Details/Play");
            again.Step();
            Assert.Equal("LoadingScene", p.SceneName);
            Assert.Equal(0, again.rt.settings.GetInt("coins"));
            again.AssertNoErrors();
        }
    }

    [Fact]
    public void The_gold_stripe_bought_and_chosen_in_the_paint_shop_is_what_the_levels_tractor_wears_until_the_factory_paint_is_chosen_again()
    {
        // Exactly one purchase's worth, so the test also passes through the case where the price
        // empties the purse.
        var store = Coins(TractorSelection.PaintPrice);
        using var t = new TestRuntime(GameCatalogue.Create(), store);
        var p = t.player;
        t.rt.sceneManager.LoadNow("PaintShop");
        p.Frames(2);
        p.Click("Next");
        p.Click("Details/Buy");
        p.Click("Details/Play");
        p.UntilScene("LoadingScene", 5);
        // Play goes by way of the loading scene, so the level is waited for and not expected on
        // the next frame.
        p.UntilScene("GamePlay", 12 * 60);
        p.Frames(1);
        var gm = GameManager.Instance;
        // The paint is worn by the tractor, so the shop has to lead into mode 0, the tractor
        // levels.
        Assert.Equal(0, Mode_selection.mode_nmbr);
        Assert.Same(PaintShopSceneFile.Paints[1], gm.Plyers_mat[0].mainTexture);

        // The shop opens on the factory paint; leaving with it on show takes the stripe off again.
        t.rt.sceneManager.LoadNow("PaintShop");
        p.Frames(2);
        p.Click("Back");
        p.UntilScene("MainMenu", 5);
        t.rt.sceneManager.LoadNow("GamePlay");
        p.Frames(1);
        // GamePlay was loaded anew, so the manager is fetched again: the earlier reference belongs
        // to the scene that was left.
        gm = GameManager.Instance;
        // The first texture of the first set is the factory paint, the same one a tractor has with
        // no stripe chosen.
        Assert.Same(gm._TexturesClass[0].Textures[0], gm.Plyers_mat[0].mainTexture);
        t.AssertNoErrors();
    }

    [Fact]
    public void An_unbought_paint_looked_at_in_the_shop_does_not_leave_with_the_player()
    {
        // With no coins and nothing bought, the stripe can only be looked at.
        using var t = Open("PaintShop", Coins(0));
        t.player.Click("Next");
        Assert.Same(PaintShopSceneFile.Paints[1], PaintShopSceneFile.TractorPaint.mainTexture);
        t.player.Click("Back");
        t.Step();
        Assert.Equal("MainMenu", t.player.SceneName);
        // The material is reached through a static member and is still there after the shop is
        // left, so Back has to put the owned paint on it again.
        Assert.Same(PaintShopSceneFile.Paints[0], PaintShopSceneFile.TractorPaint.mainTexture);
    }

    [Fact]
    public void The_outfits_screen_browses_its_list_to_both_ends_sells_an_outfit_and_wearing_it_leads_back_to_the_menu()
    {
        // Holds the price of the third outfit exactly: enough for the one bought below, and too
        // little for the last one.
        var store = Coins(OutfitsSceneFile.Prices[2]);
        using var t = Open("MainMenu", store);
        var p = t.player;
        p.Click("Outfits");
        t.Step(2);
        Assert.Equal("Outfits", p.SceneName);
        p.CannotPress(p.Find<Button>("Previous"), "not interactable");
        for (int i = 1; i < OutfitsSceneFile.Prices.Length; i++)
        {
            p.Click("Next");
            // Object names count from one while prices count from zero: at i = 1, Outfit2 has
            // replaced Outfit1.
            Assert.True(p.Find($"Outfit{i + 1}").activeInHierarchy && !p.Find($"Outfit{i}").activeSelf);
            Assert.Equal(OutfitsSceneFile.Prices[i].ToString(), p.Find<Text>("PricePanel/Price").text);
        }
        p.CannotPress(p.Find<Button>("Next"), "not interactable");

        // The last one is too dear: the message leads to the coin bar.
        p.Click("Details/Buy");
        Assert.Equal(ShopShelf.NotEnoughCoins, p.Find<Text>("MessagePanel/Card/Text").text);
        p.Click("MessagePanel/Card/GetCoins");
        Assert.True(Shown(p, "CoinBarCanvas/CoinBar") && !Shown(p, "MessagePanel"));
        p.Click("CoinBar/Card/Close");

        p.Click("Previous");
        p.Click("Details/Buy");
        Assert.Equal(ShopShelf.Purchased, p.Find<Text>("MessagePanel/Card/Text").text);
        // The saved key counts from zero, unlike the object names, so key Outfit2 belongs to the
        // object Outfit3. That is the one before the last, reached by the single Previous above.
        Assert.Equal((0, 1), (store.Reopen().GetInt("coins"), store.Reopen().GetInt("Outfit2")));
        t.Step();
        Assert.Equal("0", p.Find<Text>("OutfitCanvas/CoinBalance/Coins").text);
        p.Click("MessagePanel/Card/Close");
        Assert.True(Shown(p, "Details/Play") && !Shown(p, "Details/PricePanel"));

        p.Click("Details/Play");
        t.Step();
        Assert.Equal("MainMenu", p.SceneName);
        // Wearing stores the index from zero, the same 2 as in the saved key.
        Assert.Equal(2, CarSelectionMenu.Index_count);
        t.AssertNoErrors();
    }

    [Fact]
    public void An_outfit_looked_at_but_not_bought_is_not_worn_into_the_levels_and_the_one_worn_stays()
    {
        var store = Coins(0);
        // With this flag set the second outfit can be worn at once, although there are no coins to
        // buy it.
        store.SetInt("Car1", 1);
        using var t = Open("Outfits", store);
        var p = t.player;
        p.Click("Next");
        p.Click("Details/Play");
        t.Step();
        // Index 1 is the object Outfit2, which the screen must open on when it is entered again
        // below.
        Assert.Equal(("MainMenu", 1), (p.SceneName, CarSelectionMenu.Index_count));

        p.Click("Outfits");
        t.Step(2);
        Assert.True(p.Find("Outfit2").activeInHierarchy, "the screen opens on the outfit worn");
        p.Click("Next");
        Assert.True(p.Find("Details/Buy").activeInHierarchy);
        p.Click("OutfitCanvas/Back");
        t.Step();
        // Leaving by Back from an outfit that still has a Buy button keeps the index at 1; only
        // Play changes what is worn.
        Assert.Equal(("MainMenu", 1), (p.SceneName, CarSelectionMenu.Index_count));
        t.AssertNoErrors();
    }

    [Fact]
    public void Over_a_level_the_coin_bar_stops_the_clock_while_a_break_is_watched_and_closing_it_lets_the_level_go_on()
    {
        var store = Coins(0);
        // The stub scene builds the ad manager that the breaks need, and it is loaded before the
        // level so that the manager is there when the coin bar is used.
        using var t = new TestRuntime(GameCatalogue.Create(new StubScene("Boot", b => SplashSceneFile.BuildAdManager(b))), store);
        var p = t.player;
        t.rt.sceneManager.LoadNow("Boot");
        p.Frames(2);
        p.OpenLevel(mode: 1, level: 3);
        p.BriefingIn(240);
        p.Tap(KeyCode.Return);
        var time = p.Find<Text>("GameCanvas/GamePlayPanel/TimerDisplay/Value");
        p.Seconds(2.1f);
        // Kept as the text on screen, to be compared letter for letter while the clock is stopped.
        string before = time.text;

        p.Click("GamePlayPanel/CoinBalance");
        Assert.True(Shown(p, "CoinBarCanvas/CoinBar"));
        Assert.Equal(0f, GameTime.timeScale);
        p.Click("CoinBar/Card/WatchBreak");
        p.Until(() => store.GetInt("coins") == InappPurchasing.RewardedCoins, "the break's coins", 10 * 60);
        // A running clock would lose two seconds in this time, so the unchanged text below proves
        // that the level stood still.
        p.Seconds(2.1f);
        Assert.False(Shown(p, "CoinBarCanvas/Notice"), "the reward's notice goes in real time");
        Assert.Equal(before, time.text);
        Assert.Equal(InappPurchasing.RewardedCoins.ToString(), p.Find<Text>("GamePlayPanel/CoinBalance/Coins").text);

        p.Tap(KeyCode.Escape);
        Assert.False(Shown(p, "CoinBarCanvas/CoinBar"));
        // One key press must close only the topmost thing, the bar.
        Assert.False(Shown(p, "GameCanvas/PausePanel"), "the Esc that shuts the bar does not pause the level as well");
        Assert.Equal(1f, GameTime.timeScale);
        p.Seconds(1.05f);
        // 1.05 seconds is enough for one whole second to go and too short for two: from 240 the
        // display must read 239.
        Assert.Equal((int.Parse(before) - 1).ToString(), time.text);
        t.AssertNoErrors();
    }

    [Fact]
    public void The_balance_on_a_shop_screen_opens_the_coin_bar_where_breaks_pay_only_when_watched_to_the_end_and_fill_the_offers()
    {
        var store = Coins(0);
        using var t = Open("Outfits", store);
        var p = t.player;
        t.Step();
        p.Click("OutfitCanvas/CoinBalance");
        Assert.True(Shown(p, "CoinBarCanvas/CoinBar"));
        p.CannotPress(p.Find<Button>("OutfitCanvas/Back"), "covered");

        p.Click("CoinBar/Card/WatchBreak");
        p.Seconds(1);
        // Presses the break's own Close button after one second, before the break has run to its
        // end.
        p.Click(MaxSdkManager.Instance.RewardedAd.root.FindDeep("Close").GetBehaviour<Button>());
        p.Seconds(0.5f);
        Assert.Equal(0, store.Reopen().GetInt("coins"));
        Assert.Equal(InappPurchasing.ClosedEarlyText, p.Find<Text>("CoinBarCanvas/Notice/InsText").text);

        // Straight after a break the next one is not ready yet, and the offer says so rather than doing nothing.
        p.Click("CoinBar/Card/Offer1");
        Assert.Equal(InappPurchasing.NoBreakText, p.Find<Text>("CoinBarCanvas/Notice/InsText").text);
        // A press that starts no break must not count as a take of the offer.
        Assert.Equal(0, store.Reopen().GetInt("RTC1"));

        // Offer 1 is two breaks watched from its own row: each pays its 200, the second the offer's coins too.
        int pays = InappPurchasing.OfferPays(1);
        for (int take = 1; take <= InappPurchasing.TakesNeeded(1); take++)
        {
            // A new break takes a while to be ready, and pressing earlier would only bring up the
            // notice seen above.
            p.Until(() => MaxSdkManager.Instance.isRewardedAvailable(), "the next break", 3 * 60);
            p.Click("CoinBar/Card/Offer1");
            // Reads the saved count each time, so a take counts only once it is stored and would
            // survive a restart.
            p.Until(() => store.Reopen().GetInt("RTC1") == take, $"take {take} of offer 1", 10 * 60);
            p.Frames(1);
        }
        // The fixed 2 has to agree with TakesNeeded(1). With 200 a break, this is 400 plus what
        // the offer pays.
        int total = 2 * InappPurchasing.RewardedCoins + pays;
        Assert.Equal(total, store.Reopen().GetInt("coins"));
        // The same total must stand on the shop's balance and on the bar's own, so neither may
        // keep an old figure.
        Assert.Equal(total.ToString(), p.Find<Text>("OutfitCanvas/CoinBalance/Coins").text);
        Assert.Equal(total.ToString(), p.Find<Text>("CoinBar/Card/Balance/CoinsText").text);
        p.CannotPress(p.Find<Button>("CoinBar/Card/Offer1"), "not interactable");

        p.Click("CoinBar/Card/Close");
        Assert.False(Shown(p, "CoinBarCanvas/CoinBar"));
        p.Click("OutfitCanvas/Back");
        t.Step();
        Assert.Equal("MainMenu", p.SceneName);
        // Changing scenes must leave one InappPurchasing behind: none would break the coin bar,
        // and two could both answer a press.
        Assert.Single(t.rt.sceneManager.FindObjectsOfType<InappPurchasing>());
        t.AssertNoErrors();
    }
}
