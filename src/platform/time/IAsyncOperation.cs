namespace Groundworks.Platform;

/// <summary>Anything a routine can wait on until it reports done (a background scene load).</summary>
public interface IAsyncOperation { bool isDone { get; } }
