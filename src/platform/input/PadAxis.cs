namespace Groundworks.Platform;

/// <summary>A pad's sticks (-1..1, up and right positive) and triggers (0 at rest to 1 pulled).</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
