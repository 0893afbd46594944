/*
 * Tests the tractor shop: the variant on show, buying it, stepping through the list, reopening at
 * a remembered index, the reward and leaving by Play. Open fills the screen from Prices and sets
 * two statics before it loads, LevelSelection.num for the model and TIndex_count for the variant.
 * After each action AssertShows checks the models, bars and sale controls together, while Reopen
 * on the settings shows what was really saved.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Game.Ads;
using Groundworks.Tests.Game.Screens;
using Xunit;

namespace Groundworks.Tests.Game.Roster;

public class TracktorSelectionTests
{
    // Model 0 has three variants, model 1 two.
    static readonly int[][] Prices = { new[] { 0, 500, 1200 }, new[] { 0, 800 } };

    /// <summary>
    /// Both statics outlive a test, so both are set on each opening to keep one test's choice out
    /// of the next.
    /// </summary>
    static TestRuntime Open(SettingsStore store = null, int model = 0, int remembered = 0) =>
        ShopRig.Open(ShopRig.Tractors, _ => ShopRig.BuildTractors(Prices), store, () =>
        {
            LevelSelection.num = model;
            TracktorSelection.TIndex_count = remembered;
        });

    static TracktorSelection Screen => SceneObject.FindObjectOfType<TracktorSelection>();

    /// <summary>Only the shown variant's model is out, on the spot and free for physics; its bars and sale state match it.</summary>
    static void AssertShows(TestRuntime t, int model, int index, bool owned)
    {
        var s = Screen;
        var list = s.TracktorClass[model]._specsClass;
        for (int i = 0; i < list.Length; i++)
            Assert.True(list[i].PlayerObj.activeSelf == (i == index), $"variant {i} active {list[i].PlayerObj.activeSelf} while {index} is shown");
        var shown = list[index];
        // A small distance is allowed because the body is no longer kinematic and can already have
        // moved a little under physics.
        Assert.True(Vector3.Distance(ShopRig.SpotPosition, shown.PlayerObj.transform.position) < 0.05f, $"model at {shown.PlayerObj.transform.position}");
        Assert.False(shown.PlayerObj.GetBehaviour<RigidBody>().isKinematic);
        Assert.Equal((shown.SPEED, shown.BREAK, shown.HANDLING), (s.img_Speed.fillAmount, s.img_Brake.fillAmount, s.img_Handle.fillAmount));
        Assert.Equal(owned, s.Play_btn.activeSelf);
        Assert.Equal(!owned, s.Buy_btn.activeSelf);
        Assert.Equal(!owned, s.Tr_price.transform.parent.sceneObject.activeSelf);
        // An owned variant hides the price panel, so its text is not checked then.
        if (!owned) Assert.Equal(shown.price.ToString(), s.Tr_price.text);
    }

    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    [InlineData(501, true)]
    public void A_buy_takes_the_price_and_the_entry_together_in_one_save_or_changes_nothing(int coins, bool bought)
    {
        // Opens straight on variant 1, which costs 500. The cases lie one coin below, at and above
        // that price: 499 stays 499, 500 leaves 0 and 501 leaves 1.
        using var t = Open(ShopRig.Store(coins), remembered: 1);
        AssertShows(t, 0, 1, owned: false);
        // Taken after opening, because opening writes the first variant's entry to disk too.
        int saves = t.rt.settings.saveCount;

        t.player.Click(t.player.Find<Button>("Buy"));

        var disk = t.rt.settings.Reopen();
        Assert.Equal(bought ? coins - 500 : coins, disk.GetInt("coins"));
        Assert.Equal(bought ? 1 : 0, disk.GetInt("Car1"));
        Assert.Equal(bought ? 1 : 0, t.rt.settings.saveCount - saves);
        AssertShows(t, 0, 1, owned: bought);
        var s = Screen;
        Assert.True(ShopRig.MessagePanel(s.InsText).activeSelf);
        // Compared letter for letter, so the odd spelling has to match the game's text.
        Assert.Equal(bought ? "Cograts!You purchase this charecter" : "You donot have enough Coins to buy", s.InsText.text);
        t.Seconds(3);
        Assert.True(ShopRig.MessagePanel(s.InsText).activeSelf, "the message waits for the scene's close button");
        t.AssertNoErrors();
    }

    [Fact]
    public void A_double_click_buys_once_and_an_owned_variant_is_never_charged_again()
    {
        // The coins would cover a second purchase: 3000 - 1200 leaves 1800, and another charge
        // would leave 600. Only the check for ownership can stop it.
        using var t = Open(ShopRig.Store(3000), remembered: 2);
        var confirm = t.player.Find<Button>("Confirm");
        t.player.DoubleClick(confirm);
        Assert.Equal(1800, t.rt.settings.Reopen().GetInt("coins"));
        t.player.Click(confirm);
        Assert.Equal(1800, t.rt.settings.Reopen().GetInt("coins"));
        // Three presses in all, one purchase logged.
        Assert.Equal(1, t.rt.Log.Count("Pr1"));
        AssertShows(t, 0, 2, owned: true);
    }

    [Fact]
    public void Opening_frees_the_first_variant_on_disk_and_the_steps_stop_at_both_ends()
    {
        using var t = Open();
        // No store was given, so this entry can only come from opening the screen.
        Assert.Equal(1, t.rt.settings.Reopen().GetInt("Car0"));
        AssertShows(t, 0, 0, owned: true);
        var s = Screen;
        // At an end the step button stays in view but takes no press, unlike the upgrade shop,
        // which hides it.
        t.player.CannotPress(s.Pr_btn, "not interactable");

        (string button, int index, bool previous, bool next)[] steps =
        {
            ("Next", 1, true, true), ("Next", 2, true, false), ("Previous", 1, true, true), ("Previous", 0, false, true),
        };
        foreach (var (button, index, previous, next) in steps)
        {
            // Prv_Str must hold the index shown before the click: going from 2 back to 1 leaves 2
            // in it.
            int before = TracktorSelection.TIndex_count;
            t.player.Click(t.player.Find<Button>(button));
            Assert.Equal((index, before), (TracktorSelection.TIndex_count, TracktorSelection.Prv_Str));
            // Nothing is bought here, so the first variant alone is owned.
            AssertShows(t, 0, index, owned: index == 0);
            Assert.Equal((previous, next), (s.Pr_btn.interactable, s.NextBtn.interactable));
        }
    }

    // Remembered from an earlier visit, another model, or nowhere sensible.
    [Theory]
    [InlineData(0, 2, 0, 2, true, false)]
    [InlineData(1, 2, 1, 1, true, false)]
    [InlineData(1, 1, 1, 1, true, false)]
    [InlineData(5, -3, 1, 0, false, true)]
    [InlineData(0, 1, 0, 1, true, true)]
    public void A_remembered_index_opens_inside_the_list_fully_shown_with_the_steps_that_stay_in_it(
        int num, int remembered, int model, int index, bool previous, bool next)
    {
        // Model and index are each brought into range. Model 1 has two variants, so a remembered 2
        // opens at 1; num 5 with index -3 opens model 1 at 0.
        using var t = Open(model: num, remembered: remembered);
        var s = Screen;
        Assert.Equal(index, TracktorSelection.TIndex_count);
        AssertShows(t, model, index, owned: index == 0);
        Assert.Equal((previous, next), (s.Pr_btn.interactable, s.NextBtn.interactable));
        // The warning is expected only when one of the two had to change; a remembered pair that
        // fits must pass without it.
        bool clamped = num != model || remembered != index;
        Assert.Equal(clamped, t.rt.Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("not in this screen's list")));
    }

    [Fact]
    public void The_reward_button_pays_through_the_coin_bar_and_play_leads_on_with_an_owned_variant()
    {
        using var t = Open();
        t.player.Click(t.player.Find<Button>("Reward"));
        // Long enough for the rewarded ad, which ShopRig.Open cuts to one second.
        t.Seconds(1.5f);
        Assert.Equal(200, CoinRig.Coins(t));
        // The balance and the bar's text are checked separately, since the coins could be paid
        // without the bar being redrawn.
        Assert.Equal("200", InappPurchasing._instance.CoinsText.text);

        t.player.Click(t.player.Find<Button>("Play"));
        t.Step();
        Assert.Equal(ShopRig.After, t.player.SceneName);
        // The static index carries the choice into the next scene, so leaving must not change it.
        Assert.Equal(0, TracktorSelection.TIndex_count);
        t.AssertNoErrors();
    }
}
