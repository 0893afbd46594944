namespace Groundworks.Platform;

/// <summary>
/// Something the player does with a key: the virtual key the game reads for it, its caption, and the group of
/// controls it belongs to. Actions of groups that show together must not share a physical key; a shared group
/// (driving, the camera, the game's own keys) shows with every other.
/// </summary>
public sealed record BindableAction(string group, string caption, KeyCode key, bool shared = false)
{
    public bool ShowsWith(BindableAction other) => shared || other.shared || group == other.group;
}
