using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Ui;

namespace Groundworks.Game.Scenes.UI;

/// <summary>The pieces the screens between the tractor yard and the level share beyond the shop stand: labelled bars
/// and figures on the details card, the lock sign over the stand, the purchase banner and the wait notice.</summary>
public static class RoadParts
{
    /// <summary>A caption over a full-width bar at y on the details card; returns the bar's fill.</summary>
    public static Image Bar(SceneObject card, string caption, float y, Color? fill = null)
    {
        string key = Key(caption);
        Label(card, key + "Caption", caption, Anchor.TopLeft, new(36, y), new(400, 40), 32, Palette.Paper, TextAlign.Left, bold: true);
        return ProgressBar(card, key + "Bar", Anchor.TopLeft, new(36, y + 40), new(568, 30), fill ?? Palette.Primary);
    }

    /// <summary>A caption on the left and its figure on the right at y; returns the figure's text.</summary>
    public static Text Row(SceneObject card, string caption, float y, string unit = null)
    {
        string key = Key(caption);
        Label(card, key + "Caption", caption, Anchor.TopLeft, new(36, y), new(330, 46), 34, Palette.Paper.WithAlpha(0.8f), TextAlign.Left);
        if (unit != null)
            Label(card, key + "Unit", unit, Anchor.TopRight, new(-36, y), new(80, 46), 30, Palette.Paper.WithAlpha(0.7f), TextAlign.Right);
        return Label(card, key, "", Anchor.TopRight, new(unit == null ? -36 : -120, y), new(260, 46), 38, Palette.Coin, TextAlign.Right, bold: true);
    }

    /// <summary>The lock sign over the stand, for an entry still for sale.</summary>
    public static SceneObject LockSign(SceneObject canvas, Vector2 position)
    {
        var sign = Panel(canvas, "LockSign", Anchor.Center, position, new(260, 92), Palette.Ink.WithAlpha(0.9f), 46).sceneObject;
        var look = sign.GetBehaviour<Image>();
        look.outline = 3; look.outlineColor = Palette.Coin;
        Paint(Rect(sign, "Lock", Anchor.Left, new(16, 0), new(60, 60)), Color.White).sprite = new Sprite("lock", Icons.Lock);
        Label(sign, "Text", "LOCKED", Anchor.Left, new(86, 0), new(160, 80), 36, Palette.Paper, TextAlign.Left, bold: true);
        return sign;
    }

    /// <summary>A green banner under the title that a purchase shows for a moment; starts hidden.</summary>
    public static SceneObject Banner(SceneObject canvas, string name, string text, Anchor? at = null, Vector2? position = null)
    {
        var banner = Panel(canvas, name, at ?? Anchor.Top, position ?? new(0, 230), new(760, 100), Palette.FarmDark, 50).sceneObject;
        var look = banner.GetBehaviour<Image>();
        look.outline = 4; look.outlineColor = Palette.Paper;
        Paint(Rect(banner, "Tick", Anchor.Left, new(24, 0), new(64, 64)), Color.White).sprite = new Sprite("check", Icons.Check);
        Label(banner, "Text", text, Anchor.Center, new(36, 0), new(620, 90), 44, Color.White, bold: true);
        banner.SetActive(false);
        return banner;
    }

    /// <summary>A notice at the bottom of the screen, hidden until a scene's button shows it.</summary>
    public static SceneObject Notice(SceneObject canvas, string name, string text)
    {
        var n = Panel(canvas, name, Anchor.Bottom, new(0, -170), new(820, 90), Palette.PanelDark, 45).sceneObject;
        Label(n, "Text", text, Anchor.Center, Vector2.Zero, new(780, 80), 40, Palette.Primary, bold: true);
        n.SetActive(false);
        return n;
    }

    /// <summary>
    /// The driver and showroom screens' coin behaviour: one for the run, which each visit points at its own balance, on a
    /// canvas of its own so that its reward panel outlives the reload its grant asks for.
    /// </summary>
    public static InAppPurchaseScript ScreenCoins(Text balance)
    {
        var ip = InAppPurchaseScript._instance;
        if (ip == null || ip.isDestroyed || ip.runtime != Runtime.Current)
        {
            var canvas = Canvas("ScreenCoinsCanvas");
            canvas.GetBehaviour<Canvas>().sortingOrder = 30;
            ip = canvas.AddBehaviour<InAppPurchaseScript>();
            var panel = Stretch(canvas, "GiftGiven");
            Paint(panel, Palette.Shadow, raycastTarget: true);
            var card = Panel(panel, "Card", Anchor.Center, Vector2.Zero, new(1000, 380), Palette.Dialog, 34).sceneObject;
            card.GetBehaviour<Image>().outline = 4;
            card.GetBehaviour<Image>().outlineColor = Palette.Coin;
            Paint(Rect(card, "Coin", Anchor.Top, new(0, 40), new(96, 96)), Color.White).sprite = new Sprite("coin", Icons.Coin);
            Label(card, "Text", $"Welcome gift: {InAppPurchaseScript.GiftCoins} coins are yours", Anchor.Top, new(0, 150), new(940, 80), 46,
                Palette.Paper, bold: true);
            Button(card, "Close", "OK", Anchor.Bottom, new(0, -36), new(300, 100), ButtonStyle.Primary, () => panel.SetActive(false), KeyCode.Return);
            panel.SetActive(false);
            ip.RewardedGiven = panel;
        }
        ip.CoinsText = balance;
        return ip;
    }

    /// <summary>The welcome gift's button, under Back, while the save has not collected it.</summary>
    public static void WelcomeGift(SceneBuilder b, SceneObject canvas, InAppPurchaseScript coins)
    {
        var gift = Button(canvas, "WelcomeGift", $"Welcome gift: +{InAppPurchaseScript.GiftCoins}", Anchor.TopLeft, new(40, 160), new(460, 100),
            ButtonStyle.Farm, coins.WelcomeGift, icon: Icons.Coin, textSize: 36).sceneObject;
        gift.SetActive(Progress.For(b.runtime).welcomeGift.value == 0);
    }

    // "Driving skills" names its objects "DrivingSkills...".
    static string Key(string caption) => string.Concat(caption.Split(' ').Select(w => char.ToUpperInvariant(w[0]) + w[1..]));

    /// <summary>The panel of a message text made by <see cref="ShopStage.MessagePanel"/>.</summary>
    public static SceneObject PanelOf(Text message) => message.transform.parent.parent.sceneObject;
}
