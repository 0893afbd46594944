// The machine viewer's behaviour is PlayerSelection (the driver screen's is PlayerSelectionScript).
using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;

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

    /// <summary>
    /// Puts one model for each row of Machines on the stand and hands the models, buttons, lock
    /// sign and banner to PlayerSelection through its fields. The plate's text is kept up to date
    /// here, by Shown.
    /// </summary>
    public override void Build(SceneBuilder b)
    {
        var spot = ShopStage.Showroom(b, cameraDistance: 13f, side: 0, lookHeight: 1.6f);
        var v = b.Create("MachineViewer").AddBehaviour<PlayerSelection>();
        v.Players = new SceneObject[Machines.Length];
        for (int i = 0; i < Machines.Length; i++)
        {
            // The cases follow the order of Machines, since the same index picks the model, the
            // text and the mode. The last case takes any index from 3 up, so a fifth row would
            // show a second truck until it gets a case of its own.
            v.Players[i] = i switch
            {
                0 => Showpiece.Tractor(spot, "FieldTractor", 0, new Material("ViewerTractor0", Materials.Tractor.Paints[0][0]) { glossiness = 0.6f }, tools: false),
                1 => Showpiece.Tractor(spot, "HeavyTractor", 1, new Material("ViewerTractor1", Materials.Tractor.Paints[1][0]) { glossiness = 0.6f }, tools: false),
                2 => Showpiece.Excavator(spot, "Excavator", Vector3.Zero, 30, digging: false),
                _ => Showpiece.Truck(spot, "Truck", Vector3.Zero, 30),
            };
            // The models share one stand, so each starts inactive and would otherwise overlap the
            // others.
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
            // The index belongs to PlayerSelection, so it is clamped before use: -1 would read row
            // 0 and 4 would read row 3.
            var m = Machines[Math.Clamp(v.current, 0, Machines.Length - 1)];
            name.text = m.name;
            line.text = m.line;
        }
        // The step comes before Shown, because Shown reads v.current; the other way round the
        // plate would describe the machine just left.
        Ui.Button(canvas, "Previous", "<", Anchor.Left, new(40, 0), new(130, 220), ButtonStyle.Light, () => { v.Previus(); Shown(); },
            KeyCode.LeftArrow, textSize: 90);
        Ui.Button(canvas, "Next", ">", Anchor.Right, new(-40, 0), new(130, 220), ButtonStyle.Light, () => { v.Next(); Shown(); },
            KeyCode.RightArrow, textSize: 90);

        v.PlayButtons = Ui.Button(plate, "Play", "Play with it", Anchor.Bottom, new(0, -20), new(520, 100), ButtonStyle.Farm, () =>
        {
            // The levels shown are those of the machine on show.
            Mode_selection.mode_nmbr = Machines[Math.Clamp(v.current, 0, Machines.Length - 1)].mode;
            // The mode is set before this call because the level screen reads it while it is being
            // built. The truck, for example, is row 3 with mode 1, which leads to the construction
            // levels.
            v.PlayGame();
        }, KeyCode.Return, Icons.Play).sceneObject;
        // Buy has the same anchor, offset and size as Play, so only one of the two should be
        // active at a time.
        v.buyButton = Ui.Button(plate, "Buy", "Unlock for this visit", Anchor.Bottom, new(0, -20), new(520, 100), ButtonStyle.Primary,
            v.BuyFunction, MenuKeys.Buy, Icons.Lock).sceneObject;
        v.image1 = RoadParts.LockSign(canvas, new(0, -150));
        v.MoneyText = RoadParts.Banner(canvas, "MoneyText", "Unlocked: take it for a drive");
    }
}
