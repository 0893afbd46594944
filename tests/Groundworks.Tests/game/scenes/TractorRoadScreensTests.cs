/*
 * Opens each screen from a store with a chosen number of coins, presses its buttons through the
 * test player and checks three things: the text and panels on show, the values in the reopened
 * store, and the scene it leads to. Open, OnDisk, Shown and Showing carry these steps for all the
 * tests. The choices a screen hands on, such as the driver, the kit, the time of day and the mode,
 * are read from static members after the scene has changed. The starting balances are picked so
 * that one run can meet both a sale and a refusal.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Game.Screens;
using Xunit;

namespace Groundworks.Tests.Game.SceneFiles;

/// <summary>The screens between the tractor yard and the level, built by their own scene files and worked through
/// their own buttons: what each shows, what its purchases put on disk, how its panels close and where it leads.</summary>
public class TractorRoadScreensTests
{
    /// <summary>
    /// The coins go into the store before the scene opens, so the screen starts with that balance,
    /// and one step runs before anything is asserted. The caller owns the runtime and must dispose
    /// it.
    /// </summary>
    static TestRuntime Open(string scene, int coins)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("coins", coins);
        var t = MenuKit.Open(scene, store);
        t.Step();
        return t;
    }

    /// <summary>
    /// Reads through a reopened store, not the one the screen is using. A key that was never
    /// written reads as 0, so 0 also stands for "not bought" in the tests below.
    /// </summary>
    static int OnDisk(TestRuntime t, string key) => t.rt.settings.Reopen().GetInt(key, 0);
    static string Shown(TestRuntime t, string text) => t.player.Find<Text>(text).text;
    static bool Showing(TestRuntime t, string name) => t.player.Find(name).activeInHierarchy;

    // Finishing a level pays nothing: a panel that says so sends the player to look in the wrong place.
    [Theory]
    [InlineData("PlayerSelection", "NotCoins", null)]
    [InlineData("Showroom", "LessCoinPanel", "ConfirmPanel/Card/Yes")]
    [InlineData("TrackterUpgrades", "NotHaveMoney", null)]
    public void Short_of_coins_each_screen_says_where_coins_really_come_from(string scene, string panel, string confirm)
    {
        using var t = Open(scene, 0);
        var p = t.player;
        p.Click("Next");
        p.Click("Buy");
        // The showroom asks before it sells, so its refusal comes only after Yes; the other two
        // screens refuse at Buy and pass null here.
        if (confirm != null) p.Click(confirm);
        Assert.True(Showing(t, panel));
        string said = Shown(t, panel + "/Card/Text");
        Assert.DoesNotContain("level", said);
        Assert.Contains("coin bar", said);
        p.Click(panel + "/Card/GetCoins");
        Assert.True(Showing(t, "CoinBar/Card/WatchBreak"), "the panel's way to the coins opens the coin bar");
    }

    [Fact]
    public void The_driver_screen_hires_a_driver_it_can_pay_for_and_closes_its_refusal_with_nothing_changed()
    {
        // 1500 coins pay for the second driver at 1000 and leave 500, too few for the third at
        // 2000, so the same run meets a sale and a refusal.
        using var t = Open("PlayerSelection", 1500);
        var p = t.player;
        Assert.Equal(("Marta Lind", "34", "1500"), (Shown(t, "Name"), Shown(t, "Age"), Shown(t, "Coins")));
        p.CannotPress(p.Find<Button>("Previous"), "inactive");
        Assert.False(Showing(t, "LockSign"));

        p.Click("Next");
        Assert.Equal(("Joe Okafor", "1000"), (Shown(t, "Name"), Shown(t, "Price")));
        Assert.True(Showing(t, "LockSign") && Showing(t, "Buy") && !Showing(t, "Play"));
        p.Click("Buy");
        Assert.Equal((500, 1), (OnDisk(t, "coins"), OnDisk(t, "Pl1")));
        Assert.Equal("500", Shown(t, "Coins"));
        Assert.True(Showing(t, "PurchaseSuccess") && Showing(t, "Play") && !Showing(t, "LockSign"));
        // Nothing is clicked here: the success notice has to go by itself within 1.6 seconds.
        p.Seconds(1.6f);
        Assert.False(Showing(t, "PurchaseSuccess"));

        p.Click("Next");
        Assert.Equal(("Ada Brenner", "2000"), (Shown(t, "Name"), Shown(t, "Price")));
        p.CannotPress(p.Find<Button>("Next"), "inactive");
        p.Click("Buy");
        Assert.True(Showing(t, "NotCoins"));
        // The second argument is the reason the press must fail. Back is still there, but the
        // refusal panel lies over it, so the panel has to be closed first.
        p.CannotPress(p.Find<Button>("Back"), "covered");
        p.Click("NotCoins/Card/Close");
        Assert.False(Showing(t, "NotCoins"));
        Assert.Equal((500, 0), (OnDisk(t, "coins"), OnDisk(t, "Pl2")));

        p.Click("Previous");
        p.Click("Play");
        t.Step();
        Assert.Equal("TrackterUpgrades", p.SceneName);
        // Drivers count from 0: two clicks on Next reached index 2 and Previous went back to 1,
        // the driver just hired, so Play must hand on 1.
        Assert.Equal(1, PlayerSelectionScript.previus);
        t.AssertNoErrors();
    }

    [Fact]
    public void The_showroom_asks_before_it_sells_refuses_too_few_coins_and_moves_on_two_seconds_after_select()
    {
        // 3500 coins cover the second tractor at 3000; the 500 left are too few for the third.
        using var t = Open("Showroom", 3500);
        var p = t.player;
        Assert.Equal(("Field 95", "95", "380", "120"), (Shown(t, "Name"), Shown(t, "Power"), Shown(t, "Torque"), Shown(t, "FuelTank")));
        // In these keys 1 means owned, whatever their name suggests: the first tractor has it as
        // soon as the screen opens, and the second gets it when it is bought.
        Assert.Equal(1, OnDisk(t, "PlayerLocked0"));

        p.Click("Next");
        Assert.Equal(("Hauler 140", "3000"), (Shown(t, "Name"), Shown(t, "Price")));
        // For sale, Buy stands over Select: the one control in that place is the one that can be pressed.
        p.CannotPress(p.Find<Button>("Select"), "not interactable");
        p.Click("Buy");
        Assert.Contains("3000 coins", Shown(t, "ConfirmPanel/Card/Text"));
        p.Click("ConfirmPanel/Card/No");
        // Answering No must leave both the coins and the ownership as they were, which also leaves
        // the tractor for sale for the Enter presses that follow.
        Assert.Equal((3500, 0), (OnDisk(t, "coins"), OnDisk(t, "PlayerLocked1")));
        // Enter reaches the control on top: Buy, then the question's Buy, never the Select under them.
        p.Tap(KeyCode.Return);
        Assert.True(Showing(t, "ConfirmPanel"), "Enter on a tractor for sale asks to buy it");
        p.Tap(KeyCode.Return);
        Assert.Equal((500, 1), (OnDisk(t, "coins"), OnDisk(t, "PlayerLocked1")));
        Assert.False(Showing(t, "Leaving"), "the same Enter did not go on to select it");
        Assert.True(Showing(t, "BuySuccess") && !Showing(t, "ConfirmPanel") && !Showing(t, "PricePanel") && Showing(t, "Details/Owned"));

        p.Click("Next");
        p.Click("Buy");
        p.Click("ConfirmPanel/Card/Yes");
        Assert.True(Showing(t, "LessCoinPanel"));
        p.Click("LessCoinPanel/Card/Close");
        Assert.Equal((500, 0), (OnDisk(t, "coins"), OnDisk(t, "PlayerLocked2")));

        p.Click("Previous");
        Assert.Equal("Hauler 140", Shown(t, "Name"));
        p.Click("Select");
        Assert.True(Showing(t, "Leaving"));
        // One step is added to the time UntilScene returns, and the range below then allows the
        // change to come 0.02 s before SelectDelay or 0.05 s after it.
        float took = p.UntilScene("TrackterUpgrades", 300) + TestRuntime.Dt;
        Assert.InRange(took, CharacterSelection.SelectDelay - 0.02f, CharacterSelection.SelectDelay + 0.05f);
        t.AssertNoErrors();
    }

    [Fact]
    public void The_upgrades_screen_fits_the_free_kit_sells_the_next_to_disk_at_once_and_leads_to_day_or_night()
    {
        // The balance equals the price of the second kit exactly, so this also checks that having
        // just enough is enough. It leaves 0 coins, and the third kit is refused.
        using var t = Open("TrackterUpgrades", 1500);
        var p = t.player;
        Assert.Equal("Workshop tune", Shown(t, "Name"));
        Assert.True(Showing(t, "Select") && !Showing(t, "Buy"));
        p.CannotPress(p.Find<Button>("Previous"), "inactive");

        p.Click("Next");
        Assert.Equal(("Road kit", "1500"), (Shown(t, "Name"), Shown(t, "Price")));
        Assert.Equal(0.7f, p.Find<Image>("SpeedBar/Fill").fillAmount, 3);
        p.Click("Buy");
        // The store is read right after the click, before Select is pressed or the screen is left,
        // so the purchase cannot be waiting for either.
        Assert.Equal((0, 1), (OnDisk(t, "coins"), OnDisk(t, "upgrades1")));
        Assert.True(Showing(t, "Select") && !Showing(t, "PricePanel"));

        p.Click("Next");
        p.Click("Buy");
        Assert.True(Showing(t, "NotHaveMoney"));
        p.Click("NotHaveMoney/Card/Close");
        Assert.Equal(0, OnDisk(t, "upgrades2"));
        // This reaches the fourth kit, index 3, where Next goes away. Two clicks on Previous then
        // lead from 3 to 1, the kit that was bought.
        p.Click("Next");
        p.CannotPress(p.Find<Button>("Next"), "inactive");

        p.Click("Previous");
        p.Click("Previous");
        Assert.Equal(1, TrackterUpScript.Current);
        p.Click("Select");
        t.Step();
        Assert.Equal("DayORNightScen", p.SceneName);
        t.AssertNoErrors();
    }

    [Theory]
    [InlineData("Night", DayOrNight.Night, "LevelSelection")]
    [InlineData("Day", DayOrNight.Day, "LevelSelection")]
    [InlineData("Back", DayOrNight.Day, "TrackterUpgrades")]
    public void Day_or_night_holds_the_choice_for_the_levels_and_leads_to_the_level_choice(string button, int time, string scene)
    {
        using var t = Open("DayORNightScen", 0);
        t.player.Click(button);
        t.Step();
        // The time is read once the next scene is up, so the choice has to outlive the screen it
        // was made on. Leaving by Back must give Day.
        Assert.Equal((time, scene), (DayOrNight.TimeOfDay, t.player.SceneName));
        t.AssertNoErrors();
    }

    [Theory]
    [InlineData(0, "Field tractor", 0)]
    [InlineData(1, "Heavy tractor", 0)]
    [InlineData(3, "Tipper truck", 1)]
    public void The_machine_viewer_shows_one_machine_at_a_time_and_plays_the_levels_of_the_one_on_show(int steps, string name, int mode)
    {
        // The mode starts as the opposite of the expected one, 1 where 0 is due and 0 where 1 is
        // due, so a leftover value cannot pass for the viewer's choice.
        Mode_selection.mode_nmbr = 1 - mode;
        using var t = Open("MachineViewer", 0);
        var p = t.player;
        // This is the viewer's list of machines, taken before the clicks. Which of them is active
        // is read only after the clicks, when it must be exactly one.
        var shownBefore = p.Find<PlayerSelection>("MachineViewer").Players;
        for (int i = 0; i < steps; i++) p.Click("Next");
        Assert.Equal(name, Shown(t, "Name"));
        Assert.Single(shownBefore, m => m.activeSelf);
        if (steps == 1)
        {
            // The second machine opens for the visit, for no coins.
            p.CannotPress(p.Find<Button>("Play"), "inactive");
            p.Click("Buy");
            Assert.True(Showing(t, "MoneyText"));
        }
        p.Click("Play");
        t.Step();
        Assert.Equal(("LevelSelection", mode), (p.SceneName, Mode_selection.mode_nmbr));
        // The visit starts with 0 coins and must end with 0, also where Buy was pressed on the
        // second machine.
        Assert.Equal(0, OnDisk(t, "coins"));
        t.AssertNoErrors();
    }
}
