// The engine showroom's behaviour is CharacterSelection.
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes;

/// <summary>"Showroom": tractors with their engine figures on the turning stand, the first one free; buying asks
/// first, and a chosen tractor goes on to the upgrades two seconds later.</summary>
public sealed class ShowroomSceneFile : SceneFile
{
    public override string Name => SceneNames.Showroom;

    public readonly record struct Entry(string name, int model, int paint, int price, int hp, int torque, int fuel, float control, float stability);

    public static readonly Entry[] Entries =
    {
        new("Field 95", 0, 0, 0, 95, 380, 120, 0.7f, 0.55f),
        new("Hauler 140", 1, 0, 3000, 140, 560, 210, 0.6f, 0.75f),
        new("Titan 210", 1, 2, 7000, 210, 860, 330, 0.55f, 0.9f),
    };

    public const string NotEnoughCoins = "Not enough coins for this tractor.\n" + ShopShelf.WhereCoinsComeFrom;

    public override void Build(SceneBuilder b)
    {
        // Back and up enough that the tallest model's roof stays under the title band as the stand turns it.
        var spot = ShopStage.Showroom(b, cameraDistance: 12f, lookHeight: 1.8f);
        var s = b.Create("Showroom").AddBehaviour<CharacterSelection>();
        s.NextSceneName = SceneNames.TrackterUpgrades;
        s.playerclass = new PlayerClass[Entries.Length];
        for (int i = 0; i < Entries.Length; i++)
        {
            var e = Entries[i];
            var paint = new Material($"ShowroomPaint{i}", Materials.Tractor.Paints[e.model][e.paint]) { glossiness = 0.6f };
            var model = ShopStage.Tractor(spot, "Tractor" + i, e.model, paint);
            model.SetActive(false);
            s.playerclass[i] = new PlayerClass
            {
                PlayerObject = model, PlayerPrice = e.price, _EnginHp = e.hp, _Torque = e.torque, _FuelCapacity = e.fuel,
                _Controll = e.control, _Stability = e.stability,
            };
        }

        var canvas = Ui.Canvas("ShowroomCanvas");
        Ui.Title(canvas, "Engine showroom", "Power, pull and range");
        s.CoinText = Ui.CoinBalance(canvas).label;
        Ui.Button(canvas, "Back", "Back", Anchor.TopLeft, new(40, 40), new(260, 100), ButtonStyle.Secondary, s.BackFunction,
            KeyCode.Escape, Icons.Back);
        Text name = null;
        // The name follows the shown entry: the behaviour fills the figures, the scene the caption.
        void Named() => name.text = Entries[ShownIndex(s)].name;
        var (previous, next) = ShopStage.BrowseArrows(canvas, () => { s.Previous(); Named(); }, () => { s.Next(); Named(); });
        (s.PreviousButton, s.NextButton) = (previous.sceneObject, next.sceneObject);
        var lockSign = RoadParts.LockSign(canvas, new(-380, 300));
        s.LockImage = lockSign.GetBehaviour<Image>();

        var card = ShopStage.DetailsCard(canvas, "Engine");
        name = Ui.Label(card, "Name", Entries[0].name, Anchor.Top, new(0, 86), new(600, 56), 46, Palette.Paper, bold: true);
        s.EnginHp = RoadParts.Row(card, "Power", 150, "hp");
        s.Torque = RoadParts.Row(card, "Torque", 198, "Nm");
        s.FuelCapacity = RoadParts.Row(card, "Fuel tank", 246, "l");
        s.Controll = RoadParts.Bar(card, "Control", 300);
        s.Stability = RoadParts.Bar(card, "Stability", 376);
        // Under the price panel, so it shows exactly where an owned tractor has no price.
        ShopStage.OwnedMark(card, new(0, 460));
        var price = ShopStage.PricePanel(card, 460);
        // The price text's panel is the price display itself, so the screen's two ways of hiding it agree.
        s.BuyPriceText = price;
        s.BuyPriceObj = price.transform.parent.sceneObject;

        Text question = null;
        var leaving = RoadParts.Notice(canvas, "Leaving", "Getting your tractor ready...");
        s.SelectButton = Ui.Button(card, "Select", "Drive it", Anchor.Top, new(0, 566), new(568, 110), ButtonStyle.Farm, () =>
        {
            leaving.SetActive(true);
            s.Select();
        }, KeyCode.Return, Icons.Play, 48).sceneObject;
        // Over Select while the tractor is for sale, so the one control in that place, and on its key, is the one that can be pressed.
        s.BuyButton = Ui.Button(card, "Buy", "Buy", Anchor.Top, new(0, 566), new(568, 110), ButtonStyle.Primary, () =>
        {
            question.text = $"Buy the {Entries[ShownIndex(s)].name} for {s.playerclass[ShownIndex(s)].PlayerPrice} coins?";
            s.ConfirmPanel.SetActive(true);
        }, KeyCode.Return, Icons.Coin, 48).sceneObject;
        s.UpgradesButtonTr = Ui.Button(card, "Upgrades", "Upgrades", Anchor.Top, new(0, 690), new(568, 56), ButtonStyle.Secondary, () =>
        {
            leaving.SetActive(true);
            s.LoadNextScene();
        }, MenuKeys.Upgrades, textSize: 32).sceneObject;

        Ui.Button(canvas, "Reward", "Watch a break: +200", Anchor.BottomLeft, new(40, -40), new(520, 110), ButtonStyle.Secondary,
            s.RewardedFunction, icon: Icons.Play);

        RoadParts.ScreenCoins(s.CoinText);

        s.BuySuccess = RoadParts.Banner(canvas, "BuySuccess", "The tractor is yours!");
        var less = ShopStage.MessagePanel(canvas, "LessCoinPanel");
        less.text = NotEnoughCoins;
        s.LessCoinPanel = RoadParts.PanelOf(less);
        s.ConfirmPanel = ConfirmPanel(canvas, s, out question);
    }

    static int ShownIndex(CharacterSelection s) => Math.Clamp(CharacterSelection.CurrentPlayer, 0, s.playerclass.Length - 1);

    /// <summary>Asks before the coins go: Yes buys (which itself refuses too few coins), No closes.</summary>
    static SceneObject ConfirmPanel(SceneObject canvas, CharacterSelection s, out Text question)
    {
        var panel = Ui.Stretch(canvas, "ConfirmPanel");
        Ui.Paint(panel, Palette.Shadow, raycastTarget: true);
        var card = Ui.Panel(panel, "Card", Anchor.Center, default, new(1000, 380), Palette.PanelDark, 34).sceneObject;
        card.GetBehaviour<Image>().outline = 4;
        card.GetBehaviour<Image>().outlineColor = Palette.Primary;
        question = Ui.Label(card, "Text", "", Anchor.Top, new(0, 50), new(940, 170), 48, Palette.Paper, bold: true);
        Ui.Button(card, "Yes", "Buy", Anchor.Bottom, new(-170, -36), new(300, 100), ButtonStyle.Primary, () =>
        {
            s.ConfirmPanelDisable();
            s.BuyPlayer();
        }, KeyCode.Return);
        Ui.Button(card, "No", "Not now", Anchor.Bottom, new(170, -36), new(300, 100), ButtonStyle.Secondary, s.ConfirmPanelDisable, KeyCode.Escape);
        panel.SetActive(false);
        return panel;
    }
}
