// The paint shop's behaviour is TractorSelection (the tractor yard's, one letter away, is TracktorSelection).
using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes;

/// <summary>"PaintShop": the tractor in the factory paint or the gold-striped one, which costs 3000 coins once.</summary>
public sealed class PaintShopSceneFile : SceneFile
{
    public override string Name => SceneNames.PaintShop;

    /// <summary>The paint the shop chooses, kept for the run: whatever wears it in a later scene wears the choice.</summary>
    public static readonly Material TractorPaint = new("PaintShopTractor", Color.White) { glossiness = 0.6f };

    /// <summary>
    /// The position in this array is the paint's number: the captions and the swatch sprites use
    /// the same order, so a new paint needs a caption at the same index.
    /// </summary>
    public static readonly Texture[] Paints =
    {
        Texture.Solid(Materials.Tractor.Paints[0][0], "paint-factory"),
        Texture.Stripes(Color.Hex(0x1E5E24), Palette.Coin, count: 6, duty: 0.7f, name: "paint-gold-stripe"),
    };

    /// <summary>What the card says of each paint: not for sale, for sale, owned.</summary>
    static readonly PaintCaption.Lines[] Captions =
    {
        new("Factory paint: every tractor's own", "Factory paint: every tractor's own"),
        new($"Gold stripe: {TractorSelection.PaintPrice} coins, yours for good once bought", "Gold stripe: bought, yours for good"),
    };

    /// <summary>
    /// Wires the screen to TractorSelection through its public fields: the material, textures and
    /// sprites first, then the labels, buttons and panels as they are made. The panels it opens and
    /// closes are built hidden.
    /// </summary>
    public override void Build(SceneBuilder b)
    {
        var spot = ShopStage.Showroom(b);
        var s = b.Create("PaintShop").AddBehaviour<TractorSelection>();
        // The same material object goes to the shop and to the tractor on the stand, so a change
        // the shop makes to it shows on the model without a further step.
        s.TractorMat = TractorPaint;
        s.AllTex = Paints;
        s.specSpr = new Sprite[Paints.Length];
        // One sprite for each texture at the same index, so that the swatch can show the paint as
        // a flat picture.
        for (int i = 0; i < Paints.Length; i++) s.specSpr[i] = new Sprite(Paints[i].name, Paints[i]);
        ShopStage.Tractor(spot, "PaintedTractor", 0, TractorPaint);

        var canvas = Ui.Canvas("PaintCanvas");
        Ui.Title(canvas, "Paint shop", "One coat for every tractor you drive");
        s.Coins = Ui.CoinBalance(canvas).label;
        Ui.Button(canvas, "Back", "Back", Anchor.TopLeft, new(40, 40), new(260, 100), ButtonStyle.Secondary, s.Back, KeyCode.Escape, Icons.Back);
        ShopStage.BrowseArrows(canvas, s.Previous, s.Next);

        var card = ShopStage.DetailsCard(canvas, "Paint", 800);
        var swatch = Ui.Panel(card, "Swatch", Anchor.Top, new(0, 100), new(568, 200), Palette.Ink, 20).sceneObject;
        s.specImg = Ui.Paint(Ui.Stretch(swatch, "Sheet", 10), Color.White, 14);
        s.specImg.sprite = s.specSpr[0];
        // Left empty here; PaintCaption gets this label and the captions at the end of Build.
        var caption = Ui.Label(card, "Price", "", Anchor.Top, new(0, 310), new(600, 80), 32, Palette.Paper);

        // Shown over the swatch while the paint on show is not bought.
        s.LockSprite = Ui.Panel(swatch, "Lock", Anchor.Center, Vector2.Zero, new(320, 96), Palette.Ink, 48).sceneObject;
        Ui.Paint(Ui.Rect(s.LockSprite, "Icon", Anchor.Left, new(16, 0), new(64, 64)), Color.White).sprite = new Sprite("lock", Icons.Lock);
        Ui.Label(s.LockSprite, "Text", "LOCKED", Anchor.Right, new(-24, 0), new(210, 80), 38, Palette.Paper, bold: true);

        // The price on the button, in the caption and in the dialog for too few coins comes from
        // TractorSelection.PaintPrice, so the three agree when it changes.
        s.BuyButton = Ui.Button(card, "Buy", $"Buy for {TractorSelection.PaintPrice}", Anchor.Top, new(0, 420), new(568, 120), ButtonStyle.Primary,
            s.BuyFunction, MenuKeys.Buy, Icons.Coin, 48).sceneObject;
        // The owned mark takes Buy's place and Drive goes under it, so the second press of a double click on Buy drives nowhere.
        s.PlayButton = Ui.Button(card, "Play", "Drive", Anchor.Top, new(0, 540), new(568, 120), ButtonStyle.Farm, s.Play, KeyCode.Return,
            Icons.Play, 52).sceneObject;
        // The offset is measured from Drive, which sits at 540, so -120 puts the mark at 420,
        // where Buy stands. Moving either button means changing this number too.
        ShopStage.OwnedMark(s.PlayButton, new(0, -120));
        s.RewardedVideoBtn = ShopStage.RewardButton(card, 680, () => ShopShelf.WatchRewarded("PaintShop"));
        Ui.Button(card, "Controls", "Controls", Anchor.Top, new(0, 680), new(568, 96), ButtonStyle.Secondary, s.OpenControlPanel);

        s.OpenPanel = NotEnoughCoins(canvas);
        s.PurchasedTrackter = Ui.Panel(canvas, "Purchased", Anchor.Center, new(0, 300), new(900, 120), Palette.FarmDark, 60).sceneObject;
        Ui.Label(s.PurchasedTrackter, "Text", "Gold stripe bought: it is yours", Anchor.Center, Vector2.Zero, new(860, 100), 46, Color.White, bold: true);
        // Built ready but inactive, so the banner is not on screen when the shop opens.
        s.PurchasedTrackter.SetActive(false);
        s.ControlPanel = ControlsPanel(canvas, s.CloseControlPanel);
        // Sits on the same object as the shop and is given the shop itself, the label to write to
        // and the two lines for each paint.
        var says = s.sceneObject.AddBehaviour<PaintCaption>();
        (says.shop, says.text, says.captions) = (s, caption, Captions);
    }

    /// <summary>
    /// Builds the dialog for a purchase the player can't pay for and returns it hidden; the caller
    /// stores it in OpenPanel. Its own buttons close it, so the shop need not.
    /// </summary>
    static SceneObject NotEnoughCoins(SceneObject canvas)
    {
        var panel = Ui.Stretch(canvas, "NotEnoughCoins");
        // The shade covers the whole canvas and takes the pointer, so the shop's buttons behind it
        // can't be clicked while the dialog is up.
        Ui.Paint(panel, Palette.Shadow, raycastTarget: true);
        var card = Ui.Panel(panel, "Card", Anchor.Center, Vector2.Zero, new(1000, 420), Palette.Dialog, 34).sceneObject;
        Ui.Label(card, "Text", $"Not enough coins: this paint costs {TractorSelection.PaintPrice}.", Anchor.Top, new(0, 50), new(940, 80), 46,
            Palette.Paper, bold: true);
        Ui.Label(card, "Hint", ShopShelf.WhereCoinsComeFrom, Anchor.Top, new(0, 140), new(940, 60), 36);
        Ui.Button(card, "GetCoins", "Get coins", Anchor.Bottom, new(-180, -40), new(320, 100), ButtonStyle.Primary, () =>
        {
            // The dialog is closed before the coin bar opens, so it is not still up when the
            // player comes back.
            panel.SetActive(false);
            CoinBarPrefab.Open();
        }, icon: Icons.Coin);
        Ui.Button(card, "Close", "Close", Anchor.Bottom, new(180, -40), new(320, 100), ButtonStyle.Secondary, () => panel.SetActive(false), KeyCode.Return);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the list of driving keys and returns it hidden. Closing is left to the handler passed
    /// in, because the shop owns the opening and closing of this panel.
    /// </summary>
    static SceneObject ControlsPanel(SceneObject canvas, Action close)
    {
        var panel = Ui.Panel(canvas, "ControlPanel", Anchor.Center, new(-300, 60), new(900, 620), Palette.Dialog, 30, raycastTarget: true).sceneObject;
        Ui.Label(panel, "Heading", "Driving the tractor", Anchor.Top, new(0, 24), new(860, 70), Palette.HeadingSize * 0.8f, Palette.Primary, bold: true);
        string[] lines =
        {
            $"{KeyText.Key(KeyCode.W)} / {KeyText.Key(KeyCode.S)}: drive and reverse", $"{KeyText.Key(KeyCode.A)} / {KeyText.Key(KeyCode.D)}: steer",
            $"{KeyText.Key(KeyCode.Space)}: brake", "Right mouse drag: look around", $"{KeyText.Key(KeyCode.Escape)}: pause",
        };
        // Lines stand 70 apart from 120, so the fifth is at 400 and ends at 460. The Close button
        // begins at 494 of the panel's 620, so a sixth line, from 470 to 530, would run into it.
        for (int i = 0; i < lines.Length; i++)
            KeyTextLabel.On(Ui.Label(panel, "Line" + i, "", Anchor.Top, new(0, 120 + i * 70), new(820, 60), 38, Palette.Paper, TextAlign.Left), lines[i]);
        Ui.Button(panel, "CloseControls", "Close", Anchor.Bottom, new(0, -30), new(300, 96), ButtonStyle.Secondary, close, KeyCode.Escape);
        // The panel starts flat, with a height scale of 0, as well as inactive. Activating it is
        // not enough to show it; the y scale has to be raised too.
        panel.transform.localScale = new Vector3(1, 0, 1);
        panel.SetActive(false);
        return panel;
    }
}
