using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// A caption that names a key ("UP [T]"): it names the key bound now, and drops it when the player turned key hints
/// off. Rewritten only when either changes, so a steady frame makes no text.
/// </summary>
public class KeyHintText : Behaviour
{
    public Text text;
    /// <summary>The caption with {0} where the key goes, and without the key at all.</summary>
    public string withKey, plain;
    public KeyCode key;
    KeyCode _shown = KeyCode.None;
    bool _hints, _drawn;

    public static KeyHintText On(Text text, string withKey, string plain, KeyCode key)
    {
        var h = text.sceneObject.AddBehaviour<KeyHintText>();
        (h.text, h.withKey, h.plain, h.key) = (text, withKey, plain, key);
        h.Show();
        return h;
    }

    protected override void LateUpdate() => Show();

    void Show()
    {
        var input = runtime.input;
        var bound = input.BoundKey(key);
        bool hints = runtime.ui.keyHints;
        if (_drawn && bound == _shown && hints == _hints) return;
        (_drawn, _shown, _hints) = (true, bound, hints);
        text.text = hints ? string.Format(System.Globalization.CultureInfo.InvariantCulture, withKey, KeyNames.Label(bound)) : plain;
    }
}
