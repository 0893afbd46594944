using Groundworks.Platform;
using Raylib_cs;

namespace Groundworks.Desktop;

/// <summary>
/// The window's share of the player's settings: its mode and size, vertical sync and the frame cap, applied between
/// frames so that a frame never changes size half way. F11 flips between the window and the last full-screen mode
/// through the same setting, so it is kept like any other.
/// </summary>
internal sealed class WindowSettings
{
    readonly PlayerSettings _settings;
    readonly bool _vsyncAllowed;
    bool _dirty = true, _sizeDirty;
    string _fullMode = "fullscreen";

    readonly Logger _log;

    public WindowSettings(PlayerSettings settings, bool vsyncAllowed, Logger log)
    {
        _settings = settings;
        _log = log;
        _vsyncAllowed = vsyncAllowed;
        settings.changed += s =>
        {
            if (s == null || s.page != SettingsPage.Display) return;
            _dirty = true;
            // A window the player dragged to a size keeps it until a size is chosen or the window comes back from full screen.
            if (s == PlayerSettings.WindowSize || s == PlayerSettings.WindowMode) _sizeDirty = true;
        };
    }

    /// <summary>The size the window opens at.</summary>
    public (int w, int h) initialSize => WindowSize(_settings.Value(PlayerSettings.WindowSize));

    /// <summary>The window mode flipped by F11: windowed, or the full-screen mode last used.</summary>
    public void ToggleFullscreen()
    {
        var mode = _settings.Value(PlayerSettings.WindowMode);
        if (mode != "windowed") _fullMode = mode;
        _settings.Set(PlayerSettings.WindowMode, mode == "windowed" ? _fullMode : "windowed");
    }

    /// <summary>Brings the window in line with the settings when they changed since the last frame.</summary>
    public void Apply()
    {
        if (!_dirty) return;
        _dirty = false;
        ApplyMode();
        bool vsync = _vsyncAllowed && _settings.On(PlayerSettings.VSync);
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        // The cap holds everywhere, menus included: nothing else sets the target rate.
        int cap = _settings.Number(PlayerSettings.FrameCap) ?? 0;
        Raylib.SetTargetFPS(cap);
        _log.Write(LogLevel.Info, $"Display: {_settings.Value(PlayerSettings.WindowMode)} at {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, " +
            $"vertical sync {(vsync ? "on" : "off")}, frame cap {(cap > 0 ? cap + " fps" : "off")}, " +
            $"antialiasing {_settings.Value(PlayerSettings.Antialiasing)}, " +
            $"shadows {_settings.Value(PlayerSettings.Shadows)}, draw distance {_settings.Value(PlayerSettings.DrawDistance)} m");
    }

    void ApplyMode()
    {
        var mode = _settings.Value(PlayerSettings.WindowMode);
        var size = WindowSize(_settings.Value(PlayerSettings.WindowSize));
        bool full = Raylib.IsWindowFullscreen(), borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (mode != "fullscreen" && full) { Raylib.ToggleFullscreen(); full = false; }
        if (mode != "borderless" && borderless) { Raylib.ToggleBorderlessWindowed(); borderless = false; }
        switch (mode)
        {
            case "windowed":
                if (_sizeDirty) Raylib.SetWindowSize(size.w, size.h);
                break;
            case "borderless":
                if (!borderless) Raylib.ToggleBorderlessWindowed();
                break;
            case "fullscreen":
                if (!full)
                {
                    int m = Raylib.GetCurrentMonitor();
                    Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
                    Raylib.ToggleFullscreen();
                }
                break;
        }
        _sizeDirty = false;
    }

    /// <summary>Offers only the window sizes that fit the display the window opened on, so none runs off it; a stored
    /// size too big for it comes down to the largest that fits.</summary>
    public void OfferSizesThatFit()
    {
        int m = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
        if (w <= 0 || h <= 0) return;
        _settings.Offer(PlayerSettings.WindowSize, v => Fits(v, w, h));
    }

    internal static bool Fits(string value, int displayWidth, int displayHeight)
    {
        var (w, h) = WindowSize(value);
        return w <= displayWidth && h <= displayHeight;
    }

    /// <summary>"1600x900" as a size; the settings only hold sizes written that way.</summary>
    internal static (int w, int h) WindowSize(string value)
    {
        int x = value.IndexOf('x');
        return (int.Parse(value[..x], System.Globalization.CultureInfo.InvariantCulture), int.Parse(value[(x + 1)..], System.Globalization.CultureInfo.InvariantCulture));
    }
}
