using System.Runtime.InteropServices;

namespace Groundworks.Desktop;

/// <summary>
/// Whether a window can open, asked before the window library tries: when it cannot reach a display it
/// carries on regardless and the process dies without a word.
/// </summary>
internal static class DisplayCheck
{
#if PLAYER_BUILD
    const string Hint = "Start Groundworks from your desktop session.";
#else
    const string Hint = "Run it on a desktop, or without one under a virtual display: xvfb-run -a dotnet run --project src/desktop";
#endif

    /// <summary>Null when an X display answers (or the system has no X); else what is wrong and what to do.</summary>
    public static string Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Problem(System.Environment.GetEnvironmentVariable("DISPLAY"), System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            : null;

    internal static string Problem(string display, string wayland)
    {
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland)
                ? $"No display to open the window on: DISPLAY is not set. {Hint}"
                : $"No X display: only Wayland is there (WAYLAND_DISPLAY={wayland}), and the window needs X11; Xwayland provides it and sets DISPLAY. {Hint}";
        try
        {
            nint d = XOpenDisplay(display);
            if (d == 0) return $"Cannot reach the display '{display}' named by DISPLAY: no X server answers there. {Hint}";
            XCloseDisplay(d);
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"The X11 library (libX11.so.6) is missing, so no window can open; install it (Debian: apt-get install libx11-6). {Hint}";
        }
    }

    [DllImport("libX11.so.6")] static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);
}
