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

    /// <summary>Null when an X display answers (or the system has no X) and, on Windows, the driver gives OpenGL 3.3;
    /// else what is wrong and what to do.</summary>
    public static string Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Problem(System.Environment.GetEnvironmentVariable("DISPLAY"), System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            : OperatingSystem.IsWindows() ? WglCheck.Problem() : null;

    internal static string Problem(string display, string wayland)
    {
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland)
                ? $"No display to open the window on: DISPLAY is not set. {Hint}"
                : $"No X display: only Wayland is there (WAYLAND_DISPLAY={wayland}), and the window needs X11; Xwayland provides it and sets DISPLAY. {Hint}";
        nint d;
        try
        {
            d = XOpenDisplay(display);
            if (d == 0) return $"Cannot reach the display '{display}' named by DISPLAY: no X server answers there. {Hint}";
        }
        catch (DllNotFoundException)
        {
            return $"The X11 library (libX11.so.6) is missing, so no window can open; install it (Debian: apt-get install libx11-6). {Hint}";
        }
        try { return OpenGlProblem(d, display, System.Environment.GetEnvironmentVariable("MESA_GL_VERSION_OVERRIDE")); }
        finally { XCloseDisplay(d); }
    }

    /// <summary>
    /// The game draws with OpenGL 3.3. The window library asks for it only as the window opens, and when the display
    /// cannot give it the process dies without a word; so a 3.3 context is made and dropped here first.
    /// </summary>
    static string OpenGlProblem(nint d, string display, string mesaOverride)
    {
        string cap = string.IsNullOrEmpty(mesaOverride) ? "" : $" MESA_GL_VERSION_OVERRIDE is '{mesaOverride}', which sets the version Mesa offers: unset it or make it 3.3.";
        try
        {
            if (!glXQueryExtension(d, out _, out _))
                return $"The X server at '{display}' has no OpenGL (its GLX extension is missing), and the game draws with OpenGL 3.3. Start the X server with GLX (Xvfb loads it unless told not to). {Hint}";
            int[] wanted = { GLX_X_RENDERABLE, 1, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_RENDER_TYPE, GLX_RGBA_BIT, 0 };
            nint configs = glXChooseFBConfig(d, XDefaultScreen(d), wanted, out int count);
            if (configs == 0 || count == 0) return $"The X server at '{display}' offers no OpenGL window format, so the game cannot draw.{cap}";
            try
            {
                nint make = glXGetProcAddressARB("glXCreateContextAttribsARB");
                if (make == 0) return $"This OpenGL cannot make an OpenGL 3.3 context, which the game draws with (glXCreateContextAttribsARB is missing).{cap}";
                var create = Marshal.GetDelegateForFunctionPointer<CreateContext>(make);
                int[] version = { GLX_CONTEXT_MAJOR_VERSION, 3, GLX_CONTEXT_MINOR_VERSION, 3, GLX_CONTEXT_PROFILE_MASK, GLX_CONTEXT_CORE_PROFILE_BIT, 0 };
                // A refused context comes as an X error, which would end the process: it is caught while asking.
                _xError = false;
                var before = XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(_onXError));
                nint context;
                try
                {
                    context = create(d, Marshal.ReadIntPtr(configs), 0, 1, version);
                    XSync(d, 0);
                }
                finally { XSetErrorHandler(before); }
                if (context == 0 || _xError)
                    return $"No usable OpenGL 3.3: the display '{display}' refused an OpenGL 3.3 core context, which the game draws with.{cap} On a machine without a graphics driver, Mesa's software renderer (Debian: apt-get install libgl1-mesa-dri) gives 3.3.";
                glXDestroyContext(d, context);
                return null;
            }
            finally { XFree(configs); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"The OpenGL library (libGL.so.1) is missing, so the game cannot draw; install it (Debian: apt-get install libgl1). {Hint}";
        }
    }

    const int GLX_X_RENDERABLE = 0x8012, GLX_DRAWABLE_TYPE = 0x8010, GLX_WINDOW_BIT = 1, GLX_RENDER_TYPE = 0x8011, GLX_RGBA_BIT = 1;
    const int GLX_CONTEXT_MAJOR_VERSION = 0x2091, GLX_CONTEXT_MINOR_VERSION = 0x2092, GLX_CONTEXT_PROFILE_MASK = 0x9126, GLX_CONTEXT_CORE_PROFILE_BIT = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate nint CreateContext(nint display, nint config, nint share, int direct, int[] attributes);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate int XErrorHandler(nint display, nint error);
    static bool _xError;
    static readonly XErrorHandler _onXError = (_, _) => { _xError = true; return 0; };

    [DllImport("libGL.so.1")] static extern bool glXQueryExtension(nint display, out int errorBase, out int eventBase);
    [DllImport("libGL.so.1")] static extern nint glXChooseFBConfig(nint display, int screen, int[] attributes, out int count);
    [DllImport("libGL.so.1")] static extern nint glXGetProcAddressARB([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport("libGL.so.1")] static extern void glXDestroyContext(nint display, nint context);
    [DllImport("libX11.so.6")] static extern int XDefaultScreen(nint display);
    [DllImport("libX11.so.6")] static extern int XFree(nint data);
    [DllImport("libX11.so.6")] static extern int XSync(nint display, int discard);
    [DllImport("libX11.so.6")] static extern nint XSetErrorHandler(nint handler);

    [DllImport("libX11.so.6")] static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);
}
