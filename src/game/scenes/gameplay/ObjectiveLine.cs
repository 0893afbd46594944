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
    /// <summary>Says what step was just done, as the line moves on.</summary>
    public StepNotice notice;
    /// <summary>The level being played, whose level manager says which level is on.</summary>
    public LevelSession session;
    public IObjective objective { get; private set; }
    readonly StringBuilder _line = new(64);
    readonly Dictionary<int, string> _made = new(256);
    readonly Dictionary<long, string> _notices = new(64);
    int _shown = int.MinValue;

    protected override void Update()
    {
        if (objective == null && !Find()) return;
        int state = objective.State;
        if (state == _shown) return;
        if (_shown != int.MinValue) Notice(_shown, state);
        _shown = state;
        if (!_made.TryGetValue(state, out var made))
        {
            _line.Clear();
            objective.Describe(_line);
            _made[state] = made = _line.ToString();
        }
        text.text = made;
    }

    void Notice(int from, int to)
    {
        if (notice == null) return;
        long key = ((long)from << 32) | (uint)to;
        if (!_notices.TryGetValue(key, out var said)) _notices[key] = said = objective.Notice(from, to);
        // A line that names a key names it as the player has bound it now.
        if (said != null) notice.Show(KeyText.Fill(said, runtime.input));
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

/// <summary>
/// A short line under the objective that says what the player just did ("Load 2 of 6 in the skip"), shown for a few
/// seconds. It sits in the HUD's top band, clear of the work in the middle and the controls on the edges, and steps
/// down under the camera hint while that shows.
/// </summary>
public sealed class StepNotice : Behaviour
{
    public Text text;
    public SceneObject strip;
    /// <summary>The camera hint, which has the place under the objective line while it shows.</summary>
    public SceneObject hint;
    public float showFor = 3f;
    public const float Top = 200, UnderHint = 302;
    float _left;

    /// <summary>The line last said, or null once it has gone.</summary>
    public string shown => strip.activeSelf ? text.text : null;

    protected override void Start() => strip.SetActive(false);

    public void Show(string line)
    {
        text.text = line;
        _left = showFor;
        Place();
        strip.SetActive(true);
    }

    protected override void Update()
    {
        if (!strip.activeSelf) return;
        Place();
        // Real time: a level frozen with the speed keys still lets the line go.
        _left -= GameTime.unscaledDeltaTime;
        if (_left <= 0) strip.SetActive(false);
    }

    void Place()
    {
        var r = strip.GetBehaviour<UiRect>();
        float y = hint != null && hint.activeInHierarchy ? UnderHint : Top;
        if (r.anchoredPosition.Y != y) r.anchoredPosition = new System.Numerics.Vector2(r.anchoredPosition.X, y);
    }
}
