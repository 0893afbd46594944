using Groundworks.Platform;

namespace Groundworks.Game.Scenes.GamePlay;

/// <summary>A mode's machine as the level wires it: the machine set-up switches on its root and its tool,
/// the orbit camera looks at its camera target and sits at its cab seat, the recovery sets its body back upright.</summary>
public sealed record Machine(SceneObject root, SceneObject tool, Transform cameraTarget, Transform cab = null, RigidBody body = null);
