/*
 * Builds the roster screens as small canvases, so that tests can run them without the game's real
 * scenes. Each builder adds the behaviour, fills its records, then binds named buttons and labels
 * to its methods and fields; tests find the buttons by those names, so a rename breaks them. Open
 * hands the build function to the shop rig, after which Screen fetches the live behaviour and Disk
 * reads what was saved.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Game.Ads;

namespace Groundworks.Tests.Game.Roster;

/// <summary>The driver, showroom, viewer and upgrade screens over small lists made here, each beside the coin bar.</summary>
static class RosterRig
{
    /// <summary>
    /// These fixture names stand for the screen under test; tests compare them with the current
    /// scene name to prove that nothing has moved on yet.
    /// </summary>
    public const string Drivers = "DriversFixture", Showroom = "ShowroomFixture", Viewer = "ViewerFixture", Upgrades = "UpgradesFixture";

    /// <summary>Where the screens lead that the game may not have built yet.</summary>
    public static readonly string[] Onward = { "TrackterUpgrades", "DayORNightScen", "PlayerSelection" };

    /// <summary>
    /// Adds the onward scene names to every opening, so a press that leaves the screen has a scene
    /// to arrive at.
    /// </summary>
    public static TestRuntime Open(string screen, Action<SceneBuilder> build, SettingsStore store = null, Action before = null) =>
        ShopRig.Open(screen, build, store, before, Onward);

    /// <summary>
    /// A bare object with no looks of its own, since the tests read just whether it is active.
    /// </summary>
    static SceneObject Model(string name, bool active)
    {
        var o = new SceneObject(name);
        o.SetActive(active);
        return o;
    }

    // The shown prices differ from what the places charge, as the scenes' records may.
    public static readonly (string name, int age, string job, float experience, float skills, int shownPrice)[] DriverRecords =
    {
        ("Rosa", 41, "Farm hand", 0.6f, 0.5f, 0),
        ("Tomas", 29, "Mechanic", 0.4f, 0.7f, 1500),
        ("Ilse", 55, "Haulier", 0.9f, 0.8f, 2500),
    };

    /// <summary>
    /// Builds the driver shop. Its first model starts active and the others hidden, with the
    /// success and coin warnings down.
    /// </summary>
    public static PlayerSelectionScript BuildDrivers()
    {
        // The coin bar comes first and is separate from the screen; coin rewards are paid through
        // it.
        CoinRig.Build();
        var canvas = Widgets.Canvas("DriverCanvas");
        var s = canvas.AddBehaviour<PlayerSelectionScript>();
        // The shown price is copied into Price for the label. The sale charges by place, so driver
        // 1 shows 1500 and costs 1000.
        s.PlayersClass = DriverRecords.Select((d, i) => new Players
        {
            PlayerOBJ = Model("Driver" + i, i == 0), name = d.name, age = d.age, occupation = d.job,
            Experiance = d.experience, DrivingSkills = d.skills, Price = d.shownPrice,
        }).ToArray();
        (s.namePlayer, s.age, s.occupation) = (Widgets.Text(canvas, "Name"), Widgets.Text(canvas, "Age"), Widgets.Text(canvas, "Occupation"));
        (s.Experiance, s.DrivingSkills) = (Widgets.Bar(canvas, "Experience"), Widgets.Bar(canvas, "Skills"));
        // Play is bound to nextButtonFunction, which leaves the screen, while the button named
        // Next uses NextFunction to step to another driver. The two are easy to swap.
        s.PlayButton = Widgets.Button(canvas, "Play", s.nextButtonFunction).sceneObject;
        s.BuyButton = Widgets.Button(canvas, "Buy", s.BuyPlayer).sceneObject;
        // A second binding of the buy that never hides, as a double click or a confirm wired straight to it reaches it.
        Widgets.Button(canvas, "Confirm", s.BuyPlayer);
        // The text gets a panel of its own because the tests check the visibility of the price
        // through the label's parent.
        s.PriceText = Widgets.Text(Widgets.Panel(canvas, "PricePanel"), "Price");
        s.LockImage = Widgets.Panel(canvas, "Lock");
        s.previusButton = Widgets.Button(canvas, "Previous", s.PreviousFunction).sceneObject;
        s.nextButton = Widgets.Button(canvas, "Next", s.NextFunction).sceneObject;
        Widgets.Button(canvas, "Back", s.BackFunction);
        Widgets.Button(canvas, "Reward", s.RewardedFunction);
        s.Coins = Widgets.Text(canvas, "Coins");
        s.PurchaseSuccess = Widgets.Panel(canvas, "Success", false);
        s.NotCoins = Widgets.Panel(canvas, "NotCoins", false);
        // A second coin display on its own canvas, with its own label and reward panel, apart from
        // the screen's Coins text.
        var screenCoins = Widgets.Canvas("ScreenCoins").AddBehaviour<InAppPurchaseScript>();
        screenCoins.CoinsText = Widgets.Text(screenCoins.sceneObject, "CoinsText");
        screenCoins.RewardedGiven = Widgets.Panel(screenCoins.sceneObject, "Given", false);
        return s;
    }

    /// <summary>
    /// Builds the showroom with one tractor for each price given, so the length of the list sets
    /// where the steps end; a single price gives a showroom with no steps.
    /// </summary>
    public static CharacterSelection BuildShowroom(int[] prices)
    {
        CoinRig.Build();
        var canvas = Widgets.Canvas("ShowroomCanvas");
        var s = canvas.AddBehaviour<CharacterSelection>();
        // Figures grow or shrink with the index so that no two tractors look alike. Index 2 gives
        // 130 hp, 400 torque, 140 fuel, 0.7 control and 0.4 stability. All models start hidden, so
        // the screen itself must bring one out.
        s.playerclass = prices.Select((price, i) => new PlayerClass
        {
            PlayerObject = Model("Tractor" + i, false), PlayerPrice = price,
            _EnginHp = 90 + 20 * i, _Torque = 300 + 50 * i, _FuelCapacity = 120 + 10 * i,
            _Controll = 0.3f + 0.2f * i, _Stability = 0.8f - 0.2f * i,
        }).ToArray();
        // This name must be among the onward scenes, or Select has nowhere to lead.
        s.NextSceneName = "TrackterUpgrades";
        // Built as a bar because the field holds an image, unlike the driver shop, whose lock is a
        // plain object.
        s.LockImage = Widgets.Bar(canvas, "Lock");
        s.SelectButton = Widgets.Button(canvas, "Select", s.Select).sceneObject;
        s.PreviousButton = Widgets.Button(canvas, "Previous", s.Previous).sceneObject;
        s.NextButton = Widgets.Button(canvas, "Next", s.Next).sceneObject;
        // Bound to LoadNextScene while Select is bound to Select, which gives the tests two
        // separate ways forward.
        s.UpgradesButtonTr = Widgets.Button(canvas, "Upgrades", s.LoadNextScene).sceneObject;
        s.BuyButton = Widgets.Button(canvas, "Buy", s.BuyPlayer).sceneObject;
        // Goes straight to BuyConfirm, past the coin check made by BuyPlayer, so tests can try the
        // sale's own refusal.
        Widgets.Button(canvas, "Confirm", s.BuyConfirm);
        Widgets.Button(canvas, "Back", s.BackFunction);
        s.CoinText = Widgets.Text(canvas, "Coins");
        s.BuyPriceObj = Widgets.Panel(canvas, "PriceTag");
        s.BuyPriceText = Widgets.Text(s.BuyPriceObj, "Price");
        s.LessCoinPanel = Widgets.Panel(canvas, "LessCoins", false);
        s.ConfirmPanel = Widgets.Panel(canvas, "ConfirmPanel", false);
        // The close button sits inside the panel, so the panel must be shown before the button can
        // be pressed.
        Widgets.Button(s.ConfirmPanel, "CloseConfirm", s.ConfirmPanelDisable);
        s.BuySuccess = Widgets.Panel(canvas, "BuySuccess", false);
        (s.EnginHp, s.Torque, s.FuelCapacity) = (Widgets.Text(canvas, "Hp"), Widgets.Text(canvas, "Torque"), Widgets.Text(canvas, "Fuel"));
        (s.Controll, s.Stability) = (Widgets.Bar(canvas, "Control"), Widgets.Bar(canvas, "Stability"));
        return s;
    }

    /// <summary>
    /// Builds the viewer with the given number of models and the first on show. It has no coin bar,
    /// as its purchase does not touch the saved coins.
    /// </summary>
    public static PlayerSelection BuildViewer(int models)
    {
        var canvas = Widgets.Canvas("ViewerCanvas");
        var s = canvas.AddBehaviour<PlayerSelection>();
        s.Players = Enumerable.Range(0, models).Select(i => Model("Machine" + i, i == 0)).ToArray();
        s.PlayButtons = Widgets.Button(canvas, "Play", s.PlayGame).sceneObject;
        s.buyButton = Widgets.Button(canvas, "Buy", s.BuyFunction).sceneObject;
        Widgets.Button(canvas, "Next", s.Next);
        Widgets.Button(canvas, "Previous", s.Previus);
        Widgets.Button(canvas, "Back", s.BackButton);
        // Lock and money notice start hidden, matching a first model that is not locked.
        s.image1 = Widgets.Panel(canvas, "Lock", false);
        s.MoneyText = Widgets.Panel(canvas, "Money", false);
        return s;
    }

    /// <summary>Slot i has the bars of its row and the price of its place.</summary>
    public static readonly (float sound, float speed, float power, float brake, int price)[] Slots =
    {
        (0.2f, 0.5f, 0.7f, 0.9f, 0), (0.4f, 0.6f, 0.8f, 0.5f, 600), (0.8f, 0.9f, 1f, 0.3f, 1500),
    };

    /// <summary>
    /// Builds the upgrade screen over the first few slots; asking for more than the three defined
    /// gives just three. The second argument sets whether Next is visible before the screen has
    /// run.
    /// </summary>
    public static TrackterUpScript BuildUpgrades(int slots = 3, bool nextShownByScene = true)
    {
        CoinRig.Build();
        var canvas = Widgets.Canvas("UpgradesCanvas");
        var s = canvas.AddBehaviour<TrackterUpScript>();
        s.tracktorUpgradeSpecsclass = Slots.Take(slots)
            .Select(x => new TracktorUpgradeSpecs { Sound = x.sound, speed = x.speed, EngPower = x.power, Break = x.brake, Price = x.price })
            .ToArray();
        (s.Sound, s.Speed, s.Engpower, s.Break) = (Widgets.Bar(canvas, "Sound"), Widgets.Bar(canvas, "Speed"), Widgets.Bar(canvas, "Power"), Widgets.Bar(canvas, "Brake"));
        s.Price = Widgets.Text(Widgets.Panel(canvas, "PricePanel"), "Price");
        s.Coins = Widgets.Text(canvas, "Coins");
        s.buyButton = Widgets.Button(canvas, "Buy", s.BuyButtonFunction).sceneObject;
        // A second button for the same purchase method as Buy, which the screen has no reference
        // to and so cannot hide through its fields.
        Widgets.Button(canvas, "Confirm", s.BuyButtonFunction);
        s.SelectBtn = Widgets.Button(canvas, "Select", s.nextScen).sceneObject;
        s.LockedImage = Widgets.Panel(canvas, "Lock");
        s.NextButton = Widgets.Button(canvas, "Next", s.next).sceneObject;
        // Set here to imitate a scene saved with the button hidden or shown.
        s.NextButton.SetActive(nextShownByScene);
        s.PreviusButton = Widgets.Button(canvas, "Previous", s.PreviousFunction).sceneObject;
        s.NotHaveMoney = Widgets.Panel(canvas, "NoMoney", false);
        // Passes a fixed argument of 2, since a button's action takes none.
        Widgets.Button(canvas, "Controls2", () => s.Controlls(2));
        return s;
    }

    /// <summary>
    /// Searches anew at each call, so ask again after a scene change and do not keep the old
    /// result.
    /// </summary>
    public static T Screen<T>() where T : Behaviour => SceneObject.FindObjectOfType<T>();

    /// <summary>What is on disk now: the values a restart would find.</summary>
    public static int Disk(TestRuntime t, string key) => t.rt.settings.Reopen().GetInt(key, 0);
}
