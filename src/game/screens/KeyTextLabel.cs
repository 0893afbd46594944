using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>A label whose words name keys: written again from its <see cref="KeyText"/> whenever a binding changes.</summary>
public class KeyTextLabel : Behaviour
{
    public Text text;
    string _written;
    int _bindings = -1;

    /// <summary>The words with their key marks; setting them shows them at once.</summary>
    public string written
    {
        get => _written;
        set { _written = value; _bindings = -1; Show(); }
    }

    public static KeyTextLabel On(Text text, string written)
    {
        var l = text.sceneObject.AddBehaviour<KeyTextLabel>();
        l.text = text;
        l.written = written;
        return l;
    }

    protected override void OnEnable() => Show();
    protected override void LateUpdate() => Show();

    void Show()
    {
        if (text == null || _written == null) return;
        var input = runtime.input;
        if (_bindings == input.bindingChanges) return;
        _bindings = input.bindingChanges;
        text.text = KeyText.Fill(_written, input);
    }
}
