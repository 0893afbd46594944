using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// Every action the player can bind a key to, by group, with the key the game reads for it. Tool panels that never show
/// together read the same keys, so an action of theirs is one key with all its captions; binding it moves them all. The
/// screens' shortcuts come last, a group per screen.
/// </summary>
public static class ControlActions
{
    public const string Driving = "Driving", Machine = "Camera and machine", GameKeys = "Game", Excavator = "Excavator", Truck = "Truck",
        TractorRear = "Tractor rear tools", TractorFront = "Tractor front tools", Cab = "Cab", TractorPanels = "Tractor tool panels";

    public static readonly IReadOnlyList<BindableAction> All = Build();

    /// <summary>The groups in the order the keys page shows them.</summary>
    public static readonly IReadOnlyList<string> Groups = All.Select(a => a.group).Distinct().ToArray();

    public static IEnumerable<BindableAction> In(string group) => All.Where(a => a.group == group);

    /// <summary>The pad layout a group's actions are worked with; the shared groups' buttons are the same in every layout.</summary>
    public static PadLayout PadLayoutFor(string group, bool sae) => group switch
    {
        Excavator or Truck => PadLayouts.Excavator(sae),
        TractorRear or TractorFront or Cab or TractorPanels => PadLayouts.Tractor,
        MenuKeys.MainMenu or MenuKeys.Modes or MenuKeys.Levels or MenuKeys.DayOrNight or MenuKeys.Shops or MenuKeys.LevelPanels => PadLayout.Menu,
        _ => PadLayouts.Driving,
    };

    /// <summary>What the player calls a key's action, for messages.</summary>
    public static string CaptionOf(KeyCode key) => All.FirstOrDefault(a => a.key == key)?.caption ?? KeyNames.Label(key);

    static BindableAction[] Build()
    {
        var l = new List<BindableAction>
        {
            new(Driving, "Throttle", KeyCode.W, true),
            new(Driving, "Reverse", KeyCode.S, true),
            new(Driving, "Steer left", KeyCode.A, true),
            new(Driving, "Steer right", KeyCode.D, true),
            new(Driving, "Brake", KeyCode.Space, true),
            new(Driving, "Pickup's brake", KeyCode.LeftShift, true),
            new(Machine, "Camera view", MachineKeys.CameraView, true),
            new(Machine, "Camera behind the machine", MachineKeys.CameraHome, true),
            new(Machine, "Hold the camera still", KeyCode.RightShift, true),
            new(Machine, "Recover the machine", MachineKeys.Recover, true),
            new(Machine, "Engine on and off", VehicleKeys.Engine, true),
            new(GameKeys, "Pause", KeyCode.Escape, true),
            new(GameKeys, "Help", KeyCode.F1, true),
            new(GameKeys, "Compact controls", CompactControls.ToggleKey, true),
            new(GameKeys, "Freeze time", KeyCode.Alpha7, true),
            new(GameKeys, "Very slow time", KeyCode.Alpha8, true),
            new(GameKeys, "Slow time", KeyCode.Alpha9, true),
            new(GameKeys, "Normal time", KeyCode.Alpha0, true),
            new(Excavator, "Swing left", KeyCode.F),
            new(Excavator, "Swing right", KeyCode.R),
            new(Excavator, "Boom up", KeyCode.T),
            new(Excavator, "Boom down", KeyCode.G),
            new(Excavator, "Stick out", KeyCode.Y),
            new(Excavator, "Stick in", KeyCode.H),
            new(Excavator, "Bucket dump", KeyCode.J),
            new(Excavator, "Bucket curl", KeyCode.U),
            new(Truck, "Bed tip", KeyCode.I),
            new(Truck, "Bed lower", KeyCode.K),
            new(Truck, "Gate close", KeyCode.O),
            new(Truck, "Gate open", KeyCode.L),
        };
        Tools(l, TractorRear, TractorKeys.Rear.Concat(TractorKeys.Tilt));
        Tools(l, TractorFront, TractorKeys.Lifters.Concat(TractorKeys.Bucket).Concat(TractorKeys.Loader));
        Tools(l, Cab, VehicleKeys.Cabin);
        // The tool panels' own keys show beside every tool's, so they clash with all of the tractor's.
        l.Add(new(TractorPanels, "Rear tools panel", Scenes.GamePlay.TractorPanel.RearToolsKey, true));
        l.Add(new(TractorPanels, "Front tools panel", Scenes.GamePlay.TractorPanel.FrontToolsKey, true));
        l.Add(new(TractorPanels, "Cut the tree", Scenes.GamePlay.TractorPanel.CutKey, true));
        foreach (var (caption, key) in Scenes.GamePlay.TractorPanel.RearPicks.Concat(Scenes.GamePlay.TractorPanel.FrontPicks))
            l.Add(new(TractorPanels, "Pick the " + caption.ToLowerInvariant().Replace("&", "and"), key, true));
        l.AddRange(MenuKeys.Actions());
        return l.ToArray();
    }

    // One action per key of a group, captioned with everything that key works there.
    static void Tools(List<BindableAction> into, string group, IEnumerable<ToolControl> controls)
    {
        foreach (var byKey in controls.GroupBy(c => c.hotkey))
            into.Add(new BindableAction(group, string.Join(", ", byKey.Select(c => Sentence(c.caption)).Distinct()), byKey.Key));
    }

    static string Sentence(string caps) => caps.Length == 0 ? caps : caps[0] + caps[1..].ToLowerInvariant();
}
