/*
 * Builds the coin shop that the ad and purchase tests click through. Widgets makes bare UI
 * objects, and CoinRig.Build wires them to the fields and methods of an InappPurchasing on its own
 * canvas. CoinRig.Open registers that build as a scene, opens it through MenuKit and returns a
 * runtime that the calling test must dispose. Tests reach buttons by the names given in Build, so
 * renaming one breaks the tests that click it.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Game.Screens;

namespace Groundworks.Tests.Game.Ads;

/// <summary>Widgets for the shop fixtures: each pressable one on its own spot, so every click lands where it aims.</summary>
static class Widgets
{
    /// <summary>
    /// Shared by the whole test run and not reset, so a second copy of a shop takes the spots after
    /// the first one's.
    /// </summary>
    static int _slot;

    public static SceneObject Canvas(string name)
    {
        var c = new SceneObject(name);
        c.AddBehaviour<Canvas>();
        return c;
    }

    public static SceneObject Panel(SceneObject parent, string name, bool active = true)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(active);
        return o;
    }

    public static Button Button(SceneObject parent, string name, Action onClick)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddBehaviour<UiRect>();
        int i = _slot++ % 48;
        // Eight columns 240 apart and six rows 150 apart leave 40 units between buttons of 200 by
        // 110. Slot 10 is column 2, row 1: (-360, -300). The 49th button lands on the first one's
        // spot again.
        r.anchoredPosition = new Vector2(-840 + i % 8 * 240, -450 + i / 8 * 150);
        r.sizeDelta = new Vector2(200, 110);
        o.AddBehaviour<Image>();
        var b = o.AddBehaviour<Button>();
        b.onClick.AddListener(onClick);
        return b;
    }

    public static Text Text(SceneObject parent, string name) => new SceneObject(name, parent).AddBehaviour<Text>();

    public static Image Bar(SceneObject parent, string name)
    {
        var img = new SceneObject(name, parent).AddBehaviour<Image>();
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// The search starts at the given behaviour's own object, so with two copies of a shop alive
    /// each finds its own button.
    /// </summary>
    public static Button Find(Behaviour under, string name) => under.sceneObject.FindDeep(name).GetBehaviour<Button>();
}

/// <summary>The coin behaviour with every widget it drives, on a canvas of its own as a scene holds it.</summary>
static class CoinRig
{
    public const string Scene = "CoinShop";

    public static InappPurchasing Build(string name = "Coins")
    {
        var canvas = Widgets.Canvas(name);
        var ip = canvas.AddBehaviour<InappPurchasing>();
        ip.CoinsText = Widgets.Text(Widgets.Panel(canvas, "CoinDisplay"), "CoinsText");
        ip.coinbar = Widgets.Panel(canvas, "CoinBar", false);
        // The text must sit directly in its panel, because Notice takes the text's parent as the
        // object that is shown and hidden.
        ip.InsText = Widgets.Text(Widgets.Panel(canvas, "Notice", false), "InsText");
        ip.LastNotice = Widgets.Text(ip.coinbar, "LastNotice");
        ip.RewardedGiven = Widgets.Panel(canvas, "RewardPanel", false);
        ip.instructions = Widgets.Text(ip.RewardedGiven, "Instructions");
        var counts = new Text[5];
        for (int k = 1; k <= 5; k++)
        {
            // The lambda needs a copy for each pass: the loop variable is shared, and after the
            // loop all five buttons would ask for offer 6.
            int offer = k;
            var button = Widgets.Button(canvas, "Offer" + k, () => ip.Purchase(offer));
            counts[k - 1] = Widgets.Text(Widgets.Panel(button.sceneObject, "Frame"), "Count");
        }
        (ip.RewardTxt1, ip.RewardTxt2, ip.RewardTxt3, ip.RewardTxt4, ip.RewardTxt5) = (counts[0], counts[1], counts[2], counts[3], counts[4]);
        Widgets.Button(canvas, "Watch", ip.WatchVideo);
        Widgets.Button(canvas, "OfferBreak", () => ip.RewardButtonFunction(3));
        // Number 0 lies outside the five counted offers; the grants test expects it to add 200 at
        // once.
        Widgets.Button(canvas, "Grant200", () => ip.Purchase(0));
        Widgets.Button(canvas, "Grant5", ip.Coin_reward);
        Widgets.Button(canvas, "Grant10", ip.CoinsCollectionFunction);
        Widgets.Button(canvas, "Gift", ip.RewardGivenFunction);
        return ip;
    }

    /// <summary>"Boot" with the ad manager, then the coin scene; rewarded breaks take one second.</summary>
    public static TestRuntime Open(SettingsStore store = null, params SceneFile[] extra)
    {
        var scenes = new List<SceneFile>(extra) { new StubScene(Scene, _ => Build()) };
        var t = MenuKit.Open(Scene, store, scenes.ToArray());
        // Set once MenuKit.Open has returned and before a test can start a break, so waits of 1.5
        // seconds are enough to outlast one.
        AdHost.Current.timings.rewardedSeconds = 1;
        t.Step();
        return t;
    }

    public static SceneObject Notice(InappPurchasing ip) => ip.InsText.transform.parent.sceneObject;
    public static int Coins(TestRuntime t) => t.rt.settings.GetInt("coins", 0);
    public static void Click(TestRuntime t, InappPurchasing ip, string button) => t.player.Click(Widgets.Find(ip, button));
}
