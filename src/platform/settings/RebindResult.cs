namespace Groundworks.Platform;

/// <summary>How a new key for an action went: taken, taken with the action that had it moved to the old key, or refused.</summary>
public enum RebindOutcome { Bound, Swapped, Refused, Unchanged }

public readonly record struct RebindResult(RebindOutcome outcome, string message, BindableAction other = null);
