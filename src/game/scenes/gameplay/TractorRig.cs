using Groundworks.Game.Scenes.Kit;
using Groundworks.Game.Scenes.Levels;
using Groundworks.Platform;
using static Groundworks.Game.Scenes.Kit.Parts;

namespace Groundworks.Game.Scenes.GamePlay;

/// <summary>Mode 0, tractor work. The tractor and its tools are still to come: the slot keeps their places in the
/// scene, and the menus' choice of paint and driver already reaches the game manager.</summary>
public sealed class TractorRig : MachineRig
{
    public override Machine BuildMachine(SceneObject machines)
    {
        var slot = Pivot(machines, "TractorSlot");
        slot.SetActive(false);
        var tool = Pivot(slot, "TractorTool");
        tool.SetActive(false);
        return new Machine(slot, tool, slot.transform);
    }

    public override ControlPanel BuildControls(SceneObject hud)
    {
        var panel = Ui.Stretch(hud, "TractorPanel");
        panel.SetActive(false);
        return new ControlPanel(panel);
    }

    public override LevelLayout[] Levels() => Array.Empty<LevelLayout>();

    public override string NoLevelsMessage =>
        "The tractor levels are still being built.\nPick the construction mode to play the excavator.";

    /// <summary>The tractor's paint and the driver's clothes, one texture per choice the menus offer.</summary>
    public override void Wire(GameManager gm, PlayerInitilizeScript setUp)
    {
        var paints = Materials.Tractor.Paints;
        gm.Plyers_mat = new Material[paints.Length];
        gm._TexturesClass = new _Textures[paints.Length];
        for (int m = 0; m < paints.Length; m++)
        {
            gm.Plyers_mat[m] = Materials.Tractor.Body(m);
            gm._TexturesClass[m] = new _Textures { Textures = Solids(paints[m], $"Tractor{m}Paint") };
        }
        gm.Plyers_matArm = Materials.Tractor.Arm();
        gm.armsTexture = Solids(paints[0], "TractorArm", 0.8f);
        gm.DriverMat = Materials.Tractor.Driver();
        gm.DriverTexture = Solids(Materials.Tractor.Overalls, "Overalls");
    }

    static Texture[] Solids(Color[] colors, string name, float shade = 1)
    {
        var textures = new Texture[colors.Length];
        for (int i = 0; i < colors.Length; i++) textures[i] = Texture.Solid(shade == 1 ? colors[i] : colors[i] * shade, name + i);
        return textures;
    }
}
