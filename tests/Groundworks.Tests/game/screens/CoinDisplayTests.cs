using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Screens;

/// <summary>Every balance on screen is one short text from one place, whatever the save holds.</summary>
public class CoinDisplayTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999_999, "999999")]
    [InlineData(1_000_000, "1.0M")]
    [InlineData(12_345_678, "12M")]
    [InlineData(999_999_999, "999M")]
    [InlineData(2_147_483_647, "2.1B")]
    [InlineData(-5, "-5")]
    [InlineData(-2_147_483_648, "-2.1B")]
    public void The_main_menu_and_the_coin_bar_show_the_same_short_balance(int coins, string shown)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("coins", coins);
        using var t = MenuKit.Open("MainMenu", store);
        var p = t.player;
        p.Frames(2);
        // The pill's label holds six characters beside the coin icon at its size.
        Assert.Equal(shown, p.Find<Text>("CoinBalance/Coins").text);
        p.Click("CoinBalance");
        p.Frames(2);
        Assert.Equal(shown, p.Find<Text>("CoinsText").text);
        Assert.InRange(shown.Length, 1, 6);
        t.AssertNoErrors();
    }
}
