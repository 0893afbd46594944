using Groundworks.Platform;

namespace Groundworks.Game.Scenes.GamePlay;

/// <summary>A machine's controls on the HUD; the story intro holds back the driving and the tool groups one by one,
/// so a panel without them (null) cannot open with the story.</summary>
public sealed record ControlPanel(SceneObject root, SceneObject drive = null, SceneObject tools = null)
{
    /// <summary>The engine's on-off button, where the machine has one.</summary>
    public SceneObject engine { get; init; }
    /// <summary>What switches the tool cards, where the machine has them.</summary>
    public AttachableMechanism toolCards { get; init; }
}
