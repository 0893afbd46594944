namespace Groundworks.Platform;

/// <summary>
/// Something the player does with a key: the virtual key the game reads for it, its caption, and the group of
/// controls it belongs to. Actions of groups that show together must not share a physical key; a shared group
/// (driving, the camera, the game's own keys) shows with every other machine's group; a screen's shortcuts are a group of
/// their own.
/// </summary>
public sealed record BindableAction(string group, string caption, KeyCode key, bool shared = false)
{
    /// <summary>A screen's shortcut: it shows only with the other shortcuts of its screen, never with a machine's keys.</summary>
    public bool menu => KeyNames.IsShortcut(key);

    public bool ShowsWith(BindableAction other) => menu || other.menu ? group == other.group : shared || other.shared || group == other.group;
}
