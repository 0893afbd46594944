/*
 * Takes a new player along the tractor road by clicking through each screen in the order the game
 * links them, then checks what a second runtime on the reopened store still knows. The long test
 * earns coins, hires a driver, buys a kit, chooses night and drives the first level to its end
 * through TractorPlay. The short one follows the splash's fade holder into the menu and takes the
 * driver screen's welcome gift. Purchases pass between runtimes through the SettingsStore, while
 * the choices made on one screen reach the level through static fields.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Game.Scenes.GamePlay;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Levels.Tractor;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;
using Groundworks.Tests.Walkthroughs.Tractor;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Flow;

/// <summary>The tractor road as a new player takes it: from the splash through every tractor screen to a night level,
/// with a driver and an upgrade bought on the way, played to its end with the kit's tuning and the driver in the cab,
/// and both still owned after a restart.</summary>
public class TractorRoadFlowTests
{
    /// <summary>Watches rewarded breaks from the screen's reward button until the balance reaches the sum.</summary>
    static void EarnCoins(TestPlayer p, int atLeast)
    {
        // Does nothing when the balance is already high enough, and stops after 40 breaks so that
        // a reward that is too small cannot loop for ever; the assert below then reports the sum
        // reached. The balance can end above the target: at 200 a break, a target of 500 would end
        // at 600.
        for (int i = 0; i < 40 && p.rt.settings.GetInt("coins", 0) < atLeast; i++)
        {
            // Taken before the click, because the payment is recognised only as a rise above this
            // value.
            int before = p.rt.settings.GetInt("coins", 0);
            // The next break is ready a moment after the last advert closed.
            p.Until(() => MaxSdkManager.Instance.isRewardedAvailable(), "a rewarded break to be ready", 3 * 60);
            p.Click("Reward");
            p.Until(() => p.rt.settings.GetInt("coins", 0) > before, "the rewarded break's coins", 10 * 60);
            p.Frames(1);
        }
        Assert.True(p.rt.settings.GetInt("coins", 0) >= atLeast, $"{p.rt.settings.GetInt("coins", 0)} coins after the breaks");
    }

    [Fact]
    public void A_new_player_goes_the_tractor_road_to_a_night_level_and_still_owns_what_they_bought_after_a_restart()
    {
        var store = SettingsStore.InMemory();
        using (var t = new TestRuntime(GameCatalogue.Create(), store))
        {
            var p = t.player;
            t.rt.sceneManager.LoadNow("Splash");
            p.UntilScene("MainMenu", 20 * 60);
            p.Frames(1);
            p.MainMenuToTractorYard();

            // Index 1 is the entry that one press of Next reaches on both the driver and the kit
            // screen, so these are the prices the two Buy clicks below must charge.
            int driverPrice = PlayerSelectionScript.PriceOf(1), kitPrice = TrackterUpgradesSceneFile.Kits[1].price;
            EarnCoins(p, driverPrice + kitPrice);
            // Read back rather than taken as the sum of the prices, since whole breaks may have
            // earned more than was needed.
            int coins = store.GetInt("coins", 0);
            p.Click("Play");
            p.UntilScene("PlayerSelection", 5);
            p.Frames(1);

            p.Click("Next");
            p.Click("Buy");
            Assert.Equal(coins - driverPrice, store.GetInt("coins", 0));
            p.Click("Showroom");
            p.UntilScene("Showroom", 5);
            p.Frames(1);
            p.Click("Select");
            p.UntilScene("TrackterUpgrades", 3 * 60);
            p.Frames(1);

            p.Click("Next");
            p.Click("Buy");
            Assert.Equal(coins - driverPrice - kitPrice, store.GetInt("coins", 0));
            p.Click("Select");
            p.UntilScene("DayORNightScen", 5);
            p.Frames(1);
            p.Click("Night");
            p.UntilScene("LevelSelection", 5);
            p.Frames(1);
            Assert.Equal(0, Mode_selection.mode_nmbr);

            p.Click("Level1");
            p.UntilScene("GamePlay", 12 * 60);
            p.Frames(2);
            // The driver and the kit chosen on earlier screens, held in statics that outlive the
            // scene changes. The level builds on both.
            Assert.Equal((1, 1), (PlayerSelectionScript.previus, TrackterUpScript.Current));

            // In the level: the kit's tuning on the tractor, the hired driver at the wheel, and night.
            var tractor = p.Find(TractorRig.TractorName);
            var drive = tractor.GetBehaviour<VehicleController>();
            // The floats are compared exactly, so the expected values use the game's own
            // constants. Multiplying the same factors in another order could change the last bit
            // and fail the test.
            Assert.Equal(TractorPrefab.Models[0].topSpeed * TractorRig.UpgradedSpeed, drive.maxSpeed);
            Assert.Equal(TractorPrefab.Models[0].mass * 2.2f * TractorRig.UpgradedTorque, drive.engineTorque);
            // Both halves matter: a cab that showed the new driver without hiding the first would
            // pass a check of Driver1 alone.
            Assert.True(tractor.FindDeep("Driver1").activeSelf && !tractor.FindDeep("Driver0").activeSelf, "the hired driver sits in the cab");
            Assert.True(Groundworks.Platform.Environment.current.night && tractor.FindDeep("HeadlampPool").activeInHierarchy, "night, lamps on");
            Assert.Same(Materials.Night.LitWindow, p.Find("Barn/WindowSouthL").GetBehaviour<MeshRenderer>().material);

            // Wraps the runtime already in play instead of opening a level of its own, so the
            // bought driver, the kit and the night stay in force.
            var g = new TractorPlay(t);
            // Gates are taken in array order, and entry 0 belongs to the object named Gate1. A
            // drive ends early once its gate switches off, which is the sign that it was passed.
            for (int i = 0; i < DriveToBarn.Gates.Length; i++)
            {
                var gate = p.Find("Gate" + (i + 1));
                g.DriveTo(DriveToBarn.Gates[i], 0.5f, $"gate {i + 1}", 1800, () => !gate.activeSelf);
            }
            // Lines the tractor up 4 m outside the barn's wall on the low z side, so that the next
            // drive goes in through the door rather than across a corner.
            g.DriveTo(FarmScenery.BarnAt + new Vector3(0, 0, -FarmScenery.BarnDepth / 2 - 4), 1.5f, "the barn door", 900);
            // Completion can end this drive before the tractor is within 0.3 m of the parking
            // spot.
            g.DriveTo(DriveToBarn.ParkAt, 0.3f, "the parking spot in the barn", 1800, () => GameManager.Instance.isCompleted);
            g.Completed(1);
            t.AssertNoErrors();
        }

        // A restart: the statics are back to their start and the store is read again from disk.
        using (var t = new TestRuntime(GameCatalogue.Create(), store.Reopen()))
        {
            var p = t.player;
            // The screen is loaded directly, so nothing on the way to it can hire the driver
            // again. Next moves on to driver 1, where Play in place of Buy shows the ownership
            // read from the store.
            t.rt.sceneManager.LoadNow("PlayerSelection");
            p.Frames(1);
            p.Click("Next");
            Assert.True(p.Find("Play").activeSelf && !p.Find("Buy").activeSelf, "the hired driver is still hired");
            t.rt.sceneManager.LoadNow("TrackterUpgrades");
            p.Frames(1);
            p.Click("Next");
            Assert.True(p.Find("Select").activeSelf && !p.Find("Buy").activeSelf, "the bought kit is still fitted");
            t.AssertNoErrors();
        }
    }

    [Fact]
    public void The_run_keeps_the_splash_fade_holder_and_the_driver_screen_pays_its_500_coin_welcome_gift_once()
    {
        var store = SettingsStore.InMemory();
        using (var t = new TestRuntime(GameCatalogue.Create(), store))
        {
            var p = t.player;
            t.rt.sceneManager.LoadNow("Splash");
            var logo = p.Find("SplashCanvas/Logo");
            p.Seconds(1);
            Assert.False(logo.GetBehaviour<Animator>().enabled, "the logo's animator still runs after its rise");
            p.UntilScene("MainMenu", 20 * 60);
            p.Frames(1);
            // Single fails on none as well as on two, so the holder must have survived the scene
            // changes without a second copy. The fader is then required to sit on that very
            // object.
            var holder = Assert.Single(t.rt.sceneManager.FindObjectsOfType<DontDestroyOnLoad>()).sceneObject;
            Assert.Equal("ScreenFade", holder.name);
            Assert.Same(holder, Assert.Single(t.rt.sceneManager.FindObjectsOfType<ScreenFader>()).sceneObject);

            p.MainMenuToTractorYard();
            p.Click("Play");
            p.UntilScene("PlayerSelection", 5);
            p.Frames(1);
            Assert.Equal("0", p.Find<Text>("DriverCanvas/CoinBalance/Coins").text);

            // A double click: the second press lands before the screen is built again, and pays nothing more.
            p.DoubleClickAt(p.Find<Button>("WelcomeGift"));
            // The balance was 0 before the clicks, so a gift paid by both presses would read 1000
            // here.
            Assert.Equal(500, store.Reopen().GetInt("coins"));
            // Gives the screen time to be built again. The scene name stays the same, so the
            // panel, the balance label and the hidden gift button are what show the new state.
            p.Frames(2);
            Assert.Equal("PlayerSelection", p.SceneName);
            Assert.True(p.Find("GiftGiven").activeInHierarchy, "the gift's panel is over the rebuilt screen");
            Assert.Equal("500", p.Find<Text>("DriverCanvas/CoinBalance/Coins").text);
            Assert.False(p.Find("WelcomeGift").activeSelf);
            p.Click("GiftGiven/Card/Close");
            Assert.False(p.Find("GiftGiven").activeInHierarchy);
            t.AssertNoErrors();
        }
        // Only the saved store carries over, so a gift remembered just in the running game would
        // be offered again here.
        using (var t = new TestRuntime(GameCatalogue.Create(), store.Reopen()))
        {
            t.rt.sceneManager.LoadNow("PlayerSelection");
            t.player.Frames(1);
            Assert.False(t.player.Find("WelcomeGift").activeSelf, "the gift is offered again after a restart");
            Assert.Equal("500", t.player.Find<Text>("DriverCanvas/CoinBalance/Coins").text);
        }
    }
}
