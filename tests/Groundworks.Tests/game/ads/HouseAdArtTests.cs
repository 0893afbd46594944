/*
 * Checks that adding a MaxSdkManager fills the ad host's book with the game's own promotions. One
 * interstitial is shown before the manager exists and must carry the plain headline; a second one,
 * shown afterwards, must carry a stocked headline, badge and picture.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Ads;

public class HouseAdArtTests
{
    [Fact]
    public void The_ad_manager_stocks_the_house_adverts_with_the_games_own_promotions_and_pictures()
    {
        using var t = new TestRuntime();
        // Before the game stocks them, a card has nothing of the game on it.
        var plain = new InterstitialAd("before");
        // This has to run before the manager is added, since the book is filled from then on.
        plain.Show();
        Assert.Equal(HousePromo.Plain.headline, plain.root.FindDeep("Headline").GetBehaviour<Text>().text);
        plain.Close();

        new SceneObject("m").AddBehaviour<MaxSdkManager>();
        var book = AdHost.Current.book;
        Assert.Equal(4, book.promos.Count);
        Assert.All(book.promos, p => Assert.NotNull(p.picture));
        // Asking again with the same pictogram and accent must return the same picture object, not
        // a newly drawn one.
        Assert.Same(book.promos[0].picture, HouseAdArt.Picture(Pictogram.Excavator, book.promos[0].accent));

        t.Seconds(2);
        var ad = new InterstitialAd("after");
        ad.Show();
        var card = ad.root;
        Assert.Equal("FROM THE MAKERS OF GROUNDWORKS", card.FindDeep("Badge").GetBehaviour<Text>().text);
        // The card may carry whichever of the four promotions was picked, so the test accepts each
        // of their headlines.
        Assert.Contains(book.promos, p => p.headline == card.FindDeep("Headline").GetBehaviour<Text>().text);
        Assert.NotNull(card.FindDeep("Picture").GetBehaviour<Image>().sprite.texture);
        t.AssertNoErrors();
    }
}
