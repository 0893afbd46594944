namespace Groundworks.Platform;

/// <summary>The pages of the settings screen, each with its own reset.</summary>
public enum SettingsPage { Display, Sound, Controls, Interface, Keys, Pad }
