using Groundworks.Platform;

namespace Groundworks.Game.Scenes.GamePlay;

/// <summary>A machine's controls on the HUD; the story intro holds back the driving and the tool groups one by one,
/// so a panel without them (null) cannot open with the story.</summary>
public sealed record ControlPanel(SceneObject root, SceneObject drive = null, SceneObject tools = null);
