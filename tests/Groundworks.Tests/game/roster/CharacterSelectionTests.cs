/*
 * Covers the tractor showroom: the figures shown for a tractor, the sale, the steps between
 * tractors and the ways out of the screen. Tests open a three-tractor fixture, press buttons by
 * name, and check the screen, the static current index and the saved settings together. Ownership
 * is stored under PlayerLocked plus the index, where 1 means owned despite the name.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Game.Ads;
using Xunit;
using static Groundworks.Tests.Game.Roster.RosterRig;

namespace Groundworks.Tests.Game.Roster;

public class CharacterSelectionTests
{
    static readonly int[] Prices = { 0, 800, 2500 };

    /// <summary>
    /// CurrentPlayer is static and outlives a screen, so each opening sets it, by default to 0.
    /// </summary>
    static TestRuntime Open(SettingsStore store = null, int remembered = 0) =>
        RosterRig.Open(Showroom, _ => BuildShowroom(Prices), store, () => CharacterSelection.CurrentPlayer = remembered);

    static CharacterSelection S => Screen<CharacterSelection>();

    /// <summary>
    /// Looks at the interactable flag alone; Select and Upgrades stay visible for a tractor that is
    /// not owned and are just disabled.
    /// </summary>
    static bool Pressable(SceneObject carrier) => carrier.GetBehaviour<Button>().interactable;

    /// <summary>Only the shown tractor is out, with its figures; the price, lock and Buy up exactly when it is for sale.</summary>
    static void AssertShows(int index, bool owned)
    {
        var s = S;
        for (int i = 0; i < s.playerclass.Length; i++)
            Assert.True(s.playerclass[i].PlayerObject.activeSelf == (i == index), $"tractor {i} out while {index} is shown");
        var e = s.playerclass[index];
        Assert.Equal((e._EnginHp.ToString(), e._Torque.ToString(), e._FuelCapacity.ToString()), (s.EnginHp.text, s.Torque.text, s.FuelCapacity.text));
        Assert.Equal((e._Controll, e._Stability), (s.Controll.fillAmount, s.Stability.fillAmount));
        Assert.Equal((!owned, !owned, !owned), (s.BuyPriceObj.activeSelf, s.LockImage.sceneObject.activeSelf, s.BuyButton.activeSelf));
        Assert.Equal((owned, owned), (Pressable(s.SelectButton), Pressable(s.UpgradesButtonTr)));
        // The price text is compared for unowned tractors alone, as the price object is hidden for
        // the others.
        if (!owned) Assert.Equal(e.PlayerPrice.ToString(), s.BuyPriceText.text);
    }

    // Buy checks the coins first; the confirm, wired straight to the sale, must refuse on its own.
    [Theory]
    [InlineData("Buy", 799, false)]
    [InlineData("Buy", 800, true)]
    [InlineData("Buy", 801, true)]
    [InlineData("Confirm", 799, false)]
    [InlineData("Confirm", 800, true)]
    public void A_sale_writes_the_tractor_and_the_coins_in_one_save_then_shows_it_owned_or_changes_nothing(string button, int coins, bool bought)
    {
        using var t = Open(ShopRig.Store(coins));
        t.player.Click("Next");
        AssertShows(1, owned: false);
        // Taken after the step to the second tractor, so the difference counts the saves made by
        // the press under test.
        int saves = t.rt.settings.saveCount;

        t.player.Click(button);

        Assert.Equal(bought ? 1 : 0, t.rt.settings.saveCount - saves);
        // Both values are read from the reopened store: 801 coins must leave 1 and PlayerLocked1
        // at 1, while 799 must leave both as they were.
        Assert.Equal((bought ? 1 : 0, bought ? coins - 800 : coins), (Disk(t, "PlayerLocked1"), Disk(t, "coins")));
        var s = S;
        Assert.Equal((bought ? coins - 800 : coins).ToString(), s.CoinText.text);
        Assert.Equal(!bought, s.LessCoinPanel.activeSelf);
        Assert.Equal(bought, s.BuySuccess.activeSelf);
        AssertShows(1, owned: bought);
        // The success panel is still up 1.4 s after the sale and gone at 1.6 s.
        t.Seconds(1.4f);
        Assert.Equal(bought, s.BuySuccess.activeSelf);
        t.Seconds(0.2f);
        Assert.False(s.BuySuccess.activeSelf);

        // Pressing again after a sale must not charge a second time, and after a refusal it must
        // be refused again.
        t.player.Click("Confirm");
        Assert.Equal(bought ? coins - 800 : coins, Disk(t, "coins"));
        t.AssertNoErrors();
    }

    [Fact]
    public void Opening_frees_the_first_tractor_on_disk_starts_from_it_and_the_steps_stop_at_both_ends()
    {
        // The remembered 2 is there to be ignored: the showroom starts from the first tractor
        // whatever was current before.
        using var t = Open(remembered: 2);
        Assert.Equal(1, Disk(t, "PlayerLocked0"));
        Assert.Equal(0, CharacterSelection.CurrentPlayer);
        AssertShows(0, owned: true);
        var s = S;
        Assert.Equal((false, true), (Pressable(s.PreviousButton), Pressable(s.NextButton)));

        (string button, int index, bool previous, bool next)[] steps =
        {
            ("Next", 1, true, true), ("Next", 2, true, false), ("Previous", 1, true, true), ("Previous", 0, false, true),
        };
        foreach (var (button, index, previous, next) in steps)
        {
            t.player.Click(button);
            Assert.Equal(index, CharacterSelection.CurrentPlayer);
            AssertShows(index, owned: index == 0);
            Assert.Equal((previous, next), (Pressable(s.PreviousButton), Pressable(s.NextButton)));
        }
        t.player.CannotPress(s.PreviousButton.GetBehaviour<Button>(), "not interactable");
        t.AssertNoErrors();
    }

    [Fact]
    public void A_showroom_of_one_tractor_offers_no_step()
    {
        using var t = RosterRig.Open(Showroom, _ => BuildShowroom(new[] { 0 }));
        var s = S;
        Assert.Equal((false, false), (Pressable(s.PreviousButton), Pressable(s.NextButton)));
        // Calls the method directly, since the disabled button would block the press, to show that
        // the index itself stays in range.
        s.Next();
        Assert.Equal(0, CharacterSelection.CurrentPlayer);
        t.AssertNoErrors();
    }

    /// <summary>
    /// Both buttons lead to the same scene, though they are bound to different methods, so both
    /// need the guard against a second press.
    /// </summary>
    [Theory]
    [InlineData("Select")]
    [InlineData("Upgrades")]
    public void Select_moves_on_two_seconds_after_the_press_and_a_second_press_does_not_put_it_off(string button)
    {
        using var t = Open();
        t.player.Click(button);
        t.Seconds(1f);
        // The second press comes at 1 s. Nothing has moved at 1.9 s and the scene has changed by
        // 2.05 s; a restarted wait would have lasted until 3 s.
        t.player.Click(button);
        t.Seconds(0.9f);
        Assert.Equal(Showroom, t.player.SceneName);
        t.Seconds(0.15f);
        Assert.Equal("TrackterUpgrades", t.player.SceneName);
        t.AssertNoErrors();
    }

    [Fact]
    public void Back_leads_to_the_driver_screen_and_the_confirm_panel_closes()
    {
        using var t = Open();
        var s = S;
        // The panel is raised by hand here, because this test is about closing it.
        s.ConfirmPanel.SetActive(true);
        t.player.Click("CloseConfirm");
        Assert.False(s.ConfirmPanel.activeSelf);
        t.player.Click("Back");
        // The scene change takes effect on a step, not inside the click.
        t.Step();
        Assert.Equal("PlayerSelection", t.player.SceneName);
    }
}
