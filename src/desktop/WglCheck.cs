using System.Runtime.InteropServices;

namespace Groundworks.Desktop;

/// <summary>
/// On Windows, whether the graphics driver gives the OpenGL 3.3 context the game draws with, asked before the window
/// library tries: when it cannot have one it carries on regardless and the process dies without a word.
/// </summary>
internal static unsafe class WglCheck
{
    const string Driver = "Install or update the graphics driver from the maker of your graphics card or chip.";

    /// <summary>Null when an OpenGL 3.3 core context can be made; else what is wrong and what to do.</summary>
    public static string Problem()
    {
        try { return Probe(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"This Windows has no OpenGL ({e.Message}), and the game draws with OpenGL 3.3. {Driver}";
        }
    }

    static string Probe()
    {
        // A hidden window of a class Windows always has: enough to ask the driver for a context, and gone at once.
        nint window = CreateWindowExW(0, "STATIC", "", WsPopup, 0, 0, 1, 1, 0, 0, 0, 0);
        if (window == 0) return null; // nothing to probe with; the window library will say what it finds
        nint dc = 0, legacy = 0, modern = 0;
        try
        {
            dc = GetDC(window);
            var pfd = new PixelFormat
            {
                size = (ushort)sizeof(PixelFormat), version = 1, flags = DrawToWindow | SupportOpenGl | DoubleBuffer,
                colourBits = 32, depthBits = 24, stencilBits = 8,
            };
            int format = ChoosePixelFormat(dc, &pfd);
            if (format == 0 || !SetPixelFormat(dc, format, &pfd))
                return $"The graphics driver offers no OpenGL for the screen, and the game draws with OpenGL 3.3. {Driver}";
            legacy = wglCreateContext(dc);
            if (legacy == 0 || !wglMakeCurrent(dc, legacy))
                return $"The graphics driver could not make an OpenGL context, and the game draws with OpenGL 3.3. {Driver}";
            string version = Marshal.PtrToStringAnsi((nint)glGetString(GlVersion)) ?? "unknown";
            var create = (delegate* unmanaged[Stdcall]<nint, nint, int*, nint>)wglGetProcAddress("wglCreateContextAttribsARB");
            if (create != null)
            {
                int* attributes = stackalloc int[] { MajorVersion, 3, MinorVersion, 3, ProfileMask, CoreProfile, 0 };
                modern = create(dc, 0, attributes);
            }
            if (modern == 0)
                return $"The graphics driver gives OpenGL {version}, and the game draws with OpenGL 3.3. {Driver}";
            return null;
        }
        finally
        {
            wglMakeCurrent(0, 0);
            if (modern != 0) wglDeleteContext(modern);
            if (legacy != 0) wglDeleteContext(legacy);
            if (dc != 0) ReleaseDC(window, dc);
            DestroyWindow(window);
        }
    }

    const uint WsPopup = 0x80000000;
    const uint DrawToWindow = 0x4, SupportOpenGl = 0x20, DoubleBuffer = 0x1;
    const uint GlVersion = 0x1F02;
    const int MajorVersion = 0x2091, MinorVersion = 0x2092, ProfileMask = 0x9126, CoreProfile = 0x1;

    [StructLayout(LayoutKind.Sequential)]
    struct PixelFormat
    {
        public ushort size, version;
        public uint flags;
        public byte pixelType, colourBits, redBits, redShift, greenBits, greenShift, blueBits, blueShift, alphaBits, alphaShift;
        public byte accumBits, accumRedBits, accumGreenBits, accumBlueBits, accumAlphaBits, depthBits, stencilBits, auxBuffers, layerType, reserved;
        public uint layerMask, visibleMask, damageMask;
    }

    [DllImport("user32.dll", CharSet = CharSet.Unicode)]
    static extern nint CreateWindowExW(uint exStyle, string className, string name, uint style, int x, int y, int w, int h, nint parent, nint menu, nint instance, nint param);
    [DllImport("user32.dll")] static extern bool DestroyWindow(nint window);
    [DllImport("user32.dll")] static extern nint GetDC(nint window);
    [DllImport("user32.dll")] static extern int ReleaseDC(nint window, nint dc);
    [DllImport("gdi32.dll")] static extern int ChoosePixelFormat(nint dc, PixelFormat* pfd);
    [DllImport("gdi32.dll")] static extern bool SetPixelFormat(nint dc, int format, PixelFormat* pfd);
    [DllImport("opengl32.dll")] static extern nint wglCreateContext(nint dc);
    [DllImport("opengl32.dll")] static extern bool wglMakeCurrent(nint dc, nint context);
    [DllImport("opengl32.dll")] static extern bool wglDeleteContext(nint context);
    [DllImport("opengl32.dll", CharSet = CharSet.Ansi, BestFitMapping = false)] static extern nint wglGetProcAddress(string name);
    [DllImport("opengl32.dll")] static extern byte* glGetString(uint name);
}
