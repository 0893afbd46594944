using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// A caption that names a key ("UP [T]"): it names the key bound now, and drops it when the player turned key hints
/// off. A button's words that name its key ("Main menu  [M]") keep it whatever the hints, in the words a sentence
/// uses. Rewritten only when either changes, so a steady frame makes no text.
/// </summary>
public class KeyHintText : Behaviour
{
    public Text text;
    /// <summary>The caption with {0} where the key goes, and without the key at all (null: the key always shows).</summary>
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

    /// <summary>Makes a button's caption, written with {0} where its key goes, name the key its hotkey is on now.</summary>
    public static Button Naming(Button button)
    {
        var caption = button.GetBehaviourInChildren<Text>(true);
        On(caption, caption.text, null, button.hotkey);
        return button;
    }

    protected override void OnEnable() => Show();
    protected override void LateUpdate() => Show();

    void Show()
    {
        // Enabled as it is added, before its words are given.
        if (text == null || withKey == null) return;
        var input = runtime.input;
        var bound = input.BoundKey(key);
        bool hints = runtime.ui.keyHints || plain == null;
        if (_drawn && bound == _shown && hints == _hints) return;
        (_drawn, _shown, _hints) = (true, bound, hints);
        text.text = !hints ? plain
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, withKey, plain == null ? KeyNames.Word(bound) : KeyNames.Label(bound));
    }
}
