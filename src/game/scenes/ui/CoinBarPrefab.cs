using System.Globalization;
using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Ui;

namespace Groundworks.Game.Scenes.UI;

/// <summary>
/// The coin bar that every screen's balance opens: the balance, the rewarded break and the ladder of five offers,
/// with the notice and reward panels. One copy is made by the first scene that needs it and lives for the run.
/// </summary>
public static class CoinBarPrefab
{
    public const string Name = "CoinBarCanvas";
    // Over every screen and level panel, under the adverts.
    const int SortingOrder = 30;

    /// <summary>The living coin behaviour; a new one only when none is alive, so menu visits never pile up copies.</summary>
    public static InappPurchasing Ensure()
    {
        var ip = InappPurchasing._instance;
        if (ip != null && !ip.isDestroyed && ip.runtime == Runtime.Current) return ip;
        return Build();
    }

    /// <summary>Opens the bar over the screen.</summary>
    public static void Open()
    {
        var ip = Ensure();
        ip.CoinBar();
        ip.ActivateCoins();
        ip.UpdateCoins();
    }

    /// <summary>The card's place on the canvas (from its centre) and its size; the notice sits inside it.</summary>
    public static readonly Vector2 CardOffset = new(0, -20), CardSize = new(1240, 960);
    public static readonly Vector2 NoticeOffset = new(0, 414), NoticeSize = new(1100, 76);

    static InappPurchasing Build()
    {
        var canvas = Canvas(Name);
        canvas.GetBehaviour<Canvas>().sortingOrder = SortingOrder;
        var ip = canvas.AddBehaviour<InappPurchasing>();

        // The dim cover takes the pointer, so nothing behind the bar is pressed while it is open.
        var bar = Stretch(canvas, "CoinBar");
        Paint(bar, Palette.Shadow, raycastTarget: true);
        bar.AddBehaviour<CoinBarPause>();
        bar.SetActive(false);
        ip.coinbar = bar;
        var card = Panel(bar, "Card", Anchor.Center, CardOffset, CardSize, Palette.Dialog, 34, raycastTarget: true).sceneObject;
        card.GetBehaviour<Image>().outline = 4;
        card.GetBehaviour<Image>().outlineColor = Palette.Coin;
        Label(card, "Heading", "COINS", Anchor.Top, new(0, 22), new(800, 80), Palette.HeadingSize, Palette.Coin, bold: true, shadow: true);
        Button(card, "Close", "Close", Anchor.TopRight, new(-24, 24), new(200, 84), ButtonStyle.Secondary, () => bar.SetActive(false), KeyCode.Escape);

        var balance = Panel(card, "Balance", Anchor.Top, new(0, 116), new(520, 96), Palette.Ink, 48).sceneObject;
        Paint(Rect(balance, "Icon", Anchor.Left, new(18, 0), new(70, 70)), Color.White).sprite = new Sprite("coin", Icons.Coin);
        ip.CoinsText = Label(balance, "CoinsText", "0", Anchor.Right, new(-30, 0), new(380, 86), 56, Palette.Coin, TextAlign.Right, bold: true);

        Button(card, "WatchBreak", "Watch a break: +200 coins", Anchor.Top, new(0, 232), new(760, 104), ButtonStyle.Farm, ip.WatchVideo,
            icon: Icons.Play);
        Label(card, "LadderHeading", "Offers: watch breaks from an offer to fill it", Anchor.Top, new(0, 352), new(1100, 48), 32, Palette.Paper);

        var counts = new Text[5];
        for (int k = 1; k <= 5; k++)
        {
            int offer = k;
            var row = Button(card, "Offer" + k, "", Anchor.Top, new(0, 408 + (k - 1) * 94), new(1100, 84), ButtonStyle.Light,
                () => ip.AskOfferBreak(offer));
            row.sceneObject.Find("Label").SetActive(false);
            var r = row.sceneObject;
            Paint(Rect(r, "Icon", Anchor.Left, new(20, 0), new(56, 56)), Color.White).sprite = new Sprite("coin", Icons.Coin);
            Label(r, "Pays", InappPurchasing.OfferPays(k).ToString("N0", CultureInfo.InvariantCulture) + " coins", Anchor.Left, new(92, 0),
                new(420, 76), 40, Palette.Ink, TextAlign.Left, bold: true);
            // The count sits two levels under its offer's button: the coin behaviour finds the button from it.
            var frame = Rect(r, "Frame", Anchor.Right, new(-24, 0), new(520, 76));
            counts[k - 1] = Label(frame, "Count", "0", Anchor.Left, Vector2.Zero, new(90, 76), 42, Palette.Ink, TextAlign.Right, bold: true);
            Label(frame, "Needed", $"of {InappPurchasing.TakesNeeded(k)} breaks watched", Anchor.Right, Vector2.Zero, new(420, 76), 32,
                Palette.InkSoft, TextAlign.Left);
        }
        ip.LastNotice = Label(card, "LastNotice", "", Anchor.Bottom, new(0, -18), new(1100, 44), 30, Palette.Paper);
        (ip.RewardTxt1, ip.RewardTxt2, ip.RewardTxt3, ip.RewardTxt4, ip.RewardTxt5) = (counts[0], counts[1], counts[2], counts[3], counts[4]);

        // The notice takes no pointer: it goes by itself after two seconds and must not block what is under it. It is
        // placed from the centre as the card is, inside the card's foot under the last offer, so at any window shape it
        // reads as the bar's own line and never lies across the card's edge.
        var notice = Panel(canvas, "Notice", Anchor.Center, NoticeOffset, NoticeSize, Palette.Ink, 38).sceneObject;
        notice.GetBehaviour<Image>().outline = 4;
        notice.GetBehaviour<Image>().outlineColor = Palette.Coin;
        ip.InsText = Label(notice, "InsText", "", Anchor.Center, Vector2.Zero, NoticeSize - new Vector2(40, 8), 40, Palette.Paper, bold: true);
        notice.SetActive(false);

        var reward = Stretch(canvas, "RewardPanel");
        Paint(reward, Palette.Shadow, raycastTarget: true);
        var rewardCard = Panel(reward, "Card", Anchor.Center, Vector2.Zero, new(900, 360), Palette.Dialog, 34).sceneObject;
        Paint(Rect(rewardCard, "Icon", Anchor.Top, new(0, 30), new(110, 110)), Color.White).sprite = new Sprite("coin", Icons.Coin);
        ip.instructions = Label(rewardCard, "Instructions", "", Anchor.Center, new(0, 10), new(860, 80), 52, Palette.Coin, bold: true);
        Button(rewardCard, "Close", "OK", Anchor.Bottom, new(0, -30), new(280, 90), ButtonStyle.Primary, () => reward.SetActive(false), KeyCode.Return);
        reward.SetActive(false);
        ip.RewardedGiven = reward;
        return ip;
    }
}
