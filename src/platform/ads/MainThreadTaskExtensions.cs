namespace Groundworks.Platform;

public static class MainThreadTaskExtensions
{
    /// <summary>Runs the continuation on the main thread once the task ends, so it may log and touch the runtime.</summary>
    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        var host = AdHost.Current;
        host.EnsurePump();
        task.ContinueWith(t => host.Post(() => continuation(t)), TaskScheduler.Default);
    }
}
