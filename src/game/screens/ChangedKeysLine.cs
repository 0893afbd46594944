using System.Text;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// Under the briefing's mission, which names the game's own keys: the keys the player bound elsewhere, so the text
/// still tells them what to press. Hidden while every key is its own; rebuilt only when the bindings change.
/// </summary>
public class ChangedKeysLine : Behaviour
{
    public Text text;
    PlayerSettings _settings;
    bool _dirty = true;

    protected override void OnEnable()
    {
        _settings = PlayerSettings.For(runtime);
        _settings.changed += Changed;
        _dirty = true;
        Show();
    }

    protected override void OnDisable()
    {
        if (_settings != null) _settings.changed -= Changed;
    }

    void Changed(Setting s) { if (s == null) { _dirty = true; Show(); } }

    void Show()
    {
        if (!_dirty || text == null) return;
        _dirty = false;
        var sb = new StringBuilder();
        var seen = new HashSet<KeyCode>();
        foreach (var a in ControlActions.All)
        {
            var bound = _settings.BoundKey(a.key);
            if (bound == a.key || !seen.Add(a.key)) continue;
            sb.Append(sb.Length == 0 ? "Your keys: " : "; ").Append(a.caption).Append(' ').Append(KeyNames.Label(bound))
                .Append(" (not ").Append(KeyNames.Label(a.key)).Append(')');
        }
        text.text = sb.ToString();
        text.enabled = sb.Length > 0;
    }
}
