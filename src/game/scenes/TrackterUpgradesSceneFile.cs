// The upgrades screen's behaviour is TrackterUpScript (TrackterUpgrades is the tuning on the tractor itself).
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes;

/// <summary>"TrackterUpgrades": the chosen tractor on the turning stand and the upgrade kits, each as four bars and a
/// price, the first one fitted for free; an owned kit goes on to the day or night choice.</summary>
public sealed class TrackterUpgradesSceneFile : SceneFile
{
    public override string Name => SceneNames.TrackterUpgrades;

    public readonly record struct Kit(string name, float sound, float speed, float power, float brakes, int price);

    /// <summary>
    /// Browsing order, cheapest first. The position here is also the index into the behaviour's
    /// specs and the one the caption is looked up by, so all three follow a reordering together.
    /// Sound, speed, power and brakes are bar fills, with 1 the highest used.
    /// </summary>
    public static readonly Kit[] Kits =
    {
        new("Workshop tune", 0.35f, 0.45f, 0.4f, 0.5f, 0),
        new("Road kit", 0.55f, 0.7f, 0.55f, 0.65f, 1500),
        new("Field power", 0.7f, 0.6f, 0.85f, 0.7f, 3500),
        new("Pro package", 0.9f, 0.95f, 1f, 0.9f, 8000),
    };

    public const string NotEnoughCoins = "Not enough coins for this upgrade.\n" + ShopShelf.WhereCoinsComeFrom;

    public override void Build(SceneBuilder b)
    {
        var spot = ShopStage.Showroom(b);
        // The model comes from a static choice made on another screen, so it is clamped before it
        // indexes the paints: with two models, a 5 would show model 1 and a -1 model 0.
        int model = Math.Clamp(LevelSelection.num, 0, Materials.Tractor.Paints.Length - 1);
        var paints = Materials.Tractor.Paints[model];
        // Clamped against this model's own paint list, because the variant index is kept apart
        // from the model. The new material takes only the colour, so the gloss set here stays on
        // this stand.
        var paint = new Material("UpgradePaint", paints[Math.Clamp(TracktorSelection.TIndex_count, 0, paints.Length - 1)]) { glossiness = 0.6f };
        ShopStage.Tractor(spot, "Tractor", model, paint);

        var s = b.Create("TrackterUpgrades").AddBehaviour<TrackterUpScript>();
        s.tracktorUpgradeSpecsclass = new TracktorUpgradeSpecs[Kits.Length];
        for (int i = 0; i < Kits.Length; i++)
        {
            var k = Kits[i];
            s.tracktorUpgradeSpecsclass[i] = new TracktorUpgradeSpecs { Sound = k.sound, speed = k.speed, EngPower = k.power, Break = k.brakes, Price = k.price };
        }

        var canvas = Ui.Canvas("UpgradeCanvas");
        Ui.Title(canvas, "Upgrades", "Tune your tractor");
        s.Coins = Ui.CoinBalance(canvas).label;
        // Leads to the driver screen even when the player came through the engine showroom.
        Ui.Button(canvas, "Back", "Back", Anchor.TopLeft, new(40, 40), new(260, 100), ButtonStyle.Secondary,
            () => Platform.Scenes.Load(SceneNames.PlayerSelection), KeyCode.Escape, Icons.Back);
        // Declared ahead of the card because the arrows' handlers capture it; it must be assigned
        // before either arrow can be pressed.
        Text name = null;
        void Named() => name.text = Kits[Math.Clamp(TrackterUpScript.Current, 0, Kits.Length - 1)].name;
        // The step comes before the caption, since Named reads Current; the other way round the
        // name would lag one kit behind the bars.
        var (previous, next) = ShopStage.BrowseArrows(canvas, () => { s.PreviousFunction(); Named(); }, () => { s.next(); Named(); });
        (s.PreviusButton, s.NextButton) = (previous.sceneObject, next.sceneObject);
        s.LockedImage = RoadParts.LockSign(canvas, new(-380, 300));

        var card = ShopStage.DetailsCard(canvas, "Upgrade kit");
        name = Ui.Label(card, "Name", Kits[0].name, Anchor.Top, new(0, 86), new(600, 56), 46, Palette.Paper, bold: true);
        // The four bars sit 76 apart, from 150 to 378; a fifth at 454 would run into the price
        // panel at 460.
        s.Sound = RoadParts.Bar(card, "Engine sound", 150);
        s.Speed = RoadParts.Bar(card, "Speed", 226);
        s.Engpower = RoadParts.Bar(card, "Engine power", 302);
        s.Break = RoadParts.Bar(card, "Brakes", 378);
        s.Price = ShopStage.PricePanel(card, 460);
        (s.buyButton, s.SelectBtn) = ShopStage.BuyOrLeadOn(card, 570, "Buy", s.BuyButtonFunction, "Select", "Next: day or night", s.nextScen,
            Icons.Play, 44);

        var message = ShopStage.MessagePanel(canvas, "NotHaveMoney");
        message.text = NotEnoughCoins;
        s.NotHaveMoney = RoadParts.PanelOf(message);
    }
}
