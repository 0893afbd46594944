// The machine viewer's behaviour is PlayerSelection (the driver screen's is PlayerSelectionScript).
using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;
using Ex = Groundworks.Game.Scenes.Kit.Materials.Excavator;
using Tr = Groundworks.Game.Scenes.Kit.Materials.Truck;

namespace Groundworks.Game.Scenes;

/// <summary>"MachineViewer": the game's machines one at a time on the turning stand, bare of tools and controls, with
/// what each is for; Play goes to the levels of the machine on show.</summary>
public sealed class MachineViewerSceneFile : SceneFile
{
    public override string Name => SceneNames.MachineViewer;

    /// <summary>The machines in browsing order, each with the game mode whose levels it works.</summary>
    public static readonly (string name, string line, int mode)[] Machines =
    {
        ("Field tractor", "Hay, carrots and fences on the farm", 0),
        ("Heavy tractor", "Logs, bales and the night run", 0),
        ("Tracked excavator", "Digs, scoops and clears the sites", 1),
        ("Tipper truck", "Hauls the spoil away", 1),
    };

    public override void Build(SceneBuilder b)
    {
        var spot = ShopStage.Showroom(b, cameraDistance: 13f, side: 0, lookHeight: 1.6f);
        var v = b.Create("MachineViewer").AddBehaviour<PlayerSelection>();
        v.Players = new SceneObject[Machines.Length];
        for (int i = 0; i < Machines.Length; i++)
        {
            v.Players[i] = i switch
            {
                0 => ShopStage.Tractor(spot, "FieldTractor", 0, new Material("ViewerTractor0", Materials.Tractor.Paints[0][0]) { glossiness = 0.6f }),
                1 => ShopStage.Tractor(spot, "HeavyTractor", 1, new Material("ViewerTractor1", Materials.Tractor.Paints[1][0]) { glossiness = 0.6f }),
                2 => Excavator(spot),
                _ => Truck(spot),
            };
            v.Players[i].SetActive(false);
        }

        var canvas = Ui.Canvas("ViewerCanvas");
        Ui.Title(canvas, "Machines", "Every machine you can work");
        Ui.Button(canvas, "Back", "Back", Anchor.TopLeft, new(40, 40), new(260, 100), ButtonStyle.Secondary, v.BackButton, KeyCode.Escape, Icons.Back);

        var plate = Ui.Panel(canvas, "Plate", Anchor.Bottom, new(0, -40), new(1000, 270), Palette.PanelDark, 30).sceneObject;
        var name = Ui.Label(plate, "Name", Machines[0].name, Anchor.Top, new(0, 16), new(960, 64), Palette.HeadingSize, Palette.Primary, bold: true);
        var line = Ui.Label(plate, "Line", Machines[0].line, Anchor.Top, new(0, 84), new(960, 48));
        void Shown()
        {
            var m = Machines[Math.Clamp(v.current, 0, Machines.Length - 1)];
            name.text = m.name;
            line.text = m.line;
        }
        Ui.Button(canvas, "Previous", "<", Anchor.Left, new(40, 0), new(130, 220), ButtonStyle.Light, () => { v.Previus(); Shown(); },
            KeyCode.LeftArrow, textSize: 90);
        Ui.Button(canvas, "Next", ">", Anchor.Right, new(-40, 0), new(130, 220), ButtonStyle.Light, () => { v.Next(); Shown(); },
            KeyCode.RightArrow, textSize: 90);

        v.PlayButtons = Ui.Button(plate, "Play", "Play with it", Anchor.Bottom, new(0, -20), new(520, 100), ButtonStyle.Farm, () =>
        {
            // The levels shown are those of the machine on show.
            Mode_selection.mode_nmbr = Machines[Math.Clamp(v.current, 0, Machines.Length - 1)].mode;
            v.PlayGame();
        }, KeyCode.Return, Icons.Play).sceneObject;
        v.buyButton = Ui.Button(plate, "Buy", "Unlock for this visit", Anchor.Bottom, new(0, -20), new(520, 100), ButtonStyle.Primary,
            v.BuyFunction, MenuKeys.Buy, Icons.Lock).sceneObject;
        v.image1 = RoadParts.LockSign(canvas, new(0, -150));
        v.MoneyText = RoadParts.Banner(canvas, "MoneyText", "Unlocked: take it for a drive");
    }

    /// <summary>The excavator without its controls: tracks, turntable, boom, stick and bucket, facing +Z.</summary>
    static SceneObject Excavator(SceneObject spot)
    {
        var e = Pivot(spot, "Excavator", euler: new(0, 30, 0));
        foreach (float x in new[] { -1.15f, 1.15f })
        {
            Box(e, x < 0 ? "TrackL" : "TrackR", Ex.Rubber, new(x, 0.45f, 0), new(0.7f, 0.9f, 3.8f));
            Box(e, x < 0 ? "FrameL" : "FrameR", Ex.Steel, new(x, 0.5f, 0), new(0.74f, 0.4f, 3.0f));
        }
        var body = Pivot(e, "Body", new(0, 1.0f, -0.2f));
        Box(body, "Deck", Ex.Yellow, new(0, 0.5f, 0), new(2.5f, 0.9f, 2.8f));
        Box(body, "Weight", Ex.YellowDark, new(0, 0.55f, -1.5f), new(2.4f, 0.8f, 0.5f));
        Box(body, "Cab", Ex.Glass, new(-0.65f, 1.55f, 0.55f), new(0.95f, 1.2f, 1.1f));
        Box(body, "CabRoof", Ex.Yellow, new(-0.65f, 2.2f, 0.55f), new(1.0f, 0.1f, 1.15f));
        Beam(body, "Boom", Ex.Yellow, new(0.45f, 1.1f, 1.0f), new(0.45f, 3.2f, 3.0f), 0.42f, 0.5f);
        Beam(body, "Stick", Ex.Yellow, new(0.45f, 3.2f, 3.0f), new(0.45f, 1.5f, 4.4f), 0.34f, 0.4f);
        Box(body, "Bucket", Ex.Steel, new(0.45f, 1.1f, 4.5f), new(0.95f, 0.65f, 0.7f), new(25, 0, 0));
        Part(body, "Ram", Mesh.Cylinder, Ex.Chrome, new(0.45f, 1.6f, 1.9f), new(0.14f, 1.4f, 0.14f), new(50, 0, 0));
        return e;
    }

    /// <summary>The tipper truck without its controls: cab, chassis, bed and six wheels, facing +Z.</summary>
    static SceneObject Truck(SceneObject spot)
    {
        var t = Pivot(spot, "Truck", euler: new(0, 30, 0));
        Box(t, "Chassis", Tr.Chassis, new(0, 0.85f, -0.4f), new(1.2f, 0.35f, 6.2f));
        Box(t, "Cab", Tr.Cab, new(0, 1.9f, 2.1f), new(2.3f, 1.9f, 1.6f));
        Box(t, "Windscreen", Tr.Glass, new(0, 2.25f, 2.91f), new(2.0f, 0.8f, 0.04f));
        Box(t, "LampL", Tr.Lamp, new(-0.8f, 1.2f, 2.92f), new(0.3f, 0.18f, 0.04f));
        Box(t, "LampR", Tr.Lamp, new(0.8f, 1.2f, 2.92f), new(0.3f, 0.18f, 0.04f));
        Box(t, "Bed", Tr.Bed, new(0, 2.0f, -1.3f), new(2.4f, 1.4f, 4.0f));
        foreach (float z in new[] { 2.0f, -1.6f, -2.9f })
            foreach (float x in new[] { -1.05f, 1.05f })
            {
                Roller(t, "Tyre", Tr.Tyre, new(x, 0.55f, z), 1.1f, 0.45f);
                Roller(t, "Hub", Tr.Hub, new(x, 0.55f, z), 0.55f, 0.47f);
            }
        return t;
    }
}
