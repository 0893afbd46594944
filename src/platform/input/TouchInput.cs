namespace Groundworks.Platform;

/// <summary>Virtual key and axis state of one runtime. Sources (keyboard, on-screen controls) hold keys and set axes.</summary>
public sealed class InputState
{
    readonly Runtime _rt;
    internal InputState(Runtime rt) { _rt = rt; }
    internal void BeginFrame() { }
    internal void EndFrame() { }
}

/// <summary>The game's view of virtual keys and axes of the current runtime.</summary>
public static class TouchInput
{
}
