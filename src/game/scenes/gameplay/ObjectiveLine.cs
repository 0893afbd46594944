using System.Text;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.GamePlay;

/// <summary>The HUD's objective line: the objective of the level being played, written again only when it changes. Each
/// state's line is made once, so a step worked back and forth (a bed tipped up and down) makes no garbage.</summary>
public sealed class ObjectiveLine : Behaviour
{
    public Text text;
    /// <summary>The strip behind the line; hidden for a level without an objective.</summary>
    public SceneObject strip;
    /// <summary>The level being played, whose level manager says which level is on.</summary>
    public LevelSession session;
    public IObjective objective { get; private set; }
    readonly StringBuilder _line = new(64);
    readonly Dictionary<int, string> _made = new(256);
    int _shown = int.MinValue;

    protected override void Update()
    {
        if (objective == null && !Find()) return;
        int state = objective.State;
        if (state == _shown) return;
        _shown = state;
        if (!_made.TryGetValue(state, out var made))
        {
            _line.Clear();
            objective.Describe(_line);
            _made[state] = made = _line.ToString();
        }
        text.text = made;
    }

    // The level manager switches its level on in its own start, so the line keeps looking until one is on.
    bool Find()
    {
        var roots = session.levelManager.Levels;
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
