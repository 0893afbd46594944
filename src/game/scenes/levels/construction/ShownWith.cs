using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Levels.Construction;

/// <summary>Shows an object while this one is live: controls that belong to one level's machine.</summary>
public sealed class ShownWith : Behaviour
{
    public SceneObject target;

    protected override void OnEnable() => target?.SetActive(true);
    protected override void OnDisable() => target?.SetActive(false);
}
