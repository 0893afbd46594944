/*
 * Builds small shop screens by hand for the roster tests and opens them in a running test game.
 * Each Build method makes a canvas, adds the screen's behaviour to it and fills in the buttons,
 * images and texts that behaviour expects. Open registers such a builder as a stub scene, starts
 * the game in "Boot" and only then loads the screen, so statics and saved values can be put in
 * place in between. Store prepares those saved values, and MessagePanel finds a panel again from
 * the text inside it.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Game.Ads;
using Groundworks.Tests.Game.Screens;

namespace Groundworks.Tests.Game.Roster;

/// <summary>The shop screens over small lists made here, each with the coin bar beside it as the game's screens have.</summary>
static class ShopRig
{
    /// <summary>
    /// The first three are scene names to pass to Open. After is the scene behind Play on the
    /// tractor and outfit screens, and Open registers an empty stub for it on every call.
    /// </summary>
    public const string Tractors = "TractorShopFixture", Outfits = "OutfitsFixture", Paint = "PaintShopFixture", After = "AfterShop";

    /// <summary>
    /// Away from the origin, so a model that was never moved to the spot fails the distance check
    /// in the tractor tests.
    /// </summary>
    public static readonly Vector3 SpotPosition = new(3, 0.5f, 5);
    public static readonly Quaternion SpotRotation = Mathx.Euler(0, 40, 0);

    /// <summary>Model m's variant i has bars i+1 tenths, twice that and three times that.</summary>
    static float Bar(int i, int k) => 0.1f * (i + 1) * k;

    /// <summary>
    /// The outer index is the model and the inner one the variant: { { 0, 500, 1200 }, { 0, 800 } }
    /// gives model 0 three variants and model 1 two. Keep to three variants a model, as a fourth
    /// would get a handling bar of 1.2, past full.
    /// </summary>
    public static TracktorSelection BuildTractors(int[][] prices)
    {
        CoinRig.Build();
        var canvas = Widgets.Canvas("TractorCanvas");
        var s = canvas.AddBehaviour<TracktorSelection>();
        s.TracktorClass = prices.Select((list, m) => new TracktorClass
        {
            _specsClass = list.Select((price, i) =>
            {
                var model = new SceneObject($"Model{m}Variant{i}");
                // Models start kinematic and inactive, so a test that finds one active and free
                // for physics knows the screen did both.
                model.AddBehaviour<RigidBody>().isKinematic = true;
                model.SetActive(false);
                return new Specs { PlayerObj = model, SPEED = Bar(i, 1), BREAK = Bar(i, 2), HANDLING = Bar(i, 3), price = price };
            }).ToArray(),
        }).ToArray();
        s.SpwnPoints = new SceneObject("Spot");
        s.SpwnPoints.transform.SetPositionAndRotation(SpotPosition, SpotRotation);
        var c = Controls(canvas, s.Next, s.Previus, s.BuyFunction, s.NextButtonFunction, s.RewardedFunctionBtn);
        (s.NextBtn, s.Pr_btn, s.img_Speed, s.img_Brake, s.img_Handle, s.Buy_btn, s.Play_btn, s.Tr_price, s.InsText) =
            (c.next, c.previous, c.speed, c.brake, c.handling, c.buy, c.play, c.price, c.message);
        s.NextScen = After;
        return s;
    }

    /// <summary>The controls the two "Car" screens share; the message text sits two levels under its panel.</summary>
    static (Button next, Button previous, Image speed, Image brake, Image handling, SceneObject buy, SceneObject play, Text price, Text message)
        Controls(SceneObject canvas, Action next, Action previous, Action buy, Action play, Action reward)
    {
        var n = Widgets.Button(canvas, "Next", next);
        var p = Widgets.Button(canvas, "Previous", previous);
        var b = Widgets.Button(canvas, "Buy", buy).sceneObject;
        var pl = Widgets.Button(canvas, "Play", play).sceneObject;
        // A confirm wired straight to the buy that never hides, as a double click or a second binding reaches it.
        Widgets.Button(canvas, "Confirm", buy);
        Widgets.Button(canvas, "Reward", reward);
        // The price has a panel of its own because the tests tell whether the price is offered by
        // looking at the text's parent.
        var price = Widgets.Text(Widgets.Panel(canvas, "PricePanel"), "Price");
        var message = Widgets.Text(Widgets.Panel(Widgets.Panel(canvas, "Message", false), "Frame"), "Text");
        return (n, p, Widgets.Bar(canvas, "Speed"), Widgets.Bar(canvas, "Brake"), Widgets.Bar(canvas, "Handling"), b, pl, price, message);
    }

    public static CarSelectionMenu BuildOutfits(int[] prices)
    {
        CoinRig.Build();
        var canvas = Widgets.Canvas("OutfitCanvas");
        var s = canvas.AddBehaviour<CarSelectionMenu>();
        // One flat list here, with no models: the position in prices is the outfit's index.
        s.PLayer_Class = prices.Select((price, i) =>
        {
            var model = new SceneObject($"Outfit{i}");
            model.SetActive(false);
            return new PLayerClass { PlayerObj = model, SPEED = Bar(i, 1), BREAK = Bar(i, 2), HANDLING = Bar(i, 3), price = price };
        }).ToArray();
        var c = Controls(canvas, s.Next, s.Previus, s.BuyFunction, s.NextScen, s.RewardedFunctionBtn);
        (s.NextBtn, s.Pr_btn, s.img_Speed, s.img_Brake, s.img_Handle, s.Buy_btn, s.Play_btn, s.plyrPrice, s.InsText) =
            (c.next, c.previous, c.speed, c.brake, c.handling, c.buy, c.play, c.price, c.message);
        s._plPartical = new SceneObject("Sparkle").AddBehaviour<ParticleSystem>();
        s._plPartical.playOnAwake = false;
        s.Coins = Widgets.Text(canvas, "Coins");
        s.NextScenString = After;
        return s;
    }

    /// <summary>
    /// Paint i is texture i together with sheet i, so both arrays must keep the same length and
    /// order. They are shared instances because the tests compare them by reference.
    /// </summary>
    public static readonly Texture[] PaintTextures = { Texture.Solid(Color.Hex(0x3A7D2C), "green"), Texture.Solid(Color.Hex(0xB3261E), "red") };
    public static readonly Sprite[] PaintSheets = { new("green sheet"), new("red sheet") };

    /// <summary>
    /// The caller owns the material and can therefore still read its texture after the screen's
    /// scene has gone. No coin bar is built here; the balance shows in the screen's own Coins text.
    /// </summary>
    public static TractorSelection BuildPaint(Material shared)
    {
        var canvas = Widgets.Canvas("PaintCanvas");
        var s = canvas.AddBehaviour<TractorSelection>();
        s.TractorMat = shared;
        s.AllTex = PaintTextures;
        s.specSpr = PaintSheets;
        s.specImg = Widgets.Bar(canvas, "Sheet");
        s.Coins = Widgets.Text(canvas, "Coins");
        s.PlayButton = Widgets.Button(canvas, "Play", s.Play).sceneObject;
        s.BuyButton = Widgets.Button(canvas, "Buy", s.BuyFunction).sceneObject;
        s.RewardedVideoBtn = Widgets.Button(canvas, "Reward", () => { }).sceneObject;
        s.LockSprite = Widgets.Panel(canvas, "Lock");
        Widgets.Button(canvas, "Next", s.Next);
        Widgets.Button(canvas, "Previous", s.Previous);
        Widgets.Button(canvas, "Confirm", s.BuyFunction);
        Widgets.Button(canvas, "Back", s.Back);
        Widgets.Button(canvas, "Controls", s.OpenControlPanel);
        s.OpenPanel = Widgets.Panel(canvas, "NotEnough", false);
        s.PurchasedTrackter = Widgets.Panel(canvas, "Purchased", false);
        s.ControlPanel = Widgets.Panel(canvas, "ControlPanel", false);
        // Starts flat, with a height scale of 0, so the opening animation has the whole way to 1
        // to grow.
        s.ControlPanel.transform.localScale = new Vector3(1, 0, 1);
        Widgets.Button(s.ControlPanel, "CloseControls", s.CloseControlPanel);
        return s;
    }

    /// <summary>"Boot" for the ad manager, the store as given, the statics set by <paramref name="before"/>, then the screen opened;
    /// the scenes it leads to stand in as empty ones where the game has none yet.</summary>
    public static TestRuntime Open(string screen, Action<SceneBuilder> build, SettingsStore store = null, Action before = null, params string[] onward)
    {
        var scenes = new List<SceneFile> { new StubScene(screen, build), new StubScene(After) };
        scenes.AddRange(onward.Select(name => new StubScene(name)));
        var t = MenuKit.Open("Boot", store, scenes.ToArray());
        // Shortens the rewarded ad to one second, so a test waiting 1.5 seconds sees it finish. It
        // has to come after "Boot", which sets up the ad manager.
        AdHost.Current.timings.rewardedSeconds = 1;
        // Runs before the screen loads, because the screen reads these statics while opening.
        before?.Invoke();
        t.rt.sceneManager.LoadNow(screen);
        t.Step();
        return t;
    }

    /// <summary>
    /// Takes the coins and any further keys, as in Store(0, ("PaintShop1", 1)) for a player with no
    /// coins who owns the second paint. The values are saved here, before the game runs, so tests
    /// must count a purchase's saves as a difference and not as a total.
    /// </summary>
    public static SettingsStore Store(int coins, params (string key, int value)[] keys)
    {
        var s = SettingsStore.InMemory();
        s.SetInt("coins", coins);
        foreach (var (k, v) in keys) s.SetInt(k, v);
        s.Save();
        return s;
    }

    /// <summary>
    /// Climbs from the text over "Frame" to "Message", the nesting made in Controls; a level added
    /// or removed there must be matched here.
    /// </summary>
    public static SceneObject MessagePanel(Text insText) => insText.transform.parent.parent.sceneObject;
}
