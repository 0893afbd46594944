/*
 * Drives the paint shop through a running scene by clicking its buttons, then compares the screen,
 * the body material and the saved settings. Each test opens the shop with its own material and
 * keeps the reference, so the texture can be read off it even after the scene has been left. Coins
 * and ownership come in through the settings store given to Open, and AssertPaint is the common
 * check of which paint is on and whether it counts as owned.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Game.Ads;
using Groundworks.Tests.Game.Screens;
using Xunit;

namespace Groundworks.Tests.Game.Roster;

public class TractorSelectionTests
{
    static TestRuntime Open(Material shared, SettingsStore store = null) =>
        ShopRig.Open(ShopRig.Paint, _ => ShopRig.BuildPaint(shared), store);

    /// <summary>
    /// Looked up anew at each access, so after a second Open it gives the new scene's screen. A
    /// test that copies it into a local stays tied to the scene it was read from.
    /// </summary>
    static TractorSelection Screen => SceneObject.FindObjectOfType<TractorSelection>();
    static Material NewMaterial() => new("tractor body", Color.White);

    /// <summary>
    /// Play stands against Buy and the lock: owned expects (true, false, false), not owned (false,
    /// true, true). The rewarded video button must be hidden in both cases.
    /// </summary>
    static void AssertPaint(Material m, int texture, bool owned)
    {
        var s = Screen;
        Assert.Same(ShopRig.PaintTextures[texture], m.mainTexture);
        Assert.Equal((owned, !owned, !owned), (s.PlayButton.activeSelf, s.BuyButton.activeSelf, s.LockSprite.activeSelf));
        Assert.False(s.RewardedVideoBtn.activeSelf);
    }

    [Fact]
    public void A_control_scheme_button_wired_to_select_control_has_it_to_call_and_changes_nothing()
    {
        // Found by name, as a scene's button finds the operation it is wired to.
        var select = typeof(TractorSelection).GetMethod("SelectControl", new[] { typeof(int) });
        Assert.True(select != null, "the paint shop has no SelectControl(int) for a control scheme's button");
        var m = NewMaterial();
        using var t = Open(m, ShopRig.Store(3000));
        var s = Screen;
        var before = Groundworks.Robustness.SavePlay.Snapshot(t.rt.settings);
        var shown = t.rt.sceneManager.FindObjectsOfType<Image>().Select(i => (i.sceneObject.path, i.sceneObject.activeInHierarchy)).ToList();
        // Counted apart from the snapshot, because a save that writes the same values back would
        // leave the snapshot equal.
        int saves = t.rt.settings.saveCount;
        foreach (int id in new[] { 0, 1, 7 }) select.Invoke(s, new object[] { id });
        // One step lets a change put off to the next frame show before the comparison.
        t.Step();
        Assert.Equal(before, Groundworks.Robustness.SavePlay.Snapshot(t.rt.settings));
        Assert.Equal(saves, t.rt.settings.saveCount);
        Assert.Equal(shown, t.rt.sceneManager.FindObjectsOfType<Image>().Select(i => (i.sceneObject.path, i.sceneObject.activeInHierarchy)).ToList());
        AssertPaint(m, 0, owned: true);
        t.AssertNoErrors();
    }

    /// <summary>
    /// The price is tried one coin short, exact and one coin over: 2999 is refused and stays 2999,
    /// 3000 leaves 0 and 3001 leaves 1.
    /// </summary>
    [Theory]
    [InlineData(2999, false)]
    [InlineData(3000, true)]
    [InlineData(3001, true)]
    public void The_second_paint_sells_for_3000_with_its_own_key_in_one_save(int coins, bool bought)
    {
        var m = NewMaterial();
        using var t = Open(m, ShopRig.Store(coins));
        var s = Screen;
        Assert.Equal(coins.ToString(), s.Coins.text);
        AssertPaint(m, 0, owned: true);
        t.player.Click(t.player.Find<Button>("Next"));
        AssertPaint(m, 1, owned: false);
        Assert.Same(ShopRig.PaintSheets[1], s.specImg.sprite);
        // Taken after the move to the second paint, so the difference further down counts the
        // purchase alone.
        int saves = t.rt.settings.saveCount;

        t.player.Click(t.player.Find<Button>("Buy"));

        // Coins and ownership are read from a reopened store, not the live one, so a purchase that
        // was never saved fails here.
        var disk = t.rt.settings.Reopen();
        int left = bought ? coins - 3000 : coins;
        Assert.Equal((left, bought ? 1 : 0), (disk.GetInt("coins"), disk.GetInt("PaintShop1")));
        Assert.Equal(bought ? 1 : 0, t.rt.settings.saveCount - saves);
        Assert.Equal(left.ToString(), s.Coins.text);
        AssertPaint(m, 1, owned: bought);
        // A refusal opens OpenPanel and a sale shows PurchasedTrackter instead, which must be gone
        // again 1.05 seconds later.
        Assert.Equal(!bought, s.OpenPanel.activeSelf);
        Assert.Equal(bought, s.PurchasedTrackter.activeSelf);
        t.Seconds(1.05f);
        Assert.False(s.PurchasedTrackter.activeSelf);
    }

    [Fact]
    public void Neither_the_first_paint_nor_a_bought_one_is_ever_sold_and_a_purchase_outlives_a_restart()
    {
        var m = NewMaterial();
        SettingsStore disk;
        using (var t = Open(m, ShopRig.Store(9000)))
        {
            var confirm = t.player.Find<Button>("Confirm");
            t.player.Click(confirm);
            Assert.Equal(9000, CoinRig.Coins(t));
            // Stepping back from paint 0 wraps round to paint 1.
            t.player.Click(t.player.Find<Button>("Previous"));
            Assert.Equal(1, Screen.id);
            t.player.Click(confirm);
            // The second click must be free: 9000 less one price is 6000, while a repeated sale
            // would leave 3000.
            t.player.Click(confirm);
            Assert.Equal(6000, CoinRig.Coins(t));
            disk = t.rt.settings.Reopen();
        }
        using var again = Open(m, disk);
        // The shop starts again on paint 0, so the bought paint has to be stepped to before its
        // ownership can be seen.
        Assert.Equal(0, Screen.id);
        again.player.Click(again.player.Find<Button>("Next"));
        AssertPaint(m, 1, owned: true);
    }

    /// <summary>
    /// Browsing already puts paint 1 on the shared material, owned or not. Going back must
    /// therefore restore paint 0 when paint 1 was only looked at, and leave paint 1 on when it is
    /// owned.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Leaving_the_shop_takes_only_an_owned_paint_into_the_levels(bool owned, int kept)
    {
        var m = NewMaterial();
        using var t = Open(m, owned ? ShopRig.Store(0, ("PaintShop1", 1)) : null);
        t.player.Click(t.player.Find<Button>("Next"));
        Assert.Same(ShopRig.PaintTextures[1], m.mainTexture);
        t.player.Click(t.player.Find<Button>("Back"));
        t.Step();
        Assert.Equal("MainMenu", t.player.SceneName);
        Assert.Same(ShopRig.PaintTextures[kept], m.mainTexture);
    }

    [Fact]
    public void The_control_panel_grows_open_and_is_put_away_once_it_has_shrunk()
    {
        using var t = Open(NewMaterial());
        var panel = Screen.ControlPanel;
        t.player.Click(t.player.Find<Button>("Controls"));
        Assert.True(panel.activeSelf);
        t.Seconds(0.35f);
        Assert.Equal(1f, panel.transform.localScale.Y, 3);
        t.player.Click(t.player.Find<Button>("CloseControls"));
        // Partway through the shrinking the panel must still be active, or the animation would be
        // cut off. By 0.35 seconds in all it is off, with its height at zero.
        t.Seconds(0.15f);
        Assert.True(panel.activeSelf);
        t.Seconds(0.2f);
        Assert.False(panel.activeSelf);
        Assert.Equal(0f, panel.transform.localScale.Y, 3);
    }
}
