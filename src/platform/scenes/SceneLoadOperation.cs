namespace Groundworks.Platform;

/// <summary>A background scene load. Progress stops at 0.9 until activation is allowed.</summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal readonly int index;
    internal float elapsed;
    /// <summary>Seconds (real time) the load takes to reach 0.9; a build is fast, the bar should still move.</summary>
    internal const float Duration = 0.6f;
    public bool allowSceneActivation = true;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    internal SceneLoadOperation(int index) { this.index = index; }
}
