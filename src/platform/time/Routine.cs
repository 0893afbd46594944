using System.Collections;

namespace Groundworks.Platform;

/// <summary>A running delayed routine. Yielding one from another routine waits for it to finish.</summary>
public sealed class Routine : YieldInstruction
{
    internal readonly IEnumerator body;
    public Behaviour owner { get; }
    public bool isDone { get; private set; }
    internal enum WaitKind { None, Frame, GameTime, RealTime, Routine, Operation }
    internal WaitKind wait;
    internal int waitFrame;
    internal double resumeAt;
    internal Routine waitingOn;
    internal IAsyncOperation operation;

    internal Routine(Behaviour owner, IEnumerator body) { this.owner = owner; this.body = body; }

    public void Stop() => isDone = true;
    internal void Finish() => isDone = true;
}
