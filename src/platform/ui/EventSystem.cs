using System.Numerics;

namespace Groundworks.Platform;

/// <summary>Hit tests the pointer that the host feeds against the UI and dispatches to widgets.</summary>
public sealed class EventSystem
{
    readonly Runtime _rt;
    internal EventSystem(Runtime rt) { _rt = rt; }
    /// <summary>Window size in pixels; the host keeps it current.</summary>
    public Vector2 screenSize = new(1920, 1080);
    internal void Dispatch() { }
}
