using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>Puts a machine's pad layout in force while its control panel shows; the excavator's follows the player's ISO or SAE choice.</summary>
public class PadContext : Behaviour
{
    public PadLayout layout;
    /// <summary>Set for the excavator: the layout is chosen by the settings.</summary>
    public bool excavator;
    PadLayout _pushed;
    PlayerSettings _settings;

    protected override void OnEnable()
    {
        _settings = PlayerSettings.For(runtime);
        _settings.changed += Changed;
        Push();
    }

    protected override void OnDisable()
    {
        if (_settings != null) _settings.changed -= Changed;
        if (_pushed != null) runtime.input.pads.Pop(_pushed);
        _pushed = null;
    }

    void Changed(Setting s) { if (s == PlayerSettings.PadExcavator) Push(); }

    void Push()
    {
        if (_pushed != null) runtime.input.pads.Pop(_pushed);
        _pushed = excavator ? PadLayouts.Excavator(_settings.Value(PlayerSettings.PadExcavator) == "sae") : layout;
        if (_pushed != null) runtime.input.pads.Push(_pushed);
    }
}
