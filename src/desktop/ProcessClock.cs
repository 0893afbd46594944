using System.Diagnostics;

namespace Groundworks.Desktop;

/// <summary>Time since the operating system started this process, runtime start-up included.</summary>
internal static class ProcessClock
{
    public static double SecondsSinceStart()
    {
        using var p = Process.GetCurrentProcess();
        return (DateTime.Now - p.StartTime).TotalSeconds;
    }
}
