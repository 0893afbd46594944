// The driver screen's behaviour is PlayerSelectionScript (PlayerSelection is the machine viewer's).
using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes;

/// <summary>"PlayerSelection": the three drivers on the turning stand with their details, the two for hire with
/// their price; on to the upgrades, or through the engine showroom first.</summary>
public sealed class PlayerSelectionSceneFile : SceneFile
{
    public override string Name => SceneNames.PlayerSelection;

    public const string NotEnoughCoins = "Not enough coins to hire this driver.\n" + ShopShelf.WhereCoinsComeFrom;

    public override void Build(SceneBuilder b)
    {
        var spot = ShopStage.Showroom(b, cameraDistance: 7f, side: 1.5f, lookHeight: 1.2f);
        var s = b.Create("PlayerSelection").AddBehaviour<PlayerSelectionScript>();
        var records = DriverFigures.Records;
        s.PlayersClass = new Players[records.Length];
        for (int i = 0; i < records.Length; i++)
        {
            var r = records[i];
            var figure = DriverFigures.Standing(spot, "Driver" + i, i);
            figure.transform.localScale = new Vector3(1.25f);
            // The screen opens on the first driver and shows the others only when stepped to.
            figure.SetActive(i == 0);
            s.PlayersClass[i] = new Players
            {
                PlayerOBJ = figure, name = r.name, age = r.age, occupation = r.occupation,
                Experiance = r.experience, DrivingSkills = r.skills, Price = r.price,
            };
        }

        var canvas = Ui.Canvas("DriverCanvas");
        Ui.Title(canvas, "Drivers", "Who drives your tractor?");
        s.Coins = Ui.CoinBalance(canvas).label;
        Ui.Button(canvas, "Back", "Back", Anchor.TopLeft, new(40, 40), new(260, 100), ButtonStyle.Secondary, s.BackFunction,
            KeyCode.Escape, Icons.Back);
        var (previous, next) = ShopStage.BrowseArrows(canvas, s.PreviousFunction, s.NextFunction);
        (s.previusButton, s.nextButton) = (previous.sceneObject, next.sceneObject);
        s.LockImage = RoadParts.LockSign(canvas, new(-330, 300));

        var card = ShopStage.DetailsCard(canvas, "Driver");
        s.namePlayer = Ui.Label(card, "Name", "", Anchor.Top, new(0, 86), new(600, 60), 48, Palette.Paper, bold: true);
        s.age = RoadParts.Row(card, "Age", 156, "years");
        s.occupation = Ui.Label(card, "Occupation", "", Anchor.Top, new(0, 206), new(580, 46), 34, Palette.Coin, bold: true);
        s.Experiance = RoadParts.Bar(card, "Experience", 262, Palette.Farm);
        s.DrivingSkills = RoadParts.Bar(card, "Driving skills", 346, Palette.Farm);
        s.PriceText = ShopStage.PricePanel(card, 440);
        (s.BuyButton, s.PlayButton) = ShopStage.BuyOrLeadOn(card, 550, "Hire", s.BuyPlayer, "Play", "Next: upgrades", s.nextButtonFunction,
            Icons.Play, 48);

        // The showroom is the other way on: it leads to the upgrades too, after choosing an engine.
        Ui.Button(canvas, "Showroom", "Engine showroom", Anchor.BottomLeft, new(40, -40), new(460, 110), ButtonStyle.Light,
            () => Platform.Scenes.Load(SceneNames.Showroom), MenuKeys.EngineShowroom, Icons.Grid);
        Ui.Button(canvas, "Reward", "Watch a break: +200", Anchor.BottomLeft, new(530, -40), new(520, 110), ButtonStyle.Secondary,
            s.RewardedFunction, icon: Icons.Play);

        RoadParts.WelcomeGift(b, canvas, RoadParts.ScreenCoins(s.Coins));

        // Under the driver's feet and left of the details card: at the top it would sit on the driver's head.
        s.PurchaseSuccess = RoadParts.Banner(canvas, "PurchaseSuccess", "Welcome aboard!", Anchor.Bottom, new(-200, -190));
        var message = ShopStage.MessagePanel(canvas, "NotCoins");
        message.text = NotEnoughCoins;
        s.NotCoins = RoadParts.PanelOf(message);
    }
}
