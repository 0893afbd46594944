namespace Groundworks.Platform;

/// <summary>The buttons of a standard pad, by where they sit: A is the bottom face button, B the right one.</summary>
public enum PadButton { A, B, X, Y, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight }
