using System.Globalization;
using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Ui;

namespace Groundworks.Game.Scenes.UI;

/// <summary>
/// What the shop screens share: a lit showroom with a turning display stand, the details card with its three bars,
/// price, lock and owned marks, the browse arrows and the message panel with its close button.
/// </summary>
public static class ShopStage
{
    static readonly Material Floor = new("shop-floor", Color.White,
        Texture.Noise(Color.Hex(0x3B4048), Color.Hex(0x464C55), seed: 31, cells: 20, name: "shop-floor")) { mainTextureScale = new Vector2(8, 8) };
    static readonly Material Wall = new("shop-wall", Color.White,
        Texture.Stripes(Color.Hex(0x2A3038), Color.Hex(0x313841), count: 16, vertical: true, name: "shop-wall"));
    static readonly Material Stand = new("shop-stand", Color.Hex(0x5E6670)) { glossiness = 0.4f };
    static readonly Material StandRim = new("shop-stand-rim", Palette.Primary) { unlit = true };

    /// <summary>The showroom, its light and camera; returns the display spot, which turns slowly.</summary>
    public static SceneObject Showroom(SceneBuilder b, float cameraDistance = 10.5f, float side = 2.9f, float lookHeight = 1.3f)
    {
        var env = b.Create("Environment").AddBehaviour<Platform.Environment>();
        env.SetDay();
        env.skyTop = Color.Hex(0x1B2129);
        env.skyHorizon = Color.Hex(0x2C333C);
        env.fogColor = Color.Hex(0x252B33);
        env.ambient = new Color(0.55f, 0.56f, 0.6f);
        var key = b.Create("KeyLight");
        key.transform.localEulerAngles = new Vector3(42, 150, 0);
        var light = key.AddBehaviour<Light>();
        light.intensity = 1.25f;
        light.color = Color.Hex(0xFFF6E8);

        var room = b.Create("Showroom");
        Scenery.Part(room, "Floor", Mesh.Plane, Floor, Vector3.Zero, new(60, 1, 60));
        Scenery.Box(room, "BackWall", Wall, new(0, 6, -9), new(60, 12, 0.4f));
        Scenery.Part(room, "StandRim", Mesh.Cylinder, StandRim, new(0, 0.06f, 0), new(7.4f, 0.12f, 7.4f));

        // The stand turns and carries whatever is shown on it.
        var stand = Parts.Pivot(room, "Stand");
        stand.AddBehaviour<IdleSpin>().degreesPerSecond = 14;
        Parts.Part(stand, "Disc", Mesh.Cylinder, Stand, new(0, 0.14f, 0), new(7, 0.16f, 7));
        var spot = Parts.Pivot(stand, "SpwnPoints", new(0, 0.22f, 0));

        var cam = b.Create("Main Camera");
        var c = cam.AddBehaviour<Camera>();
        c.fieldOfView = 42;
        // Looking a little to the right of the stand, so the model sits left of the details card.
        cam.transform.localPosition = new Vector3(-side, lookHeight + cameraDistance * 0.2f, cameraDistance);
        cam.transform.LookAt(new Vector3(-side, lookHeight, 0));
        return spot;
    }

    /// <summary>The game's own tractor of the given model in the given paint, facing +Z, bare of tools, a driver in the seat.
    /// Model 1 is the bigger machine.</summary>
    public static SceneObject Tractor(SceneObject parent, string name, int model, Material body) => Showpiece.Tractor(parent, name, model, body, tools: false);

    /// <summary>The details card on the right of the screen.</summary>
    public static SceneObject DetailsCard(SceneObject canvas, string heading, float height = 760)
    {
        var card = Panel(canvas, "Details", Anchor.Right, new(-40, 70), new(640, height), Palette.PanelDark, 30).sceneObject;
        Label(card, "Heading", heading, Anchor.Top, new(0, 18), new(600, 64), Palette.HeadingSize * 0.85f, Palette.Primary, bold: true);
        return card;
    }

    /// <summary>Three labelled bars one under the other from y downwards, each with its low and high ends marked.</summary>
    public static (Image, Image, Image) SpecBars(SceneObject card, float y, string first, string second, string third)
    {
        var bars = new Image[3];
        string[] names = { first, second, third };
        for (int i = 0; i < 3; i++)
        {
            float top = y + i * 92;
            Label(card, names[i] + "Caption", names[i], Anchor.TopLeft, new(36, top), new(280, 44), 34, Palette.Paper, TextAlign.Left, bold: true);
            bars[i] = ProgressBar(card, names[i] + "Bar", Anchor.TopLeft, new(36, top + 46), new(568, 34), Palette.Primary);
            // The bars start empty: the screens fill them from the shown entry when they open.
        }
        return (bars[0], bars[1], bars[2]);
    }

    /// <summary>The price panel: a lock and "LOCKED" beside the coin price. Returns the price text; its parent is the panel.</summary>
    public static Text PricePanel(SceneObject card, float y, int price = 0)
    {
        var panel = Panel(card, "PricePanel", Anchor.Top, new(0, y), new(568, 92), Palette.Ink, 46).sceneObject;
        Paint(Rect(panel, "Lock", Anchor.Left, new(16, 0), new(64, 64)), Color.White).sprite = new Sprite("lock", Icons.Lock);
        Label(panel, "Locked", "LOCKED", Anchor.Left, new(88, 0), new(190, 80), 36, Palette.Paper, TextAlign.Left, bold: true);
        Paint(Rect(panel, "Coin", Anchor.Right, new(-210, 0), new(60, 60)), Color.White).sprite = new Sprite("coin", Icons.Coin);
        return Label(panel, "Price", price.ToString(CultureInfo.InvariantCulture), Anchor.Right, new(-24, 0), new(180, 84), 50, Palette.Coin,
            TextAlign.Right, bold: true);
    }

    /// <summary>The owned mark: a tick and "OWNED", shown with the control that leads on.</summary>
    public static void OwnedMark(SceneObject under, Vector2 offset)
    {
        var mark = Panel(under, "Owned", Anchor.Top, offset, new(568, 92), Palette.FarmDark, 46).sceneObject;
        Paint(Rect(mark, "Tick", Anchor.Left, new(16, 0), new(64, 64)), Color.White).sprite = new Sprite("check", Icons.Check);
        Label(mark, "Text", "OWNED", Anchor.Center, new(30, 0), new(400, 80), 40, Color.White, bold: true);
    }

    /// <summary>Buy on B and, in the same place under the owned mark, the control that leads on, on Return: the screen
    /// shows one or the other as the entry is owned.</summary>
    public static (SceneObject buy, SceneObject leadOn) BuyOrLeadOn(SceneObject card, float y, string buyLabel, Action buy,
        string leadName, string leadLabel, Action leadOn, Texture leadIcon, float leadTextSize = 52)
    {
        var b = Button(card, "Buy", buyLabel, Anchor.Top, new(0, y), new(568, 120), ButtonStyle.Primary, buy, MenuKeys.Buy, Icons.Coin, 52).sceneObject;
        var l = Button(card, leadName, leadLabel, Anchor.Top, new(0, y), new(568, 120), ButtonStyle.Farm, leadOn, KeyCode.Return, leadIcon,
            leadTextSize).sceneObject;
        OwnedMark(l, new(0, -110));
        return (b, l);
    }

    /// <summary>
    /// A shelf's screen: title, coin balance, Back, the browse arrows and the details card with its three bars, price,
    /// Buy or the control that leads on, a rewarded break and the message panel, all wired to the shelf. Returns the
    /// balance's text and the price text.
    /// </summary>
    public static (Text coins, Text price) ShelfScreen(ShopShelf s, string canvasName, string title, string subtitle, Action back,
        string heading, (string, string, string) bars, string leadLabel, Action leadOn, Texture leadIcon)
    {
        var canvas = Canvas(canvasName);
        Title(canvas, title, subtitle);
        var coins = CoinBalance(canvas).label;
        Button(canvas, "Back", "Back", Anchor.TopLeft, new(40, 40), new(260, 100), ButtonStyle.Secondary, back, KeyCode.Escape, Icons.Back);
        (s.Pr_btn, s.NextBtn) = BrowseArrows(canvas, s.Previus, s.Next);

        var card = DetailsCard(canvas, heading);
        (s.img_Speed, s.img_Brake, s.img_Handle) = SpecBars(card, 100, bars.Item1, bars.Item2, bars.Item3);
        var price = PricePanel(card, 390);
        (s.Buy_btn, s.Play_btn) = BuyOrLeadOn(card, 500, "Buy", s.BuyFunction, "Play", leadLabel, leadOn, leadIcon);
        s.Play_btn.SetActive(false);
        RewardButton(card, 640, s.RewardedFunctionBtn);
        s.InsText = MessagePanel(canvas);
        return (coins, price);
    }

    /// <summary>The card's button for a rewarded break.</summary>
    public static SceneObject RewardButton(SceneObject card, float y, Action watch) =>
        Button(card, "Reward", "Watch a break: +200", Anchor.Top, new(0, y), new(568, 96), ButtonStyle.Secondary, watch, icon: Icons.Play).sceneObject;

    /// <summary>The previous and next arrows either side of the stand, on the arrow keys.</summary>
    public static (Button previous, Button next) BrowseArrows(SceneObject canvas, Action previous, Action next)
    {
        var p = Button(canvas, "Previous", "<", Anchor.Left, new(40, 70), new(130, 220), ButtonStyle.Light, previous, KeyCode.LeftArrow, textSize: 90);
        var n = Button(canvas, "Next", ">", Anchor.Right, new(-720, 70), new(130, 220), ButtonStyle.Light, next, KeyCode.RightArrow, textSize: 90);
        return (p, n);
    }

    /// <summary>A message panel with its text two levels under it and an OK that closes it (with a way to the coin bar
    /// when the message is the not-enough-coins one); the panel starts hidden.</summary>
    public static Text MessagePanel(SceneObject canvas, string name = "MessagePanel")
    {
        var panel = Stretch(canvas, name);
        Paint(panel, Palette.Shadow, raycastTarget: true);
        var card = Panel(panel, "Card", Anchor.Center, Vector2.Zero, new(1000, 440), Palette.Dialog, 34).sceneObject;
        card.GetBehaviour<Image>().outline = 4;
        card.GetBehaviour<Image>().outlineColor = Palette.Primary;
        // Room for a message of two lines.
        var text = Label(card, "Text", "", Anchor.Top, new(0, 40), new(940, 150), 48, Palette.Paper, bold: true);
        // Short of coins, the panel says where more come from and opens the coin bar; otherwise OK alone.
        var hint = Label(card, "Hint", ShopShelf.WhereCoinsComeFrom, Anchor.Top, new(0, 200), new(940, 56), 34);
        var getCoins = Button(card, "GetCoins", "Get coins", Anchor.Bottom, new(-180, -36), new(320, 100), ButtonStyle.Farm, () =>
        {
            panel.SetActive(false);
            CoinBarPrefab.Open();
        }, icon: Icons.Coin).sceneObject;
        var ok = Button(card, "Close", "OK", Anchor.Bottom, new(0, -36), new(300, 100), ButtonStyle.Primary, () => panel.SetActive(false), KeyCode.Return);
        var shortOf = panel.AddBehaviour<ShortOfCoinsHint>();
        (shortOf.text, shortOf.hint, shortOf.getCoins, shortOf.ok) = (text, hint.sceneObject, getCoins, ok.sceneObject.GetBehaviour<UiRect>());
        panel.SetActive(false);
        return text;
    }
}
