namespace Groundworks.Platform;

/// <summary>Keeps the keyboard focus out of a subtree: the level's own controls, where the arrows drive rather than move a focus.</summary>
public sealed class NoKeyboardFocus : Behaviour { }
