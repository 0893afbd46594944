using Groundworks.Game.Scenes.Levels;
using Groundworks.Game.Scenes.Prefabs;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.GamePlay;

/// <summary>Mode 1, construction: the excavator, its sliders and pedals, and the construction levels.</summary>
public sealed class ConstructionRig : MachineRig
{
    public const string ExcavatorName = "Excavator";

    ExcavatorPrefab _excavator;
    /// <summary>
    /// Empty until Levels runs, so building the controls earlier would leave out the levels' own
    /// controls without an error.
    /// </summary>
    LevelLayout[] _levels = System.Array.Empty<LevelLayout>();

    public override Machine BuildMachine(SceneObject machines)
    {
        _excavator = ExcavatorPrefab.Build(machines, ExcavatorName);
        return new Machine(_excavator.root, _excavator.bucket.sceneObject, _excavator.cameraTarget, _excavator.cabAnchor, _excavator.rigidBody);
    }

    public override ControlPanel BuildControls(SceneObject hud)
    {
        var panel = ExcavatorPanel.Build(hud, _excavator);
        foreach (var level in _levels) level.BuildControls(panel);
        // The excavator's pad layout follows the player's ISO or SAE choice.
        panel.root.AddBehaviour<PadContext>().excavator = true;
        return panel;
    }

    public override LevelLayout[] Levels() => _levels = ConstructionLevels.All(_excavator);

    public override void Wire(GameManager gm, PlayerInitilizeScript setUp)
    {
        setUp.ExcavatorControlsScript = _excavator.controls;
        setUp.MoveAble = true;
    }

    /// <summary>The site manager's story opens the first construction level.</summary>
    public override bool OpensWithStory(int levelIndex) => levelIndex == 0;
}
