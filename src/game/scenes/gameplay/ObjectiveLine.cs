using System.Text;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.GamePlay;

/// <summary>The HUD's objective line: the objective of the level being played, written again only when it changes.</summary>
public sealed class ObjectiveLine : Behaviour
{
    public Text text;
    /// <summary>The strip behind the line; hidden for a level without an objective.</summary>
    public SceneObject strip;
    public IObjective objective { get; private set; }
    readonly StringBuilder _line = new(64);
    int _shown = int.MinValue;
    LevelManager _levels;

    protected override void Update()
    {
        if (objective == null && !Find()) return;
        int state = objective.State;
        if (state == _shown) return;
        _shown = state;
        _line.Clear();
        objective.Describe(_line);
        text.text = _line.ToString();
    }

    // The level manager switches its level on in its own start, so the line keeps looking until one is on.
    bool Find()
    {
        _levels ??= SceneObject.FindObjectOfType<LevelManager>();
        var roots = _levels?.Levels;
        if (roots == null) return false;
        foreach (var root in roots)
        {
            if (root == null || !root.activeSelf) continue;
            objective = root.GetBehaviour<LevelObjective>()?.objective;
            strip.SetActive(objective != null);
            if (objective == null) enabled = false;
            return objective != null;
        }
        return false;
    }
}
